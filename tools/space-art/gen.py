#!/usr/bin/env python3
"""Draws the space adventure's art and its layout (assets/art/space/).

Run from the repository root:  python3 tools/space-art/gen.py [OUTDIR]
Pieces are drawn in world units (y up, 100 px per unit) with the shared kit (tools/svgkit.py); the
result panel, stars and progress bar are UI pieces at their size on the 1920 x 1080 canvas.
"""

import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
    os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "space")
os.makedirs(OUTDIR, exist_ok=True)

NIGHT = mix(LAVENDER, "#3D3A78", 0.62)
NIGHT2 = mix(LAVENDER, "#2E4C7A", 0.55)
ROCK = mix(PEACH, OUT, 0.42)
ROCK_L = mix(PEACH, OUT, 0.22)
GROUND = mix(LAVENDER, CREAM, 0.35)
GROUND_D = mix(LAVENDER, OUT, 0.18)


def write(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)


def sparkle(x, y, r, col=WHITE):
    return path("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(x), f(y - r), f(x + r * 0.18), f(y - r * 0.18), f(x + r), f(y), f(x + r * 0.18), f(y + r * 0.18), f(x), f(y + r),
        f(x - r * 0.18), f(y + r * 0.18), f(x - r), f(y), f(x - r * 0.18), f(y - r * 0.18), f(x), f(y - r)), col, stroke="none")


# ---------------------------------------------------------------- backdrop: a static sky and two scrolling star tiles
BG = Box(-14, -7, 14, 7)
write("space_bg.svg", BG, [rect(0, 0, BG.w, BG.h, 0, "url(#g)", stroke="none")],
      defs=[lin_grad("g", [(0, NIGHT, 1), (0.6, NIGHT2, 1), (1, mix(NIGHT2, TEAL, 0.35), 1)])], comment="space")

TILE = Box(-10, -7, 10, 7)
for t in range(2):
    rnd = random.Random(10 + t)
    body = []
    for i in range(2):  # soft nebula clouds
        cx, cy = rnd.uniform(300, 1700), rnd.uniform(250, 1000)
        col = rnd.choice([PINK, LAVENDER, SKY, TEAL])
        body.append(ellipse(cx, cy, rnd.uniform(260, 420), rnd.uniform(120, 200), col, stroke="none", opacity=0.16))
    for i in range(70):
        x, y = rnd.uniform(10, TILE.w - 10), rnd.uniform(10, TILE.h - 10)
        body.append(circle(x, y, rnd.uniform(2, 5), rnd.choice([WHITE, BUTTER, SKY]), stroke="none", opacity=rnd.uniform(0.5, 0.95)))
    for i in range(8):
        x, y = rnd.uniform(40, TILE.w - 40), rnd.uniform(40, TILE.h - 40)
        body.append(sparkle(x, y, rnd.uniform(10, 20), mix(BUTTER, WHITE, 0.4)))
    write("stars_tile_%d.svg" % t, TILE, body, comment="scrolling stars")

# ---------------------------------------------------------------- planets and twinkles (the star layer)
def planet(name, r, col, ring=None, spots=()):
    box = Box(-(r + 0.6), -(r + 0.6), r + 0.6, r + 0.6)
    c = box.X(0)
    R = r * 100
    body = []
    if ring:
        body.append(ellipse(c, c, R * 1.55, R * 0.42, "none", stroke=ring, sw=14, transform="rotate(-18 %s %s)" % (f(c), f(c))))
    body.append(circle(c, c, R, col, sw=6))
    for (dx, dy, rr) in spots:
        body.append(circle(c + dx * R, c + dy * R, rr * R, dark(col, 0.1), stroke="none"))
    body.append(shine(c - R * 0.4, c - R * 0.42, R * 0.28, R * 0.16))
    if ring:
        body.append(path("M%s %s A%s %s -18 0 0 %s %s" % (f(c - R * 1.47), f(c + R * 0.2), f(R * 1.55), f(R * 0.42), f(c + R * 1.47), f(c - R * 0.75)),
                         "none", stroke=ring, sw=14))
    write(name, box, body, comment="planet")


planet("planet_ring.svg", 1.1, mix(PEACH, BUTTER, 0.4), ring=mix(PINK, CREAM, 0.2), spots=((0.3, 0.2, 0.16), (-0.2, 0.45, 0.1)))
planet("planet_pink.svg", 0.7, PINK, spots=((0.25, -0.1, 0.2), (-0.3, 0.35, 0.12)))
planet("planet_mint.svg", 0.9, MINT, spots=((-0.25, -0.1, 0.18), (0.3, 0.4, 0.14)))
write("twinkle.svg", Box(-0.35, -0.35, 0.35, 0.35), [sparkle(35, 35, 32, mix(BUTTER, WHITE, 0.3))], comment="twinkle")

# earth, where the ship flies home
EB = Box(-1.6, -1.6, 1.6, 1.6)
c = EB.X(0)
land = [path("M%s %s q40 -50 90 -20 q30 40 -10 80 q-60 20 -80 -60 Z" % (f(c - 70), f(c - 60)), MINT, sw=3),
        path("M%s %s q60 -10 70 40 q-20 50 -70 30 q-30 -30 0 -70 Z" % (f(c + 20), f(c + 10)), MINT, sw=3)]
write("earth.svg", EB, [circle(c, c, 140, SKY, sw=6), g(*land), shine(c - 55, c - 60, 36, 20),
                        circle(c, c, 150, "none", stroke=mix(SKY, WHITE, 0.5), sw=6, opacity=0.6)], comment="earth")

# ---------------------------------------------------------------- the ground strip
GB = Box(-5, -1.5, 5, 1.5)
for t in range(2):
    rnd = random.Random(30 + t)
    d = "M0 %d " % GB.h
    d += "L0 90 "
    for i in range(5):
        d += "Q%d %d %d %d " % (i * 200 + 100, 60 + rnd.randint(-22, 22), (i + 1) * 200, 90)
    top = d.split("L0 90 ")[1]
    d += "L1000 %d Z" % GB.h
    # the outline runs along the top only, so the pieces join without a seam
    body = [path(d, GROUND, stroke="none"), line("M0 90 " + top, GROUND_D, 6)]
    for i in range(5):
        x, y, r = rnd.uniform(80, 920), rnd.uniform(150, 250), rnd.uniform(20, 42)
        body.append(ellipse(x, y, r * 1.4, r * 0.55, mix(GROUND, OUT, 0.12), sw=3, stroke=GROUND_D))
    write("ground_%d.svg" % t, GB, body, comment="moon ground")

# ---------------------------------------------------------------- candies (0 to 6 in any lane, 9 and 10 only high or low) and rocks
CB = Box(-0.6, -0.6, 0.6, 0.6)


def wrapped(col, stripe):
    return [path("M22 60 L2 36 L6 84 Z", light(col, 0.2), sw=3), path("M98 60 L118 36 L114 84 Z", light(col, 0.2), sw=3),
            ellipse(60, 60, 40, 30, col, sw=4), line("M42 36 Q52 60 42 84", stripe, 6), line("M66 32 Q76 60 66 88", stripe, 6),
            shine(46, 44, 12, 7)]


def lolly(col, col2, r=38, stick=True):
    body = []
    if stick:
        body += oline("M60 60 L60 118", 8, CREAM, 3)
    body.append(circle(60, 56, r, col, sw=4))
    body.append(path("M60 56 m-%d 0 a%d %d 0 0 1 %d -%d a%d %d 0 0 1 %d %d" % (r * 0.55, r * 0.55, r * 0.55, r * 0.55, r * 0.55, r * 0.3, r * 0.3, r * 0.45, r * 0.3),
                     "none", stroke=col2, sw=6))
    body.append(shine(46, 40, 10, 6))
    return body


candies = [
    wrapped(PINK, WHITE),
    wrapped(SKY, BUTTER),
    lolly(CORAL, WHITE),
    [path(star_d(60, 60, 48, 24, rnd=8), BUTTER, sw=4), shine(48, 44, 10, 6)],
    [path(heart_d(60, 62, 42), mix(PINK, CORAL, 0.4), sw=4), shine(44, 46, 10, 6)],
    [circle(60, 60, 42, WHITE, sw=4)] + [path("M60 60 L%s %s A42 42 0 0 1 %s %s Z" % (
        f(60 + 42 * math.cos(math.radians(a))), f(60 + 42 * math.sin(math.radians(a))),
        f(60 + 42 * math.cos(math.radians(a + 45))), f(60 + 42 * math.sin(math.radians(a + 45)))), MINT, stroke="none")
        for a in range(0, 360, 90)] + [circle(60, 60, 42, "none", sw=4), shine(46, 44, 10, 6)],
    [circle(60, 62, 42, PEACH, sw=4), circle(60, 60, 34, PINK, stroke="none")] + [
        rect(60 + 22 * math.cos(math.radians(a)) - 5, 60 + 22 * math.sin(math.radians(a)) - 2, 10, 4, 2, c, stroke="none",
             transform="rotate(%d %s %s)" % (a, f(60 + 22 * math.cos(math.radians(a))), f(60 + 22 * math.sin(math.radians(a)))))
        for a, c in zip(range(0, 360, 45), (SKY, BUTTER, MINT, WHITE) * 2)] + [
        circle(60, 62, 12, mix(NIGHT2, WHITE, 0.35), sw=4), shine(44, 44, 10, 6)],
]
for i, body in enumerate(candies):
    write("candy_%d.svg" % i, CB, body, comment="candy")
BIG = Box(-0.8, -0.8, 0.8, 0.8)
rainbow_l = oline("M80 80 L80 156", 10, CREAM, 3) + [circle(80, 72, 58, PINK, sw=5), circle(80, 72, 44, BUTTER, stroke="none"),
                                                     circle(80, 72, 30, MINT, stroke="none"), circle(80, 72, 16, SKY, stroke="none"),
                                                     circle(80, 72, 58, "none", sw=5), shine(58, 48, 14, 8)]
write("candy_big_0.svg", BIG, rainbow_l, comment="big rainbow lollipop")
write("candy_big_1.svg", BIG, [path(star_d(80, 80, 70, 36, rnd=10), mix(BUTTER, PEACH, 0.3), sw=5),
                               path(star_d(80, 82, 36, 18, rnd=6), WHITE, sw=3, opacity=0.8), shine(62, 58, 12, 7)],
      comment="big star candy")
RB = Box(-0.75, -0.7, 0.75, 0.7)
for i in range(2):
    rnd = random.Random(50 + i)
    pts = []
    for k in range(9):
        a = math.radians(k * 40 + rnd.uniform(-8, 8))
        rr = rnd.uniform(52, 66)
        pts.append((75 + math.cos(a) * rr, 70 + math.sin(a) * rr * 0.85))
    body = [path(round_poly_d(pts, 14), ROCK, sw=5)]
    for k in range(3):
        body.append(ellipse(rnd.uniform(50, 100), rnd.uniform(50, 95), rnd.uniform(8, 14), rnd.uniform(6, 10), mix(ROCK, OUT, 0.25), stroke="none"))
    body.append(shine(52, 40, 14, 7, op=0.35))
    write("rock_%d.svg" % i, RB, body, comment="space rock")

# ---------------------------------------------------------------- the baby's kit and the ships
JB = Box(-0.5, -0.9, 0.5, 0.9)
write("jetpack.svg", JB, [rect(14, 20, 72, 120, 26, CORAL, sw=5), rect(28, 32, 44, 22, 10, BUTTER, sw=3),
                          rect(22, 138, 22, 22, 6, mix(SKY, OUT, 0.2), sw=3), rect(56, 138, 22, 22, 6, mix(SKY, OUT, 0.2), sw=3),
                          shine(32, 70, 8, 20, rot=0)], comment="jet pack")
FB = Box(-0.45, -0.7, 0.45, 0.7)
write("jet_flame.svg", FB, [path("M10 0 Q45 20 80 0 Q70 80 45 140 Q20 80 10 0 Z", mix(CORAL, BUTTER, 0.3), sw=3, stroke=mix(CORAL, OUT, 0.2)),
                            path("M26 4 Q45 16 64 4 Q58 56 45 96 Q32 56 26 4 Z", BUTTER, stroke="none")], comment="jet flame")


def saucer(w, h, col, dome=True):
    box = Box(-w / 2, -h / 2, w / 2, h / 2)
    W, H = box.w, box.h
    body = []
    if dome:
        body.append(path("M%s %s A%s %s 0 0 1 %s %s Z" % (f(W * 0.22), f(H * 0.58), f(W * 0.28), f(H * 0.5), f(W * 0.78), f(H * 0.58)),
                         mix(SKY, WHITE, 0.45), sw=5, opacity=0.75))
    body.append(ellipse(W / 2, H * 0.66, W * 0.48, H * 0.2, col, sw=6))
    for k in range(5):
        body.append(circle(W * (0.2 + k * 0.15), H * 0.68, H * 0.045, BUTTER, sw=3))
    body.append(shine(W * 0.3, H * 0.58, W * 0.08, H * 0.04, rot=-8))
    return box, body


box, body = saucer(3.2, 2.4, mix(TEAL, MINT, 0.4))
write("baby_ship.svg", box, body, comment="the baby's own little saucer (its dome goes round the baby)")
box, body = saucer(6.0, 3.4, mix(LAVENDER, PINK, 0.4))
write("moving_ship.svg", box, body, comment="the big friendly ship that comes at the end")

RK = Box(-2.2, -1.1, 2.2, 1.1)
rk = [path("M40 110 L10 60 L70 80 Z", CORAL, sw=4), path("M40 110 L10 160 L70 140 Z", CORAL, sw=4),
      path("M40 70 L330 70 Q430 110 330 150 L40 150 Q20 110 40 70 Z", WHITE, sw=6),
      circle(250, 110, 30, SKY, sw=5), path("M330 70 Q430 110 330 150 Z", CORAL, sw=5),
      path("M40 84 Q-20 110 40 136 Z", BUTTER, sw=3), shine(150, 86, 60, 8, rot=0)]
write("earth_ship.svg", RK, rk, comment="the rocket flying home; the baby's face shows in its round window at (0.3, 0)")

# the jar (world), with candies inside
JR = Box(-0.8, -0.9, 0.8, 0.9)
jar = [rect(20, 30, 120, 24, 10, CORAL, sw=4), rect(14, 50, 132, 120, 36, mix(SKY, WHITE, 0.55), sw=5, opacity=0.9)]
for (x, y, col) in ((50, 140, PINK), (90, 142, BUTTER), (70, 118, MINT), (110, 118, SKY), (40, 112, LAVENDER)):
    jar.append(circle(x, y, 16, col, sw=3))
jar.append(shine(40, 80, 10, 26, rot=0))
write("jar.svg", JR, jar, comment="candy jar")

# ---------------------------------------------------------------- UI: result panel, stars, progress bar (canvas px)
PB = Box(0, 0, 10, 7)
panel = [rect(10, 10, 980, 680, 60, mix(LAVENDER, CREAM, 0.45), sw=8),
         rect(40, 40, 920, 620, 44, mix(CREAM, LAVENDER, 0.15), sw=4, stroke=mix(LAVENDER, OUT, 0.2)),
         sparkle(90, 90, 26, BUTTER), sparkle(910, 100, 20, BUTTER), sparkle(880, 610, 24, BUTTER), sparkle(110, 600, 18, BUTTER)]
for i in range(3):  # star sockets at (250, 230), (500, 190), (750, 230)
    x, y = (250, 500, 750)[i], (230, 190, 230)[i]
    panel.append(path(star_d(x, y, 105, 52, rnd=14), mix(LAVENDER, OUT, 0.12), sw=5, stroke=mix(LAVENDER, OUT, 0.3)))
panel.append(rect(300, 390, 400, 130, 50, WHITE, sw=4))
write("panel_result.svg", PB, panel, comment="result panel: star sockets at (250,230) (500,190) (750,230); counter well x 300-700 y 390-520")
SB = Box(0, 0, 2.2, 2.2)
write("star_full.svg", SB, [path(star_d(110, 112, 100, 50, rnd=14), mix(BUTTER, PEACH, 0.35), sw=6),
                            path(star_d(104, 104, 50, 25, rnd=8), BUTTER, stroke="none"), shine(78, 70, 16, 9)], comment="star earned")
write("bar_track.svg", Box(0, 0, 9, 0.8), [rect(6, 6, 888, 68, 34, mix(NIGHT, WHITE, 0.35), sw=6, stroke=mix(LAVENDER, OUT, 0.2))],
      comment="progress bar track")
write("bar_fill.svg", Box(0, 0, 8.6, 0.5), [rect(3, 3, 854, 44, 22, "url(#f)", sw=3, stroke=mix(MINT, OUT, 0.2))],
      defs=[lin_grad("f", [(0, MINT, 1), (1, mix(MINT, TEAL, 0.4), 1)], 0, 0, 0, 1)], comment="progress bar fill")
write("candy_icon.svg", Box(0, 0, 1.2, 1.2), candies[0], comment="candy on the result panel")

layout = {
    "pixelsPerUnit": 100,
    "coordinates": "world units, y up, origin at the screen centre",
    "objects": [],
    "note": "the sky behind the stars is the camera's colour (space_bg.svg shows it for reference): a full-screen gradient would be one more full-screen texture",
}
dump_json(os.path.join(OUTDIR, "layout.json"), layout)
print("space art written to", OUTDIR)
