#!/usr/bin/env bash
# The build to hand out: the game published once as one self-contained program compiled to native code, then, side
# by side, one headless autoplayed run of it (its run log's last line says "win": the SQLite store and the assets
# beside it were found), a short window launch whose last frame must not be one flat colour (raylib was found), and
# a returning player's launch in the window that plays a song from the home list to its result and back home, and
# the developer console running a typed command (the menus, the pop-ups, the scene changes and the console's
# commands work in the native code, whose reflection data is only what was kept).
set -euo pipefail
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
# PUBLISH_SHOTS=DIR keeps the pictures there to look at.
shots="${PUBLISH_SHOTS:-$out}"
mkdir -p "$shots"
began=$(date +%s)
dotnet publish src/Game -c Release -r linux-x64 -o "$out/game" -v quiet -nologo
echo "published in $(( $(date +%s) - began )) s: Game is $(( $(stat -c %s "$out/game/Game") / 1048576 )) MB, the folder $(du -sm "$out/game" | cut -f1) MB"

# Run from its folder outside the repository: everything it needs lies beside it.
game="$out/game/Game"
window() { LIBGL_ALWAYS_SOFTWARE=1 timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"; }
timeout 60 "$game" --data-dir "$out/run" --headless --autoplay --song morning_steps \
  --run-log "$out/run.log" >"$out/run.out" 2>&1 &
run_pid=$!
window --data-dir "$out/window" --screenshot "$shots/shot.png" --quit-after 3 >"$out/window.out" 2>&1 &
window_pid=$!
# The returning player: the tutorial autoplayed headless, then the song from the home list by the script's own
# clicks (no daily reward or rate-us prompt over the home screen).
sed -e "s|STEM|morning_steps|g" -e "s|SHOTS|$shots|g" -e 's|,"pointer":"x"||' .ci/steps/returning-song.jsonl >"$out/returning.jsonl"
( timeout 120 "$game" --headless --data-dir "$out/returning" --autoplay --quit-after 120 &&
  window --data-dir "$out/returning" --setting KeyDailyRewardTime=3155378975999999999 --setting-int TotalRateUs=1000 \
    --ui-script "$out/returning.jsonl" ) >"$out/returning.out" 2>&1 &
returning_pid=$!
# The developer console: opened over the first launch's tutorial, a command with a number typed and run.
sed -e "s|SHOTS|$shots|g" .ci/steps/publish-console.jsonl >"$out/console.jsonl"
window --data-dir "$out/console" --setting DeveloperMode=1 --ui-script "$out/console.jsonl" >"$out/console.out" 2>&1 &
console_pid=$!

status=0
wait "$run_pid" || { echo "the published game's headless run failed:"; tail -n 20 "$out/run.out"; status=1; }
wait "$window_pid" || { echo "the published game's window launch failed:"; tail -n 20 "$out/window.out"; status=1; }
wait "$returning_pid" || { echo "the published game's returning launch failed:"; grep -v '^ALSA\|^\[Info\]' "$out/returning.out" | tail -n 20; status=1; }
wait "$console_pid" || { echo "the published game's console launch failed:"; grep -v '^ALSA\|^\[Info\]' "$out/console.out" | tail -n 20; status=1; }
[ "$status" -eq 0 ] || exit 1
grep -q 'Quality now set to: Simple (2)' "$out/console.out" || { echo "the published game's console did not run the typed command"; exit 1; }
last="$(tail -n 1 "$out/run.log")"
if ! grep -q '"result":"win"' <<<"$last"; then
  echo "the published game's run did not win: $last"
  exit 1
fi
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
checks --check-screenshot "$shots/shot.png"
for shot in play result; do checks --check-screenshot "$shots/morning_steps-$shot.png" >/dev/null || { echo "the returning launch's $shot picture is blank"; exit 1; }; done
grep -q '"btnPause":\[' "$shots/morning_steps-play.png.json" || { echo "the returning launch showed no play screen"; exit 1; }
grep -q '"textNotifyGame":\[' "$shots/morning_steps-result.png.json" || { echo "the returning launch showed no result"; exit 1; }
echo "published game: headless run won, window drew, a returning player played a song to its result and home, the console ran a command ($(( $(date +%s) - began )) s in all)"
