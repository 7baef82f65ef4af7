#!/usr/bin/env bash
# The house habits: the layout and naming of .editorconfig and the recommended .NET analyzers.
#
#   tools/enforce-style.sh          apply what dotnet format fixes by itself (layout, code style, two of the
#                                       analyzers' fixes), then build with the habits on and list what is left
#   tools/enforce-style.sh --check  change nothing: fail if dotnet format would change a file or the build
#                                       with the habits on finds anything (for CI, once they are on for good)
#
# "The habits on" is the build property StrictAnalysis (Directory.Build.props): EnforceCodeStyleInBuild,
# AnalysisLevel latest, AnalysisMode Recommended, with TreatWarningsAsErrors as always. It is on by default, so
# every build keeps the habits; .ci/run checks the layout with dotnet format.
set -euo pipefail
cd "$(dirname "$0")/.."
check=false
case "${1:-}" in
  --check) check=true ;;
  "") ;;
  *) echo "usage: tools/enforce-style.sh [--check]" >&2; exit 2 ;;
esac
# MSBuild takes environment variables as properties: dotnet format then sees the analyzers the build would run.
export StrictAnalysis=true

log="$(mktemp)"
kept="$(mktemp)"
trap 'rm -f "$log" "$kept"' EXIT

# findings: builds with the habits on; $places is every finding once per place, $built whether the build passed.
findings() {
  built=true
  dotnet build Brambleton.slnx --no-incremental -nologo -v q -p:TreatWarningsAsErrors=false > "$log" 2>&1 || built=false
  places="$(grep -E ': (warning|error) [A-Z]+[0-9]+:' "$log" | sed -E "s|^$PWD/||; s| \(https://[^)]*\)||; s| \[[^]]*\]$||" | sort -u || true)"
}

if $check; then
  dotnet format Brambleton.slnx --verify-no-changes --severity warn
  findings
else
  dotnet format whitespace Brambleton.slnx
  dotnet format style Brambleton.slnx --severity warn
  findings
  # Only the analyzers' fixes that are mechanical: a field's explicit default value dropped (CA1805), a private
  # method that uses no instance state made static (CA1822). The others want a decision (which culture a number
  # is written in) or write poor code (CA1001's Dispose throws, CA1861 names its arrays "sourceArray").
  rules="$(echo "$places" | grep -oE ': (warning|error) CA(1805|1822)\b' | grep -oE 'CA[0-9]+$' | sort -u || true)"
  if [ -n "$rules" ]; then
    # dotnet format reads rule severities from .editorconfig only, not from AnalysisMode: the rules found are
    # named there while it applies their fixes.
    cp .editorconfig "$kept"
    trap 'cp "$kept" .editorconfig; rm -f "$log" "$kept"' EXIT
    { echo; echo "[*.cs]"; for rule in $rules; do echo "dotnet_diagnostic.$rule.severity = warning"; done; } >> .editorconfig
    # shellcheck disable=SC2086 # one rule a word
    dotnet format analyzers Brambleton.slnx --severity warn --diagnostics $rules || true
    cp "$kept" .editorconfig
    findings
  fi
fi

if [ -z "$places" ]; then
  if $built; then
    echo "The house habits hold: no findings."
    exit 0
  fi
  cat "$log"
  exit 1
fi
echo "Findings left, by rule (each once per place):"
echo "$places" | grep -oE ': (warning|error) [A-Z]+[0-9]+' | grep -oE '[A-Z]+[0-9]+$' | sort | uniq -c | sort -rn
echo "Every place:"
echo "$places"
exit 1
