"""Builds the world map field_01.tmx: three rings of lands around the Tower of Waking.

The start (46, 2) lies in the north-east. Distance from it decides the ring (first ring, second ring,
grey rim, the castle in the far south-west); the angle around it splits a ring into its areas, which
snake east to west, west to east and east to west again, so that area k always borders area k + 1.
A wall of the land's own obstacles separates two areas; the one pass between consecutive areas is a
boss's lair, a scene tile or a story gate (events.py writes the rows that stand on them). A hidden pocket
in the south (the Cat's Trail, area 24) opens only through the sealed door at (43, 54).

Everything is drawn from a fixed seed, so the output only changes when this file does.
"""
import itertools
import math
import random
from collections import deque

import edges

W = H = 64
START = (46, 2)
START_OPEN = [(46, 2), (46, 3), (47, 3), (47, 4)]
SPECIAL_TRAINING = (47, 61)
EXTRA_ROUTE = (43, 54)
SEED = 20240611

SEA, WALL, LAND = -1, -2, 0   # codes in the area grid before areas are numbered

# Terrain of each area: (ground columns, obstacle columns, wall column, use unravelled row 2)
PLAINS, WOODS, DESERT, SNOW, MARSH, VOLCANO, RUINS, CRYSTAL, GREY, ARCHIVE, HIDDEN = range(11)
TERRAIN = {
    PLAINS: ((0, 1), (18, 20), 21),
    WOODS: ((2, 3), (18, 18, 31), 18),
    DESERT: ((4, 5), (24, 20), 24),
    SNOW: ((6, 7), (19, 22), 22),
    MARSH: ((8, 9), (28, 31), 28),
    VOLCANO: ((10, 11), (23, 29), 23),
    RUINS: ((12, 13), (25, 20), 25),
    CRYSTAL: ((14, 15), (26, 30), 26),
    GREY: ((16, 17), (27, 25), 27),
    ARCHIVE: ((12, 13), (25, 28), 25),
    HIDDEN: ((0, 2), (30, 18), 30),
}
AREA_LAND = {1: PLAINS, 2: WOODS, 3: DESERT, 4: SNOW, 5: MARSH, 6: VOLCANO, 7: RUINS, 8: CRYSTAL,
             9: PLAINS, 10: WOODS, 11: DESERT, 12: SNOW, 13: MARSH, 14: VOLCANO, 15: ARCHIVE, 16: CRYSTAL,
             17: PLAINS, 18: WOODS, 19: DESERT, 20: SNOW, 21: MARSH, 22: RUINS, 23: GREY, 24: HIDDEN}
UNRAVELLED = set(range(17, 23))

RINGS = [  # (inner radius, outer radius, areas in order of increasing angle)
    (-99, 7.5, [1]),
    (7.5, 21, [2, 3, 4, 5, 6, 7, 8]),
    (21, 40, [16, 15, 14, 13, 12, 11, 10, 9]),
    (40, 999, [17, 18, 19, 20, 21, 22]),
]
GREY_RIM_MAX_ANGLE = 140   # beyond it (the far north-west) the second ring reaches the coast

# What stands on the pass from area k to k + 1: ("scene", tile), ("lair", tile) or ("gate", None).
PASSES = {
    1: ("scene", 334), 2: ("lair", 328), 3: ("gate", None), 4: ("lair", 329), 5: ("scene", 334),
    6: ("lair", 329), 7: ("gate", None), 8: ("lair", 331), 9: ("scene", 334), 10: ("lair", 330),
    11: ("lair", 331), 12: ("gate", None), 13: ("lair", 328), 14: ("lair", 332), 15: ("lair", 331),
    16: ("gate", None), 17: ("scene", 334), 18: ("lair", 330), 19: ("gate", None), 20: ("lair", 329),
    21: ("lair", 328), 22: ("lair", 325),
}
TOWN_AREAS = {0: 1, 1: 3, 2: 5, 3: 7, 4: 9, 5: 11, 6: 13, 7: 15, 8: 16, 9: 18, 10: 20, 11: 24, 12: 23, 13: 23}
# The camps on the castle grounds are placed after everything else, so that the rest of the map stands
# where it stood before there were any.
LATE_TOWNS = (12, 13)


class World:
    def __init__(self):
        self.area = [[SEA] * W for _ in range(H)]     # area number, SEA or WALL, indexed [y][x]
        self.terrain = [[0] * W for _ in range(H)]    # tile value of the terrain layer
        self.event = [[0] * W for _ in range(H)]      # tile value of the event layer (from the file)
        self.features = {}

    def inside(self, x, y):
        return 0 <= x < W and 0 <= y < H


def smooth_noise(rng, scale, octaves=3):
    waves = [(rng.uniform(0.5, 1.5) / scale * (i + 1), rng.uniform(0.5, 1.5) / scale * (i + 1),
              rng.uniform(0, 6.3), rng.uniform(0, 6.3), 1.0 / (i + 1)) for i in range(octaves)]

    def f(x, y):
        return sum(a * math.sin(fx * x + px) * math.cos(fy * y + py) for fx, fy, px, py, a in waves) / 1.8
    return f


def neighbours(x, y):
    return ((x, y - 1), (x + 1, y), (x, y + 1), (x - 1, y))


def build():
    rng = random.Random(SEED)
    w = World()
    coast = smooth_noise(rng, 5.0)
    warp = smooth_noise(rng, 6.0)

    # Land and sea.
    for y in range(H):
        for x in range(W):
            edge = min(x, y, W - 1 - x, H - 1 - y)
            land = edge + coast(x, y) * 1.2 >= 2.2
            if 40 <= x <= 52 and y >= 2 and y <= 6:
                land = True   # the start's shore
            if 38 <= x <= 54 and 55 <= y <= 61:
                land = True   # the hidden pocket reaches down to row 61
            w.area[y][x] = LAND if land else SEA

    # Rings and areas.
    sx, sy = START
    ring_tiles = {i: [] for i in range(len(RINGS))}
    for y in range(H):
        for x in range(W):
            if w.area[y][x] == SEA:
                continue
            r = math.hypot(x - sx, y - sy) + warp(x, y) * 2.0
            theta = math.degrees(math.atan2(y - sy, x - sx))
            if 38 <= x <= 54 and y >= 55:
                w.area[y][x] = 24
                continue
            if r >= 59 and x < 30:
                w.area[y][x] = 23
                continue
            for i, (r0, r1, _) in enumerate(RINGS):
                if i == 2 and r >= 40 and theta >= GREY_RIM_MAX_ANGLE:
                    ring_tiles[2].append((theta, x, y))
                    break
                if r0 <= r < r1:
                    ring_tiles[i].append((theta, x, y))
                    break
    for i, (_, _, areas) in enumerate(RINGS):
        tiles = sorted(ring_tiles[i])
        n = len(tiles)
        for j, (_, x, y) in enumerate(tiles):
            w.area[y][x] = areas[min(len(areas) - 1, j * len(areas) // n)]

    # Walls between areas, on the side of the lower number.
    walls = []
    for y in range(H):
        for x in range(W):
            a = w.area[y][x]
            if a <= 0:
                continue
            for nx, ny in neighbours(x, y):
                if w.inside(nx, ny) and w.area[ny][nx] > a:
                    walls.append((x, y, a))
                    break
    wall_owner = {}
    for x, y, a in walls:
        w.area[y][x] = WALL
        wall_owner[(x, y)] = a

    # Passes between consecutive areas.
    passes, after, before = {}, {}, {}
    for k in PASSES:
        best = None
        cands = []
        for (x, y), a in wall_owner.items():
            if a != k:
                continue
            for (nx, ny) in neighbours(x, y):
                ox, oy = 2 * x - nx, 2 * y - ny
                if (w.inside(nx, ny) and w.inside(ox, oy) and w.area[ny][nx] == k + 1
                        and w.area[oy][ox] == k):
                    cands.append((x, y))
        if k == 22:
            cands = [c for c in cands if c[0] < 30] or cands
        if not cands:
            raise SystemExit("no pass between areas %d and %d" % (k, k + 1))
        cx = sum(c[0] for c in cands) / len(cands)
        cy = sum(c[1] for c in cands) / len(cands)
        best = min(cands, key=lambda c: (c[0] - cx) ** 2 + (c[1] - cy) ** 2)
        passes[k] = best
        w.area[best[1]][best[0]] = k
        x, y = best
        for (nx, ny) in neighbours(x, y):
            ox, oy = 2 * x - nx, 2 * y - ny
            if w.area[ny][nx] == k + 1 and w.area[oy][ox] == k:
                after[k] = (nx, ny)
                before[k] = (ox, oy)
                break
        # the pass is one tile wide: its two other sides are wall
        for (nx, ny) in neighbours(x, y):
            if (nx, ny) not in (after[k], before[k]) and w.area[ny][nx] > 0:
                w.area[ny][nx] = WALL
                wall_owner[(nx, ny)] = k
    # The sealed door of the Cat's Trail.
    ex, ey = EXTRA_ROUTE
    w.area[ey][ex] = w.area[ey - 1][ex] if w.area[ey - 1][ex] > 0 else 20
    w.area[ey + 1][ex] = 24

    # Keep the start and its opened neighbours, the door and the special training tile open.
    for (x, y) in START_OPEN:
        w.area[y][x] = 1
    w.area[SPECIAL_TRAINING[1]][SPECIAL_TRAINING[0]] = 24

    fixed = set(START_OPEN) | set(passes.values()) | {EXTRA_ROUTE, SPECIAL_TRAINING, (ex, ey - 1), (ex, ey + 1)}
    for k, (x, y) in passes.items():
        for nx, ny in neighbours(x, y):
            if w.inside(nx, ny) and w.area[ny][nx] > 0:
                fixed.add((nx, ny))

    # Obstacles inside the areas: small clusters, so they read as copses and ridges rather than noise.
    blocked = set()
    for y in range(H):
        for x in range(W):
            a = w.area[y][x]
            if a > 0 and (x, y) not in fixed and rng.random() < (0.075 if a not in (1, 24) else 0.05):
                cluster = [(x, y)]
                for _ in range(rng.randint(0, 3)):
                    cx, cy = rng.choice(cluster)
                    nx, ny = rng.choice(neighbours(cx, cy))
                    if w.inside(nx, ny) and w.area[ny][nx] == a and (nx, ny) not in fixed:
                        cluster.append((nx, ny))
                blocked.update(cluster)

    def walkable(x, y):
        return w.inside(x, y) and w.area[y][x] > 0 and (x, y) not in blocked

    def reach(src):
        seen = {src}
        q = deque([src])
        while q:
            x, y = q.popleft()
            for nx, ny in neighbours(x, y):
                if (nx, ny) not in seen and walkable(nx, ny):
                    seen.add((nx, ny))
                    q.append((nx, ny))
        return seen

    # Every open tile of an area must be reachable from where the area is entered: join each stray
    # pocket to the rest by clearing the obstacles on the shortest way between them.
    entries = {1: START}
    for k, p in passes.items():
        entries[k + 1] = p
    entries[24] = (ex, ey + 1)
    for a in range(1, 25):
        main = {p for p in reach(entries[a]) if w.area[p[1]][p[0]] == a or p == entries[a]}
        for y in range(H):
            for x in range(W):
                if w.area[y][x] == a and (x, y) not in blocked and (x, y) not in main:
                    way = route(w, (x, y), entries[a], a)
                    if way is None:
                        blocked.add((x, y))
                        continue
                    for p in way:
                        blocked.discard(p)
                    main |= {p for p in reach(entries[a]) if w.area[p[1]][p[0]] == a}
    reached = reach(START)
    for y in range(H):
        for x in range(W):
            if w.area[y][x] > 0 and (x, y) not in blocked and (x, y) not in reached:
                raise SystemExit("tile (%d, %d) of area %d is cut off" % (x, y, w.area[y][x]))
    if SPECIAL_TRAINING not in reached:
        raise SystemExit("the special training tile is cut off")

    w.blocked = blocked
    w.passes = passes
    w.after = after
    w.wall_owner = wall_owner
    paint(w, rng)
    place_features(w, rng, reached)
    seal_cut_off(w, rng)
    # The tile beyond a story scene's pass is open road: the only way on, it took the field's scattered
    # markers like any other, and beyond the first scene a gauntlet beat every new hero in its first
    # minutes in the woods. (Done last, so that no feature moves.)
    for k, (x, y) in w.after.items():
        if PASSES[k][0] == "scene":
            w.event[y][x] = 0
    w.edges = edges.blend(w.terrain)
    return w


def seal_cut_off(w, rng):
    """Walls put up around the keep may cut tiles off; a tile nobody can reach becomes an obstacle,
    since a crystal asks for every tile of its area to be walked."""
    seen = {START}
    q = deque([START])
    while q:
        p = q.popleft()
        for n in neighbours(*p):
            x, y = n
            if n in seen or not w.inside(x, y) or w.area[y][x] <= 0 or n in w.blocked:
                continue
            seen.add(n)
            q.append(n)
    for y in range(H):
        for x in range(W):
            if w.area[y][x] > 0 and (x, y) not in w.blocked and (x, y) not in seen:
                w.blocked.add((x, y))
                w.terrain[y][x] = tile(0, TERRAIN[AREA_LAND[w.area[y][x]]][1][0])
                w.event[y][x] = 0
    w.reachable = seen


def route(w, a, b, k):
    """Shortest way from a to b over tiles of area k (obstacles ignored), or None."""
    return bfs_path(a, b, lambda x, y: w.inside(x, y) and (w.area[y][x] == k or (x, y) == b))


def bfs_path(a, b, ok):
    """Shortest way from a to b through the tiles ok(x, y) lets in, listed from b back to a, or None."""
    prev = {a: None}
    q = deque([a])
    while q:
        p = q.popleft()
        if p == b:
            out = []
            while p is not None:
                out.append(p)
                p = prev[p]
            return out
        for n in neighbours(*p):
            if n not in prev and ok(*n):
                prev[n] = p
                q.append(n)
    return None


def line(a, b):
    (x0, y0), (x1, y1) = a, b
    pts = []
    x, y = x0, y0
    while (x, y) != (x1, y1):
        if abs(x1 - x) >= abs(y1 - y):
            x += 1 if x1 > x else -1
        else:
            y += 1 if y1 > y else -1
        pts.append((x, y))
    return pts


def tile(row, col):
    return row * 32 + col + 1


def paint(w, rng):
    """Terrain values and the event layer's area codes."""
    for y in range(H):
        for x in range(W):
            a = w.area[y][x]
            if a == SEA:
                continue
            if a == WALL:
                land = AREA_LAND[w.wall_owner[(x, y)]]
                col = TERRAIN[land][2]
                if w.wall_owner[(x, y)] in UNRAVELLED and rng.random() < 0.4:
                    col = 27
                w.terrain[y][x] = tile(0, col)
                continue
            land = AREA_LAND[a]
            ground, obstacles, _ = TERRAIN[land]
            if (x, y) in w.blocked:
                col = rng.choice(obstacles)
                if a in UNRAVELLED and rng.random() < 0.3:
                    col = 27
                w.terrain[y][x] = tile(0, col)
            else:
                col = ground[0] if rng.random() < 0.7 else ground[1]
                row = 2 if a in UNRAVELLED else 0
                w.terrain[y][x] = tile(row, col)
                w.event[y][x] = 448 + a
    # Water: the picture follows which sides have land.
    for y in range(H):
        for x in range(W):
            if w.area[y][x] != SEA:
                continue
            mask = 0
            for bit, (nx, ny) in zip((1, 2, 4, 8), neighbours(x, y)):
                if 0 <= nx < W and 0 <= ny < H and w.area[ny][nx] != SEA:
                    mask |= bit
            w.terrain[y][x] = tile(1, 18 + mask) if mask < 14 else tile(2, 18 + mask - 14)
    # Passes: walkable ground of the lower land; the event layer holds the story tile, or nothing for
    # a gate (its marker is placed by the gate's row).
    for k, (x, y) in w.passes.items():
        ground = TERRAIN[AREA_LAND[k]][0]
        w.terrain[y][x] = tile(2 if k in UNRAVELLED else 0, ground[0])
        kind, value = PASSES[k]
        w.event[y][x] = value if value else 0
    # The memory a lair's boss held waits on a memory stone just beyond the lair: a story tile, so its
    # talk runs as soon as the hero steps on it, without a marker that only a later rebuild would place.
    for k, (x, y) in w.after.items():
        if PASSES[k][0] == "lair":
            w.event[y][x] = 334
    ex, ey = EXTRA_ROUTE
    w.terrain[ey][ex] = tile(0, 0)
    w.event[ey][ex] = 335


def area_tiles(w, a):
    return [(x, y) for y in range(H) for x in range(W)
            if w.area[y][x] == a and (x, y) not in w.blocked and w.event[y][x] == 448 + a]


def place_features(w, rng, reached):
    """Towns, services, crystals, signboards, treasure and the castle's rooms."""
    used = set(START_OPEN) | set(w.passes.values()) | {EXTRA_ROUTE, SPECIAL_TRAINING}
    f = w.features
    f["passes"] = dict(w.passes)
    f["after"] = dict(w.after)
    used.update(w.after.values())
    f["extra_route"] = EXTRA_ROUTE
    f["special_training"] = SPECIAL_TRAINING

    def free_near(a, cx, cy, avoid_edge=True):
        best = None
        for (x, y) in area_tiles(w, a):
            if (x, y) in used:
                continue
            open_sides = sum(1 for nx, ny in neighbours(x, y) if w.inside(nx, ny) and w.area[ny][nx] > 0
                             and (nx, ny) not in w.blocked)
            if avoid_edge and open_sides < 2:
                continue
            d = (x - cx) ** 2 + (y - cy) ** 2
            if best is None or d < best[0]:
                best = (d, x, y)
        if best is None:
            raise SystemExit("no room in area %d" % a)
        used.add((best[1], best[2]))
        return (best[1], best[2])

    def centroid(a):
        t = area_tiles(w, a)
        return sum(p[0] for p in t) / len(t), sum(p[1] for p in t) / len(t)

    def far_tile(a, frm):
        t = [p for p in area_tiles(w, a) if p not in used]
        p = max(t, key=lambda q: (q[0] - frm[0]) ** 2 + (q[1] - frm[1]) ** 2 + rng.random())
        used.add(p)
        return p

    towns = {}
    for no, a in TOWN_AREAS.items():
        if no in LATE_TOWNS:
            continue
        if a == 24:
            towns[no] = free_near(24, 46, 58)
        elif a == 1:
            towns[no] = free_near(1, 45, 7)
        else:
            cx, cy = centroid(a)
            towns[no] = free_near(a, cx, cy)
    f["towns"] = towns

    # The castle: four towers, the gate before the hall, the hall and the heart chamber.
    castle = [p for p in area_tiles(w, 23) if p not in used]
    gx, gy = w.passes[22]
    far = max(castle, key=lambda p: (p[0] - gx) ** 2 + (p[1] - gy) ** 2)
    f["castle"] = build_castle(w, far, used)

    # Services beside the towns: a warp stone next to each town, a training place next to some.
    def beside(p, a):
        x, y = p
        for nx, ny in neighbours(x, y):
            if w.inside(nx, ny) and (nx, ny) not in used and w.event[ny][nx] == 448 + a:
                used.add((nx, ny))
                return (nx, ny)
        return free_near(a, x, y)

    f["warps"] = {no: beside(p, TOWN_AREAS[no]) for no, p in towns.items() if no != 11}
    f["training"] = {no: beside(towns[no], TOWN_AREAS[no]) for no in (1, 4, 7, 9)}

    # One crystal per area (the Cat's Trail too), far from where the area is entered; signboards at the
    # entrances of the road's areas.
    crystals, signs = {}, {}
    for a in range(1, 25):
        entry = START if a == 1 else EXTRA_ROUTE if a == 24 else w.passes[a - 1]
        crystals[a] = far_tile(a, entry)
        if 1 < a < 24:
            signs[a] = free_near(a, entry[0], entry[1])
    f["crystals"] = crystals
    f["signs"] = signs

    # Treasure: two chests per area, away from the road between its passes.
    treasure = {}
    for a in range(1, 25):
        t = [p for p in area_tiles(w, a) if p not in used]
        rng.shuffle(t)
        picks = []
        for p in t:
            if all(abs(p[0] - q[0]) + abs(p[1] - q[1]) > 6 for q in picks):
                picks.append(p)
            if len(picks) == (2 if a < 24 else 4):
                break
        for p in picks:
            used.add(p)
        treasure[a] = picks
    f["treasure"] = treasure

    # Notes ('H' messages) and the places of optional scenes (talk markers on open ground).
    f["notes"] = {a: free_near(a, *centroid(a)) for a in (2, 6, 10, 14, 18, 22)}
    f["scenes"] = {a: free_near(a, *centroid(a)) for a in (3, 8, 12, 16, 19)}


    # The Cat's Trail: lairs of its masters.
    f["hidden_lairs"] = []
    for (cx, cy) in ((40, 57), (52, 57), (40, 61), (53, 61)):
        p = free_near(24, cx, cy)
        w.event[p[1]][p[0]] = 328 if len(f["hidden_lairs"]) < 3 else 336
        f["hidden_lairs"].append(p)

    # The last camp: a step or two inside the castle grounds from the pass, an inn and a shop for the
    # siege (the grounds lie far from Hollowgate, and the purse filled there with nothing to buy).
    gx, gy = w.passes[22]
    f["towns"][12] = free_near(23, gx, gy)
    # A second camp halfway down the road from the last tower to the hall: the walk there filled the
    # purse by 100,000 to 250,000 beside the King, and the gate's camp lay thirty fights behind.
    c = f["castle"]
    road = shortest_path(w, c["towers"][-1], c["hall"])
    f["towns"][13] = free_near(23, *road[len(road) // 2])


def build_castle(w, far, used):
    """Carve the keep around the heart chamber: the depths beyond it, the chamber, the hall in front of it,
    a gate before the hall and four towers around the courtyard. Tiles are chosen among the castle grounds so they stay reachable."""
    fx, fy = far
    grounds = area_tiles(w, 23)

    def dist(p, q):
        return abs(p[0] - q[0]) + abs(p[1] - q[1])

    gate = w.passes[22]
    path = shortest_path(w, gate, far)
    if path is None or len(path) < 8:
        raise SystemExit("the castle grounds are too small")
    # The heart's depths lie one step beyond the chamber: the Unravelling waits there on a tile of its
    # own, because the King's victory clears the chamber tile and a cleared tile holds no more talk.
    depths = path[-1]
    chamber = path[-2]
    hall = path[-4]
    inner_gate = path[-6]
    # seal the depths, the chamber and the hall so that the path is the only way in
    for p in (depths, chamber, hall, inner_gate):
        used.add(p)
    for p in (path[-3], path[-5]):
        used.add(p)
    for p in path[-7:]:
        for nx, ny in neighbours(*p):
            q = (nx, ny)
            if q in path or not w.inside(nx, ny):
                continue
            if w.area[ny][nx] == 23 and q not in w.blocked:
                w.blocked.add(q)
                w.terrain[ny][nx] = tile(0, 25)
                w.event[ny][nx] = 0
    w.event[depths[1]][depths[0]] = 333
    w.event[chamber[1]][chamber[0]] = 333
    w.event[hall[1]][hall[0]] = 326
    w.event[inner_gate[1]][inner_gate[0]] = 0
    # Four towers spread over the grounds: each the open tile farthest from the keep's road and the
    # towers already placed.
    towers = []
    rest = [p for p in area_tiles(w, 23) if p not in used and p not in path]
    anchors = list(path)
    for _ in range(4):
        t = max(rest, key=lambda p: min(dist(p, q) for q in anchors + towers))
        towers.append(t)
        used.add(t)
        rest.remove(t)
        w.event[t[1]][t[0]] = 327
    # The wardens are fought in the order of the shortest walk from the gate past all four to the hall:
    # in the order the towers were found the walk crossed the grounds back and forth, 82 steps of fights
    # against 50, and the long crossings were the castle's longest stretches.
    def walk(order):
        stops = [gate] + list(order) + [hall]
        return sum(len(shortest_path(w, a, b)) for a, b in zip(stops, stops[1:]))
    towers = list(min(itertools.permutations(towers), key=walk))
    return dict(depths=depths, chamber=chamber, hall=hall, gate=inner_gate, towers=towers)


def shortest_path(w, a, b):
    way = bfs_path(a, b, lambda x, y: w.inside(x, y) and w.area[y][x] > 0 and (x, y) not in w.blocked)
    return way and way[::-1]


_WORLD = None


def world():
    global _WORLD
    if _WORLD is None:
        _WORLD = build()
    return _WORLD


def csv_rows(grid):
    return ",\n".join(",".join(str(v) for v in row) for row in grid)


def tmx(w):
    head = ('<?xml version="1.0" encoding="UTF-8"?>\n'
            '<map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" '
            'width="64" height="64" tilewidth="16" tileheight="16" infinite="0" nextlayerid="3" nextobjectid="1">\n'
            ' <tileset firstgid="1" name="worldmap" tilewidth="16" tileheight="16" tilecount="1024" columns="32">\n'
            '  <image source="worldmap.png" width="512" height="512"/>\n'
            ' </tileset>\n')
    body = ""
    for i, (name, grid) in enumerate((("terrain", w.terrain), ("events", w.event)), 1):
        body += (' <layer id="%d" name="%s" width="64" height="64"><data encoding="csv">\n' % (i, name)
                 + csv_rows(grid) + "\n</data></layer>\n")
    return head + body + "</map>\n"


def preview(w):
    """A text picture of the map for review: digits and letters are areas, symbols are features."""
    sym = {325: "G", 326: "H", 327: "T", 328: "s", 329: "c", 330: "t", 331: "p", 332: "r", 333: "O",
           334: "m", 335: "D", 336: "w"}
    marks = {}
    f = w.features
    for no, p in f["towns"].items():
        marks[p] = "@"
    for p in f["warps"].values():
        marks[p] = "%"
    for p in f["training"].values():
        marks[p] = "&"
    for p in f["crystals"].values():
        marks[p] = "*"
    for p in f["signs"].values():
        marks[p] = "!"
    for ps in f["treasure"].values():
        for p in ps:
            marks[p] = "$"
    for k, p in f["passes"].items():
        if PASSES[k][0] == "gate":
            marks[p] = "X"
    marks[START] = "S"
    marks[SPECIAL_TRAINING] = "&"
    lines = []
    digits = "0123456789abcdefghijklmnopqrstuvwxyz"
    for y in range(H):
        row = ""
        for x in range(W):
            a = w.area[y][x]
            if (x, y) in marks:
                row += marks[(x, y)]
            elif w.event[y][x] in sym:
                row += sym[w.event[y][x]]
            elif a == SEA:
                row += "~"
            elif a == WALL or (x, y) in w.blocked:
                row += "#"
            else:
                row += digits[a]
        lines.append(row)
    return "\n".join(lines) + "\n"


def map_file():
    w = world()
    return [("field_01.tmx", tmx(w)), ("../tools/ContentGen/map_preview.txt", preview(w)),
            ("../art/tile_edges.txt", w.edges)]


if __name__ == "__main__":
    print(preview(world()))
