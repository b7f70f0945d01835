#!/usr/bin/python3
"""Cuts one face of a CJK collection down to the characters the game can show and rewrites its
CFF outlines as TrueType quadratics, which every rasteriser reads. Output is byte-stable: no
timestamps are refreshed.

usage: subset_font.py SOURCE.ttc FACE_INDEX EXTRA_TEXT_FILE OUTPUT.ttf
"""
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

# Fixed point in time so repeated runs write the same 'head' table.
FIXED_TIMESTAMP = 3786825600  # seconds since 1904-01-01 (2024-01-01)
MAX_ERROR_EM = 1.0 / 1000  # curve fitting tolerance, in em


def wanted_codepoints(extra_text_path):
    points = set(range(0x20, 0x7F))
    for lead in range(0xA1, 0xF8):
        for trail in range(0xA1, 0xFF):
            try:
                points.update(ord(c) for c in bytes([lead, trail]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    blocks = [(0x00A0, 0x00FF), (0x2000, 0x20CF), (0x2100, 0x21FF), (0x2200, 0x22FF), (0x2460, 0x27BF),
              (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x3000, 0x303F), (0xFF00, 0xFFEF)]
    for first, last in blocks:
        points.update(range(first, last + 1))
    with open(extra_text_path, encoding="utf-8") as extra:
        points.update(ord(c) for c in extra.read() if ord(c) >= 0x20)
    return points


def cff_to_glyf(font):
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    max_error = MAX_ERROR_EM * font["head"].unitsPerEm
    glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_error, reverse_direction=True))
        glyphs[name] = pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    font["maxp"] = maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    maxp.maxComponentDepth = 0
    font["head"].glyphDataFormat = 0
    font["head"].indexToLocFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    source, face_index, extra_text_path, output = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
    font = TTFont(source, fontNumber=face_index, recalcTimestamp=False, lazy=False)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted_codepoints(extra_text_path))
    subsetter.subset(font)
    cff_to_glyf(font)
    font["head"].created = FIXED_TIMESTAMP
    font["head"].modified = FIXED_TIMESTAMP
    font.recalcTimestamp = False
    font.save(output)


if __name__ == "__main__":
    main()
