#!/bin/sh
# Makes a tester player of a high level in a fresh data folder, so the themed machines' tiles are open:
#   docs/scripts/aphro-seed-level.sh /tmp/corvanel-tester [level]
# Then play a script on that folder; it starts at the login screen (the guest button continues).
set -e
dir=${1:?data folder}
level=${2:-120}
game=${GAME:-src/Desktop/bin/Release/net10.0/CorvanelSlots}
rm -rf "$dir"
printf 'waitfor Canvas/ScreenHolder/MainMenuScreenView\nwait 1s\nquit\n' > "$dir.seed.txt"
"$game" --headless --fast --developer --data-dir "$dir" --script "$dir.seed.txt"
rm -f "$dir.seed.txt"
# A player of that level who has spun before, so the scripted rides of a first session are behind it.
python3 "$(dirname "$0")/tester-seed.py" "$dir" "$level"
