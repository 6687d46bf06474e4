#!/usr/bin/env python3
"""Draws the promotion panel's pictures (data/UI/Art/AdsImage): one portrait poster per entry of
UIManager.adsDataArray, from art the game already ships: a gradient in the title's own colours (the same
ones as its icon), soft light spots, the title's icon in a white frame, and a ring of item pictures that
say what the title is about. No words: the panel's button carries them, in the player's language.

Run from the repository root:  python3 tools/icons/make-promo-pictures.py
Needs ImageMagick's convert (set CONVERT to use another one). The output is the same on every run.
"""

import colorsys
import hashlib
import math
import os
import subprocess
import sys
import tempfile

OUT_DIR = os.path.join("data", "UI", "Art", "AdsImage")
ICONS = os.path.join("data", "UI", "Art", "ICON")
ITEMS = os.path.join("data", "Items")
W, H = 720, 1280

# picture name -> (colour key or fixed colours, centre picture, ring pictures)
POSTERS = {
    "lanternpuzzle": ("LanternPuzzle", os.path.join(ICONS, "LanternPuzzle.png"),
                      ["71_lantern", "41_moon", "43_star", "65_candle", "40_night", "66_fireworks"]),
    "playergroup": (("#ffb36b", "#e8613a"), os.path.join(ITEMS, "386_family.png"),
                    ["389_friend", "463_heart", "739_party", "679_phone", "782_smile", "738_gift"]),
}


def hex_colour(h, s, v):
    r, g, b = colorsys.hsv_to_rgb(h % 1.0, s, v)
    return "#%02x%02x%02x" % (round(r * 255), round(g * 255), round(b * 255))


def colours(key):
    """As tools/icons/make-title-icons.py picks them, so poster and icon match."""
    if isinstance(key, tuple):
        return key
    digest = hashlib.sha1(key.encode("utf-8")).digest()
    hue = digest[0] / 256.0
    return hex_colour(hue, 0.55, 0.98), hex_colour(hue + 0.08, 0.75, 0.78)


def run(convert, *args):
    subprocess.run([convert, *map(str, args)], check=True)


def framed(convert, tmp, picture, size, radius, inner):
    """The picture on a white rounded tile with a soft shadow."""
    tile = os.path.join(tmp, "tile.png")
    run(convert, "-size", f"{size}x{size}", "xc:none", "-fill", "white",
        "-draw", f"roundrectangle 0,0,{size - 1},{size - 1},{radius},{radius}",
        "(", picture, "-resize", f"{inner}x{inner}", ")", "-gravity", "center", "-compose", "over", "-composite", tile)
    shadow = os.path.join(tmp, "shadow.png")
    run(convert, tile, "(", "+clone", "-background", "black", "-shadow", "40x18+0+16", ")", "+swap",
        "-background", "none", "-layers", "merge", "+repage", shadow)
    return shadow


def disc(convert, tmp, picture, size, n):
    out = os.path.join(tmp, f"disc{n}.png")
    inner = int(size * 0.72)
    run(convert, "-size", f"{size}x{size}", "xc:none", "-fill", "rgba(255,255,255,0.92)",
        "-draw", f"circle {size // 2},{size // 2} {size // 2},2",
        "(", picture, "-resize", f"{inner}x{inner}", ")", "-gravity", "center", "-compose", "over", "-composite",
        "(", "+clone", "-background", "black", "-shadow", "30x10+0+8", ")", "+swap",
        "-background", "none", "-layers", "merge", "+repage", out)
    return out


def draw(convert, name, key, centre, ring):
    light, dark = colours(key)
    out = os.path.join(OUT_DIR, name + ".png")
    with tempfile.TemporaryDirectory() as tmp:
        base = os.path.join(tmp, "base.png")
        spots = []
        for i, (x, y, r) in enumerate([(120, 180, 150), (610, 320, 110), (90, 980, 120), (640, 1120, 170), (380, 640, 300)]):
            alpha = 0.10 if i < 4 else 0.14
            spots += ["-fill", f"rgba(255,255,255,{alpha})", "-draw", f"circle {x},{y} {x + r},{y}"]
        run(convert, "-size", f"{W}x{H}", "-define", "gradient:angle=160", f"gradient:{light}-{dark}", *spots, base)
        layers = [base]
        cx, cy = W // 2, H // 2 - 40
        # A title icon fills its tile; an item picture (128 pixels) is kept near its own size, so it stays sharp.
        hero = framed(convert, tmp, centre, 320, 72, 280 if centre.startswith(ICONS) else 200)
        for i, item in enumerate(ring):
            angle = -math.pi / 2 + i * 2 * math.pi / len(ring)
            x = int(cx + 255 * math.cos(angle)) - 75
            y = int(cy + 330 * math.sin(angle)) - 75
            layers.append((disc(convert, tmp, os.path.join(ITEMS, item + ".png"), 150, i), x, y))
        cmd = [base]
        for layer in layers[1:]:
            pic, x, y = layer
            cmd += [pic, "-geometry", f"+{x}+{y}", "-compose", "over", "-composite"]
        cmd += [hero, "-gravity", "center", "-geometry", "+0-40", "-compose", "over", "-composite"]
        run(convert, *cmd, "-strip", "-define", "png:exclude-chunks=date,time", "PNG24:" + out)
    return out


def main():
    convert = os.environ.get("CONVERT", "convert")
    os.makedirs(OUT_DIR, exist_ok=True)
    for name, (key, centre, ring) in POSTERS.items():
        for path in [centre] + [os.path.join(ITEMS, r + ".png") for r in ring]:
            if not os.path.exists(path):
                sys.exit(f"{path} is missing")
        print(draw(convert, name, key, centre, ring))


if __name__ == "__main__":
    main()
