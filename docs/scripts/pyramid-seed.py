#!/usr/bin/env python3
"""Leaves the golden pyramid a small pick game owed from the last visit, so the first spin of the next one plays it
(pyramid-small-pick.txt). Run the game once on the data folder first, so the profile exists.

Usage: pyramid-seed.py DATA_DIR
"""
import json
import sys

path = sys.argv[1] + "/LocalStorage/UserProfileVo.dat"
profile = json.load(open(path))
records = profile["SlotsManager"]["m_Data"].setdefault("GoldenPyramidCollectings", [])
record = next((r for r in records if r["SlotId"] == "SlotDefGoldenPyramid"), None)
if record is None:
    record = {"SlotId": "SlotDefGoldenPyramid", "ItemsCollected": [], "CollectedSymbols": 0, "CollectedAllSymbols": 0}
    records.append(record)
record["PendingPickGame"] = 1
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats.get("Version", 0) + 1000
json.dump(profile, open(path, "w"))
