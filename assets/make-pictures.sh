#!/usr/bin/env bash
# Makes every picture of the game from its vector source: each row of art/pictures.tsv names a picture, its SVG
# (art/drawn/: drawn for Brambleton; art/noto/: Noto Emoji, see LICENSES.md) and the pixels it needs where a scene
# draws it largest (`dotnet run --project tools -- content pictures` lists them; `content check` fails a picture
# drawn larger than its pixels allow). The SVG is fitted inside that box, keeping its proportions.
#
#   assets/make-pictures.sh            every picture
#   assets/make-pictures.sh decor/tree.png icons/axe.png     only these
#
# Needs rsvg-convert (Debian's librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")"
command -v rsvg-convert >/dev/null || { echo "rsvg-convert is needed: apt-get install librsvg2-bin" >&2; exit 1; }

made=0
while IFS=$'\t' read -r picture source box; do
  [[ -z "$picture" || "$picture" == \#* ]] && continue
  if [ $# -gt 0 ] && [[ " $* " != *" $picture "* ]]; then continue; fi
  [ -f "$source" ] || { echo "$picture: no source $source" >&2; exit 1; }
  mkdir -p "$(dirname "$picture")"
  rsvg-convert --keep-aspect-ratio --width "${box%x*}" --height "${box#*x}" --format png "$source" --output "$picture.tmp"
  mv "$picture.tmp" "$picture"
  made=$((made + 1))
done < art/pictures.tsv
echo "$made pictures made"
