#!/usr/bin/python3
"""Builds the sound effects as mono Ogg Vorbis files.

Usage: effects.py RESOURCES_DIR
Writes User/Sounds/Click.ogg and Sounds/Effects/{Typing,PhoneRing,PageTurn,IqChime,Crystal}.ogg.
Typing and PhoneRing are seamless loops.
"""
import sys

import numpy as np

from soundlib import RATE, bell, fmt, freq, render_loop, render_once, tone, write_ogg

ROOM = ["reverb", "25", "60", "30", "50", "5", "0"]
HALL = ["reverb", "50", "40", "80", "100", "10", "0"]


def sec(x):
    return round(x * RATE)


def click():
    # A short, soft tick: a damped high sine over a tiny filtered noise burst.
    body = tone("synth", "0.035", "sine", "1900", "fade", "l", "0", "0.035", "0.034")
    snap = tone("synth", "0.008", "whitenoise", "fade", "l", "0", "0.008", "0.008", "highpass", "2500")
    low = tone("synth", "0.03", "sine", "420", "fade", "l", "0.001", "0.03", "0.029")
    events = [(0, body, 0.5, 0.0), (0, snap, 0.35, 0.0), (0, low, 0.4, 0.0)]
    return render_once(events, sec(0.12), ROOM + ["fade", "0", "0.12", "0.05"])


def typing():
    # A loop of typewriter keys: uneven taps with small changes of pitch and level,
    # so the repeat is not heard as a metronome. 1.2 s, ten taps.
    taps = [0.000, 0.118, 0.231, 0.362, 0.470, 0.601, 0.709, 0.842, 0.955, 1.071]
    pitches = [2600, 2300, 2800, 2450, 2700, 2350, 2900, 2500, 2250, 2650]
    levels = [1.0, 0.8, 0.9, 0.75, 1.0, 0.85, 0.7, 0.95, 0.8, 0.9]
    events = []
    for t, p, lv in zip(taps, pitches, levels):
        strike = tone("synth", "0.012", "whitenoise", "fade", "l", "0", "0.012", "0.011",
                      "bandpass", str(p), "1.2q")
        thock = tone("synth", "0.025", "sine", fmt(p / 14), "fade", "l", "0.001", "0.025", "0.024")
        events.append((sec(t), strike, 0.9 * lv, 0.0))
        events.append((sec(t), thock, 0.5 * lv, 0.0))
    loop, mismatch = render_loop(events, sec(1.2), ROOM, channels=1)
    return loop, mismatch


def phone_ring():
    # A marimba-like ringtone, two phrases, then a pause; loops every 4 s.
    phrase = ["E6", "B5", "E6", "G#6", "B6", "G#6"]
    events = []
    for start in (0.0, 1.0):
        for i, n in enumerate(phrase):
            events.append((sec(start + i * 0.11), bell(freq(n), 0.45), 0.5, 0.0))
            events.append((sec(start + i * 0.11), bell(freq(n) / 2, 0.35), 0.18, 0.0))
    return render_loop(events, sec(4.0), ROOM, channels=1)


def page_turn():
    # Paper: filtered noise that swells and falls, roughened by a fast tremolo, then a soft flap.
    rustle = tone("synth", "0.42", "pinknoise", "highpass", "700", "lowpass", "7000",
                  "tremolo", "31", "55", "fade", "h", "0.14", "0.42", "0.22")
    swish = tone("synth", "0.30", "whitenoise", "bandpass", "3200", "0.8q",
                 "fade", "q", "0.18", "0.30", "0.12")
    flap = tone("synth", "0.06", "brownnoise", "lowpass", "900", "fade", "l", "0.003", "0.06", "0.055")
    events = [(0, rustle, 0.6, 0.0), (sec(0.08), swish, 0.35, 0.0), (sec(0.38), flap, 0.5, 0.0)]
    return render_once(events, sec(0.7), ROOM + ["fade", "0", "0.7", "0.15"])


def iq_chime():
    # Two rising struck notes with a soft fifth below: "ding-ding", bright and short.
    events = []
    for t, notes in ((0.0, ["C6", "G5"]), (0.16, ["G6", "E6"])):
        for j, n in enumerate(notes):
            events.append((sec(t), bell(freq(n), 1.3), 0.5 if j == 0 else 0.25, 0.0))
    return render_once(events, sec(1.8), HALL + ["fade", "0", "1.8", "0.4"])


def crystal():
    # Sparkle: a quick rising run of high bell tones over a shimmering held chord.
    run = ["E6", "G#6", "B6", "E7", "G#7", "B7", "E8"]
    events = [(sec(i * 0.045), bell(freq(n), 0.6), 0.32, 0.0) for i, n in enumerate(run)]
    for n in ("E6", "B6", "E7"):
        shimmer = tone("synth", "1.1", "sine", fmt(freq(n)), "tremolo", "9", "40",
                       "fade", "q", "0.05", "1.1", "0.9")
        events.append((sec(0.25), shimmer, 0.12, 0.0))
    return render_once(events, sec(1.6), HALL + ["fade", "0", "1.6", "0.35"])


def main(res):
    write_ogg(f"{res}/User/Sounds/Click.ogg", click(), quality=3, norm_db=-3.0)
    loop, mismatch = typing()
    print(f"Typing: loop mismatch {mismatch:.2e}")
    # Quality 4: at 3 this file's last packet makes NVorbis read 264 frames past the stream's
    # length, which would put a short gap into every repeat of the loop.
    write_ogg(f"{res}/Sounds/Effects/Typing.ogg", loop, quality=4, norm_db=-3.0)
    loop, mismatch = phone_ring()
    print(f"PhoneRing: loop mismatch {mismatch:.2e}")
    write_ogg(f"{res}/Sounds/Effects/PhoneRing.ogg", loop, quality=3, norm_db=-1.0)
    write_ogg(f"{res}/Sounds/Effects/PageTurn.ogg", page_turn(), quality=3, norm_db=-3.0)
    write_ogg(f"{res}/Sounds/Effects/IqChime.ogg", iq_chime(), quality=3, norm_db=-1.0)
    write_ogg(f"{res}/Sounds/Effects/Crystal.ogg", crystal(), quality=3, norm_db=-1.0)


if __name__ == "__main__":
    np.seterr(all="raise")
    main(sys.argv[1])
