"""Generates Blockheart's tables and map into assets/.

Run from anywhere:  python3 tools/ContentGen/gen.py
Outputs are committed beside this generator; the game reads only the outputs.
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))

import tables  # noqa: E402


def write(name, text):
    assert "\r" not in text, name
    path = os.path.join(ASSETS, name)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print("wrote", os.path.relpath(path, os.path.join(HERE, "..", "..")))


def main():
    os.makedirs(ASSETS, exist_ok=True)
    write("enemy_table.txt", tables.enemy_table())
    write("item_table.txt", tables.item_table("ja"))
    write("item_table_en.txt", tables.item_table("en"))
    optional = [("events", "event_tables"), ("texts", "text_tables"), ("mapgen", "map_file")]
    for module, fn in optional:
        try:
            mod = __import__(module)
        except ImportError:
            continue
        for name, text in getattr(mod, fn)():
            write(name, text)
    import docs
    import cast
    extra = dict(portraits=cast.PORTRAITS, event_pictures=cast.EVENT_PICTURES)
    docs.splice(os.path.join(HERE, "..", "..", "docs", "world.md"),
                {"lands": docs.lands(), "roster": docs.roster(), "pictures": docs.pictures(**extra)})
    print("updated docs/world.md")


if __name__ == "__main__":
    main()
