"""Shared pieces of the sound generators: sox-made tones, a sample mixer and
the seamless-loop render.

Every tone comes from `sox synth`; numpy only places tones on the time line,
pans them and adds them up. sox always runs with -R, so a rerun writes the
same bytes.
"""
import functools
import math
import os
import subprocess

import numpy as np

RATE = 44100

_NOTE_STEPS = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}


def freq(note):
    """'A4' -> 440.0; accepts sharps ('F#3') and flats ('Bb4')."""
    name, rest = note[0], note[1:]
    step = _NOTE_STEPS[name]
    while rest and rest[0] in "#b":
        step += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2.0 ** ((step + 12 * (octave - 4)) / 12.0)


def sox(args, stdin=None):
    result = subprocess.run(["sox", "-R", *args], input=stdin, capture_output=True, check=False)
    if result.returncode != 0:
        raise RuntimeError("sox " + " ".join(args) + " failed: " + result.stderr.decode(errors="replace"))
    return result.stdout


@functools.lru_cache(maxsize=None)
def tone(*synth_and_effects):
    """Mono float32 samples of `sox -n synth ...` followed by any effects."""
    raw = sox(["-r", str(RATE), "-n", "-t", "f32", "-c", "1", "-", *synth_and_effects])
    return np.frombuffer(raw, dtype="<f4").astype(np.float64)


def fmt(x):
    return f"{x:.4f}"


# Voices: each returns mono samples for one note of `dur` seconds.

def pluck(f, dur, bright=3500):
    return tone("synth", fmt(dur), "pluck", fmt(f), "fade", "q", "0.003", fmt(dur), fmt(min(0.25, dur / 2)),
                "lowpass", str(bright))


def bell(f, dur):
    # Struck bar: fundamental plus a quiet inharmonic partial, both decaying.
    a = tone("synth", fmt(dur), "sine", fmt(f), "fade", "l", "0.004", fmt(dur), fmt(dur - 0.004))
    b = tone("synth", fmt(dur * 0.5), "sine", fmt(f * 2.756), "fade", "l", "0.002", fmt(dur * 0.5),
             fmt(dur * 0.5 - 0.002))
    out = a.copy()
    out[: len(b)] += 0.25 * b
    return out


def pad(f, dur, attack=0.8, release=1.2, cutoff=1800):
    # Two slightly detuned triangles beat slowly against each other, like a string section.
    if attack + release > dur:
        scale = dur / (attack + release) * 0.98
        attack, release = attack * scale, release * scale
    args = ("fade", "q", fmt(attack), fmt(dur), fmt(release), "lowpass", str(cutoff))
    a = tone("synth", fmt(dur), "triangle", fmt(f), *args)
    b = tone("synth", fmt(dur), "triangle", fmt(f * 1.0035), *args)
    c = tone("synth", fmt(dur), "sine", fmt(f * 0.5), *args)
    return 0.45 * a + 0.45 * b + 0.3 * c


def soft(f, dur, attack=0.06, release=0.35):
    # Rounded lead: sine with a little octave, gentle attack.
    args = ("fade", "q", fmt(attack), fmt(dur), fmt(min(release, dur - attack)))
    return tone("synth", fmt(dur), "sine", fmt(f), *args) + 0.2 * tone("synth", fmt(dur), "sine", fmt(2 * f), *args)


def bass(f, dur):
    args = ("fade", "h", "0.015", fmt(dur), fmt(dur * 0.7))
    return tone("synth", fmt(dur), "sine", fmt(f), *args) + 0.3 * tone("synth", fmt(dur), "triangle", fmt(f), *args)


def celesta(f, dur):
    # Music box / celesta: a bright struck tone whose octave dies first.
    dur = max(dur, 0.6)
    a = tone("synth", fmt(dur), "sine", fmt(f), "fade", "l", "0.002", fmt(dur), fmt(dur - 0.002))
    b = tone("synth", fmt(dur * 0.4), "sine", fmt(f * 2), "fade", "l", "0.001", fmt(dur * 0.4), fmt(dur * 0.4 - 0.001))
    c = tone("synth", fmt(dur * 0.15), "sine", fmt(f * 4.2), "fade", "l", "0.001", fmt(dur * 0.15),
             fmt(dur * 0.15 - 0.001))
    out = a.copy()
    out[: len(b)] += 0.35 * b
    out[: len(c)] += 0.12 * c
    return out


def reed(f, dur, attack=0.09, release=0.3, cutoff=1600):
    # A soft woodwind: a filtered square with a slow vibrato, rounded by a sine.
    release = min(release, max(0.01, dur - attack))
    args = ("fade", "q", fmt(attack), fmt(dur), fmt(release))
    sq = tone("synth", fmt(dur), "square", fmt(f), "lowpass", str(cutoff), "lowpass", str(cutoff),
              "tremolo", "5", "8", *args)
    return 0.35 * sq + 0.6 * tone("synth", fmt(dur), "sine", fmt(f), *args)


def bright(f, dur, attack=0.01, release=0.12):
    # Party lead: a saw tamed by a low-pass, quick attack.
    release = min(release, max(0.01, dur - attack))
    args = ("fade", "q", fmt(attack), fmt(dur), fmt(release))
    saw = tone("synth", fmt(dur), "sawtooth", fmt(f), "lowpass", "3200", "lowpass", "3200", *args)
    return 0.35 * saw + 0.5 * tone("synth", fmt(dur), "sine", fmt(f), *args)


def pizz(f, dur=0.5):
    # A short plucked string: the pluck with most of its ring taken off.
    return tone("synth", fmt(dur), "pluck", fmt(f), "fade", "q", "0.002", fmt(dur), fmt(dur * 0.8),
                "lowpass", "1800")


def kick():
    out = tone("synth", "0.32", "sine", "130-42", "fade", "l", "0.001", "0.32", "0.3").copy()
    click = tone("synth", "0.01", "whitenoise", "lowpass", "2000", "fade", "l", "0", "0.01", "0.01")
    out[: len(click)] += 0.2 * click
    return out


def snare():
    noise = tone("synth", "0.2", "whitenoise", "bandpass", "2400", "0.7q", "fade", "l", "0.001", "0.2", "0.19")
    body = tone("synth", "0.12", "sine", "200-160", "fade", "l", "0.001", "0.12", "0.11")
    out = 0.7 * noise
    out[: len(body)] += 0.5 * body
    return out


def hat(length=0.05):
    return tone("synth", fmt(length), "whitenoise", "highpass", "7000", "fade", "l", "0", fmt(length),
                fmt(length))


def crash():
    return tone("synth", "1.6", "whitenoise", "highpass", "4500", "lowpass", "12000", "fade", "l", "0.002", "1.6", "1.55")


def shaker():
    return tone("synth", "0.09", "whitenoise", "bandpass", "6000", "1q", "fade", "q", "0.03", "0.09", "0.05")


def thump(dur=0.35, f0=95, f1=42):
    # Soft heartbeat-like drum: a falling sine with a quick decay.
    return tone("synth", fmt(dur), "sine", f"{f0}-{f1}", "fade", "l", "0.002", fmt(dur), fmt(dur - 0.002))


class Mix:
    """A stereo time line of `length` samples; notes are added with a pan."""

    def __init__(self, length):
        self.length = length
        self.buf = np.zeros((length, 2))

    def add(self, at_sample, samples, gain=1.0, pan=0.0):
        if at_sample >= self.length:
            return
        end = min(self.length, at_sample + len(samples))
        part = samples[: end - at_sample] * gain
        angle = (pan + 1.0) * math.pi / 4.0
        self.buf[at_sample:end, 0] += part * math.cos(angle)
        self.buf[at_sample:end, 1] += part * math.sin(angle)


def render_loop(events, cycle, effects, channels=2):
    """Renders a seamless loop of `cycle` samples.

    events: list of (start_sample, samples, gain, pan) for one cycle. The
    cycle is laid down three times and run through `effects` (a sox effect
    chain, usually with reverb); the middle cycle then already holds the
    tails of the cycle before it, so its end flows into its start.
    Returns (middle, mismatch): mismatch is the largest difference between
    the middle and the last cycle, which is 0 when the loop is exact.
    """
    mix = Mix(3 * cycle)
    for k in range(3):
        for start, samples, gain, pan in events:
            mix.add(start + k * cycle, samples, gain, pan)
    data = mix.buf if channels == 2 else mix.buf.sum(axis=1, keepdims=True) / math.sqrt(2)
    raw = data.astype("<f4").tobytes()
    fmt_args = ["-t", "f32", "-r", str(RATE), "-c", str(channels)]
    wet = sox([*fmt_args, "-", *fmt_args, "-", *effects], stdin=raw)
    wet = np.frombuffer(wet, dtype="<f4").reshape(-1, channels).astype(np.float64)
    middle = wet[cycle: 2 * cycle]
    last = wet[2 * cycle: 3 * cycle]
    mismatch = float(np.max(np.abs(middle - last))) / max(1e-12, float(np.max(np.abs(middle))))
    return middle, mismatch


def render_once(events, length, effects, channels=1):
    mix = Mix(length)
    for start, samples, gain, pan in events:
        mix.add(start, samples, gain, pan)
    data = mix.buf if channels == 2 else mix.buf.sum(axis=1, keepdims=True) / math.sqrt(2)
    raw = data.astype("<f4").tobytes()
    fmt_args = ["-t", "f32", "-r", str(RATE), "-c", str(channels)]
    wet = sox([*fmt_args, "-", *fmt_args, "-", *effects], stdin=raw)
    return np.frombuffer(wet, dtype="<f4").reshape(-1, channels).astype(np.float64)


K_WEIGHT = ["highpass", "38.1", "0.5q", "treble", "4", "1682", "0.707q"]


def loudness(samples, rate=RATE):
    """Ungated loudness in LUFS: the K-weighting curve (sox's high-pass and high shelf), then the
    channels' mean squares added. Loops have no silence to gate, so no gating is needed."""
    channels = samples.shape[1]
    fmt_args = ["-t", "f32", "-r", str(rate), "-c", str(channels)]
    raw = sox([*fmt_args, "-", *fmt_args, "-", *K_WEIGHT], stdin=samples.astype("<f4").tobytes())
    k = np.frombuffer(raw, dtype="<f4").reshape(-1, channels).astype(np.float64)
    power = float(np.sum(np.mean(k ** 2, axis=0)))
    return -0.691 + 10 * math.log10(max(power, 1e-12))


def to_loudness(samples, target, ceiling_db):
    """Scales to `target` LUFS; returns the samples and their peak in dBFS, which must stay under the ceiling."""
    scaled = samples * 10 ** ((target - loudness(samples)) / 20)
    peak = 20 * math.log10(max(float(np.max(np.abs(scaled))), 1e-12))
    if peak > ceiling_db:
        raise RuntimeError(f"peak {peak:.1f} dBFS over the ceiling {ceiling_db} at {target} LUFS")
    return scaled, peak


def write_ogg(path, samples, quality, norm_db=-1.0, rate=RATE):
    """Encodes float samples (n x channels) to Ogg Vorbis through sox, peak-normalised."""
    os.makedirs(os.path.dirname(path), exist_ok=True)
    channels = samples.shape[1]
    raw = samples.astype("<f4").tobytes()
    norm = [] if norm_db is None else ["norm", str(norm_db)]
    sox(["-t", "f32", "-r", str(RATE), "-c", str(channels), "-", "-r", str(rate), "-C", str(quality), path,
         *norm], stdin=raw)
