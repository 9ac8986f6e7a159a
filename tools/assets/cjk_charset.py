#!/usr/bin/python3
"""Writes the characters kept in the bold CJK face, one string, to stdout.

The full bold face is as large as the regular one (10.5 MB); headings and
buttons need only common characters, so the bold file keeps the standard
everyday sets and every character the game's own texts use. Characters
outside it are drawn from the regular face.
"""
import sys, pathlib

def decode_range(codec, leads, trails):
    out = []
    for a in leads:
        for b in trails:
            try:
                out.append(bytes([a, b]).decode(codec))
            except UnicodeDecodeError:
                pass
    return out

def main(extra_files):
    chars = set()
    # GB2312 hanzi, both levels (rows 16-87).
    chars.update(decode_range("gb2312", range(0xB0, 0xF8), range(0xA1, 0xFF)))
    # Big5 frequently used hanzi (level 1, A440-C67E).
    chars.update(c for c in decode_range("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
                 if "\u4e00" <= c <= "\u9fff")
    # JIS X 0208 kanji, both levels (rows 16-84), via EUC-JP.
    chars.update(decode_range("euc_jp", range(0xB0, 0xF5), range(0xA1, 0xFF)))
    # Kana, CJK punctuation and symbols, full-width forms.
    for lo, hi in [(0x3000, 0x30FF), (0x31F0, 0x31FF), (0xFF00, 0xFFEF), (0x2000, 0x206F)]:
        chars.update(chr(c) for c in range(lo, hi + 1))
    for path in extra_files:
        p = pathlib.Path(path)
        if p.is_file():
            chars.update(p.read_text(encoding="utf-8", errors="ignore"))
    chars = {c for c in chars if ord(c) >= 0x20 and not c.isspace() or c == " "}
    sys.stdout.write("".join(sorted(chars)))

if __name__ == "__main__":
    main(sys.argv[1:])
