#!/usr/bin/env python3
"""Draws the main menu's own pieces that gen-ui-art.py does not: the mini-game buttons, the game cards of
the games popup and a few pictograms for the settings panel and the baby button.

Run from the repository root after gen-ui-art.py:  python3 tools/gen-menu-art.py
It reuses gen-ui-art.py's shapes and palette, so the pieces match the rest of the UI.
"""

import importlib.util
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
_spec = importlib.util.spec_from_file_location("ui_art", os.path.join(HERE, "gen-ui-art.py"))
A = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(A)

OUT, WHITE = A.OUT, A.WHITE
PINK, PEACH, BUTTER, MINT, SKY = A.PINK, A.PEACH, A.BUTTER, A.MINT, A.SKY
LAVENDER, CORAL, TEAL, CREAM = A.LAVENDER, A.CORAL, A.TEAL, A.CREAM
g, rect, circle, ellipse, path, line, oline = A.g, A.rect, A.circle, A.ellipse, A.path, A.line, A.oline
light, dark, mix, shine, union, svg = A.light, A.dark, A.mix, A.shine, A.union, A.svg


# ---------------------------------------------------------------- props (about 170 x 170 around (0, 0))
def toy_piano(sw=4):
    keys = []
    n, x0, w = 7, -64.0, 128.0
    kw = w / n
    for i in range(1, n):
        keys.append(line("M%.2f %.2f V%.2f" % (x0 + i * kw, -2, 44), OUT, sw * 0.7))
    blacks = []
    for i in (1, 2, 4, 5, 6):
        cx = x0 + i * kw
        blacks.append(rect(cx - 6, -2, 12, 26, 4, OUT, None, 0))
    return g(
        rect(-70, 52, 14, 26, 6, dark(CORAL, 0.25), OUT, sw), rect(56, 52, 14, 26, 6, dark(CORAL, 0.25), OUT, sw),
        rect(-80, -40, 160, 96, 18, CORAL, OUT, sw),
        rect(-86, -58, 172, 30, 14, dark(CORAL, 0.12), OUT, sw),
        shine(-52, -46, 16, 5, -8, 0.6),
        rect(x0, -4, w, 50, 8, WHITE, OUT, sw),
        g(*keys), g(*blacks),
        circle(-58, -14, 4, BUTTER, None, 0), circle(58, -14, 4, BUTTER, None, 0),
    )


def toy_guitar(sw=4):
    body = ("M0 -18 C22 -18 30 0 24 14 C44 22 46 62 22 74 C10 80 -10 80 -22 74 C-46 62 -44 22 -24 14 "
            "C-30 0 -22 -18 0 -18 Z")
    return g(
        rect(-9, -96, 18, 92, 6, dark(PEACH, 0.35), OUT, sw),
        rect(-15, -116, 30, 26, 9, dark(PEACH, 0.45), OUT, sw),
        circle(-19, -108, 4, BUTTER, OUT, sw * 0.6), circle(19, -108, 4, BUTTER, OUT, sw * 0.6),
        circle(-19, -96, 4, BUTTER, OUT, sw * 0.6), circle(19, -96, 4, BUTTER, OUT, sw * 0.6),
        path(body, PEACH, OUT, sw),
        shine(-20, 20, 8, 14, 25, 0.55),
        circle(0, 30, 14, dark(PEACH, 0.55), OUT, sw),
        rect(-18, 52, 36, 9, 4, dark(PEACH, 0.45), OUT, sw * 0.8),
        line("M-4 -94 V56 M4 -94 V56", WHITE, 2, stroke_opacity=0.9),
        transform="rotate(-28)",
    )


def balloon_bunch(sw=4):
    return g(
        A.comp_balloon(-34, -22, PINK, 0.46, sw, -14),
        A.comp_balloon(34, -30, SKY, 0.46, sw, 12),
        A.comp_balloon(0, -4, BUTTER, 0.5, sw, 0),
    )


def space_rocket(sw=4):
    return g(
        A.sparkle(-52, -50, 10, WHITE), A.sparkle(56, 40, 8, WHITE), A.sparkle(48, -56, 6, WHITE),
        g(A.rocket_toy(0, 0, 0.92, sw), transform="rotate(32)"),
    )


GAMES = [
    # name, button colour, prop, card colours (top, bottom)
    ("space", LAVENDER, space_rocket, (mix(LAVENDER, SKY, 0.35), light(LAVENDER, 0.25))),
    ("balloons", SKY, balloon_bunch, (light(SKY, 0.15), light(SKY, 0.65))),
    ("piano", BUTTER, toy_piano, (light(BUTTER, 0.1), light(PEACH, 0.4))),
    ("guitar", MINT, toy_guitar, (light(MINT, 0.05), light(MINT, 0.55))),
]


# how big each prop sits on its round button (the guitar's head and the balloons' strings are long)
BUTTON_SCALE = {"space": 0.92, "balloons": 0.8, "piano": 0.92, "guitar": 0.78, "cupcake": 1.0}


def game_button(colour, prop, s=0.92):
    return svg(220, 220, [A.round_base(110, 110, 104, colour), A.scaled(s, 110, 108, prop(4 / s))],
               comment="mini-game button 220x220, centred")


def notes_at(x, y, s):
    return A.scaled(s, x, y, g(A.icon_music_on(), transform="translate(-48 -48)"))


def game_card(name, top, bottom, prop):
    W, H = 900, 560
    gid = "card_%s" % name
    defs = A.lin_grad(gid, top, bottom)
    deco = []
    if name == "space":
        for (x, y, r) in [(120, 110, 12), (760, 90, 9), (820, 300, 7), (90, 380, 8), (640, 470, 10), (300, 70, 6)]:
            deco.append(A.sparkle(x, y, r, WHITE))
        deco += [circle(700, 170, 62, BUTTER, OUT, 5), shine(680, 148, 16, 9, -35, 0.7),
                 ellipse(700, 176, 104, 22, "none", OUT, 9), ellipse(700, 176, 104, 22, "none", PEACH, 4),
                 circle(190, 440, 40, light(PINK, 0.2), OUT, 5), shine(178, 426, 10, 6, -35, 0.7)]
    elif name == "balloons":
        deco += [A.cloud(180, 400, 220, 90, 5), A.cloud(720, 130, 180, 70, 5),
                 A.comp_balloon(150, 190, CORAL, 0.8, 5, -12), A.comp_balloon(760, 300, LAVENDER, 0.8, 5, 10)]
    elif name == "piano":
        deco += [notes_at(170, 150, 1.0), notes_at(740, 170, 0.8), notes_at(720, 420, 0.6)]
    else:
        deco += [notes_at(180, 160, 0.9), notes_at(730, 140, 1.0), notes_at(200, 420, 0.6),
                 A.sparkle(760, 420, 12, WHITE)]
    body = [
        rect(6, 14, W - 12, H - 20, 52, dark(top, 0.25), None, 0),
        rect(6, 6, W - 12, H - 24, 52, "url(#%s)" % gid, None, 0),
        g(*deco),
        A.shadow(450, 470, 190, 22),
        A.scaled(2.35, 450, 270, prop(5 / 2.35)),
        rect(6, 6, W - 12, H - 12, 52, "none", OUT, 6),
        el_shine(60, 40, 180, 22),
    ]
    return svg(W, H, body, defs, comment="games popup card %s, %dx%d; its play button sits on the bottom edge" % (name, W, H))


def el_shine(x, y, w, h):
    return rect(x, y, w, h, h / 2.0, WHITE, None, 0, fill_opacity=0.45)


# ---------------------------------------------------------------- pictograms (96 x 96, white with the outline)
def icon_baby():
    face = union([("fill", "M18 54 a30 30 0 1 0 60 0 a30 30 0 1 0 -60 0 Z", 4)])
    return (face + oline("M46 24 q-2 -12 10 -12 q8 2 4 10", 5)
            + circle(38, 52, 4.5, OUT, None, 0) + circle(58, 52, 4.5, OUT, None, 0)
            + line("M38 66 q10 9 20 0", OUT, 4)
            + circle(30, 62, 5, PINK, None, 0, fill_opacity=0.8) + circle(66, 62, 5, PINK, None, 0, fill_opacity=0.8))


def icon_video():
    screen = union([("fill", A.poly_d([(10, 22), (86, 22), (86, 70), (10, 70)]), 12),
                    ("line", "M36 84 H60", 8), ("line", "M48 72 V82", 7)])
    return screen + path(A.poly_d([(40, 34), (62, 46), (40, 58)]), OUT, OUT, 4)


def icon_social():
    bubble = union([("fill", "M14 26 Q14 16 24 16 H72 Q82 16 82 26 V56 Q82 66 72 66 H44 L26 82 L30 66 H24 Q14 66 14 56 Z", 6)])
    return bubble + path(A.heart_d(48, 42, 12), CORAL, OUT, 3)


def icon_privacy():
    shield = union([("fill", "M48 12 L80 24 V46 Q80 72 48 86 Q16 72 16 46 V24 Z", 6)])
    return shield + line("M33 48 L44 59 L64 36", OUT, 7)


ICONS = {"baby": icon_baby, "video": icon_video, "social": icon_social, "privacy": icon_privacy}


def main():
    for name, colour, prop, (top, bottom) in GAMES:
        A.write("menu/game_%s.svg" % name, game_button(colour, prop, BUTTON_SCALE[name]))
        A.write("menu/game_card_%s.svg" % name, game_card(name, top, bottom, prop))
    A.write("menu/game_cupcake.svg", game_button(PINK, lambda sw: A.scaled(0.6, 0, 0, A.comp_cupcake(sw / 0.6))))
    for name, fn in ICONS.items():
        A.write("menu/icon_%s.svg" % name, svg(96, 96, fn(), comment="white pictogram %s, 96x96, centred" % name))
    print("wrote %d files" % len(A.WRITTEN))


if __name__ == "__main__":
    sys.exit(main())
