#!/usr/bin/env bash
# Resident memory of the game world with its music playing against an empty raylib window (and,
# to show what the music adds, the game world muted), measured in one run on one virtual display
# with a private sound server (null sink): each is started, left for SECONDS (music synthesized
# and playing), then its VmRSS is read.
# Needs xvfb and pulseaudio. Usage: bench/memory.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
secs=${1:-25}
for p in src/GreenYears.Desktop bench/EmptyWindow; do dotnet build -c Release "$p" -v q -nologo >/dev/null; done
game=src/GreenYears.Desktop/bin/Release/net10.0/GreenYears.Desktop.dll
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
tmp=$(mktemp -d); chmod 700 "$tmp"
cleanup() { for p in ${gpid:-} ${mpid:-} ${epid:-} ${ppid_:-} ${xpid:-}; do kill "$p" 2>/dev/null || true; done; rm -rf "$tmp"; }
trap cleanup EXIT
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$tmp/d" 2>/dev/null & xpid=$!
for _ in $(seq 100); do [ -s "$tmp/d" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$tmp/d")"
export XDG_RUNTIME_DIR="$tmp" PULSE_RUNTIME_PATH="$tmp/pulse" PULSE_SERVER="unix:$tmp/pulse/native"
mkdir -p "$tmp/pulse"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --realtime=no --use-pid-file=no \
  --load="module-null-sink sink_name=rec" \
  --load="module-native-protocol-unix socket=$tmp/pulse/native auth-anonymous=1" 2>/dev/null & ppid_=$!
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
rss() { awk '/^VmRSS:/ {print $2}' "/proc/$1/status"; }
dotnet "$empty" --seconds $((secs + 5)) >/dev/null 2>&1 & epid=$!
dotnet "$game" --scene GameWorld >/dev/null 2>&1 & gpid=$!
dotnet "$game" --scene GameWorld --mute >/dev/null 2>&1 & mpid=$!
sleep "$secs"
e=$(rss "$epid"); g=$(rss "$gpid"); m=$(rss "$mpid")
echo "after ${secs} s resident: empty window ${e} KB; game world muted ${m} KB; game world with music ${g} KB; with music / empty window $(awk -v g="$g" -v e="$e" 'BEGIN{printf "%.2f", g/e}')"
