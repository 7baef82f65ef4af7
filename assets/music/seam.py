#!/usr/bin/env python3
"""Cuts one loop out of a render of the loop played three times over, so that its end runs into its start.

    python3 seam.py IN.wav OUT.wav LOOP_SAMPLES FADE_SAMPLES

The loop is the second pass: its start already carries the reverb of the first pass's end, as it does when the
game loops it. Its last FADE_SAMPLES are faded over into the last samples of the first pass, which are what come
just before the second pass's first sample: so the loop's last sample leads into its first as the render did.
Stdlib only (16-bit WAV in and out).
"""
import array
import sys
import wave

source, target, loop, fade = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
with wave.open(source, "rb") as w:
    channels, width, rate = w.getnchannels(), w.getsampwidth(), w.getframerate()
    assert width == 2, "16-bit input expected"
    samples = array.array("h", w.readframes(w.getnframes()))
frames = len(samples) // channels
assert frames >= 2 * loop, f"the render holds {frames} frames, fewer than two loops of {loop}"
out = samples[loop * channels:2 * loop * channels]
for i in range(fade):
    mix = (i + 0.5) / fade
    a = (2 * loop - fade + i) * channels
    b = (loop - fade + i) * channels
    o = (loop - fade + i) * channels
    for c in range(channels):
        value = (1 - mix) * samples[a + c] + mix * samples[b + c]
        out[o + c] = max(-32768, min(32767, round(value)))
with wave.open(target, "wb") as w:
    w.setnchannels(channels)
    w.setsampwidth(2)
    w.setframerate(rate)
    w.writeframes(out.tobytes())
