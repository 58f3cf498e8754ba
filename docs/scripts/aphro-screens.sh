#!/bin/sh
# Plays every aphro-*.txt script on a fresh level-120 tester and leaves the screenshots in /tmp/aphro-shots.
set -e
game=${GAME:-src/Desktop/bin/Release/net10.0/CorvanelSlots}
mkdir -p /tmp/aphro-shots
for script in docs/scripts/aphro-aphrodite.txt docs/scripts/aphro-chiprunner.txt docs/scripts/aphro-deepsea.txt docs/scripts/aphro-jokerplus2.txt; do
  docs/scripts/aphro-seed-level.sh /tmp/aphro-tester > /dev/null 2>&1
  xvfb-run -a -s "-screen 0 1280x720x24" "$game" --developer --data-dir /tmp/aphro-tester --script "$script"
done
