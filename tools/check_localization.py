#!/usr/bin/env python3
"""Checks the localisation tables under content/Localization.

Every language listed in languages.json must have a table; every table must be a flat object of text to text with
exactly the English keys, the same {0}-style placeholders as English, and no empty text. The keys that the league
and skin databases name must be in the tables. Exits with 1 and one line per fault, or prints a summary.
"""
import json
import re
import sys
from pathlib import Path

CONTENT = Path(__file__).resolve().parent.parent / "content"
PLACEHOLDER = re.compile(r"\{\d+\}")


def main() -> int:
    loc = CONTENT / "Localization"
    faults = []
    languages = json.loads((loc / "languages.json").read_text(encoding="utf-8"))
    tables = {}
    for lang in languages:
        path = loc / (lang["code"] + ".json")
        table = json.loads(path.read_text(encoding="utf-8"))
        if not isinstance(table, dict) or not all(isinstance(v, str) for v in table.values()):
            faults.append(f"{path.name}: not a flat object of texts")
            continue
        tables[lang["code"]] = table
    english = tables.get("en", {})
    needed = [lg["localizationKey"] for lg in json.loads((CONTENT / "DataAsset/LeagueDB.json").read_text(encoding="utf-8"))["leagues"]]
    needed += [s["localizationKey"] for s in json.loads((CONTENT / "DataAsset/SkinDB.json").read_text(encoding="utf-8"))["skins"]]
    faults += [f"en.json: no text for the database key '{k}'" for k in needed if k not in english]
    for code, table in tables.items():
        faults += [f"{code}.json: missing '{k}'" for k in english if k not in table]
        faults += [f"{code}.json: '{k}' is not an English key" for k in table if k not in english]
        for key, text in table.items():
            if not text.strip():
                faults.append(f"{code}.json: '{key}' is empty")
            if key in english and sorted(PLACEHOLDER.findall(text)) != sorted(PLACEHOLDER.findall(english[key])):
                faults.append(f"{code}.json: '{key}' has other placeholders than English")
    for fault in faults:
        print(fault)
    if not faults:
        print(f"{len(tables)} languages, {len(english)} keys each: consistent")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
