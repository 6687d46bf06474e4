#!/usr/bin/env python3
"""Builds the game's JSON texts and the icon mapping from the hand-written tables.

Usage: python3 tools/content/build.py   (run from anywhere; paths are relative to the repository)

items.txt        one item per line, cells separated by "|": id, key, type, emoji file, Chinese name, English name,
                 Chinese description, English description, recipes ("a+b; c+d{note}" or PRIME)
achievements.txt one achievement per line, cells separated by "|": type, Chinese name, English name, Chinese
                 description, English description, item keys (comma separated) or #count
items.zh-TW.txt, items.es.txt
                 the Traditional Chinese and Spanish texts: item key, name, description
achievements.zh-TW.txt, achievements.es.txt
                 the same for achievements: type, name, description

Ids are written by hand and never reused, so a player's stored list keeps its meaning when
items are added. Recipes are listed under the item they make; merges.json keeps that order.
"""
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SRC = os.path.join(ROOT, "tools", "content")
OUT = os.path.join(ROOT, "data", "Json")
ICON_MAP = os.path.join(ROOT, "tools", "icons", "item-emoji.tsv")

TYPES = ["Plant", "Animal", "Food", "Human", "Traffic", "Tool", "Water", "Air", "Fire", "Earth", "Invent", "Other"]

errors = []


def fail(where, msg):
    errors.append(f"{where}: {msg}")


def read_rows(name, columns):
    path = os.path.join(SRC, name)
    rows = []
    with open(path, encoding="utf-8") as f:
        for no, line in enumerate(f, 1):
            line = line.rstrip("\n").rstrip("\r")
            if not line.strip() or line.startswith("#"):
                continue
            cells = [c.strip() for c in line.split("|")]
            if len(cells) != columns:
                fail(f"{name}:{no}", f"expected {columns} cells separated by '|', found {len(cells)}")
                continue
            rows.append((f"{name}:{no}", cells))
    return rows


def parse_recipes(where, text):
    """'a+b; c+d{note}' -> [(a, b, note)]"""
    out = []
    for part in text.split(";"):
        part = part.strip()
        if not part:
            continue
        note = ""
        if "{" in part:
            if not part.endswith("}"):
                fail(where, f"unclosed note in '{part}'")
                continue
            part, note = part[:-1].split("{", 1)
            part, note = part.strip(), note.strip()
        pair = [p.strip() for p in part.split("+")]
        if len(pair) != 2 or not all(pair):
            fail(where, f"recipe '{part}' is not 'a+b'")
            continue
        out.append((pair[0], pair[1], note))
    return out


# The translation tables and the record fields they fill.
TRANSLATIONS = [("zh-TW", "TW"), ("es", "ES")]


def read_translations(name, known, what):
    """key -> (name, description); every known key needs a line and no other key may have one."""
    table = {}
    for where, (key, shown, desc) in read_rows(name, 3):
        if key not in known:
            fail(where, f"'{key}' is no {what} of the main table")
        elif key in table:
            fail(where, f"'{key}' has two lines")
        elif not shown or not desc:
            fail(where, f"'{key}' needs a name and a description")
        else:
            table[key] = (shown, desc)
    for key in known:
        if key not in table:
            fail(name, f"no line for '{key}'")
    return table


def dump(path, key, records):
    # One record per line keeps diffs of the data readable.
    lines = [json.dumps(r, ensure_ascii=False, separators=(",", ":")) for r in records]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("{\"%s\":[\n" % key)
        f.write(",\n".join(lines))
        f.write("\n]}\n")


def main():
    items = []
    by_key = {}
    ids = set()
    pending = []
    for where, c in read_rows("items.txt", 9):
        id_text, key, typ, emoji, cn, en, des_cn, des_en, recipes = c
        if not id_text.isdigit() or int(id_text) <= 0:
            fail(where, f"id '{id_text}' is not a positive integer")
            continue
        iid = int(id_text)
        if iid in ids:
            fail(where, f"id {iid} used twice")
        if key in by_key:
            fail(where, f"key '{key}' used twice")
        if typ not in TYPES:
            fail(where, f"type '{typ}' is not one of {', '.join(TYPES)}")
        ids.add(iid)
        prime = recipes == "PRIME"
        rec = {"id": iid, "key": key, "prime": prime, "itemType": typ,
               "itemNameEN": en, "itemName": cn, "itemDes": des_cn, "itemDesEn": des_en}
        items.append((rec, emoji))
        by_key[key] = iid
        if not prime:
            pending.append((where, key, parse_recipes(where, recipes)))

    keys = [r["key"] for r, _ in items]
    for lang, suffix in TRANSLATIONS:
        table = read_translations(f"items.{lang}.txt", keys, "item key")
        for rec, _ in items:
            if rec["key"] in table:
                rec["itemName" + suffix], rec["itemDes" + suffix] = table[rec["key"]]

    merges = []
    for where, key, recipes in pending:
        if not recipes:
            fail(where, f"'{key}' has no recipe")
        for a, b, note in recipes:
            for k in (a, b):
                if k not in by_key:
                    fail(where, f"recipe for '{key}' names unknown item '{k}'")
            if a in by_key and b in by_key:
                m = {"a": by_key[a], "b": by_key[b], "result": by_key[key]}
                if note:
                    m["from"] = note
                merges.append(m)

    achievements = []
    for where, c in read_rows("achievements.txt", 6):
        typ, name_cn, name_en, desc_cn, desc_en, what = c
        rec = {"nameCN": name_cn, "nameEN": name_en, "descCN": desc_cn, "descEN": desc_en,
               "icon": typ, "achType": typ, "items": [], "itemCount": 0}
        if what.startswith("#"):
            rec["itemCount"] = int(what[1:])
        else:
            for k in [k.strip() for k in what.split(",") if k.strip()]:
                if k not in by_key:
                    fail(where, f"achievement {typ} names unknown item '{k}'")
                else:
                    rec["items"].append(by_key[k])
        achievements.append(rec)

    types = [a["achType"] for a in achievements]
    for lang, suffix in TRANSLATIONS:
        table = read_translations(f"achievements.{lang}.txt", types, "achievement type")
        for rec in achievements:
            if rec["achType"] in table:
                rec["name" + suffix], rec["desc" + suffix] = table[rec["achType"]]

    if errors:
        print("\n".join(errors), file=sys.stderr)
        print(f"{len(errors)} error(s); nothing written", file=sys.stderr)
        return 1

    os.makedirs(OUT, exist_ok=True)
    dump(os.path.join(OUT, "items.json"), "items", [r for r, _ in items])
    dump(os.path.join(OUT, "merges.json"), "merges", merges)
    dump(os.path.join(OUT, "achievements.json"), "achievements", achievements)
    os.makedirs(os.path.dirname(ICON_MAP), exist_ok=True)
    with open(ICON_MAP, "w", encoding="utf-8", newline="\n") as f:
        f.write("# picture name ({id}_{key} of the item) → emoji picture of the fluent-emoji-3d package\n")
        f.write("# written by tools/content/build.py from tools/content/items.txt; convert with tools/icons/convert.sh\n")
        for r, emoji in items:
            f.write(f"{r['id']}_{r['key']}\t{emoji}.webp\n")
    print(f"{len(items)} items, {len(merges)} recipes, {len(achievements)} achievements written")
    return 0


if __name__ == "__main__":
    sys.exit(main())
