#!/usr/bin/env bash
# Makes every effect of the game (make-sounds.py, Python with numpy), three or four takes each, and sets each take
# to the loudness of its kind (EBU R128 over 400 ms windows, measured with ffmpeg as check-levels.sh does):
#   sudo apt-get install -y python3-numpy ffmpeg sox && assets/sounds/make-sounds.sh
# Working sounds sit well under the music as the default sliders play it, buttons a little above them, and the
# stingers (a claim, a stage, coins, a new place) clearly above the music.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

declare -A target=([work]=-35 [ui]=-30 [stinger]=-21)

# A short sound's loudness: silence around it, so that every 400 ms window that holds it is measured.
loudness() {
    ffmpeg -nostdin -hide_banner -nostats -i "$1" -af "adelay=400,apad=pad_dur=0.4,ebur128" -f null - 2>&1 |
        awk '/^ *I:/ {v=$2} END {print v}'
}

rm -f "$here"/*.wav
python3 "$here/make-sounds.py" "$tmp" | while read -r file kind; do
    gain=$(awk -v t="${target[$kind]}" -v m="$(loudness "$tmp/$file")" 'BEGIN { printf "%.2f", t - m }')
    sox -V1 "$tmp/$file" -b 16 "$here/$file" gain "$gain"
done
