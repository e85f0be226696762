#!/usr/bin/env python3
"""Composes the bathroom's layout (and a seated baby from the rig) into PNGs, to look at the art quickly.

Usage: python3 tools/preview-bathroom.py [--out out/bathroom-preview] [--baby N] [--narrow] [--all]
--all shows every piece that starts hidden (shower, steam, foam, lather, splash) and a few bubbles;
--narrow renders a 4:3 screen at camera size 6.35. Needs rsvg-convert.
"""

import argparse
import json
import os
import re
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
ART = os.path.join(ROOT, "assets", "art")


def inline(file, x, y, w, h):
    """The picture's own markup as a nested svg placed at (x, y) (rsvg will not load outside files)."""
    text = open(os.path.join(ART, file)).read()
    text = re.sub(r"<\?xml[^>]*>", "", text)
    text = re.sub(r"<svg ([^>]*?)width=\"[^\"]*\" height=\"[^\"]*\"",
                  lambda m: '<svg %sx="%.1f" y="%.1f" width="%d" height="%d" preserveAspectRatio="none"' % (m.group(1), x, y, w, h),
                  text, count=1)
    return text


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--out", default=os.path.join(ROOT, "out", "bathroom-preview"))
    ap.add_argument("--baby", type=int, default=0)
    ap.add_argument("--narrow", action="store_true")
    ap.add_argument("--all", action="store_true")
    a = ap.parse_args()
    os.makedirs(a.out, exist_ok=True)
    lay = json.load(open(os.path.join(ART, "bathroom", "layout.json")))
    size = 6.35 if a.narrow else 5.4
    half_w = size * (4 / 3 if a.narrow else 16 / 9)
    W, H = round(half_w * 200), round(size * 200)
    lowered = -0.6 if a.narrow else 0.0

    def place(file, pos, pivot, w, h, order, layer, opacity=1.0, transform=""):
        x = (pos[0] - pivot[0] * w / 100 + half_w) * 100
        y = (size - (pos[1] + (1 - pivot[1]) * h / 100)) * 100
        return (layer, order, '<g opacity="%.2f" %s>%s</g>' % (opacity, transform, inline(file, x, y, w, h)))

    items = []
    byname = {o["name"]: o for o in lay["objects"]}
    for o in lay["objects"]:
        if not o.get("file"):
            continue
        hidden = o.get("active") is False or o.get("alpha") == 0
        if hidden and not a.all:
            continue
        if o["name"] in ("Fog",):
            continue
        pos = list(o["position"])
        if o.get("parent") == "bgElements":
            pos[1] += lowered
        if o["name"] == "waterSplash":
            pos = [-3.0, 1.0]
        items.append(place("bathroom/" + o["file"], pos, o["pivot"], o["sizePx"][0], o["sizePx"][1],
                           o["sortingOrder"], 2 if o["sortingOrder"] < 200 else 4))
    if a.all:
        t = {o["name"]: o for o in lay["templates"]}["airBubble"]
        for k, (x, y, s) in enumerate([(5.5, 1.5, 1.0), (6.6, 2.4, 0.7), (4.8, 3.1, 0.9), (7.3, 3.6, 0.6)]):
            items.append((4, 285, '<g transform="translate(%.1f %.1f) scale(%.2f)">%s</g>'
                          % ((x + half_w) * 100, (size - y) * 100, s, inline("bathroom/bubble.svg", -35, -35, 70, 70))))
    # the seated baby: no legs, no diaper
    rig = json.load(open(os.path.join(ART, "baby", "rig.json")))
    baby = rig["babies"][a.baby]
    parts = {p["name"]: p for p in baby["parts"]}
    origin = lay["babyContainer"]["position"]

    def world(p):
        x, y = p["position"]
        par = p.get("parent")
        while par:
            q = parts[par]
            x += q["position"][0]
            y += q["position"][1]
            par = q.get("parent")
        return x + origin[0], y + origin[1]

    skip = {"legLeft", "legRight", "diaper"}
    for p in baby["parts"]:
        if not p.get("svg") or p["name"] in skip or p.get("visible") is False:
            continue
        hidden_parent = False
        par = p.get("parent")
        while par:
            if parts[par].get("visible") is False:
                hidden_parent = True
            par = parts[par].get("parent")
        if hidden_parent:
            continue
        w, h = p["size"][0] * 100, p["size"][1] * 100
        items.append(place(p["svg"], world(p), p["pivot"], round(w), round(h), p["order"], 3))
    items.sort(key=lambda it: (it[0], it[1]))
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H)
           + "".join(it[2] for it in items) + "</svg>")
    name = "bathroom%s%s" % ("-all" if a.all else "", "-narrow" if a.narrow else "")
    src = os.path.join(a.out, name + ".svg")
    open(src, "w").write(svg)
    png = os.path.join(a.out, name + ".png")
    subprocess.run(["rsvg-convert", "-w", str(W // 2), "-o", png, src], check=True)
    print(png)


if __name__ == "__main__":
    main()
