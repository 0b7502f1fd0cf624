#!/usr/bin/python3
"""Builds the seven music loops as seamless Ogg Vorbis loops of 96-102 s.

Usage: music.py OUT_DIR [NAME ...]   (writes Calm, Warm, Tense, Mystery, Night, Party, Stars .ogg)

Each track has a form (a theme, its variation, a bridge, a return) so that a loop heard for a
whole scene does not repeat one phrase. Melodies are written as text, one bar between bars:
"A4:2 F#5:2 | E5:3 D5:1", each note with its length in beats, "r" for a rest.
"""
import sys
from concurrent.futures import ProcessPoolExecutor

import numpy as np

from soundlib import (RATE, bass, bell, bright, celesta, crash, freq, hat, kick, pad, pizz, pluck, reed,
                      render_loop, shaker, snare, soft, thump, to_loudness, write_ogg)

# Every loop is scaled to the same loudness; the speech (peaks at -1 dBFS) then sits clearly above.
MUSIC_LUFS = -22.0
MUSIC_CEILING = -4.0


def reverb(size, wet=0, depth=100):
    return ["reverb", "45", "50", str(size), str(depth), "20", str(wet), "gain", "-3"]


class Score:
    def __init__(self, bpm, bars, beats_per_bar=4):
        self.beat = 60.0 / bpm
        self.beats_per_bar = beats_per_bar
        self.bars = bars
        self.cycle = round(bars * beats_per_bar * self.beat * RATE)
        self.events = []

    def at(self, bar, beat):
        return round((bar * self.beats_per_bar + beat) * self.beat * RATE)

    def add(self, bar, beat, samples, gain, pan=0.0):
        self.events.append((self.at(bar, beat), samples, gain, pan))

    def secs(self, beats):
        return beats * self.beat


def parse(text, first_bar, beats_per_bar=4):
    """Melody text -> [(bar, beat, beats, note)]."""
    notes = []
    for i, bar_text in enumerate(text.split("|")):
        beat = 0.0
        for token in bar_text.split():
            name, beats = token.split(":")
            if name != "r":
                notes.append((first_bar + i, beat, float(beats), name))
            beat += float(beats)
        if abs(beat - beats_per_bar) > 1e-6:
            raise ValueError(f"bar {first_bar + i} holds {beat} beats: {bar_text!r}")
    return notes


def melody(score, first_bar, text, voice, gain, pan=0.0, tail=0.4):
    for bar, beat, beats, n in parse(text, first_bar, score.beats_per_bar):
        score.add(bar, beat, voice(freq(n), score.secs(beats) + tail), gain, pan)


def arpeggio(score, bar, bars, chord, pattern, gain, pan, bright_hz=3500, step=0.5, ring=1.6, voice=None):
    notes = chord.split()
    steps = int(round(bars * score.beats_per_bar / step))
    for i in range(steps):
        n = notes[pattern[i % len(pattern)] % len(notes)]
        accent = 1.0 if i % 2 == 0 else 0.8
        samples = voice(freq(n), ring) if voice else pluck(freq(n), ring, bright_hz)
        score.add(bar, i * step, samples, gain * accent, pan)


def pads(score, bar, bars, chord, gain, attack=0.8, release=1.4, cutoff=1800, spread=0.5):
    notes = chord.split()
    dur = score.secs(bars * score.beats_per_bar) + release * 0.6
    for j, n in enumerate(notes):
        pan = -spread + 2 * spread * j / max(1, len(notes) - 1)
        score.add(bar, 0, pad(freq(n), dur, attack, release, cutoff), gain, pan)


def calm():
    # D major, 80 bpm, 32 bars (96 s): A (16 bars, bell theme in two phrases), B (8 bars, the
    # theme's answer on a soft reed over Em - F#m - G - A), A' (8 bars, the first phrase again, higher).
    s = Score(bpm=80, bars=32)
    a = [("D3 F#3 A3 C#4 E4", "D2"), ("B2 D3 F#3 A3 C#4", "B1"), ("G2 B2 D3 F#3 A3", "G1"),
         ("A2 C#3 E3 B3 E4", "A1"), ("F#2 A2 D3 F#3 A3", "F#1"), ("E2 G2 B2 D3 F#3", "E1"),
         ("G2 B2 D3 F#3 B3", "G1"), ("A2 D3 E3 A3 C#4", "A1")]
    b = [("E2 G2 B2 D3 F#3", "E1"), ("F#2 A2 C#3 E3 A3", "F#1"), ("G2 B2 D3 F#3 B3", "G1"),
         ("A2 D3 E3 G3 C#4", "A1")]
    chords = a + b + a[:4]
    for i, (chord, root) in enumerate(chords):
        bar = 2 * i
        in_b = 16 <= bar < 24
        pattern = [0, 3, 1, 4, 2, 3, 1, 3] if in_b else [0, 2, 4, 3, 1, 2, 4, 2]
        arpeggio(s, bar, 2, chord, pattern, 0.17 if in_b else 0.20, -0.35)
        pads(s, bar, 2, " ".join(chord.split()[1:4]), 0.09 if in_b else 0.07)
        s.add(bar, 0, bass(freq(root), s.secs(3.5)), 0.30)
        s.add(bar + 1, 0, bass(freq(root), s.secs(3.5)), 0.22)
    theme = ("A4:2 F#5:2 | E5:3 D5:1 | D5:2 F#5:2 | A5:3 F#5:1 | G5:2 F#5:1 E5:1 | D5:4 | "
             "E5:2 C#5:2 | B4:2 A4:2 | A4:2 D5:2 | F#5:3 E5:1 | G5:2 F#5:1 E5:1 | B4:4 | "
             "D5:2 E5:1 F#5:1 | G5:2 F#5:2 | E5:4 | C#5:3 r:1")
    melody(s, 0, theme, lambda f, d: bell(f, max(d, 2.2)), 0.16, 0.3)
    answer = ("B4:2 D5:1 E5:1 | F#5:4 | C#5:2 E5:1 F#5:1 | A5:3 r:1 | "
              "G5:1.5 F#5:0.5 E5:1 D5:1 | B4:4 | E5:2 D5:1 C#5:1 | A4:3 r:1")
    melody(s, 16, answer, reed, 0.10, 0.2)
    again = "D5:2 A5:2 | F#5:3 E5:1 | D5:2 F#5:1 A5:1 | B5:3 A5:1 | G5:2 F#5:1 E5:1 | D5:4 | E5:4 | C#5:2 E5:2"
    melody(s, 24, again, lambda f, d: bell(f, max(d, 2.2)), 0.15, 0.3)
    return s, reverb(90)


def warm():
    # F major, 72 bpm, 30 bars (100 s): A (12 bars, the singing lead), B (8 bars, a higher, fuller
    # answer over Dm - Am - Bb - F/A - Gm - Am - Bb - C), A' (10 bars, the theme with a turnaround).
    s = Score(bpm=72, bars=30)
    a = [("F2 C3 F3 A3 E4", "F1"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 Bb3 D4 F4", "Bb1"), ("C3 G3 Bb3 E4 G4", "C2"),
         ("D3 A3 C4 F4 A4", "D2"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 A3 D4 F4", "Bb1"), ("C3 F3 G3 Bb3 C4", "C2"),
         ("F2 C3 E3 A3 C4", "F1"), ("G2 D3 F3 Bb3 D4", "G1"), ("C3 Bb3 D4 F4 A4", "C2"), ("C3 G3 Bb3 E4 G4", "C2")]
    b = [("D3 A3 C4 F4 A4", "D2"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 A3 D4 F4", "Bb1"), ("A2 C3 F3 A3 C4", "A1"),
         ("G2 D3 F3 Bb3 D4", "G1"), ("A2 E3 G3 C4 E4", "A1"), ("Bb2 F3 A3 D4 F4", "Bb1"), ("C3 F3 G3 Bb3 C4", "C2")]
    turn = [("G2 D3 F3 Bb3 D4", "G1"), ("C3 G3 Bb3 E4 G4", "C2")]
    chords = a + b + a[:8] + turn
    for bar, (chord, root) in enumerate(chords):
        in_b = 12 <= bar < 20
        pattern = [0, 2, 1, 3, 2, 4, 3, 2] if in_b else [0, 1, 2, 3, 4, 3, 2, 1]
        arpeggio(s, bar, 1, chord, pattern, 0.16, 0.35, bright_hz=4500, ring=2.0)
        pads(s, bar, 1, " ".join(chord.split()[1:4]), 0.08 if in_b else 0.06, attack=0.6, release=1.2, cutoff=1500)
        s.add(bar, 0, bass(freq(root), s.secs(2.5)), 0.30)
        s.add(bar, 2.5, bass(freq(root), s.secs(1.4)), 0.18)
    theme = ("C5:1 A4:1 C5:1 F5:1 | E5:3 C5:1 | D5:2 F5:2 | E5:3 r:1 | F5:1 E5:1 D5:1 A4:1 | C5:3 r:1 | "
             "D5:1 C5:1 Bb4:1 D5:1 | C5:2 G4:2 | A4:1 C5:1 F5:2 | G5:2 F5:1 D5:1 | F5:2 D5:2 | E5:2 C5:2")
    melody(s, 0, theme, soft, 0.13, -0.15)
    answer = ("A5:2 G5:1 F5:1 | E5:3 C5:1 | D5:1 F5:1 A5:1 Bb5:1 | A5:3 r:1 | "
              "Bb5:2 A5:1 G5:1 | E5:2 C5:2 | D5:1 E5:1 F5:1 G5:1 | E5:3 r:1")
    melody(s, 12, answer, soft, 0.12, -0.1)
    melody(s, 12, "F4:4 | E4:4 | F4:4 | F4:4 | D4:4 | C#4:4 | D4:4 | E4:4", reed, 0.05, 0.3)
    again = ("C5:1 A4:1 C5:1 F5:1 | E5:2 G5:1 E5:1 | D5:2 F5:1 A5:1 | G5:3 r:1 | F5:1 E5:1 D5:1 A4:1 | C5:3 r:1 | "
             "D5:1 C5:1 Bb4:1 D5:1 | C5:4 | Bb4:1 D5:1 F5:2 | E5:2 G4:2")
    melody(s, 20, again, soft, 0.13, -0.15)
    return s, reverb(90)


def tense():
    # A minor, 100 bpm, 40 bars (96 s): A (16 bars, eighth-note ostinato and heartbeat), B (8 bars,
    # the pulse thins over a D pedal and the strings swell), C (8 bars, the pulse comes back higher
    # and builds), A' (the second half of A, which falls back to E and the start).
    s = Score(bpm=100, bars=40)
    a = [("A2 E3 A3 C4", "A1"), ("A2 E3 A3 C4", "A1"), ("F2 C3 F3 A3", "F1"), ("F2 C3 F3 A3", "F1"),
         ("D2 A2 D3 F3", "D2"), ("D2 A2 D3 F3", "D2"), ("E2 B2 E3 G#3", "E1"), ("E2 B2 D3 G#3", "E1"),
         ("A2 E3 A3 C4", "A1"), ("A2 E3 A3 C4", "A1"), ("F2 C3 F3 A3", "F1"), ("F2 C3 F3 A3", "F1"),
         ("D2 A2 D3 F3", "D2"), ("Bb1 F2 Bb2 D3", "Bb1"), ("E2 B2 E3 G#3", "E1"), ("E2 B2 D3 G#3", "E1")]
    b = [("D2 A2 D3 F3", "D2"), ("D2 A2 D3 F3", "D2"), ("D2 Bb2 D3 F3", "D2"), ("D2 Bb2 D3 F3", "D2"),
         ("D2 G2 Bb2 D3", "D2"), ("D2 G2 Bb2 D3", "D2"), ("E2 A2 C3 E3", "E1"), ("E2 G#2 B2 E3", "E1")]
    c = [("A2 E3 A3 C4", "A1"), ("G2 E3 A3 C4", "G1"), ("F2 C3 F3 A3", "F1"), ("F2 C3 F3 A3", "F1"),
         ("D2 A2 D3 F3", "D2"), ("E2 B2 E3 G#3", "E1"), ("F2 C3 F3 A3", "F1"), ("E2 B2 D3 G#3", "E1")]
    chords = a + b + c + a[8:]
    for bar, (chord, root) in enumerate(chords):
        notes = chord.split()
        in_b, in_c = 16 <= bar < 24, 24 <= bar < 32
        if in_b:
            # Quarter notes only: the pulse holds its breath.
            for i, n in enumerate([notes[0], notes[1], notes[0], notes[2]]):
                s.add(bar, i, pluck(freq(n), 0.9, 1200), 0.22, -0.2 + 0.4 * (i % 2))
            s.add(bar, 0, thump(), 0.45)
        else:
            ost = [notes[0], notes[0], notes[1], notes[0], notes[0], notes[2], notes[1], notes[3]]
            up = 2 if in_c else 1
            for i, n in enumerate(ost):
                s.add(bar, i * 0.5, pluck(freq(n) * up, 0.5, 1600), 0.24 if i % 2 == 0 else 0.17,
                      -0.2 + 0.4 * (i % 2))
            s.add(bar, 0, thump(), 0.55)
            s.add(bar, 0.45, thump(0.3, 80, 40), 0.35)
            s.add(bar, 2, thump(), 0.4)
            s.add(bar, 2.45, thump(0.3, 80, 40), 0.25)
        if bar % 2 == 0:
            pads(s, bar, 2, " ".join(notes[1:]), 0.09 if in_b else 0.06, attack=1.5, release=1.5, cutoff=1100,
                 spread=0.7)
        s.add(bar, 0, bass(freq(root), s.secs(3.8 if in_b else 1.8)), 0.25)
    high = lambda f, d: pad(f, d + 0.4, 0.9, 1.2, 2400)  # noqa: E731
    line = ("E5:4 | E5:4 | F5:4 | F5:4 | D5:4 | D5:2 F5:2 | E5:4 | G#5:4 | "
            "A5:4 | A5:4 | F5:4 | F5:4 | D5:4 | F5:4 | E5:4 | E5:2 B4:2 | "
            "r:4 | A4:4 | Bb4:4 | A4:4 | G4:4 | Bb4:4 | A4:4 | G#4:4 | "
            "C5:4 | B4:4 | A4:4 | C5:4 | D5:4 | E5:4 | F5:4 | E5:2 G#5:2 | "
            "A5:4 | A5:4 | F5:4 | F5:4 | D5:4 | F5:4 | E5:4 | E5:2 B4:2")
    # Held notes tied across bars are written per bar; long pads smooth them together.
    melody(s, 0, line, high, 0.08, 0.25, tail=0.6)
    return s, reverb(90)


def mystery():
    # E minor, 90 bpm, 36 bars (96 s). Curious and gentle, never a threat: a tiptoeing pizzicato,
    # a celesta that asks little questions (phrases ending upwards), warm pads. A (8), A' (8, the
    # questions answered), B (8, warmer: C - D - Bm - Em - Am - D - G - Bsus), a hush (4), A'' (8).
    s = Score(bpm=90, bars=36)
    a = [("E3 B3 D4 F#4 G4", "E2"), ("C3 G3 B3 E4 F#4", "C2"), ("A2 E3 G3 B3 C4", "A1"), ("B2 E3 F#3 A3 B3", "B1")]
    b = [("C3 G3 B3 E4", "C2"), ("D3 A3 B3 F#4", "D2"), ("B2 F#3 A3 D4", "B1"), ("E3 B3 D4 G4", "E2"),
         ("A2 E3 G3 C4", "A1"), ("D3 A3 C4 F#4", "D2"), ("G2 D3 F#3 B3", "G1"), ("B2 E3 F#3 A3", "B1")]
    hush = [("C3 G3 B3 F#4", "C2"), ("C3 G3 B3 F#4", "C2"), ("B2 E3 F#3 A3", "B1"), ("B2 E3 F#3 A3", "B1")]
    bars = []
    for chord, root in a * 2:
        bars += [(chord, root), (chord, root)]
    bars += b + hush
    for chord, root in a:
        bars += [(chord, root), (chord, root)]
    for bar, (chord, root) in enumerate(bars):
        notes = chord.split()
        quiet = 32 > bar >= 28
        if not quiet:
            # Tiptoe: root, fifth an octave up, root, a neighbour - short and soft.
            r, f5 = freq(root), freq(notes[1]) / 2
            for beat, f, g in ((0, r, 0.34), (1.5, f5, 0.22), (2, r * 2, 0.2), (3, f5, 0.24)):
                s.add(bar, beat, pizz(f), 0.75 * g, -0.25)
        if bar % 2 == 0 or bar >= 16:
            span = 2 if bar < 16 or quiet else 1
            if bar < 16 or bar % span == 0:
                pads(s, bar, span, " ".join(notes[1:]), 0.07 if not quiet else 0.09, attack=1.0, release=1.6,
                     cutoff=1400, spread=0.6)
        if quiet:
            s.add(bar, 0, bass(freq(root), s.secs(3.8)), 0.2)
    cel = lambda f, d: celesta(f, max(d, 1.6))  # noqa: E731
    ask = ("B4:1 E5:1 G5:1 F#5:1 | B5:3 r:1 | A5:1 G5:1 F#5:1 E5:1 | F#5:2 A5:2 | "
           "G5:1 F#5:1 E5:1 C5:1 | E5:3 r:1 | D5:1 E5:1 F#5:1 A5:1 | B5:3 r:1")
    answer = ("B4:1 E5:1 G5:1 F#5:1 | B5:2 A5:1 G5:1 | A5:1 G5:1 F#5:1 E5:1 | D5:2 B4:2 | "
              "C5:1 E5:1 G5:1 E5:1 | A5:3 G5:1 | F#5:1 E5:1 D#5:1 F#5:1 | E5:3 r:1")
    melody(s, 0, ask, cel, 0.15, 0.3)
    melody(s, 8, answer, cel, 0.15, 0.3)
    warm_line = ("E5:2 D5:1 E5:1 | F#5:3 A5:1 | F#5:2 D5:2 | E5:3 B4:1 | "
                 "C5:2 E5:1 G5:1 | F#5:2 D5:2 | D5:1 E5:1 F#5:1 G5:1 | F#5:3 r:1")
    melody(s, 16, warm_line, reed, 0.11, -0.15)
    melody(s, 16, "r:2 G5:1 r:1 | r:2 A5:1 r:1 | r:2 F#5:1 r:1 | r:2 B5:1 r:1 | "
                  "r:2 E5:1 r:1 | r:2 F#5:1 r:1 | r:2 B5:1 r:1 | r:2 A5:1 r:1", cel, 0.08, 0.4)
    melody(s, 28, "F#6:1 r:1 B5:1 r:1 | G5:1 r:3 | E6:1 r:1 A5:1 r:1 | F#5:1 r:3", cel, 0.07, 0.45)
    melody(s, 28, ask, cel, 0.14, 0.3)
    return s, reverb(85)


def night():
    # D-flat major, 60 bpm, 24 bars (96 s). Quiet: a music box over slow, dark chords, one low
    # note a bar. A (8), B (8, on B-flat minor), A' (8, the box an octave lower at the end).
    s = Score(bpm=60, bars=24)
    a = [("Db3 Ab3 C4 F4", "Db2"), ("C3 Ab3 Eb4 G4", "C2"), ("Bb2 F3 Db4 C4", "Bb1"), ("Gb2 Db3 F3 Bb3", "Gb1"),
         ("F2 Db3 Ab3 C4", "F1"), ("Gb2 Db3 F3 Bb3", "Gb1"), ("Eb2 Bb2 Db3 F3", "Eb1"), ("Ab2 Db3 Eb3 Ab3", "Ab1")]
    b = [("Bb2 F3 Ab3 Db4", "Bb1"), ("F2 C3 Eb3 Ab3", "F1"), ("Gb2 Db3 F3 Bb3", "Gb1"), ("F2 Ab2 Db3 F3", "F1"),
         ("Eb2 Bb2 Db3 Gb3", "Eb1"), ("F2 C3 Eb3 Ab3", "F1"), ("Gb2 Db3 F3 Bb3", "Gb1"), ("Ab2 Eb3 Gb3 C4", "Ab1")]
    for bar, (chord, root) in enumerate(a + b + a):
        notes = chord.split()
        pads(s, bar, 1, chord, 0.07, attack=1.6, release=2.2, cutoff=900, spread=0.6)
        s.add(bar, 0, bass(freq(root), 3.8), 0.22)
        # Slow broken chord, soft and dark, on beats 1-4.
        for i, k in enumerate((0, 2, 1, 3)):
            s.add(bar, i, pluck(freq(notes[k]), 2.2, 1200), 0.10 if i else 0.13, 0.3)
    box = lambda f, d: celesta(f, max(d, 2.0))  # noqa: E731
    a_line = ("F5:2 Eb5:1 Db5:1 | Eb5:4 | Db5:1 F5:1 Ab5:2 | F5:4 | "
              "Ab5:2 Gb5:1 F5:1 | Db5:3 r:1 | Eb5:2 F5:1 Gb5:1 | Eb5:4")
    b_line = ("Db5:2 F5:2 | C5:4 | Db5:1 Eb5:1 F5:2 | Ab4:4 | "
              "Bb4:2 Db5:1 Eb5:1 | C5:3 r:1 | Db5:2 Bb4:2 | C5:2 Eb5:2")
    a_end = ("F5:2 Eb5:1 Db5:1 | Eb5:4 | Db5:1 F5:1 Ab5:2 | Bb5:4 | "
             "Ab5:2 Gb5:1 F5:1 | Db5:3 r:1 | Bb4:2 Db5:1 Eb5:1 | Ab4:4")
    melody(s, 0, a_line, box, 0.12, -0.2)
    melody(s, 8, b_line, lambda f, d: soft(f, d, 0.25, 0.8), 0.09, -0.1)
    melody(s, 16, a_end, box, 0.12, -0.2)
    return s, reverb(100, wet=1)


def party():
    # G major, 116 bpm, 48 bars (99 s). Bright and rhythmic: drums, an eighth-note bass, off-beat
    # chord stabs and a bouncing lead. Intro (4), verse (8), verse' (8), chorus (8), break (4,
    # no kick), chorus' (8, bells doubling the lead), verse'' (8) that leads back into the intro.
    # A snare fill ends each section and a cymbal opens the next.
    s = Score(bpm=116, bars=48)
    g, em, c, d = ("G3 B3 D4", "G1"), ("E3 G3 B3", "E1"), ("C3 E3 G3", "C2"), ("D3 F#3 A3", "D2")
    bm, am = ("B2 D3 F#3", "B1"), ("A2 C3 E3", "A1")
    verse = [g, em, c, d] * 2
    chorus = [c, d, bm, em, am, d, g, g]
    brk = [em, c, am, d]
    form = [g, em, c, d] + verse + verse + chorus + brk + chorus + verse
    sections = ["intro"] * 4 + ["verse"] * 16 + ["chorus"] * 8 + ["break"] * 4 + ["chorus"] * 8 + ["verse"] * 8
    for bar, ((chord, root), part) in enumerate(zip(form, sections)):
        notes = chord.split()
        if part != "break":
            for beat in (0, 2) if part != "chorus" else (0, 1.5, 2):
                s.add(bar, beat, kick(), 0.45)
        if part != "intro":
            for beat in (1, 3):
                s.add(bar, beat, snare(), 0.32 if part != "break" else 0.22)
        for i in range(8):
            s.add(bar, i * 0.5, hat(0.2 if i == 7 else 0.05), 0.16 if i % 2 else 0.10, 0.3)
        for i in range(16):
            if i % 4 == 2:
                s.add(bar, i * 0.25, shaker(), 0.08, -0.4)
        r = freq(root)
        line = [r, r, r * 2, r, r * 1.5, r, r * 2, r * 1.5]
        for i, f in enumerate(line):
            s.add(bar, i * 0.5, bass(f, 0.32), 0.18 if i % 2 == 0 else 0.13)
        if part != "intro":
            for beat in (0.5, 1.5, 2.5, 3.5):
                for j, n in enumerate(notes):
                    s.add(bar, beat, pluck(freq(n) * 2, 0.22, 5000), 0.12, -0.5 + 0.5 * j)
        if part in ("chorus", "break"):
            pads(s, bar, 1, chord, 0.05, attack=0.3, release=0.6, cutoff=2500)
        if bar + 1 in (4, 20, 28, 32, 40, 48):
            # A snare fill closes each section, so the next one is heard to begin.
            for i in range(8):
                s.add(bar, 2 + i * 0.25, snare(), 0.12 + 0.025 * i, -0.2 + 0.05 * i)
        if bar in (4, 20, 32, 40):
            s.add(bar, 0, crash(), 0.16, 0.3)
    lead = lambda f, d: bright(f, d)  # noqa: E731
    v1 = ("B4:0.5 D5:0.5 G5:1 F#5:0.5 E5:0.5 D5:1 | E5:1.5 D5:0.5 B4:2 | C5:0.5 E5:0.5 G5:1 A5:0.5 G5:0.5 E5:1 | "
          "F#5:1.5 E5:0.5 D5:2 | B4:0.5 D5:0.5 G5:1 F#5:0.5 E5:0.5 D5:1 | E5:1 G5:1 B5:2 | "
          "A5:0.5 G5:0.5 E5:1 C5:0.5 E5:0.5 G5:1 | F#5:3 r:1")
    v2 = ("D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 F#5:1 | G5:1.5 E5:0.5 B4:2 | E5:0.5 G5:0.5 C6:1 B5:0.5 A5:0.5 G5:1 | "
          "A5:1.5 F#5:0.5 D5:2 | D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 F#5:1 | G5:1 B5:1 E6:2 | "
          "C6:0.5 B5:0.5 A5:1 G5:0.5 F#5:0.5 E5:1 | D5:3 r:1")
    ch = ("E5:1 G5:1 C6:1.5 B5:0.5 | A5:1 F#5:1 D5:2 | D5:1 F#5:1 B5:1.5 A5:0.5 | G5:1 E5:1 B4:2 | "
          "C5:1 E5:1 A5:1.5 G5:0.5 | F#5:1 A5:1 D6:2 | B5:1 A5:0.5 G5:0.5 D5:1 B4:1 | G4:3 r:1")
    melody(s, 4, v1, lead, 0.16, 0.15, tail=0.1)
    melody(s, 12, v2, lead, 0.16, 0.15, tail=0.1)
    melody(s, 20, ch, lead, 0.17, 0.15, tail=0.1)
    melody(s, 32, ch, lead, 0.17, 0.15, tail=0.1)
    # The second chorus doubles the lead with bells an octave up.
    melody(s, 32, ch, lambda f, d: bell(f * 2, max(d, 0.8)), 0.06, -0.3)
    melody(s, 40, v1, lead, 0.16, 0.15, tail=0.1)
    return s, reverb(45)


def stars():
    # E major, 66 bpm, 28 bars (102 s). Wide and wondrous: broad stereo pads, a twinkling high
    # arpeggio, a slow melody in the middle. A (8), B (8, lifting through D and C major), a
    # swell without melody (4), A' (8, the melody an octave higher).
    s = Score(bpm=66, bars=28)
    a = [("E3 B3 D#4 F#4 G#4", "E1"), ("C#3 G#3 B3 D#4 E4", "C#2"), ("A2 E3 G#3 B3 D#4", "A1"),
         ("B2 E3 F#3 A3 C#4", "B1"), ("G#2 E3 B3 D#4 F#4", "G#1"), ("C#3 G#3 B3 D#4 E4", "C#2"),
         ("A2 E3 G#3 B3 D#4", "A1"), ("B2 D#3 F#3 A3 C#4", "B1")]
    b = [("F#2 C#3 E3 A3 G#3", "F#1"), ("D3 A3 C#4 E4 F#4", "D2"), ("A2 E3 G#3 C#4 E4", "A1"),
         ("G#2 E3 B3 D#4 F#4", "G#1"), ("F#2 C#3 E3 A3 G#3", "F#1"), ("C3 G3 B3 E4 F#4", "C2"),
         ("A2 E3 B3 C#4 E4", "A1"), ("B2 E3 F#3 A3 C#4", "B1")]
    swell = [("A2 E3 G#3 B3 D#4", "A1"), ("A2 E3 G#3 B3 D#4", "A1"), ("C3 G3 B3 E4 F#4", "C2"),
             ("B2 E3 F#3 A3 C#4", "B1")]
    rng = np.random.default_rng(7)
    for bar, (chord, root) in enumerate(a + b + swell + a):
        notes = chord.split()
        pads(s, bar, 1, chord, 0.06, attack=1.4, release=2.0, cutoff=2200, spread=0.9)
        s.add(bar, 0, bass(freq(root), s.secs(3.8)), 0.26)
        # Twinkles: sixteenths two octaves up, a few left out so the pattern breathes.
        for i in range(16):
            if rng.random() < 0.3:
                continue
            n = notes[int(rng.integers(1, len(notes)))]
            s.add(bar, i * 0.25, bell(freq(n) * 4, 1.2), 0.10 + 0.04 * rng.random(), float(rng.uniform(-0.8, 0.8)))
    theme = ("G#4:2 B4:1 D#5:1 | C#5:4 | B4:2 E5:2 | F#5:3 r:1 | "
             "G#5:2 F#5:1 E5:1 | D#5:2 B4:2 | C#5:1 D#5:1 E5:1 F#5:1 | D#5:4")
    lift = ("C#5:2 E5:1 A5:1 | F#5:4 | E5:2 C#5:2 | B4:4 | "
            "C#5:2 E5:1 A5:1 | B5:4 | A5:2 G#5:1 E5:1 | F#5:4")
    melody(s, 0, theme, lambda f, d: soft(f, d, 0.35, 1.0), 0.12, 0.0)
    melody(s, 8, lift, lambda f, d: soft(f, d, 0.35, 1.0), 0.12, 0.0)
    melody(s, 8, lift, lambda f, d: bell(f, max(d, 2.0)), 0.05, 0.4)
    high = ("G#5:2 B5:1 D#6:1 | C#6:4 | B5:2 E6:2 | F#6:3 r:1 | "
            "G#5:2 F#5:1 E5:1 | D#5:2 B4:2 | C#5:1 D#5:1 E5:1 F#5:1 | B4:4")
    melody(s, 20, high, lambda f, d: soft(f, d, 0.35, 1.0), 0.11, 0.0)
    melody(s, 20, high, lambda f, d: bell(f, max(d, 2.0)), 0.05, -0.4)
    return s, reverb(100, wet=2)


TRACKS = {"Calm": calm, "Warm": warm, "Tense": tense, "Mystery": mystery, "Night": night, "Party": party,
          "Stars": stars}


def build(name, out_dir):
    score, effects = TRACKS[name]()
    loop, mismatch = render_loop(score.events, score.cycle, effects)
    loop, peak = to_loudness(loop, MUSIC_LUFS, MUSIC_CEILING)
    write_ogg(f"{out_dir}/{name}.ogg", loop, quality=1, norm_db=None)
    return f"{name}: {score.cycle / RATE:.2f} s, loop mismatch {mismatch:.2e}, {MUSIC_LUFS} LUFS, peak {peak:.1f} dBFS"


def main(out_dir, only=None):
    names = [n for n in TRACKS if not only or n in only]
    with ProcessPoolExecutor() as pool:
        for line in pool.map(build, names, [out_dir] * len(names)):
            print(line)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
