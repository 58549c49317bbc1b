#!/usr/bin/env python3
"""Writes the game's sound effects and music loops as small 16-bit mono WAV files.

Everything is synthesised here from sine, triangle and noise voices, so the sounds can be remade, tuned and
reviewed as code:

    python3 tools/sounds/make_sounds.py            # writes content/Sounds/
    python3 tools/sounds/make_sounds.py --out DIR  # somewhere else

Only the standard library is used. The output is deterministic (fixed noise seeds), so running the script again
without changes reproduces the committed files byte for byte.

Music loops are rendered circularly: a note that rings past the end of the loop wraps round to its start, so the
loop has no seam when the game repeats it.
"""

import argparse
import math
import os
import random
import struct
import wave

RATE = 22050
TAU = 2.0 * math.pi


# ---------------------------------------------------------------------------------------------------------------
# Buffers and writing


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def add(buf, samples, at_seconds=0.0, gain=1.0, wrap=False):
    """Mixes samples into buf from a time; with wrap, what passes the end comes round to the start."""
    start = int(round(at_seconds * RATE))
    n = len(buf)
    for i, s in enumerate(samples):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buf[j] += s * gain
    return buf


def normalise(buf, peak):
    top = max((abs(s) for s in buf), default=0.0)
    if top <= 1e-9:
        return buf
    k = peak / top
    return [s * k for s in buf]


def fade_edges(buf, fade_in=0.004, fade_out=0.02):
    """Short fades at both ends so a one-shot never starts or stops with a click."""
    n = len(buf)
    a = max(1, int(fade_in * RATE))
    b = max(1, int(fade_out * RATE))
    for i in range(min(a, n)):
        buf[i] *= i / a
    for i in range(min(b, n)):
        buf[n - 1 - i] *= i / b
    return buf


def write_wav(path, buf):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    frames = bytearray()
    for s in buf:
        v = int(round(max(-1.0, min(1.0, s)) * 32767.0))
        frames += struct.pack('<h', v)
    with wave.open(path, 'wb') as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


# ---------------------------------------------------------------------------------------------------------------
# Voices


def note_freq(name):
    """'A4' → 440 Hz; sharps as '#', flats as 'b' (e.g. 'Eb4')."""
    names = {'C': -9, 'D': -7, 'E': -5, 'F': -4, 'G': -2, 'A': 0, 'B': 2}
    semis = names[name[0]]
    rest = name[1:]
    if rest.startswith('#'):
        semis += 1
        rest = rest[1:]
    elif rest.startswith('b'):
        semis -= 1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2.0 ** ((semis + (octave - 4) * 12) / 12.0)


def env_exp(i, attack, decay_rate):
    """Soft attack, then exponential decay (decay_rate in 1/s)."""
    t = i / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    return a * math.exp(-decay_rate * t)


def bell(freq, dur, decay=6.0, partials=((1, 1.0), (2, 0.35), (3, 0.12), (4.2, 0.05)), attack=0.004, vibrato=0.0):
    """A soft plucked bell: a few partials, each dying faster than the one below."""
    n = int(dur * RATE)
    out = [0.0] * n
    for ratio, amp in partials:
        f = freq * ratio
        if f >= RATE / 2.2:
            continue
        d = decay * (1.0 + 0.6 * (ratio - 1.0))
        ph = 0.0
        for i in range(n):
            vib = 1.0 + vibrato * math.sin(TAU * 5.5 * i / RATE)
            ph += TAU * f * vib / RATE
            out[i] += amp * math.sin(ph) * env_exp(i, attack, d)
    return out


def tri(phase):
    x = (phase / TAU) % 1.0
    return 4.0 * x - 1.0 if x < 0.5 else 3.0 - 4.0 * x


def tone(freq, dur, shape='sine', attack=0.01, release=0.05, sustain=1.0, glide_to=None, vibrato=0.0):
    """A held tone with a linear attack and release; optional glide to another pitch and vibrato."""
    n = int(dur * RATE)
    out = [0.0] * n
    a = max(1, int(attack * RATE))
    r = max(1, int(release * RATE))
    ph = 0.0
    for i in range(n):
        t = i / max(1, n - 1)
        f = freq if glide_to is None else freq * (glide_to / freq) ** t
        f *= 1.0 + vibrato * math.sin(TAU * 5.0 * i / RATE)
        ph += TAU * f / RATE
        if shape == 'tri':
            s = tri(ph)
        elif shape == 'soft_square':
            s = math.tanh(2.2 * math.sin(ph)) * 0.8
        else:
            s = math.sin(ph)
        e = sustain
        if i < a:
            e *= i / a
        if i > n - r:
            e *= max(0.0, (n - i) / r)
        out[i] = s * e
    return out


def sweep(f0, f1, dur, decay=8.0, attack=0.003, shape='sine'):
    """A pitch sweep from f0 to f1 (exponential), dying away."""
    n = int(dur * RATE)
    out = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / max(1, n - 1)
        f = f0 * (f1 / f0) ** t
        ph += TAU * f / RATE
        s = tri(ph) if shape == 'tri' else math.sin(ph)
        out[i] = s * env_exp(i, attack, decay)
    return out


def noise(dur, seed):
    rnd = random.Random(seed)
    return [rnd.uniform(-1.0, 1.0) for _ in range(int(dur * RATE))]


def bandpass(samples, centre_of_t, q=2.0):
    """A state-variable band-pass whose centre frequency follows centre_of_t(t in 0..1)."""
    n = len(samples)
    low = band = 0.0
    out = [0.0] * n
    damp = 1.0 / q
    for i, x in enumerate(samples):
        fc = centre_of_t(i / max(1, n - 1))
        f = 2.0 * math.sin(math.pi * min(fc, RATE / 6.0) / RATE)
        high = x - low - damp * band
        band += f * high
        low += f * band
        out[i] = band
    return out


def lowpass(samples, cutoff):
    a = 1.0 - math.exp(-TAU * cutoff / RATE)
    y = 0.0
    out = []
    for x in samples:
        y += a * (x - y)
        out.append(y)
    return out


def shape_env(samples, rise, total):
    """Rises over `rise` seconds and falls smoothly to zero at `total` (a breath-like swell)."""
    out = []
    for i, s in enumerate(samples):
        t = i / RATE
        if t < rise:
            e = math.sin(0.5 * math.pi * t / rise) ** 2
        else:
            e = math.cos(0.5 * math.pi * min(1.0, (t - rise) / max(1e-6, total - rise))) ** 2
        out.append(s * e)
    return out


def scaled(samples, k):
    return [s * k for s in samples]


def mix(*parts):
    n = max(len(p) for p in parts)
    out = [0.0] * n
    for p in parts:
        for i, s in enumerate(p):
            out[i] += s
    return out


# ---------------------------------------------------------------------------------------------------------------
# Sound effects (about 0.7 of full scale; the game's mixer sets the level)

FX_PEAK = 0.7


def whoosh(seed, f0, f1, dur=0.34, rise=0.11):
    n = noise(dur, seed)
    b = bandpass(n, lambda t: f0 + (f1 - f0) * t, q=1.6)
    body = shape_env(b, rise, dur)
    air = shape_env(lowpass(noise(dur, seed + 100), 3000.0), rise * 0.8, dur)
    return fade_edges(normalise(mix(body, scaled(air, 0.15)), FX_PEAK * 0.8))


def bump():
    thud = sweep(130.0, 55.0, 0.18, decay=22.0)
    knock = bandpass(noise(0.05, 11), lambda t: 900.0, q=3.0)
    knock = [s * env_exp(i, 0.001, 70.0) for i, s in enumerate(knock)]
    return fade_edges(normalise(mix(thud, scaled(knock, 0.25)), FX_PEAK * 0.75))


def click(freq, body_freq, gain):
    blip = sweep(freq, freq * 0.8, 0.04, decay=90.0)
    pop = sweep(body_freq, body_freq * 0.7, 0.06, decay=60.0)
    return fade_edges(normalise(mix(blip, scaled(pop, 0.6)), FX_PEAK * gain), 0.001, 0.005)


def arpeggio(notes, step, ring, decay=4.0, gain=1.0, partials=None):
    total = step * (len(notes) - 1) + ring
    buf = silence(total)
    for k, nm in enumerate(notes):
        v = bell(note_freq(nm), ring, decay=decay) if partials is None else bell(note_freq(nm), ring, decay=decay, partials=partials)
        add(buf, v, k * step, gain)
    return buf


def finish():
    buf = arpeggio(['C5', 'E5', 'G5', 'C6'], 0.11, 0.6, decay=5.0)
    chord = silence(1.5)
    for nm in ['C5', 'E5', 'G5', 'C6']:
        add(chord, tone(note_freq(nm), 1.05, 'tri', attack=0.02, release=0.6, sustain=0.22, vibrato=0.004))
    out = silence(1.6)
    add(out, buf)
    add(out, chord, 0.44)
    add(out, bell(note_freq('G6'), 0.7, decay=7.0), 0.46, 0.25)
    return fade_edges(normalise(out, FX_PEAK))


def player_happy():
    out = silence(0.9)
    add(out, bell(note_freq('G5'), 0.5, decay=7.0), 0.0)
    add(out, bell(note_freq('C6'), 0.7, decay=5.0), 0.14)
    add(out, bell(note_freq('E6'), 0.6, decay=6.0), 0.24, 0.6)
    sparkle = bandpass(noise(0.5, 21), lambda t: 6000.0, q=4.0)
    add(out, [s * env_exp(i, 0.01, 9.0) for i, s in enumerate(sparkle)], 0.22, 0.08)
    return fade_edges(normalise(out, FX_PEAK))


def enemy_happy():
    # A low, cheeky "heh-heh": two wobbling notes falling.
    out = silence(0.9)
    for k, (f0, f1) in enumerate([(330.0, 280.0), (300.0, 230.0)]):
        v = tone(f0, 0.28, 'tri', attack=0.01, release=0.12, sustain=0.8, glide_to=f1, vibrato=0.03)
        add(out, lowpass(v, 1800.0), 0.05 + k * 0.3)
    return fade_edges(normalise(out, FX_PEAK * 0.85))


def dead():
    out = silence(1.4)
    for k, nm in enumerate(['G4', 'Eb4', 'C4']):
        v = tone(note_freq(nm), 0.36 if k < 2 else 0.8, 'tri', attack=0.01, release=0.2 if k < 2 else 0.6, sustain=0.9,
                 glide_to=note_freq(nm) * (0.94 if k == 2 else 1.0), vibrato=0.01 if k == 2 else 0.0)
        add(out, lowpass(v, 1500.0), k * 0.3)
    return fade_edges(normalise(out, FX_PEAK * 0.9))


def no_steps():
    out = silence(0.8)
    add(out, bell(note_freq('E5'), 0.4, decay=6.0, partials=((1, 1.0), (2, 0.2))), 0.0)
    add(out, bell(note_freq('C5'), 0.6, decay=5.0, partials=((1, 1.0), (2, 0.2))), 0.2)
    return fade_edges(normalise(out, FX_PEAK * 0.85))


def no_harts():
    out = silence(0.6)
    for k, nm in enumerate(['A4', 'F4']):
        add(out, tone(note_freq(nm), 0.16, 'sine', attack=0.005, release=0.08, sustain=0.9), k * 0.2)
    return fade_edges(normalise(out, FX_PEAK * 0.8))


def star_pop(base):
    up = sweep(base * 0.5, base, 0.09, decay=6.0)
    ring = bell(base, 0.5, decay=7.0, partials=((1, 1.0), (2.0, 0.3), (3.0, 0.15)))
    out = silence(0.6)
    add(out, up, 0.0, 0.5)
    add(out, ring, 0.06)
    return fade_edges(normalise(out, FX_PEAK * 0.85))


def coin():
    out = silence(0.45)
    add(out, bell(note_freq('B5'), 0.1, decay=10.0, partials=((1, 1.0), (3, 0.2))), 0.0)
    add(out, bell(note_freq('E6'), 0.4, decay=8.0, partials=((1, 1.0), (3, 0.2))), 0.07)
    return fade_edges(normalise(out, FX_PEAK * 0.8))


def heart():
    out = silence(0.45)
    add(out, bell(note_freq('C5'), 0.25, decay=9.0, partials=((1, 1.0), (2, 0.25))), 0.0)
    add(out, bell(note_freq('G5'), 0.35, decay=8.0, partials=((1, 1.0), (2, 0.25))), 0.09)
    return fade_edges(normalise(out, FX_PEAK * 0.8))


def hit():
    crack = bandpass(noise(0.18, 31), lambda t: 2400.0 - 1400.0 * t, q=2.0)
    crack = [s * env_exp(i, 0.001, 30.0) for i, s in enumerate(crack)]
    thump = sweep(180.0, 70.0, 0.15, decay=25.0)
    return fade_edges(normalise(mix(crack, scaled(thump, 0.8)), FX_PEAK * 0.85))


def mob_death():
    fall = sweep(700.0, 140.0, 0.45, decay=6.0, shape='tri')
    puff = shape_env(lowpass(noise(0.5, 41), 1200.0), 0.05, 0.5)
    return fade_edges(normalise(mix(lowpass(fall, 2500.0), scaled(puff, 0.5)), FX_PEAK * 0.85))


def purchase():
    out = silence(0.9)
    add(out, coin(), 0.0, 0.8)
    add(out, arpeggio(['E6', 'G6', 'C7'], 0.06, 0.45, decay=8.0, partials=((1, 1.0), (2, 0.1))), 0.16, 0.5)
    return fade_edges(normalise(out, FX_PEAK * 0.85))


def combat_victory():
    return fade_edges(normalise(arpeggio(['G4', 'C5', 'E5'], 0.08, 0.45, decay=6.0), FX_PEAK * 0.85))


def combat_defeat():
    out = silence(0.7)
    for k, nm in enumerate(['E4', 'C4']):
        add(out, lowpass(tone(note_freq(nm), 0.3, 'tri', attack=0.01, release=0.2, sustain=0.9), 1400.0), k * 0.22)
    return fade_edges(normalise(out, FX_PEAK * 0.8))


def page(seed):
    n = noise(0.26, seed)
    b = bandpass(n, lambda t: 1400.0 - 700.0 * t, q=1.2)
    return fade_edges(normalise(shape_env(b, 0.06, 0.26), FX_PEAK * 0.6))


def sparkle():
    out = silence(0.5)
    for k, nm in enumerate(['E7', 'B6', 'G#6']):
        add(out, bell(note_freq(nm), 0.3, decay=12.0, partials=((1, 1.0),)), k * 0.045, 0.6)
    return fade_edges(normalise(out, FX_PEAK * 0.6))


# ---------------------------------------------------------------------------------------------------------------
# Music loops (peak about 0.6; looped by the game)

MUSIC_PEAK = 0.6


def chord_notes(root, kind):
    steps = {'maj': (0, 4, 7), 'min': (0, 3, 7), 'sus': (0, 5, 7), 'maj7': (0, 4, 7, 11), 'min7': (0, 3, 7, 10)}[kind]
    base = note_freq(root)
    return [base * 2.0 ** (s / 12.0) for s in steps]


def render_loop(bpm, bars, chords, melody, bass_pattern, hats=True, kick=True, pad_gain=0.12, seed=1, bell_decay=3.5,
                melody_gain=0.42):
    """bars of 4/4; chords: one (root, kind) per bar; melody: (beat, note, beats) with beat counted from 0."""
    beat = 60.0 / bpm
    length = bars * 4 * beat
    buf = silence(length)
    # Pad: soft held chords with a slow swell, two detuned voices each.
    for b, (root, kind) in enumerate(chords):
        for f in chord_notes(root, kind):
            for det in (0.997, 1.003):
                v = tone(f * det, 4 * beat + 0.3, 'sine', attack=0.35, release=0.6, sustain=1.0)
                add(buf, v, b * 4 * beat, pad_gain / 2, wrap=True)
    # Bass: a plucked low note per pattern step (step in beats, octave below the chord root).
    for b, (root, kind) in enumerate(chords):
        low = note_freq(root) / 4.0
        for step, interval in bass_pattern:
            f = low * 2.0 ** (interval / 12.0)
            v = bell(f, beat * 1.2, decay=4.0, partials=((1, 1.0), (2, 0.3), (3, 0.08)), attack=0.008)
            add(buf, v, (b * 4 + step) * beat, 0.45, wrap=True)
    # Melody: bells.
    for at, nm, beats in melody:
        v = bell(note_freq(nm), beats * beat + 0.6, decay=bell_decay, attack=0.006, vibrato=0.002)
        add(buf, v, at * beat, melody_gain, wrap=True)
    rnd = random.Random(seed)
    # Soft kick on beats 1 and 3, shaker on the off-beats.
    for b in range(bars):
        for q in range(4):
            t = (b * 4 + q) * beat
            if kick and q in (0, 2):
                add(buf, sweep(95.0, 45.0, 0.22, decay=16.0), t, 0.5, wrap=True)
            if hats:
                hat = [rnd.uniform(-1.0, 1.0) for _ in range(int(0.05 * RATE))]
                lp = lowpass(hat, 5000.0)
                hat = [(h - l) * env_exp(i, 0.001, 60.0) for i, (h, l) in enumerate(zip(hat, lp))]
                add(buf, hat, t + beat / 2, 0.12, wrap=True)
    return normalise(buf, MUSIC_PEAK)


def main_theme():
    chords = [('C4', 'maj'), ('A3', 'min'), ('F3', 'maj'), ('G3', 'maj')] * 2
    mel = []
    phrase_a = [(0, 'E5', 1), (1, 'G5', 1), (2, 'A5', 1.5), (3.5, 'G5', 0.5),
                (4, 'E5', 1), (5, 'C5', 1), (6, 'D5', 2),
                (8, 'C5', 1), (9, 'D5', 1), (10, 'E5', 1), (11, 'G5', 1),
                (12, 'D5', 1.5), (13.5, 'E5', 0.5), (14, 'D5', 2)]
    phrase_b = [(0, 'E5', 1), (1, 'G5', 1), (2, 'C6', 1.5), (3.5, 'A5', 0.5),
                (4, 'G5', 1), (5, 'E5', 1), (6, 'A5', 2),
                (8, 'F5', 1), (9, 'E5', 1), (10, 'D5', 1), (11, 'C5', 1),
                (12, 'D5', 1), (13, 'G4', 1), (14, 'C5', 2)]
    mel += phrase_a
    mel += [(16 + a, n, d) for a, n, d in phrase_b]
    return render_loop(120, 8, chords, mel, [(0, 0), (1.5, 7), (2, 12), (3, 7)], seed=3)


def maze_1():
    # Light and bouncy, F major pentatonic.
    chords = [('F3', 'maj'), ('D3', 'min'), ('A#3', 'maj'), ('C4', 'maj')] * 2
    motif = [(0, 'A5', 0.5), (0.5, 'C6', 0.5), (1, 'A5', 1), (2, 'G5', 0.5), (2.5, 'F5', 0.5), (3, 'D5', 1)]
    motif2 = [(0, 'F5', 0.5), (0.5, 'G5', 0.5), (1, 'A5', 1), (2, 'C6', 1), (3, 'A5', 1)]
    mel = []
    for bar in range(8):
        m = motif if bar % 2 == 0 else motif2
        if bar in (3, 7):
            m = [(0, 'G5', 1), (1, 'E5', 1), (2, 'C5', 2)] if bar == 3 else [(0, 'G5', 1), (1, 'A5', 1), (2, 'F5', 2)]
        mel += [(bar * 4 + a, n, d) for a, n, d in m]
    return render_loop(150, 8, chords, mel, [(0, 0), (1, 12), (2, 7), (3, 12)], seed=5, bell_decay=5.0,
                       melody_gain=0.36)


def maze_2():
    # Calmer, a little mysterious: A minor with a sus chord.
    chords = [('A3', 'min7'), ('F3', 'maj7'), ('C4', 'maj'), ('E3', 'sus')] * 2
    mel = []
    line = [(0, 'E5', 1.5), (1.5, 'C5', 0.5), (2, 'D5', 1), (3, 'E5', 1),
            (4, 'A5', 2), (6, 'G5', 1), (7, 'E5', 1),
            (8, 'G5', 1.5), (9.5, 'E5', 0.5), (10, 'D5', 1), (11, 'C5', 1),
            (12, 'B4', 2), (14, 'E5', 2)]
    mel += line
    mel += [(16 + a, n, d) for a, n, d in line[:-2]]
    mel += [(28, 'B4', 1), (29, 'C5', 1), (30, 'A4', 2)]
    return render_loop(160, 8, chords, mel, [(0, 0), (2, 7), (3, 12)], seed=7, hats=True, kick=False, pad_gain=0.16,
                       bell_decay=3.0)


def comics_theme():
    # A gentle story-book waltz feel in 4/4: slow, airy, no drums.
    chords = [('D4', 'maj'), ('B3', 'min'), ('G3', 'maj'), ('A3', 'sus')]
    mel = [(0, 'F#5', 1), (1, 'A5', 1), (2, 'D6', 2),
           (4, 'C#6', 1), (5, 'B5', 1), (6, 'F#5', 2),
           (8, 'G5', 1), (9, 'B5', 1), (10, 'D6', 1), (11, 'B5', 1),
           (12, 'A5', 2), (14, 'E5', 2)]
    return render_loop(120, 4, chords, mel, [(0, 0), (2, 7)], seed=9, hats=False, kick=False, pad_gain=0.2,
                       bell_decay=2.5)


# ---------------------------------------------------------------------------------------------------------------

EFFECTS = {
    'Effects/slide_1': lambda: whoosh(1, 500.0, 1700.0),
    'Effects/slide_2': lambda: whoosh(2, 1500.0, 600.0, dur=0.32, rise=0.09),
    'Effects/slide_3': lambda: whoosh(3, 700.0, 2100.0, dur=0.36, rise=0.13),
    'Effects/bump': bump,
    'Effects/button_down': lambda: click(1300.0, 320.0, 0.7),
    'Effects/button_up': lambda: click(1700.0, 420.0, 0.5),
    'Effects/finish': finish,
    'Effects/player_happy': player_happy,
    'Effects/enemy_happy': enemy_happy,
    'Effects/dead': dead,
    'Effects/no_steps': no_steps,
    'Effects/no_harts': no_harts,
    'Effects/star_1': lambda: star_pop(note_freq('E6')),
    'Effects/star_2': lambda: star_pop(note_freq('G6')),
    'Effects/star_3': lambda: star_pop(note_freq('C7')),
    'Effects/coin': coin,
    'Effects/heart': heart,
    'Effects/hit': hit,
    'Effects/mob_death': mob_death,
    'Effects/purchase': purchase,
    'Effects/combat_victory': combat_victory,
    'Effects/combat_defeat': combat_defeat,
    'Effects/page_1': lambda: page(51),
    'Effects/page_2': lambda: page(52),
    'Effects/sparkle': sparkle,
}

MUSIC = {
    'Music/main_theme': main_theme,
    'Music/maze_1': maze_1,
    'Music/maze_2': maze_2,
    'Music/comics_theme': comics_theme,
}


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, '..', '..', 'content', 'Sounds'))
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument('--out', default=default_out, help='folder to write into (default: content/Sounds)')
    ap.add_argument('--only', default='', help='write only the names that contain this text')
    args = ap.parse_args()
    total = 0
    for name, make in list(EFFECTS.items()) + list(MUSIC.items()):
        if args.only and args.only not in name:
            continue
        buf = make()
        path = os.path.join(args.out, name + '.wav')
        write_wav(path, buf)
        size = os.path.getsize(path)
        total += size
        print(f'{name:28s} {len(buf) / RATE:6.2f} s {size / 1024:8.1f} KiB')
    print(f'total {total / 1024 / 1024:.2f} MiB')


if __name__ == '__main__':
    main()
