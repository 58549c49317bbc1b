#!/usr/bin/env python3
"""Draws the four pictures of the comics intro into content/Comics (comics_1.png .. comics_4.png).

  1. a forest at dusk with a mysterious maze glowing in its clearing
  2. the slippery floor: the hero slides and cannot stop
  3. monsters in the corners and a treasure chest at the exit
  4. the hero, ready, thinking about the next slide

Their sizes are the picture areas of the comics page (canvas units), so they are drawn one to one. Standard library
only; run from anywhere:  python3 tools/comics/make_comics.py  [numbers of the pictures to draw, default all]
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from raster import Pic, hexc, mix, shade, vgrad, vgrad_stops  # noqa: E402
import figures as fg  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "Comics")

WIDE = (976, 432)
HALF = (464, 426)
LOW = (976, 288)
CORNER = 26

WALL_TOP = hexc("#9fb0ff")
WALL_SIDE = hexc("#6f80d9")
FLOOR_A = hexc("#fbf3e4")
FLOOR_B = hexc("#f1e5cf")
WHITE = (255, 255, 255)


# ------------------------------------------------------------------ 1: the forest and its maze

MAZE = [
    "#########",
    "#...#..E#",
    "#.#.#.###",
    "#.#...#.#",
    "#.###.#.#",
    "#.....#.#",
    "####.####",
]


def perspective_maze(p, cx, top, bottom, w_far, w_near, wall_h, glow_at):
    rows, cols = len(MAZE), len(MAZE[0])

    def at(u, v):
        # v = 0 far edge, 1 near edge; rows shrink with distance
        vv = v ** 1.25 if v >= 0 else v
        y = top + (bottom - top) * vv
        w = w_far + (w_near - w_far) * vv
        return (cx + (u - 0.5) * w, y)

    def cell(c, r):
        return [at(c / cols, r / rows), at((c + 1) / cols, r / rows), at((c + 1) / cols, (r + 1) / rows), at(c / cols, (r + 1) / rows)]

    # a soft shadow and the ground plate
    p.ellipse(cx, bottom + 6, w_near * 0.56, 26, (20, 30, 20), 0.25, soft=14)
    plate = [at(-0.02, -0.03), at(1.02, -0.03), at(1.02, 1.04), at(-0.02, 1.04)]
    p.poly(plate, shade(WALL_SIDE, 0.8))
    for r in range(rows):
        for c in range(cols):
            p.poly(cell(c, r), FLOOR_A if (r + c) % 2 == 0 else FLOOR_B)
    ex, ey = None, None
    for r in range(rows):
        for c in range(cols):
            if MAZE[r][c] == "E":
                q = cell(c, r)
                ex = sum(x for x, _ in q) / 4
                ey = sum(y for _, y in q) / 4
                p.poly(q, hexc("#ffe27a"))
    # walls, far rows first, each a block: front face then top
    for r in range(rows):
        for c in range(cols):
            if MAZE[r][c] != "#":
                continue
            q = cell(c, r)
            hgt = wall_h * (0.55 + 0.45 * ((r + 1) / rows))
            topq = [(x, y - hgt) for x, y in q]
            front = [q[3], q[2], topq[2], topq[3]]
            p.poly(front, WALL_SIDE)
            p.poly(topq, WALL_TOP)
    if glow_at and ex is not None:
        p.glow(ex, ey - 8, 120, hexc("#fff3b0"), 0.75)
        fg.flag(p, ex + 4, ey + 2, 44)
    return ex, ey


def panel_forest():
    w, h = WIDE
    rnd = random.Random(11)
    horizon = h * 0.6
    p = Pic(w, h)
    p.paint_rows(vgrad_stops([(0, hexc("#272062")), (h * 0.32, hexc("#5b48a8")), (horizon, hexc("#f0a3b5")), (h, hexc("#ffd2b0"))]))
    # stars and the moon
    for _ in range(46):
        x, y = rnd.uniform(8, w - 8), rnd.uniform(6, h * 0.4)
        p.circle(x, y, rnd.uniform(0.9, 2.2), WHITE, rnd.uniform(0.45, 0.95))
    for (x, y, r) in ((130, 44, 9), (420, 30, 7), (600, 80, 6), (905, 150, 7)):
        p.sparkle(x, y, r, WHITE, 0.9)
    mx, my = 786, 82
    p.glow(mx, my, 150, hexc("#ffe9c9"), 0.45)
    p.circle(mx, my, 46, hexc("#fff5d8"))
    p.circle(mx - 14, my - 8, 9, hexc("#f3e3bb"), 0.8)
    p.circle(mx + 16, my + 14, 6, hexc("#f3e3bb"), 0.8)
    p.circle(mx + 8, my - 22, 5, hexc("#f3e3bb"), 0.8)
    # far hills and the tree line
    p.ellipse(180, horizon + 70, 380, 150, hexc("#7d62b8"))
    p.ellipse(800, horizon + 80, 420, 160, hexc("#7460b5"))
    far = hexc("#54479a")
    for i in range(40):
        x = i * 26 + rnd.uniform(-8, 8)
        pine(p, x, horizon + 22 + rnd.uniform(-4, 8), rnd.uniform(70, 108), far)
    # the clearing
    p.shape(lambda x, y: y - (horizon + 36 - 24 * math.cos((x - w / 2) / w * math.pi)), (0, horizon - 20, w, h),
            vgrad(horizon, hexc("#5fb071"), h, hexc("#3f8f5a")))
    # light from the maze, behind it
    p.glow(w / 2, horizon + 60, 330, hexc("#fff0c0"), 0.35)
    perspective_maze(p, w / 2 + 10, horizon + 4, h - 40, 300, 520, 26, glow_at=True)
    # mist over the grass
    for (x, y, rx) in ((140, h - 40, 180), (830, h - 30, 200), (480, h - 6, 260)):
        p.ellipse(x, y, rx, 24, WHITE, 0.22, soft=18)
    # near trees framing the scene
    near, near_light = hexc("#2e5e53"), hexc("#3c7a63")
    for (x, hh) in ((30, 330), (120, 260), (190, 180)):
        pine(p, x, h + 10, hh, near, light=near_light)
    for (x, hh) in ((w - 30, 340), (w - 118, 250), (w - 196, 176)):
        pine(p, x, h + 10, hh, near, light=near_light)
    # fireflies
    for _ in range(14):
        x, y = rnd.uniform(60, w - 60), rnd.uniform(horizon - 60, h - 20)
        p.glow(x, y, 12, hexc("#fff7a0"), 0.9)
        p.circle(x, y, 2.2, hexc("#fffbd0"))
    # a question hangs over the maze
    p.glow(w / 2 + 10, horizon - 70, 70, hexc("#fff5c9"), 0.5)
    question(p, w / 2 + 10, horizon - 72, 34)
    return p


def question(p, cx, cy, s):
    ink = hexc("#fff7df")
    p.arc(cx, cy - s * 0.35, s * 0.42, math.pi * 1.05, math.pi * 2.35, s * 0.2, ink)
    p.line(cx + s * 0.05, cy + s * 0.05, cx, cy + s * 0.32, s * 0.2, ink)
    p.circle(cx, cy + s * 0.62, s * 0.13, ink)


def pine(p, x, y, h, color, light=None):
    fg.pine(p, x, y, h, color, trunk=shade(color, 0.7), light=light)


# ------------------------------------------------------------------ 2: the slippery floor

def tiles(p, size, ox, oy):
    w, h = p.w, p.h

    def paint(x, y):
        i, j = int((x - ox) // size), int((y - oy) // size)
        return FLOOR_A if (i + j) % 2 == 0 else FLOOR_B
    p.paint_rows(paint)


def wall_block(p, x0, y0, x1, y1, depth):
    """A wall seen from above and a little in front: top face and a darker face below it."""
    p.rrect(x0, y0 + depth, x1, y1 + depth, 10, WALL_SIDE)
    p.rrect(x0, y0, x1, y1, 10, WALL_TOP)
    p.rrect(x0 + 6, y0 + 5, x1 - 6, y0 + 14, 5, mix(WALL_TOP, WHITE, 0.35), 0.8)


def panel_slide():
    w, h = HALF
    p = Pic(w, h)
    tiles(p, 58, -20, -6)
    # ice shine across the floor
    for (x, y, l) in ((40, 300, 150), (250, 360, 120), (150, 110, 110), (330, 200, 80)):
        p.line(x, y, x + l, y - l * 0.45, 10, WHITE, 0.55)
        p.line(x + 16, y + 16, x + 16 + l * 0.5, y + 16 - l * 0.22, 6, WHITE, 0.45)
    # walls: top edge and the block the hero will hit
    wall_block(p, -20, -30, w + 20, 46, 20)
    wall_block(p, w - 70, 70, w + 30, h + 30, 20)
    # speed lines
    for (y, x0, x1, a) in ((196, 20, 170, 0.9), (236, 0, 150, 0.8), (276, 34, 160, 0.75), (164, 60, 150, 0.6)):
        p.line(x0, y, x1, y, 12, hexc("#c7d4ff"), a)
        p.line(x0 + 20, y, x1 - 10, y, 5, WHITE, a)
    # the hero, leaning back as it slides to the right
    cx, cy = 265, 236
    p.ellipse(cx - 10, cy + 96, 96, 16, hexc("#e8b84c"), 0.25, soft=10)  # reflection on the ice
    for (x, y, r) in ((cx - 96, cy + 82, 16), (cx - 122, cy + 74, 11), (cx - 140, cy + 86, 8)):
        p.circle(x, y, r, WHITE, 0.85)
    fg.hero(p, cx, cy, 84, mood="surprised", tilt=-0.22, look=(1.0, 0.0), arms="flail", shadow=False)
    # a drop of worry and an exclamation
    p.poly([(cx + 70, cy - 108), (cx + 82, cy - 84), (cx + 58, cy - 84)], hexc("#8fd3ff"))
    p.circle(cx + 70, cy - 82, 12, hexc("#8fd3ff"))
    p.circle(cx + 66, cy - 86, 3.5, WHITE, 0.9)
    bang(p, cx - 96, cy - 120)
    return p


def bang(p, x, y):
    p.circle(x, y, 30, hexc("#ff8a5b"))
    p.circle(x, y, 25, hexc("#ffb24d"))
    p.rrect(x - 5, y - 17, x + 5, y + 6, 5, WHITE)
    p.circle(x, y + 14, 5, WHITE)


# ------------------------------------------------------------------ 3: monsters and treasure

def panel_treasure():
    w, h = HALF
    p = Pic(w, h)
    tiles(p, 58, 0, 0)
    # the maze corridors: walls around the corners
    wall_block(p, -20, -30, 170, 60, 18)
    wall_block(p, 120, -30, 210, 190, 18)
    wall_block(p, -20, 250, 110, 320, 18)
    wall_block(p, 300, -30, w + 20, 40, 18)
    wall_block(p, w - 80, -30, w + 20, 170, 18)
    wall_block(p, 190, h - 46, w + 20, h + 30, 18)
    # monsters at the corners
    fg.monster(p, 62, 170, 44, tilt=0.08, look=(1.0, 0.4))
    fg.monster(p, 300, 120, 36, tilt=-0.1, look=(-0.6, 0.6))
    # treasure at the exit
    p.rrect(226, 268, 440, 386, 16, hexc("#ffe27a"), 0.9)
    p.glow(330, 300, 150, hexc("#fff5b8"), 0.6)
    fg.chest(p, 330, 300, 150)
    fg.flag(p, 420, 290, 70)
    for (x, y, r) in ((250, 212, 12), (404, 218, 9), (230, 320, 8), (444, 340, 10), (332, 196, 7)):
        p.sparkle(x, y, r, hexc("#fffbe0"))
    # a lonely coin on the way
    fg.coin(p, 150, 372, 18)
    return p


# ------------------------------------------------------------------ 4: the hero is ready

def panel_ready():
    w, h = LOW
    p = Pic(w, h)
    p.paint_rows(vgrad_stops([(0, hexc("#9d86ff")), (h * 0.55, hexc("#ffb8c9")), (h * 0.8, hexc("#ffe0b0")), (h, hexc("#ffe0b0"))]))
    hx, hy = 330, 160
    # sun rays behind the hero
    for i in range(14):
        a0 = i * 2 * math.pi / 14
        a1 = a0 + math.pi / 14
        far = 900
        p.poly([(hx, hy), (hx + math.cos(a0) * far, hy + math.sin(a0) * far), (hx + math.cos(a1) * far, hy + math.sin(a1) * far)], WHITE, 0.13)
    p.glow(hx, hy, 260, hexc("#fff3d6"), 0.55)
    # hills and grass
    p.ellipse(140, h + 40, 340, 110, hexc("#6cc17f"))
    p.ellipse(760, h + 60, 420, 130, hexc("#5db274"))
    p.shape(lambda x, y: y - (h - 40 - 10 * math.sin(x / 70)), (0, h - 60, w, h), vgrad(h - 50, hexc("#7ccf8c"), h, hexc("#56ad6f")))
    # the maze gate on the right
    gx = 740
    p.rrect(gx - 8, 120, gx + 52, h - 30, 12, WALL_SIDE)
    p.rrect(gx + 150, 120, gx + 210, h - 30, 12, WALL_SIDE)
    p.rrect(gx - 8, 110, gx + 52, h - 44, 12, WALL_TOP)
    p.rrect(gx + 150, 110, gx + 210, h - 44, 12, WALL_TOP)
    p.rrect(gx - 20, 90, gx + 222, 142, 14, WALL_SIDE)
    p.rrect(gx - 20, 80, gx + 222, 130, 14, WALL_TOP)
    p.poly([(gx + 52, h - 44), (gx + 150, h - 44), (gx + 190, h), (gx + 12, h)], FLOOR_B)
    for i in range(3):
        y = h - 40 + i * 14
        p.line(gx + 40 - i * 12, y, gx + 162 + i * 12, y, 2, FLOOR_A, 0.9)
    fg.flag(p, gx + 101, 82, 56)
    # the hero, paws at the ready
    fg.hero(p, hx, hy, 86, mood="determined", arms="side", look=(0.6, -0.3))
    # thinking before sliding
    fg.thought_bubble(p, 474, 26, 676, 150, (420, 140))
    fg.arrow(p, 520, 110, 58, (1, 0), fg.hexc("#7c5cff"), 16)
    fg.arrow(p, 604, 118, 62, (0, -1), fg.hexc("#ff8a5b"), 16)
    p.circle(520, 110, 10, fg.hexc("#7c5cff"))
    for (x, y, r) in ((200, 60, 12), (470, 200, 9), (110, 150, 8), (700, 190, 10)):
        p.sparkle(x, y, r, WHITE)
    return p


PANELS = [panel_forest, panel_slide, panel_treasure, panel_ready]


def main(argv):
    os.makedirs(OUT, exist_ok=True)
    wanted = [int(a) for a in argv] or list(range(1, len(PANELS) + 1))
    for n in wanted:
        pic = PANELS[n - 1]()
        pic.round_corners(CORNER)
        path = os.path.join(OUT, "comics_%d.png" % n)
        pic.save(path)
        print("drew", os.path.relpath(path, ROOT), os.path.getsize(path), "bytes")


if __name__ == "__main__":
    main(sys.argv[1:])
