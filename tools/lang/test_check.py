"""Faults the language check must catch, each on a small set of files.

Run: python3 -m unittest discover -s tools/lang
"""

import tempfile
import unittest
from pathlib import Path

import check

KEYS_MD = """# keys
| Key | Used by | Arguments | English |
|---|---|---|---|
| `btnOK` | popup | — | OK |
| `getTip` | fly tip | {0} hints | Hints +{0} |
"""

GOOD = {
    "Chinese": "# zh\nbtnOK = 确定\ngetTip = 获得{0}个提示！\n",
    "ChineseT": "# zht\nbtnOK = 確定\ngetTip = 獲得{0}個提示！\n",
    "English": "# en\nbtnOK = OK\ngetTip = Hints +{0}\n",
    "Spanish": "# es\nbtnOK = Aceptar\ngetTip = Pistas +{0}\n",
}


def write_set(folder, spanish=None, raw_spanish=None, english=None):
    (folder / "KEYS.md").write_text(KEYS_MD, encoding="utf-8")
    for lang, text in GOOD.items():
        if lang == "Spanish" and spanish is not None:
            text = spanish
        if lang == "English" and english is not None:
            text = english
        path = folder / f"{lang}.txt"
        if lang == "Spanish" and raw_spanish is not None:
            path.write_bytes(raw_spanish)
        else:
            path.write_bytes(text.encode("utf-8"))


class LanguageCheckTests(unittest.TestCase):
    def run_check(self, **files):
        with tempfile.TemporaryDirectory() as d:
            write_set(Path(d), **files)
            problems, _ = check.check(d)
            return problems

    def test_matching_files_pass_and_crlf_reads_like_lf(self):
        self.assertEqual(self.run_check(), [])
        crlf = GOOD["Spanish"].replace("\n", "\r\n")
        self.assertEqual(self.run_check(spanish=crlf), [])

    def test_each_fault_is_reported_with_file_and_key(self):
        cases = [
            ("missing key", dict(spanish="btnOK = Aceptar\n"), "Spanish.txt: key 'getTip' is missing"),
            ("lost placeholder", dict(spanish="btnOK = Aceptar\ngetTip = Pistas +0\n"), "uses placeholders []"),
            ("wrong index", dict(spanish="btnOK = Aceptar\ngetTip = Pistas +{1}\n"), "uses placeholders [1]"),
            ("lone brace", dict(spanish="btnOK = Aceptar\ngetTip = Pistas {0} }\n"), "lone '}'"),
            ("unclosed brace", dict(spanish="btnOK = Aceptar\ngetTip = Pistas {0\n"), "never closed"),
            ("repeated key", dict(spanish=GOOD["Spanish"] + "btnOK = Vale\n"), "'btnOK' repeats line 2"),
            ("unknown key", dict(spanish=GOOD["Spanish"] + "btnOk = Vale\n"), "'btnOk' is not in KEYS.md"),
            ("empty text", dict(spanish="btnOK =\ngetTip = Pistas +{0}\n"), "'btnOK' has an empty text"),
            ("heading with equals sign", dict(spanish="# a = b\n" + GOOD["Spanish"]), "heading contains '='"),
            ("byte-order mark", dict(raw_spanish=b"\xef\xbb\xbf" + GOOD["Spanish"].encode()), "byte-order mark"),
            ("not UTF-8", dict(raw_spanish="btnOK = Sí\ngetTip = Pistas +{0}\n".encode("latin-1")), "not UTF-8"),
            ("plural choice with one word", dict(spanish="btnOK = Aceptar\ngetTip = Pistas +{0:pista}{0:pista/}\n"), "plural choice"),
            ("English drifted from the table", dict(english="btnOK = Okay\ngetTip = Hints +{0}\n"), "KEYS.md says 'OK'"),
        ]
        for name, files, expected in cases:
            with self.subTest(name):
                problems = self.run_check(**files)
                self.assertTrue(any(expected in p for p in problems), problems)

    def test_a_line_break_in_the_table_matches_one_in_the_english_file(self):
        with tempfile.TemporaryDirectory() as d:
            folder = Path(d)
            write_set(folder, english="btnOK = OK\\nthen\ngetTip = Hints +{0}\n")
            (folder / "KEYS.md").write_text(KEYS_MD.replace("| OK |", "| OK\\nthen |"), encoding="utf-8")
            problems, _ = check.check(d)
        self.assertFalse(any("KEYS.md says" in p for p in problems), problems)

    def test_escaped_braces_are_text_not_placeholders(self):
        self.assertEqual(check.format_indices("{{0}} and {0} and {1,5:D2}"), [0, 1])

    def test_a_plural_choice_is_a_placeholder_of_its_count(self):
        self.assertEqual(check.format_indices("{0} {0:step/steps} and {1:queda/quedan}"), [0, 0, 1])


if __name__ == "__main__":
    unittest.main()
