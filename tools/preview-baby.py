#!/usr/bin/env python3
"""Composes babies from assets/art/baby/rig.json into one PNG, the way the game places the parts.

Each part is rasterized on its own (rsvg-convert) and put down by its pivot with ImageMagick, so a
wrong pivot or position shows up here as it would in the game.

Usage: python3 tools/preview-baby.py [--out /tmp/baby-preview.png] [--scale 0.5] [--zones] [--dresses]
Needs: rsvg-convert (librsvg2-bin), convert (imagemagick), fonts-quicksand for the labels.
"""

import argparse
import hashlib
import json
import math
import os
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.normpath(os.path.join(HERE, "..", "assets", "art"))
FONT = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf"
if not os.path.exists(FONT):
    FONT = os.path.normpath(os.path.join(HERE, "..", "assets", "fonts", "Quicksand-Bold.ttf"))
CONVERT = "/usr/bin/convert" if os.path.exists("/usr/bin/convert") else "convert"


def figures(rig):
    up = rig["blanket"]["upY"]
    down = rig["blanket"]["downY"]
    row1 = [dict(baby=i, label="b%d idle" % i) for i in range(4)]
    row1.append(dict(baby=2, label="sleepy cry, tucked in",
                     show=["eyesClosed", "mouthCry", "blanket", "bedTimeCap", "tearLeft", "tearRight"],
                     hide=["eyeLeft", "eyeRight", "mouthSmile"], move={"blanket": up}))
    row2 = [
        dict(baby=3, dress=5, label="b3 ladybug, waving", show=["mouthOpen"], hide=["mouthSmile"],
             rotate={"armRight": 100, "head": -6}),
        dict(baby=0, dress=7, label="b0 pink dress", show=["mouthO"], hide=["mouthSmile"],
             rotate={"armLeft": -30, "armRight": 30, "legLeft": -10, "legRight": 10}),
        dict(baby=1, label="b1 bath, crumbs, bib1", hide=["legLeft", "legRight", "diaper"], show=["bib"],
             variant={"bib": 1}, alpha={"foodCrumbBrown0": 1, "foodCrumbBrown1": 1, "foodCrumbBrown2": 1}),
        dict(baby=2, label="b2 pacifier, bib2", show=["pacifier", "bib"], hide=["mouthSmile"], variant={"bib": 2}),
        dict(baby=0, label="b0 cap, blanket down", show=["blanket", "bedTimeCap", "eyesClosed"],
             hide=["eyeLeft", "eyeRight"], move={"blanket": down}),
    ]
    return [row1, row2]


def dress_figures(rig):
    """Every dress with its decoration, each on the next baby in turn, seven to a row; then arms up."""
    figs = [dict(baby=d["id"] % 4, dress=d["id"], deco=True, label="b%d %s" % (d["id"] % 4, d["label"]))
            for d in rig["dresses"]]
    rows = [figs[i:i + 7] for i in range(0, len(figs), 7)]
    rows.append([dict(baby=(d["id"] + 1) % 4, dress=d["id"], label="b%d %s, arms up" % ((d["id"] + 1) % 4, d["label"]),
                      rotate={"armLeft": -100, "armRight": 100, "head": 8, "body": -4})
                 for d in rig["dresses"][:7]])
    rows.append([dict(baby=(d["id"] + 1) % 4, dress=d["id"], label="b%d %s, arms up" % ((d["id"] + 1) % 4, d["label"]),
                      rotate={"armLeft": -100, "armRight": 100, "head": -8, "body": 4})
                 for d in rig["dresses"][7:]])
    return rows


def world_transforms(nodes, fig, rotate):
    """name -> (x, y, rot_deg) in world units, y up; rotation is counter-clockwise."""
    by = {}
    for n in nodes:
        x, y = n["position"]
        if n["name"] in fig.get("move", {}):
            y = fig["move"][n["name"]]
        r = rotate.get(n["name"], 0.0)
        p = n.get("parent")
        if p is None:
            by[n["name"]] = (x, y, r)
            continue
        px, py, pr = by[p]
        a = math.radians(pr)
        by[n["name"]] = (px + x * math.cos(a) - y * math.sin(a), py + x * math.sin(a) + y * math.cos(a), pr + r)
    return by


class Raster:
    def __init__(self, tmp, scale):
        self.tmp, self.scale, self.cache = tmp, scale, {}

    def png(self, rel):
        if rel not in self.cache:
            src = os.path.join(ART, rel)
            out = os.path.join(self.tmp, hashlib.sha1(rel.encode()).hexdigest()[:12] + ".png")
            subprocess.run(["rsvg-convert", "-z", str(self.scale), "-o", out, src], check=True)
            w, h = map(int, subprocess.run([CONVERT, out, "-format", "%w %h", "info:"], check=True,
                                           capture_output=True, text=True).stdout.split())
            self.cache[rel] = (out, w, h)
        return self.cache[rel]


def compose(rig, fig, raster, tmp, idx, show_zones, cell_w, cell_h, ground):
    s = raster.scale * rig["pixelsPerUnit"]
    baby = rig["babies"][fig["baby"]]
    nodes = [dict(n) for n in baby["parts"]]
    rotate = fig.get("rotate", {})
    sprites = []
    tb = world_transforms(nodes, fig, rotate)
    for i, n in enumerate(nodes):
        sprites.append((n, tb, i))
    if fig.get("dress") is not None:
        dress = rig["dresses"][fig["dress"]]
        dparts = list(dress["parts"])
        if fig.get("deco") and dress.get("decoration"):
            dparts.append(dress["decoration"])
        td = world_transforms(dparts, fig, rotate)
        for i, n in enumerate(dparts):
            sprites.append((n, td, 1000 + i))
    cmd = [CONVERT, "-size", "%dx%d" % (cell_w, cell_h), "xc:none"]
    ox, oy = cell_w / 2, ground
    for n, t, seq in sorted(sprites, key=lambda e: (e[0].get("order", 0), e[2])):
        if not n.get("svg"):
            continue
        name = n["name"]
        visible = n.get("visible", True)
        if name in fig.get("show", []):
            visible = True
        if name in fig.get("hide", []):
            visible = False
        alpha = fig.get("alpha", {}).get(name, n.get("alpha", 1.0))
        if not visible or alpha <= 0:
            continue
        rel = n["svg"]
        if name in fig.get("variant", {}):
            rel = n["variants"][fig["variant"][name]]
        png, w, h = raster.png(rel)
        wx, wy, wr = t[name]
        sx, sy = n["pivot"][0] * w, (1 - n["pivot"][1]) * h
        dx, dy = ox + wx * s, oy - wy * s
        cmd += ["(", png, "-background", "none", "-virtual-pixel", "transparent",
                "-define", "distort:viewport=%dx%d+0+0" % (cell_w, cell_h),
                "-distort", "SRT", "%.3f,%.3f 1 %.3f %.3f,%.3f" % (sx, sy, -wr, dx, dy)]
        if alpha < 1:
            cmd += ["-channel", "A", "-evaluate", "multiply", str(alpha), "+channel"]
        cmd += [")", "-composite"]
    if show_zones:
        for z in baby["zones"]:
            px, py, pr = tb[z["parent"]]
            if z["parent"] in fig.get("hide", []):
                continue
            a = math.radians(pr)
            cx, cy = z["center"]
            hw, hh = z["size"][0] / 2, z["size"][1] / 2
            pts = []
            for (ux, uy) in ((-hw, -hh), (hw, -hh), (hw, hh), (-hw, hh)):
                lx, ly = cx + ux, cy + uy
                X = px + lx * math.cos(a) - ly * math.sin(a)
                Y = py + lx * math.sin(a) + ly * math.cos(a)
                pts.append("%.1f,%.1f" % (ox + X * s, oy - Y * s))
            col = {"Head": "#FF3B6B", "Hand": "#2E9BFF", "Belly": "#22B07A", "Leg": "#FF9F1C"}.get(z["tag"], "#8A5CF6")
            cmd += ["-fill", "none", "-stroke", col, "-strokewidth", "2", "-draw", "polygon " + " ".join(pts)]
    out = os.path.join(tmp, "fig%d.png" % idx)
    cmd.append(out)
    subprocess.run(cmd, check=True)
    return out


def check_frames(rig):
    """Every part must end inside its viewBox: a painted border pixel means the frame clips the art."""
    files = set()
    for group in rig["babies"] + rig["dresses"]:
        for n in group["parts"] + ([group["decoration"]] if group.get("decoration") else []):
            if n.get("svg"):
                files.add(n["svg"])
                files.update(n.get("variants", []))
    bad = []
    with tempfile.TemporaryDirectory() as tmp:
        for rel in sorted(files):
            out = os.path.join(tmp, "c.png")
            subprocess.run(["rsvg-convert", "-o", out, os.path.join(ART, rel)], check=True)
            w, h = map(int, subprocess.run([CONVERT, out, "-format", "%w %h", "info:"], check=True,
                                           capture_output=True, text=True).stdout.split())
            res = subprocess.run([CONVERT, out, "-alpha", "extract", "-fill", "black", "-draw",
                                  "rectangle 1,1 %d,%d" % (w - 2, h - 2), "-format", "%[fx:maxima]", "info:"],
                                 capture_output=True, text=True)
            if res.returncode == 0 and float(res.stdout or 0) > 0.02:
                bad.append(rel)
    return bad


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--rig", default=os.path.join(ART, "baby", "rig.json"))
    ap.add_argument("--out", default="/tmp/baby-preview.png")
    ap.add_argument("--scale", type=float, default=0.6)
    ap.add_argument("--zones", action="store_true", help="outline the touch zones")
    ap.add_argument("--dresses", action="store_true", help="every dress with its decoration, on every baby")
    ap.add_argument("--no-check", action="store_true", help="skip the frame clipping check")
    args = ap.parse_args()
    for tool in ("rsvg-convert", CONVERT):
        if not shutil.which(tool):
            sys.exit("missing %s: apt-get install librsvg2-bin imagemagick" % tool)
    with open(args.rig) as fh:
        rig = json.load(fh)
    if not args.no_check:
        bad = check_frames(rig)
        for rel in bad:
            print("clipped at its frame: %s" % rel)
    s = args.scale * rig["pixelsPerUnit"]
    cell_w, cell_h = int(5.0 * s), int(6.6 * s)
    ground = cell_h - int(0.9 * s)
    with tempfile.TemporaryDirectory() as tmp:
        raster = Raster(tmp, args.scale)
        rows = []
        k = 0
        for r, row in enumerate(dress_figures(rig) if args.dresses else figures(rig)):
            cells = []
            for fig in row:
                img = compose(rig, fig, raster, tmp, k, args.zones, cell_w, cell_h, ground)
                cell = os.path.join(tmp, "cell%d.png" % k)
                label = ["-font", FONT] if os.path.exists(FONT) else []
                strip = int(0.45 * s)
                subprocess.run([CONVERT, "-size", "%dx%d" % (cell_w, cell_h), "xc:#FFF4E6",
                                "-fill", "#F3DFC8", "-draw", "ellipse %d,%d %d,%d 0,360" % (
                                    cell_w / 2, ground, 1.3 * s, 0.16 * s),
                                img, "-composite", "-background", "#FFF4E6", "-gravity", "south",
                                "-splice", "0x%d" % strip] + label + [
                                "-fill", "#5A3E36", "-pointsize", str(int(0.22 * s)),
                                "-annotate", "+0+%d" % int(0.1 * s), fig["label"], cell], check=True)
                cells.append(cell)
                k += 1
            rp = os.path.join(tmp, "row%d.png" % r)
            subprocess.run([CONVERT] + cells + ["+append", rp], check=True)
            rows.append(rp)
        subprocess.run([CONVERT] + rows + ["-append", args.out], check=True)
    print(args.out)


if __name__ == "__main__":
    main()
