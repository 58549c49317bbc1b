#!/usr/bin/env python3
"""Draws the item pictures of SlideMaze from the item records.

For every record in content/Items/ItemData it writes
  content/Items/ItemPreview/<id>_preview.png  256x256  large picture (store, character card)
  content/Items/ItemTextures/<id>.png         128x128  picture
  content/Items/ItemTextures/<id>_icon.png     64x64   icon
plus the "default" fallback picture and icon, and the coin pictures by amount (currency_soft_1 .. _4).
Characters are drawn from their "look" (colours, body shape, head dress), weapons from their colour.

Only the standard library is used (zlib + struct for PNG). Run from anywhere:
  python3 tools/icons/make_item_icons.py
"""
import json
import math
import os
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DATA = os.path.join(ROOT, "content", "Items", "ItemData")
TEX = os.path.join(ROOT, "content", "Items", "ItemTextures")
PREVIEW = os.path.join(ROOT, "content", "Items", "ItemPreview")

S = 512  # drawing size; pictures are box-filtered down from it


def hexrgb(h, a=255):
    h = h.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16), a)


def shade(c, f):
    """Darker (f < 1) or lighter (f > 1) form of a colour."""
    r, g, b, a = c
    if f < 1:
        return (int(r * f), int(g * f), int(b * f), a)
    t = f - 1
    return (int(r + (255 - r) * t), int(g + (255 - g) * t), int(b + (255 - b) * t), a)


class Canvas:
    def __init__(self, size=S):
        self.n = size
        self.px = bytearray(size * size * 4)

    def fill(self, inside, bbox, color):
        """Paints colour over every pixel centre (in 0..1 units) for which inside(x, y) holds."""
        n = self.n
        x0, y0, x1, y1 = bbox
        ix0, iy0 = max(0, int(x0 * n) - 1), max(0, int(y0 * n) - 1)
        ix1, iy1 = min(n, int(x1 * n) + 2), min(n, int(y1 * n) + 2)
        r, g, b, a = color
        px = self.px
        inv = 1.0 / n
        for iy in range(iy0, iy1):
            y = (iy + 0.5) * inv
            row = iy * n * 4
            for ix in range(ix0, ix1):
                x = (ix + 0.5) * inv
                if not inside(x, y):
                    continue
                o = row + ix * 4
                if a == 0:  # a fully transparent colour cuts a hole
                    px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 0
                    continue
                if a == 255:
                    px[o], px[o + 1], px[o + 2], px[o + 3] = r, g, b, 255
                    continue
                da = px[o + 3]
                oa = a + da * (255 - a) // 255
                if oa == 0:
                    continue
                for k, sc in enumerate((r, g, b)):
                    dc = px[o + k]
                    px[o + k] = (sc * a + dc * da * (255 - a) // 255) // oa
                px[o + 3] = oa

    # shapes, all in 0..1 units
    def circle(self, cx, cy, rad, color):
        r2 = rad * rad
        self.fill(lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r2, (cx - rad, cy - rad, cx + rad, cy + rad), color)

    def ellipse(self, cx, cy, rx, ry, color, angle=0.0):
        ca, sa = math.cos(angle), math.sin(angle)
        m = max(rx, ry)

        def inside(x, y):
            dx, dy = x - cx, y - cy
            u, v = dx * ca + dy * sa, -dx * sa + dy * ca
            return (u / rx) ** 2 + (v / ry) ** 2 <= 1

        self.fill(inside, (cx - m, cy - m, cx + m, cy + m), color)

    def rrect(self, x0, y0, x1, y1, rad, color):
        def inside(x, y):
            qx = max(x0 + rad - x, 0, x - (x1 - rad))
            qy = max(y0 + rad - y, 0, y - (y1 - rad))
            return qx * qx + qy * qy <= rad * rad

        self.fill(inside, (x0, y0, x1, y1), color)

    def poly(self, pts, color):
        xs = [p[0] for p in pts]
        ys = [p[1] for p in pts]

        def inside(x, y):
            c = False
            j = len(pts) - 1
            for i in range(len(pts)):
                xi, yi = pts[i]
                xj, yj = pts[j]
                if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                    c = not c
                j = i
            return c

        self.fill(inside, (min(xs), min(ys), max(xs), max(ys)), color)

    def line(self, ax, ay, bx, by, width, color):
        dx, dy = bx - ax, by - ay
        ll = dx * dx + dy * dy or 1e-9
        w2 = (width / 2) ** 2

        def inside(x, y):
            t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / ll))
            px, py = ax + t * dx - x, ay + t * dy - y
            return px * px + py * py <= w2

        pad = width / 2
        self.fill(inside, (min(ax, bx) - pad, min(ay, by) - pad, max(ax, bx) + pad, max(ay, by) + pad), color)

    def star(self, cx, cy, ro, ri, color, points=5, rot=-math.pi / 2):
        pts = []
        for i in range(points * 2):
            r = ro if i % 2 == 0 else ri
            a = rot + i * math.pi / points
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
        self.poly(pts, color)

    def heart(self, cx, cy, size, color):
        def inside(x, y):
            u = (x - cx) / size
            v = -(y - cy) / size + 0.15
            return (u * u + v * v - 0.5) ** 3 - u * u * v * v * v <= 0

        self.fill(inside, (cx - size, cy - size, cx + size, cy + size), color)

    def shadow(self, cx=0.5, cy=0.9, rx=0.3, ry=0.05):
        self.ellipse(cx, cy, rx, ry, (0, 0, 0, 60))

    def scaled(self, size):
        """Box-filtered copy at a smaller size (premultiplied averaging)."""
        f = self.n // size
        out = bytearray(size * size * 4)
        n = self.n
        px = self.px
        cnt = f * f
        for y in range(size):
            for x in range(size):
                sr = sg = sb = sa = 0
                for yy in range(y * f, y * f + f):
                    o = (yy * n + x * f) * 4
                    for _ in range(f):
                        a = px[o + 3]
                        sr += px[o] * a
                        sg += px[o + 1] * a
                        sb += px[o + 2] * a
                        sa += a
                        o += 4
                q = (y * size + x) * 4
                if sa:
                    out[q] = sr // sa
                    out[q + 1] = sg // sa
                    out[q + 2] = sb // sa
                    out[q + 3] = sa // cnt
        return size, out


def write_png(path, size, rgba):
    raw = bytearray()
    stride = size * 4
    for y in range(size):
        raw.append(0)
        raw.extend(rgba[y * stride:(y + 1) * stride])

    def chunk(tag, data):
        c = tag + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


# ---------------------------------------------------------------- pictures

GOLD = hexrgb("#f5c542")


def coin(c, cx, cy, r):
    c.circle(cx, cy + r * 0.08, r, shade(GOLD, 0.62))
    c.circle(cx, cy, r, shade(GOLD, 0.8))
    c.circle(cx, cy, r * 0.8, GOLD)
    c.star(cx, cy, r * 0.5, r * 0.22, shade(GOLD, 0.8))
    c.ellipse(cx - r * 0.35, cy - r * 0.4, r * 0.22, r * 0.1, (255, 255, 255, 150), angle=-0.6)


def coin_side(c, cx, cy, rx):
    """A coin seen from the side, for stacks."""
    ry = rx * 0.35
    c.ellipse(cx, cy + ry * 0.5, rx, ry, shade(GOLD, 0.6))
    c.rrect(cx - rx, cy, cx + rx, cy + ry * 0.5, 0.001, shade(GOLD, 0.6))
    c.ellipse(cx, cy, rx, ry, GOLD)
    c.ellipse(cx, cy, rx * 0.7, ry * 0.6, shade(GOLD, 1.2))


def draw_coins(c, level):
    c.shadow(0.5, 0.88, 0.36, 0.05)
    if level == 0:
        coin(c, 0.5, 0.48, 0.34)
    elif level == 1:
        coin(c, 0.38, 0.55, 0.24)
        coin(c, 0.62, 0.45, 0.26)
    elif level == 2:
        for i in range(5):
            coin_side(c, 0.5, 0.78 - i * 0.09, 0.26)
        coin(c, 0.72, 0.7, 0.14)
    elif level == 3:
        for i in range(4):
            coin_side(c, 0.33, 0.8 - i * 0.09, 0.2)
        for i in range(6):
            coin_side(c, 0.64, 0.8 - i * 0.09, 0.2)
    else:
        wood = hexrgb("#9a5b2e")
        c.rrect(0.14, 0.46, 0.86, 0.86, 0.04, shade(wood, 0.8))
        c.rrect(0.16, 0.5, 0.84, 0.84, 0.03, wood)
        for i, x in enumerate((0.28, 0.42, 0.56, 0.7)):
            coin_side(c, x, 0.44 - (i % 2) * 0.05, 0.12)
        coin(c, 0.5, 0.3, 0.14)
        c.rrect(0.14, 0.56, 0.86, 0.62, 0.01, shade(GOLD, 0.8))
        c.rrect(0.45, 0.53, 0.55, 0.68, 0.02, GOLD)


def draw_heart(c):
    red = hexrgb("#ff4d6d")
    c.shadow(0.5, 0.88, 0.3, 0.05)
    c.heart(0.5, 0.53, 0.42, shade(red, 0.7))
    c.heart(0.5, 0.5, 0.4, red)
    c.ellipse(0.36, 0.36, 0.08, 0.05, (255, 255, 255, 170), angle=-0.7)


def draw_star(c):
    c.shadow(0.5, 0.9, 0.3, 0.05)
    c.star(0.5, 0.53, 0.42, 0.19, shade(hexrgb("#ffb800"), 0.7))
    c.star(0.5, 0.5, 0.4, 0.18, hexrgb("#ffd84d"))
    c.star(0.5, 0.5, 0.22, 0.1, hexrgb("#fff0a8"))


def draw_steps(c):
    green = hexrgb("#3ccf7a")
    c.shadow(0.5, 0.9, 0.3, 0.05)
    for (x, y, a) in ((0.34, 0.62, -0.25), (0.58, 0.36, 0.2)):
        c.ellipse(x, y, 0.09, 0.15, shade(hexrgb("#6d7bd8"), 0.8), angle=a)
        c.ellipse(x, y - 0.005, 0.08, 0.14, hexrgb("#8e9bff"), angle=a)
        for i in range(4):
            c.circle(x - 0.06 + i * 0.04 + a * 0.1, y - 0.2, 0.025, hexrgb("#8e9bff"))
    c.circle(0.74, 0.72, 0.15, shade(green, 0.75))
    c.circle(0.74, 0.71, 0.14, green)
    c.rrect(0.72, 0.62, 0.76, 0.8, 0.01, (255, 255, 255, 255))
    c.rrect(0.65, 0.69, 0.83, 0.73, 0.01, (255, 255, 255, 255))


def draw_hint(c):
    """A glowing light bulb: the hint of a maze."""
    glass = hexrgb("#ffd84d")
    metal = hexrgb("#8e9bb0")
    c.shadow(0.5, 0.9, 0.24, 0.045)
    c.circle(0.5, 0.4, 0.36, (255, 236, 150, 70))  # glow
    for i in range(8):  # rays
        a = -math.pi / 2 + (i - 3.5) * 0.42
        if abs(i - 3.5) > 3:
            continue
        c.line(0.5 + math.cos(a) * 0.33, 0.4 + math.sin(a) * 0.33, 0.5 + math.cos(a) * 0.43, 0.4 + math.sin(a) * 0.43, 0.035, hexrgb("#ffb800"))
    c.circle(0.5, 0.42, 0.24, shade(glass, 0.78))
    c.poly([(0.36, 0.55), (0.64, 0.55), (0.6, 0.68), (0.4, 0.68)], shade(glass, 0.78))
    c.circle(0.5, 0.41, 0.225, glass)
    c.poly([(0.375, 0.54), (0.625, 0.54), (0.59, 0.665), (0.41, 0.665)], glass)
    c.line(0.44, 0.5, 0.47, 0.62, 0.02, shade(glass, 0.6))  # filament
    c.line(0.56, 0.5, 0.53, 0.62, 0.02, shade(glass, 0.6))
    c.line(0.44, 0.5, 0.56, 0.5, 0.02, shade(glass, 0.6))
    c.ellipse(0.41, 0.32, 0.07, 0.045, (255, 255, 255, 200), angle=-0.7)  # shine
    for i in range(3):  # the screw base
        y = 0.69 + i * 0.055
        c.rrect(0.39, y, 0.61, y + 0.05, 0.02, shade(metal, 0.75))
        c.rrect(0.395, y, 0.605, y + 0.04, 0.018, metal)
    c.rrect(0.45, 0.85, 0.55, 0.88, 0.015, shade(metal, 0.6))


def draw_default(c):
    grey = hexrgb("#9aa5b1")
    c.shadow(0.5, 0.88, 0.32, 0.05)
    c.rrect(0.18, 0.32, 0.82, 0.84, 0.06, shade(grey, 0.75))
    c.rrect(0.2, 0.34, 0.8, 0.82, 0.05, grey)
    c.rrect(0.14, 0.24, 0.86, 0.38, 0.04, shade(grey, 1.25))
    c.rrect(0.45, 0.24, 0.55, 0.84, 0.01, hexrgb("#ff7f6e"))
    c.circle(0.4, 0.2, 0.07, hexrgb("#ff7f6e"))
    c.circle(0.6, 0.2, 0.07, hexrgb("#ff7f6e"))


def draw_weapon(c, wid, color):
    col = hexrgb(color)
    dark = shade(col, 0.65)
    wood = hexrgb("#8b5a2b")
    c.shadow(0.5, 0.9, 0.3, 0.04)
    kind = wid.replace("weapon_", "")
    if kind == "sword":
        c.poly([(0.62, 0.12), (0.7, 0.2), (0.36, 0.6), (0.28, 0.52)], col)
        c.poly([(0.62, 0.12), (0.7, 0.2), (0.5, 0.4)], shade(col, 1.3))
        c.line(0.2, 0.5, 0.42, 0.72, 0.06, hexrgb("#e0a93b"))
        c.line(0.33, 0.61, 0.2, 0.76, 0.06, wood)
        c.circle(0.18, 0.79, 0.045, hexrgb("#e0a93b"))
    elif kind == "spear":
        c.line(0.2, 0.82, 0.66, 0.3, 0.05, wood)
        c.poly([(0.82, 0.12), (0.7, 0.36), (0.6, 0.28)], col)
        c.poly([(0.82, 0.12), (0.7, 0.36), (0.66, 0.32)], dark)
    elif kind == "claws":
        for i in range(3):
            x = 0.3 + i * 0.17
            c.poly([(x, 0.78), (x + 0.09, 0.78), (x + 0.14, 0.18 + i * 0.04)], dark)
            c.poly([(x + 0.01, 0.76), (x + 0.07, 0.76), (x + 0.13, 0.2 + i * 0.04)], col)
    elif kind == "paws":
        c.ellipse(0.5, 0.62, 0.2, 0.16, dark)
        c.ellipse(0.5, 0.61, 0.18, 0.14, col)
        for (x, y) in ((0.28, 0.4), (0.42, 0.3), (0.58, 0.3), (0.72, 0.4)):
            c.ellipse(x, y, 0.075, 0.09, dark)
            c.ellipse(x, y - 0.005, 0.065, 0.08, col)
    elif kind == "wrench":
        c.line(0.25, 0.78, 0.62, 0.38, 0.1, dark)
        c.line(0.25, 0.77, 0.62, 0.37, 0.08, col)
        c.circle(0.68, 0.3, 0.16, dark)
        c.circle(0.68, 0.3, 0.14, col)
        c.circle(0.74, 0.24, 0.07, (0, 0, 0, 0))
        c.poly([(0.72, 0.1), (0.9, 0.28), (0.78, 0.3), (0.7, 0.22)], (0, 0, 0, 0))
        c.circle(0.25, 0.78, 0.07, dark)
    elif kind == "wand":
        c.line(0.22, 0.8, 0.6, 0.42, 0.05, hexrgb("#4a3470"))
        c.star(0.66, 0.34, 0.2, 0.09, shade(col, 0.75))
        c.star(0.66, 0.33, 0.18, 0.08, col)
        c.circle(0.3, 0.3, 0.03, shade(col, 1.3))
        c.circle(0.82, 0.62, 0.025, shade(col, 1.3))
    elif kind == "fire":
        c.heart(0.5, 0.56, 0.38, dark)
        c.poly([(0.5, 0.08), (0.72, 0.42), (0.28, 0.42)], dark)
        c.heart(0.5, 0.58, 0.3, col)
        c.poly([(0.5, 0.16), (0.67, 0.46), (0.33, 0.46)], col)
        c.heart(0.5, 0.64, 0.16, hexrgb("#ffe066"))
    elif kind == "bamboo":
        for i in range(4):
            y = 0.16 + i * 0.17
            c.rrect(0.42, y, 0.58, y + 0.16, 0.03, col)
            c.rrect(0.4, y + 0.14, 0.6, y + 0.18, 0.02, dark)
        c.ellipse(0.68, 0.3, 0.1, 0.04, shade(col, 1.2), angle=-0.5)
    elif kind == "fangs":
        c.poly([(0.22, 0.28), (0.46, 0.28), (0.34, 0.78)], shade(col, 0.8))
        c.poly([(0.24, 0.28), (0.44, 0.28), (0.34, 0.72)], col)
        c.poly([(0.54, 0.28), (0.78, 0.28), (0.66, 0.78)], shade(col, 0.8))
        c.poly([(0.56, 0.28), (0.76, 0.28), (0.66, 0.72)], col)
        c.rrect(0.18, 0.2, 0.82, 0.3, 0.04, hexrgb("#d95c6a"))
    else:  # bubble and anything new
        c.circle(0.5, 0.5, 0.32, shade(col, 0.8))
        c.circle(0.5, 0.5, 0.29, (col[0], col[1], col[2], 200))
        c.ellipse(0.4, 0.38, 0.09, 0.05, (255, 255, 255, 220), angle=-0.7)
        c.circle(0.74, 0.26, 0.07, (col[0], col[1], col[2], 200))


def draw_character(c, look, mob=False):
    body = hexrgb(look.get("bodyColor", "#f2c14e"))
    accent = hexrgb(look.get("accentColor", "#ffffff"))
    eye = hexrgb(look.get("eyeColor", "#222222"))
    shape = look.get("shape", "round")
    top = look.get("topping", "none")
    dark = shade(body, 0.7)
    c.shadow(0.5, 0.9, 0.3, 0.05)
    cx, cy = 0.5, 0.56
    # head dress behind the body
    if top == "ears":
        for sx in (-1, 1):
            c.circle(cx + sx * 0.22, cy - 0.28, 0.1, dark)
            c.circle(cx + sx * 0.22, cy - 0.28, 0.06, accent)
    elif top == "horns":
        for sx in (-1, 1):
            c.poly([(cx + sx * 0.12, cy - 0.2), (cx + sx * 0.22, cy - 0.2), (cx + sx * 0.27, cy - 0.46)], accent)
    elif top == "spikes":
        for i in range(5):
            x = cx - 0.24 + i * 0.12
            c.poly([(x - 0.06, cy - 0.1), (x + 0.06, cy - 0.1), (x, cy - 0.36 + abs(i - 2) * 0.04)], accent)
    elif top == "antenna":
        c.line(cx, cy - 0.26, cx, cy - 0.42, 0.025, dark)
        c.circle(cx, cy - 0.44, 0.045, accent)
    # body
    if shape == "box":
        c.rrect(cx - 0.3, cy - 0.3, cx + 0.3, cy + 0.3, 0.08, dark)
        c.rrect(cx - 0.28, cy - 0.29, cx + 0.28, cy + 0.27, 0.07, body)
    elif shape == "cone":
        c.poly([(cx, cy - 0.36), (cx + 0.32, cy + 0.3), (cx - 0.32, cy + 0.3)], dark)
        c.ellipse(cx, cy + 0.08, 0.3, 0.22, dark)
        c.poly([(cx, cy - 0.33), (cx + 0.29, cy + 0.27), (cx - 0.29, cy + 0.27)], body)
        c.ellipse(cx, cy + 0.07, 0.28, 0.2, body)
    elif shape == "blob":
        c.ellipse(cx, cy + 0.04, 0.36, 0.27, dark)
        c.ellipse(cx, cy + 0.02, 0.34, 0.25, body)
    elif shape == "capsule":
        c.rrect(cx - 0.25, cy - 0.34, cx + 0.25, cy + 0.32, 0.25, dark)
        c.rrect(cx - 0.23, cy - 0.33, cx + 0.23, cy + 0.3, 0.23, body)
        for i in range(3):  # wavy hem
            c.circle(cx - 0.15 + i * 0.15, cy + 0.3, 0.07, body)
    else:  # round
        c.circle(cx, cy, 0.32, dark)
        c.circle(cx, cy - 0.01, 0.3, body)
    # belly
    c.ellipse(cx, cy + 0.12, 0.17, 0.12, accent)
    # eyes
    ey = cy - 0.08
    for sx in (-1, 1):
        c.circle(cx + sx * 0.11, ey, 0.075, (255, 255, 255, 255))
        c.circle(cx + sx * 0.1, ey + 0.01, 0.042, eye)
        c.circle(cx + sx * 0.1 - 0.015, ey - 0.008, 0.013, (255, 255, 255, 255))
    if mob:
        for sx in (-1, 1):  # angry brows
            c.line(cx + sx * 0.04, ey - 0.07, cx + sx * 0.18, ey - 0.12, 0.025, shade(body, 0.45))
    else:
        c.ellipse(cx - 0.2, ey + 0.09, 0.045, 0.025, (255, 120, 140, 140))
        c.ellipse(cx + 0.2, ey + 0.09, 0.045, 0.025, (255, 120, 140, 140))
    # head dress in front
    if top == "hat":
        c.rrect(cx - 0.3, cy - 0.34, cx + 0.3, cy - 0.22, 0.03, accent)
        c.rrect(cx - 0.2, cy - 0.46, cx + 0.2, cy - 0.26, 0.05, shade(accent, 0.85))
    elif top == "crown":
        c.poly([(cx - 0.15, cy - 0.22), (cx + 0.15, cy - 0.22), (cx + 0.17, cy - 0.42), (cx + 0.07, cy - 0.32),
                (cx, cy - 0.44), (cx - 0.07, cy - 0.32), (cx - 0.17, cy - 0.42)], hexrgb("#ffd84d"))
    c.ellipse(cx - 0.12, cy - 0.22, 0.08, 0.04, (255, 255, 255, 110), angle=-0.5)


def render(record_id, record):
    c = Canvas()
    t = record.get("type", 0)
    if record_id == "currency_soft":
        draw_coins(c, 0)
    elif record_id == "currency_hart":
        draw_heart(c)
    elif record_id == "hint":
        draw_hint(c)
    elif t == 3:
        draw_star(c)
    elif t == 14:
        draw_steps(c)
    elif t == 4 or record.get("$type") == "ItemDataCharacter":
        draw_character(c, record.get("look", {}), mob=not record.get("playable", True))
    elif t == 6 or record.get("$type") == "ItemDataWeapon":
        draw_weapon(c, record_id, record.get("color", "#c0c0c0"))
    else:
        draw_default(c)
    return c


def save_all(name, c, preview=True):
    if preview:
        write_png(os.path.join(PREVIEW, name + "_preview.png"), *c.scaled(256))
    write_png(os.path.join(TEX, name + ".png"), *c.scaled(128))
    write_png(os.path.join(TEX, name + "_icon.png"), *c.scaled(64))


def main():
    os.makedirs(TEX, exist_ok=True)
    os.makedirs(PREVIEW, exist_ok=True)
    for fn in sorted(os.listdir(DATA)):
        if not fn.endswith(".json"):
            continue
        rid = fn[:-5]
        with open(os.path.join(DATA, fn)) as f:
            record = json.load(f)
        save_all(rid, render(rid, record))
        print("drew", rid)
    d = Canvas()
    draw_default(d)
    save_all("default", d)
    for level in range(1, 5):
        c = Canvas()
        draw_coins(c, level)
        write_png(os.path.join(TEX, "currency_soft_%d.png" % level), *c.scaled(128))
        print("drew currency_soft_%d" % level)


if __name__ == "__main__":
    main()
