#!/usr/bin/env python3
"""Makes the saved player of a data folder a tester of a high level who has spun before, so the themed machines'
tiles are open and the scripted rides of a first session are behind it.

Usage: tester-seed.py DATA_DIR [LEVEL]   (run the game once on DATA_DIR first, so the profile exists; LEVEL 120 unless given)
"""
import json, os, sys

folder = sys.argv[1]
level = int(sys.argv[2]) if len(sys.argv) > 2 else 120
for name in ("UserProfileVo.dat", "UserProfileVo.dat.bak"):
    path = os.path.join(folder, "LocalStorage", name)
    if not os.path.exists(path):
        continue
    with open(path, encoding="utf-8") as f:
        profile = json.load(f)
    profile["StatisticManager"]["m_Data"]["PlayerLevel"] = level
    # A first start that opened no machine has no stats yet: the player has spun on the first machine.
    stats = profile["SlotsManager"]["m_Data"].setdefault("Stats", [])
    if not stats:
        stats.append({"SlotId": "SlotDefSizzling", "Spins": 0, "OpenGame": 1, "OpenGameOnceInSession": 1,
                      "FreeSpinsData": {"Count": 0, "Bet": 0, "TotalWin": 0}})
    stats[0]["Spins"] = 10
    with open(path, "w", encoding="utf-8") as f:
        json.dump(profile, f, separators=(",", ":"))
