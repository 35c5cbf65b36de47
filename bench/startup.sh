#!/usr/bin/env bash
# Start-up to first frame: the game (--frames 1) against an empty raylib window built the
# same way (Release), each started RUNS times on one virtual display; prints both medians
# and their ratio. Needs xvfb. Usage: bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
for p in src/GreenYears.Desktop bench/EmptyWindow; do dotnet build -c Release "$p" -v q -nologo >/dev/null; done
game=src/GreenYears.Desktop/bin/Release/net10.0/GreenYears.Desktop.dll
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
# shellcheck source=bench/display.sh
source bench/display.sh 1280x720
time_ms() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
: > "$tmp/g"; : > "$tmp/e"
for _ in $(seq "$runs"); do   # interleaved, so machine noise hits both alike
  time_ms dotnet "$empty" >> "$tmp/e"
  time_ms dotnet "$game" --mute --frames 1 >> "$tmp/g"
done
g=$(median < "$tmp/g"); e=$(median < "$tmp/e")
echo "empty window: median ${e} ms; game to first frame: median ${g} ms; ratio $(awk -v g="$g" -v e="$e" 'BEGIN{printf "%.2f", g/e}') (runs: $runs)"
