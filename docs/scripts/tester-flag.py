#!/usr/bin/env python3
"""Switches tester mode on for the data folder, as the code-entry console's "settester" does: the stored tester flag
in the preferences. It counts only in a --developer run. A new folder is marked as the game's own, as the game marks
one it creates.

Usage: tester-flag.py DATA_DIR
"""
import json, os, sys

folder = sys.argv[1]
TESTER_KEY = "_a_q_sjNojJr"
if not os.path.isdir(folder) or not os.listdir(folder):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, ".corvanel-data-folder"), "w", encoding="utf-8") as f:
        f.write("CorvanelSlots keeps its data here. The game may delete everything in this folder.\n")
path = os.path.join(folder, "preferences.json")
prefs = {"Strings": {}, "Ints": {}, "Floats": {}}
if os.path.exists(path):
    with open(path, encoding="utf-8") as f:
        prefs = json.load(f)
prefs.setdefault("Ints", {})[TESTER_KEY] = 1
with open(path, "w", encoding="utf-8") as f:
    json.dump(prefs, f, indent=2)
