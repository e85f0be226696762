#!/usr/bin/env python3
"""Draws the bathroom art and its layout (assets/art/bathroom/).

Run from the repository root:  python3 tools/bathroom-art/gen.py [OUTDIR]
Every piece is drawn in world units (y up, origin at the screen centre) and written with the
shared kit (tools/svgkit.py); layout.json says where each piece sits.
"""

import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
    os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "bathroom")
os.makedirs(OUTDIR, exist_ok=True)

LAYOUT = []
TEMPLATES = []

# ---------------------------------------------------------------- colours
TILE = mix(SKY, CREAM, 0.55)
TILE2 = mix(SKY, CREAM, 0.42)
GROUT = mix(SKY, OUT, 0.12)
LOWER = mix(MINT, CREAM, 0.42)
LOWER2 = mix(MINT, CREAM, 0.28)
FLOOR = mix(PEACH, CREAM, 0.45)
FLOOR2 = mix(PEACH, CREAM, 0.2)
TUB = mix(PINK, CREAM, 0.15)
TUB_D = dark(PINK, 0.12)
TUB_IN = mix(CREAM, PINK, 0.12)
WATER = mix(SKY, TEAL, 0.25)
WATER_L = mix(SKY, WHITE, 0.35)
METAL = mix(SKY, CREAM, 0.25)
METAL_D = mix(SKY, OUT, 0.18)
GOLD = mix(BUTTER, PEACH, 0.45)
COLD = mix(SKY, TEAL, 0.55)
HOT = CORAL
SUDS = WHITE
SUDS_S = mix(LAVENDER, SKY, 0.5)

# the water line: the tub's front rim, the water surface and the back rim (world y)
RIM_Y = -1.55
WATER_Y = -1.0
BACK_Y = -0.78
TUB_X = 5.0
BABY_AT = (0.0, -2.4)


def P(box, x, y):
    return "%s %s" % (f(float(box.X(x))), f(float(box.Y(y))))


def write(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)


def to_collider(box, pivot_world, c):
    """World-unit colliders given around a world centre -> relative to the object's pivot."""
    if c is None:
        return None
    if c[0] == "box":
        _, cx, cy, w, h = c
        return {"type": "box", "center": [round(cx - pivot_world[0], 3) + 0.0, round(cy - pivot_world[1], 3) + 0.0],
                "size": [round(w, 3), round(h, 3)]}
    _, cx, cy, r = c
    return {"type": "circle", "center": [round(cx - pivot_world[0], 3) + 0.0, round(cy - pivot_world[1], 3) + 0.0],
            "radius": round(r, 3)}


def entry(name, file, box, pivot_world, order, collider=None, template=False, **extra):
    e = {"name": name, "file": file,
         "position": [round(pivot_world[0], 3), round(pivot_world[1], 3), 0],
         "pivot": box.pivot_of(*pivot_world) if box else None,
         "sizePx": [box.w, box.h] if box else None,
         "sortingOrder": order}
    if collider:
        e["collider"] = to_collider(box, pivot_world, collider)
    e.update(extra)
    (TEMPLATES if template else LAYOUT).append(e)
    return e


def bubbles_d(box, spots):
    """Many round suds as one path (x, y, r in world units)."""
    return " ".join(dot_d(box.X(x), box.Y(y), r * 100) for x, y, r in spots)


def suds(box, spots, sw=3, fill=SUDS, shade=SUDS_S, shine_op=0.9):
    """A heap of foam bubbles: one outlined blob, a soft lower shade, a glint on the bigger ones."""
    out = [union([("c", box.X(x), box.Y(y), r * 100) for x, y, r in spots], fill, sw)]
    out.append(g([circle(box.X(x) + r * 18, box.Y(y) + r * 26, r * 62, shade, None, 0) for x, y, r in spots],
                 opacity=0.35))
    out.append(g([circle(box.X(x), box.Y(y), r * 100 * 0.86, fill, None, 0) for x, y, r in spots], opacity=0.55))
    for x, y, r in spots:
        if r >= 0.09:
            out.append(shine(box.X(x) - r * 38, box.Y(y) - r * 40, r * 30, r * 16, -35, shine_op))
    return out


# ======================================================================= room
ROOM_BOX = Box(-12.8, -6.4, 12.8, 6.4)


def room():
    box = ROOM_BOX
    X, Y = box.X, box.Y
    body = [rect(0, 0, box.w, box.h, 0, TILE, None, 0)]
    # upper wall: big soft tiles, every other one a touch deeper, a few with a little motif
    size = 80
    y_top, y_band = 0, Y(-0.15)
    tiles = []
    for row, yy in enumerate(range(y_top - 40, int(y_band), size)):
        for col, xx in enumerate(range(-40 + (row % 2) * 0, box.w, size)):
            if (row + col) % 2 == 0:
                tiles.append("M%d %d h%d v%d h-%d Z" % (xx, yy, size, size, size))
    body.append(path(" ".join(tiles), TILE2, None, 0, fill_opacity=0.8))
    grid = ["M%d 0 V%s" % (x, f(float(y_band))) for x in range(-40, box.w, size)]
    grid += ["M0 %d H%d" % (y, box.w) for y in range(-40, int(y_band), size)]
    body.append(line(" ".join(grid), GROUT, 3, stroke_opacity=0.35))
    # tiny white glints on tiles, light from the top left
    glints = []
    for row, yy in enumerate(range(-40, int(y_band) - size, size)):
        for col, xx in enumerate(range(-40, box.w, size)):
            glints.append("M%d %d q0 -12 12 -12" % (xx + 14, yy + 30))
    body.append(line(" ".join(glints), WHITE, 4, stroke_opacity=0.55))
    # a band of coloured tiles across the wall
    band_cols = [PINK, BUTTER, MINT, LAVENDER, PEACH, SKY]
    by = Y(-0.15)
    body.append(rect(-10, by - 6, box.w + 20, 76, 0, CREAM, OUT, 3, stroke_opacity=0.4))
    for i, xx in enumerate(range(-30, box.w, 70)):
        c = band_cols[i % len(band_cols)]
        body.append(rect(xx + 6, by + 6, 58, 52, 14, mix(c, CREAM, 0.2), OUT, 3, stroke_opacity=0.35))
        body.append(circle(xx + 35, by + 32, 9, WHITE, None, 0, fill_opacity=0.7))
    # lower wall: narrow mint tiles
    ly = by + 70
    fy = Y(-3.9)
    body.append(rect(0, ly, box.w, fy - ly, 0, LOWER, None, 0))
    lt = []
    for row, yy in enumerate(range(int(ly), int(fy), 60)):
        for xx in range((row % 2) * 60 - 60, box.w, 120):
            lt.append("M%d %d h60 v60 h-60 Z" % (xx, yy))
    body.append(path(" ".join(lt), LOWER2, None, 0, fill_opacity=0.55))
    lgrid = ["M%d %s V%s" % (x, f(float(ly)), f(float(fy))) for x in range(0, box.w, 60)]
    lgrid += ["M0 %d H%d" % (y, box.w) for y in range(int(ly), int(fy), 60)]
    body.append(line(" ".join(lgrid), mix(MINT, OUT, 0.2), 3, stroke_opacity=0.3))
    # skirting and floor
    body.append(rect(-10, fy - 14, box.w + 20, 28, 12, CREAM, OUT, 3, stroke_opacity=0.5))
    body.append(rect(0, fy + 14, box.w, box.h - fy, 0, FLOOR, None, 0))
    checks = []
    for row, yy in enumerate(range(int(fy) + 14, box.h, 70)):
        for xx in range((row % 2) * 90 - 90, box.w, 180):
            checks.append("M%d %d h90 v70 h-90 Z" % (xx, yy))
    body.append(path(" ".join(checks), FLOOR2, None, 0, fill_opacity=0.6))
    # a round bath mat under the tub
    body.append(ellipse(X(0), Y(-5.05), 620, 70, mix(LAVENDER, CREAM, 0.3), OUT, 3, stroke_opacity=0.5))
    body.append(ellipse(X(0), Y(-5.05), 560, 48, mix(LAVENDER, CREAM, 0.55), None, 0))
    # the towel rail and the shampoo bracket stay with the room (the towel and the bottle are not lowered)
    rx0, rx1, ry = X(-8.5), X(-6.3), Y(1.55)
    body.append(rect(rx0 - 20, ry - 26, 30, 52, 12, METAL, OUT, 3))
    body.append(rect(rx1 - 10, ry - 26, 30, 52, 12, METAL, OUT, 3))
    body.append(rect(rx0 - 10, ry - 10, rx1 - rx0 + 20, 20, 10, METAL, OUT, 3))
    body.append(rect(rx0, ry - 6, rx1 - rx0, 5, 2.5, WHITE, None, 0, fill_opacity=0.7))
    # the shampoo holder: a ring bracket on the wall
    hx, hy = X(-3.35), Y(3.55)
    body.append(rect(hx - 70, hy - 16, 140, 32, 14, METAL, OUT, 3))
    body.append(circle(hx - 50, hy, 6, METAL_D, None, 0))
    body.append(circle(hx + 50, hy, 6, METAL_D, None, 0))
    write("room.svg", box, body, comment="Bathroom walls, tiles and floor; 2560x1280 centred on the origin "
                                         "(covers 21:9 at size 5.4 and 4:3 at size 6.35)")
    return box




PORTHOLE_BOX = Box(-8.35, 2.5, -5.85, 5.0)
SHELF_BOX = Box(5.75, 3.0, 8.85, 4.65)
PICTURE_BOX = Box(6.4, 0.2, 8.4, 2.25)


def wall_pieces():
    """Pieces on the wall that a narrow screen lowers a little (under the layout's bgElements), each in a
    tight picture of its own so that no big, mostly empty layer is drawn over the room."""
    out = []
    for name, box, part, note in (("wall_porthole.svg", PORTHOLE_BOX, "port", "A round window with a rainbow"),
                                  ("wall_shelf.svg", SHELF_BOX, "shelf", "A shelf with a plant and a jar of bath salts"),
                                  ("wall_picture.svg", PICTURE_BOX, "pic", "A framed picture of a whale")):
        X, Y = box.X, box.Y
        body = []
        if part == "port":
            # top-left: a round porthole window with a cloud and a rainbow
            wx, wy = -7.1, 3.75
            body.append(circle(X(wx), Y(wy), 118, CREAM, OUT, 6))
            body.append(circle(X(wx), Y(wy), 92, mix(SKY, WHITE, 0.25), OUT, 3))
            for i, c in enumerate([CORAL, BUTTER, MINT, SKY]):
                r = 74 - i * 13
                body.append(line("M%s %s A%d %d 0 0 1 %s %s" % (f(X(wx) - r), f(Y(wy) + 40), r, r, f(X(wx) + r), f(Y(wy) + 40)),
                                 mix(c, WHITE, 0.1), 14))
            body.append(union([("c", X(wx) - 32, Y(wy) + 36, 24), ("c", X(wx) - 4, Y(wy) + 22, 30), ("c", X(wx) + 28, Y(wy) + 38, 22),
                               ("r", X(wx) - 58, Y(wy) + 36, 110, 26, 13)], WHITE, 3))
            body.append(shine(X(wx) - 52, Y(wy) - 54, 24, 10, -40, 0.7))
            body.append(line("M%s %s A118 118 0 0 1 %s %s" % (f(X(wx) - 102), f(Y(wy) - 48), f(X(wx) - 32), f(Y(wy) - 112)),
                             WHITE, 6, stroke_opacity=0.7))
        elif part == "shelf":
            # top-right: a shelf with a plant, a jar of bath salts and a little boat picture
            sx, sy = 7.3, 3.2
            body.append(rect(X(sx - 1.4), Y(sy), 280, 22, 11, CREAM, OUT, 3))
            body.append(path("M%s %s q0 40 40 40" % (f(X(sx - 1.0)), f(Y(sy) + 22)), "none", OUT, 5))
            body.append(path("M%s %s q0 40 -40 40" % (f(X(sx + 1.0)), f(Y(sy) + 22)), "none", OUT, 5))
            # plant pot
            px = X(sx - 0.75)
            body.append(union([("c", px - 22, Y(sy) - 92, 24), ("c", px + 20, Y(sy) - 96, 22), ("c", px, Y(sy) - 118, 24),
                               ("e", px - 36, Y(sy) - 66, 22, 12), ("e", px + 36, Y(sy) - 70, 22, 12)], mix(MINT, TEAL, 0.3), 3))
            body.append(shine(px - 10, Y(sy) - 126, 10, 5, -30, 0.6))
            body.append(path(round_poly_d([(px - 38, Y(sy) - 64), (px + 38, Y(sy) - 64), (px + 28, Y(sy)), (px - 28, Y(sy))], 10),
                             PEACH, OUT, 3))
            body.append(rect(px - 42, Y(sy) - 70, 84, 16, 8, dark(PEACH, 0.08), OUT, 3))
            # jar
            jx = X(sx + 0.45)
            body.append(rect(jx - 34, Y(sy) - 84, 68, 84, 18, mix(LAVENDER, WHITE, 0.35), OUT, 3))
            body.append(rect(jx - 26, Y(sy) - 46, 52, 40, 12, mix(PINK, WHITE, 0.2), None, 0))
            body.append(rect(jx - 38, Y(sy) - 100, 76, 20, 10, CORAL, OUT, 3))
            body.append(shine(jx - 18, Y(sy) - 66, 8, 14, -10, 0.6))
            body.append(path(heart_d(jx, Y(sy) - 28, 9), WHITE, None, 0))
        else:
            # a little framed picture of a whale
            fx, fy = X(7.4), Y(1.05)
            body.append(line("M%s %s L%s %s L%s %s" % (f(fx - 50), f(fy - 70), f(fx), f(fy - 110), f(fx + 50), f(fy - 70)), OUT, 3))
            body.append(circle(fx, fy - 112, 7, GOLD, OUT, 3))
            body.append(rect(fx - 92, fy - 74, 184, 148, 22, BUTTER, OUT, 6))
            body.append(rect(fx - 72, fy - 54, 144, 108, 14, mix(SKY, WHITE, 0.3), OUT, 3))
            body.append(path("M%s %s q36 -16 72 0 t72 0 V%s H%s Z" % (f(fx - 72), f(fy + 24), f(fy + 54), f(fx - 72)),
                             mix(SKY, TEAL, 0.4), None, 0))
            body.append(path("M%s %s q0 -44 44 -44 q40 0 44 30 q18 -18 24 -4 q-8 4 -12 12 q-10 22 -56 22 q-44 0 -44 -16 Z"
                             % (f(fx - 50), f(fy + 20)), mix(SKY, OUT, 0.2), OUT, 3))
            body.append(circle(fx - 18, fy - 6, 5, EYE, None, 0))
            body.append(line("M%s %s q-6 -20 4 -32 M%s %s q6 -16 -2 -30" % (f(fx - 26), f(fy - 26), f(fx - 22), f(fy - 26)),
                             mix(SKY, WHITE, 0.2), 4))
        write(name, box, body, comment=note + "; lowered by 0.6 on screens narrower than 1.55")
        out.append((name, box))
    return out


# ======================================================================= tub
TUB_BACK_BOX = Box(-5.3, -2.2, 5.3, -0.45)
TUB_FRONT_BOX = Box(-5.6, -5.15, 5.6, -1.1)
WATER_BOX = Box(-4.9, -1.75, 4.9, -0.7)


def tub_back():
    box = TUB_BACK_BOX
    X, Y = box.X, box.Y
    body = []
    # the back rim and the inside of the tub seen over the water
    body.append(path("M%s Q%s %s L%s Q%s %s Z" % (P(box, -5.05, RIM_Y), P(box, -5.05, BACK_Y), P(box, -3.9, BACK_Y),
                                                   P(box, 3.9, BACK_Y), P(box, 5.05, BACK_Y), P(box, 5.05, RIM_Y)),
                     TUB, OUT, 6))
    body.append(path("M%s Q%s %s L%s Q%s %s Z" % (P(box, -4.8, RIM_Y), P(box, -4.8, BACK_Y - 0.14 + 0.22), P(box, -3.8, BACK_Y - 0.14 + 0.22),
                                                   P(box, 3.8, BACK_Y + 0.08), P(box, 4.8, BACK_Y + 0.08), P(box, 4.8, RIM_Y)),
                     TUB_IN, OUT, 3))
    # the water inside, its far edge a soft wave
    wave = []
    n = 16
    for i in range(n + 1):
        x = -4.7 + 9.4 * i / n
        wave.append((x, WATER_Y + (0.04 if i % 2 else -0.02)))
    d = "M%s" % P(box, -4.72, RIM_Y)
    d += " L%s" % P(box, *wave[0])
    for i in range(1, len(wave)):
        d += " Q%s %s" % (P(box, (wave[i - 1][0] + wave[i][0]) / 2, wave[i - 1][1] + 0.05), P(box, *wave[i]))
    d += " L%s Z" % P(box, 4.72, RIM_Y)
    body.append(path(d, WATER, OUT, 3))
    body.append(path(d, WATER_L, None, 0, fill_opacity=0.35, transform="translate(0 10)"))
    # ripples
    body.append(line("M%s q30 -10 60 0 M%s q24 -8 48 0 M%s q30 -10 60 0" % (
        P(box, -3.6, -1.25), P(box, 2.6, -1.2), P(box, -1.0, -1.38)), WHITE, 4, stroke_opacity=0.7))
    body.append(shine(X(-4.3), Y(BACK_Y) + 14, 40, 6, -4, 0.7))
    write("tub_back.svg", box, body, comment="The tub's back rim, its inside and the water behind the baby")
    return box


def water_front():
    box = WATER_BOX
    X, Y = box.X, box.Y
    body = []
    # water in front of the baby's tummy, a little see-through
    pts = []
    n = 20
    for i in range(n + 1):
        x = -4.72 + 9.44 * i / n
        pts.append((x, WATER_Y - 0.06 + (0.05 if i % 2 else -0.03)))
    d = "M%s L%s" % (P(box, -4.72, RIM_Y - 0.12), P(box, *pts[0]))
    for i in range(1, len(pts)):
        d += " Q%s %s" % (P(box, (pts[i - 1][0] + pts[i][0]) / 2, pts[i - 1][1] + 0.06), P(box, *pts[i]))
    d += " L%s Z" % P(box, 4.72, RIM_Y - 0.12)
    body.append(path(d, WATER, OUT, 3, fill_opacity=0.62, stroke_opacity=0.8))
    body.append(line("M%s q40 -12 80 0 M%s q30 -10 60 0 M%s q40 -12 80 0" % (
        P(box, -2.2, -1.22), P(box, 0.4, -1.3), P(box, 1.8, -1.2)), WHITE, 5, stroke_opacity=0.75))
    write("water_front.svg", box, body, comment="The bath water in front of the baby (see-through)")
    return box


def tub_front():
    box = TUB_FRONT_BOX
    X, Y = box.X, box.Y
    body = [shadow(X(0), Y(-4.98), 470, 26)]
    # golden feet
    for fx in (-3.9, 3.9):
        s = -1 if fx < 0 else 1
        body.append(path("M%s Q%s %s Q%s %s L%s Z" % (P(box, fx - 0.3 * s, -4.1), P(box, fx - 0.3 * s, -4.75), P(box, fx + 0.1 * s, -4.9),
                                                       P(box, fx + 0.55 * s, -4.95), P(box, fx + 0.5 * s, -4.8), P(box, fx + 0.3 * s, -4.1)),
                         GOLD, OUT, 3))
        body.append(ellipse(X(fx + 0.3 * s), Y(-4.9), 30, 11, dark(GOLD, 0.15), OUT, 3))
    # the tub's body: wide at the rim, rounded at the bottom
    d = "M%s L%s C%s %s %s L%s C%s %s %s Z" % (
        P(box, -5.1, RIM_Y), P(box, -4.95, -2.6), P(box, -4.8, -4.3), P(box, -4.1, -4.35), P(box, -3.2, -4.35),
        P(box, 3.2, -4.35), P(box, 4.1, -4.35), P(box, 4.8, -4.3), P(box, 4.95, -2.6))
    d = d.replace(" Z", " L%s Z" % P(box, 5.1, RIM_Y))
    body.append(path(d, TUB, OUT, 6))
    # a darker band low down and a pale stripe of hearts
    body.append(path("M%s C%s %s %s L%s C%s %s %s Z" % (
        P(box, -4.85, -3.5), P(box, -4.75, -4.3), P(box, -4.1, -4.3), P(box, -3.2, -4.3),
        P(box, 3.2, -4.3), P(box, 4.1, -4.3), P(box, 4.75, -4.3), P(box, 4.85, -3.5)), TUB_D, None, 0, fill_opacity=0.55))
    body.append(rect(X(-4.9), Y(-2.35), X(4.9) - X(-4.9), 44, 22, mix(CREAM, PINK, 0.05), OUT, 3, stroke_opacity=0.6))
    for i, hx in enumerate([-4.0, -2.0, 0.0, 2.0, 4.0]):
        body.append(path(heart_d(X(hx), Y(-2.57), 14), [CORAL, BUTTER, MINT, LAVENDER, SKY][i], OUT, 3))
    for i, hx in enumerate([-3.0, -1.0, 1.0, 3.0]):
        body.append(circle(X(hx), Y(-2.57), 8, WHITE, OUT, 3, stroke_opacity=0.5))
    # the rounded rim
    body.append(rect(X(-5.35), Y(RIM_Y) - 22, X(5.35) - X(-5.35), 44, 22, mix(TUB, WHITE, 0.35), OUT, 6))
    body.append(rect(X(-5.1), Y(RIM_Y) - 12, 420, 8, 4, WHITE, None, 0, fill_opacity=0.8))
    # highlight on the tub's left side
    body.append(path("M%s Q%s %s" % (P(box, -4.55, -2.8), P(box, -4.45, -3.8), P(box, -3.6, -4.0)), "none", WHITE, 10,
                     stroke_opacity=0.55, stroke_linecap="round"))
    # foam heaped along the rim
    rnd = random.Random(5)
    spots = []
    for x0, x1 in ((-5.2, -3.9), (3.4, 5.2)):
        for i in range(7):
            x = x0 + (x1 - x0) * i / 6
            spots.append((x, RIM_Y + 0.16 + rnd.uniform(0, 0.12), rnd.uniform(0.13, 0.2)))
    body += suds(box, spots)
    write("tub_front.svg", box, body, comment="The tub's front with its rim and feet, in front of the baby")
    return box


# ======================================================================= shower, taps, steam
PIPE_BOX = Box(-0.9, -0.9, 5.2, 5.45)
MIXER_Y = 1.0
PIPE_X = 4.6
HEAD_AT = (0.25, 4.35)


def shower_pipe():
    box = PIPE_BOX
    X, Y = box.X, box.Y
    body = []
    d = "M%s L%s Q%s %s L%s" % (P(box, PIPE_X, -0.8), P(box, PIPE_X, 4.55), P(box, PIPE_X, 4.95), P(box, PIPE_X - 0.4, 4.95),
                                 P(box, 1.0, 4.95))
    body += oline(d, 26, METAL, 3)
    body.append(line("M%s L%s" % (P(box, PIPE_X - 0.06, -0.6), P(box, PIPE_X - 0.06, 4.4)), WHITE, 6, stroke_opacity=0.6))
    # wall clamps
    for cy in (-0.2, 2.8):
        body.append(rect(X(PIPE_X) - 26, Y(cy) - 12, 52, 24, 10, METAL_D, OUT, 3))
    # the mixer bar the taps sit on
    body.append(rect(X(3.55), Y(MIXER_Y) - 18, X(5.1) - X(3.55), 36, 18, METAL, OUT, 3))
    body.append(rect(X(3.7), Y(MIXER_Y) - 11, 120, 6, 3, WHITE, None, 0, fill_opacity=0.7))
    # the shower head, tilted towards the baby
    hx, hy = X(HEAD_AT[0]), Y(HEAD_AT[1])
    head = g(rect(-24, -22, 130, 30, 15, METAL, OUT, 3),
             path("M-70 0 Q-70 -58 0 -58 Q70 -58 70 0 Z", METAL, OUT, 6),
             rect(-82, -6, 164, 28, 14, METAL_D, OUT, 6),
             circle(-48, 8, 5, dark(METAL_D, 0.2), None, 0), circle(-16, 10, 5, dark(METAL_D, 0.2), None, 0),
             circle(16, 10, 5, dark(METAL_D, 0.2), None, 0), circle(48, 8, 5, dark(METAL_D, 0.2), None, 0),
             shine(-34, -36, 18, 9, -20, 0.75),
             transform="translate(%s %s) rotate(8)" % (f(float(hx)), f(float(hy))))
    body.append(head)
    write("shower_pipe.svg", box, body, comment="Pipe, mixer bar and shower head")
    return box


TAP_R = 0.55


def tap(name, colour, at):
    box = Box(at[0] - 0.62, at[1] - 0.62, at[0] + 0.62, at[1] + 0.62)
    c = 62
    body = [circle(c + 3, c + 6, 48, "#000000", None, 0, fill_opacity=0.12)]
    # a four-lobed handle whose turn shows
    lobes = [("c", c + 34 * math.cos(math.radians(a)), c + 34 * math.sin(math.radians(a)), 22) for a in (0, 90, 180, 270)]
    lobes.append(("c", c, c, 36))
    body.append(union(lobes, mix(colour, WHITE, 0.15), 6))
    for a in (0, 90, 180, 270):
        body.append(circle(c + 34 * math.cos(math.radians(a)), c + 34 * math.sin(math.radians(a)), 9,
                           mix(colour, WHITE, 0.45), None, 0))
    body.append(circle(c, c, 22, colour, OUT, 3))
    body.append(shine(c - 9, c - 10, 8, 5, -35, 0.85))
    if name == "hot":
        # a tiny flame on the hot cap
        body.append(path("M%d %d q-10 -8 0 -22 q4 10 10 6 q4 14 -10 16 Z" % (c - 2, c + 10), BUTTER, OUT, 2.5))
    else:
        # a tiny drop on the cold cap
        body.append(path("M%d %d q-10 12 0 16 q10 -4 0 -16 Z" % (c, c - 12), WHITE, OUT, 2.5))
    file = "tap_%s.svg" % name
    write(file, box, body, comment="The %s tap's handle; turns about its centre" % name)
    return box, file


SHOWER_BOX = Box(-1.6, -1.6, 1.9, 4.3)


def shower_water(frame):
    box = SHOWER_BOX
    X, Y = box.X, box.Y
    rnd = random.Random(11)
    body = []
    top = 4.18
    streams = []
    for i in range(9):
        x0 = -0.72 + i * 0.2 + 0.25
        spread = (x0 - 0.25) * 0.55
        streams.append((x0, spread))
    for i, (x0, spread) in enumerate(streams):
        x1 = x0 + spread
        # dashes that move down from frame to frame
        phase = (frame * 0.22 + i * 0.13) % 0.66
        y = top - phase
        segs = []
        while y > -1.3:
            y2 = max(-1.3, y - 0.38)
            t0 = (top - y) / (top + 1.3)
            t1 = (top - y2) / (top + 1.3)
            segs.append("M%s L%s" % (P(box, x0 + spread * t0, y), P(box, x0 + spread * t1, y2)))
            y -= 0.66
        body.append(line(" ".join(segs), mix(SKY, TEAL, 0.3), 12, stroke_opacity=0.55))
        body.append(line(" ".join(segs), WHITE, 5, stroke_opacity=0.8))
    # droplets bouncing where the water lands
    rnd = random.Random(20 + frame)
    drops = []
    for _ in range(14):
        x = rnd.uniform(-1.3, 1.7)
        y = rnd.uniform(-1.4, 1.4) if abs(x) > 1.0 else rnd.uniform(0.9, 1.6)
        drops.append(dot_d(X(x), Y(y), rnd.choice([6, 8, 10]), rnd.choice([8, 10, 12])))
    body.append(path(" ".join(drops), mix(SKY, WHITE, 0.4), OUT, 2.5, stroke_opacity=0.5))
    file = "shower_water_%d.svg" % frame
    write(file, box, body, comment="Falling shower water, frame %d of 3" % (frame + 1))
    return box, file


def steam(i, at, s):
    box = Box(at[0] - 1.3 * s, at[1] - 0.9 * s, at[0] + 1.3 * s, at[1] + 0.9 * s)
    X, Y = box.X, box.Y
    rnd = random.Random(30 + i)
    defs = [rad_grad("puff%d" % i, [(0, WHITE, 0.85), (0.55, WHITE, 0.55), (1, WHITE, 0)])]
    body = []
    for k in range(6):
        cx = at[0] + rnd.uniform(-0.75, 0.75) * s
        cy = at[1] + rnd.uniform(-0.35, 0.35) * s
        body.append(circle(X(cx), Y(cy), rnd.uniform(42, 62) * s, "url(#puff%d)" % i, None, 0))
    # two curling wisps rising from the warm water
    for k, dx in enumerate((-0.35, 0.4)):
        x0, y0 = X(at[0] + dx * s), Y(at[1] - 0.55 * s)
        d = "M%s %s c%s %s %s %s %s %s s%s %s %s %s" % (
            f(x0), f(y0), f(-40 * s), f(-20 * s), f(30 * s), f(-50 * s), f(-4 * s), f(-70 * s),
            f(-36 * s), f(-40 * s), f(4 * s), f(-76 * s))
        body.append(line(d, WHITE, 16 * s, stroke_opacity=0.75))
        body.append(line(d, mix(SKY, WHITE, 0.5), 5 * s, stroke_opacity=0.6))
    file = "steam_%d.svg" % i
    write(file, box, body, defs, comment="A puff of steam; fades in with the hot shower")
    return box, file


FOG_BOX = Box(-12.8, -6.4, 12.8, 6.4)


def fog():
    """The fog the child wipes; read as pixels at 3/16 scale (480 x 240)."""
    box = FOG_BOX
    X, Y = box.X, box.Y
    defs = [lin_grad("fogv", [(0, "#F4FAFF", 0.92), (0.5, "#EEF6FB", 0.8), (1, "#F4FAFF", 0.94)]),
            rad_grad("fogc", [(0, "#FFFFFF", 0.0), (0.7, "#FFFFFF", 0.15), (1, "#FFFFFF", 0.35)], r=0.7)]
    body = [rect(0, 0, box.w, box.h, 0, "url(#fogv)", None, 0),
            rect(0, 0, box.w, box.h, 0, "url(#fogc)", None, 0)]
    rnd = random.Random(41)
    blobs = []
    for _ in range(40):
        blobs.append(circle(rnd.uniform(0, box.w), rnd.uniform(0, box.h), rnd.uniform(80, 220), WHITE, None, 0,
                            fill_opacity=rnd.uniform(0.12, 0.25)))
    body += blobs
    # a few drips running down the misted glass
    for _ in range(16):
        x = rnd.uniform(80, box.w - 80)
        y = rnd.uniform(120, box.h - 300)
        ln = rnd.uniform(90, 220)
        body.append(line("M%s %s v%s" % (f(x), f(y), f(ln)), mix(SKY, WHITE, 0.5), 14, stroke_opacity=0.5))
        body.append(circle(x, y + ln + 6, 12, mix(SKY, WHITE, 0.4), None, 0, fill_opacity=0.6))
    write("fog.svg", box, body, defs, comment="Misted screen during the hot shower; wiped clear with a finger")
    return box


# ======================================================================= foam, sponge, towel
FOAM_SPOTS = [
    ("Foam_headLeft", (-0.95, 1.95)), ("Foam_headTop", (0.05, 2.3)), ("Foam_headRight", (1.0, 2.0)),
    ("Foam_shoulderLeft", (-1.0, 0.02)), ("Foam_shoulderRight", (1.0, 0.02)),
    ("Foam_tummy", (0.0, -0.72)), ("Foam_armLeft", (-1.35, -0.6)), ("Foam_armRight", (1.35, -0.6)),
]


def foam(i, at):
    box = Box(at[0] - 0.6, at[1] - 0.45, at[0] + 0.6, at[1] + 0.45)
    rnd = random.Random(50 + i)
    spots = [(at[0], at[1] + 0.02, 0.24)]
    for k in range(6):
        a = math.radians(k * 60 + rnd.uniform(-15, 15))
        spots.append((at[0] + 0.3 * math.cos(a), at[1] + 0.18 * math.sin(a), rnd.uniform(0.12, 0.17)))
    body = suds(box, spots)
    file = "foam_%d.svg" % i
    write(file, box, body, comment="A patch of foam on the baby")
    return box, file


SPONGE_AT = (-4.35, -1.05)


def sponge():
    at = SPONGE_AT
    box = Box(at[0] - 0.62, at[1] - 0.5, at[0] + 0.62, at[1] + 0.52)
    X, Y = box.X, box.Y
    body = [shadow(X(at[0]), Y(at[1] - 0.4), 48, 9)]
    # a puffy bath pouf: overlapping ruffles with a loop of cord on top
    body.append(path("M%s q-20 -40 6 -46 q26 -4 14 44" % P(box, at[0] - 0.05, at[1] + 0.28), "none", OUT, 9))
    body.append(path("M%s q-20 -40 6 -46 q26 -4 14 44" % P(box, at[0] - 0.05, at[1] + 0.28), "none", CORAL, 4))
    ruff = [("c", X(at[0] + dx), Y(at[1] + dy), r) for dx, dy, r in
            [(-0.3, 0.08, 24), (0.3, 0.08, 24), (0.0, 0.22, 26), (-0.22, -0.2, 24), (0.22, -0.2, 24), (0.0, -0.02, 30)]]
    body.append(union(ruff, PINK, 6))
    for dx, dy, r in [(-0.3, 0.08, 24), (0.3, 0.08, 24), (0.0, 0.22, 26), (-0.22, -0.2, 24), (0.22, -0.2, 24)]:
        body.append(path(arc_d(X(at[0] + dx), Y(at[1] + dy), r * 0.6, 200, 340), "none", dark(PINK, 0.2), 3))
    body.append(circle(X(at[0]), Y(at[1] - 0.02), 16, mix(PINK, WHITE, 0.3), None, 0))
    body.append(shine(X(at[0] - 0.28), Y(at[1] + 0.2), 10, 6, -35, 0.8))
    write("sponge.svg", box, body, comment="The bath pouf (Lofa); dragged over the foam patches")
    return box


TOWEL_AT = (-7.4, 1.55)


def towel():
    at = TOWEL_AT
    box = Box(at[0] - 1.05, at[1] - 2.55, at[0] + 1.05, at[1] + 0.22)
    X, Y = box.X, box.Y
    col, band = mix(LAVENDER, WHITE, 0.1), mix(CORAL, PINK, 0.5)
    body = []
    # folded over the rail: the back layer, then the front with stripes and a fringe
    body.append(path(round_poly_d([(X(at[0] - 0.9), Y(at[1] + 0.1)), (X(at[0] + 0.9), Y(at[1] + 0.1)),
                                   (X(at[0] + 0.95), Y(at[1] - 2.3)), (X(at[0] - 0.95), Y(at[1] - 2.3))], 20),
                     dark(col, 0.1), OUT, 6))
    front = round_poly_d([(X(at[0] - 0.92), Y(at[1] + 0.14)), (X(at[0] + 0.92), Y(at[1] + 0.14)),
                          (X(at[0] + 0.86), Y(at[1] - 1.7)), (X(at[0] - 0.86), Y(at[1] - 1.7))], 22)
    body.append(path(front, col, OUT, 6))
    for yy in (-1.25, -1.45):
        body.append(rect(X(at[0] - 0.86), Y(at[1] + yy) - 7, X(at[0] + 0.86) - X(at[0] - 0.86), 14, 4, band, None, 0))
    fr = ["M%s %s v16" % (f(float(x)), f(float(Y(at[1] - 1.7) - 2))) for x in range(int(X(at[0] - 0.76)), int(X(at[0] + 0.8)), 18)]
    body.append(line(" ".join(fr), OUT, 4))
    # a little duck stitched on
    dx, dy = X(at[0]), Y(at[1] - 0.55)
    body.append(circle(dx - 6, dy + 8, 26, BUTTER, OUT, 3))
    body.append(circle(dx + 16, dy - 20, 16, BUTTER, OUT, 3))
    body.append(path("M%s %s l14 4 l-14 6 Z" % (f(dx + 28), f(dy - 22)), CORAL, OUT, 2.5))
    body.append(circle(dx + 19, dy - 24, 3.5, EYE, None, 0))
    body.append(path("M%s %s q16 -2 20 14 q-14 4 -20 -14 Z" % (f(dx - 20), f(dy)), mix(BUTTER, PEACH, 0.5), OUT, 2.5))
    body.append(shine(X(at[0] - 0.6), Y(at[1] - 0.1), 16, 40, 0, 0.35))
    write("towel.svg", box, body, comment="The towel on its rail; dragged over the foam it clears every patch")
    return box


# ======================================================================= bubbles
STOOL_AT = (7.1, -2.35)


def stool():
    at = STOOL_AT
    box = Box(at[0] - 1.25, -4.75, at[0] + 1.25, at[1] + 0.3)
    X, Y = box.X, box.Y
    body = [shadow(X(at[0]), Y(-4.55), 120, 14)]
    for lx in (-0.8, 0.8):
        body.append(rect(X(at[0] + lx) - 14, Y(at[1]), 28, Y(-4.55) - Y(at[1]), 12, dark(PEACH, 0.15), OUT, 3))
    body.append(rect(X(at[0] - 0.8), Y(-3.7), X(at[0] + 0.8) - X(at[0] - 0.8), 18, 9, dark(PEACH, 0.15), OUT, 3))
    body.append(rect(X(at[0] - 1.15), Y(at[1] + 0.22), 230, 44, 22, MINT, OUT, 6))
    body.append(rect(X(at[0] - 1.0), Y(at[1] + 0.14), 120, 8, 4, WHITE, None, 0, fill_opacity=0.7))
    write("stool.svg", box, body, comment="A little stool that holds the water gun and the bubbles")
    return box


JAR_AT = (7.7, -1.45)


def bubble_jar():
    at = JAR_AT
    box = Box(at[0] - 0.45, at[1] - 0.7, at[0] + 0.45, at[1] + 0.6)
    X, Y = box.X, box.Y
    body = []
    body.append(rect(X(at[0] - 0.36), Y(at[1] + 0.3), 72, 96, 24, mix(SKY, WHITE, 0.35), OUT, 6, fill_opacity=0.9))
    body.append(rect(X(at[0] - 0.3), Y(at[1] + 0.05), 60, 60, 18, mix(LAVENDER, PINK, 0.4), None, 0, fill_opacity=0.8))
    body.append(rect(X(at[0] - 0.25), Y(at[1] + 0.5), 50, 26, 10, CORAL, OUT, 3))
    body.append(circle(X(at[0] + 0.1), Y(at[1] - 0.2), 10, WHITE, OUT, 2.5, fill_opacity=0.8))
    body.append(circle(X(at[0] - 0.1), Y(at[1] - 0.34), 6, WHITE, OUT, 2.5, fill_opacity=0.8))
    body.append(shine(X(at[0] - 0.2), Y(at[1] + 0.16), 6, 18, 0, 0.7))
    write("bubble_jar.svg", box, body, comment="The bottle of bubble liquid, in front of the wand")
    return box


WAND_AT = (7.7, -0.75)


def wand():
    at = WAND_AT
    box = Box(at[0] - 0.42, at[1] - 1.25, at[0] + 0.42, at[1] + 0.45)
    X, Y = box.X, box.Y
    body = []
    body += oline("M%s L%s" % (P(box, at[0], at[1] - 0.15), P(box, at[0], at[1] - 1.1)), 12, CORAL, 3)
    body.append(circle(X(at[0]), Y(at[1] + 0.08), 30, "none", OUT, 16))
    body.append(circle(X(at[0]), Y(at[1] + 0.08), 30, "none", BUTTER, 9))
    body.append(circle(X(at[0]), Y(at[1] + 0.08), 25, mix(LAVENDER, WHITE, 0.5), None, 0, fill_opacity=0.45))
    body.append(shine(X(at[0] - 0.1), Y(at[1] + 0.18), 8, 4, -35, 0.8))
    write("wand.svg", box, body, comment="The bubble wand; pivot at the ring, where the bubbles leave it")
    return box


def bubble():
    box = Box(-0.35, -0.35, 0.35, 0.35)
    c = 35
    defs = [rad_grad("bub", [(0, WHITE, 0.15), (0.75, WHITE, 0.35), (1, WHITE, 0.9)], cx=0.5, cy=0.5, r=0.5)]
    body = [circle(c, c, 31, "url(#bub)", mix(WHITE, OUT, 0.35), 3),
            shine(c - 12, c - 12, 9, 5, -40, 0.95),
            circle(c + 13, c + 11, 3.5, WHITE, None, 0, fill_opacity=0.9)]
    write("bubble.svg", box, body, defs, comment="One soap bubble; tinted in four colours by the code")
    return box


# ======================================================================= shampoo
BOTTLE_AT = (-3.35, 2.55)
SHAMPOO_COL = mix(PINK, CORAL, 0.35)
SHAMPOO_LEVELS = [1.0, 0.72, 0.46, 0.22, 0.0]


def shampoo(i, level):
    at = BOTTLE_AT
    box = Box(at[0] - 0.62, at[1] - 1.12, at[0] + 0.62, at[1] + 1.02)
    X, Y = box.X, box.Y
    body = []
    # an upside-down squeeze bottle hanging in its ring, cap down
    body_d = round_poly_d([(X(at[0] - 0.5), Y(at[1] + 0.92)), (X(at[0] + 0.5), Y(at[1] + 0.92)),
                           (X(at[0] + 0.5), Y(at[1] - 0.45)), (X(at[0] + 0.26), Y(at[1] - 0.75)),
                           (X(at[0] - 0.26), Y(at[1] - 0.75)), (X(at[0] - 0.5), Y(at[1] - 0.45))], 26)
    body.append(path(body_d, mix(LAVENDER, WHITE, 0.55), OUT, 6))
    if level > 0:
        top = -0.7 + 1.55 * level
        clip_id = "liq%d" % i
        defs = [clip(clip_id, rect(X(at[0] - 0.6), Y(at[1] + top), 140, Y(at[1] - 0.8) - Y(at[1] + top), 0, WHITE, None, 0))]
        body.append(path(body_d, SHAMPOO_COL, None, 0, clip_path="url(#%s)" % clip_id, transform=""))
        body.append(line("M%s L%s" % (P(box, at[0] - 0.44, at[1] + top), P(box, at[0] + 0.44, at[1] + top)),
                         dark(SHAMPOO_COL, 0.15), 4))
        body.append(circle(X(at[0] + 0.2), Y(at[1] + top - 0.2), 7, WHITE, None, 0, fill_opacity=0.6) if level > 0.25 else "")
    else:
        defs = []
    body.append(path(body_d, "none", OUT, 6))
    # label with a bubble heart
    body.append(rect(X(at[0] - 0.36), Y(at[1] + 0.42), 72, 64, 18, CREAM, OUT, 3))
    body.append(path(heart_d(X(at[0]), Y(at[1] + 0.12), 15), CORAL, OUT, 2.5))
    body.append(circle(X(at[0] + 0.2), Y(at[1] + 0.32), 6, SKY, OUT, 2))
    # the cap and its nozzle
    body.append(rect(X(at[0] - 0.3), Y(at[1] - 0.72), 60, 26, 10, TEAL, OUT, 3))
    body.append(rect(X(at[0] - 0.08), Y(at[1] - 0.95), 16, 24, 6, dark(TEAL, 0.1), OUT, 3))
    body.append(shine(X(at[0] - 0.32), Y(at[1] + 0.72), 8, 22, 0, 0.7))
    # the wall ring holding it
    body.append(rect(X(at[0] - 0.58), Y(at[1] + 0.02), 116, 22, 11, METAL, OUT, 3))
    file = "shampoo_%d.svg" % i
    write(file, box, body, defs, comment="Shampoo bottle, %d%% full" % round(level * 100))
    return box, file


DROP_AT = (BOTTLE_AT[0], BOTTLE_AT[1] - 1.05)


def drop():
    at = DROP_AT
    box = Box(at[0] - 0.16, at[1] - 0.2, at[0] + 0.16, at[1] + 0.2)
    X, Y = box.X, box.Y
    body = [path("M16 2 Q30 22 28 28 A12 12 0 0 1 4 28 Q2 22 16 2 Z", SHAMPOO_COL, OUT, 3),
            shine(11, 24, 4, 6, -20, 0.8)]
    write("drop.svg", box, body, comment="A drop of shampoo; falls to y -2")
    return box


LATHER_AT = (BOTTLE_AT[0], -1.05)


def lather():
    at = LATHER_AT
    box = Box(at[0] - 0.9, at[1] - 0.45, at[0] + 0.9, at[1] + 0.6)
    rnd = random.Random(77)
    spots = [(at[0], at[1] + 0.12, 0.28), (at[0] - 0.42, at[1] - 0.02, 0.22), (at[0] + 0.42, at[1], 0.22)]
    for k in range(8):
        spots.append((at[0] + rnd.uniform(-0.7, 0.7), at[1] + rnd.uniform(-0.2, 0.3), rnd.uniform(0.09, 0.15)))
    body = suds(box, spots, fill=mix(PINK, WHITE, 0.7), shade=mix(PINK, LAVENDER, 0.5))
    for k in range(3):
        body.append(circle(box.X(at[0] + rnd.uniform(-0.6, 0.6)), box.Y(at[1] + rnd.uniform(0.45, 0.55)), 8, WHITE,
                           mix(WHITE, OUT, 0.4), 2.5, fill_opacity=0.5))
    write("lather.svg", box, body, comment="Shampoo lather on the water where the drops land")
    return box


# ======================================================================= toys
SHIP_AT = (2.75, -0.95)


def ship(at=SHIP_AT, file="ship.svg", water=True):
    box = Box(at[0] - 0.85, at[1] - 0.55, at[0] + 0.85, at[1] + 0.95)
    X, Y = box.X, box.Y
    body = []
    # hull
    hull = round_poly_d([(X(at[0] - 0.78), Y(at[1] + 0.02)), (X(at[0] + 0.8), Y(at[1] + 0.02)),
                         (X(at[0] + 0.5), Y(at[1] - 0.42)), (X(at[0] - 0.5), Y(at[1] - 0.42))], 18)
    # mast and two sails
    body.append(rect(X(at[0] - 0.04), Y(at[1] + 0.9), 9, 90, 4, dark(PEACH, 0.3), OUT, 2.5))
    body.append(path(round_poly_d([(X(at[0] + 0.03), Y(at[1] + 0.85)), (X(at[0] + 0.62), Y(at[1] + 0.12)),
                                   (X(at[0] + 0.03), Y(at[1] + 0.12))], 10), CREAM, OUT, 3))
    body.append(path(round_poly_d([(X(at[0] - 0.06), Y(at[1] + 0.7)), (X(at[0] - 0.06), Y(at[1] + 0.12)),
                                   (X(at[0] - 0.5), Y(at[1] + 0.12))], 8), SKY, OUT, 3))
    body.append(path("M%s l26 8 l-26 8 Z" % P(box, at[0] + 0.0, at[1] + 0.98), CORAL, OUT, 2.5))
    body.append(path(hull, CORAL, OUT, 6))
    body.append(rect(X(at[0] - 0.62), Y(at[1] - 0.06), 124, 10, 5, WHITE, None, 0, fill_opacity=0.7))
    for k in (-0.35, 0.0, 0.35):
        body.append(circle(X(at[0] + k), Y(at[1] - 0.2), 7, CREAM, OUT, 2.5))
    body.append(shine(X(at[0] - 0.5), Y(at[1] - 0.02), 10, 4, -10, 0.7))
    if water:
        body.append(line("M%s q20 -10 40 0 t40 0 M%s q16 -8 32 0" % (P(box, at[0] - 0.8, at[1] - 0.44), P(box, at[0] + 0.4, at[1] - 0.45)),
                         WHITE, 4, stroke_opacity=0.8))
    write(file, box, body, comment="The toy ship floating in the bath")
    return box


GUN_AT = (6.7, -1.55)


def gun(at=GUN_AT, file="gun.svg", shadow_=True):
    box = Box(at[0] - 0.8, at[1] - 0.6, at[0] + 0.8, at[1] + 0.62)
    X, Y = box.X, box.Y
    body = []
    if shadow_:
        body.append(shadow(X(at[0]), Y(at[1] - 0.52), 70, 8))
    # a chunky toy water pistol pointing right: grip, barrel, nozzle, a round water tank on top
    body.append(path(round_poly_d([(X(at[0] - 0.5), Y(at[1] - 0.02)), (X(at[0] - 0.08), Y(at[1] - 0.02)),
                                   (X(at[0] - 0.2), Y(at[1] - 0.52)), (X(at[0] - 0.6), Y(at[1] - 0.52))], 14),
                     TEAL, OUT, 6))
    body.append(path("M%s q10 26 -14 30" % P(box, at[0] - 0.02, at[1] - 0.06), "none", OUT, 5))
    body.append(rect(X(at[0] - 0.7), Y(at[1] + 0.2), 136, 40, 20, CORAL, OUT, 6))
    body.append(rect(X(at[0] + 0.62), Y(at[1] + 0.13), 14, 26, 6, BUTTER, OUT, 3))
    body.append(rect(X(at[0] - 0.62), Y(at[1] + 0.16), 90, 8, 4, WHITE, None, 0, fill_opacity=0.6))
    body.append(circle(X(at[0] - 0.25), Y(at[1] + 0.35), 24, mix(SKY, WHITE, 0.2), OUT, 6))
    body.append(path("M%s a22 22 0 0 0 44 0 Z" % P(box, at[0] - 0.47, at[1] + 0.33), mix(SKY, TEAL, 0.45), None, 0))
    body.append(shine(X(at[0] - 0.33), Y(at[1] + 0.44), 7, 4, -35, 0.9))
    write(file, box, body, comment="The water gun")
    return box


def splash():
    box = Box(-0.5, -0.5, 0.5, 0.5)
    c = 50
    body = []
    drops = []
    for k in range(8):
        a = math.radians(k * 45 + 22)
        drops.append(path("M%s %s q-8 12 0 16 q8 -4 0 -16 Z" % (f(c + 34 * math.cos(a)), f(c + 34 * math.sin(a) - 8)),
                          mix(SKY, WHITE, 0.3), OUT, 2.5))
    body += drops
    star = star_d(c, c, 30, 18, n=8, rnd=6)
    body.append(path(star, mix(SKY, TEAL, 0.2), OUT, 3))
    body.append(circle(c, c, 14, mix(SKY, WHITE, 0.55), None, 0))
    body.append(shine(c - 8, c - 8, 6, 3, -35, 0.9))
    write("splash.svg", box, body, comment="Where the water gun's squirt lands")
    return box


DUCK_AT = (-2.35, -0.92)


def duck():
    at = DUCK_AT
    box = Box(at[0] - 0.7, at[1] - 0.5, at[0] + 0.7, at[1] + 0.85)
    X, Y = box.X, box.Y
    body = []
    body.append(union([("e", X(at[0] - 0.05), Y(at[1] - 0.08), 62, 38), ("c", X(at[0] + 0.22), Y(at[1] + 0.42), 30),
                       ("p", "M%s q-30 -28 -4 -48 q10 30 34 24 Z" % P(box, at[0] - 0.5, at[1] - 0.02))], BUTTER, 6))
    body.append(path("M%s q24 -2 34 8 q-12 12 -34 6 Z" % P(box, at[0] + 0.44, at[1] + 0.4), mix(CORAL, PEACH, 0.3), OUT, 3))
    body.append(circle(X(at[0] + 0.3), Y(at[1] + 0.52), 5.5, EYE, None, 0))
    body.append(circle(X(at[0] + 0.28), Y(at[1] + 0.54), 2, WHITE, None, 0))
    body.append(ellipse(X(at[0] + 0.2), Y(at[1] + 0.32), 8, 5, PINK, None, 0, fill_opacity=0.8))
    body.append(path("M%s q26 -22 48 4 q-24 14 -48 -4 Z" % P(box, at[0] - 0.25, at[1] + 0.02), mix(BUTTER, PEACH, 0.5), OUT, 3))
    body.append(shine(X(at[0] + 0.08), Y(at[1] + 0.62), 9, 5, -35, 0.85))
    body.append(shine(X(at[0] - 0.35), Y(at[1] + 0.12), 12, 5, -15, 0.6))
    body.append(line("M%s q20 -10 40 0 t40 0" % P(box, at[0] - 0.55, at[1] - 0.42), WHITE, 4, stroke_opacity=0.8))
    write("duck.svg", box, body, comment="The rubber duck; a tap makes the baby clap")
    return box


# ======================================================================= the baby, bare for the bath
BABY_ART = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "baby")


def bath_baby(index):
    """The baby's body and arms without clothes: the rig's own shapes with the clothing left out, so that
    the pieces sit exactly where the rig puts them (same viewBox)."""
    import re
    files = {}
    src = open(os.path.join(BABY_ART, "b%d" % index, "body.svg")).read()
    head = re.match(r"(<svg [^>]*>)", src).group(1)
    torso = re.search(r'<path d="([^"]+)" fill="(#[0-9A-Fa-f]{6})"/>', src)
    d, skin = torso.group(1), torso.group(2)
    vb = [float(v) for v in re.search(r'viewBox="([^"]+)"', head).group(1).split()]
    cx, top, w, h = vb[0] + vb[2] / 2, vb[1], vb[2], vb[3]
    body = [path(d, skin, None, 0),
            ellipse(cx - 0.26 * w, top + 0.36 * h, 0.07 * w, 0.05 * h, light(skin, 0.5), None, 0, opacity=0.8,
                    transform="rotate(-40 %s %s)" % (f(cx - 0.26 * w), f(top + 0.36 * h))),
            # a little belly button, low on the tummy where the water laps
            path("M%s %s q6 5 0 10" % (f(cx - 1), f(top + 0.7 * h)), "none", mix(skin, OUT, 0.55), 3),
            ellipse(cx, top + 0.48 * h, 0.16 * w, 0.1 * h, mix(skin, PINK, 0.25), None, 0, opacity=0.35),
            path(d, "none", OUT, 6)]
    out = os.path.join(OUTDIR, "baby")
    os.makedirs(out, exist_ok=True)
    name = "baby/b%d_body.svg" % index
    with open(os.path.join(OUTDIR, name), "w") as fh:
        fh.write(head + "\n<!-- The baby's body for the bath (no clothes); generated by tools/bathroom-art/gen.py -->\n"
                 + "".join(flat(body)) + "</svg>\n")
    files["body"] = name
    for side in ("armLeft", "armRight"):
        src = open(os.path.join(BABY_ART, "b%d" % index, side + ".svg")).read()
        head = re.match(r"(<svg [^>]*>)", src).group(1)
        # keep the bare arm and hand (up to the hand's highlight); leave out the sleeve, shoulder puff and cuff
        parts = re.findall(r"<(?:path|circle|ellipse)[^>]*/>", src)
        keep = []
        for el_ in parts:
            keep.append(el_)
            if el_.startswith("<ellipse"):
                break
        name = "baby/b%d_%s.svg" % (index, side)
        with open(os.path.join(OUTDIR, name), "w") as fh:
            fh.write(head + "\n<!-- The baby's bare arm for the bath; generated by tools/bathroom-art/gen.py -->\n"
                     + '<g stroke-linejoin="round" stroke-linecap="round">' + "".join(keep) + "</g></svg>\n")
        files[side] = name
    return files


# ======================================================================= build
def build():
    b = room()
    entry("roomBackground", "room.svg", b, (0, 0), -10, note="walls, tiles, floor; no collider")
    entry("bgElements", None, None, (0, 0), None, field="bgElements",
          note="group lowered to local y -0.6 when the aspect ratio is below 1.55")
    LAYOUT[-1]["pivot"] = None
    for name, b in wall_pieces():
        entry(name.replace(".svg", "").replace("_p", "P").replace("_s", "S"), name, b, ((b.x0 + b.x1) / 2, (b.y0 + b.y1) / 2), -5,
              parent="bgElements")

    b = shower_pipe()
    entry("showerPipe", "shower_pipe.svg", b, (0, 0), 10)
    tb, tf = tap("cold", COLD, (3.65, MIXER_Y))
    entry("cold_Water", tf, tb, (3.65, MIXER_Y), 12, ("circle", 3.65, MIXER_Y, TAP_R),
          note="name contains \"cold_Water\": switches the shower on and off")
    tb, tf = tap("hot", HOT, (5.55, MIXER_Y))
    entry("hotWaterTap", tf, tb, (5.55, MIXER_Y), 12, ("circle", 5.55, MIXER_Y, TAP_R), field="hotWaterTap",
          note="name contains \"hotWater\": the hot shower; turns to 45 degrees and back")

    b = towel()
    entry("Towel", "towel.svg", b, TOWEL_AT, 251, ("box", TOWEL_AT[0], TOWEL_AT[1] - 1.0, 1.8, 2.0),
          note="dragged over the foam it starts the sweep; pivot where it hangs on the rail")
    for i, lvl in enumerate(SHAMPOO_LEVELS):
        sb, sf = shampoo(i, lvl)
    entry("ShampooBottle", "shampoo_0.svg", sb, BOTTLE_AT, 15, ("box", BOTTLE_AT[0], BOTTLE_AT[1] - 0.05, 1.1, 1.9),
          pictures=["shampoo_%d.svg" % i for i in range(len(SHAMPOO_LEVELS))],
          note="shampooBottles: full (0) to empty (last); pivot at its centre, squashes on \"Touch\"")
    b = drop()
    entry("shampooDrop", "drop.svg", b, DROP_AT, 218, template=True, note="template: created at the nozzle, falls to y -2")

    b = tub_back()
    entry("tubBack", "tub_back.svg", b, (0, RIM_Y), 40, note="behind the baby")
    b = water_front()
    entry("waterFront", "water_front.svg", b, (0, RIM_Y), 200, note="in front of the baby's tummy")
    for i, (name, at) in enumerate(FOAM_SPOTS):
        fb, ff = foam(i, at)
        entry(name, ff, fb, at, 205, ("circle", at[0], at[1], 0.42), alpha=0,
              note="a foam patch (alpha 1 foam, 0 clean); water clears them in this order")
    b = duck()
    entry("duck", "duck.svg", b, DUCK_AT, 207, ("box", DUCK_AT[0], DUCK_AT[1] + 0.2, 1.3, 1.0))
    b = ship()
    entry("Ship", "ship.svg", b, SHIP_AT, 207, ("box", SHIP_AT[0], SHIP_AT[1] + 0.3, 1.6, 1.3), field="ship")
    b = lather()
    entry("shampooSplash", "lather.svg", b, LATHER_AT, 208, active=False, field="shampooSplash")
    b = tub_front()
    entry("tubFront", "tub_front.svg", b, (0, RIM_Y), 210, note="in front of the baby; no collider")
    b = sponge()
    entry("Lofa", "sponge.svg", b, SPONGE_AT, 250, ("circle", SPONGE_AT[0], SPONGE_AT[1], 0.5),
          note="the sponge; dragged over foam patches it foams them")

    b = stool()
    entry("stool", "stool.svg", b, STOOL_AT, 212)
    b = gun()
    entry("watergun", "gun.svg", b, GUN_AT, 213, ("box", GUN_AT[0], GUN_AT[1], 1.6, 1.1), field="watergun",
          note="name contains \"gun\"")
    b = wand()
    entry("AirBubble", "wand.svg", b, WAND_AT, 252, ("box", WAND_AT[0], WAND_AT[1] - 0.3, 0.8, 1.5),
          note="the bubble wand; drawn behind its jar at rest")
    b = bubble_jar()
    entry("bubbleJar", "bubble_jar.svg", b, JAR_AT, 253)
    b = bubble()
    entry("airBubble", "bubble.svg", b, (0, 0), 285, template=True,
          note="template; tinted #F91616, #26FF46, #DE9FFC or #DCFF73; its mover heads for y 7.5")

    sw = []
    for k in range(3):
        sb, sf = shower_water(k)
        sw.append(sf)
    entry("showerWater", sw[0], sb, (0, 0), 220, active=False, field="showerWater", frames=sw,
          note="falling water; its frames swap every 0.08 s while shown")
    entry("steamParent", None, None, (0, 0), None, field="steamParent")
    LAYOUT[-1]["pivot"] = None
    for i, (at, s) in enumerate([((-3.4, 0.5), 1.0), ((3.1, -0.1), 0.9), ((-1.2, 3.0), 0.8), ((6.6, 2.6), 0.9),
                                 ((-6.5, 2.9), 1.0)]):
        stb, stf = steam(i, at, s)
        entry("steam%d" % i, stf, stb, at, 280, parent="steamParent", alpha=0)
    b = splash()
    entry("waterSplash", "splash.svg", b, (0, 0), 290, active=False, alpha=0, field="waterSplash")
    b = fog()
    fog_entry = {"name": "Fog", "file": "fog.svg", "position": [0, 0, 0], "pivot": [0.5, 0.5], "sizePx": [b.w, b.h],
                 "fogScale": 0.1875, "brushRadius": 16, "field": "fogObject",
                 "note": "the wipeable fog over everything: read as pixels at 3/16 scale (480 x 240); its tap area "
                         "covers the picture and ranks below every other"}

    # held toys: the same pictures, placed in the baby's hands by the builder
    ship(at=(0, 0), file="held_ship.svg", water=False)
    gun(at=(0, 0), file="held_gun.svg", shadow_=False)

    layout = {
        "pixelsPerUnit": 100,
        "coordinates": "world units, y up, origin at the screen centre; position is where the pivot sits",
        "objects": LAYOUT,
        "babyContainer": {"name": "babyContainer", "position": [BABY_AT[0], BABY_AT[1], 0]},
        "hand": [],
        "templates": TEMPLATES,
        "fog": fog_entry,
        "heldToys": {"ship": "held_ship.svg", "gun": "held_gun.svg"},
        "bathBabies": [bath_baby(i) for i in range(4)],
    }
    dump_json(os.path.join(OUTDIR, "layout.json"), layout)


if __name__ == "__main__":
    build()
