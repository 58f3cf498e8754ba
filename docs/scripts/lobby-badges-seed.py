#!/usr/bin/env python3
"""Gives the saved player of a data folder a level, fuel enough for the kingdom's fuel-paid machine and gems for a map
spin, so the lobby's KINGDOM button shows its badge (lobby-badges.txt): 4 with the daily and hourly bonus still due.

Usage: lobby-badges-seed.py DATA_DIR [LEVEL] [FUEL] [GEMS]   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

folder = sys.argv[1]
level = int(sys.argv[2]) if len(sys.argv) > 2 else 29
fuel = int(sys.argv[3]) if len(sys.argv) > 3 else 500
gems = int(sys.argv[4]) if len(sys.argv) > 4 else 5000
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
stats = profile["StatisticManager"]["m_Data"]
stats["PlayerLevel"] = level
for entry in profile["Inventory"]["Currency"]["m_List"]:
    if entry["m_ID"] == 2:  # the fuel-paid machine's fuel
        entry["m_Count"] = fuel
    if entry["m_ID"] == 1:  # gems, for a spin of the map's wheel
        entry["m_Count"] = gems
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
