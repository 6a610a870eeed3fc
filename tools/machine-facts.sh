#!/bin/sh
# Works out the facts the paytable shows (return, hit frequency, volatility) from par for every
# machine and writes them where the game embeds them. Run it after changing a machine file.
set -e
cd "$(dirname "$0")/.."
dotnet run --project src/Brisendale.Desktop -c Release -- machines --write-facts src/Brisendale.Game/Assets/Facts/machines.json
