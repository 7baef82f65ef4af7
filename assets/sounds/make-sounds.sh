#!/usr/bin/env bash
# Regenerates every sound of the game from sox synth commands alone (no recordings, no samples):
#   sudo apt-get install -y sox && assets/sounds/make-sounds.sh
# Repeatable: -R seeds sox's noise the same on every run and -D leaves out dither, so the same sox writes the
# same bytes. Output: mono 16-bit 22,050 Hz WAV beside this script. Action sounds repeat every 1-2 s while
# the work runs, so they are short and kept well below full scale; the click and the coin are one-offs.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

rate=22050

# layer NAME SYNTH-AND-EFFECTS...: one part of a sound, at full scale, into the scratch folder.
layer() {
    local name="$1"
    shift
    sox -R -D -V1 -n -r "$rate" -c 1 -b 24 "$tmp/$name.wav" "$@"
}

# finish OUT PEAK_DB [-v VOLUME LAYER]...: mixes the layers (each with its own volume), takes out the rumble
# below 60 Hz, normalises the peak to PEAK_DB and writes the shipped file.
finish() {
    local out="$1" peak="$2"
    shift 2
    local inputs=()
    while [ $# -gt 0 ]; do
        inputs+=(-v "$2" "$tmp/$3.wav")
        shift 3
    done
    if [ ${#inputs[@]} -gt 3 ]; then
        sox -R -D -V1 -m "${inputs[@]}" -r "$rate" -c 1 -b 16 "$here/$out" highpass 60 gain -n "$peak"
    else
        sox -R -D -V1 "${inputs[@]}" -r "$rate" -c 1 -b 16 "$here/$out" highpass 60 gain -n "$peak"
    fi
}

# Button click: a short falling wooden tick with a breath of noise on its edge.
layer tick synth 0.035 sine 1400-700 fade l 0.001 0.035 0.033
layer edge synth 0.012 pinknoise highpass 2000 lowpass 6000 fade l 0 0.012 0.011 pad 0 0.023
finish click.wav -12 -v 1 tick -v 0.35 edge

# Trade: two bell-like coin strikes, the second a fourth higher, with inharmonic partials that ring out.
layer coin1 synth 0.12 sine 1568 synth 0.12 sine mix 4328 fade l 0.001 0.12 0.118
layer coin2 synth 0.38 sine 2093 synth 0.38 sine mix 5776 synth 0.38 sine mix 3140 fade l 0.001 0.38 0.37 pad 0.07
finish coin.wav -8 -v 0.8 coin1 -v 1 coin2

# Chopping (oak, timber): a dull thunk, falling pitch body under a short burst of woody noise.
layer body synth 0.18 sine 230-90 fade l 0.001 0.18 0.17
layer bite synth 0.08 brownnoise bandpass 1100 1.2q fade l 0 0.08 0.075 pad 0 0.1
finish chop.wav -12 -v 1 body -v 0.9 bite

# Branches, rummaging, sweeping, reeds and rope: a soft crackling rustle.
layer rustle synth 0.35 pinknoise highpass 1800 lowpass 6500 tremolo 17 85 fade h 0.06 0.35 0.2
finish rustle.wav -18 -v 1 rustle

# Picking berries, mushrooms and fruit: a small round pop with a leafy brush after it.
layer pop synth 0.09 sine 950-380 fade l 0.001 0.09 0.085
layer leaf synth 0.1 pinknoise highpass 2500 lowpass 7000 fade h 0.02 0.1 0.08 pad 0.03
finish pick.wav -14 -v 1 pop -v 0.12 leaf

# Digging, sowing and panning for clay: a spade pushed into soil, low noise with a gritty edge.
layer soil synth 0.26 brownnoise lowpass 1000 fade q 0.03 0.26 0.2
layer grit synth 0.2 whitenoise bandpass 2600 0.9q tremolo 45 90 fade h 0.02 0.2 0.16 pad 0.02
finish dig.wav -16 -v 1 soil -v 0.3 grit

# Stones and the foundation: two hard clacks, the second softer.
layer clack1 synth 0.04 whitenoise bandpass 2400 2q fade l 0 0.04 0.039
layer ring1 synth 0.05 sine 1900 fade l 0 0.05 0.049
layer clack2 synth 0.035 whitenoise bandpass 2100 2q fade l 0 0.035 0.034 pad 0.1
finish stone.wav -13 -v 1 clack1 -v 0.3 ring1 -v 0.6 clack2

# Scrap heaps, tyres and engines: a loose metal clank of inharmonic partials over a rattle.
layer clank synth 0.32 sine 410 synth 0.32 sine mix 1127 synth 0.32 sine mix 1874 synth 0.32 sine mix 2650 fade l 0.001 0.32 0.31
layer rattle synth 0.12 whitenoise bandpass 3200 1.5q tremolo 60 95 fade l 0 0.12 0.11
finish scrap.wav -17 -v 1 clank -v 0.5 rattle

# Sawing planks: one stroke of the saw, band-limited noise with the teeth in it.
layer saw synth 0.42 whitenoise bandpass 2800 0.8q tremolo 38 65 fade h 0.14 0.42 0.2
finish saw.wav -18 -v 1 saw

# Building and mending: a hammer on a nail in wood, a low knock with a short bright tap on top.
layer knock synth 0.12 sine 240-110 fade l 0.001 0.12 0.115
layer tap synth 0.04 sine 3100 synth 0.04 brownnoise mix bandpass 1900 1q fade l 0 0.04 0.039
finish hammer.wav -12 -v 1 knock -v 0.45 tap

# Forging and metalwork at the bench: a small anvil ting that rings out.
layer ting synth 0.5 sine 1245 synth 0.5 sine mix 3130 synth 0.5 sine mix 4980 fade l 0.001 0.5 0.49
layer strike synth 0.02 whitenoise highpass 2000 fade l 0 0.02 0.019
finish anvil.wav -18 -v 1 ting -v 0.4 strike

# Bottles, glass and glazing: two light glass clinks.
layer glass1 synth 0.2 sine 2637 synth 0.2 sine mix 4186 synth 0.2 sine mix 6020 fade l 0.001 0.2 0.195
layer glass2 synth 0.16 sine 2794 synth 0.16 sine mix 4435 fade l 0.001 0.16 0.155 pad 0.08
finish glass.wav -19 -v 1 glass1 -v 0.6 glass2

# Water, fishing, bathing, pressing cider and watering: two droplets, the rising bloop of a drop in water.
layer drop1 synth 0.08 sine 380-1150 fade q 0.005 0.08 0.05
layer drop2 synth 0.07 sine 520-1400 fade q 0.005 0.07 0.045 pad 0.13
finish water.wav -19 -v 1 drop1 -v 0.55 drop2

# Honey: a bee flying past, a buzzing tone that swells and fades.
layer buzz synth 0.45 sawtooth 205 tremolo 28 40 lowpass 1400 fade h 0.12 0.45 0.2
finish buzz.wav -22 -v 1 buzz

# Resting: one slow breath of soft noise.
layer breath synth 0.6 pinknoise bandpass 700 0.7q lowpass 1600 fade h 0.25 0.6 0.3
finish rest.wav -24 -v 1 breath

# Claiming a yield: a bright little pluck that rises a fifth, the sound of something landing in the backpack.
layer pluck1 synth 0.09 pluck 784 fade l 0.001 0.09 0.085
layer pluck2 synth 0.22 pluck 1175 fade l 0.001 0.22 0.21 pad 0.06
finish claim.wav -12 -v 0.8 pluck1 -v 1 pluck2

# A staged object reaches its next stage: a quick rising arpeggio of soft bells with a sparkle on top.
layer bell1 synth 0.3 sine 1047 synth 0.3 sine mix 2637 fade l 0.001 0.3 0.29
layer bell2 synth 0.3 sine 1319 synth 0.3 sine mix 3322 fade l 0.001 0.3 0.29 pad 0.08
layer bell3 synth 0.5 sine 1568 synth 0.5 sine mix 3951 fade l 0.001 0.5 0.49 pad 0.16
layer sparkle synth 0.35 whitenoise highpass 6000 tremolo 31 80 fade h 0.05 0.35 0.25 pad 0.2
finish stage.wav -11 -v 0.8 bell1 -v 0.9 bell2 -v 1 bell3 -v 0.12 sparkle

# A new place opens: a warm three-note call, soft square tones through a low-pass, like a far horn.
layer horn1 synth 0.22 square 392 lowpass 1200 fade h 0.03 0.22 0.08
layer horn2 synth 0.22 square 523 lowpass 1200 fade h 0.03 0.22 0.08 pad 0.2
layer horn3 synth 0.6 square 659 lowpass 1300 fade h 0.04 0.6 0.35 pad 0.4
finish newplace.wav -19 -v 0.7 horn1 -v 0.8 horn2 -v 1 horn3

# Buying at a counter: coins poured into the shopkeeper's hand, a falling pair of strikes and a soft clatter.
layer drop_hi synth 0.12 sine 2349 synth 0.12 sine mix 6100 fade l 0.001 0.12 0.118
layer drop_lo synth 0.3 sine 1760 synth 0.3 sine mix 4570 fade l 0.001 0.3 0.29 pad 0.06
layer clatter synth 0.12 whitenoise bandpass 5200 1.2q tremolo 55 90 fade l 0 0.12 0.11 pad 0.12
finish buy.wav -11 -v 0.7 drop_hi -v 1 drop_lo -v 0.25 clatter

# Selling: coins received, a rising pair with a longer ring, brighter than a purchase.
layer get_lo synth 0.12 sine 1760 synth 0.12 sine mix 4570 fade l 0.001 0.12 0.118
layer get_hi synth 0.45 sine 2637 synth 0.45 sine mix 6850 synth 0.45 sine mix 3950 fade l 0.001 0.45 0.44 pad 0.08
finish sell.wav -10 -v 0.8 get_lo -v 1 get_hi

# Something locked: a dull, short double knock on wood, lower than any button.
layer thud1 synth 0.09 sine 180-120 fade l 0.001 0.09 0.085
layer thud2 synth 0.08 sine 160-110 fade l 0.001 0.08 0.075 pad 0.11
finish locked.wav -12 -v 1 thud1 -v 0.8 thud2
