#!/bin/bash
# The processor share of the game while its window is hidden, under Xvfb.
# Usage: tools/away-cpu.sh [SECONDS]   (build first: dotnet build)
# An input script hides the window at frame 60; after 12 s the process's user+system time is
# sampled over SECONDS (default 20) from /proc, then the game is stopped. The game's own log adds
# a line "Window away for … s: … % of one core" when the window comes back or the run ends.
set -euo pipefail
seconds=${1:-20}
dll=src/Brisendale.Desktop/bin/Debug/net10.0/brisendale.dll
data=$(mktemp -d /tmp/brisendale-away-XXXXXX)
printf '60 window hide\n' > "$data/hide.txt"
xvfb-run -a -s "-screen 0 1024x900x24" dotnet "$dll" --data-dir "$data/game" --scene Lantivo --input-script "$data/hide.txt" > "$data/out.log" 2>&1 &
sleep 12
pid=$(pgrep -f "^dotnet $dll --data-dir $data/game" | head -1)
t0=$(awk '{print $14+$15}' "/proc/$pid/stat"); s0=$(date +%s.%N)
sleep "$seconds"
t1=$(awk '{print $14+$15}' "/proc/$pid/stat"); s1=$(date +%s.%N)
echo "hidden window: $(echo "100*($t1-$t0)/$(getconf CLK_TCK)/($s1-$s0)" | bc -l | cut -c1-5) % of one core over $seconds s"
kill "$pid"
wait || true
rm -rf "$data"
