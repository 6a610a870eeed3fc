#!/usr/bin/env bash
# The floor under the windowed figure of bench/rss.sh: the resident memory of a window that holds no
# game (the runtime, the window system and the graphics driver), under Xvfb when there is no display.
#   bench/window-floor.sh [FRAMES]   (Linux: it reads /proc)
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
frames=${1:-600}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1024x900x24" "$0" "$frames"; fi
dotnet build -c Release -v q --nologo "$here/bench/Brisendale.WindowFloor" >/dev/null
tool=$here/bench/Brisendale.WindowFloor/bin/Release/net10.0/Brisendale.WindowFloor
"$tool" clear "$frames"
"$tool" draw "$frames"
