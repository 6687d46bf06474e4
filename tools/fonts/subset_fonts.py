#!/usr/bin/python3
"""Builds the shipped fonts in data/fonts from the Debian font packages.

Needs: apt-get install fonts-noto-cjk fonts-quicksand python3-fonttools
Usage: tools/fonts/subset_fonts.py [extra data folders to cover ...]

The Chinese faces are cut down to the GB2312 and Big5 character sets plus every character found
in the .json and .txt files under data/ (and under any extra folders named), which keeps the
repository small. Run it again when new texts bring characters the coverage test reports missing.
"""
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "data", "fonts")
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-{}.ttc"
QUICKSAND = "/usr/share/fonts/truetype/quicksand/Quicksand-{}.ttf"
SC_INDEX, TC_INDEX = 2, 3  # faces inside the Noto Sans CJK collections

# Latin, Greek, Cyrillic, punctuation, symbols, CJK punctuation and full-width forms.
COMMON = [(0x20, 0x24F), (0x370, 0x3FF), (0x400, 0x4FF), (0x2000, 0x206F), (0x2100, 0x22FF),
          (0x2460, 0x27BF), (0x3000, 0x30FF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF)]


def double_byte(encoding, lead, trail, code_range=None):
    chars = set()
    for a in lead:
        for b in trail:
            if code_range and not (code_range[0] <= (a << 8 | b) <= code_range[1]):
                continue
            try:
                chars.add(bytes([a, b]).decode(encoding))
            except UnicodeDecodeError:
                pass
    return chars


def data_chars(folders):
    chars = set()
    for folder in folders:
        for dirpath, _, files in os.walk(folder):
            for name in files:
                if name.endswith((".json", ".txt")):
                    with open(os.path.join(dirpath, name), encoding="utf-8", errors="replace") as f:
                        chars.update(f.read())
    return {c for c in chars if ord(c) >= 0x20}


def cut(source, index, chars, target):
    options = subset.Options()
    options.font_number = index
    options.layout_features = []  # each face already maps code points to its own regional forms
    options.hinting = False
    options.name_languages = ["*"]
    font = subset.load_font(source, options)
    subsetter = subset.Subsetter(options)
    unicodes = {ord(c) for c in chars}
    for lo, hi in COMMON:
        unicodes.update(range(lo, hi + 1))
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    subset.save_font(font, target, options)
    print(f"{os.path.basename(target)}: {os.path.getsize(target) // 1024} KiB")


def main():
    gb2312 = double_byte("gb2312", range(0xA1, 0xF8), range(0xA1, 0xFF))
    big5 = double_byte("big5", range(0x81, 0xFF), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)), (0xA140, 0xF9D5))
    used = data_chars([os.path.join(ROOT, "data")] + sys.argv[1:])
    os.makedirs(OUT, exist_ok=True)
    for weight in ("Regular", "Bold"):
        cut(CJK.format(weight), SC_INDEX, gb2312 | used, os.path.join(OUT, f"NotoSansCJKsc-{weight}.otf"))
        cut(CJK.format(weight), TC_INDEX, big5 | used, os.path.join(OUT, f"NotoSansCJKtc-{weight}.otf"))
    for weight in ("Medium", "Bold"):
        shutil.copyfile(QUICKSAND.format(weight), os.path.join(OUT, f"Quicksand-{weight}.ttf"))
    print("Copyright:", TTFont(os.path.join(OUT, "NotoSansCJKsc-Regular.otf"))["name"].getDebugName(0))
    print("Copyright:", TTFont(os.path.join(OUT, "Quicksand-Medium.ttf"))["name"].getDebugName(0))


if __name__ == "__main__":
    main()
