#!/usr/bin/env bash
# The travel signs' boards: each SVG here rendered with rsvg-convert at 1.125 pixels a canvas unit of its drawn size
# (320 x 110 units), so a board stays crisp on a 2160-pixel-high screen.
#
#   assets/backdrops/make.sh     (needs rsvg-convert, Debian's librsvg2-bin)
set -euo pipefail
cd "$(dirname "$0")"
for svg in *.svg; do
  rsvg-convert --width 360 --height 124 --output "${svg%.svg}.png" "$svg"
done
