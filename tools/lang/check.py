#!/usr/bin/env python3
"""Checks the language files against data/Language/KEYS.md.

Every file must hold exactly the keys of the table, each once, with the
placeholders the table lists, as a format text that .NET accepts (a plural
choice "{0:step/steps}" with its two words); the English file must say what the
table says. Lines are read the way the game's loader
reads them, so what passes here is what the game sees.

Usage: tools/lang/check.py [LANGUAGE_DIR]   (default: data/Language)
Exit status 0 when everything matches, 1 with one line per problem otherwise.
"""

import re
import sys
from pathlib import Path

LANGUAGES = ("Chinese", "ChineseT", "English", "Spanish")
KEY_ROW = re.compile(r"^\|\s*`([^`]*)`\s*\|([^|]*)\|([^|]*)\|([^|]*)\|\s*$")
PLACEHOLDER = re.compile(r"\{(\d+)\}")


class FormatError(ValueError):
    pass


def format_indices(text):
    """Argument indices used by a .NET composite format; raises FormatError
    where string.Format would throw."""
    indices = []
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if c == "}":
            if i + 1 < n and text[i + 1] == "}":
                i += 2
                continue
            raise FormatError(f"lone '}}' at column {i + 1}")
        if c != "{":
            i += 1
            continue
        if i + 1 < n and text[i + 1] == "{":
            i += 2
            continue
        close = text.find("}", i)
        if close < 0:
            raise FormatError(f"'{{' at column {i + 1} is never closed")
        item = text[i + 1:close]
        m = re.fullmatch(r"\s*(\d+)\s*(,\s*-?\d+\s*)?(:[^{]*)?", item)
        if not m:
            raise FormatError(f"bad placeholder '{{{item}}}' at column {i + 1}")
        # A choice of words by the count: "{0:step/steps}", the word for one, then for every other count.
        if m.group(3) and "/" in m.group(3):
            forms = m.group(3)[1:].split("/")
            if len(forms) != 2 or not all(f.strip() for f in forms):
                raise FormatError(f"plural choice '{{{item}}}' at column {i + 1} needs two words, for one and for more")
        indices.append(int(m.group(1)))
        i = close + 1
    return indices


def read_table(keys_md):
    """Key -> (placeholder index set, English text) from the tables of KEYS.md."""
    table = {}
    problems = []
    for lineno, line in enumerate(keys_md.read_text(encoding="utf-8").splitlines(), 1):
        m = KEY_ROW.match(line)
        if not m:
            continue
        key, _, args, english = (g.strip() for g in m.groups())
        if key in table:
            problems.append(f"{keys_md.name}:{lineno}: key '{key}' is listed twice")
            continue
        # The table writes a line break as the files do, "\n"; compare it as the game reads it.
        table[key] = (set(int(x) for x in PLACEHOLDER.findall(args)), english.replace("\\n", "\n"))
    if not table:
        problems.append(f"{keys_md.name}: no key rows found")
    return table, problems


def read_language(path):
    """Pairs in file order with their line numbers, parsed like the game's
    loader (split at LF, cut at the first '=', trim both sides, \\n escape)."""
    problems = []
    raw = path.read_bytes()
    if raw.startswith(b"\xef\xbb\xbf"):
        problems.append(f"{path.name}:1: starts with a byte-order mark; the first key would carry it")
        raw = raw[3:]
    try:
        text = raw.decode("utf-8")
    except UnicodeDecodeError as e:
        return [], [f"{path.name}: not UTF-8 (byte {e.start})"]
    pairs = []
    for lineno, line in enumerate(text.split("\n"), 1):
        if "=" not in line:
            continue
        key, value = line.split("=", 1)
        key, value = key.strip(), value.strip()
        if key.startswith("#"):
            problems.append(f"{path.name}:{lineno}: heading contains '=', so it is read as key '{key}'")
            continue
        pairs.append((lineno, key, value.replace("\\n", "\n")))
    return pairs, problems


def check(lang_dir):
    lang_dir = Path(lang_dir)
    keys_md = lang_dir / "KEYS.md"
    if not keys_md.is_file():
        return [f"{keys_md}: missing"], 0
    table, problems = read_table(keys_md)
    for lang in LANGUAGES:
        path = lang_dir / f"{lang}.txt"
        if not path.is_file():
            problems.append(f"{path.name}: missing")
            continue
        pairs, file_problems = read_language(path)
        problems += file_problems
        seen = {}
        for lineno, key, value in pairs:
            where = f"{path.name}:{lineno}: '{key}'"
            if key in seen:
                problems.append(f"{where} repeats line {seen[key]}")
                continue
            seen[key] = lineno
            if key not in table:
                problems.append(f"{where} is not in KEYS.md")
                continue
            if not value:
                problems.append(f"{where} has an empty text")
                continue
            want, english = table[key]
            try:
                got = set(format_indices(value))
            except FormatError as e:
                problems.append(f"{where}: {e}")
                continue
            if got != want:
                problems.append(
                    f"{where} uses placeholders {sorted(got)}, KEYS.md lists {sorted(want)}")
            if lang == "English" and value != english:
                problems.append(f"{where} reads '{value}', KEYS.md says '{english}'")
        for key in table:
            if key not in seen:
                problems.append(f"{path.name}: key '{key}' is missing")
    return problems, len(table)


def main(argv):
    default = Path(__file__).resolve().parents[2] / "data" / "Language"
    lang_dir = Path(argv[1]) if len(argv) > 1 else default
    problems, count = check(lang_dir)
    for p in problems:
        print(p)
    if problems:
        print(f"language check: {len(problems)} problem(s)")
        return 1
    print(f"language check: {len(LANGUAGES)} files, {count} keys each, placeholders match")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
