#!/usr/bin/env bash
# The result, the continue offer and the play screen before the first tap, as a player sees them, in the window:
# six launches side by side from fresh data folders, one a result style (remote "resultGameStyle" 1, 2, 3 through
# its cached value) and an outcome. Won: the tutorial song autoplayed to three stars. Lost: the run tapped to start
# and left to fall, the continue offer (style 0, 1, and 5 outside the known ones) shot, declined with its "No,
# thanks", then the result. Each script waits until the outcome's end buttons are drawn (in the hierarchy, inside
# the window, not covered); the pictures must hold content, the named rectangles that must not overlap do not
# (--check-apart), TAP TO START and its hint stand clear of the ball, no landing flash stays behind a star, and the
# play screen's score does not show through the offer. RESULT_SHOTS=DIR keeps the pictures.
set -euo pipefail
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots="${RESULT_SHOTS:-$work/shots}"
mkdir -p "$shots"
dll="src/Game/bin/Release/net10.0/Game.dll"
checks() { dotnet tools/Checks/bin/Release/net10.0/Checks.dll "$@"; }
no_daily="KeyDailyRewardTime=3155378975999999999"
# A reward-road entry far off: its progress shows on the result, and no reward pop-up covers it.
far='{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"SONG","valueRequireNextReward":20,"typeNextReward":"CURRENCY","valueNextReward":100}]}'

# The end buttons a player must see, by style and outcome (won: three stars, the next open song suggested).
ends() {
  case "$1-$2" in
    1-won) echo "btnHome btnReplay btnNextSongUnlock" ;; 1-lost) echo "btnHome btnReplay" ;;
    2-won) echo "btnHome btnShare btnNextSongUnlock" ;;  2-lost) echo "btnHome btnShare btnRePlayNew" ;;
    3-won) echo "btnHome3 btnReplay3" ;;                 3-lost) echo "btnHome3 btnReplay3" ;;
  esac
}
result_rects='"textNotifyGame","textSong","imgStartGroup","bgScore","diamondGroup","btnGetXValue","nextRewardGroup","nextSongGroup","nextSongGroupType2_0","nextSongGroupType2_1","btnHome","btnReplay","btnShare","btnHome3","btnRePlayNew","btnEndlessMode","btnReplay3","btnEndLess3","btnNextSongUnlock","btnNextSongLock","starEff0","starEff1","starEff2"'

# script NAME STYLE OUTCOME: the launch's window-check script.
script() {
  local name=$1 style=$2 outcome=$3 f="$work/$1.jsonl"
  {
    echo '{"wait":"btnSlideTotu","timeout":60}'
    echo '{"gone":"LoadingPanel","timeout":30}'
    echo '{"sleep":0.5}'
    echo "{\"screenshot\":\"$shots/$name-play.png\",\"rects\":[\"btnSlideTotu\",\"HintText\",\"Hint\",\"Player\"]}"
    echo '{"click":"btnSlideTotu"}'
    if [ "$outcome" = lost ]; then
      echo '{"wait":"btnContinue","timeout":40}'
      echo '{"wait":"textCoutDown","timeout":5}'
      echo '{"sleep":1}'
      echo "{\"screenshot\":\"$shots/$name-continue.png\",\"rects\":[\"textLaBel\",\"textCoutDown\",\"rtfCircleBgCountDown\",\"btnContinue\",\"textTapToStart\",\"textScore\"]}"
      echo '{"wait":"textTapToStart","timeout":5}'
      echo '{"sleep":0.5}'
      echo '{"click":"textTapToStart"}'
    fi
    echo '{"wait":"textSong","timeout":120}'
    for b in $(ends "$style" "$outcome"); do echo "{\"wait\":\"$b\",\"timeout\":15}"; done
    echo '{"sleep":1.5}'
    echo "{\"screenshot\":\"$shots/$name.png\",\"rects\":[$result_rects]}"
  } > "$f"
}

pids=()
launch() { # launch NAME STYLE OUTCOME CONTINUE-STYLE REWARD
  script "$1" "$2" "$3"
  local auto=(); [ "$3" = won ] && auto=(--autoplay)
  timeout 150 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$work/data-$1" "${auto[@]}" \
    --setting "$no_daily" --setting "rc_NextReward=$5" --setting-int "rc_ResultGameStyle=$2" --setting-int "rc_ContinuePopupStyle=$4" \
    --ui-script "$work/$1.jsonl" > "$work/$1.log" 2>&1 &
  pids+=("$!:$1")
}
launch result-style1-won 1 won 0 "$far"
launch result-style2-won 2 won 0 "$far"
launch result-style3-won 3 won 0 "$far"
launch result-style1-lost 1 lost 0 "$far"
launch result-style2-lost 2 lost 1 "$far"
# Without a reward-road entry, and a continue style outside the known ones (laid out as style 0).
launch result-style3-lost 3 lost 5 '{"nextRewardDatas":[]}'
rc=0
for p in "${pids[@]}"; do
  wait "${p%%:*}" || { rc=1; echo "FAILED: ${p#*:} (its script or launch failed):"; grep -v '^ALSA' "$work/${p#*:}.log" | grep -E 'UiScript|rror' | tail -8; }
done
[ "$rc" -eq 0 ] || exit 1

fail() { echo "FAILED: $*"; exit 1; }
apart() { local out; out="$(checks --check-apart "$@")" || { echo "$out"; fail "overlapping rectangles in $1"; }; echo "$out" | sed 's/^/  /'; }
for outcome in won lost; do
  for style in 1 2 3; do
    name="result-style$style-$outcome"
    checks --check-screenshot "$shots/$name.png" >/dev/null || fail "$name: a blank picture"
    checks --check-screenshot "$shots/$name-play.png" >/dev/null || fail "$name-play: a blank picture"
    echo "$name: end buttons drawn: $(ends "$style" "$outcome")"
    apart "$shots/$name-play.png.json" HintText:Player Hint:Player
    end=$(ends "$style" "$outcome" | awk '{print $NF}')
    pairs=(textSong:imgStartGroup imgStartGroup:bgScore bgScore:diamondGroup diamondGroup:nextRewardGroup)
    [ "$style" = 3 ] && [ "$outcome" = lost ] && pairs=(textSong:imgStartGroup imgStartGroup:bgScore bgScore:diamondGroup)
    [ "$style" = 3 ] || pairs+=(textNotifyGame:textSong)
    [ "$outcome" = won ] && pairs+=("btnGetXValue<diamondGroup")
    case "$style" in
      1) pairs+=(nextSongGroup:btnHome nextSongGroup:btnReplay btnHome:btnReplay "btnNextSongUnlock<nextSongGroup") ;;
      2) pairs+=(nextSongGroupType2_0:nextSongGroupType2_1 "nextSongGroupType2_0:$end" "$end:btnHome" "$end:btnShare" btnHome:btnShare) ;;
      3) pairs+=(nextSongGroupType2_0:nextSongGroupType2_1 "nextSongGroupType2_0:$end" "$end:btnHome3") ;;
    esac
    [ "$style" = 1 ] && pairs+=(nextRewardGroup:nextSongGroup) || { [ "$style-$outcome" = 3-lost ] || pairs+=(nextRewardGroup:nextSongGroupType2_0); }
    apart "$shots/$name.png.json" "${pairs[@]}"
    for i in 0 1 2; do grep -q "\"starEff$i\":null" "$shots/$name.png.json" || fail "$name: star $i's landing flash stays on screen"; done
    if [ "$outcome" = lost ]; then
      checks --check-screenshot "$shots/$name-continue.png" >/dev/null || fail "$name-continue: a blank picture"
      cont=(textCoutDown:btnContinue textLaBel:rtfCircleBgCountDown textLaBel:textCoutDown textTapToStart:btnContinue)
      [ "$style" = 2 ] || cont+=(textCoutDown:rtfCircleBgCountDown)
      apart "$shots/$name-continue.png.json" "${cont[@]}"
      grep -q '"textScore":null' "$shots/$name-continue.png.json" || fail "$name-continue: the play screen's score shows through the offer"
    fi
  done
done
echo "result window check passed"
