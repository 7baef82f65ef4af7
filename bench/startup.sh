#!/usr/bin/env bash
# Start-up and memory: the camp with three spots running, started RUNS times, each against an empty window of the
# same size started as a process of its own. Prints every run's first frame and peak working set beside the
# empty window's, then the medians: the first frame ratio (target at most 1.0) and the peak above the empty
# window's (target at most +50 MiB). Run-to-run spread on a shared machine is wide; read the medians.
#   bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
dotnet build -c Release app >/dev/null
results=$(mktemp)
for _ in $(seq "$runs"); do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll --data-dir "$data" \
    --script bench/scripts/camp-running.txt --bench 3 --bench-empty |
    awk '
      /^time to first frame:/ && !first { first = 1; game_first = $5 }
      /^peak working set:/ && !seen { seen = 1; game_peak = $4 }
      /^empty window in its own process:/ { empty_first = $9; empty_peak = $14 }
      END { printf "%.3f %.1f %.3f %.1f\n", game_first, game_peak, empty_first, empty_peak }' >>"$results"
  rm -rf "$data"
done
awk '
  { printf "game: first frame %.3f s, peak %.1f MiB   empty window: %.3f s, %.1f MiB   ratio %.2f, %+.1f MiB\n", $1, $2, $3, $4, $1 / $3, $2 - $4
    ratio[NR] = $1 / $3; above[NR] = $2 - $4 }
  function median(a, n,   i, j, t) {
    for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  END { printf "medians of %d runs: first frame ratio %.2f (target 1.0), peak above the empty window %+.1f MiB (target +50)\n", NR, median(ratio, NR), median(above, NR) }' "$results"
rm -f "$results"
