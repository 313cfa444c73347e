#!/usr/bin/env bash
# A returning player: a first launch on a fresh data folder (the tutorial, autoplayed headless), then later
# launches in the window, side by side on copies of that folder, each playing shipped songs in turn from the home
# screen by the real X pointer (returning-song.jsonl): every shipped song reaches its play screen and its result.
# In one of them the first launch's song was removed from Song/ and must be copied back from the assets. Songs
# the economy locks are unlocked by a stored setting.
set -euo pipefail
command -v xdotool >/dev/null 2>&1 || { export DEBIAN_FRONTEND=noninteractive; apt-get update -qq; apt-get install -y -qq xdotool >/dev/null; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# RETURNING_SHOTS=DIR keeps the screenshots there to look at.
shots="${RETURNING_SHOTS:-$work/shots}"
mkdir -p "$shots"
fail() { echo "FAILED: $*"; exit 1; }
game() { dotnet src/Game/bin/Release/net10.0/Game.dll "$@"; }
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
# The daily reward would cover the home screen; a claim stored in the far future keeps it away. The rate-us
# prompt, armed by the tutorial's three stars, would cover it on the way back: its count is stored as used up.
no_daily="KeyDailyRewardTime=3155378975999999999"
no_rate=(--setting-int TotalRateUs=1000)
unlock=(--setting-int "KeySongUnlockCopper Canyon=1" --setting-int "KeySongUnlockStarlight Rush=1" --setting-int "KeySongUnlockPaper Lanterns=1")
window() { timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Game/bin/Release/net10.0/Game.dll --setting "$no_daily" "${no_rate[@]}" "${unlock[@]}" "$@"; }
script() {
  local out="$work/$1.jsonl"; shift
  : > "$out"
  for stem in "$@"; do sed -e "s|STEM|$stem|g" -e "s|SHOTS|$shots|g" .ci/steps/returning-song.jsonl >> "$out"; done
  echo "$out"
}

# The first launch: the tutorial song, autoplayed to its result; only it is copied into Song/.
game --headless --data-dir "$work/first" --autoplay --quit-after 120 > "$work/first.log" 2>&1 || { tail -20 "$work/first.log"; fail "the first launch"; }
[ "$(ls "$work/first/Song" | sort | tr '\n' ' ')" = "morning_steps.bin morning_steps.mp3 " ] || fail "the first launch left Song/ with: $(ls "$work/first/Song")"
for d in a b c; do cp -r "$work/first" "$work/$d"; rm -f "$work/$d/settings.db.lock"; done
rm "$work/a/Song/"morning_steps.*

rc=0
window --data-dir "$work/a" --ui-script "$(script a morning_steps neon_drift)" > "$work/a.log" 2>&1 &
a=$!
window --data-dir "$work/b" --ui-script "$(script b copper_canyon starlight_rush)" > "$work/b.log" 2>&1 &
b=$!
# The last song's row lies below the window while the import row heads the list: that launch goes without it.
window --data-dir "$work/c" --setting ImportSongs=0 --ui-script "$(script c paper_lanterns)" > "$work/c.log" 2>&1 &
c=$!
for p in "$a:a" "$b:b" "$c:c"; do
  wait "${p%%:*}" || { rc=1; echo "launch ${p##*:} failed:"; grep -v '^ALSA\|^\[Info\]' "$work/${p##*:}.log" | tail -20; }
done
[ "$rc" -eq 0 ] || fail "a returning launch"

for stem in morning_steps neon_drift copper_canyon starlight_rush paper_lanterns; do
  for shot in play result; do checks --check-screenshot "$shots/$stem-$shot.png" >/dev/null || fail "$stem-$shot.png is blank"; done
  grep -q '"btnPause":\[' "$shots/$stem-play.png.json" || fail "$stem: no play screen (no pause button)"
  grep -q '"textNotifyGame":\[' "$shots/$stem-result.png.json" || fail "$stem: no result"
  grep -q '"btnPause":null' "$shots/$stem-result.png.json" || fail "$stem: the pause button shows over the result"
  echo "ok: $stem reached its play screen and its result"
done
for log in a b c; do
  ! grep -q 'Loading Fail\|LoadFailure\|no content server is set' "$work/$log.log" || fail "launch $log: $(grep -m1 'LoadFailure\|no content server' "$work/$log.log")"
done
for f in morning_steps.bin morning_steps.mp3 neon_drift.bin neon_drift.mp3; do [ -s "$work/a/Song/$f" ] || fail "Song/$f was not copied from the assets"; done
cmp -s "$work/a/Song/morning_steps.bin" src/Game/assets/morning_steps.bin || fail "the removed song's copy differs from the assets"
echo "ok: the removed song was copied back from the assets"
echo "returning player check passed"
