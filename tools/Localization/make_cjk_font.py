#!/usr/bin/env python3
"""Makes src/Game/assets/fonts/NotoSansCJK-Subset.ttf: the characters of the built-in text table that DejaVu
Sans lacks, cut from Debian's Noto Sans CJK (package fonts-noto-cjk, SIL Open Font License) with fonttools'
subsetter (package python3-fonttools), and turned from CFF outlines into TrueType ones (quadratic curves), which
the window's font loader reads. Run again whenever the table gains characters; the table test says when.

    /usr/bin/python3 tools/Localization/make_cjk_font.py
"""
import csv
import io
import os
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLE = os.path.join(ROOT, "src", "Game", "assets", "Configs", "localization.csv")
DEJAVU = os.path.join(ROOT, "src", "Game", "assets", "fonts", "DejaVuSans.ttf")
OUT = os.path.join(ROOT, "src", "Game", "assets", "fonts", "NotoSansCJK-Subset.ttf")
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = "Noto Sans CJK SC"
# Room a curve may stray from the cubic when made quadratic, in font units (1000 a letter).
MAX_ERROR = 1.0


def wanted_characters():
    with open(TABLE, encoding="utf-8", newline="") as f:
        text = f.read()
    have = set(TTFont(DEJAVU).getBestCmap())
    chars = {ord(c) for c in text if c not in "\r\n"} - have
    # The CJK punctuation and full-width forms a typed or wrapped line may meet.
    chars |= set(range(0x3000, 0x3020)) | {0xFF01, 0xFF08, 0xFF09, 0xFF0C, 0xFF0E, 0xFF1A, 0xFF1B, 0xFF1F}
    return sorted(chars)


def source_face():
    for font in TTCollection(SOURCE).fonts:
        if font["name"].getDebugName(4) == FACE:
            return font
    sys.exit(f"{FACE} not found in {SOURCE}")


def to_truetype(font):
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, MAX_ERROR, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    for tag in ("CFF ", "VORG", "GSUB", "GPOS", "BASE", "GDEF"):
        if tag in font:
            del font[tag]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    maxp.maxComponentDepth = 0
    font["head"].indexToLocFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    font.recalcBBoxes = True


def main():
    chars = wanted_characters()
    face = source_face()
    buffer = io.BytesIO()
    face.save(buffer)
    buffer.seek(0)
    font = TTFont(buffer)
    options = subset.Options()
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=chars)
    subsetter.subset(font)
    to_truetype(font)
    font.save(OUT)
    cmap = TTFont(OUT).getBestCmap()
    missing = [c for c in chars if c not in cmap]
    print(f"{OUT}: {len(cmap)} characters, {os.path.getsize(OUT)} bytes")
    if missing:
        print("not in " + FACE + ": " + " ".join(f"U+{c:04X}" for c in missing))


if __name__ == "__main__":
    main()
