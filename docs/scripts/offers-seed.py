#!/usr/bin/env python3
"""Makes the saved player of a data folder one the start-up offers meet: every tutorial done and the welcome bonus
had (with raise-level.py for the level and coins), and the daily wheel, the hour's bonus and the shop's gift collected, so running
out of coins leads to the offers rather than to those bonuses.

Usage: offers-seed.py DATA_DIR   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

from seed_timers import run_for_a_day

path = os.path.join(sys.argv[1], "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
profile["TutorialsManager"]["m_Data"].update({"TutorialFirstSpinState": 6, "LocationState": 5, "DailySpinDone": True, "HourlyBonusDone": True,
                                              "MegaSlotDone": True, "MegaSlotFreeSpinDone": 2, "PiggyDone": True, "QuestsDone": True})
profile["ProductsManager"]["m_Data"]["WelcomeBonusCollected"] = 3
for collected in ("DailyWheelCollect", "HourlyRewardCollect", "DailyShopBonusTimerId"):
    run_for_a_day(profile, collected)
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
