#!/usr/bin/python3
"""Builds the ambient loops (rain, street, party crowd, night crickets, wind) as stereo Ogg Vorbis.

Usage: ambience.py RESOURCES_DIR   (writes Sounds/Effects/{Rain,Street,PartyCrowd,NightCrickets,Wind}.ogg)

Every part of a loop is periodic in the loop's length, so the end runs into the start:
noise beds are one cycle of white noise laid down three times and filtered as one stream
(the middle cycle is kept), level changes are sums of sines with a whole number of periods
per loop, and single sounds (drops, chirps, cars, laughs) go through render_loop.
"""
import math
import sys

import numpy as np

from soundlib import RATE, fmt, render_loop, sox, to_loudness, tone, write_ogg

# Quiet enough to sit under the music (-22 LUFS) and the speech (about -17 LUFS).
AMBIENT_LUFS = -33.0
AMBIENT_CEILING = -9.0


def sec(x):
    return round(x * RATE)


def noise_bed(cycle, effects, seed):
    """Stereo filtered noise that loops exactly every `cycle` samples."""
    white = np.random.default_rng(seed).uniform(-0.5, 0.5, size=(cycle, 2))
    raw = np.tile(white, (3, 1)).astype("<f4").tobytes()
    fmt_args = ["-t", "f32", "-r", str(RATE), "-c", "2"]
    out = np.frombuffer(sox([*fmt_args, "-", *fmt_args, "-", *effects], stdin=raw), dtype="<f4")
    return out.reshape(-1, 2).astype(np.float64)[cycle: 2 * cycle]


def periodic(buf, effects):
    """Runs a stereo cycle through sox effects as if it repeated forever (tails wrap into the start)."""
    cycle = len(buf)
    raw = np.tile(buf, (3, 1)).astype("<f4").tobytes()
    fmt_args = ["-t", "f32", "-r", str(RATE), "-c", "2"]
    out = np.frombuffer(sox([*fmt_args, "-", *fmt_args, "-", *effects], stdin=raw), dtype="<f4")
    return out.reshape(-1, 2).astype(np.float64)[cycle: 2 * cycle]


def moving(cycle, items):
    """A stereo cycle of mono sounds that travel from one pan to another; (start, samples, gain,
    pan_from, pan_to). A sound running past the end goes on at the start."""
    buf = np.zeros((cycle, 2))
    for start, samples, gain, p0, p1 in items:
        pan = np.linspace(p0, p1, len(samples))
        angle = (pan + 1.0) * math.pi / 4.0
        idx = (start + np.arange(len(samples))) % cycle
        np.add.at(buf[:, 0], idx, gain * samples * np.cos(angle))
        np.add.at(buf[:, 1], idx, gain * samples * np.sin(angle))
    return buf


def swell(cycle, parts, floor=0.0):
    """A slow level curve: sum of (periods per loop, depth, phase) sines, kept at or above `floor`."""
    t = np.arange(cycle) / cycle
    curve = np.ones(cycle)
    for periods, depth, phase in parts:
        curve += depth * np.sin(2 * math.pi * (periods * t + phase))
    return np.maximum(curve, floor)[:, None]


def mix(*layers):
    out = layers[0].copy()
    for layer in layers[1:]:
        out += layer
    return out


def rain(length=32.0):
    # Soft rain on a window: a hiss bed, a low wash, hundreds of tiny ticks on the glass and a few
    # fuller drips from the sill.
    cycle = sec(length)
    rng = np.random.default_rng(11)
    hiss = noise_bed(cycle, ["highpass", "500", "lowpass", "5500", "lowpass", "7000"], 1)
    wash = noise_bed(cycle, ["lowpass", "400", "lowpass", "400"], 2)
    bed = mix(0.2 * hiss * swell(cycle, [(3, 0.12, 0.1), (7, 0.06, 0.6)]), 0.6 * wash)
    events = []
    for t in np.sort(rng.uniform(0, length, size=int(length * 45))):
        f = float(rng.uniform(2500, 7000))
        tick = tone("synth", "0.004", "whitenoise", "bandpass", fmt(round(f, -2)), "2q",
                    "fade", "l", "0", "0.004", "0.004")
        events.append((sec(t), tick, float(rng.uniform(0.15, 0.9)), float(rng.uniform(-0.9, 0.9))))
    for t in np.sort(rng.uniform(0, length, size=int(length * 0.8))):
        f = float(rng.choice([1100, 1300, 1600, 1900, 2300]))
        drip = tone("synth", "0.05", "sine", f"{f}-{f * 1.6:.0f}", "fade", "l", "0.001", "0.05", "0.045")
        events.append((sec(t), drip, float(rng.uniform(0.06, 0.15)), float(rng.uniform(-0.6, 0.6))))
    drops, _ = render_loop(events, cycle, ["reverb", "20", "50", "30", "60", "0", "-4"])
    return mix(bed, drops), cycle


def car(dur, cutoff):
    # A car passing far off: noise rising and falling, its tyres a little brighter at the nearest.
    body = tone("synth", fmt(dur), "brownnoise", "lowpass", str(cutoff), "fade", "q", fmt(dur * 0.5), fmt(dur),
                fmt(dur * 0.5))
    tyres = tone("synth", fmt(dur * 0.5), "pinknoise", "bandpass", "900", "0.7q", "fade", "q", fmt(dur * 0.25),
                 fmt(dur * 0.5), fmt(dur * 0.25))
    out = body.copy()
    start = len(body) // 4
    out[start: start + len(tyres)] += 0.35 * tyres
    return out


def street(length=30.0):
    # A city street from a little way off: the steady hum of traffic, cars passing now and then
    # from one side to the other, and a far bicycle bell once.
    cycle = sec(length)
    rng = np.random.default_rng(12)
    hum = noise_bed(cycle, ["lowpass", "350", "lowpass", "350", "highpass", "40"], 3)
    air = noise_bed(cycle, ["highpass", "1500", "lowpass", "5000"], 4)
    bed = mix(1.0 * hum * swell(cycle, [(2, 0.2, 0.0), (5, 0.1, 0.3)]), 0.05 * air)
    items = []
    t = 0.5
    while t < length:
        dur = float(rng.uniform(3.0, 6.0))
        direction = 1 if rng.random() < 0.5 else -1
        whole = car(round(dur, 1), int(rng.choice([600, 800, 1000])))
        items.append((sec(t), whole, float(rng.uniform(0.25, 0.5)), -0.7 * direction, 0.7 * direction))
        t += float(rng.uniform(2.5, 5.5))
    bell_tone = tone("synth", "0.7", "sine", "2350", "fade", "l", "0.002", "0.7", "0.69")
    for k in (0.0, 0.11):
        items.append((sec(17.3 + k), bell_tone, 0.03, 0.4, 0.4))
    passes = periodic(moving(cycle, items), ["reverb", "50", "50", "100", "100", "30", "-2"])
    return mix(bed, passes), cycle


VOWELS = {"a": (750, 1200), "e": (500, 1800), "i": (320, 2300), "o": (500, 850), "u": (350, 750)}


def syllable(f0, vowel, dur):
    """A murmured syllable: a buzzing source through two formant bands, soft edges."""
    f1, f2 = VOWELS[vowel]
    args = ("fade", "q", fmt(dur * 0.3), fmt(dur), fmt(dur * 0.4))
    src = ("synth", fmt(dur), "sawtooth", f"{f0:.0f}")
    a = tone(*src, "bandpass", str(f1), "3q", "bandpass", str(f1), "3q", *args)
    b = tone(*src, "bandpass", str(f2), "4q", "bandpass", str(f2), "4q", *args)
    return a + 0.6 * b


def party_crowd(length=30.0):
    # A room full of people: fourteen murmuring voices blurred by the room, and laughter now and
    # then (a few quick "ha" syllables, higher and brighter).
    cycle = sec(length)
    rng = np.random.default_rng(13)
    events = []
    for voice in range(14):
        f0 = float(rng.choice([105, 120, 135, 190, 210, 230, 250]))
        pan = float(rng.uniform(-0.9, 0.9))
        level = float(rng.uniform(0.35, 1.0))
        t = float(rng.uniform(0, 1.5))
        while t < length:
            # A phrase of syllables, then a pause as the speaker listens.
            for _ in range(int(rng.integers(3, 10))):
                dur = float(rng.choice([0.12, 0.16, 0.2, 0.26]))
                pitch = f0 * float(rng.choice([0.9, 1.0, 1.0, 1.1, 1.2]))
                vowel = str(rng.choice(list(VOWELS)))
                events.append((sec(t), syllable(round(pitch, -1), vowel, dur), 0.1 * level, pan))
                t += dur + float(rng.uniform(0.0, 0.06))
            t += float(rng.uniform(0.6, 2.5))
    for t in rng.uniform(0, length - 2, size=7):
        f0, pan = float(rng.choice([220, 260, 300, 160])), float(rng.uniform(-0.7, 0.7))
        for k in range(int(rng.integers(4, 7))):
            events.append((sec(t + 0.17 * k), syllable(round(f0 * (1 - 0.03 * k), -1), "a", 0.13),
                           0.22 * (1 - 0.12 * k), pan))
    room = ["lowpass", "3500", "reverb", "60", "60", "80", "100", "15", "0"]
    crowd, _ = render_loop(events, cycle, room)
    floor = noise_bed(cycle, ["lowpass", "600", "lowpass", "600"], 5)
    return mix(crowd, 0.25 * floor), cycle


def chirp(f, pulses, rate=32.0):
    # One cricket chirp: a pure high tone switched on and off a few times.
    period = 1.0 / rate
    dur = pulses * period
    on = tone("synth", fmt(period * 0.6), "sine", fmt(f), "fade", "q", "0.002", fmt(period * 0.6), "0.004")
    out = np.zeros(sec(dur) + len(on))
    for k in range(pulses):
        at = sec(k * period)
        out[at: at + len(on)] += on
    return out


def night_crickets(length=36.0):
    # A park at night: three crickets at their own pitch and pace, a trilling one far off, the
    # faint hush of leaves, and one car going by in the distance.
    cycle = sec(length)
    rng = np.random.default_rng(14)
    leaves = noise_bed(cycle, ["highpass", "300", "lowpass", "2500", "lowpass", "2500"], 6)
    low = noise_bed(cycle, ["lowpass", "200", "lowpass", "200"], 7)
    bed = mix(0.05 * leaves * swell(cycle, [(3, 0.5, 0.2), (5, 0.3, 0.7)], 0.1), 0.35 * low)
    events = []
    for f, every, pulses, pan, gain in ((4400, 0.62, 3, -0.6, 0.09), (4900, 0.81, 4, 0.5, 0.07),
                                         (5300, 1.13, 3, 0.1, 0.05)):
        t = float(rng.uniform(0, every))
        while t < length:
            events.append((sec(t), chirp(f, pulses), gain * float(rng.uniform(0.75, 1.0)), pan))
            t += every * float(rng.uniform(0.9, 1.1))
    trill = tone("synth", "4.0", "sine", "3600", "tremolo", "45", "90", "fade", "q", "0.8", "4.0", "1.2")
    for t in (2.0, 11.0, 19.5, 28.0):
        events.append((sec(t), trill, 0.025, -0.8))
    calls, _ = render_loop(events, cycle, ["reverb", "40", "50", "90", "100", "20", "-3"])
    far = periodic(moving(cycle, [(sec(21.0), car(7.0, 500), 0.3, 0.7, -0.7)]), ["lowpass", "1500"])
    return mix(bed, calls, far), cycle


def wind(length=36.0):
    # Wind on a roof: a low roar and a mid rush rising and falling in gusts, and a faint whistle
    # whose pitch seems to move as neighbouring narrow bands take over from each other.
    cycle = sec(length)
    roar = noise_bed(cycle, ["lowpass", "250", "lowpass", "250", "highpass", "30"], 8)
    rush = noise_bed(cycle, ["bandpass", "700", "1.2q", "lowpass", "2500"], 9)
    gusts = swell(cycle, [(5, 0.35, 0.0), (7, 0.25, 0.4), (11, 0.15, 0.15), (2, 0.15, 0.7)], 0.15)
    out = mix(0.9 * roar * swell(cycle, [(2, 0.3, 0.05), (5, 0.1, 0.5)], 0.2), 0.6 * rush * gusts ** 2)
    for k, f in enumerate((620, 700, 790, 880)):
        band = noise_bed(cycle, ["bandpass", str(f), "25q", "bandpass", str(f), "25q"], 20 + k)
        shape = swell(cycle, [(4, 1.0, k / 4), (1, 0.3, 0.1 * k)], 0.0) * gusts
        out += 1.2 * band * shape
    return out, cycle


AMBIENCE = {"Rain": rain, "Street": street, "PartyCrowd": party_crowd, "NightCrickets": night_crickets,
            "Wind": wind}


def main(res, only=None):
    for name, build in AMBIENCE.items():
        if only and name not in only:
            continue
        loop, cycle = build()
        loop, peak = to_loudness(loop, AMBIENT_LUFS, AMBIENT_CEILING)
        # Noise needs few bits; Street's bed is a smooth low hum, where quality 0 leaves a step
        # at the join as big as the largest steps inside, so it gets quality 1.
        write_ogg(f"{res}/Sounds/Effects/{name}.ogg", loop, quality=1 if name == "Street" else 0, norm_db=None)
        print(f"{name}: {cycle / RATE:.2f} s, {AMBIENT_LUFS} LUFS, peak {peak:.1f} dBFS")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
