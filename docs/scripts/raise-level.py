#!/usr/bin/env python3
"""Raises the saved player's level in a data folder, so a script can open machines that need a higher level; the big
level-ups up to it count as claimed.

Usage: raise-level.py DATA_DIR LEVEL [COINS]   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

folder, level = sys.argv[1], int(sys.argv[2])
coins = int(sys.argv[3]) if len(sys.argv) > 3 else None
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
stats = profile["StatisticManager"]["m_Data"]
stats["PlayerLevel"] = level
# A player who climbed there claimed the big level-ups on the way.
stats["LastClaimedBigLevelUp"] = max(stats.get("LastClaimedBigLevelUp", 0), level)
if coins is not None:
    for entry in profile["Inventory"]["Currency"]["m_List"]:
        if entry["m_ID"] == 0:
            entry["m_Count"] = coins
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
