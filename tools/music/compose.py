#!/usr/bin/env python3
"""Composes and renders the game's music: the main theme, the comics theme and the maze tracks.

The songs are note data in songs.py (melody, harmony, bass and drums by section); arrange.py turns them into
Standard MIDI Files, fluidsynth plays those with the General MIDI soundfont FluidR3_GM (Debian package
fluid-soundfont-gm), and oggenc (vorbis-tools) writes Ogg Vorbis at 44.1 kHz stereo into content/Sounds/Music/.

    python3 tools/music/compose.py                 # every track
    python3 tools/music/compose.py --only maze_2   # one track
    python3 tools/music/compose.py --midi DIR      # also keep the MIDI files
    python3 tools/music/compose.py --check         # render into a temporary folder and compare with content/

Every track is a seamless loop: the song is rendered with a few seconds of tail, and the tail (the reverb and the
release of the last notes) is mixed onto the start, which is what the start sounds like when the game loops it.
Each track is brought to the same integrated loudness (MUSIC_LUFS, BS.1770). Rendering is deterministic
(no random numbers but fixed seeds, a fixed Ogg serial number per track), so running this again gives the same
bytes; --check shows it.
"""

import argparse
import filecmp
import math
import os
import shutil
import sys
import tempfile
import zlib
from multiprocessing import Pool

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import audiotools as at  # noqa: E402
from arrange import Arranger  # noqa: E402
from songs import SONGS  # noqa: E402

MUSIC_LUFS = -20.0   # integrated loudness of every music track
PEAK_LIMIT = 0.89    # about -1 dBFS
TAIL_SECONDS = 5.0
OGG_QUALITY = 3

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, '..', '..', 'content', 'Sounds', 'Music'))


def render_song(song, midi_dir=None):
    """Returns the looped, normalised stereo track and a few numbers about it."""
    arr = Arranger(song)
    midi = arr.arrange()
    loop_seconds = song.seconds()
    tail_ticks = int(TAIL_SECONDS * song.bpm / 60.0 * at.TPQ)
    with tempfile.TemporaryDirectory() as tmp:
        mid = os.path.join(midi_dir or tmp, song.name + '.mid')
        midi.save(mid, arr.loop_ticks + tail_ticks)
        left, right = at.render_midi(mid)
    n = int(round(loop_seconds * at.RATE))
    out = []
    for ch in (left, right):
        ch = ch + at.array.array('f', bytes(4 * max(0, n - len(ch))))
        loop = ch[:n]
        for i in range(n, len(ch)):
            loop[i - n] += ch[i]
        out.append(loop)
    raw_lufs = at.integrated_loudness(out)
    gain = 10 ** ((MUSIC_LUFS - raw_lufs) / 20)
    out = at.scale(out, gain)
    top = at.peak(out)
    if top > PEAK_LIMIT:
        out = [soft_limit(ch, PEAK_LIMIT) for ch in out]
    final_lufs = at.integrated_loudness(out)
    return out, {'seconds': loop_seconds, 'raw_lufs': raw_lufs, 'lufs': final_lufs, 'peak_db': at.db(at.peak(out)),
                 'limited': top > PEAK_LIMIT}


def soft_limit(ch, limit):
    """Leaves everything below 80 % of the limit alone and bends what is above smoothly under the limit."""
    knee = 0.8 * limit
    span = limit - knee
    res = at.array.array('f', ch)
    for i, v in enumerate(ch):
        a = abs(v)
        if a > knee:
            a = knee + span * math.tanh((a - knee) / span)
            res[i] = a if v > 0 else -a
    return res


def sections_report(song, track):
    """Short-term loudness of each section and the balance of low, middle and high bands of the whole track."""
    lines = []
    beat = 60.0 / song.bpm
    t = 0.0
    for sec in song.sections:
        bars = len(sec.chord_text.split('|'))
        a, b = int(t * at.RATE), int((t + bars * song.meter * beat) * at.RATE)
        part = [ch[a:b] for ch in track]
        lines.append(f'    {sec.name:10s} {bars:3d} bars  {at.integrated_loudness(part):6.1f} LUFS')
        t += bars * song.meter * beat
    mono = at.array.array('f', ((l + r) * 0.5 for l, r in zip(*track)))
    lows = one_pole(mono, 250.0)
    below4k = one_pole(mono, 4000.0)
    e_all = math.fsum(v * v for v in mono) or 1e-12
    e_low = math.fsum(v * v for v in lows)
    e_mid = math.fsum((x - y) ** 2 for x, y in zip(below4k, lows))
    e_high = math.fsum((x - y) ** 2 for x, y in zip(mono, below4k))
    lines.append(f'    bands: low {10 * math.log10(e_low / e_all + 1e-12):5.1f} dB  mid {10 * math.log10(e_mid / e_all + 1e-12):5.1f} dB'
                 f'  high {10 * math.log10(e_high / e_all + 1e-12):5.1f} dB')
    # The seam: the jump between the last and the first sample against the track's typical step.
    steps = [abs(track[0][i + 1] - track[0][i]) for i in range(0, len(track[0]) - 1, 97)]
    typical = sorted(steps)[len(steps) // 2] or 1e-9
    seam = abs(track[0][0] - track[0][-1])
    lines.append(f'    loop seam step {seam:.4f} (median step {typical:.4f})')
    return lines


def one_pole(x, cutoff):
    a = 1.0 - math.exp(-2 * math.pi * cutoff / at.RATE)
    y = 0.0
    out = at.array.array('f', bytes(4 * len(x)))
    for i, v in enumerate(x):
        y += a * (v - y)
        out[i] = y
    return out


def make(args):
    song, out_dir, midi_dir, analyse = args
    track, info = render_song(song, midi_dir)
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, song.name + '.wav')
        at.write_wav16(wav, track)
        ogg = os.path.join(out_dir, song.name + '.ogg')
        at.encode_ogg(wav, ogg, OGG_QUALITY, serial=zlib.crc32(song.name.encode()) & 0x7FFFFFFF)
    lines = [f'{song.name:14s} {info["seconds"]:6.1f} s  {song.bars():3d} bars  raw {info["raw_lufs"]:6.1f} -> '
             f'{info["lufs"]:6.1f} LUFS  peak {info["peak_db"]:5.1f} dBFS{"  (limited)" if info["limited"] else ""}  '
             f'{os.path.getsize(ogg) / 1024:7.1f} KiB']
    if analyse:
        lines += sections_report(song, track)
    return '\n'.join(lines)


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument('--out', default=DEFAULT_OUT, help='folder for the Ogg files (default: content/Sounds/Music)')
    ap.add_argument('--only', default='', help='only the tracks whose name contains this text')
    ap.add_argument('--midi', default=None, help='also write the MIDI files into this folder')
    ap.add_argument('--analyse', action='store_true', help='print loudness by section, band balance and the loop seam')
    ap.add_argument('--check', action='store_true', help='render into a temporary folder and compare with --out')
    ap.add_argument('--jobs', type=int, default=4)
    args = ap.parse_args()
    songs = [s for s in SONGS if args.only in s.name]
    target = tempfile.mkdtemp() if args.check else args.out
    os.makedirs(target, exist_ok=True)
    if args.midi:
        os.makedirs(args.midi, exist_ok=True)
    with Pool(max(1, min(args.jobs, len(songs)))) as pool:
        for text in pool.imap(make, [(s, target, args.midi, args.analyse) for s in songs]):
            print(text, flush=True)
    total = sum(os.path.getsize(os.path.join(target, s.name + '.ogg')) for s in songs)
    print(f'total {total / 1024 / 1024:.2f} MiB')
    if args.check:
        differ = [s.name for s in songs if not filecmp.cmp(os.path.join(target, s.name + '.ogg'),
                                                           os.path.join(args.out, s.name + '.ogg'), shallow=False)]
        shutil.rmtree(target, ignore_errors=True)
        print('identical' if not differ else 'differ: ' + ', '.join(differ))
        sys.exit(1 if differ else 0)


if __name__ == '__main__':
    main()
