#!/usr/bin/env python3
"""Records in the saved player of a data folder the answer to the consent question, so analytics may be written.

Usage: consent-seed.py DATA_DIR [ANSWER]   (run the game once on DATA_DIR first; ANSWER 1 accepted unless given,
2 declined, 0 not answered)
"""
import json, os, sys

folder = sys.argv[1]
answer = int(sys.argv[2]) if len(sys.argv) > 2 else 1
for name in ("UserProfileVo.dat", "UserProfileVo.dat.bak"):
    path = os.path.join(folder, "LocalStorage", name)
    if not os.path.exists(path):
        continue
    with open(path, encoding="utf-8") as f:
        profile = json.load(f)
    profile["ProductsManager"]["m_Data"]["GDPRConsentAnswer"] = answer
    with open(path, "w", encoding="utf-8") as f:
        json.dump(profile, f, separators=(",", ":"))
