#!/usr/bin/env bash
# Makes a world with every location open, as a player would have it: the autoplay bot plays a new game until it
# has reached every location, and its test keeps the game's data in FOLDER (the save standing in the forest camp,
# the settings, and the bot's clock in clock.txt). Start the app on a copy of it at the bot's clock:
#
#   tools/bot-world.sh /tmp/world
#   cp -r /tmp/world /tmp/play && dotnet run --project app -- --data-dir /tmp/play \
#       --clock-offset $(( ($(cat /tmp/world/clock.txt) - $(date +%s%3N)) / 1000 ))
set -euo pipefail
cd "$(dirname "$0")/.."
folder=${1:?usage: tools/bot-world.sh FOLDER}
rm -rf "$folder"
BRAMBLETON_KEEP_BOT_SAVE="$(realpath -m "$folder")" dotnet test tests/shards/Bot \
  --filter "FullyQualifiedName~A_new_game_reaches_every_location" >/dev/null
test -f "$folder/clock.txt"
