#!/usr/bin/env python3
"""Gives the saved player a weekly league of last week, in its lowest tier, so the next start finds it ended and waiting
for its claim, with league winnings that place the player high (the league's tutorial and the first session's ones behind him).

Usage: league-ended-seed.py DATA_DIR [WINNINGS]   (run the game once on DATA_DIR first and raise the level to 40 or more)
"""
import datetime, json, os, sys

from seed_timers import local_now

folder = sys.argv[1]
winnings = int(sys.argv[2]) if len(sys.argv) > 2 else 2_000_000_000
today = local_now().replace(hour=0, minute=0, second=0, microsecond=0)
last_monday = today - datetime.timedelta(days=today.weekday() + 7)
ticks = (last_monday - datetime.datetime(1, 1, 1)) // datetime.timedelta(microseconds=1) * 10
for name in ("UserProfileVo.dat", "UserProfileVo.dat.bak"):
    path = os.path.join(folder, "LocalStorage", name)
    if not os.path.exists(path):
        continue
    with open(path, encoding="utf-8") as f:
        profile = json.load(f)
    data = profile.setdefault("ModulesManager", {}).setdefault("m_Data", {})
    data["WeeklyTournament"] = {"LeagueTier": 0, "Seed": 560519116, "StartTime": {"_ticks": ticks},
                                "Winnings": winnings, "TutorialShown": True}
    # A player past the first session's tutorials, who has had the welcome bonus: the lobby meets the league's end.
    profile["TutorialsManager"]["m_Data"].update({"TutorialFirstSpinState": 6, "LocationState": 5, "DailySpinDone": True,
                                                  "HourlyBonusDone": True, "PiggyDone": True, "QuestsDone": True})
    profile["ProductsManager"]["m_Data"]["WelcomeBonusCollected"] = 3
    stats = profile["StatisticManager"]["m_Data"]
    stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
    with open(path, "w", encoding="utf-8") as f:
        json.dump(profile, f)
