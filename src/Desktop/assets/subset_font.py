#!/usr/bin/env python3
"""Builds the game's bundled font: WenQuanYi Micro Hei (Apache-2.0), cut down to the scripts the
game writes in. Run with the Debian packages fonts-wqy-microhei and python3-fonttools installed:

    python3 subset_font.py [/usr/share/fonts/truetype/wqy/wqy-microhei.ttc]

Kept: ASCII, Latin-1, Latin Extended-A, Cyrillic, general punctuation, currency and letter-like
signs, arrows and shapes used in labels, CJK punctuation, full-width forms, and every Chinese
character of GB 2312 (the 6763 in common use), so new Chinese texts rarely need a rebuild. A test
checks that every text the content registers is covered.
"""
import sys
from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
TARGET = "tetherblade-font.ttf"

RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x017F),  # ASCII, Latin-1, Latin Extended-A
    (0x0400, 0x04FF),                    # Cyrillic
    (0x2000, 0x206F), (0x20A0, 0x20CF),  # general punctuation, currency
    (0x2100, 0x214F), (0x2190, 0x21FF),  # letter-like signs, arrows
    (0x2460, 0x24FF), (0x25A0, 0x25FF),  # enclosed numbers, shapes
    (0x2600, 0x26FF),                    # symbols (stars, suns)
    (0x3000, 0x303F), (0xFF00, 0xFFEF),  # CJK punctuation, full-width forms
]


def gb2312_hanzi():
    # GB 2312 rows 16-87 hold the Chinese characters (16-55 level 1, 56-87 level 2).
    for row in range(0xB0, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                yield ord(bytes([row, cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass


def main():
    codepoints = set()
    for lo, hi in RANGES:
        codepoints.update(range(lo, hi + 1))
    codepoints.update(gb2312_hanzi())
    font = TTCollection(SOURCE).fonts[0]  # face 0: the proportional face
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.hinting = False
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    font.save(TARGET)
    print(f"{TARGET}: {len(font.getBestCmap())} code points")


if __name__ == "__main__":
    main()
