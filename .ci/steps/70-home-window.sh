#!/usr/bin/env bash
# The home screen and the result in the window: home from a fresh data folder; the tutorial song autoplayed to
# its result; a run tapped to start and quit from the pause menu to its "DEFEAT!", then Home, back on the list
# scrolled to the song. Every picture must hold content; both home pictures must show five distinct song rows;
# the lit star marks of each result must be the stars its run log ends with.
set -euo pipefail
command -v xdotool >/dev/null 2>&1 || { export DEBIAN_FRONTEND=noninteractive; apt-get update -qq; apt-get install -y -qq xdotool >/dev/null; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# HOME_SHOTS=DIR keeps the screenshots there to look at.
shots="${HOME_SHOTS:-$work/shots}"
mkdir -p "$shots"
game() { dotnet run --project src/Game -c Release --no-build -- "$@"; }
window() { timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Game -c Release --no-build -- "$@"; }
for s in result defeat; do sed "s|SHOTS|$shots|g" ".ci/steps/home-$s.jsonl" > "$work/$s.jsonl"; done

# The autoplayed run alone (software GL under load slows its frames), then the other two side by side.
rc=0
window --data-dir "$work/a" --song morning_steps --autoplay --run-log "$work/a.jsonl" --ui-script "$work/result.jsonl" > "$work/a.log" 2>&1 \
  || { rc=$?; grep -v '^ALSA' "$work/a.log" | tail -20; }
window --data-dir "$work/home" --home --screenshot "$shots/home.png" --quit-after 3 > "$work/home.log" 2>&1 &
home=$!
window --data-dir "$work/b" --song morning_steps --run-log "$work/b.jsonl" --ui-script "$work/defeat.jsonl" > "$work/b.log" 2>&1 &
b=$!
wait "$home" || rc=$?
wait "$b" || { rc=$?; grep -v '^ALSA' "$work/b.log" | tail -20; }
[ "$rc" -eq 0 ] || { echo "a window run failed (exit $rc)"; exit 1; }

for shot in home result defeat home-scrolled; do game --check-screenshot "$shots/$shot.png"; done
game --check-home-shot "$shots/home.png"
game --check-home-shot "$shots/home-scrolled.png"

stars() { tail -1 "$1" | sed -n 's/.*"stars":\([0-9]*\).*/\1/p'; }
lit() { game --check-result-shot "$1" | sed -n 's/.*lit \([0-9]*\).*/\1/p'; }
for run in a:result b:defeat; do
  log="$work/${run%%:*}.jsonl"; shot="$shots/${run##*:}.png"
  want="$(stars "$log")"; got="$(lit "$shot")"
  [ -n "$want" ] && [ "$want" = "$got" ] || { echo "FAILED: ${run##*:}: $got lit star marks, the run log says $want"; exit 1; }
  echo "ok: ${run##*:} shows $got lit stars, as its run log says"
done
grep -q '"result":"fail"' "$work/b.jsonl" || { echo "FAILED: the quit run did not end as a loss"; exit 1; }
echo "home window check passed"
