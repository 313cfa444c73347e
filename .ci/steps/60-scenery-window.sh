#!/usr/bin/env bash
# Scenery window check, in the window (software GL), everything at once. Each shipped song's road plays in its
# theme's scene (themes 1 to 5; 6 and 7, which no shipped song opens, on the second song's road) with the road's
# stand-in ball, shot at song times 5 and 12 s: the top band must show the theme's sky in both, scenery must stand
# left and right of the road and particle pixels must show over it in at least one. The shortest song is autoplayed by the real run to its
# gate, with a bird owned and flying on: the shot there must hold the finish line's colours, and one mid-flight the
# bird over the ball.
set -euo pipefail
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
checks=(dotnet tools/Checks/bin/Release/net10.0/Checks.dll)

window() { # name niceness seconds options...
  local name="$1" niceness="$2" seconds="$3"
  shift 3
  timeout 120 nice -n "$niceness" xvfb-run -a -s "-screen 0 1280x1024x24" "${checks[@]}" --data-dir "$out/$name" \
    --scenery-shots "$out/$name" --quit-after "$seconds" "$@" >"$out/$name.log" 2>&1 || true
}

songs=(morning_steps neon_drift copper_canyon starlight_rush paper_lanterns neon_drift neon_drift)
pids=()
# The real run keeps its frames on time (a late frame can cost it a landing): the previews yield to it.
# It flies, too: with a bird owned and flying on, a shot mid-flight must show the bird over the ball.
window gate 0 85 --song morning_steps --autoplay --setting-int BirdCurrentId=0 \
  --setting 'flyingFeatures={"Acceptance":true,"FlyingTime":10,"StartNodeTime":0.3}' & pids+=($!)
for i in "${!songs[@]}"; do window "theme$((i + 1))" 15 16 --road-preview "${songs[$i]}" --road-theme $((i + 1)) & pids+=($!); done
for p in "${pids[@]}"; do wait "$p"; done

failed=0
# The sky must show in every shot; scenery at both sides and particles in at least one of a theme's two (a stretch of
# road can pass between two buildings, or through a gap in the field).
for t in 1 2 3 4 5 6 7; do
  sides=0 motes=0
  for s in 05 12; do
    shot="$out/theme$t-$s.png"
    if [ ! -f "$shot" ]; then echo "no screenshot $shot"; grep -v ALSA "$out/theme$t.log" | tail -5; failed=1; continue; fi
    report="$("${checks[@]}" --check-scenery-shot "$shot" "$t" || true)"
    echo "$report"
    echo "$report" | grep -q "sky [0-9]*% ok" || failed=1
    echo "$report" | grep -q "right [0-9.]*% ok" && sides=1
    echo "$report" | grep -q "particle pixels [0-9]* ok" && motes=1
  done
  [ "$sides" = 1 ] || { echo "theme $t: no scenery at both sides in either shot"; failed=1; }
  [ "$motes" = 1 ] || { echo "theme $t: no particles in either shot"; failed=1; }
done
if [ -f "$out/gate-gate.png" ]; then
  "${checks[@]}" --check-finish-shot "$out/gate-gate.png" 1 || failed=1
else
  echo "the run did not reach its finish line"; grep -v ALSA "$out/gate.log" | tail -5; failed=1
fi
if [ -f "$out/gate-bird.png" ]; then
  "${checks[@]}" --check-bird-shot "$out/gate-bird.png" || failed=1
else
  echo "no shot of the bird carrying the ball"; failed=1
fi
if [ -n "${SCENERY_SHOTS_KEEP:-}" ]; then mkdir -p "$SCENERY_SHOTS_KEEP"; cp "$out"/*.png "$SCENERY_SHOTS_KEEP"/; fi
[ "$failed" = 0 ] || { echo "scenery window check failed"; exit 1; }
echo "scenery window check passed"
