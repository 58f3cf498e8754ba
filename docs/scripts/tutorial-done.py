#!/usr/bin/env python3
"""Marks the tutorial done for the saved player of a data folder: every step of the onboarding is behind the player,
and so is the welcome bonus that follows the daily wheel's step, so the next start meets the lobby as it is. Words
after the folder leave those parts as they are: first-spin, daily-spin, quests, hourly, location, shop-gift, piggy, risk,
megaslot, megaslot-free-spin, welcome, offers (the start-up offers, otherwise quiet for a day, as after an offer was
seen); "notice" makes the consent notice show again at the next start.

Usage: tutorial-done.py DATA_DIR [LEAVE ...]   (run the game once on DATA_DIR first, so the profile exists)
"""
import json, os, sys

from seed_timers import run_for_a_day

folder = sys.argv[1]
leave = set(sys.argv[2:])
# Each part: the saved fields that mark it done, as the game writes them.
PARTS = {
    "first-spin": {"TutorialFirstSpinState": 6},
    "daily-spin": {"DailySpinDone": True},
    "quests": {"QuestsDone": True},
    "hourly": {"HourlyBonusDone": True},
    "location": {"LocationState": 5},
    "shop-gift": {"ShopGiftDone": True},
    "piggy": {"PiggyDone": True},
    "risk": {"RiskButtonDone": True},
    "megaslot": {"MegaSlotDone": True},
    "megaslot-free-spin": {"MegaSlotFreeSpinDone": 2},
}
unknown = leave - set(PARTS) - {"welcome", "notice", "offers"}
if unknown:
    sys.exit("unknown parts: " + ", ".join(sorted(unknown)))
path = os.path.join(folder, "LocalStorage", "UserProfileVo.dat")
if not os.path.exists(path):
    sys.exit("no saved profile under " + folder)
with open(path, encoding="utf-8") as f:
    profile = json.load(f)
tutorials = profile["TutorialsManager"]["m_Data"]
for part, fields in PARTS.items():
    if part not in leave:
        tutorials.update(fields)
products = profile["ProductsManager"]["m_Data"]
if "welcome" not in leave:
    products["WelcomeBonusCollected"] = 3  # had as often as it is given
if "notice" in leave:
    products["GDPRPopupDisplayed"] = False
if "offers" not in leave:
    run_for_a_day(profile, "SpecialOfferTimeGroupID_1")
stats = profile["StatisticManager"]["m_Data"]
stats["Version"] = stats["Version"] + 100000  # newer than the cloud copy, so it is the one kept
with open(path, "w", encoding="utf-8") as f:
    json.dump(profile, f)
bak = path + ".bak"
if os.path.exists(bak):
    os.remove(bak)
