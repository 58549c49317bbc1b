"""The arranger: turns a song written as sections (chords per bar, a melody line, and the styles of the harmony, bass
and drums parts) into MIDI events. The songs themselves are in songs.py; compose.py renders them.

Melodies are written as text, one token per note: a pitch with a duration in beats ("E5:1.5"), "r:1" for a rest, a
bare pitch repeats the last duration; "|" marks bar lines and is checked (each bar must add up to the metre).
Chords are written one bar at a time ("C | Am7 | F G | G7"); two chords in a bar share it equally.
"""

import random

from audiotools import TPQ, Midi

NOTE = {'C': 0, 'D': 2, 'E': 4, 'F': 5, 'G': 7, 'A': 9, 'B': 11}

CHORDS = {
    '': (0, 4, 7), 'm': (0, 3, 7), '7': (0, 4, 7, 10), 'maj7': (0, 4, 7, 11), 'm7': (0, 3, 7, 10),
    'sus4': (0, 5, 7), 'sus2': (0, 2, 7), 'add9': (0, 4, 7, 14), '6': (0, 4, 7, 9), 'm6': (0, 3, 7, 9),
    'dim': (0, 3, 6), 'm7b5': (0, 3, 6, 10), '9': (0, 4, 7, 10, 14), 'maj9': (0, 4, 7, 11, 14), 'm9': (0, 3, 7, 10, 14),
    '7sus4': (0, 5, 7, 10), 'aug': (0, 4, 8),
}

# General MIDI percussion keys.
KICK, STICK, SNARE, CLAP, BRUSH, HAT, PEDAL, OPEN, CRASH, RIDE, TAMB, SHAKER, CABASA = 36, 37, 38, 39, 40, 42, 44, 46, 49, 51, 54, 70, 69
TOM_LO, TOM_MID, TOM_HI, BONGO_HI, BONGO_LO, CONGA_MUTE, CONGA_HI, CONGA_LO = 45, 47, 50, 60, 61, 62, 63, 64
CLAVES, WOOD_HI, WOOD_LO, TRIANGLE, CHIMES = 75, 76, 77, 81, 84


def pitch(name):
    """'C4' is 60; sharps '#', flats 'b'."""
    pc = NOTE[name[0]]
    rest = name[1:]
    while rest and rest[0] in '#b':
        pc += 1 if rest[0] == '#' else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + pc


def parse_chord(sym):
    """'F#m7/C#' -> (root pitch class, intervals, bass pitch class)."""
    bass = None
    if '/' in sym:
        sym, b = sym.split('/')
        bass = (NOTE[b[0]] + (1 if b[1:2] == '#' else -1 if b[1:2] == 'b' else 0)) % 12
    root = NOTE[sym[0]]
    kind = sym[1:]
    if kind[:1] in ('#', 'b'):
        root += 1 if kind[0] == '#' else -1
        kind = kind[1:]
    root %= 12
    return root, CHORDS[kind], root if bass is None else bass


def parse_melody(text, meter, name=''):
    """Tokens to (beat, pitch or None, beats); checks bar lengths."""
    out = []
    t = 0.0
    bar_start = 0.0
    last = 1.0
    for tok in text.replace('|', ' | ').split():
        if tok == '|':
            if abs((t - bar_start) - meter) > 1e-6:
                raise ValueError(f'{name}: a bar of {t - bar_start} beats (ends at beat {t})')
            bar_start = t
            continue
        if ':' in tok:
            p, d = tok.split(':')
            if '/' in d:
                a, b = d.split('/')
                last = float(a) / float(b)
            else:
                last = float(d)
        else:
            p = tok
        out.append((t, None if p == 'r' else pitch(p), last))
        t += last
    if abs((t - bar_start) - meter) > 1e-6 and t - bar_start > 1e-6:
        raise ValueError(f'{name}: the last bar has {t - bar_start} beats')
    return out, t


class Section:
    def __init__(self, name, chords, parts, dyn=(1.0, 1.0), fill=False, crash=False):
        self.name = name
        self.chord_text = chords
        self.parts = parts
        self.dyn = dyn
        self.fill = fill
        self.crash = crash


class Song:
    """bpm, metre (beats per bar), instruments: name -> dict(prog, vol, pan, rev, cho, bank), sections in order."""

    def __init__(self, name, bpm, meter, instruments, sections, drum_kit=0, swing=0.0, seed=1, title=''):
        self.name = name
        self.title = title
        self.bpm = bpm
        self.meter = meter
        self.instruments = instruments
        self.sections = sections
        self.drum_kit = drum_kit
        self.swing = swing
        self.seed = seed

    def bars(self):
        return sum(len(s.chord_text.split('|')) for s in self.sections)

    def seconds(self):
        return self.bars() * self.meter * 60.0 / self.bpm


def _voicing(chord, lo, hi, prev, size=None):
    """A close voicing of the chord's tones between lo and hi, nearest to the previous voicing."""
    root, ivs, _ = chord
    pcs = [(root + i) % 12 for i in ivs]
    if size is not None and len(pcs) > size:
        # Leave out the fifth first (it adds least), then the root.
        fifth = (root + 7) % 12
        if fifth in pcs and len(pcs) > size:
            pcs.remove(fifth)
        while len(pcs) > size:
            pcs.pop(0)
    best = None
    for base in range(lo, hi):
        if base % 12 not in pcs:
            continue
        notes = [base]
        for pc in pcs:
            if pc == base % 12:
                continue
            p = base + ((pc - base) % 12)
            notes.append(p)
        notes.sort()
        if notes[-1] > hi:
            continue
        if prev:
            cost = sum(abs(a - b) for a, b in zip(notes, prev)) + abs(len(notes) - len(prev)) * 3
        else:
            cost = abs(sum(notes) / len(notes) - (lo + hi) / 2)
        if best is None or cost < best[0]:
            best = (cost, notes)
    return best[1]


class Arranger:
    def __init__(self, song):
        self.song = song
        self.midi = Midi(song.bpm, song.meter, 4)
        self.rnd = random.Random(song.seed)
        self.channels = {}
        ch = 0
        for name, inst in song.instruments.items():
            if ch == 9:
                ch += 1
            self.channels[name] = ch
            self.midi.program(ch, 0, inst['prog'], inst.get('bank', 0))
            self.midi.cc(ch, 0, 7, inst.get('vol', 100))
            self.midi.cc(ch, 0, 10, inst.get('pan', 64))
            self.midi.cc(ch, 0, 91, inst.get('rev', 50))
            self.midi.cc(ch, 0, 93, inst.get('cho', 0))
            self.midi.cc(ch, 0, 11, 127)
            ch += 1
        self.midi.program(9, 0, song.drum_kit, 128)
        self.midi.cc(9, 0, 7, 100)
        self.midi.cc(9, 0, 91, 40)
        self.voicings = {}
        self.loop_ticks = int(round(song.bars() * song.meter * TPQ))

    # -- helpers ---------------------------------------------------------------------------------------------------

    def tick(self, beat):
        return int(round(beat * TPQ))

    def swung(self, beat):
        """Off-beat eighths move later by the song's swing (a fraction of an eighth)."""
        if self.song.swing <= 0:
            return beat
        frac = beat % 1.0
        if abs(frac - 0.5) < 1e-6:
            return beat + 0.5 * self.song.swing
        if abs(frac - 0.25) < 1e-6 or abs(frac - 0.75) < 1e-6:
            return beat + 0.25 * self.song.swing
        return beat

    def note(self, inst, beat, beats, p, vel, human=True, legato=0.92):
        ch = 9 if inst == 'drums' else self.channels[inst]
        start = self.tick(self.swung(beat))
        end = self.tick(self.swung(beat + beats) if beats < 1 else beat + beats)
        dur = max(1, int((end - start) * legato))
        if human and inst != 'drums' and start > 0:
            start += self.rnd.randint(-4, 4)
        if human:
            vel += self.rnd.randint(-5, 5)
        # Nothing rings past the loop's end: its tail is wrapped round to the start when rendered.
        if start >= self.loop_ticks:
            return
        dur = min(dur, self.loop_ticks - start)
        self.midi.note(ch, start, dur, p, vel)

    # -- parts -----------------------------------------------------------------------------------------------------

    def arrange(self):
        song = self.song
        beat0 = 0.0
        for sec in song.sections:
            bars = [b.strip() for b in sec.chord_text.split('|')]
            n_beats = len(bars) * song.meter
            chords = []  # (beat, beats, chord)
            for i, bar in enumerate(bars):
                syms = bar.split()
                d = song.meter / len(syms)
                for j, s in enumerate(syms):
                    chords.append((beat0 + i * song.meter + j * d, d, parse_chord(s)))

            def dyn(beat, sec=sec, start=beat0, length=n_beats):
                a, b = sec.dyn
                return a + (b - a) * (beat - start) / length

            for part, spec in sec.parts.items():
                kind = part.split('.')[0]
                if kind == 'melody':
                    self.melody(spec, beat0, n_beats, dyn, sec.name)
                elif kind == 'harmony':
                    self.harmony(spec, chords, dyn)
                elif kind == 'bass':
                    self.bass(spec, chords, dyn)
                elif kind == 'drums':
                    self.drums(spec, beat0, len(bars), dyn, sec.fill, sec.crash)
                elif kind == 'counter':
                    self.counter(spec, chords, dyn)
                else:
                    raise ValueError(part)
            beat0 += n_beats
        return self.midi

    def melody(self, spec, beat0, n_beats, dyn, name):
        inst, text = spec['inst'], spec['notes']
        shift = spec.get('shift', 0)
        vel = spec.get('vel', 90)
        notes, length = parse_melody(text, self.song.meter, f'{self.song.name}/{name}')
        if abs(length - n_beats) > 1e-6:
            raise ValueError(f'{self.song.name}/{name}: melody of {length} beats in a section of {n_beats}')
        legato = spec.get('legato', 0.92)
        for b, p, d in notes:
            if p is None:
                continue
            accent = 1.06 if abs((b % self.song.meter)) < 1e-6 else 1.0
            for k in [0] + spec.get('double', []):
                self.note(inst, beat0 + b, d, p + shift + k, vel * dyn(beat0 + b) * accent * (0.8 if k else 1.0), legato=legato)

    def harmony(self, spec, chords, dyn):
        inst, style = spec['inst'], spec['style']
        lo, hi = spec.get('range', (55, 74))
        vel = spec.get('vel', 70)
        size = spec.get('size')
        for beat, beats, chord in chords:
            prev = self.voicings.get(inst)
            v = _voicing(chord, lo, hi, prev, size)
            self.voicings[inst] = v
            if style == 'pad':
                for p in v:
                    self.note(inst, beat, beats, p, vel * dyn(beat), legato=1.0)
            elif style in ('arp', 'arp_up', 'broken'):
                step = spec.get('step', 0.5)
                seq = {'arp': [0, 1, 2, 3, 2, 1], 'arp_up': [0, 1, 2, 3], 'broken': [0, 2, 1, 2, 3, 2, 1, 2]}[style]
                seq = spec.get('pattern', seq)
                notes = v + [v[0] + 12, v[1] + 12]
                k = 0
                t = 0.0
                while t < beats - 1e-6:
                    p = notes[seq[k % len(seq)] % len(notes)]
                    acc = 1.0 if abs(t % 1.0) < 1e-6 else 0.82
                    self.note(inst, beat + t, step * spec.get('hold', 1.6), p, vel * dyn(beat) * acc, legato=1.0)
                    k += 1
                    t += step
            elif style == 'comp':
                for at, d in spec.get('rhythm', [(1, 0.5), (3, 0.5)]):
                    if at < beats - 1e-6:
                        for p in v:
                            self.note(inst, beat + at, d, p, vel * dyn(beat), legato=0.9)
            elif style == 'strum':
                for at, d in spec.get('rhythm', [(0, 1), (1, 0.5), (1.5, 1), (2.5, 0.5), (3, 1)]):
                    if at >= beats - 1e-6:
                        continue
                    up = int(at * 2) % 2 == 1
                    order = list(reversed(v)) if up else v
                    for i, p in enumerate(order):
                        self.note(inst, beat + at + i * 0.025, d, p, vel * dyn(beat) * (0.75 if up else 1.0), legato=0.95)
            elif style == 'waltz':
                for at in range(1, self.song.meter):
                    if at < beats:
                        for p in v:
                            self.note(inst, beat + at, 0.8, p, vel * dyn(beat) * (0.9 if at == 2 else 1.0))
            elif style == 'stab':
                for p in v:
                    self.note(inst, beat, min(beats, spec.get('len', 1.0)), p, vel * dyn(beat))
            else:
                raise ValueError(style)

    def bass(self, spec, chords, dyn):
        inst, style = spec['inst'], spec['style']
        vel = spec.get('vel', 90)
        base = spec.get('low', 36)
        for idx, (beat, beats, chord) in enumerate(chords):
            root, ivs, bass_pc = chord
            r = base + (bass_pc - base) % 12
            fifth = r + 7 if r + 7 <= base + 16 else r - 5
            nxt = chords[(idx + 1) % len(chords)][2]
            nr = base + (nxt[2] - base) % 12
            approach = nr - 1 if nr - 1 > r else nr + 2 if nr + 2 - r < 5 else nr - 1
            third = r + ivs[1]
            if style == 'root':
                self.note(inst, beat, beats, r, vel * dyn(beat))
            elif style == 'half':
                self.note(inst, beat, min(2, beats), r, vel * dyn(beat))
                if beats > 2:
                    self.note(inst, beat + 2, beats - 2, fifth, vel * dyn(beat) * 0.9)
            elif style == 'pop':
                pat = [(0, 1.5, r), (1.5, 0.5, r), (2, 1, fifth), (3, 1, r + 12 if beats >= 4 else r)]
                for at, d, p in pat:
                    if at < beats:
                        self.note(inst, beat + at, d, p, vel * dyn(beat) * (1.0 if at in (0, 2) else 0.8))
            elif style == 'walk':
                pat = [r, third, fifth, approach]
                for k in range(int(beats)):
                    p = pat[k] if beats >= 4 else ([r, approach][k] if k < 2 else r)
                    self.note(inst, beat + k, 1, p, vel * dyn(beat) * (1.0 if k % 2 == 0 else 0.85))
            elif style == 'bounce':
                pat = [(0, 0.5, r), (0.75, 0.25, r), (1, 0.5, r + 12), (2, 0.5, fifth), (2.75, 0.25, fifth), (3, 0.5, approach)]
                for at, d, p in pat:
                    if at < beats:
                        self.note(inst, beat + at, d, p, vel * dyn(beat) * (1.0 if at % 1 == 0 else 0.75))
            elif style == 'waltz':
                self.note(inst, beat, 1, r, vel * dyn(beat))
                if beats >= 3 and spec.get('fifth', False):
                    self.note(inst, beat + 2, 1, fifth, vel * dyn(beat) * 0.7)
            elif style == 'dotted':
                pat = [(0, 1.5, r), (1.5, 1, fifth), (2.5, 1.5, r)]
                for at, d, p in pat:
                    if at < beats:
                        self.note(inst, beat + at, min(d, beats - at), p, vel * dyn(beat))
            else:
                raise ValueError(style)

    def counter(self, spec, chords, dyn):
        """Long notes on the chords' guide tones (thirds and sevenths), moving by the smallest step."""
        inst = spec['inst']
        lo, hi = spec.get('range', (62, 79))
        vel = spec.get('vel', 60)
        prev = (lo + hi) // 2
        for beat, beats, chord in chords:
            root, ivs, _ = chord
            guides = [(root + ivs[1]) % 12]
            if len(ivs) > 3:
                guides.append((root + ivs[3]) % 12)
            else:
                guides.append((root + ivs[2]) % 12)
            cands = [p for p in range(lo, hi + 1) if p % 12 in guides]
            p = min(cands, key=lambda c: (abs(c - prev), c))
            prev = p
            self.note(inst, beat, beats, p, vel * dyn(beat), legato=0.98)

    def drums(self, spec, beat0, bars, dyn, fill, crash):
        pattern = DRUMS[spec['pattern']]
        vel = spec.get('vel', 90)
        meter = self.song.meter
        steps = len(next(iter(pattern.values())))
        per_beat = steps / meter
        for bar in range(bars):
            pat = pattern
            if fill and bar == bars - 1:
                pat = dict(pattern)
                pat.update(FILLS[spec.get('fill', 'toms')](steps))
            for key, line in pat.items():
                for s, c in enumerate(line):
                    if c == '-':
                        continue
                    level = {'X': 1.0, 'x': 0.8, 'g': 0.5, 'o': 0.65}[c]
                    b = beat0 + bar * meter + s / per_beat
                    self.note('drums', b, 0.25, key, vel * level * dyn(b))
        if crash:
            self.note('drums', beat0, 2, CRASH, vel * 0.85 * dyn(beat0))


def _fill_toms(steps):
    z = '-' * (steps - 4)
    return {SNARE: z + 'x-g-', TOM_MID: z + '--x-', TOM_LO: z + '---X'}


def _fill_snare(steps):
    z = '-' * (steps - 4)
    return {SNARE: z + 'gxgX'}


def _fill_soft(steps):
    z = '-' * (steps - 4)
    return {TAMB: z + 'xgxX'}


def _fill_congas(steps):
    z = '-' * (steps - 4)
    return {CONGA_HI: z + 'xx--', CONGA_LO: z + '--xX'}


FILLS = {'toms': _fill_toms, 'snare': _fill_snare, 'soft': _fill_soft, 'congas': _fill_congas}

# Sixteenth-note grids (twelve steps for three beats).
DRUMS = {
    'pop': {KICK: 'X-----x-X-------', SNARE: '----X-------X---', HAT: 'x-g-x-g-x-g-x-g-'},
    'pop_busy': {KICK: 'X-----x-X-x-----', SNARE: '----X-------X--g', HAT: 'xgxgxgxgxgxgxgxg', TAMB: '----x-------x---'},
    'light': {KICK: 'X-------X-------', STICK: '----x-------x---', SHAKER: 'gxgxgxgxgxgxgxgx'},
    'shaker': {SHAKER: 'gxgxgxgxgxgxgxgx'},
    'kick4': {KICK: 'x---x---x---x---', SHAKER: 'g-x-g-x-g-x-g-x-'},
    'brush': {KICK: 'x-------x-------', SNARE: '----x-------x---', RIDE: 'x---x-gxx---x-gx'},
    'brush_soft': {RIDE: 'x---x-gxx---x-gx', PEDAL: '----x-------x---'},
    'island': {KICK: 'X-----x---x-----', CONGA_HI: '----x--x----x-x-', CONGA_LO: '--x-------x----x', SHAKER: 'gxgxgxgxgxgxgxgx'},
    'island_full': {KICK: 'X-----x---x-----', SNARE: '----x-------x---', CONGA_HI: '----x--x----x-x-',
                    CONGA_LO: '--x-------x----x', SHAKER: 'gxgxgxgxgxgxgxgx', CLAVES: 'x--x--x---x-x---'},
    'clock': {WOOD_HI: 'x---x---x---x---', WOOD_LO: '--g---g---g---g-', KICK: 'x-------x-------'},
    'clock_full': {WOOD_HI: 'x---x---x---x---', WOOD_LO: '--g---g---g---g-', KICK: 'X-----x-X-------', SNARE: '----x-------x---',
                   HAT: 'g-g-g-g-g-g-g-g-'},
    'half': {KICK: 'X---------x-----', SNARE: '--------x-------', HAT: 'x---x---x---x---'},
    'waltz': {KICK: 'x-----------', HAT: '----g---g---', TRIANGLE: 'x-----------'},
    'waltz_full': {KICK: 'X-----------', SNARE: '----g---g---', HAT: 'x-g-x-g-x-g-'},
    'none': {HAT: '-' * 16},
}
