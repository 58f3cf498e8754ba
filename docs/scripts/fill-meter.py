#!/usr/bin/env python3
"""Fills the Minor meter of both jackpot-symbol machines in a data folder, so they open with the meter full and its
fire burning (docs/scripts/jackpot-fire.txt).

Usage: fill-meter.py DATA_DIR   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

path = os.path.join(sys.argv[1], "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
for record in profile["SlotsManager"]["m_Data"]["SizzlingJackpotCollectings"]:
    for jackpot in record["Jackpots"]:
        if jackpot["JackpotId"] == "JackpotMinor":
            jackpot["Counter"] = 100000
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats["Version"] + 1000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
