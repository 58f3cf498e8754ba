#!/usr/bin/env python3
"""Switches tester mode on for the data folder, as the code-entry console's "settester" does: the backend's signed
tester grant in the preferences, signed here with the coupon key of the data folder's own backend (made now, as the
backend makes it at its first start, when the folder has none yet). It counts only in a --developer run on that
built-in backend. A new folder is marked as the game's own, as the game marks one it creates.

Usage: tester-flag.py DATA_DIR
"""
import base64, json, os, sys

from cryptography.hazmat.primitives import hashes, serialization
from cryptography.hazmat.primitives.asymmetric import ec
from cryptography.hazmat.primitives.asymmetric.utils import decode_dss_signature

folder = sys.argv[1]
TESTER_KEY = "_a_q_sjNojJr"
if not os.path.isdir(folder) or not os.listdir(folder):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, ".corvanel-data-folder"), "w", encoding="utf-8") as f:
        f.write("CorvanelSlots keeps its data here. The game may delete everything in this folder.\n")


def url64(data):
    return base64.urlsafe_b64encode(data).rstrip(b"=").decode("ascii")


# The built-in backend's coupon key: the one it keeps, or one made for it in its settings file (owner-only).
backend = os.path.join(folder, "backend")
os.makedirs(backend, exist_ok=True)
settings_path = os.path.join(backend, "backend-settings.json")
settings = {}
if os.path.exists(settings_path):
    with open(settings_path, encoding="utf-8") as f:
        settings = json.load(f)
if settings.get("couponSigningKey"):
    key = serialization.load_der_private_key(base64.b64decode(settings["couponSigningKey"]), password=None)
else:
    key = ec.generate_private_key(ec.SECP256R1())
    der = key.private_bytes(serialization.Encoding.DER, serialization.PrivateFormat.PKCS8, serialization.NoEncryption())
    settings["couponSigningKey"] = base64.b64encode(der).decode("ascii")
    descriptor = os.open(settings_path, os.O_WRONLY | os.O_CREAT | os.O_TRUNC, 0o600)
    with os.fdopen(descriptor, "w", encoding="utf-8") as f:
        json.dump(settings, f, indent=2)

# The grant as the backend signs it: base64url of the JSON record, ".", base64url of r and s (32 bytes each).
payload = url64(json.dumps({"account": "", "nonce": "tester-flag", "tester": True}, separators=(",", ":")).encode("utf-8"))
r, s = decode_dss_signature(key.sign(payload.encode("ascii"), ec.ECDSA(hashes.SHA256())))
grant = payload + "." + url64(r.to_bytes(32, "big") + s.to_bytes(32, "big"))

path = os.path.join(folder, "preferences.json")
prefs = {"Strings": {}, "Ints": {}, "Floats": {}}
if os.path.exists(path):
    with open(path, encoding="utf-8") as f:
        prefs = json.load(f)
prefs.setdefault("Ints", {}).pop(TESTER_KEY, None)
prefs.setdefault("Strings", {})[TESTER_KEY] = grant
with open(path, "w", encoding="utf-8") as f:
    json.dump(prefs, f, indent=2)
