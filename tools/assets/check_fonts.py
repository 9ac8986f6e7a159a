#!/usr/bin/python3
"""Reports which sample characters each bundled font covers.

The CJK face must carry kana and the Traditional forms the translations use,
and Noto Sans must carry the Polish and accented Latin letters; the engine
merges both into one atlas, so a character missing from both shows as a box.
"""
import sys
from fontTools.ttLib import TTFont

SAMPLES = {
    "kana": "あいうえおかきくけこさしすせそアイウエオカキクケコンー",
    "traditional": "気簡謝這們與個說對們會時點頭錢愛戀",
    "simplified": "简谢这们与个说对会时点头钱爱恋",
    "polish": "ĄąĆćĘęŁłŃńÓóŚśŹźŻż",
    "accents": "àâäçéèêëîïôöùûüÿñßÀÉÑÜ¿¡«»€",
    "punctuation": "…“”‘’–—•·、。，！？：；（）「」『』【】",
}

def main(paths):
    failed = False
    for path in paths:
        font = TTFont(path, fontNumber=0, lazy=True)
        cmap = font.getBestCmap()
        print(f"{path}: {len(cmap)} characters")
        for name, chars in SAMPLES.items():
            missing = [c for c in chars if ord(c) not in cmap]
            status = "ok" if not missing else "missing " + "".join(missing)
            print(f"  {name:12} {status}")
        if "SC" in path and "Regular" in path:
            must = SAMPLES["kana"] + SAMPLES["traditional"] + SAMPLES["simplified"]
            if any(ord(c) not in cmap for c in must):
                failed = True
        if "NotoSans-" in path:
            must = SAMPLES["polish"] + SAMPLES["accents"]
            if any(ord(c) not in cmap for c in must):
                failed = True
    return 1 if failed else 0

if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
