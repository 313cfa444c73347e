#!/usr/bin/env python3
"""Writes the built-in text table (src/Game/assets/Configs/localization.csv) from table.py.

Every cell is quoted (doubled quotes inside), lines end with a line feed alone. Each language's own name is
added under the key "LANGUAGE_NAME_" + the language, the same in every column."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from table import LANGUAGES, NATIVE_NAMES, ROWS  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "src", "Game", "assets", "Configs", "localization.csv")


def cell(text):
    return '"' + text.replace('"', '""') + '"'


def main():
    rows = list(ROWS) + [("LANGUAGE_NAME_" + l, [NATIVE_NAMES[l]] * len(LANGUAGES)) for l in LANGUAGES]
    keys = set()
    lines = [",".join(["Key"] + LANGUAGES)]
    for key, texts in rows:
        if len(texts) != len(LANGUAGES):
            sys.exit(f"{key!r}: {len(texts)} texts for {len(LANGUAGES)} languages")
        if key in keys:
            sys.exit(f"{key!r} twice")
        keys.add(key)
        lines.append(",".join(cell(t) for t in [key] + texts))
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
    print(f"{OUT}: {len(rows)} keys, {len(LANGUAGES)} languages")


if __name__ == "__main__":
    main()
