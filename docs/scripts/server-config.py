#!/usr/bin/env python3
"""Sets values of the built-in backend's remote configuration in a data folder, for a script whose steps a value
would otherwise get in the way of (an interstitial that may come at a moment the script cannot know).

Usage: server-config.py DATA_DIR NAME=VALUE...   (run the game once on DATA_DIR first, so the configuration exists;
VALUE is read as JSON: a number, true/false or a quoted text)
"""
import json, os, sys

folder = sys.argv[1]
path = os.path.join(folder, "backend", "server_config.json")
with open(path, encoding="utf-8") as f:
    config = json.load(f)
for pair in sys.argv[2:]:
    name, _, value = pair.partition("=")
    if name not in config:
        sys.exit("no setting named " + name)
    config[name] = json.loads(value)
with open(path, "w", encoding="utf-8") as f:
    json.dump(config, f, indent=2)
