#!/usr/bin/python3
"""Builds the UI font: a subset of Noto Sans CJK SC (Debian package fonts-noto-cjk, SIL OFL 1.1).

The full collection is tens of megabytes; the game needs only Latin text, punctuation (half and full
width) and its own Chinese labels. Run it again after adding a label:

    apt-get install fonts-noto-cjk python3-fonttools
    /usr/bin/python3 src/Stuntline.Game/content/fonts/make_font.py

Every non-ASCII character found in the game's sources and content files is kept as well, so a label
added in code is covered by the next run even if it is not listed below.
"""
import os
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = "Noto Sans CJK SC"
HERE = pathlib.Path(__file__).resolve().parent
GAME = HERE.parent.parent
OUTPUT = HERE / "StuntlineUI-Regular.otf"
FAMILY = "Stuntline UI"

# The game's Chinese labels.
LABELS = ["关卡: {0}", "出发!", "锁定", "已选择", "拥有", "领取", "已领取"]

RANGES = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1: accented letters, ·, ×, ÷, ±, ², °, ©
    (0x2010, 0x2027),  # dashes, quotes, bullet, ellipsis
    (0x2030, 0x203A),  # per mille, primes, angle quotes
    (0x2190, 0x2193),  # arrows
    (0x2212, 0x2212),  # minus
    (0x2260, 0x2265),  # not equal, less/greater or equal
    (0x03C0, 0x03C0),  # pi
    (0x3000, 0x3011),  # CJK punctuation: ideographic space, 、。〈〉《》「」『』【】
    (0x3014, 0x301F),  # more CJK brackets
    (0xFF01, 0xFF5E),  # full-width ASCII forms
    (0xFFE0, 0xFFE6),  # full-width signs
]


def wanted_codepoints():
    points = set()
    for lo, hi in RANGES:
        points.update(range(lo, hi + 1))
    for label in LABELS:
        points.update(ord(c) for c in label)
    for path in GAME.rglob("*"):
        if path.suffix not in (".cs", ".json") or "bin" in path.parts or "obj" in path.parts:
            continue
        text = path.read_text(encoding="utf-8", errors="ignore")
        points.update(ord(c) for c in text if ord(c) > 0x7F and (not c.isspace() or c == "\u3000"))
    return sorted(points)


def main():
    collection = TTCollection(SOURCE)
    face = next((f for f in collection.fonts if f["name"].getDebugName(4) == FACE), None)
    if face is None:
        sys.exit(f"{FACE} not found in {SOURCE}")
    points = wanted_codepoints()
    options = subset.Options()
    options.layout_features = ["kern", "liga", "vert"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=points)
    subsetter.subset(face)
    # A modified font carries its own name (the licence asks derivatives not to reuse the original's).
    names = face["name"]
    for record in list(names.names):
        if record.nameID in (1, 3, 4, 6, 16, 17):
            names.removeNames(nameID=record.nameID)
    names.setName(FAMILY, 1, 3, 1, 0x409)
    names.setName("Regular", 2, 3, 1, 0x409)
    names.setName(f"{FAMILY} Regular", 3, 3, 1, 0x409)
    names.setName(f"{FAMILY} Regular", 4, 3, 1, 0x409)
    names.setName("StuntlineUI-Regular", 6, 3, 1, 0x409)
    if "CFF " in face:
        face["CFF "].cff.fontNames = ["StuntlineUI-Regular"]
    face.save(OUTPUT)
    covered = set(face.getBestCmap())
    missing = [f"U+{p:04X}" for p in points if p not in covered]
    print(f"{OUTPUT.name}: {len(covered)} characters, {os.path.getsize(OUTPUT)} bytes")
    if missing:
        print("not in the source font: " + " ".join(missing))


if __name__ == "__main__":
    main()
