#!/usr/bin/env bash
# The stand-alone backend's memory while clients send record bodies far over the cap: 16 concurrent 28 MB PUTs,
# ROUNDS times, half of them without waiting for the go-ahead (Expect disabled), so the whole body is pushed.
# Prints the backend's resident memory before, its peak (VmHWM) and after. Needs dotnet, curl and python3.
# Usage: bench/Backend/oversized-bodies.sh [ROUNDS]
set -euo pipefail
rounds=${1:-5}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'kill "$pid" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build "$root/src/Backend" -c Release -v quiet -nologo > /dev/null
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
dotnet "$root/src/Backend/bin/Release/net10.0/Corvanel.Backend.dll" --data-dir "$work/backend" --port "$port" > "$work/backend.log" 2>&1 &
pid=$!
base="http://127.0.0.1:$port"
until curl -s -o /dev/null "$base/"; do sleep 0.2; done

token=$(curl -s -X POST -H 'Content-Type: application/json' -d '{}' "$base/accounts/anonymous" |
    python3 -c 'import json,sys; print(json.load(sys.stdin)["token"])')
python3 -c 'import sys; sys.stdout.write("{\"d\":\"" + "x" * (28 * 1024 * 1024) + "\"}")' > "$work/body.json"

rss() { awk "/^$1:/ {print \$2}" "/proc/$pid/status"; }
echo "resident before: $(( $(rss VmRSS) / 1024 )) MB"
codes="$work/codes"
for ((r = 0; r < rounds; r++)); do
    for ((c = 0; c < 16; c++)); do
        expect=(); (( c % 2 )) && expect=(-H 'Expect:')
        curl -s -o /dev/null -w '%{http_code}\n' -X PUT "${expect[@]}" -H "Authorization: Bearer $token" \
            -H 'Content-Type: application/json' --data-binary "@$work/body.json" "$base/records/big/r$c" >> "$codes" || echo "cut" >> "$codes" &
    done
    wait $(jobs -p | grep -v "^$pid$") 2>/dev/null || true
done
echo "answers: $(sort "$codes" | uniq -c | tr '\n' ' ')"
echo "resident peak:  $(( $(rss VmHWM) / 1024 )) MB"
echo "resident after: $(( $(rss VmRSS) / 1024 )) MB"
echo "log lines: $(wc -l < "$work/backend.log"), longest $(awk '{ if (length > m) m = length } END { print m }' "$work/backend.log") characters"
