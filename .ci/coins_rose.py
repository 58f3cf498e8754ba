"""Exit 0 when the last claim in a frame log raised the saved coin balance by exactly its win (standard library only).

Usage: coins_rose.py FRAME_LOG DATA_DIR
"""
import json, os, re, sys

CLAIM = re.compile(r"Claim: (\d+) coins onto (\d+) in ")


def saved_coins(data_dir):
    with open(os.path.join(data_dir, "LocalStorage", "UserProfileVo.dat"), encoding="utf-8") as f:
        profile = json.load(f)
    for entry in profile["Inventory"]["Currency"]["m_List"]:
        if entry["m_ID"] == 0:
            return entry["m_Count"]
    raise KeyError("no coin entry in the saved profile")


def main(log_path, data_dir):
    claims = []
    with open(log_path, encoding="utf-8", errors="replace") as f:
        for line in f:
            m = CLAIM.search(line)
            if m:
                claims.append((int(m.group(1)), int(m.group(2))))
    if not claims:
        print("no claim in the frame log"); return 1
    win, before = claims[-1]
    try:
        after = saved_coins(data_dir)
    except (OSError, ValueError, KeyError) as e:
        print(f"no saved balance: {e}"); return 1
    if win <= 0 or after != before + win:
        print(f"coins {before} + win {win} should be {before + win}, saved {after}"); return 1
    print(f"coins rose by the win: {before} + {win} = {after}")
    return 0


if __name__ == "__main__":
    sys.exit(main(*sys.argv[1:3]) if len(sys.argv) == 3 else (print(__doc__), 2)[1])
