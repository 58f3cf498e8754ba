#!/usr/bin/env python3
"""Makes the saved player of a data folder one the welcome bonus meets at the next start: a returning player (the
next start is the second session) below level 30 who has taken the daily spin's tutorial.

Usage: welcome-seed.py DATA_DIR [LEVEL]   (run the game once on DATA_DIR first; LEVEL 5 unless given, below 30)
"""
import json, os, sys

folder = sys.argv[1]
level = int(sys.argv[2]) if len(sys.argv) > 2 else 5
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
stats = profile["StatisticManager"]["m_Data"]
stats["PlayerLevel"] = level
stats["SessionCounter"] = 1  # the next start counts the second session
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
profile["TutorialsManager"]["m_Data"]["DailySpinDone"] = True
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
