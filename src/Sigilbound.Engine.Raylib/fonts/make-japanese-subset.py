#!/usr/bin/python3
"""Rebuilds NotoSansCJKjp-Subset.otf, the Japanese font the game falls back to.

It keeps the kana, the Japanese punctuation and full-width forms, the kanji of
common-kanji.txt and every character of the game's texts (all the .resx files), so
after a text is added or changed, run this again:

    /usr/bin/python3 src/Sigilbound.Engine.Raylib/fonts/make-japanese-subset.py

It needs Debian's fonts-noto-cjk and python3-fonttools.
"""
import pathlib
import re
import subprocess
import sys
import tempfile
import xml.etree.ElementTree as ElementTree

SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
FACE = 0  # Noto Sans CJK JP inside the collection
HERE = pathlib.Path(__file__).resolve().parent
REPO = HERE.parents[2]
OUTPUT = HERE / "NotoSansCJKjp-Subset.otf"

RANGES = [
    (0x3000, 0x303F),  # Japanese punctuation
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0xFF01, 0xFF5E),  # full-width forms
]


def texts():
    for resx in sorted((REPO / "src").rglob("*.resx")):
        for value in ElementTree.parse(resx).getroot().iter("value"):
            yield value.text or ""


def main():
    if not SOURCE.exists():
        sys.exit(f"make-japanese-subset: {SOURCE} is missing (apt-get install fonts-noto-cjk)")
    characters = set()
    for start, end in RANGES:
        characters.update(chr(c) for c in range(start, end + 1))
    characters.update(re.sub(r"\s", "", (HERE / "common-kanji.txt").read_text(encoding="utf-8")))
    for text in texts():
        # Latin text is drawn by the main font; only what lies beyond it is needed here.
        characters.update(c for c in text if ord(c) >= 0x2E80)
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt") as listing:
        listing.write("".join(sorted(characters)))
        listing.flush()
        subprocess.run(
            ["/usr/bin/python3", "-m", "fontTools.subset", str(SOURCE), f"--font-number={FACE}",
             f"--text-file={listing.name}", f"--output-file={OUTPUT}",
             "--layout-features=", "--no-hinting", "--desubroutinize", "--name-IDs=*", "--name-legacy"],
            check=True)
    print(f"{OUTPUT.name}: {len(characters)} characters, {OUTPUT.stat().st_size // 1024} KB")


if __name__ == "__main__":
    main()
