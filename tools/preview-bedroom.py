#!/usr/bin/env python3
"""Composes the bedroom art from its layout into 1920x1080 PNGs, to look at the scene
without running the game.

Run from the repository root:  python3 tools/preview-bedroom.py [--out DIR] [--guides]
Needs rsvg-convert and ImageMagick (apt-get install librsvg2-bin imagemagick).
Writes one PNG per look (day, night, night with the lamp off and the curtain closed,
and a few more) into out/bedroom-preview/ by default. A plain ellipse stands in for the
baby, and small crosses mark where the guiding hand points. --guides also draws the
edges of a 4:3 screen at camera size 5.4; --narrow renders a 4:3 screen (1440x1080)
with the camera zoomed out to size 6.35; --baby N puts baby N of assets/art/baby/rig.json
in the bed instead of the stand-in (night cap on, blanket up; --blanket-down lowers it). The PNGs are for looking only; do not commit them.
"""

import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
ART = os.path.join(ROOT, "assets", "art", "bedroom")
PPU = 100
W, H = 1920, 1080  # the canvas in pixels at 100 per unit; --narrow widens it

# Each look lists what differs from the layout's defaults: objects hidden, faded, swapped
# or shown, as the bedroom controller would leave them.
DAY_HIDE = ["nightScene", "nightBg", "moon"]
NIGHT_HIDE = ["dayScene", "morningBg", "sun_"]
LOOKS = {
    "day": dict(hide=DAY_HIDE),
    "night": dict(hide=NIGHT_HIDE, tint=True, show=["nightWindSprite"]),
    "night-lamp-off-curtain-closed": dict(hide=NIGHT_HIDE + ["lampGlowImage"], tint=True, closed=True),
    "night-asleep": dict(hide=NIGHT_HIDE + ["lampGlowImage"], tint=True,
                         show=["sleepzzz", "firstDream", "nightWindSprite"]),
    # the curtain closed by day: night sky, blue curtains, the room itself stays
    "day-curtain-closed-asleep": dict(hide=["nightScene", "morningBg", "moon", "lampGlowImage"], tint=True,
                                      closed=True, show=["sleepzzz", "secondDream"]),
}


def find_convert():
    if shutil.which("magick"):
        return ["magick"]
    # /usr/local/bin may hold a stand-in; Debian's ImageMagick lives in /usr/bin
    if os.path.exists("/usr/bin/convert"):
        return ["/usr/bin/convert"]
    return ["convert"]


def need(tool):
    if not shutil.which(tool) and not os.path.exists(tool):
        sys.exit("%s is missing: apt-get install librsvg2-bin imagemagick" % tool)


def raster(svg_path, cache):
    rel = os.path.relpath(os.path.abspath(svg_path), ROOT)
    png = os.path.join(cache, rel.replace(os.sep, "_")[:-4] + ".png")
    if not os.path.exists(png):
        subprocess.run(["rsvg-convert", svg_path, "-o", png], check=True)
    return png


def place(obj, size):
    """Top-left pixel on the 1920x1080 screen of an object's file."""
    w, h = size
    px, py = obj["pivot"]
    x, y = obj["position"][0], obj["position"][1]
    left = W / 2 + x * PPU - px * w
    top = H / 2 - y * PPU - (1 - py) * h
    return int(round(left)), int(round(top))


def overlay_svg(path, body):
    with open(path, "w") as fh:
        fh.write('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (W, H, body))


def sx(x):
    return W / 2 + x * PPU


def sy(y):
    return H / 2 - y * PPU


def baby_stand_in(layout):
    b = layout["babyContainer"]
    x, y = b["position"][0], b["position"][1]
    cx, top, bottom = sx(x), sy(y + 4.6), sy(y)
    body = ('<ellipse cx="%.1f" cy="%.1f" rx="125" ry="%.1f" fill="#FFDCC5" fill-opacity="0.9" '
            'stroke="#5A3E36" stroke-width="4" stroke-dasharray="14 10"/>' % (cx, (top + bottom) / 2,
                                                                               (bottom - top) / 2))
    body += ('<text x="%.1f" y="%.1f" font-family="Quicksand, sans-serif" font-size="34" '
             'text-anchor="middle" fill="#5A3E36">baby</text>' % (cx, sy(y + 2.8)))
    # where the raised blanket is expected
    # where the raised blanket shows above the footboard
    body += ('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" rx="30" fill="#D9C6FF" fill-opacity="0.85" '
             'stroke="#5A3E36" stroke-width="4" stroke-dasharray="14 10"/>' % (sx(x - 2.35), sy(y + 1.6), 470, 150))
    body += ('<text x="%.1f" y="%.1f" font-family="Quicksand, sans-serif" font-size="28" '
             'text-anchor="middle" fill="#5A3E36">blanket</text>' % (cx, sy(y + 0.85)))
    return body


def baby_layers(layout, index, blanket_up):
    """The parts of a rigged baby as (svg, left, top, order), placed by their pivots."""
    with open(os.path.join(ROOT, "assets", "art", "baby", "rig.json")) as fh:
        rig = json.load(fh)
    baby = rig["babies"][index]
    parts = {p["name"]: p for p in baby["parts"]}
    bl = rig["blanket"]
    local = {bl["part"]: bl["upY"] if blanket_up else bl["downY"]}
    hx, hy = layout["babyContainer"]["position"][:2]

    def world(name):
        p = parts[name]
        x, y = p["position"]
        y = local.get(name, y)
        if p.get("parent"):
            px, py = world(p["parent"])
            return px + x, py + y
        return hx + x, hy + y

    out = []
    for p in baby["parts"]:
        if not p.get("svg") or p.get("alpha", 1) == 0:
            continue
        shown = p.get("visible", True) or p["name"] in ("blanket", "bedTimeCap")
        if not shown:
            continue
        x, y = world(p["name"])
        w, h = p["size"][0] * PPU, p["size"][1] * PPU
        left = W / 2 + x * PPU - p["pivot"][0] * w
        top = H / 2 - y * PPU - (1 - p["pivot"][1]) * h
        out.append((os.path.join(ROOT, "assets", "art", p["svg"]), int(round(left)), int(round(top)), p["order"]))
    out.sort(key=lambda t: t[3])
    return out


def marks(layout, guides):
    body = ""
    for h in layout["hand"]:
        x, y = sx(h["position"][0]), sy(h["position"][1])
        for colour, width in (("#FFFFFF", 9), ("#E0455A", 4)):
            body += ('<path d="M%.1f %.1f l24 24 M%.1f %.1f l-24 24" stroke="%s" stroke-width="%d" '
                     'stroke-linecap="round"/>' % (x - 12, y - 12, x + 12, y - 12, colour, width))
    if guides:
        for gx in (-7.2, 7.2):
            body += ('<path d="M%.1f 0 V%d" stroke="#E0455A" stroke-width="3" stroke-dasharray="18 12"/>'
                     % (sx(gx), H))
    return body


def compose(layout, look, out_png, cache, convert, guides, final_size=None, baby=None, blanket_up=True):
    hidden = set(look.get("hide", []))
    shown = set(look.get("show", []))
    tinted = set(layout["nightTint"]["objects"]) if look.get("tint") else set()
    objects = layout["objects"]

    def visible(o):
        if o["name"] in hidden or o.get("parent") in hidden:
            return False
        if o["name"] in shown:
            return True
        return o.get("active", True)

    layers = []
    for i, o in enumerate(objects):
        if not o.get("file") or not visible(o):
            continue
        f = o["file"]
        if look.get("closed") and "sprites" in o:
            f = o["sprites"]["closed"]["file"]
        layers.append((o["sortingOrder"], i, o, f))
    baby_order = layout["babyContainer"]["sortingOrderBase"]
    if baby is None:
        stand_in = os.path.join(cache, "baby-stand-in.svg")
        overlay_svg(stand_in, baby_stand_in(layout))
        layers.append((baby_order, len(objects), None, stand_in))
    else:
        for k, part in enumerate(baby_layers(layout, baby, blanket_up)):
            layers.append((baby_order + part[3], len(objects) + k, "part", part))
    layers.sort(key=lambda t: (t[0], t[1]))

    cmd = convert + ["-size", "%dx%d" % (W, H), "xc:#FFFFFF"]
    for order, _, o, f in layers:
        if o != "part":
            src = f if os.path.isabs(f) else os.path.join(ART, f)
            png = raster(src, cache)
        if o is None:
            cmd += [png, "-geometry", "+0+0", "-composite"]
            continue
        if o == "part":
            svg_path, left, top, _ = f
            cmd += [raster(svg_path, cache), "-geometry", "%+d%+d" % (left, top), "-composite"]
            continue
        size = o["sizePx"]
        left, top = place(o, size)
        sub = ["(", png]
        if o["name"] in tinted:
            # the game tints these pure blue by night: red and green go to zero
            sub += ["-channel", "RG", "-evaluate", "set", "0", "+channel"]
        sub += [")"]
        cmd += sub + ["-geometry", "%+d%+d" % (left, top), "-composite"]
    mk = os.path.join(cache, "marks.svg")
    overlay_svg(mk, marks(layout, guides))
    mk_png = raster(mk, cache)
    cmd += [mk_png, "-geometry", "+0+0", "-composite"]
    if final_size:
        cmd += ["-resize", "%dx%d!" % final_size]
    cmd += [out_png]
    subprocess.run(cmd, check=True)
    os.remove(mk_png)


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--out", default=os.path.join(ROOT, "out", "bedroom-preview"))
    ap.add_argument("--guides", action="store_true", help="draw the edges of a 4:3 screen")
    ap.add_argument("--narrow", action="store_true", help="a 4:3 screen, camera size 6.35")
    ap.add_argument("--baby", type=int, choices=range(4), help="put this rigged baby in the bed")
    ap.add_argument("--blanket-down", action="store_true", help="with --baby: the blanket lowered")
    ap.add_argument("--look", choices=sorted(LOOKS), action="append", help="only these looks")
    a = ap.parse_args()
    global W, H
    final_size = None
    if a.narrow:
        # the world seen by a 4:3 screen at size 6.35, drawn at 100 px per unit, then scaled down
        W, H = int(round(12.7 * 4 / 3 * PPU)), int(round(12.7 * PPU))
        final_size = (1440, 1080)
    need("rsvg-convert")
    convert = find_convert()
    with open(os.path.join(ART, "layout.json")) as fh:
        layout = json.load(fh)
    os.makedirs(a.out, exist_ok=True)
    cache = tempfile.mkdtemp(prefix="bedroom-preview-")
    try:
        for name in a.look or LOOKS:
            suffix = ("-4x3" if a.narrow else "") + ("" if a.baby is None else "-baby%d" % a.baby)
            out_png = os.path.join(a.out, "bedroom-%s%s.png" % (name, suffix))
            compose(layout, LOOKS[name], out_png, cache, convert, a.guides, final_size,
                    a.baby, not a.blanket_down)
            print(out_png)
    finally:
        shutil.rmtree(cache, ignore_errors=True)


if __name__ == "__main__":
    main()
