#!/usr/bin/env bash
# Frames per second against the floor, in one run: the floor (a window with the game's flags that
# draws one full-screen texture a frame), the no-clear floor (the same without the clear: what the
# least any frame drawn from pictures over the whole window can cost) and the game in each scene (the title, the story, the
# game world with a pin and a running skill, the Green tech screen open, the report of a finished
# lesson), uncapped, at 1280x720 and at 1920x1080, each scene's rate also as a ratio of the floor's
# at the same size; then the CPU time a frame (all threads, and the game's main thread); then the
# resident memory of the game world against an empty window, and the share of one core the paused
# game world uses (from /proc, over 10 s). Rates are medians of ROUNDS rounds, each round running
# every program once in turn, so machine noise hits all alike. The last two thirds of FRAMES are
# measured (the report's run takes at least 900). Needs xvfb. Usage: bench/fps.sh [FRAMES] [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-900}
rounds=${2:-3}
for p in src/GreenYears.Desktop bench/Floor; do dotnet build -c Release "$p" -v q -nologo >/dev/null; done
game=src/GreenYears.Desktop/bin/Release/net10.0/GreenYears.Desktop.dll
floor=bench/Floor/bin/Release/net10.0/Floor.dll
# shellcheck source=bench/display.sh
source bench/display.sh 1920x1080

# The how-to closed by taps on its box, so the world plays: a pin comes, a bought timed skill runs.
howto=""; for f in $(seq 2 2 40); do howto="$howto --tap $f Overlay/Dialogue/Box/Tap"; done
world="--scene GameWorld --points 50 $howto --tap 50 Hud/GreenTech --tap 52 Overlay/Skills/Air/Pabrik/E0 --tap 56 Overlay/Skills/Info/Details/Buy/UP --tap 60 Overlay/Skills/Air/Pabrik/E1 --tap 64 Overlay/Skills/Info/Details/Buy/UP --tap 66 Overlay/Skills/Close"
tree="$world --tap 80 Hud/GreenTech"
# A lesson played 300 times as fast to its ending, read with taps: by frame 240 the title has opened
# that game's report by itself (the title behind its veil keeps the speed; measured from frame 300 on).
ending=""; for f in $(seq 2 2 260); do ending="$ending --tap $f Overlay/Dialogue/Box/Tap"; done
report="--scene GameWorld --length lesson --speed 300 $ending"
scenes=(title story world tree report)
declare -A args=([title]="--scene Title" [story]="--scene Story" [world]="$world" [tree]="$tree" [report]="$report")

stat_fps() { sed -nE 's/^stats: .* ([0-9.]+) fps.*/\1/p' | tail -n 1; }
stat_rss() { sed -nE 's/^stats: .*rss ([0-9-]+) KB$/\1/p' | tail -n 1; }
floor_fps() { sed -nE 's/^floor: .* ([0-9.]+) fps.*/\1/p'; }
stat_cpu() { sed -nE 's/^(stats|floor): cpu ([0-9.]+) ms a frame in all threads.*/\2/p'; }
stat_main() { sed -nE 's/^stats: cpu .*, ([0-9.]+) ms on the main thread$/\1/p'; }
secs=$(awk -v f="$frames" 'BEGIN{printf "%.0f", f / 60 * 2 / 3}')

median() { tr ' ' '\n' | grep . | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
declare -A runs fps cpu main
for _ in $(seq "$rounds"); do
  for size in 1280x720 1920x1080; do
    w=${size%x*}; h=${size#*x}
    out=$(dotnet "$floor" "$w" "$h" "$secs")
    runs[floor,$size]+=" $(echo "$out" | floor_fps)"
    cpu[floor,$size]+=" $(echo "$out" | stat_cpu)"
    out=$(dotnet "$floor" "$w" "$h" "$secs" noclear)
    runs[noclear,$size]+=" $(echo "$out" | floor_fps)"
    cpu[noclear,$size]+=" $(echo "$out" | stat_cpu)"
    for s in "${scenes[@]}"; do
      # shellcheck disable=SC2086
      n=$frames; [ "$s" = report ] && [ "$n" -lt 900 ] && n=900
      out=$(dotnet "$game" ${args[$s]} --window "$size" --mute --fixed-dt 0.0166667 --frames "$n" --stats 2>/dev/null)
      runs[$s,$size]+=" $(echo "$out" | stat_fps)"
      cpu[$s,$size]+=" $(echo "$out" | stat_cpu)"
      main[$s,$size]+=" $(echo "$out" | stat_main)"
    done
  done
done
for key in "${!runs[@]}"; do fps[$key]=$(echo "${runs[$key]}" | median); done

echo "uncapped frames per second, medians of $rounds rounds"
echo "| scene | 1280x720 fps | ratio to floor | to no-clear floor | 1920x1080 fps | ratio to floor | to no-clear floor |"
echo "|---|---:|---:|---:|---:|---:|---:|"
ratio() { awk -v a="$1" -v b="$2" 'BEGIN{printf "%.2f", a / b}'; }
for s in floor noclear "${scenes[@]}"; do
  printf "| %s |" "$s"
  for size in 1280x720 1920x1080; do
    printf " %s | %s | %s |" "${fps[$s,$size]}" "$(ratio "${fps[$s,$size]}" "${fps[floor,$size]}")" "$(ratio "${fps[$s,$size]}" "${fps[noclear,$size]}")"
  done
  echo
done

# CPU time a frame: under a shared machine's load it varies far less than the frame rate does.
echo
echo "CPU time a frame (ms; all threads, the renderer's included / the game's main thread), medians of $rounds rounds"
echo "| scene | 1280x720 all | main | 1920x1080 all | main |"
echo "|---|---:|---:|---:|---:|"
for s in floor noclear "${scenes[@]}"; do
  printf "| %s |" "$s"
  for size in 1280x720 1920x1080; do
    m=-; [ "$s" = floor ] || [ "$s" = noclear ] || m=$(echo "${main[$s,$size]}" | median)
    printf " %s | %s |" "$(echo "${cpu[$s,$size]}" | median)" "$m"
  done
  echo
done

# Memory: the empty window (clears only) against the game world as played, both after some seconds.
empty=$(dotnet "$floor" 1280 720 5 clear | sed -nE 's/.*rss ([0-9]+) KB$/\1/p')
worldrss=$(dotnet "$game" $world --mute --frames 600 --stats 2>/dev/null | stat_rss)
echo
echo "| memory | resident |"
echo "|---|---:|"
echo "| empty window | $((empty / 1024)) MB |"
echo "| game world, as played for 10 s | $((worldrss / 1024)) MB ($(awk -v a="$worldrss" -v b="$empty" 'BEGIN{printf "%.2f", a / b}') x) |"

# CPU while paused: the world as played (vsync), the pause button tapped, then 10 s read from /proc.
# shellcheck disable=SC2086
dotnet "$game" $world --tap 80 Hud/Pause > /dev/null 2>&1 & gpid=$!
sleep 6
ticks() { awk '{print $14 + $15}' "/proc/$gpid/stat"; }
t0=$(ticks); s0=$(date +%s%N)
sleep 10
t1=$(ticks); s1=$(date +%s%N)
kill "$gpid" 2>/dev/null; wait "$gpid" 2>/dev/null || true
hz=$(getconf CLK_TCK)
echo
echo "paused game world: $(awk -v t=$((t1 - t0)) -v hz="$hz" -v ns=$((s1 - s0)) 'BEGIN{printf "%.1f%%", 100 * t / hz / (ns / 1e9)}') of one core"
