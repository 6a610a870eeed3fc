#!/bin/bash
# Every scene reached by real play with the ad banner showing: every-scene.sh OUTDIR 480x800 (seeds 3, 49 and 50 give a line win, free spins and a bonus on the first spin).
OUT=$1; S=$2; T=$(dirname "$0")/tour.sh; M=$(dirname "$0")/returning-player.sh; D=${TMPDIR:-/tmp}/brisendale-screens-data-$(basename $OUT)-$S
mkdir -p $OUT
rm -rf $D-c; printf 'shot consent\nclick 240 470\nwait 0.5\nshot consent-agreed\nclick 240 705\nwait 0.4\nshot loading\nwait 5\nshot slot\nclick 240 637\nwait 4\nshot slot-win\nclick 390 662\nwait 2.5\nshot gamble\nclick 124 553\nwait 0.35\nshot gamble-right\nwait 1.5\nshot gamble-after\n' | $T $OUT/$S $S $D-c --seed 3 &
$M $D-w 1; printf "wait 5\nclick 240 637\nwait 9\nshot wheel\nclick 240 635\nwait 9\nshot wheel-end\n" | $T $OUT/$S $S $D-w --seed 50 &
$M $D-m 2; printf "wait 5\nclick 240 637\nwait 9\nshot memory\nclick 137 173\nwait 0.8\nclick 240 173\nwait 0.8\nclick 342 173\nwait 0.8\nclick 137 272\nwait 0.8\nclick 240 272\nwait 0.8\nclick 342 272\nwait 0.8\nclick 137 372\nwait 0.8\nclick 240 372\nwait 0.8\nclick 342 372\nwait 0.8\nclick 137 472\nwait 0.8\nclick 240 472\nwait 0.8\nclick 342 472\nwait 0.8\nclick 137 572\nwait 0.8\nclick 240 572\nwait 0.8\nclick 342 572\nwait 0.8\n""wait 1\nshot memory-end\n" | $T $OUT/$S $S $D-m --seed 50 &
wait
$M $D-d 3; printf "wait 5\nclick 240 637\nwait 9\nshot dice\nclick 240 390\nwait 1.6\nshot dice-end\nwait 4\nshot interstitial\n" | $T $OUT/$S $S $D-d --seed 50 &
$M $D-h 4; printf "wait 5\nclick 240 637\nwait 9\nshot horse\nclick 240 605\nwait 2\nshot horse-race\nwait 25\nshot horse-end\n" | $T $OUT/$S $S $D-h --seed 50 &
$M $D-l 0; python3 -c "
import json;p='$D-l/prefs.json';d=json.load(open(p));d['LeaderBoardLocal']={'t':'s','v':'MIRA=25400\nJONAS=8120\nPLAYER1=1000\nLEO=640'};d['playerName']={'t':'s','v':'PLAYER1'};json.dump(d,open(p,'w'))"; printf "wait 5\nclick 444 722\nwait 3\nshot leader\n" | $T $OUT/$S $S $D-l --seed 3 &
$M $D-f 0; printf "wait 5\nclick 240 637\nwait 6\nshot freespins\nwait 6.5\nshot freespins-total\n" | $T $OUT/$S $S $D-f --seed 49 &
wait
