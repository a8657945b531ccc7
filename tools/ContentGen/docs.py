"""Fills the generated sections of docs/world.md (enemy roster, pictures the content uses)."""
import os
import re

import items as I
import tables as T

BEGIN = "<!-- generated:%s -->"
END = "<!-- end:%s -->"


def roster():
    out = ["| Id | Japanese | English | Role | Family / style | Lv | Drop (BMP) | Look |",
           "|---|---|---|---|---|---|---|---|"]
    for r in T.enemy_records():
        out.append("| %d | %s | %s | %s | %s | %d | %s | %s |" % (
            r["id"], r["ja"], r["en"], r["role"], r["family"], r["lv"], r["bmp"] or "", r["look"]))
    return "\n".join(out)


def pictures(used_enemies=None, portraits=None, event_pictures=None):
    recs = T.enemy_records()
    drawn = [r for r in recs if r["role"] != "echo"]
    lines = []
    lines.append("Enemy pictures `assets/Enemys/monNNN.png` (NNN = id, three digits), %d in all:" % len(drawn))
    lines.append("")
    small = [r["id"] for r in drawn if r["id"] < 140]
    large = [r["id"] for r in drawn if r["id"] >= 140]
    lines.append("- ordinary (every pixel a block, 12 to 20 px a side): " + ", ".join(map(str, small)))
    lines.append("- large (every second pixel a block, up to 48 px a side): " + ", ".join(map(str, large)))
    lines.append("- ids 144 and 146 are never drawn (statistics only).")
    if portraits:
        lines.append("")
        lines.append("Portraits `assets/event/chNN.png`: " + ", ".join("ch%02d (%s)" % p for p in portraits))
    if event_pictures:
        lines.append("")
        lines.append("Event pictures `assets/event/<name>.png`: " + ", ".join("%s (%s)" % p for p in event_pictures))
    lines.append("")
    lines.append("Battle backgrounds `assets/BG_Battle/BG_01.png` .. `BG_15.png`: see the table of backgrounds above.")
    lines.append("")
    icons = [r["no"] for r in T.item_records()]
    lines.append("Item icons (sheet \"item\", picture k = item k), %d items: " % len(icons) + compress(icons))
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
