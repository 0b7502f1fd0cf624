#!/usr/bin/python3
"""Measures the game's sounds: length, level, loudness, clipping and, for loops, the join.

Usage: soundcheck.py RESOURCES_DIR ; exits non-zero when a file clips or a loop
join stands out. A join is judged by decoding the file, then comparing the
step from the last sample to the first with the sample-to-sample steps inside
the file, and the spectrum just before the end with the spectrum just after
the start. Every loop starts on an attack (a chord change, a ring, a key tap),
so the spectral change at the join is set against the change at a point inside
the file where the same kind of attack happens.
"""
import glob
import math
import os
import subprocess
import sys

import numpy as np

# Loop file -> a time (seconds) inside it where the sound does what it does at the join.
LOOPS = {
    "Sounds/Music/Calm.ogg": 24.0,          # bar 9, chord change inside the theme
    "Sounds/Music/Warm.ogg": 20.0,          # bar 7, chord change
    "Sounds/Music/Tense.ogg": 19.2,         # bar 9, chord change
    "Sounds/Music/Mystery.ogg": 21.333,     # bar 9, the theme starts again
    "Sounds/Music/Night.ogg": 64.0,         # bar 17, the theme starts again
    "Sounds/Music/Party.ogg": 57.931,       # bar 29, the band drops to the break as it drops to the intro
    "Sounds/Music/Stars.ogg": 72.727,       # bar 21, B to E as the theme comes back
    "Sounds/Effects/PhoneRing.ogg": 1.0,    # second ring phrase
    "Sounds/Effects/Typing.ogg": 0.470,     # fifth key tap
    "Sounds/Effects/Rain.ogg": 16.0,        # the ambient beds are alike all through
    "Sounds/Effects/Street.ogg": 15.0,
    "Sounds/Effects/PartyCrowd.ogg": 15.0,
    "Sounds/Effects/NightCrickets.ogg": 9.0,
    "Sounds/Effects/Wind.ogg": 18.0,
}

# Folder or file -> (shortest, longest) length in seconds.
LENGTHS = {
    "Sounds/Music/": (90.0, 120.0),
    **{f"Sounds/Effects/{n}.ogg": (20.0, 40.0) for n in ("Rain", "Street", "PartyCrowd", "NightCrickets", "Wind")},
}


def decode(path):
    info = subprocess.run(["soxi", "-r", path], capture_output=True, text=True, check=True)
    chans = subprocess.run(["soxi", "-c", path], capture_output=True, text=True, check=True)
    rate, channels = int(info.stdout), int(chans.stdout)
    raw = subprocess.run(["sox", path, "-t", "f32", "-"], capture_output=True, check=True).stdout
    return np.frombuffer(raw, dtype="<f4").reshape(-1, channels).astype(np.float64), rate


def db(x):
    return 20 * math.log10(max(x, 1e-9))


def loudness(x, rate):
    """Ungated K-weighted loudness in LUFS (the same measure the generators scale to)."""
    channels = x.shape[1]
    fmt_args = ["-t", "f32", "-r", str(rate), "-c", str(channels)]
    raw = subprocess.run(["sox", *fmt_args, "-", *fmt_args, "-", "highpass", "38.1", "0.5q", "treble", "4", "1682",
                          "0.707q"], input=x.astype("<f4").tobytes(), capture_output=True, check=True).stdout
    k = np.frombuffer(raw, dtype="<f4").reshape(-1, channels).astype(np.float64)
    return -0.691 + 10 * math.log10(max(float(np.sum(np.mean(k ** 2, axis=0))), 1e-12))


def spectrum(block):
    window = np.hanning(len(block))
    return np.log10(np.abs(np.fft.rfft(block * window)) + 1e-6)


def spectral_step(mono, at, n=2048):
    """How much the spectrum changes across sample `at` (wrapping around the end)."""
    before = np.take(mono, range(at - n, at), mode="wrap")
    after = np.take(mono, range(at, at + n), mode="wrap")
    return float(np.sqrt(np.mean((spectrum(before) - spectrum(after)) ** 2)))


def main(res):
    failed = False
    total = 0
    files = sorted(glob.glob(f"{res}/Sounds/**/*.ogg", recursive=True) + glob.glob(f"{res}/User/Sounds/*.ogg"))
    for path in files:
        rel = os.path.relpath(path, res)
        size = os.path.getsize(path)
        total += size
        x, rate = decode(path)
        peak = float(np.max(np.abs(x)))
        rms = float(np.sqrt(np.mean(x ** 2)))
        clipped = int(np.sum(np.abs(x) >= 0.999))
        line = (f"{rel}: {len(x) / rate:6.2f} s, {rate} Hz x{x.shape[1]}, {size // 1024} KiB, "
                f"peak {db(peak):5.1f} dBFS, RMS {db(rms):5.1f} dBFS, {loudness(x, rate):5.1f} LUFS")
        length = len(x) / rate
        for key, (shortest, longest) in LENGTHS.items():
            if rel.startswith(key) and not shortest <= length <= longest:
                line += f", LENGTH outside {shortest:g}-{longest:g} s"
                failed = True
        if clipped:
            line += f", CLIPPED {clipped} samples"
            failed = True
        if rel in LOOPS:
            steps = np.abs(np.diff(x, axis=0))
            join = float(np.max(np.abs(x[0] - x[-1])))
            p999 = float(np.percentile(steps, 99.9))
            mono = x.mean(axis=1)
            at_join = spectral_step(mono, 0)
            inside = spectral_step(mono, round(LOOPS[rel] * rate))
            ok = join <= max(p999, 1e-4) and at_join <= 1.5 * inside
            line += (f"; loop join step {join:.4f} (99.9% of steps inside <= {p999:.4f}), "
                     f"spectral change at join {at_join:.3f} vs {inside:.3f} at {LOOPS[rel]} s: {'ok' if ok else 'SUSPECT'}")
            failed |= not ok
        print(line)
    print(f"total {len(files)} files, {total / 1024 / 1024:.2f} MiB")
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main(sys.argv[1])
