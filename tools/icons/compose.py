#!/usr/bin/env python3
"""Draws the item pictures that the emoji set has no fitting picture for, in its 3D style: an emoji with a
second one as a small badge, a recoloured emoji, or one of our own shaded spheres (planets, pearl, clods).

Usage: tools/icons/compose.py <package folder> <output folder>   (the same package folder as convert.sh)

Each line of tools/icons/item-compose.tsv is "<picture name><TAB><recipe>", a recipe being one of:
  badge <emoji> <badge emoji> [corner]        the emoji, and the badge at 45 % in a corner (se, sw, ne, nw)
  tint <emoji> <brightness> <saturation> <hue> [badge emoji]   ImageMagick -modulate, then an optional badge
  sphere <light> <dark> [bands <colour> <n>] [ring <colour>] [spot <colour>] [craters] [cap] [disk <colour>] [badge <emoji>]
  mound <light> <dark> [flat] [speckles <colour>] [badge <emoji>]
  sky <top> <bottom> <emoji>                  a rounded patch of sky with the emoji in front
  draw <name>                                 a picture drawn by hand in tools/icons/drawings.py
  pale <emoji>                                a pale emoji shaded a little deeper and outlined, to read on a white card
The output is deterministic (no time stamps, seeded noise), like convert.sh.
Names after the output folder draw only those pictures (for a look while drawing).
"""
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from canvas import Canvas  # noqa: E402
from drawings import DRAWINGS, pale  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
RECIPES = os.path.join(ROOT, "tools", "icons", "item-compose.tsv")
IM = "/usr/bin/convert" if os.path.exists("/usr/bin/convert") else "magick"
SIZE = 128


def run(*args):
    subprocess.run([IM, *map(str, args)], check=True)


def emoji(assets, tmp, name, size=SIZE):
    src = os.path.join(assets, name + ".webp")
    if not os.path.exists(src):
        sys.exit(f"{name}.webp is not in the package")
    png = os.path.join(tmp, f"{name}-{size}.png")
    if not os.path.exists(png):
        decoded = os.path.join(tmp, name + "-decoded.png")
        subprocess.run(["dwebp", "-quiet", src, "-o", decoded], check=True)
        run(decoded, "-resize", f"{size}x{size}", "-background", "none", "-gravity", "center", "-extent", f"{size}x{size}", png)
    return png


def add_badge(assets, tmp, base, badge, corner="se"):
    small = emoji(assets, tmp, badge, 58)
    gravity = {"se": "southeast", "sw": "southwest", "ne": "northeast", "nw": "northwest"}[corner]
    out = base + ".badge.png"
    run(base, small, "-gravity", gravity, "-geometry", "+0+0", "-composite", out)
    return out


def mask(image, shape, size, out):
    """The image cut to a shape drawn in white on black (the shape's opacity replaces the image's)."""
    run(image, "(", "-size", f"{size}x{size}", "xc:black", "-fill", "white", "-draw", shape, ")",
        "-alpha", "off", "-compose", "CopyOpacity", "-composite", out)


def sphere(tmp, opts):
    light, dark = opts[0], opts[1]
    ball = os.path.join(tmp, "ball.png")
    # A lit ball: a radial gradient whose bright centre sits up and to the left.
    draws = []
    i = 2
    while i < len(opts) and opts[i] in ("bands", "spot", "craters", "cap"):
        word = opts[i]
        if word == "bands":
            colour, n = opts[i + 1], int(opts[i + 2])
            for k in range(n):
                y = int(14 + k * 88 / n)
                draws += ["-fill", colour, "-draw", f"rectangle 0,{y} 112,{y + int(36 / n)}"]
            i += 3
        elif word == "spot":
            draws += ["-fill", opts[i + 1], "-draw", "ellipse 72,70 12,7 0,360"]
            i += 2
        elif word == "craters":
            draws += ["-fill", "#7a746e", "-draw", "circle 35,40 42,40 circle 70,30 75,30 circle 62,74 71,74 circle 30,78 35,78 circle 86,58 90,58"]
            i += 1
        else:
            draws += ["-fill", "#ffffff", "-draw", "ellipse 56,4 28,12 0,360"]
            i += 1
    run("-size", "200x200", f"radial-gradient:{light}-{dark}", "-crop", "112x112+58+58", "+repage", *draws, "-blur", "0x0.8",
        # the far side falls into shadow
        "(", "-size", "160x160", "radial-gradient:white-#404040", "-crop", "112x112+40+40", "+repage", ")",
        "-compose", "multiply", "-composite", ball)
    mask(ball, "circle 56,56 56,1", 112, ball)
    canvas = os.path.join(tmp, "canvas.png")
    run("-size", f"{SIZE}x{SIZE}", "xc:none", ball, "-gravity", "center", "-compose", "over", "-composite", canvas)
    while i < len(opts):
        word = opts[i]
        if word in ("ring", "disk"):
            colour = opts[i + 1]
            wide = word == "disk"
            shape = "ellipse 64,64 62,13" if wide else "ellipse 64,64 13,62"
            stroke = ["-stroke", colour, "-strokewidth", "8" if wide else "5", "-fill", "none"]
            # The whole ring behind the ball, then its near half again in front of it.
            back = os.path.join(tmp, "back.png")
            run("-size", f"{SIZE}x{SIZE}", "xc:none", *stroke, "-draw", shape + " 0,360", back)
            front = os.path.join(tmp, "front.png")
            run("-size", f"{SIZE}x{SIZE}", "xc:none", *stroke, "-draw", shape + (" 0,180" if wide else " -90,90"), front)
            run(back, canvas, "-compose", "over", "-composite", front, "-compose", "over", "-composite", canvas)
            i += 2
        elif word == "badge":
            return canvas, opts[i + 1]
        else:
            sys.exit(f"unknown sphere word '{word}'")
    return canvas, None


def mound(tmp, opts):
    light, dark = opts[0], opts[1]
    out = os.path.join(tmp, "mound.png")
    shape = "ellipse 64,96 60,22 0,360" if "flat" in opts else "ellipse 64,112 62,64 180,360"
    draws = []
    if "speckles" in opts:
        colour = opts[opts.index("speckles") + 1]
        dots = " ".join(f"circle {x},{y} {x + 2},{y}" for x, y in
                        [(30, 96), (45, 80), (60, 66), (75, 84), (90, 74), (100, 100), (52, 102), (82, 104), (66, 94), (38, 106)])
        draws = ["-fill", colour, "-draw", dots]
    run("-size", "220x220", f"radial-gradient:{light}-{dark}", "-crop", "128x128+40+20", "+repage", *draws, out)
    mask(out, shape, SIZE, out)
    badge = opts[opts.index("badge") + 1] if "badge" in opts else None
    return out, badge


def compose(assets, tmp, recipe):
    kind, *opts = recipe.split()
    badge = None
    corner = "se"
    if kind == "badge":
        base = emoji(assets, tmp, opts[0])
        badge = opts[1]
        corner = opts[2] if len(opts) > 2 else "se"
    elif kind == "tint":
        base = os.path.join(tmp, "tint.png")
        run(emoji(assets, tmp, opts[0]), "-modulate", f"{opts[1]},{opts[2]},{opts[3]}", base)
        badge = opts[4] if len(opts) > 4 else None
    elif kind == "sphere":
        base, badge = sphere(tmp, opts)
    elif kind == "mound":
        base, badge = mound(tmp, opts)
        corner = "ne"
    elif kind == "sky":
        base = os.path.join(tmp, "sky.png")
        patch = os.path.join(tmp, "patch.png")
        run("-size", "112x112", f"gradient:{opts[0]}-{opts[1]}", patch)
        mask(patch, "roundrectangle 0,0 111,111 26,26", 112, patch)
        run(patch, "-background", "none", "-gravity", "center", "-extent", f"{SIZE}x{SIZE}",
            emoji(assets, tmp, opts[2], 84), "-gravity", "center", "-compose", "over", "-composite", base)
    elif kind in ("draw", "pale"):
        if kind == "draw" and opts[0] not in DRAWINGS:
            sys.exit(f"no drawing '{opts[0]}' in tools/icons/drawings.py")
        canvas = Canvas(assets, tmp)
        if kind == "pale":
            pale(canvas, opts[0])
        else:
            DRAWINGS[opts[0]](canvas)
        base = os.path.join(tmp, "drawn.png")
        canvas.render(base, SIZE)
    else:
        sys.exit(f"unknown recipe '{kind}'")
    if badge:
        base = add_badge(assets, tmp, base, badge, corner)
    return base


def main():
    if len(sys.argv) < 3:
        sys.exit(__doc__)
    assets = os.path.join(sys.argv[1], "assets")
    out = sys.argv[2]
    only = set(sys.argv[3:])
    count = 0
    with tempfile.TemporaryDirectory() as tmp, open(RECIPES, encoding="utf-8") as f:
        for line in f:
            line = line.rstrip("\n")
            if not line.strip() or line.startswith("#"):
                continue
            name, recipe = line.split("\t", 1)
            if only and name not in only and name.split("_", 1)[-1] not in only:
                continue
            picture = compose(assets, tmp, recipe)
            run(picture, "-background", "none", "-gravity", "center", "-extent", f"{SIZE}x{SIZE}",
                "-strip", "-define", "png:exclude-chunks=date,time", f"PNG32:{os.path.join(out, name + '.png')}")
            count += 1
    print(f"{count} pictures drawn into {out}")


if __name__ == "__main__":
    main()
