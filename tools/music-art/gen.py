#!/usr/bin/env python3
"""Draws the two music games' art and layouts: assets/art/piano/ and assets/art/guitar/.

The piano: a music room, a toy piano of eight rainbow keys (each with its glow), four rhyme buttons on the
music stand, a bunting strip that scrolls along the top while a rhyme plays, note pictures and a spark.
The guitar: a garden stage, a toy guitar lying across the middle with six strings (each with its three
vibration frames), four rhyme buttons and an owl whose eyes blink.
Everything a small child must reach stays inside a 4:3 screen (x within -7 .. 7).
Usage: python3 tools/music-art/gen.py [artdir]
"""

import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from svgkit import *  # noqa

ART = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art")
RAINBOW = [CORAL, PEACH, BUTTER, MINT, TEAL, SKY, LAVENDER, PINK]
WOOD = mix(PEACH, "#D9A878", 0.45)


class Scene:
    def __init__(self, folder):
        self.dir = os.path.join(ART, folder)
        os.makedirs(self.dir, exist_ok=True)
        self.objects = []
        self.extra = {}

    def write(self, name, box, body, defs=(), comment=None):
        write_svg(os.path.join(self.dir, name), box, body, defs, comment)

    def add(self, name, file, box, at, order, local=None, **extra):
        """An object at world point at; its picture's pivot is that point, or local in the box's own units."""
        e = {"name": name, "file": file, "position": [round(at[0], 3), round(at[1], 3), 0],
             "pivot": box.pivot_of(*(local or at)) if box else None, "sortingOrder": order}
        e.update({k: v for k, v in extra.items() if v is not None})
        self.objects.append(e)
        return e

    def dump(self):
        data = {"pixelsPerUnit": 100}
        data.update(self.extra)
        data["objects"] = self.objects
        dump_json(os.path.join(self.dir, "layout.json"), data)


def box_col(cx, cy, w, h):
    return {"type": "box", "center": [round(cx, 3), round(cy, 3)], "size": [round(w, 3), round(h, 3)]}


def circle_col(r):
    return {"type": "circle", "center": [0, 0], "radius": r}


# ============================================================== shared small pictures

def note_pictures(s):
    """Four note shapes in four colours, about 1.2 units tall, pivot at their middle."""
    box = Box(-0.65, -0.65, 0.65, 0.65)
    files = []
    shapes = [
        ("note_eighth", PINK, lambda: [ellipse(36, 66, 17, 13, PINK, sw=4, transform="rotate(-20 36 66)"),
                                       line("M50 62 V14", OUT, 6), path("M50 12 C64 22 76 28 70 46 C68 36 60 30 50 30 Z", PINK, sw=4)]),
        ("note_pair", SKY, lambda: [ellipse(24, 70, 15, 11, SKY, sw=4, transform="rotate(-20 24 70)"),
                                    ellipse(64, 62, 15, 11, SKY, sw=4, transform="rotate(-20 64 62)"),
                                    line("M36 66 V20 M76 58 V12", OUT, 6), path("M34 18 L78 8 L78 20 L34 30 Z", SKY, sw=4)]),
        ("note_quarter", MINT, lambda: [ellipse(40, 66, 18, 13, MINT, sw=4, transform="rotate(-20 40 66)"),
                                        line("M55 62 V10", OUT, 6)]),
        ("note_heart", BUTTER, lambda: [path(heart_d(45, 50, 28), CORAL, sw=4),
                                        line("M45 34 V34", WHITE, 0)]),
    ]
    for name, colour, body in shapes:
        parts = body()
        parts.append(shine(34, 60, 6, 3, op=0.7))
        s.write(name + ".svg", box, [scaled(1.4, 2, 2, parts)], comment="a floating note")
        files.append(name + ".svg")
    return files


def spark(s):
    box = Box(-0.7, -0.7, 0.7, 0.7)
    body = []
    for i in range(8):
        a = math.radians(i * 45)
        x, y = 70 + 44 * math.cos(a), 70 + 44 * math.sin(a)
        body.append(path(star_d(x, y, 13 if i % 2 else 18), BUTTER if i % 2 else WHITE, OUT, 2, stroke_opacity=0.5))
    body.append(path(star_d(70, 70, 30), BUTTER, OUT, 3))
    body.append(circle(70, 70, 9, WHITE, None, 0, fill_opacity=0.9))
    s.write("spark.svg", box, body, comment="the spark at a played key")
    return "spark.svg"


def rhyme_icons(s, base):
    """Round rhyme buttons, 1.5 units across: a star, a lamb, a cow, a boat."""
    box = Box(-0.8, -0.8, 0.8, 0.8)
    fills = [SKY, MINT, BUTTER, PINK]
    icons = [
        [path(star_d(80, 78, 42, 20), BUTTER, sw=4), circle(68, 76, 4, EYE, None, 0), circle(92, 76, 4, EYE, None, 0),
         line("M72 90 Q80 97 88 90", OUT, 3)],
        [union([("c", 62, 74, 16), ("c", 80, 66, 18), ("c", 98, 74, 16), ("c", 70, 90, 16), ("c", 92, 90, 16)], WHITE, 3),
         ellipse(56, 86, 12, 14, mix(OUT, PEACH, 0.55), sw=3), circle(53, 84, 3, EYE, None, 0),
         line("M72 104 V116 M90 104 V116", OUT, 5)],
        [ellipse(80, 84, 36, 30, WHITE, sw=4), ellipse(68, 78, 10, 8, OUT, None, 0, fill_opacity=0.85),
         ellipse(96, 96, 9, 7, OUT, None, 0, fill_opacity=0.85),
         ellipse(80, 102, 20, 12, PINK, sw=3), circle(73, 102, 3, OUT, None, 0), circle(87, 102, 3, OUT, None, 0),
         path("M50 62 L42 48 L58 56 Z M110 62 L118 48 L102 56 Z", WHITE, sw=3),
         circle(68, 80, 4, EYE, None, 0), circle(92, 80, 4, EYE, None, 0)],
        [path("M40 92 H120 L106 112 H54 Z", CORAL, sw=4), line("M80 92 V42", OUT, 4),
         path("M84 44 L84 86 L112 86 Z", WHITE, sw=3), path("M76 52 L76 86 L54 86 Z", BUTTER, sw=3),
         line("M30 120 Q45 112 60 120 T90 120 T120 120 T136 118", mix(SKY, OUT, 0.3), 4)],
    ]
    names = []
    for i, (fill, icon) in enumerate(zip(fills, icons)):
        body = [circle(80, 84, 72, dark(fill, 0.25), None, 0), circle(80, 80, 72, fill, OUT, 6),
                shine(52, 44, 22, 10), icon]
        name = "%s_rhyme_%d.svg" % (base, i)
        s.write(name, box, body, comment="rhyme button %d" % i)
        names.append(name)
    return names


def games_icon(s):
    box = Box(-0.5, -0.5, 0.5, 0.5)
    body = []
    for i, (x, y) in enumerate([(22, 22), (56, 22), (22, 56), (56, 56)]):
        body.append(rect(x, y, 26, 26, 8, [PINK, SKY, BUTTER, MINT][i], OUT, 5))
    s.write("icon_games.svg", box, body, comment="the games popup's button icon")


# ============================================================== piano

# 12.8 units tall: a 4:3 window's camera zooms out to see 12.7, and 26 wide for 21:9 (25.2).
ROOM_BOX = Box(-13, -6.4, 13, 6.4)

def piano():
    s = Scene("piano")
    # --- the room
    box = ROOM_BOX
    X, Y = box.X, box.Y
    wall = mix(LAVENDER, CREAM, 0.6)
    body = [rect(0, 0, box.w, box.h, 0, wall, None, 0)]
    for x in range(0, box.w, 160):
        body.append(rect(x + 10, 0, 60, Y(-3.2), 0, mix(LAVENDER, CREAM, 0.45), None, 0))
    for i, (wx, wy) in enumerate([(-11, 2.4), (-9.2, -0.6), (-8, 1.2), (8.2, 1.4), (9.6, -0.4), (11.2, 2.2), (-12, 0.2), (12.2, -1)]):
        if i % 2:
            body.append(path(star_d(X(wx), Y(wy), 26), mix(BUTTER, wall, 0.2), OUT, 3, stroke_opacity=0.25))
        else:
            body.append(g(ellipse(X(wx), Y(wy), 16, 12, mix(PINK, wall, 0.3), OUT, 3, stroke_opacity=0.3),
                          line("M%s %s v-48" % (X(wx) + 14, Y(wy) - 2), mix(OUT, wall, 0.6), 5)))
    # windows of the music room, one on each side of the piano
    for cx in (-8.5, 8.5):
        x0, y0 = X(cx) - 110, Y(2.6)
        body += [rect(x0, y0, 220, 260, 110, mix(SKY, WHITE, 0.3), OUT, 6),
                 circle(x0 + 150, y0 + 90, 26, BUTTER, OUT, 3),
                 ellipse(x0 + 80, y0 + 180, 50, 22, WHITE, None, 0),
                 line("M%s %s V%s M%s %s H%s" % (x0 + 110, y0, y0 + 260, x0, y0 + 140, x0 + 220), OUT, 6)]
    fy = Y(-3.2)
    body.append(rect(0, fy, box.w, box.h - fy, 0, WOOD, None, 0))
    for yy in range(int(fy) + 40, box.h, 60):
        body.append(line("M0 %d H%d" % (yy, box.w), dark(WOOD, 0.25), 3, stroke_opacity=0.5))
    body.append(rect(0, fy - 14, box.w, 24, 0, CREAM, OUT, 3, stroke_opacity=0.4))
    body.append(ellipse(X(0), Y(-4.6), 760, 120, mix(CORAL, PINK, 0.5), OUT, 4, stroke_opacity=0.4))
    body.append(ellipse(X(0), Y(-4.6), 680, 90, mix(CORAL, PINK, 0.2), None, 0))
    s.write("room.svg", box, body, comment="the music room")
    s.add("room", "room.svg", box, (0, 0), -100)

    # --- the piano body: keys sit in its front window from x -5.6 to 5.6, y -4.1 to -1.1
    box = Box(-6.6, -5.4, 6.6, 1.6)
    X, Y = box.X, box.Y
    pink = mix(PINK, CORAL, 0.35)
    body = [shadow(X(0), Y(-5.1), 620, 34)]
    for lx in (-5.6, 5.6):
        body.append(rect(X(lx) - 22, Y(-4.3), 44, 110, 14, dark(pink, 0.3), OUT, 6))
    body += [rect(X(-6.3), Y(0.2), 1260, 420, 70, pink, OUT, 6),
             rect(X(-6.5), Y(0.6), 1300, 90, 45, dark(pink, 0.12), OUT, 6),
             shine(X(-5.3), Y(0.38), 90, 16, rot=-4),
             rect(X(-5.75), Y(-0.95), 1150, 330, 26, dark(pink, 0.35), OUT, 5)]
    # music stand with its sheet behind the rhyme buttons
    body += [rect(X(-4.4), Y(1.55), 880, 110, 30, CREAM, OUT, 5),
             line(" ".join("M%s %s H%s" % (X(-4.1), Y(1.45) + k * 18, X(4.1)) for k in range(5)), mix(OUT, CREAM, 0.55), 3)]
    for i, wx in enumerate([-5.9, 5.9]):
        body.append(circle(X(wx), Y(-0.35), 22, BUTTER, OUT, 4))
    s.write("piano_body.svg", box, body, comment="the toy piano's body")
    s.add("pianoBody", "piano_body.svg", box, (0, -2.6), 0)

    # --- keys: eight rainbow keys, 1.4 wide, with a gap of 0.08 between them
    keys = []
    kw, kh, gap, left, top = 1.4, 3.0, 0.08, -5.6, -1.1
    kbox = Box(-kw / 2, -kh / 2, kw / 2, kh / 2)
    w, h = kbox.w, kbox.h
    for i in range(8):
        c = RAINBOW[i]
        pad = gap * 50
        kb = [rect(pad, 0, w - 2 * pad, h - 6, 22, dark(c, 0.2), None, 0),
              rect(pad, 0, w - 2 * pad, h - 18, 22, c, OUT, 5),
              shine(pad + 30, 50, 14, 34, rot=0, op=0.5),
              circle(w / 2, h - 70, 16, light(c, 0.5), OUT, 3)]
        s.write("key_%d.svg" % i, kbox, kb, comment="piano key %d" % i)
        glow = [rect(pad - 2, -2, w - 2 * pad + 4, h - 14, 24, light(c, 0.65), WHITE, 8),
                rect(pad + 8, 8, w - 2 * pad - 16, h - 34, 18, "none", light(c, 0.2), 4),
                path(star_d(w / 2, h * 0.35, 26), WHITE, OUT, 3, stroke_opacity=0.4),
                path(star_d(w * 0.3, h * 0.6, 12), WHITE, None, 0),
                path(star_d(w * 0.7, h * 0.2, 12), WHITE, None, 0)]
        s.write("key_%d_glow.svg" % i, kbox, glow, comment="piano key %d pressed" % i)
        cx = left + kw * i + kw / 2
        cy = top - kh / 2
        keys.append({"name": "key_%d" % i, "file": "key_%d.svg" % i, "glow": "key_%d_glow.svg" % i,
                     "position": [round(cx, 3), round(cy, 3), 0],
                     "collider": box_col(0, 0.05, kw - gap, kh - 0.1)})
    s.extra["keys"] = keys
    s.extra["keyPivot"] = [0.5, 0.5]

    # --- rhyme buttons on the music stand
    names = rhyme_icons(s, "piano")
    s.extra["rhymeButtons"] = [{"name": "rhymeButton_%d" % i, "file": n, "position": [round(-2.7 + 1.8 * i, 3), 0.95, 0],
                                "collider": circle_col(0.72)} for i, n in enumerate(names)]

    # --- the bunting strip (tiles of 4 units, the row from -14 to 14)
    tile = Box(-2, -0.7, 2, 0.7)
    tiles = []
    for t in range(4):
        body = [line("M0 22 Q100 58 200 22 T400 22", mix(OUT, wall, 0.3), 4)]
        for k in range(4):
            px = 50 + 100 * k
            py = 22 + 20 * math.sin(math.pi * (px % 200) / 200)
            c = RAINBOW[(2 * t + k) % 8]
            if k == 2:
                body.append(g(ellipse(0, 70, 18, 14, c, sw=4, transform="rotate(-20 0 70)"), line("M16 66 V22", OUT, 5),
                              transform="translate(%s %s)" % (f(float(px)), f(float(py - 4)))))
            else:
                body.append(path(round_poly_d([(px - 32, py), (px + 32, py), (px, py + 86)], 9), c, OUT, 4))
        s.write("bunting_%d.svg" % t, tile, body, comment="a piece of the scrolling bunting")
        tiles.append("bunting_%d.svg" % t)
    s.extra["strip"] = {"y": 4.55, "tiles": tiles, "from": -14, "step": 4, "count": 8}

    s.extra["notes"] = note_pictures(s)
    s.extra["spark"] = spark(s)
    games_icon(s)
    s.dump()


# ============================================================== guitar

def guitar():
    s = Scene("guitar")
    box = ROOM_BOX
    X, Y = box.X, box.Y
    sky = mix(SKY, CREAM, 0.35)
    body = [rect(0, 0, box.w, box.h, 0, sky, None, 0)]
    for cx, cy, r in [(-10.5, 3.8, 60), (9.8, 4.1, 70), (-4, 4.8, 46), (5, 3.6, 40)]:
        body.append(union([("c", X(cx), Y(cy), r), ("c", X(cx) + r, Y(cy) + 10, r * 0.8), ("c", X(cx) - r, Y(cy) + 14, r * 0.7)],
                          WHITE, 3, stroke_opacity=0.3))
    body.append(circle(X(11.3), Y(4.3), 70, BUTTER, OUT, 5))
    body.append(path("M0 %s Q%s %s %s %s T%s %s T%s %s V%s H0 Z" % (Y(-1.5), X(-8), Y(-0.3), X(-3), Y(-1.6), X(8), Y(-1.8), X(13), Y(-0.9), box.h),
                     mix(MINT, TEAL, 0.25), OUT, 4, stroke_opacity=0.4))
    body.append(path("M0 %s Q%s %s %s %s T%s %s V%s H0 Z" % (Y(-2.8), X(-4), Y(-2.2), X(2), Y(-3.0), X(13), Y(-2.4), box.h),
                     MINT, OUT, 4, stroke_opacity=0.4))
    for i, (wx, wy) in enumerate([(-11.5, -3.9), (-8.5, -4.8), (-6.8, -3.6), (8.4, -4.6), (10.6, -3.5), (12.2, -5), (-12.3, -5.2)]):
        c = [PINK, BUTTER, LAVENDER, CORAL][i % 4]
        body.append(g(line("M%s %s v40" % (X(wx), Y(wy)), dark(MINT, 0.4), 4),
                      circle(X(wx), Y(wy), 16, c, OUT, 3), circle(X(wx), Y(wy), 6, BUTTER, None, 0)))
    # a little wooden stage under the guitar
    body.append(ellipse(X(-0.5), Y(-4.3), 820, 110, WOOD, OUT, 5))
    body.append(ellipse(X(-0.5), Y(-4.45), 760, 80, light(WOOD, 0.2), None, 0))
    s.write("room.svg", box, body, comment="the garden stage")
    s.add("room", "room.svg", box, (0, 0), -100)

    # --- the guitar lies across the middle: body on the left, neck to the right; pivot at its centre (-0.6, -0.4)
    gx, gy = -0.6, -0.4
    box = Box(-7.2, -3.4, 6.6, 2.6)
    X, Y = box.X, box.Y
    orange = mix(CORAL, PEACH, 0.45)
    body = [shadow(X(-1), Y(-3.2), 560, 30)]
    body.append(union([("c", X(-5.0), Y(-0.4), 195), ("c", X(-2.6), Y(-0.4), 160), ("e", X(-3.8), Y(-0.4), 200, 150)], orange, 6))
    body.append(shine(X(-5.7), Y(0.8), 70, 26, rot=-20))
    body.append(rect(X(-1.5), Y(0.55), 640, 185, 24, WOOD, OUT, 6))
    for k in range(1, 6):
        body.append(line("M%s %s V%s" % (X(-1.5 + 1.07 * k), Y(0.5), Y(-1.25)), dark(WOOD, 0.35), 4))
    body.append(rect(X(4.7), Y(0.8), 170, 240, 40, dark(orange, 0.1), OUT, 6))
    for k in range(3):
        for sy in (1.0, -1.75):
            body.append(circle(X(5.05 + 0.45 * k), Y(sy), 16, BUTTER, OUT, 4))
    body.append(circle(X(-3.9), Y(-0.4), 80, dark(orange, 0.55), OUT, 5))
    body.append(circle(X(-3.9), Y(-0.4), 96, "none", OUT, 4, stroke_dasharray="2 18"))
    body.append(rect(X(-6.5), Y(0.55), 34, 190, 12, dark(WOOD, 0.3), OUT, 5))
    # the guitar's face, so it looks happy when it dances
    body += [circle(X(-5.3), Y(1.05), 14, EYE, None, 0), circle(X(-2.5), Y(1.05), 14, EYE, None, 0),
             circle(X(-5.35), Y(1.1), 5, WHITE, None, 0), circle(X(-2.55), Y(1.1), 5, WHITE, None, 0),
             line("M%s %s Q%s %s %s %s" % (X(-4.2), Y(0.95), X(-3.9), Y(0.8), X(-3.6), Y(0.95)), OUT, 4),
             ellipse(X(-5.75), Y(0.85), 24, 14, PINK, None, 0, fill_opacity=0.8),
             ellipse(X(-2.05), Y(0.85), 24, 14, PINK, None, 0, fill_opacity=0.8)]
    s.write("guitar.svg", box, body, comment="the toy guitar")
    s.add("guiter", None, None, (gx, gy), 0)
    s.add("guitarBody", "guitar.svg", box, (gx, gy), 0, parent="guiter")

    # --- strings: six across the sound hole and the neck, all drawn from one set of vibration frames
    # (the last one is the string at rest); the lowest string is the top one
    strings = []
    sbox = Box(-5.5, -0.22, 5.5, 0.22)
    spacing = 0.3
    SX = -2.6
    frames = []
    for fidx, amp in enumerate([15, 9, 4, 0]):
        d = ["M0 22"]
        n = 14
        for j in range(1, n + 1):
            x = sbox.w * j / n
            yy = 22 + (amp * (1 if j % 2 else -1) if 0 < j < n else 0)
            d.append("L%s %s" % (f(float(x)), f(float(yy))))
        d = " ".join(d) if amp else "M0 22 H%d" % sbox.w
        name = "string_%d.svg" % fidx
        s.write(name, sbox, [line(d, OUT, 10), line(d, light(BUTTER, 0.25), 5)], comment="a string, vibration frame %d" % fidx)
        frames.append(name)
    s.extra["stringFrames"] = frames
    s.extra["stringPivot"] = sbox.pivot_of(SX, 0)
    for i in range(6):
        wy = 0.75 - spacing * i
        # the string's own point (where its notes rise from) is just past the sound hole
        strings.append({"name": "string_%d" % i, "position": [SX, round(gy + wy, 3), 0],
                        "collider": box_col(-0.3 - SX, 0, 9.6, 0.24)})
    s.extra["strings"] = strings

    names = rhyme_icons(s, "guitar")
    s.extra["rhymeButtons"] = [{"name": "rhymeButton_%d" % i, "file": n, "position": [round(-2.7 + 1.8 * i, 3), 3.55, 0],
                                "collider": circle_col(0.72)} for i, n in enumerate(names)]

    # --- the owl on a stump at the right, with blinking eyes
    obox = Box(-1.3, -1.6, 1.3, 1.6)
    X, Y = obox.X, obox.Y
    lav = mix(LAVENDER, PEACH, 0.2)
    body = [shadow(X(0), Y(-1.5), 110, 18),
            rect(X(-0.9), Y(-0.8), 180, 70, 20, WOOD, OUT, 5),
            union([("e", X(0), Y(0), 100, 115), ("p", "M%s %s L%s %s L%s %s Z" % (X(-0.95), Y(0.6), X(-0.75), Y(1.35), X(-0.35), Y(0.85))),
                   ("p", "M%s %s L%s %s L%s %s Z" % (X(0.95), Y(0.6), X(0.75), Y(1.35), X(0.35), Y(0.85)))], lav, 6),
            ellipse(X(0), Y(-0.35), 62, 60, light(lav, 0.5), None, 0),
            path("M%s %s L%s %s L%s %s Z" % (X(-0.12), Y(0.12), X(0.12), Y(0.12), X(0), Y(-0.12)), BUTTER, OUT, 3),
            ellipse(X(-0.98), Y(-0.1), 24, 50, dark(lav, 0.15), OUT, 4, transform="rotate(15 %s %s)" % (X(-0.98), Y(-0.1))),
            ellipse(X(0.98), Y(-0.1), 24, 50, dark(lav, 0.15), OUT, 4, transform="rotate(-15 %s %s)" % (X(0.98), Y(-0.1))),
            path("M%s %s l-12 18 M%s %s l0 20 M%s %s l12 18" % (X(-0.3), Y(-1.05), X(-0.3), Y(-1.05), X(-0.3), Y(-1.05)), "none", OUT, 4),
            path("M%s %s l-12 18 M%s %s l0 20 M%s %s l12 18" % (X(0.3), Y(-1.05), X(0.3), Y(-1.05), X(0.3), Y(-1.05)), "none", OUT, 4),
            shine(X(-0.5), Y(0.75), 22, 10)]
    s.write("owl.svg", obox, body, comment="the owl, eyes drawn apart")
    s.add("owl", "owl.svg", obox, (5.7, -3.55), 30, local=(0, 0), collider=circle_col(1.1))
    ebox = Box(-0.7, -0.32, 0.7, 0.32)
    eyes = []
    for k, open_ in enumerate([1.0, 0.55, 0.1]):
        bd, defs = [], []
        for ex in (-0.36, 0.36):
            cx, cy = ebox.X(ex), ebox.Y(0)
            bd.append(circle(cx, cy, 28, WHITE, OUT, 4))
            if open_ > 0.5:
                bd.append(circle(cx + 3, cy + 2, 14 * open_, EYE, None, 0))
                bd.append(circle(cx - 2, cy - 4, 4, WHITE, None, 0))
            # the lid comes down over the eye
            lid = 56 * (1 - open_)
            if lid > 1:
                cid = "eye%d%d" % (k, 0 if ex < 0 else 1)
                defs.append(clip(cid, circle(cx, cy, 28, WHITE, None, 0)))
                bd.append(g(rect(cx - 30, cy - 30, 60, lid + 2, 0, dark(lav, 0.2), None, 0), clip_path="url(#%s)" % cid))
                bd.append(line("M%s %s H%s" % (f(cx - 26.0), f(cy - 28 + lid), f(cx + 26.0)), OUT, 4))
                bd.append(circle(cx, cy, 28, "none", OUT, 4))
        name = "owl_eyes_%d.svg" % k
        s.write(name, ebox, bd, defs, comment="the owl's eyes, blink frame %d" % k)
        eyes.append(name)
    s.extra["eyes"] = eyes + [eyes[1], eyes[0]]  # open, half, shut, half, open
    s.add("owlEyes", eyes[0], ebox, (5.7, -3.25), 31, local=(0, 0), parent="owl")

    s.extra["notes"] = note_pictures(s)
    s.extra["spark"] = spark(s)
    s.dump()


piano()
guitar()
