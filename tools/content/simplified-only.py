#!/usr/bin/env python3
"""Writes tools/ContentReport/SimplifiedOnly.txt: the characters that Simplified Chinese uses and Traditional
Chinese (Taiwan usage included) never does, from OpenCC's dictionaries (Debian: apt-get install opencc).

A character counts when OpenCC's Simplified-to-Traditional table changes it and no Traditional table
(Traditional-to-Simplified keys, any Traditional form, Taiwan variants) has it as a Traditional character.
"""
import os
import subprocess
import tempfile

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "tools", "ContentReport", "SimplifiedOnly.txt")
DICTS = "/usr/share/opencc"


def table(name):
    with tempfile.TemporaryDirectory() as tmp:
        text = os.path.join(tmp, name + ".txt")
        subprocess.run(["opencc_dict", "-i", os.path.join(DICTS, name + ".ocd2"), "-o", text, "-f", "ocd2", "-t", "text"], check=True)
        with open(text, encoding="utf-8") as f:
            return {k: v.split(" ") for k, v in (line.rstrip("\n").split("\t") for line in f)}


def main():
    st, ts, tw = table("STCharacters"), table("TSCharacters"), table("TWVariants")
    traditional = set(ts)
    for forms in list(st.values()) + list(tw.values()):
        traditional.update(forms)
    only = sorted(k for k, forms in st.items() if len(k) == 1 and k not in forms and k not in traditional)
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write("# Characters written only in Simplified Chinese, never in Traditional (Taiwan) text.\n")
        f.write("# Made by tools/content/simplified-only.py from the OpenCC dictionaries (Apache License 2.0).\n")
        for i in range(0, len(only), 64):
            f.write("".join(only[i:i + 64]) + "\n")
    print(f"{len(only)} characters written to {OUT}")


if __name__ == "__main__":
    main()
