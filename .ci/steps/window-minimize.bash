#!/usr/bin/env bash
# Helper of 85-window-shapes.sh, run inside its own virtual display: a window manager, the game driven by
# window-minimize.jsonl, and, once its first screenshot is saved, a minimise and a restore 3 s later.
# usage: window-minimize.bash DATA_DIR SCRIPT SHOTS_DIR
set -uo pipefail
openbox > /dev/null 2>&1 &
wm=$!
sleep 1
dotnet src/Game/bin/Release/net10.0/Game.dll --data-dir "$1" --song morning_steps --autoplay --ui-script "$2" &
game=$!
for _ in $(seq 1 600); do [ -f "$3/minimize-before.png.json" ] && break; kill -0 "$game" 2> /dev/null || break; sleep 0.1; done
window=$(xdotool search --name "Beat Hop" | head -1)
xdotool windowminimize "$window"
sleep 3
xdotool windowactivate "$window" 2> /dev/null || xdotool windowmap "$window"
wait "$game"
rc=$?
kill "$wm" 2> /dev/null
exit "$rc"
