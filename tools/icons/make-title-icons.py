#!/usr/bin/env python3
"""Draws the studio catalogue's title icons: a rounded square with a diagonal gradient, a soft
highlight and the title's initial. One 128 x 128 PNG per catalogue row, named by its icon field.

Run from the repository root:  python3 tools/icons/make-title-icons.py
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
    light, dark = colours(row["gameType"])
    letter = initial(row["nameEN"])
    out = os.path.join(OUT_DIR, row["iconFileName"] + ".png")
    last = SIZE - 1
    cmd = [
        convert,
        "-size", "%dx%d" % (SIZE, SIZE), "-define", "gradient:angle=135", "gradient:%s-%s" % (light, dark),
        # A pale disc in the upper left corner, for a little gloss.
        "-fill", "rgba(255,255,255,0.18)", "-draw", "circle 34,30 34,2",
        "-gravity", "center", "-font", FONT, "-pointsize", "76",
        "-fill", "rgba(0,0,0,0.22)", "-annotate", "+3+5", letter,
        "-fill", "white", "-annotate", "+0+0", letter,
        "(", "-size", "%dx%d" % (SIZE, SIZE), "xc:none", "-fill", "white",
        "-draw", "roundrectangle 0,0,%d,%d,%d,%d" % (last, last, RADIUS, RADIUS), ")",
        "-alpha", "set", "-compose", "DstIn", "-composite",
        "-strip", "-define", "png:exclude-chunks=date,time", "PNG32:" + out,
    ]
    subprocess.run(cmd, check=True)
    return out


def main():
    convert = os.environ.get("CONVERT", "convert")
    with open(CATALOGUE, encoding="utf-8") as f:
        doc = json.load(f)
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
