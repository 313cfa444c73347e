#!/usr/bin/env bash
# The panels in the window: a run of the tutorial song under Xvfb, driven by a ui script (tap the hint through
# the real X pointer, pause by the button, resume through the 3-2-1 count-down, pause by the back key), with a
# screenshot at each stage; then each picture is checked for content and its regions for what a player sees.
set -euo pipefail
command -v xdotool >/dev/null 2>&1 || { export DEBIAN_FRONTEND=noninteractive; apt-get update -qq; apt-get install -y -qq xdotool >/dev/null; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# PANELS_SHOTS=DIR keeps the screenshots there to look at.
shots="${PANELS_SHOTS:-$work/shots}"
mkdir -p "$shots"
sed "s|SHOTS|$shots|g" .ci/steps/panels-window.jsonl > "$work/script.jsonl"
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }

rc=0
timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet src/Game/bin/Release/net10.0/Game.dll \
  --data-dir "$work/data" --song morning_steps --ui-script "$work/script.jsonl" > "$work/log.txt" 2>&1 || rc=$?
grep -v '^ALSA' "$work/log.txt" || true
[ "$rc" -eq 0 ] || { echo "the ui script failed with exit $rc (see its log above)"; exit 1; }

for shot in ready playing pause countdown resumed; do checks --check-screenshot "$shots/$shot.png"; done

stat() { checks --shot-regions "$1" "$2" | awk -v n="$3" -v f="$4" '$1 == n { for (i = 2; i <= NF; i++) { split($i, kv, "="); if (kv[1] == f) print kv[2] } }'; }
check() { # check DESCRIPTION AWK-CONDITION
  if awk "BEGIN { exit !($2) }"; then echo "ok: $1"; else echo "FAILED: $1 ($2)"; exit 1; fi
}

# stat PICTURE RECTS NAME FIELD reads one figure of a named region: mean and spread of its brightness, its
# colours, and its shares of white (text) and gold (digits, stars) pixels. Regions are compared between pictures
# by what the interface alone puts there, since the scenery behind it moves.
hint_text=$(stat "$shots/ready.png" "$shots/ready.png.json" HintText white)
check "the hint's text shows before the tap" "$hint_text > 0.02"
# The hint's cover dims the white score under it; once the hint is gone the score shows in full. A lone "1"
# fills about 1.6 % of the region, and white crystal tips behind it add to that only sometimes.
score_ready=$(stat "$shots/ready.png" "$shots/ready.png.json" textScore white)
score_playing=$(stat "$shots/playing.png" "$shots/playing.png.json" textScore white)
check "the hint and its cover are gone after the tap" "$score_ready < 0.005 && $score_playing > 0.01"

# The score's white digits under the pause cover: their brightest point falls.
spread_playing=$(stat "$shots/playing.png" "$shots/playing.png.json" textScore spread)
spread_paused=$(stat "$shots/pause.png" "$shots/playing.png.json" textScore spread)
check "the pause overlay darkens what is under it" "$spread_paused < $spread_playing * 0.7"
resume_paused=$(stat "$shots/pause.png" "$shots/pause.png.json" btnResume mean)
check "the pause menu shows its buttons" "$resume_paused > 0.3"

digit_gold=$(stat "$shots/countdown.png" "$shots/countdown.png.json" textCoutDown gold)
digit_colours=$(stat "$shots/countdown.png" "$shots/countdown.png.json" textCoutDown colours)
check "the count-down digit is drawn, not flat" "$digit_gold > 0.02 && $digit_colours > 4"

digit_after=$(stat "$shots/resumed.png" "$shots/countdown.png.json" textCoutDown gold)
resume_after=$(stat "$shots/resumed.png" "$shots/pause.png.json" btnResume mean)
check "the digit is gone once play resumes" "$digit_after < $digit_gold / 4"
check "the menu is gone once play resumes" "$resume_after < $resume_paused * 0.6"
echo "panels window check passed"
