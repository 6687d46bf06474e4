#!/usr/bin/env python3
"""Synthesises the game's sounds into data/Sound/ (44.1 kHz, 16-bit, mono).

Pure arithmetic, no randomness: running it again writes the same files.
Effects are named after the SoundType members; BGM is a calm loop for the
music channel.

Usage: tools/sounds/make_sounds.py [OUT_DIR]   (default: data/Sound)
"""

import math
import struct
import sys
import wave
from pathlib import Path

RATE = 44100
PEAK_DBFS = -3.0
TAU = 2 * math.pi


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def add_bell(buf, start, freq, decay, level=1.0, attack=0.003, partials=((1, 1.0),), wrap=False):
    """A struck tone: sines at freq*ratio, each fading with its own speed
    (higher partials die sooner, as in a real bell)."""
    n0 = int(round(start * RATE))
    length = int(decay * 7 * RATE)
    a = max(1, int(attack * RATE))
    n = len(buf)
    for i in range(length):
        j = n0 + i
        if j >= n:
            if not wrap:
                break
            j %= n
        t = i / RATE
        env = math.exp(-t / decay) * (0.5 - 0.5 * math.cos(math.pi * i / a) if i < a else 1.0)
        s = 0.0
        for ratio, amp in partials:
            s += amp * math.exp(-t * (ratio - 1) * 3 / decay) * math.sin(TAU * freq * ratio * t)
        buf[j] += level * env * s


def fade(buf, fade_in, fade_out):
    """Raised-cosine edges so no effect starts or stops with a click."""
    a, b = int(fade_in * RATE), int(fade_out * RATE)
    for i in range(min(a, len(buf))):
        buf[i] *= 0.5 - 0.5 * math.cos(math.pi * i / a)
    for i in range(min(b, len(buf))):
        buf[-1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / b)
    return buf


def click():
    # A short wooden "tock": two damped tones, no noise, so it stays soft.
    buf = silence(0.06)
    for i in range(len(buf)):
        t = i / RATE
        buf[i] = (math.exp(-t / 0.008) * math.sin(TAU * 1250 * t)
                  + 0.3 * math.exp(-t / 0.004) * math.sin(TAU * 2500 * t))
    return fade(buf, 0.001, 0.01)


def new_item():
    # Rising major arpeggio C6 E6 G6 C7 with a bright bell timbre.
    buf = silence(0.65)
    bright = ((1, 1.0), (2, 0.3), (3, 0.12), (4.2, 0.05))
    for k, f in enumerate((1046.50, 1318.51, 1567.98, 2093.00)):
        add_bell(buf, 0.07 * k, f, 0.16 if k < 3 else 0.22, level=0.8 if k < 3 else 1.0, partials=bright)
    return fade(buf, 0.002, 0.05)


def old_item():
    # Two gentle falling notes G5 E5, nearly pure sines: "known already".
    buf = silence(0.45)
    soft = ((1, 1.0), (2, 0.08))
    add_bell(buf, 0.0, 783.99, 0.14, attack=0.01, partials=soft)
    add_bell(buf, 0.09, 659.25, 0.16, attack=0.01, partials=soft)
    return fade(buf, 0.003, 0.05)


def pop(f_low, f_high):
    # A bubble pop: pitch glides up quickly while the level drops.
    buf = silence(0.1)
    phase = 0.0
    for i in range(len(buf)):
        t = i / RATE
        f = f_low + (f_high - f_low) * (1 - math.exp(-t / 0.015))
        phase += TAU * f / RATE
        buf[i] = math.exp(-t / 0.025) * math.sin(phase)
    return fade(buf, 0.002, 0.02)


def wrong():
    # Low soft buzz: two slightly detuned band-limited saws beating together,
    # upper harmonics kept weak so it grumbles rather than rasps.
    buf = silence(0.32)
    for i in range(len(buf)):
        t = i / RATE
        s = 0.0
        for f in (150.0, 146.0):
            for k in range(1, 9):
                s += math.sin(TAU * f * k * t) / k ** 1.6
        buf[i] = math.exp(-t / 0.25) * s  # dies away instead of droning
    return fade(buf, 0.015, 0.09)


def bgm():
    """A 32-second loop. Every pad frequency is a whole number of cycles per
    loop and the chord envelopes are laid on a circle, so the end runs into
    the start without a seam. Each voice gets its own phase: with all phases
    at zero every voice crosses zero at the same instants and the pad drops
    out for a moment in mid-loop."""
    seconds = 32
    n = seconds * RATE
    buf = [0.0] * n

    def on_loop(f):
        return round(f * seconds) / seconds

    chords = (  # Cmaj7, Am7, Fmaj7, G6: one every 8 s
        (130.81, 261.63, 329.63, 392.00, 493.88),
        (110.00, 220.00, 261.63, 329.63, 392.00),
        (87.31, 174.61, 220.00, 261.63, 329.63),
        (98.00, 196.00, 246.94, 293.66, 329.63),
    )
    seg = n // len(chords)
    overlap = 2 * RATE  # each chord swells in and out over 2 s around its edges
    for c, notes in enumerate(chords):
        start = c * seg - overlap
        span = seg + 2 * overlap
        voices = []
        for v, f in enumerate(notes):
            level = 0.5 if v == 0 else 0.22
            # a slow chorus beat, at a different rate per note so that the
            # pairs never all cancel at once
            for detune in (0.0, (2 + v) / seconds):
                k = len(voices) + 10 * c + 1
                phase = TAU * (k * k * 0.6180339887 % 1.0)
                voices.append((TAU * on_loop(f + detune) / RATE, phase, level))
        for i in range(span):
            j = (start + i) % n
            # equal-power swell and fade, so the crossing keeps the level
            if i < 2 * overlap:
                env = math.sin(math.pi / 2 * i / (2 * overlap))
            elif i >= span - 2 * overlap:
                env = math.sin(math.pi / 2 * (span - i) / (2 * overlap))
            else:
                env = 1.0
            s = 0.0
            for w, phase, level in voices:
                s += level * math.sin(w * j + phase)
            buf[j] += env * s

    # Sparse bell melody over the pad; the last one dies out before the loop
    # ends, so the file also starts cleanly from silence on its first play.
    melody = ((1.0, 659.25), (3.0, 783.99), (5.5, 987.77), (9.0, 659.25), (11.0, 523.25),
              (17.0, 880.00), (19.0, 783.99), (21.5, 659.25), (25.0, 587.33), (27.0, 783.99))
    for start, f in melody:
        add_bell(buf, start, f, 0.6, level=0.9, attack=0.01, partials=((1, 1.0), (2, 0.15), (3, 0.04)))

    # Turning the circle keeps it seamless; start where the wave rises through
    # zero, so the first play does not begin with a jump from silence.
    window = range(1, RATE // 2)
    cut = min((i for i in window if buf[i - 1] < 0 <= buf[i]), key=lambda i: abs(buf[i]))
    return buf[cut:] + buf[:cut]


def write_wav(path, buf):
    peak = max(abs(x) for x in buf)
    scale = 10 ** (PEAK_DBFS / 20) / peak
    frames = struct.pack(f"<{len(buf)}h", *(int(round(x * scale * 32767)) for x in buf))
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


SOUNDS = {
    "Click": click,
    "NewItem": new_item,
    "OldItem": old_item,
    "POS1": lambda: pop(380.0, 900.0),
    "POS2": lambda: pop(475.0, 1125.0),  # a major third above POS1
    "Wrong": wrong,
    "BGM": bgm,
}


def main(argv):
    out = Path(argv[1]) if len(argv) > 1 else Path(__file__).resolve().parents[2] / "data" / "Sound"
    out.mkdir(parents=True, exist_ok=True)
    for name, make in SOUNDS.items():
        write_wav(out / f"{name}.wav", make())
        print(f"wrote {name}.wav")


if __name__ == "__main__":
    main(sys.argv)
