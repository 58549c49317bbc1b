"""The cast of the comics: the hero (the round yellow starting character), the purple spiky monster, coins, a
treasure chest and small props, drawn into a Pic at any place, size and tilt."""
import math

from raster import hexc, mix, shade, sd_circle, sd_ellipse

BODY = hexc("#f2c14e")
BODY_DARK = shade(BODY, 0.7)
CREAM = hexc("#fff4d6")
EYE = hexc("#2b2b2b")
BLUSH = (255, 128, 140)
WHITE = (255, 255, 255)
INK = hexc("#3b2a1a")

MOB = hexc("#7b3fb5")
MOB_DARK = shade(MOB, 0.7)
MOB_ACCENT = hexc("#c7a0ff")
MOB_EYE = hexc("#ff3b3b")

GOLD = hexc("#f5c542")
WOOD = hexc("#9a5b2e")


class Frame:
    """Local figure units (1 = the body radius) placed at a centre, scaled and turned."""

    def __init__(self, cx, cy, r, tilt=0.0):
        self.cx, self.cy, self.r, self.t = cx, cy, r, tilt
        self.c, self.s = math.cos(tilt), math.sin(tilt)

    def p(self, lx, ly):
        return (self.cx + (lx * self.c - ly * self.s) * self.r, self.cy + (lx * self.s + ly * self.c) * self.r)

    def k(self, v):
        return v * self.r


def _circle(pic, f, lx, ly, lr, paint, alpha=1.0):
    x, y = f.p(lx, ly)
    pic.circle(x, y, f.k(lr), paint, alpha)


def _ellipse(pic, f, lx, ly, rx, ry, paint, alpha=1.0, ang=0.0):
    x, y = f.p(lx, ly)
    pic.ellipse(x, y, f.k(rx), f.k(ry), paint, alpha, ang + f.t)


def _line(pic, f, ax, ay, bx, by, w, paint, alpha=1.0):
    a, b = f.p(ax, ay), f.p(bx, by)
    pic.line(a[0], a[1], b[0], b[1], f.k(w), paint, alpha)


def _arc(pic, f, lx, ly, lr, a0, a1, w, paint, alpha=1.0):
    x, y = f.p(lx, ly)
    pic.arc(x, y, f.k(lr), a0 + f.t, a1 + f.t, f.k(w), paint, alpha)


def _poly(pic, f, pts, paint, alpha=1.0):
    pic.poly([f.p(x, y) for x, y in pts], paint, alpha)


def ground_shadow(pic, cx, cy, rx, ry, alpha=0.2):
    pic.ellipse(cx, cy, rx, ry, (30, 20, 60), alpha, soft=max(2.0, ry * 0.5))


def hero(pic, cx, cy, r, mood="happy", tilt=0.0, look=(0.0, 0.0), arms=None, shadow=True):
    """The hero: a round yellow kitten with round ears, a cream belly, big eyes and rosy cheeks.

    mood: "happy", "surprised" or "determined"; look: where the pupils point (-1..1); arms: None, "flail" or "side".
    """
    f = Frame(cx, cy, r, tilt)
    if shadow:
        ground_shadow(pic, cx, cy + r * 1.02, r * 0.85, r * 0.16)
    # ears behind the head
    for sx in (-1, 1):
        _circle(pic, f, sx * 0.6, -0.76, 0.32, BODY_DARK)
        _circle(pic, f, sx * 0.6, -0.76, 0.25, BODY)
        _circle(pic, f, sx * 0.6, -0.74, 0.15, CREAM)
    if arms == "flail":
        # waving for balance: one paw thrown back and up, the other forward
        for (ax, ay, bx, by) in ((-0.8, 0.1, -1.28, -0.18), (0.8, 0.1, 1.25, 0.02)):
            _line(pic, f, ax, ay, bx, by, 0.3, BODY_DARK)
            _line(pic, f, ax, ay, bx, by, 0.2, BODY)
            _circle(pic, f, bx, by, 0.19, BODY_DARK)
            _circle(pic, f, bx, by, 0.14, BODY)
            _circle(pic, f, bx, by, 0.07, CREAM)
    # body with a soft light from above
    top = f.p(0, -1)[1]
    light = mix(BODY, WHITE, 0.28)
    _circle(pic, f, 0, 0, 1.0, BODY_DARK)
    x, y = f.p(0, 0)
    pic.shape(sd_circle(x, y, r * 0.92), (x - r, y - r, x + r, y + r),
              lambda px, py: mix(light, BODY, (py - top) / (2 * r) * 1.6))
    _ellipse(pic, f, 0, 0.44, 0.52, 0.38, CREAM)
    if arms == "side":
        for sx in (-1, 1):
            _circle(pic, f, sx * 0.9, 0.4, 0.22, BODY_DARK)
            _circle(pic, f, sx * 0.9, 0.39, 0.16, BODY)
            _circle(pic, f, sx * 0.9, 0.41, 0.08, CREAM)
    # shine
    _ellipse(pic, f, -0.4, -0.55, 0.24, 0.11, WHITE, 0.5, ang=-0.6)
    # cheeks
    for sx in (-1, 1):
        _ellipse(pic, f, sx * 0.6, 0.12, 0.14, 0.085, BLUSH, 0.65)
    # whiskers
    for sx in (-1, 1):
        _line(pic, f, sx * 0.78, 0.14, sx * 1.1, 0.06, 0.035, BODY_DARK, 0.8)
        _line(pic, f, sx * 0.78, 0.24, sx * 1.1, 0.28, 0.035, BODY_DARK, 0.8)
    # eyes
    lx, ly = look
    if mood == "surprised":
        for sx in (-1, 1):
            _circle(pic, f, sx * 0.33, -0.2, 0.25, WHITE)
            _circle(pic, f, sx * 0.33 + lx * 0.08, -0.2 + ly * 0.08, 0.11, EYE)
            _circle(pic, f, sx * 0.33 + lx * 0.08 - 0.03, -0.24 + ly * 0.08, 0.035, WHITE)
        _ellipse(pic, f, 0, 0.2, 0.1, 0.13, EYE)
        _ellipse(pic, f, 0, 0.25, 0.06, 0.05, BLUSH)
    else:
        for sx in (-1, 1):
            _circle(pic, f, sx * 0.33, -0.18, 0.21, WHITE)
            _circle(pic, f, sx * 0.33 + 0.02 + lx * 0.06, -0.15 + ly * 0.06, 0.13, EYE)
            _circle(pic, f, sx * 0.33 - 0.02 + lx * 0.06, -0.2 + ly * 0.06, 0.045, WHITE)
        if mood == "determined":
            for sx in (-1, 1):
                _line(pic, f, sx * 0.16, -0.42, sx * 0.5, -0.5, 0.08, BODY_DARK)
            _arc(pic, f, 0, 0.06, 0.2, 0.6, math.pi - 0.6, 0.06, EYE)
        else:
            _arc(pic, f, -0.075, 0.13, 0.075, 0.1, math.pi - 0.1, 0.045, EYE)
            _arc(pic, f, 0.075, 0.13, 0.075, 0.1, math.pi - 0.1, 0.045, EYE)
    _ellipse(pic, f, 0, 0.07, 0.055, 0.04, hexc("#d9776b"))  # nose
    return f


def monster(pic, cx, cy, r, tilt=0.0, look=(0.0, 0.0), grin=True, shadow=True):
    """The purple spiky blob that guards the maze: red eyes, angry brows and two little fangs."""
    f = Frame(cx, cy, r, tilt)
    if shadow:
        ground_shadow(pic, cx, cy + r * 0.82, r * 1.0, r * 0.15)
    for i in range(5):
        x = -0.62 + i * 0.31
        h = 0.95 - abs(i - 2) * 0.12
        _poly(pic, f, [(x - 0.17, -0.45), (x + 0.17, -0.45), (x + 0.02, -h - 0.12)], MOB_ACCENT)
    _ellipse(pic, f, 0, 0, 1.12, 0.82, MOB_DARK)
    x, y = f.p(0, 0)
    top = y - r * 0.82
    hi = mix(MOB, WHITE, 0.18)
    pic.shape(sd_ellipse(x, y, r * 1.05, r * 0.75, tilt), (x - r * 1.1, y - r, x + r * 1.1, y + r),
              lambda px, py: mix(hi, MOB, (py - top) / (1.6 * r) * 1.5))
    _ellipse(pic, f, 0, 0.34, 0.55, 0.34, MOB_ACCENT)
    _ellipse(pic, f, -0.45, -0.42, 0.22, 0.09, WHITE, 0.35, ang=-0.4)
    lx, ly = look
    for sx in (-1, 1):
        _circle(pic, f, sx * 0.33, -0.1, 0.2, WHITE)
        _circle(pic, f, sx * 0.33 + lx * 0.06, -0.08 + ly * 0.05, 0.12, MOB_EYE)
        _circle(pic, f, sx * 0.33 + lx * 0.06, -0.08 + ly * 0.05, 0.055, (60, 10, 20))
        _circle(pic, f, sx * 0.33 + lx * 0.06 - 0.04, -0.12 + ly * 0.05, 0.03, WHITE)
        _line(pic, f, sx * 0.12, -0.26, sx * 0.55, -0.4, 0.1, shade(MOB, 0.4))
    if grin:
        _arc(pic, f, 0, 0.05, 0.22, 0.7, math.pi - 0.7, 0.06, shade(MOB, 0.35))
        for sx in (-1, 1):
            _poly(pic, f, [(sx * 0.1, 0.2), (sx * 0.2, 0.2), (sx * 0.15, 0.34)], WHITE)
    return f


def coin(pic, cx, cy, r, alpha=1.0):
    pic.circle(cx, cy + r * 0.1, r, shade(GOLD, 0.62), alpha)
    pic.circle(cx, cy, r, shade(GOLD, 0.82), alpha)
    pic.circle(cx, cy, r * 0.8, GOLD, alpha)
    pic.star(cx, cy, r * 0.48, r * 0.21, shade(GOLD, 0.82), alpha)
    pic.ellipse(cx - r * 0.35, cy - r * 0.42, r * 0.22, r * 0.1, WHITE, 0.55 * alpha, ang=-0.6)


def coin_flat(pic, cx, cy, rx):
    ry = rx * 0.38
    pic.ellipse(cx, cy + ry * 0.45, rx, ry, shade(GOLD, 0.6))
    pic.ellipse(cx, cy, rx, ry, GOLD)
    pic.ellipse(cx, cy, rx * 0.66, ry * 0.6, shade(GOLD, 1.2))


def chest(pic, cx, cy, w):
    """An open treasure chest heaped with coins; (cx, cy) is the middle of its front's top edge."""
    h = w * 0.5
    x0, x1 = cx - w / 2, cx + w / 2
    # lid, tipped back
    lid = [(x0 + w * 0.04, cy - h * 0.05), (x1 - w * 0.04, cy - h * 0.05), (x1 - w * 0.1, cy - h * 0.75), (x0 + w * 0.1, cy - h * 0.75)]
    pic.poly(lid, shade(WOOD, 0.7))
    pic.poly([(x0 + w * 0.08, cy - h * 0.1), (x1 - w * 0.08, cy - h * 0.1), (x1 - w * 0.13, cy - h * 0.68), (x0 + w * 0.13, cy - h * 0.68)], shade(WOOD, 0.85))
    pic.glow(cx, cy - h * 0.1, w * 0.75, hexc("#fff1a8"), 0.7)
    # the heap
    for i, (dx, dy, rr) in enumerate(((-0.3, 0.02, 0.13), (0.28, 0.03, 0.12), (-0.1, -0.06, 0.13), (0.12, -0.09, 0.12), (0.0, -0.17, 0.12), (-0.22, -0.1, 0.1), (0.3, -0.06, 0.09))):
        coin_flat(pic, cx + dx * w, cy + dy * w, rr * w)
    coin(pic, cx - w * 0.05, cy - w * 0.27, w * 0.11)
    # box
    pic.rrect(x0, cy, x1, cy + h, w * 0.05, shade(WOOD, 0.72))
    pic.rrect(x0 + w * 0.025, cy + w * 0.02, x1 - w * 0.025, cy + h - w * 0.025, w * 0.04, WOOD)
    for xx in (x0 + w * 0.14, x1 - w * 0.14):
        pic.rrect(xx - w * 0.035, cy, xx + w * 0.035, cy + h, w * 0.01, shade(GOLD, 0.85))
    pic.rrect(x0, cy, x1, cy + w * 0.06, w * 0.02, shade(GOLD, 0.85))
    pic.rrect(cx - w * 0.07, cy + h * 0.2, cx + w * 0.07, cy + h * 0.56, w * 0.025, GOLD)
    pic.circle(cx, cy + h * 0.34, w * 0.025, shade(WOOD, 0.5))


def flag(pic, x, y, h, color=hexc("#ff5a6e")):
    """A little end-of-maze flag; (x, y) is the foot of its pole."""
    pic.line(x, y, x, y - h, h * 0.07, hexc("#6b4a2f"))
    pic.poly([(x + h * 0.03, y - h), (x + h * 0.55, y - h * 0.82), (x + h * 0.03, y - h * 0.62)], color)
    pic.circle(x, y - h, h * 0.06, GOLD)


def pine(pic, x, y, h, color, trunk=hexc("#6b4a2f"), light=None):
    """A pine tree of three tiers; (x, y) is the foot of its trunk."""
    w = h * 0.5
    pic.rrect(x - h * 0.04, y - h * 0.2, x + h * 0.04, y, h * 0.02, trunk)
    for i in range(3):
        base = y - h * (0.15 + i * 0.26)
        ww = w * (1 - i * 0.22)
        pts = [(x - ww / 2, base), (x + ww / 2, base), (x, base - h * 0.42)]
        pic.poly(pts, color)
        if light:
            pic.poly([(x, base - h * 0.42), (x + ww / 2, base), (x + ww * 0.12, base)], light)


def thought_bubble(pic, x0, y0, x1, y1, tail):
    """A white cloud of thought over (x0, y0)-(x1, y1) with small bubbles going down to `tail`."""
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    rx, ry = (x1 - x0) / 2, (y1 - y0) / 2
    edge = hexc("#c9bdf0")
    puffs = []
    for i in range(9):
        a = i * 2 * math.pi / 9
        puffs.append((cx + math.cos(a) * rx * 0.78, cy + math.sin(a) * ry * 0.7, min(rx, ry) * 0.42))
    for (px, py, pr) in puffs:
        pic.circle(px, py, pr + 3, edge)
    pic.ellipse(cx, cy, rx * 0.85 + 3, ry * 0.8 + 3, edge)
    for (px, py, pr) in puffs:
        pic.circle(px, py, pr, WHITE)
    pic.ellipse(cx, cy, rx * 0.85, ry * 0.8, WHITE)
    tx, ty = tail
    for i, k in enumerate((0.35, 0.62, 0.85)):
        bx = cx + (tx - cx) * k
        by = cy + ry * 0.7 + (ty - cy - ry * 0.7) * k
        rr = min(rx, ry) * (0.16 - i * 0.04)
        pic.circle(bx, by, rr + 3, edge)
        pic.circle(bx, by, rr, WHITE)


def arrow(pic, x, y, length, direction, color, width):
    """A fat arrow from (x, y) in a direction (dx, dy) of unit length."""
    dx, dy = direction
    nx, ny = -dy, dx
    hx, hy = x + dx * length, y + dy * length
    head = width * 1.3
    bx, by = hx - dx * head, hy - dy * head
    pic.line(x, y, bx, by, width, color)
    pic.poly([(hx, hy), (bx + nx * head * 0.85, by + ny * head * 0.85), (bx - nx * head * 0.85, by - ny * head * 0.85)], color)
