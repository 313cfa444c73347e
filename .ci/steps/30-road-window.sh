#!/usr/bin/env bash
# Road window check: a shipped song's road with the stand-in ball in the real window (software GL), screenshots
# at song times 6, 9, 14 and 24 s. Each must show tiles in the road's column; the diamonds' colour must show in at
# least one (a stretch of road without diamonds is fine).
set -euo pipefail
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet tools/Checks/bin/Release/net10.0/Checks.dll \
  --data-dir "$out/data" --road-preview morning_steps --road-shots "$out/road" --road-shot-times 6,9,14,24 --quit-after 26 >/dev/null 2>&1
diamonds=0
for t in 06 09 14 24; do
  shot="$out/road-$t.png"
  dotnet tools/Checks/bin/Release/net10.0/Checks.dll --check-screenshot "$shot"
  if dotnet tools/Checks/bin/Release/net10.0/Checks.dll --check-road-shot "$shot"; then
    diamonds=1
  else
    # Without diamonds the picture must still show the road.
    report="$(dotnet tools/Checks/bin/Release/net10.0/Checks.dll --check-road-shot "$shot" || true)"
    echo "$report" | grep -q "tiles [1-9]" || { echo "no road in $shot"; exit 1; }
  fi
done
[ "$diamonds" = 1 ] || { echo "no diamonds in any road screenshot"; exit 1; }
echo "road window check passed"
