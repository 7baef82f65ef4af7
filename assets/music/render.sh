#!/usr/bin/env bash
# Renders the game's music from compose.py's MIDI with FluidSynth and the FluidR3 GM sound font, to Ogg Vorbis:
#   sudo apt-get install -y fluidsynth fluid-soundfont-gm sox vorbis-tools && assets/music/render.sh
# Each loop is played twice and the second pass kept, so its start carries the reverb of its own end and the
# game can loop it without a seam. The shipped .ogg files are committed: building the game needs none of this.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
font=/usr/share/sounds/sf2/FluidR3_GM.sf2
rate=44100
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

python3 "$here/compose.py" "$here" 1 >/dev/null
python3 "$here/compose.py" "$tmp" 2 | while IFS=$'\t' read -r name _bpm _beats _bars seconds; do
    fluidsynth -ni -q -r "$rate" -g 0.6 -F "$tmp/$name.wav" "$font" "$tmp/$name.mid" >/dev/null
    samples=$(python3 -c "print(round($seconds * $rate))")
    # Peaks at -6 dBFS: the music sits under the effects, and the player's slider sets the rest.
    sox -V1 "$tmp/$name.wav" "$tmp/$name.loop.wav" trim "${samples}s" "${samples}s" gain -n -6
    oggenc -Q -q 3 -o "$here/$name.ogg" "$tmp/$name.loop.wav"
done
