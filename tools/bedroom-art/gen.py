#!/usr/bin/env python3
"""Draws the bedroom art and its layout (assets/art/bedroom/)."""

import json
import math
import re
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "bedroom")
os.makedirs(OUTDIR, exist_ok=True)

LAYOUT = []  # filled by piece(); written at the end


def write(name, box, body, defs=(), comment=None):
    write_svg(os.path.join(OUTDIR, name), box, body, defs, comment)


def to_collider(box, pivot_world, c):
    """File pixels (x, y, w, h from the top-left, y down) -> units around the pivot, y up."""
    if "rectPx" in c:
        x, y, w, h = c["rectPx"]
        cx, cy = box.x0 + (x + w / 2) / 100, box.y1 - (y + h / 2) / 100
        return {"type": "box", "center": [round(cx - pivot_world[0], 3) + 0.0, round(cy - pivot_world[1], 3) + 0.0],
                "size": [round(w / 100, 3), round(h / 100, 3)]}
    if "centrePx" in c:
        x, y = c["centrePx"]
        cx, cy = box.x0 + x / 100, box.y1 - y / 100
        return {"type": "circle", "center": [round(cx - pivot_world[0], 3) + 0.0, round(cy - pivot_world[1], 3) + 0.0],
                "radius": round(c["radiusPx"] / 100, 3)}
    return c


def entry(name, file, box, pivot_world, order, **extra):
    if "collider" in extra and box:
        extra["collider"] = to_collider(box, pivot_world, extra["collider"])
    for v in extra.get("sprites", {}).values():
        if "collider" in v:
            v["collider"] = to_collider(box, pivot_world, v["collider"])
    e = {"name": name, "file": file,
         "position": [round(pivot_world[0], 3), round(pivot_world[1], 3), 0],
         "pivot": box.pivot_of(*pivot_world) if box else None,
         "sizePx": [box.w, box.h] if box else None,
         "sortingOrder": order}
    e.update(extra)
    LAYOUT.append(e)
    return e


# ======================================================================= room
ROOM = {
    False: dict(wall=mix(PEACH, CREAM, 0.78), stripe=mix(PEACH, CREAM, 0.62),
                wains=mix(MINT, CREAM, 0.62), panel=mix(MINT, CREAM, 0.45),
                rail=CREAM, floor=mix(mix(PEACH, "#E9C39A", 0.3), CREAM, 0.3), floor2=mix(PEACH, CREAM, 0.35),
                plank=mix(PEACH, "#D9A878", 0.35), rug=mix(LAVENDER, CREAM, 0.45),
                rug2=mix(LAVENDER, CREAM, 0.15), rugdot=CREAM, line_op=0.35, flag_mix=0.25,
                deco=WHITE, deco_op=0.75),
    True: dict(wall="#6D68A8", stripe="#736EAE", wains="#5F5C9A", panel="#67639F",
               rail="#8A84C2", floor="#554D86", floor2="#5C5490", plank="#4A4378",
               rug="#7C6EB6", rug2="#6C5FA6", rugdot="#A99DE2", line_op=0.5, flag_mix=0.55,
               deco=BUTTER, deco_op=0.85),
}


def cloud_shapes(cx, cy, s):
    return [("c", cx - 0.9 * s, cy + 0.15 * s, 0.55 * s), ("c", cx - 0.2 * s, cy - 0.25 * s, 0.75 * s),
            ("c", cx + 0.65 * s, cy + 0.05 * s, 0.6 * s),
            ("r", cx - 1.4 * s, cy, 2.6 * s, 0.7 * s, 0.35 * s)]


def bunting(c, night):
    # a garland of rounded flags across the top of the wall
    out = []
    cols = [PINK, BUTTER, MINT, SKY, LAVENDER, PEACH]
    k = 0
    for x0 in range(-300, 2400, 600):
        x1, y0, sag = x0 + 600, 14, 44
        cxm = (x0 + x1) / 2
        out.append(line("M%d %d Q%d %d %d %d" % (x0, y0, cxm, y0 + 2 * sag, x1, y0),
                        mix(OUT, c["wall"], 0.35 if not night else 0.1), 3))
        for i in range(1, 8):
            t = i / 8.0
            px = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * cxm + t * t * x1
            py = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + 2 * sag) + t * t * y0
            dy = 2 * (1 - t) * (2 * sag) + 2 * t * (-2 * sag)
            ang = math.degrees(math.atan2(dy, 600))
            col = mix(cols[k % len(cols)], c["wall"], c["flag_mix"])
            k += 1
            d = round_poly_d([(-24, 0), (24, 0), (0, 50)], 7)
            out.append(g(path(d, col, OUT, 3, stroke_opacity=c["line_op"] + 0.1),
                         transform="translate(%s %s) rotate(%s)" % (f(px), f(py + 2), f(ang))))
    return out


def room_props(X, Y, night):
    """Toys and a shelf that only decorate: part of the background, no colliders."""
    nc = (lambda col: mix(col, "#4F4B8C", 0.45)) if night else (lambda col: col)
    o = 0.75 if night else 1.0
    out = []
    # building blocks between the table and the bed
    out.append(shadow(X(0.8), Y(-4.27), 62, 9))
    for bx, by, col, mark in [(0.35, -4.25, MINT, "heart"), (0.82, -4.25, SKY, "star"), (0.58, -3.83, PINK, "dot")]:
        x, y = X(bx), Y(by + 0.42)
        out.append(rect(x, y, 42, 42, 9, nc(col), OUT, 3, stroke_opacity=o))
        out.append(rect(x + 6, y + 5, 14, 5, 2.5, WHITE, None, 0, fill_opacity=0.5 * o))
        if mark == "heart":
            out.append(path(heart_d(x + 21, y + 23, 9), nc(CORAL), OUT, 3, stroke_opacity=o))
        elif mark == "star":
            out.append(path(star_d(x + 21, y + 23, 12), nc(BUTTER), OUT, 3, stroke_opacity=o))
        else:
            out.append(circle(x + 21, y + 22, 9, nc(TEAL), OUT, 3, stroke_opacity=o))
    # a basket with a ball under the window
    cx = X(-6.3)
    out.append(shadow(cx, Y(-3.78), 84, 10))
    out.append(circle(cx + 22, Y(-2.76), 36, nc(CORAL), OUT, 3, stroke_opacity=o))
    out.append(path("M%s %s A36 36 0 0 1 %s %s Q%s %s %s %s Z" % (f(cx - 14), f(Y(-2.76)), f(cx + 58), f(Y(-2.76)),
                                                          f(cx + 22), f(Y(-2.6)), f(cx - 14), f(Y(-2.76))),
                    nc(BUTTER), OUT, 3, stroke_opacity=o))
    out.append(shine(cx + 4, Y(-2.56), 10, 5, -30, 0.6 * o))
    # a plush bunny peeking out beside the ball
    bx = cx - 34
    for ex, rot in ((-12, -12), (12, 12)):
        out.append(g(ellipse(0, -30, 10, 26, nc(CREAM), OUT, 3, stroke_opacity=o),
                     ellipse(0, -28, 4.5, 17, nc(PINK), None, 0),
                     transform="translate(%s %s) rotate(%s)" % (f(bx + ex), f(Y(-2.86)), f(rot))))
    out.append(circle(bx, Y(-2.86), 24, nc(CREAM), OUT, 3, stroke_opacity=o))
    for ex in (-9, 9):
        out.append(circle(bx + ex, Y(-2.86) - 2, 3.5, EYE, None, 0, fill_opacity=o))
    out.append(ellipse(bx, Y(-2.86) + 7, 4, 3, nc(CORAL), None, 0))
    out.append(path(round_poly_d([(cx - 70, Y(-3.0)), (cx + 70, Y(-3.0)), (cx + 56, Y(-3.76)), (cx - 56, Y(-3.76))], 14),
                    nc(PEACH), OUT, 3, stroke_opacity=o))
    for yy in (-3.25, -3.5):
        out.append(line("M%s %s H%s" % (f(cx - 62), f(Y(yy)), f(cx + 62)), nc(dark(PEACH, 0.18)), 5))
    out.append(rect(cx - 76, Y(-2.94), 152, 16, 8, nc(dark(PEACH, 0.08)), OUT, 3, stroke_opacity=o))
    # a wall shelf with books and a little plant, and a soft pouf (wide screens only)
    sx = X(8.6)
    out.append(rect(sx - 80, Y(1.0), 160, 16, 8, nc(CREAM), OUT, 3, stroke_opacity=o))
    for bx, h, col in [(-66, 62, SKY), (-44, 72, CORAL), (-22, 56, MINT)]:
        out.append(rect(sx + bx, Y(1.0) - h, 20, h, 6, nc(col), OUT, 3, stroke_opacity=o))
    out.append(path(round_poly_d([(sx + 22, Y(1.0) - 36), (sx + 66, Y(1.0) - 36), (sx + 58, Y(1.0)), (sx + 30, Y(1.0))], 6),
                    nc(PEACH), OUT, 3, stroke_opacity=o))
    out.append(union([("c", sx + 36, Y(1.0) - 50, 14), ("c", sx + 52, Y(1.0) - 54, 14), ("c", sx + 44, Y(1.0) - 68, 13)],
                     nc(MINT), 3, OUT, opacity=o))
    px, py = X(8.7), Y(-3.85)
    out.append(shadow(px, py + 40, 95, 11))
    out.append(ellipse(px, py, 92, 48, nc(LAVENDER), OUT, 3, stroke_opacity=o))
    out.append(ellipse(px, py - 8, 78, 32, nc(light(LAVENDER, 0.3)), None, 0))
    out.append(circle(px, py - 8, 7, nc(PINK), OUT, 3, stroke_opacity=o))
    out.append(shine(px - 46, py - 26, 18, 7, -15, 0.5 * o))
    return out


def room(night):
    c = ROOM[night]
    box = Box(-12, -5.4, 12, 5.4)
    X, Y = box.X, box.Y
    op = c["line_op"]
    # drawn for the 16:9 view (1080 rows); the file adds 100 rows above and below so that a
    # 4:3 screen, whose camera zooms out to size 6.35, is covered too, and wall and floor run on by E
    # at each side so that a 21:9 screen is covered
    E = ROOM_SIDE
    body = [rect(-E, -100, 2400 + 2 * E, 1280, 0, c["wall"], None, 0)]
    # soft wide stripes on the upper wall
    body.append(path(" ".join("M%d -110 h70 v710 h-70 Z" % x for x in range(40 - 160, 2400 + E, 160)), c["stripe"], None, 0))
    if night:
        # a gentle darkening towards the ceiling
        body.append(rect(-E, -100, 2400 + 2 * E, 700, 0, "url(#ceil)", None, 0))
    # wall decals: soft clouds by day, glow stars by night
    rnd = random.Random(7)
    if not night:
        for wx, wy, s in [(-10.6, 2.8, 55), (9.3, 3.3, 60), (8.6, 1.0, 38), (-10.0, 0.6, 40),
                          (11.0, 1.8, 45)]:
            body.append(union(cloud_shapes(X(wx), Y(wy), s), c["deco"], 3,
                              OUT, opacity=0.55))
        for wx, wy, s in [(2.4, 4.25, 16), (-0.2, 4.55, 12), (-3.35, 4.5, 14), (7.9, 4.4, 14),
                          (-9.6, 4.3, 13), (10.3, 4.1, 15), (-11.2, 1.6, 12), (9.9, -0.2, 12)]:
            body.append(path(star_d(X(wx), Y(wy), s * 1.6), mix(LAVENDER, c["wall"], 0.35),
                             OUT, 3, stroke_opacity=0.25))
    else:
        for wx, wy, s in [(-10.8, 3.5, 20), (-9.5, 1.9, 14), (-10.3, 0.2, 17), (2.45, 4.25, 16),
                          (-0.2, 4.6, 12), (-3.35, 4.55, 15), (7.9, 4.45, 14), (8.5, 2.6, 20),
                          (9.8, 3.9, 16), (10.9, 1.7, 19), (9.3, 0.4, 13), (-11.4, 4.6, 12),
                          (11.3, 4.6, 12)]:
            body.append(circle(X(wx), Y(wy), s * 2.4, BUTTER, None, 0, fill_opacity=0.12))
            body.append(path(star_d(X(wx), Y(wy), s * 1.5), c["deco"], OUT, 3,
                             fill_opacity=c["deco_op"], stroke_opacity=0.35))
        dots = []
        for _ in range(26):
            wx, wy = rnd.uniform(-12, 12), rnd.uniform(-0.3, 4.9)
            if -8.9 < wx < -3.0 and wy > -1.0:
                continue
            dots.append(dot_d(X(wx), Y(wy), rnd.choice([3, 4, 5])))
        body.append(path(" ".join(dots), BUTTER, None, 0, fill_opacity=0.6))
    body += bunting(c, night)
    # wainscot with rounded panels
    body.append(rect(-E, 590, 2400 + 2 * E, 180, 0, c["wains"], None, 0))
    for x in range(28 - 200, 2400 + E, 200):
        body.append(rect(x, 618, 150, 126, 22, c["panel"], OUT, 3, stroke_opacity=op * 0.7))
    body.append(rect(-E - 20, 574, 2440 + 2 * E, 24, 12, c["rail"], OUT, 3, stroke_opacity=op))
    body.append(rect(-E - 20, 766, 2440 + 2 * E, 36, 10, c["rail"], OUT, 3, stroke_opacity=op))
    # floor boards
    body.append(rect(-E, 802, 2400 + 2 * E, 390, 0, c["floor"], None, 0))
    body.append(rect(-E, 802, 2400 + 2 * E, 60, 0, c["floor2"], None, 0, fill_opacity=0.6))
    rows = [802, 862, 932, 1010, 1090, 1180]
    planks = []
    for i, (ya, yb) in enumerate(zip(rows, rows[1:])):
        planks.append("M%d %d H%d" % (-E - 10, yb, 2410 + E))
        off = (i % 2) * 170
        for x in range(off + 90 - 340, 2400 + E, 340):
            planks.append("M%d %d V%d" % (x, ya + 8, yb - 8))
    body.append(line(" ".join(planks), c["plank"], 4))
    # the soft rug under the bed and the table
    rx, ry = X(2.4), Y(-4.55)
    body.append(ellipse(rx, ry, 760, 86, c["rug2"], OUT, 3, stroke_opacity=op))
    body.append(ellipse(rx, ry - 4, 712, 66, c["rug"], None, 0))
    body.append(path(" ".join(dot_d(rx + 736 * math.cos(2 * math.pi * i / 64), ry + 76 * math.sin(2 * math.pi * i / 64),
                                     9, 5) for i in range(64)), c["rugdot"], None, 0, fill_opacity=0.8))
    body.append(ellipse(rx - 230, ry - 34, 260, 16, WHITE, None, 0, fill_opacity=0.18))
    body += room_props(X, Y, night)
    defs = []
    if night:
        defs = [lin_grad("ceil", [(0, "#4D4A8A", 0.55), (1, "#4D4A8A", 0)])]
    name = "room_night.svg" if night else "room_day.svg"
    hole = arch_ccw_d(box, *WINDOW_HOLE)
    defs.append(clip("wallcut", path("M%d -100 H%d V1180 H%d Z " % (-E, 2400 + E, -E) + hole, WHITE, None, 0)))
    content = [g(body, clip_path="url(#wallcut)")] + window_frame(box, night)
    write(name, ROOM_BOX, [g(content, transform="translate(%d 100)" % E)], defs,
          "Bedroom %s: walls, window frame, floor and rug; the window glass is a hole that shows the sky "
          "behind; 2560x1280, centred on the world origin" %
          ("by night" if night else "by day"))
    return ROOM_BOX


ROOM_SIDE = 80  # pixels of wall and floor beyond the 24 units the room is laid out on, at each side
ROOM_BOX = Box(-12.8, -6.4, 12.8, 6.4)

# ======================================================================= window
# the glass: an arched window centred at x -6; shoulders at y 2.6
WIN_CX = -6.0


def arch_d(box, x0, x1, y_bottom, y_shoulder, ry, r_bottom=10):
    """Rect with a semi-elliptic top, as a path in the box's pixels."""
    L, R = box.X(x0), box.X(x1)
    B, S = box.Y(y_bottom), box.Y(y_shoulder)
    rx = (R - L) / 2
    return ("M%s %s L%s %s A%s %s 0 0 1 %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        f(L), f(S), f(L), f(S), f(rx), f(ry * 100), f(R), f(S),
        f(R), f(B - r_bottom), f(R), f(B), f(R - r_bottom), f(B),
        f(L + r_bottom), f(B), f(L), f(B), f(L), f(B - r_bottom)))


SKY_BOX = Box(-8.05, -0.27, -3.95, 3.87)


def sky(night):
    box = SKY_BOX
    X, Y = box.X, box.Y
    shape = arch_d(box, -8.05, -3.95, -0.27, 2.6, 1.27, 4)
    body = []
    defs = [clip("glass", path(shape, WHITE, None, 0))]
    if not night:
        defs.append(lin_grad("sky", [(0, "#8FD3FA", 1), (0.7, "#C9EEFF", 1), (1, "#E6F7FF", 1)]))
    else:
        defs.append(lin_grad("sky", [(0, "#3B3877", 1), (0.65, "#5E579E", 1), (1, "#7A6DB4", 1)]))
    inner = [rect(0, 0, box.w, box.h, 0, "url(#sky)", None, 0)]
    if not night:
        for cx, cy, s in [(X(-7.2), Y(3.2), 30), (X(-4.7), Y(2.15), 26), (X(-7.0), Y(0.95), 22)]:
            inner.append(union(cloud_shapes(cx, cy, s), WHITE, 3))
            inner.append(shine(cx - 0.55 * s, cy - 0.35 * s, 0.35 * s, 0.16 * s, -20, 0.9, CREAM))
        for bx, by in [(X(-5.0), Y(3.35)), (X(-4.65), Y(3.15))]:
            inner.append(line("M%s %s q7 -8 14 0 q7 -8 14 0" % (f(bx), f(by)), OUT, 3))
        far, near, tree = mix(MINT, SKY, 0.35), MINT, mix(MINT, TEAL, 0.35)
    else:
        rnd = random.Random(3)
        for cx, cy, s in [(X(-7.2), Y(3.3), 13), (X(-4.6), Y(3.05), 10), (X(-7.5), Y(1.9), 9),
                          (X(-4.45), Y(1.7), 12), (X(-6.9), Y(0.75), 8), (X(-5.2), Y(0.95), 9),
                          (X(-6.0), Y(3.55), 9), (X(-6.7), Y(2.75), 7), (X(-5.3), Y(2.55), 8)]:
            inner.append(path(star_d(cx, cy, s * 1.4), BUTTER, OUT, 3))
        for _ in range(22):
            inner.append(circle(rnd.uniform(15, box.w - 15), rnd.uniform(15, box.h - 120),
                                rnd.choice([2.5, 3, 3.5]), CREAM, None, 0, fill_opacity=0.8))
        far, near, tree = "#55508F", "#4B4783", "#403C74"
    # rolling hills: the view out of the window
    inner.append(path("M-10 %s Q%s %s %s %s T%s %s V%s H-10 Z" % (
        f(Y(0.55)), f(X(-7.3)), f(Y(1.05)), f(X(-6.2)), f(Y(0.55)), f(box.w + 10), f(Y(0.45)),
        f(box.h + 10)), far, OUT, 3))
    inner.append(path("M-10 %s Q%s %s %s %s T%s %s V%s H-10 Z" % (
        f(Y(0.15)), f(X(-5.6)), f(Y(0.75)), f(X(-4.6)), f(Y(0.3)), f(box.w + 10), f(Y(0.2)),
        f(box.h + 10)), near, OUT, 3))
    # a round little tree and a house on the hill
    tx, ty = X(-7.35), Y(0.6)
    inner.append(rect(tx - 5, ty - 10, 10, 30, 4, dark(PEACH, 0.35), OUT, 3))
    inner.append(union([("c", tx, ty - 26, 22), ("c", tx - 14, ty - 14, 14), ("c", tx + 14, ty - 14, 14)],
                       tree, 3))
    hx, hy = X(-4.75), Y(0.55)
    wall_c = CREAM if not night else "#8E86C4"
    roof_c = CORAL if not night else "#7A5F98"
    inner.append(rect(hx - 22, hy - 30, 44, 34, 5, wall_c, OUT, 3))
    inner.append(path(round_poly_d([(hx - 30, hy - 28), (hx, hy - 54), (hx + 30, hy - 28)], 5),
                      roof_c, OUT, 3))
    inner.append(rect(hx - 8, hy - 22, 16, 14, 3, SKY if not night else BUTTER, OUT, 3))
    if night:
        inner.append(circle(hx, hy - 15, 20, BUTTER, None, 0, fill_opacity=0.25))
    body.append(g(inner, clip_path="url(#glass)"))
    name = "sky_night.svg" if night else "sky_day.svg"
    write(name, box, body, defs, "The %s seen through the bedroom window (behind the frame)" %
          ("night sky" if night else "morning sky"))
    return box


WIN_BOX = Box(-8.95, -0.82, -3.05, 4.1)


def arch_ccw_d(box, x0, x1, y_bottom, y_shoulder, ry, r_bottom=10):
    """The same arched shape wound the other way, to cut a hole with the non-zero rule."""
    L, R = box.X(x0), box.X(x1)
    B, S = box.Y(y_bottom), box.Y(y_shoulder)
    rx = (R - L) / 2
    return ("M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s A%s %s 0 0 0 %s %s Z" % (
        f(L), f(S), f(L), f(B - r_bottom), f(L), f(B), f(L + r_bottom), f(B),
        f(R - r_bottom), f(B), f(R), f(B), f(R), f(B - r_bottom), f(R), f(S),
        f(rx), f(ry * 100), f(L), f(S)))


WINDOW_HOLE = (-8.1, -3.9, -0.3, 2.6, 1.33)


def window_frame(box, night):
    """Frame, sill and curtain rod, drawn into the room so that they darken with it by night."""
    X, Y = box.X, box.Y
    if night:
        wood, wood_d, rod, knob = "#B8B0E4", "#A49AD6", mix(TEAL, "#4F4B8C", 0.4), mix(BUTTER, "#4F4B8C", 0.35)
    else:
        wood, wood_d, rod, knob = CREAM, mix(PEACH, CREAM, 0.4), TEAL, BUTTER
    outer = arch_d(box, -8.25, -3.75, -0.42, 2.6, 1.45, 12)
    inner = arch_ccw_d(box, -7.98, -4.02, -0.2, 2.6, 1.2, 6)
    body = [path(outer + " " + inner, wood, OUT, 6)]
    # the transom bar and sunburst bars in the arch
    cx = X(WIN_CX)
    body.append(rect(X(-8.0), Y(2.66), X(-4.0) - X(-8.0), 12, 6, wood, OUT, 3))
    for ang in (-58, 0, 58):
        a = math.radians(ang - 90)
        x2, y2 = cx + 200 * math.cos(a) * 1.0, Y(2.66) + 120 * math.sin(a)
        body.append(line("M%s %s L%s %s" % (f(cx), f(Y(2.66)), f(x2), f(y2)), OUT, 13))
        body.append(line("M%s %s L%s %s" % (f(cx), f(Y(2.66)), f(x2), f(y2)), wood, 7))
    body.append(path("M%s %s A24 24 0 0 1 %s %s Z" % (f(cx - 24), f(Y(2.62)), f(cx + 24), f(Y(2.62))), wood, OUT, 3))
    # highlight along the top-left of the frame
    hl = []
    for i in range(9):
        a = math.radians(192 + i * 6)
        hl.append((cx + 206 * math.cos(a), Y(2.6) + 132 * math.sin(a)))
    body.append(line(pts_d(hl, close=False), WHITE, 5, stroke_opacity=0.5 if night else 0.7))
    # sill
    body.append(rect(X(-8.55), Y(-0.3), X(-3.45) - X(-8.55), 32, 14, wood_d, OUT, 6))
    body.append(rect(X(-8.4), Y(-0.36), 130, 7, 3.5, WHITE, None, 0, fill_opacity=0.6))
    # the curtain rod with round ends
    ry = Y(2.8)
    body.append(rect(X(-8.75), ry - 7, X(-3.25) - X(-8.75), 14, 7, rod, OUT, 3))
    body.append(rect(X(-8.7), ry - 4, 200, 3, 1.5, WHITE, None, 0, fill_opacity=0.6))
    for ex in (X(-8.77), X(-3.23)):
        body.append(circle(ex, ry, 17, knob, OUT, 3))
        body.append(shine(ex - 5, ry - 6, 5, 3, -30, 0.8))
    return body


def sun():
    box = Box(-6.9, 0.55, -5.1, 2.35)   # centre (-6, 1.45)
    c = 90
    body = []
    rays = []
    for i in range(10):
        a = math.radians(i * 36 - 90)
        tip = (c + 86 * math.cos(a), c + 86 * math.sin(a))
        l = (c + 54 * math.cos(a - 0.25), c + 54 * math.sin(a - 0.25))
        r = (c + 54 * math.cos(a + 0.25), c + 54 * math.sin(a + 0.25))
        rays.append(path(round_poly_d([l, tip, r], 9), PEACH if i % 2 else mix(PEACH, CORAL, 0.35), OUT, 3))
    body += rays
    body.append(circle(c, c, 58, BUTTER, OUT, 6))
    body.append(circle(c, c, 50, mix(BUTTER, PEACH, 0.25), None, 0, fill_opacity=0.5))
    body.append(circle(c - 3, c - 3, 48, BUTTER, None, 0))
    body.append(shine(c - 26, c - 30, 15, 8, -35, 0.8))
    # happy face
    body.append(line("M%d %d q9 -10 18 0" % (c - 31, c - 4), OUT, 4.5))
    body.append(line("M%d %d q9 -10 18 0" % (c + 13, c - 4), OUT, 4.5))
    body.append(ellipse(c - 30, c + 12, 10, 6, PINK, None, 0, fill_opacity=0.8))
    body.append(ellipse(c + 30, c + 12, 10, 6, PINK, None, 0, fill_opacity=0.8))
    body.append(path("M%d %d Q%d %d %d %d Z" % (c - 13, c + 12, c, c + 30, c + 13, c + 12),
                     CORAL, OUT, 3))
    write("sun.svg", box, body, comment="Sun in the window; swings about its centre")
    return box


def moon():
    box = Box(-6.8, 0.65, -5.2, 2.25)  # centre (-6, 1.45)
    c = 80
    body = [circle(c, c, 78, BUTTER, None, 0, fill_opacity=0.18)]
    moon_col = mix(BUTTER, CREAM, 0.3)
    crescent = "M%d %d A62 62 0 1 0 %d %d A48 48 0 1 1 %d %d Z" % (c + 18, c - 58, c + 40, c + 46, c + 18, c - 58)
    body.append(path(crescent, moon_col, OUT, 6))
    body.append(shine(c - 30, c - 28, 14, 7, -50, 0.8))
    # sleepy closed eye, cheek and smile on the inner curve
    body.append(line("M%d %d q8 7 16 0" % (c - 22, c - 2), OUT, 4))
    body.append(ellipse(c - 22, c + 16, 8, 5, PINK, None, 0, fill_opacity=0.8))
    body.append(line("M%d %d q5 6 12 2" % (c - 4, c + 22), OUT, 3.5))
    # a tiny star it holds on to
    body.append(path(star_d(c + 46, c - 40, 16), BUTTER, OUT, 3))
    write("moon.svg", box, body, comment="Moon in the window; swings about its centre")
    return box


def night_wind():
    box = Box(-7.3, -0.05, -4.7, 2.55)  # centre (-6, 1.25)
    air = mix(CREAM, LAVENDER, 0.25)
    body = []
    spiral = []
    cx, cy = 196, 92
    for i in range(50):
        t = i / 49
        a = 2.3 * math.pi * t + math.pi
        r = 8 + 40 * t
        spiral.append((cx + r * math.cos(a), cy + r * math.sin(a) * 0.85))
    d = pts_d(spiral, close=False)
    body.append(line(d + " Q%s %s %s %s" % (f(cx - 60), f(cy + 70), f(cx - 150), f(cy + 40)), air, 7,
                     stroke_opacity=0.85))
    body.append(line("M14 196 Q70 160 128 196 T246 186", air, 7, stroke_opacity=0.8))
    body.append(line("M24 60 Q58 36 100 46", air, 6, stroke_opacity=0.75))
    body.append(line("M150 236 Q190 222 224 234", air, 5, stroke_opacity=0.7))

    def leaf(x, y, rot, col):
        d = "M0 -17 Q15 -5 0 17 Q-15 -5 0 -17 Z"
        return g(path(d, col, OUT, 3), line("M0 -11 V11", dark(col, 0.3), 2.5),
                 transform="translate(%s %s) rotate(%s)" % (f(x), f(y), f(rot)))
    body.append(leaf(38, 118, -50, MINT))
    body.append(leaf(228, 150, 35, PEACH))
    body.append(leaf(96, 222, 80, mix(MINT, TEAL, 0.3)))
    body.append(path(heart_d(132, 28, 9), PINK, OUT, 3))
    body.append(path(star_d(240, 34, 10), BUTTER, OUT, 3))
    write("night_wind.svg", box, body, comment="Night wind: a swirl of air and leaves in the open window")
    return box


# ======================================================================= curtains
# the game tints the curtains pure blue by night; a blue channel near 160 keeps them a calm navy then
CURTAIN = mix(PINK, CORAL, 0.7)
CURT_L = Box(-8.85, -1.05, -5.9, 2.95)
CURT_R = Box(-6.1, -1.05, -3.15, 2.95)


def curtain(side, closed):
    box = CURT_L if side == "left" else CURT_R
    W = box.w
    rod = CURT_L.Y(2.8)   # 15

    def mx(x):  # draw as the left curtain, mirror for the right
        return x if side == "left" else W - x
    col, fold, hem, trim = CURTAIN, dark(CURTAIN, 0.22 if closed else 0.14), CREAM, CURTAIN
    body = []
    defs = []
    top = rod + 8
    bottom = 392
    if closed:
        L, R = 16, 290
        # hangs straight with soft pleats; the inner edge meets its twin in the middle
        waves = 5
        step = (R - L) / waves

        def hem_wave(d):
            for i in range(waves):
                xa = R - i * step
                xb = xa - step
                d += " Q%s %s %s %s" % (f(mx(xa - step / 2)), f(bottom + 10), f(mx(xb)), f(bottom - 10))
            return d
        outline = "M%s %s L%s %s L%s %s" % (f(mx(L)), f(top), f(mx(R)), f(top), f(mx(R)), f(bottom - 10))
        outline = hem_wave(outline) + " Z"
        defs.append(clip("cloth", path(outline, WHITE, None, 0)))
        cloth = [path(outline, col, None, 0)]
        for i in range(waves):
            x = R - i * step - step / 2
            # a darker valley between two lit pleats
            cloth.append(path("M%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s Z" % (
                f(mx(x - 12)), f(top), f(mx(x - 4)), f(top + 150), f(mx(x - 18)), f(top + 260), f(mx(x - 10)), f(bottom + 10),
                f(mx(x + 12)), f(bottom + 10), f(mx(x + 4)), f(top + 260), f(mx(x + 18)), f(top + 150), f(mx(x + 12)), f(top)),
                fold, None, 0))
            xl = x - step / 2 + 14
            cloth.append(line("M%s %s C%s %s %s %s %s %s" % (f(mx(xl)), f(top + 24), f(mx(xl + 6)), f(top + 120),
                                                             f(mx(xl - 6)), f(top + 220), f(mx(xl)), f(bottom - 70)),
                              WHITE, 7, stroke_opacity=0.35))
        band_top = bottom - 46
        hem_d = hem_wave("M%s %s L%s %s L%s %s" % (f(mx(L)), f(band_top), f(mx(R)), f(band_top), f(mx(R)), f(bottom - 10))) + " Z"
        cloth.append(path(hem_d, hem, OUT, 3))
        for i in range(waves):
            cloth.append(circle(mx(R - step / 2 - i * step), bottom - 22, 7, trim, OUT, 3))
        body.append(g(cloth, clip_path="url(#cloth)"))
        body.append(path(outline, "none", OUT, 6))
        ring_xs = [L + 14 + i * (R - L - 28) / 6 for i in range(7)]
    else:
        # gathered to the outer side and held by a ribbon
        tie = CURT_L.Y(0.45)
        d = ("M%s %s L%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s "
             "Q%s %s %s %s Q%s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z") % (
            f(mx(16)), f(top), f(mx(186)), f(top),
            f(mx(182)), f(top + 90), f(mx(150)), f(tie - 60), f(mx(148)), f(tie),
            f(mx(150)), f(tie + 50), f(mx(205)), f(bottom - 60), f(mx(208)), f(bottom - 10),
            f(mx(160)), f(bottom + 8), f(mx(112)), f(bottom - 6),
            f(mx(64)), f(bottom + 8), f(mx(14)), f(bottom - 10),
            f(mx(10)), f(bottom - 80), f(mx(28)), f(tie + 40), f(mx(30)), f(tie),
            f(mx(30)), f(tie - 60), f(mx(14)), f(top + 90), f(mx(16)), f(top))
        body.append(path(d, col, OUT, 6))
        for xa, xt, xb in [(62, 70, 56), (108, 100, 110), (148, 126, 160)]:
            body.append(line("M%s %s Q%s %s %s %s" % (f(mx(xa)), f(top + 16), f(mx(xt + 10)), f(tie - 100),
                                                      f(mx(xt)), f(tie - 14)), fold, 8))
            body.append(line("M%s %s Q%s %s %s %s" % (f(mx(xt)), f(tie + 14), f(mx(xt - 6)), f(tie + 70),
                                                      f(mx(xb)), f(bottom - 24)), fold, 8))
        # hem
        hem_d = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
            f(mx(16)), f(bottom - 44), f(mx(112)), f(bottom - 52), f(mx(204)), f(bottom - 44),
            f(mx(208)), f(bottom - 10), f(mx(208)), f(bottom - 10),
            f(mx(160)), f(bottom + 8), f(mx(112)), f(bottom - 6),
            f(mx(64)), f(bottom + 8), f(mx(14)), f(bottom - 10))
        body.append(path(hem_d, hem, OUT, 3))
        for x in (52, 112, 172):
            body.append(circle(mx(x), bottom - 24, 7, trim, OUT, 3))
        # ribbon bow
        bx, by = mx(88), tie
        body.append(rect(mx(26) if side == "left" else mx(152), by - 11, 126, 22, 11, MINT, OUT, 3))
        s = 1 if side == "left" else -1
        body.append(path("M%s %s q%s -30 %s -18 q%s 8 0 18 Z" % (f(bx), f(by), f(s * -34), f(s * -38), f(s * 4)),
                         MINT, OUT, 3))
        body.append(path("M%s %s q%s -30 %s -18 q%s 8 0 18 Z" % (f(bx), f(by), f(s * 34), f(s * 38), f(s * -4)),
                         MINT, OUT, 3))
        body.append(line("M%s %s l%s 30 M%s %s l%s 28" % (f(bx - 4), f(by + 6), f(-10), f(bx + 4), f(by + 6), f(12)),
                         OUT, 10))
        body.append(line("M%s %s l%s 30 M%s %s l%s 28" % (f(bx - 4), f(by + 6), f(-10), f(bx + 4), f(by + 6), f(12)),
                         MINT, 5))
        body.append(circle(bx, by, 9, dark(MINT, 0.15), OUT, 3))
        if side == "left":
            body.append(rect(40, top + 24, 12, 120, 6, WHITE, None, 0, fill_opacity=0.45))
        else:
            body.append(rect(W - 150, top + 30, 12, 84, 6, WHITE, None, 0, fill_opacity=0.45))
        ring_xs = [16 + 12 + i * (186 - 16 - 24) / 5 for i in range(6)]
    for x in ring_xs:
        body.append(circle(mx(x), rod, 9, "none", OUT, 8))
        body.append(circle(mx(x), rod, 9, "none", BUTTER, 4))
    name = "curtain_%s_%s.svg" % (side, "closed" if closed else "open")
    write(name, box, body, defs, comment="%s curtain, %s; same box as its twin so the sprite can be swapped" %
          (side.capitalize(), "closed" if closed else "open"))
    return box


# ======================================================================= wall decor
def wall_picture():
    box = Box(-2.95, 1.95, -0.65, 4.3)   # nail at (-1.8, 4.18)
    X, Y = box.X, box.Y
    W = box.w
    nail = (W / 2, 12)
    fx, fy, fw, fh = 6, 52, W - 12, 177
    body = [line("M%s %s L%s %s L%s %s" % (f(fx + 30), f(fy + 6), f(nail[0]), f(nail[1]), f(fx + fw - 30), f(fy + 6)),
                 OUT, 3),
            circle(nail[0], nail[1], 7, CORAL, OUT, 3)]
    body.append(rect(fx, fy, fw, fh, 20, PEACH, OUT, 6))
    body.append(rect(fx + 4, fy + 4, fw - 8, 12, 6, WHITE, None, 0, fill_opacity=0.5))
    ix, iy, iw, ih = fx + 20, fy + 20, fw - 40, fh - 40
    pic = [rect(ix, iy, iw, ih, 10, light(SKY, 0.35), None, 0)]
    pic.append(union(cloud_shapes(ix + 40, iy + 34, 14), WHITE, 2.5))
    pic.append(union(cloud_shapes(ix + iw - 34, iy + 64, 11), WHITE, 2.5))
    pic.append(path("M%s %s Q%s %s %s %s T%s %s V%s H%s Z" % (f(ix - 5), f(iy + ih - 30), f(ix + 50), f(iy + ih - 62),
                                                             f(ix + 100), f(iy + ih - 36), f(ix + iw + 5), f(iy + ih - 40),
                                                             f(iy + ih + 5), f(ix - 5)), MINT, OUT, 3))
    # hot-air balloon
    bx, by = ix + iw * 0.58, iy + 52
    pic.append(line("M%s %s L%s %s M%s %s L%s %s" % (f(bx - 16), f(by + 26), f(bx - 8), f(by + 46),
                                                    f(bx + 16), f(by + 26), f(bx + 8), f(by + 46)), OUT, 3))
    pic.append(rect(bx - 11, by + 44, 22, 16, 5, dark(PEACH, 0.25), OUT, 3))
    pic.append(path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(bx), f(by + 34), f(bx - 40), f(by + 6), f(bx - 34), f(by - 36), f(bx), f(by - 36),
        f(bx + 34), f(by - 36), f(bx + 40), f(by + 6), f(bx), f(by + 34)), CORAL, OUT, 3))
    pic.append(path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(bx), f(by + 34), f(bx - 14), f(by + 6), f(bx - 13), f(by - 30), f(bx), f(by - 36),
        f(bx + 13), f(by - 30), f(bx + 14), f(by + 6), f(bx), f(by + 34)), BUTTER, OUT, 3))
    pic.append(shine(bx - 20, by - 16, 7, 4, -40, 0.7))
    body.append(g(pic, clip_path="url(#pic)"))
    body.append(rect(ix, iy, iw, ih, 10, "none", OUT, 3))
    defs = [clip("pic", rect(ix, iy, iw, ih, 10, WHITE, None, 0))]
    write("wall_picture.svg", box, body, defs, "Wall picture (a balloon over hills); pivot at the nail")
    return box, nail


PHOTO_BOX = Box(0.15, 1.5, 1.65, 3.75)


def photo_frame(kind):
    box = PHOTO_BOX
    W = box.w
    nail = (W / 2, 12)
    fx, fy, fw, fh = 6, 50, W - 12, 170
    body = [line("M%s %s L%s %s L%s %s" % (f(fx + 24), f(fy + 6), f(nail[0]), f(nail[1]), f(fx + fw - 24), f(fy + 6)),
                 OUT, 3),
            circle(nail[0], nail[1], 7, CORAL, OUT, 3)]
    frame = LAVENDER
    body.append(rect(fx, fy, fw, fh, 26, frame, OUT, 6))
    body.append(rect(fx + 10, fy + 5, 60, 10, 5, WHITE, None, 0, fill_opacity=0.55))
    ix, iy, iw, ih = fx + 18, fy + 18, fw - 36, fh - 36
    cx, cy = ix + iw / 2, iy + ih / 2
    pic = []
    if kind == "heart":
        pic.append(rect(ix, iy, iw, ih, 14, light(PINK, 0.55), None, 0))
        pic.append(path(heart_d(cx, cy + 2, 36), CORAL, OUT, 4))
        pic.append(shine(cx - 18, cy - 16, 9, 5, -35, 0.7))
        for sx, sy in [(ix + 14, iy + 16), (ix + iw - 14, iy + ih - 14)]:
            pic.append(path(heart_d(sx, sy, 7), PINK, OUT, 3))
    elif kind == "star":
        pic.append(rect(ix, iy, iw, ih, 14, light(SKY, 0.3), None, 0))
        pic.append(path(star_d(cx, cy + 4, 44, 21), BUTTER, OUT, 4))
        pic.append(shine(cx - 10, cy - 10, 8, 4, -35, 0.8))
        for sx, sy in [(ix + 14, iy + 15), (ix + iw - 13, iy + ih - 16)]:
            pic.append(path(star_d(sx, sy, 8), WHITE, OUT, 3))
    elif kind == "flower":
        pic.append(rect(ix, iy, iw, ih, 14, light(MINT, 0.4), None, 0))
        pic.append(line("M%s %s Q%s %s %s %s" % (f(cx), f(cy + 12), f(cx + 6), f(cy + 40), f(cx), f(iy + ih + 4)),
                        OUT, 9))
        pic.append(line("M%s %s Q%s %s %s %s" % (f(cx), f(cy + 12), f(cx + 6), f(cy + 40), f(cx), f(iy + ih + 4)),
                        mix(MINT, TEAL, 0.5), 4))
        pic.append(path("M%s %s q-22 -14 -30 4 q18 10 30 -4 Z" % (f(cx + 2), f(cy + 46)), MINT, OUT, 3))
        petals = [("c", cx + 22 * math.cos(a), cy - 8 + 22 * math.sin(a), 15)
                  for a in [math.radians(k * 72 - 90) for k in range(5)]]
        pic.append(union(petals, PINK, 3))
        pic.append(circle(cx, cy - 8, 12, BUTTER, OUT, 3))
        pic.append(shine(cx - 22, cy - 30, 6, 3.5, -35, 0.7))
    elif kind == "rocket":
        pic.append(rect(ix, iy, iw, ih, 14, mix(LAVENDER, "#6D68A8", 0.35), None, 0))
        for sx, sy in [(ix + 14, iy + 18), (ix + iw - 16, iy + 30), (ix + 18, iy + ih - 30), (ix + iw - 14, iy + ih - 14)]:
            pic.append(path(star_d(sx, sy, 6), BUTTER, None, 0))
        pic.append(path("M%s %s q-8 20 0 34 q8 -14 0 -34 Z" % (f(cx), f(cy + 26)), CORAL, OUT, 3))
        pic.append(path("M%s %s q-4 12 0 20 q4 -8 0 -20 Z" % (f(cx), f(cy + 28)), BUTTER, None, 0))
        pic.append(path("M%s %s l-20 22 l6 4 l16 -8 Z" % (f(cx - 12), f(cy + 2)), CORAL, OUT, 3))
        pic.append(path("M%s %s l20 22 l-6 4 l-16 -8 Z" % (f(cx + 12), f(cy + 2)), CORAL, OUT, 3))
        pic.append(path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
            f(cx), f(cy - 46), f(cx + 24), f(cy - 26), f(cx + 18), f(cy + 14), f(cx + 12), f(cy + 28),
            f(cx - 12), f(cy + 28), f(cx - 18), f(cy + 14), f(cx), f(cy - 46)), CREAM, OUT, 4))
        pic.append(circle(cx, cy - 10, 9, SKY, OUT, 3))
        pic.append(shine(cx - 8, cy - 28, 4, 8, 10, 0.6))
    body.append(g(pic, clip_path="url(#pic)"))
    body.append(rect(ix, iy, iw, ih, 14, "none", OUT, 3))
    defs = [clip("pic", rect(ix, iy, iw, ih, 14, WHITE, None, 0))]
    write("photo_%s.svg" % kind, box, body, defs, "Photo frame with a %s; pivot at the nail" % kind)
    return box, nail


# ======================================================================= furniture
TABLE_BOX = Box(-2.85, -4.45, -0.15, -2.5)


def bedside_table():
    box = TABLE_BOX
    X, Y = box.X, box.Y
    body = [shadow(X(-1.5), Y(-4.33), 128, 12)]
    for lx in (-2.35, -0.65):
        body.append(rect(X(lx) - 13, Y(-3.9), 26, Y(-4.32) - Y(-3.9), 12, dark(PEACH, 0.2), OUT, 3))
    body.append(rect(X(-2.6), Y(-2.7), X(-0.4) - X(-2.6), Y(-3.98) - Y(-2.7), 18, CREAM, OUT, 6))
    for top, bot in ((-2.82, -3.32), (-3.4, -3.88)):
        body.append(rect(X(-2.45), Y(top), X(-0.55) - X(-2.45), Y(bot) - Y(top), 12, mix(PEACH, CREAM, 0.35), OUT, 3))
        ky = (Y(top) + Y(bot)) / 2
        body.append(circle(X(-1.5), ky, 9, CORAL, OUT, 3))
        body.append(circle(X(-1.5) - 3, ky - 3, 3, WHITE, None, 0, fill_opacity=0.7))
    body.append(rect(X(-2.8), Y(-2.52), X(-0.2) - X(-2.8), Y(-2.78) - Y(-2.52), 13, MINT, OUT, 6))
    body.append(rect(X(-2.7), Y(-2.57), 120, 6, 3, WHITE, None, 0, fill_opacity=0.6))
    write("bedside_table.svg", box, body, comment="Bedside table; its lamp stands on the top at y -2.55")
    return box


LAMP_BOX = Box(-2.35, -2.62, -0.65, -0.62)


def lamp(on):
    box = LAMP_BOX
    X, Y = box.X, box.Y
    cx = X(-1.5)
    body = []
    # stem and base
    body.append(rect(cx - 7, Y(-1.8), 14, Y(-2.35) - Y(-1.8), 6, CREAM, OUT, 3))
    body.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(cx - 44), f(Y(-2.56)), f(cx - 44), f(Y(-2.22)), f(cx), f(Y(-2.22)),
        f(cx + 44), f(Y(-2.22)), f(cx + 44), f(Y(-2.56))), PINK, OUT, 3))
    body.append(path("M%s %s Q%s %s %s %s" % (f(cx - 44), f(Y(-2.56)), f(cx), f(Y(-2.6)), f(cx + 44), f(Y(-2.56))),
                     "none", OUT, 3))
    body.append(shine(cx - 22, Y(-2.32), 10, 4, -15, 0.7))
    if on:
        body.append(ellipse(cx, Y(-1.93), 34, 14, WHITE, OUT, 3))
    # shade
    shade = PEACH if not on else BUTTER
    top_y, bot_y = Y(-0.72), Y(-1.92)
    d = "M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        f(cx - 36), f(top_y), f(cx + 36), f(top_y), f(cx + 46), f(top_y), f(cx + 52), f(top_y + 12),
        f(cx + 80), f(bot_y - 10), f(cx + 84), f(bot_y + 8), f(cx - 80), f(bot_y - 10))
    d = round_poly_d([(cx - 38, top_y), (cx + 38, top_y), (cx + 80, bot_y), (cx - 80, bot_y)], 14)
    body.append(path(d, shade, OUT, 6))
    if on:
        body.append(path(round_poly_d([(cx - 22, top_y + 14), (cx + 22, top_y + 14), (cx + 50, bot_y - 14),
                                       (cx - 50, bot_y - 14)], 14), "#FFFBE3", None, 0))
    # scalloped trim
    trim = CORAL if not on else mix(PEACH, BUTTER, 0.3)
    for i in range(6):
        x = cx - 66 + i * 26.4
        body.append(circle(x, bot_y + 4, 11, trim, OUT, 3))
    body.append(line("M%s %s L%s %s" % (f(cx - 80), f(bot_y), f(cx + 80), f(bot_y)), OUT, 3))
    body.append(shine(cx - 40, top_y + 30, 7, 18, 28, 0.55))
    body.append(circle(cx, top_y - 8, 8, CORAL if not on else PEACH, OUT, 3))
    # pull cord
    body.append(line("M%s %s V%s" % (f(cx + 52), f(bot_y + 6), f(Y(-2.25))), OUT, 3))
    body.append(circle(cx + 52, Y(-2.27), 6, BUTTER if not on else CORAL, OUT, 3))
    name = "lamp_on.svg" if on else "lamp_off.svg"
    write(name, box, body, comment="Table lamp, %s" % ("lit" if on else "unlit"))
    return box


GLOW_BOX = Box(-4.5, -4.3, 1.5, 1.7)   # centre (-1.5, -1.3)


def room_dim():
    box = ROOM_BOX
    # Deep dusk, a little darker towards the corners, so the room reads as lamp-less but stays friendly.
    defs = [rad_grad("dim", [(0, "#2A2058", 0.55), (0.7, "#221A4C", 0.8), (1, "#1A1440", 1)], cx=0.5, cy=0.55, r=0.75)]
    body = [rect(0, 0, box.w, box.h, 0, "url(#dim)", None, 0)]
    write("room_dim.svg", box, body, defs, "The room with the lamp off: a veil whose alpha the scene sets")
    return box


def lamp_glow():
    box = GLOW_BOX
    defs = [rad_grad("glow", [(0, "#FFF6C8", 0.85), (0.18, "#FFF1A8", 0.6), (0.5, "#FFE9A0", 0.25),
                              (1, "#FFE9A0", 0)])]
    body = [circle(box.w / 2, box.h / 2, box.w / 2, "url(#glow)", None, 0)]
    write("lamp_glow.svg", box, body, defs, "Soft light of the table lamp; shown while the lamp is on")
    return box


# ======================================================================= bed
BED_BACK = Box(1.45, -5.85, 7.55, 0.68)
BED_FRONT = Box(1.45, -5.85, 7.55, -3.1)
BED_CX = 4.5
HEAD, HEAD_D = LAVENDER, dark(LAVENDER, 0.12)
POST, KNOB = CREAM, PINK


def post(X, Y, wx, y_top, y_bot, knob_r):
    x = X(wx)
    return [rect(x - 22, Y(y_top), 44, Y(y_bot) - Y(y_top), 16, POST, OUT, 6),
            rect(x - 14, Y(y_top) + 12, 8, Y(y_bot) - Y(y_top) - 30, 4, WHITE, None, 0, fill_opacity=0.6),
            circle(x, Y(y_top) - knob_r * 100 + 8, knob_r * 100, KNOB, OUT, 6),
            shine(x - 8, Y(y_top) - knob_r * 100, knob_r * 30, knob_r * 18, -35, 0.75)]


def bed_back():
    box = BED_BACK
    X, Y = box.X, box.Y
    body = [shadow(X(BED_CX), Y(-5.74), 310, 16)]
    # cloud-shaped headboard
    hb = [("r", X(2.0), Y(-0.75), X(7.0) - X(2.0), Y(-3.4) - Y(-0.75), 24),
          ("c", X(4.5), Y(-0.85), 128), ("c", X(3.05), Y(-0.95), 92), ("c", X(5.95), Y(-0.95), 92)]
    body.append(union(hb, HEAD, 6))
    inner = [("r", X(2.25), Y(-1.0), X(6.75) - X(2.25), Y(-3.2) - Y(-1.0), 18),
             ("c", X(4.5), Y(-1.0), 102), ("c", X(3.1), Y(-1.07), 70), ("c", X(5.9), Y(-1.07), 70)]
    body.append(union(inner, light(LAVENDER, 0.35), 3, OUT, opacity=0.9))
    body.append(shine(X(3.0), Y(-0.55), 36, 14, -20, 0.6))
    # little stars on the headboard
    for sx, sy, s in [(2.7, -1.6, 14), (6.3, -1.6, 14), (2.55, -2.35, 9), (6.45, -2.35, 9)]:
        body.append(path(star_d(X(sx), Y(sy), s * 1.5), BUTTER, OUT, 3))
    body += post(X, Y, 1.75, -0.2, -4.9, 0.24)
    body += post(X, Y, 7.25, -0.2, -4.9, 0.24)
    # pillow
    body.append(path(round_poly_d([(X(2.75), Y(-1.45)), (X(6.25), Y(-1.45)), (X(6.4), Y(-2.55)), (X(2.6), Y(-2.55))], 40),
                     WHITE, OUT, 6))
    body.append(rect(X(2.9), Y(-1.58), 90, 9, 4.5, SKY, None, 0, fill_opacity=0.5))
    # mattress: sheet top and side
    body.append(rect(X(2.0), Y(-2.75), X(7.0) - X(2.0), Y(-3.75) - Y(-2.75), 26, light(SKY, 0.55), OUT, 6))
    body.append(rect(X(2.03), Y(-3.3), X(6.97) - X(2.03), Y(-3.72) - Y(-3.3), 18, light(SKY, 0.1), None, 0))
    body.append(line("M%s %s H%s" % (f(X(2.1)), f(Y(-3.3)), f(X(6.9))), OUT, 3))
    body.append(rect(X(2.0), Y(-2.75), X(7.0) - X(2.0), Y(-3.75) - Y(-2.75), 26, "none", OUT, 6))
    write("bed_back.svg", box, body, comment="Bed behind the baby: headboard, pillow, mattress")
    return box


def bed_front():
    box = BED_FRONT
    X, Y = box.X, box.Y
    body = []
    # a ruffled bed skirt under the footboard keeps the lowered blanket's hem out of sight
    skirt_col, skirt_hem = mix(PINK, CREAM, 0.35), CREAM
    top, bot = Y(-4.6), Y(-5.5)
    n = 9
    x0, x1 = X(1.8), X(7.2)
    step = (x1 - x0) / n
    d = "M%s %s L%s %s L%s %s" % (f(x0), f(top), f(x1), f(top), f(x1), f(bot))
    for i in range(n):
        xa = x1 - i * step
        d += " Q%s %s %s %s" % (f(xa - step / 2), f(bot + 16), f(xa - step), f(bot))
    d += " Z"
    body.append(path(d, skirt_col, OUT, 6))
    for i in range(1, n):
        x = x0 + i * step
        body.append(line("M%s %s Q%s %s %s %s" % (f(x), f(top + 30), f(x + 6), f(bot - 30), f(x), f(bot - 4)),
                         dark(skirt_col, 0.12), 6))
    hem = "M%s %s L%s %s" % (f(x0 + 3), f(bot - 14), f(x1 - 3), f(bot - 14))
    for i in range(n):
        xa = x1 - i * step
        hem += " Q%s %s %s %s" % (f(xa - step / 2), f(bot + 16), f(xa - step), f(bot))
    body.append(path(hem + " Z", skirt_hem, OUT, 3))
    for fx in (2.2, 6.8):
        body.append(rect(X(fx) - 18, Y(-5.45), 36, Y(-5.78) - Y(-5.45), 14, dark(PEACH, 0.2), OUT, 3))
    panel = ("M%s %s Q%s %s %s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        f(X(1.85)), f(Y(-3.72)), f(X(BED_CX)), f(Y(-3.56)), f(X(7.15)), f(Y(-3.72)),
        f(X(7.2)), f(Y(-3.72)), f(X(7.2)), f(Y(-3.8)),
        f(X(7.2)), f(Y(-4.66)), f(X(7.2)), f(Y(-4.78)), f(X(7.05)), f(Y(-4.78)),
        f(X(1.95)), f(Y(-4.78)), f(X(1.8)), f(Y(-4.78)), f(X(1.8)), f(Y(-4.66))))
    body.append(path(panel, HEAD, OUT, 6))
    body.append(rect(X(2.3), Y(-3.86), X(6.7) - X(2.3), Y(-4.6) - Y(-3.86), 20, light(LAVENDER, 0.35), OUT, 3))
    # a row of hearts on the footboard
    for i, hx in enumerate([3.1, 3.8, 4.5, 5.2, 5.9]):
        body.append(path(heart_d(X(hx), Y(-4.22), 15), [PINK, BUTTER, CORAL, BUTTER, PINK][i], OUT, 3))
    body += post(X, Y, 1.75, -3.5, -5.72, 0.22)
    body += post(X, Y, 7.25, -3.5, -5.72, 0.22)
    write("bed_front.svg", box, body, comment="Footboard and bed skirt in front of the baby; they hide the blanket's hem")
    return box


# ======================================================================= merry-go-round
MGR_TOP = Box(2.9, 2.85, 6.1, 5.5)
RING_C, RING_RX, RING_RY = (4.5, 3.2), 1.45, 0.22


def playcap_top():
    box = MGR_TOP
    X, Y = box.X, box.Y
    cx = X(4.5)
    body = [line("M%s %s V%s" % (f(cx), f(Y(5.5)), f(Y(4.15))), OUT, 3)]
    # ring the toys hang from (back half first)
    rx, ry = RING_RX * 100, RING_RY * 100
    rcx, rcy = X(RING_C[0]), Y(RING_C[1])
    body.append(path("M%s %s A%s %s 0 0 1 %s %s" % (f(rcx - rx), f(rcy), f(rx), f(ry), f(rcx + rx), f(rcy)),
                     "none", OUT, 14))
    body.append(path("M%s %s A%s %s 0 0 1 %s %s" % (f(rcx - rx), f(rcy), f(rx), f(ry), f(rcx + rx), f(rcy)),
                     "none", TEAL, 8))
    # spokes from the canopy to the ring
    for ex in (rcx - rx + 6, rcx + rx - 6):
        body.append(line("M%s %s L%s %s" % (f(cx), f(Y(3.55)), f(ex), f(rcy)), OUT, 3))
    # canopy: a scalloped dome with stripes
    dome_l, dome_r, dome_b, dome_t = X(3.7), X(5.3), Y(3.42), Y(4.12)
    dome = "M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(dome_l), f(dome_b), f(dome_l + 10), f(dome_t), f(cx), f(dome_t),
                                                   f(dome_r - 10), f(dome_t), f(dome_r), f(dome_b))
    defs = [clip("dome", path(dome, WHITE, None, 0))]
    stripes = [path(dome, PINK, None, 0)]
    for i, sx in enumerate([-60, -20, 20, 60]):
        if i % 2 == 0:
            stripes.append(path("M%s %s L%s %s L%s %s L%s %s Z" % (f(cx), f(dome_t - 10), f(cx + sx - 12), f(dome_b + 4),
                                                                   f(cx + sx + 28), f(dome_b + 4), f(cx), f(dome_t - 10)),
                                CREAM, None, 0))
    body.append(g(stripes, clip_path="url(#dome)"))
    body.append(path(dome, "none", OUT, 6))
    for i in range(7):
        x = dome_l + 11 + i * (dome_r - dome_l - 22) / 6
        body.append(circle(x, dome_b + 3, 12, BUTTER if i % 2 else PINK, OUT, 3))
    body.append(shine(cx - 40, dome_t + 20, 16, 7, -25, 0.7))
    body.append(path(star_d(cx, Y(4.22), 20), BUTTER, OUT, 3))
    # ring, front half
    body.append(path("M%s %s A%s %s 0 0 0 %s %s" % (f(rcx - rx), f(rcy), f(rx), f(ry), f(rcx + rx), f(rcy)),
                     "none", OUT, 14))
    body.append(path("M%s %s A%s %s 0 0 0 %s %s" % (f(rcx - rx), f(rcy), f(rx), f(ry), f(rcx + rx), f(rcy)),
                     "none", TEAL, 8))
    body.append(path("M%s %s A%s %s 0 0 0 %s %s" % (f(rcx - rx + 30), f(rcy + 8), f(rx), f(ry), f(rcx - 20), f(rcy + ry - 2)),
                     "none", WHITE, 3, stroke_opacity=0.7))
    write("playcap_top.svg", box, body, defs, "Merry-go-round: ceiling cord, canopy and ring (does not move)")
    return box


def toy_file(name, attach, centre, size, draw, comment):
    """A hanging toy: cord from the ring (top of the file) down to the toy."""
    hw = size / 2 + 0.06
    box = Box(attach[0] - hw, centre[1] - size / 2 - 0.06, attach[0] + hw, attach[1])
    X, Y = box.X, box.Y
    body = [line("M%s %s V%s" % (f(X(attach[0])), f(Y(attach[1]) + 2), f(Y(centre[1]))), OUT, 3),
            circle(X(attach[0]), Y(attach[1]) + 6, 5, BUTTER, OUT, 3)]
    body += draw(X(centre[0]), Y(centre[1]), size * 100)
    write(name, box, body, comment=comment)
    return box


def draw_star(cx, cy, s):
    return [path(star_d(cx, cy, s * 0.52, s * 0.27), BUTTER, OUT, 3),
            shine(cx - s * 0.12, cy - s * 0.12, s * 0.07, s * 0.04, -35, 0.8),
            circle(cx - s * 0.1, cy + s * 0.02, 3, OUT, None, 0), circle(cx + s * 0.1, cy + s * 0.02, 3, OUT, None, 0),
            line("M%s %s q%s %s %s 0" % (f(cx - s * 0.06), f(cy + s * 0.1), f(s * 0.06), f(s * 0.06), f(s * 0.12)),
                 OUT, 3)]


def draw_heart(cx, cy, s):
    return [path(heart_d(cx, cy, s * 0.42), PINK, OUT, 3),
            shine(cx - s * 0.2, cy - s * 0.2, s * 0.09, s * 0.05, -35, 0.8)]


def draw_cloud(cx, cy, s):
    return [union(cloud_shapes(cx + 3, cy + 2, s * 0.27), SKY, 3),
            shine(cx - s * 0.18, cy - s * 0.1, s * 0.08, s * 0.04, -25, 0.8),
            circle(cx - s * 0.08, cy + s * 0.06, 2.8, OUT, None, 0), circle(cx + s * 0.1, cy + s * 0.06, 2.8, OUT, None, 0)]


def draw_moon(cx, cy, s):
    r = s * 0.45
    d = "M%s %s A%s %s 0 1 0 %s %s A%s %s 0 1 1 %s %s Z" % (
        f(cx + r * 0.3), f(cy - r * 0.95), f(r), f(r), f(cx + r * 0.7), f(cy + r * 0.75),
        f(r * 0.75), f(r * 0.75), f(cx + r * 0.3), f(cy - r * 0.95))
    return [path(d, LAVENDER, OUT, 3), shine(cx - r * 0.45, cy - r * 0.45, r * 0.2, r * 0.1, -50, 0.8)]


TOYS = [  # name, file, ring angle (0 = right, 90 = front), toy centre y, size, drawer
    ("PlayCapToyBack", "playcap_toy_moon.svg", 270, 2.72, 0.5, draw_moon),
    ("PlayCapToyLeft", "playcap_toy_heart.svg", 180, 2.22, 0.66, draw_heart),
    ("PlayCapToyRight", "playcap_toy_cloud.svg", 0, 2.28, 0.72, draw_cloud),
    ("PlayCapToyFront", "playcap_toy_star.svg", 90, 1.76, 0.8, draw_star),
]


def ring_point(angle):
    a = math.radians(angle)
    return (RING_C[0] + RING_RX * math.cos(a), RING_C[1] - RING_RY * math.sin(a))


# ======================================================================= sleep pieces
def zzz():
    box = Box(5.9, 0.5, 7.5, 2.1)   # centre (6.7, 1.3)
    body = []
    for (x, y, s, col) in [(14, 118, 30, LAVENDER), (52, 78, 40, SKY), (96, 26, 50, PINK)]:
        d = "M%s %s H%s L%s %s H%s" % (f(x), f(y), f(x + s), f(x), f(y + s), f(x + s))
        body.append(line(d, OUT, s * 0.32 + 6))
        body.append(line(d, col, s * 0.32))
        body.append(line("M%s %s H%s" % (f(x + 2), f(y - 2), f(x + s * 0.5)), WHITE, 3, stroke_opacity=0.7))
    write("zzz.svg", box, body, comment="Sleep letters over the baby")
    return box


DREAM_BOX = Box(-1.2, -0.35, 3.2, 3.1)
DREAM_C = (0.82, 1.78)


def dream(kind):
    box = DREAM_BOX
    X, Y = box.X, box.Y
    cx, cy = X(DREAM_C[0]), Y(DREAM_C[1])
    defs = []
    fill = mix(CREAM, WHITE, 0.5)
    puff = [("e", cx, cy, 150, 92)]
    for i in range(12):
        a = 2 * math.pi * i / 12
        puff.append(("c", cx + 150 * math.cos(a), cy + 92 * math.sin(a), 34 if i % 2 else 40))
    body = [union(puff, fill, 6)]
    body.append(ellipse(cx, cy + 4, 140, 84, mix(LAVENDER, WHITE, 0.7), None, 0))
    body.append(shine(cx - 96, cy - 70, 26, 10, -25, 0.9))
    for (wx, wy, r) in [(2.5, 0.55, 22), (2.83, 0.2, 15), (3.06, -0.08, 10)]:
        body.append(circle(X(wx), Y(wy), r, fill, OUT, 3))
    pic = []
    if kind == "teddy":
        tx, ty = cx - 8, cy + 8
        bear = mix(PEACH, "#D9A878", 0.45)
        pic.append(union([("c", tx - 36, ty - 52, 17), ("c", tx + 36, ty - 52, 17), ("c", tx, ty - 26, 42),
                          ("e", tx, ty + 36, 40, 36), ("c", tx - 40, ty + 60, 16), ("c", tx + 40, ty + 60, 16)],
                         bear, 3))
        pic.append(circle(tx - 36, ty - 52, 8, PINK, None, 0))
        pic.append(circle(tx + 36, ty - 52, 8, PINK, None, 0))
        pic.append(ellipse(tx, ty - 14, 18, 13, light(PEACH, 0.4), OUT, 3))
        pic.append(ellipse(tx, ty - 19, 6, 4, EYE, None, 0))
        pic.append(line("M%s %s q5 6 10 0" % (f(tx - 10), f(ty - 10)), OUT, 3))
        pic.append(line("M%s %s q5 6 10 0" % (f(tx), f(ty - 10)), OUT, 3))
        for ex in (tx - 16, tx + 16):
            pic.append(circle(ex, ty - 34, 5.5, EYE, None, 0))
            pic.append(circle(ex - 2, ty - 36, 2, WHITE, None, 0))
        pic.append(ellipse(tx - 28, ty - 22, 7, 4.5, PINK, None, 0, fill_opacity=0.6))
        pic.append(ellipse(tx + 28, ty - 22, 7, 4.5, PINK, None, 0, fill_opacity=0.6))
        pic.append(shine(tx - 20, ty - 52, 10, 5, -30, 0.5))
        pic.append(path(heart_d(tx, ty + 36, 20), CORAL, OUT, 3))
        for (hx, hy, s) in [(cx - 108, cy - 20, 12), (cx + 100, cy - 34, 14), (cx + 92, cy + 40, 9), (cx - 96, cy + 42, 9)]:
            pic.append(path(star_d(hx, hy, s * 1.4), BUTTER, OUT, 3))
    else:
        # a sheep leaping over a little fence on a hill, a rainbow behind
        rcx, rcy = cx, cy + 40
        for i, col in enumerate([CORAL, BUTTER, MINT, SKY]):
            r = 104 - i * 14
            pic.append(line(arc_d(rcx, rcy, r, 180, 360), OUT, 18))
            pic.append(line(arc_d(rcx, rcy, r, 180, 360), col, 12))
        pic.append(union(cloud_shapes(rcx - 100, rcy - 4, 15), WHITE, 3))
        pic.append(union(cloud_shapes(rcx + 100, rcy - 4, 15), WHITE, 3))
        pic.append(path("M%s %s Q%s %s %s %s Z" % (f(cx - 150), f(cy + 100), f(cx), f(cy + 20), f(cx + 150), f(cy + 100)),
                        MINT, OUT, 3))
        fx, fy = cx + 30, cy + 64
        wood = mix(PEACH, "#D9A878", 0.3)
        for px_ in (fx - 22, fx + 22):
            pic.append(rect(px_ - 6, fy - 34, 12, 38, 5, wood, OUT, 3))
        pic.append(rect(fx - 36, fy - 26, 72, 9, 4, light(wood, 0.2), OUT, 3))
        pic.append(rect(fx - 36, fy - 10, 72, 9, 4, light(wood, 0.2), OUT, 3))
        sx, sy = cx - 8, cy - 10
        legc = mix(OUT, PEACH, 0.35)
        for lx, ly, ang in [(-20, 14, 55), (-8, 16, 40), (14, 14, -40), (24, 12, -55)]:
            pic.append(g(rect(-4, 0, 8, 20, 4, legc, OUT, 3),
                         transform="translate(%s %s) rotate(%s)" % (f(sx + lx), f(sy + ly), f(ang))))
        wool = [("c", sx + dx, sy + dy, r) for dx, dy, r in
                [(-22, 0, 16), (-8, -10, 17), (10, -10, 17), (24, 0, 15), (10, 10, 16), (-10, 10, 16)]]
        pic.append(union(wool, WHITE, 3))
        hx, hy = sx + 40, sy - 12
        pic.append(ellipse(hx, hy, 14, 12, legc, OUT, 3))
        pic.append(ellipse(hx - 12, hy - 6, 7, 4, legc, OUT, 3, transform="rotate(-30 %s %s)" % (f(hx - 12), f(hy - 6))))
        pic.append(circle(hx + 3, hy - 2, 3, EYE, None, 0))
        pic.append(circle(hx + 2, hy - 3, 1.2, WHITE, None, 0))
        pic.append(union([("c", hx - 6, hy - 12, 7), ("c", hx + 3, hy - 14, 7)], WHITE, 3))
        pic.append(shine(sx - 16, sy - 12, 7, 4, -30, 0.9, CREAM))
        for (lx, ly) in [(sx - 46, sy + 2), (sx - 54, sy + 16)]:
            pic.append(line("M%s %s h-16" % (f(lx), f(ly)), LAVENDER, 5))
        pic = [g(pic, clip_path="url(#inside)")]
        defs.append(clip("inside", ellipse(cx, cy + 4, 150, 90, WHITE, None, 0)))
    body += pic
    name = "dream_%s.svg" % kind
    write(name, box, body, defs, comment="Dream bubble: %s" % kind)
    return box


# ======================================================================= build
def build():
    room(False)
    room(True)
    entry("dayScene", "room_day.svg", ROOM_BOX, (0, 0), 0,
          field="dayScene", note="room by day; alpha 1 by day, 0 by night")
    entry("nightScene", "room_night.svg", ROOM_BOX, (0, 0), 1,
          field="nightScene", note="room by night, over the day room; alpha 0 by day")

    b = sky(False)
    sky(True)
    entry("morningBg", "sky_day.svg", b, (WIN_CX, 1.8), -20, field="morningBg",
          note="morning sky, behind the room: the room's window is a hole")
    entry("nightBg", "sky_night.svg", b, (WIN_CX, 1.8), -19, field="nightBg",
          note="night sky over the morning sky; alpha 0 by day")
    b = moon()
    entry("moon", "moon.svg", b, (WIN_CX, 1.45), -12, field="moon",
          note="swings with the sun about its centre; no collider (the sun's collider, at the same spot, takes the tap)")
    b = sun()
    entry("sun_", "sun.svg", b, (WIN_CX, 1.45), -11, field="sun",
          collider={"type": "circle", "centrePx": [90, 90], "radiusPx": 80},
          note="name contains \"sun\"; swings about its centre; alpha 0 by night, its collider stays")
    b = night_wind()
    entry("nightWindSprite", "night_wind.svg", b, (WIN_CX, 1.25), -10, field="nightWindSprite",
          active=False, note="hidden until the night wind blows; the night wind timeline may drift, "
                             "turn (about its centre) and fade it")

    for side, field in (("left", "curtainLeft"), ("right", "curtainRight")):
        bo = curtain(side, False)
        curtain(side, True)
        pw = (bo.x0, bo.y1) if side == "left" else (bo.x1, bo.y1)
        open_rect = [0, 0, 200, bo.h] if side == "left" else [bo.w - 200, 0, 200, bo.h]
        entry(field, "curtain_%s_open.svg" % side, bo, pw, 20, field=field,
              sprites={"open": {"file": "curtain_%s_open.svg" % side,
                                "collider": {"type": "box", "rectPx": open_rect}},
                       "closed": {"file": "curtain_%s_closed.svg" % side,
                                  "collider": {"type": "box", "rectPx": [0, 0, bo.w, bo.h]}}},
              note="name contains \"curtain\"; both sprites share this box and pivot (the top outer corner at the "
                   "rod), so the curtain animator swaps sprites and colliders; a short squash of x scale about "
                   "the pivot (1 -> 0.9 -> 1) makes the swap feel like a pull. Tinted blue by night")

    b, nail = wall_picture()
    entry("wallpicture", "wall_picture.svg", b, (-1.8, b.y1 - nail[1] / 100), 5, field="wallPicture",
          collider={"type": "box", "rectPx": [6, 52, b.w - 12, 177]},
          note="name contains \"wallpicture\" (all lower case: the tap test is case-sensitive); pivot at the nail; "
               "tinted blue by night")
    for kind in ("heart", "star", "flower", "rocket"):
        b, nail = photo_frame(kind)
    entry("PhotoFrame", "photo_heart.svg", b, (0.9, b.y1 - nail[1] / 100), 5, field="photoFrame",
          collider={"type": "box", "rectPx": [6, 50, b.w - 12, 170]},
          note="name contains \"PhotoFrame\" (case-sensitive); pivot at the nail; its sprite is set from "
               "allPhotoFrame by baby index")

    b = lamp_glow()
    entry("lampGlowImage", None, None, (-1.5, -1.3), None, field="lampGlowImage",
          note="group shown while the lamp is on: the glow behind the lamp and the lit lamp over it")
    LAYOUT[-1]["pivot"] = None
    entry("lampGlow", "lamp_glow.svg", b, (-1.5, -1.3), 30, parent="lampGlowImage")
    b = bedside_table()
    entry("bedsideTable", "bedside_table.svg", b, (-1.5, -4.45), 31, note="no collider")
    b = lamp(False)
    lamp(True)
    entry("TableLamp", "lamp_off.svg", b, (-1.5, -2.62), 32,
          collider={"type": "box", "rectPx": [0, 0, b.w, b.h]},
          note="name contains \"TableLamp\"; the unlit lamp, always shown")
    entry("lampLit", "lamp_on.svg", b, (-1.5, -2.62), 33, parent="lampGlowImage",
          note="the lit lamp drawn over the unlit one; no collider, and no \"TableLamp\" in its name")

    b = bed_back()
    entry("bedBack", "bed_back.svg", b, (BED_CX, -5.85), 40, note="no collider")
    b = bed_front()
    entry("bedFront", "bed_front.svg", b, (BED_CX, -5.85), 200,
          note="in front of the baby; no collider, so taps at its top edge still reach the blanket")

    b = playcap_top()
    entry("PlayCap", None, None, (4.5, 3.2), None, field="playCapAnimator",
          collider={"type": "box", "center": [0, -0.425], "size": [3.4, 2.95]},
          note="the merry-go-round: holds the animator (\"Touch\", \"Merry-go-round_idle\"), its music source "
               "and the collider; the toys turn, the top does not")
    LAYOUT[-1]["pivot"] = None
    entry("PlayCapTop", "playcap_top.svg", b, (4.5, 5.5), 211, parent="PlayCap")
    for name, file, ang, cy, size, draw in TOYS:
        at = ring_point(ang)
        tb = toy_file(file, at, (at[0], cy), size, draw, "Merry-go-round toy; hangs from the ring, pivot at the cord top")
        order = {270: 210, 180: 212, 0: 212, 90: 213}[ang]
        entry(name, file, tb, at, order, parent="PlayCap", ringAngle=ang,
              note="pivot at the top of its cord on the ring")

    room_dim()
    entry("lampOffDim", "room_dim.svg", ROOM_BOX, (0, 0), 215,
          note="over the room and the baby, under the dreams and the zzz; the scene fades it in while the lamp is off")
    b = zzz()
    entry("sleepzzz", "zzz.svg", b, (6.7, 1.3), 221, field="sleepzzz", active=False)
    b = dream("teddy")
    dream("sheep")
    entry("firstDream", "dream_teddy.svg", b, DREAM_C, 220, field="firstDream", active=False)
    entry("secondDream", "dream_sheep.svg", b, DREAM_C, 220, field="secondDream", active=False)

    layout = {
        "pixelsPerUnit": 100,
        "coordinates": "world units, y up, origin at the screen centre; position is where the pivot sits",
        "objects": LAYOUT,
        "babyContainer": {
            "name": "babyContainer", "position": [4.5, -3.9, 0], "sortingOrderBase": 100,
            "note": "the baby's origin (the bottom centre of the sitting baby) goes here; a part of order n "
                    "draws at 100 + n, between bedBack (40) and bedFront (200). The head then reaches y 0.7, the "
                    "night cap about 1.3. With the rig's blanket anchor the blanket's top edge is at y -2.3 when up "
                    "and -2.8 when down; its hem always stays behind bedFront (footboard top y -3.6, skirt down to "
                    "-5.5)"},
        "photoFrameSprites": ["photo_heart.svg", "photo_star.svg", "photo_flower.svg", "photo_rocket.svg"],
        "hand": [
            {"switch": "blanket", "position": [4.5, -3.5, 0]},
            {"switch": "TableLamp", "position": [-1.5, -1.5, 0]},
            {"switch": "PlayCap", "position": [4.5, 1.5, 0]},
            {"switch": "curtain", "position": [-7.5, 1, 0]},
        ],
        "nightTint": {"objects": ["curtainLeft", "curtainRight", "wallpicture", "PhotoFrame", "dayScene", "bedsideTable",
                                  "TableLamp", "bedBack", "bedFront", "PlayCapTop", "PlayCapToyBack", "PlayCapToyLeft",
                                  "PlayCapToyRight", "PlayCapToyFront"],
                      "note": "the props the night look tints with the scene's dusk colour; the night room is drawn dark "
                              "already, the sky, sun, moon, lit lamp and dreams are not tinted"},
        "merryGoRound": {"ringCentre": list(RING_C), "ringRadii": [RING_RX, RING_RY],
                         "note": "a toy at ring angle a hangs from (cx + rx cos a, cy - ry sin a); the front "
                                 "(90) is drawn nearest"},
    }
    dump_json(os.path.join(OUTDIR, "layout.json"), layout)

if __name__ == "__main__":
    build()
