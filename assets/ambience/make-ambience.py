#!/usr/bin/env python3
"""Synthesises the sound of each kind of place as a stereo loop, 44.1 kHz, 96 seconds (numpy, seeded, repeatable):

    python3 assets/ambience/make-ambience.py OUT_DIR     (make-ambience.sh also levels and encodes them)

forest: leaves in a gusting wind, songbirds (FM chirps, trills and two-note calls), a far dove and a woodpecker;
lake: small waves lapping at the shore, reeds, a far duck and a reed warbler; river: running water, a rush with
thousands of small bubbles in it; village: a murmur of voices (formant-filtered syllables of several far
speakers), footsteps, hens and sparrows, a far bell; room: the quiet tone of a room indoors, a clock, a creak of
the floor, a bird beyond the window; workshop: the air of a shed and the work in it (a hammer, a file, a ratchet,
tools set down); yard: an open yard of scrap in the wind, crows, a loose sheet of tin, far clanks.

Every part is made periodic over the loop: noise is shaped in the frequency domain of the whole loop, slow
changes run a whole number of cycles, events that run past the end go on at its start, and the room's echo is a
circular convolution; so the loop's end joins its start sample for sample.
"""
import os
import sys
import wave

import numpy as np

RATE = 44100
SECONDS = 96
N = RATE * SECONDS
FREQS = np.fft.rfftfreq(N, 1 / RATE)


def shaped_noise(rng, shape):
    """Noise over the whole loop with the magnitude shape(f): periodic by construction, RMS 1."""
    spectrum = np.fft.rfft(rng.standard_normal(N)) * shape(np.maximum(FREQS, 1.0))
    spectrum[0] = 0
    x = np.fft.irfft(spectrum, N)
    return x / (np.sqrt(np.mean(x * x)) + 1e-12)


def band(low, high, slope=2.0):
    """A soft band-pass shape between low and high (Hz)."""
    return lambda f: 1 / (1 + (low / f) ** slope) / (1 + (f / high) ** slope)


def slow(rng, cycles, depth=1.0):
    """A smooth change between 0 and 1 made of sines with whole numbers of cycles over the loop."""
    t = np.arange(N) / N
    x = sum(rng.uniform(0.5, 1.0) * np.sin(2 * np.pi * c * t + rng.uniform(0, 2 * np.pi)) for c in cycles)
    x = (x - x.min()) / (x.max() - x.min())
    return 1 - depth + depth * x


def place(out, sound, at, pan=0.0, gain=1.0):
    """Adds a mono sound into the stereo loop at sample `at`, panned (-1 left, 1 right); the end wraps to the start."""
    left, right = np.cos((pan + 1) * np.pi / 4), np.sin((pan + 1) * np.pi / 4)
    idx = (int(at) + np.arange(len(sound))) % N
    np.add.at(out[0], idx, sound * gain * left)
    np.add.at(out[1], idx, sound * gain * right)


def envelope(n, attack, release_shape=4.0):
    t = np.arange(n) / n
    a = max(1, int(attack * RATE))
    env = np.exp(-release_shape * t)
    env[:a] *= np.linspace(0, 1, a)
    return env


def sweep(f0, f1, seconds, curve=1.0, vibrato=(0, 0), harmonics=(1.0,), attack=0.004, decay=3.0):
    """A sine (and its harmonics) gliding from f0 to f1, with an FM vibrato (rate Hz, depth as a fraction)."""
    n = max(8, int(seconds * RATE))
    t = np.arange(n) / RATE
    glide = f0 + (f1 - f0) * (np.arange(n) / n) ** curve
    rate, depth = vibrato
    f = glide * (1 + depth * np.sin(2 * np.pi * rate * t))
    phase = 2 * np.pi * np.cumsum(f) / RATE
    wave_ = sum(h * np.sin((k + 1) * phase) for k, h in enumerate(harmonics))
    env = envelope(n, attack, decay) * np.sin(np.pi * np.arange(n) / n) ** 0.3
    return wave_ * env


def filtered(x, shape):
    spectrum = np.fft.rfft(x)
    return np.fft.irfft(spectrum * shape(np.maximum(np.fft.rfftfreq(len(x), 1 / RATE), 1.0)), len(x))


def burst(rng, seconds, shape, attack=0.002, decay=6.0):
    """Band noise under an envelope, filtered after it so that a sharp onset stays inside the band."""
    n = max(16, int(seconds * RATE))
    x = np.concatenate([rng.standard_normal(n) * envelope(n, attack, decay), np.zeros(n)])
    return filtered(x, shape)[:n]


def echo(out, rng, seconds, wet, damp=3000):
    """A room's or a valley's echo: a circular convolution with decaying noise, other in each ear."""
    n = int(seconds * RATE)
    for c in range(2):
        ir = rng.standard_normal(n) * np.exp(-6.9 * np.arange(n) / n)
        ir = filtered(ir, band(80, damp))
        ir /= np.sqrt(np.sum(ir * ir))
        padded = np.zeros(N)
        padded[:n] = ir
        out[c] = (1 - wet) * out[c] + wet * np.fft.irfft(np.fft.rfft(out[c]) * np.fft.rfft(padded), N)


def stereo_bed(rng, shape, width=0.6):
    """Two related noises: a shared part and a part of each ear's own."""
    shared = shaped_noise(rng, shape)
    return np.array([shared * (1 - width) + shaped_noise(rng, shape) * width,
                     shared * (1 - width) + shaped_noise(rng, shape) * width])


# Birds
def songbird_phrase(rng):
    """A run of varied whistles, some gliding, some warbling: a robin's or a blackbird's kind of song."""
    parts = []
    for _ in range(rng.integers(4, 9)):
        f0 = rng.uniform(2200, 5200)
        kind = rng.integers(0, 3)
        if kind == 0:
            s = sweep(f0, f0 * rng.uniform(0.6, 1.5), rng.uniform(0.06, 0.18), harmonics=(1.0, 0.15))
        elif kind == 1:
            s = sweep(f0, f0 * rng.uniform(0.9, 1.1), rng.uniform(0.08, 0.2), vibrato=(rng.uniform(25, 60), 0.08))
        else:
            s = np.concatenate([sweep(f0 * 1.3, f0, 0.025) for _ in range(rng.integers(2, 5))])
        parts += [s, np.zeros(int(rng.uniform(0.03, 0.12) * RATE))]
    return np.concatenate(parts)


def trill(rng, low=3500, high=6000):
    """A wren's or warbler's fast trill: short falling chirps, the run drifting in pitch."""
    f = rng.uniform(low, high)
    drift = rng.uniform(0.97, 1.02)
    parts = []
    for _ in range(rng.integers(8, 16)):
        parts += [sweep(f, f * 0.75, 0.03, harmonics=(1.0, 0.1)), np.zeros(int(0.035 * RATE))]
        f *= drift
    return np.concatenate(parts)


def two_note(rng):
    """A tit's 'tee-chu, tee-chu': a high note and a lower one, three or four times."""
    hi, lo = rng.uniform(4500, 6000), rng.uniform(3000, 3800)
    parts = []
    for _ in range(rng.integers(3, 5)):
        parts += [sweep(hi, hi * 0.97, 0.11), np.zeros(int(0.03 * RATE)), sweep(lo * 1.05, lo, 0.09),
                  np.zeros(int(0.12 * RATE))]
    return np.concatenate(parts)


def chirps(rng):
    """A sparrow's or a finch's few quick chirps."""
    parts = []
    for _ in range(rng.integers(2, 6)):
        f = rng.uniform(3000, 4500)
        parts += [sweep(f * 1.2, f * 0.8, rng.uniform(0.04, 0.07), harmonics=(1.0, 0.3, 0.1)),
                  np.zeros(int(rng.uniform(0.08, 0.25) * RATE))]
    return np.concatenate(parts)


def dove(rng):
    """A wood pigeon far off: soft low hoots, 'coo-COO-coo'."""
    f = rng.uniform(480, 560)
    parts = []
    for length, lift in ((0.35, 1.0), (0.5, 1.06), (0.3, 1.0), (0.3, 0.98)):
        parts += [sweep(f * lift, f * lift * 0.93, length, harmonics=(1.0, 0.2), attack=0.04, decay=1.5),
                  np.zeros(int(0.12 * RATE))]
    return np.concatenate(parts)


def woodpecker(rng):
    hits = []
    for _ in range(rng.integers(12, 20)):
        hits += [burst(rng, 0.012, band(700, 2500), decay=8) * 0.8, np.zeros(int(0.05 * RATE))]
    return np.concatenate(hits)


def quack(rng):
    """A duck: a nasal buzz, falling, through the formants of the call."""
    parts = []
    for _ in range(rng.integers(2, 5)):
        n = int(rng.uniform(0.12, 0.18) * RATE)
        f0 = rng.uniform(320, 420) * np.linspace(1.1, 0.85, n)
        phase = np.cumsum(f0) / RATE
        buzz = 2 * (phase % 1.0) - 1
        s = filtered(buzz, lambda f: np.exp(-((f - 1100) / 350) ** 2) + 0.7 * np.exp(-((f - 2300) / 500) ** 2))
        parts += [s * envelope(n, 0.01, 2.5), np.zeros(int(rng.uniform(0.1, 0.2) * RATE))]
    return np.concatenate(parts)


def caw(rng):
    """A crow: two to four harsh falling caws."""
    parts = []
    for _ in range(rng.integers(2, 5)):
        n = int(rng.uniform(0.25, 0.38) * RATE)
        f0 = rng.uniform(650, 850) * np.linspace(1.05, 0.8, n)
        phase = np.cumsum(f0 * (1 + 0.04 * rng.standard_normal(n))) / RATE
        buzz = 2 * (phase % 1.0) - 1 + 0.3 * rng.standard_normal(n)
        s = filtered(buzz, lambda f: np.exp(-((f - 1300) / 450) ** 2) + 0.8 * np.exp(-((f - 2600) / 600) ** 2))
        parts += [s * envelope(n, 0.02, 2.0), np.zeros(int(rng.uniform(0.25, 0.45) * RATE))]
    return np.concatenate(parts)


def hen(rng):
    parts = []
    for _ in range(rng.integers(3, 7)):
        n = int(rng.uniform(0.06, 0.1) * RATE)
        f0 = rng.uniform(380, 480) * np.linspace(1.2, 0.9, n)
        buzz = 2 * ((np.cumsum(f0) / RATE) % 1.0) - 1
        s = filtered(buzz, lambda f: np.exp(-((f - 900) / 300) ** 2) + 0.5 * np.exp(-((f - 2000) / 500) ** 2))
        parts += [s * envelope(n, 0.005, 3), np.zeros(int(rng.uniform(0.12, 0.3) * RATE))]
    return np.concatenate(parts)


def scatter(out, rng, every, make, gain, pans=(-0.8, 0.8), far=None):
    """Calls at irregular times about `every` seconds apart, each somewhere between the pans."""
    at = rng.uniform(0, every) * RATE
    while at < N:
        s = make(rng)
        if far:
            s = filtered(s, band(far[0], far[1]))
        place(out, s, at, rng.uniform(*pans), gain * rng.uniform(0.5, 1.0))
        at += rng.uniform(0.5, 1.5) * every * RATE


def metal_hit(rng, base, ring=0.6, partials=(1.0, 2.76, 5.4, 8.9)):
    n = int(ring * RATE)
    t = np.arange(n) / RATE
    s = sum(np.sin(2 * np.pi * base * p * rng.uniform(0.98, 1.02) * t) * np.exp(-t * (4 + 3 * k)) / (k + 1)
            for k, p in enumerate(partials))
    strike = burst(rng, 0.01, band(1500, 6000), decay=10)
    s[:len(strike)] += 0.6 * strike
    return s


def footstep(rng):
    step = burst(rng, 0.09, band(80, 900), decay=10)
    step[:int(0.05 * RATE)] += 0.3 * burst(rng, 0.05, band(1500, 5000), decay=12)
    return step


def voice_babble(out, rng, speakers, gain):
    """Several far voices: syllables of a glottal buzz through vowel formants, in phrases with pauses between."""
    vowels = [(730, 1090, 2440), (530, 1840, 2480), (270, 2290, 3010), (570, 840, 2410), (440, 1020, 2240),
              (660, 1700, 2400)]
    for _ in range(speakers):
        pan = rng.uniform(-0.9, 0.9)
        pitch = rng.uniform(95, 230)
        level = gain * rng.uniform(0.4, 1.0)
        at = rng.uniform(0, 4) * RATE
        while at < N:
            for _ in range(rng.integers(3, 10)):
                n = int(rng.uniform(0.12, 0.26) * RATE)
                f0 = pitch * rng.uniform(0.9, 1.15) * np.linspace(1.0, rng.uniform(0.88, 1.08), n)
                buzz = 2 * ((np.cumsum(f0) / RATE) % 1.0) - 1
                f1, f2, f3 = vowels[rng.integers(len(vowels))]
                s = filtered(buzz, lambda f, a=f1, b=f2, c=f3: np.exp(-((f - a) / 90) ** 2)
                             + 0.6 * np.exp(-((f - b) / 120) ** 2) + 0.3 * np.exp(-((f - c) / 160) ** 2))
                env = np.sin(np.pi * np.arange(n) / n) ** 1.5
                place(out, filtered(s * env, band(150, 2500)), at, pan, level)
                at += n + rng.uniform(0.0, 0.06) * RATE
            at += rng.uniform(0.8, 4.0) * RATE


def forest(rng):
    gusts = slow(rng, (2, 5, 9, 17), 0.8)
    out = stereo_bed(rng, band(250, 1600, 2.0)) * 0.02 * gusts
    out += stereo_bed(rng, band(2500, 7000, 2.0)) * 0.004 * gusts  # the leaves
    out += stereo_bed(rng, band(60, 300)) * 0.01 * slow(rng, (3, 7), 0.6)
    scatter(out, rng, 6, songbird_phrase, 0.16)
    scatter(out, rng, 10, trill, 0.11)
    scatter(out, rng, 13, two_note, 0.11)
    scatter(out, rng, 30, dove, 0.08, far=(200, 1500))
    scatter(out, rng, 45, woodpecker, 0.08, far=(400, 3000))
    echo(out, rng, 1.2, 0.25, damp=5000)
    return out


def lake(rng):
    out = stereo_bed(rng, band(300, 3000, 1.2)) * 0.012 * slow(rng, (3, 8), 0.6)
    at = 0.0
    while at < N:
        lap = burst(rng, rng.uniform(0.8, 1.6), band(150, 1100), attack=0.25, decay=4)
        place(out, lap, at, rng.uniform(-0.6, 0.6), 0.08 * rng.uniform(0.6, 1.0))
        for _ in range(rng.integers(1, 4)):
            f = rng.uniform(500, 1200)
            place(out, sweep(f, f * 1.6, 0.02, decay=6), at + rng.uniform(0.2, 0.9) * RATE, rng.uniform(-0.7, 0.7), 0.03)
        at += rng.uniform(1.6, 3.4) * RATE
    out += stereo_bed(rng, band(2500, 8000)) * 0.008 * slow(rng, (4, 11), 0.9)  # reeds
    scatter(out, rng, 24, quack, 0.04, far=(300, 3000))
    scatter(out, rng, 16, trill, 0.035, far=(1000, 7000))
    scatter(out, rng, 20, chirps, 0.03)
    echo(out, rng, 1.8, 0.3, damp=4000)
    return out


def river(rng):
    out = stereo_bed(rng, band(180, 2200, 2.0), 0.8) * 0.035 * slow(rng, (5, 13, 29), 0.3)
    spray = np.abs(shaped_noise(rng, band(3, 12)))  # the splashing comes and goes a few times a second
    out += stereo_bed(rng, band(2000, 6000, 2.0), 0.8) * 0.006 * spray
    count = int(SECONDS * 120)
    for _ in range(count):
        f = rng.uniform(300, 2500)
        place(out, sweep(f, f * rng.uniform(1.1, 1.5), rng.uniform(0.01, 0.04), decay=5),
              rng.uniform(0, N), rng.uniform(-0.9, 0.9), 0.06 * rng.uniform(0.2, 1.0))
    for _ in range(int(SECONDS / 3)):
        f = rng.uniform(150, 400)
        place(out, sweep(f, f * 1.8, rng.uniform(0.05, 0.12), decay=4), rng.uniform(0, N), rng.uniform(-0.5, 0.5), 0.05)
    scatter(out, rng, 18, chirps, 0.03)
    echo(out, rng, 0.9, 0.25, damp=6000)
    return out


def village(rng):
    out = stereo_bed(rng, band(100, 1500)) * 0.003 * slow(rng, (3, 7), 0.5)
    voice_babble(out, rng, 9, 0.06)
    walkers = int(SECONDS / 12)
    for _ in range(walkers):
        at = rng.uniform(0, N)
        start, end = rng.uniform(-1, 1), rng.uniform(-1, 1)
        steps = rng.integers(6, 14)
        for k in range(steps):
            place(out, footstep(rng), at + k * 0.52 * RATE, start + (end - start) * k / steps, 0.05)
    scatter(out, rng, 20, hen, 0.03, far=(300, 4000))
    scatter(out, rng, 9, chirps, 0.04)
    for k in range(2):  # the far bell, on G, twice a loop
        n = int(4 * RATE)
        t = np.arange(n) / RATE
        bell = sum(a * np.sin(2 * np.pi * 392 * p * t) * np.exp(-t * d)
                   for a, p, d in ((1.0, 0.5, 0.8), (0.8, 1.0, 1.0), (0.5, 1.19, 1.4), (0.4, 1.5, 1.6), (0.3, 2.0, 2)))
        place(out, filtered(bell, band(200, 2500)), (k * 0.5 + 0.2) * N, -0.3, 0.03)
    echo(out, rng, 1.5, 0.35, damp=4000)
    return out


def room(rng):
    out = stereo_bed(rng, lambda f: 1 / (1 + (f / 900) ** 1.5) / (1 + (40 / f) ** 2), 0.4) * 0.01
    for s in range(SECONDS):  # a wall clock: tick, tock
        f = 2600 if s % 2 else 2100
        place(out, burst(rng, 0.008, band(f * 0.8, f * 1.3), decay=12), s * RATE, 0.5, 0.03)
    for _ in range(3):
        f = rng.uniform(180, 320)
        creak = sweep(f, f * rng.uniform(1.2, 1.6), rng.uniform(0.3, 0.6), vibrato=(rng.uniform(20, 40), 0.15),
                      harmonics=(1.0, 0.6, 0.4, 0.3), attack=0.05, decay=2)
        place(out, creak, rng.uniform(0, N), rng.uniform(-0.6, 0.6), 0.012)
    scatter(out, rng, 22, songbird_phrase, 0.012, far=(500, 2500))
    echo(out, rng, 0.5, 0.3, damp=3000)
    return out


def workshop(rng):
    out = stereo_bed(rng, lambda f: 1 / (1 + (f / 1200) ** 1.5) / (1 + (60 / f) ** 2), 0.4) * 0.012
    at = rng.uniform(1, 4) * RATE
    while at < N:
        kind = rng.integers(0, 4)
        pan = rng.uniform(-0.7, 0.7)
        if kind == 0:  # a few hammer taps on metal
            base = rng.uniform(500, 800)
            for k in range(rng.integers(3, 7)):
                place(out, metal_hit(rng, base, 0.4), at + k * rng.uniform(0.45, 0.6) * RATE, pan, 0.05)
        elif kind == 1:  # a file, stroke by stroke
            for k in range(rng.integers(4, 9)):
                n = int(0.35 * RATE)
                stroke = filtered(rng.standard_normal(n), band(2500, 7000)) * np.sin(np.pi * np.arange(n) / n)
                place(out, stroke, at + k * 0.5 * RATE, pan, 0.02)
        elif kind == 2:  # a ratchet
            for k in range(rng.integers(8, 16)):
                place(out, burst(rng, 0.006, band(2000, 6000), decay=14), at + k * 0.07 * RATE, pan, 0.05)
        else:  # a tool set down on the bench
            place(out, metal_hit(rng, rng.uniform(900, 1400), 0.3), at, pan, 0.04)
        at += rng.uniform(3, 8) * RATE
    echo(out, rng, 0.7, 0.35, damp=4000)
    return out


def yard(rng):
    gusts = slow(rng, (2, 3, 7, 13), 0.9)
    out = stereo_bed(rng, band(120, 1100, 2.5)) * 0.04 * gusts
    out += stereo_bed(rng, band(2000, 6000, 2.0)) * 0.003 * gusts  # grit and dry weeds
    out += stereo_bed(rng, band(40, 250)) * 0.02 * gusts
    # The loose tin rattles while a gust is at its strongest.
    for i in np.nonzero(np.diff((gusts > 0.85).astype(int)) == 1)[0]:
        for k in range(rng.integers(3, 7)):
            place(out, metal_hit(rng, rng.uniform(180, 260), 0.35, (1.0, 1.7, 3.1, 4.4)) * 0.6,
                  i + k * rng.uniform(0.12, 0.3) * RATE, 0.6, 0.03)
    scatter(out, rng, 13, caw, 0.1, far=(300, 5000))
    scatter(out, rng, 10, chirps, 0.04)
    scatter(out, rng, 8, lambda r: metal_hit(r, r.uniform(300, 600), 0.8), 0.05, far=(200, 2500))
    echo(out, rng, 1.6, 0.3, damp=4000)
    return out


LOOPS = {"forest": forest, "lake": lake, "river": river, "village": village, "room": room, "workshop": workshop,
         "yard": yard}


def main():
    out_dir = sys.argv[1]
    only = sys.argv[2:] or list(LOOPS)
    for seed, (name, make) in enumerate(LOOPS.items()):
        if name not in only:
            continue
        x = make(np.random.default_rng(1000 + seed))
        x -= x.mean(axis=1, keepdims=True)
        x *= 0.5 / np.max(np.abs(x))
        pcm = (np.clip(x.T, -1, 1) * 32767).astype("<i2")
        with wave.open(os.path.join(out_dir, name + ".wav"), "wb") as w:
            w.setnchannels(2)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(pcm.tobytes())
        print(name, flush=True)


if __name__ == "__main__":
    main()
