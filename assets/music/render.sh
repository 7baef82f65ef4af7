#!/usr/bin/env bash
# Renders the game's music from compose.py's MIDI with FluidSynth and the MuseScore General sound font, to Ogg
# Vorbis at one loudness:
#   sudo apt-get install -y python3 fluidsynth musescore-general-soundfont sox ffmpeg vorbis-tools
#   assets/music/render.sh
# Each loop is played three times; seam.py keeps the second pass and fades its last 60 ms over into what comes
# before it, so the loop's end joins its start. A high-pass at 12 Hz takes out any offset, and every piece is set
# to -18 LUFS integrated (EBU R128, measured with ffmpeg). The shipped .ogg files are committed: building the game
# needs none of this.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
font=/usr/share/sounds/sf3/MuseScore_General.sf3
rate=44100
target=-18
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

loudness() {
    ffmpeg -nostdin -hide_banner -nostats -i "$1" -af ebur128 -f null - 2>&1 | awk '/^ *I:/ {v=$2} END {print v}'
}

python3 "$here/compose.py" "$here" 1 >/dev/null
python3 "$here/compose.py" "$tmp" 3 | while IFS=$'\t' read -r name _bpm _beats _bars seconds; do
    [ -z "${1:-}" ] || [ "$1" = "$name" ] || continue
    fluidsynth -ni -q -r "$rate" -g 0.5 -F "$tmp/$name.raw.wav" "$font" "$tmp/$name.mid" </dev/null >/dev/null
    sox -V1 "$tmp/$name.raw.wav" -b 16 "$tmp/$name.hp.wav" highpass 12 gain -3
    samples=$(python3 -c "print(round($seconds * $rate))")
    python3 "$here/seam.py" "$tmp/$name.hp.wav" "$tmp/$name.loop.wav" "$samples" $((rate * 60 / 1000))
    gain=$(awk -v t="$target" -v m="$(loudness "$tmp/$name.loop.wav")" 'BEGIN { printf "%.2f", t - m }')
    sox -V1 "$tmp/$name.loop.wav" "$tmp/$name.level.wav" gain "$gain"
    oggenc -Q -q 3 -o "$here/$name.ogg" "$tmp/$name.level.wav"
    echo "$name: $(loudness "$here/$name.ogg") LUFS"
done
