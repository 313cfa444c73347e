#!/usr/bin/env bash
# The menu screens in windows of two shapes, 540 x 960 (the frame fills it) and 1200 x 700 (the frame between bars):
# home, settings and its language list, the character shop, the reward road, the gift menu, achievements and the
# diamond shop opened from home (window-shapes.jsonl, settings through the real X pointer), and the daily reward of a
# fresh home (window-daily.jsonl), each screen closed by Escape, the back key (the scripts wait for it to go), and
# last a tap pressed and let go at once (a touchpad's) that must still open the settings. Every
# picture must hold content; every named rectangle must lie in the portrait frame, those that must stay apart must,
# and a box's parts must lie in it (window_shapes.py); at 1200 x 700 the bars must be flat black and the frame drawn
# (--shot-regions). Beside them a run of the tutorial song is resized to 1 x 1, 8000 x 8000 and 1200 x 700 and back
# (window-resize.jsonl): it keeps its minimum size, is not lost and is drawn whole after. A sixth launch, under a
# window manager, is minimised and restored during a run (window-minimize.bash): it must wait under the pause menu. Five launches side by side;
# WINDOW_SHOTS=DIR keeps the pictures.
set -euo pipefail
# xdotool drives the real pointer; openbox, a window manager, is what minimises a window.
need=""
command -v xdotool >/dev/null 2>&1 || need="$need xdotool"
command -v openbox >/dev/null 2>&1 || need="$need openbox"
[ -z "$need" ] || { export DEBIAN_FRONTEND=noninteractive; apt-get update -qq; apt-get install -y -qq $need >/dev/null; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots="${WINDOW_SHOTS:-$work/shots}"
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
# The daily reward would cover home in the screens' run; a claim stored in the far future keeps it away.
no_daily="KeyDailyRewardTime=3155378975999999999"
window() { timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/Checks/bin/Release/net10.0/Checks.dll --home "$@"; }

sizes="540x960 1200x700"
pids=()
for size in $sizes; do
  mkdir -p "$shots/$size"
  sed "s|SHOTS|$shots/$size|g" .ci/steps/window-shapes.jsonl > "$work/screens-$size.jsonl"
  sed "s|SHOTS|$shots/$size|g" .ci/steps/window-daily.jsonl > "$work/daily-$size.jsonl"
  window --data-dir "$work/screens-$size" --window-size "$size" --setting "$no_daily" --ui-script "$work/screens-$size.jsonl" > "$work/screens-$size.log" 2>&1 &
  pids+=("$!:screens-$size")
  window --data-dir "$work/daily-$size" --window-size "$size" --ui-script "$work/daily-$size.jsonl" > "$work/daily-$size.log" 2>&1 &
  pids+=("$!:daily-$size")
done
# A run resized to 1 x 1, 8000 x 8000 and 1200 x 700 and back, beside the screens.
mkdir -p "$shots/resize"
sed "s|SHOTS|$shots/resize|g" .ci/steps/window-resize.jsonl > "$work/resize.jsonl"
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Game/bin/Release/net10.0/Game.dll --data-dir "$work/resize" \
  --song morning_steps --autoplay --run-log "$shots/resize/run.jsonl" --ui-script "$work/resize.jsonl" > "$work/resize.log" 2>&1 &
pids+=("$!:resize")
# A run minimised and restored under a window manager, beside the others.
mkdir -p "$shots/minimize"
sed "s|SHOTS|$shots/minimize|g" .ci/steps/window-minimize.jsonl > "$work/minimize.jsonl"
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/steps/window-minimize.bash "$work/minimize" "$work/minimize.jsonl" "$shots/minimize" > "$work/minimize.log" 2>&1 &
pids+=("$!:minimize")
rc=0
for entry in "${pids[@]}"; do
  if ! wait "${entry%%:*}"; then
    rc=1
    echo "FAILED: the ${entry#*:} run (its log below)"
    grep -v '^ALSA' "$work/${entry#*:}.log" | tail -15
  fi
done
[ "$rc" -eq 0 ] || exit 1

check() { # check DESCRIPTION AWK-CONDITION
  if awk "BEGIN { exit !($2) }"; then echo "ok: $1"; else echo "FAILED: $1 ($2)"; exit 1; fi
}
for size in $sizes; do
  for shot in home settings language character-shop reward-road gift-menu achievements diamond-shop home-after daily daily-closed; do
    checks --check-screenshot "$shots/$size/$shot.png" > /dev/null || { echo "FAILED: $size/$shot.png is blank"; exit 1; }
  done
  python3 .ci/steps/window_shapes.py "$shots/$size" "${size%x*}" "${size#*x}"
done

# The bars of the landscape window: one flat black each side; the frame between them drawn.
for shot in home settings daily; do
  checks --shot-regions "$shots/1200x700/$shot.png" "$shots/1200x700/bars.json" > "$work/bars-$shot.txt"
  field() { awk -v n="$1" -v f="$2" '$1 == n { for (i = 2; i <= NF; i++) { split($i, kv, "="); if (kv[1] == f) print kv[2] } }' "$work/bars-$shot.txt"; }
  for bar in barLeft barRight; do
    check "1200 x 700 $shot: $bar is flat black" "$(field $bar mean) < 0.01 && $(field $bar colours) == 1"
  done
  check "1200 x 700 $shot: the frame is drawn" "$(field frame colours) > 20 && $(field frame spread) > 0.3"
done
# The resized run: the smallest window is the minimum; the run is not lost (no result: it plays on, or, where drawing
# the huge window in software held a frame up past half a second, it waits paused as after a loss of focus); the
# last picture is drawn whole, the score's digits in it.
size=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); print("%dx%d" % struct.unpack(">II", d[16:24]))' "$shots/resize/resize-1x1.png")
check "a window resized to 1 x 1 keeps its minimum 270 x 480 ($size)" "\"$size\" == \"270x480\""
landed=$(grep -c '"note"' "$shots/resize/run.jsonl")
check "the run is not lost to the resizes ($landed landings, no result)" "$landed >= 1 && $(grep -c '"result"' "$shots/resize/run.jsonl") == 0"
checks --shot-regions "$shots/resize/resize-540x960.png" > "$work/resize.txt"
check "the resized run's picture is drawn whole, the score in it" "$(awk '$1 == "whole" { split($4, kv, "="); print kv[2] }' "$work/resize.txt") > 50 && $(awk '$1 == "textScore" { split($3, kv, "="); print kv[2] }' "$work/resize.txt") > 0.2"
# Minimised and restored: the run waits paused under the pause menu, its pause button gone.
paused=$(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(int(r["btnResume"] is not None and r["btnPause"] is None))' "$shots/minimize/minimize-restored.png.json")
check "a run minimised and restored waits under the pause menu" "$paused == 1"
echo "window shapes check passed"
