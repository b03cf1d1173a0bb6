#!/usr/bin/env bash
# Start storm: starts the built game COUNT times, PARALLEL at a time, each with --frames 5 and a data
# folder of its own, on a private Xvfb (or on $STORM_DISPLAY), and counts the exit codes. A manual
# measurement, not part of the test suite.
#   bench/start-storm.sh [COUNT=200] [PARALLEL=8]
set -u
count=${1:-200}
parallel=${2:-8}
root=$(cd "$(dirname "$0")/.." && pwd)
app=$root/src/App/bin/Release/net10.0/QuorvelDrive.dll
dotnet build "$root/src/App" -c Release -nologo -v q >/dev/null || exit 1
work=$(mktemp -d)
xvfb=
if [ -n "${STORM_DISPLAY:-}" ]; then
  display=$STORM_DISPLAY
else
  Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
  display=:$(head -n1 "$work/display")
fi
trap '[ -n "$xvfb" ] && kill "$xvfb"; rm -rf "$work"' EXIT

start() {
  local i=$1
  DISPLAY=$display dotnet "$app" --frames 5 --data-dir "$work/run-$i" >"$work/out-$i" 2>&1
  echo $? >"$work/rc-$i"
}
export -f start
export app work display
began=$(date +%s.%N)
seq "$count" | xargs -P "$parallel" -I{} bash -c 'start {}'
ended=$(date +%s.%N)

echo "starts: $count, $parallel at a time, on $display, $(echo "$ended - $began" | bc) s"
echo "exit codes (count code):"
cat "$work"/rc-* | sort | uniq -c
echo "starts that tried the display again: $(grep -l 'trying again' "$work"/out-* 2>/dev/null | wc -l)"
echo "crashes (exit 134 or 139): $(cat "$work"/rc-* | grep -cE '^(134|139)$')"
for f in $(grep -lvE '^0$' "$work"/rc-* 2>/dev/null | head -n 3); do
  i=${f##*rc-}
  echo "--- start $i (exit $(cat "$f")):"; grep -v '^ALSA' "$work/out-$i" | tail -n 5
done
