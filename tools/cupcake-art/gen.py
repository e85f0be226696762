#!/usr/bin/env python3
"""Draws the cupcake maker's art and its layout (assets/art/cupcake/).

A bakery wall with an awning and a counter, the cake stand, the dashed outline where the cupcake will
stand, the panel boards with their plates and step dots, and the pieces: five cakes, five paper moulds,
five creams, eight toppings and eight stickers. The cupcake's pieces are drawn in the cupcake's own units
(its origin is the middle of the paper mould's top edge, a little below): the mould from y -1.05 to 0.12,
the cream's swirl up to about 1.2, inside the outline the kitchen's bite mask cuts the cupcake to, so the
cupcake the child made fits the kitchen's plate unchanged. The scene shows the cupcake at scale 1.5.
Usage: python3 tools/cupcake-art/gen.py [outdir]
"""

import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "cupcake")
os.makedirs(OUTDIR, exist_ok=True)

CUPCAKE_AT = (-1.4, -0.15)   # world position of the cupcake's origin
CUPCAKE_SCALE = 1.5
COUNTER_TOP = -3.25          # world y of the counter's surface
RED = "#FF6F6B"
CHOC = "#B07A5E"

LAYOUT = []
PIECES = {}


def write(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)


def entry(name, file, box, pivot_world, order, at=None, **extra):
    """A layout object whose picture's pivot is pivot_world (in the picture's own units), placed at `at` (world)."""
    at = at or pivot_world
    e = {"name": name, "position": [round(at[0], 3), round(at[1], 3), 0], "sortingOrder": order}
    if file:
        e["file"] = file
        e["pivot"] = box.pivot_of(*pivot_world)
    e.update(extra)
    LAYOUT.append(e)
    return e


def in_cupcake(x, y):
    """A point of the cupcake's own units in the world."""
    return (CUPCAKE_AT[0] + x * CUPCAKE_SCALE, CUPCAKE_AT[1] + y * CUPCAKE_SCALE)


# ======================================================================= the room

def room():
    b = Box(-13, -6.5, 13, 6.5)
    X, Y = b.X, b.Y
    wall = light(MINT, 0.55)
    out = [rect(0, 0, b.w, b.h, 0, wall, None, 0)]
    # soft wallpaper stripes
    for i in range(-13, 14):
        out.append(rect(X(i * 1.0 - 0.22), 0, 44, Y(COUNTER_TOP), 0, light(MINT, 0.35), None, 0, fill_opacity=0.55))
    # little hearts and dots scattered on the wall
    for i, (hx, hy) in enumerate([(-11.5, 2.2), (-9.3, -0.6), (-4.6, 2.8), (1.6, 3.1), (3.8, -1.1), (10.8, 1.6), (-6.7, -1.9), (11.6, -1.6)]):
        out.append(path(heart_d(X(hx), Y(hy), 16), light(PINK, 0.3), None, 0, fill_opacity=0.8))
    # the awning along the top: stripes and a scalloped edge
    aw_y1 = 5.05
    out += [circle(X(i + 0.5), Y(aw_y1), 50, PINK if i % 2 == 0 else CREAM, OUT, 5) for i in range(-14, 14)]
    for i in range(-14, 14):
        out.append(rect(X(i), 0, 100, Y(aw_y1), 0, PINK if i % 2 == 0 else CREAM, None, 0))
    out.append(line("M0 %s H%s" % (f(Y(aw_y1)), f(b.w)), OUT, 5))
    # bunting under the awning
    flags = [CORAL, BUTTER, SKY, MINT, LAVENDER, PEACH]
    pts = []
    for i in range(24):
        x = -12 + i * 1.05
        sag = -0.35 * math.sin(((i % 6) / 6.0) * math.pi)
        pts.append((x, 4.15 + sag))
    out.append(line(pts_d([(X(x), Y(y)) for x, y in pts], close=False), OUT, 4))
    for i, (x, y) in enumerate(pts[:-1]):
        nx, ny = pts[i + 1]
        mx, my = (x + nx) / 2, (y + ny) / 2
        tri = [(X(x + 0.12), Y(y - 0.03)), (X(nx - 0.12), Y(ny - 0.03)), (X(mx), Y(my - 0.6))]
        out.append(path(round_poly_d(tri, 8), flags[i % len(flags)], OUT, 3))
    # a shelf on the left with jars of sprinkles and a rolling pin
    sx0, sx1, sy = -9.3, -4.2, 2.3
    out.append(rect(X(sx0), Y(sy), (sx1 - sx0) * 100, 22, 10, mix(PEACH, "#D9A878", 0.45), OUT, 4))
    for bx in (sx0 + 0.5, sx1 - 0.5):
        out.append(path(pts_d([(X(bx - 0.12), Y(sy - 0.22)), (X(bx + 0.12), Y(sy - 0.22)), (X(bx), Y(sy - 0.55))]), mix(PEACH, "#D9A878", 0.6), OUT, 3))
    jars = [(-8.5, 0.8, 0.7, PINK), (-7.5, 0.95, 0.55, SKY), (-6.55, 0.7, 0.6, BUTTER)]
    for jx, jh, jw, c in jars:
        y0 = sy
        out.append(rect(X(jx - jw / 2), Y(y0 + jh), jw * 100, jh * 100, 18, light(c, 0.55), OUT, 4))
        out.append(rect(X(jx - jw / 2 - 0.04), Y(y0 + jh + 0.14), (jw + 0.08) * 100, 18, 8, dark(c, 0.1), OUT, 3))
        for k in range(7):
            dx = ((k * 37) % 10 - 5) / 10.0 * jw * 0.7
            dy = 0.12 + ((k * 53) % 10) / 10.0 * (jh - 0.3)
            col = [CORAL, TEAL, LAVENDER, BUTTER, MINT, PINK, SKY][k]
            out.append(rect(X(jx + dx) - 9, Y(y0 + dy) - 3, 18, 7, 3.5, col, None, 0,
                            transform="rotate(%d %s %s)" % ((k * 47) % 180, f(X(jx + dx)), f(Y(y0 + dy)))))
        out.append(rect(X(jx - jw / 2 + 0.08), Y(y0 + jh - 0.1), 12, (jh - 0.3) * 100, 6, WHITE, None, 0, fill_opacity=0.55))
    # rolling pin
    out += oline("M%s %s H%s" % (f(X(-5.85)), f(Y(sy + 0.17)), f(X(-5.6))), 10, mix(PEACH, "#D9A878", 0.3))
    out.append(rect(X(-5.6), Y(sy + 0.32), 130, 30, 15, mix(PEACH, "#D9A878", 0.2), OUT, 4))
    out += oline("M%s %s H%s" % (f(X(-4.3)), f(Y(sy + 0.17)), f(X(-4.05))), 10, mix(PEACH, "#D9A878", 0.3))
    # a framed picture of a slice of strawberry cake, right of the cupcake
    fx, fy, fw, fh = 3.2, 1.95, 1.7, 1.4
    out.append(rect(X(fx - fw / 2), Y(fy + fh / 2), fw * 100, fh * 100, 16, mix(PEACH, "#D9A878", 0.4), OUT, 5))
    out.append(rect(X(fx - fw / 2 + 0.14), Y(fy + fh / 2 - 0.14), (fw - 0.28) * 100, (fh - 0.28) * 100, 10, light(SKY, 0.5), OUT, 3))
    out.append(line("M%s %s L%s %s L%s %s" % (f(X(fx - 0.2)), f(Y(fy + fh / 2)), f(X(fx)), f(Y(fy + fh / 2 + 0.3)), f(X(fx + 0.2)), f(Y(fy + fh / 2))), OUT, 3))
    slice_pts = [(X(fx - 0.5), Y(fy - 0.38)), (X(fx + 0.55), Y(fy - 0.38)), (X(fx + 0.55), Y(fy + 0.1)), (X(fx - 0.5), Y(fy + 0.22))]
    out.append(path(round_poly_d(slice_pts, 6), "#F7D58B", OUT, 3))
    out.append(path(round_poly_d([(X(fx - 0.5), Y(fy - 0.12)), (X(fx + 0.55), Y(fy - 0.12)), (X(fx + 0.55), Y(fy - 0.2)), (X(fx - 0.5), Y(fy - 0.2))], 3), "#FFA9C0", None, 0))
    out.append(path(round_poly_d([(X(fx - 0.55), Y(fy + 0.22)), (X(fx + 0.6), Y(fy + 0.1)), (X(fx + 0.6), Y(fy + 0.2)), (X(fx - 0.55), Y(fy + 0.34))], 6), "#FFA9C0", OUT, 3))
    out.append(circle(X(fx + 0.2), Y(fy + 0.4), 10, RED, OUT, 3))
    out.append(line("M%s %s q4 -12 12 -16" % (f(X(fx + 0.2)), f(Y(fy + 0.5))), "#7BAF6A", 3))
    # the counter: top band and front
    top = COUNTER_TOP
    out.append(rect(0, Y(top), b.w, (top + 6.5) * 100, 0, light(BUTTER, 0.2), None, 0))
    for i in range(-13, 14, 2):
        out.append(rect(X(i + 0.15), Y(top - 0.55), 170, 230, 20, light(BUTTER, 0.55), OUT, 3, stroke_opacity=0.35))
    out.append(rect(-10, Y(top + 0.08), b.w + 20, 45, 0, mix(PEACH, "#D9A878", 0.35), OUT, 5))
    out.append(rect(-10, Y(top + 0.08), b.w + 20, 12, 0, WHITE, None, 0, fill_opacity=0.35))
    write("room.svg", b, out, comment="the bakery: wall, awning, bunting, shelf and counter")
    entry("room", "room.svg", b, (0, 0), -100, note="the bakery behind everything")


# ======================================================================= stand and outline

def stand():
    b = Box(-1.8, -2.2, 1.8, -0.9)   # cupcake units
    X, Y = b.X, b.Y
    plate = light(LAVENDER, 0.35)
    out = [shadow(X(0), Y(-2.12), 95, 12),
           path(round_poly_d([(X(-0.2), Y(-1.2)), (X(0.2), Y(-1.2)), (X(0.14), Y(-1.95)), (X(-0.14), Y(-1.95))], 8), dark(plate, 0.08), OUT, 5),
           ellipse(X(0), Y(-1.98), 70, 13, plate, OUT, 5),
           ellipse(X(0), Y(-1.14), 158, 22, dark(plate, 0.12), OUT, 6),
           ellipse(X(0), Y(-1.08), 150, 17, light(plate, 0.4), OUT, 4),
           ellipse(X(-0.75), Y(-1.06), 40, 5, WHITE, None, 0, fill_opacity=0.7),
           line("M%s %s V%s" % (f(X(-0.08)), f(Y(-1.3)), f(Y(-1.85))), WHITE, 5, stroke_opacity=0.6)]
    write("stand.svg", b, out, comment="the cake stand the cupcake is made on")
    return b


def ghost():
    b = Box(-1.05, -1.12, 1.05, 0.62)
    X, Y = b.X, b.Y
    d = cupcake_silhouette(X, Y)
    out = [path(d, WHITE, None, 0, fill_opacity=0.45),
           path(d, "none", OUT, 5, stroke_dasharray="18 14", stroke_opacity=0.45)]
    write("ghost.svg", b, out, comment="the dashed outline where the cupcake will stand")
    return b


def cupcake_silhouette(X, Y):
    return ("M%s %s " % (f(X(-0.88)), f(Y(0.1))) +
            "A%s %s 0 0 1 %s %s " % (f(88.0), f(46.0), f(X(0.88)), f(Y(0.1))) +
            "L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
                f(X(0.68)), f(Y(-0.98)), f(X(0.66)), f(Y(-1.04)), f(X(0.58)), f(Y(-1.04)),
                f(X(-0.58)), f(Y(-1.04)), f(X(-0.66)), f(Y(-1.04)), f(X(-0.68)), f(Y(-0.98))))


# ======================================================================= cakes

CAKES = [  # sponge, crumb dots
    ("vanilla", "#F7D58B"),
    ("chocolate", CHOC),
    ("strawberry", "#FFB8C4"),
    ("pistachio", "#C5E6A6"),
    ("blueberry", "#C7B5F2"),
]


def cake(i, name, col):
    b = Box(-1.0, -1.08, 1.0, 0.62)
    X, Y = b.X, b.Y
    d = cupcake_silhouette(X, Y)
    out = [path(d, col, OUT, 6),
           # a baked top, a little darker, and the sponge's crumbs
           path("M%s %s A88 46 0 0 1 %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
               f(X(-0.88)), f(Y(0.1)), f(X(0.88)), f(Y(0.1)),
               f(X(0.45)), f(Y(-0.02)), f(X(0)), f(Y(0.02)), f(X(-0.45)), f(Y(-0.02)), f(X(-0.88)), f(Y(0.1))),
               dark(col, 0.12), None, 0),
           path(d, "none", OUT, 6)]
    for k, (cx, cy) in enumerate([(-0.5, 0.22), (-0.15, 0.38), (0.25, 0.28), (0.55, 0.12), (0.05, 0.12), (-0.4, -0.35), (0.3, -0.55), (-0.15, -0.8), (0.45, -0.2)]):
        out.append(ellipse(X(cx), Y(cy), 7, 5, dark(col, 0.28), None, 0))
    if name == "chocolate":
        for cx, cy in [(-0.3, 0.3), (0.4, 0.35), (0.1, -0.3)]:
            out.append(path(pts_d([(X(cx - 0.06), Y(cy)), (X(cx + 0.06), Y(cy)), (X(cx), Y(cy + 0.09))]), dark(CHOC, 0.45), None, 0))
    if name == "blueberry":
        for cx, cy in [(-0.45, 0.0), (0.35, 0.4), (0.5, -0.45), (-0.25, -0.6)]:
            out.append(circle(X(cx), Y(cy), 8, "#6F7FD8", OUT, 2))
    if name == "strawberry":
        for cx, cy in [(-0.3, 0.05), (0.2, -0.4), (0.5, 0.3)]:
            out.append(path(heart_d(X(cx), Y(cy), 6), CORAL, None, 0))
    out.append(shine(X(-0.45), Y(0.32), 26, 10, -15, 0.55))
    write("cake_%d.svg" % i, b, out, comment="a %s cake" % name)
    return b


# ======================================================================= moulds

MOULDS = [("pink stripes", PINK), ("sky dots", SKY), ("mint zigzag", MINT), ("butter hearts", BUTTER), ("lavender stars", LAVENDER)]


def mould_shape(X, Y):
    top = [(X(-0.96 + 0.12 * k), Y(0.12 + (0.05 if k % 2 else 0))) for k in range(17)]
    d = "M%s %s " % (f(X(-0.96)), f(Y(0.12)))
    # a wavy rim, then the sides down to a rounded bottom
    n = 8
    for k in range(n):
        x0 = -0.96 + 1.92 * k / n
        x1 = -0.96 + 1.92 * (k + 1) / n
        d += "Q%s %s %s %s " % (f(X((x0 + x1) / 2)), f(Y(0.2)), f(X(x1)), f(Y(0.12)))
    d += "L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        f(X(0.74)), f(Y(-0.97)), f(X(0.72)), f(Y(-1.05)), f(X(0.64)), f(Y(-1.05)),
        f(X(-0.64)), f(Y(-1.05)), f(X(-0.72)), f(Y(-1.05)), f(X(-0.74)), f(Y(-0.97)))
    return d


def mould(i, name, col):
    b = Box(-1.02, -1.12, 1.02, 0.24)
    X, Y = b.X, b.Y
    d = mould_shape(X, Y)
    cid = "m%d" % i
    defs = [clip(cid, path(d, WHITE, None, 0))]
    inner = [rect(0, 0, b.w, b.h, 0, col, None, 0)]
    # the paper's pleats: lines that lean in towards the bottom
    for k in range(-6, 7):
        xt, xb = k * 0.15, k * 0.115
        if name == "pink stripes" and k % 2 == 0:
            inner.append(path(pts_d([(X(xt - 0.075), Y(0.3)), (X(xt + 0.075), Y(0.3)), (X(xb + 0.058), Y(-1.1)), (X(xb - 0.058), Y(-1.1))]), WHITE, None, 0, fill_opacity=0.8))
        inner.append(line("M%s %s L%s %s" % (f(X(xt)), f(Y(0.3)), f(X(xb)), f(Y(-1.1))), dark(col, 0.25), 3, stroke_opacity=0.6))
    if name == "sky dots":
        for r_, y in enumerate([-0.1, -0.45, -0.8]):
            for k in range(-3, 4):
                x = k * 0.27 + (0.135 if r_ % 2 else 0)
                inner.append(circle(X(x), Y(y), 9, WHITE, None, 0))
    if name == "mint zigzag":
        for y in (-0.2, -0.62):
            pts = [(X(-1.0 + 0.16 * k), Y(y + (0.1 if k % 2 else -0.05))) for k in range(14)]
            inner.append(line(pts_d(pts, close=False), WHITE, 10))
    if name == "butter hearts":
        for r_, y in enumerate([-0.15, -0.55, -0.9]):
            for k in range(-2, 3):
                x = k * 0.33 + (0.165 if r_ % 2 else 0)
                inner.append(path(heart_d(X(x), Y(y), 9), CORAL, None, 0))
    if name == "lavender stars":
        for r_, y in enumerate([-0.15, -0.55, -0.9]):
            for k in range(-2, 3):
                x = k * 0.33 + (0.165 if r_ % 2 else 0)
                inner.append(path(star_d(X(x), Y(y), 11), WHITE, None, 0))
    # shade the right side, light the left
    inner.append(path(pts_d([(X(0.45), Y(0.3)), (X(1.1), Y(0.3)), (X(1.1), Y(-1.1)), (X(0.35), Y(-1.1))]), OUT, None, 0, fill_opacity=0.1))
    inner.append(path(pts_d([(X(-0.8), Y(0.05)), (X(-0.62), Y(0.05)), (X(-0.5), Y(-0.95)), (X(-0.62), Y(-0.95))]), WHITE, None, 0, fill_opacity=0.35))
    out = [g(inner, clip_path="url(#%s)" % cid), path(d, "none", OUT, 6),
           line("M%s %s Q%s %s %s %s" % (f(X(-0.9)), f(Y(0.08)), f(X(0)), f(Y(0.0)), f(X(0.9)), f(Y(0.08))), dark(col, 0.3), 3, stroke_opacity=0.5)]
    write("mould_%d.svg" % i, b, out, defs, comment="a paper mould: %s" % name)
    return b


# ======================================================================= creams

CREAMS = [("strawberry", "#FFA9C0"), ("chocolate", "#A8735A"), ("vanilla", "#FFF6E4"), ("mint", "#A9EBC9"), ("blueberry", "#B5D6FF")]
TIERS = [(0.0, 0.3, 0.96, 0.26), (0.02, 0.58, 0.72, 0.23), (0.04, 0.83, 0.47, 0.19)]


def cream(i, name, col):
    b = Box(-1.1, -0.05, 1.1, 1.3)
    X, Y = b.X, b.Y
    shapes = [("e", X(cx), Y(cy), rx * 100, ry * 100) for cx, cy, rx, ry in TIERS]
    tip = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(X(-0.2)), f(Y(0.92)), f(X(-0.12)), f(Y(1.12)), f(X(0.12)), f(Y(1.22)),
        f(X(0.16)), f(Y(1.08)), f(X(0.24)), f(Y(0.95)), f(X(0.02)), f(Y(0.86)), f(X(-0.2)), f(Y(0.92)))
    shapes.append(("p", tip))
    out = [union(shapes, col, 3)]
    # the swirl's folds: a darker line under each tier's lip, a light lick on top
    for cx, cy, rx, ry in TIERS[1:]:
        out.append(path("M%s %s A%s %s 0 0 0 %s %s" % (f(X(cx - rx * 0.92)), f(Y(cy - ry * 0.35)), f(rx * 100), f(ry * 100), f(X(cx + rx * 0.92)), f(Y(cy - ry * 0.35))),
                        "none", dark(col, 0.25), 5))
    for cx, cy, rx, ry in TIERS:
        out.append(path("M%s %s A%s %s 0 0 1 %s %s" % (f(X(cx - rx * 0.6)), f(Y(cy + ry * 0.55)), f(rx * 80), f(ry * 70), f(X(cx - rx * 0.1)), f(Y(cy + ry * 0.8))),
                        "none", WHITE, 7, stroke_opacity=0.6))
    if name == "chocolate":
        for x in (-0.62, 0.1, 0.7):
            out.append(path("M%s %s q0 14 9 14 q9 0 9 -14 Z" % (f(X(x)), f(Y(0.1))), col, OUT, 3))
    out.append(shine(X(-0.25), Y(0.95), 12, 7, -30, 0.7))
    write("cream_%d.svg" % i, b, out, comment="a %s cream" % name)
    return b


# ======================================================================= toppings

def small(file, w, h, body_fn, comment):
    b = Box(-w / 2, -h / 2, w / 2, h / 2)
    write(file, b, body_fn(b.X, b.Y), comment=comment)
    return b


def t_cherry(X, Y):
    return [line("M%s %s Q%s %s %s %s" % (f(X(0.0)), f(Y(0.02)), f(X(0.02)), f(Y(0.2)), f(X(0.12)), f(Y(0.27))), "#7BAF6A", 6),
            path("M%s %s q8 -13 22 -10 q-5 13 -22 10 Z" % (f(X(0.11)), f(Y(0.27))), MINT, OUT, 3),
            circle(X(0), Y(-0.08), 16, RED, OUT, 4),
            shine(X(-0.06), Y(-0.02), 5, 3, -30, 0.8)]


def t_strawberry(X, Y):
    body = "M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(X(-0.18)), f(Y(0.08)), f(X(-0.16)), f(Y(-0.2)), f(X(0)), f(Y(-0.25)),
                                                   f(X(0.16)), f(Y(-0.2)), f(X(0.18)), f(Y(0.08)))
    out = [path(body, RED, OUT, 4)]
    for x, y in [(-0.08, -0.02), (0.06, -0.05), (-0.02, -0.13), (0.1, 0.03), (-0.1, -0.1)]:
        out.append(ellipse(X(x), Y(y), 2.5, 3.5, BUTTER, None, 0))
    out.append(path(star_d(X(0), Y(0.1), 11, 5, 5), "#7BCB8A", OUT, 3))
    out.append(shine(X(-0.08), Y(0.0), 4, 7, 15, 0.6))
    return out


def t_star(X, Y):
    return [path(star_d(X(0), Y(0), 19, 10), "#FFE066", OUT, 4), shine(X(-0.05), Y(0.05), 5, 3, -30, 0.8)]


def t_heart(X, Y):
    return [path(heart_d(X(0), Y(0), 16), "#FF8FB1", OUT, 4), shine(X(-0.07), Y(0.06), 5, 3, -30, 0.8)]


def t_sprinkles(X, Y):
    out = []
    cols = [CORAL, TEAL, BUTTER, LAVENDER, MINT, SKY, PINK]
    for k, (x, y, a) in enumerate([(-0.14, 0.06, 30), (0.0, 0.12, -40), (0.13, 0.04, 70), (-0.08, -0.08, -10), (0.08, -0.1, 35), (0.19, -0.06, -60), (-0.2, -0.04, 80)]):
        out.append(rect(X(x) - 10, Y(y) - 4, 20, 8, 4, cols[k], OUT, 2, transform="rotate(%d %s %s)" % (a, f(X(x)), f(Y(y)))))
    return out


def t_blueberries(X, Y):
    out = []
    for x, y in [(-0.08, -0.05), (0.09, -0.05), (0.0, 0.09)]:
        out.append(circle(X(x), Y(y), 9, "#7C8CE0", OUT, 3))
        out.append(path(star_d(X(x), Y(y + 0.02), 3, 1.5, 5), dark("#7C8CE0", 0.4), None, 0))
    return out


def t_bear(X, Y):
    c = "#7FD8C8"
    return [union([("c", X(-0.09), Y(0.13), 6), ("c", X(0.09), Y(0.13), 6), ("c", X(0), Y(0.07), 10),
                   ("e", X(0), Y(-0.07), 11, 12), ("c", X(-0.1), Y(-0.16), 5), ("c", X(0.1), Y(-0.16), 5),
                   ("c", X(-0.12), Y(-0.02), 5), ("c", X(0.12), Y(-0.02), 5)], c, 3),
            circle(X(-0.035), Y(0.08), 1.8, EYE, None, 0), circle(X(0.035), Y(0.08), 1.8, EYE, None, 0),
            shine(X(-0.04), Y(-0.04), 3, 5, 10, 0.6)]


def t_macaron(X, Y):
    c = LAVENDER
    return [rect(X(-0.17), Y(0.0), 34, 14, 7, c, OUT, 3),
            rect(X(-0.15), Y(0.03), 30, 6, 3, CREAM, OUT, 2),
            rect(X(-0.17), Y(0.1), 34, 14, 7, c, OUT, 3),
            shine(X(-0.07), Y(0.07), 5, 2, 0, 0.7)]


TOPPINGS = [("cherry", t_cherry, 0.5, 0.64), ("strawberry", t_strawberry, 0.42, 0.46), ("star candy", t_star, 0.46, 0.46),
            ("candy heart", t_heart, 0.42, 0.42), ("sprinkles", t_sprinkles, 0.52, 0.36), ("blueberries", t_blueberries, 0.4, 0.38),
            ("gummy bear", t_bear, 0.36, 0.42), ("macaron", t_macaron, 0.42, 0.3)]


# ======================================================================= stickers

def sticker_outline(d):
    """A sticker's cut: a brown edge, a white paper border, then the picture."""
    return [path(d, OUT, OUT, 17), path(d, WHITE, WHITE, 11)]


def s_heart(X, Y):
    d = heart_d(X(0), Y(0), 18)
    return sticker_outline(d) + [path(d, CORAL, None, 0), shine(X(-0.08), Y(0.07), 5, 3, -30, 0.7)]


def s_star(X, Y):
    d = star_d(X(0), Y(0), 22, 11)
    return sticker_outline(d) + [path(d, BUTTER, None, 0), circle(X(-0.05), Y(0.02), 2, EYE, None, 0), circle(X(0.05), Y(0.02), 2, EYE, None, 0),
                                 path("M%s %s q5 5 10 0" % (f(X(-0.05)), f(Y(-0.04))), "none", EYE, 2)]


def s_flower(X, Y):
    shapes = [("c", X(0.11 * math.cos(a)), Y(0.11 * math.sin(a)), 9) for a in [k * math.pi * 2 / 5 + 0.3 for k in range(5)]]
    out = [union(shapes, OUT, 8.5, OUT), union(shapes, WHITE, 5.5, WHITE)]
    for k in range(5):
        a = k * math.pi * 2 / 5 + 0.3
        out.append(circle(X(0.11 * math.cos(a)), Y(0.11 * math.sin(a)), 9, PINK, None, 0))
    out.append(circle(X(0), Y(0), 7, BUTTER, OUT, 2))
    return out


def s_rainbow(X, Y):
    out = []
    base = "M%s %s A22 22 0 0 1 %s %s" % (f(X(-0.22)), f(Y(-0.08)), f(X(0.22)), f(Y(-0.08)))
    out.append(line(base, OUT, 30))
    out.append(line(base, WHITE, 24))
    for r_, c in [(22, CORAL), (17, BUTTER), (12, MINT), (7, SKY)]:
        out.append(line("M%s %s A%s %s 0 0 1 %s %s" % (f(X(0) - r_), f(Y(-0.08)), r_, r_, f(X(0) + r_), f(Y(-0.08))), c, 5))
    for cx in (-0.2, 0.2):
        out.append(circle(X(cx), Y(-0.1), 7, WHITE, OUT, 2))
    return out


def s_butterfly(X, Y):
    shapes = [("e", X(-0.1), Y(0.06), 10, 9), ("e", X(0.1), Y(0.06), 10, 9), ("e", X(-0.08), Y(-0.08), 7, 6), ("e", X(0.08), Y(-0.08), 7, 6)]
    out = [union(shapes, OUT, 8.5, OUT), union(shapes, WHITE, 5.5, WHITE)]
    for s in shapes:
        out.append(ellipse(s[1], s[2], s[3], s[4], LAVENDER, None, 0))
    out.append(circle(X(-0.1), Y(0.06), 3.5, PINK, None, 0))
    out.append(circle(X(0.1), Y(0.06), 3.5, PINK, None, 0))
    out.append(rect(X(-0.02), Y(0.1), 4, 20, 2, OUT, None, 0))
    return out


def s_sun(X, Y):
    out = [circle(X(0), Y(0), 24, OUT, None, 0), circle(X(0), Y(0), 21, WHITE, None, 0)]
    for k in range(8):
        a = k * math.pi / 4
        out.append(line("M%s %s L%s %s" % (f(X(0.12 * math.cos(a))), f(Y(0.12 * math.sin(a))), f(X(0.17 * math.cos(a))), f(Y(0.17 * math.sin(a)))), "#FFC94D", 5))
    out += [circle(X(0), Y(0), 11, "#FFE066", OUT, 2), circle(X(-0.035), Y(0.02), 1.6, EYE, None, 0), circle(X(0.035), Y(0.02), 1.6, EYE, None, 0),
            path("M%s %s q4 4 8 0" % (f(X(-0.04)), f(Y(-0.03))), "none", EYE, 1.8)]
    return out


def s_moon(X, Y):
    d = "M%s %s A18 18 0 1 0 %s %s A13 13 0 1 1 %s %s Z" % (f(X(0.06)), f(Y(0.17)), f(X(0.17)), f(Y(-0.06)), f(X(0.06)), f(Y(0.17)))
    return sticker_outline(d) + [path(d, "#FFE9A0", None, 0), circle(X(-0.03), Y(-0.02), 1.8, EYE, None, 0),
                                 path(star_d(X(0.12), Y(0.1), 5, 2.5), "#FFE9A0", OUT, 1.5)]


def s_balloon(X, Y):
    d = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(X(0)), f(Y(-0.11)), f(X(-0.17)), f(Y(-0.06)), f(X(-0.15)), f(Y(0.2)), f(X(0)), f(Y(0.2)),
        f(X(0.15)), f(Y(0.2)), f(X(0.17)), f(Y(-0.06)), f(X(0)), f(Y(-0.11)))
    return ([line("M%s %s q-5 8 0 12 q4 4 -2 8" % (f(X(0)), f(Y(-0.12))), OUT, 6), line("M%s %s q-5 8 0 12 q4 4 -2 8" % (f(X(0)), f(Y(-0.12))), WHITE, 2.5)] +
            sticker_outline(d) + [path(d, TEAL, None, 0), shine(X(-0.06), Y(0.1), 4, 7, 20, 0.6)])


STICKERS = [("heart", s_heart), ("smiling star", s_star), ("flower", s_flower), ("rainbow", s_rainbow),
            ("butterfly", s_butterfly), ("sun", s_sun), ("moon", s_moon), ("balloon", s_balloon)]


# ======================================================================= panels and buttons

def board(rows):
    h = rows * 1.45 + 1.05
    b = Box(-1.75, -h / 2, 1.75, h / 2)
    out = [rect(8, 14, b.w - 16, b.h - 20, 46, dark(PEACH, 0.15), OUT, 6),
           rect(8, 6, b.w - 16, b.h - 20, 46, PEACH, OUT, 6),
           rect(30, 72, b.w - 60, b.h - 112, 34, CREAM, OUT, 4),
           ellipse(70, 36, 28, 10, WHITE, None, 0, fill_opacity=0.5)]
    write("panel_%d.svg" % rows, b, out, comment="the step panel's board, %d rows of plates" % rows)
    return b


def slot():
    b = Box(-0.66, -0.66, 0.66, 0.66)
    X, Y = b.X, b.Y
    out = [circle(X(0), Y(-0.04), 60, dark(light(SKY, 0.55), 0.1), None, 0),
           circle(X(0), Y(0.0), 60, light(SKY, 0.6), OUT, 4),
           circle(X(0), Y(0.0), 46, light(SKY, 0.8), OUT, 2, stroke_opacity=0.4)]
    write("slot.svg", b, out, comment="a plate on the panel that a piece is taken from")


def dots():
    for name, fill in (("dot_on.svg", CORAL), ("dot_off.svg", WHITE)):
        b = Box(-0.16, -0.16, 0.16, 0.16)
        write(name, b, [circle(16, 16, 12, fill, OUT, 3)] + ([shine(12, 12, 4, 2.5)] if fill != WHITE else []),
              comment="a step dot, %s" % ("reached" if fill != WHITE else "still to come"))


def icon_replay():
    """White pictogram: a round arrow (make it again), 96 x 96, centred."""
    d = arc_d(48, 50, 28, -60, 230)
    head = pts_d([(60, 8), (80, 28), (52, 34)])
    out = [line(d, OUT, 21), path(head, OUT, OUT, 13), line(d, WHITE, 12), path(head, WHITE, WHITE, 6)]
    b = Box(0, 0, 0.96, 0.96)
    write("icon_replay.svg", b, out, comment="white pictogram replay, 96x96, centred")


# ======================================================================= build

def build():
    room()
    sb = stand()
    gb = ghost()
    for i, (n, c) in enumerate(CAKES):
        cb = cake(i, n, c)
    for i, (n, c) in enumerate(MOULDS):
        mb = mould(i, n, c)
    for i, (n, c) in enumerate(CREAMS):
        crb = cream(i, n, c)
    tops = []
    for i, (n, fn, w, h) in enumerate(TOPPINGS):
        small("topping_%d.svg" % i, w, h, fn, "a topping: %s" % n)
        tops.append("topping_%d.svg" % i)
    stks = []
    for i, (n, fn) in enumerate(STICKERS):
        small("sticker_%d.svg" % i, 0.58, 0.58, fn, "a sticker: %s" % n)
        stks.append("sticker_%d.svg" % i)
    b3, b4 = board(3), board(4)
    slot()
    dots()
    icon_replay()

    entry("stand", "stand.svg", sb, (0, 0), 0, at=CUPCAKE_AT, note="the cake stand, in the cupcake's units", parent="cupcakeSpot")
    entry("ghost", "ghost.svg", gb, (0, 0), 1, at=CUPCAKE_AT, note="where the cupcake will stand, drawn under the cake", parent="cupcakeSpot")
    PIECES.update({
        "cakes": [{"file": "cake_%d.svg" % i, "pivot": cb.pivot_of(0, 0)} for i in range(len(CAKES))],
        "moulds": [{"file": "mould_%d.svg" % i, "pivot": mb.pivot_of(0, 0)} for i in range(len(MOULDS))],
        "creams": [{"file": "cream_%d.svg" % i, "pivot": crb.pivot_of(0, 0)} for i in range(len(CREAMS))],
        "toppings": [{"file": t, "pivot": [0.5, 0.5]} for t in tops],
        "stickers": [{"file": s, "pivot": [0.5, 0.5]} for s in stks],
    })


build()
dump_json(os.path.join(OUTDIR, "layout.json"), {
    "pixelsPerUnit": 100,
    "coordinates": "world units, y up, origin at the screen centre; the stand and outline in the cupcake's units",
    "cupcake": {"position": [CUPCAKE_AT[0], CUPCAKE_AT[1], 0], "scale": CUPCAKE_SCALE,
                "dropZone": {"type": "box", "center": [0, -0.15], "size": [2.2, 2.1]},
                "note": "the drop zone for cakes, moulds and creams covers the cupcake up to the cream's top tier, not its tip"},
    "objects": [{"name": "cupcakeSpot", "position": [CUPCAKE_AT[0], CUPCAKE_AT[1], 0], "note": "the cupcake's place (scaled like the cupcake)"}] + LAYOUT,
    "pieces": PIECES,
    "panel": {"board3": "panel_3.svg", "board4": "panel_4.svg", "slot": "slot.svg", "dotOn": "dot_on.svg", "dotOff": "dot_off.svg",
              "rowStep": 1.45, "columnStep": 1.5, "marginRight": 0.35, "centreY": 0.35},
})
