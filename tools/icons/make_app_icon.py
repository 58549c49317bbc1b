#!/usr/bin/env python3
"""Draws the game's own icon: a white rounded tile with the purple slide arrow on a purple rounded square.

Writes content/Icons/slidemaze-<size>.png for 32, 48, 64, 128 and 256 pixels (the window icon and the icon
installed for the desktop menu). Only the standard library is used. Run from anywhere:
  python3 tools/icons/make_app_icon.py
"""
import os
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "Icons")
S = 1024  # drawing size; icons are box-filtered down from it

PURPLE = (0x7C, 0x5C, 0xFF)
PURPLE_DEEP = (0x4B, 0x3A, 0xA8)
WHITE = (0xFF, 0xFF, 0xFF)


def rounded(x, y, x0, y0, x1, y1, r):
    if x < x0 or x > x1 or y < y0 or y > y1:
        return False
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def arrow(x, y):
    # A shaft and a head pointing right, centred in the tile.
    if 330 <= x <= 640 and 478 <= y <= 546:
        return True
    # Head: a triangle from (600, 360)-(600, 664) to (760, 512), drawn as two thick strokes.
    for (ax, ay, bx, by) in ((560, 380, 744, 512), (560, 644, 744, 512)):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / float(dx * dx + dy * dy)))
        px, py = ax + t * dx, ay + t * dy
        if (x - px) ** 2 + (y - py) ** 2 <= 36 * 36:
            return True
    return False


def pixel(x, y):
    if not rounded(x, y, 24, 24, S - 24, S - 24, 220):
        return (0, 0, 0, 0)
    if arrow(x, y) and rounded(x, y, 230, 230, S - 230, S - 230, 110):
        return PURPLE + (255,)
    if rounded(x, y, 230, 250, S - 230, S - 210, 110):
        return WHITE + (255,) if y < S - 210 - 0 and rounded(x, y, 230, 230, S - 230, S - 230, 110) else PURPLE_DEEP + (255,)
    return PURPLE + (255,)


def render():
    step = 4  # draw at S / 4 with 4x4 samples per pixel, then filter
    n = S // step
    img = [[(0, 0, 0, 0)] * n for _ in range(n)]
    for j in range(n):
        for i in range(n):
            acc = [0, 0, 0, 0]
            for sy in range(2):
                for sx in range(2):
                    p = pixel(i * step + 1 + sx * 2, j * step + 1 + sy * 2)
                    a = p[3]
                    acc[0] += p[0] * a; acc[1] += p[1] * a; acc[2] += p[2] * a; acc[3] += a
            a = acc[3]
            img[j][i] = (0, 0, 0, 0) if a == 0 else (acc[0] // a, acc[1] // a, acc[2] // a, a // 4)
    return img


def shrink(img, size):
    n = len(img)
    f = n / size
    out = []
    for j in range(size):
        row = []
        for i in range(size):
            acc = [0, 0, 0, 0]
            cnt = 0
            for y in range(int(j * f), max(int(j * f) + 1, int((j + 1) * f))):
                for x in range(int(i * f), max(int(i * f) + 1, int((i + 1) * f))):
                    p = img[y][x]
                    acc[0] += p[0] * p[3]; acc[1] += p[1] * p[3]; acc[2] += p[2] * p[3]; acc[3] += p[3]
                    cnt += 1
            a = acc[3]
            row.append((0, 0, 0, 0) if a == 0 else (acc[0] // a, acc[1] // a, acc[2] // a, a // cnt))
        out.append(row)
    return out


def write_png(path, img):
    h = len(img)
    w = len(img[0])
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in img)

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def main():
    os.makedirs(OUT, exist_ok=True)
    big = render()
    for size in (32, 48, 64, 128, 256):
        write_png(os.path.join(OUT, "slidemaze-%d.png" % size), shrink(big, size))


if __name__ == "__main__":
    main()
