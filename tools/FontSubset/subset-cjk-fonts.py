#!/usr/bin/python3
"""Cuts the Noto Sans CJK collections down to the characters the game shows.

Writes into src/Game/fonts, for each weight (Regular, Bold):
  NotoSansCJKjp-*.otf  Japanese face: its texts + all of hiragana and katakana
  NotoSansCJKkr-*.otf  Korean face:   its texts + the 2,350 Hangul syllables of KS X 1001
                                      + compatibility jamo (also the CJK fallback of en/vi/th)
  NotoSansCJKsc-*.otf  Simplified Chinese face: its texts
  NotoSansCJKtc-*.otf  Traditional Chinese face: its texts
  NotoSansCJKsymbols-*.otf  the symbols the Latin and Thai faces lack (arrows, Roman numerals ...),
                       cut from the Korean face, so Latin texts draw them without opening a CJK face
Kana and the KS X 1001 syllables are cheap (about 0.2 MB a weight); a common-hanzi/kanji set is
not: JIS level 1 alone added 1.2 MB a weight, GB 2312 level 1 and Big5 level 1 more, which would
leave the download at a third of the collections instead of a tenth. So ideographs are the used
ones only. Every face also keeps printable ASCII, Latin-1 punctuation, general punctuation, CJK punctuation,
full-width forms and every non-ASCII character written in the game's code (title names, arrows).

The characters come from every column of every table under src/Game (localize.csv holds the texts)
and from the game's C# files, so run this again after texts change; the missing-glyph test
(tests/Game.Tests/Shell/Localize/GlyphCoverageTests.cs) fails when a text needs a glyph no face has.

Needs Debian's fonttools (apt-get install -y fonttools) and the original collections, either from
fonts-noto-cjk (apt-get install -y fonts-noto-cjk; the default --source) or from the repository's
history: git show 42ceccb:src/Game/fonts/NotoSansCJK-Regular.ttc > /tmp/NotoSansCJK-Regular.ttc
(the same for -Bold) and --source /tmp.

  /usr/bin/python3 tools/FontSubset/subset-cjk-fonts.py [--source DIR]
"""
import argparse
import csv
import glob
import os
import subprocess
import sys
import tempfile
import unicodedata

from fontTools.ttLib import TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME = os.path.join(ROOT, "src", "Game")
OUT = os.path.join(GAME, "fonts")

# face order inside the Noto Sans CJK collections
FACES = {"jp": 0, "kr": 1, "sc": 2, "tc": 3}
# localisation column of each face
COLUMN = {"jp": "ja", "kr": "ko", "sc": "zh_CN", "tc": "zh_TW"}
# the languages whose chains fall back to the Korean face after the Latin and Thai faces
LATIN_LANGS = ("en", "vi", "th")


def rng(a, b):
    return {chr(c) for c in range(a, b + 1)}


def two_byte_set(codec, leads, trails, keep):
    out = set()
    for a in leads:
        for b in trails:
            try:
                ch = bytes([a, b]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(ch) == 1 and keep(ch):
                out.add(ch)
    return out


def ks_x_1001_hangul():
    # rows 16-40 of KS X 1001 (EUC-KR B0A1-C8FE): the 2,350 common precomposed syllables
    return two_byte_set("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF), lambda c: 0xAC00 <= ord(c) <= 0xD7A3)


def table_texts():
    """Characters per localisation column, and those of every other table cell."""
    per_lang, other = {}, set()
    for path in sorted(glob.glob(os.path.join(GAME, "**", "*.csv"), recursive=True)):
        if os.sep + "bin" + os.sep in path or os.sep + "obj" + os.sep in path:
            continue
        with open(path, encoding="utf-8-sig", newline="") as f:
            rows = list(csv.reader(f))
        if os.path.basename(path) == "localize.csv":
            header = rows[0]
            for row in rows[2:]:
                for i, cell in enumerate(row[1:], 1):
                    if i < len(header):
                        per_lang.setdefault(header[i], set()).update(cell)
        else:
            for row in rows:
                for cell in row:
                    other.update(cell)
    return per_lang, other


def code_texts():
    out = set()
    for path in glob.glob(os.path.join(GAME, "**", "*.cs"), recursive=True):
        with open(path, encoding="utf-8-sig") as f:
            out.update(ch for ch in f.read() if ord(ch) > 0x7F)
    return out


def cmap_of(path):
    return set(chr(c) for c in TTFont(path, lazy=True).getBestCmap())


def printable(chars):
    return {c for c in chars if not unicodedata.category(c).startswith("C")}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--source", default="/usr/share/fonts/opentype/noto",
                    help="folder with NotoSansCJK-Regular.ttc and NotoSansCJK-Bold.ttc")
    args = ap.parse_args()

    per_lang, other_tables = table_texts()
    code = code_texts()
    base = rng(0x20, 0x7E) | rng(0xA0, 0xBF) | {"×", "÷"} | rng(0x2000, 0x206F) | rng(0x3000, 0x303F) \
        | rng(0xFF01, 0xFF65) | other_tables | code
    sets = {
        "jp": per_lang["ja"] | rng(0x3041, 0x309F) | rng(0x30A0, 0x30FF) | rng(0x31F0, 0x31FF),
        "kr": per_lang["ko"] | ks_x_1001_hangul() | rng(0x3131, 0x318E) | set().union(*(per_lang[l] for l in LATIN_LANGS)),
        "sc": per_lang["zh_CN"],
        "tc": per_lang["zh_TW"],
    }

    for weight in ("Regular", "Bold"):
        src = os.path.join(args.source, f"NotoSansCJK-{weight}.ttc")
        if not os.path.exists(src):
            sys.exit(f"{src} is missing (see --source)")
        # what the Latin and Thai faces of this weight cannot draw goes into the symbols face
        others = cmap_of(os.path.join(OUT, f"NotoSans-{weight}.ttf")) | cmap_of(os.path.join(OUT, f"NotoSansThai-{weight}.ttf"))
        latin_texts = set().union(*(per_lang[l] for l in LATIN_LANGS)) | code | other_tables
        lacking = {c for c in printable(latin_texts) - others if ord(c) < 0x2E80}
        # the shared characters a run keeps after a symbol (spaces, digits, ASCII punctuation)
        symbols = lacking | rng(0x20, 0x7E) | {"\u00A0", "\u3000"} | rng(0x2000, 0x200B) | rng(0xFF10, 0xFF19)
        jobs = [(face, FACES[face], printable(chars | base)) for face, chars in sets.items()]
        jobs.append(("symbols", FACES["kr"], printable(symbols)))
        for face, index, chars in jobs:
            out = os.path.join(OUT, f"NotoSansCJK{face}-{weight}.otf")
            with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as t:
                t.write("".join(sorted(chars)))
            try:
                subprocess.run([
                    "pyftsubset", src, f"--font-number={index}", f"--text-file={t.name}", f"--output-file={out}",
                    # the game lays text out horizontally and unhinted
                    "--layout-features-=vert,vrt2,vkna,valt,vpal,vkrn,vhal",
                    "--drop-tables+=vhea,vmtx,VORG", "--no-hinting",
                    # keep the copyright, licence and every localised name
                    "--name-IDs=*", "--name-languages=*", "--name-legacy",
                ], check=True)
            finally:
                os.unlink(t.name)
            print(f"{os.path.relpath(out, ROOT)}: {len(chars)} characters, {os.path.getsize(out):,} bytes")


if __name__ == "__main__":
    main()
