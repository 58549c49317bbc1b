"""The game's music as note data. Each song is a list of sections; see arrange.py for the notation.

General MIDI programs (0-based) used here: 0 piano, 4 electric piano, 6 harpsichord, 8 celesta, 9 glockenspiel,
10 music box, 11 vibraphone, 12 marimba, 24 nylon guitar, 25 steel guitar, 32 acoustic bass, 33 finger bass,
35 fretless bass, 45 pizzicato strings, 46 harp, 48 strings, 49 slow strings, 60 French horn, 68 oboe, 70 bassoon,
71 clarinet, 73 flute, 75 pan flute, 78 whistle, 89 warm pad, 108 kalimba, 114 steel drums.
Drum kits: 0 standard, 8 room, 32 jazz, 40 brush.

Tempos are 75, 80, 100, 120, 125 or 150 beats a minute: a whole number of microseconds and of milliseconds per beat,
so the loop's length is exact in the MIDI file, in the renderer and in samples.
"""

from arrange import Section, Song


def inst(prog, vol=100, pan=64, rev=50, cho=0, bank=0):
    return {'prog': prog, 'vol': vol, 'pan': pan, 'rev': rev, 'cho': cho, 'bank': bank}


def mel(instrument, notes, vel=96, shift=0, double=None, legato=0.92):
    return {'inst': instrument, 'notes': notes, 'vel': vel, 'shift': shift, 'double': double or [], 'legato': legato}


def har(instrument, style, vel=64, **kw):
    d = {'inst': instrument, 'style': style, 'vel': vel}
    d.update(kw)
    return d


def bas(instrument, style, vel=92, **kw):
    d = {'inst': instrument, 'style': style, 'vel': vel}
    d.update(kw)
    return d


def dr(pattern, vel=84, fill='toms'):
    return {'pattern': pattern, 'vel': vel, 'fill': fill}


def rest(bars, meter=4):
    return ' | '.join([f'r:{meter}'] * bars)


# ---------------------------------------------------------------------------------------------------------------
# Main theme: C major, bright and friendly. Flute, then strings with glockenspiel, a clarinet bridge in A minor.

_MAIN_A1 = ('E5:1 G5:1 C6:1.5 B5:.5 | A5:1 G5:1 D5:2 | C5:1 E5:1 A5:1.5 G5:.5 | G5:3 r:1 | '
            'A5:1 F5:1 C6:1 A5:1 | G5:1.5 E5:.5 C5:2 |')
_MAIN_A = _MAIN_A1 + ' D5:1 F5:1 A5:1 G5:1 | F5:1 E5:1 D5:2'
_MAIN_A2 = _MAIN_A1 + ' D5:1 F5:1 G5:1 B5:1 | C6:3 r:1'
_MAIN_B = ('A5:1.5 C6:.5 C6:1 A5:1 | B5:1.5 D6:.5 D6:1 B5:1 | G5:1 B5:1 E6:1.5 D6:.5 | C6:3 A5:1 | '
           'F5:1 A5:1 D6:1.5 C6:.5 | B5:1 G5:1 D5:2 | E5:1 G5:1 A5:1 C6:1 | D6:2 B5:2')
_MAIN_BRIDGE = ('E5:2 A5:1 B5:1 | C6:2 A5:2 | G5:2 E5:1 G5:1 | D5:4 | '
                'E5:1 A5:1 C6:1 B5:1 | A5:2 F5:2 | F5:1 E5:1 D5:1 F5:1 | G5:2 F5:1 D5:1')

MAIN_THEME = Song(
    'main_theme', 120, 4, seed=11, drum_kit=8,
    instruments={
        'flute': inst(73, 104, 64, 55), 'glock': inst(9, 78, 70, 60), 'piano': inst(0, 92, 44, 45),
        'strings': inst(48, 84, 84, 70, cho=30), 'pizz': inst(45, 82, 90, 50), 'bass': inst(32, 108, 64, 25),
        'clarinet': inst(71, 100, 60, 60), 'celesta': inst(8, 84, 76, 60),
    },
    sections=[
        Section('intro', 'C | Am7 | Fmaj7 | G7sus4 G7', {
            'melody': mel('celesta', 'r:2 G5:.5 A5:.5 C6:1 | E6:2 D6:1 C6:1 | A5:2 G5:1 F5:1 | G5:2 r:2', 100),
            'harmony': har('piano', 'broken', 74, range=(52, 72)),
            'harmony.2': har('strings', 'pad', 56, range=(55, 72)),
            'bass': bas('bass', 'root', 96),
            'drums': dr('light', 64)}, dyn=(0.95, 1.0)),
        Section('verse', 'C | G/B | Am | Em/G | F | C/E | Dm7 | G7', {
            'melody': mel('flute', _MAIN_A, 98),
            'harmony': har('piano', 'broken', 60, range=(52, 72)),
            'bass': bas('bass', 'pop', 90),
            'drums': dr('light', 72)}, dyn=(0.92, 0.98)),
        Section('verse2', 'C | G/B | Am | Em/G | F | C/E | Dm7 G7 | C', {
            'melody': mel('flute', _MAIN_A2, 100),
            'harmony': har('piano', 'broken', 60, range=(52, 72)),
            'harmony.2': har('pizz', 'comp', 62, range=(60, 76), rhythm=[(1, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'pop', 92),
            'drums': dr('pop', 76)}, dyn=(0.95, 1.05), fill=True),
        Section('chorus', 'F | G | Em | Am | Dm7 | G | C/E F | Gsus4 G', {
            'melody': mel('strings', _MAIN_B, 112),
            'melody.2': mel('glock', _MAIN_B, 78, shift=12),
            'harmony': har('piano', 'comp', 62, range=(55, 74), rhythm=[(0, 1.5), (1.5, 1), (2.5, 1.5)]),
            'counter': {'inst': 'flute', 'vel': 52, 'range': (64, 79)},
            'bass': bas('bass', 'pop', 96),
            'drums': dr('pop_busy', 84)}, dyn=(1.08, 1.15), fill=True, crash=True),
        Section('bridge', 'Am | F | C | G | Am | F | Dm7 | Gsus4 G', {
            'melody': mel('clarinet', _MAIN_BRIDGE, 94),
            'harmony': har('strings', 'pad', 52, range=(55, 72)),
            'harmony.2': har('pizz', 'arp_up', 50, range=(60, 76), step=1.0, hold=0.5),
            'bass': bas('bass', 'half', 82),
            'drums': dr('half', 64, fill='snare')}, dyn=(0.85, 0.98), fill=True),
        Section('verse3', 'C | G/B | Am | Em/G | F | C/E | Dm7 G7 | C', {
            'melody': mel('flute', _MAIN_A2, 102),
            'melody.2': mel('glock', _MAIN_A2, 62, shift=12),
            'harmony': har('piano', 'broken', 62, range=(52, 72)),
            'harmony.2': har('strings', 'pad', 46, range=(55, 72)),
            'bass': bas('bass', 'pop', 94),
            'drums': dr('pop', 80)}, dyn=(1.0, 1.08), crash=True),
        Section('outro', 'F | G | Am7 Fmaj7 | Gsus4 G', {
            'melody': mel('celesta', 'C6:1 A5:1 F5:2 | D6:1 B5:1 G5:2 | C6:1.5 A5:.5 E5:1 C5:1 | D5:2 B4:2', 100),
            'melody.2': mel('flute', 'C6:1 A5:1 F5:2 | D6:1 B5:1 G5:2 | C6:1.5 A5:.5 E5:1 C5:1 | D5:2 B4:2', 70, shift=-12),
            'harmony': har('piano', 'broken', 68, range=(52, 72)),
            'harmony.2': har('strings', 'pad', 50, range=(55, 72)),
            'bass': bas('bass', 'root', 90),
            'drums': dr('light', 66, fill='soft')}, dyn=(1.0, 0.95), fill=True),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Comics theme: a story-book waltz in D major. Music box and harp, flute and strings, a clarinet bridge.

_COM_A1 = 'F#5:2 A5:1 | D6:2 C#6:1 | B5:2 G5:1 | A5:3 |'
_COM_A = _COM_A1 + ' F#5:2 A5:1 | C#6:2 A5:1 | B5:1 A5:1 G5:1 | E5:3'
_COM_A2 = _COM_A1 + ' B5:1 C#6:1 D6:1 | G5:2 B5:1 | A5:1 G5:1 E5:1 | D5:3'
_COM_B = 'D6:2 B5:1 | C#6:2 A5:1 | A5:1 F#5:1 A5:1 | D6:3 | B5:1 G5:1 E5:1 | C#6:1 B5:1 A5:1 | F#5:2 E5:1 | D5:3'
_COM_BRIDGE = 'E5:2 G5:1 | F#5:2 D5:1 | E5:1 G5:1 C6:1 | B5:3 | G5:2 B5:1 | A5:2 F#5:1 | E5:1 G5:1 E5:1 | C#5:2 r:1'

COMICS_THEME = Song(
    'comics_theme', 150, 3, seed=23, drum_kit=48,
    instruments={
        'musicbox': inst(10, 96, 64, 65), 'harp': inst(46, 92, 44, 60), 'pizz': inst(45, 80, 88, 55),
        'strings': inst(48, 82, 80, 70, cho=20), 'flute': inst(73, 100, 60, 60), 'clarinet': inst(71, 98, 64, 60),
        'celesta': inst(8, 80, 74, 65), 'bass': inst(32, 96, 64, 30), 'oboe': inst(68, 96, 58, 60),
    },
    sections=[
        Section('intro', 'D | G/D | D | A7', {
            'melody': mel('celesta', 'r:3 | r:3 | A5:1 D6:1 F#6:1 | E6:3', 96),
            'harmony': har('harp', 'arp_up', 70, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 2, 1]),
            'harmony.2': har('strings', 'pad', 48, range=(52, 71)),
            'bass': bas('bass', 'waltz', 86)}, dyn=(0.95, 1.0)),
        Section('tale', 'D | Bm | G | A | D | F#m | G | A7', {
            'melody': mel('musicbox', _COM_A, 110),
            'harmony': har('harp', 'arp_up', 62, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 2, 1]),
            'harmony.2': har('pizz', 'waltz', 46, range=(57, 74)),
            'bass': bas('bass', 'waltz', 86)}, dyn=(0.95, 1.0)),
        Section('tale2', 'D | Bm | G | A | Bm | G | A7 | D', {
            'melody': mel('flute', _COM_A2, 96),
            'harmony': har('harp', 'arp_up', 54, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 2, 1]),
            'harmony.2': har('pizz', 'waltz', 50, range=(57, 74)),
            'bass': bas('bass', 'waltz', 84),
            'drums': dr('waltz', 46)}, dyn=(0.94, 1.0)),
        Section('wonder', 'G | A | F#m | Bm | Em | A | D | D7', {
            'melody': mel('strings', _COM_B, 92),
            'melody.2': mel('celesta', _COM_B, 64, shift=12),
            'harmony': har('pizz', 'waltz', 56, range=(57, 74)),
            'harmony.2': har('harp', 'arp_up', 48, range=(50, 74), step=0.5, hold=2.0),
            'bass': bas('bass', 'waltz', 88, fifth=True),
            'drums': dr('waltz', 54)}, dyn=(1.0, 1.1)),
        Section('forest', 'Em | Bm | C | G | Em | Bm | C | A7', {
            'melody': mel('clarinet', _COM_BRIDGE, 92),
            'harmony': har('strings', 'pad', 46, range=(52, 71)),
            'harmony.2': har('harp', 'arp_up', 46, range=(50, 74), step=1.0, hold=1.5),
            'bass': bas('bass', 'waltz', 76)}, dyn=(0.82, 0.95)),
        Section('tale3', 'D | Bm | G | A | Bm | G | A7 | D', {
            'melody': mel('musicbox', _COM_A2, 100),
            'melody.2': mel('oboe', _COM_A2, 58, shift=-12),
            'harmony': har('harp', 'arp_up', 56, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 2, 1]),
            'harmony.2': har('strings', 'pad', 40, range=(52, 71)),
            'bass': bas('bass', 'waltz', 86, fifth=True),
            'drums': dr('waltz', 50)}, dyn=(1.0, 1.05)),
        Section('wonder2', 'G | A | F#m | Bm | Em | A | D | D', {
            'melody': mel('flute', _COM_B, 98),
            'melody.2': mel('musicbox', _COM_B, 64, shift=12),
            'harmony': har('pizz', 'waltz', 58, range=(57, 74)),
            'harmony.2': har('strings', 'pad', 44, range=(52, 71)),
            'bass': bas('bass', 'waltz', 88, fifth=True),
            'drums': dr('waltz', 56)}, dyn=(1.05, 1.0)),
        Section('close', 'G | Em7 | A7sus4 | A7', {
            'melody': mel('celesta', 'B5:2 D6:1 | G5:3 | E5:1 A5:1 D6:1 | C#6:3', 98),
            'harmony': har('harp', 'arp_up', 68, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 2, 1]),
            'harmony.2': har('strings', 'pad', 48, range=(52, 71)),
            'bass': bas('bass', 'waltz', 86)}, dyn=(1.0, 0.95)),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 1, "Sunny steps": F major, bouncy. Marimba and ukulele-like guitar, whistle chorus, clarinet bridge.

_M1_A = ('C5:.5 F5:.5 A5:.5 G5:.5 F5:1 C5:1 | D5:.5 F5:.5 A5:1 G5:1 F5:1 | D5:1 F5:.5 G5:.5 A5:1 Bb5:1 | G5:3 r:1 | '
         'C5:.5 F5:.5 A5:.5 G5:.5 F5:1 A5:1 | C6:1.5 A5:.5 E5:2 | D5:1 F5:1 E5:1 G5:1 | F5:3 r:1')
_M1_B = ('D6:1.5 C6:.5 Bb5:1 F5:1 | E5:1 G5:1 C6:2 | C6:1.5 A5:.5 E5:1 A5:1 | F5:3 r:1 | '
         'G5:1 Bb5:1 D6:1 C6:1 | Bb5:1 G5:1 E5:2 | C5:1 F5:1 D5:1 F5:1 | G5:2 E5:2')
_M1_BRIDGE = ('A5:2 F5:1 D5:1 | F5:2 D5:1 Bb4:1 | C5:1 F5:1 A5:1 C6:1 | G5:4 | '
              'A5:2 D6:1 C6:1 | Bb5:2 F5:2 | G5:1 Bb5:1 A5:1 G5:1 | E5:2 G5:1 Bb5:1')

MAZE_1 = Song(
    'maze_1', 125, 4, seed=31, drum_kit=0,
    instruments={
        'marimba': inst(12, 110, 64, 45), 'guitar': inst(24, 92, 40, 40), 'whistle': inst(78, 80, 70, 55),
        'bass': inst(32, 106, 64, 20), 'clarinet': inst(71, 98, 60, 55), 'pizz': inst(45, 80, 90, 45),
        'strings': inst(48, 76, 84, 65, cho=20), 'glock': inst(9, 72, 74, 55),
    },
    sections=[
        Section('intro', 'F | Bb | F | C7', {
            'melody': mel('marimba', 'r:4 | r:4 | r:2 C5:.5 F5:.5 A5:1 | G5:2 E5:1 C5:1', 100),
            'harmony': har('guitar', 'strum', 70, range=(55, 69)),
            'harmony.2': har('pizz', 'comp', 54, range=(60, 76), rhythm=[(1, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'half', 90),
            'drums': dr('shaker', 70)}, dyn=(0.95, 1.0)),
        Section('walk', 'F | Dm | Bb | C | F | Am | Bb C | F', {
            'melody': mel('marimba', _M1_A, 100),
            'harmony': har('guitar', 'strum', 60, range=(55, 69)),
            'bass': bas('bass', 'bounce', 92),
            'drums': dr('light', 76)}, dyn=(0.95, 1.0)),
        Section('skip', 'Bb | C | Am | Dm | Gm7 | C | F/A Bb | Csus4 C', {
            'melody': mel('whistle', _M1_B, 94),
            'melody.2': mel('marimba', _M1_B, 70, shift=-12),
            'harmony': har('guitar', 'strum', 62, range=(55, 69)),
            'harmony.2': har('strings', 'pad', 44, range=(57, 72)),
            'bass': bas('bass', 'bounce', 94),
            'drums': dr('pop', 80)}, dyn=(1.0, 1.08), fill=True, crash=True),
        Section('walk2', 'F | Dm | Bb | C | F | Am | Bb C | F', {
            'melody': mel('marimba', _M1_A, 102),
            'melody.2': mel('glock', _M1_A, 58, shift=12),
            'harmony': har('guitar', 'strum', 60, range=(55, 69)),
            'harmony.2': har('pizz', 'comp', 56, range=(60, 76), rhythm=[(1, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'bounce', 92),
            'drums': dr('pop', 78)}, dyn=(1.0, 1.02), fill=True),
        Section('shade', 'Dm | Bb | F | C | Dm | Bb | Gm7 | C7', {
            'melody': mel('clarinet', _M1_BRIDGE, 92),
            'harmony': har('pizz', 'arp', 52, range=(57, 74), step=0.5, hold=0.6),
            'harmony.2': har('strings', 'pad', 42, range=(55, 71)),
            'bass': bas('bass', 'half', 84),
            'drums': dr('kick4', 60, fill='soft')}, dyn=(0.85, 0.98), fill=True),
        Section('skip2', 'Bb | C | Am | Dm | Gm7 | C | F/A Bb | Csus4 C', {
            'melody': mel('whistle', _M1_B, 98),
            'melody.2': mel('marimba', _M1_B, 76),
            'harmony': har('guitar', 'strum', 64, range=(55, 69)),
            'harmony.2': har('strings', 'pad', 48, range=(57, 72)),
            'bass': bas('bass', 'bounce', 96),
            'drums': dr('pop_busy', 84)}, dyn=(1.05, 1.12), fill=True, crash=True),
        Section('home', 'F | Bb | Gm7 | C7', {
            'melody': mel('marimba', 'A5:1 C6:1 A5:1 F5:1 | D5:1 F5:1 Bb5:2 | G5:1 Bb5:1 D6:1 C6:.5 Bb5:.5 | G5:2 E5:1 C5:1', 92),
            'harmony': har('guitar', 'strum', 58, range=(55, 69)),
            'bass': bas('bass', 'half', 84),
            'harmony.2': har('pizz', 'comp', 54, range=(60, 76), rhythm=[(1, 0.5), (3, 0.5)]),
            'drums': dr('light', 70, fill='soft')}, dyn=(1.0, 0.96), fill=True),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 2, "Quiet puzzle": A minor, a soft swing. Vibraphone and electric piano, brushes, a flute chorus.

_M2_A1 = 'E5:1.5 G5:.5 B5:1 A5:1 | F5:1.5 E5:.5 D5:1 C5:1 | B4:1 D5:1 F5:1 A5:1 | G5:3 r:1 | A5:1.5 C6:.5 B5:1 A5:1 |'
_M2_A = _M2_A1 + ' D5:1 F5:1 A5:1.5 G5:.5 | E5:4 | r:2 G#5:1 B5:1'
_M2_A2 = _M2_A1 + ' D5:1 F5:1 B5:1 G#5:1 | A5:4 | r:1 E5:1 G5:1 C#6:1'
_M2_B = ('F5:1 A5:1 C6:1.5 A5:.5 | G5:2 F5:1 D5:1 | E5:1 G5:1 B5:1.5 G5:.5 | A5:2 E5:2 | '
         'D5:1 F5:1 A5:1 F5:1 | G#5:2 B5:2 | C6:1.5 B5:.5 A5:1 E5:1 | G5:2 C#6:2')
_M2_BRIDGE = ('A5:3 G5:1 | G5:2 E5:2 | F5:2 A5:1 C6:1 | B5:4 | '
              'A5:1 C6:1 E6:1.5 D6:.5 | B5:2 G5:2 | A5:1 F5:1 D5:1 C5:1 | B4:2 G#4:2')

MAZE_2 = Song(
    'maze_2', 100, 4, seed=47, drum_kit=40, swing=0.33,
    instruments={
        'vibes': inst(11, 104, 60, 60), 'epiano': inst(4, 92, 44, 50, cho=40), 'bass': inst(35, 108, 64, 25),
        'pad': inst(89, 70, 80, 70), 'flute': inst(73, 96, 70, 60), 'guitar': inst(24, 80, 90, 45),
    },
    sections=[
        Section('intro', 'Am9 | Fmaj7 | Dm9 | E7sus4 E7', {
            'melody': mel('vibes', 'r:2 E5:1 G5:1 | A5:2 C6:1 E6:1 | D6:1.5 C6:.5 A5:2 | r:2 G#5:1 B5:1', 92),
            'harmony': har('epiano', 'comp', 66, range=(53, 72), rhythm=[(0, 1.5), (2.5, 1.5)]),
            'harmony.2': har('pad', 'pad', 46, range=(55, 71)),
            'bass': bas('bass', 'root', 90),
            'drums': dr('brush_soft', 66)}, dyn=(0.95, 1.0)),
        Section('think', 'Am9 | Dm9 | G7 | Cmaj7 | Fmaj7 | Bm7b5 | E7sus4 | E7', {
            'melody': mel('vibes', _M2_A, 98),
            'harmony': har('epiano', 'comp', 58, range=(53, 72), rhythm=[(0, 1.5), (2.5, 1.5)]),
            'bass': bas('bass', 'walk', 90),
            'drums': dr('brush', 70)}, dyn=(0.95, 1.0)),
        Section('think2', 'Am9 | Dm9 | G7 | Cmaj7 | Fmaj7 | Bm7b5 E7 | Am7 | A7', {
            'melody': mel('vibes', _M2_A2, 100),
            'harmony': har('epiano', 'comp', 58, range=(53, 72), rhythm=[(0, 1.5), (2.5, 1.5)]),
            'harmony.2': har('pad', 'pad', 44, range=(55, 71)),
            'bass': bas('bass', 'walk', 92),
            'drums': dr('brush', 72, fill='snare')}, dyn=(0.98, 1.05), fill=True),
        Section('aha', 'Dm9 | G9 | Cmaj7 | Fmaj7 | Bm7b5 | E7 | Am7 | A7', {
            'melody': mel('flute', _M2_B, 96),
            'melody.2': mel('vibes', _M2_B, 60, shift=-12),
            'harmony': har('epiano', 'comp', 60, range=(53, 72), rhythm=[(0, 1), (1.5, 1), (3, 1)]),
            'harmony.2': har('pad', 'pad', 46, range=(55, 71)),
            'bass': bas('bass', 'walk', 94),
            'drums': dr('brush', 78, fill='snare')}, dyn=(1.02, 1.1), fill=True),
        Section('drift', 'Fmaj7 | Em7 | Dm7 | Cmaj7 | Fmaj7 | Em7 | Dm7 | E7', {
            'melody': mel('epiano', _M2_BRIDGE, 100),
            'harmony': har('guitar', 'arp', 56, range=(52, 71), step=0.5, hold=1.2),
            'harmony.2': har('pad', 'pad', 54, range=(55, 71)),
            'bass': bas('bass', 'half', 88),
            'drums': dr('brush_soft', 66)}, dyn=(0.95, 1.0)),
        Section('think3', 'Am9 | Dm9 | G7 | Cmaj7 | Fmaj7 | Bm7b5 E7 | Am7 | A7', {
            'melody': mel('vibes', _M2_A2, 102),
            'melody.2': mel('flute', _M2_A2, 54, shift=12),
            'harmony': har('epiano', 'comp', 60, range=(53, 72), rhythm=[(0, 1.5), (2.5, 1.5)]),
            'harmony.2': har('pad', 'pad', 44, range=(55, 71)),
            'bass': bas('bass', 'walk', 94),
            'drums': dr('brush', 76)}, dyn=(1.0, 1.06)),
        Section('outro', 'Dm9 | Fmaj7 | Dm9 | E7sus4 E7', {
            'melody': mel('vibes', 'F5:2 A5:2 | E5:2 C5:2 | F5:1 E5:1 D5:1 C5:1 | B4:2 G#4:2', 96),
            'harmony': har('epiano', 'comp', 66, range=(53, 72), rhythm=[(0, 1.5), (2.5, 1.5)]),
            'harmony.2': har('pad', 'pad', 46, range=(55, 71)),
            'bass': bas('bass', 'root', 90),
            'drums': dr('brush_soft', 66)}, dyn=(1.0, 0.95)),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 3, "Island breeze": G major, syncopated. Steel drums, kalimba, nylon guitar, congas; pan flute bridge.

_M3_A = ('B4:.5 D5:.5 G5:1 A5:.5 B5:1 G5:.5 | E5:.5 G5:.5 B5:1 A5:1 G5:1 | E5:.5 G5:1 C6:.5 B5:1 A5:1 | A5:2 F#5:1 D5:1 | '
         'B4:.5 D5:.5 G5:1 A5:.5 B5:1 D6:.5 | D6:1 B5:.5 F#5:1.5 D5:1 | E5:1 G5:1 F#5:1 A5:1 | G5:3 r:1')
_M3_B = ('E6:1 D6:.5 C6:1 G5:1.5 | F#5:.5 A5:1 D6:1.5 C6:1 | B5:1 F#5:.5 D5:1 F#5:1.5 | G5:2 E5:2 | '
         'C6:1 B5:.5 A5:1 E5:1.5 | F#5:1 A5:1 D6:2 | B5:1 G5:1 C6:1 E6:1 | D6:2 A5:1 F#5:1')
_M3_BRIDGE = ('B5:2 G5:1 E5:1 | E5:2 G5:1 C6:1 | B5:1.5 A5:.5 G5:1 D5:1 | F#5:4 | '
              'G5:1 B5:1 E6:1.5 D6:.5 | C6:2 G5:2 | A5:1 C6:1 E5:1 A5:1 | F#5:2 C6:2')

MAZE_3 = Song(
    'maze_3', 120, 4, seed=59, drum_kit=0,
    instruments={
        'steel': inst(114, 100, 64, 50), 'kalimba': inst(108, 92, 84, 50), 'guitar': inst(24, 88, 40, 40),
        'bass': inst(33, 106, 64, 20), 'panflute': inst(75, 96, 60, 60), 'pad': inst(89, 64, 70, 70),
        'marimba': inst(12, 84, 90, 45),
    },
    sections=[
        Section('intro', 'G | C | G | D7', {
            'melody': mel('kalimba', 'r:4 | r:4 | r:4 | r:2 F#5:1 A5:1', 96),
            'harmony': har('kalimba', 'arp', 66, range=(60, 79), step=0.5, hold=1.0),
            'harmony.2': har('guitar', 'strum', 56, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'half', 88),
            'drums': dr('island', 70, fill='congas')}, dyn=(0.95, 1.0), fill=True),
        Section('shore', 'G | Em | C | D | G | Bm | C D | G', {
            'melody': mel('steel', _M3_A, 100),
            'harmony': har('guitar', 'strum', 58, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'bounce', 92),
            'drums': dr('island', 74, fill='congas')}, dyn=(0.95, 1.0), fill=True),
        Section('waves', 'C | D | Bm | Em | Am7 | D | G/B C | Dsus4 D', {
            'melody': mel('steel', _M3_B, 100),
            'melody.2': mel('kalimba', _M3_B, 62, shift=12),
            'harmony': har('guitar', 'strum', 60, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'harmony.2': har('pad', 'pad', 44, range=(57, 72)),
            'bass': bas('bass', 'bounce', 94),
            'drums': dr('island_full', 80, fill='congas')}, dyn=(1.02, 1.1), fill=True),
        Section('shore2', 'G | Em | C | D | G | Bm | C D | G', {
            'melody': mel('steel', _M3_A, 102),
            'harmony': har('guitar', 'strum', 58, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'harmony.2': har('marimba', 'arp', 50, range=(60, 79), step=0.5, hold=0.8),
            'bass': bas('bass', 'bounce', 92),
            'drums': dr('island_full', 78, fill='congas')}, dyn=(1.0, 1.02), fill=True),
        Section('sunset', 'Em | C | G | D | Em | C | Am7 | D7', {
            'melody': mel('panflute', _M3_BRIDGE, 94),
            'harmony': har('kalimba', 'arp', 48, range=(60, 79), step=0.5, hold=1.0),
            'harmony.2': har('pad', 'pad', 50, range=(55, 71)),
            'bass': bas('bass', 'half', 82),
            'drums': dr('shaker', 60)}, dyn=(0.85, 0.98)),
        Section('waves2', 'C | D | Bm | Em | Am7 | D | G/B C | Dsus4 D', {
            'melody': mel('steel', _M3_B, 102),
            'melody.2': mel('panflute', _M3_B, 60, shift=-12),
            'harmony': har('guitar', 'strum', 62, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'harmony.2': har('marimba', 'arp', 50, range=(60, 79), step=0.5, hold=0.8),
            'bass': bas('bass', 'bounce', 96),
            'drums': dr('island_full', 84, fill='congas')}, dyn=(1.05, 1.1), fill=True, crash=True),
        Section('outro', 'G | C | Am7 | D7', {
            'melody': mel('kalimba', 'D5:.5 G5:.5 B5:1 G5:2 | E5:.5 G5:.5 C6:1 E6:2 | C6:1 A5:1 E5:1 G5:1 | F#5:2 C6:1 A5:1', 88),
            'harmony': har('guitar', 'strum', 56, range=(55, 69), rhythm=[(0, 0.5), (1.5, 0.5), (2.5, 0.5), (3, 0.5)]),
            'bass': bas('bass', 'half', 82),
            'harmony.2': har('kalimba', 'arp', 56, range=(60, 79), step=0.5, hold=1.0),
            'drums': dr('island', 72, fill='congas')}, dyn=(1.0, 0.96), fill=True),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 4, "Clockwork": D minor with an F major chorus, playful. Pizzicato, harpsichord, bassoon, wood blocks.

_M4_A = ('D5:.5 F5:.5 A5:.5 F5:.5 D5:1 A4:1 | Bb4:.5 D5:.5 G5:.5 D5:.5 Bb4:1 G4:1 | C5:.5 E5:.5 G5:.5 Bb5:.5 A5:1 G5:1 | A5:2 F5:2 | '
         'D5:.5 F5:.5 Bb5:1 A5:.5 G5:.5 F5:1 | G5:.5 Bb5:.5 D6:1 Bb5:1 G5:1 | E5:.5 G5:.5 C#6:1 A5:1 E5:1 | D5:2 r:2')
_M4_B = ('A5:2 C6:1 A5:1 | G5:2 E5:2 | F5:1 A5:1 D6:1.5 C6:.5 | C6:2 A5:2 | '
         'Bb5:1.5 A5:.5 G5:1 F5:1 | C5:1 F5:1 A5:2 | Bb5:1 A5:1 G5:1 F5:1 | E5:2 G5:1 Bb5:1')
_M4_BRIDGE = ('D6:1 C6:1 Bb5:1 F5:1 | E5:1 G5:1 C6:2 | C6:1 A5:1 E5:1 C5:1 | D5:2 F5:1 A5:1 | '
              'G5:1.5 A5:.5 Bb5:1 D6:1 | C6:2 G5:1 E5:1 | F5:1 A5:1 C6:1 A5:1 | C#6:2 A5:1 G5:1')

MAZE_4 = Song(
    'maze_4', 150, 4, seed=67, drum_kit=0,
    instruments={
        'pizz': inst(45, 110, 64, 45), 'harpsi': inst(6, 76, 40, 40), 'bassoon': inst(70, 100, 64, 35),
        'clarinet': inst(71, 98, 70, 50), 'glock': inst(9, 80, 80, 55), 'strings': inst(48, 74, 86, 60, cho=20),
        'bass': inst(32, 92, 64, 20),
    },
    sections=[
        Section('intro', 'Dm | A7 | Dm | A7', {
            'melody': mel('glock', 'r:4 | r:4 | r:4 | r:2 E5:1 C#5:1', 92),
            'harmony': har('harpsi', 'comp', 66, range=(57, 74), rhythm=[(0, 0.5), (1, 0.5), (2, 0.5), (3, 0.5)]),
            'harmony.2': har('strings', 'pad', 46, range=(55, 71)),
            'bass': bas('bassoon', 'half', 90, low=38),
            'drums': dr('clock', 70)}, dyn=(0.95, 1.0)),
        Section('tick', 'Dm | Gm | C7 | F | Bb | Gm | A7 | Dm', {
            'melody': mel('pizz', _M4_A, 116, legato=0.55),
            'harmony': har('harpsi', 'comp', 64, range=(57, 74), rhythm=[(1, 0.5), (3, 0.5)]),
            'harmony.2': har('strings', 'pad', 44, range=(55, 71)),
            'bass': bas('bassoon', 'half', 94, low=38),
            'drums': dr('clock', 76)}, dyn=(1.0, 1.04)),
        Section('tock', 'F | C | Dm | Am | Bb | F/A | Gm7 | C7', {
            'melody': mel('clarinet', _M4_B, 96),
            'harmony': har('pizz', 'comp', 56, range=(57, 74), rhythm=[(0, 0.5), (1, 0.5), (2, 0.5), (3, 0.5)]),
            'harmony.2': har('strings', 'pad', 44, range=(55, 71)),
            'bass': bas('bass', 'pop', 90),
            'drums': dr('clock_full', 76, fill='snare')}, dyn=(0.95, 1.02), fill=True, crash=True),
        Section('tick2', 'Dm | Gm | C7 | F | Bb | Gm | A7 | Dm', {
            'melody': mel('pizz', _M4_A, 116, legato=0.55),
            'melody.2': mel('glock', _M4_A, 62, shift=12, legato=0.5),
            'harmony': har('harpsi', 'comp', 64, range=(57, 74), rhythm=[(1, 0.5), (3, 0.5)]),
            'bass': bas('bassoon', 'pop', 88, low=38),
            'drums': dr('clock_full', 74)}, dyn=(1.0, 1.04)),
        Section('gears', 'Bb | C | Am | Dm | Gm | C | F | A7', {
            'melody': mel('glock', _M4_BRIDGE, 108),
            'melody.2': mel('clarinet', _M4_BRIDGE, 74, shift=-12),
            'harmony': har('strings', 'pad', 60, range=(55, 71)),
            'harmony.2': har('pizz', 'arp', 54, range=(55, 74), step=0.5, hold=0.5),
            'bass': bas('bass', 'half', 90),
            'drums': dr('clock', 68, fill='soft')}, dyn=(0.95, 1.0), fill=True),
        Section('tock2', 'F | C | Dm | Am | Bb | F/A | Gm7 | C7', {
            'melody': mel('clarinet', _M4_B, 98),
            'melody.2': mel('pizz', _M4_B, 64, shift=12, legato=0.5),
            'harmony': har('harpsi', 'comp', 54, range=(57, 74), rhythm=[(0, 0.5), (1, 0.5), (2, 0.5), (3, 0.5)]),
            'harmony.2': har('strings', 'pad', 48, range=(55, 71)),
            'bass': bas('bass', 'pop', 92),
            'drums': dr('clock_full', 80, fill='snare')}, dyn=(0.98, 1.05), fill=True, crash=True),
        Section('outro', 'Dm | Bb | Gm | A7', {
            'melody': mel('pizz', 'F5:.5 A5:.5 D6:1 A5:2 | F5:.5 Bb5:.5 D6:1 Bb5:2 | G5:.5 Bb5:.5 D6:1 G5:1 Bb5:1 | A5:2 C#5:1 E5:1', 96, legato=0.55),
            'harmony': har('harpsi', 'comp', 54, range=(57, 74), rhythm=[(1, 0.5), (3, 0.5)]),
            'bass': bas('bassoon', 'half', 82, low=38),
            'harmony.2': har('strings', 'pad', 46, range=(55, 71)),
            'drums': dr('clock', 70)}, dyn=(1.0, 0.96)),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 5, "Meadow": B-flat major, slow and warm. Steel guitar, oboe, flute, strings and a French horn.

_M5_A1 = ('D5:1.5 F5:.5 Bb5:2 | A5:1 G5:1 F5:2 | G5:1.5 Bb5:.5 D6:2 | C6:1 A5:1 F5:2 | '
          'G5:1 Bb5:1 Eb6:1.5 D6:.5 | D6:2 F5:2 |')
_M5_A = _M5_A1 + ' Eb5:1 G5:1 C6:1 Bb5:1 | A5:3 r:1'
_M5_A2 = _M5_A1 + ' Eb5:1 G5:1 C5:1 A5:1 | Bb5:4'
_M5_B = ('G5:1 Bb5:1 Eb6:2 | F6:1.5 Eb6:.5 C6:2 | D6:1 A5:1 F5:2 | G5:3 Bb5:1 | '
         'C6:1.5 Bb5:.5 G5:1 Eb5:1 | F5:1 A5:1 C6:2 | D6:1 Bb5:1 Eb6:1 G5:1 | Bb5:2 A5:2')
_M5_BRIDGE = ('G5:2 D5:2 | Eb5:1 G5:1 Bb5:2 | F5:2 D5:1 Bb4:1 | C5:4 | '
              'D5:1 G5:1 Bb5:1.5 A5:.5 | G5:2 Eb5:2 | Eb5:1 G5:1 C6:1 Bb5:1 | A5:2 Eb5:2')

MAZE_5 = Song(
    'maze_5', 80, 4, seed=71, drum_kit=40,
    instruments={
        'guitar': inst(25, 92, 44, 50), 'oboe': inst(68, 98, 64, 60), 'flute': inst(73, 98, 66, 60),
        'strings': inst(49, 82, 84, 70, cho=30), 'horn': inst(60, 82, 56, 60), 'bass': inst(32, 100, 64, 30),
        'harp': inst(46, 80, 90, 60),
    },
    sections=[
        Section('intro', 'Bb | Eb/Bb | Bb | F', {
            'melody': mel('harp', 'r:2 D5:1 F5:1 | Bb5:2 G5:1 Eb5:1 | F5:2 D5:1 Bb4:1 | C5:2 F5:1 C5:1', 110),
            'harmony': har('guitar', 'broken', 78, range=(50, 70)),
            'harmony.2': har('strings', 'pad', 56, range=(53, 70)),
            'bass': bas('bass', 'root', 88)}, dyn=(0.95, 1.0)),
        Section('meadow', 'Bb | F/A | Gm | Dm/F | Eb | Bb/D | Cm7 | F', {
            'melody': mel('oboe', _M5_A, 96),
            'harmony': har('guitar', 'broken', 60, range=(50, 70)),
            'bass': bas('bass', 'half', 86),
            'drums': dr('brush_soft', 52)}, dyn=(0.92, 1.0)),
        Section('hill', 'Eb | F | Dm | Gm | Cm7 | F | Bb/D Eb | Fsus4 F', {
            'melody': mel('flute', _M5_B, 98),
            'harmony': har('guitar', 'broken', 60, range=(50, 70)),
            'harmony.2': har('strings', 'pad', 50, range=(53, 70)),
            'counter': {'inst': 'horn', 'vel': 60, 'range': (55, 70)},
            'bass': bas('bass', 'half', 90),
            'drums': dr('brush', 62, fill='snare')}, dyn=(1.0, 1.1), fill=True),
        Section('brook', 'Gm | Eb | Bb | F | Gm | Eb | Cm7 | F7', {
            'melody': mel('horn', _M5_BRIDGE, 100),
            'harmony': har('harp', 'arp_up', 58, range=(55, 79), step=0.5, hold=2.0),
            'harmony.2': har('strings', 'pad', 52, range=(53, 70)),
            'bass': bas('bass', 'half', 88),
            'drums': dr('brush_soft', 50)}, dyn=(0.95, 1.0)),
        Section('meadow2', 'Bb | F/A | Gm | Dm/F | Eb | Bb/D | Cm7 F | Bb', {
            'melody': mel('oboe', _M5_A2, 98),
            'melody.2': mel('flute', _M5_A2, 58, shift=12),
            'harmony': har('guitar', 'broken', 60, range=(50, 70)),
            'harmony.2': har('strings', 'pad', 44, range=(53, 70)),
            'bass': bas('bass', 'half', 88),
            'drums': dr('brush_soft', 56)}, dyn=(1.0, 0.92)),
    ])

# ---------------------------------------------------------------------------------------------------------------
# Maze 6, "Lanterns": G major, dreamy and slow. Harp and celesta, a clarinet chorus, a flute bridge.

_M6_A = ('B5:1.5 A5:.5 G5:1 D5:1 | A5:2 F#5:1 D5:1 | G5:1 B5:1 D6:1.5 B5:.5 | B5:3 r:1 | '
         'C6:1.5 B5:.5 A5:1 E5:1 | F#5:1 A5:1 D6:2 | D6:1 B5:1 C6:1 E6:1 | D6:2 A5:2')
_M6_B = ('E5:1 G5:1 B5:2 | A5:1.5 F#5:.5 D5:2 | D5:1 F#5:1 A5:1.5 B5:.5 | G5:3 r:1 | '
         'A5:1 C6:1 E6:1.5 D6:.5 | C6:2 A5:1 F#5:1 | G5:1 B5:1 D6:1 F#6:1 | F6:2 D6:2')
_M6_BRIDGE = ('E5:2 G5:1 B5:1 | C6:1.5 Eb6:.5 G5:2 | B5:1.5 A5:.5 G5:1 D5:1 | E5:3 r:1 | '
              'C5:1 E5:1 A5:1 G5:1 | G5:1.5 Eb5:.5 C5:2 | B4:1 D5:1 G5:1 B5:1 | A5:2 F#5:2')

MAZE_6 = Song(
    'maze_6', 75, 4, seed=83, drum_kit=40,
    instruments={
        'celesta': inst(8, 98, 64, 70), 'harp': inst(46, 94, 44, 60), 'clarinet': inst(71, 96, 60, 60),
        'pad': inst(89, 72, 80, 75), 'bass': inst(35, 100, 64, 30), 'flute': inst(73, 94, 70, 65),
        'vibes': inst(11, 80, 84, 65),
    },
    sections=[
        Section('intro', 'Gmaj7 | Cmaj7 | Gmaj7 | Dsus4 D', {
            'melody': mel('celesta', 'r:2 D5:1 G5:1 | B5:2 A5:1 G5:1 | F#5:2 D5:1 B4:1 | A4:2 r:1 A5:1', 96),
            'harmony': har('harp', 'arp_up', 68, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 4, 3, 2, 1]),
            'harmony.2': har('pad', 'pad', 50, range=(55, 71)),
            'bass': bas('bass', 'root', 86)}, dyn=(0.95, 1.0)),
        Section('glow', 'G | D/F# | Em7 | Cmaj7 | Am7 | D | G/B C | Dsus4 D', {
            'melody': mel('celesta', _M6_A, 116),
            'melody.2': mel('vibes', _M6_A, 58, shift=-12),
            'harmony': har('harp', 'arp_up', 68, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 4, 3, 2, 1]),
            'harmony.2': har('pad', 'pad', 46, range=(55, 71)),
            'bass': bas('bass', 'half', 90),
            'drums': dr('brush_soft', 54)}, dyn=(0.98, 1.02)),
        Section('float', 'Cmaj7 | D | Bm7 | Em7 | Am7 | D | Gmaj7 | G7', {
            'melody': mel('clarinet', _M6_B, 82),
            'melody.2': mel('vibes', _M6_B, 56, shift=12),
            'harmony': har('harp', 'arp_up', 54, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 4, 3, 2, 1]),
            'harmony.2': har('pad', 'pad', 48, range=(55, 71)),
            'bass': bas('bass', 'half', 88),
            'drums': dr('brush', 56, fill='snare')}, dyn=(0.95, 1.02), fill=True),
        Section('night', 'Cmaj7 | Cm6 | G/B | Em7 | Am7 | Cm6 | G | D', {
            'melody': mel('flute', _M6_BRIDGE, 98),
            'harmony': har('vibes', 'arp', 56, range=(55, 76), step=1.0, hold=1.0),
            'harmony.2': har('pad', 'pad', 54, range=(55, 71)),
            'bass': bas('bass', 'root', 88),
            'drums': dr('brush_soft', 46)}, dyn=(0.95, 1.0)),
        Section('glow2', 'G | D/F# | Em7 | Cmaj7 | Am7 | D | G/B C | Dsus4 D', {
            'melody': mel('celesta', _M6_A, 110),
            'melody.2': mel('clarinet', _M6_A, 56, shift=-12),
            'harmony': har('harp', 'arp_up', 58, range=(50, 74), step=0.5, hold=2.0, pattern=[0, 1, 2, 3, 4, 3, 2, 1]),
            'harmony.2': har('pad', 'pad', 44, range=(55, 71)),
            'bass': bas('bass', 'half', 86),
            'drums': dr('brush_soft', 52)}, dyn=(1.0, 0.9)),
    ])

SONGS = [MAIN_THEME, COMICS_THEME, MAZE_1, MAZE_2, MAZE_3, MAZE_4, MAZE_5, MAZE_6]
