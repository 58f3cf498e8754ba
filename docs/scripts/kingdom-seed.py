#!/usr/bin/env python3
"""Places the saved player of a data folder in the kingdom: a level, gems, the map's level, the items collected on it
and the last claimed grand prize, with the kingdom's tutorials done (so none steps in) and the MegaSlot's tutorial
done or not (done, a finished location opens the MegaSlot), and the start-up offers quiet for a day.

Usage: kingdom-seed.py DATA_DIR [LEVEL] [GEMS] [MAP_LEVEL] [COLLECTED] [LAST_CLAIMED] [MEGASLOT_DONE 0|1]
(run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

from seed_timers import run_for_a_day

folder = sys.argv[1]
args = [int(a) for a in sys.argv[2:]] + [None] * 6
level = args[0] if args[0] is not None else 25
gems = args[1] if args[1] is not None else 100000
map_level = args[2] or 0
collected = args[3] or 0
claimed = args[4] or 0
megaslot_done = bool(args[5]) if args[5] is not None else True
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
stats = profile["StatisticManager"]["m_Data"]
stats["PlayerLevel"] = level
for entry in profile["Inventory"]["Currency"]["m_List"]:
    if entry["m_ID"] == 1:  # gems pay the location wheel
        entry["m_Count"] = gems
kingdom = profile["MapManager"]["m_Data"]
kingdom["LevelIndex"] = map_level
kingdom["CurrentMapIndex"] = map_level % 5
kingdom["CurrentMapCycle"] = map_level // 5
kingdom["CurrentLevelItemsCollected"] = collected
kingdom["LastClaimedLevelIndex"] = claimed
kingdom["CurrentMapSettings"] = None  # rebuilt from the level's row
tutorials = profile["TutorialsManager"]["m_Data"]
tutorials.update({"TutorialFirstSpinState": 6, "LocationState": 5, "DailySpinDone": True, "HourlyBonusDone": True,
                  "MegaSlotDone": megaslot_done, "MegaSlotFreeSpinDone": 2, "PiggyDone": True, "QuestsDone": True})
# The welcome bonus was had (at most three times): the returning player meets the lobby, not its popup.
profile["ProductsManager"]["m_Data"]["WelcomeBonusCollected"] = 3
# The offers of group 1 (the first-time offer and the special offers) wait a day: the start meets the lobby.
run_for_a_day(profile, "SpecialOfferTimeGroupID_1")
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
