"""Shared pieces of the game's sound tools: Standard MIDI Files, rendering through fluidsynth, loudness, writing.

Python 3 standard library only. Rendering needs `fluidsynth` and the General MIDI soundfont of the Debian package
fluid-soundfont-gm; the music's Ogg Vorbis files need `oggenc` (vorbis-tools).

Loudness follows ITU-R BS.1770: K-weighted mean square over 400 ms blocks (75 % overlap), gated at -70 LUFS and then
10 LU below the ungated level. Short effects are measured by their loudest 400 ms window (momentary maximum).
"""

import array
import math
import os
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 44100
SOUNDFONT = '/usr/share/sounds/sf2/FluidR3_GM.sf2'
TPQ = 480  # MIDI ticks per quarter note


# ---------------------------------------------------------------------------------------------------------------
# Standard MIDI Files


def _vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Midi:
    """A format-1 MIDI file: track 0 holds tempo and metre, one further track per channel that is used."""

    def __init__(self, bpm, beats_per_bar=4, beat_unit=4):
        self.bpm = bpm
        self.tempo_track = []
        self.tracks = {}
        # Tempo as whole microseconds per quarter (the game's tempos are chosen so that this is exact).
        us = round(60_000_000 / bpm)
        self.tempo_track.append((0, 0, b'\xff\x51\x03' + us.to_bytes(3, 'big')))
        dd = {2: 1, 4: 2, 8: 3}[beat_unit]
        self.tempo_track.append((0, 0, bytes([0xFF, 0x58, 0x04, beats_per_bar, dd, 24, 8])))
        self.end_tick = 0

    def _ev(self, ch, tick, order, data):
        self.tracks.setdefault(ch, []).append((int(tick), order, data))

    def program(self, ch, tick, prog, bank=0):
        self._ev(ch, tick, 0, bytes([0xB0 | ch, 0, bank]))
        self._ev(ch, tick, 1, bytes([0xC0 | ch, prog]))

    def cc(self, ch, tick, num, val):
        self._ev(ch, tick, 2, bytes([0xB0 | ch, num, max(0, min(127, int(round(val))))]))

    def note(self, ch, tick, dur, pitch, vel):
        pitch = int(pitch)
        if not 0 <= pitch <= 127 or dur <= 0:
            return
        vel = max(1, min(127, int(round(vel))))
        # Note-offs sort before note-ons at the same tick, so a repeated note is struck again cleanly.
        self._ev(ch, tick, 3, bytes([0x90 | ch, pitch, vel]))
        self._ev(ch, tick + dur, -1, bytes([0x80 | ch, pitch, 0]))

    def save(self, path, end_tick):
        """Writes the file; every track ends at end_tick (which keeps the player running for a reverb tail)."""
        chunks = []
        for events in [self.tempo_track] + [self.tracks[c] for c in sorted(self.tracks)]:
            body = bytearray()
            last = 0
            for tick, _, data in sorted(events, key=lambda e: (e[0], e[1], e[2])):
                body += _vlq(tick - last) + data
                last = tick
            body += _vlq(max(0, end_tick - last)) + b'\xff\x2f\x00'
            chunks.append(b'MTrk' + struct.pack('>I', len(body)) + bytes(body))
        header = b'MThd' + struct.pack('>IHHH', 6, 1, len(chunks), TPQ)
        with open(path, 'wb') as f:
            f.write(header + b''.join(chunks))


# ---------------------------------------------------------------------------------------------------------------
# Rendering


def need(tool):
    if shutil.which(tool) is None:
        sys.exit(f'{tool} is not installed (Debian: fluidsynth fluid-soundfont-gm vorbis-tools)')
    return tool


def render_midi(mid_path, gain=0.5, reverb=True, chorus=True):
    """Renders a MIDI file with the soundfont; returns (left, right) as float arrays at 44.1 kHz."""
    need('fluidsynth')
    if not os.path.exists(SOUNDFONT):
        sys.exit(f'the soundfont {SOUNDFONT} is missing (Debian package fluid-soundfont-gm)')
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, 'out.raw')
        cmd = ['fluidsynth', '-n', '-i', '-q', '-g', str(gain), '-r', str(RATE), '-F', raw, '-T', 'raw', '-O', 'float',
               '-E', 'little', '-R', '1' if reverb else '0', '-C', '1' if chorus else '0',
               '-o', 'synth.cpu-cores=1', '-o', 'synth.reverb.room-size=0.55', '-o', 'synth.reverb.damp=0.35',
               '-o', 'synth.reverb.width=0.9', '-o', 'synth.reverb.level=0.55', '-o', 'synth.chorus.level=1.2',
               SOUNDFONT, mid_path]
        subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        data = array.array('f')
        with open(raw, 'rb') as f:
            data.frombytes(f.read())
    if sys.byteorder != 'little':
        data.byteswap()
    return array.array('f', data[0::2]), array.array('f', data[1::2])


def write_wav16(path, channels):
    """Writes 16-bit PCM (mono or stereo) from float channels in -1..1."""
    os.makedirs(os.path.dirname(path) or '.', exist_ok=True)
    n = len(channels[0])
    pcm = array.array('h', bytes(2 * n * len(channels)))
    for c, ch in enumerate(channels):
        k = len(channels)
        for i in range(n):
            v = ch[i]
            v = 1.0 if v > 1.0 else (-1.0 if v < -1.0 else v)
            pcm[i * k + c] = int(round(v * 32767.0))
    if sys.byteorder != 'little':
        pcm.byteswap()
    with wave.open(path, 'wb') as w:
        w.setnchannels(len(channels))
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(pcm.tobytes())


def read_wav16(path):
    with wave.open(path, 'rb') as w:
        k = w.getnchannels()
        pcm = array.array('h')
        pcm.frombytes(w.readframes(w.getnframes()))
    if sys.byteorder != 'little':
        pcm.byteswap()
    return [array.array('f', (s / 32768.0 for s in pcm[c::k])) for c in range(k)]


def encode_ogg(wav_path, ogg_path, quality=3, serial=1):
    """Ogg Vorbis from a WAV. A fixed stream serial number (oggenc picks a random one otherwise) makes the bytes
    the same on every run."""
    need('oggenc')
    subprocess.run(['oggenc', '--quiet', '-q', str(quality), '-s', str(serial), '-o', ogg_path, wav_path], check=True)


# ---------------------------------------------------------------------------------------------------------------
# Loudness (BS.1770 K-weighting at 44.1 kHz)


def _k_coefficients(rate):
    # Pre-filter (high shelf) and RLB high-pass, designed for any rate as in the standard's reference.
    f0, g, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / rate)
    vh = 10 ** (g / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
             2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / rate)
    a0 = 1 + k / q + k * k
    hp = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    return shelf, hp


def _biquad(x, c):
    b0, b1, b2, a1, a2 = c
    y = array.array('f', bytes(4 * len(x)))
    x1 = x2 = y1 = y2 = 0.0
    for i, v in enumerate(x):
        o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, o
        y[i] = o
    return y


def _block_powers(channels, rate=RATE):
    """Mean square of the K-weighted sum over 400 ms blocks every 100 ms."""
    shelf, hp = _k_coefficients(rate)
    weighted = [_biquad(_biquad(ch, shelf), hp) for ch in channels]
    n = len(weighted[0])
    step = rate // 10
    block = 4 * step
    # Mean squares of 100 ms pieces, summed over channels; a block is four pieces.
    pieces = []
    for s in range(0, max(1, n - step + 1), step):
        tot = 0.0
        for ch in weighted:
            seg = ch[s:s + step]
            tot += math.fsum(v * v for v in seg)
        pieces.append(tot / step)
    if len(pieces) < 4:
        # Shorter than a block: the whole sound as one block.
        tot = sum(math.fsum(v * v for v in ch) for ch in weighted)
        return [tot / block]
    return [sum(pieces[i:i + 4]) / 4 for i in range(len(pieces) - 3)]


def _lufs(power):
    return -0.691 + 10 * math.log10(power) if power > 0 else -120.0


def integrated_loudness(channels, rate=RATE):
    """Integrated loudness in LUFS (gated)."""
    blocks = [p for p in _block_powers(channels, rate) if _lufs(p) > -70.0]
    if not blocks:
        return -120.0
    rel = _lufs(sum(blocks) / len(blocks)) - 10.0
    gated = [p for p in blocks if _lufs(p) > rel]
    return _lufs(sum(gated) / len(gated))


def momentary_max(channels, rate=RATE):
    """The loudest 400 ms window in LUFS (for short effects); a sound shorter than that counts over 400 ms."""
    shelf, hp = _k_coefficients(rate)
    weighted = [_biquad(_biquad(ch, shelf), hp) for ch in channels]
    n = len(weighted[0])
    block = int(0.4 * rate)
    step = rate // 100
    sq = [0.0] * (n + 1)
    acc = 0.0
    for i in range(n):
        acc += sum(ch[i] * ch[i] for ch in weighted)
        sq[i + 1] = acc
    best = 0.0
    for s in range(0, max(1, n - block + 1), step):
        e = min(n, s + block)
        best = max(best, sq[e] - sq[s])
    return _lufs(best / block)


def peak(channels):
    return max(max((abs(v) for v in ch), default=0.0) for ch in channels)


def db(x):
    return 20 * math.log10(x) if x > 0 else -120.0


def scale(channels, k):
    return [array.array('f', (v * k for v in ch)) for ch in channels]
