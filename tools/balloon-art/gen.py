#!/usr/bin/env python3
"""Draws the balloon game's art and its layout (assets/art/balloonpop/).

Run from the repository root:  python3 tools/balloon-art/gen.py [OUTDIR]
Pieces are drawn in world units (y up, 100 px per unit) with the shared kit (tools/svgkit.py).
"""

import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
    os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "balloonpop")
os.makedirs(OUTDIR, exist_ok=True)


def write(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)


# ---------------------------------------------------------------- skies (28 x 14 units: 21:9 and 4:3 both covered)
SKY_W, SKY_H = 28, 14


def cloud(cx, cy, s, fill=WHITE, op=1.0):
    blobs = [("c", cx - 60 * s, cy + 10 * s, 42 * s), ("c", cx, cy - 18 * s, 58 * s),
             ("c", cx + 62 * s, cy + 6 * s, 46 * s), ("r", cx - 100 * s, cy + 6 * s, 200 * s, 44 * s, 22 * s)]
    return g(union(blobs, fill, sw=5, stroke=mix(fill, OUT, 0.18)), opacity=op)


def hills(w, h, far, near, seed):
    rnd = random.Random(seed)
    out = []
    for col, base, amp in ((far, h - 330, 70), (near, h - 200, 55)):
        pts = "M0 %d L0 %d " % (h, base)
        x = 0
        while x <= w + 200:
            y = base - rnd.uniform(0.2, 1.0) * amp
            pts += "Q%d %d %d %d " % (x + 150, y - amp, x + 300, base)
            x += 300
        pts += "L%d %d Z" % (w, h)
        out.append(path(pts, col, stroke=mix(col, OUT, 0.25), sw=6))
    return out


def sky(name, top, bottom, far, near, extra, seed):
    box = Box(-SKY_W / 2, -SKY_H / 2, SKY_W / 2, SKY_H / 2)
    w, h = box.w, box.h
    rnd = random.Random(seed)
    body = [rect(0, 0, w, h, 0, "url(#g)", stroke="none")]
    body += extra(w, h, rnd)
    body += hills(w, h, far, near, seed)
    # flowers dotted on the near hill
    for i in range(26):
        x = rnd.uniform(60, w - 60)
        y = rnd.uniform(h - 120, h - 40)
        c = rnd.choice([PINK, BUTTER, WHITE, LAVENDER, CORAL])
        body.append(circle(x, y, 9, c, sw=3, stroke=mix(c, OUT, 0.35)))
    write(name, box, body, defs=[lin_grad("g", [(0, top, 1), (1, bottom, 1)])], comment="balloon game sky")


def day(w, h, rnd):
    out = [circle(w - 420, 260, 120, BUTTER, sw=6), circle(w - 420, 260, 165, BUTTER, stroke="none", opacity=0.35),
           shine(w - 460, 220, 40, 22)]
    for (x, y, s) in ((380, 260, 1.2), (1100, 170, 0.9), (1750, 320, 1.1), (2300, 600, 0.8), (700, 620, 0.7)):
        out.append(cloud(x, y, s))
    return out


def sunset(w, h, rnd):
    out = [circle(w / 2, h - 330, 230, mix(CORAL, BUTTER, 0.5), sw=6), shine(w / 2 - 70, h - 430, 60, 30, op=0.4)]
    for (x, y, s) in ((330, 320, 1.0), (1000, 210, 1.2), (2050, 250, 1.0), (2500, 560, 0.7), (1500, 520, 0.6)):
        out.append(cloud(x, y, s, fill=mix(PINK, WHITE, 0.45)))
    return out


def dusk(w, h, rnd):
    out = []
    for i in range(60):
        x, y = rnd.uniform(30, w - 30), rnd.uniform(30, h - 420)
        r = rnd.uniform(8, 18)
        out.append(path(star_d(x, y, r, r * 0.5), mix(BUTTER, WHITE, 0.3), sw=2, stroke=mix(BUTTER, OUT, 0.3)))
    moon = [circle(420, 300, 110, mix(BUTTER, WHITE, 0.5), sw=6), circle(385, 270, 18, mix(BUTTER, OUT, 0.12), stroke="none"),
            circle(450, 340, 12, mix(BUTTER, OUT, 0.12), stroke="none")]
    out += moon
    for (x, y, s) in ((1250, 260, 0.9), (2100, 380, 1.1)):
        out.append(cloud(x, y, s, fill=mix(LAVENDER, WHITE, 0.55), op=0.9))
    return out


sky("sky_0.svg", mix(SKY, WHITE, 0.05), mix(SKY, WHITE, 0.7), mix(MINT, TEAL, 0.2), mix(MINT, WHITE, 0.1), day, 1)
sky("sky_1.svg", mix(PEACH, PINK, 0.5), mix(BUTTER, WHITE, 0.4), mix(PINK, LAVENDER, 0.5), mix(PEACH, PINK, 0.2), sunset, 2)
sky("sky_2.svg", mix(LAVENDER, SKY, 0.25), mix(LAVENDER, PINK, 0.35), mix(LAVENDER, TEAL, 0.35), mix(MINT, LAVENDER, 0.4), dusk, 3)

# ---------------------------------------------------------------- balloons
# A balloon file: 1.6 x 3.0 units; the body's centre is the pivot; the string hangs below.
BW, BH = 1.6, 3.0
BODY_CY = 0.9      # body centre, world units above the file's bottom
RX, RY = 66, 82


def balloon_body(box, col, pattern=None):
    cx, cy = box.X(0), box.Y(0)
    string = line("M%s %s C%s %s %s %s %s %s" % (f(cx), f(cy + RY + 14), f(cx - 26), f(cy + RY + 60), f(cx + 26), f(cy + RY + 110),
                                               f(cx - 4), f(cy + RY + 178)), mix(CREAM, OUT, 0.45), 3)
    knot = path("M%s %s l-12 18 l24 0 Z" % (f(cx), f(cy + RY - 4)), dark(col, 0.1), sw=3)
    shape = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx), f(cy + RY), f(cx + RX * 1.45), f(cy + RY * 0.35), f(cx + RX * 1.0), f(cy - RY * 1.02), f(cx), f(cy - RY),
        f(cx - RX * 1.0), f(cy - RY * 1.02), f(cx - RX * 1.45), f(cy + RY * 0.35), f(cx), f(cy + RY))
    body = [string, knot, path(shape, col, sw=5)]
    if pattern:
        body.append(pattern(cx, cy, shape))
    body.append(shine(cx - 28, cy - 40, 16, 28, rot=20, op=0.7))
    return body


def rainbow(cx, cy, shape):
    bands = [CORAL, PEACH, BUTTER, MINT, SKY, LAVENDER]
    parts = [rect(cx - 110, cy - 110 + i * 36, 220, 38, 0, c, stroke="none") for i, c in enumerate(bands)]
    return [g(*parts, clip_path="url(#bc)"), path(shape, "none", sw=5)]


def star_mark(cx, cy, shape):
    return path(star_d(cx, cy + 6, 34, 16, rnd=5), WHITE, sw=3)


PLAIN = [PINK, PEACH, BUTTER, MINT, SKY, LAVENDER, CORAL, TEAL, mix(CORAL, PINK, 0.5), mix(TEAL, SKY, 0.5)]
for i, col in enumerate(PLAIN):
    box = Box(-BW / 2, -BODY_CY - 0.6, BW / 2, BH - BODY_CY - 0.6)
    write("balloon_%02d.svg" % i, box, balloon_body(box, col), comment="plain balloon")
# 10: the golden star balloon (it always lets the rainbow bird out); 11: the rainbow balloon (the rainbow burst)
box = Box(-BW / 2, -BODY_CY - 0.6, BW / 2, BH - BODY_CY - 0.6)
write("balloon_10.svg", box, balloon_body(box, mix(BUTTER, PEACH, 0.55), star_mark), comment="golden star balloon")
cx, cy = box.X(0), box.Y(0)
bshape = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
    f(cx), f(cy + RY), f(cx + RX * 1.45), f(cy + RY * 0.35), f(cx + RX * 1.0), f(cy - RY * 1.02), f(cx), f(cy - RY),
    f(cx - RX * 1.0), f(cy - RY * 1.02), f(cx - RX * 1.45), f(cy + RY * 0.35), f(cx), f(cy + RY))
write("balloon_11.svg", box, balloon_body(box, WHITE, rainbow), defs=[clip("bc", path(bshape, WHITE, stroke="none"))],
      comment="rainbow balloon")
BALLOON_PIVOT = box.pivot_of(0, 0)

# face balloons: softer, rounder colours; the face lies on top as its own picture
FACE_COLS = [mix(PINK, WHITE, 0.15), mix(PEACH, WHITE, 0.1), BUTTER, mix(MINT, WHITE, 0.1), mix(SKY, WHITE, 0.1),
             mix(LAVENDER, WHITE, 0.1), mix(CORAL, PEACH, 0.3), mix(TEAL, MINT, 0.4)]
for i, col in enumerate(FACE_COLS):
    write("face_balloon_%02d.svg" % i, box, balloon_body(box, col), comment="balloon for a face")

# faces: 1.2 x 1.0 units, centred on the body's centre
FB = Box(-0.6, -0.5, 0.6, 0.5)


def eye(x, y, r=12):
    return [circle(x, y, r, EYE, stroke="none"), circle(x - r * 0.35, y - r * 0.4, r * 0.38, WHITE, stroke="none"),
            circle(x + r * 0.3, y + r * 0.3, r * 0.18, WHITE, stroke="none")]


def cheeks(cy=58):
    return [ellipse(22, cy, 13, 8, PINK, stroke="none", opacity=0.6), ellipse(98, cy, 13, 8, PINK, stroke="none", opacity=0.6)]


faces = {
    "face_0.svg": [eye(38, 38), eye(82, 38), cheeks(), path("M42 62 Q60 82 78 62 Q60 72 42 62 Z", CORAL, sw=3)],
    "face_1.svg": [eye(38, 36, 14), eye(82, 36, 14), cheeks(), path("M40 58 Q60 96 80 58 Z", mix(CORAL, OUT, 0.2), sw=3),
                   ellipse(60, 78, 10, 6, PINK, stroke="none")],
    "face_2.svg": [line("M28 40 Q38 30 48 40", EYE, 4), eye(82, 38), cheeks(), line("M44 64 Q60 76 76 64", OUT, 4),
                   path("M56 70 Q62 86 70 70 Z", PINK, sw=3)],
    "face_3.svg": [eye(38, 38), eye(82, 38), cheeks(), ellipse(60, 68, 10, 12, mix(CORAL, OUT, 0.25), sw=3)],
    "face_4.svg": [line("M28 40 Q38 30 48 40", EYE, 4), line("M72 40 Q82 30 92 40", EYE, 4), cheeks(),
                   path("M42 60 Q60 84 78 60 Z", CORAL, sw=3)],
}
for name, body in faces.items():
    write(name, FB, body, comment="balloon face")

# ---------------------------------------------------------------- bursts (white, tinted by the game)
PB = Box(-1.2, -1.2, 1.2, 1.2)
c0 = 120
write("burst_star.svg", PB, [path(star_d(c0, c0, 110, 62, n=9, rnd=8), WHITE, sw=5, stroke=mix(WHITE, OUT, 0.35)),
                              path(star_d(c0, c0, 58, 34, n=9, rnd=6), WHITE, sw=3, stroke=mix(WHITE, OUT, 0.3))],
      comment="pop flash")
drops = []
for i in range(8):
    a = math.radians(i * 45)
    x, y = c0 + math.cos(a) * 80, c0 + math.sin(a) * 80
    drops.append(g(path("M0 -24 Q16 0 0 18 Q-16 0 0 -24 Z", WHITE, sw=3, stroke=mix(WHITE, OUT, 0.35)),
                   transform="translate(%s %s) rotate(%s)" % (f(x), f(y), f(i * 45 + 90))))
drops.append(circle(c0, c0, 26, WHITE, sw=3, stroke=mix(WHITE, OUT, 0.3)))
write("burst_drops.svg", PB, drops, comment="pop splash")
rays = []
for i in range(12):
    a = math.radians(i * 30)
    rays.append(line("M%s %s L%s %s" % (f(c0 + math.cos(a) * 46), f(c0 + math.sin(a) * 46), f(c0 + math.cos(a) * 104),
                                         f(c0 + math.sin(a) * 104)), WHITE, 14))
write("burst_rays.svg", PB, [oline(r.split('d="')[1].split('"')[0], 12, WHITE, 3) for r in rays], comment="pop rays")
ring = []
cols = [CORAL, PEACH, BUTTER, MINT, SKY, LAVENDER, PINK, TEAL]
for i in range(16):
    a = math.radians(i * 22.5)
    x, y = c0 + math.cos(a) * 86, c0 + math.sin(a) * 86
    if i % 2:
        ring.append(path(star_d(x, y, 20, 10, rnd=3), cols[i % 8], sw=3))
    else:
        ring.append(path(heart_d(x, y, 18), cols[i % 8], sw=3))
write("burst_rainbow.svg", PB, ring, comment="rainbow burst")
write("confetti.svg", Box(-0.12, -0.12, 0.12, 0.12), [rect(4, 4, 16, 16, 5, WHITE, sw=2, stroke=mix(WHITE, OUT, 0.3))],
      comment="confetti piece")

# ---------------------------------------------------------------- birds (two frames each)
BB = Box(-0.8, -0.6, 0.8, 0.6)
BIRDS = [("bird_0", SKY, BUTTER), ("bird_1", BUTTER, PEACH), ("bird_2", PINK, BUTTER), ("bird_3", CORAL, MINT)]


def bird(col, beak, up, fancy):
    body = []
    if fancy:  # the rainbow bird's tail
        for i, c in enumerate((LAVENDER, SKY, MINT, BUTTER)):
            body.append(path("M44 66 Q%d %d %d %d Q30 80 44 66 Z" % (8 - i * 4, 50 + i * 12, 2 - i * 2, 70 + i * 12), c, sw=3))
    else:
        body.append(path("M46 66 Q12 52 8 74 Q24 86 46 74 Z", dark(col, 0.1), sw=3))
    body.append(ellipse(82, 66, 40, 30, col, sw=5))
    body.append(circle(116, 48, 22, col, sw=5))
    body.append(path("M134 46 L152 52 L134 58 Z", beak, sw=3))
    body += eye(120, 44, 6)
    body.append(ellipse(108, 58, 7, 4, PINK, stroke="none", opacity=0.6))
    if up:
        body.append(path("M70 56 Q66 8 104 14 Q98 44 90 60 Z", light(col, 0.3), sw=3))
    else:
        body.append(path("M70 66 Q62 112 100 106 Q98 80 92 68 Z", light(col, 0.3), sw=3))
    if fancy:
        body.append(path(star_d(114, 22, 12, 6), BUTTER, sw=3))
    body.append(shine(72, 54, 14, 8))
    return body


for i, (name, col, beak) in enumerate(BIRDS):
    for fr, up in ((0, True), (1, False)):
        write("%s_%d.svg" % (name, fr), BB, bird(col, beak, up, i == len(BIRDS) - 1), comment="bird")

# ---------------------------------------------------------------- falling decorations
FD = Box(-0.35, -0.35, 0.35, 0.35)
write("fall_star.svg", FD, [path(star_d(35, 35, 30, 14, rnd=4), BUTTER, sw=3), shine(26, 24, 6, 4)], comment="falling star")
write("fall_heart.svg", FD, [path(heart_d(35, 36, 28), PINK, sw=3), shine(24, 24, 6, 4)], comment="falling heart")
flower = [circle(35 + math.cos(math.radians(a)) * 16, 35 + math.sin(math.radians(a)) * 16, 12, LAVENDER, sw=3) for a in range(0, 360, 72)]
flower.append(circle(35, 35, 10, BUTTER, sw=3))
write("fall_flower.svg", FD, flower, comment="falling flower")

layout = {
    "pixelsPerUnit": 100,
    "coordinates": "world units, y up, origin at the screen centre",
    "objects": [
        {"name": "Background0", "file": "sky_0.svg", "position": [0, 0, 0], "sortingOrder": -100},
        {"name": "Background1", "file": "sky_1.svg", "position": [0, 0, 0], "sortingOrder": -100, "active": False},
        {"name": "Background2", "file": "sky_2.svg", "position": [0, 0, 0], "sortingOrder": -100, "active": False},
    ],
    "balloonPivot": BALLOON_PIVOT,
    "balloonRadius": 0.72,
}
dump_json(os.path.join(OUTDIR, "layout.json"), layout)
print("balloon art written to", OUTDIR)
