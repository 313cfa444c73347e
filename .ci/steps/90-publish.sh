#!/usr/bin/env bash
# The build to hand out: the game published once as one self-contained precompiled file, then, side by side, one
# headless autoplayed run of it (its run log's last line says "win": the SQLite store and the assets beside it
# were found) and a short window launch whose last frame must not be one flat colour (raylib was found).
set -euo pipefail
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
began=$(date +%s)
dotnet publish src/Game -c Release -r linux-x64 -o "$out/game" -v quiet -nologo
echo "published in $(( $(date +%s) - began )) s: Game is $(( $(stat -c %s "$out/game/Game") / 1048576 )) MB, the folder $(du -sm "$out/game" | cut -f1) MB"

# Run from its folder outside the repository: everything it needs lies beside it.
game="$out/game/Game"
timeout 60 "$game" --data-dir "$out/run" --headless --autoplay --song morning_steps \
  --run-log "$out/run.log" >"$out/run.out" 2>&1 &
run_pid=$!
LIBGL_ALWAYS_SOFTWARE=1 timeout 60 xvfb-run -a -s "-screen 0 1280x1024x24" \
  "$game" --data-dir "$out/window" --screenshot "$out/shot.png" --quit-after 3 >"$out/window.out" 2>&1 &
window_pid=$!

status=0
wait "$run_pid" || { echo "the published game's headless run failed:"; tail -n 20 "$out/run.out"; status=1; }
wait "$window_pid" || { echo "the published game's window launch failed:"; tail -n 20 "$out/window.out"; status=1; }
[ "$status" -eq 0 ] || exit 1
last="$(tail -n 1 "$out/run.log")"
if ! grep -q '"result":"win"' <<<"$last"; then
  echo "the published game's run did not win: $last"
  exit 1
fi
dotnet tools/Checks/bin/Release/net10.0/Checks.dll --check-screenshot "$out/shot.png"
echo "published game: headless run won, window drew ($(( $(date +%s) - began )) s in all)"
