#!/bin/bash
# Drives the game window under Xvfb with xdotool (taps at 480 x 800 layout points) and saves screenshots.
# usage: tour.sh OUTDIR WxH DATADIR [extra game args...]  ; reads steps from stdin: "click X Y" (GUI 480x800 coords) | "wait S" | "shot NAME" | "key K"
OUT=$1; SIZE=$2; DATA=$3; shift 3
W=${SIZE%x*}; H=${SIZE#*x}
mkdir -p "$OUT" "$DATA"
# a display number no other X server holds
N=$((90 + RANDOM % 400)); while [ -e /tmp/.X$N-lock ]; do N=$((N + 1)); done; DISP=:$N
Xvfb $DISP -screen 0 $((W+100))x$((H+100))x24 >/dev/null 2>&1 &
XPID=$!
sleep 1
export DISPLAY=$DISP
${BIN:-$(dirname "$0")/../../src/Brisendale.Desktop/bin/Debug/net10.0}/brisendale --data-dir "$DATA" --window-size $SIZE "$@" > "$OUT/console.txt" 2>&1 &
GPID=$!
for i in $(seq 50); do WID=$(xdotool search --pid $GPID 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.2; done
sleep 2
eval $(xdotool getwindowgeometry --shell $WID)
# letterbox 3:5
if [ $((W*5)) -le $((H*3)) ]; then GW=$W; GH=$((W*5/3)); else GH=$H; GW=$((H*3/5)); fi
OX=$(( (W-GW)/2 )); OY=$(( (H-GH)/2 ))
while read -r cmd a b; do
  case $cmd in
    click) px=$(( OX + a*GW/480 )); py=$(( OY + b*GH/800 )); xdotool mousemove --window $WID $px $py; sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1;;
    wait) sleep $a;;
    shot) import -window root -crop ${W}x${H}+$X+$Y +repage "$OUT/$a.png";;
    key) xdotool key --window $WID $a;;
  esac
done
kill $GPID; sleep 1; kill $XPID
