#!/usr/bin/env bash
# A sheet of every place, at 1080 x 1920 and at 1920 x 1080, so that a change of art can be judged side by side:
# docs/places-portrait.png and docs/places-landscape.png. The world is the autoplay bot's (every location open), as
# for make-shots.sh; each place is shot once, in the order below, and the shots are tiled with ffmpeg.
#
#   docs/screenshots/make-sheet.sh            (from the repository root; needs xvfb-run and ffmpeg)
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

tools/bot-world.sh "$work/kept"
dotnet build -c Release app >/dev/null
offset=$(( ($(cat "$work/kept/clock.txt") - $(date +%s%3N)) / 1000 ))
start='wait 4; key Enter; wait 0.7; key Escape; wait 0.7; key Enter; wait 1'

# From the camp through every place, each shot once: travel, let the view settle, shoot.
walk=""
n=0
go() { # from, to, shot's name (empty: passing through)
  walk+="tap Game/World/$1/View/To$2; wait 1.5; "
  if [ -n "$3" ]; then n=$((n + 1)); walk+="shot $work/SIZE/$(printf %02d $n)-$3.png; "; fi
}
n=1; walk+="shot $work/SIZE/01-forest_camp.png; "
go ForestCamp Forest forest
go Forest Crossroad crossroad
go Crossroad Shop shop
go Shop Crossroad ""
go Crossroad Lake lake
go Lake Crossroad ""
go Crossroad River river
go River Crossroad ""
go Crossroad OwnField own_field
go OwnField Crossroad ""
go Crossroad Junkyard junkyard
go Junkyard JunkyardTinGarage junkyard_tin_garage
go JunkyardTinGarage Junkyard ""
go Junkyard Junkyard2 junkyard2
go Junkyard2 Junkyard ""
go Junkyard Crossroad ""
go Crossroad GaragePlace garage_place
go GaragePlace GarageWorkshop garage_workshop
go GarageWorkshop GaragePlace ""
go GaragePlace Crossroad ""
go Crossroad HousePlace house_place
go HousePlace Greenhouse greenhouse
go Greenhouse HousePlace ""
go HousePlace HouseRestroom house_restroom
go HouseRestroom HousePlace ""
go HousePlace CentralFruitField central_fruit_field
go CentralFruitField FruitField fruit_field

sheet() { # width, height, tile width, columns, output
  local size="$1x$2"
  mkdir -p "$work/$size"
  rm -rf "$work/data-$size"
  cp -r "$work/kept" "$work/data-$size"
  xvfb-run -a -s "-screen 0 2560x1440x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll --windowed \
    --width "$1" --height "$2" --data-dir "$work/data-$size" --clock-offset "$offset" \
    --script "$start; ${walk//SIZE/$size} quit" > "$work/$size.log" || { cat "$work/$size.log"; exit 1; }
  local count rows
  count=$(ls "$work/$size"/*.png | wc -l)
  rows=$(( (count + $4 - 1) / $4 ))
  ffmpeg -v error -y -pattern_type glob -i "$work/$size/*.png" \
    -vf "scale=$3:-1:flags=lanczos,pad=iw+8:ih+8:4:4:color=0xF3EBD8,tile=$4x$rows:color=0xF3EBD8" -frames:v 1 "$5"
  echo "written: $5 ($count places)"
}
sheet 1080 1920 270 9 docs/places-portrait.png
sheet 1920 1080 480 4 docs/places-landscape.png
