#!/usr/bin/env python3
"""Plays the balance bots with candidate content numbers and ranks them (docs/balance.md).

Each candidate is a world.json and skills.json written to its own folder and played through
GREENYEARS_BALANCE_CONTENT by the WholeGameTests theory, at most --jobs test processes at a time
(the machine is shared). Build the tests once first:
    dotnet build tests/GreenYears.Tests -c Release
Then, from the repository's root:
    python3 tests/GreenYears.Tests/Balance/try-numbers.py --grid default --seeds 20
A candidate is a Python dict (see CANDIDATE_KEYS); --grid NAME picks a list of them below, and
--one '{"prices": [...]}' plays a single one.
"""
import argparse, concurrent.futures, itertools, json, os, re, statistics, subprocess, tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
CONTENT = os.path.join(ROOT, "src", "GreenYears", "content")
FACTORS = ("air", "soil", "water")
# rates: base rate per factor (one for every continent) or None to keep the file's;
# prices: price by place in a group (10 values); first: seconds between the early pins;
# shift: added to every starting factor; mult: None, or a factor that scales every multiplier's distance from 1.
CANDIDATE_KEYS = ("rates", "prices", "first", "shift", "mult")
CORES = 2


def load(name):
    with open(os.path.join(CONTENT, name), encoding="utf-8") as f:
        return json.loads("\n".join(l for l in f.read().splitlines() if not l.strip().startswith("//")))


def write(c, folder):
    unknown = set(c) - set(CANDIDATE_KEYS)
    if unknown:
        raise SystemExit(f"unknown candidate keys {sorted(unknown)}; known: {', '.join(CANDIDATE_KEYS)}")
    world, skills = load("world.json"), load("skills.json")
    for cont in world["continents"]:
        if c.get("rates"):
            cont["baseRate"] = dict(zip(FACTORS, c["rates"]))
        if c.get("shift"):
            cont["start"] = {k: max(0, min(100, v + c["shift"])) for k, v in cont["start"].items()}
        if c.get("mult"):
            cont["multiplier"] = {k: round(1 + (v - 1) * c["mult"], 3) for k, v in cont["multiplier"].items()}
    if c.get("first"):
        world["pins"]["firstInterval"] = c["first"]
    if c.get("prices"):
        p = c["prices"]
        for lst, entries in skills.items():
            starts = sorted(e["idx"] for e in entries if e.get("unlocked"))
            for e in entries:
                first = max(s for s in starts if s <= e["idx"])
                e["price"] = p[e["idx"] - first]
        # "Activated carbon" is reached through "Settling ponds", a place further on.
        named = {e["name"]: e for e in skills["air"]}
        named["Activated carbon"]["price"] = named["Settling ponds"]["price"] + 1
    os.makedirs(folder, exist_ok=True)
    for name, data in (("world.json", world), ("skills.json", skills)):
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            json.dump(data, f)
    return sum(e["price"] for entries in skills.values() for e in entries)


SEED = re.compile(r"^\s*seed\s+(\d+): (\w+)\s+index ([\d.-]+) -> \[([^\]]*)\] lowest ([\d.-]+) at (\d+) s \(after 5 min ([\d.-]+)\), red from (never|\d+ s)")
HEAD = re.compile(r"^\s*(idle|pupil|half the pins|every pin)( \(lesson\))?: index at start")


def play(c, folder, seeds, frame):
    total = write(c, folder)
    env = dict(os.environ, GREENYEARS_BALANCE_CONTENT=folder, GREENYEARS_BALANCE_SEEDS=str(seeds),
               DOTNET_PROCESSOR_COUNT=str(CORES), GREENYEARS_BALANCE_FRAME=str(frame))
    out = subprocess.run(["dotnet", "test", os.path.join(ROOT, "tests", "GreenYears.Tests"), "-c", "Release", "--no-build",
                          "--filter", "FullyQualifiedName~A_bot_plays", "--logger", "console;verbosity=detailed"],
                         env=env, capture_output=True, text=True).stdout
    games, bot = {}, None
    for line in out.splitlines():
        if m := HEAD.match(line):
            bot = m.group(1) + (" lesson" if m.group(2) else "")
            games[bot] = []
        elif (m := SEED.match(line)) and bot:
            curve = [float(v) for v in m.group(4).split()]
            red = m.group(8)
            games[bot].append(dict(colour=m.group(2), start=float(m.group(3)), curve=curve, lowest=float(m.group(5)),
                                   after5=float(m.group(7)), red=None if red == "never" else float(red.split()[0])))
    return total, games, out


def score(games, seeds):
    """Counts of each bot's goals, and the margins that say how safely they hold."""
    r = {}
    for length in ("", " lesson"):
        g = {k.replace(length, ""): v for k, v in games.items() if k.endswith(length) and (length or not k.endswith("lesson"))}
        if len(g) < 4 or any(len(v) < seeds for v in g.values()):
            return None
        p, h, e, i = g["pupil"], g["half the pins"], g["every pin"], g["idle"]
        r["pupil up" + length] = sum(x["curve"][3] > x["start"] for x in p)
        r["pupil 10-start min" + length] = round(min(x["curve"][3] - x["start"] for x in p), 1)
        r["pupil 10 median" + length] = round(statistics.median(x["curve"][3] for x in p), 1)
        # How far the pupil falls back from ten to twenty minutes (the index should keep rising).
        r["pupil 10-20 fall median" + length] = round(statistics.median(x["curve"][3] - x["curve"][4] for x in p), 1)
        r["pupil 20 above 10" + length] = sum(x["curve"][4] >= x["curve"][3] for x in p)
        r["pupil medians" + length] = [round(statistics.median(x["curve"][i] for x in p), 1) for i in range(7)]
        r["pupil red" + length] = sum(x["red"] is not None for x in p)
        r["pupil good" + length] = sum(x["colour"] == "GREEN" for x in p)
        r["half normal" + length] = sum(x["colour"] == "YELLOW" for x in h)
        r["half end max" + length] = round(max(x["curve"][6] for x in h), 1)
        r["every good" + length] = sum(x["colour"] == "GREEN" for x in e)
        r["every after5-start min" + length] = round(min(x["after5"] - x["start"] for x in e), 1)
        r["idle bad" + length] = sum(x["colour"] == "RED" for x in i)
        r["idle red latest" + length] = max((x["red"] or 9999) for x in i)
    return r


def holds(r, seeds):
    if r is None:
        return False
    for L, half in (("", 0.9), (" lesson", 0.85)):
        if r["pupil red" + L] or r["pupil good" + L] < 0.75 * seeds or r["half normal" + L] < half * seeds \
                or r["every good" + L] < seeds or r["every after5-start min" + L] < 0 \
                or r["idle bad" + L] < seeds or r["idle red latest" + L] >= 600:
            return False
    return True


BASE_PRICES = [1, 2, 4, 6, 9, 12, 16, 20, 25, 30]


def grid(name):
    if name == "default":
        # Prices of places 3 to 6 a little lower, the deep ones dearer; per-factor base rates; the early pins.
        price_sets = [BASE_PRICES, [1, 2, 4, 5, 8, 11, 15, 21, 27, 33], [1, 2, 3, 5, 8, 11, 15, 22, 28, 34],
                      [1, 2, 4, 5, 7, 10, 15, 22, 28, 34], [1, 2, 3, 5, 7, 10, 14, 22, 29, 36]]
        rate_sets = [None, (-0.086, -0.080, -0.092), (-0.086, -0.078, -0.095), (-0.090, -0.080, -0.090),
                     (-0.082, -0.080, -0.095)]
        return [dict(prices=p, rates=r, first=f) for p, r, f in itertools.product(price_sets, rate_sets, (3, 2.75))]
    if name == "early":
        # Cheaper first four places with a harsher base rate: more lift by ten minutes, the same late game.
        return [dict(prices=a + b + [20, 25, 30], rates=(r, r, r), first=f)
                for a in ([1, 2, 3, 5], [1, 2, 3, 4], [1, 2, 4, 5]) for b in ([9, 12, 16], [10, 13, 17], [9, 13, 18])
                for r in (-0.086, -0.088, -0.090, -0.092, -0.094) for f in (3, 2.75, 2.5)]
    if name == "near":
        # Around the best of "early", over more seeds.
        return [dict(prices=[1, 2, 3, 4] + b + d, rates=(r, r, r), first=2.5)
                for b in ([10, 13, 17], [9, 13, 18], [10, 14, 18], [10, 13, 18]) for d in ([20, 25, 30], [21, 26, 31])
                for r in (-0.089, -0.090, -0.091, -0.092)]
    if name == "factors":
        # The same prices, the base rate set per factor (water is helped most by the cheap entries).
        return [dict(prices=[1, 2, 3, 4, 10, 13, 17, 20, 25, 30], rates=(a, s, w), first=2.5)
                for a in (-0.088, -0.092, -0.096) for s in (-0.084, -0.088, -0.092) for w in (-0.092, -0.096, -0.100, -0.104)]
    if name == "middle":
        # The shape of places 4 to 6, which a pupil buys from ten to twenty minutes.
        return [dict(prices=[1, 2, 3, 4, a, b, c, max(20, c + 1), max(25, c + 5), max(30, c + 9)], rates=(r, r, r), first=2.5)
                for a in (6, 7, 8, 10) for b in (11, 13, 15) for c in (17, 19, 21) for r in (-0.090, -0.092)]
    if name == "cliff":
        # Cheap places 0 to 4, then a step: around the best of "middle", over more seeds.
        return [dict(prices=[1, 2, 3, 4, a, b, c, max(20, c + 2), max(25, c + 6), max(30, c + 10)], rates=(r, r, r), first=2.5)
                for a in (5, 6) for b in (14, 15, 16) for c in (18, 19, 20) for r in (-0.092, -0.093, -0.094)]
    raise SystemExit(f"no grid {name}")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--grid")
    ap.add_argument("--one", action="append", default=[])
    ap.add_argument("--seeds", type=int, default=20)
    ap.add_argument("--frame", type=float, default=0.1)
    ap.add_argument("--jobs", type=int, default=6)
    ap.add_argument("--cores", type=int, default=2, help="cores each test process may use")
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "greenyears-balance"))
    ap.add_argument("--log", action="store_true", help="print the test output of each candidate")
    a = ap.parse_args()
    global CORES
    CORES = a.cores
    cands = (grid(a.grid) if a.grid else []) + [json.loads(s) for s in a.one]
    results = []
    with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
        futs = {pool.submit(play, c, os.path.join(a.out, str(n)), a.seeds, a.frame): c for n, c in enumerate(cands)}
        for fut in concurrent.futures.as_completed(futs):
            c = futs[fut]
            total, games, out = fut.result()
            r = score(games, a.seeds)
            ok = holds(r, a.seeds)
            results.append((ok, r, c, total))
            print(json.dumps(dict(ok=ok, total=total, cand=c, score=r)), flush=True)
            if a.log:
                print(out)
    print("\nbest (every other bot holding, most pupils up at ten minutes, then the widest margins):")
    good = [x for x in results if x[0]]
    good.sort(key=lambda x: (x[1]["pupil up"], x[1]["pupil up lesson"], x[1]["pupil 10-start min"], -x[1]["half end max"]), reverse=True)
    for ok, r, c, total in good[:10]:
        print(json.dumps(dict(total=total, cand=c, score=r)))


if __name__ == "__main__":
    main()
