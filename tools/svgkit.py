"""The one SVG-writing kit for every room's art generator (tools/<room>-art/gen.py and friends).

It holds the art style guide in code: the warm outline colour OUT (#5A3E36), the palette
(PINK, PEACH, BUTTER, MINT, SKY, LAVENDER, CORAL, TEAL, CREAM), shading that leans towards the
outline brown and never towards black (dark, light, mix), round-capped outlines (3 px for details,
6 px for large shapes), rounded shapes (rect with rx, round_poly_d, star_d, heart_d, union for
several shapes outlined as one blob), the one top-left highlight (shine) and the 15 % black floor
shadow (shadow). Units are SVG pixels at 100 px per world unit, y down.

Use it from a generator in a folder of tools/ like this:

    import os, sys
    sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
    from svgkit import *

    box = Box(-1, -1, 1, 1)                   # the file's extent in world units (here 200 x 200 px)
    body = [shadow(100, 185, 70, 12),
            circle(100, 100, 80, PINK, sw=6),  # big shape: 6 px outline
            shine(70, 60, 26, 14)]
    write_svg(os.path.join(outdir, "ball.svg"), box, body, comment="a ball")
    entry = box.pivot_of(0, -1)               # pivot (0..1 from the bottom left) of a world point
    dump_json(os.path.join(outdir, "layout.json"), {"objects": [...]})

Shapes take (geometry..., fill, stroke=OUT, sw=3, **extra SVG attributes); an attribute name's
underscores become dashes (stroke_width= -> stroke-width). Lists of pieces may nest; None and ""
are skipped. Gradients (lin_grad, rad_grad) and clip paths (clip) go into write_svg's defs.
"""

import json
import math
import os
import re

OUT = "#5A3E36"
PINK, PEACH, BUTTER, MINT = "#FFB3C7", "#FFD1A9", "#FFF1A8", "#B8F2D0"
SKY, LAVENDER, CORAL, TEAL, CREAM = "#AEE3FF", "#D9C6FF", "#FF8A7A", "#5CC8C2", "#FFF8EC"
WHITE = "#FFFFFF"
EYE = "#3B2418"


def rgb(c):
    """A colour's red, green and blue, 0..255."""
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in rgb)


def mix(a, b, t):
    ra, rb = rgb(a), rgb(b)
    return _hex(tuple(x + (y - x) * t for x, y in zip(ra, rb)))


def dark(c, t=0.2):
    # shade towards the warm outline brown, never towards black
    return mix(c, OUT, t)


def light(c, t=0.45):
    return mix(c, WHITE, t)


def f(v):
    if isinstance(v, float):
        s = ("%.2f" % v).rstrip("0").rstrip(".")
        return "0" if s in ("-0", "") else s
    return str(v)


def el(tag, body=None, **a):
    attrs = " ".join('%s="%s"' % (k.rstrip("_").replace("_", "-"), f(v))
                     for k, v in a.items() if v is not None)
    if body is None:
        return "<%s %s/>" % (tag, attrs)
    if isinstance(body, (list, tuple)):
        body = "\n".join(flat(body))
    return "<%s %s>\n%s\n</%s>" % (tag, attrs, body, tag)


def flat(items):
    out = []
    for c in items:
        if isinstance(c, (list, tuple)):
            out.extend(flat(c))
        elif c:
            out.append(c)
    return out


def g(*children, **a):
    return el("g", flat(children), **a)


def _st(a, stroke, sw):
    if stroke and sw:
        a.setdefault("stroke", stroke)
        a.setdefault("stroke_width", sw)
        a.setdefault("stroke_linejoin", "round")
        a.setdefault("stroke_linecap", "round")
    return a


def circle(cx, cy, r, fill, stroke=OUT, sw=3, **a):
    return el("circle", cx=cx, cy=cy, r=r, fill=fill, **_st(a, stroke, sw))


def ellipse(cx, cy, rx, ry, fill, stroke=OUT, sw=3, **a):
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, fill=fill, **_st(a, stroke, sw))


def rect(x, y, w, h, rx, fill, stroke=OUT, sw=3, **a):
    return el("rect", x=x, y=y, width=w, height=h, rx=rx, fill=fill, **_st(a, stroke, sw))


def path(d, fill, stroke=OUT, sw=3, **a):
    return el("path", d=d, fill=fill, **_st(a, stroke, sw))


def line(d, color=OUT, w=3, **a):
    return el("path", d=d, fill="none", stroke=color, stroke_width=w,
              stroke_linecap="round", stroke_linejoin="round", **a)


def shadow(cx, cy, rx, ry):
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, fill="#000000", fill_opacity=0.15)


def shine(cx, cy, rx, ry, rot=-30, op=0.6, color=WHITE):
    """The one top-left highlight of a round shape."""
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, fill=color, fill_opacity=op,
              transform="rotate(%s %s %s)" % (f(float(rot)), f(float(cx)), f(float(cy))))


def pts_d(points, close=True):
    d = "M" + " L".join("%s %s" % (f(float(x)), f(float(y))) for x, y in points)
    return d + (" Z" if close else "")


def round_poly_d(points, r):
    """A closed polygon whose corners are rounded with radius-like cut r."""
    n = len(points)
    segs = []
    for i in range(n):
        p0, p1, p2 = points[i - 1], points[i], points[(i + 1) % n]
        def towards(a, b, d):
            dx, dy = b[0] - a[0], b[1] - a[1]
            L = math.hypot(dx, dy) or 1
            d = min(d, L / 2.01)
            return (a[0] + dx / L * d, a[1] + dy / L * d)
        a = towards(p1, p0, r)
        b = towards(p1, p2, r)
        segs.append((a, p1, b))
    d = "M%s %s" % (f(float(segs[0][0][0])), f(float(segs[0][0][1])))
    for i, (a, p, b) in enumerate(segs):
        if i:
            d += " L%s %s" % (f(float(a[0])), f(float(a[1])))
        d += " Q%s %s %s %s" % (f(float(p[0])), f(float(p[1])), f(float(b[0])), f(float(b[1])))
    return d + " Z"


def star_pts(cx, cy, R, r, n=5, rot=-90):
    out = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180.0 / n)
        rr = R if i % 2 == 0 else r
        out.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return out


def star_d(cx, cy, R, r=None, n=5, rot=-90, rnd=None):
    r = R * 0.5 if r is None else r
    return round_poly_d(star_pts(cx, cy, R, r, n, rot), R * 0.16 if rnd is None else rnd)


def heart_d(cx, cy, s):
    """A heart about 2s wide, centred near (cx, cy)."""
    return ("M{0} {1} C{2} {3} {4} {5} {6} {7} C{8} {9} {10} {11} {0} {12} "
            "C{13} {11} {14} {9} {15} {7} C{16} {5} {17} {3} {0} {1} Z").format(
        f(float(cx)), f(cy + s * 0.95),
        f(cx - s * 0.3), f(cy + s * 0.7), f(cx - s * 1.05), f(cy + s * 0.3),
        f(cx - s * 1.0), f(cy - s * 0.25),
        f(cx - s * 0.95), f(cy - s * 0.85), f(cx - s * 0.25), f(cy - s * 1.0),
        f(cy - s * 0.45),
        f(cx + s * 0.25), f(cx + s * 0.95), f(cx + s * 1.0),
        f(cx + s * 1.05), f(cx + s * 0.3))


def arc_d(cx, cy, r, a0, a1, steps=None):
    """An open arc through angles a0..a1 (degrees, 0 = right, 90 = down)."""
    steps = steps or max(2, int(abs(a1 - a0) / 10))
    p = []
    for i in range(steps + 1):
        a = math.radians(a0 + (a1 - a0) * i / steps)
        p.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts_d(p, close=False)


def union(shapes, fill, sw=3, stroke=OUT, **a):
    """Several shapes drawn as one outlined blob: outlines first, fills over them."""
    under, over = [], []
    for s in shapes:
        kind, args = s[0], s[1:]
        if kind == "c":
            cx, cy, r = args
            under.append(circle(cx, cy, r, stroke, stroke, 2 * sw))
            over.append(circle(cx, cy, r, fill, None, 0))
        elif kind == "e":
            cx, cy, rx, ry = args
            under.append(ellipse(cx, cy, rx, ry, stroke, stroke, 2 * sw))
            over.append(ellipse(cx, cy, rx, ry, fill, None, 0))
        elif kind == "r":
            x, y, w, h, rx = args
            under.append(rect(x, y, w, h, rx, stroke, stroke, 2 * sw))
            over.append(rect(x, y, w, h, rx, fill, None, 0))
        elif kind == "p":
            (d,) = args
            under.append(path(d, stroke, stroke, 2 * sw))
            over.append(path(d, fill, None, 0))
    return g(under + over, **a)


def lin_grad(id_, stops, x1=0, y1=0, x2=0, y2=1):
    return el("linearGradient", [el("stop", offset=o, stop_color=c, stop_opacity=op)
                                 for o, c, op in stops],
              id=id_, x1=x1, y1=y1, x2=x2, y2=y2)


def rad_grad(id_, stops, cx=0.5, cy=0.5, r=0.5):
    return el("radialGradient", [el("stop", offset=o, stop_color=c, stop_opacity=op)
                                 for o, c, op in stops],
              id=id_, cx=cx, cy=cy, r=r)


def clip(id_, *shapes):
    return el("clipPath", flat(shapes), id=id_)


def svg(w, h, body, defs=(), comment=None):
    head = '<?xml version="1.0" encoding="UTF-8"?>\n'
    if comment:
        head += "<!-- %s -->\n" % comment
    d = el("defs", flat(defs)) + "\n" if defs else ""
    return head + ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" '
                   'viewBox="0 0 %s %s">\n%s%s\n</svg>\n') % (f(w), f(h), f(w), f(h), d, "\n".join(flat(body)))


def scaled(s, x, y, *children):
    """Children drawn in their own units, scaled by s and placed with their origin at (x, y)."""
    return g(*children, transform="translate(%s %s) scale(%s)" % (f(float(x)), f(float(y)), f(float(s))))


def oline(d, w, color=WHITE, sw=3):
    """A thick line of colour with an outline around it (a hose, a handle, a wand's stick)."""
    return [line(d, OUT, w + 2 * sw), line(d, color, w)]


def dot_d(cx, cy, rx, ry=None):
    """An ellipse as a sub-path, so that many dots make one path."""
    ry = rx if ry is None else ry
    return "M%s %s a%s %s 0 1 0 %s 0 a%s %s 0 1 0 %s 0 Z" % (
        f(float(cx - rx)), f(float(cy)), f(float(rx)), f(float(ry)), f(float(2 * rx)),
        f(float(rx)), f(float(ry)), f(float(-2 * rx)))


class Box:
    """A file's extent in world units (y up); X/Y map world points to the file's pixels (y down)."""

    def __init__(self, x0, y0, x1, y1):
        self.x0, self.y0, self.x1, self.y1 = x0, y0, x1, y1
        self.w = round((x1 - x0) * 100)
        self.h = round((y1 - y0) * 100)

    def X(self, wx):
        return round((wx - self.x0) * 100, 2)

    def Y(self, wy):
        return round((self.y1 - wy) * 100, 2)

    def pivot_of(self, wx, wy):
        """Where world point (wx, wy) sits in the picture, 0..1 from its bottom-left corner."""
        return [round((wx - self.x0) / (self.x1 - self.x0), 4),
                round((wy - self.y0) / (self.y1 - self.y0), 4)]


def write_svg(file, box, body, defs=(), comment=None):
    """Writes one picture whose viewBox is the box's size in pixels."""
    os.makedirs(os.path.dirname(os.path.abspath(file)), exist_ok=True)
    with open(file, "w") as fh:
        fh.write(svg(box.w, box.h, body, defs, comment))


def dump_json(file, data):
    """Writes a layout file, short lists and small flat objects on one line each."""
    text = json.dumps(data, indent=2)
    text = re.sub(r"\[\s+([^\[\]{}]*?)\s+\]", lambda m: "[" + re.sub(r"\s*\n\s*", " ", m.group(1)) + "]", text)

    def flat_obj(m):
        one = "{" + re.sub(r"\s*\n\s*", " ", m.group(1)).strip() + "}"
        return one if len(one) < 110 else m.group(0)
    text = re.sub(r"\{([^{}\[\]]*(?:\[[^\[\]]*\][^{}\[\]]*)*)\}", flat_obj, text)
    with open(file, "w") as fh:
        fh.write(text + "\n")


class RoomArt:
    """
    A room generator's output folder and layout: pictures written into the folder, and the layout's objects
    (placed in the scene) and templates (pieces the code copies) in the room kit's layout format.

        art = RoomArt(outdir)
        art.write("ball.svg", box, body)
        art.entry("ball", "ball.svg", box, (x, y), 21, collider=...)
        art.entry("heldBall", "ball.svg", box, (0, 0), 0, template=True)
        art.dump({"babyContainer": {...}})
    """

    def __init__(self, outdir):
        self.outdir = outdir
        self.objects, self.templates = [], []
        os.makedirs(outdir, exist_ok=True)

    def write(self, name, box, body, defs=(), comment=None):
        write_svg(os.path.join(self.outdir, name), box, body, defs, comment)

    def entry(self, name, file, box, pivot_world, order, template=False, **extra):
        """An object at a world point (its pivot), or a template; box None for a picture-less group or tap area."""
        e = {"name": name, "file": file, "position": [round(pivot_world[0], 3), round(pivot_world[1], 3), 0],
             "pivot": box.pivot_of(*pivot_world) if box else None, "sortingOrder": order}
        e.update(extra)
        (self.templates if template else self.objects).append(e)
        return e

    def dump(self, extra):
        data = {"pixelsPerUnit": 100}
        data.update(extra)
        data["objects"] = self.objects
        data["templates"] = self.templates
        dump_json(os.path.join(self.outdir, "layout.json"), data)
        return len(self.objects) + len(self.templates)
