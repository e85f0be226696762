#!/usr/bin/env python3
"""Draws the dress-up room's art and its layout (assets/art/dressroom/).

The room is laid out round x = -3 (the middle of what the dress panel on the right leaves free at any
aspect ratio): the wardrobe with the baby in front of it, the mirror on its left, the hat box and the
teddy on its right. Usage: python3 tools/dressroom-art/gen.py [outdir]
"""

import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

OUTDIR = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "dressroom")
ART = RoomArt(OUTDIR)
write, entry = ART.write, ART.entry
MID = -3.0          # the room's middle (world x)
FLOOR = -2.7        # where the wall meets the floor (world y)
WOOD = mix(PEACH, "#D9A878", 0.35)


def box_collider(box, pivot, x0, y0, x1, y1):
    """A box in world units, stored round the object's pivot."""
    return {"type": "box", "center": [round((x0 + x1) / 2 - pivot[0], 3), round((y0 + y1) / 2 - pivot[1], 3)],
            "size": [round(x1 - x0, 3), round(y1 - y0, 3)]}


# ======================================================================= the room

def room():
    box = Box(-13, -6.5, 13, 6.5)
    X, Y = box.X, box.Y
    wall, stripe = mix(LAVENDER, CREAM, 0.72), mix(PINK, CREAM, 0.7)
    body = [rect(0, 0, box.w, box.h, 0, wall, None, 0)]
    body.append(path(" ".join("M%d 0 h80 v%d h-80 Z" % (x, Y(FLOOR + 1.3)) for x in range(20, box.w, 200)), stripe, None, 0))
    # little hearts and stars on the wall
    for i, (wx, wy) in enumerate([(-11.5, 3.6), (-9.8, 1.6), (-8.6, 4.2), (1.2, 4.6), (2.4, 2.6), (4.8, 4.1),
                                  (6.6, 2.2), (8.8, 4.4), (10.7, 2.4), (12.0, 4.0), (-12.2, 0.8)]):
        if i % 2 == 0:
            body.append(path(heart_d(X(wx), Y(wy), 16), mix(PINK, wall, 0.3), OUT, 3, stroke_opacity=0.25))
        else:
            body.append(path(star_d(X(wx), Y(wy), 22), mix(BUTTER, wall, 0.2), OUT, 3, stroke_opacity=0.25))
    # bunting along the top
    cols = [PINK, BUTTER, MINT, SKY, LAVENDER, PEACH]
    k = 0
    for x0 in range(-200, box.w + 200, 520):
        x1, y0, sag = x0 + 520, 110, 40
        cx = (x0 + x1) / 2
        body.append(line("M%d %d Q%d %d %d %d" % (x0, y0, cx, y0 + 2 * sag, x1, y0), mix(OUT, wall, 0.4), 3))
        for i in range(1, 7):
            t = i / 7.0
            px = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * cx + t * t * x1
            py = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + 2 * sag) + t * t * y0
            body.append(g(path(round_poly_d([(-22, 0), (22, 0), (0, 46)], 7), mix(cols[k % 6], wall, 0.15), OUT, 3,
                               stroke_opacity=0.5), transform="translate(%s %s)" % (f(px), f(py + 2))))
            k += 1
    # wainscot and skirting
    top = Y(FLOOR + 1.3)
    body.append(rect(0, top, box.w, Y(FLOOR) - top, 0, mix(MINT, CREAM, 0.55), None, 0))
    for x in range(30, box.w, 220):
        body.append(rect(x, top + 22, 170, Y(FLOOR) - top - 44, 14, mix(MINT, CREAM, 0.35), OUT, 3, stroke_opacity=0.2))
    body.append(rect(0, top - 12, box.w, 22, 0, CREAM, OUT, 3, stroke_opacity=0.35))
    # wooden floor
    fy = Y(FLOOR)
    body.append(rect(0, fy, box.w, box.h - fy, 0, mix(WOOD, CREAM, 0.35), None, 0))
    for i, y in enumerate(range(int(fy) + 40, box.h, 70)):
        body.append(line("M0 %d H%d" % (y, box.w), mix(WOOD, OUT, 0.12), 3, stroke_opacity=0.45))
        for x in range(-60 + (i % 2) * 170, box.w, 340):
            body.append(line("M%d %d V%d" % (x, y, y + 70), mix(WOOD, OUT, 0.12), 3, stroke_opacity=0.35))
    body.append(rect(0, fy - 8, box.w, 24, 0, mix(WOOD, CREAM, 0.1), OUT, 3, stroke_opacity=0.4))
    # a round rug under the baby
    rx, ry = X(MID), Y(-4.55)
    body.append(ellipse(rx, ry, 380, 90, mix(PINK, CREAM, 0.35), OUT, 6))
    body.append(ellipse(rx, ry, 320, 66, mix(PINK, CREAM, 0.6), None, 0))
    body.append(path(" ".join(dot_d(rx + 300 * math.cos(a / 10.0), ry + 62 * math.sin(a / 10.0), 8, 5) for a in range(0, 63, 5)),
                     CREAM, None, 0))
    write("room.svg", box, body, comment="Dress-up room: wall, bunting, wainscot, wooden floor and the rug; 26 x 13 units round the origin")
    entry("room", "room.svg", box, (0, 0), -100)


# ======================================================================= the wardrobe

W_X0, W_X1, W_Y0, W_Y1 = MID - 3.3, MID + 3.3, FLOOR - 0.5, 4.7


def wardrobe_frame(X, Y):
    frame = mix(PINK, CREAM, 0.25)
    out = [shadow(X(MID), Y(W_Y0) + 6, 360, 20)]
    # crown top with a heart
    out.append(path(round_poly_d([(X(W_X0) - 20, Y(W_Y1) + 40), (X(MID) - 160, Y(W_Y1) + 6), (X(MID), Y(W_Y1) - 30),
                                  (X(MID) + 160, Y(W_Y1) + 6), (X(W_X1) + 20, Y(W_Y1) + 40)], 30), frame, OUT, 6))
    out.append(path(heart_d(X(MID), Y(W_Y1) + 22, 18), CORAL, OUT, 3))
    out.append(rect(X(W_X0), Y(W_Y1) + 30, X(W_X1) - X(W_X0), Y(W_Y0) - Y(W_Y1) - 60, 26, frame, OUT, 6))
    # feet
    for x in (W_X0 + 0.4, W_X1 - 0.4):
        out.append(rect(X(x) - 30, Y(W_Y0) - 34, 60, 40, 14, dark(frame, 0.15), OUT, 3))
    out.append(shine(X(W_X0) + 60, Y(W_Y1) + 80, 30, 12, -20, 0.5))
    return out


def wardrobe_open():
    box = Box(W_X0 - 0.3, W_Y0 - 0.3, W_X1 + 0.3, W_Y1 + 0.6)
    X, Y = box.X, box.Y
    body = wardrobe_frame(X, Y)
    inside = mix(LAVENDER, CREAM, 0.25)
    ix0, iy0, ix1, iy1 = X(W_X0 + 0.3), Y(W_Y1 - 0.5), X(W_X1 - 0.3), Y(W_Y0 + 0.55)
    body.append(rect(ix0, iy0, ix1 - ix0, iy1 - iy0, 18, inside, OUT, 3))
    body.append(rect(ix0, iy0, ix1 - ix0, 40, 18, dark(inside, 0.1), None, 0))
    # the rail and hanging clothes
    ry = iy0 + 70
    body += oline("M%s %s H%s" % (f(ix0 + 10), f(ry), f(ix1 - 10)), 10, mix(BUTTER, PEACH, 0.4))
    cols = [SKY, CORAL, MINT, BUTTER, LAVENDER, PINK, TEAL, PEACH]
    n = 9
    for i in range(n):
        cx = ix0 + 60 + i * (ix1 - ix0 - 120) / (n - 1)
        col = mix(cols[i % len(cols)], CREAM, 0.2)
        body.append(line("M%s %s L%s %s L%s %s" % (f(cx - 30), f(ry + 30), f(cx), f(ry + 10), f(cx + 30), f(ry + 30)), OUT, 5))
        if i % 3 == 0:   # a little dress
            d = round_poly_d([(cx - 26, ry + 28), (cx + 26, ry + 28), (cx + 44, ry + 190), (cx - 44, ry + 190)], 16)
        elif i % 3 == 1:  # a shirt
            d = round_poly_d([(cx - 30, ry + 28), (cx + 30, ry + 28), (cx + 30, ry + 140), (cx - 30, ry + 140)], 14)
        else:            # a long coat
            d = round_poly_d([(cx - 28, ry + 28), (cx + 28, ry + 28), (cx + 32, ry + 240), (cx - 32, ry + 240)], 14)
        body.append(path(d, col, OUT, 3))
        body.append(shine(cx - 12, ry + 54, 7, 12, 0, 0.5))
    # two shelves with shoes and folded clothes
    for sy in (Y(W_Y0 + 1.7), Y(W_Y0 + 0.95)):
        body.append(rect(ix0 + 6, sy, ix1 - ix0 - 12, 16, 6, dark(inside, 0.15), OUT, 3))
    for k, cx in enumerate(range(int(ix0) + 70, int(ix1) - 40, 110)):
        col = cols[(k + 3) % len(cols)]
        sy = Y(W_Y0 + 1.7)
        body.append(rect(cx - 40, sy - 34, 80, 34, 12, col, OUT, 3))
        body.append(line("M%d %s H%d" % (cx - 34, f(sy - 18), cx + 34), dark(col, 0.15), 3))
        sy2 = Y(W_Y0 + 0.95)
        body.append(path("M%d %s C%d %s %d %s %d %s Z" % (cx - 38, f(sy2), cx - 38, f(sy2 - 40), cx + 10, f(sy2 - 30), cx + 38, f(sy2)),
                         mix(cols[(k + 5) % len(cols)], CREAM, 0.1), OUT, 3))
    # the doors, swung open to either side
    for side in (-1, 1):
        x = X(W_X0) - 10 if side < 0 else X(W_X1) + 10
        w = 70
        d = round_poly_d([(x, Y(W_Y1 - 0.2)), (x - side * w, Y(W_Y1 - 0.05)), (x - side * w, Y(W_Y0 + 0.5)), (x, Y(W_Y0 + 0.6))], 14)
        body.append(path(d, mix(PINK, CREAM, 0.4), OUT, 3))
    write("wardrobe_open.svg", box, body, comment="The open wardrobe behind the baby: clothes on the rail, shoes and jumpers on the shelves")
    entry("wardrobe", "wardrobe_open.svg", box, (MID, W_Y0), -60)
    return box


def cupboard_closed():
    box = Box(W_X0 - 0.3, W_Y0 - 0.3, W_X1 + 0.3, W_Y1 + 0.6)
    X, Y = box.X, box.Y
    body = wardrobe_frame(X, Y)
    door = mix(PINK, CREAM, 0.45)
    for side in (-1, 1):
        x0 = X(W_X0 + 0.3) if side < 0 else X(MID) + 6
        x1 = X(MID) - 6 if side < 0 else X(W_X1 - 0.3)
        body.append(rect(x0, Y(W_Y1 - 0.5), x1 - x0, Y(W_Y0 + 0.55) - Y(W_Y1 - 0.5), 18, door, OUT, 3))
        body.append(rect(x0 + 40, Y(W_Y1 - 0.9), x1 - x0 - 80, 300, 40, mix(door, WHITE, 0.35), OUT, 3, stroke_opacity=0.4))
        body.append(rect(x0 + 40, Y(W_Y0 + 2.6), x1 - x0 - 80, 170, 30, mix(door, WHITE, 0.35), OUT, 3, stroke_opacity=0.4))
        body.append(path(heart_d(X(MID) + side * 34, Y(1.0), 14), CORAL, OUT, 3))
        body.append(path(star_d((x0 + x1) / 2, Y(W_Y1 - 2.4), 30), mix(BUTTER, door, 0.2), OUT, 3, stroke_opacity=0.5))
    write("cupboard_closed.svg", box, body, comment="The wardrobe with its doors shut, shown for a moment after each change of dress")
    entry("cupboard_Close", "cupboard_closed.svg", box, (MID, W_Y0), -55, active=False)


# ======================================================================= props

def mirror():
    cx, base = MID - 4.5, FLOOR - 1.0
    box = Box(cx - 1.0, base - 0.2, cx + 1.0, base + 4.5)
    X, Y = box.X, box.Y
    frame = mix(BUTTER, PEACH, 0.3)
    body = [shadow(X(cx), Y(base), 80, 12)]
    body.append(oline("M%s %s L%s %s M%s %s L%s %s" % (f(X(cx)), f(Y(base + 1.2)), f(X(cx - 0.6)), f(Y(base)),
                                                     f(X(cx)), f(Y(base + 1.2)), f(X(cx + 0.6)), f(Y(base))), 16, frame))
    body.append(ellipse(X(cx), Y(base + 2.8), 88, 148, frame, OUT, 6))
    body.append(ellipse(X(cx), Y(base + 2.8), 70, 128, mix(SKY, WHITE, 0.45), OUT, 3))
    for a in range(0, 360, 45):
        body.append(circle(X(cx) + 88 * math.cos(math.radians(a)), Y(base + 2.8) + 148 * math.sin(math.radians(a)), 9, CORAL, OUT, 3))
    body.append(path(heart_d(X(cx), Y(base + 4.32), 14), PINK, OUT, 3))
    write("mirror.svg", box, body, comment="The standing mirror; its shine sweeps across when tapped")
    glass = Box(cx - 0.75, base + 1.5, cx + 0.75, base + 4.1)
    shine_body = [g(path("M40 190 L110 60 L130 72 L62 204 Z", WHITE, None, 0, opacity=0.85),
                    path("M70 210 L130 100 L140 106 L84 220 Z", WHITE, None, 0, opacity=0.6))]
    write("mirror_shine.svg", glass, shine_body, comment="The shine on the mirror's glass")
    c = box_collider(box, (cx, base), cx - 0.9, base + 1.3, cx + 0.9, base + 4.4)
    entry("mirror", "mirror.svg", box, (cx, base), 10, collider=c)
    entry("mirrorShine", "mirror_shine.svg", glass, (cx, base + 2.8), 11, parent="mirror")


def hatbox():
    cx, base = MID + 2.9, -4.2
    box = Box(cx - 0.9, base - 0.2, cx + 0.9, base + 1.1)
    X, Y = box.X, box.Y
    body = [shadow(X(cx), Y(base), 84, 12),
            rect(X(cx) - 76, Y(base + 0.95), 152, Y(base) - Y(base + 0.95), 18, SKY, OUT, 6)]
    body.append(path(" ".join(dot_d(X(cx) + dx, Y(base + 0.45) + dy, 9) for dx, dy in
                              ((-50, -20), (-10, 10), (30, -24), (54, 16), (-40, 26))), WHITE, None, 0, opacity=0.8))
    body.append(rect(X(cx) - 10, Y(base + 0.95), 20, Y(base) - Y(base + 0.95), 4, PINK, OUT, 3))
    write("hatbox.svg", box, body, comment="A hat box on the floor")
    lid = Box(cx - 1.0, base + 0.8, cx + 1.0, base + 1.7)
    LX, LY = lid.X, lid.Y
    lb = [rect(LX(cx) - 86, LY(base + 1.2), 172, 42, 16, mix(SKY, WHITE, 0.2), OUT, 6),
          path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
              f(LX(cx)), f(LY(base + 1.2)), f(LX(cx) - 20), f(LY(base + 1.6)), f(LX(cx) - 70), f(LY(base + 1.55)),
              f(LX(cx) - 50), f(LY(base + 1.25)), f(LX(cx) - 20), f(LY(base + 1.2)), f(LX(cx) - 10), f(LY(base + 1.2)), f(LX(cx)),
              f(LY(base + 1.2))), PINK, OUT, 3),
          path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
              f(LX(cx)), f(LY(base + 1.2)), f(LX(cx) + 20), f(LY(base + 1.6)), f(LX(cx) + 70), f(LY(base + 1.55)),
              f(LX(cx) + 50), f(LY(base + 1.25)), f(LX(cx) + 20), f(LY(base + 1.2)), f(LX(cx) + 10), f(LY(base + 1.2)), f(LX(cx)),
              f(LY(base + 1.2))), PINK, OUT, 3),
          circle(LX(cx), LY(base + 1.22), 12, mix(PINK, WHITE, 0.3), OUT, 3),
          shine(LX(cx) - 56, LY(base + 1.08), 16, 5, 0, 0.6)]
    write("hatbox_lid.svg", lid, lb, comment="The hat box's lid with its bow; it hops up when tapped")
    c = box_collider(box, (cx, base), cx - 0.85, base, cx + 0.85, base + 1.3)
    entry("hatbox", "hatbox.svg", box, (cx, base), 30, collider=c)
    entry("hatboxLid", "hatbox_lid.svg", lid, (cx, base + 0.95), 31, parent="hatbox")


def teddy():
    cx, base = MID + 4.4, 0.4
    shelf = Box(cx - 1.1, base - 0.4, cx + 1.1, base + 0.1)
    SX, SY = shelf.X, shelf.Y
    write("shelf.svg", shelf, [rect(SX(cx - 1.0), SY(base), 200, 22, 10, CREAM, OUT, 3),
                               path("M%s %s L%s %s L%s %s Z" % (f(SX(cx - 0.7)), f(SY(base - 0.02)), f(SX(cx - 0.7)), f(SY(base - 0.3)),
                                                                f(SX(cx - 0.4)), f(SY(base - 0.02))), mix(WOOD, CREAM, 0.2), OUT, 3),
                               path("M%s %s L%s %s L%s %s Z" % (f(SX(cx + 0.7)), f(SY(base - 0.02)), f(SX(cx + 0.7)), f(SY(base - 0.3)),
                                                                f(SX(cx + 0.4)), f(SY(base - 0.02))), mix(WOOD, CREAM, 0.2), OUT, 3)],
              comment="A small wall shelf")
    entry("shelf", "shelf.svg", shelf, (cx, base), 5)
    box = Box(cx - 0.75, base - 0.05, cx + 0.75, base + 1.6)
    X, Y = box.X, box.Y
    fur, muzzle = mix(PEACH, "#D9A878", 0.45), CREAM
    t = X(cx), Y(base + 1.1)
    body = [ellipse(X(cx), Y(base + 0.45), 52, 46, fur, OUT, 6),
            ellipse(X(cx), Y(base + 0.42), 30, 26, mix(fur, CREAM, 0.5), None, 0)]
    for s in (-1, 1):
        body.append(ellipse(X(cx) + s * 42, Y(base + 0.12), 22, 16, fur, OUT, 3))
        body.append(ellipse(X(cx) + s * 52, Y(base + 0.6), 16, 24, fur, OUT, 3))
        body.append(circle(X(cx) + s * 36, Y(base + 1.44), 17, fur, OUT, 3))
        body.append(circle(X(cx) + s * 36, Y(base + 1.44), 8, mix(PINK, fur, 0.3), None, 0))
    body.append(circle(t[0], t[1], 44, fur, OUT, 6))
    body.append(ellipse(t[0], t[1] + 12, 20, 15, muzzle, OUT, 3))
    body.append(ellipse(t[0], t[1] + 5, 7, 5, OUT, None, 0))
    for s in (-1, 1):
        body.append(circle(t[0] + s * 16, t[1] - 8, 5, EYE, None, 0))
        body.append(circle(t[0] + s * 16 - 1.5, t[1] - 10, 1.6, WHITE, None, 0))
    body.append(path("M%s %s L%s %s L%s %s Z" % (f(t[0] - 16), f(t[1] + 36), f(t[0]), f(t[1] + 44), f(t[0] - 16), f(t[1] + 52)), CORAL, OUT, 3))
    body.append(path("M%s %s L%s %s L%s %s Z" % (f(t[0] + 16), f(t[1] + 36), f(t[0]), f(t[1] + 44), f(t[0] + 16), f(t[1] + 52)), CORAL, OUT, 3))
    body.append(shine(t[0] - 18, t[1] - 22, 12, 6, -30, 0.6))
    write("teddy.svg", box, body, comment="The teddy on the shelf; it hops when tapped")
    c = box_collider(box, (cx, base), cx - 0.7, base, cx + 0.7, base + 1.6)
    entry("teddy", "teddy.svg", box, (cx, base), 6, collider=c)


def sparkle():
    box = Box(-1.6, -1.6, 1.6, 1.6)
    X, Y = box.X, box.Y
    body = []
    for (x, y, r, col) in ((0, 0, 60, BUTTER), (-1.0, 0.7, 30, PINK), (1.05, 0.55, 34, SKY), (-0.8, -0.9, 26, MINT),
                           (0.9, -0.8, 30, LAVENDER), (0.1, 1.2, 22, CORAL), (0.0, -1.25, 20, BUTTER)):
        body.append(path(star_d(X(x), Y(y), r, r * 0.42), col, OUT, 3))
        body.append(circle(X(x) - r * 0.22, Y(y) - r * 0.3, r * 0.12, WHITE, None, 0))
    write("sparkle.svg", box, body, comment="The sparkle when a dress is taken off")
    entry("sparkAnim", "sparkle.svg", box, (0, 0), 0, template=True)


def icons():
    box = Box(-0.6, -0.6, 0.6, 0.6)
    # the reset button's picture: a little T-shirt with a round arrow going back round it
    tee = [(34, 40), (50, 32), (70, 32), (86, 40), (98, 56), (86, 64), (82, 60), (82, 92), (38, 92), (38, 60), (34, 64), (22, 56)]
    body = [path(round_poly_d(tee, 6), WHITE, OUT, 3),
            path("M50 32 Q60 42 70 32", "none", OUT, 3),
            line(arc_d(60, 62, 48, 60, 300, 30), CORAL, 9)]
    # the arrow's head at the arc's end, pointing on round it
    a = math.radians(300)
    ex, ey = 60 + 48 * math.cos(a), 62 + 48 * math.sin(a)
    tx, ty = -math.sin(a), math.cos(a)
    nx, ny = math.cos(a), math.sin(a)
    body.append(path(pts_d([(ex + 16 * tx, ey + 16 * ty), (ex - 4 * tx + 13 * nx, ey - 4 * ty + 13 * ny),
                            (ex - 4 * tx - 13 * nx, ey - 4 * ty - 13 * ny)]), CORAL, None, 0))
    write("icon_reset.svg", box, body, comment="The reset button's picture: take the dress off")


room()
wardrobe_open()
cupboard_closed()
mirror()
hatbox()
teddy()
sparkle()
icons()
count = ART.dump({
    "middleX": MID,
    "babyContainer": {"name": "babyContainer", "position": [MID, -4.45, 0]},
    "babyScale": 1.25,
    "sparkAt": [MID, -1.6, 0],
})
print("wrote %d pieces to %s" % (count, os.path.abspath(OUTDIR)))
