#!/usr/bin/env bash
# Resident memory of the game after N frames of a scene, windowed (under Xvfb when there is no
# display) and headless: VmRSS as the scene runs (the highest of its reads in the last two seconds
# before it quits, one read every ~3 frames), and its peak (VmHWM).
#   bench/rss.sh [GAME] [FRAMES] [SCENE] [WINDOW-SIZE] [first|again]
# GAME is the built game (default: the Release build of src/Brisendale.Desktop). "again" measures a
# repeat launch: one launch of the same frames first, on the same data folder, so the art it drew is
# kept (both with --seed 1, so the reels show the same symbols); the default is a first launch.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
game=${1:-$here/src/Brisendale.Desktop/bin/Release/net10.0/brisendale}
frames=${2:-600}
scene=${3:-Lantivo}
size=${4:-480x800}
launch=${5:-first}

measure() { # label, then the command line
  local label=$1; shift
  local dir; dir=$(mktemp -d)
  local -a seed=()
  if [ "$launch" = again ]; then
    seed=(--seed 1)
    "$@" --data-dir "$dir" --scene "$scene" --frames "$frames" --mute "${seed[@]}" >/dev/null 2>&1 || true
  fi
  "$@" --data-dir "$dir" --scene "$scene" --frames "$frames" --mute "${seed[@]}" >/dev/null 2>&1 &
  local pid=$! hwm=0 line
  local -a rss=()
  while kill -0 "$pid" 2>/dev/null; do
    if line=$(grep -E '^(VmRSS|VmHWM)' "/proc/$pid/status" 2>/dev/null); then
      rss+=("$(awk '/VmRSS/{print $2}' <<<"$line")"); hwm=$(awk '/VmHWM/{print $2}' <<<"$line")
    fi
    sleep 0.05
  done
  wait "$pid" || true
  rm -rf "$dir"
  # the highest of the last two seconds' reads: the last read alone may land in the shutdown, which
  # frees the window and its textures (such a read said 18 MB less than the scene holds)
  local from=$(( ${#rss[@]} > 40 ? ${#rss[@]} - 40 : 0 )) settled
  settled=$(printf '%s\n' "${rss[@]:from}" | sort -n | tail -1)
  printf '%-9s %s launch: resident %6.1f MB  peak %6.1f MB\n' "$label" "$launch" "$(bc -l <<<"$settled/1024")" "$(bc -l <<<"$hwm/1024")"
}

if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1024x900x24" "$0" "$game" "$frames" "$scene" "$size" "$launch"; fi
measure windowed "$game" --window-size "$size"
measure headless "$game" --headless
