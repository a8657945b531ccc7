"""Enemy kinds of Blockheart: families, tiers, large beasts, bosses and their movement programmes.

Ids follow the battle rules of the game:
  1..18    first-tier families       21..38   their leaders (a leader brings two of id - 20)
  41..58   second-tier families      61..78   their leaders
  81..98   third-tier families       101..118 their leaders
  19, 20, 39, 40  rare treasure creatures (only ever appear by substitution)
  140..192 large enemies (every second pixel becomes a block), 204 the last of them.
Ids 121..139 stay unused: their souls would share item numbers with the large enemies.
"""

# Movement pattern numbers.
STOP, CHASE01, CHASE02, RANAWAY, RANAWAY2, FREEMOVE, FREEMOVE2, BOUND, JUMP, FLYING = range(10)
RIGHTREFT, UPDOWN, WALLWALK, ROLLING, WARP, MOGURI, JUMP2, FLYING2, REVENGE, MOGURI2, WARP2 = range(10, 21)
BOSS_ROT360, BOSS_JUMP1, BOSS_JUMP2, BOSS_JUMP3, BOSE_MOVE1, BOSE_MOVE2, BOSE_MOVE3 = range(50, 57)

# Attack effect kinds.
NONE = 255
NORMAL1, NORMAL2, NORMAL3, NORMAL4 = 1, 2, 3, 4
CHASE1, CHASE2 = 10, 11
LASER1, LASER2, LASER3, LASER4 = 15, 16, 17, 18
ACCEL1, ACCEL2, ACCEL3 = 20, 21, 22
BRAKE1, BRAKE2 = 25, 26
POINT1, POINT2 = 30, 31
BREATH1, BREATH2, BREATH3 = 35, 36, 37
STONE, STONE_HARD, WOOD, KINOKO_FIT, KINOKO_JUMP, SABOTEN = 65, 66, 67, 68, 69, 70
# What a beast plants on the field stands there for the rest of the fight. The kinds that never break
# (the fitting mushroom, the cactus, the hard stone) piled up, a hundred in a long fight, until they
# walled the last beast in; so beasts plant only what the hero breaks (STONE) or passes (KINOKO_JUMP).
MAHOUJIN_DOWN, YAJIRUSI = 72, 73


def mv(kind, speed, maxtime, wait, cond, eff=NONE, num=1, rot=0, interval=0, timing=0, scale=0):
    """One movement row: pattern, speed, duration, pause, selection rule and attack."""
    return [kind, speed, maxtime, wait, cond, eff, num, rot, interval, timing, scale, 0]


# Idle animation (ones digit) and facing (tens digit: 1 faces the hero, 2 faces the motion).
A_STOP, A_ROLL, A_ROLL_H, A_SIZE_XY, A_SIZE_X, A_SIZE_Y, A_MOVE_X, A_MOVE_Y, A_JUMP = range(9)


class Family:
    def __init__(self, slot, key, names_ja, names_en, title_ja, title_en, terrain, anime, strength,
                 softness, offset, programme, look):
        self.slot = slot              # 1..18: id in the first tier
        self.key = key
        self.names_ja = names_ja      # one name per tier
        self.names_en = names_en
        self.title_ja = title_ja      # leader title, put before the name
        self.title_en = title_en
        self.terrain = terrain
        self.anime = anime
        self.strength = strength      # STR column: damage scale, 20 = normal
        self.softness = softness      # DEF column: blocks broken per blow, 15 = normal
        self.offset = offset          # level offset within a tier, 0..7
        self.programme = programme    # function(tier 0..2, leader bool) -> list of rows
        self.look = look              # a line for the pictures


def p_slime(t, lead):
    s = 10 + 4 * t
    rows = [mv(BOUND, s, 20, 2, 5, NORMAL2, 1 + t, 0, 0, 6 - t),
            mv(CHASE01, s + 4, 15, 3, 25, NORMAL2, 2 + t, 3, 2, 0)]
    if lead:
        rows.append(mv(JUMP, s, 10, 2, 25, NORMAL2, 4 + t, 4, 1, 0, 12))
    return rows


def p_hare(t, lead):
    s = 12 + 4 * t
    rows = [mv(JUMP, s, 10, 1, 5, NONE if t == 0 else NORMAL1, 1 + t, 2, 1, 0),
            mv(RANAWAY2, s, 15, 2, 25, NORMAL1, 1 + t, 0, 2, 7 - 2 * t)]
    if lead:
        rows.append(mv(CHASE02, s + 6, 10, 1, 25, NORMAL1, 3 + t, 3, 1, 0))
    return rows


def p_shroom(t, lead):
    s = 6 + 3 * t
    rows = [mv(STOP, 0, 20, 3, 5, BREATH2, 4 + 2 * t, 4, 1, 0),
            mv(FREEMOVE, s, 20, 2, 25, KINOKO_JUMP, 1, 0, 0, 8)]
    if lead:
        rows.append(mv(REVENGE, s, 20, 1, 25, BREATH2, 6 + 2 * t, 6, 1, 0, 14))
    return rows


def p_bee(t, lead):
    s = 14 + 5 * t
    rows = [mv(FREEMOVE, s, 20, 1, 5, CHASE1, 1 + t, 0, 3, 5 - t),
            mv(FLYING, s, 15, 2, 25, CHASE1, 2 + t, 3, 2, 0)]
    if lead:
        rows.append(mv(FLYING2, s, 15, 2, 25, CHASE1, 4 + t, 6, 2, 0))
    return rows


def p_scorp(t, lead):
    s = 14 + 4 * t
    rows = [mv(CHASE02, s, 15, 2, 5, NORMAL4, 1 + t, 2, 2, 0),
            mv(WALLWALK, s, 20, 1, 25, NORMAL4, 2 + t, 3, 1, 6 - t)]
    if lead:
        rows.append(mv(MOGURI, s, 10, 1, 25, NORMAL4, 3 + t, 4, 1, 0))
    return rows


def p_cactus(t, lead):
    rows = [mv(REVENGE, 0, 25, 2, 5, NORMAL1, 5 + 2 * t, 36, 0, 0),
            mv(STOP, 0, 15, 2, 25, NORMAL2, 2 + t, 6, 2, 0)]
    if lead:
        rows.append(mv(RIGHTREFT, 10 + 3 * t, 20, 1, 25, NORMAL1, 8 + 2 * t, 36, 0, 6))
    return rows


def p_snow(t, lead):
    s = 8 + 3 * t
    rows = [mv(RIGHTREFT, s, 20, 2, 5, NORMAL3, 1 + t, 2, 2, 6 - t),
            mv(UPDOWN, s, 20, 2, 25, BREATH3, 4 + 2 * t, 3, 1, 0)]
    if lead:
        rows.append(mv(STOP, 0, 15, 1, 25, NORMAL3, 3 + 2 * t, 12, 1, 0, 13))
    return rows


def p_wolf(t, lead):
    s = 18 + 5 * t
    rows = [mv(CHASE02, s, 15, 1, 5, NORMAL1, 1 + t, 2, 1, 0),
            mv(FREEMOVE, s, 15, 1, 25, NORMAL1, 2 + t, 3, 1, 5 - t)]
    if lead:
        rows.append(mv(CHASE02, s + 8, 10, 1, 25, BREATH3, 5 + t, 3, 1, 0))
    return rows


def p_frog(t, lead):
    s = 10 + 4 * t
    rows = [mv(JUMP, s, 10, 2, 5, NORMAL2, 3 + t, 9, 0, 0),
            mv(STOP, 0, 15, 2, 25, CHASE2, 1 + t, 2, 3, 6 - t)]
    if lead:
        rows.append(mv(JUMP, s + 4, 10, 1, 25, NORMAL2, 6 + 2 * t, 36, 0, 0, 12))
    return rows


def p_snake(t, lead):
    s = 12 + 4 * t
    rows = [mv(WALLWALK, s, 20, 1, 5, CHASE2, 1 + t, 0, 2, 6 - t),
            mv(MOGURI, s, 10, 2, 25, CHASE2, 2 + t, 3, 2, 0)]
    if lead:
        rows.append(mv(MOGURI2, s, 10, 2, 25, BREATH2, 6 + 2 * t, 6, 1, 0))
    return rows


def p_wisp(t, lead):
    s = 10 + 4 * t
    rows = [mv(WARP, s, 15, 2, 5, CHASE1, 2 + t, 6, 2, 0),
            mv(ROLLING, s, 20, 1, 25, CHASE1, 1 + t, 0, 2, 5 - t)]
    if lead:
        rows.append(mv(WARP2, s, 15, 1, 25, POINT1, 3 + t, 0, 4, 0))
    return rows


def p_rock(t, lead):
    s = 6 + 2 * t
    rows = [mv(CHASE01, s, 25, 3, 5, BRAKE1, 2 + t, 4, 2, 0),
            mv(STOP, 0, 15, 2, 25, STONE, 2 + t, 9, 2, 0)]
    if lead:
        rows.append(mv(JUMP2, s, 10, 2, 25, BRAKE1, 5 + 2 * t, 36, 0, 0, 13))
    return rows


def p_drake(t, lead):
    s = 14 + 4 * t
    rows = [mv(FLYING2, s, 15, 2, 5, BREATH1, 6 + 2 * t, 3, 1, 0),
            mv(FREEMOVE, s, 15, 1, 25, NORMAL1, 2 + t, 2, 1, 6 - t)]
    if lead:
        rows.append(mv(FLYING, s, 15, 1, 25, BREATH1, 10 + 2 * t, 4, 1, 0, 13))
    return rows


def p_soldier(t, lead):
    s = 12 + 4 * t
    rows = [mv(CHASE01, s, 20, 2, 5, LASER1, 1, 0, 0, 6 - t),
            mv(RIGHTREFT, s, 15, 2, 25, ACCEL1, 2 + t, 2, 2, 0)]
    if lead:
        rows.append(mv(CHASE02, s + 6, 10, 1, 25, LASER1, 2 + t, 3, 3, 0))
    return rows


def p_ghost(t, lead):
    s = 10 + 4 * t
    rows = [mv(WARP2, s, 15, 2, 5, POINT1, 2 + t, 0, 4, 0),
            mv(FREEMOVE, s, 15, 1, 25, CHASE2, 1 + t, 2, 3, 5 - t)]
    if lead:
        rows.append(mv(WARP, s, 15, 1, 25, POINT2, 4 + t, 0, 3, 0))
    return rows


def p_bat(t, lead):
    s = 16 + 5 * t
    rows = [mv(FREEMOVE, s, 15, 1, 5, NORMAL1, 1 + t, 2, 1, 4 - t),
            mv(CHASE02, s, 10, 1, 25, NORMAL1, 2 + t, 3, 1, 0)]
    if lead:
        rows.append(mv(FLYING, s + 4, 15, 1, 25, CHASE1, 3 + t, 5, 2, 0))
    return rows


def p_shard(t, lead):
    s = 8 + 3 * t
    rows = [mv(ROLLING, s, 20, 2, 5, LASER4, 1, 0, 0, 7 - t),
            mv(STOP, 0, 15, 2, 25, LASER2, 2 + t, 12, 3, 0)]
    if lead:
        rows.append(mv(WARP, s, 15, 1, 25, LASER3, 1 + t, 0, 5, 0))
    return rows


def p_hollow(t, lead):
    s = 12 + 4 * t
    rows = [mv(MOGURI2, s, 15, 2, 5, ACCEL3, 2 + t, 4, 2, 0),
            mv(CHASE01, s, 15, 1, 25, ACCEL1, 2 + t, 3, 2, 5 - t)]
    if lead:
        rows.append(mv(WARP, s, 15, 1, 25, ACCEL2, 4 + t, 6, 1, 0, 13))
    return rows


FAMILIES = [
    Family(1, "slime", ["ぷるスライム", "コケスライム", "マグマスライム"], ["Jelly Slime", "Moss Slime", "Magma Slime"],
           "キング", "King ", "plains", A_SIZE_XY, 16, 20, 0, p_slime,
           "a round jelly with two eyes; blue, then mossy green, then glowing orange"),
    Family(2, "hare", ["ツノウサギ", "ヨロイウサギ", "イカズチウサギ"], ["Horn Hare", "Armoured Hare", "Thunder Hare"],
           "大", "Great ", "plains", A_JUMP, 18, 18, 0, p_hare,
           "a long-eared hare with one horn; brown, then iron plates, then crackling yellow"),
    Family(3, "shroom", ["カサキノコ", "ドクキノコ", "ヒカリキノコ"], ["Capshroom", "Toxic Cap", "Glowcap"],
           "長老", "Elder ", "woods", A_SIZE_Y, 18, 17, 1, p_shroom,
           "a mushroom with a wide cap and stubby feet; red cap, purple cap, pale glowing cap"),
    Family(4, "bee", ["ブンブン", "ハリブンブン", "クイーンの近衛"], ["Buzzbee", "Needlebee", "Royal Guardbee"],
           "女王", "Queen ", "woods", A_MOVE_Y, 18, 16, 1, p_bee,
           "a fat striped bee with small wings; yellow, orange, black and gold"),
    Family(5, "scorp", ["スナサソリ", "イワサソリ", "クロガネサソリ"], ["Sandscorp", "Rockscorp", "Ironscorp"],
           "親分", "Boss ", "desert", A_STOP, 22, 14, 2, p_scorp,
           "a scorpion seen from the side, tail raised; sand, grey stone, blue-black iron"),
    Family(6, "cactus", ["トゲトゲ", "ハナトゲトゲ", "ヨルトゲトゲ"], ["Pricklet", "Bloom Pricklet", "Night Pricklet"],
           "大", "Great ", "desert", A_SIZE_X, 20, 15, 2, p_cactus,
           "a cactus with arms and a grumpy face; green, green with a pink flower, dark teal with a moon bud"),
    Family(7, "snow", ["ユキボウ", "コオリボウ", "フブキボウ"], ["Snowbob", "Icebob", "Blizzardbob"],
           "親方", "Chief ", "snow", A_SIZE_XY, 18, 17, 3, p_snow,
           "a two-ball snowman with a bucket hat; white, icy blue, storm grey"),
    Family(8, "wolf", ["ハイイロオオカミ", "フロストウルフ", "ツキカゲウルフ"], ["Grey Wolf", "Frost Wolf", "Moonshadow Wolf"],
           "頭領", "Alpha ", "snow", A_STOP, 22, 15, 3, p_wolf,
           "a lean wolf in profile; grey, white with blue, midnight violet"),
    Family(9, "frog", ["ゲロッパ", "ドクゲロッパ", "ヌマノヌシ"], ["Bogfrog", "Venom Frog", "Mire Toad"],
           "ぬし", "Lord ", "marsh", A_JUMP, 18, 16, 4, p_frog,
           "a wide frog with big eyes; green, purple with spots, brown warty toad"),
    Family(10, "snake", ["ヌマヘビ", "マダラヘビ", "ウロコオロチ"], ["Mire Snake", "Mottled Viper", "Scale Serpent"],
           "大", "Great ", "marsh", A_MOVE_X, 20, 15, 4, p_snake,
           "a coiled snake with a raised head; olive, red and black bands, emerald scales"),
    Family(11, "wisp", ["ヒノタマ", "アオビ", "ゴウカダマ"], ["Wisp", "Bluefire", "Hellflame"],
           "鬼", "Demon ", "volcano", A_ROLL, 22, 16, 5, p_wisp,
           "a flame with eyes and a trailing tail; orange, blue, white-hot"),
    Family(12, "rock", ["イワゴロ", "ヨウガンゴロ", "クロイワゴロ"], ["Rockling", "Lavaling", "Obsidianling"],
           "親方", "Chief ", "volcano", A_SIZE_XY, 24, 11, 5, p_rock,
           "a boulder creature with stubby arms; brown stone, stone with lava cracks, black glass"),
    Family(13, "drake", ["トカゲドラ", "ワイバーン", "ドレイク"], ["Drakelet", "Wyvern", "Drake"],
           "首領", "Warlord ", "volcano", A_MOVE_Y, 24, 14, 6, p_drake,
           "a small winged dragon; red, green, deep purple with gold horns"),
    Family(14, "soldier", ["カラクリ兵", "カラクリ騎士", "カラクリ将軍"], ["Clockwork Soldier", "Clockwork Knight", "Clockwork General"],
           "隊長", "Captain ", "ruins", A_STOP, 22, 13, 6, p_soldier,
           "a wind-up toy soldier with a key on its back; brass, silver, black and gold"),
    Family(15, "ghost", ["ボーレイ", "ヨミボーレイ", "ナゲキボーレイ"], ["Specter", "Underspecter", "Wailing Specter"],
           "王", "King ", "ruins", A_MOVE_Y, 20, 17, 7, p_ghost,
           "a sheet-like ghost with hollow eyes; pale blue, green, violet"),
    Family(16, "bat", ["キバコウモリ", "ヤミコウモリ", "チスイコウモリ"], ["Fangbat", "Darkbat", "Vampire Bat"],
           "大", "Great ", "crystal", A_MOVE_Y, 20, 17, 7, p_bat,
           "a bat with spread wings and fangs; brown, black, crimson"),
    Family(17, "shard", ["カケラ", "ミズカケラ", "ヤミカケラ"], ["Shardling", "Aqua Shard", "Umbral Shard"],
           "核", "Core ", "crystal", A_ROLL_H, 22, 12, 7, p_shard,
           "a floating crystal cluster with one eye; pink, aqua, black with red core"),
    Family(18, "hollow", ["ウツロ", "フカウツロ", "ヨイヤミウツロ"], ["Hollowling", "Deep Hollowling", "Dusk Hollowling"],
           "主", "Master ", "grey", A_SIZE_Y, 24, 14, 7, p_hollow,
           "a grey shade of loose blocks with two white eyes; grey, slate, near-black with violet"),
]

TIER_BASE = [0, 9, 17]          # level of offset 0 in each tier
TIER_ID = [0, 40, 80]           # id of slot 0 in each tier


def family_rows():
    """Every family enemy: (id, ja, en, family, tier, leader, level, size)."""
    out = []
    for f in FAMILIES:
        for t in range(3):
            lv = TIER_BASE[t] + f.offset
            base_id = TIER_ID[t] + f.slot
            out.append(dict(id=base_id, ja=f.names_ja[t], en=f.names_en[t], family=f, tier=t, leader=False,
                            lv=lv, size=10))
            out.append(dict(id=base_id + 20, ja=f.title_ja + f.names_ja[t], en=f.title_en + f.names_en[t],
                            family=f, tier=t, leader=True, lv=lv + 1, size=12))
    return out


RARES = [
    dict(id=19, ja="キラキラスライム", en="Glitter Slime", lv=2,
         mv=[mv(RANAWAY2, 20, 15, 1, 5), mv(WARP, 15, 15, 1, 25)],
         look="a sparkling silver jelly with star eyes"),
    dict(id=20, ja="きんのスライム", en="Golden Slime", lv=6,
         mv=[mv(RANAWAY2, 24, 15, 1, 5), mv(WARP2, 15, 10, 1, 25)],
         look="a golden jelly wearing a tiny crown"),
    dict(id=39, ja="ぎんのまねきネコ", en="Silver Beckoning Cat", lv=12,
         mv=[mv(RANAWAY, 24, 15, 1, 5), mv(WARP, 18, 15, 1, 25)],
         look="a round silver cat raising one paw"),
    dict(id=40, ja="きんのまねきネコ", en="Golden Beckoning Cat", lv=18,
         mv=[mv(RANAWAY, 28, 15, 1, 5), mv(WARP2, 18, 10, 1, 25)],
         look="a round golden cat raising one paw, a coin in the other"),
]


def boss_mv(level, style):
    """Programme of a large enemy by style; harder ones attack more often with more shots."""
    k = min(level // 5, 5)
    s = 6 + k * 2
    if style == "jumper":
        return [mv(BOSS_JUMP2, s, 2 + k // 2, 2, 5, NORMAL2, 6 + 2 * k, 36, 0, 0, 14),
                mv(CHASE01, s, 15, 2, 25, NORMAL1, 3 + k, 3, 1, 5),
                mv(BOSS_JUMP1, s, 2, 1, 25, BREATH3, 8 + 2 * k, 36, 0, 0, 16)]
    if style == "charger":
        return [mv(BOSE_MOVE2, s, 3 + k // 2, 2, 5, NORMAL4, 3 + k, 4, 1, 0),
                mv(STOP, 0, 12, 2, 25, NORMAL1, 8 + 2 * k, 36, 0, 0, 12),
                mv(BOSE_MOVE1, s, 2, 1, 25, BRAKE1, 4 + k, 9, 1, 0)]
    if style == "flyer":
        return [mv(FLYING2, s + 6, 15, 2, 5, BREATH1, 8 + 2 * k, 4, 1, 0, 14),
                mv(BOSE_MOVE3, s, 3, 1, 25, CHASE1, 3 + k, 6, 2, 0),
                mv(BOSS_ROT360, 0, 15, 1, 25, NORMAL2, 6 + k, 36, 1, 4)]
    if style == "caster":
        return [mv(WARP, s, 15, 2, 5, POINT1, 4 + k, 0, 3, 0),
                mv(BOSS_ROT360, 0, 20, 1, 25, LASER2, 3 + k // 2, 12, 4, 5),
                mv(STOP, 0, 15, 1, 25, CHASE2, 4 + k, 6, 2, 0, 12)]
    if style == "golem":
        return [mv(BOSS_JUMP3, s, 2 + k // 2, 3, 5, STONE, 2 + k // 2, 12, 2, 0),
                mv(CHASE01, s, 20, 2, 25, BRAKE2, 4 + k, 6, 2, 6),
                mv(BOSS_JUMP2, s, 2, 2, 25, LASER3, 1 + k // 2, 0, 4, 0, 15)]
    if style == "beam":
        return [mv(BOSS_ROT360, 0, 20, 2, 5, LASER1, 2 + k // 2, 6, 3, 4),
                mv(BOSE_MOVE3, s, 3, 1, 25, LASER4, 2 + k // 2, 9, 3, 0),
                mv(STOP, 0, 12, 1, 25, ACCEL3, 6 + k, 36, 0, 0)]
    if style == "hollow":
        return [mv(BOSE_MOVE2, s + 2, 3, 1, 5, ACCEL1, 4 + k, 6, 1, 0),
                mv(WARP, s, 12, 1, 25, POINT2, 5 + k, 0, 2, 0),
                mv(BOSS_ROT360, 0, 15, 1, 25, LASER2, 3 + k // 2, 12, 3, 4),
                mv(BOSS_JUMP2, s, 3, 1, 25, BREATH3, 10 + 2 * k, 36, 0, 0, 16)]
    raise ValueError(style)


# Large enemies. role: field (appears in area battles), boss (story boss), final, echo (never fought;
# a row so that a random substitution always finds statistics and a programme).
LARGE = [
    # id, ja, en, level, style, role, strength, softness, size, look
    (140, "ジャイアントぷるスライム", "Giant Jelly Slime", 1, "jumper", "field", 18, 18, 10, "a huge jelly slime with a grin"),
    (141, "オオツノジカ", "Great Antler", 3, "charger", "field", 20, 16, 10, "a stag with enormous branching antlers"),
    (142, "サバクオオトカゲ", "Dune Monitor", 5, "charger", "field", 22, 15, 10, "a big sand lizard with a frill"),
    (143, "ユキオオカミの長", "Elder Snow Wolf", 7, "charger", "field", 22, 15, 10, "a huge white wolf with an icy mane"),
    (145, "ヌマクジラ", "Bog Whale", 10, "jumper", "field", 22, 16, 11, "a whale-like frog beast rising from mud"),
    (147, "カザンオオガメ", "Volcano Tortoise", 12, "golem", "field", 24, 11, 11, "a tortoise whose shell is a small volcano"),
    (148, "イセキノモリビト", "Ruin Warden", 14, "beam", "field", 22, 13, 11, "a stone guardian with one glowing eye"),
    (149, "スイショウリュウ", "Crystal Wyrm", 16, "flyer", "field", 24, 13, 11, "a serpent dragon of pink crystal"),
    (150, "ウツロノキョジン", "Hollow Giant", 19, "golem", "field", 26, 12, 12, "a giant of loose grey blocks"),
    (151, "ヨイヤミノトリ", "Dusk Roc", 22, "flyer", "field", 26, 13, 12, "a vast dark bird with violet eyes"),
    (152, "モリノヌシ", "Lord of the Woods", 2, "jumper", "boss", 22, 16, 12, "an old tree spirit with a mossy beard"),
    (153, "ツタノキョジン", "Ivy Colossus", 12, "golem", "boss", 24, 14, 12, "a giant of vines wrapped around an old stone tower"),
    (154, "スナノオウ", "Sand King", 6, "golem", "boss", 24, 13, 12, "a crowned sand golem"),
    (155, "コオリノジョオウ", "Frost Queen", 8, "caster", "boss", 19, 16, 12, "a queen of ice with a crystal staff"),
    (156, "ヌマノマジョ", "Marsh Witch", 10, "caster", "boss", 22, 15, 12, "a frog-hat witch on a lily pad"),
    (157, "ヨウガンリュウ", "Lava Dragon", 12, "flyer", "boss", 18, 17, 13, "a red dragon dripping lava"),
    (158, "カラクリ大将軍", "Clockwork Shogun", 14, "beam", "boss", 21, 14, 13, "a towering wind-up warlord"),
    (159, "ショショノヌシ", "Keeper of Tomes", 15, "caster", "boss", 19, 17, 13, "a floating book with a face and many pages"),
    (160, "スイショウノヒメ", "Crystal Maiden", 17, "beam", "boss", 24, 13, 13, "a crystal statue of a dancer"),
    (161, "ハイイロノキシ", "Grey Knight", 19, "charger", "boss", 23, 13, 13, "a knight of grey blocks with a broken lance"),
    (162, "ナゲキノカネ", "Bell of Sorrow", 21, "caster", "boss", 25, 13, 13, "a cracked bell with a weeping face"),
    (163, "ツキノバンケン", "Moon Hound", 23, "charger", "boss", 25, 13, 13, "a two-headed hound of night"),
    (164, "ミハリノトウ", "Watchtower", 9, "beam", "field", 22, 12, 11, "a walking tower with an eye in its window"),
    (165, "ハコノミミック", "Box Mimic", 11, "jumper", "field", 24, 15, 10, "a treasure chest with teeth and a tongue"),
    (166, "ハナノオウジョ", "Bloom Queen", 13, "caster", "field", 22, 15, 11, "a giant flower with a face"),
    (167, "イカリノヤマ", "Wrath Peak", 17, "golem", "field", 26, 11, 12, "a walking mountain with a scowl"),
    (168, "スナアラシ", "Sandstorm", 18, "flyer", "field", 24, 15, 11, "a whirlwind with a face of sand"),
    (169, "サビタキョヘイ", "Rusted Colossus", 20, "beam", "field", 26, 11, 12, "a rusted giant soldier with a key"),
    (170, "クロイユメ", "Black Dream", 21, "hollow", "field", 26, 14, 12, "a shadowy face of drifting blocks"),
    (171, "ヤミノテ", "Grasping Dark", 22, "hollow", "field", 28, 13, 12, "two great hands of grey blocks"),
    (172, "ウミノオウ", "Sea King", 16, "jumper", "field", 24, 15, 12, "a crowned octopus"),
    (173, "ネコマタ", "Twin-tail Cat", 24, "caster", "boss", 26, 14, 12, "a big cat with two tails and lantern eyes"),
    (174, "ヨウセイノオウ", "Fairy King", 24, "flyer", "boss", 26, 14, 12, "a tiny king on a moth"),
    (175, "トキノバンニン", "Keeper of Hours", 25, "beam", "boss", 28, 12, 13, "a clock-faced giant with two swords"),
    (176, "ニジノトリ", "Rainbow Bird", 25, "flyer", "field", 26, 14, 12, "a bird with rainbow wings"),
    (177, "ホシノクジラ", "Star Whale", 25, "jumper", "field", 28, 14, 13, "a whale of stars"),
    (178, "キンノキョジン", "Golden Colossus", 25, "golem", "field", 28, 10, 13, "a giant golden statue"),
    (179, "ユメクイ", "Dream Eater", 25, "hollow", "field", 28, 13, 13, "a tapir-like beast of mist"),
    (180, "ウツロノキシ", "Hollow Knight", 24, "charger", "final", 25, 14, 14, "the hero's own lost body in grey armour"),
    (181, "ウツロノオウ", "Hollow King", 25, "hollow", "final", 22, 22, 15, "a crowned king of grey blocks with an empty chest"),
    (182, "ネコノカミサマ", "Cat God", 25, "caster", "secret", 30, 12, 14, "a great white cat crowned with bells"),
    (183, "アカツキノモリビト", "Warden of Dawn", 23, "beam", "boss", 26, 12, 13, "an armoured warden with a tower shield"),
    (184, "マヒルノモリビト", "Warden of Noon", 23, "caster", "boss", 26, 12, 13, "a robed warden with a lantern"),
    (185, "タソガレノモリビト", "Warden of Dusk", 24, "golem", "boss", 26, 12, 13, "a horned warden with a hammer"),
    (186, "ヨルノモリビト", "Warden of Night", 24, "flyer", "boss", 26, 12, 13, "a winged warden with a spear"),
    (187, "ウツロノケモノ", "Hollow Beast", 25, "hollow", "field", 28, 13, 13, "a lion of grey blocks"),
    (188, "ハイノリュウ", "Ash Dragon", 25, "flyer", "field", 30, 12, 14, "a grey dragon shedding blocks"),
    (189, "ワスレノマジョ", "Witch of Forgetting", 25, "caster", "field", 28, 13, 13, "a witch made of torn pages"),
    (190, "ヤミノキシダン", "Dark Cavalry", 25, "charger", "field", 30, 12, 13, "a rider and horse of grey blocks"),
    (191, "シロキユメ", "White Dream", 25, "hollow", "field", 28, 14, 13, "a pale face of drifting blocks"),
    (192, "ココロノモン", "Gate of Hearts", 25, "beam", "boss", 23, 14, 14, "a great door with a heart-shaped lock"),
    (204, "ホドケ", "The Unravelling", 25, "hollow", "final", 26, 12, 16, "a storm of grey blocks around a cracked heart"),
]

ECHOES = [
    (144, "ウツロノザンキョウ", "Hollow Echo", 18, "hollow"),
    (146, "ウツロノザンゾウ", "Hollow Afterimage", 22, "hollow"),
]
