#!/usr/bin/env bash
# The home screen and the result in the window, from fresh data folders: home; the first launch's tutorial run,
# its play hint tapped by the script and steered by --autoplay, to its "EXELLENT!" result with three lit stars,
# then Home; a run without autoplay tapped to start through the real X pointer and left to fall, to "DEFEAT!",
# Replay (real pointer) and its run, then Home (real pointer). Every picture must hold content; the home pictures
# must show five distinct song rows, the ones after a run with the song played (the row below the import row)
# marked; the result's star marks must be lit as the run says; the pause button must not show over a result.
set -euo pipefail
command -v xdotool >/dev/null 2>&1 || { export DEBIAN_FRONTEND=noninteractive; apt-get update -qq; apt-get install -y -qq xdotool >/dev/null; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# HOME_SHOTS=DIR keeps the screenshots there to look at.
shots="${HOME_SHOTS:-$work/shots}"
mkdir -p "$shots"
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
# The daily reward would cover the home screen; a claim stored in the far future keeps it away.
no_daily="KeyDailyRewardTime=3155378975999999999"
window() { timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/Checks/bin/Release/net10.0/Checks.dll --setting "$no_daily" "$@"; }
for s in result defeat; do sed "s|SHOTS|$shots|g" ".ci/steps/home-$s.jsonl" > "$work/$s.jsonl"; done

# The three launches side by side; each has its own display.
rc=0
window --data-dir "$work/a" --autoplay --ui-script "$work/result.jsonl" > "$work/a.log" 2>&1 &
a=$!
window --data-dir "$work/home" --home --screenshot "$shots/home.png" --quit-after 3 > "$work/home.log" 2>&1 &
home=$!
window --data-dir "$work/b" --song morning_steps --run-log "$work/b.jsonl" --ui-script "$work/defeat.jsonl" > "$work/b.log" 2>&1 &
b=$!
wait "$home" || rc=$?
wait "$a" || { rc=$?; grep -v '^ALSA' "$work/a.log" | tail -20; }
wait "$b" || { rc=$?; grep -v '^ALSA' "$work/b.log" | tail -20; }
cp "$work/b.jsonl" "$shots/defeat-run.jsonl" 2>/dev/null || true
[ "$rc" -eq 0 ] || { echo "a window run failed (exit $rc)"; exit 1; }

fail() { echo "FAILED: $*"; exit 1; }
for shot in home result home-tutorial defeat replay home-scrolled; do checks --check-screenshot "$shots/$shot.png"; done
checks --check-home-shot "$shots/home.png"
for shot in home-tutorial home-scrolled; do
  out="$(checks --check-home-shot "$shots/$shot.png")" || fail "$out"
  echo "$out"
  # Morning Steps, the tutorial song and the one-run's, is the list's first song, right below the import row.
  grep -q 'selected 2:' <<<"$out" || fail "$shot: the song played is not the marked row"
done

lit() { checks --check-result-shot "$1" | sed -n 's/.*lit \([0-9]*\).*/\1/p'; }
[ "$(lit "$shots/result.png")" = 3 ] || fail "result: $(lit "$shots/result.png") lit star marks, the autoplayed tutorial takes three"
echo "ok: result shows 3 lit stars"
# The run log's result line is the first run's; the replay's landings follow it.
first="$(grep -m1 '"result"' "$work/b.jsonl")"
want="$(sed -n 's/.*"stars":\([0-9]*\).*/\1/p' <<<"$first")"; got="$(lit "$shots/defeat.png")"
[ -n "$want" ] && [ "$want" = "$got" ] || fail "defeat: $got lit star marks, the run log says $want"
echo "ok: defeat shows $got lit stars, as its run log says"
grep -q '"result":"fail"' <<<"$first" || fail "the run left alone did not end as a loss"
replayed="$(sed -n '/"result"/,$p' "$work/b.jsonl" | grep -c '"tile"' || true)"
[ "$replayed" -gt 0 ] || fail "Replay did not play the song again (no landings after the first result)"
echo "ok: the replay landed on $replayed tiles"
for shot in result defeat; do
  grep -q '"btnPause":null' "$shots/$shot.png.json" || fail "$shot: the pause button shows over the result"
done
grep -q '"btnPause":\[' "$shots/replay.png.json" || fail "replay: no pause button in the replayed run"
echo "home window check passed"
