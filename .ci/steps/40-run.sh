#!/usr/bin/env bash
# Run checks: (1) a headless autoplay run of a shipped song wins (its run log's last line says so); (2) the window
# under Xvfb with --autoplay --song at two lengths: each screenshot shows the ball in the lower middle with tiles
# ahead; (3) real input through xdotool: a click starts the run, a drag right moves the ball right in grabs of
# the display taken before and after.
set -euo pipefail
out="$(mktemp -d)"
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$out"
}
trap cleanup EXIT
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
# The window checks look for the first character's orange: a data folder past its first launch, wearing it.
skin=(--setting KeyFirstTime=0 --setting KeyPlayerActive=0)

need=()
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v xwd >/dev/null 2>&1 || need+=(x11-apps)
if [ ${#need[@]} -gt 0 ]; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq "${need[@]}" >/dev/null
fi

# ---- 1. a whole run, headless ----
timeout 120 dotnet src/Game/bin/Release/net10.0/Game.dll \
  --headless --autoplay --song morning_steps --run-log "$out/run.jsonl" --data-dir "$out/headless"
last="$(tail -n 1 "$out/run.jsonl")"
echo "$last"
echo "$last" | grep -q '"result":"win"' || { echo "the autoplayed run did not win"; exit 1; }

# ---- 2. the window, autoplayed, at two lengths ----
for seconds in 12 24; do
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Game/bin/Release/net10.0/Game.dll --data-dir "$out/window-$seconds" \
    "${skin[@]}" --autoplay --song morning_steps --screenshot "$out/auto-$seconds.png" --quit-after "$seconds" >/dev/null 2>&1
  checks --check-screenshot "$out/auto-$seconds.png"
  checks --check-ball-shot "$out/auto-$seconds.png"
done

# ---- 3. real input ----
display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1
export DISPLAY="$display"
dotnet src/Game/bin/Release/net10.0/Game.dll --data-dir "$out/input" "${skin[@]}" --song morning_steps --quit-after 30 >/dev/null 2>&1 &
game_pid=$!
window="$(timeout 60 xdotool search --sync --name "Beat Hop" | head -n 1)"
# The play screen waits for its click once start-up has run and the road is built.
sleep 12
eval "$(xdotool getwindowgeometry --shell "$window")"
# Without a window manager nothing gives the window focus; an unfocused game treats itself as in the background.
xdotool windowfocus --sync "$window" || true
cx=$((X + WIDTH / 2)); cy=$((Y + HEIGHT * 2 / 3))
# The window library keeps one state of a button a frame: a press and release sent together (xdotool's click)
# never reach the game, so the tap that starts the run is a press held a few frames, then a release.
xdotool mousemove "$cx" "$cy" mousedown 1
sleep 0.2
xdotool mouseup 1
sleep 0.15
# Grabs are dumped at once and turned into pictures afterwards: the ball rolls on its wide first tile for about a
# second, and both grabs must show it there (past it the road's middle cannot be told from the picture).
grab() { xwd -root -silent > "$out/$1.xwd"; }
grab before
# A short drag to the right, held: the ball moves about 2 units right, still on its tile. The camera follows it
# sideways, so the picture shows the road sliding left under the ball.
xdotool mousedown 1
for step in 1 2 3 4 5 6; do
  xdotool mousemove "$((cx + WIDTH * step / 90))" "$cy"
  sleep 0.03
done
sleep 0.1
grab after
xdotool mouseup 1
for picture in before after; do python3 .ci/steps/xwd2png.py "$out/$picture.xwd" "$out/$picture.png"; done
# The ball's place right of the road's middle; before the first tiles are drawn the road's middle is the window's.
middle=$((X + WIDTH / 2))
offset() { checks --check-ball-shot "$out/$1.png" | sed -n 's/.*ball [0-9]* px at x \([-0-9]*\).*tiles at x \([-0-9]*\).*/\1 \2/p' | awk -v m="$middle" '$1 >= 0 { print $1 - ($2 >= 0 ? $2 : m) }'; }
before="$(offset before || true)"
after="$(offset after || true)"
echo "ball right of the road's middle: before the drag $before px, after $after px"
[ -n "${RUN_SHOTS:-}" ] && cp "$out"/*.png "$RUN_SHOTS"/
[ -n "$before" ] && [ -n "$after" ] && [ "$after" -gt $((before + 15)) ] || { echo "the drag did not move the ball right"; exit 1; }
echo "run checks passed"
