#!/usr/bin/env python3
"""Saves free spins at a bet of 10,000 on a machine of a data folder's player, as an event or a bought offer gives them.

Usage: free-spins-seed.py DATA_DIR [COUNT] [SLOT_ID]   (run the game once on DATA_DIR first; 3 spins on SlotDefSizzling
unless given)
"""
import json, os, sys

folder = sys.argv[1]
count = int(sys.argv[2]) if len(sys.argv) > 2 else 3
slot_id = sys.argv[3] if len(sys.argv) > 3 else "SlotDefSizzling"
for name in ("UserProfileVo.dat", "UserProfileVo.dat.bak"):
    path = os.path.join(folder, "LocalStorage", name)
    if not os.path.exists(path):
        continue
    with open(path, encoding="utf-8") as f:
        profile = json.load(f)
    stats = profile["SlotsManager"]["m_Data"].setdefault("Stats", [])
    record = next((s for s in stats if s["SlotId"] == slot_id), None)
    if record is None:
        record = {"SlotId": slot_id, "Spins": 0, "OpenGame": 0, "OpenGameOnceInSession": 0,
                  "FreeSpinsData": {"Count": 0, "Bet": 0, "TotalWin": 0}}
        stats.append(record)
    record["FreeSpinsData"] = {"Count": count, "Bet": 10000, "TotalWin": 0}
    profile["StatisticManager"]["m_Data"]["Version"] = profile["StatisticManager"]["m_Data"].get("Version", 0) + 1000
    with open(path, "w", encoding="utf-8") as f:
        json.dump(profile, f, separators=(",", ":"))
