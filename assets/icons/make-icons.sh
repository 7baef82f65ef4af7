#!/usr/bin/env bash
# Draws the item pictures that the emoji set has no close match for (nails, planks, a crowbar, a coil of rope, a
# block of clay) with ImageMagick's vector drawing alone: each at 512 x 512, scaled down to 128 x 128 so the edges
# come out smooth. Run it to make them again; it writes next to itself.
set -euo pipefail
cd "$(dirname "$0")"
icon() { local out=$1; shift; convert -size 512x512 xc:none -stroke none "$@" -resize 128x128 -depth 8 "PNG32:$out"; }

# A steel nail at x, slanted: a flat head, a shaft with a light edge, a point.
nail() {
  echo "translate $1,262 rotate 28
    fill #474C54 roundrectangle -64,-204 64,-156 18,18 polygon -30,-164 30,-164 30,128 0,212 -30,128
    fill #AEB4BC roundrectangle -54,-196 54,-166 12,12 polygon -20,-160 20,-160 20,126 0,190 -20,126
    fill #E6EAEF polygon -14,-156 -6,-156 -6,150 -14,126
    fill #D3D8DE roundrectangle -46,-192 30,-184 4,4"
}
icon nails.png -draw "$(nail 180)" -draw "$(nail 336)"

# A plank seen from above: a board with an outline, grain lines and two nail heads.
plank() {
  echo "translate 256,$1 rotate -14
    fill #6E4222 roundrectangle -226,-52 226,52 18,18
    fill #D59A5C roundrectangle -214,-40 214,40 12,12
    fill #E9B97F roundrectangle -206,-34 206,-20 6,6
    stroke #A86E3A stroke-width 7 fill none
    bezier -180,4 -90,-12 20,18 170,0
    bezier -150,24 -60,14 40,30 120,20
    stroke none fill #5B3A22 circle -180,0 -170,0 circle 180,0 190,0"
}
icon planks.png -draw "$(plank 150)" -draw "$(plank 262)" -draw "$(plank 374)"

# A red crowbar: a long bar bent into a hook at the top, a flattened end at the bottom.
bar() {
  echo "fill none stroke $1 stroke-width $2 stroke-linecap round stroke-linejoin round
    path 'M 150,452 L 334,150 Q 372,84 322,62 Q 280,48 252,96'"
}
icon crowbar.png -draw "$(bar '#5C1A12' 74)" -draw "$(bar '#D8453A' 50)" \
  -draw "fill none stroke #F29A8E stroke-width 12 stroke-linecap round path 'M 162,416 L 326,146'" \
  -draw "fill #5C1A12 polygon 118,470 150,420 196,452 170,498" -draw "fill #9AA0A8 polygon 128,468 154,430 186,452 166,486"

# A coil of rope: three rings of twisted hemp and a loose end.
ring() {
  local r=$1 marks="" a
  for a in $(seq 0 24 359); do
    marks+=" line $(awk -v r=$r -v a=$a 'BEGIN{p=3.14159/180; x=256+r*cos(a*p); y=262+r*sin(a*p); printf "%d,%d %d,%d", x-14*cos((a+60)*p), y-14*sin((a+60)*p), x+14*cos((a+60)*p), y+14*sin((a+60)*p)}')"
  done
  echo "fill none stroke #6B4A24 stroke-width 62 circle 256,262 $((256 + r)),262
    stroke #D2AE72 stroke-width 46 circle 256,262 $((256 + r)),262
    stroke #9C7540 stroke-width 8 $marks"
}
icon rope.png -draw "fill none stroke #6B4A24 stroke-width 62 stroke-linecap round path 'M 420,262 Q 470,420 360,470'" \
  -draw "fill none stroke #D2AE72 stroke-width 46 stroke-linecap round path 'M 420,262 Q 470,420 360,470'" \
  -draw "$(ring 178)" -draw "$(ring 112)" -draw "$(ring 48)"

# A block of river clay, cut with a wire: a darker front, a lighter top and a sheen.
icon clay.png -draw "fill #4F3A2C roundrectangle 72,176 440,440 56,56" \
  -draw "fill #9C7A5E roundrectangle 86,190 426,426 46,46" \
  -draw "fill #B8977A roundrectangle 86,190 426,292 46,46" \
  -draw "fill #D4B89C roundrectangle 130,206 300,222 8,8" \
  -draw "fill none stroke #7E6048 stroke-width 10 stroke-linecap round bezier 110,340 200,322 300,360 402,336" \
  -draw "fill none stroke #7E6048 stroke-width 8 stroke-linecap round bezier 130,386 220,372 310,398 380,384"
