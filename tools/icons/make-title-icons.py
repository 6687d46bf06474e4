#!/usr/bin/env python3
"""Draws the studio catalogue's title icons: a rounded square with a diagonal gradient, a soft
highlight and the title's initial. One 128 x 128 PNG per catalogue row, named by its icon field.

Run from the repository root:  python3 tools/icons/make-title-icons.py
With --app-icons it draws the game's own icon instead, at the desktop's usual sizes, for the release
packages: packaging/icons/orvo-<size>.png and the Windows icon packaging/icons/orvo.ico.
Needs ImageMagick's convert (set CONVERT to use another one). The output is the same on every run.
"""

import colorsys
import hashlib
import json
import os
import subprocess
import sys

CATALOGUE = os.path.join("data", "Catalogue", "VelkGames.json")
OUT_DIR = os.path.join("data", "UI", "Art", "ICON")
SIZE = 128
RADIUS = 28
APP_ICON_DIR = os.path.join("packaging", "icons")
APP_ICON_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
# The sizes Windows picks from for the executable, the taskbar and the explorer.
ICO_SIZES = [16, 24, 32, 48, 64, 256]
FONT = "DejaVu-Sans-Bold"


def hex_colour(h, s, v):
    r, g, b = colorsys.hsv_to_rgb(h % 1.0, s, v)
    return "#%02x%02x%02x" % (round(r * 255), round(g * 255), round(b * 255))


def colours(key):
    """Two neighbouring hues picked from the title's name, so each icon keeps its colour."""
    digest = hashlib.sha1(key.encode("utf-8")).digest()
    hue = digest[0] / 256.0
    return hex_colour(hue, 0.55, 0.98), hex_colour(hue + 0.08, 0.75, 0.78)


def initial(name_en):
    for ch in name_en:
        if ch.isalpha():
            return ch.upper()
    return "?"


def rows(doc):
    for row in doc.get("titles", []):
        yield row
    if doc.get("appleStoreExtra"):
        yield doc["appleStoreExtra"]


def draw(convert, row):
    out = os.path.join(OUT_DIR, row["iconFileName"] + ".png")
    return draw_icon(convert, row["gameType"], initial(row["nameEN"]), SIZE, out)


def draw_icon(convert, key, letter, size, out):
    """The icon drawn at size x size: every measure is the 128-pixel one scaled, so each size is sharp."""
    light, dark = colours(key)

    def px(v):
        return round(v * size / SIZE)

    last = size - 1
    cmd = [
        convert,
        "-size", "%dx%d" % (size, size), "-define", "gradient:angle=135", "gradient:%s-%s" % (light, dark),
        # A pale disc in the upper left corner, for a little gloss.
        "-fill", "rgba(255,255,255,0.18)", "-draw", "circle %d,%d %d,%d" % (px(34), px(30), px(34), px(2)),
        "-gravity", "center", "-font", FONT, "-pointsize", str(76 * size / SIZE),
        "-fill", "rgba(0,0,0,0.22)", "-annotate", "+%d+%d" % (px(3), px(5)), letter,
        "-fill", "white", "-annotate", "+0+0", letter,
        "(", "-size", "%dx%d" % (size, size), "xc:none", "-fill", "white",
        "-draw", "roundrectangle 0,0,%d,%d,%d,%d" % (last, last, px(RADIUS), px(RADIUS)), ")",
        "-alpha", "set", "-compose", "DstIn", "-composite",
        "-strip", "-define", "png:exclude-chunks=date,time", "PNG32:" + out,
    ]
    subprocess.run(cmd, check=True)
    return out


def app_icons(convert, doc):
    own = next(row for row in rows(doc) if row["gameType"] == "OrvoGame")
    os.makedirs(APP_ICON_DIR, exist_ok=True)
    made = {}
    for size in APP_ICON_SIZES:
        out = os.path.join(APP_ICON_DIR, "orvo-%d.png" % size)
        made[size] = draw_icon(convert, own["gameType"], initial(own["nameEN"]), size, out)
        print(made[size])
    ico = os.path.join(APP_ICON_DIR, "orvo.ico")
    subprocess.run([convert] + [made[s] for s in ICO_SIZES] + [ico], check=True)
    print(ico)


def main():
    convert = os.environ.get("CONVERT", "convert")
    with open(CATALOGUE, encoding="utf-8") as f:
        doc = json.load(f)
    if sys.argv[1:] == ["--app-icons"]:
        app_icons(convert, doc)
        return
    os.makedirs(OUT_DIR, exist_ok=True)
    seen = set()
    for row in rows(doc):
        name = row["iconFileName"]
        if not name or name in seen:
            sys.exit("%s: icon name '%s' of %s is empty or used twice" % (CATALOGUE, name, row["gameType"]))
        seen.add(name)
        print(draw(convert, row))


if __name__ == "__main__":
    main()
