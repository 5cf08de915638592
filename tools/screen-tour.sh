#!/usr/bin/env bash
# The screen tour: every screen and popup reachable from the game screen, saved as PNGs in each of
# the seven languages, in the real game window under a virtual X screen.
#
#   tools/screen-tour.sh [OUTDIR] [LANG...]      e.g. tools/screen-tour.sh /tmp/tour 36 40
#
# LANG numbers: 10 English, 23 Korean, 40 Simplified and 41 Traditional Chinese, 22 Japanese,
# 36 Thai, 39 Vietnamese (default: all seven). STAGE=1 tours a fresh profile instead (the locks
# and their notices); WINDOW=WxH sets the window (default 540x960). Each language gets OUTDIR/LANG/
# with NNN-screen.png, findings.txt (texts past their box; English left in a non-Latin language)
# and program.log; JOBS=N runs N languages at once (default 3). The driver is tools/ScreenTour
# (a throw-away profile in OUTDIR/LANG/data). Needs xvfb, xdotool and imagemagick.
set -u
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-/tmp/screen-tour}"); shift || true
langs=${*:-10 23 40 41 22 36 39}
for t in Xvfb xdotool import; do command -v $t >/dev/null || { echo "screen-tour: $t is missing" >&2; exit 2; }; done
dotnet build -v q -nologo "$root/tools/ScreenTour/ScreenTour.csproj" >/dev/null || { echo "screen-tour: the build failed" >&2; exit 1; }
dll=$(ls "$root"/tools/ScreenTour/bin/Debug/net*/ScreenTour.dll | head -n1)
# one virtual screen per language, JOBS languages at a time (default 3)
one() {
  local lang=$1 dir=$out/$1 disp=:$(( 500 + RANDOM % 400 ))
  rm -rf "$dir"; mkdir -p "$dir"
  Xvfb "$disp" -screen 0 1280x1400x24 -nolisten tcp >/dev/null 2>&1 &
  local xvfb=$!
  sleep 1
  DISPLAY=$disp timeout 1800 dotnet "$dll" --out "$dir" --lang "$lang" --stage "${STAGE:-3000}" --data-dir "$dir/data" \
    --window "${WINDOW:-540x960}" ${DUMP:+--dump} >"$dir/program.log" 2>&1
  kill $xvfb 2>/dev/null
  echo "$lang: $(ls "$dir"/*.png 2>/dev/null | wc -l) screens, $(wc -l <"$dir/findings.txt" 2>/dev/null || echo '?') findings ($dir)"
}
n=0
for lang in $langs; do
  one "$lang" &
  n=$((n + 1))
  [ $((n % ${JOBS:-3})) -eq 0 ] && wait
done
wait
