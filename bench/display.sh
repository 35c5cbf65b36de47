# Sourced by the benchmark scripts: starts a private virtual screen of the size given (WxH),
# exports DISPLAY and sets $tmp to a scratch folder; both go away when the script exits.
tmp=$(mktemp -d); trap 'kill $xpid 2>/dev/null; rm -rf "$tmp"' EXIT
Xvfb -displayfd 3 -screen 0 "${1}x24" -nolisten tcp -noreset 3>"$tmp/d" 2>/dev/null & xpid=$!
for _ in $(seq 100); do [ -s "$tmp/d" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$tmp/d")"
