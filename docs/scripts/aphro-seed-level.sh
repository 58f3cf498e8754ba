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
xvfb-run -a -s "-screen 0 1280x720x24" "$game" --developer --data-dir "$dir" --script "$dir.seed.txt"
# A player of that level who has spun before, so the scripted rides of a first session are behind it.
for f in "$dir"/LocalStorage/UserProfileVo.dat "$dir"/LocalStorage/UserProfileVo.dat.bak; do
  [ -f "$f" ] && python3 - "$f" "$level" <<'PY'
import json, sys
path, level = sys.argv[1], int(sys.argv[2])
profile = json.load(open(path))
profile["StatisticManager"]["m_Data"]["PlayerLevel"] = level
profile["SlotsManager"]["m_Data"]["Stats"][0]["Spins"] = 10
json.dump(profile, open(path, "w"), separators=(",", ":"))
PY
done
rm -f "$dir.seed.txt"
