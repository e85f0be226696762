#!/usr/bin/env python3
"""Draws the kitchen art (assets/art/kitchen/), its layout (layout.json) and every picture's pivot (pivots.json).

Run from anywhere:  python3 tools/kitchen-art/gen.py [OUTDIR]

Every picture is drawn around its own origin (0, 0) in world units (100 px per unit), and that
origin is the pivot the scene uses; pivots.json lists it for each file. The juice maker's pieces
are drawn in the juice maker's own units (the scene scales the maker down).
Pictures that come in several colours (juice in the mixer, the pour, the cup) are white and
tinted by the scene.
"""

import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
    os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "kitchen")
os.makedirs(OUTDIR, exist_ok=True)

PIVOTS = {}
WOOD, WOOD_DARK = "#E8B98A", "#C98F62"
CHOC = "#8A5A44"


def piece(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)
    PIVOTS[name] = box.pivot_of(0, 0)


def P(box, pts):
    """World points of a box to a pixel point list."""
    return [(box.X(x), box.Y(y)) for x, y in pts]


# ---------------------------------------------------------------- the room

def room():
    b = Box(-13, -6.5, 13, 6.5)
    X, Y = b.X, b.Y
    wall = mix(PEACH, CREAM, 0.55)
    out = [rect(0, 0, b.w, b.h, 0, wall, None, 0)]
    # soft vertical stripes on the wall
    for i in range(0, 27):
        x = X(-13 + i)
        out.append(rect(x, 0, 50, Y(-0.6), 0, mix(wall, WHITE, 0.35), None, 0, fill_opacity=0.6))
    # tiled backsplash behind the worktop
    ty0, ty1 = Y(0.4), Y(-0.7)
    out.append(rect(0, ty0, b.w, ty1 - ty0, 0, mix(MINT, CREAM, 0.45), None, 0))
    for i in range(0, 53):
        x = i * 50
        out.append(rect(x + 3, ty0 + 3, 44, 50, 8, mix(MINT, CREAM, 0.25), OUT, 2, stroke_opacity=0.18))
        out.append(rect(x + 28, ty0 + 58, 44, 48, 8, mix(MINT, CREAM, 0.3), OUT, 2, stroke_opacity=0.18))
    # the worktop and the cupboards under it
    out.append(rect(-10, Y(-0.55), b.w + 20, 34, 10, WOOD, OUT, 6))
    out.append(rect(-10, Y(-0.9), b.w + 20, Y(-6.5) - Y(-0.9) + 10, 0, mix(SKY, CREAM, 0.25), OUT, 6))
    for i in range(-13, 13, 2):
        x0, x1 = X(i + 0.12), X(i + 1.88)
        out.append(rect(x0, Y(-1.1), x1 - x0, Y(-5.2) - Y(-1.1), 18, mix(SKY, CREAM, 0.4), OUT, 3))
        out.append(rect((x0 + x1) / 2 - 34, Y(-1.45), 68, 16, 8, light(WOOD, 0.2), OUT, 3))
        out.append(shine(x0 + 40, Y(-1.4), 24, 6, 0, 0.5))
    out.append(rect(-10, Y(-5.2), b.w + 20, Y(-6.5) - Y(-5.2) + 10, 0, mix(PEACH, "#D9A878", 0.35), OUT, 6))
    # upper cupboards on the left
    for i, x in enumerate((-12.4, -10.2, -8.0, -5.8)):
        x0 = X(x)
        out.append(rect(x0, Y(6.7), 205, Y(3.3) - Y(6.7), 18, mix(LAVENDER, CREAM, 0.45), OUT, 6))
        out.append(rect(x0 + 20, Y(6.4), 165, Y(3.6) - Y(6.4), 14, mix(LAVENDER, CREAM, 0.6), OUT, 3))
        out.append(circle(x0 + (170 if i % 2 == 0 else 35), Y(3.9), 11, light(WOOD, 0.2), OUT, 3))
    # a shelf with jars
    out.append(rect(X(-12.4), Y(2.05), 820, 24, 10, WOOD, OUT, 3))
    jars = [(-11.9, PINK, 0.9), (-11.1, BUTTER, 0.7), (-10.3, CORAL, 1.0), (-9.4, MINT, 0.8), (-8.6, SKY, 0.65), (-7.6, LAVENDER, 0.9), (-6.7, PEACH, 0.75), (-5.6, TEAL, 0.85)]
    for x, col, h in jars:
        cx, top = X(x), Y(2.05 + h)
        out.append(rect(cx - 32, top, 64, Y(2.05) - top, 16, mix(col, WHITE, 0.25), OUT, 3))
        out.append(rect(cx - 36, top - 14, 72, 20, 8, dark(col, 0.12), OUT, 3))
        out.append(rect(cx - 20, top + 20, 12, (Y(2.05) - top) * 0.5, 6, WHITE, None, 0, fill_opacity=0.5))
    # a round window with a sky and a little tree on the right
    wx, wy, wr = X(6.8), Y(2.9), 150
    out.append(circle(wx, wy, wr + 26, mix(WOOD, WHITE, 0.2), OUT, 6))
    out.append(circle(wx, wy, wr, SKY, OUT, 3))
    out.append(ellipse(wx - 40, wy - 40, 50, 22, WHITE, None, 0, fill_opacity=0.9))
    out.append(ellipse(wx - 2, wy - 50, 40, 26, WHITE, None, 0, fill_opacity=0.9))
    out.append(ellipse(wx + 60, wy + 100, 130, 60, mix(MINT, TEAL, 0.3), None, 0))
    out.append(circle(wx + 70, wy + 20, 44, mix(MINT, TEAL, 0.45), OUT, 3))
    out.append(line("M%s %s H%s" % (f(wx - wr), f(wy), f(wx + wr)), mix(WOOD, WHITE, 0.2), 14))
    out.append(line("M%s %s V%s" % (f(wx), f(wy - wr), f(wy + wr)), mix(WOOD, WHITE, 0.2), 14))
    out.append(circle(wx, wy, wr, "none", OUT, 6))
    # a wall clock and a hanging pan (wide screens only)
    cx, cy = X(10.6), Y(3.4)
    out.append(circle(cx, cy, 70, WHITE, OUT, 6))
    for k in range(12):
        a = math.radians(k * 30)
        out.append(circle(cx + 52 * math.sin(a), cy - 52 * math.cos(a), 4, OUT, None, 0))
    out.append(line("M%s %s L%s %s" % (f(cx), f(cy), f(cx), f(cy - 40)), OUT, 6))
    out.append(line("M%s %s L%s %s" % (f(cx), f(cy), f(cx + 28), f(cy + 8)), CORAL, 6))
    out.append(circle(cx, cy, 7, OUT, None, 0))
    # a pot of herbs on the worktop by the window
    px = X(9.5)
    for k in range(5):
        a = math.radians(-60 + k * 30)
        out.append(ellipse(px + 60 * math.sin(a), Y(0.3) - 50 * math.cos(a), 18, 34, mix(MINT, TEAL, 0.35), OUT, 3,
                           transform="rotate(%s %s %s)" % (f(math.degrees(a)), f(px + 60 * math.sin(a)), f(Y(0.3) - 50 * math.cos(a)))))
    out.append(path(round_poly_d([(px - 55, Y(0.15)), (px + 55, Y(0.15)), (px + 40, Y(-0.55)), (px - 40, Y(-0.55))], 12), CORAL, OUT, 3))
    # a fridge at the far left (21:9)
    out.append(rect(X(-13.3), Y(3.0), X(-10.6) - X(-13.3), Y(-5.3) - Y(3.0), 30, WHITE, OUT, 6))
    out.append(line("M%s %s H%s" % (f(X(-13.3)), f(Y(0.6)), f(X(-10.6))), OUT, 3))
    out.append(rect(X(-11.0), Y(2.4), 18, 100, 9, mix(SKY, WHITE, 0.3), OUT, 3))
    out.append(rect(X(-11.0), Y(0.2), 18, 130, 9, mix(SKY, WHITE, 0.3), OUT, 3))
    piece("room.svg", b, out, comment="the kitchen wall, worktop, cupboards, shelf and window")


def high_chair():
    b = Box(-1.75, -0.3, 1.75, 3.0)
    X, Y = b.X, b.Y
    out = [path(round_poly_d(P(b, [(-1.55, -0.2), (1.55, -0.2), (1.45, 2.85), (-1.45, 2.85)]), 70), MINT, OUT, 6),
           path(round_poly_d(P(b, [(-1.2, 0.1), (1.2, 0.1), (1.1, 2.5), (-1.1, 2.5)]), 50), light(MINT, 0.3), OUT, 3),
           path(heart_d(X(0), Y(2.1), 26), PINK, OUT, 3),
           shine(X(-1.0), Y(2.55), 30, 10, -20, 0.6)]
    piece("high_chair.svg", b, out, comment="the back of the high chair, behind the baby")


def table():
    b = Box(-0.1, -4.8, 15.0, 0.15)
    X, Y = b.X, b.Y
    cloth = PINK
    out = []
    # legs
    for x in (0.8, 14.0):
        out.append(rect(X(x) - 22, Y(-1.4), 44, Y(-4.7) - Y(-1.4), 16, WOOD_DARK, OUT, 6))
    # the top, seen a little from above
    out.append(rect(X(0), Y(0.05), X(15) - X(0) + 40, Y(-0.75) - Y(0.05), 24, light(WOOD, 0.25), OUT, 6))
    out.append(shine(X(0.9), Y(-0.15), 60, 8, 0, 0.5))
    # the cloth hanging over the front with a scalloped hem and a gingham band
    hem_y = Y(-2.25)
    d = "M%s %s H%s V%s" % (f(X(0.05)), f(Y(-0.55)), f(X(15.2)), f(hem_y))
    x = X(15.2)
    while x > X(0.05) + 1:
        d += " Q%s %s %s %s" % (f(x - 30), f(hem_y + 34), f(x - 60), f(hem_y))
        x -= 60
    d += " Z"
    out.append(path(d, cloth, OUT, 6))
    for i in range(0, 26):
        xx = X(0.05) + i * 60
        out.append(rect(xx + 8, Y(-0.75), 30, Y(-1.9) - Y(-0.75), 8, WHITE, None, 0, fill_opacity=0.35))
    for yy in (-1.0, -1.55):
        out.append(rect(X(0.05), Y(yy), X(15.2) - X(0.05), 22, 0, WHITE, None, 0, fill_opacity=0.3))
    out.append(line("M%s %s H%s" % (f(X(0.05)), f(Y(-0.58)), f(X(15.2))), dark(cloth, 0.2), 6))
    piece("table.svg", b, out, comment="the table with its cloth; the origin is the top's left front corner")


def plate():
    b = Box(-0.95, -0.3, 0.95, 0.3)
    X, Y = b.X, b.Y
    out = [shadow(X(0), Y(-0.12), 90, 16),
           ellipse(X(0), Y(0), 88, 22, WHITE, OUT, 3),
           ellipse(X(0), Y(0.01), 62, 13, mix(SKY, WHITE, 0.55), OUT, 2, stroke_opacity=0.4)]
    piece("plate.svg", b, out, comment="the plate the food stands on")


# ---------------------------------------------------------------- the foods

def bitten(name, box, draw, bites, silhouette, stages=4, comment=""):
    """
    The food whole and with more and more bites taken out (two bites per stage). Each bite's edge gets the
    outline too, kept inside the food's silhouette so it never draws over the empty bite.
    """
    for s in range(stages):
        defs, body = [], draw(box)
        taken = bites[: 2 * s]
        if taken:
            shape = silhouette(box)
            shapes = shape if isinstance(shape, list) else [shape]
            defs.append(el("clipPath", [path(d, WHITE, None, 0) for d in shapes], id="silhouette"))
            edges = [circle(box.X(bx), box.Y(by), br * 100, "none", OUT, 6) for bx, by, br in taken]
            body = body + [g(edges, clip_path="url(#silhouette)")]
        for i, (bx, by, br) in enumerate(taken):
            cid = "bite%d" % i
            d = "M-10 -10 H%s V%s H-10 Z %s" % (f(box.w + 10), f(box.h + 10), dot_d(box.X(bx), box.Y(by), br * 100))
            defs.append(el("clipPath", [path(d, WHITE, None, 0, clip_rule="evenodd")], id=cid))
            body = [g(body, clip_path="url(#%s)" % cid)]
        piece("%s_%d.svg" % (name, s), box, body, defs, comment="%s, %d bites" % (comment, 2 * s))


def cookie(b):
    X, Y = b.X, b.Y
    out = [circle(X(0), Y(0), 58, "#E6B673", OUT, 6), shine(X(-0.3), Y(0.3), 18, 8)]
    for x, y in ((-0.2, 0.15), (0.22, 0.25), (0.05, -0.2), (-0.3, -0.22), (0.3, -0.1), (0.0, 0.36)):
        out.append(ellipse(X(x), Y(y), 8, 7, CHOC, None, 0))
    return out


def sandwich(b):
    X, Y = b.X, b.Y
    tri = lambda dy: round_poly_d(P(b, [(-0.6, -0.45 + dy), (0.6, -0.45 + dy), (0.0, 0.55 + dy)]), 14)
    return [path(tri(-0.06), "#F5D7A1", OUT, 6),
            path(round_poly_d(P(b, [(-0.62, -0.3), (0.62, -0.3), (0.62, -0.16), (-0.62, -0.16)]), 6), mix(MINT, TEAL, 0.35), OUT, 3),
            path(round_poly_d(P(b, [(-0.58, -0.22), (0.58, -0.22), (0.5, -0.08), (-0.5, -0.08)]), 6), BUTTER, OUT, 3),
            path(tri(0.1), "#FBE3B7", OUT, 6),
            path(round_poly_d(P(b, [(-0.42, -0.25), (0.42, -0.25), (0.0, 0.45)]), 10), "#FFF3DA", None, 0),
            shine(X(-0.1), Y(0.2), 12, 6)]


def watermelon(b):
    X, Y = b.X, b.Y
    r = 62
    rind = "M%s %s A%s %s 0 0 0 %s %s Z" % (f(X(-0.62)), f(Y(0.2)), f(r), f(r), f(X(0.62)), f(Y(0.2)))
    flesh = "M%s %s A%s %s 0 0 0 %s %s Z" % (f(X(-0.5)), f(Y(0.2)), f(50), f(50), f(X(0.5)), f(Y(0.2)))
    out = [path(rind, mix(MINT, TEAL, 0.5), OUT, 6), path(flesh, CORAL, None, 0)]
    out.append(line("M%s %s H%s" % (f(X(-0.62)), f(Y(0.2)), f(X(0.62))), OUT, 6))
    for x, y in ((-0.25, 0.0), (0.0, -0.12), (0.25, 0.0), (-0.1, -0.28), (0.12, -0.3)):
        out.append(ellipse(X(x), Y(y), 5, 8, OUT, None, 0))
    out.append(shine(X(-0.25), Y(0.1), 12, 5, 0))
    return out


def pizza(b):
    X, Y = b.X, b.Y
    out = [path(round_poly_d(P(b, [(-0.55, 0.45), (0.55, 0.45), (0.0, -0.6)]), 12), BUTTER, OUT, 6),
           path(round_poly_d(P(b, [(-0.62, 0.5), (0.62, 0.5), (0.6, 0.32), (-0.6, 0.32)]), 12), "#E9B36F", OUT, 6)]
    for x, y in ((-0.18, 0.15), (0.16, 0.08), (0.0, -0.2)):
        out.append(circle(X(x), Y(y), 11, CORAL, OUT, 3))
    out.append(shine(X(-0.3), Y(0.43), 14, 4, 0))
    return out


def donut(b):
    X, Y = b.X, b.Y
    d_ring = dot_d(X(0), Y(0), 60) + " " + dot_d(X(0), Y(0), 20)
    ice = "M%s %s " % (f(X(-0.54)), f(Y(0.0)))
    pts = []
    for k in range(0, 37):
        a = math.radians(k * 10)
        rr = 52 + (6 if k % 3 == 0 else 0)
        pts.append((X(0) + rr * math.cos(a), Y(0) - rr * math.sin(a)))
    ice = pts_d(pts) + " " + dot_d(X(0), Y(0), 26)
    out = [path(d_ring, "#E6B673", OUT, 6, fill_rule="evenodd"),
           path(ice, PINK, OUT, 3, fill_rule="evenodd")]
    for k, col in enumerate([BUTTER, SKY, MINT, WHITE, LAVENDER, BUTTER, SKY, MINT]):
        a = math.radians(20 + k * 45)
        x, y = X(0) + 40 * math.cos(a), Y(0) - 40 * math.sin(a)
        out.append(rect(x - 7, y - 3, 14, 6, 3, col, None, 0, transform="rotate(%d %s %s)" % (k * 37, f(x), f(y))))
    out.append(shine(X(-0.3), Y(0.32), 14, 6))
    return out


def around(r, angles, size):
    """Bites centred on a round edge of radius r, at angles in degrees (0 = right, counter-clockwise)."""
    return [(r * math.cos(math.radians(a)), r * math.sin(math.radians(a)), size + 0.03 * (k // 2)) for k, a in enumerate(angles)]


# The outline of each food, a little outside its stroke (the bites' edges are kept inside it).
SILHOUETTES = {
    "food_cookie": lambda b: dot_d(b.X(0), b.Y(0), 61),
    "food_sandwich": lambda b: [pts_d(P(b, [(-0.62, -0.45 + dy), (0.62, -0.45 + dy), (0.0, 0.57 + dy)])) for dy in (-0.06, 0.1)]
    + [pts_d(P(b, [(-0.64, -0.32), (0.64, -0.32), (0.64, -0.06), (-0.64, -0.06)]))],
    "food_watermelon": lambda b: "M%s %s A65 65 0 0 0 %s %s Z" % (f(b.X(-0.66)), f(b.Y(0.24)), f(b.X(0.66)), f(b.Y(0.24))),
    "food_pizza": lambda b: [pts_d(P(b, [(-0.57, 0.46), (0.57, 0.46), (0.0, -0.62)])),
                             pts_d(P(b, [(-0.64, 0.52), (0.64, 0.52), (0.62, 0.3), (-0.62, 0.3)]))],
    "food_donut": lambda b: dot_d(b.X(0), b.Y(0), 63),
}

# Two bites per stage, from the right edge inwards.
FOODS = [
    ("food_cookie", cookie, around(0.55, (15, -25, 55, -65, 95, -105), 0.22), "a chocolate-chip cookie"),
    ("food_sandwich", sandwich, [(0.0, 0.55, 0.22), (0.28, 0.12, 0.2), (0.5, -0.4, 0.22), (-0.25, 0.15, 0.22), (0.1, -0.45, 0.25), (-0.5, -0.4, 0.24)], "a cheese sandwich"),
    ("food_watermelon", watermelon, [(0.5, 0.2, 0.2), (0.15, 0.22, 0.2), (-0.2, 0.22, 0.2), (0.45, -0.2, 0.22), (-0.52, 0.15, 0.22), (0.05, -0.3, 0.24)], "a slice of watermelon"),
    ("food_pizza", pizza, [(0.0, -0.56, 0.2), (0.16, -0.22, 0.2), (-0.16, -0.22, 0.2), (0.28, 0.08, 0.22), (-0.28, 0.08, 0.22), (0.0, 0.1, 0.24)], "a slice of pizza"),
    ("food_donut", donut, around(0.58, (15, -25, 55, -65, 95, -105), 0.22), "a pink donut"),
]


def foods():
    for name, draw, bites, comment in FOODS:
        bitten(name, Box(-0.72, -0.72, 0.72, 0.72), draw, bites, SILHOUETTES[name], comment=comment)


def milk():
    b = Box(-0.5, -0.8, 0.5, 0.95)
    X, Y = b.X, b.Y
    out = [shadow(X(0), Y(-0.75), 40, 8),
           path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(X(-0.12)), f(Y(0.62)), f(X(0)), f(Y(1.0)), f(X(0.12)), f(Y(0.62)),
                                                     f(X(0)), f(Y(0.58)), f(X(-0.12)), f(Y(0.62))), PEACH, OUT, 3),
           rect(X(-0.3), Y(0.62), 60, 26, 10, SKY, OUT, 3),
           rect(X(-0.36), Y(0.4), 72, Y(-0.75) - Y(0.4), 28, mix(WHITE, SKY, 0.1), OUT, 6),
           rect(X(-0.3), Y(0.05), 60, Y(-0.68) - Y(0.05), 22, WHITE, None, 0),
           shine(X(-0.2), Y(0.25), 8, 20, 0, 0.8)]
    for yy in (-0.1, -0.3, -0.5):
        out.append(line("M%s %s H%s" % (f(X(0.12)), f(Y(yy)), f(X(0.3))), mix(SKY, OUT, 0.4), 3))
    out.append(path(heart_d(X(-0.05), Y(-0.35), 9), PINK, None, 0))
    piece("milk_bottle.svg", b, out, comment="the milk bottle")


JUICES = [("orange", "#FFB347", "#FF9A2E"), ("kiwi", "#A8D86E", "#7CBF4A"), ("banana", "#FFE27A", "#F2C94C"), ("apple", "#F7C56B", "#F2A93B")]


def juice_glass(name, col, deep):
    b = Box(-0.55, -0.8, 0.55, 0.95)
    X, Y = b.X, b.Y
    glass = "M%s %s L%s %s Q%s %s %s %s L%s %s Z" % (f(X(-0.42)), f(Y(0.55)), f(X(-0.32)), f(Y(-0.68)), f(X(0)), f(Y(-0.8)),
                                                   f(X(0.32)), f(Y(-0.68)), f(X(0.42)), f(Y(0.55)))
    juice = "M%s %s L%s %s Q%s %s %s %s L%s %s Z" % (f(X(-0.39)), f(Y(0.3)), f(X(-0.3)), f(Y(-0.64)), f(X(0)), f(Y(-0.74)),
                                                   f(X(0.3)), f(Y(-0.64)), f(X(0.39)), f(Y(0.3)))
    out = [shadow(X(0), Y(-0.75), 44, 8),
           oline("M%s %s L%s %s L%s %s" % (f(X(0.05)), f(Y(0.0)), f(X(0.22)), f(Y(0.85)), f(X(0.42)), f(Y(0.9))), 12, CORAL),
           path(juice, col, None, 0),
           ellipse(X(0), Y(0.3), 39, 8, light(col, 0.3), None, 0),
           path(glass, WHITE, OUT, 6, fill_opacity=0.25),
           shine(X(-0.24), Y(0.05), 6, 26, 0, 0.7)]
    # a slice of the fruit on the rim
    sx, sy = X(-0.36), Y(0.55)
    fruit = dict(orange=("#FFB347", "#FFE0A8"), kiwi=("#8BC34A", "#D8F0A8"), banana=("#FFE27A", "#FFF6CF"), apple=(CORAL, "#FFF1D6"))[name]
    out.append(circle(sx, sy, 22, fruit[0], OUT, 3))
    out.append(circle(sx, sy, 14, fruit[1], None, 0))
    piece("juice_%s.svg" % name, b, out, comment="a glass of %s juice" % name)


def napkin(closed):
    b = Box(-0.6, -0.6, 0.6, 0.6)
    X, Y = b.X, b.Y
    out = [path(round_poly_d(P(b, [(-0.52, -0.45), (0.5, -0.5), (0.55, 0.48), (-0.48, 0.52)]), 16), WHITE, OUT, 6),
           line("M%s %s L%s %s" % (f(X(-0.45)), f(Y(0.45)), f(X(0.48)), f(Y(-0.43))), mix(SKY, OUT, 0.25), 3),
           path(round_poly_d(P(b, [(-0.52, -0.45), (0.5, -0.5), (0.55, 0.48)]), 16), mix(SKY, WHITE, 0.6), OUT, 3)]
    for x, y in ((-0.25, 0.2), (0.2, -0.25), (0.3, 0.15)):
        out.append(path(heart_d(X(x), Y(y), 8), PINK, None, 0))
    piece("napkin.svg", b, out, comment="a napkin")


def napkin_box():
    b = Box(-0.8, -0.6, 0.8, 0.9)
    X, Y = b.X, b.Y
    out = [shadow(X(0), Y(-0.55), 78, 10)]
    for k, (dx, rot) in enumerate(((-0.22, -12), (0.0, 2), (0.22, 14))):
        out.append(g(path(round_poly_d([(-38, 0), (38, 0), (34, -70), (-34, -74)], 12), WHITE, OUT, 3),
                     transform="translate(%s %s) rotate(%s)" % (f(X(dx)), f(Y(0.15)), rot)))
    out.append(path(round_poly_d(P(b, [(-0.72, 0.2), (0.72, 0.2), (0.62, -0.52), (-0.62, -0.52)]), 18), SKY, OUT, 6))
    out.append(path(heart_d(X(0), Y(-0.15), 16), PINK, OUT, 3))
    out.append(shine(X(-0.45), Y(0.05), 14, 6, 0))
    piece("napkin_box.svg", b, out, comment="the napkin box; a tap takes a napkin")


def thought_cloud():
    b = Box(-1.85, -1.65, 1.85, 1.35)
    X, Y = b.X, b.Y
    shapes = [("c", X(-1.0), Y(0.0), 70), ("c", X(-0.35), Y(0.55), 80), ("c", X(0.5), Y(0.5), 78), ("c", X(1.1), Y(-0.05), 66),
              ("c", X(0.3), Y(-0.4), 70), ("c", X(-0.55), Y(-0.45), 66), ("e", X(0), Y(0.05), 150, 80)]
    out = [union(shapes, WHITE, sw=3),
           shine(X(-0.9), Y(0.45), 26, 12, -30, 0.9, color=mix(SKY, WHITE, 0.7))]
    for x, y, r in ((1.15, -0.95, 16), (1.5, -1.3, 11), (1.72, -1.52, 7)):
        out.append(circle(X(x), Y(y), r, WHITE, OUT, 3))
    piece("thought_cloud.svg", b, out, comment="the thought bubble; its dots lead to the baby")


# ---------------------------------------------------------------- the fruit and the juice maker

def fruit_body(b, name, x=0.0, y=0.0, s=1.0):
    X, Y = b.X, b.Y
    cx, cy = X(x), Y(y)
    if name == "orange":
        return [circle(cx, cy, 56 * s, "#FFB347", OUT, 6),
                path("M%s %s q%s %s %s %s" % (f(cx), f(cy - 54 * s), f(10 * s), f(-30 * s), f(34 * s), f(-26 * s)), MINT, OUT, 3),
                shine(cx - 22 * s, cy - 22 * s, 14 * s, 8 * s)]
    if name == "kiwi":
        return [ellipse(cx, cy, 58 * s, 50 * s, "#A77B4F", OUT, 6), shine(cx - 22 * s, cy - 20 * s, 14 * s, 7 * s, op=0.4)]
    if name == "banana":
        d = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
            f(cx - 60 * s), f(cy - 30 * s), f(cx - 40 * s), f(cy + 50 * s), f(cx + 56 * s), f(cy + 10 * s),
            f(cx + 62 * s), f(cy - 4 * s), f(cx + 50 * s), f(cy - 6 * s), f(cx - 20 * s), f(cy + 20 * s), f(cx - 48 * s), f(cy - 34 * s))
        return [path(d, "#FFE27A", OUT, 6), rect(cx - 66 * s, cy - 44 * s, 16 * s, 18 * s, 5 * s, CHOC, OUT, 3,
                                                 transform="rotate(-30 %s %s)" % (f(cx - 58 * s), f(cy - 35 * s)))]
    # apple
    d = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx), f(cy - 36 * s),
        f(cx - 30 * s), f(cy - 58 * s), f(cx - 64 * s), f(cy - 30 * s), f(cx - 56 * s), f(cy + 8 * s),
        f(cx - 50 * s), f(cy + 44 * s), f(cx - 20 * s), f(cy + 60 * s), f(cx), f(cy + 48 * s),
        f(cx + 20 * s), f(cy + 60 * s), f(cx + 50 * s), f(cy + 44 * s), f(cx + 56 * s), f(cy + 8 * s),
        f(cx + 64 * s), f(cy - 30 * s), f(cx + 30 * s), f(cy - 58 * s), f(cx), f(cy - 36 * s))
    return [line("M%s %s q%s %s %s %s" % (f(cx), f(cy - 34 * s), f(2 * s), f(-20 * s), f(10 * s), f(-28 * s)), CHOC, 6),
            path(d, CORAL, OUT, 6),
            ellipse(cx + 20 * s, cy - 52 * s, 16 * s, 8 * s, MINT, OUT, 3, transform="rotate(-25 %s %s)" % (f(cx + 20 * s), f(cy - 52 * s))),
            shine(cx - 26 * s, cy - 12 * s, 12 * s, 8 * s)]


FLESH = dict(orange=("#FFB347", "#FFD99A"), kiwi=("#8BC34A", "#CDEB8B"), banana=("#FFF1B8", "#FFF8DC"), apple=("#FFF1D6", "#FFF8EA"))
SKIN = dict(orange="#FFB347", kiwi="#A77B4F", banana="#FFE27A", apple=CORAL)


def half_piece(cx, cy, r, name, rot):
    skin, flesh = SKIN[name], FLESH[name]
    out = [ellipse(0, 0, r, r * 0.8, skin, OUT, 6), ellipse(-r * 0.08, -r * 0.05, r * 0.82, r * 0.64, flesh[0], OUT, 3)]
    if name == "orange":
        for k in range(6):
            a = math.radians(k * 60)
            out.append(line("M0 0 L%s %s" % (f(r * 0.75 * math.cos(a)), f(r * 0.58 * math.sin(a))), flesh[1], 3))
    if name == "kiwi":
        out.append(ellipse(0, 0, r * 0.25, r * 0.2, "#F4F8D8", None, 0))
        for k in range(10):
            a = math.radians(k * 36)
            out.append(ellipse(r * 0.42 * math.cos(a), r * 0.33 * math.sin(a), 3, 5, OUT, None, 0))
    if name == "apple":
        out.append(ellipse(0, 0, r * 0.2, r * 0.24, "#E8D2A8", None, 0))
    return g(out, transform="translate(%s %s) rotate(%s)" % (f(cx), f(cy), rot))


def fruit_files():
    for name, _, _ in JUICES:
        b = Box(-0.72, -0.72, 0.72, 0.72)
        piece("fruit_%s.svg" % name, b, fruit_body(b, name), comment="a whole %s" % name)
    # the cutting stages, in the juice maker's units: on the board, halved, sliced, in pieces
    for name, _, _ in JUICES:
        b = Box(-1.6, -1.0, 1.6, 1.3)
        X, Y = b.X, b.Y
        piece("cut_%s_0.svg" % name, b, fruit_body(b, name, 0, 0.35, 1.45), comment="a %s on the board" % name)
        piece("cut_%s_1.svg" % name, b, [half_piece(X(-0.45), Y(0.25), 62, name, -15), half_piece(X(0.5), Y(0.25), 62, name, 15)],
              comment="a %s cut in two" % name)
        slices = [half_piece(X(x), Y(0.2), 44, name, r) for x, r in ((-0.9, -20), (-0.3, -5), (0.3, 8), (0.9, 20))]
        piece("cut_%s_2.svg" % name, b, slices, comment="a %s in slices" % name)
        chunks = [half_piece(X(x), Y(y), 30, name, r) for x, y, r in
                  ((-0.5, 0.0, 10), (0.0, 0.05, -20), (0.5, 0.0, 30), (-0.25, 0.4, -40), (0.3, 0.42, 15), (0.05, 0.75, 60))]
        piece("cut_%s_3.svg" % name, b, chunks, comment="%s pieces, ready for the mixer" % name)


def juicer_table():
    # in world units; the origin is the table's left end at its top
    b = Box(1.2, -5.6, 8.6, 0.3)
    X, Y = b.X, b.Y
    out = [shadow(X(4.9), Y(-5.35), 340, 20)]
    for x in (2.1, 7.7):
        out.append(rect(X(x) - 22, Y(-3.6), 44, Y(-5.4) - Y(-3.6), 16, WOOD_DARK, OUT, 6))
    out.append(rect(X(1.5), Y(-2.05), X(8.3) - X(1.5), Y(-3.75) - Y(-2.05), 30, light(WOOD, 0.2), OUT, 6))
    out.append(rect(X(1.5), Y(-3.45), X(8.3) - X(1.5), 36, 14, WOOD, OUT, 6))
    out.append(shine(X(2.2), Y(-2.25), 50, 8, 0, 0.5))
    # the cutting board under the fruit
    bx, by = X(6.35), Y(-3.05)
    out.append(rect(bx - 110, by - 40, 220, 80, 36, "#F2D0A4", OUT, 6))
    out.append(circle(bx + 88, by, 10, light(WOOD, 0.2), OUT, 3))
    out.append(rect(bx - 90, by - 28, 150, 10, 5, WHITE, None, 0, fill_opacity=0.45))
    # a knife resting by the board
    out.append(g(rect(-8, -60, 16, 50, 8, CORAL, OUT, 3), path("M-10 -10 L10 -10 L6 60 Q0 70 -6 60 Z", WHITE, OUT, 3),
                 transform="translate(%s %s) rotate(80)" % (f(X(7.6)), f(Y(-3.55)))))
    piece("juicer_table.svg", b, out, comment="the juicer table with its cutting board")


def mixer_base():
    b = Box(-1.5, -0.9, 1.5, 0.9)
    X, Y = b.X, b.Y
    out = [shadow(X(0), Y(-0.8), 140, 14),
           path(round_poly_d(P(b, [(-1.3, 0.75), (1.3, 0.75), (1.1, -0.8), (-1.1, -0.8)]), 40), CORAL, OUT, 6),
           circle(X(0), Y(-0.05), 34, WHITE, OUT, 3),
           line("M%s %s L%s %s" % (f(X(0)), f(Y(-0.05)), f(X(0.15)), f(Y(0.18))), OUT, 6),
           circle(X(-0.75), Y(-0.1), 12, BUTTER, OUT, 3), circle(X(0.75), Y(-0.1), 12, MINT, OUT, 3),
           shine(X(-0.8), Y(0.5), 30, 10, 0)]
    piece("mixer_base.svg", b, out, comment="the mixer's motor base")


JAR = [(-1.2, 2.2), (1.2, 2.2), (0.95, -2.0), (-0.95, -2.0)]


def mixer_jar():
    b = Box(-1.6, -2.3, 1.9, 2.7)
    X, Y = b.X, b.Y
    out = [oline("M%s %s Q%s %s %s %s" % (f(X(1.15)), f(Y(1.6)), f(X(1.85)), f(Y(0.6)), f(X(1.0)), f(Y(-1.3))), 22, mix(CORAL, WHITE, 0.2)),
           path(round_poly_d(P(b, JAR), 30), mix(SKY, WHITE, 0.5), OUT, 6, fill_opacity=0.22),
           rect(X(-1.3), Y(2.6), 260, 48, 20, TEAL, OUT, 6),
           rect(X(-0.25), Y(2.75), 50, 22, 10, dark(TEAL, 0.1), OUT, 3),
           shine(X(-0.7), Y(1.2), 12, 60, 0, 0.55)]
    for yy in (0.9, 0.0, -0.9):
        out.append(line("M%s %s H%s" % (f(X(0.55)), f(Y(yy)), f(X(0.85))), OUT, 3, stroke_opacity=0.5))
    # the blades at the bottom
    out.append(path("M%s %s l-40 -14 l0 10 Z M%s %s l40 -14 l0 10 Z" % (f(X(0)), f(Y(-1.75)), f(X(0)), f(Y(-1.75))), WHITE, OUT, 3))
    piece("mixer_jar.svg", b, out, comment="the mixer's glass jar with its lid")


def mixer_juice():
    b = Box(-1.6, -2.3, 1.9, 2.7)
    for level, top in enumerate((-1.0, 0.0, 1.2)):
        t = (top + 2.0) / 4.2
        xl = -0.95 - 0.25 * t
        d = round_poly_d(P(b, [(xl + 0.06, top), (-xl - 0.06, top), (0.89, -1.94), (-0.89, -1.94)]), 24)
        out = [path(d, WHITE, None, 0), ellipse(b.X(0), b.Y(top), (-xl - 0.06) * 100, 10, light(WHITE, 0), OUT, 2, stroke_opacity=0.25)]
        piece("mixer_juice_%d.svg" % level, b, out, comment="juice in the mixer, level %d (tinted by the scene)" % level)


def pour_stream():
    b = Box(-0.25, -2.2, 0.25, 0.1)
    X, Y = b.X, b.Y
    d = "M%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (f(X(-0.16)), f(Y(0)), f(X(-0.02)), f(Y(-1.0)), f(X(-0.1)), f(Y(-2.1)),
                                                    f(X(0.1)), f(Y(-2.1)), f(X(0.1)), f(Y(-1.0)), f(X(0.16)), f(Y(0)))
    piece("pour_stream.svg", b, [path(d, WHITE, None, 0)], comment="the stream of juice (tinted by the scene)")
    b = Box(-0.2, -0.25, 0.2, 0.3)
    d = "M%s %s Q%s %s %s %s A15 15 0 1 1 %s %s Q%s %s %s %s Z" % (
        f(b.X(0)), f(b.Y(0.28)), f(b.X(0.15)), f(b.Y(0.02)), f(b.X(0.15)), f(b.Y(-0.08)), f(b.X(-0.15)), f(b.Y(-0.08)),
        f(b.X(-0.15)), f(b.Y(0.02)), f(b.X(0)), f(b.Y(0.28)))
    piece("juice_drop.svg", b, [path(d, WHITE, OUT, 3)], comment="a drop of juice (tinted by the scene)")


def sippy():
    b = Box(-1.0, -1.2, 1.0, 1.0)
    X, Y = b.X, b.Y
    body = P(b, [(-0.8, 0.85), (0.8, 0.85), (0.7, -1.05), (-0.7, -1.05)])
    out = [shadow(X(0), Y(-1.1), 80, 10),
           oline("M%s %s q-40 10 -40 50 q0 40 40 50" % (f(X(-0.75)), f(Y(0.45))), 16, PINK),
           oline("M%s %s q40 10 40 50 q0 40 -40 50" % (f(X(0.75)), f(Y(0.45))), 16, PINK),
           path(round_poly_d(body, 30), mix(SKY, WHITE, 0.55), OUT, 6, fill_opacity=0.18),
           shine(X(-0.45), Y(0.3), 10, 40, 0, 0.6)]
    piece("sippy_cup.svg", b, out, comment="the sippy cup (see-through)")
    juice = round_poly_d(P(b, [(-0.74, 0.6), (0.74, 0.6), (0.66, -0.98), (-0.66, -0.98)]), 26)
    piece("sippy_juice.svg", b, [path(juice, WHITE, None, 0)], comment="juice in the sippy cup (tinted by the scene)")
    c = Box(-1.0, -0.3, 1.0, 1.0)
    X, Y = c.X, c.Y
    spout = "M%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (f(X(-0.28)), f(Y(0.2)), f(X(-0.22)), f(Y(0.85)), f(X(0)), f(Y(0.9)),
                                                        f(X(0.05)), f(Y(0.9)), f(X(0.25)), f(Y(0.85)), f(X(0.3)), f(Y(0.2)))
    out = [path(spout, BUTTER, OUT, 6),
           rect(X(-0.9), Y(0.25), 180, 50, 24, PINK, OUT, 6),
           shine(X(-0.55), Y(0.15), 24, 7, 0, 0.7),
           circle(X(0.02), Y(0.75), 5, OUT, None, 0)]
    piece("sippy_cap.svg", c, out, comment="the sippy cup's lid with its spout")


def wish_juicer():
    b = Box(-0.7, -0.75, 0.7, 0.75)
    X, Y = b.X, b.Y
    out = [path(round_poly_d(P(b, [(-0.45, 0.45), (0.45, 0.45), (0.35, -0.35), (-0.35, -0.35)]), 16), mix(SKY, WHITE, 0.5), OUT, 6),
           path(round_poly_d(P(b, [(-0.4, 0.0), (0.4, 0.0), (0.34, -0.3), (-0.34, -0.3)]), 12), "#FFB347", None, 0),
           rect(X(-0.5), Y(0.62), 100, 22, 10, TEAL, OUT, 3),
           path(round_poly_d(P(b, [(-0.5, -0.35), (0.5, -0.35), (0.42, -0.72), (-0.42, -0.72)]), 14), CORAL, OUT, 6),
           circle(X(0), Y(-0.53), 9, WHITE, OUT, 3)]
    out += fruit_body(b, "orange", 0.45, 0.45, 0.42)
    piece("wish_juicer.svg", b, out, comment="the juicer on the menu board and in the thought bubble")


# ---------------------------------------------------------------- the boards and panels (canvas units)

def menu_board():
    b = Box(-2.4, -4.0, 2.4, 4.0)
    X, Y = b.X, b.Y
    out = [rect(X(-2.3), Y(3.9), 460, 780, 40, WOOD, OUT, 6),
           rect(X(-2.05), Y(3.3), 410, 690, 28, mix(TEAL, OUT, 0.35), OUT, 3),
           rect(X(-1.0), Y(4.05), 200, 40, 20, CORAL, OUT, 3)]
    # a chef's hat over the top
    hx, hy = X(0), Y(3.6)
    out.append(union([("c", hx - 30, hy - 10, 26), ("c", hx, hy - 22, 30), ("c", hx + 30, hy - 10, 26), ("r", hx - 34, hy - 6, 68, 30, 8)], WHITE))
    for k in range(6):
        out.append(circle(X(-1.9 + k * 0.76), Y(-3.6), 6, WHITE, None, 0, fill_opacity=0.6))
    piece("menu_board.svg", b, out, comment="the menu board (canvas units)")


def menu_plate():
    b = Box(-0.9, -0.9, 0.9, 0.9)
    X, Y = b.X, b.Y
    out = [circle(X(0), Y(-0.06), 84, dark(CREAM, 0.25), OUT, 6),
           circle(X(0), Y(0.04), 84, CREAM, OUT, 6),
           circle(X(0), Y(0.04), 62, WHITE, OUT, 3, stroke_opacity=0.3)]
    piece("menu_plate.svg", b, out, comment="a button of the menu board")


def top_panel():
    b = Box(-4.0, -1.9, 4.0, 0.0)
    X, Y = b.X, b.Y
    d = "M%s %s H%s V%s Q%s %s %s %s H%s Q%s %s %s %s Z" % (f(X(-3.9)), f(Y(0.1)), f(X(3.9)), f(Y(-1.45)), f(X(3.9)), f(Y(-1.85)),
                                                          f(X(3.5)), f(Y(-1.85)), f(X(-3.5)), f(X(-3.9)), f(Y(-1.85)), f(X(-3.9)), f(Y(-1.45)))
    out = [path(d, BUTTER, OUT, 6), rect(X(-3.7), Y(-1.6), 740, 12, 6, dark(BUTTER, 0.12), None, 0)]
    piece("top_panel.svg", b, out, comment="the panel the bibs and fruits hang in (canvas units)")


def bib_plus():
    b = Box(-0.75, -0.75, 0.75, 0.75)
    X, Y = b.X, b.Y
    out = [circle(X(0), Y(-0.06), 70, dark(PINK, 0.25), OUT, 6), circle(X(0), Y(0.03), 70, PINK, OUT, 6),
           path(round_poly_d(P(b, [(-0.35, 0.3), (0.35, 0.3), (0.3, -0.3), (-0.3, -0.3)]), 18), WHITE, OUT, 3),
           circle(X(0.38), Y(-0.32), 22, MINT, OUT, 3),
           line("M%s %s h20 M%s %s v20" % (f(X(0.38) - 10), f(Y(-0.32)), f(X(0.38)), f(Y(-0.32) - 10)), OUT, 5)]
    piece("bib_plus.svg", b, out, comment="the button that brings the bibs back")


def cupcake_masks():
    """The cupcake's outline, whole and with more bites out: the mask the stored cupcake shows through."""
    b = Box(-1.2, -1.1, 1.2, 1.6)
    X, Y = b.X, b.Y
    shape = "M%s %s L%s %s L%s %s L%s %s Z" % (f(X(-0.9)), f(Y(0.1)), f(X(0.9)), f(Y(0.1)), f(X(0.7)), f(Y(-1.05)), f(X(-0.7)), f(Y(-1.05)))
    top = dot_d(X(0), Y(0.5), 105, 80)
    bites = [(0.75, 1.0, 0.35), (-0.75, 0.95, 0.35), (0.0, 1.35, 0.4), (0.9, 0.2, 0.35), (-0.9, 0.15, 0.35), (0.0, 0.4, 0.55)]
    for s in range(4):
        defs, body = [], [path(shape + " " + top, WHITE, None, 0)]
        for i, (bx, by, br) in enumerate(bites[: 2 * s]):
            cid = "bite%d" % i
            d = "M-10 -10 H%s V%s H-10 Z %s" % (f(b.w + 10), f(b.h + 10), dot_d(X(bx), Y(by), br * 100))
            defs.append(el("clipPath", [path(d, WHITE, None, 0, clip_rule="evenodd")], id=cid))
            body = [g(body, clip_path="url(#%s)" % cid)]
        piece("cupcake_mask_%d.svg" % s, b, body, defs, comment="the cupcake's bite mask, %d bites" % (2 * s))
        piece("cupcake_shadow_%d.svg" % s, Box(-1.2, -1.3, 1.2, -0.9),
              [shadow(120, 20, 90 - 12 * s, 12)], comment="the cupcake's shadow, %d bites" % (2 * s))


def build():
    room()
    high_chair()
    table()
    plate()
    foods()
    milk()
    for name, col, deep in JUICES:
        juice_glass(name, col, deep)
    napkin(False)
    napkin_box()
    thought_cloud()
    fruit_files()
    juicer_table()
    mixer_base()
    mixer_jar()
    mixer_juice()
    pour_stream()
    sippy()
    wish_juicer()
    menu_board()
    menu_plate()
    top_panel()
    bib_plus()
    cupcake_masks()
    dump_json(os.path.join(OUTDIR, "pivots.json"), {"pixelsPerUnit": 100, "pivots": PIVOTS})
    dump_json(os.path.join(OUTDIR, "layout.json"), layout())


# Where the room's fixed pieces stand (world units; orders from 200 draw in front of the baby). The
# spots are bare points the scene puts its props at.
SEAT = (3.2, -2.25)


def obj(name, file, x, y, order=0, **extra):
    o = {"name": name, "file": file, "position": [x, y, 0], "pivot": PIVOTS[file] if file else None, "sortingOrder": order}
    o.update(extra)
    return {k: v for k, v in o.items() if v is not None}


def layout():
    return {
        "pixelsPerUnit": 100,
        "objects": [
            obj("kitchenRoom", "room.svg", 0, 0, 0),
            obj("highChair", "high_chair.svg", SEAT[0], SEAT[1] + 1.25, 5),
            obj("kitchenTable", "table.svg", -1.8, -1.1, 200),
            obj("plate", "plate.svg", 1.1, -1.65, 202),
            obj("napkinBox", "napkin_box.svg", 5.75, -0.9, 214, collider={"type": "box", "center": [0, 0.1], "size": [1.5, 1.4]}),
            obj("thoughtCloud", "thought_cloud.svg", 0.1, 2.05, 240, active=False),
            obj("thoughtFood", "food_cookie_0.svg", 0.1, 2.1, 241, parent="thoughtCloud"),
            obj("foodSpot", None, 1.1, -1.1),
            obj("glassSpot", None, -0.75, -0.75),
            obj("cupCakeSpot", None, 7.1, -0.55),
            obj("pacifierSpot", None, 4.55, -1.95),
        ],
        "babyContainer": {"name": "babyContainer", "position": [SEAT[0], SEAT[1], 0]},
        "hand": [],
    }


if __name__ == "__main__":
    build()
