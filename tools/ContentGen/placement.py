"""Where the beasts live: levels of the areas, their families, large beasts and the bosses of the passes."""

AREA_LEVEL = {1: 0, 2: 1, 3: 2, 4: 3, 5: 4, 6: 5, 7: 6, 8: 7, 9: 9, 10: 10, 11: 11, 12: 12, 13: 13,
              14: 14, 15: 15, 16: 16, 17: 17, 18: 18, 19: 19, 20: 20, 21: 21, 22: 22, 23: 26, 24: 26}

# Families (first-tier slot numbers 1..18) fought in each area, the first two most often, and the tier.
SLIME, HARE, SHROOM, BEE, SCORP, CACTUS, SNOW, WOLF, FROG, SNAKE, WISP, ROCK, DRAKE, SOLDIER, GHOST, BAT, \
    SHARD, HOLLOW = range(1, 19)
AREA_FAMILIES = {
    1: (0, [SLIME, HARE]),
    2: (0, [SHROOM, BEE, SLIME]),
    3: (0, [SCORP, CACTUS, BEE]),
    4: (0, [SNOW, WOLF, SCORP]),
    5: (0, [FROG, SNAKE, SNOW]),
    6: (0, [WISP, ROCK, SNAKE]),
    7: (0, [DRAKE, SOLDIER, GHOST]),
    8: (0, [BAT, SHARD, GHOST, HOLLOW]),
    9: (1, [SLIME, HARE, BEE]),
    10: (1, [SHROOM, BEE, SLIME]),
    11: (1, [SCORP, CACTUS, BEE]),
    12: (1, [SNOW, WOLF, SCORP]),
    13: (1, [FROG, SNAKE, SNOW]),
    14: (1, [WISP, ROCK, DRAKE]),
    15: (1, [SOLDIER, GHOST, BAT]),
    16: (1, [SHARD, BAT, HOLLOW, GHOST]),
    17: (2, [SLIME, HARE, BEE]),
    18: (2, [SHROOM, BEE, SCORP]),
    19: (2, [SCORP, CACTUS, WOLF]),
    20: (2, [SNOW, WOLF, FROG]),
    21: (2, [FROG, SNAKE, WISP]),
    22: (2, [SOLDIER, DRAKE, ROCK, GHOST]),
    23: (2, [HOLLOW, SHARD, GHOST, BAT]),
    24: (2, [DRAKE, WISP, SHARD, HOLLOW]),
}
TIER_ID = [0, 40, 80]

# One large beast roams each area (two in the castle grounds, four on the Cat's Trail).
AREA_LARGE = {1: [140], 2: [141], 3: [142], 4: [143], 5: [145], 6: [147], 7: [148], 8: [149],
              9: [164], 10: [166], 11: [168], 12: [167], 13: [172], 14: [165], 15: [169], 16: [170],
              17: [150], 18: [171], 19: [151], 20: [187], 21: [188], 22: [189], 23: [190, 191],
              24: [176, 177, 178, 179]}

# The boss on the pass from area k to k + 1 (lairs only; scenes and gates have none).
LAIR_BOSS = {2: 152, 4: 155, 6: 157, 8: 160, 10: 153, 11: 154, 13: 156, 14: 158, 15: 159, 18: 161,
             20: 162, 21: 163, 22: 192}
CASTLE_BOSSES = {"towers": [183, 184, 185, 186], "hall": 180, "chamber": 181, "beyond": 204}
HIDDEN_BOSSES = [173, 174, 175, 182]


def enemy_id(tier, slot, leader=False):
    return TIER_ID[tier] + slot + (20 if leader else 0)


def area_battle_rows(a):
    """The enemy ids of an area's seven battles, most common first."""
    tier, fams = AREA_FAMILIES[a]
    A, B, C = fams[0], fams[1], fams[2 % len(fams)]
    extra = fams[3] if len(fams) > 3 else fams[0]
    ids = lambda *s: [enemy_id(tier, x) for x in s]
    large = AREA_LARGE[a]
    rows = [
        ids(A, A, B),
        ids(B, B, A),
        ids(A, B, C),
        ids(C, extra, A),
        [enemy_id(tier, A, leader=True)],
        [enemy_id(tier, B, leader=True)],
        [large[0]] + ids(C) if a < 23 else large + ids(A),
    ]
    if a >= 23:
        # Beasts here fight at the top level whatever their kind: two at a time, not three, so that a
        # hero in the best gear the shops and chests give crosses the grounds a few fights a rest.
        rows[0], rows[1], rows[2] = ids(A, B), ids(B, A), ids(A, C)
        rows[3] = [enemy_id(tier, C, leader=True)]
    if a == 24:
        rows[6] = list(large)
    return rows


def level_overrides():
    """Levels of large beasts and bosses, from where they stand."""
    out = {}
    for a, ids in AREA_LARGE.items():
        for i in ids:
            out[i] = min(25, AREA_LEVEL[a] + 1)
    for k, i in LAIR_BOSS.items():
        out[i] = min(25, AREA_LEVEL[k] + 2)
    for i in CASTLE_BOSSES["towers"]:
        out[i] = 24
    # The Hollow King stands a level below the Unravelling: at 25 its volleys (one more shot a volley
    # for every five levels) beat a hero in the best gear up to 24 times in a row.
    out[180], out[181], out[204] = 24, 24, 25
    for i in HIDDEN_BOSSES:
        out[i] = 25
    return out
