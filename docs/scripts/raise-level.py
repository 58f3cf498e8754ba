#!/usr/bin/env python3
"""Raises the saved player's level in a data folder, so a script can open machines that need a higher level.

Usage: raise-level.py DATA_DIR LEVEL   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

folder, level = sys.argv[1], int(sys.argv[2])
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
stats = profile["StatisticManager"]["m_Data"]
stats["PlayerLevel"] = level
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
