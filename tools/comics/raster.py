"""A tiny anti-aliased painter for the comics pictures (standard library only).

Shapes are given by signed distance functions in pixels (negative inside); the edge is smoothed over about one
pixel, so pictures look clean without supersampling. Paint is a colour (r, g, b) in 0..255 or a function of (x, y)
that returns one. Coordinates are pixels from the top-left corner, y down.
"""
import math
import struct
import zlib


def hexc(h):
    h = h.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16))


def mix(a, b, t):
    t = 0.0 if t < 0 else 1.0 if t > 1 else t
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t)


def shade(c, f):
    """Darker (f < 1) or lighter (f > 1) form of a colour."""
    if f < 1:
        return (c[0] * f, c[1] * f, c[2] * f)
    return mix(c, (255, 255, 255), f - 1)


def vgrad(y0, c0, y1, c1):
    """Paint that runs from c0 at y0 to c1 at y1."""
    span = (y1 - y0) or 1e-6
    return lambda x, y: mix(c0, c1, (y - y0) / span)


def vgrad_stops(stops):
    """Vertical gradient through (y, colour) stops."""
    def paint(x, y):
        if y <= stops[0][0]:
            return stops[0][1]
        for (ya, ca), (yb, cb) in zip(stops, stops[1:]):
            if y <= yb:
                return mix(ca, cb, (y - ya) / ((yb - ya) or 1e-6))
        return stops[-1][1]
    return paint


# ------------------------------------------------------------------ distance functions

def sd_circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def sd_ellipse(cx, cy, rx, ry, ang=0.0):
    ca, sa = math.cos(ang), math.sin(ang)

    def d(x, y):
        dx, dy = x - cx, y - cy
        u, v = dx * ca + dy * sa, -dx * sa + dy * ca
        k = math.hypot(u / rx, v / ry)
        if k < 1e-9:
            return -min(rx, ry)
        g = math.hypot(u / (rx * rx), v / (ry * ry)) / k
        return (k - 1) / max(g, 1e-9)
    return d


def sd_rrect(x0, y0, x1, y1, rad):
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2 - rad, (y1 - y0) / 2 - rad

    def d(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - rad
    return d


def sd_poly(pts):
    n = len(pts)

    def d(x, y):
        best = 1e18
        inside = False
        j = n - 1
        for i in range(n):
            xi, yi = pts[i]
            xj, yj = pts[j]
            ex, ey = xj - xi, yj - yi
            wx, wy = x - xi, y - yi
            ll = ex * ex + ey * ey or 1e-12
            t = (wx * ex + wy * ey) / ll
            t = 0.0 if t < 0 else 1.0 if t > 1 else t
            px, py = wx - ex * t, wy - ey * t
            dd = px * px + py * py
            if dd < best:
                best = dd
            if (yi > y) != (yj > y) and x < ex * (y - yi) / (ey or 1e-12) + xi:
                inside = not inside
            j = i
        r = math.sqrt(best)
        return -r if inside else r
    return d


def sd_capsule(ax, ay, bx, by, w):
    dx, dy = bx - ax, by - ay
    ll = dx * dx + dy * dy or 1e-12

    def d(x, y):
        t = ((x - ax) * dx + (y - ay) * dy) / ll
        t = 0.0 if t < 0 else 1.0 if t > 1 else t
        return math.hypot(ax + dx * t - x, ay + dy * t - y) - w / 2
    return d


def sd_arc(cx, cy, r, a0, a1, w):
    """A stroke along a circle from angle a0 to a1 (radians, y down so positive turns clockwise), round ends."""
    e0 = (cx + r * math.cos(a0), cy + r * math.sin(a0))
    e1 = (cx + r * math.cos(a1), cy + r * math.sin(a1))
    mid = (a0 + a1) / 2
    half = abs(a1 - a0) / 2

    def d(x, y):
        a = math.atan2(y - cy, x - cx)
        diff = (a - mid + math.pi) % (2 * math.pi) - math.pi
        if abs(diff) <= half:
            return abs(math.hypot(x - cx, y - cy) - r) - w / 2
        return min(math.hypot(x - e0[0], y - e0[1]), math.hypot(x - e1[0], y - e1[1])) - w / 2
    return d


def star_pts(cx, cy, ro, ri, points=5, rot=-math.pi / 2):
    pts = []
    for i in range(points * 2):
        r = ro if i % 2 == 0 else ri
        a = rot + i * math.pi / points
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


# ------------------------------------------------------------------ the picture

class Pic:
    def __init__(self, w, h, color=(255, 255, 255)):
        self.w, self.h = w, h
        n = w * h
        self.r = [float(color[0])] * n
        self.g = [float(color[1])] * n
        self.b = [float(color[2])] * n
        self.a = [1.0] * n

    def paint_rows(self, paint, y0=0, y1=None):
        """Fills whole rows with a paint (fast path for skies and floors)."""
        y1 = self.h if y1 is None else y1
        w = self.w
        for y in range(max(0, int(y0)), min(self.h, int(math.ceil(y1)))):
            for x in range(w):
                c = paint(x + 0.5, y + 0.5)
                o = y * w + x
                self.r[o], self.g[o], self.b[o] = c
        return self

    def shape(self, sd, bbox, paint, alpha=1.0, soft=1.0):
        """Paints where sd < 0, the edge smoothed over `soft` pixels."""
        w, h = self.w, self.h
        x0, y0, x1, y1 = bbox
        pad = soft + 1
        ix0, iy0 = max(0, int(x0 - pad)), max(0, int(y0 - pad))
        ix1, iy1 = min(w, int(math.ceil(x1 + pad))), min(h, int(math.ceil(y1 + pad)))
        fixed = None if callable(paint) else paint
        R, G, B = self.r, self.g, self.b
        for iy in range(iy0, iy1):
            y = iy + 0.5
            row = iy * w
            for ix in range(ix0, ix1):
                x = ix + 0.5
                d = sd(x, y)
                if d >= soft * 0.5:
                    continue
                k = 0.5 - d / soft
                k = alpha if k >= 1 else alpha * k
                if k <= 0:
                    continue
                c = fixed or paint(x, y)
                o = row + ix
                R[o] += (c[0] - R[o]) * k
                G[o] += (c[1] - G[o]) * k
                B[o] += (c[2] - B[o]) * k
        return self

    # conveniences -------------------------------------------------------------------------------
    def circle(self, cx, cy, r, paint, alpha=1.0, soft=1.0):
        return self.shape(sd_circle(cx, cy, r), (cx - r, cy - r, cx + r, cy + r), paint, alpha, soft)

    def ellipse(self, cx, cy, rx, ry, paint, alpha=1.0, ang=0.0, soft=1.0):
        m = max(rx, ry)
        return self.shape(sd_ellipse(cx, cy, rx, ry, ang), (cx - m, cy - m, cx + m, cy + m), paint, alpha, soft)

    def rrect(self, x0, y0, x1, y1, rad, paint, alpha=1.0, soft=1.0):
        return self.shape(sd_rrect(x0, y0, x1, y1, rad), (x0, y0, x1, y1), paint, alpha, soft)

    def poly(self, pts, paint, alpha=1.0, soft=1.0):
        xs, ys = [p[0] for p in pts], [p[1] for p in pts]
        return self.shape(sd_poly(pts), (min(xs), min(ys), max(xs), max(ys)), paint, alpha, soft)

    def line(self, ax, ay, bx, by, w, paint, alpha=1.0, soft=1.0):
        p = w / 2
        return self.shape(sd_capsule(ax, ay, bx, by, w), (min(ax, bx) - p, min(ay, by) - p, max(ax, bx) + p, max(ay, by) + p), paint, alpha, soft)

    def arc(self, cx, cy, r, a0, a1, w, paint, alpha=1.0):
        p = r + w
        return self.shape(sd_arc(cx, cy, r, a0, a1, w), (cx - p, cy - p, cx + p, cy + p), paint, alpha)

    def star(self, cx, cy, ro, ri, paint, alpha=1.0, points=5, rot=-math.pi / 2):
        return self.poly(star_pts(cx, cy, ro, ri, points, rot), paint, alpha)

    def glow(self, cx, cy, r, color, alpha=0.6):
        """A soft round light that fades to nothing at radius r."""
        w, h = self.w, self.h
        R, G, B = self.r, self.g, self.b
        for iy in range(max(0, int(cy - r)), min(h, int(cy + r) + 1)):
            for ix in range(max(0, int(cx - r)), min(w, int(cx + r) + 1)):
                d = math.hypot(ix + 0.5 - cx, iy + 0.5 - cy) / r
                if d >= 1:
                    continue
                k = alpha * (1 - d) * (1 - d)
                o = iy * w + ix
                R[o] += (color[0] - R[o]) * k
                G[o] += (color[1] - G[o]) * k
                B[o] += (color[2] - B[o]) * k
        return self

    def sparkle(self, cx, cy, r, color=(255, 255, 255), alpha=1.0):
        """A four-pointed twinkle."""
        self.poly(star_pts(cx, cy, r, r * 0.28, 4, 0), color, alpha)
        return self

    def round_corners(self, rad):
        """Cuts the corners of the picture to transparent quarter circles."""
        d = sd_rrect(0, 0, self.w, self.h, rad)
        w = self.w
        for iy in range(self.h):
            if rad < iy < self.h - rad:
                continue
            for ix in range(self.w):
                k = 0.5 - d(ix + 0.5, iy + 0.5)
                if k < 1:
                    self.a[iy * w + ix] = max(0.0, k)
        return self

    def save(self, path):
        w, h = self.w, self.h
        raw = bytearray()
        prev = bytes(w * 4)
        for y in range(h):
            row = bytearray(w * 4)
            for x in range(w):
                o = y * w + x
                q = x * 4
                row[q] = max(0, min(255, int(self.r[o] + 0.5)))
                row[q + 1] = max(0, min(255, int(self.g[o] + 0.5)))
                row[q + 2] = max(0, min(255, int(self.b[o] + 0.5)))
                row[q + 3] = max(0, min(255, int(self.a[o] * 255 + 0.5)))
            # "Up" filter: the difference to the row above, which packs the smooth skies well
            raw.append(2)
            raw.extend((row[i] - prev[i]) & 0xFF for i in range(w * 4))
            prev = row

        def chunk(tag, data):
            c = tag + data
            return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)
