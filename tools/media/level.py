#!/usr/bin/python3
"""Brings a spoken line to a set RMS and holds its peaks under a ceiling with a look-ahead limiter.

Usage: level.py IN.wav OUT.wav RMS_DB CEILING_DB
A few syllables of a synthetic voice stand far above the rest; a plain peak normalisation would
leave such a line quieter than its neighbours, so the peaks are turned down alone. The gain is
the lowest one needed within 10 ms either side, then averaged over 10 ms: it never lets a
sample past the ceiling and moves smoothly, so it does not distort.
"""
import subprocess
import sys

import numpy as np

from soundlib import sox


def sliding(values, half, reduce):
    padded = np.pad(values, half, mode="edge")
    return reduce(np.lib.stride_tricks.sliding_window_view(padded, 2 * half + 1), axis=1)


def main(src, dst, rms_db, ceiling_db):
    rate = int(subprocess.run(["soxi", "-r", src], capture_output=True, text=True, check=True).stdout)
    x = np.frombuffer(sox([src, "-t", "f32", "-c", "1", "-"]), dtype="<f4").astype(np.float64)
    x *= 10 ** (rms_db / 20) / max(float(np.sqrt(np.mean(x ** 2))), 1e-9)
    half = max(1, round(0.01 * rate))
    need = np.minimum(1.0, 10 ** (ceiling_db / 20) / np.maximum(np.abs(x), 1e-9))
    gain = sliding(sliding(need, half, np.min), half // 2, np.mean)
    sox(["-t", "f32", "-r", str(rate), "-c", "1", "-", "-e", "float", "-b", "32", dst],
        stdin=(x * gain).astype("<f4").tobytes())


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2], float(sys.argv[3]), float(sys.argv[4]))
