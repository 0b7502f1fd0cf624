#!/usr/bin/python3
"""Builds the three music loops (calm, tense, warm) as seamless Ogg Vorbis loops.

Usage: music.py OUT_DIR   (writes Calm.ogg, Tense.ogg, Warm.ogg)
"""
import sys

from soundlib import RATE, bass, bell, freq, pad, pluck, render_loop, soft, thump, write_ogg

REVERB = ["reverb", "45", "50", "90", "100", "20", "0", "gain", "-3"]


class Score:
    def __init__(self, bpm, bars, beats_per_bar=4):
        self.beat = 60.0 / bpm
        self.beats_per_bar = beats_per_bar
        self.cycle = round(bars * beats_per_bar * self.beat * RATE)
        self.events = []

    def at(self, bar, beat):
        return round((bar * self.beats_per_bar + beat) * self.beat * RATE)

    def add(self, bar, beat, samples, gain, pan=0.0):
        self.events.append((self.at(bar, beat), samples, gain, pan))

    def secs(self, beats):
        return beats * self.beat


def arpeggio(score, bar, bars, chord, pattern, gain, pan, bright=3500, step=0.5, ring=1.6):
    notes = chord.split()
    steps = int(bars * score.beats_per_bar / step)
    for i in range(steps):
        n = notes[pattern[i % len(pattern)] % len(notes)]
        accent = 1.0 if i % 2 == 0 else 0.8
        score.add(bar, i * step, pluck(freq(n), ring, bright), gain * accent, pan)


def pads(score, bar, bars, chord, gain, attack=0.8, release=1.4, cutoff=1800, spread=0.5):
    notes = chord.split()
    dur = score.secs(bars * score.beats_per_bar) + release * 0.6
    for j, n in enumerate(notes):
        pan = -spread + 2 * spread * j / max(1, len(notes) - 1)
        score.add(bar, 0, pad(freq(n), dur, attack, release, cutoff), gain, pan)


def melody(score, line, voice, gain, pan=0.0):
    # line: list of (bar, beat, beats, note)
    for bar, beat, beats, n in line:
        score.add(bar, beat, voice(freq(n), score.secs(beats) + 0.4), gain, pan)


def calm():
    # D major, 80 bpm, 16 bars (48 s); a chord every two bars.
    s = Score(bpm=80, bars=16)
    chords = [
        ("D3 F#3 A3 C#4 E4", "D2"), ("B2 D3 F#3 A3 C#4", "B1"), ("G2 B2 D3 F#3 A3", "G1"),
        ("A2 C#3 E3 B3 E4", "A1"), ("F#2 A2 D3 F#3 A3", "F#1"), ("E2 G2 B2 D3 F#3", "E1"),
        ("G2 B2 D3 F#3 B3", "G1"), ("A2 D3 E3 A3 C#4", "A1"),
    ]
    pattern = [0, 2, 4, 3, 1, 2, 4, 2]
    for i, (chord, root) in enumerate(chords):
        bar = 2 * i
        arpeggio(s, bar, 2, chord, pattern, 0.20, -0.35)
        pads(s, bar, 2, " ".join(chord.split()[1:4]), 0.07)
        s.add(bar, 0, bass(freq(root), s.secs(3.5)), 0.30)
        s.add(bar + 1, 0, bass(freq(root), s.secs(3.5)), 0.22)
    line = [
        (0, 0, 2, "A4"), (0, 2, 2, "F#5"), (1, 0, 3, "E5"), (1, 3, 1, "D5"),
        (2, 0, 2, "D5"), (2, 2, 2, "F#5"), (3, 0, 3, "A5"), (3, 3, 1, "F#5"),
        (4, 0, 2, "G5"), (4, 2, 1, "F#5"), (4, 3, 1, "E5"), (5, 0, 4, "D5"),
        (6, 0, 2, "E5"), (6, 2, 2, "C#5"), (7, 0, 2, "B4"), (7, 2, 2, "A4"),
        (8, 0, 2, "A4"), (8, 2, 2, "D5"), (9, 0, 3, "F#5"), (9, 3, 1, "E5"),
        (10, 0, 2, "G5"), (10, 2, 1, "F#5"), (10, 3, 1, "E5"), (11, 0, 4, "B4"),
        (12, 0, 2, "D5"), (12, 2, 1, "E5"), (12, 3, 1, "F#5"), (13, 0, 2, "G5"), (13, 2, 2, "F#5"),
        (14, 0, 4, "E5"), (15, 0, 3, "C#5"),
    ]
    melody(s, line, lambda f, d: bell(f, max(d, 2.2)), 0.16, 0.3)
    return s


def tense():
    # A minor, 100 bpm, 16 bars (38.4 s); pulsing low strings, heartbeat, a high held line.
    s = Score(bpm=100, bars=16)
    chords = [
        ("A2 E3 A3 C4", "A1"), ("A2 E3 A3 C4", "A1"), ("F2 C3 F3 A3", "F1"), ("F2 C3 F3 A3", "F1"),
        ("D2 A2 D3 F3", "D2"), ("D2 A2 D3 F3", "D2"), ("E2 B2 E3 G#3", "E1"), ("E2 B2 D3 G#3", "E1"),
        ("A2 E3 A3 C4", "A1"), ("A2 E3 A3 C4", "A1"), ("F2 C3 F3 A3", "F1"), ("F2 C3 F3 A3", "F1"),
        ("D2 A2 D3 F3", "D2"), ("Bb1 F2 Bb2 D3", "Bb1"), ("E2 B2 E3 G#3", "E1"), ("E2 B2 D3 G#3", "E1"),
    ]
    for bar, (chord, root) in enumerate(chords):
        notes = chord.split()
        # Eighth-note ostinato: root, root, fifth, root ... with the top voice on the off-beats.
        ost = [notes[0], notes[0], notes[1], notes[0], notes[0], notes[2], notes[1], notes[3]]
        for i, n in enumerate(ost):
            s.add(bar, i * 0.5, pluck(freq(n), 0.5, 1600), 0.26 if i % 2 == 0 else 0.18, -0.2 + 0.4 * (i % 2))
        s.add(bar, 0, thump(), 0.55)
        s.add(bar, 0.45, thump(0.3, 80, 40), 0.35)
        s.add(bar, 2, thump(), 0.4)
        s.add(bar, 2.45, thump(0.3, 80, 40), 0.25)
        if bar % 2 == 0:
            pads(s, bar, 2, " ".join(notes[1:]), 0.06, attack=1.5, release=1.5, cutoff=1100, spread=0.7)
        s.add(bar, 0, bass(freq(root), s.secs(1.8)), 0.25)
    line = [
        (0, 0, 8, "E5"), (2, 0, 8, "F5"), (4, 0, 6, "D5"), (5, 2, 2, "F5"), (6, 0, 4, "E5"), (7, 0, 4, "G#5"),
        (8, 0, 8, "A5"), (10, 0, 8, "F5"), (12, 0, 4, "D5"), (13, 0, 4, "F5"), (14, 0, 6, "E5"), (15, 2, 2, "B4"),
    ]
    for bar, beat, beats, n in line:
        s.add(bar, beat, pad(freq(n), s.secs(beats) + 0.8, 0.9, 1.2, 2400), 0.09, 0.25)
    return s


def warm():
    # F major, 72 bpm, 12 bars (40 s); harp-like arpeggios, soft pads, a singing lead.
    s = Score(bpm=72, bars=12)
    chords = [
        ("F2 C3 F3 A3 E4", "F1"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 Bb3 D4 F4", "Bb1"), ("C3 G3 Bb3 E4 G4", "C2"),
        ("D3 A3 C4 F4 A4", "D2"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 A3 D4 F4", "Bb1"), ("C3 F3 G3 Bb3 C4", "C2"),
        ("F2 C3 E3 A3 C4", "F1"), ("G2 D3 F3 Bb3 D4", "G1"), ("C3 Bb3 D4 F4 A4", "C2"), ("C3 G3 Bb3 E4 G4", "C2"),
    ]
    pattern = [0, 1, 2, 3, 4, 3, 2, 1]
    for bar, (chord, root) in enumerate(chords):
        arpeggio(s, bar, 1, chord, pattern, 0.17, 0.35, bright=4500, ring=2.0)
        pads(s, bar, 1, " ".join(chord.split()[1:4]), 0.06, attack=0.6, release=1.2, cutoff=1500)
        s.add(bar, 0, bass(freq(root), s.secs(2.5)), 0.30)
        s.add(bar, 2.5, bass(freq(root), s.secs(1.4)), 0.18)
    line = [
        (0, 0, 1, "C5"), (0, 1, 1, "A4"), (0, 2, 1, "C5"), (0, 3, 1, "F5"),
        (1, 0, 3, "E5"), (1, 3, 1, "C5"), (2, 0, 2, "D5"), (2, 2, 2, "F5"), (3, 0, 3, "E5"),
        (4, 0, 1, "F5"), (4, 1, 1, "E5"), (4, 2, 1, "D5"), (4, 3, 1, "A4"), (5, 0, 3, "C5"),
        (6, 0, 1, "D5"), (6, 1, 1, "C5"), (6, 2, 1, "Bb4"), (6, 3, 1, "D5"), (7, 0, 2, "C5"), (7, 2, 2, "G4"),
        (8, 0, 1, "A4"), (8, 1, 1, "C5"), (8, 2, 2, "F5"), (9, 0, 2, "G5"), (9, 2, 1, "F5"), (9, 3, 1, "D5"),
        (10, 0, 2, "F5"), (10, 2, 2, "D5"), (11, 0, 2, "E5"), (11, 2, 2, "C5"),
    ]
    melody(s, line, soft, 0.13, -0.15)
    return s


TRACKS = {"Calm": calm, "Tense": tense, "Warm": warm}


def main(out_dir, only=None):
    for name, build in TRACKS.items():
        if only and name not in only:
            continue
        score = build()
        loop, mismatch = render_loop(score.events, score.cycle, REVERB)
        print(f"{name}: {score.cycle / RATE:.2f} s, loop mismatch {mismatch:.2e}")
        # Peaks at -7 dBFS keep the music about 6 dB under the speech, which is normalised to -1.
        write_ogg(f"{out_dir}/{name}.ogg", loop, quality=3, norm_db=-7.0)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
