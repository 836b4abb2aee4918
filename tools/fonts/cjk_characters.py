#!/usr/bin/python3
"""Prints the characters the shipped CJK fonts must cover, one string for pyftsubset --text.

Everything the data files say (texts, computer players' names) plus the common characters a player
may type in a name: GB 2312 level 1 for Chinese (simplified), JIS X 0208 level 1 for Japanese, both kana blocks,
CJK punctuation and the full-width forms. Rarer characters fall back to Droid Sans Fallback.
"""
import sys

def encodable(codec, lead_range, trail_range):
    chars = []
    for lead in lead_range:
        for trail in trail_range:
            try:
                chars.append(bytes([lead, trail]).decode(codec))
            except UnicodeDecodeError:
                pass
    return chars

def main(language, files):
    chars = set()
    for path in files:
        with open(path, encoding="utf-8") as f:
            chars.update(f.read())
    if language == "sc":
        # Symbol rows, then the first level of hanzi (rows 0xB0 to 0xD7, the 3,755 most used).
        chars.update(encodable("gb2312", range(0xA1, 0xAA), range(0xA1, 0xFF)))
        chars.update(encodable("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF)))
    else:
        # Rows of symbols and kana, then the first level of kanji (0x889F to 0x9872).
        chars.update(encodable("shift_jis", range(0x81, 0x85), range(0x40, 0xFD)))
        chars.update(c for c in encodable("shift_jis", range(0x88, 0x99), range(0x40, 0xFD)) if "\u4e00" <= c <= "\u9fff" and c.encode("shift_jis") <= b"\x98\x72")
    chars.update(chr(c) for c in range(0x3000, 0x3100))
    chars.update(chr(c) for c in range(0xFF00, 0xFFF0))
    # Latin comes from DejaVu; only CJK-wide characters matter here.
    sys.stdout.write("".join(sorted(c for c in chars if ord(c) >= 0x2E80)))

if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
