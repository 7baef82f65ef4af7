#!/usr/bin/env python3
"""Composes the game's six pieces of music as Standard MIDI files (stdlib only, the same bytes every run).

Every piece is written out here by hand: a theme (A), a contrasting section (B) and the theme again varied (A'),
framed by a short intro and a tail that lead back into each other, so the loop never ends. The melodies are
note lists; the accompaniment (arpeggios, pads, basses, percussion) is drawn from each bar's chord. Each section
sets its own layers and dynamics. The script checks what a player would hear as a fault: a melody outside its
instrument's range, a leap wider than a major sixth, a section's bars that do not add up.

    python3 assets/music/compose.py OUT_DIR [PASSES]

PASSES (default 1) writes the loop that many times over, which is what render.sh plays. It prints one line per
piece: name, tempo, beats per bar, bars, seconds.
"""
import os
import struct
import sys

TICKS = 480  # per quarter note
NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}

# General MIDI programs (0-based) and each instrument's playable range (lowest, highest MIDI note) as a player
# would keep it: a lead outside it is a mistake of the composer, not a colour.
INSTRUMENTS = {
    "piano": (0, 33, 96), "celesta": (8, 60, 96), "glockenspiel": (9, 79, 108), "vibraphone": (11, 53, 89),
    "marimba": (12, 45, 96), "nylon_guitar": (24, 40, 83), "acoustic_bass": (32, 28, 55),
    "cello": (42, 36, 76), "contrabass": (43, 28, 55), "pizzicato": (45, 36, 91), "harp": (46, 24, 103),
    "strings": (48, 36, 96), "slow_strings": (49, 36, 96), "french_horn": (60, 41, 74), "oboe": (68, 58, 91),
    "english_horn": (69, 52, 81), "bassoon": (70, 34, 69), "clarinet": (71, 50, 91), "flute": (73, 60, 96),
    "warm_pad": (89, 36, 96), "woodblock": (115, 0, 127),
}
MAX_LEAP = 9  # semitones: a major sixth

CHORDS = {"": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10), "maj7": (0, 4, 7, 11), "m7": (0, 3, 7, 10),
          "sus2": (0, 2, 7), "sus4": (0, 5, 7)}


def pitch(name):
    """'G3' -> 55, 'F#4' -> 66, 'Bb2' -> 46."""
    octave = int(name[-1])
    base = NAMES[name[0]] + {"#": 1, "b": -1}.get(name[1] if len(name) > 2 else "", 0)
    return base + 12 * (octave + 1)


def chord(symbol):
    """'Em' -> (4, (0, 3, 7)): the root's pitch class and the chord's steps."""
    root = NAMES[symbol[0]]
    rest = symbol[1:]
    if rest[:1] in ("#", "b"):
        root += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return root % 12, CHORDS[rest]


def line(text):
    """'E5:1 r:.5 D5:.5' -> [(pitch or None, beats)]."""
    notes = []
    for token in text.split():
        name, beats = token.split(":")
        notes.append((None if name == "r" else pitch(name), float(beats)))
    return notes


class Track:
    def __init__(self, name, channel, volume, reverb=60, chorus=10, pan=64):
        self.name = name
        self.program, self.low, self.high = INSTRUMENTS[name]
        self.channel = channel
        self.events = []  # (tick, order, bytes): set-up first, then note-offs and controls, then note-ons
        self.events.append((0, 0, bytes([0xC0 | channel, self.program])))
        for control, value in ((7, volume), (91, reverb), (93, chorus), (10, pan)):
            self.events.append((0, 0, bytes([0xB0 | channel, control, value])))

    def note(self, beat, length, key, velocity):
        start = round(beat * TICKS)
        end = max(start + 1, round((beat + length) * TICKS) - 8)
        velocity = max(1, min(127, int(velocity)))
        self.events.append((start, 2, bytes([0x90 | self.channel, key, velocity])))
        self.events.append((end, 1, bytes([0x80 | self.channel, key, 0])))

    def expression(self, beat, value):
        self.events.append((round(beat * TICKS), 1, bytes([0xB0 | self.channel, 11, max(0, min(127, int(value)))])))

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


def near(pitch_class, low):
    """The pitch of a pitch class at or above low."""
    return low + (pitch_class - low) % 12


def tones(symbol, low):
    """The chord's tones in close position from the first at or above low."""
    root, steps = chord(symbol)
    base = near(root, low)
    return [base + s for s in steps]


# Accompaniment: each takes the bar's chord and fills one bar of one track.
def arpeggio(pattern, low, step=0.5):
    """Broken chord: pattern indexes the chord's tones over two octaves (0 the root, 3 the root an octave up)."""
    def play(track, beat, bar_beats, symbol, level):
        notes = tones(symbol, low)
        ladder = notes[:3] + [n + 12 for n in notes[:3]] + [n + 24 for n in notes[:3]]
        for i, index in enumerate(pattern):
            at = i * step
            if at >= bar_beats:
                break
            accent = 1.0 if at == 0 else (0.85 if at % 1 == 0 else 0.72)
            track.note(beat + at, min(step * 3, bar_beats - at), ladder[index], level * accent)
    return play


def pad(low, split=1):
    """Held chord, once a bar (or split into equal parts)."""
    def play(track, beat, bar_beats, symbol, level):
        part = bar_beats / split
        for k in range(split):
            for n in tones(symbol, low):
                track.note(beat + k * part, part, n, level * (1.0 if k == 0 else 0.85))
    return play


def bass(offsets, low=36):
    """Chord roots (0) and fifths (7) or the root an octave up (12) on the given beats: [(beat, step, beats)]."""
    def play(track, beat, bar_beats, symbol, level):
        root = near(chord(symbol)[0], low)
        for at, step, length in offsets:
            if at < bar_beats:
                track.note(beat + at, length, root + step, level * (1.0 if at == 0 else 0.85))
    return play


def stabs(beats, low, length=0.4):
    """Short chords on the given beats (the off-beats of a comp)."""
    def play(track, beat, bar_beats, symbol, level):
        for at in beats:
            if at < bar_beats:
                for n in tones(symbol, low):
                    track.note(beat + at, length, n, level * (1.0 if at % 1 else 0.9))
    return play


def knock(beats, key=76):
    """A percussion pattern on one key: [(beat, accent)]."""
    def play(track, beat, bar_beats, symbol, level):
        for at, accent in beats:
            if at < bar_beats:
                track.note(beat + at, 0.2, key, level * accent)
    return play


class Piece:
    def __init__(self, name, bpm, beats_per_bar, tracks):
        self.name = name
        self.bpm = bpm
        self.beats_per_bar = beats_per_bar
        self.tracks = {t.name: t for t in tracks}
        self.bar = 0
        self.leads = {}

    def section(self, label, chords, parts, melodies=None, swell=None):
        """One section: chords (one per bar, or 'Am D' for two in a bar), each part an accompaniment with its
        level, and the melodies written out per instrument: {instrument: (text, level)}."""
        bars = [c.split() for c in chords.split("|")]
        start = self.bar * self.beats_per_bar
        for i, symbols in enumerate(bars):
            beat = start + i * self.beats_per_bar
            share = self.beats_per_bar / len(symbols)
            for k, symbol in enumerate(symbols):
                for name, (play, level) in parts.items():
                    play(self.tracks[name], beat + k * share, share, symbol, level)
        length = len(bars) * self.beats_per_bar
        for name, (text, level) in (melodies or {}).items():
            notes = line(text)
            total = sum(b for _, b in notes)
            if abs(total - length) > 1e-6:
                raise SystemExit(f"{self.name} {label} {name}: {total} beats written for {length}")
            self.check(label, name, notes)
            track = self.tracks[name]
            at = start
            for i, (key, beats) in enumerate(notes):
                if key is not None:
                    # Phrases breathe: the strong beats lean, the notes before a rest taper.
                    strong = (at - start) % self.beats_per_bar == 0
                    before_rest = i + 1 < len(notes) and notes[i + 1][0] is None
                    track.note(at, beats, key, level * (1.08 if strong else 1.0) * (0.9 if before_rest else 1.0))
                at += beats
        # Each instrument's expression for the section: quiet where it is not playing.
        for name, track in self.tracks.items():
            playing = name in parts or name in (melodies or {})
            track.expression(start, (swell or {}).get(name, 110 if playing else 60))
        self.bar += len(bars)

    def check(self, label, name, notes):
        track = self.tracks[name]
        keys = [k for k, _ in notes if k is not None]
        for k in keys:
            if not track.low <= k <= track.high:
                raise SystemExit(f"{self.name} {label} {name}: note {k} outside {track.low}..{track.high}")
        for a, b in zip(keys, keys[1:]):
            if abs(a - b) > MAX_LEAP:
                raise SystemExit(f"{self.name} {label} {name}: a leap of {abs(a - b)} semitones")
        if not any(k is None for k, _ in notes):
            raise SystemExit(f"{self.name} {label} {name}: a melody without a rest")

    def write(self, out, passes):
        tracks = list(self.tracks.values())
        write_midi(os.path.join(out, self.name + ".mid"), self.bpm, self.beats_per_bar, self.bar, tracks, passes)
        return self.bar * self.beats_per_bar * 60 / self.bpm


def fireside():
    """Camp and forest: G major, 4/4, 76 bpm; nylon guitar, flute, cello, slow strings, acoustic bass."""
    p = Piece("fireside", 76, 4, [Track("nylon_guitar", 0, 96, pan=50), Track("flute", 1, 92, reverb=70, pan=76),
                                 Track("cello", 2, 84, pan=40), Track("slow_strings", 3, 70, reverb=80),
                                 Track("acoustic_bass", 4, 90, reverb=30)])
    guitar = arpeggio([0, 1, 2, 4, 3, 2, 1, 2], 43)
    low_bass = bass([(0, 0, 2), (2, 7, 2)], 36)
    p.section("intro", "G | C", {"nylon_guitar": (guitar, 58)})
    p.section("A", "G | Em | C | D | G | Em | Am D | G",
              {"nylon_guitar": (guitar, 62), "acoustic_bass": (low_bass, 62)},
              {"flute": ("D5:1 G5:1 B5:1.5 A5:.5 G5:1 E5:1 r:1 D5:1 E5:1 G5:1 A5:1.5 G5:.5 F#5:2 r:2 "
                         "D5:1 G5:1 B5:1.5 A5:.5 G5:1 B5:1 D6:1.5 C6:.5 C6:1 A5:1 F#5:1 A5:1 G5:3 r:1", 74)})
    p.section("B", "C | G | Am | Em | C | G | Am | D",
              {"nylon_guitar": (guitar, 52), "slow_strings": (pad(55), 46), "acoustic_bass": (low_bass, 58)},
              {"cello": ("E4:1.5 D4:.5 C4:1 E4:1 D4:2 B3:1 r:1 C4:1.5 D4:.5 E4:1 A4:1 G4:3 r:1 "
                         "E4:1.5 D4:.5 C4:1 G4:1 B4:2 A4:1 G4:1 A4:1 G4:1 E4:1 C4:1 D4:2 r:2", 78),
               "flute": ("r:4 r:2 B5:.5 A5:.5 G5:1 r:4 r:2 D6:.5 C6:.5 B5:1 r:16", 50)})
    p.section("A'", "G | Em | C | D | G | Em | C D | G",
              {"nylon_guitar": (guitar, 66), "slow_strings": (pad(55), 54), "acoustic_bass": (low_bass, 68)},
              {"flute": ("D5:1 G5:1 B5:1.5 A5:.5 G5:1 E5:1 r:1 D5:1 E5:1 G5:1 A5:1.5 G5:.5 F#5:2 r:2 "
                         "D5:1 G5:1 B5:1 D6:1 E6:1.5 D6:.5 B5:1 G5:1 A5:1 C6:1 B5:.5 A5:.5 F#5:1 G5:2 r:2", 82),
               "cello": ("B3:4 G3:4 E3:4 F#3:2 r:2 G3:4 B3:4 A3:2 D4:2 B3:3 r:1", 56)})
    p.section("tail", "C | G | Am | D",
              {"nylon_guitar": (guitar, 54), "acoustic_bass": (bass([(0, 0, 4)], 36), 50)},
              {"flute": ("r:2 D5:.5 E5:.5 D5:1 B4:2 r:2 r:4 r:4", 46)})
    return p


def still_water():
    """Lake and river: F major, 3/4, 60 bpm; harp, vibraphone, English horn, warm pad, contrabass."""
    p = Piece("still_water", 60, 3, [Track("harp", 0, 96, reverb=80, pan=48), Track("vibraphone", 1, 88, reverb=85, pan=80),
                                    Track("english_horn", 2, 88, reverb=75, pan=58), Track("warm_pad", 3, 60, reverb=90),
                                    Track("contrabass", 4, 84, reverb=40)])
    harp = arpeggio([0, 1, 2, 3, 4, 2], 41)
    deep = bass([(0, 0, 3)], 33)
    p.section("intro", "F | C", {"harp": (harp, 56), "warm_pad": (pad(53), 40)})
    p.section("A", "F | C | Dm | Bb | F | Am | Gm | C",
              {"harp": (harp, 60), "contrabass": (deep, 56), "warm_pad": (pad(53), 38)},
              {"vibraphone": ("A4:1.5 C5:.5 F5:1 E5:2 r:1 D5:1.5 F5:.5 A5:1 G5:2 r:1 "
                              "F5:1.5 E5:.5 C5:1 E5:1 C5:1 A4:1 Bb4:1 D5:1 G5:1 E5:2 r:1", 76)})
    p.section("B", "Dm | Bb | F | C | Dm | Bb | Gm | C",
              {"harp": (arpeggio([0, 2, 4, 5, 4, 2], 38), 54), "contrabass": (deep, 60), "warm_pad": (pad(53), 50)},
              {"english_horn": ("F4:1 A4:1 D5:1 D5:1.5 C5:.5 Bb4:1 A4:2 r:1 G4:1 A4:.5 Bb4:.5 C5:1 "
                                "D5:1.5 E5:.5 F5:1 D5:2 r:1 Bb4:1 A4:1 G4:1 E4:2 r:1", 76)})
    p.section("A'", "F | C | Dm | Bb | F | Am | Gm | C",
              {"harp": (harp, 64), "contrabass": (deep, 62), "warm_pad": (pad(53), 46)},
              {"vibraphone": ("A4:1.5 C5:.5 F5:1 E5:2 r:1 D5:1.5 F5:.5 A5:1 G5:2 r:1 "
                              "F5:1.5 E5:.5 C5:1 E5:1 C5:1 A4:1 Bb4:1 D5:1 F5:1 E5:1 r:2", 80),
               "english_horn": ("F4:3 E4:2 r:1 F4:3 D4:2 r:1 A4:3 A4:3 G4:3 G4:2 r:1", 52)})
    p.section("tail", "F | Dm | Bb | C",
              {"harp": (harp, 50), "warm_pad": (pad(53), 36), "contrabass": (deep, 46)},
              {"vibraphone": ("A4:1.5 C5:.5 F5:1 E5:2 r:1 r:3 r:3", 58)})
    return p


def market_morning():
    """The village: C major, 4/4, 104 bpm; pizzicato strings, clarinet, bassoon, glockenspiel."""
    p = Piece("market_morning", 104, 4, [Track("pizzicato", 0, 96, pan=50), Track("clarinet", 1, 92, pan=74),
                                        Track("bassoon", 2, 90, pan=44), Track("glockenspiel", 3, 70, reverb=70, pan=84)])
    pizz = stabs([0, 1, 2, 3], 55, 0.35)
    walk = bass([(0, 0, 1), (1, 7, 1), (2, 12, 1), (3, 7, 1)], 36)
    theme = ("C5:.5 E5:.5 G5:1 E5:1 C5:.5 r:.5 F5:.5 E5:.5 D5:.5 C5:.5 A4:1 r:1 "
             "B4:.5 C5:.5 D5:1 G5:1 F5:.5 E5:.5 E5:2 r:2 "
             "A4:.5 C5:.5 E5:1 D5:.5 C5:.5 A4:1 C5:1 F5:1.5 E5:.5 D5:1 "
             "D5:.5 E5:.5 F5:1 G5:.5 F5:.5 D5:1 ")
    p.section("intro", "C | G", {"pizzicato": (pizz, 58), "bassoon": (walk, 54)})
    p.section("A", "C | F | G | C | Am | F | Dm G | C",
              {"pizzicato": (pizz, 62), "bassoon": (walk, 60)},
              {"clarinet": (theme + "C5:2 r:2", 78)})
    p.section("A2", "C | F | G | C | Am | F | Dm G | C",
              {"pizzicato": (pizz, 66), "bassoon": (walk, 64)},
              {"clarinet": (theme + "C5:1 r:1 G4:1 A4:.5 B4:.5", 82),
               "glockenspiel": ("C6:.5 E6:.5 G6:1 E6:1 C6:.5 r:.5 F6:.5 E6:.5 D6:.5 C6:.5 A5:1 r:1 r:4 r:4 "
                                "r:4 r:4 r:4 r:2 E6:.5 D6:.5 C6:1", 60)})
    p.section("B", "F | C | Dm | Am | F | C | Dm | G",
              {"pizzicato": (stabs([1, 3], 55, 0.3), 52)},
              {"bassoon": ("A3:1 C4:1 F4:1.5 E4:.5 G4:2 E4:1 r:1 F4:1 D4:1 A3:1 D4:1 E4:3 r:1 "
                           "F4:1 A4:1 G4:1.5 F4:.5 E4:1 G4:1 C4:1 r:1 D4:1 F4:1 E4:1 D4:1 B3:2 D4:1 r:1", 76),
               "clarinet": ("r:4 r:2 C5:1 E5:1 r:4 r:2 A4:1 C5:1 r:4 r:2 E5:1 G5:1 r:4 r:4", 54)})
    p.section("A'", "C | F | G | C | Am | F | Dm G | C",
              {"pizzicato": (pizz, 68), "bassoon": (walk, 66)},
              {"clarinet": ("C5:.5 E5:.5 G5:1 E5:1 C5:.5 r:.5 F5:.5 E5:.5 D5:.5 C5:.5 A4:1 r:1 "
                            "B4:.5 C5:.5 D5:1 G5:1 F5:.5 E5:.5 E5:2 r:2 "
                            "A4:.5 C5:.5 E5:1 A5:1 G5:.5 E5:.5 F5:1 A5:1 G5:1 F5:1 "
                            "E5:.5 F5:.5 D5:1 B4:1 D5:1 C5:2 r:2", 84),
               "glockenspiel": ("r:4 r:4 r:4 r:2 G6:.5 E6:.5 C6:1 r:4 r:4 r:4 r:2 E6:.5 D6:.5 C6:1", 62)})
    p.section("tail", "F | C | Dm | G",
              {"pizzicato": (stabs([0, 2], 55, 0.35), 50)},
              {"bassoon": ("A3:1 C4:1 F4:2 E4:2 r:2 D4:1 F4:1 E4:1 D4:1 B3:2 r:2", 60)})
    return p


def hearth():
    """Indoors (the house, the greenhouse, the shop): A minor, 3/4, 76 bpm; piano, cello, celesta, strings."""
    p = Piece("hearth", 76, 3, [Track("piano", 0, 96, reverb=55, pan=56), Track("cello", 1, 86, reverb=60, pan=44),
                               Track("celesta", 2, 82, reverb=75, pan=80), Track("strings", 3, 64, reverb=80)])
    waltz = bass([(0, 0, 1)], 45)
    left = stabs([1, 2], 57, 0.8)
    theme = "A4:1 C5:1 E5:1 D5:1.5 C5:.5 B4:1 C5:1 A4:1 F4:1 G4:2 r:1 F4:1 A4:1 D5:1 "

    def hands(level):
        return lambda track, beat, bar_beats, symbol, lv: (waltz(track, beat, bar_beats, symbol, level),
                                                         left(track, beat, bar_beats, symbol, level * 0.8))
    p.section("intro", "Am | Em", {"piano": (hands(52), 0)})
    p.section("A", "Am | Em | F | C | Dm | Am | Em | Am", {"piano": (hands(56), 0)},
              {"piano": (theme + "C5:1.5 B4:.5 A4:1 B4:1 G4:1 E4:1 A4:2 r:1", 86)})
    p.section("A2", "Am | Em | F | C | Dm | Am | Em | Am", {"piano": (hands(50), 0), "strings": (pad(52), 38)},
              {"cello": ("A3:1 C4:1 E4:1 D4:1.5 C4:.5 B3:1 C4:1 A3:1 F3:1 G3:2 r:1 F3:1 A3:1 D4:1 "
                         "C4:1.5 B3:.5 A3:1 B3:1 D4:1 E4:1 A3:2 r:1", 66)})
    p.section("B", "C | G | Am | Em | F | C | Dm | Em",
              {"piano": (hands(58), 0), "strings": (pad(55), 48)},
              {"celesta": ("E5:1 G5:1 C6:1 B5:1.5 A5:.5 G5:1 A5:1 E5:1 C5:1 B4:2 r:1 "
                           "A4:1 C5:1 F5:1 E5:1.5 D5:.5 C5:1 D5:1 F5:1 A5:1 G5:2 r:1", 74),
               "cello": ("C3:3 B2:3 A2:3 G2:2 r:1 F2:3 E2:3 D2:3 E2:2 r:1", 58)})
    p.section("A'", "Am | Em | F | C | Dm | Am | Em | Am",
              {"piano": (hands(50), 0), "strings": (pad(52), 40)},
              {"piano": (theme + "E5:1.5 D5:.5 C5:1 B4:1.5 A4:.5 G4:1 A4:2 r:1", 80),
               "cello": ("A3:3 G3:3 F3:3 E3:2 r:1 D3:3 E3:3 G3:3 A3:2 r:1", 54)})
    p.section("tail", "F | C | Dm | Em", {"piano": (hands(44), 0)},
              {"celesta": ("A5:1 G5:1 E5:1 D5:2 r:1 r:3 r:3", 48)})
    return p


def workbench():
    """The junkyard and the tin garage: D dorian, 4/4, 96 bpm; marimba, bassoon, acoustic bass, wood block."""
    p = Piece("workbench", 96, 4, [Track("marimba", 0, 96, reverb=40, pan=58), Track("bassoon", 1, 88, reverb=45, pan=42),
                                  Track("acoustic_bass", 2, 92, reverb=25), Track("woodblock", 3, 60, reverb=30, pan=80),
                                  Track("clarinet", 4, 80, reverb=50, pan=70)])
    walk = bass([(0, 0, 1.5), (1.5, 7, 0.5), (2, 12, 1), (3, 7, 1)], 38)
    block = knock([(0, 1.0), (1.5, 0.7), (2, 0.9), (3, 0.6), (3.5, 0.7)], 76)
    comp = stabs([0.5, 1.5, 2.5, 3.5], 62, 0.25)
    theme = ("D5:.5 F5:.5 A5:1 G5:.5 F5:.5 D5:1 E5:.5 G5:.5 C6:1 G5:1 r:1 "
             "F5:.5 E5:.5 D5:1 A4:1 D5:1 E5:2 r:2 "
             "F5:.5 A5:.5 C6:1 A5:.5 G5:.5 F5:1 G5:.5 E5:.5 C5:1 E5:1 r:1 ")
    counter = "D3:2 F3:2 E3:2 G3:2 F3:2 A3:2 E3:2 r:2 F3:2 A3:2 G3:2 E3:2 B2:2 D3:2 A2:2 r:2"
    p.section("intro", "Dm | Dm", {"acoustic_bass": (walk, 60), "woodblock": (block, 50)})
    p.section("A", "Dm | C | Dm | Am | F | C | G | Dm",
              {"acoustic_bass": (walk, 64), "woodblock": (block, 52)},
              {"marimba": (theme + "D5:.5 E5:.5 F5:.5 G5:.5 B5:1 A5:.5 G5:.5 A5:1 F5:.5 E5:.5 D5:1 r:1", 80)})
    p.section("A2", "Dm | C | Dm | Am | F | C | G | Dm",
              {"acoustic_bass": (walk, 66), "woodblock": (block, 56)},
              {"marimba": (theme + "D5:.5 E5:.5 F5:.5 G5:.5 B5:1 A5:.5 G5:.5 A5:1 F5:.5 E5:.5 D5:1 r:1", 82),
               "bassoon": (counter, 66)})
    p.section("B", "F | C | G | Dm | F | C | Em | Am",
              {"acoustic_bass": (bass([(0, 0, 2), (2, 7, 2)], 38), 58), "marimba": (comp, 50)},
              {"bassoon": ("A3:1 C4:1 F4:1.5 E4:.5 D4:1 C4:1 G3:1 r:1 B3:1 D4:1 G4:1.5 F4:.5 E4:1 D4:1 A3:1 r:1 "
                           "C4:1 F4:1 A4:1 G4:1 E4:2 C4:1 r:1 B3:1 E4:1 G4:1 F4:.5 E4:.5 E4:3 r:1", 80),
               "clarinet": ("r:4 r:3 G4:.5 A4:.5 r:4 r:3 F4:.5 E4:.5 r:4 r:3 G4:.5 A4:.5 r:4 r:4", 50)})
    p.section("A'", "Dm | C | Dm | Am | F | C | G | Dm",
              {"acoustic_bass": (walk, 70), "woodblock": (block, 58)},
              {"marimba": (theme + "D5:.5 E5:.5 F5:.5 G5:.5 B5:1 G5:1 D5:2 r:2", 86),
               "bassoon": (counter, 62),
               "clarinet": ("A4:4 G4:4 F4:4 E4:2 r:2 A4:4 G4:4 D4:4 F4:2 r:2", 46)})
    p.section("tail", "F | C | Em | Am",
              {"acoustic_bass": (bass([(0, 0, 2), (2, 7, 2)], 38), 54), "woodblock": (knock([(0, 0.8), (2, 0.6)], 76), 44)},
              {"marimba": ("D5:.5 F5:.5 A5:1 r:2 C5:.5 E5:.5 G5:1 r:2 r:4 r:4", 60)})
    return p


def lamplight():
    """The garage at the end of the road, as the evening comes: E minor, 4/4, 66 bpm; French horn, oboe, harp,
    strings, contrabass."""
    p = Piece("lamplight", 66, 4, [Track("french_horn", 0, 90, reverb=80, pan=54), Track("oboe", 1, 86, reverb=75, pan=76),
                                  Track("harp", 2, 90, reverb=85, pan=40), Track("slow_strings", 3, 72, reverb=90),
                                  Track("contrabass", 4, 84, reverb=50)])
    harp = arpeggio([0, 1, 2, 4, 3, 4, 2, 1], 40)
    deep = bass([(0, 0, 4)], 28)
    p.section("intro", "Em | C", {"harp": (harp, 54), "slow_strings": (pad(52), 36)})
    p.section("A", "Em | C | G | D | Em | Am | C D | Em",
              {"harp": (harp, 58), "slow_strings": (pad(52), 40), "contrabass": (deep, 54)},
              {"french_horn": ("B3:1 E4:1 G4:1.5 F#4:.5 E4:1.5 D4:.5 C4:1 r:1 D4:1 G4:1 B4:1.5 A4:.5 F#4:3 r:1 "
                               "G4:1 B4:1 D5:1.5 C5:.5 C5:1 A4:1 E4:1 r:1 G4:1 E4:1 F#4:1 A4:1 E4:3 r:1", 74)})
    p.section("B", "G | D | Em | C | G | D | C | D",
              {"harp": (arpeggio([0, 2, 4, 5, 4, 2, 1, 2], 43), 60), "slow_strings": (pad(55), 50), "contrabass": (deep, 58)},
              {"oboe": ("D5:1 G5:1 B5:1.5 A5:.5 F#5:2 D5:1 r:1 E5:1 G5:1 B5:1 A5:.5 G5:.5 E5:3 r:1 "
                        "D5:1.5 E5:.5 G5:1 D5:1 A5:2 F#5:1 r:1 G5:1 E5:1 C5:1 E5:1 D5:2 r:2", 74),
               "french_horn": ("G3:4 F#3:2 r:2 E3:4 E3:2 r:2 D3:4 F#3:2 r:2 E3:4 F#3:2 r:2", 48)})
    p.section("A'", "Em | C | G | D | Em | Am | C D | Em",
              {"harp": (harp, 60), "slow_strings": (pad(52), 46), "contrabass": (deep, 60)},
              {"french_horn": ("B3:1 E4:1 G4:1.5 F#4:.5 E4:1.5 D4:.5 C4:1 r:1 D4:1 G4:1 B4:1.5 A4:.5 F#4:3 r:1 "
                               "G4:1 B4:1 C5:1 B4:1 A4:1.5 G4:.5 E4:1 r:1 C4:1 E4:1 D4:1 F#4:1 E4:3 r:1", 78),
               "oboe": ("B4:4 C5:2 r:2 D5:4 A4:2 r:2 B4:4 C5:2 r:2 G4:2 A4:2 B4:3 r:1", 50)})
    p.section("tail", "C | D", {"harp": (harp, 48), "slow_strings": (pad(52), 34)},
              {"oboe": ("E5:1 D5:1 B4:2 r:4", 44)})
    return p


PIECES = [fireside, still_water, market_morning, hearth, workbench, lamplight]


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.abspath(__file__))
    passes = int(sys.argv[2]) if len(sys.argv) > 2 else 1
    for make in PIECES:
        piece = make()
        seconds = piece.write(out, passes)
        print(f"{piece.name}\t{piece.bpm}\t{piece.beats_per_bar}\t{piece.bar}\t{seconds:.6f}")


if __name__ == "__main__":
    main()
