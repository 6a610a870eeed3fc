#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while it plays, many times, on one data folder,
# and checks after each kill that the next start reads a complete preference file whose balance
# is one the game had saved (the soak run journals each balance just before saving it), and that
# the game never refuses to start.
#   tools/kill-test.sh [ROUNDS] [DATA_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-25}
dir=${2:-$(mktemp -d)}
journal="$dir/journal.txt"
mkdir -p "$dir"
dotnet build src/Brisendale.Desktop -c Release -v q -nologo >/dev/null
bin=src/Brisendale.Desktop/bin/Release/net10.0/brisendale
[ -x "$bin" ] || bin="dotnet src/Brisendale.Desktop/bin/Release/net10.0/brisendale.dll"

check_prefs() {
    python3 - "$dir/prefs.json" "$journal" <<'PY'
import json, sys
prefs, journal = sys.argv[1], sys.argv[2]
try:
    doc = json.load(open(prefs))
except FileNotFoundError:
    print("no prefs.json yet"); sys.exit(0)
except Exception as e:
    print(f"FAILED: prefs.json is not complete JSON: {e}"); sys.exit(1)
def raw(key):
    v = doc.get(key)
    return v["v"] if isinstance(v, dict) else v
coins, exact = raw("Coins"), raw("CoinsExact")
if coins is None:
    print("no balance saved yet"); sys.exit(0)
# the exact whole balance, else (a file of an older build) the float
value = int(exact) if exact not in (None, "") else round(float(coins))
saved = {int(l) for l in open(journal) if l.strip()} if open(journal).read().strip() else set()
saved.add(1000)  # the first run's balance
if value not in saved:
    print(f"FAILED: balance {value} was never saved by the game"); sys.exit(1)
print(f"balance {value} is one the game saved")
PY
}

touch "$journal"
for i in $(seq 1 "$rounds"); do
    out="$dir/run-$i.log"
    $bin soak --spins 1000000 --seed "$i" --data-dir "$dir" --journal "$journal" >"$out" 2>&1 &
    pid=$!
    # wait until it is playing (or fails to start)
    for _ in $(seq 1 600); do
        grep -q "soak started" "$out" 2>/dev/null && break
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.05
    done
    if ! grep -q "soak started" "$out"; then
        echo "FAILED: round $i: the game did not start"; cat "$out"; exit 1
    fi
    sleep "$(python3 -c "import random; print(round(random.uniform(0.05, 1.5), 3))")"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    echo -n "round $i: "
    check_prefs
done
echo "kill test passed: $rounds kills, every restart read a balance the game had saved"
