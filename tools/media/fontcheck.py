#!/usr/bin/python3
"""Checks that each font covers what the story's two languages need.

Usage: fontcheck.py FONT.ttf [...]; exits non-zero when a character is missing.
"""
import sys
from fontTools.ttLib import TTFont

REQUIRED = (
    [chr(c) for c in range(ord("А"), ord("Я") + 1)]
    + [chr(c) for c in range(ord("а"), ord("я") + 1)]
    + ["Ё", "ё"]
    + [chr(c) for c in range(ord("A"), ord("Z") + 1)]
    + [chr(c) for c in range(ord("a"), ord("z") + 1)]
    + [chr(c) for c in range(ord("0"), ord("9") + 1)]
    + list(" .,:;!?-'\"()[]%+=/*&@#№")
    + ["\u00a0", "—", "–", "«", "»", "…", "“", "”", "„", "‘", "’"]
)


def main(paths):
    failed = False
    for path in paths:
        font = TTFont(path, lazy=True)
        cmap = font.getBestCmap()
        missing = [ch for ch in REQUIRED if ord(ch) not in cmap]
        names = {n.nameID: n.toUnicode() for n in font["name"].names if n.platformID == 3}
        status = "ok" if not missing else "MISSING " + " ".join(f"U+{ord(c):04X}({c})" for c in missing)
        print(f"{path}: '{names.get(4, '?')}', {len(cmap)} code points, {len(REQUIRED)} required: {status}")
        failed |= bool(missing)
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main(sys.argv[1:])
