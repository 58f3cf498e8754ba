#!/usr/bin/env python3
"""Leaves every angel symbol one payline short in a saved profile (run the game once on the data folder first).
The angel record is made when the machine has none yet, as its first opening would.

Usage: angel-seed.py DATA_DIR
"""
import json
import sys

path = sys.argv[1] + "/LocalStorage/UserProfileVo.dat"
profile = json.load(open(path))
records = profile["SlotsManager"]["m_Data"].setdefault("AngelCollectings", [])
record = next((r for r in records if r["SlotId"] == "SlotDefAngelNew"), None)
if record is None:
    record = {"SlotId": "SlotDefAngelNew", "AngelJackpot": 0, "AngelCollectedLines": [], "AngelJackpotCollectedSymbols": []}
    records.append(record)
lines = record["AngelCollectedLines"]
for symbol in range(1, 9):
    if not any(line["SymbolType"] == symbol for line in lines):
        lines.append({"SymbolType": symbol, "CollectedLines": []})
for line in lines:
    line["CollectedLines"] = [1, 2, 3, 4] if line["SymbolType"] <= 4 else [0, 2, 3, 4]
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats.get("Version", 0) + 1000
json.dump(profile, open(path, "w"))
