#!/bin/sh
# Makes a tester player of a high level in a fresh data folder, so the themed machines' tiles are open:
#   docs/scripts/aphro-seed-level.sh /tmp/corvanel-tester [level]
# Then play a script on that folder; it starts at the login screen (the guest button continues).
set -e
dir=${1:?data folder}
level=${2:-120}
game=${GAME:-src/Desktop/bin/Release/net10.0/CorvanelSlots}
rm -rf "$dir"
seed=$(mktemp)
# The first start answers the consent screen, as a new player does, so the next start meets the login screen.
printf 'waitfor Canvas/ScreenHolder/MainMenuScreenView\nwaitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nclick Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nwait 1s\nquit\n' > "$seed"
"$game" --headless --fast --developer --seed 1 --data-dir "$dir" --script "$seed"
rm -f "$seed"
# A player of that level who has spun before, so the scripted rides of a first session are behind it.
python3 "$(dirname "$0")/tutorial-done.py" "$dir"
python3 "$(dirname "$0")/tester-seed.py" "$dir" "$level"
