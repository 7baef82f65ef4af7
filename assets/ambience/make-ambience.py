#!/usr/bin/env python3
"""Synthesises the quiet sound of each group of places (stdlib only, seeded, so repeatable):

    python3 assets/ambience/make-ambience.py && oggenc ...   (make-ambience.sh does both)

forest: wind in the trees and birds; water: lapping, a trickle and drops; village: a murmur of voices, a far
bell; workshop: the hum of a room with machines and a hammer now and then. Each loop is made a little longer
than it plays and its tail is crossfaded into its head, so it loops without a seam.
"""
import math
import os
import random
import struct
import sys
import wave

RATE = 22050
SECONDS = 40
FADE = 2.0


class OnePole:
    """A one-pole low-pass; the difference of two makes a band."""

    def __init__(self, cutoff):
        self.a = math.exp(-2 * math.pi * cutoff / RATE)
        self.y = 0.0

    def __call__(self, x):
        self.y = (1 - self.a) * x + self.a * self.y
        return self.y


def noise(rng, n, low=None, high=None):
    lp = OnePole(high) if high else None
    hp = OnePole(low) if low else None
    out = [0.0] * n
    for i in range(n):
        x = rng.uniform(-1, 1)
        if lp:
            x = lp(x)
        if hp:
            x = x - hp(x)
        out[i] = x
    return out


def lfo(n, *rates_and_depths, phase=0.0):
    out = [1.0] * n
    for rate, depth in rates_and_depths:
        for i in range(n):
            out[i] *= 1 - depth * 0.5 * (1 + math.sin(2 * math.pi * rate * i / RATE + phase))
    return out


def add(target, source, at=0, gain=1.0):
    for i, x in enumerate(source):
        j = at + i
        if j >= len(target):
            break
        target[j] += x * gain


def tone(seconds, start_hz, end_hz, attack=0.005, vibrato=0.0, partials=((1, 1.0),)):
    n = int(seconds * RATE)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        t = i / n
        hz = start_hz + (end_hz - start_hz) * t
        hz *= 1 + vibrato * math.sin(2 * math.pi * 28 * i / RATE)
        phase += 2 * math.pi * hz / RATE
        env = min(1.0, i / (attack * RATE + 1)) * (1 - t) ** 2
        out[i] = env * sum(g * math.sin(k * phase) for k, g in partials)
    return out


def scale_to_rms(samples, rms_db):
    rms = math.sqrt(sum(x * x for x in samples) / len(samples))
    gain = 10 ** (rms_db / 20) / rms
    return [x * gain for x in samples]


def seamless(samples, length):
    """Crossfades what runs past the loop's end into its start (equal power)."""
    fade = len(samples) - length
    out = samples[:length]
    for i in range(fade):
        t = i / fade
        out[i] = samples[i] * math.sin(t * math.pi / 2) + samples[length + i] * math.cos(t * math.pi / 2)
    return out


def forest(rng, n):
    wind = noise(rng, n, high=420)
    gust = lfo(n, (0.07, 0.6), (0.19, 0.3))
    leaves = noise(rng, n, low=2500, high=7000)
    rustle = lfo(n, (0.11, 0.9), (0.31, 0.5), phase=1.3)
    out = [wind[i] * gust[i] * 3.0 + leaves[i] * rustle[i] * 0.25 for i in range(n)]
    for _ in range(16):
        at = rng.randint(0, n - RATE)
        base = rng.uniform(2600, 4200)
        for k in range(rng.randint(2, 5)):
            note = tone(rng.uniform(0.06, 0.14), base, base * rng.uniform(1.05, 1.35), vibrato=0.01)
            add(out, note, at, gain=rng.uniform(0.05, 0.12))
            at += int(rng.uniform(0.1, 0.22) * RATE)
    return out


def water(rng, n):
    lap = noise(rng, n, high=600)
    swell = lfo(n, (0.23, 0.7), (0.41, 0.4))
    trickle = noise(rng, n, low=900, high=3200)
    flutter = [0.6 + 0.4 * math.sin(2 * math.pi * 5.3 * i / RATE) * math.sin(2 * math.pi * 0.37 * i / RATE) for i in range(n)]
    out = [lap[i] * swell[i] * 2.5 + trickle[i] * flutter[i] * 0.5 for i in range(n)]
    for _ in range(40):
        at = rng.randint(0, n - RATE)
        hz = rng.uniform(500, 900)
        add(out, tone(0.05, hz, hz * 2.2), at, gain=rng.uniform(0.03, 0.08))
    return out


def village(rng, n):
    out = [0.0] * n
    for _ in range(5):
        voice = noise(rng, n, low=rng.uniform(200, 320), high=rng.uniform(700, 1100))
        rate = rng.uniform(3.0, 5.5)
        talk = lfo(n, (rng.uniform(0.05, 0.12), 1.0), phase=rng.uniform(0, 6))
        for i in range(n):
            syllable = 0.5 + 0.5 * math.sin(2 * math.pi * rate * i / RATE + 0.7 * math.sin(2 * math.pi * 0.9 * i / RATE))
            out[i] += voice[i] * talk[i] * syllable * 1.6
    for at in (0.2, 0.6):
        add(out, tone(3.0, 1046, 1046, partials=((1, 1.0), (2.76, 0.4), (5.4, 0.15))), int(at * n), gain=0.05)
    for _ in range(24):
        at = rng.randint(0, n - RATE)
        add(out, noise(rng, int(0.03 * RATE), low=1200, high=5000), at, gain=rng.uniform(0.05, 0.1))
    return out


def workshop(rng, n):
    room = noise(rng, n, high=250)
    wobble = lfo(n, (0.09, 0.25))
    out = [0.0] * n
    for i in range(n):
        t = i / RATE
        hum = 0.05 * math.sin(2 * math.pi * 100 * t) + 0.03 * math.sin(2 * math.pi * 200 * t) + 0.012 * math.sin(2 * math.pi * 300 * t)
        out[i] = hum * wobble[i] + room[i] * 1.8
    for _ in range(7):
        at = rng.randint(0, n - 3 * RATE)
        for k in range(rng.randint(2, 4)):
            hit = tone(0.25, 820, 790, attack=0.001, partials=((1, 1.0), (2.3, 0.5), (3.9, 0.3)))
            add(out, hit, at, gain=rng.uniform(0.03, 0.06))
            add(out, noise(rng, int(0.02 * RATE), low=800, high=6000), at, gain=0.05)
            at += int(rng.uniform(0.45, 0.7) * RATE)
    return out


# Each with its seed and loudness: the ambience stays well under the music.
LOOPS = {"forest": (forest, 101, -30), "water": (water, 202, -30), "village": (village, 303, -32), "workshop": (workshop, 404, -31)}


def write(path, samples):
    peak = max(abs(x) for x in samples)
    if peak > 0.5:  # a rare pile-up of events must not clip: keep peaks at -6 dBFS at most
        samples = [x * 0.5 / peak for x in samples]
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, x)) * 32767)) for x in samples))


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.abspath(__file__))
    length = SECONDS * RATE
    for name, (make, seed, rms_db) in LOOPS.items():
        rng = random.Random(seed)
        samples = make(rng, length + int(FADE * RATE))
        write(os.path.join(out, name + ".wav"), scale_to_rms(seamless(samples, length), rms_db))
        print(name)


if __name__ == "__main__":
    main()
