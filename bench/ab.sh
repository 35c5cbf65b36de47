#!/usr/bin/env bash
# Frames per second of two or more builds of the game, interleaved: each round runs the floor, the
# no-clear floor and then every build in each scene in turn, so a shared machine's noise hits all
# alike; prints each build's median per scene and its ratio to the floor's median. A build is a
# folder holding GreenYears.Desktop.dll (copy src/GreenYears.Desktop/bin/Release/net10.0 aside
# before and after a change). Scenes as in bench/fps.sh. Needs xvfb.
# Usage: bench/ab.sh ROUNDS SIZE BUILD_DIR... (env SCENES="title world" to pick scenes)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=$1; size=$2; shift 2
w=${size%x*}; h=${size#*x}
dotnet build -c Release bench/Floor -v q -nologo >/dev/null
floor=bench/Floor/bin/Release/net10.0/Floor.dll
# shellcheck source=bench/display.sh
source bench/display.sh 1920x1080
howto=""; for f in $(seq 2 2 40); do howto="$howto --tap $f Overlay/Dialogue/Box/Tap"; done
world="--scene GameWorld --points 50 $howto --tap 50 Hud/GreenTech --tap 52 Overlay/Skills/Air/Pabrik/E0 --tap 56 Overlay/Skills/Info/Details/Buy/UP --tap 60 Overlay/Skills/Air/Pabrik/E1 --tap 64 Overlay/Skills/Info/Details/Buy/UP --tap 66 Overlay/Skills/Close"
ending=""; for f in $(seq 2 2 260); do ending="$ending --tap $f Overlay/Dialogue/Box/Tap"; done
declare -A args=([title]="--scene Title" [story]="--scene Story" [world]="$world" [tree]="$world --tap 80 Hud/GreenTech" [report]="--scene GameWorld --length lesson --speed 300 $ending")
median() { tr ' ' '\n' | grep . | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
declare -A runs
for _ in $(seq "$rounds"); do
  runs[floor]+=" $(dotnet "$floor" "$w" "$h" 6.6 | sed -nE 's/^floor: .* ([0-9.]+) fps.*/\1/p')"
  runs[noclear]+=" $(dotnet "$floor" "$w" "$h" 6.6 noclear | sed -nE 's/^floor: .* ([0-9.]+) fps.*/\1/p')"
  for s in ${SCENES:-title story world tree report}; do
    for b in "$@"; do
      d=$(mktemp -d)
      n=600; [ "$s" = report ] && n=900
      # shellcheck disable=SC2086
      runs[$s,$b]+=" $(dotnet "$b/GreenYears.Desktop.dll" ${args[$s]} --data-dir "$d" --window "$size" --mute --fixed-dt 0.0166667 --frames $n --stats 2>/dev/null | sed -nE 's/^stats: .* ([0-9.]+) fps.*/\1/p' | tail -n 1)"
      rm -rf "$d"
    done
  done
done
f=$(echo "${runs[floor]}" | median); nc=$(echo "${runs[noclear]}" | median)
echo "$size, medians of $rounds rounds: floor $f fps, no-clear floor $nc fps"
for s in ${SCENES:-title story world tree report}; do
  for b in "$@"; do
    m=$(echo "${runs[$s,$b]}" | median)
    awk -v s="$s" -v b="$b" -v m="$m" -v f="$f" -v n="$nc" 'BEGIN { printf "%-7s %-40s %7.1f fps  %.2f of the floor  %.2f of the no-clear floor\n", s, b, m, m / f, m / n }'
  done
done
