"""Generates Blockheart's tables and map into assets/.

Run from anywhere:  python3 tools/ContentGen/gen.py [--out DIR]
Outputs are committed beside this generator; the game reads only the outputs. With --out DIR the
tables and the map go to DIR instead and docs/world.md is left alone (CI regenerates and compares).
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))

import tables  # noqa: E402


def write(name, text):
    assert "\r" not in text, name
    path = os.path.normpath(os.path.join(ASSETS, name))
    if TO_FOLDER and not path.startswith(ASSETS + os.sep):
        return  # a preview beside the generator, not an asset
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print("wrote", os.path.relpath(path, os.path.join(HERE, "..", "..")))


TO_FOLDER = False


def main():
    global ASSETS, TO_FOLDER
    args = sys.argv[1:]
    TO_FOLDER = "--out" in args
    if TO_FOLDER:
        at = args.index("--out")
        if at + 1 >= len(args):
            sys.exit("--out needs a folder")
        ASSETS = os.path.abspath(args[at + 1])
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
    if TO_FOLDER:
        return
    import docs
    import cast
    extra = dict(portraits=cast.PORTRAITS, event_pictures=cast.EVENT_PICTURES)
    docs.splice(os.path.join(HERE, "..", "..", "docs", "world.md"),
                {"lands": docs.lands(), "roster": docs.roster(), "pictures": docs.pictures(**extra)})
    print("updated docs/world.md")


if __name__ == "__main__":
    main()
