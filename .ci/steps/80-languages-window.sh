#!/usr/bin/env bash
# Every language of the text table in the window: the game started with LANG set to the language's locale, the
# settings opened from the home screen, then the language list, a screenshot of each (languages-window.jsonl).
# Beside them one run in French autoplays the tutorial song to its three-star result, answers the reward road's
# character notice (a one-song entry given through the remote-config cache "rc_NextReward") and goes Home to the
# rate-us prompt (languages-prompts.jsonl), a screenshot of each.
# Checks: no missing-glyph line in the log, the texts are drawn in the table's language (their regions are not
# flat and hold white text pixels), the result under the notice is dimmed, and the screenshots hold a picture.
# LANGUAGES_SHOTS=DIR keeps the pictures.
set -euo pipefail

# The settings open from the home screen; a tree without it has nothing to check yet.
if [ ! -f src/Game/menus/HomePanel.cs ]; then echo "languages window check skipped: no home screen in this tree"; exit 0; fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots="${LANGUAGES_SHOTS:-$work/shots}"
mkdir -p "$shots"
# The built program itself: `dotnet run` would cost a second or two a call.
dll="src/Game/bin/Release/net10.0/Game.dll"
game() { dotnet "$dll" "$@"; }
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
# The daily reward would cover the home screen; a claim stored in the far future keeps it away.
no_daily="KeyDailyRewardTime=3155378975999999999"
check() { # check DESCRIPTION AWK-CONDITION
  if awk "BEGIN { exit !($2) }"; then echo "ok: $1"; else echo "FAILED: $1 ($2)"; exit 1; fi
}
# stat FIGURES NAME FIELD: one figure of a named region from a --shot-regions listing.
stat() { awk -v n="$2" -v f="$3" '$1 == n { for (i = 2; i <= NF; i++) { split($i, kv, "="); if (kv[1] == f) print kv[2] } }' "$1"; }

# A first launch plays the tutorial; these are later launches, which open the home screen. One store is made by a
# short headless launch and marked as past the first launch; each language starts from a copy of it.
game --headless --data-dir "$work/data" --quit-after 0.1 > "$work/first.txt" 2>&1
python3 - "$work/data/settings.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("INSERT INTO settings (key, kind, value) VALUES ('KeyFirstTime', 1, 0) ON CONFLICT(key) DO UPDATE SET kind = 1, value = 0")
db.commit()
PY

# The prompts run, from a fresh folder (a first launch plays the tutorial song), beside the language runs.
sed "s|SHOTS|$shots|g" .ci/steps/languages-prompts.jsonl > "$work/prompts.jsonl"
reward='{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"SONG","valueRequireNextReward":1,"typeNextReward":"CHARACTER","valueNextReward":9}]}'
LANG=fr_FR.UTF-8 LC_ALL=fr_FR.UTF-8 timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$dll" --data-dir "$work/data-prompts" --song morning_steps --autoplay --setting "rc_NextReward=$reward" --setting "$no_daily" \
  --ui-script "$work/prompts.jsonl" > "$work/log-prompts.txt" 2>&1 &
prompts=$!

# The table's languages and a locale of each.
locales="English=en_US French=fr_FR German=de_DE Spanish=es_ES Portuguese=pt_BR Russian=ru_RU Ukrainian=uk_UA
Turkish=tr_TR Vietnamese=vi_VN ChineseSimplified=zh_CN Japanese=ja_JP Korean=ko_KR"
header="$(head -1 src/Game/assets/Configs/localization.csv | tr -d '\r')"
for language in $(echo "$header" | tr ',' ' '); do
  [ "$language" = Key ] && continue
  locale=""
  for pair in $locales; do [ "${pair%%=*}" = "$language" ] && locale="${pair#*=}"; done
  [ -n "$locale" ] || { echo "FAILED: no locale for the table's language $language"; exit 1; }
  sed "s|SHOTS|$shots|g; s|LANG|$language|g" .ci/steps/languages-window.jsonl > "$work/script.jsonl"
  rm -rf "$work/data-$language"
  cp -r "$work/data" "$work/data-$language"
  rc=0
  LANG="$locale.UTF-8" LC_ALL="$locale.UTF-8" timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$dll" --data-dir "$work/data-$language" --setting "$no_daily" --ui-script "$work/script.jsonl" > "$work/log-$language.txt" 2>&1 || rc=$?
  if [ "$rc" -ne 0 ]; then grep -v '^ALSA' "$work/log-$language.txt" || true; echo "FAILED: $language: the ui script ended with exit $rc"; exit 1; fi
  if grep -q "no shipped font holds" "$work/log-$language.txt"; then grep "no shipped font holds" "$work/log-$language.txt"; echo "FAILED: $language: a missing glyph"; exit 1; fi
  for shot in settings languages; do
    checks --check-screenshot "$shots/$shot-$language.png" > /dev/null
    checks --shot-regions "$shots/$shot-$language.png" > "$work/$shot.txt"
  done
  for region in SettingsTitle btnUpdate btnSoundClickLabel; do
    check "$language: $region is drawn" "$(stat "$work/settings.txt" "$region" spread) > 0.1"
  done
  for region in LanguageTitle Language9 Language11; do
    check "$language: $region is drawn" "$(stat "$work/languages.txt" "$region" spread) > 0.1"
  done
done
rc=0
wait "$prompts" || rc=$?
if [ "$rc" -ne 0 ]; then grep -v '^ALSA' "$work/log-prompts.txt" | tail -20 || true; echo "FAILED: prompts: the ui script ended with exit $rc"; exit 1; fi
if grep -q "no shipped font holds" "$work/log-prompts.txt"; then grep "no shipped font holds" "$work/log-prompts.txt"; echo "FAILED: prompts: a missing glyph"; exit 1; fi
for shot in notification rateus; do
  checks --check-screenshot "$shots/$shot.png" > /dev/null
  checks --shot-regions "$shots/$shot.png" > "$work/$shot.txt"
done
for region in titleLabel okButton cancelButton; do
  check "notification: $region is drawn" "$(stat "$work/notification.txt" "$region" spread) > 0.1"
done
# The result under the notice is dimmed: its song title (clear of the notice's own parts) still shows, at no more
# than the dimmer lets through (white text reads about 0.28 behind it; half dimmed it read 0.59).
song="$(stat "$work/notification.txt" textSong spread)"
check "notification: the result's song title is dimmed under it" "$song > 0.1 && $song < 0.4"
for region in textContentRate btnRateUs; do
  check "rate-us: $region is drawn" "$(stat "$work/rateus.txt" "$region" spread) > 0.1"
done
echo "languages window check passed"
