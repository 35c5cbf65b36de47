#!/usr/bin/env bash
# Start-up to first frame of the release build: the game as tools/release.sh builds it for
# linux-x64 (self-contained single file, trimmed, ReadyToRun, raylib beside it) against an empty raylib window built the
# same way, each started RUNS times on one virtual display; prints both medians and their ratio.
# Also the same pair without ReadyToRun, to show what it buys. Needs xvfb.
# Usage: bench/startup-release.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
tmp=$(mktemp -d); xpid=""; trap '[ -n "$xpid" ] && kill $xpid 2>/dev/null; rm -rf "$tmp"' EXIT
publish() {  # project, output folder, ReadyToRun
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -v q -nologo --artifacts-path "$tmp/build-$(basename "$2")" -o "$2" \
    -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun="$3" -p:DebugType=none >/dev/null
}
publish src/GreenYears.Desktop "$tmp/game" true
publish bench/EmptyWindow "$tmp/empty" true
publish src/GreenYears.Desktop "$tmp/game-jit" false
publish bench/EmptyWindow "$tmp/empty-jit" false
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$tmp/d" 2>/dev/null & xpid=$!
for _ in $(seq 100); do [ -s "$tmp/d" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$tmp/d")"
time_ms() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
for kind in "" -jit; do
  : > "$tmp/g"; : > "$tmp/e"
  # A first start of each brings its files into the disk cache; it is not counted.
  "$tmp/empty$kind/EmptyWindow" >/dev/null 2>&1; "$tmp/game$kind/GreenYears.Desktop" --mute --frames 1 --data-dir "$tmp/data" >/dev/null 2>&1
  for _ in $(seq "$runs"); do   # interleaved, so machine noise hits both alike
    time_ms "$tmp/empty$kind/EmptyWindow" >> "$tmp/e"
    time_ms "$tmp/game$kind/GreenYears.Desktop" --mute --frames 1 --data-dir "$tmp/data" >> "$tmp/g"
  done
  g=$(median < "$tmp/g"); e=$(median < "$tmp/e")
  label=${kind:+without ReadyToRun}; label=${label:-ReadyToRun}
  echo "release build ($label): empty window median ${e} ms; game to first frame median ${g} ms; ratio $(awk -v g="$g" -v e="$e" 'BEGIN{printf "%.2f", g/e}') (runs: $runs)"
done
