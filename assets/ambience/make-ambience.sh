#!/usr/bin/env bash
# Makes the ambient loops (make-ambience.py, stdlib Python) and encodes them to Ogg Vorbis:
#   sudo apt-get install -y vorbis-tools && assets/ambience/make-ambience.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
python3 "$here/make-ambience.py" "$tmp" | while read -r name; do
    oggenc -Q -q 1 -o "$here/$name.ogg" "$tmp/$name.wav"
done
