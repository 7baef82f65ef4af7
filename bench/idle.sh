#!/usr/bin/env bash
# Every state a game can be left in, each measured against an empty window at 10 frames a second in the same run:
# the camp with nothing running, with three long actions, with one finished (its marker hopping), with the activity
# board open, minimised, and the own field with two plots growing (in the autoplay bot's world). Prints the game's
# CPU per wall second, the empty window's and their ratio (target at most 0.5), then the frames run and presented.
#   bench/idle.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-20}
dotnet build -c Release app >/dev/null
summary() {
  awk -v state="$1" '
    /^CPU:/ { cpu[++n] = $2 }
    /^steady state: frames/ && !seen { seen = 1; frames = $6 - $4 }
    /^frames presented:/ { presented = $3 }
    END { printf "%-16s game %.3f s/s  empty %.3f s/s  ratio %.2f  (%d frames in the measured seconds)\n", state, cpu[1], cpu[2], cpu[1] / cpu[2], frames }'
}
for state in camp-idle camp-running camp-finished camp-activity camp-minimized; do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll --data-dir "$data" \
    --script "bench/scripts/$state.txt" --bench "$seconds" --bench-empty | summary "$state"
  rm -rf "$data"
done
bench/far-world.sh bench/scripts/field-growing.txt "$seconds" | summary field-growing
