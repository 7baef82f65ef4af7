#!/usr/bin/env bash
# The frame bench at the busiest location: a world from the autoplay bot (every location open), the app started
# on a copy of it half a day after the bot stopped (energy full, its work done), bench/scripts/junkyard-running.txt
# starting every spot of the junkyard, then SECONDS (default 20) of frames compared with an empty window and
# with the same drawing replayed. Needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-20}
world=$(mktemp -d)
trap 'rm -rf "$world"' EXIT
tools/bot-world.sh "$world/kept"
cp -r "$world/kept" "$world/play"
dotnet build -c Release app >/dev/null
offset=$(( ($(cat "$world/kept/clock.txt") - $(date +%s%3N)) / 1000 + 12 * 3600 ))
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll \
  --data-dir "$world/play" --clock-offset "$offset" --script bench/scripts/junkyard-running.txt \
  --bench "$seconds" --bench-empty
