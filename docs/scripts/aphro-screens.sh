#!/bin/sh
# Plays every aphro-*.txt script on a fresh level-120 tester and leaves the screenshots in /tmp/aphro-shots (the
# scripts write them under aphro-shots/ in the folder they run in).
set -e
repo=$(pwd)
game=${GAME:-$repo/src/Desktop/bin/Release/net10.0/CorvanelSlots}
mkdir -p /tmp/aphro-shots
for script in aphro-aphrodite aphro-chiprunner aphro-deepsea aphro-jokerplus2; do
  docs/scripts/aphro-seed-level.sh /tmp/aphro-tester > /dev/null 2>&1
  (cd /tmp && xvfb-run -a -s "-screen 0 1280x720x24" "$game" --developer --data-dir /tmp/aphro-tester --script "$repo/docs/scripts/$script.txt")
done
