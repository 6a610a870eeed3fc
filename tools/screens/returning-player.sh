#!/bin/bash
# A data folder of a returning player who answered the consent, with the bonus rotation set so the next bonus opens a chosen mini-game.
# mk.sh DATADIR BONUSGAME [COINS]: returning player who agreed, rotation at BONUSGAME
rm -rf $1; mkdir -p $1
cat > $1/prefs.json <<J
{ "result_gdpr": {"t":"i","v":1}, "result_gdpr_sdk": {"t":"i","v":1}, "BonusGame": {"t":"i","v":$2},
  "Coins": {"t":"f","v":${3:-1000}}, "Level": {"t":"i","v":1}, "Experience": {"t":"f","v":0}, "LastLevelExperience": {"t":"f","v":0},
  "ExperienceToLevel": {"t":"f","v":1000}, "ReviewCounter": {"t":"i","v":1}, "InterstitialCounter": {"t":"i","v":0} }
J
