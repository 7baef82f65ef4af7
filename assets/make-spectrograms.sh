#!/usr/bin/env bash
# Small spectrograms of every piece and loop, kept beside docs/sound.md so that the next change can be compared:
#   sudo apt-get install -y sox libsox-fmt-all && assets/make-spectrograms.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../docs/spectrograms"
mkdir -p "$out"
for file in "$here"/music/*.ogg "$here"/ambience/*.ogg; do
    kind=$(basename "$(dirname "$file")")
    name=$(basename "$file" .ogg)
    sox "$file" -n remix - spectrogram -x 480 -y 120 -z 90 -t "$kind/$name" -o "$out/$kind-$name.png"
done
