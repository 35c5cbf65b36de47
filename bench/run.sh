#!/usr/bin/env bash
# Runs every benchmark and prints one table: the steady frames (BenchmarkDotNet, time and bytes
# allocated per frame), a whole headless game, start-up against an empty raylib window, and
# frames per second of the game world in a real window on a virtual screen.
# Needs xvfb for the last two. Usage: bench/run.sh [STARTUP_RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
out=out/bench
rm -rf "$out"; mkdir -p "$out"

dotnet run -c Release --project bench/GreenYears.Bench -- --filter '*' --exporters github --artifacts "$out/bdn" > "$out/bdn.log" 2>&1 \
  || { tail -n 40 "$out/bdn.log"; exit 1; }
bash bench/startup.sh "$runs" > "$out/startup.txt"

# Frames per second of the game world in the window: as played (vsync, 60 a second at most) and
# as fast as it can draw (--fixed-dt turns the frame cap off).
# shellcheck source=bench/display.sh
source bench/display.sh 1280x720
game=src/GreenYears.Desktop/bin/Release/net10.0/GreenYears.Desktop.dll
capped=$(dotnet "$game" --scene GameWorld --mute --frames 600 --stats 2>/dev/null | grep '^stats:.* fps')
free=$(dotnet "$game" --scene GameWorld --mute --frames 600 --fixed-dt 0.0166667 --stats 2>/dev/null | grep '^stats:.* fps')
fps() { echo "$1" | sed -E 's/.* ([0-9.]+) fps.*/\1/'; }

echo
echo "| measure | time | allocated |"
echo "|---|---:|---:|"
# BenchmarkDotNet's markdown tables: Method, optional parameter, Mean, ..., Allocated.
for f in "$out"/bdn/results/*-report-github.md; do
  cls=$(basename "$f" -report-github.md); cls=${cls##*.}
  awk -F'|' -v cls="$cls" '
    /^\| *Method/ { for (i = 1; i <= NF; i++) { h = $i; gsub(/ /, "", h); col[h] = i } next }
    /^\|--/ { next }
    /^\|/ && col["Mean"] {
      name = $col["Method"]; gsub(/[ *]/, "", name)
      if (col["Drawn"]) { d = $col["Drawn"]; gsub(/[ *]/, "", d); name = name (d == "True" ? " (update + drawing)" : " (update)") }
      mean = $col["Mean"]; gsub(/\*/, "", mean); gsub(/^ +| +$/, "", mean)
      alloc = $col["Allocated"]; gsub(/\*/, "", alloc); gsub(/^ +| +$/, "", alloc); if (alloc == "-") alloc = "0 B"
      printf "| %s.%s | %s | %s |\n", cls, name, mean, alloc
    }' "$f"
done
echo "| start-up to first frame, game vs empty window | $(sed -E 's/.*ratio ([0-9.]+).*/ratio \1/' "$out/startup.txt") | |"
echo "| game world in the window, as played (vsync) | $(fps "$capped") fps | |"
echo "| game world in the window, uncapped | $(fps "$free") fps | |"
echo
cat "$out/startup.txt"
echo "$capped (as played)"
echo "$free (uncapped)"

# The floor and every scene at two sizes, memory and the paused CPU share.
echo
bash bench/fps.sh
