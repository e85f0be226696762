#!/usr/bin/env python3
"""Draws the menu, shared UI and loading-screen art as SVG files.

Run from the repository root:  python3 tools/gen-ui-art.py
Writes assets/art/ui/, assets/art/menu/, assets/art/common/hand.svg and
assets/art/icon.svg. The files are committed; rerun after changing a shape.

Everything follows the art style guide: one outline colour, the pastel
palette, rounded corners, light from the top left, no pure black (shadows
are black at 15 % alpha, as the guide asks).
"""

import math
import os
import sys

import svgkit as kit
from svgkit import OUT, PINK, PEACH, BUTTER, MINT, SKY, LAVENDER, CORAL, TEAL, CREAM, WHITE, EYE
from svgkit import mix, light, line, shadow, star_pts as star_points, pts_d as poly_d, f as _fmt

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
ART = os.path.join(ROOT, "assets", "art")

# ---------------------------------------------------------------- palette
SKIN = "#FFDCC5"

PALETTE = {
    "pink": PINK, "peach": PEACH, "butter": BUTTER, "mint": MINT, "sky": SKY,
    "lavender": LAVENDER, "coral": CORAL, "teal": TEAL, "cream": CREAM,
}


# The UI's shading is a little deeper than the rooms'.
def dark(c, t=0.22):
    return kit.dark(c, t)


# ---------------------------------------------------------------- svg bits
# Written without line breaks, unlike svgkit's, so el, g, clip, svg and friends stay here.
def el(tag, body=None, **a):
    attrs = " ".join('%s="%s"' % (k.rstrip("_").replace("_", "-"), _fmt(v))
                     for k, v in a.items() if v is not None)
    if body is None:
        return "<%s %s/>" % (tag, attrs)
    if isinstance(body, (list, tuple)):
        body = "".join(body)
    return "<%s %s>%s</%s>" % (tag, attrs, body, tag)


def g(*children, **a):
    flat = []
    for c in children:
        if isinstance(c, (list, tuple)):
            flat.extend(c)
        else:
            flat.append(c)
    return el("g", "".join(flat), **a)


# The UI's outlines are 4 px unless said otherwise (the rooms' details are 3).
def circle(cx, cy, r, fill, stroke=OUT, sw=4, **a):
    return kit.circle(cx, cy, r, fill, stroke, sw, **a)


def ellipse(cx, cy, rx, ry, fill, stroke=OUT, sw=4, **a):
    return kit.ellipse(cx, cy, rx, ry, fill, stroke, sw, **a)


def rect(x, y, w, h, rx, fill, stroke=OUT, sw=4, **a):
    return kit.rect(x, y, w, h, rx, fill, stroke, sw, **a)


def path(d, fill, stroke=OUT, sw=4, **a):
    return kit.path(d, fill, stroke, sw, **a)


def oline(d, w, color=WHITE, ol=3.5):
    """A thick line with an outline around it, as one string."""
    return "".join(kit.oline(d, w, color, ol))


def blob(d, fill=WHITE, rnd=6, ol=3.5, **a):
    """A filled shape whose corners are rounded by a stroke of its own colour, outlined."""
    return (path(d, OUT, OUT, rnd + 2 * ol, **a) + path(d, fill, fill, rnd, **a))


def shine(cx, cy, rx, ry, rot=-35, op=0.55):
    return kit.shine(cx, cy, rx, ry, rot, op)


def pts(points):
    return " ".join("%s,%s" % (_fmt(float(x)), _fmt(float(y))) for x, y in points)


def star_d(cx, cy, R, r=None, n=5, rot=-90):
    """A star with sharp points (svgkit's are rounded)."""
    return poly_d(star_points(cx, cy, R, r if r is not None else R * 0.5, n, rot))


def heart_d(cx, cy, s):
    """A heart about 2s wide, its dip at (cx, cy - 0.45s)."""
    return ("M{0} {1} C{2} {3} {4} {5} {0} {6} C{7} {5} {8} {3} {0} {1} Z").format(
        _fmt(cx), _fmt(cy + s * 0.95),
        _fmt(cx - s * 1.6), _fmt(cy + s * 0.05),
        _fmt(cx - s * 0.95), _fmt(cy - s * 1.25), _fmt(cy - s * 0.45),
        _fmt(cx + s * 0.95), _fmt(cx + s * 1.6))


def arc_d(cx, cy, r, a0, a1):
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    large = 1 if abs(a1 - a0) > 180 else 0
    sweep = 1 if a1 > a0 else 0
    return "M%s %s A%s %s 0 %d %d %s %s" % (_fmt(x0), _fmt(y0), _fmt(r), _fmt(r), large, sweep, _fmt(x1), _fmt(y1))


def lin_grad(id_, c0, c1, x1=0, y1=0, x2=0, y2=1):
    return el("linearGradient", [el("stop", offset=0, stop_color=c0), el("stop", offset=1, stop_color=c1)],
              id=id_, x1=x1, y1=y1, x2=x2, y2=y2)


def rad_grad(id_, c0, c1, cx=0.35, cy=0.3, r=0.8):
    return el("radialGradient", [el("stop", offset=0, stop_color=c0), el("stop", offset=1, stop_color=c1)],
              id=id_, cx=cx, cy=cy, r=r)


def clip(id_, *shapes):
    return el("clipPath", "".join(shapes), id=id_)


def scaled(s, x, y, *children):
    """Children drawn in their own units, scaled by s and placed with their origin at (x, y)."""
    return g(*children, transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def svg(w, h, body, defs="", comment=None):
    head = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (w, h, w, h)
    parts = [head]
    if comment:
        parts.append("<!-- %s -->" % comment.replace("--", "-"))
    if defs:
        parts.append("<defs>%s</defs>" % defs)
    parts.append(body if isinstance(body, str) else "".join(body))
    parts.append("</svg>\n")
    return "".join(parts)


WRITTEN = []


def write(rel, content):
    p = os.path.join(ART, rel)
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, "w", encoding="utf-8") as f:
        f.write(content)
    WRITTEN.append(rel)


# ---------------------------------------------------------------- buttons
def round_base(cx, cy, r, color, sw=6, band=0.07):
    """A round child's button: face, a darker band along its bottom edge, one highlight."""
    b = r * band
    return g(
        circle(cx, cy, r, dark(color, 0.28), None, 0),
        circle(cx, cy - b, r - b, color, None, 0),
        shine(cx - r * 0.36, cy - r * 0.47, r * 0.3, r * 0.15, -35, 0.55),
        circle(cx, cy, r, "none", OUT, sw),
    )


def union(parts, fill=WHITE, ol=3.5):
    """Draws all parts as one silhouette: first every outline, then every fill.

    parts: ("fill", d, rounding) for filled shapes, ("line", d, width) for strokes,
    ("evenodd", d, rounding) for shapes with holes.
    """
    under, over = [], []
    for kind, d, w in parts:
        if kind == "line":
            under.append(line(d, OUT, w + 2 * ol))
            over.append(line(d, fill, w))
        else:
            extra = {"fill_rule": "evenodd"} if kind == "evenodd" else {}
            under.append(path(d, OUT, OUT, w + 2 * ol, **extra))
            over.append(path(d, fill, fill, w, **extra))
    return "".join(under + over)


ICON = 96  # pictogram viewBox; laid over the 160 px button face


def icon_home():
    return union([
        ("fill", poly_d([(48, 14), (86, 47), (10, 47)]), 8),
        ("fill", poly_d([(62, 18), (73, 18), (73, 38), (62, 30)]), 4),
        ("fill", poly_d([(21, 42), (75, 42), (75, 82), (21, 82)]), 8),
    ]) + rect(40, 58, 16, 26, 5, "none", OUT, 3.5) + circle(51.5, 71, 2, OUT, None, 0)


def icon_back():
    return union([
        ("line", "M74 76 V54 A18 18 0 0 0 56 36 H36", 12),
        ("fill", poly_d([(14, 36), (38, 17), (38, 55)]), 8),
    ])


def icon_next():
    return union([
        ("fill", poly_d([(12, 39), (48, 39), (48, 57), (12, 57)]), 8),
        ("fill", poly_d([(44, 16), (84, 48), (44, 80)]), 10),
    ])


def icon_prev():
    return g(icon_next(), transform="translate(96 0) scale(-1 1)")


def icon_play():
    return union([("fill", poly_d([(32, 16), (82, 48), (32, 80)]), 14)])


def gear_d(cx, cy, R, r, hole, n=8):
    p = []
    step = 360.0 / n
    for i in range(n):
        a = i * step
        for ang, rad in ((a - step * 0.36, r), (a - step * 0.2, R), (a + step * 0.2, R), (a + step * 0.36, r)):
            p.append((cx + rad * math.cos(math.radians(ang)), cy + rad * math.sin(math.radians(ang))))
    d = poly_d(p)
    d += " M%s %s a%s %s 0 1 0 %s 0 a%s %s 0 1 0 %s 0 Z" % (
        _fmt(float(cx - hole)), _fmt(float(cy)), hole, hole, 2 * hole, hole, hole, -2 * hole)
    return d


def icon_settings():
    return union([("evenodd", gear_d(48, 48, 40, 30, 17), 6)])


def icon_close():
    return union([("line", "M28 28 L68 68", 15), ("line", "M68 28 L28 68", 15)])


def _speaker(dx=0):
    return ("fill", poly_d([(12 + dx, 37), (27 + dx, 37), (46 + dx, 19), (46 + dx, 77), (27 + dx, 59), (12 + dx, 59)]), 7)


def icon_sound_on():
    return union([_speaker(-4), ("line", arc_d(44, 48, 17, -48, 48), 8), ("line", arc_d(44, 48, 33, -44, 44), 8)])


def icon_sound_off():
    return union([_speaker(-2), ("line", "M60 36 L82 60", 8), ("line", "M82 36 L60 60", 8)])


def _notes():
    return [
        ("fill", "M18 70 a12 9.5 -20 1 0 24 -4 a12 9.5 -20 1 0 -24 4 Z", 2),
        ("fill", "M56 62 a12 9.5 -20 1 0 24 -4 a12 9.5 -20 1 0 -24 4 Z", 2),
        ("line", "M40 64 V28", 7),
        ("line", "M78 56 V20", 7),
        ("fill", poly_d([(40, 24), (78, 15), (78, 29), (40, 38)]), 5),
    ]


def icon_music_on():
    return union(_notes())


def icon_music_off():
    return union(_notes()) + oline("M14 14 L82 82", 8)


def icon_hand():
    # index finger pressing down, rings showing the hold
    return g(_hand_parts(), transform="translate(48 48) scale(0.92) translate(-48 -50)")


def _hand_parts():
    return union([
        ("line", "M40 36 V66", 17),
        ("fill", "M24 66 Q24 58 32 58 H68 Q78 58 78 68 V76 Q78 92 60 92 H42 Q26 92 24 80 Z", 6),
        ("line", "M56 56 V62", 14),
        ("line", "M70 60 V66", 13),
        ("line", "M27 72 L17 62", 13),
    ]) + line("M49 58 V66 M63 60 V68", OUT, 3) + oline(arc_d(40, 32, 16, 205, 335), 6) + oline(arc_d(40, 32, 28, 215, 325), 6)


def icon_share():
    return union([
        ("line", "M68 24 L30 48 L68 72", 7),
        ("fill", "M56 24 a12 12 0 1 0 24 0 a12 12 0 1 0 -24 0 Z", 2),
        ("fill", "M18 48 a12 12 0 1 0 24 0 a12 12 0 1 0 -24 0 Z", 2),
        ("fill", "M56 72 a12 12 0 1 0 24 0 a12 12 0 1 0 -24 0 Z", 2),
    ])


def icon_star():
    return union([("fill", star_d(48, 51, 40, 19), 9)])


def icon_more_apps():
    sq = []
    for x in (16, 52):
        for y in (16, 52):
            sq.append(("fill", poly_d([(x + 3, y + 3), (x + 25, y + 3), (x + 25, y + 25), (x + 3, y + 25)]), 10))
    return union(sq)


def icon_exit():
    door = union([("fill", poly_d([(18, 14), (54, 14), (54, 84), (18, 84)]), 8)])
    door += rect(26, 22, 20, 54, 4, "none", OUT, 3) + circle(44, 52, 3, OUT, None, 0)
    arrow = union([("line", "M46 50 H70", 11), ("fill", poly_d([(66, 34), (86, 50), (66, 66)]), 7)])
    return door + arrow


def icon_yes():
    return union([("line", "M20 50 L40 70 L78 28", 16)])


def icon_no():
    return union([("line", "M24 24 L72 72", 18), ("line", "M72 24 L24 72", 18)])


ICONS = {
    "home": icon_home, "back": icon_back, "prev": icon_prev, "next": icon_next, "play": icon_play,
    "settings": icon_settings, "close": icon_close, "sound_on": icon_sound_on, "sound_off": icon_sound_off,
    "music_on": icon_music_on, "music_off": icon_music_off, "hand": icon_hand, "share": icon_share,
    "star": icon_star, "more_apps": icon_more_apps, "exit": icon_exit, "yes": icon_yes, "no": icon_no,
}

ROUND_COLOURS = ["pink", "peach", "butter", "mint", "sky", "lavender", "coral", "teal"]


def pill(w, h, color, sw=3, band=8):
    r = h / 2.0
    return g(
        rect(1.5, 1.5, w - 3, h - 3, r - 1.5, dark(color, 0.2), None, 0),
        rect(1.5, 1.5, w - 3, h - 3 - band, (h - 3 - band) / 2.0, color, None, 0),
        el("rect", x=r * 0.55, y=h * 0.14, width=max(w * 0.22, 16), height=h * 0.12, rx=h * 0.06,
           fill=WHITE, fill_opacity=0.55),
        rect(1.5, 1.5, w - 3, h - 3, r - 1.5, "none", OUT, sw),
    )


def toggle(on):
    w, h = 180, 96
    track = mix(TEAL, MINT, 0.2) if on else mix(LAVENDER, CREAM, 0.3)
    kx = w - 50 if on else 50
    mark = (line("M%d 46 l9 9 l16 -18" % (kx - 12), dark(TEAL, 0.25), 7) if on else
            line("M%d 38 l14 14 M%d 38 l-14 14" % (kx - 7, kx + 7), mix(LAVENDER, OUT, 0.4), 6))
    return g(
        rect(4, 8, w - 8, h - 16, (h - 16) / 2.0, dark(track, 0.2), None, 0),
        rect(4, 8, w - 8, h - 24, (h - 24) / 2.0, track, None, 0),
        rect(4, 8, w - 8, h - 16, (h - 16) / 2.0, "none", OUT, 3),
        circle(kx, 47, 31, mix(WHITE, OUT, 0.1), None, 0),
        circle(kx, 45, 29, WHITE, None, 0),
        shine(kx - 11, 33, 9, 4.5, -35, 0.9),
        circle(kx, 47, 31, "none", OUT, 3),
        mark,
    )


def gen_buttons():
    for name in ROUND_COLOURS:
        write("ui/btn_round_%s.svg" % name,
              svg(160, 160, round_base(80, 80, 74, PALETTE[name]),
                  comment="child button base 160x160; lay a pictogram centred at (80, 75)"))
    for name, fn in ICONS.items():
        write("ui/icon_%s.svg" % name, svg(ICON, ICON, fn(), comment="white pictogram %s, 96x96, centred" % name))
    soft = {"cream": CREAM, "lavender": light(LAVENDER, 0.35), "sky": light(SKY, 0.35), "mint": light(MINT, 0.3)}
    for name, c in soft.items():
        write("ui/pill_wide_%s.svg" % name, svg(300, 96, pill(300, 96, c), comment="grown-up button 300x96"))
        write("ui/pill_short_%s.svg" % name, svg(140, 96, pill(140, 96, c), comment="grown-up icon button 140x96"))
    write("ui/toggle_on.svg", svg(180, 96, toggle(True), comment="switch on, 180x96"))
    write("ui/toggle_off.svg", svg(180, 96, toggle(False), comment="switch off, 180x96"))


# ---------------------------------------------------------------- props shared by room buttons and loading pictures
# Each draws around (0, 0) in a box of about 170 x 170 units; sw is the outline width in those units.

def bubble(x, y, r, sw, fill=WHITE):
    return g(circle(x, y, r, fill, OUT, sw), shine(x - r * 0.35, y - r * 0.4, r * 0.28, r * 0.16, -35, 0.95 if fill != WHITE else 0.0),
             el("path", d=arc_d(x, y, r * 0.62, 200, 260), fill="none", stroke=SKY, stroke_width=max(sw * 0.9, r * 0.14),
                stroke_linecap="round"))


def comp_bathtub(sw=4, duck=True):
    tub = "M-72 -6 H72 Q72 50 34 54 H-34 Q-72 50 -72 -6 Z"
    parts = [
        circle(-42, 60, 9, BUTTER, OUT, sw), circle(42, 60, 9, BUTTER, OUT, sw),
        bubble(-44, -24, 19, sw), bubble(-10, -34, 23, sw), bubble(24, -24, 18, sw),
        bubble(-20, -70, 8, sw), bubble(6, -78, 6, sw), bubble(36, -62, 10, sw),
    ]
    if duck:
        parts += [comp_duck(52, -28, 0.55, sw)]
    parts += [
        path(tub, PINK, OUT, sw),
        el("path", d="M-56 14 Q-54 40 -28 44", fill="none", stroke=WHITE, stroke_opacity=0.7, stroke_width=sw * 1.6,
           stroke_linecap="round"),
        rect(-80, -16, 160, 18, 9, WHITE, OUT, sw),
        circle(-22, 26, 5, WHITE, None, 0, fill_opacity=0.75), circle(4, 34, 4, WHITE, None, 0, fill_opacity=0.75),
        circle(28, 24, 5, WHITE, None, 0, fill_opacity=0.75),
    ]
    return g(*parts)


def comp_duck(x, y, s, sw):
    # a rubber duck facing left, about 100 units wide at s = 1
    body = "M-46 6 Q-50 -14 -30 -16 Q-10 -18 8 -8 Q30 -22 44 -4 Q50 30 10 40 H-20 Q-48 36 -46 6 Z"
    return g(
        path(body, BUTTER, OUT, sw / s),
        path("M-4 8 Q14 4 26 12 Q18 28 0 24 Z", mix(BUTTER, PEACH, 0.6), OUT, sw * 0.8 / s),
        circle(-22, -34, 24, BUTTER, OUT, sw / s),
        path("M-44 -32 Q-62 -34 -62 -24 Q-54 -18 -42 -22 Z", CORAL, OUT, sw * 0.8 / s),
        circle(-28, -40, 4.5, EYE, None, 0), circle(-29.5, -41.5, 1.6, WHITE, None, 0),
        shine(-30, -48, 7, 4, -35, 0.7),
        transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def comp_bowl(sw=4):
    bowl = "M-70 -6 H70 Q68 52 0 56 Q-68 52 -70 -6 Z"
    return g(
        # spoon behind the bowl's rim
        line("M18 -12 L52 -74", OUT, 12 + 2 * sw), line("M18 -12 L52 -74", BUTTER, 12),
        ellipse(14, -6, 14, 10, BUTTER, OUT, sw, transform="rotate(-60 14 -6)"),
        rect(-26, 48, 52, 16, 8, dark(CORAL, 0.15), OUT, sw),
        path(bowl, CORAL, OUT, sw),
        ellipse(0, -6, 70, 14, mix(CREAM, PEACH, 0.3), OUT, sw),
        ellipse(-6, -8, 50, 7, CREAM, None, 0),
        circle(-28, -9, 7, PINK, OUT, sw * 0.7), circle(-12, -5, 6, LAVENDER, OUT, sw * 0.7),
        path(heart_d(0, 26, 10), WHITE, None, 0, fill_opacity=0.85),
        el("path", d="M-56 8 Q-50 32 -30 40", fill="none", stroke=WHITE, stroke_opacity=0.6, stroke_width=sw * 1.5,
           stroke_linecap="round"),
        line("M-26 -30 q-8 -10 0 -20 q8 -10 0 -20", WHITE, sw * 1.4, stroke_opacity=0.9),
        line("M-2 -34 q-8 -10 0 -20 q8 -10 0 -20", WHITE, sw * 1.4, stroke_opacity=0.9),
    )


def crescent_d(cx, cy, r):
    # tips up and down, the lit side on the left
    return "M%s %s A%s %s 0 1 0 %s %s A%s %s 0 1 1 %s %s Z" % (
        _fmt(float(cx)), _fmt(float(cy - r)), r, r, _fmt(float(cx)), _fmt(float(cy + r)),
        _fmt(r * 0.62), r, _fmt(float(cx)), _fmt(float(cy - r)))


def comp_bed(sw=4):
    return g(
        rect(-76, -44, 24, 108, 11, PEACH, OUT, sw),
        rect(54, -4, 22, 68, 10, PEACH, OUT, sw),
        rect(-62, 10, 126, 30, 10, WHITE, OUT, sw),
        ellipse(-40, 2, 22, 13, WHITE, OUT, sw),
        path("M-24 0 H58 Q66 0 66 10 V40 Q66 48 56 48 H-24 Q-32 48 -32 40 V10 Q-32 0 -24 0 Z", SKY, OUT, sw),
        circle(-8, 18, 4.5, WHITE, None, 0), circle(14, 30, 4.5, WHITE, None, 0), circle(38, 16, 4.5, WHITE, None, 0),
        circle(46, 36, 3.5, WHITE, None, 0), circle(-14, 38, 3.5, WHITE, None, 0),
        path(crescent_d(28, -50, 24), BUTTER, OUT, sw, transform="rotate(25 28 -50)"),
        path(star_d(-12, -62, 12, 6), BUTTER, OUT, sw * 0.8),
        path(star_d(-44, -80, 7, 3.5), BUTTER, OUT, sw * 0.7),
    )


def comp_dress(sw=4, colour=CORAL):
    return g(
        line("M0 -58 V-66 q0 -8 7 -10 q8 -2 10 6 q1 6 -5 9", OUT, sw * 1.2),
        line("M0 -56 L-58 -28 H58 Z", OUT, 8 + 2 * sw), line("M0 -56 L-58 -28 H58 Z", PEACH, 8),
        line("M-18 -36 L-14 -20 M18 -36 L14 -20", OUT, sw * 1.4),
        path("M-24 -22 H24 L28 6 L64 58 Q0 74 -64 58 L-28 6 Z", colour, OUT, sw),
        rect(-30, -2, 60, 13, 6, BUTTER, OUT, sw),
        path("M0 4 L-16 -6 L-16 16 Z M0 4 L16 -6 L16 16 Z", BUTTER, OUT, sw * 0.8),
        circle(0, 4, 5, light(BUTTER, 0.2), OUT, sw * 0.8),
        circle(-34, 40, 5, WHITE, None, 0), circle(-8, 48, 5, WHITE, None, 0), circle(20, 36, 5, WHITE, None, 0),
        circle(40, 52, 4, WHITE, None, 0), circle(-20, 24, 4, WHITE, None, 0), circle(8, 24, 4, WHITE, None, 0),
        el("path", d="M-14 -16 L-18 2", fill="none", stroke=WHITE, stroke_opacity=0.6, stroke_width=sw * 1.4,
           stroke_linecap="round"),
    )


TEDDY = mix(PEACH, OUT, 0.22)


def comp_teddy(x, y, s, sw):
    sws = sw / s
    fur, pad = TEDDY, mix(CREAM, PEACH, 0.4)
    return g(
        circle(-30, -62, 13, fur, OUT, sws), circle(30, -62, 13, fur, OUT, sws),
        circle(-30, -62, 6, pad, None, 0), circle(30, -62, 6, pad, None, 0),
        ellipse(-34, 16, 13, 20, fur, OUT, sws, transform="rotate(25 -34 16)"),
        ellipse(34, 16, 13, 20, fur, OUT, sws, transform="rotate(-25 34 16)"),
        ellipse(0, 22, 32, 36, fur, OUT, sws),
        ellipse(0, 28, 18, 20, pad, None, 0),
        ellipse(-20, 52, 15, 12, fur, OUT, sws), ellipse(20, 52, 15, 12, fur, OUT, sws),
        ellipse(-20, 53, 7, 5, pad, None, 0), ellipse(20, 53, 7, 5, pad, None, 0),
        circle(0, -38, 32, fur, OUT, sws),
        shine(-14, -56, 9, 5, -35, 0.45),
        ellipse(0, -28, 14, 10, pad, OUT, sws * 0.8),
        ellipse(0, -32, 5, 3.6, EYE, None, 0),
        line("M0 -29 V-24 M-5 -22 Q0 -20 5 -22", OUT, sws * 0.8),
        circle(-12, -44, 4.5, EYE, None, 0), circle(12, -44, 4.5, EYE, None, 0),
        circle(-13.3, -45.5, 1.6, WHITE, None, 0), circle(10.7, -45.5, 1.6, WHITE, None, 0),
        circle(-20, -32, 5, PINK, None, 0, fill_opacity=0.6), circle(20, -32, 5, PINK, None, 0, fill_opacity=0.6),
        path("M-12 -10 L0 -2 L12 -10 L12 4 L0 -2 L-12 4 Z", CORAL, OUT, sws * 0.7),
        transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def comp_ball(x, y, r, sw, c1=CORAL, c2=WHITE, c3=SKY):
    """A beach ball: three bands, turned a little."""
    k = r * 0.46
    X, Y, R = _fmt(float(x)), _fmt(float(y)), _fmt(float(r))
    top, bot = "%s %s" % (X, _fmt(float(y - r))), "%s %s" % (X, _fmt(float(y + r)))
    turn = "rotate(-25 %s %s)" % (X, Y)
    return g(
        circle(x, y, r, c1, OUT, sw),
        path("M%s A%s %s 0 0 1 %s A%s %s 0 0 0 %s Z" % (top, R, R, bot, _fmt(k), R, top), c3, OUT, sw * 0.8, transform=turn),
        path("M%s A%s %s 0 0 0 %s A%s %s 0 0 0 %s Z" % (top, _fmt(k), R, bot, _fmt(k), R, top), c2, OUT, sw * 0.8, transform=turn),
        shine(x - r * 0.42, y - r * 0.46, r * 0.26, r * 0.14, -35, 0.6),
        circle(x, y, r, "none", OUT, sw),
    )


def comp_toys(sw=4):
    return g(comp_teddy(-22, 10, 0.95, sw), comp_ball(46, 42, 28, sw))


def comp_controller(sw=4, body=LAVENDER):
    shape = ("M-56 -30 Q-60 -44 -40 -44 H40 Q60 -44 58 -30 L72 26 Q78 52 56 54 Q44 54 36 38 L30 28 H-30 "
             "L-36 38 Q-44 54 -56 54 Q-78 52 -72 26 Z")
    return g(
        path(shape, body, OUT, sw),
        el("path", d="M-50 -24 Q-52 -36 -36 -36", fill="none", stroke=WHITE, stroke_opacity=0.7, stroke_width=sw * 1.5,
           stroke_linecap="round"),
        blob("M-42 -6 H-26 M-34 -14 V2", WHITE, 10, sw * 0.75),
        line("M-44 -6 H-24 M-34 -16 V4", WHITE, 10),
        circle(34, -18, 8, CORAL, OUT, sw * 0.8), circle(48, -4, 8, MINT, OUT, sw * 0.8),
        circle(20, -4, 8, SKY, OUT, sw * 0.8), circle(34, 10, 8, BUTTER, OUT, sw * 0.8),
        rect(-14, -22, 11, 7, 3.5, dark(body, 0.25), None, 0), rect(3, -22, 11, 7, 3.5, dark(body, 0.25), None, 0),
        circle(-14, 14, 9, dark(body, 0.12), OUT, sw * 0.8), circle(14, 14, 9, dark(body, 0.12), OUT, sw * 0.8),
    )


ROOMS = [
    ("bathroom", SKY, lambda sw: comp_bathtub(sw)),
    ("kitchen", PEACH, lambda sw: comp_bowl(sw)),
    ("bedroom", LAVENDER, lambda sw: comp_bed(sw)),
    ("dressup", PINK, lambda sw: comp_dress(sw, light(LAVENDER, 0.0))),
    ("toyroom", MINT, lambda sw: comp_toys(sw)),
    ("games", BUTTER, lambda sw: comp_controller(sw, SKY)),
]


def gen_room_buttons():
    for name, colour, fn in ROOMS:
        s = 0.96
        art = scaled(s, 110, 106, fn(4 / s))
        write("ui/room_%s.svg" % name, svg(220, 220, [round_base(110, 110, 104, colour), art],
                                            comment="room button %s, 220x220, centred" % name))


# ---------------------------------------------------------------- main menu
import re as _re


def soften(markup, t=0.4, so=0.5):
    """Background version of props: lighter fills, outline at part strength."""
    def fill(m):
        c = m.group(2)
        if c.upper() in ("#FFFFFF", "#000000"):
            return m.group(0)
        return '%s="%s"' % (m.group(1), light(c, t))
    markup = _re.sub(r'(fill|stop-color)="(#[0-9A-Fa-f]{6})"', fill, markup)
    return markup.replace('stroke="%s"' % OUT, 'stroke="%s" stroke-opacity="%s"' % (OUT, so))


def bunting(x0, x1, y, sag, n, sw=4):
    out = [line("M%s %s Q%s %s %s %s" % (x0, y, (x0 + x1) / 2.0, y + sag * 2, x1, y), OUT, sw)]
    cols = [PINK, BUTTER, MINT, SKY, LAVENDER, PEACH, CORAL]
    for i in range(n):
        t = (i + 0.5) / n
        px = x0 + (x1 - x0) * t
        py = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + sag * 2) + t * t * y
        slope = 2 * (1 - t) * (sag * 2) + 2 * t * (-sag * 2)
        ang = math.degrees(math.atan2(slope, (x1 - x0)))
        out.append(g(path("M-30 0 L30 0 L0 52 Z", cols[i % len(cols)], OUT, sw),
                     transform="translate(%s %s) rotate(%s)" % (_fmt(px), _fmt(py), _fmt(ang))))
    return "".join(out)


def cloud(cx, cy, w, h, sw=4, fill=WHITE, so=None, shade=True):
    """A puffy cloud about w x h centred on (cx, cy), drawn as one outlined silhouette."""
    parts = [("rect", cx - w * 0.5, cy - h * 0.05, w, h * 0.55, h * 0.27),
             ("c", cx - w * 0.27, cy + h * 0.02, h * 0.34),
             ("c", cx - w * 0.02, cy - h * 0.14, h * 0.46),
             ("c", cx + w * 0.26, cy + h * 0.04, h * 0.36)]

    def draw(colour, grow, dx=0.0, dy=0.0, shrink=0.0):
        out = []
        for p_ in parts:
            if p_[0] == "rect":
                _, x, y, ww, hh, r = p_
                out.append(rect(x - grow + dx, y - grow + dy, ww + 2 * grow - shrink * 2, hh + 2 * grow - shrink * 2,
                                r + grow, colour, None, 0))
            else:
                _, x, y, r = p_
                out.append(circle(x + dx, y + dy, r + grow - shrink, colour, None, 0))
        return "".join(out)
    op = {} if so is None else {"opacity": so}
    body = draw(OUT, sw) + draw(light(LAVENDER, 0.55) if shade else fill, 0)
    if shade:
        body += draw(fill, 0, -h * 0.04, -h * 0.06, h * 0.03)
    return g(body, **op)


def window(x, y, w, h, sw=5):
    gid = "winsky%d" % x
    glass = [
        rect(x, y, w, h, 22, "url(#%s)" % gid, None, 0),
        circle(x + w * 0.72, y + h * 0.27, 44, BUTTER, OUT, sw * 0.8),
        cloud(x + w * 0.34, y + h * 0.36, 170, 70, sw * 0.8),
        cloud(x + w * 0.7, y + h * 0.66, 120, 50, sw * 0.8),
        path("M%s %s Q%s %s %s %s V%s H%s Z" % (x, y + h - 80, x + w * 0.35, y + h - 150, x + w, y + h - 90,
                                             y + h, x), MINT, OUT, sw * 0.8),
    ]
    frame = [
        rect(x - 22, y - 22, w + 44, h + 44, 34, WHITE, OUT, sw),
        g(*glass),
        rect(x, y, w, h, 22, "none", OUT, sw),
        rect(x + w / 2.0 - 9, y, 18, h, 8, WHITE, OUT, sw * 0.8),
        rect(x, y + h / 2.0 - 9, w, 18, 8, WHITE, OUT, sw * 0.8),
        rect(x - 46, y + h + 12, w + 92, 30, 14, CREAM, OUT, sw),
    ]
    cur = PINK
    curtains = [
        path("M{a} {t} H{b} Q{c} {m} {d} {e} Q{f} {g2} {h2} {i} Q{j} {k} {a} {i} Z".format(
            a=x - 70, t=y - 50, b=x + 70, c=x + 30, m=y + h * 0.3, d=x + 6, e=y + h * 0.55,
            f=x - 10, g2=y + h * 0.8, h2=x + 30, i=y + h + 60, j=x - 40, k=y + h + 40), cur, OUT, sw),
        path("M{a} {t} H{b} Q{c} {m} {d} {e} Q{f} {g2} {h2} {i} Q{j} {k} {a} {i} Z".format(
            a=x + w + 70, t=y - 50, b=x + w - 70, c=x + w - 30, m=y + h * 0.3, d=x + w - 6, e=y + h * 0.55,
            f=x + w + 10, g2=y + h * 0.8, h2=x + w - 30, i=y + h + 60, j=x + w + 40, k=y + h + 40), cur, OUT, sw),
        rect(x - 30, y + h * 0.52, 50, 22, 11, BUTTER, OUT, sw * 0.8),
        rect(x + w - 20, y + h * 0.52, 50, 22, 11, BUTTER, OUT, sw * 0.8),
        rect(x - 100, y - 66, w + 200, 24, 12, PEACH, OUT, sw),
        circle(x - 104, y - 54, 18, CORAL, OUT, sw), circle(x + w + 104, y - 54, 18, CORAL, OUT, sw),
    ]
    return g(*frame) + g(*curtains), lin_grad(gid, light(SKY, 0.1), light(SKY, 0.6))


def blocks(x, y, sw=5):
    def block(bx, by, c, mark):
        return g(rect(bx, by, 84, 84, 14, c, OUT, sw),
                 rect(bx + 14, by + 14, 56, 56, 10, light(c, 0.35), None, 0), mark)
    return g(
        block(x, y, SKY, path(star_d(x + 42, y + 44, 20, 10), WHITE, None, 0)),
        block(x + 90, y, PINK, path(heart_d(x + 132, y + 44, 14), WHITE, None, 0)),
        block(x + 45, y - 86, BUTTER, circle(x + 87, y - 44, 17, WHITE, None, 0)),
    )


def ring_stack(x, y, sw=5):
    cols = [CORAL, PEACH, BUTTER, MINT, SKY]
    parts = [rect(x - 80, y - 10, 160, 26, 13, LAVENDER, OUT, sw), rect(x - 10, y - 250, 20, 250, 10, CREAM, OUT, sw)]
    yy = y - 14
    for i, c in enumerate(cols):
        rx = 74 - i * 10
        parts.append(ellipse(x, yy - 20, rx, 24, c, OUT, sw))
        parts.append(el("ellipse", cx=x - rx * 0.45, cy=yy - 28, rx=rx * 0.22, ry=6, fill=WHITE, fill_opacity=0.55))
        yy -= 40
    parts.append(circle(x, yy - 14, 22, PINK, OUT, sw))
    parts.append(shine(x - 8, yy - 22, 6, 4, -35, 0.7))
    return g(*parts)


def balloon_frame(x, y, sw=5):
    return g(
        rect(x, y, 240, 200, 24, PEACH, OUT, sw),
        rect(x + 18, y + 18, 204, 164, 14, light(SKY, 0.3), OUT, sw * 0.8),
        cloud(x + 80, y + 138, 90, 36, sw * 0.7),
        path("M%s %s c-44 0 -54 -70 0 -74 c54 4 44 74 0 74 Z" % (x + 140, y + 116), CORAL, OUT, sw * 0.8),
        path("M%s %s l-10 -16 h20 Z" % (x + 140, y + 132), CORAL, OUT, sw * 0.6),
        rect(x + 128, y + 140, 24, 18, 6, PEACH, OUT, sw * 0.7),
        line("M%s %s l-8 20 M%s %s l8 20" % (x + 132, y + 120, x + 148, y + 120), OUT, sw * 0.5),
    )


def shelf(x, y, w, sw=5):
    return g(
        rect(x, y, w, 28, 12, PEACH, OUT, sw),
        path("M%s %s h26 l-20 40 h-6 Z" % (x + 40, y + 28), PEACH, OUT, sw * 0.8),
        path("M%s %s h-26 l20 40 h6 Z" % (x + w - 40, y + 28), PEACH, OUT, sw * 0.8),
    )


def rocket_toy(x, y, s, sw):
    sws = sw / s
    return g(
        path("M-20 40 L-44 70 L-20 62 Z", CORAL, OUT, sws), path("M20 40 L44 70 L20 62 Z", CORAL, OUT, sws),
        path("M0 -80 C36 -50 34 20 22 64 H-22 C-34 20 -36 -50 0 -80 Z", WHITE, OUT, sws),
        path("M0 -80 C14 -68 22 -56 26 -40 H-26 C-22 -56 -14 -68 0 -80 Z", CORAL, OUT, sws),
        circle(0, -6, 15, SKY, OUT, sws), shine(-5, -11, 5, 3, -35, 0.8),
        path("M-14 64 H14 L8 86 Q0 94 -8 86 Z", BUTTER, OUT, sws),
        transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def menu_background():
    # The room is laid out on 1920 x 1080; wall and floor run on by E at each side, so a window as wide as
    # 21:9 still shows the whole room (narrower ones crop the plain sides away and see the room as before).
    W, H, E = 1920, 1080, 320
    wall, wall2 = "#FFF1E6", "#FFEADC"
    floor_y = 790
    defs = []
    body = [rect(-E, 0, W + 2 * E, H, 0, wall, None, 0)]
    for i in range(-E, W + E, 160):
        body.append(el("rect", x=i + 80, y=0, width=80, height=floor_y, fill=wall2))
    # little hearts and stars on the wallpaper stripes
    for i, x in enumerate(range(120 - E, W + E, 160), start=E // 160):
        for j, yy in enumerate(range(90 + (i % 2) * 120, 640, 240)):
            if (i + j) % 2:
                body.append(path(heart_d(x, yy, 9), "#FFE0D2", None, 0))
            else:
                body.append(path(star_d(x, yy, 11, 5.5), "#FFE6C8", None, 0))
    # wainscot and floor
    body.append(rect(-E - 10, 600, W + 2 * E + 20, floor_y - 600 + 10, 0, "#EEF8EC", None, 0))
    for x in range(40 - 3 * 120, W + E, 120):
        body.append(rect(x, 630, 80, floor_y - 660, 14, "none", OUT, 3, stroke_opacity=0.18))
    body.append(rect(-E - 10, 590, W + 2 * E + 20, 22, 10, CREAM, OUT, 4, stroke_opacity=0.45))
    body.append(el("rect", x=-E, y=floor_y, width=W + 2 * E, height=H - floor_y, fill="url(#floor)"))
    defs.append(lin_grad("floor", "#F9E1C6", "#F6D6B6"))
    for k, yy in enumerate(range(floor_y + 60, H, 70)):
        body.append(line("M%d %d H%d" % (-E, yy, W + E), "#EBC7A3", 3, stroke_opacity=0.8))
        for x in range((k * 170) % 340 + 60 - 340, W + E, 340):
            body.append(line("M%d %d V%d" % (x, yy - 70 + 6, yy - 6), "#EBC7A3", 3, stroke_opacity=0.8))
    body.append(rect(-E - 10, floor_y - 20, W + 2 * E + 20, 34, 8, "#FFFDF8", OUT, 4, stroke_opacity=0.45))
    # rug under the carousel
    body.append(ellipse(960, 948, 640, 110, "#EFE4FF", OUT, 5, stroke_opacity=0.4))
    body.append(ellipse(960, 948, 590, 86, "none", "#FFFFFF", 8, stroke_dasharray="2 26", stroke_opacity=0.9))

    props = []
    # The props keep clear of the menu's buttons: the mini-game buttons at both edges (about x 40-200 and
    # 1720-1880, y 330-710), the arrows beside the podium, the corner buttons and the room buttons on the rug.
    win, wdef = window(330, 170, 400, 320)
    defs.append(wdef)
    props.append(win)
    props.append(balloon_frame(1480, 96))
    props.append(shelf(1170, 500, 400))
    props.append(blocks(1220, 416))
    props.append(rocket_toy(1480, 422, 0.9, 5))
    props.append(bunting(-E - 20, W + E + 20, 30, 28 * (W + 2 * E) // W, 15 * (W + 2 * E) // W))
    props.append(shadow(250, 972, 110, 18))
    props.append(ring_stack(250, 960))
    props.append(shadow(1730, 985, 130, 20))
    props.append(comp_teddy(1730, 880, 1.9, 5))
    props.append(shadow(120, 1050, 70, 12))
    props.append(comp_ball(120, 992, 62, 5))
    props.append(shadow(1640, 1036, 64, 10))
    props.append(g(rect(1596, 948, 88, 88, 14, MINT, OUT, 5),
                   rect(1610, 962, 60, 60, 10, light(MINT, 0.35), None, 0),
                   path(star_d(1640, 994, 21, 10.5), WHITE, None, 0)))
    body.append(soften("".join(props), 0.28, 0.5))
    body = g(*body, transform="translate(%d 0)" % E)
    return svg(W + 2 * E, H, body, "".join(defs),
               comment="main menu background %dx%d, the room's 1920x1080 in the middle; the middle is kept calm for the babies" % (W + 2 * E, H))


def podium():
    W, H = 800, 260
    cx, cy, rx, ry = 400, 96, 380, 72
    side = "M%d %d V%d A%d %d 0 0 0 %d %d V%d Z" % (cx - rx, cy, cy + 70, rx, ry, cx + rx, cy + 70, cy)
    dots = []
    for i in range(-5, 6):
        x = cx + i * 66
        t = (x - cx) / float(rx)
        yb = cy + 70 + ry * math.sqrt(max(0.0, 1 - t * t))
        ytop = cy + ry * math.sqrt(max(0.0, 1 - t * t))
        ym = (yb + ytop) / 2.0 + 4
        if i % 2:
            dots.append(path(star_d(x, ym, 14, 7), BUTTER, OUT, 3))
        else:
            dots.append(path(heart_d(x, ym, 10), WHITE, None, 0))
    body = [
        shadow(cx, cy + 92, rx + 12, ry + 4),
        path(side, PINK, OUT, 6),
        el("path", d="M%d %d V%d A%d %d 0 0 0 %d %d V%d A%d %d 0 0 1 %d %d Z" % (
            cx - rx, cy + 52, cy + 70, rx, ry, cx + rx, cy + 70, cy + 52, rx, ry, cx - rx, cy + 52),
           fill=dark(PINK, 0.16)),
        g(*dots),
        path(side, "none", OUT, 6),
        ellipse(cx, cy, rx, ry, CREAM, OUT, 6),
        ellipse(cx, cy + 4, rx - 44, ry - 20, light(LAVENDER, 0.3), OUT, 3, stroke_opacity=0.5),
        ellipse(cx, cy + 4, rx - 80, ry - 34, "none", WHITE, 6, stroke_dasharray="2 22"),
        el("path", d="M%d %d A%d %d 0 0 1 %d %d" % (cx - rx + 40, cy - 20, rx - 30, ry - 14, cx - 120, cy - ry + 12),
           fill="none", stroke=WHITE, stroke_width=10, stroke_linecap="round", stroke_opacity=0.8),
    ]
    return svg(W, H, body, comment="carousel stage 800x260; the baby stands at (400, 96), the middle of the top")


def pacifier(boy):
    c = SKY if boy else PINK
    ring = dark(c, 0.12) if boy else mix(PINK, CORAL, 0.45)
    shield = "M120 70 C150 42 216 44 220 100 C224 152 160 156 120 132 C80 156 16 152 20 100 C24 44 90 42 120 70 Z"
    mark = (path(star_d(120, 102, 17, 8.5), c, OUT, 3) if boy else path(heart_d(120, 103, 12), c, OUT, 3))
    body = [
        shadow(120, 226, 70, 10),
        line("M120 132 m-44 44 a44 44 0 1 0 88 0 a44 44 0 1 0 -88 0", OUT, 18 + 8),
        line("M120 132 m-44 44 a44 44 0 1 0 88 0 a44 44 0 1 0 -88 0", ring, 18),
        el("path", d=arc_d(120, 176, 44, 150, 200), fill="none", stroke=WHITE, stroke_width=6, stroke_linecap="round",
           stroke_opacity=0.7),
        path(shield, c, OUT, 6),
        el("path", d="M50 70 C64 56 84 56 96 66", fill="none", stroke=WHITE, stroke_width=10, stroke_linecap="round",
           stroke_opacity=0.7),
        ellipse(58, 106, 10, 7, dark(c, 0.18), OUT, 3), ellipse(182, 106, 10, 7, dark(c, 0.18), OUT, 3),
        circle(120, 102, 36, WHITE, OUT, 5),
        shine(107, 88, 10, 6, -35, 0.9),
        el("circle", cx=120, cy=102, r=27, fill=light(c, 0.55)),
        mark,
    ]
    return svg(240, 240, body, comment="pacifier button for %s, 240x240, centred" % ("boys" if boy else "girls"))


def gen_menu():
    write("menu/menu_background.svg", menu_background())
    write("menu/podium.svg", podium())
    write("menu/pacifier_girl.svg", pacifier(False))
    write("menu/pacifier_boy.svg", pacifier(True))


# ---------------------------------------------------------------- popups and panels
def panel_shape(x, y, w, h, r, colour=CREAM, sw=6, band=12, stitch=True):
    """A popup body: rounded, a darker band along the bottom, a stitched seam inside, outlined."""
    parts = [
        rect(x, y, w, h, r, dark(colour, 0.14), None, 0),
        rect(x, y, w, h - band, r, colour, None, 0),
    ]
    if stitch:
        parts.append(rect(x + 22, y + 22, w - 44, h - band - 44, max(r - 20, 10), "none", mix(PEACH, CORAL, 0.25), 5,
                          stroke_dasharray="1 17", stroke_opacity=0.8))
    parts.append(rect(x, y, w, h, r, "none", OUT, sw))
    return g(*parts)


def sparkle(x, y, s, colour=WHITE):
    return path("M{x} {a} Q{x} {y} {b} {y} Q{x} {y} {x} {c} Q{x} {y} {d} {y} Q{x} {y} {x} {a} Z".format(
        x=_fmt(float(x)), y=_fmt(float(y)), a=_fmt(float(y - s)), b=_fmt(float(x + s)), c=_fmt(float(y + s)),
        d=_fmt(float(x - s))), colour, None, 0)


def big_star(x, y, R, sw=5, colour=BUTTER):
    return g(path(star_d(x, y, R, R * 0.5), colour, OUT, sw, stroke_width=sw),
             path(star_d(x, y + R * 0.04, R * 0.62, R * 0.31), light(colour, 0.45), None, 0),
             shine(x - R * 0.28, y - R * 0.2, R * 0.16, R * 0.08, -35, 0.9))


def corner_dots(x, y, w, h, inset=58):
    cols = [PINK, SKY, MINT, BUTTER]
    pos = [(x + inset, y + inset), (x + w - inset, y + inset), (x + inset, y + h - inset - 12), (x + w - inset, y + h - inset - 12)]
    return "".join(path(heart_d(px, py, 11), c, OUT, 3) if i % 2 == 0 else path(star_d(px, py, 14, 7), c, OUT, 3)
                   for i, ((px, py), c) in enumerate(zip(pos, cols)))


def ribbon(w=760, h=170, colour=CORAL):
    tail = dark(colour, 0.18)
    fold = dark(colour, 0.35)
    m = 70   # how far the tails stick out
    top, bot = 34, h - 50
    sag = 22
    body = [
        path("M4 %d H%d V%d H4 L%d %d Z" % (top + 30, m + 40, bot + 36, 34, (top + 30 + bot + 36) / 2), tail, OUT, 5),
        path("M%d %d H%d V%d H%d L%d %d Z" % (w - 4, top + 30, w - m - 40, bot + 36, w - 4, w - 34, (top + 30 + bot + 36) / 2),
             tail, OUT, 5),
        path("M%d %d L%d %d V%d Z" % (m, bot + 16, m + 40, bot + 36, bot + 8), fold, OUT, 4),
        path("M%d %d L%d %d V%d Z" % (w - m, bot + 16, w - m - 40, bot + 36, bot + 8), fold, OUT, 4),
        path("M%d %d Q%d %d %d %d V%d Q%d %d %d %d Z" % (m, top + 10, w / 2, top - sag, w - m, top + 10, bot + 16,
                                                     w / 2, bot - sag - 6, m, bot + 16), colour, OUT, 6),
        el("path", d="M%d %d Q%d %d %d %d" % (m + 30, top + 26, w / 2, top - sag + 16, w - m - 30, top + 26),
           fill="none", stroke=WHITE, stroke_opacity=0.55, stroke_width=8, stroke_linecap="round"),
        el("path", d="M%d %d Q%d %d %d %d" % (m + 18, bot + 2, w / 2, bot - sag - 20, w - m - 18, bot + 2),
           fill="none", stroke=WHITE, stroke_opacity=0.8, stroke_width=4, stroke_dasharray="3 18", stroke_linecap="round"),
    ]
    return svg(w, h, body, comment="title ribbon %dx%d; text centred at (%d, %d)" % (w, h, w / 2, (top + bot) / 2 - 6))


def panel_nine():
    return svg(192, 192, panel_shape(3, 3, 186, 186, 48, stitch=False),
               comment="plain popup panel 192x192 for 9-slice scaling: keep 64 px borders on every side")


def settings_panel():
    W, H = 1100, 820
    body = [panel_shape(4, 4, W - 8, H - 8, 64), corner_dots(4, 4, W - 8, H - 8)]
    cols = [SKY, LAVENDER, MINT]
    for i, c in enumerate(cols):
        y = 140 + i * 150
        body.append(rect(90, y, W - 180, 124, 40, light(c, 0.55), OUT, 3, stroke_opacity=0.35))
        body.append(circle(200, y + 62, 52, c, OUT, 4))
        body.append(shine(184, y + 40, 14, 7, -35, 0.6))
    body.append(rect(90, 606, W - 180, 150, 44, light(PEACH, 0.6), OUT, 3, stroke_opacity=0.35))
    return svg(W, H, body, comment=("settings panel 1100x820: switch rows centred at y 202, 352, 502 (icon socket x 200, "
                                    "switch x 860); grown-up buttons in the strip y 606-756; ribbon over the top edge"))


def exit_popup():
    W, H = 900, 640
    body = [panel_shape(4, 4, W - 8, H - 8, 60), corner_dots(4, 4, W - 8, H - 8)]
    cx, cy = 450, 250
    body.append(circle(cx, cy, 150, light(LAVENDER, 0.45), OUT, 4, stroke_opacity=0.5))
    # an open door with a little sun peeking in, and the way out
    body += [
        rect(cx - 80, cy - 112, 130, 216, 18, light(SKY, 0.2), OUT, 5),
        circle(cx - 18, cy - 40, 26, BUTTER, OUT, 4),
        path("M%d %d Q%d %d %d %d V%d H%d Z" % (cx - 80, cy + 60, cx - 20, cy + 30, cx + 50, cy + 56, cy + 104, cx - 80),
             MINT, OUT, 4),
        path("M%d %d L%d %d V%d L%d %d Z" % (cx + 50, cy - 112, cx + 104, cy - 90, cy + 90, cx + 50, cy + 104), PEACH, OUT, 5),
        rect(cx + 62, cy - 70, 30, 56, 8, light(PEACH, 0.4), None, 0),
        circle(cx + 64, cy + 4, 7, BUTTER, OUT, 3),
        shadow(cx, cy + 118, 120, 12),
        rect(cx - 100, cy + 104, 220, 20, 10, CREAM, OUT, 4),
        sparkle(cx - 120, cy - 90, 16, BUTTER), sparkle(cx + 140, cy - 60, 12, PINK), sparkle(cx + 130, cy + 80, 10, SKY),
    ]
    return svg(W, H, body, comment="exit popup 900x640: picture at the top; yes button at (300, 520), no button at (600, 520)")


def rate_popup():
    W, H = 1000, 680
    body = [panel_shape(4, 4, W - 8, H - 8, 60), corner_dots(4, 4, W - 8, H - 8)]
    body.append(path(heart_d(500, 176, 70), PINK, OUT, 6))
    body.append(shine(456, 140, 22, 12, -35, 0.65))
    body.append(sparkle(400, 110, 22, BUTTER))
    body.append(sparkle(610, 96, 16, SKY))
    body.append(sparkle(640, 200, 12, MINT))
    xs = [196, 348, 500, 652, 804]
    for i, x in enumerate(xs):
        y = 360 - (14 if i in (1, 3) else 0) - (24 if i == 2 else 0)
        body.append(big_star(x, y, 76, 6))
    return svg(W, H, body, comment="rate prompt 1000x680: heart and five stars; buttons go in the band y 470-620")


def more_apps_panel():
    W, H = 1400, 900
    body = [panel_shape(4, 4, W - 8, H - 8, 64), corner_dots(4, 4, W - 8, H - 8)]
    body.append(rect(80, 130, W - 160, 690, 48, light(SKY, 0.6), OUT, 3, stroke_opacity=0.35))
    return svg(W, H, body, comment=("more apps panel 1400x900: icon well x 80-1320, y 130-820; a 5 x 3 grid of the "
                                    "180 px icons with a 230 px pitch fits, first centre at (240, 250)"))


def inhouse_popup():
    W, H = 1240, 860
    body = [panel_shape(4, 4, W - 8, H - 8, 64), corner_dots(4, 4, W - 8, H - 8)]
    body.append(rect(74, 70, W - 148, 612, 36, WHITE, OUT, 5))
    body.append(rect(94, 90, W - 188, 572, 24, light(LAVENDER, 0.6), None, 0))
    body.append(path(star_d(W / 2.0, 376, 60, 30), light(LAVENDER, 0.25), None, 0))
    return svg(W, H, body, comment=("promotion popup 1240x860: the picture fills the well x 94-1146, y 90-662 "
                                    "(1052x572); buttons in the band y 700-830"))


def hint_bubble():
    W, H = 660, 150
    d = ("M50 6 H610 Q654 6 654 50 V70 Q654 114 610 114 H352 L330 142 L308 114 H50 Q6 114 6 70 V50 Q6 6 50 6 Z")
    body = [path(d, WHITE, OUT, 5),
            el("path", d="M40 30 Q60 18 120 18", fill="none", stroke=SKY, stroke_width=7, stroke_linecap="round",
               stroke_opacity=0.7)]
    return svg(W, H, body, comment="hint bubble 660x150 for the hold-to-open text; text centred at (330, 60), tail tip at (330, 142)")


def board(W, H, what):
    # Drawn at the size it is shown: the plain panel stretched this far thickened its outline several times over.
    body = [panel_shape(4, 4, W - 8, H - 8, 64), corner_dots(4, 4, W - 8, H - 8, inset=40)]
    return svg(W, H, body, comment="%s %dx%d" % (what, W, H))


def gen_panels():
    write("ui/panel.svg", panel_nine())
    write("ui/panel_games.svg", board(1300, 640, "toy room's games board: four 270x400 cards centred at x 200, 500, 800 and 1100;"))
    write("ui/panel_dress.svg", board(540, 1000, "dress-up room's board of dress buttons,"))
    write("ui/panel_settings.svg", settings_panel())
    write("ui/popup_exit.svg", exit_popup())
    write("ui/popup_rate.svg", rate_popup())
    write("ui/panel_more_apps.svg", more_apps_panel())
    write("ui/popup_promo.svg", inhouse_popup())
    write("ui/ribbon_title.svg", ribbon())
    write("ui/hint_bubble.svg", hint_bubble())


# ---------------------------------------------------------------- more-apps icons
def tile(colour, size=180, r=40, sw=5):
    return g(
        rect(3, 3, size - 6, size - 6, r, dark(colour, 0.2), None, 0),
        rect(3, 3, size - 6, size - 16, r, colour, None, 0),
        el("path", d="M%d %d Q%d %d %d %d" % (26, 58, 30, 26, 62, 22), fill="none", stroke=WHITE, stroke_width=10,
           stroke_linecap="round", stroke_opacity=0.6),
    ), rect(3, 3, size - 6, size - 6, r, "none", OUT, sw)


def face_bits(x, y, s=1.0, cheeks=True):
    parts = [circle(x - 17 * s, y, 7 * s, EYE, None, 0), circle(x + 17 * s, y, 7 * s, EYE, None, 0),
             circle(x - 19 * s, y - 2.5 * s, 2.5 * s, WHITE, None, 0), circle(x + 15 * s, y - 2.5 * s, 2.5 * s, WHITE, None, 0)]
    if cheeks:
        parts += [circle(x - 30 * s, y + 14 * s, 8 * s, PINK, None, 0, fill_opacity=0.5),
                  circle(x + 30 * s, y + 14 * s, 8 * s, PINK, None, 0, fill_opacity=0.5)]
    return "".join(parts)


def pic_cat(sw):
    fur = mix(PEACH, CORAL, 0.3)
    return g(
        path("M42 66 L46 22 L78 48 Z", fur, OUT, sw), path("M138 66 L134 22 L102 48 Z", fur, OUT, sw),
        path("M50 56 L52 36 L68 50 Z", PINK, None, 0), path("M130 56 L128 36 L112 50 Z", PINK, None, 0),
        ellipse(90, 96, 56, 48, fur, OUT, sw),
        path("M70 54 Q78 48 84 56 M96 56 Q102 48 110 54", "none", OUT, sw * 0.7),
        face_bits(90, 90),
        path("M84 106 H96 L90 113 Z", PINK, OUT, sw * 0.6),
        line("M90 113 Q84 122 78 117 M90 113 Q96 122 102 117", OUT, sw * 0.7),
        line("M40 104 L60 106 M40 116 L60 112 M140 104 L120 106 M140 116 L120 112", OUT, sw * 0.6),
        shine(64, 70, 10, 6, -35, 0.5),
    )


def pic_puppy(sw):
    fur, ear = CREAM, TEDDY
    return g(
        ellipse(46, 90, 18, 34, ear, OUT, sw, transform="rotate(18 46 90)"),
        ellipse(134, 90, 18, 34, ear, OUT, sw, transform="rotate(-18 134 90)"),
        ellipse(90, 94, 50, 48, fur, OUT, sw),
        ellipse(112, 78, 16, 14, light(TEDDY, 0.35), None, 0),
        face_bits(90, 84),
        ellipse(90, 112, 24, 17, WHITE, OUT, sw * 0.7),
        ellipse(90, 104, 9, 6.5, EYE, None, 0),
        path("M84 120 Q90 136 96 120 Z", CORAL, OUT, sw * 0.6),
        line("M90 110 V116 M80 116 Q90 124 100 116", OUT, sw * 0.7),
        shine(68, 66, 10, 6, -35, 0.7),
    )


def pic_bunny(sw):
    return g(
        ellipse(68, 46, 13, 36, WHITE, OUT, sw, transform="rotate(-10 68 46)"),
        ellipse(112, 46, 13, 36, WHITE, OUT, sw, transform="rotate(10 112 46)"),
        ellipse(68, 48, 6, 26, PINK, None, 0, transform="rotate(-10 68 48)"),
        ellipse(112, 48, 6, 26, PINK, None, 0, transform="rotate(10 112 48)"),
        ellipse(90, 104, 50, 44, WHITE, OUT, sw),
        face_bits(90, 98),
        ellipse(90, 112, 6, 4.5, PINK, OUT, sw * 0.5),
        line("M90 116 Q83 124 78 120 M90 116 Q97 124 102 120", OUT, sw * 0.7),
        rect(84, 118, 12, 10, 3, WHITE, OUT, sw * 0.5),
        shine(70, 80, 10, 6, -35, 0.0),
    )


def pic_car(sw):
    return g(
        shadow(90, 140, 66, 7),
        path("M30 118 V96 Q30 84 44 82 L58 58 Q64 50 76 50 H110 Q122 50 128 60 L140 82 Q152 84 152 98 V118 Z",
             CORAL, OUT, sw),
        path("M64 80 L72 62 Q74 58 80 58 H88 V80 Z", SKY, OUT, sw * 0.8),
        path("M96 80 V58 H106 Q112 58 116 64 L124 80 Z", SKY, OUT, sw * 0.8),
        shine(76, 66, 5, 3, -35, 0.8),
        rect(138, 94, 14, 9, 4, BUTTER, OUT, sw * 0.6),
        el("path", d="M40 98 Q42 90 52 90", fill="none", stroke=WHITE, stroke_width=6, stroke_linecap="round",
           stroke_opacity=0.6),
        circle(58, 120, 17, OUT, None, 0), circle(58, 120, 8, CREAM, None, 0),
        circle(124, 120, 17, OUT, None, 0), circle(124, 120, 8, CREAM, None, 0),
    )


def pic_apple(sw):
    red = mix(CORAL, PINK, 0.15)
    return g(
        path("M90 62 C70 44 34 52 36 92 C38 130 66 150 90 138 C114 150 142 130 144 92 C146 52 110 44 90 62 Z", red, OUT, sw),
        line("M90 62 Q90 44 98 34", OUT, sw * 1.6),
        path("M96 44 Q110 24 132 32 Q122 54 96 44 Z", MINT, OUT, sw * 0.8),
        shine(60, 78, 12, 7, -35, 0.6),
    )


def pic_fish(sw):
    body = TEAL
    return g(
        path("M122 92 L156 66 Q162 92 156 118 Z", dark(body, 0.1), OUT, sw),
        path("M28 92 C40 56 96 50 126 92 C96 134 40 128 28 92 Z", body, OUT, sw),
        path("M70 62 Q84 46 100 64 Z", dark(body, 0.1), OUT, sw * 0.7),
        path("M74 96 Q88 104 80 118 Q70 110 74 96 Z", light(body, 0.3), OUT, sw * 0.6),
        circle(52, 86, 8, EYE, None, 0), circle(50, 83, 3, WHITE, None, 0),
        line("M40 104 Q46 108 52 104", OUT, sw * 0.7),
        circle(150, 38, 8, WHITE, OUT, sw * 0.6), circle(132, 28, 5, WHITE, OUT, sw * 0.6),
        shine(62, 72, 9, 5, -30, 0.6),
    )


def pic_rainbow(sw):
    cols = [CORAL, PEACH, BUTTER, MINT, SKY]
    parts = []
    for i, c in enumerate(cols):
        r = 66 - i * 11
        parts.append(line(arc_d(90, 122, r, 180, 360), OUT, 11 + 2 * sw * 0.6))
    for i, c in enumerate(cols):
        r = 66 - i * 11
        parts.append(line(arc_d(90, 122, r, 180, 360), c, 11))
    parts.append(cloud(40, 124, 66, 34, sw))
    parts.append(cloud(140, 124, 66, 34, sw))
    return g(*parts)


def pic_dino(sw):
    skin = mix(MINT, TEAL, 0.3)
    return g(
        path("M64 66 L72 50 L82 64 L94 48 L104 64 L116 52 L122 70", BUTTER, OUT, sw),
        path("M30 124 Q26 100 50 94 Q58 70 90 66 Q124 66 130 96 L132 60 Q134 40 150 42 Q166 46 160 66 L154 108 "
             "Q150 132 124 134 H44 Q30 134 30 124 Z", skin, OUT, sw),
        rect(60, 120, 20, 24, 9, skin, OUT, sw), rect(104, 120, 20, 24, 9, skin, OUT, sw),
        path("M34 124 L12 116 L32 108 Z", skin, OUT, sw),
        circle(150, 54, 5, EYE, None, 0), circle(149, 52, 2, WHITE, None, 0),
        line("M150 68 Q154 72 160 68", OUT, sw * 0.7),
        ellipse(94, 108, 22, 14, light(skin, 0.4), None, 0),
        circle(76, 90, 5, light(skin, 0.45), None, 0), circle(110, 84, 4, light(skin, 0.45), None, 0),
    )


def pic_strawberry(sw):
    red = mix(CORAL, PINK, 0.25)
    seeds = "".join(el("ellipse", cx=x, cy=y, rx=2.6, ry=4, fill=BUTTER) for x, y in
                    [(70, 84), (90, 80), (110, 84), (78, 102), (100, 102), (88, 122), (64, 100), (116, 100)])
    return g(
        path("M90 150 C60 136 36 102 44 80 C50 62 72 60 90 66 C108 60 130 62 136 80 C144 102 120 136 90 150 Z", red, OUT, sw),
        seeds,
        path("M90 70 L70 56 L84 56 L80 40 L92 52 L104 40 L100 56 L114 56 Z", MINT, OUT, sw * 0.8),
        line("M90 52 V36", OUT, sw * 1.2),
        shine(62, 86, 8, 5, -35, 0.6),
    )


def pic_ladybug(sw):
    return g(
        circle(90, 52, 24, OUT, None, 0),
        line("M80 34 Q72 20 64 22 M100 34 Q108 20 116 22", OUT, sw),
        circle(64, 22, 5, OUT, None, 0), circle(116, 22, 5, OUT, None, 0),
        circle(82, 50, 4, WHITE, None, 0), circle(98, 50, 4, WHITE, None, 0),
        path("M90 66 C52 66 40 100 46 118 C54 142 86 148 90 146 Z", CORAL, OUT, sw),
        path("M90 66 C128 66 140 100 134 118 C126 142 94 148 90 146 Z", CORAL, OUT, sw),
        circle(68, 96, 9, OUT, None, 0), circle(74, 124, 7, OUT, None, 0), circle(112, 96, 9, OUT, None, 0),
        circle(106, 124, 7, OUT, None, 0),
        shine(64, 80, 8, 5, -35, 0.6),
    )


def pic_air_balloon(sw):
    return g(
        path("M90 24 C132 24 146 58 138 80 C130 100 106 114 100 126 H80 C74 114 50 100 42 80 C34 58 48 24 90 24 Z",
             PINK, OUT, sw),
        path("M90 24 C108 30 112 80 100 126 H80 C68 80 72 30 90 24 Z", BUTTER, OUT, sw * 0.8),
        line("M82 126 L78 138 M98 126 L102 138", OUT, sw * 0.7),
        rect(72, 136, 36, 24, 7, TEDDY, OUT, sw),
        shine(60, 52, 10, 6, -35, 0.6),
        cloud(146, 142, 44, 24, sw * 0.7),
    )


def pic_rocket(sw):
    return g(rocket_toy(90, 86, 0.82, sw), sparkle(40, 44, 10, WHITE), sparkle(142, 120, 8, WHITE),
             sparkle(146, 40, 6, WHITE))


def pic_duck(sw):
    return g(comp_duck(96, 104, 1.05, sw),
             line("M24 138 q14 -8 28 0 t28 0 t28 0 t28 0 t28 0", WHITE, 5, stroke_opacity=0.8))


APP_ICONS = [
    ("cat", PINK, pic_cat), ("puppy", SKY, pic_puppy), ("car", BUTTER, pic_car), ("rocket", LAVENDER, pic_rocket),
    ("apple", MINT, pic_apple), ("fish", SKY, pic_fish), ("duck", TEAL, pic_duck), ("rainbow", SKY, pic_rainbow),
    ("dino", PEACH, pic_dino), ("bunny", LAVENDER, pic_bunny), ("strawberry", BUTTER, pic_strawberry),
    ("ladybug", MINT, pic_ladybug), ("balloon", light(SKY, 0.2), pic_air_balloon),
]


def promo_badge():
    pts_ = star_points(60, 60, 54, 44, 12)
    return svg(120, 120, [
        path(poly_d(pts_), CORAL, OUT, 4),
        circle(60, 60, 34, light(CORAL, 0.3), None, 0),
        path(star_d(60, 62, 26, 13), BUTTER, OUT, 3.5),
        shine(40, 36, 9, 5, -35, 0.7),
    ], comment="promotion badge 120x120; sits on the top-right corner of the rotating app icon")


def gen_app_icons():
    for i, (name, colour, fn) in enumerate(APP_ICONS):
        under, outline = tile(colour)
        write("ui/app_icon_%02d.svg" % i, svg(180, 180, [under, fn(4), outline],
                                               comment="more-apps icon %d (%s), 180x180" % (i, name)))
    write("ui/promo_badge.svg", promo_badge())


# ---------------------------------------------------------------- welcome screen
def welcome_sky():
    W, H = 1920, 1080
    defs = lin_grad("sky", light(SKY, 0.05), light(SKY, 0.7))
    body = [rect(0, 0, W, H, 0, "url(#sky)", None, 0)]
    # the sun sits top left, where the light comes from
    body.append(circle(250, 210, 190, WHITE, None, 0, fill_opacity=0.35))
    body.append(circle(250, 210, 130, light(BUTTER, 0.2), OUT, 5, stroke_opacity=0.45))
    body.append(shine(205, 160, 40, 22, -35, 0.6))
    for cx, cy, w, h in [(720, 170, 300, 110), (1460, 260, 360, 130), (1120, 120, 200, 80), (420, 520, 260, 96),
                         (1640, 600, 240, 90)]:
        body.append(cloud(cx, cy, w, h, 4, so=0.75))
    body.append(path("M-10 860 Q420 720 900 840 T1930 800 V1090 H-10 Z", light(MINT, 0.35), OUT, 5, stroke_opacity=0.4))
    body.append(path("M-10 960 Q520 840 1100 950 T1930 930 V1090 H-10 Z", light(MINT, 0.1), OUT, 5, stroke_opacity=0.4))
    flowers = []
    for i, (x, y) in enumerate([(140, 1000), (330, 960), (620, 1020), (1320, 1010), (1560, 980), (1800, 1020),
                                (980, 1040)]):
        c = [PINK, BUTTER, LAVENDER, CORAL, SKY][i % 5]
        petals = "".join(circle(x + 16 * math.cos(math.radians(a)), y + 16 * math.sin(math.radians(a)), 11, c, OUT, 3)
                         for a in range(0, 360, 72))
        flowers.append(line("M%d %d V%d" % (x, y + 10, y + 60), mix(MINT, TEAL, 0.5), 6) + petals +
                       circle(x, y, 9, BUTTER if c != BUTTER else PEACH, OUT, 3))
    body.append(soften("".join(flowers), 0.15, 0.55))
    return svg(W, H, body, defs, comment="welcome sky 1920x1080")


BIRD = mix(BUTTER, PEACH, 0.35)


def welcome_bird():
    W, H = 300, 280
    body = [
        shadow(150, 268, 80, 10),
        path("M62 176 L18 196 L34 166 L12 150 L62 150 Z", dark(BIRD, 0.12), OUT, 5),
        line("M128 236 V256 M118 258 H138", CORAL, 7), line("M172 236 V256 M162 258 H182", CORAL, 7),
        path("M138 56 Q128 20 146 14 Q148 36 150 52 Q156 20 176 22 Q164 40 158 58 Z", BIRD, OUT, 5),
        ellipse(150, 146, 104, 96, BIRD, OUT, 6),
        ellipse(150, 180, 62, 52, light(BIRD, 0.55), None, 0),
        shine(100, 90, 30, 16, -35, 0.55),
        circle(116, 126, 15, EYE, None, 0), circle(184, 126, 15, EYE, None, 0),
        circle(110, 120, 5.5, WHITE, None, 0), circle(178, 120, 5.5, WHITE, None, 0),
        circle(121, 132, 2.5, WHITE, None, 0), circle(189, 132, 2.5, WHITE, None, 0),
        circle(92, 156, 14, PINK, None, 0, fill_opacity=0.5), circle(208, 156, 14, PINK, None, 0, fill_opacity=0.5),
        path("M134 146 Q150 138 166 146 Q158 166 150 168 Q142 166 134 146 Z", CORAL, OUT, 4),
        line("M137 150 Q150 156 163 150", OUT, 3),
    ]
    return svg(W, H, body, comment=("welcome bird 300x280, without wings; feet at (150, 258); wings: welcome_bird_wing.svg "
                                    "with its shoulder at (62, 150) and, mirrored, at (238, 150)"))


def welcome_bird_wing():
    W, H = 110, 120
    d = "M96 16 Q40 6 16 50 Q4 84 22 108 Q54 100 80 72 Q100 48 96 16 Z"
    body = [path(d, dark(BIRD, 0.1), OUT, 5),
            line("M34 80 Q52 66 66 46 M24 66 Q40 52 50 36", light(BIRD, 0.3), 5),
            shine(44, 34, 12, 6, -35, 0.5)]
    return svg(W, H, body, comment="left wing 110x120; pivot at the shoulder (96, 20)")


def cloud_mass(mx, my, W, H):
    """One corner of the parting clouds; mx, my = -1 mirror the top-left layout."""
    base = [(1040, 20, 150), (930, 170, 150), (760, 300, 170), (560, 390, 170), (340, 450, 170),
            (140, 520, 160), (20, 560, 130), (760, 80, 200), (420, 220, 260), (120, 260, 260), (20, 40, 300)]
    circs = []
    for x, y, r in base:
        circs.append((x if mx > 0 else W - x, y if my > 0 else H - y, r))
    fill_rect = rect(0 if mx > 0 else W - 860, 0 if my > 0 else H - 380, 860, 380, 0, WHITE, None, 0)
    under = "".join(circle(x, y, r + 6, OUT, None, 0) for x, y, r in circs)
    shade = "".join(circle(x, y, r, light(LAVENDER, 0.55), None, 0) for x, y, r in circs)
    top = "".join(circle(x - 14, y - 18, r - 16, WHITE, None, 0) for x, y, r in circs)
    glints = "".join(shine(x - r * 0.45, y - r * 0.5, r * 0.2, r * 0.09, -35, 0.9) for x, y, r in circs[:7])
    return under + shade + top + fill_rect + glints


CLOUD_W, CLOUD_H = 1180, 700
# cloud index -> (mirror x, mirror y, where its centre sits relative to the screen centre in px)
CLOUDS = [(-1, 1, (470, -250)), (1, 1, (-470, -250)), (-1, -1, (470, 250)), (1, -1, (-470, 250))]


def welcome_cloud(i):
    mx, my, (ox, oy) = CLOUDS[i]
    return svg(CLOUD_W, CLOUD_H, cloud_mass(mx, my, CLOUD_W, CLOUD_H),
               comment="parting cloud %d, %dx%d; closed, its centre sits %+d, %+d px from the screen centre" % (
                   i, CLOUD_W, CLOUD_H, ox, oy))


def slider_track():
    W, H = 1000, 180
    body = [
        rect(4, 14, W - 8, H - 28, (H - 28) / 2.0, dark(light(LAVENDER, 0.4), 0.14), None, 0),
        rect(4, 14, W - 8, H - 38, (H - 38) / 2.0, light(LAVENDER, 0.4), None, 0),
        rect(30, 36, W - 60, H - 72, (H - 72) / 2.0, light(LAVENDER, 0.7), OUT, 3, stroke_opacity=0.4),
    ]
    for i, x in enumerate(range(300, 760, 110)):
        body.append(oline("M%d 64 L%d 90 L%d 116" % (x, x + 26, x), 12, light(LAVENDER, 0.9 - i * 0.0), 3))
    body.append(circle(W - 96, 90, 62, "none", WHITE, 8, stroke_dasharray="2 20"))
    body.append(rect(4, 14, W - 8, H - 28, (H - 28) / 2.0, "none", OUT, 5))
    return svg(W, H, body, comment="welcome slider track 1000x180; the yes knob comes to rest over the ring at (904, 90)")


def yes_knob():
    icon = g(icon_yes(), transform="translate(42 36) scale(1.0)")
    return svg(180, 180, [round_base(90, 90, 84, MINT), icon], comment="sliding yes knob 180x180, centred")


def gen_welcome():
    write("menu/welcome_sky.svg", welcome_sky())
    write("menu/welcome_bird.svg", welcome_bird())
    write("menu/welcome_bird_wing.svg", welcome_bird_wing())
    for i in range(4):
        write("menu/welcome_cloud_%d.svg" % i, welcome_cloud(i))
    write("menu/welcome_slider_track.svg", slider_track())
    write("menu/welcome_yes_knob.svg", yes_knob())


# ---------------------------------------------------------------- loading pictures
import random as _random

SPINNER_AT = (960, 975)   # where the loading screen puts the spinner on every picture


def spinner():
    cols = [PINK, PEACH, BUTTER, MINT, SKY, LAVENDER, CORAL, TEAL]
    body = []
    for i, c in enumerate(cols):
        a = math.radians(-90 + i * 45)
        r = 7 + i * 1.4
        x, y = 70 + 46 * math.cos(a), 70 + 46 * math.sin(a)
        body.append(circle(x, y, r, c, OUT, 3))
        body.append(circle(x - r * 0.35, y - r * 0.35, r * 0.28, WHITE, None, 0, fill_opacity=0.8))
    return svg(140, 140, body, comment="loading spinner 140x140; turns about its centre (70, 70)")


def scatter(seed, n, box, kinds, colours, size=(10, 22)):
    rnd = _random.Random(seed)
    x0, y0, x1, y1 = box
    out = []
    for i in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        k = kinds[i % len(kinds)]
        c = colours[i % len(colours)]
        r = rnd.uniform(*size)
        if k == "heart":
            out.append(path(heart_d(x, y, r * 0.8), c, None, 0))
        elif k == "star":
            out.append(path(star_d(x, y, r, r * 0.5, 5, -90 + rnd.uniform(-20, 20)), c, None, 0))
        elif k == "sparkle":
            out.append(sparkle(x, y, r, c))
        elif k == "ring":
            out.append(circle(x, y, r * 0.7, "none", c, 5))
        else:
            out.append(circle(x, y, r * 0.55, c, None, 0))
    return "".join(out)


def spinner_socket():
    x, y = SPINNER_AT
    return (circle(x, y, 88, WHITE, None, 0, fill_opacity=0.6) +
            circle(x, y, 88, "none", WHITE, 6, stroke_dasharray="2 20"))


def loading_frame(gid, c_top, c_bottom, deco):
    defs = lin_grad(gid, c_top, c_bottom)
    body = [rect(0, 0, 1920, 1080, 0, "url(#%s)" % gid, None, 0), deco,
            circle(960, 520, 420, WHITE, None, 0, fill_opacity=0.3),
            circle(960, 520, 330, WHITE, None, 0, fill_opacity=0.25)]
    return defs, body


def comp_bottle(sw=4):
    return g(
        path("M-20 -74 Q-22 -108 0 -112 Q22 -108 20 -74 Z", light(PEACH, 0.35), OUT, sw),
        rect(-42, -80, 84, 30, 12, PINK, OUT, sw),
        rect(-46, -52, 92, 156, 32, WHITE, OUT, sw),
        path("M-42 -2 H42 V72 Q42 100 14 100 H-14 Q-42 100 -42 72 Z", mix(CREAM, BUTTER, 0.35), None, 0),
        line("M-42 -2 H42", mix(CREAM, PEACH, 0.6), sw),
        line("M20 12 H36 M24 36 H36 M20 60 H36", OUT, sw * 0.6, stroke_opacity=0.45),
        path(heart_d(-8, 44, 12), PINK, None, 0),
        line("M-30 -36 V70", WHITE, sw * 2.2, stroke_opacity=0.9),
        rect(-46, -52, 92, 156, 32, "none", OUT, sw),
        el("path", d="M-36 -70 H-10", fill="none", stroke=WHITE, stroke_width=sw * 1.2, stroke_linecap="round",
           stroke_opacity=0.7),
    )


def comp_glass(sw=4):
    juice = mix(PEACH, CORAL, 0.35)
    glass = "M-52 -84 H52 L42 92 Q40 104 28 104 H-28 Q-40 104 -42 92 Z"
    return g(
        rect(6, -150, 16, 130, 8, PINK, OUT, sw, transform="rotate(14 14 -85)"),
        line("M4 -136 L24 -132 M1 -108 L21 -104 M-2 -80 L18 -76", WHITE, sw * 1.6, transform="rotate(14 14 -85)"),
        path(glass, light(SKY, 0.6), OUT, sw),
        path("M-48 -40 H48 L42 90 Q40 98 30 98 H-30 Q-40 98 -42 90 Z", juice, None, 0),
        ellipse(0, -40, 48, 9, light(juice, 0.35), None, 0),
        circle(-16, 20, 6, WHITE, None, 0, fill_opacity=0.6), circle(14, 52, 4, WHITE, None, 0, fill_opacity=0.6),
        line("M-36 -70 L-28 80", WHITE, sw * 2, stroke_opacity=0.7),
        path(glass, "none", OUT, sw),
        # orange slice on the rim
        path("M34 -84 A36 36 0 0 1 106 -84 Z", BUTTER, OUT, sw, transform="rotate(-25 70 -84)"),
        path("M42 -86 A28 28 0 0 1 98 -86 Z", light(mix(BUTTER, PEACH, 0.5), 0.2), None, 0, transform="rotate(-25 70 -84)"),
        line("M70 -86 L52 -104 M70 -86 L70 -112 M70 -86 L88 -104", BUTTER, sw * 0.8, transform="rotate(-25 70 -84)"),
    )


def comp_cupcake(sw=4, wrap=SKY, cake=PEACH, cream=PINK):
    rnd = _random.Random(7)
    sprinkles = []
    tiers = [(0, -40, 66, 22), (0, -74, 46, 18), (0, -102, 24, 12)]
    for i in range(16):
        cx, cy, rx, ry = tiers[i % 3]
        a, rr = rnd.uniform(0, 2 * math.pi), math.sqrt(rnd.uniform(0.05, 1.0))
        x, y = cx + rx * rr * math.cos(a), cy + ry * rr * math.sin(a)
        c = [BUTTER, MINT, SKY, LAVENDER, WHITE, CORAL][i % 6]
        sprinkles.append(rect(x - 6, y - 2.5, 12, 5, 2.5, c, None, 0,
                              transform="rotate(%d %s %s)" % (rnd.randint(-60, 60), _fmt(x), _fmt(y))))
    return g(
        path("M-74 0 H74 L58 92 Q56 104 44 104 H-44 Q-56 104 -58 92 Z", wrap, OUT, sw),
        line("M-44 8 L-36 100 M-16 8 L-12 102 M16 8 L12 102 M44 8 L36 100", dark(wrap, 0.15), sw * 1.2),
        path("M-80 8 Q-84 -28 -44 -32 H44 Q84 -28 80 8 Q40 20 0 14 Q-40 20 -80 8 Z", cake, OUT, sw),
        ellipse(0, -40, 76, 30, cream, OUT, sw),
        ellipse(0, -74, 56, 25, cream, OUT, sw),
        ellipse(0, -102, 34, 19, cream, OUT, sw),
        path("M-12 -116 Q0 -140 14 -118 Z", cream, OUT, sw),
        shine(-30, -56, 16, 7, -20, 0.55), shine(-20, -86, 10, 5, -20, 0.55),
        "".join(sprinkles),
        line("M4 -136 Q10 -160 26 -166", OUT, sw * 1.2),
        circle(0, -134, 18, CORAL, OUT, sw),
        shine(-6, -140, 5, 3, -35, 0.8),
    )


def comp_balloon(x, y, c, s=1.0, sw=4, tilt=0):
    sws = sw / s
    return g(
        line("M0 70 Q-12 110 6 150 T0 220", OUT, sws * 0.6),
        path("M0 70 L-10 84 H10 Z", c, OUT, sws * 0.8),
        ellipse(0, 0, 54, 68, c, OUT, sws),
        shine(-22, -30, 12, 20, 30, 0.55),
        transform="translate(%s %s) rotate(%s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), tilt, _fmt(float(s))))


def comp_shoe(x, y, s, c, sw, flip=False):
    sws = sw / s
    sc = "scale(%s %s)" % (_fmt(-s if flip else s), _fmt(float(s)))
    return g(
        shadow(0, 30, 70, 8),
        path("M-64 20 Q-70 -10 -40 -16 Q-10 -20 10 -4 Q40 -6 60 4 Q72 12 66 24 Q60 32 40 32 H-52 Q-64 32 -64 20 Z",
             c, OUT, sws),
        path("M-34 -14 Q-10 -40 14 -6", "none", OUT, sws * 2.4), path("M-34 -14 Q-10 -40 14 -6", "none", c, sws * 1.2),
        circle(-6, -20, 5, BUTTER, OUT, sws * 0.6),
        line("M-60 26 H62", dark(c, 0.2), sws * 1.2),
        shine(-40, -4, 10, 5, -20, 0.6),
        transform="translate(%s %s) %s" % (_fmt(float(x)), _fmt(float(y)), sc))


def comp_bow(x, y, s, c, sw):
    sws = sw / s
    return g(
        path("M0 0 L-26 -54 Q-60 -70 -70 -30 Q-72 4 0 0 Z", c, OUT, sws),
        path("M0 0 L26 -54 Q60 -70 70 -30 Q72 4 0 0 Z", c, OUT, sws),
        path("M-6 4 L-30 60 L-12 52 L-4 66 Z", dark(c, 0.1), OUT, sws),
        path("M6 4 L30 60 L12 52 L4 66 Z", dark(c, 0.1), OUT, sws),
        circle(0, -2, 14, light(c, 0.2), OUT, sws),
        shine(-44, -38, 8, 4, -35, 0.6),
        transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def big_moon(x, y, r, sw):
    return g(
        path(crescent_d(x, y, r), BUTTER, OUT, sw, transform="rotate(20 %s %s)" % (x, y)),
        line("M%s %s q10 8 20 0" % (_fmt(x - r * 0.62), _fmt(y - r * 0.12)), OUT, sw * 0.8),
        circle(x - r * 0.5, y + r * 0.18, r * 0.1, PINK, None, 0, fill_opacity=0.6),
        line("M%s %s q12 10 24 2" % (_fmt(x - r * 0.7), _fmt(y + r * 0.32)), OUT, sw * 0.7),
        shine(x - r * 0.7, y - r * 0.48, r * 0.1, r * 0.22, 20, 0.6),
    )


def sleepy_teddy(x, y, s, sw):
    """A teddy's head with closed eyes, for tucking in."""
    sws = sw / s
    fur, pad = TEDDY, mix(CREAM, PEACH, 0.4)
    return g(
        circle(-30, -24, 14, fur, OUT, sws), circle(30, -24, 14, fur, OUT, sws),
        circle(-30, -24, 6, pad, None, 0), circle(30, -24, 6, pad, None, 0),
        circle(0, 0, 34, fur, OUT, sws),
        shine(-14, -18, 9, 5, -35, 0.45),
        ellipse(0, 12, 15, 11, pad, OUT, sws * 0.8),
        ellipse(0, 8, 5, 3.6, EYE, None, 0),
        line("M-19 -4 q6 6 12 0 M7 -4 q6 6 12 0", OUT, sws * 0.9),
        circle(-22, 8, 5, PINK, None, 0, fill_opacity=0.6), circle(22, 8, 5, PINK, None, 0, fill_opacity=0.6),
        transform="translate(%s %s) scale(%s)" % (_fmt(float(x)), _fmt(float(y)), _fmt(float(s))))


def zzz(x, y, s, colour=WHITE):
    d = "M0 0 H{a} L0 {a} H{a}".format(a=_fmt(s))
    return g(oline(d, s * 0.22, colour, 4), transform="translate(%s %s) rotate(-12)" % (_fmt(float(x)), _fmt(float(y))))


def loading_dressup():
    deco = scatter(11, 60, (0, 0, 1920, 1080), ["heart", "dot", "sparkle", "star"],
                   [light(PINK, 0.35), WHITE, light(CORAL, 0.6), light(LAVENDER, 0.3)])
    defs, body = loading_frame("bg0", light(PINK, 0.7), light(PINK, 0.45), deco)
    rail = PEACH
    body += [
        shadow(960, 900, 560, 26),
        rect(468, 250, 24, 640, 12, rail, OUT, 6), rect(1428, 250, 24, 640, 12, rail, OUT, 6),
        rect(420, 872, 120, 28, 14, rail, OUT, 6), rect(1380, 872, 120, 28, 14, rail, OUT, 6),
        rect(440, 236, 1040, 30, 15, rail, OUT, 6),
        circle(440, 251, 24, CORAL, OUT, 6), circle(1480, 251, 24, CORAL, OUT, 6),
        el("path", d="M470 244 H1300", fill="none", stroke=WHITE, stroke_width=6, stroke_linecap="round", stroke_opacity=0.6),
    ]
    for x, c, sc in [(700, CORAL, 2.5), (960, LAVENDER, 2.7), (1220, MINT, 2.5)]:
        body.append(scaled(sc, x, 244 + 76 * sc, comp_dress(6 / sc, c)))
    body += [comp_shoe(650, 830, 1.2, CORAL, 6), comp_shoe(790, 836, 1.2, CORAL, 6, flip=True),
             comp_bow(1270, 800, 1.25, SKY, 6)]
    body += [sparkle(560, 180, 26, WHITE), sparkle(1360, 160, 20, WHITE), sparkle(1540, 420, 18, WHITE)]
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 0, dress-up room, 1920x1080")


def loading_toys():
    deco = scatter(21, 56, (0, 0, 1920, 1080), ["star", "dot", "ring", "sparkle"],
                   [light(MINT, 0.1), WHITE, light(TEAL, 0.6), light(BUTTER, 0.2)])
    defs, body = loading_frame("bg1", light(MINT, 0.55), light(MINT, 0.25), deco)
    body += [
        comp_balloon(300, 260, PINK, 1.4, 6, -10), comp_balloon(1640, 230, SKY, 1.4, 6, 8),
        comp_balloon(1500, 330, BUTTER, 1.15, 6, 14),
        shadow(960, 880, 660, 30),
        scaled(1.8, 1380, 380, comp_controller(6 / 1.8, LAVENDER)),
        line("M478 470 q-40 36 -110 40", WHITE, 10, stroke_opacity=0.8),
        line("M500 486 q-20 50 -74 84", WHITE, 8, stroke_opacity=0.6),
        g(rocket_toy(0, 0, 1.7, 6), transform="translate(560 300) rotate(28)"),
        comp_teddy(730, 640, 3.0, 6),
    ]
    # block tower
    for (bx, by, c, mark) in [(1030, 700, SKY, "star"), (1170, 700, PINK, "heart"), (1100, 560, BUTTER, "dot")]:
        body.append(rect(bx, by, 140, 140, 22, c, OUT, 6))
        body.append(rect(bx + 22, by + 22, 96, 96, 14, light(c, 0.35), None, 0))
        if mark == "star":
            body.append(path(star_d(bx + 70, by + 74, 34, 17), WHITE, None, 0))
        elif mark == "heart":
            body.append(path(heart_d(bx + 70, by + 74, 24), WHITE, None, 0))
        else:
            body.append(circle(bx + 70, by + 70, 28, WHITE, None, 0))
    body.append(comp_ball(1450, 770, 100, 6))
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 1, toy room and mini-games, 1920x1080")


def loading_kitchen():
    defs, body = loading_frame("bg2", light(PEACH, 0.55), light(PEACH, 0.35), "")
    tiles = []
    for yy in range(0, 700, 120):
        for xx in range(0, 1920, 120):
            c = light(PEACH, 0.72) if ((xx + yy) // 120) % 2 == 0 else light(PEACH, 0.58)
            tiles.append(rect(xx + 4, yy + 4, 112, 112, 16, c, None, 0))
    body.insert(1, "".join(tiles))
    body.insert(2, scatter(31, 26, (0, 0, 1920, 660), ["heart", "dot"], [WHITE, light(CORAL, 0.6)]))
    body += [
        rect(-20, 700, 1960, 400, 0, light(MINT, 0.35), OUT, 6, stroke_opacity=0.5),
        rect(-20, 700, 1960, 40, 0, light(MINT, 0.1), OUT, 6, stroke_opacity=0.5),
    ]
    # gingham hint on the tablecloth
    for xx in range(0, 1920, 96):
        body.append(el("rect", x=xx, y=740, width=48, height=340, fill=WHITE, fill_opacity=0.25))
    body += [
        shadow(960, 850, 300, 26), shadow(530, 850, 120, 18), shadow(1390, 850, 130, 18),
        scaled(2.4, 530, 600, comp_bottle(6 / 2.4)),
        scaled(2.3, 1390, 610, comp_glass(6 / 2.3)),
        scaled(3.1, 960, 660, comp_bowl(6 / 3.1)),
        g(pic_apple(4), transform="translate(700 760) scale(0.9) translate(-90 -90)"),
        g(pic_strawberry(4), transform="translate(1160 770) scale(0.8) translate(-90 -90)"),
    ]
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 2, kitchen, 1920x1080")


def loading_bathroom():
    defs, body = loading_frame("bg3", light(SKY, 0.55), light(SKY, 0.3), "")
    tiles = []
    for yy in range(0, 760, 110):
        for xx in range(0, 1920, 110):
            tiles.append(rect(xx + 5, yy + 5, 100, 100, 18, light(SKY, 0.7), None, 0))
    body.insert(1, "".join(tiles))
    body += [rect(-20, 760, 1960, 340, 0, light(LAVENDER, 0.45), OUT, 6, stroke_opacity=0.5),
             rect(-20, 748, 1960, 30, 0, WHITE, OUT, 6, stroke_opacity=0.5)]
    rnd = _random.Random(41)
    for i in range(22):
        x, y, r = rnd.uniform(80, 1840), rnd.uniform(60, 620), rnd.uniform(14, 40)
        if 560 < x < 1360 and y > 260:
            continue
        body.append(bubble(x, y, r, 5))
    body += [
        # towel on a rail
        rect(1500, 250, 300, 22, 11, WHITE, OUT, 6),
        path("M1530 262 H1770 V560 Q1770 580 1750 580 H1550 Q1530 580 1530 560 Z", PINK, OUT, 6),
        line("M1530 510 H1770 M1530 530 H1770", WHITE, 8, stroke_opacity=0.9),
        # shower
        line("M250 -10 V200 Q250 240 290 240 H330", OUT, 20 + 12),
        line("M250 -10 V200 Q250 240 290 240 H330", WHITE, 20),
        path("M310 220 H420 Q440 220 440 240 V250 H300 V240 Q300 220 310 220 Z", LAVENDER, OUT, 6),
        circle(330, 290, 7, SKY, OUT, 3), circle(370, 300, 7, SKY, OUT, 3), circle(410, 290, 7, SKY, OUT, 3),
        shadow(960, 900, 360, 24),
        scaled(4.1, 960, 620, comp_bathtub(6 / 4.1)),
        comp_duck(1500, 860, 1.2, 6),
        shadow(1500, 910, 70, 10),
    ]
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 3, bathroom, 1920x1080")


def loading_cupcake():
    deco = scatter(51, 90, (0, 0, 1920, 1080), ["dot", "star", "dot", "sparkle"],
                   [light(PINK, 0.3), light(MINT, 0.1), WHITE, light(BUTTER, 0.1), light(SKY, 0.2)])
    defs, body = loading_frame("bg4", light(LAVENDER, 0.55), light(LAVENDER, 0.3), deco)
    body += [
        shadow(960, 842, 250, 22), shadow(520, 880, 150, 16), shadow(1400, 880, 150, 16),
        scaled(1.8, 520, 690, comp_cupcake(6 / 1.8, MINT, TEDDY, light(CREAM, 0.2))),
        scaled(1.8, 1400, 690, comp_cupcake(6 / 1.8, PINK, PEACH, light(LAVENDER, 0.2))),
        scaled(3.05, 960, 520, comp_cupcake(6 / 3.05, SKY, PEACH, PINK)),
        sparkle(700, 240, 28, WHITE), sparkle(1240, 200, 22, WHITE), sparkle(1320, 420, 16, BUTTER),
        sparkle(600, 420, 18, BUTTER),
    ]
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 4, cupcake maker, 1920x1080")


def loading_bedroom():
    night_top, night_bottom = mix(LAVENDER, "#8F86D8", 0.7), mix(LAVENDER, SKY, 0.35)
    rnd = _random.Random(61)
    stars = []
    for i in range(70):
        x, y, r = rnd.uniform(20, 1900), rnd.uniform(20, 700), rnd.uniform(5, 14)
        stars.append(path(star_d(x, y, r, r * 0.5), light(BUTTER, 0.3), None, 0) if i % 3 else
                     circle(x, y, r * 0.4, WHITE, None, 0, fill_opacity=0.8))
    defs = lin_grad("bg5", night_top, night_bottom)
    body = [rect(0, 0, 1920, 1080, 0, "url(#bg5)", None, 0), "".join(stars)]
    body += [
        circle(1500, 250, 230, WHITE, None, 0, fill_opacity=0.12),
        big_moon(1500, 250, 150, 6),
        cloud(1220, 400, 300, 110, 6, so=0.95), cloud(360, 300, 260, 96, 6, so=0.95),
        path(star_d(620, 170, 36, 18), BUTTER, OUT, 5), path(star_d(1100, 120, 26, 13), BUTTER, OUT, 5),
        path(star_d(260, 560, 22, 11), BUTTER, OUT, 4),
        # a soft rug-coloured floor
        path("M-20 800 Q960 740 1940 800 V1100 H-20 Z", light(LAVENDER, 0.35), OUT, 6, stroke_opacity=0.5),
    ]
    # the merry-go-round mobile
    mob = [line("M960 0 V120", OUT, 5), path("M840 150 Q960 90 1080 150 Z", PEACH, OUT, 6)]
    for x, c, ln in [(860, PINK, 70), (960, MINT, 110), (1060, SKY, 70)]:
        mob.append(line("M%d 140 V%d" % (x, 140 + ln), OUT, 3))
        mob.append(path(star_d(x, 160 + ln, 24, 12), c, OUT, 4))
    body.append(g(*mob))
    bed = g(
        rect(-76, -44, 24, 108, 11, PEACH, OUT, 6 / 4),
        rect(54, -4, 22, 68, 10, PEACH, OUT, 6 / 4),
        rect(-62, 10, 126, 30, 10, WHITE, OUT, 6 / 4),
        ellipse(-40, 2, 22, 13, WHITE, OUT, 6 / 4),
        sleepy_teddy(-36, -10, 0.34, 6 / 4),
        path("M-24 0 H58 Q66 0 66 10 V40 Q66 48 56 48 H-24 Q-32 48 -32 40 V10 Q-32 0 -24 0 Z", SKY, OUT, 6 / 4),
        line("M-24 6 H58", WHITE, 3, stroke_opacity=0.7),
        circle(-8, 18, 4.5, WHITE, None, 0), circle(14, 30, 4.5, WHITE, None, 0), circle(38, 16, 4.5, WHITE, None, 0),
        circle(46, 36, 3.5, WHITE, None, 0), circle(-14, 38, 3.5, WHITE, None, 0),
        path(heart_d(-64, -24, 5), PINK, OUT, 1),
    )
    body += [shadow(960, 880, 400, 26), scaled(4.2, 980, 610, bed),
             zzz(880, 470, 44), zzz(950, 390, 34), zzz(1005, 330, 24)]
    body.append(spinner_socket())
    return svg(1920, 1080, body, defs, comment="loading picture 5, bedroom, 1920x1080")


def gen_loading():
    write("ui/spinner.svg", spinner())
    for i, fn in enumerate([loading_dressup, loading_toys, loading_kitchen, loading_bathroom, loading_cupcake,
                            loading_bedroom]):
        write("ui/loading_%d.svg" % i, fn())


# ---------------------------------------------------------------- tutorial hand, sample ads, window icon
HAND_TIP = (96, 16)


def tutorial_hand():
    W, H = 230, 290
    skin, sleeve = SKIN, SKY
    parts = [
        ("line", "M96 40 V132", 46),
        ("fill", "M86 118 Q86 104 104 104 H172 Q196 104 196 132 V196 Q196 238 150 238 H116 Q80 238 76 200 Z", 8),
        ("line", "M130 112 V150", 36),
        ("line", "M163 118 V152", 33),
        ("line", "M189 130 V158", 24),
        ("line", "M80 186 L48 142", 38),
    ]
    # A thick white sticker edge round the whole hand, so it stands out on pale blankets and busy rooms.
    edge = 9
    sticker = [line(d, WHITE, w + 2 * (5 + edge)) if kind == "line" else path(d, WHITE, WHITE, w + 2 * (5 + edge))
               for kind, d, w in parts]
    cuff = rect(84 - edge - 2, 226 - edge - 2, 124 + 2 * edge + 4, 50 + 2 * edge + 4, 18 + edge, WHITE, None, 0)
    # and a soft shadow under that edge, which lifts it off light and dark props alike
    shadow = g(sticker + [cuff], transform="translate(5 4)", opacity=0.35, filter=None)
    shadow = shadow.replace(WHITE, OUT)
    body = [shadow] + sticker + [
        cuff,
        union(parts, skin, 5),
        line("M147 104 V126 M179 114 V134", OUT, 4),
        line("M114 150 Q130 160 146 150 M148 152 Q163 160 178 152", OUT, 4, stroke_opacity=0.7),
        line("M66 168 Q80 176 92 170", OUT, 4, stroke_opacity=0.6),
        rect(84, 24, 24, 26, 10, light(PINK, 0.45), OUT, 3),
        el("path", d="M82 64 V118", fill="none", stroke=WHITE, stroke_width=8, stroke_linecap="round", stroke_opacity=0.6),
        circle(168, 196, 12, PINK, None, 0, fill_opacity=0.5),
        rect(84, 226, 124, 50, 18, sleeve, OUT, 5),
        rect(84, 226, 124, 14, 7, light(sleeve, 0.45), None, 0),
        rect(84, 226, 124, 50, 18, "none", OUT, 5),
        circle(110, 256, 6, WHITE, None, 0), circle(146, 256, 6, WHITE, None, 0), circle(182, 256, 6, WHITE, None, 0),
    ]
    return svg(W, H, body, comment="tutorial hand 230x290, pointing up; pivot at the fingertip (%d, %d)" % HAND_TIP)


def hand_glow():
    """A warm halo behind the tutorial hand."""
    W = 340
    defs = el("radialGradient", [el("stop", offset=0, stop_color=WHITE, stop_opacity=1),
                                 el("stop", offset=0.3, stop_color=BUTTER, stop_opacity=0.95),
                                 el("stop", offset=0.62, stop_color="#FFC46B", stop_opacity=0.6),
                                 el("stop", offset=0.85, stop_color=CORAL, stop_opacity=0.22),
                                 el("stop", offset=1, stop_color=CORAL, stop_opacity=0)],
              id="glow", cx=0.5, cy=0.5, r=0.5)
    return svg(W, W, [circle(W / 2, W / 2, W / 2, "url(#glow)", None, 0)], defs, comment="halo behind the tutorial hand")


def tap_ripple():
    """The ring that spreads from the point the tutorial hand taps."""
    W = 200
    return svg(W, W, [circle(100, 100, 84, "none", WHITE, 22), circle(100, 100, 84, "none", CORAL, 11)],
               comment="ripple ring at the tutorial hand's target; the scene grows and fades it")


AD_DARK, AD_MID, AD_LIGHT, AD_PALE, AD_BG = "#6F7782", "#9AA3AD", "#C9CED5", "#DDE1E6", "#F3F4F6"


def ad_letters(x, y, h, colour, w=None):
    """The word AD drawn with strokes, h tall, top-left at (x, y)."""
    k = h / 40.0
    sw = w or 6 * k
    d = ("M{x0} {y1} L{xa} {y0} L{x2} {y1} M{x3} {ym} H{x4} "
         "M{x5} {y0} V{y1} H{x6} Q{x7} {y1} {x7} {ymid} Q{x7} {y0} {x6} {y0} Z").format(
        x0=_fmt(x), y1=_fmt(y + h), xa=_fmt(x + 14 * k), y0=_fmt(float(y)), x2=_fmt(x + 28 * k),
        x3=_fmt(x + 6 * k), ym=_fmt(y + 27 * k), x4=_fmt(x + 22 * k),
        x5=_fmt(x + 38 * k), x6=_fmt(x + 48 * k), x7=_fmt(x + 64 * k), ymid=_fmt(y + 20 * k))
    return el("path", d=d, fill="none", stroke=colour, stroke_width=sw, stroke_linecap="round",
              stroke_linejoin="round")


def ad_tag(x, y, h=40):
    w = h * 2.1
    return rect(x, y, w, h, 8, AD_DARK, None, 0) + ad_letters(x + h * 0.6, y + h * 0.22, h * 0.56, WHITE, h * 0.1)


def picture_placeholder(x, y, w, h, glyph=True):
    cx, base = x + w * 0.5, y + h * 0.8
    s = min(w, h) / 100.0
    if not glyph:
        return rect(x, y, w, h, 12, AD_PALE, None, 0)
    return g(
        rect(x, y, w, h, 12, AD_PALE, None, 0),
        path("M%s %s L%s %s L%s %s L%s %s L%s %s Z" % (
            _fmt(cx - 38 * s), _fmt(base), _fmt(cx - 10 * s), _fmt(base - 34 * s), _fmt(cx + 6 * s), _fmt(base - 16 * s),
            _fmt(cx + 18 * s), _fmt(base - 26 * s), _fmt(cx + 38 * s), _fmt(base)), AD_LIGHT, AD_LIGHT, 4 * s),
        circle(cx + 22 * s, y + h * 0.3, 9 * s, AD_LIGHT, None, 0),
    )


def ad_close(x, y, r):
    return g(circle(x, y, r, AD_MID, None, 0), line("M%s %s l%s %s M%s %s l%s %s" % (
        _fmt(x - r * 0.36), _fmt(y - r * 0.36), _fmt(r * 0.72), _fmt(r * 0.72),
        _fmt(x + r * 0.36), _fmt(y - r * 0.36), _fmt(-r * 0.72), _fmt(r * 0.72)), WHITE, r * 0.16))


def ad_banner():
    W, H = 1920, 150
    body = [
        rect(0, 0, W, H, 0, AD_BG, None, 0),
        line("M0 1.5 H%d" % W, AD_LIGHT, 3),
        ad_tag(24, 16, 34),
        picture_placeholder(130, 18, 150, 114),
        rect(310, 40, 620, 26, 8, AD_LIGHT, None, 0),
        rect(310, 84, 420, 20, 8, AD_PALE, None, 0),
        rect(1560, 38, 300, 74, 37, AD_MID, None, 0),
        rect(1630, 66, 160, 18, 9, WHITE, None, 0, fill_opacity=0.85),
    ]
    return svg(W, H, body, comment="sample ad banner 1920x150, bottom of the screen")


AD_CLOSE_AT = (1500, 176, 38)


def ad_interstitial():
    W, H = 1920, 1080
    cx, cy, r = AD_CLOSE_AT
    body = [
        rect(0, 0, W, H, 0, "#E4E7EB", None, 0),
        rect(360, 110, 1200, 860, 16, WHITE, AD_LIGHT, 3),
        ad_tag(392, 138, 44),
        picture_placeholder(400, 230, 1120, 480, glyph=False),
        ad_letters(960 - 96, 410, 120, AD_LIGHT, 18),
        rect(400, 744, 700, 36, 10, AD_LIGHT, None, 0),
        rect(400, 802, 900, 22, 8, AD_PALE, None, 0),
        rect(400, 840, 620, 22, 8, AD_PALE, None, 0),
        rect(1180, 880, 340, 66, 33, AD_MID, None, 0),
        rect(1260, 904, 180, 18, 9, WHITE, None, 0, fill_opacity=0.85),
        ad_close(cx, cy, r),
    ]
    return svg(W, H, body, comment="sample interstitial ad 1920x1080; its close button is at (%d, %d), radius %d" % AD_CLOSE_AT)


def ad_close_button():
    return svg(96, 96, ad_close(48, 48, 38), comment="sample ad close button 96x96, centred")


def app_icon():
    W = 256
    defs = lin_grad("bgi", light(SKY, 0.1), light(LAVENDER, 0.15))
    cx, cy, r = 128, 142, 84
    body = [
        rect(6, 6, 244, 244, 56, "url(#bgi)", OUT, 6),
        sparkle(40, 48, 14, WHITE), sparkle(216, 62, 10, WHITE), path(star_d(212, 214, 12, 6), BUTTER, OUT, 3),
        circle(cx - r + 4, cy + 6, 20, SKIN, OUT, 6), circle(cx + r - 4, cy + 6, 20, SKIN, OUT, 6),
        circle(cx - r + 4, cy + 6, 9, mix(SKIN, PINK, 0.5), None, 0), circle(cx + r - 4, cy + 6, 9, mix(SKIN, PINK, 0.5), None, 0),
        circle(cx, cy, r, SKIN, OUT, 6),
        shine(cx - 44, cy - 46, 22, 12, -35, 0.55),
        path("M118 62 Q104 34 126 26 Q146 22 146 40 Q146 52 134 50", "none", OUT, 14),
        path("M118 62 Q104 34 126 26 Q146 22 146 40 Q146 52 134 50", "none", mix(PEACH, OUT, 0.3), 6),
        ellipse(cx - 32, cy + 2, 13, 16, EYE, None, 0), ellipse(cx + 32, cy + 2, 13, 16, EYE, None, 0),
        circle(cx - 37, cy - 5, 5, WHITE, None, 0), circle(cx + 27, cy - 5, 5, WHITE, None, 0),
        circle(cx - 28, cy + 8, 2.5, WHITE, None, 0), circle(cx + 36, cy + 8, 2.5, WHITE, None, 0),
        circle(cx - 52, cy + 30, 15, PINK, None, 0, fill_opacity=0.5), circle(cx + 52, cy + 30, 15, PINK, None, 0, fill_opacity=0.5),
        line("M%d %d q6 5 12 0" % (cx - 6, cy + 22), OUT, 4),
        path("M%d %d Q%d %d %d %d Q%d %d %d %d Z" % (cx - 22, cy + 38, cx, cy + 44, cx + 22, cy + 38,
                                                   cx, cy + 80, cx - 22, cy + 38), CORAL, OUT, 4),
        ellipse(cx, cy + 56, 9, 5, PINK, None, 0),
    ]
    return svg(W, W, body, defs, comment="window icon 256x256")


def gen_misc():
    write("common/hand.svg", tutorial_hand())
    write("common/hand_glow.svg", hand_glow())
    write("common/tap_ripple.svg", tap_ripple())
    write("ui/ad_banner.svg", ad_banner())
    write("ui/ad_interstitial.svg", ad_interstitial())
    write("ui/ad_close.svg", ad_close_button())
    write("icon.svg", app_icon())


# ---------------------------------------------------------------- anchor points for the scene builders
import json as _json


def gen_layout():
    """Points the scene builders need, in each file's own pixels (origin top left, y down)."""
    ui = {
        "note": "pixels in each file's own viewBox, origin top left, y down; 100 px = 1 world unit",
        "btn_round_*": {"size": [160, 160], "iconCentre": [80, 75], "iconSize": 96},
        "room_*": {"size": [220, 220]},
        "icon_*": {"size": [96, 96]},
        "pill_wide_*": {"size": [300, 96], "textCentre": [150, 44]},
        "pill_short_*": {"size": [140, 96], "iconCentre": [70, 44], "iconSize": 72},
        "toggle_on/off": {"size": [180, 96]},
        "panel": {"size": [192, 192], "nineSliceBorder": 64},
        "panel_settings": {"size": [1100, 820], "rowCentresY": [202, 352, 502], "iconX": 200, "switchX": 860,
                           "buttonStrip": [90, 606, 920, 150], "ribbonCentre": [550, 0], "closeCentre": [1060, 40]},
        "popup_exit": {"size": [900, 640], "yes": [300, 520], "no": [600, 520], "ribbonCentre": [450, 0]},
        "popup_rate": {"size": [1000, 680], "buttonBand": [470, 620], "ribbonCentre": [500, 0]},
        "panel_more_apps": {"size": [1400, 900], "iconWell": [80, 130, 1240, 690], "firstIconCentre": [240, 250],
                            "iconPitch": 230, "columns": 5, "ribbonCentre": [700, 0]},
        "popup_promo": {"size": [1240, 860], "pictureWell": [94, 90, 1052, 572], "buttonBand": [700, 830]},
        "ribbon_title": {"size": [760, 170], "textCentre": [380, 71]},
        "hint_bubble": {"size": [660, 150], "textCentre": [330, 60], "tailTip": [330, 142]},
        "app_icon_00..12": {"size": [180, 180]},
        "promo_badge": {"size": [120, 120], "placeOn": "top-right corner of the promotion icon"},
        "loading_0..5": {"size": [1920, 1080], "spinnerCentre": list(SPINNER_AT)},
        "spinner": {"size": [140, 140], "pivot": [70, 70]},
        "ad_banner": {"size": [1920, 150], "anchor": "bottom of the screen"},
        "ad_interstitial": {"size": [1920, 1080], "closeCentre": list(AD_CLOSE_AT[:2]), "closeRadius": AD_CLOSE_AT[2]},
        "ad_close": {"size": [96, 96]},
    }
    menu = {
        "note": "pixels in each file's own viewBox, origin top left, y down; 100 px = 1 world unit",
        "menu_background": {"size": [1920, 1080], "floorTop": 790, "rugCentre": [960, 948]},
        "podium": {"size": [800, 260], "babyStandsAt": [400, 96]},
        "pacifier_girl/boy": {"size": [240, 240]},
        "welcome_sky": {"size": [1920, 1080]},
        "welcome_bird": {"size": [300, 280], "feet": [150, 258], "leftShoulder": [62, 150], "rightShoulder": [238, 150]},
        "welcome_bird_wing": {"size": [110, 120], "pivot": [96, 20], "rightWing": "the same file mirrored"},
        "welcome_cloud_0..3": {"size": [CLOUD_W, CLOUD_H],
                               "closedOffsetFromScreenCentre": {str(i): list(c[2]) for i, c in enumerate(CLOUDS)},
                               "partsTowards": {"0": "top right", "1": "top left", "2": "bottom right",
                                                "3": "bottom left"}},
        "welcome_slider_track": {"size": [1000, 180], "knobRestsAt": [904, 90]},
        "welcome_yes_knob": {"size": [180, 180], "iconCentre": [90, 84]},
    }
    for rel, data in (("ui/layout.json", ui), ("menu/layout.json", menu)):
        p = os.path.join(ART, rel)
        with open(p, "w", encoding="utf-8") as f:
            _json.dump(data, f, indent=1)
            f.write("\n")
        WRITTEN.append(rel)


def main():
    gen_buttons()
    gen_room_buttons()
    gen_menu()
    gen_panels()
    gen_app_icons()
    gen_welcome()
    gen_loading()
    gen_misc()
    gen_layout()
    print("wrote %d files" % len(WRITTEN))


if __name__ == "__main__":
    sys.exit(main())
