#!/usr/bin/env python3
"""Composes the game's four pieces of music as Standard MIDI files (stdlib only, repeatable).

Each piece is a loop: its last bar leads back into its first, and render.sh plays the loop twice and keeps the
second pass, so the reverb tail of the end is heard under the start just as it is when the game loops it.
The melodies are drawn from the chords with a fixed seed per piece, so the same script writes the same files.

    python3 assets/music/compose.py OUT_DIR [PASSES]

PASSES (default 1) writes the loop that many times over, which is what render.sh plays.
"""
import os
import random
import struct
import sys

TICKS = 480  # per quarter note

NAMES = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"]


def note_number(name):
    """'G3' -> 55, 'F#4' -> 66."""
    octave = int(name[-1])
    return NAMES.index(name[:-1]) + 12 * (octave + 1)


class Track:
    def __init__(self, channel, program, volume, reverb=70, chorus=20, pan=64):
        self.channel = channel
        self.events = []  # (tick, order, bytes): note-offs sort before note-ons at the same tick
        self.events.append((0, 0, bytes([0xC0 | channel, program])))
        for control, value in ((7, volume), (91, reverb), (93, chorus), (10, pan)):
            self.events.append((0, 0, bytes([0xB0 | channel, control, value])))

    def note(self, beat, length, pitch, velocity):
        start = round(beat * TICKS)
        end = max(start + 1, round((beat + length) * TICKS) - 6)
        velocity = max(1, min(127, int(velocity)))
        self.events.append((start, 2, bytes([0x90 | self.channel, pitch, velocity])))
        self.events.append((end, 1, bytes([0x80 | self.channel, pitch, 0])))

    def chunk(self, loop_ticks, passes):
        events = [e for e in self.events if e[1] == 0]
        events += [(tick + k * loop_ticks, order, message) for k in range(passes)
                   for tick, order, message in self.events if order != 0]
        data = bytearray()
        last = 0
        for tick, _, message in sorted(events, key=lambda e: (e[0], e[1])):
            data += variable_length(tick - last) + message
            last = tick
        data += variable_length(0) + b"\xff\x2f\x00"
        return b"MTrk" + struct.pack(">I", len(data)) + bytes(data)


def variable_length(value):
    out = [value & 0x7F]
    value >>= 7
    while value:
        out.append((value & 0x7F) | 0x80)
        value >>= 7
    return bytes(reversed(out))


def write_midi(path, bpm, beats_per_bar, bars, tracks, passes):
    tempo = bytearray(variable_length(0) + b"\xff\x51\x03" + struct.pack(">I", round(60_000_000 / bpm))[1:])
    tempo += variable_length(0) + bytes([0xFF, 0x58, 0x04, beats_per_bar, 2, 24, 8])
    tempo += variable_length(0) + b"\xff\x2f\x00"
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks) + 1, TICKS))
        f.write(b"MTrk" + struct.pack(">I", len(tempo)) + bytes(tempo))
        for track in tracks:
            f.write(track.chunk(bars * beats_per_bar * TICKS, passes))


def chord_tones(root, quality):
    steps = {"maj": (0, 4, 7), "min": (0, 3, 7), "maj7": (0, 4, 7, 11), "min7": (0, 3, 7, 10),
             "dom7": (0, 4, 7, 10), "sus2": (0, 2, 7), "sus4": (0, 5, 7), "add9": (0, 4, 7, 14)}[quality]
    base = note_number(root)
    return [base + s for s in steps]


def nearest(pitches, target):
    return min(pitches, key=lambda p: (abs(p - target), p))


def in_range(pitch_classes, low, high):
    return [p for p in range(low, high + 1) if p % 12 in pitch_classes]


class Melody:
    """Phrases of four bars: the first two bars are stated, then answered; sections repeat their phrase with
    a new answer, which is what keeps a short loop from sounding random."""

    RHYTHMS = {
        4: [[1, 1, 2], [0.5, 0.5, 1, 2], [1.5, 0.5, 1, 1], [2, 1, 1], [1, 0.5, 0.5, 2], [3, 1]],
        3: [[1, 1, 1], [2, 1], [1.5, 0.5, 1], [1, 2], [0.5, 0.5, 2]],
    }

    def __init__(self, rng, scale, low, high, beats_per_bar):
        self.rng = rng
        self.scale = in_range(scale, low, high)
        self.beats = beats_per_bar
        self.last = self.scale[len(self.scale) // 2]

    def bar(self, tones, cadence=False):
        rhythm = self.rng.choice(self.RHYTHMS[self.beats])
        notes = []
        beat = 0.0
        for i, length in enumerate(rhythm):
            strong = beat == 0 or length >= 2
            candidates = [p for p in self.scale if p % 12 in {t % 12 for t in tones}] if strong else []
            candidates = candidates or self.scale
            step = self.rng.choice([-2, -1, -1, 1, 1, 2, 0, 3, -3])
            target = self.last + step * 2
            pitch = nearest(candidates, target)
            if cadence and i == len(rhythm) - 1:
                pitch = nearest([p for p in self.scale if p % 12 == tones[0] % 12] or candidates, self.last)
            notes.append((beat, length, pitch))
            self.last = pitch
            beat += length
        return notes


def piece(name, bpm, beats_per_bar, scale, progression, sections, voices, seed):
    rng = random.Random(seed)
    bars = [(root, quality) for section in sections for root, quality in progression[section]]
    tracks = {key: Track(*voice[:3], **{k: v for k, v in voice[3].items() if k != "pattern"}) for key, voice in voices.items()}
    melody = Melody(rng, scale, note_number("D5") - 7, note_number("D5") + 9, beats_per_bar)
    phrase_memory = {}
    for index, (root, quality) in enumerate(bars):
        start = index * beats_per_bar
        tones = chord_tones(root, quality)
        # Pad: the chord held softly under everything, voiced close around middle C.
        if "pad" in tracks:
            for pitch in sorted({nearest(in_range({t % 12}, 52, 67), 60) for t in tones}):
                tracks["pad"].note(start, beats_per_bar, pitch, 44)
        # Bass: root on the first beat, fifth or root again in the middle of the bar.
        if "bass" in tracks:
            bass_root = nearest(in_range({tones[0] % 12}, 36, 50), 43)
            tracks["bass"].note(start, beats_per_bar / 2 if beats_per_bar == 4 else 2, bass_root, 70)
            if beats_per_bar == 4:
                fifth = nearest(in_range({(tones[0] + 7) % 12}, 36, 52), bass_root + 7)
                tracks["bass"].note(start + 2, 2, rng.choice([fifth, bass_root]), 62)
            else:
                tracks["bass"].note(start + 2, 1, nearest(in_range({(tones[0] + 7) % 12}, 36, 52), bass_root + 7), 56)
        # Accompaniment: an arpeggio in eighths, or off-beat chords for the village's pizzicato.
        if "arp" in tracks:
            pattern = voices["arp"][3].get("pattern", "up")
            pitches = sorted(nearest(in_range({t % 12}, 50, 76), 60 + 5 * i) for i, t in enumerate(tones))
            if pattern == "offbeat":
                for beat in range(beats_per_bar):
                    for pitch in pitches[:3]:
                        tracks["arp"].note(start + beat + 0.5, 0.4, pitch, 58 + rng.randint(-6, 6))
            else:
                ladder = pitches + [p + 12 for p in pitches]
                order = ladder if pattern == "up" else ladder[:2] + ladder[4:2:-1] + ladder[2:4]
                for step in range(beats_per_bar * 2):
                    pitch = order[step % len(order)]
                    accent = 10 if step % (beats_per_bar * 2 // 2 or 1) == 0 else 0
                    tracks["arp"].note(start + step * 0.5, 0.9, pitch, 50 + accent + rng.randint(-5, 5))
        # Melody: phrases of four bars, stated and answered; every other section lets the accompaniment speak.
        if "lead" in tracks:
            phrase_bar = index % 4
            rest_section = (index // 8) % 4 == 2 and phrase_bar in (1, 3)
            if not rest_section:
                key = (index // 8 % 2, phrase_bar)
                if phrase_bar < 2 and key in phrase_memory and rng.random() < 0.75:
                    notes = phrase_memory[key]
                else:
                    notes = melody.bar(tones, cadence=phrase_bar == 3)
                    phrase_memory[key] = notes
                for beat, length, pitch in notes:
                    tracks["lead"].note(start + beat, length, pitch, 72 + rng.randint(-8, 6) - (4 if beat else 0))
        # A bell on the first beat of every fourth bar, where a piece has one.
        if "bell" in tracks and index % 4 == 0:
            tracks["bell"].note(start, 2, nearest(in_range({tones[0] % 12}, 72, 88), 79), 46)
        if "knock" in tracks:
            for beat in range(beats_per_bar):
                tracks["knock"].note(start + beat, 0.2, 76 if beat % 2 == 0 else 77, 34 if beat else 44)
    return name, bpm, beats_per_bar, len(bars), list(tracks.values())


def scale_of(root, mode):
    steps = {"major": (0, 2, 4, 5, 7, 9, 11), "dorian": (0, 2, 3, 5, 7, 9, 10), "lydian": (0, 2, 4, 6, 7, 9, 11), "aeolian": (0, 2, 3, 5, 7, 8, 10)}[mode]
    base = NAMES.index(root)
    return {(base + s) % 12 for s in steps}


PIECES = [
    # Camp and forest: a nylon guitar by the fire, a wooden flute over soft strings.
    piece("fireside", 80, 4, scale_of("G", "major"),
          {"A": [("G3", "maj"), ("D3", "maj"), ("E3", "min"), ("C3", "maj"), ("G3", "maj"), ("C3", "maj"), ("A3", "min7"), ("D3", "maj")],
           "B": [("C3", "maj7"), ("G3", "maj"), ("A3", "min"), ("E3", "min"), ("C3", "maj"), ("G3", "maj"), ("A3", "min7"), ("D3", "sus4")]},
          ["A", "A", "B", "A"],
          {"arp": (0, 24, 92, {"reverb": 60, "pattern": "up"}), "lead": (1, 73, 84, {"reverb": 80, "pan": 70}),
           "pad": (2, 49, 58, {"reverb": 90, "pan": 56}), "bass": (3, 32, 80, {"reverb": 30})}, seed=11),
    # Lake and river: a harp rippling in three, a vibraphone drifting over a warm pad.
    piece("still_water", 66, 3, scale_of("D", "lydian"),
          {"A": [("D3", "maj7"), ("E3", "maj"), ("D3", "maj7"), ("B2", "min7"), ("G3", "maj7"), ("A3", "sus4"), ("D3", "maj7"), ("A3", "sus2")],
           "B": [("B2", "min7"), ("G3", "maj7"), ("E3", "min7"), ("A3", "sus4"), ("B2", "min7"), ("G3", "maj7"), ("E3", "maj"), ("A3", "sus4")]},
          ["A", "A", "B", "A", "B"],
          {"arp": (0, 46, 96, {"reverb": 100, "pattern": "up"}), "lead": (1, 11, 76, {"reverb": 110, "pan": 74}),
           "pad": (2, 89, 54, {"reverb": 110, "pan": 54}), "bass": (3, 42, 62, {"reverb": 60})}, seed=23),
    # The village: pizzicato on the off-beats, a clarinet humming along the street, a bell now and then.
    piece("market_morning", 100, 4, scale_of("F", "major"),
          {"A": [("F3", "maj"), ("C3", "maj"), ("D3", "min"), ("A2", "min"), ("A#2", "maj"), ("F3", "maj"), ("G3", "min7"), ("C3", "dom7")],
           "B": [("A#2", "maj"), ("C3", "maj"), ("A2", "min"), ("D3", "min"), ("G3", "min7"), ("C3", "maj"), ("F3", "maj"), ("C3", "sus4")]},
          ["A", "A", "B", "A", "B", "A"],
          {"arp": (0, 45, 84, {"reverb": 50, "pattern": "offbeat"}), "lead": (1, 71, 86, {"reverb": 70, "pan": 72}),
           "bass": (3, 32, 84, {"reverb": 30}), "bell": (4, 9, 50, {"reverb": 90, "pan": 44})}, seed=37),
    # Junkyard and workshops: a marimba at work in A minor, a bassoon thinking aloud, a wood block keeping time.
    piece("workbench", 92, 4, scale_of("A", "aeolian"),
          {"A": [("A2", "min7"), ("D3", "dom7"), ("A2", "min7"), ("G3", "maj"), ("F3", "maj7"), ("G3", "maj"), ("A2", "min"), ("E3", "min7")],
           "B": [("D3", "min7"), ("G3", "maj"), ("C3", "maj7"), ("F3", "maj7"), ("D3", "min7"), ("E3", "min7"), ("F3", "maj"), ("G3", "sus4")]},
          ["A", "A", "B", "A", "B"],
          {"arp": (0, 12, 88, {"reverb": 50, "pattern": "weave"}), "lead": (1, 70, 88, {"reverb": 60, "pan": 72}),
           "bass": (3, 33, 80, {"reverb": 30}), "knock": (9, 0, 70, {"reverb": 40, "pan": 40})}, seed=53),
]


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.abspath(__file__))
    passes = int(sys.argv[2]) if len(sys.argv) > 2 else 1
    os.makedirs(out, exist_ok=True)
    for name, bpm, beats_per_bar, bars, tracks in PIECES:
        write_midi(os.path.join(out, name + ".mid"), bpm, beats_per_bar, bars, tracks, passes)
        seconds = bars * beats_per_bar * 60 / bpm
        print(f"{name}\t{bpm}\t{beats_per_bar}\t{bars}\t{seconds:.3f}")


if __name__ == "__main__":
    main()
