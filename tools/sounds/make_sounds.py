#!/usr/bin/env python3
"""Makes the game's sound effects: 16-bit mono WAV at 44.1 kHz in content/Sounds/Effects/.

Most cues are played on instruments of the General MIDI soundfont FluidR3_GM (Debian package fluid-soundfont-gm)
through fluidsynth, with a few synthesised layers where noise fits better than an instrument (the slides, the page
turns, the body of a bump or a hit). Each cue is brought to one loudness, EFFECTS_LUFS, measured as the loudest
400 ms window of the K-weighted signal (BS.1770 momentary loudness), with its peak kept below PEAK_LIMIT; the
slides are made SLIDE_OFFSET_DB quieter, because the hero plays them at twice the volume of the other cues.

    python3 tools/sounds/make_sounds.py            # writes content/Sounds/Effects/
    python3 tools/sounds/make_sounds.py --out DIR  # somewhere else
    python3 tools/sounds/make_sounds.py --check    # render into a temporary folder and compare

Only the standard library is used besides fluidsynth. The output is deterministic (fixed noise seeds, no time
stamps), so running the script again without changes reproduces the committed files byte for byte.
"""

import argparse
import array
import filecmp
import math
import os
import random
import shutil
import sys
import tempfile

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'music'))

import audiotools as at  # noqa: E402

RATE = at.RATE
TAU = 2.0 * math.pi
EFFECTS_LUFS = -16.0     # loudest 400 ms of every cue
SLIDE_OFFSET_DB = -6.0   # the slides play at volume scale 2 in the game
PEAK_LIMIT = 0.89        # about -1 dBFS


# ---------------------------------------------------------------------------------------------------------------
# Buffers


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def add(buf, samples, at_seconds=0.0, gain=1.0):
    start = int(round(at_seconds * RATE))
    n = len(buf)
    for i, s in enumerate(samples):
        j = start + i
        if j >= n:
            break
        buf[j] += s * gain
    return buf


def normalise(buf, peak_level):
    top = max((abs(s) for s in buf), default=0.0)
    if top <= 1e-9:
        return buf
    k = peak_level / top
    return [s * k for s in buf]


def fade_edges(buf, fade_in=0.002, fade_out=0.03):
    """Short fades at both ends so a cue never starts or stops with a click."""
    n = len(buf)
    a = max(1, int(fade_in * RATE))
    b = max(1, int(fade_out * RATE))
    for i in range(min(a, n)):
        buf[i] *= i / a
    for i in range(min(b, n)):
        buf[n - 1 - i] *= i / b
    return buf


# ---------------------------------------------------------------------------------------------------------------
# Synthesised voices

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
# Soundfont voices


def instrument(notes, seconds, reverb=True):
    """Plays notes on the soundfont and returns mono samples of the given length.

    notes: (start s, program or ('drum', kit), MIDI key, velocity, length s) tuples; each program gets a channel."""
    midi = at.Midi(120)  # a beat is half a second: ticks = seconds * 2 * TPQ
    channels = {}
    for start, prog, key, vel, dur in notes:
        if prog not in channels:
            if isinstance(prog, tuple):
                ch = 9
            else:
                ch = len([c for c in channels.values() if c != 9])
                ch += 1 if ch >= 9 else 0
            channels[prog] = ch
            if isinstance(prog, tuple):
                midi.program(9, 0, prog[1], 128)
            else:
                midi.program(ch, 0, prog)
            midi.cc(ch, 0, 91, 45 if reverb else 0)
            midi.cc(ch, 0, 93, 0)
        midi.note(channels[prog], int(start * 2 * at.TPQ), max(1, int(dur * 2 * at.TPQ)), key, vel)
    with tempfile.TemporaryDirectory() as tmp:
        path = os.path.join(tmp, 'fx.mid')
        midi.save(path, int((seconds + 0.5) * 2 * at.TPQ))
        left, right = at.render_midi(path, gain=0.6, reverb=reverb, chorus=False)
    n = int(round(seconds * RATE))
    mono = [(left[i] + right[i]) * 0.5 if i < len(left) else 0.0 for i in range(n)]
    return mono


def key(name):
    return int(round(69 + 12 * math.log2(note_freq(name) / 440.0)))


CELESTA, GLOCK, MUSIC_BOX, VIBES, MARIMBA, XYLO = 8, 9, 10, 11, 12, 13
HARP, PIZZ, STRINGS, TRUMPET, TROMBONE, TUBA, MUTED, HORN, BRASS = 46, 45, 48, 56, 57, 58, 59, 60, 61
BASSOON, FLUTE, KALIMBA = 70, 73, 108
KIT = ('drum', 0)


# ---------------------------------------------------------------------------------------------------------------
# The cues


def whoosh(seed, f0, f1, dur=0.3, rise=0.09):
    """A soft air rush: band-passed noise sweeping from f0 to f1 with a breath-like swell."""
    n = noise(dur, seed)
    b = bandpass(n, lambda t: f0 + (f1 - f0) * t, q=1.4)
    body = shape_env(b, rise, dur)
    air = shape_env(lowpass(noise(dur, seed + 100), 2500.0), rise * 0.8, dur)
    return fade_edges(mix(body, scaled(air, 0.25)))


def bump():
    thud = sweep(120.0, 55.0, 0.2, decay=20.0)
    wood = instrument([(0.0, KIT, 77, 90, 0.1), (0.0, KIT, 45, 70, 0.2)], 0.35)
    return fade_edges(mix(scaled(thud, 0.5), wood))


def button(key_number, vel):
    return fade_edges(instrument([(0.0, KIT, key_number, vel, 0.08)], 0.16, reverb=False), 0.001, 0.02)


def coin():
    return fade_edges(instrument([(0.0, GLOCK, key('B5'), 100, 0.08), (0.075, GLOCK, key('E6'), 110, 0.4),
                                  (0.075, MUSIC_BOX, key('E7'), 60, 0.3)], 0.55))


def heart():
    return fade_edges(instrument([(0.0, HARP, key('C5'), 96, 0.4), (0.07, HARP, key('E5'), 96, 0.4),
                                  (0.14, HARP, key('G5'), 100, 0.5), (0.14, CELESTA, key('C6'), 70, 0.4)], 0.7))


def star(top, under):
    notes = [(0.0, CELESTA, key(under), 86, 0.5), (0.05, CELESTA, key(top), 108, 0.6), (0.05, GLOCK, key(top), 70, 0.5)]
    out = instrument(notes, 0.8)
    up = sweep(note_freq(top) * 0.5, note_freq(top), 0.07, decay=8.0)
    return fade_edges(mix(out, scaled(up, 0.08)))


def star_3():
    notes = [(0.0, CELESTA, key('G6'), 86, 0.5), (0.05, CELESTA, key('C7'), 110, 0.7), (0.05, GLOCK, key('C7'), 74, 0.5),
             (0.16, CELESTA, key('E7'), 60, 0.4), (0.22, CELESTA, key('G7'), 50, 0.4)]
    return fade_edges(instrument(notes, 0.95))


def sparkle():
    notes = [(i * 0.045, CELESTA, key(n), 80 - 8 * i, 0.3) for i, n in enumerate(['E7', 'C7', 'G6', 'E6'])]
    return fade_edges(instrument(notes, 0.5))


def finish():
    notes = [(i * 0.09, VIBES, key(n), 100, 0.5) for i, n in enumerate(['C5', 'E5', 'G5', 'C6'])]
    notes += [(i * 0.09, GLOCK, key(n), 70, 0.4) for i, n in enumerate(['C6', 'E6', 'G6', 'C7'])]
    notes += [(0.36, BRASS, key(n), 84, 0.75) for n in ['C4', 'E4', 'G4', 'C5']]
    notes += [(0.36, STRINGS, key(n), 70, 0.9) for n in ['G4', 'C5', 'E5']]
    return fade_edges(instrument(notes, 1.6), 0.002, 0.25)


def player_happy():
    notes = [(0.0, PIZZ, key('G5'), 100, 0.2), (0.12, PIZZ, key('C6'), 104, 0.2), (0.24, PIZZ, key('E6'), 108, 0.3),
             (0.0, FLUTE, key('G5'), 70, 0.11), (0.12, FLUTE, key('C6'), 74, 0.11), (0.24, FLUTE, key('E6'), 84, 0.4),
             (0.24, GLOCK, key('G6'), 60, 0.4)]
    return fade_edges(instrument(notes, 0.95), 0.002, 0.15)


def enemy_happy():
    notes = [(0.0, BASSOON, key('E3'), 100, 0.14), (0.17, BASSOON, key('C3'), 96, 0.14),
             (0.36, BASSOON, key('E3'), 104, 0.14), (0.53, BASSOON, key('B2'), 100, 0.3)]
    return fade_edges(instrument(notes, 1.0), 0.002, 0.15)


def dead():
    notes = [(0.0, TROMBONE, key('G3'), 88, 0.3), (0.32, TROMBONE, key('F#3'), 86, 0.3),
             (0.64, TROMBONE, key('F3'), 84, 0.75)]
    return fade_edges(instrument(notes, 1.55), 0.002, 0.3)


def no_steps():
    notes = [(0.0, MARIMBA, key('E5'), 100, 0.25), (0.18, MARIMBA, key('C5'), 96, 0.5),
             (0.18, MARIMBA, key('G4'), 70, 0.5)]
    return fade_edges(instrument(notes, 0.8), 0.002, 0.15)


def no_harts():
    notes = [(0.0, PIZZ, key('A4'), 100, 0.2), (0.15, PIZZ, key('F4'), 96, 0.2), (0.3, PIZZ, key('D4'), 92, 0.3)]
    return fade_edges(instrument(notes, 0.75), 0.002, 0.15)


def hit():
    crack = bandpass(noise(0.15, 31), lambda t: 2200.0 - 1200.0 * t, q=2.0)
    crack = [s * env_exp(i, 0.001, 35.0) for i, s in enumerate(crack)]
    thump = sweep(170.0, 65.0, 0.16, decay=22.0)
    kit = instrument([(0.0, KIT, 38, 90, 0.1), (0.0, KIT, 41, 100, 0.2)], 0.35)
    return fade_edges(mix(kit, scaled(thump, 0.5), scaled(crack, 0.12)))


def mob_death():
    notes = [(i * 0.06, XYLO, key(n), 100 - 6 * i, 0.2) for i, n in enumerate(['G6', 'E6', 'C6', 'G5', 'E5'])]
    puff = shape_env(lowpass(noise(0.45, 41), 1400.0), 0.04, 0.45)
    return fade_edges(mix(instrument(notes, 0.7), scaled(puff, 0.15)))


def purchase():
    notes = [(0.0, GLOCK, key('B5'), 96, 0.08), (0.07, GLOCK, key('E6'), 104, 0.3)]
    notes += [(0.2 + i * 0.06, CELESTA, key(n), 96, 0.35) for i, n in enumerate(['C6', 'E6', 'G6', 'C7'])]
    notes += [(0.2, HARP, key(n), 80, 0.5) for n in ['C5', 'G5']]
    return fade_edges(instrument(notes, 1.0), 0.002, 0.2)


def combat_victory():
    notes = [(0.0, TRUMPET, key('G4'), 96, 0.1), (0.12, TRUMPET, key('C5'), 100, 0.1), (0.24, TRUMPET, key('E5'), 108, 0.45),
             (0.24, BRASS, key('C4'), 80, 0.45), (0.24, BRASS, key('G4'), 80, 0.45)]
    return fade_edges(instrument(notes, 0.95), 0.002, 0.15)


def combat_defeat():
    notes = [(0.0, HORN, key('E4'), 96, 0.25), (0.24, HORN, key('C4'), 92, 0.45), (0.24, HORN, key('G3'), 80, 0.45)]
    return fade_edges(instrument(notes, 0.95), 0.002, 0.15)


def page(seed):
    n = noise(0.28, seed)
    b = bandpass(n, lambda t: 1600.0 - 800.0 * t, q=1.1)
    rustle = shape_env(b, 0.05, 0.28)
    flick = bandpass(noise(0.05, seed + 7), lambda t: 4500.0, q=2.5)
    flick = [s * env_exp(i, 0.001, 60.0) for i, s in enumerate(flick)]
    out = silence(0.3)
    add(out, rustle)
    add(out, flick, 0.2, 0.5)
    return fade_edges(out)


EFFECTS = {
    'slide_1': lambda: whoosh(1, 450.0, 1500.0, dur=0.3, rise=0.05),
    'slide_2': lambda: whoosh(2, 1400.0, 550.0, dur=0.28, rise=0.045),
    'slide_3': lambda: whoosh(3, 650.0, 1900.0, dur=0.32, rise=0.055),
    'bump': bump,
    'button_down': lambda: button(77, 100),
    'button_up': lambda: button(76, 80),
    'finish': finish,
    'player_happy': player_happy,
    'enemy_happy': enemy_happy,
    'dead': dead,
    'no_steps': no_steps,
    'no_harts': no_harts,
    'star_1': lambda: star('E6', 'C6'),
    'star_2': lambda: star('G6', 'E6'),
    'star_3': star_3,
    'coin': coin,
    'heart': heart,
    'hit': hit,
    'mob_death': mob_death,
    'purchase': purchase,
    'combat_victory': combat_victory,
    'combat_defeat': combat_defeat,
    'page_1': lambda: page(51),
    'page_2': lambda: page(52),
    'sparkle': sparkle,
}


def level(name, buf):
    """Brings a cue to the effects loudness, keeping its peak below the limit."""
    target = EFFECTS_LUFS + (SLIDE_OFFSET_DB if name.startswith('slide_') else 0.0)
    ch = array.array('f', buf)
    loud = at.momentary_max([ch])
    gain = 10 ** ((target - loud) / 20)
    top = at.peak([ch]) * gain
    limited = top > PEAK_LIMIT
    if limited:
        gain *= PEAK_LIMIT / top
    out = [s * gain for s in buf]
    return out, at.momentary_max([array.array('f', out)]), limited


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, '..', '..', 'content', 'Sounds', 'Effects'))
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument('--out', default=default_out, help='folder to write into (default: content/Sounds/Effects)')
    ap.add_argument('--only', default='', help='write only the names that contain this text')
    ap.add_argument('--check', action='store_true', help='render into a temporary folder and compare with --out')
    args = ap.parse_args()
    target = tempfile.mkdtemp() if args.check else args.out
    os.makedirs(target, exist_ok=True)
    names = [n for n in EFFECTS if args.only in n]
    for name in names:
        buf, loud, limited = level(name, EFFECTS[name]())
        path = os.path.join(target, name + '.wav')
        at.write_wav16(path, [buf])
        print(f'{name:16s} {len(buf) / RATE:5.2f} s  {loud:6.1f} LUFS (loudest 400 ms)  peak {at.db(max(abs(s) for s in buf)):5.1f} dBFS'
              f'{"  (peak-limited)" if limited else ""}')
    if args.check:
        differ = [n for n in names if not filecmp.cmp(os.path.join(target, n + '.wav'), os.path.join(args.out, n + '.wav'), shallow=False)]
        shutil.rmtree(target, ignore_errors=True)
        print('identical' if not differ else 'differ: ' + ', '.join(differ))
        sys.exit(1 if differ else 0)


if __name__ == '__main__':
    main()
