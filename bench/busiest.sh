#!/usr/bin/env bash
# The frame bench at the busiest location: the junkyard (the most pictures) in the autoplay bot's world, with every
# spot of it set to work by bench/scripts/junkyard-running.txt, then SECONDS (default 20) of frames.
set -euo pipefail
cd "$(dirname "$0")/.."
exec bench/far-world.sh bench/scripts/junkyard-running.txt "${1:-20}"
