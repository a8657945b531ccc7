"""Fills the generated sections of docs/world.md (enemy roster, pictures the content uses)."""
import os
import re

import items as I
import tables as T

BEGIN = "<!-- generated:%s -->"
END = "<!-- end:%s -->"


def lands():
    import mapgen
    import placement as P
    import story as S
    w = mapgen.world()
    bg = {mapgen.PLAINS: 1, mapgen.WOODS: 2, mapgen.DESERT: 3, mapgen.SNOW: 4, mapgen.MARSH: 5, mapgen.VOLCANO: 6,
          mapgen.RUINS: 7, mapgen.CRYSTAL: 8, mapgen.GREY: 9, mapgen.ARCHIVE: 13, mapgen.HIDDEN: 1}
    kinds = {mapgen.PLAINS: "plains", mapgen.WOODS: "woods", mapgen.DESERT: "desert", mapgen.SNOW: "snow",
             mapgen.MARSH: "marsh", mapgen.VOLCANO: "volcano", mapgen.RUINS: "ruins", mapgen.CRYSTAL: "crystal cave",
             mapgen.GREY: "the grey", mapgen.ARCHIVE: "the archive", mapgen.HIDDEN: "hidden cliffs"}
    names = {r["id"]: r["en"] for r in T.enemy_records()}
    towns = {}
    for no, a in mapgen.TOWN_AREAS.items():
        towns.setdefault(a, []).append(no)
    out = ["| Area | Japanese | English | Land (background) | Tiles | Enemy level | Beasts | Large beasts | Town | Leaving by |",
           "|---|---|---|---|---|---|---|---|---|---|"]
    for a in range(1, 25):
        land = mapgen.AREA_LAND[a]
        tier, fams = P.AREA_FAMILIES[a]
        beasts = ", ".join(names[P.enemy_id(tier, f)] for f in fams)
        large = ", ".join(names[i] for i in P.AREA_LARGE[a])
        tiles = sum(1 for y in range(64) for x in range(64) if w.event[y][x] == 448 + a)
        unr = " unravelled" if a in mapgen.UNRAVELLED else ""
        town = ", ".join("%s (%d)" % (S.TOWNS[no]["name"][1], no) for no in towns.get(a, []))
        leave = ""
        if a in mapgen.PASSES:
            kind = mapgen.PASSES[a][0]
            x, y = w.features["passes"][a]
            leave = {"scene": "scene", "gate": "story gate", "lair": "lair of the " + names[P.LAIR_BOSS.get(a, 0)]
                     if a in P.LAIR_BOSS else "lair"}[kind] + " at (%d, %d)" % (x, y)
        elif a == 23:
            leave = "the castle: towers, hall, heart chamber, the heart's depths"
        elif a == 24:
            leave = "reached through the door at (43, 54)"
        # beasts on the tiles of these two lands always fight at 26; their bosses stand on story tiles
        lv = {23: "26 (wardens and Hollow Knight 24; King and Unravelling 26)",
              24: "26 (the masters 25)"}.get(a, str(P.AREA_LEVEL[a]))
        out.append("| %d | %s | %s | %s%s (BG_%02d) | %d | %s | %s | %s | %s | %s |" % (
            a, S.AREA_NAMES[a][0], S.AREA_NAMES[a][1], kinds[land], unr, bg[land], tiles, lv, beasts, large, town, leave))
    return "\n".join(out)


def roster():
    out = ["| Id | Japanese | English | Role | Family / style | Lv | Drop (BMP) | Look |",
           "|---|---|---|---|---|---|---|---|"]
    for r in T.enemy_records():
        out.append("| %d | %s | %s | %s | %s | %d | %s | %s |" % (
            r["id"], r["ja"], r["en"], r["role"], r["family"], r["lv"], r["bmp"] or "", r["look"]))
    return "\n".join(out)


def used_pictures():
    """Enemy ids, portraits and event pictures that the event table actually names."""
    import events
    T, _ = events.build()
    enemies, faces, pics = set(), set(), set()
    for r in T.rows:
        if r["type"] == "e" and r["obj"]:
            obj = r["obj"]
            if obj[0] >= 140:
                enemies.update(obj)
            elif obj[0] % 40 >= 20:
                enemies.update((obj[0], obj[0] - 20))
            else:
                enemies.update(obj)
        elif r["type"] == "t" and r["ja"].startswith("g_"):
            pics.add(r["ja"][:-1])
        elif r["type"] == "t" and r["zoom"] in (0, 2, 3) and r["no"] not in (0, 100):
            faces.add(r["no"])
    enemies.update((19, 20, 39, 40))
    pics.discard("g_end")
    return sorted(enemies), sorted(faces), sorted(pics)


def pictures(portraits=None, event_pictures=None):
    enemies, faces, pics = used_pictures()
    looks = {r["id"]: r for r in T.enemy_records()}
    lines = []
    small = [i for i in enemies if i < 140]
    large = [i for i in enemies if i >= 140]
    lines.append("Enemy pictures `assets/Enemys/monNNN.png` (NNN = the id in three digits), %d in all; the "
                 "roster above says what each looks like:" % len(enemies))
    lines.append("")
    lines.append("- ordinary (every pixel a block, 12 to 20 px a side, at most about 150 opaque pixels): "
                 + ", ".join(map(str, small)))
    lines.append("- large (every second pixel a block, up to 48 px a side): " + ", ".join(map(str, large)))
    lines.append("- never fought, so never drawn: " + ", ".join(
        str(i) for i in sorted(looks) if i not in enemies) + " (they only lend statistics, programmes or souls).")
    desc = dict(portraits or [])
    lines.append("")
    lines.append("Portraits `assets/event/chNN.png` (48 x 48 or 64 x 64):")
    lines.append("")
    for f in faces:
        lines.append("- ch%02d: %s" % (f, desc.get(f, "?")))
    desc = dict(event_pictures or [])
    lines.append("")
    lines.append("Event pictures `assets/event/<name>.png` (full screen, shown at scale 3.5; g_title at 3):")
    lines.append("")
    for p in pics:
        lines.append("- %s: %s" % (p, desc.get(p, "?")))
    lines.append("")
    lines.append("Battle backgrounds `assets/BG_Battle/BG_01.png` to `BG_15.png`: all fifteen, as in the table "
                 "of backgrounds above.")
    lines.append("")
    icons = [r["no"] for r in T.item_records()]
    lines.append("Item icons (sheet \"item\", picture k = item k), %d items: " % len(icons) + compress(icons)
                 + ". Souls are drawn as the beast's face in a small glowing orb; 427 to 440 at 32 x 32.")
    lines.append("")
    lines.append("Equipment worn on the hero (sheet \"item_equip\", picture k = item k): armour and robes "
                 "105..121, 126..142; helms and hats 147..163, 168..184. Swords are drawn from the item sheet.")
    return "\n".join(lines)


def compress(nums):
    nums = sorted(nums)
    parts, start, prev = [], nums[0], nums[0]
    for n in nums[1:] + [None]:
        if n is not None and n == prev + 1:
            prev = n
            continue
        parts.append(str(start) if start == prev else "%d..%d" % (start, prev))
        if n is not None:
            start = prev = n
    return ", ".join(parts)


def splice(path, sections):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    for key, body in sections.items():
        pat = re.compile(re.escape(BEGIN % key) + ".*?" + re.escape(END % key), re.S)
        repl = BEGIN % key + "\n" + body + "\n" + END % key
        if not pat.search(text):
            raise SystemExit("docs/world.md lacks the section " + key)
        text = pat.sub(lambda m: repl, text)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
