#!/usr/bin/env python3
"""Writes the baby art (SVG parts) and the rig that places them.

All four babies share one set of shapes; only skin, hair and clothes change.
Every part is drawn in one shared "baby space": SVG pixels, y down, 100 px per
world unit, origin at the bottom centre of the baby (the soles). Each SVG's
viewBox is simply the part's frame in that space, so the art lines up by
construction and the rig positions fall out of the same numbers.

Usage: python3 tools/gen-baby-art.py [--out assets/art]
"""

import argparse
import json
import math
import os

from svgkit import mix, rgb as hex2rgb, star_pts
import svgkit as kit

PPU = 100  # pixels per world unit

OUTLINE = "#5A3E36"
EYE = "#3B2418"
WHITE = "#FFFFFF"
CREAM = "#FFF8EC"
PINK = "#FFB3C7"
BUTTER = "#FFF1A8"
MINT = "#B8F2D0"
SKY = "#AEE3FF"
LAVENDER = "#D9C6FF"
CORAL = "#FF8A7A"
TEAL = "#5CC8C2"
MOUTH_IN = "#B84A5C"
TONGUE = "#FF8FA8"
BLUSH = "#FF7F9E"

BIG = 6    # outline of large shapes
SMALL = 3  # outline of details


# ---------------------------------------------------------------- helpers

# The baby's own defaults: lighter highlights, softer shading than the rooms'.
def light(c, t=0.5):
    return kit.light(c, t)


def shade(c, t=0.18):
    return kit.dark(c, t)


# One decimal, and its own markup (spaces in paths, a round-joined group per file), so el and friends stay here.
def f(v):
    s = "%.1f" % v
    return s[:-2] if s.endswith(".0") else s


def pt(p):
    return "%s %s" % (f(p[0]), f(p[1]))


def attrs(d):
    out = []
    for k, v in d.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        out.append('%s="%s"' % (k, f(v) if isinstance(v, float) else v))
    return " ".join(out)


def el(tag, **a):
    return "<%s %s/>" % (tag, attrs(a))


def group(children, **a):
    return "<g %s>%s</g>" % (attrs(a), "".join(children)) if a else "<g>%s</g>" % "".join(children)


def filled(fill, stroke_w=BIG, stroke=OUTLINE):
    return dict(fill=fill, stroke=stroke if stroke_w else None, stroke_width=stroke_w or None)


def circle(c, r, **a):
    return el("circle", cx=float(c[0]), cy=float(c[1]), r=float(r), **a)


def ellipse(c, rx, ry, rot=0, **a):
    t = "rotate(%s %s %s)" % (f(rot), f(c[0]), f(c[1])) if rot else None
    return el("ellipse", cx=float(c[0]), cy=float(c[1]), rx=float(rx), ry=float(ry), transform=t, **a)


def path(d, **a):
    return el("path", d=d, **a)


def ell_pt(c, rx, ry, deg):
    t = math.radians(deg)
    return (c[0] + rx * math.cos(t), c[1] + ry * math.sin(t))


def scallop(points, bulge=0.55, sweep=1, start=True):
    """Arcs through consecutive points; with a clockwise outline and sweep=1 each arc bulges outward."""
    d = "M %s" % pt(points[0]) if start else ""
    for a, b in zip(points, points[1:]):
        r = math.dist(a, b) * bulge
        d += " A %s %s 0 0 %d %s" % (f(r), f(r), sweep, pt(b))
    return d


def mirror_path(segs, top):
    """Closed symmetric outline from cubic segments of the left half (top centre -> bottom centre)."""
    d = "M %s" % pt(top)
    for c1, c2, e in segs:
        d += " C %s, %s, %s" % (pt(c1), pt(c2), pt(e))
    # walk back up the right side
    pts = [top] + [s[2] for s in segs]
    for i in range(len(segs) - 1, -1, -1):
        c1, c2, _ = segs[i]
        start = pts[i]
        d += " C %s, %s, %s" % (pt((-c2[0], c2[1])), pt((-c1[0], c1[1])), pt((-start[0], start[1])))
    return d + " Z"


def capsule(a, b, width, fill, outline=BIG):
    """A limb: a round-capped thick line with an outline of the given width."""
    d = "M %s L %s" % (pt(a), pt(b))
    return [
        path(d, fill="none", stroke=OUTLINE, stroke_width=width + 2 * outline),
        path(d, fill="none", stroke=fill, stroke_width=width),
    ]


def star_path(c, r_out, r_in, n=5, rot=-90):
    return "M " + " L ".join(pt(p) for p in star_pts(c[0], c[1], r_out, r_in, n, rot)) + " Z"


def heart_path(c, s):
    x, y = c
    return ("M %s C %s, %s, %s C %s, %s, %s Z" % (
        pt((x, y + 0.9 * s)),
        pt((x - 1.3 * s, y + 0.1 * s)), pt((x - 0.8 * s, y - 0.9 * s)), pt((x, y - 0.35 * s)),
        pt((x + 0.8 * s, y - 0.9 * s)), pt((x + 1.3 * s, y + 0.1 * s)), pt((x, y + 0.9 * s))))


# ---------------------------------------------------------------- shared geometry (baby space, y down)

FACE_C = (0, -336)
FACE_RX, FACE_RY = 118, 100
NECK = (0, -236)            # head pivot: bottom of the chin
SEAT = (0, -94)             # body pivot: bottom centre of the torso
SHOULDER = (70, -210)       # right shoulder; left is mirrored
HIP = (42, -112)
ARM_LEN, ARM_ANGLE = 90, 16  # shoulder -> hand centre, degrees out from straight down
HAND_R = 24
EYE_C = (46, -326)
MOUTH_C = (0, -279)
CHEEK_C = (74, -292)
WAIST_Y = -150              # blanket top when it is up
BLANKET_UP, BLANKET_DOWN = -4.2, -4.7  # blanket local y, as the bedroom moves it
BLANKET_ANCHOR = (0, WAIST_Y - (-BLANKET_UP) * PPU)  # so that local y -4.2 puts the top at the waist

TORSO = [  # left half, top centre -> bottom centre
    ((-30, -258), (-52, -248), (-66, -234)),
    ((-80, -221), (-88, -202), (-92, -178)),
    ((-97, -152), (-96, -130), (-88, -118)),
    ((-72, -100), (-38, -94), (0, -94)),
]
TORSO_TOP = (0, -258)
HEM = "M -130 -320 L 130 -320 L 130 -150 Q 0 -126 -130 -150 Z"
HEM_LINE = "M -130 -150 Q 0 -126 130 -150"


def torso_d():
    return mirror_path(TORSO, TORSO_TOP)


def hand_point(side):
    a = math.radians(ARM_ANGLE)
    sx = SHOULDER[0] * side
    return (sx + side * ARM_LEN * math.sin(a), SHOULDER[1] + ARM_LEN * math.cos(a))


def arm_point(side, dist):
    a = math.radians(ARM_ANGLE)
    return (SHOULDER[0] * side + side * dist * math.sin(a), SHOULDER[1] + dist * math.cos(a))


def arm_frame(side):
    if side < 0:
        return (-130, -244, -28, -88)
    return (28, -244, 130, -88)


# ---------------------------------------------------------------- babies

BABIES = [
    dict(index=0, gender="girl", skin="#FFDCC5", hair_style="pigtails",
         hair="#F2A15E", tie=CORAL,
         main=PINK, trim=CREAM, accent=CORAL, boot=PINK, detail="heart"),
    dict(index=1, gender="boy", skin="#F1C27D", hair_style="tuft",
         hair="#A0693F",
         main=SKY, trim=BUTTER, accent=BUTTER, boot=SKY, detail="star"),
    dict(index=2, gender="girl", skin="#C68642", hair_style="puffs",
         hair="#4A3129", tie=MINT,
         main=LAVENDER, trim=MINT, accent=MINT, boot=MINT, detail="buttons"),
    dict(index=3, gender="boy", skin="#8D5524", hair_style="curls",
         hair="#35272A",
         main=BUTTER, trim=TEAL, accent=TEAL, boot=TEAL, detail="stripes"),
]


class Part:
    def __init__(self, name, file, frame, pivot, content, parent, order,
                 place=None, visible=True, alpha=1.0, defs=(), variants=None):
        self.name, self.file, self.frame, self.pivot = name, file, frame, pivot
        self.content, self.parent, self.order = content, parent, order
        self.place = place if place is not None else pivot
        self.visible, self.alpha, self.defs, self.variants = visible, alpha, list(defs), variants


def svg_text(frame, content, defs=()):
    x0, y0, x1, y1 = frame
    w, h = x1 - x0, y1 - y0
    head = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%s %s %d %d">'
            % (w, h, f(x0), f(y0), w, h))
    body = ""
    if defs:
        body += "<defs>%s</defs>" % "".join(defs)
    body += '<g stroke-linejoin="round" stroke-linecap="round">%s</g>' % "".join(content)
    return head + "\n<!-- Tendling baby art: generated by tools/gen-baby-art.py, edit the script -->\n" + body + "</svg>\n"


# ---- head (face skin, ears, hair behind the head)

def hair_back(b):
    hc = b["hair"]
    hs = b["hair_style"]
    out = []
    if hs == "pigtails":
        for side in (-1, 1):
            base = (side * 104, -410)
            # a bunch sticking out and a little up, with a curl at its tip
            bunch = "M 0 -17 C 16 -32, 52 -34, 64 -12 C 74 6, 62 28, 40 27 C 24 26, 8 17, 0 15 Z"
            t = "translate(%s %s) scale(%d 1) rotate(-8)" % (f(base[0]), f(base[1]), side)
            out.append(group([path(bunch, **filled(hc)),
                              path("M 18 2 C 30 8, 42 8, 52 2", fill="none", stroke=shade(hc, 0.22),
                                   stroke_width=SMALL)], transform=t))
            if side < 0:
                out.append(group([path("M 22 -16 C 32 -22, 46 -22, 54 -12", fill="none",
                                       stroke=light(hc, 0.45), stroke_width=6)], transform=t))
        for side in (-1, 1):
            out.append(circle((side * 104, -410), 13, **filled(b["tie"], SMALL)))
            out.append(circle((side * 100, -414), 4, fill=light(b["tie"], 0.6)))
        # hair behind the crown so the top of the head reads as hair
        out.append(ellipse((0, -352), 124, 92, **filled(hc)))
    elif hs == "puffs":
        for side in (-1, 1):
            c = (side * 96, -424)
            pts = [ell_pt(c, 38, 38, a) for a in range(0, 361, 30)]
            out.append(path(scallop(pts, 0.62) + " Z", **filled(hc)))
            if side < 0:
                out.append(path("M %s A 24 24 0 0 1 %s" % (pt((c[0] - 22, c[1] - 4)), pt((c[0] - 6, c[1] - 20))),
                                fill="none", stroke=light(hc, 0.16), stroke_width=6))
        out.append(ellipse((0, -350), 124, 90, **filled(hc)))
    elif hs == "curls":
        pts = [ell_pt((0, -346), 124, 100, a) for a in range(165, 376, 15)]
        out.append(path(scallop(pts, 0.6) + " Z", **filled(hc)))
    elif hs == "tuft":
        out.append(ellipse((0, -354), 120, 88, **filled(hc)))
    return out


def ears(skin):
    out = []
    for side in (-1, 1):
        c = (side * 116, -326)
        out.append(circle(c, 25, **filled(skin)))
        out.append(ellipse((c[0] + side * 4, c[1]), 11, 14, fill=shade(skin, 0.16)))
    return out


def face_highlight(skin):
    dark = sum(hex2rgb(skin)) / 765 < 0.6
    return ellipse((-74, -362), 18, 10, rot=-35, fill=light(skin, 0.3 if dark else 0.5), opacity=0.7 if dark else 0.9)


HEAD_FRAMES = {
    "pigtails": (-182, -452, 182, -226),
    "puffs": (-150, -474, 150, -226),
    "curls": (-150, -460, 150, -226),
    "tuft": (-150, -450, 150, -226),
}


def head_part(b, folder):
    skin = b["skin"]
    content = hair_back(b)
    content += ears(skin)
    content.append(ellipse(FACE_C, FACE_RX, FACE_RY, **filled(skin)))
    content.append(face_highlight(skin))
    content.append(ellipse((0, -301), 8, 5.5, fill=shade(skin, 0.14)))
    return Part("head", folder + "/head.svg", HEAD_FRAMES[b["hair_style"]], NECK, content, "body", 60)


# ---- hair over the forehead

def hair_front_part(b, folder):
    hc, hs = b["hair"], b["hair_style"]
    hl = light(hc, 0.4 if hs in ("pigtails", "tuft") else 0.14)
    c = []
    if hs == "pigtails":
        # side-swept fringe: head cap with three soft bangs
        top = [ell_pt((0, -338), 123, 104, a) for a in range(195, 346, 5)]
        d = "M " + " L ".join(pt(p) for p in top)
        d += (" C 108 -356, 96 -372, 78 -382"
              " C 66 -372, 46 -370, 30 -380"
              " C 14 -368, -10 -366, -26 -382"
              " C -46 -368, -72 -370, -86 -386"
              " C -100 -372, -112 -360, %s Z" % pt(top[0]))
        c.append(path(d, **filled(hc)))
        c.append(path("M -88 -414 C -72 -428, -50 -436, -28 -438", fill="none", stroke=hl, stroke_width=7))
        frame = (-135, -450, 135, -340)
    elif hs == "tuft":
        # short cap with a rounded hairline and a curl on top
        top = [ell_pt((0, -340), 121, 102, a) for a in range(200, 341, 5)]
        d = "M " + " L ".join(pt(p) for p in top)
        d += (" C 104 -382, 84 -392, 62 -398"
              " C 48 -390, 30 -392, 18 -402"
              " C 4 -392, -16 -392, -30 -402"
              " C -44 -392, -66 -392, -80 -398"
              " C -96 -392, -108 -384, %s Z" % pt(top[0]))
        c.append(path(d, **filled(hc)))
        tuft = ("M -18 -436 C -24 -462, -2 -478, 20 -472 C 34 -468, 38 -452, 28 -444"
                " C 22 -452, 12 -456, 6 -450 C 16 -444, 14 -432, 4 -430 Z")
        c.append(path(tuft, **filled(hc)))
        c.append(path("M -4 -460 C 4 -468, 14 -468, 22 -464", fill="none", stroke=hl, stroke_width=5))
        c.append(path("M -84 -412 C -70 -426, -52 -432, -34 -434", fill="none", stroke=hl, stroke_width=7))
        frame = (-130, -484, 130, -366)
    elif hs == "puffs":
        top = [ell_pt((0, -340), 123, 103, a) for a in range(195, 346, 5)]
        hairline = [(116, -372), (96, -388), (72, -398), (48, -404), (24, -407), (0, -408),
                    (-24, -407), (-48, -404), (-72, -398), (-96, -388), (-116, -372)]
        d = "M " + " L ".join(pt(p) for p in top)
        d += " L " + pt(hairline[0]) + scallop(hairline, 0.6, start=False)[0:] + " Z"
        c.append(path(d, **filled(hc)))
        c.append(path("M -86 -418 C -70 -430, -50 -436, -30 -438", fill="none", stroke=hl, stroke_width=7))
        # bow on the right puff
        bc = (84, -440)
        bow = group([
            path("M 0 0 C -10 -18, -34 -24, -36 -8 C -38 8, -14 12, 0 0 Z", **filled(b["tie"], SMALL)),
            path("M 0 0 C 10 -18, 34 -24, 36 -8 C 38 8, 14 12, 0 0 Z", **filled(b["tie"], SMALL)),
            path("M -26 -10 C -22 -14, -16 -14, -12 -10", fill="none", stroke=light(b["tie"], 0.6), stroke_width=4),
            circle((0, -1), 8, **filled(light(b["tie"], 0.25), SMALL)),
        ], transform="translate(%s %s) rotate(18)" % (f(bc[0]), f(bc[1])))
        c.append(bow)
        frame = (-130, -474, 130, -360)
    elif hs == "curls":
        top = [ell_pt((0, -344), 127, 104, a) for a in range(192, 349, 13)]
        hairline = [(124, -368), (100, -386), (76, -398), (50, -404), (25, -408), (0, -409),
                    (-25, -408), (-50, -404), (-76, -398), (-100, -386), (-124, -368)]
        d = scallop(top, 0.6)
        d += " L " + pt(hairline[0]) + scallop(hairline, 0.6, start=False) + " Z"
        c.append(path(d, **filled(hc)))
        # curl tops: a row of small lighter arcs along the middle of the cap, brighter toward the top left
        def edge_y(x, pts):
            for (xa, ya), (xb, yb) in zip(pts, pts[1:]):
                if min(xa, xb) <= x <= max(xa, xb):
                    return ya + (yb - ya) * (x - xa) / (xb - xa)
            return pts[-1][1]
        for x in (-96, -66, -34, 0, 34, 66, 96):
            top_y = -344 - 104 * math.sqrt(max(0.0, 1 - (x / 127) ** 2))
            y = (top_y + edge_y(x, hairline)) / 2 + 2
            t = max(0.0, 1 - (x + 100) / 220)
            c.append(path("M %s A 8 8 0 0 1 %s" % (pt((x - 8, y + 2)), pt((x + 8, y + 2))),
                          fill="none", stroke=light(hc, 0.1 + 0.12 * t), stroke_width=4))
        frame = (-150, -466, 150, -352)
    return Part("hairFront", folder + "/hairFront.svg", frame, ((frame[0] + frame[2]) / 2, frame[3]),
                c, "head", 72)


# ---- body (torso in clothes)

def body_part(b, folder, uid):
    skin, main, trim, acc = b["skin"], b["main"], b["trim"], b["accent"]
    td = torso_d()
    defs = ['<clipPath id="%s_t"><path d="%s"/></clipPath>' % (uid, td),
            '<clipPath id="%s_s"><path d="%s"/></clipPath>' % (uid, HEM)]
    c = [path(td, fill=skin)]
    shirt = [path(td, fill=main)]
    det = b["detail"]
    if det == "heart":
        for side in (-1, 1):
            shirt.append(ellipse((side * 22, -230), 26, 15, rot=side * -12, **filled(trim, SMALL)))
        shirt.append(path(heart_path((0, -180), 16), **filled(acc, SMALL)))
    elif det == "star":
        shirt.append(path("M -40 -246 Q 0 -222 40 -246", fill="none", stroke=trim, stroke_width=12))
        shirt.append(path("M -40 -246 Q 0 -222 40 -246", fill="none", stroke=OUTLINE, stroke_width=3,
                          transform="translate(0 6)"))
        shirt.append(path(star_path((0, -182), 22, 10), **filled(acc, SMALL)))
    elif det == "buttons":
        shirt.append(path("M -50 -246 Q 0 -210 50 -246 L 50 -260 L -50 -260 Z", **filled(trim, SMALL)))
        for y in (-202, -176):
            shirt.append(circle((0, y), 7, **filled(trim, SMALL)))
    elif det == "stripes":
        for y in (-196, -162):
            shirt.append(path("M -120 %d Q 0 %d 120 %d" % (y, y + 8, y), fill="none", stroke=OUTLINE,
                              stroke_width=18))
            shirt.append(path("M -120 %d Q 0 %d 120 %d" % (y, y + 8, y), fill="none", stroke=trim,
                              stroke_width=12))
        shirt.append(path("M -44 -246 Q 0 -220 44 -246", fill="none", stroke=trim, stroke_width=12))
    c.append(group([group(shirt, clip_path="url(#%s_s)" % uid),
                    path(HEM_LINE, fill="none", stroke=OUTLINE, stroke_width=SMALL)],
                   clip_path="url(#%s_t)" % uid))
    c.append(ellipse((-58, -196), 13, 8, rot=-50, fill=light(main, 0.6)))
    c.append(path(td, fill="none", stroke=OUTLINE, stroke_width=BIG))
    return Part("body", folder + "/body.svg", (-104, -264, 104, -80), SEAT, c, "baby", 20, defs=defs)


# ---- arms (sleeve, forearm, hand; pivot at the shoulder)

def arm_part(b, folder, side):
    skin = b["skin"]
    name = "armLeft" if side < 0 else "armRight"
    s = (SHOULDER[0] * side, SHOULDER[1])
    h = hand_point(side)
    c = capsule(s, h, 38, skin)
    c.append(circle(h, HAND_R, **filled(skin)))
    c.append(ellipse((h[0] - 8, h[1] - 9), 7, 4.5, rot=-35, fill=light(skin, 0.5)))
    c += sleeve(side, b["main"], b["trim"])
    return Part(name, folder + "/%s.svg" % name, arm_frame(side), s, c, "body", 40)


def sleeve(side, main, trim):
    s = (SHOULDER[0] * side, SHOULDER[1])
    end = arm_point(side, 28)
    out = capsule(s, end, 44, main)
    out.append(circle(s, 25, **filled(main)))
    # cuff: a band across the sleeve end, drawn in the arm's own frame
    rot = -side * ARM_ANGLE
    out.append(group([path("M -23 0 L 23 0", fill="none", stroke=OUTLINE, stroke_width=16),
                      path("M -22 0 L 22 0", fill="none", stroke=trim, stroke_width=10)],
                     transform="translate(%s %s) rotate(%s)" % (f(end[0]), f(end[1]), f(rot))))
    out.append(ellipse((s[0] - 9, s[1] - 8), 8, 4.5, rot=-40, fill=light(main, 0.6)))
    return out


# ---- legs (pivot at the hip, with a bootie)

def leg_part(b, folder, side):
    skin, boot = b["skin"], b["boot"]
    name = "legLeft" if side < 0 else "legRight"
    hip = (HIP[0] * side, HIP[1])
    knee = (50 * side, -70)
    ankle = (56 * side, -42)
    c = [path("M %s L %s" % (pt(hip), pt(knee)), fill="none", stroke=OUTLINE, stroke_width=58 + 2 * BIG),
         path("M %s L %s" % (pt(knee), pt(ankle)), fill="none", stroke=OUTLINE, stroke_width=48 + 2 * BIG),
         path("M %s L %s" % (pt(hip), pt(knee)), fill="none", stroke=skin, stroke_width=58),
         path("M %s L %s" % (pt(knee), pt(ankle)), fill="none", stroke=skin, stroke_width=48)]
    foot = (62 * side, -24)
    c.append(ellipse(foot, 36, 21, rot=side * 6, **filled(boot)))
    c.append(path("M %s Q %s %s" % (pt((foot[0] - 24, foot[1] - 12)), pt((foot[0], foot[1] - 20)),
                                    pt((foot[0] + 24, foot[1] - 12))),
                  fill="none", stroke=OUTLINE, stroke_width=SMALL))
    c.append(ellipse((foot[0] - 16, foot[1] - 7), 9, 5, rot=-20, fill=light(boot, 0.6)))
    c.append(ellipse((knee[0] - 12, knee[1] - 4), 6, 9, rot=-8, fill=light(skin, 0.45), opacity=0.8))
    frame = (-108, -156, -2, 4) if side < 0 else (2, -156, 108, 4)
    return Part(name, folder + "/%s.svg" % name, frame, hip, c, "body", 10)


# ---------------------------------------------------------------- common parts

def diaper_part():
    d = ("M -95 -162 Q 0 -148 95 -162 L 100 -116 C 88 -102, 56 -96, 32 -90 "
         "C 20 -87, 10 -82, 0 -82 C -10 -82, -20 -87, -32 -90 C -56 -96, -88 -102, -100 -116 Z")
    c = [path(d, **filled(CREAM))]
    c.append(path("M -92 -150 Q 0 -136 92 -150", fill="none", stroke=mix(CREAM, OUTLINE, 0.25),
                  stroke_width=SMALL, stroke_dasharray="2 8"))
    for side in (-1, 1):
        c.append(el("rect", x=float(side * 80 - 13), y=-156.0, width=26.0, height=22.0, rx=9.0, **filled(MINT, SMALL)))
    c.append(path(star_path((0, -116), 11, 5), fill=SKY, stroke=OUTLINE, stroke_width=2))
    c.append(ellipse((-56, -138), 12, 6, rot=-10, fill=WHITE, opacity=0.9))
    return Part("diaper", "baby/common/diaper.svg", (-108, -172, 108, -74), (0, -122), c, "body", 30)


def eye_content(c):
    return [ellipse(c, 17, 21, fill=EYE),
            circle((c[0] - 5, c[1] - 8), 7, fill=WHITE),
            circle((c[0] + 6, c[1] + 8), 3.5, fill=WHITE)]


def eye_parts():
    out = []
    for side, name in ((-1, "eyeLeft"), (1, "eyeRight")):
        c = (EYE_C[0] * side, EYE_C[1])
        frame = (c[0] - 20, c[1] - 24, c[0] + 20, c[1] + 24)
        out.append(Part(name, "baby/common/%s.svg" % name, frame, c, eye_content(c), "head", 64))
    arcs = []
    for side in (-1, 1):
        x, y = EYE_C[0] * side, EYE_C[1]
        arcs.append(path("M %s Q %s %s" % (pt((x - 17, y + 4)), pt((x, y - 16)), pt((x + 17, y + 4))),
                         fill="none", stroke=EYE, stroke_width=6))
    out.append(Part("eyesClosed", "baby/common/eyesClosed.svg", (-70, -344, 70, -312), (0, -326), arcs,
                    "head", 64, visible=False))
    return out


MOUTH_FRAME = (-30, -306, 30, -250)


def mouth_parts():
    x, y = MOUTH_C
    smile = [path("M %s Q %s %s" % (pt((x - 15, y - 4)), pt((x, y + 12)), pt((x + 15, y - 4))),
                  fill="none", stroke=OUTLINE, stroke_width=5)]
    open_d = "M %s Q %s %s Q %s %s Z" % (pt((x - 17, y - 8)), pt((x, y - 12)), pt((x + 17, y - 8)),
                                         pt((x, y + 32)), pt((x - 17, y - 8)))
    opened = [path(open_d, fill=MOUTH_IN),
              ellipse((x, y + 9), 9, 5, fill=TONGUE),
              path(open_d, fill="none", stroke=OUTLINE, stroke_width=SMALL)]
    o_mouth = [ellipse((x, y + 1), 10, 12, **filled(MOUTH_IN, SMALL)),
               ellipse((x, y + 7), 5, 3, fill=TONGUE)]
    cry_d = "M %s C %s, %s, %s Q %s %s Z" % (pt((x - 22, y + 10)), pt((x - 20, y - 22)), pt((x + 20, y - 22)),
                                           pt((x + 22, y + 10)), pt((x, y + 18)), pt((x - 22, y + 10)))
    cry = [path(cry_d, fill=MOUTH_IN),
           ellipse((x, y + 9), 12, 6, fill=TONGUE),
           path(cry_d, fill="none", stroke=OUTLINE, stroke_width=SMALL)]
    out = []
    for name, content, vis in (("mouthSmile", smile, True), ("mouthOpen", opened, False),
                               ("mouthO", o_mouth, False), ("mouthCry", cry, False)):
        out.append(Part(name, "baby/common/%s.svg" % name, MOUTH_FRAME, MOUTH_C, content, "head", 66, visible=vis))
    return out


def cheeks_part():
    c = [ellipse((side * CHEEK_C[0], CHEEK_C[1]), 21, 13, fill=BLUSH, fill_opacity=0.5) for side in (-1, 1)]
    return Part("cheeks", "baby/common/cheeks.svg", (-98, -308, 98, -276), (0, -292), c, "head", 62)


def tear_parts():
    d = "M 0 -14 C 5 -6, 11 0, 11 6 A 11 11 0 0 1 -11 6 C -11 0, -5 -6, 0 -14 Z"
    content = [path(d, **filled(SKY, SMALL)), ellipse((-4, 5), 3, 4.5, fill=WHITE)]
    frame = (-15, -18, 15, 20)
    out = []
    for side, name in ((-1, "tearLeft"), (1, "tearRight")):
        out.append(Part(name, "baby/common/tear.svg", frame, (0, 0), content, "head", 69,
                        place=(side * 62, -300), visible=False))
    return out


CRUMB_SPOTS = [(-26, -262), (30, -270), (-44, -290)]


def crumb_parts():
    shapes = [
        [circle((0, 0), 7, **filled("#D9A066", SMALL)), circle((-2, -2), 2, fill="#F2C48D")],
        [path("M -8 4 C -9 -4, -2 -9, 4 -7 C 10 -5, 9 5, 2 7 C -3 8, -7 7, -8 4 Z", **filled("#C98B55", SMALL)),
         circle((-1, -2), 2, fill="#E6B07A")],
        [circle((-4, 2), 5, **filled("#D9A066", SMALL)), circle((5, -3), 4, **filled("#B97A48", SMALL))],
    ]
    out = []
    for i, (shape, spot) in enumerate(zip(shapes, CRUMB_SPOTS)):
        out.append(Part("foodCrumbBrown%d" % i, "baby/common/foodCrumb%d.svg" % i, (-13, -13, 13, 13), (0, 0),
                        shape, "head", 68, place=spot, alpha=0.0))
    return out


def pacifier_content(col):
    shield = ("M 0 -12 C 14 -22, 34 -20, 36 -4 C 38 12, 20 18, 0 12 "
              "C -20 18, -38 12, -36 -4 C -34 -20, -14 -22, 0 -12 Z")
    return [
        path(shield, **filled(col, SMALL)),
        ellipse((-20, -8), 7, 4, rot=-20, fill=light(col, 0.6)),
        circle((0, 0), 10, **filled(CREAM, SMALL)),
        circle((0, 16), 13, fill="none", stroke=OUTLINE, stroke_width=11),
        circle((0, 16), 13, fill="none", stroke=shade(col, 0.08), stroke_width=5),
    ]


def pacifier_files():
    frame = (-42, -28, 42, 36)
    return {"pacifierPink": (frame, pacifier_content(PINK)), "pacifierBlue": (frame, pacifier_content(SKY))}


def pacifier_node(gender):
    frame, content = pacifier_files()["pacifierPink" if gender == "girl" else "pacifierBlue"]
    name = "pacifierPink" if gender == "girl" else "pacifierBlue"
    p = Part("pacifier", "baby/common/%s.svg" % name, frame, (0, 0), content, "head", 70,
             place=(MOUTH_C[0], MOUTH_C[1] - 2), visible=False)
    return p


BIB_FRAME = (-64, -256, 64, -140)
BIB_D = ("M -46 -250 L 46 -250 C 58 -226, 60 -196, 54 -176 C 46 -152, 20 -146, 0 -146 "
         "C -20 -146, -46 -152, -54 -176 C -60 -196, -58 -226, -46 -250 Z")
BIB_IN = ("M -34 -242 C -40 -222, -44 -196, -40 -180 C -34 -162, -16 -158, 0 -158 "
          "C 16 -158, 34 -162, 40 -180 C 44 -196, 40 -222, 34 -242")


def bib_content(main, trim, prt, uid):
    defs = ['<clipPath id="%s"><path d="%s"/></clipPath>' % (uid, BIB_D)]
    c = [path(BIB_D, fill=main)]
    print_ = []
    if prt == "dots":
        for (x, y) in [(-30, -222), (0, -230), (30, -222), (-16, -200), (16, -200), (-32, -180),
                       (0, -180), (32, -180), (-14, -162), (14, -162)]:
            print_.append(circle((x, y), 4.5, fill=WHITE))
    elif prt == "stars":
        for (x, y, r) in [(-26, -214, 8), (24, -222, 7), (0, -188, 9), (-28, -172, 6), (28, -176, 7)]:
            print_.append(path(star_path((x, y), r, r * 0.45), fill=BUTTER, stroke=OUTLINE, stroke_width=1.5))
    elif prt == "heart":
        print_.append(path(heart_path((0, -196), 15), **filled(CORAL, SMALL)))
    c.append(group(print_, clip_path="url(#%s)" % uid))
    c.append(path(BIB_IN, fill="none", stroke=trim, stroke_width=5, stroke_dasharray="1 9"))
    c.append(ellipse((-36, -214), 6, 10, rot=15, fill=WHITE, opacity=0.6))
    c.append(path(BIB_D, fill="none", stroke=OUTLINE, stroke_width=SMALL + 1))
    return c, defs


BIBS = [("bib0", CREAM, PINK, "heart"), ("bib1", MINT, WHITE, "dots"), ("bib2", SKY, WHITE, "stars")]

BLANKET_W, BLANKET_H = 450, 240


def blanket_content():
    w, h = BLANKET_W, BLANKET_H
    d = ("M -195 0 Q 0 -8 195 0 Q 225 0 227 30 Q 232 130 226 196 Q 222 240 180 242 "
         "Q 135 252 90 244 Q 45 252 0 244 Q -45 252 -90 244 Q -135 252 -180 242 "
         "Q -222 240 -226 196 Q -232 130 -227 30 Q -225 0 -195 0 Z")
    defs = ['<clipPath id="bl"><path d="%s"/></clipPath>' % d]
    patches = []
    cols = [LAVENDER, light(PINK, 0.2), light(MINT, 0.1), light(BUTTER, 0.1), light(SKY, 0.15)]
    cell = 75
    for row in range(4):
        for col in range(6):
            x = -w / 2 + col * cell
            y = 36 + row * cell - 10
            patches.append(el("rect", x=float(x), y=float(y), width=float(cell), height=float(cell),
                              fill=cols[(row * 2 + col) % len(cols)]))
    seams = []
    for col in range(1, 6):
        x = -w / 2 + col * cell
        seams.append("M %s 30 L %s %s" % (f(x), f(x), f(h + 20)))
    for row in range(1, 4):
        y = 36 + row * cell - 10
        seams.append("M %s %s L %s %s" % (f(-w / 2), f(y), f(w / 2), f(y)))
    stitch = path(" ".join(seams), fill="none", stroke=WHITE, stroke_width=4, stroke_dasharray="2 10", opacity=0.9)
    # little hearts in some patches, top left lit
    motifs = []
    for (x, y) in [(-150, 100), (0, 175), (150, 100), (-75, 175), (75, 100)]:
        motifs.append(path(heart_path((x, y), 11), fill=WHITE, opacity=0.75))
    cuff = path("M -240 -20 L 240 -20 L 240 34 Q 0 46 -240 34 Z", fill=CREAM)
    c = [path(d, fill=LAVENDER),
         group(patches + [stitch] + motifs + [cuff,
               path("M %s 34 Q 0 44 %s 34" % (f(-w / 2), f(w / 2)), fill="none", stroke=OUTLINE, stroke_width=SMALL),
               path("M %s 16 Q 0 8 %s 16" % (f(-w / 2 + 20), f(w / 2 - 20)), fill="none",
                    stroke=mix(CREAM, OUTLINE, 0.25), stroke_width=SMALL, stroke_dasharray="2 9")],
               clip_path="url(#bl)"),
         ellipse((-170, 18), 26, 6, fill=WHITE, opacity=0.8),
         path(d, fill="none", stroke=OUTLINE, stroke_width=BIG)]
    return c, defs


def blanket_part():
    c, defs = blanket_content()
    frame = (-BLANKET_W / 2 - 12, -12, BLANKET_W / 2 + 12, BLANKET_H + 20)
    return Part("blanket", "baby/common/blanket.svg", tuple(int(v) for v in frame), (0, 0), c, "blanketAnchor", 38,
                place=(0, BLANKET_ANCHOR[1] - BLANKET_DOWN * PPU), visible=False, defs=defs)


def cap_part():
    col = SKY
    band_d = ("M -124 -388 C -110 -446, 110 -446, 124 -388 C 126 -372, 112 -366, 100 -372 "
              "C 60 -400, -60 -400, -100 -372 C -112 -366, -126 -372, -124 -388 Z")
    cone = ("M -112 -406 C -108 -480, -40 -514, 30 -510 C 92 -506, 140 -474, 152 -420 "
            "C 144 -414, 134 -412, 124 -410 L 112 -398 Z")
    defs = ['<clipPath id="cap"><path d="%s"/></clipPath>' % cone]
    stars = [path(star_path((x, y), r, r * 0.45), fill=BUTTER, stroke=OUTLINE, stroke_width=1.5)
             for (x, y, r) in [(-56, -462, 9), (10, -482, 8), (60, -460, 9), (104, -466, 7), (-12, -440, 7)]]
    c = [path(cone, **filled(col)),
         group(stars, clip_path="url(#cap)"),
         path("M -78 -470 C -60 -490, -30 -500, -6 -500", fill="none", stroke=light(col, 0.6), stroke_width=7),
         path(band_d, **filled(CREAM)),
         path("M -100 -404 C -60 -428, 60 -428, 100 -404", fill="none", stroke=mix(CREAM, OUTLINE, 0.25),
              stroke_width=SMALL, stroke_dasharray="2 9"),
         circle((150, -412), 24, **filled(CREAM)),
         circle((142, -420), 8, fill=WHITE)]
    return Part("bedTimeCap", "baby/common/bedTimeCap.svg", (-134, -520, 188, -360), (0, -380), c, "head", 76,
                visible=False, defs=defs)


# ---------------------------------------------------------------- dresses
#
# Fourteen dresses, by dress id. Each repeats the baby's part names for what it covers (body, armLeft,
# armRight, and an empty head for headwear), so the baby's clips move it; all four babies share one shape,
# so every dress fits every baby. A dress's template name is the animator state it plays when put on.
# Parts behind the baby (wings, cape, tail) hang from the dress body at order 15.

RED = "#FF6F6B"
GOLD = "#FFE07A"
DENIM = "#8FB8E6"
BROWN = "#A8775A"
HAT_DARK = "#6E5460"
SNOW = "#F4FAFF"

ROMPER = ("M 0 -258 C -30 -258, -52 -248, -66 -234 C -80 -221, -88 -202, -92 -178 "
          "C -97 -154, -101 -136, -103 -113 C -90 -99, -58 -93, -33 -87 C -20 -84, -10 -79, 0 -79 "
          "C 10 -79, 20 -84, 33 -87 C 58 -93, 90 -99, 103 -113 C 101 -136, 97 -154, 92 -178 "
          "C 88 -202, 80 -221, 66 -234 C 52 -248, 30 -258, 0 -258 Z")
TOP = ("M 0 -258 C -30 -258, -52 -248, -66 -234 C -80 -221, -88 -202, -92 -178 "
       "C -97 -154, -100 -140, -101 -126 Q 0 -108 101 -126 C 100 -140, 97 -154, 92 -178 "
       "C 88 -202, 80 -221, 66 -234 C 52 -248, 30 -258, 0 -258 Z")
BODICE = ("M 0 -258 C -30 -258, -52 -248, -66 -234 C -80 -221, -88 -202, -92 -178 "
          "C -94 -166, -94 -158, -92 -150 L 92 -150 C 94 -158, 94 -166, 92 -178 "
          "C 88 -202, 80 -221, 66 -234 C 52 -248, 30 -258, 0 -258 Z")
NECKLINE = "M -40 -250 Q 0 -220 40 -250"


def clipped(uid, shape, fill, pattern, highlight=True):
    """A garment shape filled with its colour, the pattern clipped inside, the outline on top."""
    defs = ['<clipPath id="%s"><path d="%s"/></clipPath>' % (uid, shape)]
    c = [path(shape, fill=fill), group(pattern, clip_path="url(#%s)" % uid)]
    if highlight:
        c.append(ellipse((-60, -212), 12, 7, rot=-50, fill=light(fill, 0.6)))
    c.append(path(shape, fill="none", stroke=OUTLINE, stroke_width=BIG))
    return c, defs


def skirt(col, hem_y=-64, flare=118, top=-158):
    n = 11
    hem = [(flare - i * (2 * flare / (n - 1)), hem_y - 20 * (1 - (abs(i - 5) / 5.0) ** 2) * 0 - (abs(i - 5) ** 2) * 0.8)
           for i in range(n)]
    d = ("M -92 %d Q 0 %d 92 %d C 104 -130, %s -106, %s %s" % (top, top + 12, top, f(flare - 4), f(flare), f(hem[0][1]))
         + scallop(hem, 0.6, start=False) + " C %s -106, -104 -130, -92 %d Z" % (f(-flare + 4), top))
    folds = path("M -60 -140 C -70 -120, -78 -100, -82 -80 M 60 -140 C 70 -120, 78 -100, 82 -80 "
                 "M -20 -140 C -22 -120, -24 -96, -24 -74 M 20 -140 C 22 -120, 24 -96, 24 -74",
                 fill="none", stroke=shade(col, 0.12), stroke_width=5)
    return [path(d, **filled(light(col, 0.2))), folds,
            ellipse((-84, -110), 8, 14, rot=20, fill=WHITE, opacity=0.55)]


def belt(y, col, width=14):
    return [path("M -95 %d Q 0 %d 95 %d" % (y, y + 14, y), fill="none", stroke=OUTLINE, stroke_width=width + 6),
            path("M -95 %d Q 0 %d 95 %d" % (y, y + 14, y), fill="none", stroke=col, stroke_width=width)]


def sleeve_long(side, col, cuff=CREAM, spot=None):
    s = (SHOULDER[0] * side, SHOULDER[1])
    wrist = arm_point(side, 62)
    c = capsule(s, wrist, 46, col)
    c.append(circle(s, 30, **filled(col)))
    if spot:
        c.append(circle(arm_point(side, 34), 8, fill=spot))
    rot = -side * ARM_ANGLE
    c.append(group([path("M -22 0 L 22 0", fill="none", stroke=OUTLINE, stroke_width=16),
                    path("M -21 0 L 21 0", fill="none", stroke=cuff, stroke_width=10)],
                   transform="translate(%s %s) rotate(%s)" % (f(wrist[0]), f(wrist[1]), f(rot))))
    c.append(ellipse((s[0] - 10, s[1] - 12), 9, 5, rot=-40, fill=light(col, 0.55)))
    return c


def sleeve_short(side, col, cuff):
    s = (SHOULDER[0] * side, SHOULDER[1])
    end = arm_point(side, 34)
    c = capsule(s, end, 52, col)
    c.append(circle(s, 31, **filled(col)))
    rot = -side * ARM_ANGLE
    c.append(group([path("M -26 0 L 26 0", fill="none", stroke=OUTLINE, stroke_width=16),
                    path("M -25 0 L 25 0", fill="none", stroke=cuff, stroke_width=10)],
                   transform="translate(%s %s) rotate(%s)" % (f(end[0]), f(end[1]), f(rot))))
    c.append(ellipse((s[0] - 10, s[1] - 12), 9, 5, rot=-40, fill=light(col, 0.55)))
    return c


def sleeve_puff(side, col, band=BUTTER):
    s = (SHOULDER[0] * side, SHOULDER[1])
    c0 = arm_point(side, 12)
    rot = -side * ARM_ANGLE
    inner = group([path("M -20 14 Q -8 22 0 16 Q 8 22 20 14", fill="none", stroke=col, stroke_width=SMALL)],
                  transform="translate(%s %s) rotate(%s)" % (f(c0[0]), f(c0[1]), f(rot)))
    b = group([path("M -26 32 Q 0 40 26 32", fill="none", stroke=OUTLINE, stroke_width=14),
               path("M -26 32 Q 0 40 26 32", fill="none", stroke=band, stroke_width=8)],
              transform="translate(%s %s) rotate(%s)" % (f(c0[0]), f(c0[1]), f(rot)))
    return [ellipse(c0, 36, 32, rot=rot, **filled(light(col, 0.15))), inner, b,
            ellipse((s[0] - 12, s[1] - 10), 10, 6, rot=-40, fill=WHITE, opacity=0.6)]


# ---- headwear (drawn in baby space; the frame is the SVG's viewBox)

def hw_sailor():
    c = [path("M -104 -420 C -100 -470, 100 -470, 104 -420 Q 0 -404 -104 -420 Z", **filled(WHITE)),
         path("M -112 -424 Q 0 -398 112 -424 L 112 -408 Q 0 -384 -112 -408 Z", **filled(SKY)),
         path("M -70 -450 C -50 -462, -24 -466, 0 -466", fill="none", stroke=light(SKY, 0.5), stroke_width=6),
         circle((0, -470), 10, **filled(CORAL, SMALL))]
    return (-122, -486, 122, -380), c


def hw_rainhat():
    brim = ("M -150 -396 C -140 -420, -100 -424, -80 -428 L 80 -428 C 100 -424, 140 -420, 150 -396 "
            "C 140 -384, 110 -388, 90 -396 Q 0 -410 -90 -396 C -110 -388, -140 -384, -150 -396 Z")
    crown_ = "M -84 -426 C -84 -482, 84 -482, 84 -426 Q 0 -414 -84 -426 Z"
    c = [path(brim, **filled(BUTTER)), path(crown_, **filled(BUTTER)),
         path("M -84 -430 Q 0 -418 84 -430", fill="none", stroke=shade(BUTTER, 0.3), stroke_width=SMALL),
         path("M -60 -462 C -44 -472, -22 -476, -4 -476", fill="none", stroke=WHITE, stroke_width=6, opacity=0.8)]
    return (-160, -492, 160, -376), c


def hw_bunny():
    c = []
    for side in (-1, 1):
        t = "translate(%d -420) rotate(%d)" % (side * 52, side * 10)
        ear = "M 0 0 C -30 -40, -30 -120, 0 -140 C 30 -120, 30 -40, 0 0 Z"
        inner = "M 0 -16 C -14 -44, -16 -100, 0 -116 C 16 -100, 14 -44, 0 -16 Z"
        c.append(group([path(ear, **filled(CREAM)), path(inner, fill=PINK)], transform=t))
    c.append(path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=OUTLINE, stroke_width=20))
    c.append(path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=PINK, stroke_width=12))
    return (-124, -586, 124, -392), c


def hw_chef():
    puff = [ell_pt((0, -494), 84, 56, a) for a in range(160, 381, 22)]
    d = "M -70 -440 " + "L %s " % pt(puff[0]) + scallop(puff, 0.62, start=False) + " L 70 -440 Z"
    c = [path(d, **filled(WHITE)),
         path("M -92 -450 C -92 -420, 92 -420, 92 -450 L 92 -410 Q 0 -394 -92 -410 Z", **filled(WHITE)),
         path("M -30 -470 L -24 -440 M 20 -476 L 24 -442", fill="none", stroke=shade(WHITE, 0.2), stroke_width=SMALL),
         path("M -60 -520 C -44 -536, -20 -542, 0 -542", fill="none", stroke=light(SKY, 0.5), stroke_width=6)]
    return (-104, -566, 104, -392), c


def hw_lion():
    mane_c = (0, -340)
    pts = [ell_pt(mane_c, 156, 140, a) for a in range(0, 361, 24)]
    outer = scallop(pts, 0.62) + " Z"
    hole = ("M %s A 122 106 0 1 0 %s A 122 106 0 1 0 %s Z" % (pt((122, -336)), pt((-122, -336)), pt((122, -336))))
    ears_ = []
    for side in (-1, 1):
        ears_.append(circle((side * 92, -462), 28, **filled(mix(BUTTER, CORAL, 0.35))))
        ears_.append(circle((side * 92, -462), 14, fill=PINK))
    c = ears_ + [path(outer + " " + hole, fill=mix(BUTTER, CORAL, 0.45), fill_rule="evenodd",
                      stroke=OUTLINE, stroke_width=BIG),
                 path("M -140 -400 C -120 -440, -80 -470, -40 -478", fill="none", stroke=light(BUTTER, 0.3),
                      stroke_width=8, opacity=0.9)]
    return (-186, -508, 186, -176), c


def hw_antennae(band, ball):
    c = [path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=OUTLINE, stroke_width=18),
         path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=band, stroke_width=10)]
    for side in (-1, 1):
        c.append(path("M %d -450 C %d -490, %d -510, %d -524" % (side * 34, side * 40, side * 56, side * 70),
                      fill="none", stroke=OUTLINE, stroke_width=7))
        c.append(circle((side * 72, -530), 15, **filled(ball, SMALL)))
        c.append(circle((side * 72 - 5, -535), 4.5, fill=WHITE, opacity=0.8))
    return (-124, -552, 124, -392), c


def hw_bow():
    bc = (60, -452)
    bow = group([
        path("M 0 0 C -14 -26, -50 -34, -52 -10 C -54 12, -20 16, 0 0 Z", **filled(CORAL, SMALL)),
        path("M 0 0 C 14 -26, 50 -34, 52 -10 C 54 12, 20 16, 0 0 Z", **filled(CORAL, SMALL)),
        path("M -38 -14 C -32 -20, -24 -20, -18 -14", fill="none", stroke=light(CORAL, 0.6), stroke_width=4),
        circle((0, -1), 11, **filled(light(CORAL, 0.3), SMALL)),
    ], transform="translate(%s %s) rotate(14)" % (f(bc[0]), f(bc[1])))
    c = [path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=OUTLINE, stroke_width=18),
         path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=PINK, stroke_width=10), bow]
    return (-124, -494, 124, -392), c


def hw_cap():
    c = [path("M -100 -420 C -100 -486, 100 -486, 100 -420 Q 0 -404 -100 -420 Z", **filled(TEAL)),
         path("M 60 -424 C 110 -430, 150 -420, 156 -406 C 140 -398, 100 -402, 60 -410 Z", **filled(shade(TEAL, 0.1))),
         path("M 0 -478 L 0 -416 M -56 -462 Q -30 -440 -30 -412 M 56 -462 Q 30 -440 30 -412", fill="none",
              stroke=shade(TEAL, 0.3), stroke_width=SMALL),
         circle((0, -480), 8, **filled(BUTTER, SMALL)),
         path("M -70 -456 C -56 -468, -36 -474, -18 -474", fill="none", stroke=light(TEAL, 0.5), stroke_width=6)]
    return (-112, -496, 166, -392), c


def hw_unicorn():
    horn = "M -24 -440 L 0 -548 L 24 -440 Q 0 -430 -24 -440 Z"
    c = []
    for side in (-1, 1):
        c.append(path("M %d -424 L %d -486 L %d -440 Z" % (side * 58, side * 80, side * 100),
                      **filled(LAVENDER, SMALL)))
    c.append(path(horn, **filled(GOLD)))
    for y in (-460, -484, -508):
        c.append(path("M %d %d L %d %d" % (-20 + (y + 440) * -0.2, y + 6, 20 - (y + 440) * -0.2, y - 6),
                      fill="none", stroke=shade(GOLD, 0.3), stroke_width=SMALL))
    curls = [(PINK, -78, -444), (MINT, -54, -466), (SKY, -26, -474)]
    for col, x, y in curls:
        c.append(circle((x, y), 20, **filled(col, SMALL)))
    c.append(path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=OUTLINE, stroke_width=16))
    c.append(path("M -112 -404 C -96 -470, 96 -470, 112 -404", fill="none", stroke=LAVENDER, stroke_width=8))
    return (-124, -562, 124, -392), c


def hw_beanie():
    knit = "M -110 -410 C -110 -500, 110 -500, 110 -410 Q 0 -396 -110 -410 Z"
    c = [path(knit, **filled(CORAL)),
         path("M -60 -470 L -60 -414 M -20 -484 L -20 -406 M 20 -484 L 20 -406 M 60 -470 L 60 -414", fill="none",
              stroke=shade(CORAL, 0.18), stroke_width=SMALL),
         path("M -118 -424 Q 0 -402 118 -424 L 118 -396 Q 0 -372 -118 -396 Z", **filled(CREAM)),
         circle((0, -500), 24, **filled(CREAM)),
         circle((-8, -508), 7, fill=WHITE),
         path("M -76 -466 C -60 -480, -40 -486, -22 -488", fill="none", stroke=light(CORAL, 0.5), stroke_width=6)]
    return (-130, -532, 130, -370), c


def hw_pirate():
    hat = ("M -150 -420 C -120 -436, -100 -500, -40 -494 Q 0 -520 40 -494 C 100 -500, 120 -436, 150 -420 "
           "Q 0 -390 -150 -420 Z")
    c = [path(hat, **filled(HAT_DARK)),
         path("M -140 -424 Q 0 -396 140 -424", fill="none", stroke=GOLD, stroke_width=7),
         circle((0, -462), 16, fill=CREAM, stroke=OUTLINE, stroke_width=SMALL),
         circle((-6, -464), 3.5, fill=HAT_DARK), circle((6, -464), 3.5, fill=HAT_DARK),
         path("M -7 -454 Q 0 -449 7 -454", fill="none", stroke=HAT_DARK, stroke_width=2.5),
         path("M -90 -470 C -70 -488, -50 -494, -30 -494", fill="none", stroke=light(HAT_DARK, 0.4), stroke_width=6)]
    return (-160, -530, 160, -392), c


def hw_tiara():
    d = "M -56 -430 L -50 -454 L -28 -442 L 0 -474 L 28 -442 L 50 -454 L 56 -430 Q 0 -420 -56 -430 Z"
    c = [path(d, **filled(light(LAVENDER, 0.5), SMALL)),
         circle((0, -476), 7, **filled(PINK, SMALL)), circle((-50, -456), 5, **filled(MINT, SMALL)),
         circle((50, -456), 5, **filled(SKY, SMALL)), circle((0, -440), 6, **filled(PINK, SMALL)),
         path("M -38 -446 L -40 -452", fill="none", stroke=WHITE, stroke_width=4, opacity=0.8)]
    return (-66, -492, 66, -414), c


def hw_mask():
    band = ("M -128 -350 C -80 -366, 80 -366, 128 -350 L 126 -318 C 80 -300, -80 -300, -126 -318 Z")
    holes = " ".join("M %s A 25 27 0 1 0 %s A 25 27 0 1 0 %s Z" % (
        pt((side * 46 + 25, -326)), pt((side * 46 - 25, -326)), pt((side * 46 + 25, -326))) for side in (-1, 1))
    c = [path(band + " " + holes, fill=CORAL, fill_rule="evenodd", stroke=OUTLINE, stroke_width=SMALL + 1),
         path("M 126 -336 C 146 -346, 160 -330, 158 -312 M 126 -330 C 150 -322, 156 -304, 146 -290", fill="none",
              stroke=OUTLINE, stroke_width=12),
         path("M 126 -336 C 146 -346, 160 -330, 158 -312 M 126 -330 C 150 -322, 156 -304, 146 -290", fill="none",
              stroke=CORAL, stroke_width=6)]
    return (-136, -372, 168, -280), c


# ---- parts behind the baby (order 15, children of the dress body)

def back_wings():
    c = []
    for side in (-1, 1):
        t = "translate(%d -214) scale(%d 1)" % (side * 60, side)
        c.append(group([ellipse((56, -34), 66, 44, rot=-24, fill=light(SKY, 0.4), stroke=OUTLINE,
                                stroke_width=SMALL + 1, opacity=0.92),
                        ellipse((44, 30), 46, 32, rot=20, fill=light(SKY, 0.5), stroke=OUTLINE,
                                stroke_width=SMALL + 1, opacity=0.92),
                        ellipse((40, -48), 18, 9, rot=-24, fill=WHITE, opacity=0.8)], transform=t))
    return (-200, -302, 200, -156), c


def back_cape():
    d = ("M -70 -244 C -110 -230, -128 -160, -140 -70 Q -70 -52 0 -60 Q 70 -52 140 -70 "
         "C 128 -160, 110 -230, 70 -244 Z")
    c = [path(d, **filled(CORAL)),
         path("M -100 -90 C -90 -140, -84 -180, -80 -220", fill="none", stroke=shade(CORAL, 0.15), stroke_width=5),
         path("M 100 -90 C 90 -140, 84 -180, 80 -220", fill="none", stroke=shade(CORAL, 0.15), stroke_width=5)]
    return (-150, -254, 150, -44), c


def back_tail():
    d = "M 60 -110 C 110 -110, 150 -140, 150 -190"
    c = [path(d, fill="none", stroke=OUTLINE, stroke_width=26),
         path(d, fill="none", stroke=mix(BUTTER, CORAL, 0.25), stroke_width=14)]
    pts = [ell_pt((152, -204), 22, 22, a) for a in range(0, 361, 45)]
    c.append(path(scallop(pts, 0.62) + " Z", **filled(mix(BUTTER, CORAL, 0.5))))
    return (46, -236, 184, -90), c


# ---- decorations: one per dress, made on the dress when it is put on (it is the dress's second child)

def deco_boat():
    hull = "M -70 0 L 70 0 C 60 30, 40 40, 0 40 C -40 40, -60 30, -70 0 Z"
    c = [path("M -6 -110 L -6 0", fill="none", stroke=OUTLINE, stroke_width=8),
         path("M 0 -104 L 0 -12 L 60 -12 Z", **filled(WHITE, SMALL)),
         path("M -12 -92 L -12 -16 L -56 -16 Z", **filled(light(CORAL, 0.3), SMALL)),
         path(hull, **filled(SKY)), circle((-30, 18), 7, **filled(WHITE, SMALL)), circle((0, 18), 7, **filled(WHITE, SMALL)),
         circle((30, 18), 7, **filled(WHITE, SMALL)),
         path("M -90 56 Q -60 42 -30 56 Q 0 70 30 56 Q 60 42 90 56", fill="none", stroke=light(SKY, 0.1), stroke_width=8)]
    return (-100, -120, 100, 70), c


def deco_cloud():
    pts = [(-70, 0), (-76, -30), (-44, -60), (0, -70), (44, -56), (76, -30), (70, 0)]
    d = "M -70 0 " + scallop(pts, 0.65, start=False) + " Q 0 14 -70 0 Z"
    c = [path(d, **filled(WHITE))]
    for x, y in ((-40, 40), (0, 56), (40, 40), (-20, 86), (22, 96)):
        c.append(path("M %d %d C %d %d, %d %d, %d %d A 9 9 0 0 1 %d %d C %d %d, %d %d, %d %d Z" % (
            x, y - 14, x + 4, y - 6, x + 9, y, x + 9, y + 6, x - 9, y + 6, x - 9, y, x - 4, y - 6, x, y - 14),
            **filled(SKY, SMALL)))
    c.append(ellipse((-36, -40), 16, 8, rot=-20, fill=WHITE))
    return (-96, -86, 96, 112), c


def deco_carrots():
    c = []
    for x, rot in ((-26, -14), (26, 12)):
        t = "translate(%d 0) rotate(%d)" % (x, rot)
        c.append(group([path("M -6 -60 C -20 -90, -4 -96, 0 -76 C 6 -96, 22 -90, 6 -60 Z", **filled(MINT, SMALL)),
                        path("M -20 -60 C -20 -30, -6 20, 0 40 C 6 20, 20 -30, 20 -60 Q 0 -68 -20 -60 Z",
                             **filled(mix(CORAL, BUTTER, 0.35))),
                        path("M -12 -40 L -4 -38 M 6 -20 L 14 -22 M -8 0 L -2 2", fill="none",
                             stroke=shade(CORAL, 0.3), stroke_width=SMALL)], transform=t))
    return (-64, -104, 64, 52), c


def deco_cupcake():
    c = [path("M -46 0 L 46 0 L 36 56 L -36 56 Z", **filled(SKY)),
         path("M -24 4 L -20 52 M 0 4 L 0 52 M 24 4 L 20 52", fill="none", stroke=shade(SKY, 0.25), stroke_width=SMALL),
         path("M -54 2 C -62 -30, -30 -46, -16 -40 C -10 -66, 30 -66, 30 -40 C 52 -46, 64 -20, 54 2 Z", **filled(PINK)),
         circle((0, -70), 12, **filled(RED, SMALL)),
         path("M -30 -24 L -24 -28 M 10 -30 L 16 -26 M 30 -12 L 36 -16 M -8 -12 L -2 -8", fill="none",
              stroke=BUTTER, stroke_width=5),
         ellipse((-28, -30), 10, 6, rot=-20, fill=WHITE, opacity=0.8)]
    return (-70, -90, 70, 66), c


def deco_leaves():
    c = []
    for x, rot, col in ((-30, -30, MINT), (30, 28, light(TEAL, 0.2)), (0, 0, mix(MINT, TEAL, 0.3))):
        t = "translate(%d 0) rotate(%d)" % (x, rot)
        c.append(group([path("M 0 40 C -40 10, -36 -60, 0 -90 C 36 -60, 40 10, 0 40 Z", **filled(col)),
                        path("M 0 30 L 0 -74", fill="none", stroke=shade(col, 0.25), stroke_width=SMALL)],
                       transform=t))
    c.append(circle((0, 34), 14, **filled(mix(BUTTER, CORAL, 0.4), SMALL)))
    return (-100, -110, 100, 62), c


def flower(c0, r, petal, mid=BUTTER):
    out = []
    for a in range(0, 360, 72):
        p = ell_pt(c0, r, r, a - 90)
        out.append(circle(p, r * 0.75, **filled(petal, SMALL)))
    out.append(circle(c0, r * 0.6, **filled(mid, SMALL)))
    return out


def deco_flowers():
    c = [path("M -30 60 C -30 20, -24 0, -26 -20 M 30 60 C 30 20, 26 10, 28 -4", fill="none", stroke=OUTLINE,
              stroke_width=12),
         path("M -30 60 C -30 20, -24 0, -26 -20 M 30 60 C 30 20, 26 10, 28 -4", fill="none", stroke=MINT,
              stroke_width=6),
         ellipse((0, 24), 18, 9, rot=-30, **filled(MINT, SMALL))]
    c += flower((-26, -30), 18, RED) + flower((28, -14), 15, PINK)
    c.append(circle((-32, -36), 4, fill=WHITE, opacity=0.8))
    return (-70, -80, 70, 66), c


def deco_honey():
    c = [path("M -44 -30 C -60 0, -56 44, -30 54 L 30 54 C 56 44, 60 0, 44 -30 Z", **filled(mix(BUTTER, CORAL, 0.3))),
         path("M -50 -42 L 50 -42 L 46 -24 L -46 -24 Z", **filled(CREAM, SMALL)),
         path("M -44 -24 C -40 -4, -30 -6, -28 8 C -26 -4, -16 -2, -14 -24", fill=GOLD, stroke=OUTLINE,
              stroke_width=SMALL),
         ellipse((-24, 10), 8, 12, rot=10, fill=WHITE, opacity=0.7),
         path("M 40 -60 L 60 -100", fill="none", stroke=BROWN, stroke_width=9)]
    return (-70, -112, 70, 66), c


def deco_wand():
    c = [path("M -40 60 L 20 -30", fill="none", stroke=OUTLINE, stroke_width=14),
         path("M -40 60 L 20 -30", fill="none", stroke=PINK, stroke_width=7),
         path(star_path((28, -44), 34, 15), **filled(GOLD)),
         circle((18, -54), 5, fill=WHITE)]
    for (x, y, r) in ((-30, -50, 9), (60, 4, 8), (62, -80, 6)):
        c.append(path(star_path((x, y), r, r * 0.4), fill=WHITE, stroke=OUTLINE, stroke_width=2))
    return (-60, -96, 80, 76), c


def deco_bucket():
    c = [path("M -40 -30 L 40 -30 L 30 40 L -30 40 Z", **filled(RED)),
         path("M -44 -34 L 44 -34 L 42 -20 L -42 -20 Z", **filled(light(RED, 0.3), SMALL)),
         path("M -38 -30 C -36 -70, 36 -70, 38 -30", fill="none", stroke=OUTLINE, stroke_width=SMALL + 1),
         path(star_path((0, 8), 14, 6), **filled(BUTTER, SMALL)),
         path("M 52 -60 L 60 20", fill="none", stroke=OUTLINE, stroke_width=10),
         path("M 52 -60 L 60 20", fill="none", stroke=BUTTER, stroke_width=5),
         path("M 48 20 L 72 18 L 70 44 Q 60 52 50 44 Z", **filled(SKY, SMALL)),
         ellipse((-24, -6), 6, 12, fill=WHITE, opacity=0.5)]
    return (-54, -78, 84, 58), c


def deco_rainbow():
    c = []
    for i, col in enumerate((CORAL, mix(CORAL, BUTTER, 0.6), BUTTER, MINT, SKY, LAVENDER)):
        r = 90 - i * 11
        c.append(path("M %d 0 A %d %d 0 0 1 %d 0" % (-r, r, r, r), fill="none", stroke=col, stroke_width=12))
    c.append(path("M -96 0 A 96 96 0 0 1 96 0 M -29 0 A 29 29 0 0 1 29 0", fill="none", stroke=OUTLINE,
                  stroke_width=SMALL))
    for x in (-84, 84):
        pts = [ell_pt((x, 4), 30, 18, a) for a in range(180, 361, 36)]
        c.append(path(scallop(pts, 0.7) + " Q %d 24 %s Z" % (x, pt(pts[0])), **filled(WHITE)))
    return (-124, -104, 124, 34), c


def deco_snow():
    def flake(cx, cy, r):
        d = " ".join("M %s L %s" % (pt((cx, cy)), pt(ell_pt((cx, cy), r, r, a))) for a in range(0, 360, 60))
        d2 = " ".join("M %s L %s" % (pt(ell_pt((cx, cy), r * 0.55, r * 0.55, a)),
                                     pt(ell_pt((cx, cy), r * 0.8, r * 0.8, a + 18))) for a in range(0, 360, 60))
        return [path(d + " " + d2, fill="none", stroke=OUTLINE, stroke_width=8),
                path(d + " " + d2, fill="none", stroke=SNOW, stroke_width=4)]
    c = flake(0, 0, 26) + flake(-50, 60, 18) + flake(44, 90, 20) + flake(-20, 130, 14)
    return (-76, -32, 72, 152), c


def deco_chest():
    c = [path("M -56 -10 L 56 -10 L 56 44 L -56 44 Z", **filled(BROWN)),
         path("M -56 -10 C -56 -50, 56 -50, 56 -10 Z", **filled(light(BROWN, 0.15))),
         circle((-30, -26), 10, **filled(GOLD, SMALL)), circle((-6, -34), 11, **filled(GOLD, SMALL)),
         circle((20, -30), 10, **filled(GOLD, SMALL)),
         path("M -20 -10 L -20 44 M 20 -10 L 20 44", fill="none", stroke=shade(BROWN, 0.3), stroke_width=8),
         el("rect", x=-9.0, y=-4.0, width=18.0, height=20.0, rx=5.0, **filled(GOLD, SMALL)),
         path(star_path((40, -50), 12, 5), fill=WHITE, stroke=OUTLINE, stroke_width=2)]
    return (-66, -66, 66, 54), c


def deco_notes():
    def note(x, y, col):
        return [path("M %d %d L %d %d" % (x + 12, y, x + 12, y - 56), fill="none", stroke=OUTLINE, stroke_width=6),
                path("M %d %d Q %d %d %d %d" % (x + 12, y - 56, x + 30, y - 48, x + 32, y - 28), fill="none",
                     stroke=OUTLINE, stroke_width=6),
                ellipse((x, y), 16, 12, rot=-20, **filled(col, SMALL))]
    c = note(-30, 20, PINK) + note(26, -10, LAVENDER)
    c.append(path(star_path((-40, -50), 10, 4), fill=GOLD, stroke=OUTLINE, stroke_width=2))
    return (-60, -86, 72, 38), c


def deco_stars():
    c = []
    for (x, y, r, col) in ((0, 0, 34, GOLD), (-56, 50, 20, SKY), (50, 60, 22, CORAL)):
        c.append(path(star_path((x, y), r, r * 0.45), **filled(col)))
        c.append(circle((x - r * 0.25, y - r * 0.3), r * 0.15, fill=WHITE, opacity=0.9))
    return (-84, -40, 80, 88), c


# name, label, garment shape, main colour, pattern, sleeves, headwear, back part, decoration, girls only
def dress_specs():
    def spots(col, pts):
        return [circle(p, r, fill=col) for p, r in pts]

    def stripes(col, ys, w=16):
        return [path("M -130 %d Q 0 %d 130 %d" % (y, y + 10, y), fill="none", stroke=col, stroke_width=w) for y in ys]

    specs = []
    # 1: sailor
    specs.append(dict(
        name="Dressup_1", label="sailor", shape=TOP, col=WHITE,
        pattern=stripes(light(SKY, 0.1), (-150,), 10) + [
            path("M -70 -252 L 0 -196 L 70 -252 L 96 -212 L 0 -170 L -96 -212 Z", **filled(SKY, SMALL)),
            path("M -56 -232 L 0 -188 L 56 -232", fill="none", stroke=WHITE, stroke_width=5),
            path("M -22 -184 L 0 -170 L 22 -184 L 14 -158 L 0 -166 L -14 -158 Z", **filled(CORAL, SMALL))],
        sleeve=lambda s: sleeve_short(s, WHITE, SKY), hw=hw_sailor, back=None, deco=(deco_boat, (-205, -100), "bob")))
    # 2: raincoat
    specs.append(dict(
        name="Dressup_2", label="raincoat", shape=ROMPER, col=BUTTER,
        pattern=[path("M 0 -250 L 0 -80", fill="none", stroke=shade(BUTTER, 0.25), stroke_width=SMALL)] +
        [circle((0, y), 7, **filled(SKY, SMALL)) for y in (-220, -186, -152, -118)] +
        [path("M -78 -130 L -40 -130 L -40 -106 L -78 -106 Z", fill="none", stroke=shade(BUTTER, 0.3), stroke_width=SMALL),
         path("M 78 -130 L 40 -130 L 40 -106 L 78 -106 Z", fill="none", stroke=shade(BUTTER, 0.3), stroke_width=SMALL)],
        sleeve=lambda s: sleeve_long(s, BUTTER, SKY), hw=hw_rainhat, back=None, deco=(deco_cloud, (-210, -420), "bob")))
    # 3: bunny
    specs.append(dict(
        name="Dressup_3", label="bunny", shape=ROMPER, col=light(LAVENDER, 0.35),
        pattern=[ellipse((0, -160), 58, 64, fill=CREAM), path(heart_path((0, -196), 12), **filled(PINK, SMALL))],
        sleeve=lambda s: sleeve_long(s, light(LAVENDER, 0.35), PINK), hw=hw_bunny, back=None,
        deco=(deco_carrots, (-200, -110), "sway")))
    # 4: chef
    specs.append(dict(
        name="Dressup_4", label="chef", shape=TOP, col=WHITE,
        pattern=[circle((x, y), 6, **filled(light(SKY, 0.2), SMALL)) for x in (-22, 22) for y in (-220, -188, -156)] +
        [path("M -36 -250 L 36 -250 L 24 -230 L -24 -230 Z", **filled(CORAL, SMALL))],
        sleeve=lambda s: sleeve_long(s, WHITE, SKY), hw=hw_chef, back=None, deco=(deco_cupcake, (-205, -120), "bob")))
    # 5: lion
    lion = mix(BUTTER, CORAL, 0.25)
    specs.append(dict(
        name="Dressup_5_Lion", label="lion", shape=ROMPER, col=lion,
        pattern=[ellipse((0, -160), 56, 64, fill=CREAM)],
        sleeve=lambda s: sleeve_long(s, lion, mix(BUTTER, CORAL, 0.5)), hw=hw_lion, back=back_tail,
        deco=(deco_leaves, (-205, -90), "sway")))
    # 6: ladybug
    specs.append(dict(
        name="Dressup_6_Ladybug", label="ladybug", shape=ROMPER, col=RED,
        pattern=spots(OUTLINE, [((-44, -196), 13), ((44, -196), 13), ((-60, -150), 11), ((60, -150), 11),
                                ((-30, -120), 9), ((30, -120), 9)]) +
        [path("M 0 -250 L 0 -80", fill="none", stroke=OUTLINE, stroke_width=BIG),
         path("M -44 -246 Q 0 -212 44 -246 L 44 -262 L -44 -262 Z", fill=OUTLINE)],
        sleeve=lambda s: sleeve_long(s, RED, CREAM, spot=OUTLINE), hw=lambda: hw_antennae(RED, OUTLINE_SOFT),
        back=None, deco=(deco_flowers, (-200, -90), "sway")))
    # 7: bee
    specs.append(dict(
        name="Dressup_7_Bee", label="bee", shape=ROMPER, col=BUTTER,
        pattern=stripes(OUTLINE_SOFT, (-206, -166, -126), 20),
        sleeve=lambda s: sleeve_short(s, BUTTER, OUTLINE_SOFT), hw=lambda: hw_antennae(OUTLINE_SOFT, BUTTER),
        back=back_wings, deco=(deco_honey, (-200, -90), "bob")))
    # 8: pink dress
    specs.append(dict(
        name="Dressup_8_Pinkdress", label="pink dress", shape="gown", col="#FF9EC0",
        pattern=[path(heart_path((0, -196), 13), **filled(BUTTER, SMALL)),
                 path(NECKLINE, fill="none", stroke=BUTTER, stroke_width=8)],
        sleeve=lambda s: sleeve_puff(s, "#FF9EC0"), hw=hw_bow, back=None, deco=(deco_wand, (-200, -200), "sway"),
        girl=True))
    # 9: dungarees
    specs.append(dict(
        name="Dressup_9", label="dungarees", shape=ROMPER, col=BUTTER,
        pattern=[path("M -100 -196 L 100 -196 L 110 -60 L -110 -60 Z", fill=DENIM),
                 path("M -50 -196 L -50 -236 L -30 -236 L -30 -196 M 50 -196 L 50 -236 L 30 -236 L 30 -196",
                      fill=DENIM, stroke=OUTLINE, stroke_width=SMALL),
                 path("M -34 -186 L 34 -186 L 30 -146 L -30 -146 Z", fill=light(DENIM, 0.2), stroke=OUTLINE,
                      stroke_width=SMALL),
                 circle((-40, -200), 6, **filled(GOLD, SMALL)), circle((40, -200), 6, **filled(GOLD, SMALL)),
                 path("M -100 -196 L 100 -196", fill="none", stroke=OUTLINE, stroke_width=SMALL)],
        sleeve=lambda s: sleeve_short(s, BUTTER, DENIM), hw=hw_cap, back=None, deco=(deco_bucket, (-200, -90), "bob")))
    # 10: unicorn
    specs.append(dict(
        name="Dressup_10_Unicorn", label="unicorn", shape=ROMPER, col=LAVENDER,
        pattern=[ellipse((0, -160), 54, 62, fill=light(LAVENDER, 0.6))] +
        [path(star_path((x, y), 9, 4), fill=GOLD, stroke=OUTLINE, stroke_width=2) for x, y in ((-60, -200), (62, -130), (-56, -118))],
        sleeve=lambda s: sleeve_long(s, LAVENDER, PINK), hw=hw_unicorn, back=None,
        deco=(deco_rainbow, (-200, -420), "bob")))
    # 11: winter jumper
    specs.append(dict(
        name="Dressup_11", label="winter jumper", shape=TOP, col=MINT,
        pattern=[path("M -130 %d " % y + " ".join("L %d %d" % (x, y + (12 if (x // 20) % 2 else 0)) for x in range(-120, 140, 20)),
                      fill="none", stroke=WHITE, stroke_width=6) for y in (-214, -160)] +
        [path("M -60 -252 Q 0 -226 60 -252 L 64 -232 Q 0 -204 -64 -232 Z", **filled(CORAL, SMALL)),
         path("M 30 -232 L 44 -170 L 66 -176 L 52 -236 Z", **filled(CORAL, SMALL))],
        sleeve=lambda s: sleeve_long(s, MINT, CORAL), hw=hw_beanie, back=None, deco=(deco_snow, (-205, -330), "fall")))
    # 12: pirate
    specs.append(dict(
        name="Dressup_12_Pirate", label="pirate", shape=TOP, col=WHITE,
        pattern=stripes(CORAL, (-226, -190, -154), 14) +
        [path("M -100 -250 L -34 -240 L -20 -112 L -104 -112 Z", fill=HAT_DARK, stroke=OUTLINE, stroke_width=SMALL),
         path("M 100 -250 L 34 -240 L 20 -112 L 104 -112 Z", fill=HAT_DARK, stroke=OUTLINE, stroke_width=SMALL),
         circle((-30, -200), 5, **filled(GOLD, SMALL)), circle((30, -200), 5, **filled(GOLD, SMALL))] +
        belt(-128, BROWN, 12),
        sleeve=lambda s: sleeve_short(s, WHITE, CORAL), hw=hw_pirate, back=None, deco=(deco_chest, (-205, -70), "bob")))
    # 13: ballerina
    specs.append(dict(
        name="Dressup_13", label="ballerina", shape="tutu", col=light(LAVENDER, 0.2),
        pattern=[path(NECKLINE, fill="none", stroke=WHITE, stroke_width=7)] +
        [circle((x, -200), 5, **filled(WHITE, SMALL)) for x in (-24, 0, 24)],
        sleeve=lambda s: sleeve_puff(s, light(LAVENDER, 0.2), PINK), hw=hw_tiara, back=None, deco=(deco_notes, (-200, -300), "bob"), girl=True))
    # 14: superhero
    specs.append(dict(
        name="Dressup_14", label="superhero", shape=ROMPER, col=SKY,
        pattern=[circle((0, -190), 34, **filled(BUTTER, SMALL)), path(star_path((0, -190), 26, 11), **filled(CORAL, SMALL))] +
        belt(-138, BUTTER, 12),
        sleeve=lambda s: sleeve_long(s, SKY, BUTTER), hw=hw_mask, back=back_cape, deco=(deco_stars, (-200, -330), "twinkle")))
    return specs


OUTLINE_SOFT = "#5E4A48"  # the dark of spots and stripes: warm, never black


def dress_body(look, uid):
    col, shape = look["col"], look["shape"]
    if shape == "gown":
        c, defs = clipped(uid, BODICE, col, look["pattern"])
        return skirt(col) + belt(-156, BUTTER, 8) + c, defs
    if shape == "tutu":
        layers = []
        for i, (w, y, cc) in enumerate(((136, -110, light(PINK, 0.3)), (124, -120, light(LAVENDER, 0.1)))):
            pts = [(w - k * (2 * w / 10), y + (6 if k % 2 else 0)) for k in range(11)]
            d = "M -96 -160 Q 0 -150 96 -160 L %s " % pt(pts[0]) + scallop(pts, 0.7, start=False) + " Z"
            layers.append(path(d, **filled(cc)))
        c, defs = clipped(uid, BODICE, col, look["pattern"])
        return layers + c + belt(-156, PINK, 8), defs
    return clipped(uid, shape, col, look["pattern"])


def pad(frame, m=12):
    return (frame[0] - m, frame[1] - m, frame[2] + m, frame[3] + m)


def sleeve_frame(side):
    return (-136, -252, -22, -84) if side < 0 else (22, -252, 136, -84)


def centre(frame):
    return ((frame[0] + frame[2]) / 2, (frame[1] + frame[3]) / 2)


def dress_parts(look, folder):
    uid = look["name"].split("_")[0].lower() + look["name"].split("_")[1]
    body_c, body_defs = dress_body(look, uid)
    frame = (-150, -270, 150, -44) if look["shape"] in ("gown", "tutu") else (-112, -270, 112, -70)
    parts = [Part("body", folder + "/body.svg", frame, SEAT, body_c, "dress", 35, defs=body_defs)]
    if look["back"]:
        bf, bc = look["back"]()
        bf = pad(bf)
        parts.append(Part("back", folder + "/back.svg", bf, centre(bf), bc, "body", 15))
    if look["sleeve"]:
        for side, name in ((-1, "armLeft"), (1, "armRight")):
            parts.append(Part(name, folder + "/%s.svg" % name, sleeve_frame(side), (SHOULDER[0] * side, SHOULDER[1]),
                              look["sleeve"](side), "body", 45))
    if look["hw"]:
        hf, hc = look["hw"]()
        hf = pad(hf)
        parts.append(Part("headwear", folder + "/headwear.svg", hf, centre(hf), hc, "head", 74))
    return parts


def write_icon(write, folder, parts):
    """The dress as it hangs in the wardrobe, for its button: the garment on a hanger, the hat small above it."""
    garment = [p for p in parts if p.parent != "head"]
    hats = [p for p in parts if p.parent == "head" and "Lion" not in folder]
    content = [path("M -74 -268 L 0 -300 L 74 -268", fill="none", stroke=OUTLINE, stroke_width=10),
               path("M 0 -300 C 0 -324, 24 -326, 24 -310", fill="none", stroke=OUTLINE, stroke_width=8)]
    for p in sorted(garment, key=lambda q: q.order):
        content.append(group(p.content))
    for p in hats:
        # scaled about its bottom centre and set down just over the hanger's hook
        bx, by = (p.frame[0] + p.frame[2]) / 2, p.frame[3]
        content.append(group(p.content, transform="translate(0 -300) scale(0.62) translate(%s %s)" % (f(-bx), f(-by))))
    defs = [d for p in parts for d in p.defs]
    write(folder + "/icon.svg", (-215, -440, 215, -40), content, defs)


def decoration_part(look, folder):
    make, place, motion = look["deco"]
    frame, content = make()
    frame = pad(frame)
    # frames are drawn round (0, 0): move them to the place beside the baby
    x0, y0, x1, y1 = frame
    dx, dy = place
    moved = group(content, transform="translate(%s %s)" % (f(dx), f(dy)))
    p = Part("decoration", folder + "/decoration.svg", (x0 + dx, y0 + dy, x1 + dx, y1 + dy), place, [moved], "dress", 80)
    return p, motion



# ---------------------------------------------------------------- zones

def zone(name, tag, parent_place, parent, rect, order):
    """rect in baby space (x0, y0, x1, y1, y down); stored relative to the parent's pivot, y up, in units."""
    x0, y0, x1, y1 = rect
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    return dict(name=name, tag=tag, parent=parent,
                center=[r2((cx - parent_place[0]) / PPU), r2(-(cy - parent_place[1]) / PPU)],
                size=[r2((x1 - x0) / PPU), r2((y1 - y0) / PPU)], order=order)


def r2(v):
    v = round(v, 3)
    return 0.0 if v == 0 else v


def baby_zones(places):
    z = []
    z.append(zone("headZone", "Head", places["head"], "head", (-140, -470, 140, -306), 61))
    z.append(zone("faceCollider", None, places["head"], "head", (-76, -306, 76, -238), 90))
    for side, arm in ((-1, "armLeft"), (1, "armRight")):
        h = hand_point(side)
        z.append(zone("hand%sZone" % ("Left" if side < 0 else "Right"), "Hand", places[arm], arm,
                      (h[0] - 30, h[1] - 30, h[0] + 30, h[1] + 30), 41))
    z.append(zone("babyBodyCollider", "Belly", places["body"], "body", (-90, -236, 90, -96), 21))
    z.append(zone("bibCollider", None, places["body"], "body", (-56, -250, 56, -150), 22))
    for side, leg in ((-1, "legLeft"), (1, "legRight")):
        z.append(zone("%sZone" % leg, "Leg", places[leg], leg,
                      (side * 62 - 44, -112, side * 62 + 44, 4), 11))
    for i, spot in enumerate(CRUMB_SPOTS):
        name = "foodCrumbBrown%d" % i
        z.append(zone(name + "Collider", None, places[name], name,
                      (spot[0] - 12, spot[1] - 12, spot[0] + 12, spot[1] + 12), 68))
    z.append(zone("blanketCollider", None, places["blanket"], "blanket",
                  (-BLANKET_W / 2, places["blanket"][1], BLANKET_W / 2, places["blanket"][1] + BLANKET_H), 39))
    return z


# ---------------------------------------------------------------- assembly

def node_json(p, places):
    x0, y0, x1, y1 = p.frame
    w, h = x1 - x0, y1 - y0
    pp = places[p.parent] if p.parent else (0, 0)
    node = dict(name=p.name, svg=p.file, parent=p.parent,
                position=[r2((p.place[0] - pp[0]) / PPU), r2(-(p.place[1] - pp[1]) / PPU)],
                pivot=[round((p.pivot[0] - x0) / w, 4), round((y1 - p.pivot[1]) / h, 4)],
                size=[r2(w / PPU), r2(h / PPU)], order=p.order)
    if not p.visible:
        node["visible"] = False
    if p.alpha != 1.0:
        node["alpha"] = p.alpha
    if p.variants:
        node["variants"] = p.variants
    return node


def empty(name, parent, place, places):
    pp = places[parent] if parent else (0, 0)
    return dict(name=name, svg=None, parent=parent,
                position=[r2((place[0] - pp[0]) / PPU), r2(-(place[1] - pp[1]) / PPU)])


def dump_rig(rig):
    """JSON with one part or zone per line, so a diff shows which part moved."""
    def one(v):
        return json.dumps(v, separators=(", ", ": "))

    def lst(items, ind):
        return "[\n" + ",\n".join(ind + one(i) for i in items) + "\n" + ind[:-2] + "]"

    def entry(e, ind):
        lines = []
        for k, v in e.items():
            if k in ("parts", "zones"):
                lines.append('%s"%s": %s' % (ind, k, lst(v, ind + "  ")))
            else:
                lines.append("%s%s: %s" % (ind, json.dumps(k), one(v)))
        return ind[:-2] + "{\n" + ",\n".join(lines) + "\n" + ind[:-2] + "}"

    out = ["{"]
    keys = list(rig.keys())
    for k in keys:
        v = rig[k]
        if k in ("babies", "dresses"):
            body = '  "%s": [\n%s\n  ]' % (k, ",\n".join(entry(e, "      ") for e in v))
        else:
            body = "  %s: %s" % (json.dumps(k), one(v))
        out.append(body + ("," if k != keys[-1] else ""))
    out.append("}")
    text = "\n".join(out) + "\n"
    assert json.loads(text) == json.loads(json.dumps(rig))
    return text


def build(out_root):
    written = []

    def write(rel, frame, content, defs=()):
        full = os.path.join(out_root, rel)
        os.makedirs(os.path.dirname(full), exist_ok=True)
        with open(full, "w") as fh:
            fh.write(svg_text(frame, content, defs))
        written.append(rel)

    # common parts (one file each, used by every baby)
    common = [diaper_part()] + eye_parts() + mouth_parts() + [cheeks_part()] + tear_parts()[:1] + crumb_parts()
    for p in common:
        write(p.file, p.frame, p.content, p.defs)
    for name, (frame, content) in pacifier_files().items():
        write("baby/common/%s.svg" % name, frame, content)
    for name, main, trim, prt in BIBS:
        content, defs = bib_content(main, trim, prt, name)
        write("baby/common/%s.svg" % name, BIB_FRAME, content, defs)
    bl = blanket_part()
    write(bl.file, bl.frame, bl.content, bl.defs)
    cap = cap_part()
    write(cap.file, cap.frame, cap.content, cap.defs)

    babies = []
    for b in BABIES:
        folder = "baby/b%d" % b["index"]
        parts = [body_part(b, folder, "b%d" % b["index"]), diaper_part(),
                 leg_part(b, folder, -1), leg_part(b, folder, 1),
                 arm_part(b, folder, -1), arm_part(b, folder, 1)]
        bib = Part("bib", "baby/common/bib0.svg", BIB_FRAME, (0, -250), [], "body", 50, visible=False,
                   variants=["baby/common/%s.svg" % n for n, *_ in BIBS])
        parts.append(bib)
        parts.append(head_part(b, folder))
        parts += [cheeks_part()] + eye_parts() + mouth_parts() + crumb_parts() + tear_parts()
        parts.append(pacifier_node(b["gender"]))
        parts.append(hair_front_part(b, folder))
        parts.append(cap_part())
        parts.append(blanket_part())
        for p in parts:
            if p.file.startswith(folder):
                write(p.file, p.frame, p.content, p.defs)
        places = {"baby": (0, 0), "blanketAnchor": BLANKET_ANCHOR}
        for p in parts:
            places[p.name] = p.place
        nodes = [empty("baby", None, (0, 0), places)]
        # parents before children, siblings back to front
        order_names = ["body", "legLeft", "legRight", "diaper", "armLeft", "armRight", "bib", "head", "cheeks",
                       "eyeLeft", "eyeRight", "eyesClosed", "mouthSmile", "mouthOpen", "mouthO", "mouthCry",
                       "foodCrumbBrown0", "foodCrumbBrown1", "foodCrumbBrown2", "tearLeft", "tearRight",
                       "pacifier", "hairFront", "bedTimeCap"]
        by_name = {p.name: p for p in parts}
        for n in order_names:
            nodes.append(node_json(by_name[n], places))
        nodes.append(empty("blanketAnchor", "baby", BLANKET_ANCHOR, places))
        nodes.append(node_json(by_name["blanket"], places))
        def gframe(p):
            dx, dy = p.place[0] - p.pivot[0], p.place[1] - p.pivot[1]
            return (p.frame[0] + dx, p.frame[1] + dy, p.frame[2] + dx, p.frame[3] + dy)
        shown = [gframe(p) for p in parts if p.visible and p.alpha > 0]
        lo, hi = min(g[1] for g in shown), max(g[3] for g in shown)
        babies.append(dict(
            name="b%d" % b["index"], index=b["index"], gender=b["gender"],
            parts=nodes, zones=baby_zones(places),
            fields=dict(bib="bib", blanket="blanket", bedTimeCap="bedTimeCap", leftLeg="legLeft",
                        rightLeg="legRight", diaper="diaper", babyBodyCollider="babyBodyCollider",
                        allFoodCrumbs=["foodCrumbBrown%d" % i for i in range(3)]),
            bounds=dict(min=[r2(min(g[0] for g in shown) / PPU), r2(-hi / PPU)],
                        max=[r2(max(g[2] for g in shown) / PPU), r2(-lo / PPU)])))

    # dresses: same part names and pivots as the baby parts they cover
    places = {"dress": (0, 0), "body": SEAT, "head": NECK,
              "armLeft": (-SHOULDER[0], SHOULDER[1]), "armRight": SHOULDER}
    dresses = []
    for i, look in enumerate(dress_specs()):
        folder = "baby/dress/%s" % look["name"]
        parts = dress_parts(look, folder)
        deco, motion = decoration_part(look, folder)
        for p in parts + [deco]:
            write(p.file, p.frame, p.content, p.defs)
        nodes = [empty("dress", None, (0, 0), places)]
        for p in parts:
            if p.parent == "head" and not any(n["name"] == "head" for n in nodes):
                nodes.append(empty("head", "body", NECK, places))
            nodes.append(node_json(p, places))
        write_icon(write, folder, parts)
        entry = dict(name=look["name"], id=i, label=look["label"], parts=nodes,
                     decoration=node_json(deco, places), motion=motion)
        if look.get("girl"):
            entry["girlsOnly"] = True
        dresses.append(entry)

    rig = dict(pixelsPerUnit=PPU, yUp=True,
               blanket=dict(part="blanket", upY=BLANKET_UP, downY=BLANKET_DOWN),
               babies=babies, dresses=dresses)
    with open(os.path.join(out_root, "baby", "rig.json"), "w") as fh:
        fh.write(dump_rig(rig))
    return written


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    here = os.path.dirname(os.path.abspath(__file__))
    ap.add_argument("--out", default=os.path.join(here, "..", "assets", "art"))
    args = ap.parse_args()
    written = build(os.path.abspath(args.out))
    print("wrote %d svg files and baby/rig.json under %s" % (len(written), os.path.abspath(args.out)))


if __name__ == "__main__":
    main()
