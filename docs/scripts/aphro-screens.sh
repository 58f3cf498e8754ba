#!/bin/sh
# Plays every aphro-*.txt script on a fresh level-120 tester in the window and leaves the screenshots in the folder
# given, else in a new one under the temporary folder (the scripts write them under aphro-shots/ in the folder they
# run in); the folder is printed at the end.
set -e
repo=$(pwd)
game=${GAME:-$repo/src/Desktop/bin/Release/net10.0/CorvanelSlots}
shots=${1:-$(mktemp -d)}
data=$(mktemp -d)
for script in aphro-aphrodite aphro-chiprunner aphro-deepsea aphro-jokerplus2; do
  GAME=$game docs/scripts/aphro-seed-level.sh "$data/tester" > /dev/null 2>&1
  (cd "$shots" && xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$game" --developer --seed 1 --data-dir "$data/tester" --script "$repo/docs/scripts/$script.txt")
done
rm -rf "$data"
echo "$shots/aphro-shots"
