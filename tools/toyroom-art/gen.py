#!/usr/bin/env python3
"""Draws the toy room's art and its layout (assets/art/toyroom/).

A wall with a window (its glass is a hole: the sky, the sun, the moon and whatever visits the window lie
behind the wall), a wooden floor with the train's track at the back, the toy cupboard, the console, the
music stick, the jack-in-the-box, the car and the ball. Small pieces are drawn round their own pivot.
Usage: python3 tools/toyroom-art/gen.py [outdir]
"""

import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "toyroom")
ART = RoomArt(OUTDIR)
write, entry = ART.write, ART.entry
FLOOR = -2.4
WIN = (-7.0, 0.3, -2.8, 3.9)   # the window's opening (x0, y0, x1, y1, world)
WIN_C = ((WIN[0] + WIN[2]) / 2, (WIN[1] + WIN[3]) / 2)
WOOD = mix(PEACH, "#D9A878", 0.35)
RED = "#FF6F6B"


def coll(cx, cy, w, h, at=(0, 0)):
    return {"type": "box", "center": [round(cx - at[0], 3), round(cy - at[1], 3)], "size": [round(w, 3), round(h, 3)]}


def centred(w, h, at):
    return Box(at[0] - w / 2, at[1] - h / 2, at[0] + w / 2, at[1] + h / 2)


def piece(file, w, h, draw, comment, at=(0, 0)):
    """A picture w x h units with its pivot in the middle; draw(P, S) gets P(x, y) -> pixels and S(units) -> pixels."""
    box = Box(at[0] - w / 2, at[1] - h / 2, at[0] + w / 2, at[1] + h / 2)
    P = lambda x, y: (box.X(at[0] + x), box.Y(at[1] + y))
    S = lambda u: u * 100
    body = draw(P, S)
    write(file, box, body, comment=comment)
    return box


# ======================================================================= room, sky, window

def room():
    box = Box(-13, -6.5, 13, 6.5)
    X, Y = box.X, box.Y
    wall, stripe = mix(MINT, CREAM, 0.7), mix(BUTTER, CREAM, 0.55)
    hole = round_poly_d([(X(WIN[0]), Y(WIN[3])), (X(WIN[2]), Y(WIN[3])), (X(WIN[2]), Y(WIN[1])), (X(WIN[0]), Y(WIN[1]))], 30)
    defs = [clip("wallcut", path("M0 0 H%d V%d H0 Z " % (box.w, box.h) + hole, WHITE, None, 0, clip_rule="evenodd"))]
    body = []
    wallg = [rect(0, 0, box.w, box.h, 0, wall, None, 0),
             path(" ".join("M%d 0 h90 v%d h-90 Z" % (x, Y(FLOOR + 1.2)) for x in range(30, box.w, 210)), stripe, None, 0)]
    for i, (wx, wy) in enumerate([(-11.5, 3.4), (-9.6, 1.2), (-1.2, 4.6), (1.6, 2.8), (4.0, 4.5), (6.4, 2.4), (8.6, 4.2),
                                  (10.8, 2.0), (12.2, 4.4), (-12.0, 0.4), (3.0, 0.8)]):
        col = [SKY, PINK, BUTTER, LAVENDER][i % 4]
        if i % 2:
            wallg.append(path(star_d(X(wx), Y(wy), 24), mix(col, wall, 0.25), OUT, 3, stroke_opacity=0.25))
        else:
            wallg.append(circle(X(wx), Y(wy), 20, mix(col, wall, 0.25), OUT, 3, stroke_opacity=0.25))
    top = Y(FLOOR + 1.2)
    wallg.append(rect(0, top, box.w, Y(FLOOR) - top, 0, mix(SKY, CREAM, 0.55), None, 0))
    for x in range(20, box.w, 240):
        wallg.append(rect(x, top + 20, 190, Y(FLOOR) - top - 40, 14, mix(SKY, CREAM, 0.4), OUT, 3, stroke_opacity=0.2))
    wallg.append(rect(0, top - 12, box.w, 22, 0, CREAM, OUT, 3, stroke_opacity=0.35))
    body.append(g(wallg, clip_path="url(#wallcut)"))
    # the window's frame and sill, round the hole
    fx0, fy0, fx1, fy1 = X(WIN[0]) - 26, Y(WIN[3]) - 26, X(WIN[2]) + 26, Y(WIN[1]) + 26
    frame = mix(BUTTER, PEACH, 0.35)
    body.append(path(round_poly_d([(fx0, fy0), (fx1, fy0), (fx1, fy1), (fx0, fy1)], 40) + " " + hole, frame, OUT, 6, fill_rule="evenodd"))
    body.append(rect(fx0 - 40, fy1 - 10, fx1 - fx0 + 80, 40, 16, mix(frame, WHITE, 0.2), OUT, 6))
    body.append(shine(fx0 + 40, fy0 + 20, 30, 8, 0, 0.5))
    # floor
    fy = Y(FLOOR)
    body.append(rect(0, fy, box.w, box.h - fy, 0, mix(WOOD, CREAM, 0.35), None, 0))
    for i, y in enumerate(range(int(fy) + 40, box.h, 70)):
        body.append(line("M0 %d H%d" % (y, box.w), mix(WOOD, OUT, 0.12), 3, stroke_opacity=0.45))
        for x in range(-60 + (i % 2) * 170, box.w, 340):
            body.append(line("M%d %d V%d" % (x, y, y + 70), mix(WOOD, OUT, 0.12), 3, stroke_opacity=0.35))
    body.append(rect(0, fy - 8, box.w, 24, 0, mix(WOOD, CREAM, 0.1), OUT, 3, stroke_opacity=0.4))
    # the train's track along the back of the floor
    ty = Y(-2.95)
    body.append(rect(X(-6.2), ty - 6, X(6.2) - X(-6.2), 16, 8, mix(WOOD, OUT, 0.2), OUT, 3))
    for x in range(int(X(-6.0)), int(X(6.0)), 46):
        body.append(rect(x, ty - 14, 14, 30, 5, mix(RED, CREAM, 0.3), OUT, 2))
    body.append(rect(X(-6.2), ty - 10, X(6.2) - X(-6.2), 8, 4, mix(SKY, WHITE, 0.2), OUT, 2))
    # a star rug under the baby
    cx, cy = X(0), Y(-4.5)
    body.append(ellipse(cx, cy, 430, 100, mix(LAVENDER, CREAM, 0.3), OUT, 6))
    body.append(ellipse(cx, cy, 370, 76, mix(LAVENDER, CREAM, 0.55), None, 0))
    for k in range(9):
        a = k / 9.0 * 2 * math.pi
        body.append(path(star_d(cx + 330 * math.cos(a), cy + 62 * math.sin(a), 16), BUTTER, OUT, 2))
    write("room.svg", box, body, defs, comment="Toy room: wall with the window's hole and frame, floor, the train's track, the rug; 26 x 13 units round the origin")
    entry("room", "room.svg", box, (0, 0), -10)


def sky():
    x0, y0, x1, y1 = WIN[0] - 0.4, WIN[1] - 0.4, WIN[2] + 0.4, WIN[3] + 0.4
    box = Box(x0, y0, x1, y1)
    X, Y = box.X, box.Y
    defs = [lin_grad("sky", [(0, light(SKY, 0.1), 1), (1, light(SKY, 0.7), 1)])]
    body = [rect(0, 0, box.w, box.h, 0, "url(#sky)", None, 0)]
    for (cx, cy, s) in ((-6.2, 1.2, 40), (-3.6, 0.9, 34), (-5.0, 2.4, 26)):
        body.append(union([("c", X(cx) - s, Y(cy), s * 0.7), ("c", X(cx), Y(cy) - s * 0.4, s), ("c", X(cx) + s, Y(cy), s * 0.75),
                           ("r", X(cx) - s * 1.6, Y(cy), s * 3.2, s * 0.75, s * 0.35)], WHITE, 3, OUT, opacity=0.9))
    body.append(path("M%s %s Q%s %s %s %s" % (f(X(x0)), f(Y(0.7)), f(X(-5)), f(Y(1.3)), f(X(x1)), f(Y(0.6))), mix(MINT, TEAL, 0.2), OUT, 3))
    body.append(rect(0, Y(0.75), box.w, box.h - Y(0.75), 0, mix(MINT, TEAL, 0.25), None, 0))
    write("sky.svg", box, body, defs, comment="The sky behind the window: blue, clouds and a green hill")
    entry("sky", "sky.svg", box, ((x0 + x1) / 2, (y0 + y1) / 2), -40)


def sun_moon():
    def sun(P, S):
        c = P(0, 0)
        out = []
        for k in range(10):
            a = math.radians(k * 36)
            out.append(path(round_poly_d([(c[0] + 50 * math.cos(a - 0.2), c[1] + 50 * math.sin(a - 0.2)),
                                          (c[0] + 74 * math.cos(a), c[1] + 74 * math.sin(a)),
                                          (c[0] + 50 * math.cos(a + 0.2), c[1] + 50 * math.sin(a + 0.2))], 6), mix(BUTTER, CORAL, 0.25), OUT, 3))
        out += [circle(c[0], c[1], 48, mix(BUTTER, PEACH, 0.3), OUT, 6),
                circle(c[0] - 16, c[1] - 6, 5, EYE, None, 0), circle(c[0] + 16, c[1] - 6, 5, EYE, None, 0),
                line("M%s %s Q%s %s %s %s" % (f(c[0] - 14), f(c[1] + 12), f(c[0]), f(c[1] + 24), f(c[0] + 14), f(c[1] + 12)), OUT, 4),
                ellipse(c[0] - 28, c[1] + 10, 8, 5, PINK, None, 0, opacity=0.6), ellipse(c[0] + 28, c[1] + 10, 8, 5, PINK, None, 0, opacity=0.6),
                shine(c[0] - 18, c[1] - 26, 12, 6)]
        return out
    entry("environment", None, None, (0, 0), 0)
    at = (-6.0, 3.0)
    b = piece("sun.svg", 1.7, 1.7, sun, "The smiling sun in the window", at)
    entry("sun", "sun.svg", b, at, -30, collider=coll(at[0], at[1], 1.3, 1.3, at), parent="environment")

    def moon(P, S):
        c = P(0, 0)
        d = "M%s %s A52 52 0 1 0 %s %s A40 40 0 1 1 %s %s Z" % (f(c[0] + 10), f(c[1] - 50), f(c[0] + 30), f(c[1] + 40), f(c[0] + 10), f(c[1] - 50))
        return [path(d, mix(BUTTER, CREAM, 0.3), OUT, 6), circle(c[0] - 18, c[1] - 2, 4.5, EYE, None, 0),
                line("M%s %s Q%s %s %s %s" % (f(c[0] - 28), f(c[1] + 14), f(c[0] - 20), f(c[1] + 22), f(c[0] - 10), f(c[1] + 16)), OUT, 4),
                path(star_d(c[0] + 40, c[1] - 40, 12), WHITE, OUT, 2), path(star_d(c[0] + 48, c[1] + 20, 9), WHITE, OUT, 2)]
    at = (-3.7, 3.1)
    b = piece("moon.svg", 1.4, 1.4, moon, "The sleepy moon in the window", at)
    entry("moon", "moon.svg", b, at, -30, collider=coll(at[0], at[1], 1.1, 1.2, at), parent="environment")


def window():
    x0, y0, x1, y1 = WIN[0] - 0.5, WIN[1] - 0.5, WIN[2] + 0.5, WIN[3] + 0.5
    box = Box(x0, y0, x1, y1)
    X, Y = box.X, box.Y
    shutter = mix(SKY, CREAM, 0.2)

    def shutter_d(xa, xb):
        return round_poly_d([(X(xa), Y(WIN[3])), (X(xb), Y(WIN[3])), (X(xb), Y(WIN[1])), (X(xa), Y(WIN[1]))], 18)
    closed = []
    for xa, xb in ((WIN[0], WIN_C[0]), (WIN_C[0], WIN[2])):
        closed.append(path(shutter_d(xa, xb), shutter, OUT, 6))
        for k in range(1, 6):
            yy = Y(WIN[1] + k * (WIN[3] - WIN[1]) / 6)
            closed.append(line("M%s %s H%s" % (f(X(xa) + 20), f(yy), f(X(xb) - 20)), dark(shutter, 0.15), 5))
        closed.append(path(heart_d((X(xa) + X(xb)) / 2, Y(WIN_C[1]), 18), PINK, OUT, 3))
    closed.append(circle(X(WIN_C[0]) - 14, Y(WIN_C[1] - 0.5), 9, BUTTER, OUT, 3))
    closed.append(circle(X(WIN_C[0]) + 14, Y(WIN_C[1] - 0.5), 9, BUTTER, OUT, 3))
    write("window_closed.svg", box, closed, comment="The window with its shutters shut")
    opened = []
    for side in (-1, 1):
        xa = WIN[0] - 0.48 if side < 0 else WIN[2] + 0.06
        xb = xa + 0.42
        opened.append(path(round_poly_d([(X(xa), Y(WIN[3] + 0.1)), (X(xb), Y(WIN[3] - 0.1)), (X(xb), Y(WIN[1] + 0.1)), (X(xa), Y(WIN[1] - 0.1))], 14),
                           shutter, OUT, 6))
        for k in range(1, 6):
            yy = Y(WIN[1] + k * (WIN[3] - WIN[1]) / 6)
            opened.append(line("M%s %s H%s" % (f(X(xa) + 8), f(yy), f(X(xb) - 8)), dark(shutter, 0.15), 4))
    write("window_open.svg", box, opened, comment="The window with its shutters folded back")
    at = ((x0 + x1) / 2, (y0 + y1) / 2)
    entry("window", "window_closed.svg", box, at, 5, sprites={"open": {"file": "window_open.svg"}, "closed": {"file": "window_closed.svg"}})
    entry("windowZone", None, None, at, 0, parent="window", collider=coll(at[0], at[1], WIN[2] - WIN[0] + 0.4, WIN[3] - WIN[1] + 0.4, at))


# ======================================================================= what visits the window

def bird_draw(P, S, col=CORAL):
    c = P(0, 0)
    return [ellipse(c[0], c[1] + 4, 40, 32, col, OUT, 6),
            path("M%s %s Q%s %s %s %s Z" % (f(c[0] - 10), f(c[1]), f(c[0] - 46), f(c[1] - 30), f(c[0] - 30), f(c[1] + 14)), light(col, 0.35), OUT, 3),
            path(pts_d([(c[0] + 36, c[1] - 6), (c[0] + 56, c[1]), (c[0] + 36, c[1] + 6)]), BUTTER, OUT, 3),
            circle(c[0] + 18, c[1] - 8, 5, EYE, None, 0), circle(c[0] + 16, c[1] - 10, 1.8, WHITE, None, 0),
            ellipse(c[0] + 10, c[1] + 10, 6, 4, PINK, None, 0, opacity=0.7),
            line("M%s %s L%s %s M%s %s L%s %s" % (f(c[0] - 8), f(c[1] + 34), f(c[0] - 10), f(c[1] + 46), f(c[0] + 8), f(c[1] + 34),
                                               f(c[0] + 8), f(c[1] + 46)), OUT, 4),
            shine(c[0] - 14, c[1] - 16, 10, 5)]


def visitors():
    b = piece("window_bird.svg", 1.3, 1.1, bird_draw, "A bird that lands on the window sill")
    entry("windowBird", "window_bird.svg", b, (0, 0), -20, template=True)

    def balloon(P, S):
        c = P(0, 0.2)
        return [line("M%s %s Q%s %s %s %s" % (f(c[0]), f(c[1] + 62), f(c[0] - 16), f(c[1] + 90), f(c[0] + 4), f(c[1] + 120)), OUT, 3),
                ellipse(c[0], c[1], 50, 60, RED, OUT, 6), path(pts_d([(c[0] - 8, c[1] + 66), (c[0] + 8, c[1] + 66), (c[0], c[1] + 56)]), RED, OUT, 3),
                shine(c[0] - 18, c[1] - 26, 12, 18, -20)]
    b = piece("window_balloon.svg", 1.2, 1.9, balloon, "A balloon floating past")
    entry("windowBalloon", "window_balloon.svg", b, (0, 0), -20, template=True)

    def rainbow(P, S):
        c = P(0, -0.6)
        out = []
        for i, col in enumerate((CORAL, mix(CORAL, BUTTER, 0.6), BUTTER, MINT, SKY, LAVENDER)):
            r = 150 - i * 16
            out.append(line("M%s %s A%d %d 0 0 1 %s %s" % (f(c[0] - r), f(c[1]), r, r, f(c[0] + r), f(c[1])), col, 17))
        out.append(line("M%s %s A158 158 0 0 1 %s %s M%s %s A62 62 0 0 1 %s %s" % (
            f(c[0] - 158), f(c[1]), f(c[0] + 158), f(c[1]), f(c[0] - 62), f(c[1]), f(c[0] + 62), f(c[1])), OUT, 3))
        for x in (-150, 150):
            out.append(union([("c", c[0] + x - 30, c[1], 26), ("c", c[0] + x, c[1] - 16, 32), ("c", c[0] + x + 30, c[1], 26)], WHITE))
        return out
    b = piece("window_rainbow.svg", 4.0, 2.2, rainbow, "A rainbow that grows in the window")
    entry("windowRainbow", "window_rainbow.svg", b, (0, 0), -20, template=True)

    def plane(P, S, col=SKY):
        c = P(0, 0)
        return [path(round_poly_d([(c[0] - 70, c[1] - 6), (c[0] + 50, c[1] - 16), (c[0] + 76, c[1]), (c[0] + 50, c[1] + 16), (c[0] - 70, c[1] + 12)], 14),
                     col, OUT, 6),
                path(round_poly_d([(c[0] - 10, c[1]), (c[0] + 20, c[1]), (c[0] - 20, c[1] + 50), (c[0] - 40, c[1] + 50)], 8), dark(col, 0.1), OUT, 3),
                path(round_poly_d([(c[0] - 10, c[1] - 4), (c[0] + 14, c[1] - 4), (c[0] - 24, c[1] - 44), (c[0] - 40, c[1] - 44)], 8), light(col, 0.2), OUT, 3),
                path(round_poly_d([(c[0] - 70, c[1] - 6), (c[0] - 56, c[1] - 6), (c[0] - 74, c[1] - 36), (c[0] - 84, c[1] - 36)], 6), CORAL, OUT, 3),
                circle(c[0] + 30, c[1] - 4, 9, WHITE, OUT, 3), circle(c[0] + 6, c[1] - 4, 9, WHITE, OUT, 3),
                ellipse(c[0] + 80, c[1], 6, 26, BUTTER, OUT, 3)]
    b = piece("plane.svg", 1.8, 1.1, plane, "A little plane")
    entry("windowPlane", "plane.svg", b, (0, 0), -20, template=True)
    entry("skyPlane", "plane.svg", b, (0, 0), -35, template=True)

    def kitten(P, S):
        c = P(0, 0)
        fur = mix(PEACH, CORAL, 0.2)
        out = []
        for s in (-1, 1):
            out.append(path(round_poly_d([(c[0] + s * 20, c[1] - 40), (c[0] + s * 50, c[1] - 70), (c[0] + s * 54, c[1] - 20)], 10), fur, OUT, 3))
        out += [ellipse(c[0], c[1], 56, 46, fur, OUT, 6),
                ellipse(c[0], c[1] + 16, 20, 12, CREAM, None, 0),
                path(heart_d(c[0], c[1] + 8, 5), PINK, None, 0),
                circle(c[0] - 20, c[1] - 6, 6, EYE, None, 0), circle(c[0] + 20, c[1] - 6, 6, EYE, None, 0),
                circle(c[0] - 22, c[1] - 8, 2, WHITE, None, 0), circle(c[0] + 18, c[1] - 8, 2, WHITE, None, 0),
                line("M%s %s L%s %s M%s %s L%s %s" % (f(c[0] - 26), f(c[1] + 12), f(c[0] - 56), f(c[1] + 6), f(c[0] + 26), f(c[1] + 12),
                                                   f(c[0] + 56), f(c[1] + 6)), OUT, 2.5),
                ellipse(c[0] - 30, c[1] + 52, 18, 12, fur, OUT, 3), ellipse(c[0] + 30, c[1] + 52, 18, 12, fur, OUT, 3),
                shine(c[0] - 24, c[1] - 28, 12, 6)]
        return out
    b = piece("window_kitten.svg", 1.4, 1.5, kitten, "A kitten peeking over the sill")
    entry("windowKitten", "window_kitten.svg", b, (0, 0), -20, template=True)

    def butterfly(P, S):
        c = P(0, 0)
        return [ellipse(c[0] - 26, c[1] - 16, 28, 24, PINK, OUT, 3, transform="rotate(-20 %s %s)" % (f(c[0] - 26), f(c[1] - 16))),
                ellipse(c[0] + 26, c[1] - 16, 28, 24, PINK, OUT, 3, transform="rotate(20 %s %s)" % (f(c[0] + 26), f(c[1] - 16))),
                ellipse(c[0] - 20, c[1] + 16, 18, 16, LAVENDER, OUT, 3), ellipse(c[0] + 20, c[1] + 16, 18, 16, LAVENDER, OUT, 3),
                circle(c[0] - 26, c[1] - 18, 8, BUTTER, None, 0), circle(c[0] + 26, c[1] - 18, 8, BUTTER, None, 0),
                ellipse(c[0], c[1], 7, 28, mix(LAVENDER, OUT, 0.4), OUT, 3),
                line("M%s %s Q%s %s %s %s M%s %s Q%s %s %s %s" % (f(c[0] - 3), f(c[1] - 26), f(c[0] - 8), f(c[1] - 44), f(c[0] - 18), f(c[1] - 46),
                                                               f(c[0] + 3), f(c[1] - 26), f(c[0] + 8), f(c[1] - 44), f(c[0] + 18), f(c[1] - 46)), OUT, 3)]
    b = piece("butterfly.svg", 1.0, 1.0, butterfly, "A butterfly")
    entry("windowButterfly", "butterfly.svg", b, (0, 0), -20, template=True)
    entry("roomButterfly", "butterfly.svg", b, (0, 0), 30, template=True)
    b = piece("bird.svg", 1.3, 1.1, lambda P, S: bird_draw(P, S, SKY), "A blue bird flying off, faster and faster")
    entry("flyingBird", "bird.svg", b, (0, 0), -20, template=True)


# ======================================================================= toys and furniture

def toys():
    def cupboard(P, S):
        x0, y0 = P(-1.3, 1.9)
        x1, y1 = P(1.3, -1.9)
        out = [shadow((x0 + x1) / 2, y1, 140, 14),
               rect(x0, y0, x1 - x0, y1 - y0, 26, mix(PINK, CREAM, 0.2), OUT, 6),
               rect(x0 + 18, y0 + 18, x1 - x0 - 36, y1 - y0 - 36, 16, mix(PINK, CREAM, 0.6), OUT, 3)]
        for k, sy in enumerate((y0 + 130, y0 + 250)):
            out.append(rect(x0 + 18, sy, x1 - x0 - 36, 14, 6, mix(PINK, CREAM, 0.1), OUT, 3))
        # blocks, a duck and a drum on the shelves
        for i, col in enumerate((SKY, BUTTER, MINT)):
            out.append(rect(x0 + 40 + i * 56, y0 + 130 - 50, 48, 50, 10, col, OUT, 3))
        out.append(ellipse(x0 + 200, y0 + 230, 34, 22, BUTTER, OUT, 3))
        out.append(circle(x0 + 222, y0 + 204, 16, BUTTER, OUT, 3))
        out.append(path(pts_d([(x0 + 236, y0 + 204), (x0 + 252, y0 + 208), (x0 + 236, y0 + 212)]), CORAL, OUT, 2))
        out.append(rect(x0 + 40, y0 + 190, 80, 60, 12, CORAL, OUT, 3))
        out.append(ellipse(x0 + 80, y0 + 190, 40, 10, CREAM, OUT, 3))
        out.append(rect(x0 + 30, y1 - 110, x1 - x0 - 60, 80, 20, mix(LAVENDER, CREAM, 0.2), OUT, 3))
        out.append(path(heart_d((x0 + x1) / 2, y1 - 70, 16), PINK, OUT, 3))
        return out
    at = (7.0, -1.1)
    b = piece("cupboard.svg", 2.9, 4.2, cupboard, "The toy cupboard: a toy let go over it goes home", at)
    entry("cupboard", "cupboard.svg", b, at, 20, collider=coll(at[0], at[1], 2.6, 3.8, at))

    def car(P, S):
        c = P(0, 0)
        return [shadow(c[0], c[1] + 34, 60, 8),
                path(round_poly_d([(c[0] - 62, c[1] + 22), (c[0] - 62, c[1] - 6), (c[0] - 30, c[1] - 10), (c[0] - 14, c[1] - 36), (c[0] + 26, c[1] - 36),
                                   (c[0] + 42, c[1] - 8), (c[0] + 62, c[1] - 4), (c[0] + 62, c[1] + 22)], 14), RED, OUT, 6),
                path(round_poly_d([(c[0] - 8, c[1] - 28), (c[0] + 20, c[1] - 28), (c[0] + 32, c[1] - 10), (c[0] - 20, c[1] - 10)], 6), light(SKY, 0.3), OUT, 3),
                circle(c[0] - 32, c[1] + 24, 16, mix(OUT, LAVENDER, 0.4), OUT, 3), circle(c[0] - 32, c[1] + 24, 6, CREAM, None, 0),
                circle(c[0] + 34, c[1] + 24, 16, mix(OUT, LAVENDER, 0.4), OUT, 3), circle(c[0] + 34, c[1] + 24, 6, CREAM, None, 0),
                circle(c[0] + 56, c[1] + 2, 5, BUTTER, OUT, 2), shine(c[0] - 40, c[1] - 2, 12, 5, 0)]
        return out
    entry("toys", None, None, (0, 0), 0)
    b = piece("car.svg", 1.4, 0.9, car, "The toy car")
    entry("car", "car.svg", centred(1.4, 0.9, (2.7, -3.55)), (2.7, -3.55), 21, parent="toys", collider=coll(0, 0, 1.3, 0.8))
    entry("heldCar", "car.svg", b, (0, 0), 0, template=True)

    def ball(P, S):
        c = P(0, 0)
        return [circle(c[0], c[1], 44, WHITE, OUT, 6),
                path("M%s %s A44 44 0 0 1 %s %s Z" % (f(c[0] - 44), f(c[1]), f(c[0] + 44), f(c[1])), CORAL, None, 0),
                path("M%s %s Q%s %s %s %s" % (f(c[0] - 44), f(c[1]), f(c[0]), f(c[1] + 20), f(c[0] + 44), f(c[1])), SKY, None, 0, opacity=0),
                line("M%s %s Q%s %s %s %s" % (f(c[0] - 44), f(c[1]), f(c[0]), f(c[1] + 16), f(c[0] + 44), f(c[1])), OUT, 3),
                path(star_d(c[0], c[1] + 20, 14), BUTTER, OUT, 2), circle(c[0], c[1], 44, "none", OUT, 6),
                shine(c[0] - 16, c[1] - 22, 12, 6)]
    b = piece("ball.svg", 1.0, 1.0, ball, "The ball")
    entry("ball", "ball.svg", centred(1.0, 1.0, (-4.3, -3.7)), (-4.3, -3.7), 21, parent="toys", collider=coll(0, 0, 0.9, 0.9))
    entry("heldBall", "ball.svg", b, (0, 0), 0, template=True)

    def stick(P, S):
        c = P(0, 0)
        return [oline("M%s %s L%s %s" % (f(c[0] - 50), f(c[1] + 40), f(c[0] + 20), f(c[1] - 20)), 12, BUTTER),
                circle(c[0] + 34, c[1] - 32, 30, LAVENDER, OUT, 6),
                circle(c[0] + 34, c[1] - 32, 12, PINK, OUT, 3),
                circle(c[0] + 60, c[1] - 58, 9, BUTTER, OUT, 3), circle(c[0] + 8, c[1] - 60, 9, MINT, OUT, 3),
                circle(c[0] + 62, c[1] - 8, 9, SKY, OUT, 3), shine(c[0] + 22, c[1] - 46, 8, 4)]
    b = piece("stick.svg", 1.4, 1.3, stick, "The music stick with its jingling bells")
    entry("6_stick_ball", "stick.svg", centred(1.4, 1.3, (-2.6, -1.75)), (-2.6, -1.75), 24, collider=coll(0, 0, 1.2, 1.1))
    entry("heldStick", "stick.svg", b, (0, 0), 0, template=True)

    def stool(P, S):
        x0, y0 = P(-0.8, 0.55)
        x1, y1 = P(0.8, -0.55)
        return [shadow((x0 + x1) / 2, y1, 80, 10), rect(x0, y0, x1 - x0, 30, 12, mix(MINT, CREAM, 0.1), OUT, 6),
                rect(x0 + 20, y0 + 30, 24, y1 - y0 - 30, 8, mix(MINT, OUT, 0.1), OUT, 3),
                rect(x1 - 44, y0 + 30, 24, y1 - y0 - 30, 8, mix(MINT, OUT, 0.1), OUT, 3)]
    at = (-2.6, -2.95)
    b = piece("stool.svg", 1.8, 1.3, stool, "A little stool for the music stick", at)
    entry("stool", "stool.svg", b, at, 22)

    def jack_box(P, S):
        x0, y0 = P(-0.6, 0.55)
        x1, y1 = P(0.6, -0.6)
        return [shadow((x0 + x1) / 2, y1, 70, 10), rect(x0, y0, x1 - x0, y1 - y0, 14, BUTTER, OUT, 6),
                path(star_d((x0 + x1) / 2, (y0 + y1) / 2, 24), CORAL, OUT, 3),
                rect(x0 - 8, y0 - 8, x1 - x0 + 16, 22, 8, SKY, OUT, 3),
                oline("M%s %s h26 v-14" % (f(x1), f((y0 + y1) / 2)), 8, LAVENDER)]
    at = (2.9, -2.0)
    b = piece("jack_box.svg", 1.5, 1.3, jack_box, "The jack-in-the-box's box", at)
    entry("clownBox", "jack_box.svg", b, at, 24, collider=coll(at[0], at[1], 1.2, 1.2, at))

    def clown(P, S):
        c = P(0, 0.35)
        return [line("M%s %s q-18 14 0 28 q18 14 0 28 q-18 14 0 28" % (f(c[0]), f(c[1] + 30)), OUT, 8),
                circle(c[0], c[1], 40, CREAM, OUT, 6),
                path(pts_d([(c[0] - 32, c[1] - 26), (c[0], c[1] - 86), (c[0] + 32, c[1] - 26)]), LAVENDER, OUT, 3),
                circle(c[0], c[1] - 88, 9, BUTTER, OUT, 3),
                circle(c[0] - 14, c[1] - 6, 5, EYE, None, 0), circle(c[0] + 14, c[1] - 6, 5, EYE, None, 0),
                circle(c[0], c[1] + 6, 9, RED, OUT, 2),
                line("M%s %s Q%s %s %s %s" % (f(c[0] - 16), f(c[1] + 18), f(c[0]), f(c[1] + 30), f(c[0] + 16), f(c[1] + 18)), OUT, 4),
                circle(c[0] - 40, c[1] - 6, 12, CORAL, OUT, 3), circle(c[0] + 40, c[1] - 6, 12, CORAL, OUT, 3)]
    at = (2.9, -1.85)  # inside the box: only its hat peeps out until it springs up
    b = piece("clown.svg", 1.2, 2.0, clown, "The clown that springs out of the box", at)
    entry("clown", "clown.svg", b, at, 23, parent="clownBox")

    def console(P, S):
        x0, y0 = P(-0.9, 0.5)
        x1, y1 = P(0.9, -0.5)
        cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
        return [shadow(cx, y1 + 6, 90, 10), rect(x0, y0, x1 - x0, y1 - y0, 40, TEAL, OUT, 6),
                rect(cx - 40, y0 + 16, 80, 54, 12, light(SKY, 0.4), OUT, 3),
                path(star_d(cx, y0 + 43, 14), BUTTER, OUT, 2),
                rect(x0 + 22, cy - 8, 40, 14, 5, CREAM, OUT, 2), rect(x0 + 35, cy - 21, 14, 40, 5, CREAM, OUT, 2),
                circle(x1 - 50, cy - 10, 11, CORAL, OUT, 3), circle(x1 - 26, cy + 10, 11, BUTTER, OUT, 3),
                shine(x0 + 40, y0 + 16, 16, 6, 0)]
    at = (7.0, 1.55)
    b = piece("console.svg", 2.0, 1.2, console, "The toy console on the cupboard: the door to the mini-games", at)
    entry("toy-console", "console.svg", b, at, 26, collider=coll(at[0], at[1], 1.8, 1.0, at))

    def train(P, S):
        out = []
        for k, (dx, col) in enumerate(((-0.55, MINT), (0.2, SKY))):
            c = P(dx, 0)
            out.append(rect(c[0] - 32, c[1] - 20, 64, 40, 10, col, OUT, 3))
            out.append(circle(c[0] - 18, c[1] + 24, 11, mix(OUT, LAVENDER, 0.4), OUT, 2))
            out.append(circle(c[0] + 18, c[1] + 24, 11, mix(OUT, LAVENDER, 0.4), OUT, 2))
        c = P(0.55 + 0.3, 0)
        out += [rect(c[0] - 40, c[1] - 16, 70, 38, 10, RED, OUT, 3), rect(c[0] - 40, c[1] - 46, 32, 32, 8, RED, OUT, 3),
                rect(c[0] + 4, c[1] - 36, 16, 22, 5, mix(OUT, LAVENDER, 0.4), OUT, 2),
                rect(c[0] - 34, c[1] - 40, 20, 16, 4, light(SKY, 0.4), OUT, 2),
                circle(c[0] - 24, c[1] + 26, 13, mix(OUT, LAVENDER, 0.4), OUT, 2), circle(c[0] + 14, c[1] + 26, 13, mix(OUT, LAVENDER, 0.4), OUT, 2),
                path(pts_d([(c[0] + 30, c[1] + 4), (c[0] + 46, c[1] + 22), (c[0] + 30, c[1] + 22)]), BUTTER, OUT, 2)]
        out.append(line("M%s %s H%s" % (f(P(-0.55, 0)[0] + 32), f(P(0, 0)[1] + 4), f(P(0.2, 0)[0] - 32)), OUT, 5))
        out.append(line("M%s %s H%s" % (f(P(0.2, 0)[0] + 32), f(P(0, 0)[1] + 4), f(c[0] - 40)), OUT, 5))
        return out
    b = piece("train.svg", 2.4, 1.0, train, "The toy train: engine and two wagons")
    entry("train", "train.svg", centred(2.4, 1.0, (5.0, -2.55)), (5.0, -2.55), 25, collider=coll(0.1, 0, 2.2, 0.9))

    def truck(P, S):
        c = P(0, 0)
        return [path(round_poly_d([(c[0] - 50, c[1] + 14), (c[0] - 50, c[1] - 24), (c[0] + 10, c[1] - 24), (c[0] + 10, c[1] + 14)], 10), BUTTER, OUT, 3),
                path(round_poly_d([(c[0] + 10, c[1] + 14), (c[0] + 10, c[1] - 14), (c[0] + 36, c[1] - 14), (c[0] + 50, c[1]), (c[0] + 50, c[1] + 14)], 8), TEAL, OUT, 3),
                rect(c[0] + 18, c[1] - 8, 16, 12, 4, light(SKY, 0.4), OUT, 2),
                circle(c[0] - 30, c[1] + 18, 10, mix(OUT, LAVENDER, 0.4), OUT, 2), circle(c[0] + 30, c[1] + 18, 10, mix(OUT, LAVENDER, 0.4), OUT, 2)]
    b = piece("truck.svg", 1.2, 0.7, truck, "A little truck on the shelf that drives back and forth")
    entry("truck", "truck.svg", centred(1.2, 0.7, (2.9, 3.47)), (2.9, 3.47), 8, collider=coll(0, 0, 1.1, 0.6))

    def shelf(P, S):
        x0, y0 = P(-1.8, 0.1)
        x1, _ = P(1.8, 0.1)
        return [rect(x0, y0, x1 - x0, 22, 10, CREAM, OUT, 3)]
    at = (4.2, 3.1)
    b = piece("shelf.svg", 3.8, 0.6, shelf, "The truck's shelf", at)
    entry("shelf", "shelf.svg", b, at, 6)


room()
sky()
sun_moon()
window()
visitors()
toys()
count = ART.dump({
    "window": {"x0": WIN[0], "y0": WIN[1], "x1": WIN[2], "y1": WIN[3]},
    "babyContainer": {"name": "babyContainer", "position": [0.0, -4.3, 0]},
    "babyScale": 1.15,
    "truckEndX": 5.5,
    "babyDropZone": {"center": [0.0, -2.1], "size": [2.6, 3.8]},
    "hand": [{"name": "window", "switch": "window", "position": [WIN_C[0] + 0.4, WIN_C[1] - 0.8, 0]},
             {"name": "ball", "switch": "ball", "position": [-4.3, -4.0, 0]}],
})
print("wrote %d pieces to %s" % (count, os.path.abspath(OUTDIR)))
