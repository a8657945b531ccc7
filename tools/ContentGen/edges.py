"""Soft borders where two lands meet on the map.

Each land tile next to a land of higher rank takes an edge picture: its own picture with the neighbour's
ground spilling in along the sides it shares, in a ragged band that rounds off inner corners. An edge
picture sits in the same column of the sheet as the picture it replaces, so the hero may walk on it
exactly when he could walk on the original, and a battle there shows the same background. The sheet has
few free places per column, so each column takes its most common borders; a rarer border falls back on
the nearest one drawn (fewer sides), or stays hard. ArtGen draws the pictures listed in art/tile_edges.txt.
"""
import collections
import os

HERE = os.path.dirname(os.path.abspath(__file__))
TILES = os.path.join(HERE, "..", "..", "art", "tiles.txt")

# Which ground spills into which: a land spills into every land after it in this list.
RANK = ["snow", "sand", "grass", "forest", "marsh", "ash", "crystal", "paving", "greyfloor", "void"]
SIDES = ((1, 0, -1), (2, 1, 0), (4, 0, 1), (8, -1, 0))   # bit, dx, dy: north, east, south, west
GATE_PICTURE = 390       # the story gate's picture is drawn large wherever it appears: never an edge
FIRST_DRAWN_ONLY = 448   # pictures from 448 on are hidden when a tile refreshes: never an edge
OBSTACLE_COLUMN = 18     # columns from 18 on are obstacles


def sheet():
    """The ground of every plain tile picture, and the pictures already taken."""
    ground, taken = {}, set()
    with open(TILES, encoding="utf-8") as f:
        for line in f:
            w = line.split("#")[0].split()
            if not w or w[0] not in ("tile", "water", "marker"):
                continue
            taken.add(int(w[1]))
            if w[0] == "tile":
                # An unravelled land spills its own grey look.
                ground[int(w[1])] = w[2].rstrip("2") + (" grey" if "grey" in w[3:] else "")
    return ground, taken


def rank(g):
    g = g.split()[0]
    return RANK.index(g) if g in RANK else len(RANK)


def wanted(terrain, ground):
    """For each tile with a higher-ranked land beside it: (picture, spilling ground, sides)."""
    want = {}
    h, w = len(terrain), len(terrain[0])
    for y in range(h):
        for x in range(w):
            p = terrain[y][x] - 1
            if p not in ground:
                continue
            sides = collections.defaultdict(int)
            for bit, dx, dy in SIDES:
                nx, ny = x + dx, y + dy
                if 0 <= nx < w and 0 <= ny < h and terrain[ny][nx] - 1 in ground:
                    g = ground[terrain[ny][nx] - 1]
                    if rank(g) < rank(ground[p]):
                        sides[g] |= bit
            if sides:
                g = max(sides, key=lambda k: (bin(sides[k]).count("1"), -rank(k)))
                # An obstacle's ground is part of its look (a ruin's paving): one standing out into
                # another land on three or four sides keeps it.
                if p % 32 < OBSTACLE_COLUMN or bin(sides[g]).count("1") <= 2:
                    want[(x, y)] = (p, g, sides[g])
    return want


def blend(terrain):
    """Puts edge pictures into the terrain; returns the text of art/tile_edges.txt."""
    ground, taken = sheet()
    want = wanted(terrain, ground)
    free = collections.defaultdict(list)
    for i in range(96, FIRST_DRAWN_ONLY):
        if i not in taken and i != GATE_PICTURE:
            free[i % 32].append(i)
    count = collections.Counter(want.values())
    drawn = {}
    for col in range(32):
        kinds = sorted((k for k in count if k[0] % 32 == col), key=lambda k: (-count[k], k))
        for k, at in zip(kinds, free[col]):
            drawn[k] = at
    for (x, y), (p, g, mask) in want.items():
        subsets = [k for k in drawn if k[0] == p and k[1] == g and k[2] & ~mask == 0]
        if subsets:
            best = max(subsets, key=lambda k: (bin(k[2]).count("1"), k[2]))
            terrain[y][x] = drawn[best] + 1
    lines = ["# Edge pictures of the world map, written by tools/ContentGen (edges.py): do not edit.",
             "# edge N BASE GROUND SIDES [grey]   picture N is picture BASE with GROUND (unravelled with grey)",
             "#                            spilling in from SIDES",
             "#                            (1 north, 2 east, 4 south, 8 west); N and BASE share a column."]
    for (p, g, mask), at in sorted(drawn.items(), key=lambda kv: kv[1]):
        lines.append("edge %d %d %s %d%s" % (at, p, g.split()[0], mask, " grey" if " grey" in g else ""))
    return "\n".join(lines) + "\n"
