#!/bin/sh
# Makes the contact sheets of docs/screens/ at 720p: each area's scripts are played under Xvfb on a data folder made
# as their "# prepare:" line says, and the screenshots they take are joined into docs/screens/AREA.png.
# Run from the repository after `dotnet build CorvanelSlots.slnx -c Release`; GAME names another build's program.
# Usage: docs/screens/make-sheets.sh [AREA ...]   (no area: every area below)
set -e
repo=$(pwd)
game=${GAME:-$repo/src/Desktop/bin/Release/net10.0/CorvanelSlots}
screens=$repo/docs/screens
scripts=$repo/docs/scripts

# An area and the scripts (in docs/screens/ or docs/scripts/) whose screenshots make its sheet; SCRIPT=A,B keeps
# only the script's screenshots named A.png and B.png, so a sheet stays small.
areas() {
  cat <<'LIST'
popups popups-kit
vip vip-screens
shop shop-popup
daily daily-bonus
lobby lobby-settings
chests ads-reward-buttons
jackpot jackpot-popups
machines machine-sizzling machine-sizzling-event machine-multijoker machine-multijoker-event machine-megaway machine-books machine-deepsea machine-tigers machine-megajoker machine-pyramid
quests quests-ad-button quests-pass-month-end
events events-lobby events-tester=02-piggy-start-popup devil-event-completed=02-enter-popup,04-completed deal-of-fun=02-wheel,04-result
tournaments tournament-social=01-lobby-strip,02-enter-popup,03-machine,05-result-table,07-prize tournament-test-run=01-panel
league league-screens league-claim=01-result,03-chest,05-tier-change
bonuses hourly-bonus=03-ladder,04-free-collect,05-timer-running,09-basic-chest,13-daily-wheel reward-popups=purchase-counted,gems,free-spins,free-coins-for-spin
kingdom kingdom-location=01-kingdom,02-location,05-x5 kingdom-finish=12-finished,16-grand-prize megaslot-road=02-machine,05-claim kingdom-wheel-win=31-wheel-win
piggy piggy-full piggy-break=01-screen,02-info,03-crash,04-reward,08-offer
tutorial tutorial-first-spin=tutorial-first-select,tutorial-first-spin tutorial-daily-spin=tutorial-daily-button,tutorial-daily-wheel tutorial-megaslot=tutorial-megaslot-fuel,tutorial-megaslot-end tutorial-location tutorial-risk
toasts toasts-jackpots
offers offers-tester=02-SpecialOfferView,01-FirstTimeSpecialOffer,03-SpecialOfferBigView,04-BestDealView,06-SpecialOfferGemsView offers-events=01-AngelEventSpecialOffer,02-Choose3View,07-SizzlingEventSpecialOffer,12-SpecialOfferFreeSpins
LIST
}

play() {
  # A set Monday, so no weekday's event popup stands over what a script presses.
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$game" --developer --clock 2026-12-28T12:00:00Z "$@"
}

# A fresh data folder made ready as the script's "# prepare:" line says.
prepare() {
  data=$(mktemp -d)
  line=$(sed -n 's/^# prepare: *//p' "$1" | head -n 1)
  old_ifs=$IFS; IFS=';'
  for step in $line; do
    IFS=$old_ifs
    set -- $step
    case "$1" in
      none|"") ;;
      run)
        first=$(mktemp)
        printf '%s\n' "waitfor Canvas/ScreenHolder/MainMenuScreenView" \
          "waitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton" \
          "click Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton" "wait 1s" "quit" > "$first"
        play --data-dir "$data" --script "$first" > /dev/null 2>&1
        rm -f "$first" ;;
      *.py) name=$1; shift; python3 "$scripts/$name" "$data" "$@" > /dev/null ;;
      *.sh) name=$1; shift; sh "$scripts/$name" "$data" "$@" > /dev/null ;;
    esac
    IFS=';'
  done
  IFS=$old_ifs
  echo "$data"
}

wanted=$*
areas | while read -r area list; do
  if [ -n "$wanted" ] && ! echo " $wanted " | grep -q " $area "; then continue; fi
  shots=$(mktemp -d)
  for entry in $list; do
    name=${entry%%=*}
    keep=$(echo "$entry" | sed -n 's/^[^=]*=//p')
    script=$screens/$name.txt
    [ -f "$script" ] || script=$scripts/$name.txt
    data=$(prepare "$script")
    mkdir -p "$shots/$name"
    (cd "$shots/$name" && play --data-dir "$data" --script "$script" > "$shots/$name.log" 2>&1) || echo "$name: finished with errors (see $shots/$name.log)"
    rm -rf "$data"
    if [ -n "$keep" ]; then
      find "$shots/$name" -name '*.png' | while read -r picture; do
        echo ",$keep," | grep -q ",$(basename "$picture" .png)," || rm -f "$picture"
      done
    fi
  done
  # The screenshots in the order the scripts took them.
  pictures=$(cd "$shots" && find . -name '*.png' -printf '%T@ %p\n' | sort -n | cut -d' ' -f2- | sed "s|^\./|$shots/|")
  if [ -n "$pictures" ]; then
    python3 "$screens/join.py" "$screens/$area.png" $pictures
    echo "$area: $(echo "$pictures" | wc -l) screenshots in docs/screens/$area.png"
  fi
  rm -rf "$shots"
done
