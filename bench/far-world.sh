#!/usr/bin/env bash
# The frame bench in a far-played world: the autoplay bot opens every location (tools/bot-world.sh), the app starts
# on a copy of it half a day after the bot stopped (energy full, its work done), plays SCRIPT, then measures SECONDS
# (default 20) of frames against an empty window and the same drawing replayed. Needs xvfb-run.
#   bench/far-world.sh bench/scripts/field-growing.txt 20
set -euo pipefail
cd "$(dirname "$0")/.."
script=${1:?usage: bench/far-world.sh SCRIPT [SECONDS]}
seconds=${2:-20}
world=$(mktemp -d)
trap 'rm -rf "$world"' EXIT
tools/bot-world.sh "$world/kept"
cp -r "$world/kept" "$world/play"
dotnet build -c Release app >/dev/null
offset=$(( ($(cat "$world/kept/clock.txt") - $(date +%s%3N)) / 1000 + 12 * 3600 ))
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll \
  --data-dir "$world/play" --clock-offset "$offset" --script "$script" --bench "$seconds" --bench-empty
