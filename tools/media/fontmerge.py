#!/usr/bin/python3
"""Joins the per-script WOFF subsets of one web font into a single TTF.

Usage: fontmerge.py OUT.ttf IN1.woff [IN2.woff ...]
The subsets come from one font build, so they share metrics and names; the
merger keeps the first file's glyph for any code point present in several.
Timestamps are left as the sources give them, so reruns are byte-identical.
"""
import sys
import tempfile
import os
from fontTools.ttLib import TTFont
from fontTools.merge import Merger, Options


def main(argv):
    if len(argv) < 3:
        sys.exit("usage: fontmerge.py OUT.ttf IN.woff [IN.woff ...]")
    out, inputs = argv[1], argv[2:]
    with tempfile.TemporaryDirectory() as tmp:
        plain = []
        for i, path in enumerate(inputs):
            font = TTFont(path, recalcTimestamp=False)
            font.flavor = None
            target = os.path.join(tmp, f"{i}.ttf")
            font.save(target)
            plain.append(target)
        if len(plain) == 1:
            merged = TTFont(plain[0], recalcTimestamp=False)
        else:
            # Subsets of one font carry identical hinting programs; keep one copy.
            merger = Merger(options=Options(drop_tables=["DSIG"]))
            merged = merger.merge(plain)
            # The merger stamps the current time; keep the source's dates instead.
            source_head = TTFont(plain[0], recalcTimestamp=False)["head"]
            merged["head"].created = source_head.created
            merged["head"].modified = source_head.modified
        merged.recalcTimestamp = False
        merged.save(out)


if __name__ == "__main__":
    main(sys.argv)
