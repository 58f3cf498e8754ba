#!/usr/bin/env python3
"""Gives the saved player of a data folder VIP points past the SILVER and GOLD thresholds, none of them shown or
handed out yet, and a cashback credit from a week that has ended (vip-screens.txt).

Usage: vip-seed.py DATA_DIR [VIP_POINTS] [CREDIT]   (run the game once on DATA_DIR first, so the profile exists)
"""
import datetime, json, os, sys

from seed_timers import local_now

folder = sys.argv[1]
points = int(sys.argv[2]) if len(sys.argv) > 2 else 600
credit = int(sys.argv[3]) if len(sys.argv) > 3 else 1250000
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
for entry in profile["Inventory"]["Currency"]["m_List"]:
    if entry["m_ID"] == 3:  # VIP points
        entry["m_Count"] = points
modules = profile["ModulesManager"]["m_Data"]
vip = modules.get("VipServiceData") or {}
vip["LastClaimedPoints"] = 0
vip["LastClaimedIndex"] = 0
vip["CashBackCredit"] = credit
# The week started eight days ago (midnight, local game time): it has ended, and its credit waits to be claimed.
start = local_now().replace(hour=0, minute=0, second=0, microsecond=0) - datetime.timedelta(days=8)
ticks = (start - datetime.datetime(1, 1, 1)) // datetime.timedelta(microseconds=1) * 10
vip["LastClaimedCashBackData"] = {"_ticks": ticks}
modules["VipServiceData"] = vip
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
