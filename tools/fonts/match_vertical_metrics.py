#!/usr/bin/python3
"""Gives a CJK font the line metrics of the Latin font it is drawn beside.

The text renderer sizes every font of a string by its ascent plus descent; Noto Sans CJK's are
larger in proportion than DejaVu Sans's, so its characters came out a fifth smaller than the Latin
ones. With the same ascent and descent per em, both draw at the same em size on the same baseline.
usage: match_vertical_metrics.py LATIN.ttf CJK.otf...
"""
import sys
from fontTools.ttLib import TTFont

def ratios(font):
    em = font["head"].unitsPerEm
    return font["hhea"].ascent / em, font["hhea"].descent / em

def main(latin_path, paths):
    ascent, descent = ratios(TTFont(latin_path))
    for path in paths:
        font = TTFont(path)
        em = font["head"].unitsPerEm
        up, down = round(ascent * em), round(descent * em)
        font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap = up, down, 0
        os2 = font["OS/2"]
        os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = up, down, 0
        os2.usWinAscent, os2.usWinDescent = up, -down
        font.save(path)

if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
