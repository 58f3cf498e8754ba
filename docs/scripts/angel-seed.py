#!/usr/bin/env python3
"""Leaves every angel symbol one payline short in a saved profile (run the game once on the data folder first)."""
import json
import sys

path = sys.argv[1] + "/LocalStorage/UserProfileVo.dat"
profile = json.load(open(path))
record = next(r for r in profile["SlotsManager"]["m_Data"]["AngelCollectings"] if r["SlotId"] == "SlotDefAngelNew")
for line in record["AngelCollectedLines"]:
    line["CollectedLines"] = [1, 2, 3, 4] if line["SymbolType"] <= 4 else [0, 2, 3, 4]
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats.get("Version", 0) + 1000
json.dump(profile, open(path, "w"))
