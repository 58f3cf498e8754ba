#!/usr/bin/env python3
"""Brings the piggy bank of a data folder to one coin below its capacity, so the next paid spin fills it
(docs/scripts/piggy-full.txt).

Usage: piggy-seed.py DATA_DIR   (run the game once on DATA_DIR first: the first start chooses the piggy and stores
its start amount, from which the level scale is read back)
"""
import json, os, sys

path = os.path.join(sys.argv[1], "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
piggy = profile["ProductsManager"]["m_Data"]["PiggyData"]
step = piggy["CurrentPiggyDefinition"]
scale = piggy["CreditsInPiggyBank"] // step["StartCredits"]
piggy["CreditsInPiggyBank"] = scale * step["CapCredits"] - 1
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats["Version"] + 1000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
