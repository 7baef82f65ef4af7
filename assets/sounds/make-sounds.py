#!/usr/bin/env python3
"""Synthesises every effect of the game, three or four takes of each (numpy, seeded, repeatable):

    python3 assets/sounds/make-sounds.py OUT_DIR     (make-sounds.sh also levels them by kind)

Takes: chop.wav is the first, chop.2.wav ... the others; the game plays another take each time and, for the
working sounds, strays a few per cent in pitch. Working sounds (an axe, a hammer, a spade...) carry their
attack in the 1-4 kHz band, where a laptop's speakers still play. The stingers (a claim, a stage, coins, a new
place) use only C, D, E, G and A, the notes every piece of the game's music holds in its key.
Output: mono 16-bit 44,100 Hz WAV, printed one name a line with its kind.
"""
import os
import sys
import wave

import numpy as np

RATE = 44100


def t_of(seconds):
    return np.arange(int(seconds * RATE)) / RATE


def env(seconds, attack=0.002, decay=20.0):
    t = t_of(seconds)
    e = np.exp(-decay * t)
    a = max(1, int(attack * RATE))
    e[:a] *= np.linspace(0, 1, a)
    # Every part ends at silence: one cut off while still sounding clicks.
    r = max(1, min(len(e) // 4, int(0.004 * RATE)))
    e[-r:] *= np.linspace(1, 0, r)
    return e


def shape(x, low, high, slope=4.0):
    f = np.maximum(np.fft.rfftfreq(len(x), 1 / RATE), 1.0)
    return np.fft.irfft(np.fft.rfft(x) / (1 + (low / f) ** slope) / (1 + (f / high) ** slope), len(x))


def noise(rng, seconds, low, high, decay=30.0, attack=0.001):
    """Band noise under an envelope; filtered after the envelope, so a sharp onset stays inside the band."""
    x = rng.standard_normal(len(t_of(seconds))) * env(seconds, attack, decay)
    return shape(np.concatenate([x, np.zeros(len(x))]), low, high)[:len(x)]


def modes(freqs, seconds, decays, amps, attack=0.001):
    t = t_of(seconds)
    return sum(a * np.sin(2 * np.pi * f * t) * np.exp(-d * t) for f, d, a in zip(freqs, decays, amps)) * env(seconds, attack, 0)


def glide(f0, f1, seconds, decay=10.0, attack=0.002, harmonics=(1.0,)):
    t = t_of(seconds)
    f = f0 + (f1 - f0) * t / seconds
    phase = 2 * np.pi * np.cumsum(f) / RATE
    return sum(h * np.sin((k + 1) * phase) for k, h in enumerate(harmonics)) * env(seconds, attack, decay)


def pluck(freq, seconds, rng, brightness=0.5):
    """Karplus-Strong: a plucked string."""
    n = int(seconds * RATE)
    period = int(RATE / freq)
    buf = np.convolve(rng.uniform(-1, 1, period + 4), np.ones(5) / 5, "valid")[:period]  # a soft pick, not a scratch
    out = np.zeros(n)
    for i in range(n):
        out[i] = buf[i % period]
        buf[i % period] = (0.5 + brightness * 0.49) * buf[i % period] + (0.5 - brightness * 0.49) * buf[(i + 1) % period]
        buf[i % period] *= 0.996
    return out * env(seconds, 0.001, 0)


def bell(freq, seconds, decay=5.0):
    return modes([freq, freq * 2.0, freq * 3.0, freq * 4.2], seconds, [decay, decay * 1.5, decay * 2.2, decay * 3],
                 [1.0, 0.35, 0.15, 0.08])


def at(total, *parts):
    """Mixes (start seconds, sound) parts into one sound `total` seconds long."""
    out = np.zeros(int(total * RATE))
    for start, sound in parts:
        i = int(start * RATE)
        n = min(len(sound), len(out) - i)
        out[i:i + n] += sound[:n]
    return out


def mix(*sounds):
    """Sums sounds of different lengths, all starting together."""
    return at(max(len(x) for x in sounds) / RATE, *[(0, x) for x in sounds])


NOTE = {"C": 0, "D": 2, "E": 4, "G": 7, "A": 9}


def hz(name):
    """'G6' -> Hz; only the notes every piece shares."""
    return 440.0 * 2 ** ((NOTE[name[0]] + 12 * (int(name[1]) + 1) - 69) / 12)


# Working sounds: played again and again while an action runs, under the music.
def chop(rng, k):
    """An axe biting into wood: a hard crack in the 1-4 kHz band, the wood's knock, splinters after it."""
    s = 1 + 0.07 * (k - 1.5)
    crack = noise(rng, 0.03, 1000, 4000, decay=140)
    wood = modes([410 * s, 870 * s, 1520 * s, 2350 * s], 0.16, [45, 60, 80, 110], [0.35, 0.35, 0.5, 0.4])
    thump = glide(150 * s, 80, 0.08, decay=40)
    parts = [(0, crack * 3.0), (0, wood), (0, thump * 0.3)]
    for _ in range(rng.integers(2, 6)):
        parts.append((rng.uniform(0.02, 0.1), noise(rng, 0.004, 2500, 6000, decay=600) * 0.5))
    return at(0.2, *parts)


def hammer(rng, k):
    """A hammer on a nail: a bright metal ping over a short knock of the wood behind it."""
    s = 1 + 0.05 * (k - 1.5)
    ping = modes([1870 * s, 3310 * s, 4720 * s], 0.22, [22, 30, 45], [0.7, 0.45, 0.2])
    click = noise(rng, 0.008, 1500, 4500, decay=400)
    knock = glide(210 * s, 140, 0.06, decay=50)
    return at(0.24, (0, ping), (0, click * 0.9), (0, knock * 0.6))


def dig(rng, k):
    """A spade pushed into soil: a gritty crunch."""
    soil = noise(rng, 0.26, 150, 1400, decay=9, attack=0.02)
    grit = noise(rng, 0.2, 1500, 4000, decay=14, attack=0.01) * (0.6 + 0.4 * np.sin(2 * np.pi * 40 * t_of(0.2)))
    return at(0.3, (0, soil), (0.01 * k, grit * 0.35))


def rustle(rng, k):
    """Branches, reeds, rope: a crackling rustle."""
    n = len(t_of(0.35))
    crackle = np.zeros(n)
    for i in rng.integers(0, n - 200, 40 + 8 * k):
        crackle[i:i + 60] += rng.standard_normal(60) * np.exp(-np.arange(60) / 12)
    body = noise(rng, 0.35, 1500, 6500, decay=6, attack=0.05)
    return mix(shape(crackle, 1500, 7000) * 0.6, body * 0.5)


def pick(rng, k):
    """Picking berries or fruit: a small pop and a leafy brush."""
    f = 900 * (1 + 0.06 * (k - 1.5))
    return at(0.16, (0, glide(f, f * 0.45, 0.08, decay=25)), (0.03, noise(rng, 0.1, 2500, 7000, decay=25) * 0.15))


def stone(rng, k):
    """Stones: two hard clacks, the second softer."""
    s = 1 + 0.06 * (k - 1.5)
    clack = lambda g: mix(noise(rng, 0.04, 1800 * s, 3500 * s, decay=120) * g, modes([1900 * s], 0.05, [90], [0.3 * g]))
    return at(0.2, (0, clack(1.0)), (0.08 + 0.02 * k, clack(0.6)))


def scrap(rng, k):
    """Scrap metal: a loose clank of inharmonic partials over a rattle."""
    s = 1 + 0.08 * (k - 1.5)
    clank = modes([410 * s, 1127 * s, 1874 * s, 2650 * s], 0.32, [10, 14, 18, 25], [0.6, 0.5, 0.4, 0.3])
    rattle = noise(rng, 0.12, 2000, 4500, decay=25) * (0.5 + 0.5 * np.sign(np.sin(2 * np.pi * 60 * t_of(0.12))))
    return at(0.34, (0, clank), (0, noise(rng, 0.01, 1500, 4000, decay=300) * 0.6), (0.01, rattle * 0.4))


def saw(rng, k):
    """One stroke of a saw: band noise with the teeth in it."""
    n = len(t_of(0.42))
    teeth = 0.55 + 0.45 * np.sin(2 * np.pi * (34 + 4 * k) * t_of(0.42))
    return noise(rng, 0.42, 1800, 4200, decay=0, attack=0.01) * teeth * np.sin(np.pi * np.arange(n) / n) ** 0.7


def anvil(rng, k):
    """Metalwork: a small anvil ting that rings out."""
    s = 1 + 0.04 * (k - 1.5)
    return mix(modes([1245 * s, 3130 * s, 4980 * s], 0.5, [8, 12, 18], [0.8, 0.4, 0.2]), noise(rng, 0.01, 2000, 6000, decay=400) * 0.4)


def glass(rng, k):
    """Glass: two light clinks."""
    s = 1 + 0.05 * (k - 1.5)
    one = modes([2637 * s, 4186 * s, 6020 * s], 0.2, [20, 28, 40], [0.7, 0.4, 0.2])
    two = modes([2794 * s, 4435 * s], 0.16, [24, 34], [0.5, 0.3])
    return at(0.3, (0, one), (0.07 + 0.015 * k, two))


def water(rng, k):
    """Water: the rising bloop of a drop, and a smaller one."""
    f = 380 * (1 + 0.1 * (k - 1.5))
    return at(0.25, (0, glide(f, f * 3, 0.08, decay=25)), (0.11 + 0.02 * k, glide(f * 1.4, f * 3.6, 0.07, decay=30) * 0.55))


def buzz(rng, k):
    """Honey: a bee flying past."""
    t = t_of(0.45)
    f = (200 + 10 * k) * (1 + 0.03 * np.sin(2 * np.pi * 6 * t))
    saw_ = 2 * ((np.cumsum(f) / RATE) % 1.0) - 1
    return shape(saw_, 150, 1400) * np.sin(np.pi * t / 0.45) ** 1.5 * (0.7 + 0.3 * np.sin(2 * np.pi * 28 * t))


def rest(rng, k):
    """Resting: one slow breath."""
    n = len(t_of(0.7))
    return shape(rng.standard_normal(n), 400, 1500 + 100 * k) * np.sin(np.pi * np.arange(n) / n) ** 2


# Buttons and refusals.
def click(rng, k):
    """A button: a short wooden tick."""
    f = 1400 * (1 + 0.04 * (k - 1.5))
    return at(0.05, (0, glide(f, f * 0.5, 0.035, decay=90)), (0, noise(rng, 0.012, 2000, 6000, decay=300) * 0.3))


def locked(rng, k):
    """Locked: a latch rattling against its catch, two metal clicks over a dull knock."""
    s = 1 + 0.05 * (k - 1.5)
    latch = lambda g: mix(noise(rng, 0.01, 1800 * s, 4000 * s, decay=350) * g, modes([2250 * s, 3400 * s], 0.04, [120, 160], [0.4 * g, 0.2 * g]))
    knock = glide(170 * s, 110, 0.08, decay=45)
    return at(0.2, (0, latch(2.0)), (0, knock * 0.35), (0.075 + 0.01 * k, latch(1.6)), (0.075 + 0.01 * k, knock * 0.2))


# Stingers: the moments a player waits for, in the notes every piece holds.
CLAIM = [("G5", "C6"), ("A5", "D6"), ("E5", "A5"), ("C6", "G6")]
STAGE = [("C6", "E6", "G6"), ("D6", "G6", "A6"), ("E6", "G6", "C7"), ("G5", "C6", "E6")]
COIN = [("G6", "C7"), ("E6", "A6"), ("D6", "G6")]
NEWPLACE = [("G4", "C5", "E5"), ("C5", "D5", "G5"), ("A4", "C5", "E5")]
BUY = [("D7", "A6"), ("C7", "G6"), ("A6", "E6")]
SELL = [("A6", "D7"), ("G6", "C7"), ("E6", "A6")]


def claim(rng, k):
    """A yield lands in the backpack: a bright pluck that rises."""
    a, b = CLAIM[k]
    soft = np.linspace(0, 1, int(0.004 * RATE))
    first, second = pluck(hz(a), 0.38, rng, 0.2), pluck(hz(b), 0.38, rng, 0.2)
    first[:len(soft)] *= soft
    second[:len(soft)] *= soft
    return at(0.45, (0, first * 0.6), (0.07, second), (0.07, bell(hz(b), 0.38, 7) * 0.5))


def stage(rng, k):
    """Something reaches its next stage: a rising arpeggio of soft bells with a sparkle on top."""
    notes = STAGE[k]
    parts = [(0.08 * i, bell(hz(n), 0.55 - 0.05 * i, 5) * (0.8 + 0.1 * i)) for i, n in enumerate(notes)]
    sparkle = shape(rng.standard_normal(len(t_of(0.35))), 6000, 12000) * env(0.35, 0.05, 8) * 0.06
    return at(0.75, *parts, (0.2, sparkle))


def coin(rng, k):
    """A mission's coins: two bell-like strikes."""
    a, b = COIN[k]
    return at(0.5, (0, bell(hz(a), 0.12, 18) * 0.8), (0.07, bell(hz(b), 0.4, 8)))


def newplace(rng, k):
    """A new place opens: a warm three-note call like a far horn."""
    def horn(freq, seconds):
        t = t_of(seconds)
        tone = sum(np.sin(2 * np.pi * freq * h * t) / h ** 1.3 for h in range(1, 7))
        return tone * np.minimum(1, t / 0.04) * np.exp(-2.5 * t)
    a, b, c = NEWPLACE[k]
    return at(1.1, (0, horn(hz(a), 0.22) * 0.7), (0.2, horn(hz(b), 0.22) * 0.8), (0.4, horn(hz(c), 0.65)))


def coins(pair):
    def make(rng, k):
        a, b = pair[k]
        return at(0.55, (0, bell(hz(a), 0.14, 16) * 0.8), (0.08, bell(hz(b), 0.42, 7)),
                  (0.12, noise(rng, 0.1, 4000, 7000, decay=30) * 0.08))
    return make


SOUNDS = {
    "work": {"chop": (chop, 4), "hammer": (hammer, 4), "dig": (dig, 3), "rustle": (rustle, 3), "pick": (pick, 3),
             "stone": (stone, 3), "scrap": (scrap, 3), "saw": (saw, 3), "anvil": (anvil, 3), "glass": (glass, 3),
             "water": (water, 3), "buzz": (buzz, 3), "rest": (rest, 3)},
    "ui": {"click": (click, 3), "locked": (locked, 3)},
    "stinger": {"claim": (claim, 4), "stage": (stage, 4), "coin": (coin, 3), "newplace": (newplace, 3),
                "buy": (coins(BUY), 3), "sell": (coins(SELL), 3)},
}


def write(path, x):
    x = x - np.mean(x)
    fade = min(len(x) // 4, int(0.003 * RATE))
    x[-fade:] *= np.linspace(1, 0, fade)
    x[:8] *= np.linspace(0, 1, 8)
    x = x * (0.5 / np.max(np.abs(x)))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes((x * 32767).astype("<i2").tobytes())


def main():
    out = sys.argv[1]
    for seed, (kind, sounds) in enumerate(SOUNDS.items()):
        for number, (name, (make, takes)) in enumerate(sounds.items()):
            rng = np.random.default_rng(100 * seed + number)
            for k in range(takes):
                file = f"{name}.wav" if k == 0 else f"{name}.{k + 1}.wav"
                write(os.path.join(out, file), make(rng, k))
                print(file, kind, flush=True)


if __name__ == "__main__":
    main()
