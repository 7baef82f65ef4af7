#!/usr/bin/env bash
# Makes the ambient loops (make-ambience.py, Python with numpy), sets each to its loudness (EBU R128, measured with
# ffmpeg) and encodes them to Ogg Vorbis:
#   sudo apt-get install -y python3-numpy ffmpeg sox vorbis-tools && assets/ambience/make-ambience.sh [NAME...]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Integrated loudness (LUFS) of each loop: under the music, the room quietest, the river loudest.
declare -A target=([forest]=-30 [lake]=-31 [river]=-29 [village]=-30 [room]=-33 [workshop]=-31 [yard]=-30)

loudness() {
    ffmpeg -nostdin -hide_banner -nostats -i "$1" -af ebur128 -f null - 2>&1 | awk '/^ *I:/ {v=$2} END {print v}'
}

python3 "$here/make-ambience.py" "$tmp" "$@" | while read -r name; do
    gain=$(awk -v t="${target[$name]}" -v m="$(loudness "$tmp/$name.wav")" 'BEGIN { printf "%.2f", t - m }')
    sox -V1 "$tmp/$name.wav" "$tmp/$name.level.wav" gain "$gain"
    oggenc -Q -q 1 -o "$here/$name.ogg" "$tmp/$name.level.wav"
    echo "$name: $(loudness "$here/$name.ogg") LUFS"
done
