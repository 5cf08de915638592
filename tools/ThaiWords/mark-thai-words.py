#!/usr/bin/python3
"""Marks the word boundaries of the Thai texts with zero-width spaces (U+200B).

Thai is written without spaces between words, and a line may only break between words: the
text layout (src/Engine/Text/TextLayout.cs) breaks Thai only at spaces and U+200B. This puts a
U+200B at every boundary ICU's dictionary word breaker finds between two Thai characters in the
Thai column of src/Game/shell/Tables/localize.csv. Existing U+200B are removed first, so running
it again after texts change gives the same file; other columns, quoting and tags stay byte for byte.

Needs Debian's python3-icu (apt-get install -y python3-icu).

  /usr/bin/python3 tools/ThaiWords/mark-thai-words.py [--check]
"""
import argparse
import os
import re
import sys

import icu

ZWSP = "\u200b"
TABLE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Game", "shell", "Tables", "localize.csv")
COLUMN = "th"


def is_thai(c):
    return "\u0e00" <= c <= "\u0e7f"


# The game's loanwords and names ICU's dictionary lacks: it cuts them into pieces ("ค|ริ|ติ|คอล")
# and, guessing around them, cuts their neighbours wrongly too ("จา|กม|อนส|เตอร์"). These stand whole,
# and ICU breaks only the text between them.
GAME_WORDS = sorted("""
คริติคอล มอนสเตอร์ ดาเมจ แพ็กเกจ แอคทีฟ พาสซีฟ คลาวด์ เกม ชีวิต อุปกรณ์ เลเวล อัปเกรด
กลาดิอุส ฟลัมแบร์จ คัทลาส ฟัลชิออน ออบซิเดียน เพอร์เฟกต์ พาวเวอร์ ดันเจี้ยน กิลด์ ไอดี กาชา
คูลดาวน์ เควสต์ ฟีเวอร์ สกิล แรงก์ แรงค์ เช็กอิน เรเปียร์ เอสต็อก นิรันดร์ อเมทิสต์ ดรอป
ออร์ค บอส เรด จำนวน บันทึก กวาดล้าง จุดอ่อน
""".split(), key=len, reverse=True)
WORD_RE = re.compile("|".join(map(re.escape, GAME_WORDS)))


def boundaries(text, breaker):
    """Word boundaries: around and never inside the game's words, ICU's between them."""
    cuts, last = set(), 0
    pieces = [(m.start(), m.end(), True) for m in WORD_RE.finditer(text)]
    spans, pos = [], 0
    for a, b, _ in pieces:
        if a > pos:
            spans.append((pos, a, False))
        spans.append((a, b, True))
        pos = b
    if pos < len(text):
        spans.append((pos, len(text), False))
    for a, b, known in spans:
        cuts.update((a, b))
        if not known:
            breaker.setText(text[a:b])
            cuts.update(a + k for k in breaker)
    return sorted(cuts)


def mark(text, breaker):
    text = text.replace(ZWSP, "")
    if not any(is_thai(c) for c in text):
        return text
    # ICU works in UTF-16 offsets; Thai and the table's other characters are all in the BMP
    assert all(ord(c) < 0x10000 for c in text)
    cuts = [b for b in boundaries(text, breaker) if 0 < b < len(text) and is_thai(text[b - 1]) and is_thai(text[b])]
    out, last = [], 0
    for b in cuts:
        out.append(text[last:b])
        last = b
    out.append(text[last:])
    return ZWSP.join(out)


def fields(line):
    """The raw fields of one CSV line (quotes kept), so untouched ones are written back as read."""
    out, i, n = [], 0, len(line)
    while True:
        start = i
        if i < n and line[i] == '"':
            i += 1
            while i < n:
                if line[i] == '"':
                    if i + 1 < n and line[i + 1] == '"':
                        i += 2
                        continue
                    break
                i += 1
            i += 1
        while i < n and line[i] != ",":
            i += 1
        out.append(line[start:i])
        if i >= n:
            return out
        i += 1


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--check", action="store_true", help="fail if the table is not marked as this would mark it")
    args = ap.parse_args()
    with open(TABLE, encoding="utf-8", newline="") as f:
        src = f.read()
    lines = src.split("\n")
    col = fields(lines[0]).index(COLUMN)
    breaker = icu.BreakIterator.createWordInstance(icu.Locale("th"))
    changed = 0
    for k in range(2, len(lines)):
        if '"' in lines[k] and lines[k].count('"') % 2:
            sys.exit(f"line {k + 1}: a quoted field spans lines; not handled")
        fs = fields(lines[k])
        if len(fs) <= col:
            continue
        new = mark(fs[col], breaker)
        if new != fs[col]:
            fs[col] = new
            lines[k] = ",".join(fs)
            changed += 1
    out = "\n".join(lines)
    if args.check:
        if out != src:
            sys.exit(f"{changed} Thai texts are not marked; run tools/ThaiWords/mark-thai-words.py")
        print("Thai texts marked")
        return
    with open(TABLE, "w", encoding="utf-8", newline="") as f:
        f.write(out)
    print(f"{changed} Thai texts changed, {out.count(ZWSP)} word marks in the table")


if __name__ == "__main__":
    main()
