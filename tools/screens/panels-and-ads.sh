#!/bin/bash
# The consent screens, the leaderboard, the pick round and the house ads, reached by real play (one game at a time):
# panels-and-ads.sh OUTDIR 480x800 [PARTS]   PARTS picks among c e l p b i (all when left out)
OUT=$1; S=$2; PARTS=${3:-celpbi}; R=$(dirname "$0"); T=$R/tour.sh; M=$R/returning-player.sh
D=${TMPDIR:-/tmp}/brisendale-panels-data-$(basename $OUT)-$S; O=$OUT/$S; mkdir -p $O
want() { [[ $PARTS == *$1* ]]; }
# first launch: the ad consent, answered, then the loading screen with the banner
want c && { rm -rf $D-c; printf 'shot consent\nclick 240 470\nwait 0.5\nshot consent-agreed\nclick 240 705\nwait 0.6\nshot loading\n' | $T $O $S $D-c --seed 3; }
# a player in the EU: the privacy panel, then its refusal (a local page answers the country code)
want e && {
  rm -rf $D-e; mkdir -p $D-e/www/slots; echo 'DE|1|x' > $D-e/www/slots/country-code.php
  P=$((20000 + RANDOM % 20000)); (cd $D-e/www && exec python3 -m http.server $P --bind 127.0.0.1 >/dev/null 2>&1) & HP=$!
  echo "{ \"countryCodePage\": \"http://127.0.0.1:$P/slots/country-code.php\" }" > $D-e/settings.json
  printf 'click 240 470\nwait 0.5\nclick 240 705\nwait 1.5\nshot eu\nclick 240 583\nwait 0.5\nshot eu-refused\n' | $T $O $S $D-e --seed 3
  kill $HP; }
# the machine with the HIGH ROLLER banner, then the leaderboard from the trophy button
want l && { $M $D-l 0; python3 -c "
import json;p='$D-l/prefs.json';d=json.load(open(p));d['LeaderBoardLocal']={'t':'s','v':'MIRA=25400\nJONAS=8120\nPLAYER1=1000\nLEO=640'};d['playerName']={'t':'s','v':'PLAYER1'};json.dump(d,open(p,'w'))"
  printf "wait 5\nshot slot-banner\nclick 444 722\nwait 3\nshot leader\n" | $T $O $S $D-l --seed 3; }
# the pick round (rotation at its end, so the next bonus is the first: pick), three picks
want p && { $M $D-p 5; printf "wait 5\nclick 240 637\nwait 7\nshot pick\nclick 100 340\nwait 1.2\nshot pick-1\nclick 240 340\nwait 1.2\nclick 380 340\nwait 1.5\nshot pick-end\n" | $T $O $S $D-p --seed 50; }
# the boost panel, a rewarded video (double payout) while it counts down and once it may close
want b && { $M $D-b 0; printf "wait 4\nclick 427 594\nwait 1\nshot boost\nclick 362 263\nwait 1.5\nshot video\nwait 4.5\nshot video-end\n" | $T $O $S $D-b --seed 3; }
# the interstitial after the dice
want i && { $M $D-d 3; printf "wait 5\nclick 240 637\nwait 9\nclick 240 390\nwait 5.6\nshot interstitial\n" | $T $O $S $D-d --seed 50; }
