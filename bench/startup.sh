#!/usr/bin/env bash
# Start-up and memory: the camp with three spots running against an empty window of the same size, each a fresh
# process started from here, both in one virtual screen, RUNS times. The two take turns at starting first, so
# neither is always the one that finds the screen, the driver's files and the machine as the other left them.
# Prints every run's first frame and peak working set beside the empty window's, then the medians: the first
# frame ratio (target at most 1.0) and the peak above the empty window's (target at most +50 MiB). Run-to-run
# spread on a shared machine is wide (the driver's window opening alone varies by 40 ms); read the medians.
#   bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-21}
dotnet build -c Release app >/dev/null
app=app/bin/Release/net10.0/Brambleton.App.dll
results=$(mktemp)
pair=$(mktemp)
trap 'rm -f "$results" "$pair"' EXIT
cat >"$pair" <<EOF
# One run: the game and the empty window, in the order given, printing "game|empty SECONDS MIB" each.
game() {
  data=\$(mktemp -d)
  dotnet $app --data-dir "\$data" --script bench/scripts/camp-running.txt --bench 3 |
    awk '/^time to first frame:/ && !f { f = 1; first = \$5 } /^peak working set:/ && !p { p = 1; peak = \$4 }
      END { print "game", first, peak }'
  rm -rf "\$data"
}
empty() {
  dotnet $app --empty-window --bench 2 --width 540 --height 960 |
    awk '/^time to first frame:/ { first = \$5 } /^peak working set:/ { peak = \$4 } END { print "empty", first, peak }'
}
for who in "\$@"; do "\$who"; done
EOF
for run in $(seq "$runs"); do
  if ((run % 2)); then order="game empty"; else order="empty game"; fi
  # shellcheck disable=SC2086 # the order is two words on purpose
  xvfb-run -a -s "-screen 0 1280x1024x24" bash "$pair" $order |
    awk -v order="$order" '{ first[$1] = $2; peak[$1] = $3 }
      END { printf "%.3f %.1f %.3f %.1f %s\n", first["game"], peak["game"], first["empty"], peak["empty"], order }' >>"$results"
done
awk '
  { printf "game: first frame %.3f s, peak %.1f MiB   empty window: %.3f s, %.1f MiB   ratio %.2f, %+.1f MiB   (started %s first)\n", $1, $2, $3, $4, $1 / $3, $2 - $4, $5
    ratio[NR] = $1 / $3; above[NR] = $2 - $4; game += $1; empty += $3 }
  function median(a, n,   i, j, t) {
    for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  END {
    printf "means of the first frames: game %.3f s, empty window %.3f s\n", game / NR, empty / NR
    printf "medians of %d runs: first frame ratio %.2f (target 1.0), peak above the empty window %+.1f MiB (target +50)\n", NR, median(ratio, NR), median(above, NR) }' "$results"
