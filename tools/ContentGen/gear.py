"""Where every piece of equipment comes from.

Gord's secret smithy opens only once every one of the 136 pieces stands at its top gauge, so each piece
needs a source the player meets: the three the hero wakes with, the shops, the treasure chests, the large
beasts' drops, and, for all the rest, a beast of the field that drops it (until one is owned) or a boss
that hands it over after its defeat. Pieces are matched to those beasts and bosses by rank and level, so
a piece turns up about where it is worth wearing.
"""
import enemies as E
import placement as P
import story as S

START_GEAR = (21, 105, 147)
GROUP_BASES = (21, 42, 63, 84, 105, 126, 147, 168)
ALL_GEAR = [b + r for b in GROUP_BASES for r in range(17)]
SKIP_FAMILY_DROPS = 2   # the weakest beasts of the meadow drop souls only


def rank(item):
    return (item - 21) % 21


def supplied_elsewhere():
    import tables
    have = set(START_GEAR)
    for town in S.TOWNS.values():
        have.update(town["wares"])
    for a in range(1, 25):
        for i in range(2 if a < 24 else 4):
            have.add(S.treasure_item(a, i))
    have.update(tables.LARGE_DROPS.values())
    return have


def fighting_family_ids():
    """Plain (not leader) beasts that the area battles field: the ones whose drop roll can happen."""
    ids = set()
    for a in range(1, 25):
        for obj in P.area_battle_rows(a):
            ids.update(obj)
            if obj[0] < 140 and obj[0] % 40 >= 20:
                ids.add(obj[0] - 20)
    return ids


def boss_sources():
    """(level, key) of every boss whose victory script hands over a piece: the lairs, towers, hall, masters."""
    levels = P.level_overrides()
    out = [(levels[b], ("lair", k)) for k, b in P.LAIR_BOSS.items()]
    out += [(levels[b], ("tower", i)) for i, b in enumerate(P.CASTLE_BOSSES["towers"])]
    out.append((levels[P.CASTLE_BOSSES["hall"]], ("hall", 0)))
    out += [(levels[b], ("hidden", i)) for i, b in enumerate(P.HIDDEN_BOSSES)]
    return out


_PLAN = None


def plan():
    """{("enemy", id) | ("lair", k) | ("tower", i) | ("hall", 0) | ("hidden", i): item}."""
    global _PLAN
    if _PLAN is not None:
        return _PLAN
    missing = sorted((g for g in ALL_GEAR if g not in supplied_elsewhere()), key=lambda g: (rank(g), g))
    fighting = fighting_family_ids()
    family = sorted((e["lv"], ("enemy", e["id"])) for e in E.family_rows()
                    if not e["leader"] and e["id"] in fighting)
    bosses = boss_sources()
    family = family[SKIP_FAMILY_DROPS:][:len(missing) - len(bosses)]
    sources = sorted(family + bosses)
    assert len(sources) == len(missing), (len(sources), len(missing))
    _PLAN = {key: item for (_, key), item in zip(sources, missing)}
    return _PLAN


def enemy_drop(enemy_id):
    return plan().get(("enemy", enemy_id), 0)


def boss_gift(kind, n):
    return plan()[(kind, n)]
