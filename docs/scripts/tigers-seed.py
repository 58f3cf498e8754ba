#!/usr/bin/env python3
"""Leaves the running tigers one eye short of the eye jackpot in a saved profile (run the game once first)."""
import json
import sys

path = sys.argv[1] + "/LocalStorage/UserProfileVo.dat"
profile = json.load(open(path))
records = profile["SlotsManager"]["m_Data"]["TigersCollectings"]
record = next((r for r in records if r["SlotId"] == "SlotDefTigersNew"), None)
if record is None:
    record = {"SlotId": "SlotDefTigersNew", "Jackpot": 0, "JackpotCounter": 0, "EyeNextCounter": 0}
    records.append(record)
record["JackpotCounter"] = 19
record["Jackpot"] = max(record["Jackpot"], 50000000)
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats.get("Version", 0) + 1000
json.dump(profile, open(path, "w"))
