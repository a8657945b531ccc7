"""Items of Blockheart: the eight equipment kinds with their growth curves, the fixed items, souls.

Equipment ranks 0..16 of a kind sit at item numbers base + rank, bases 21 apart. A rank is meant
for the area whose enemies stand at level 1.5 x rank; its statistics follow the strength an enemy
of that level needs to be broken through (see the curve below and docs/world.md).
"""
import math

# kind key, TYPE, first item number, names (ja, en) for ranks 0..16, skill per rank
SWORD_SKILLS = [10, 11, 10, 11, 12, 11, 10, 12, 11, 12, 11, 10, 12, 11, 12, 11, 12]
BLADE_SKILLS = [15, 15, 18, 15, 16, 15, 18, 16, 15, 18, 16, 15, 16, 18, 15, 16, 16]
LANCE_SKILLS = [17, 17, 30, 17, 32, 17, 31, 30, 17, 32, 31, 17, 30, 32, 31, 17, 31]
ROD_SKILLS = [40, 41, 40, 42, 41, 43, 40, 44, 42, 41, 43, 44, 42, 43, 44, 41, 43]

KINDS = [
    ("sword", 0, 21, SWORD_SKILLS, [
        ("木の剣", "Wooden Sword"), ("銅の剣", "Copper Sword"), ("鉄の剣", "Iron Sword"),
        ("鋼の剣", "Steel Sword"), ("騎士の剣", "Knight's Sword"), ("銀の剣", "Silver Sword"),
        ("風切りの剣", "Windcutter"), ("炎の剣", "Flame Sword"), ("氷の剣", "Frost Sword"),
        ("雷の剣", "Thunder Sword"), ("月銀の剣", "Moonsilver Sword"), ("星の剣", "Star Sword"),
        ("竜骨の剣", "Dragonbone Sword"), ("聖騎士の剣", "Paladin's Sword"), ("暁の剣", "Dawn Sword"),
        ("王家の剣", "Royal Sword"), ("ブロックハート", "Blockheart")]),
    ("blade", 1, 42, BLADE_SKILLS, [
        ("なまくら大剣", "Blunt Greatsword"), ("青銅の大剣", "Bronze Greatsword"), ("鉄塊の大剣", "Iron Slab"),
        ("鋼の大剣", "Steel Greatsword"), ("戦士の大剣", "Warrior's Blade"), ("岩砕き", "Rockbreaker"),
        ("荒くれの大剣", "Brawler's Blade"), ("紅蓮の大剣", "Crimson Greatsword"), ("氷河の大剣", "Glacier Blade"),
        ("轟雷の大剣", "Thunderclap Blade"), ("巨人の大剣", "Giant's Blade"), ("黒鉄の大剣", "Blackiron Blade"),
        ("竜殺し", "Dragonslayer"), ("城崩し", "Castlebreaker"), ("山裂き", "Mountaincleaver"),
        ("覇王の大剣", "Conqueror's Blade"), ("ブロックブレイカー", "Blockbreaker")]),
    ("lance", 2, 63, LANCE_SKILLS, [
        ("木の槍", "Wooden Spear"), ("銅の槍", "Copper Spear"), ("鉄の槍", "Iron Spear"),
        ("鋼の槍", "Steel Lance"), ("騎兵の槍", "Cavalry Lance"), ("銀の槍", "Silver Lance"),
        ("疾風の槍", "Gale Spear"), ("炎の槍", "Flame Lance"), ("氷柱の槍", "Icicle Lance"),
        ("雷の槍", "Lightning Lance"), ("三つ又の槍", "Trident"), ("流星の槍", "Meteor Lance"),
        ("竜牙の槍", "Dragonfang Lance"), ("聖なる槍", "Holy Lance"), ("天つき槍", "Skypiercer"),
        ("王家の槍", "Royal Lance"), ("ハートピアサー", "Heartpiercer")]),
    ("rod", 3, 84, ROD_SKILLS, [
        ("木の杖", "Wooden Staff"), ("樫の杖", "Oak Staff"), ("見習いの杖", "Apprentice's Rod"),
        ("魔法の杖", "Magic Staff"), ("魔道士の杖", "Mage's Staff"), ("水晶の杖", "Crystal Rod"),
        ("風の杖", "Wind Staff"), ("炎の杖", "Fire Staff"), ("氷の杖", "Ice Staff"),
        ("雷の杖", "Thunder Staff"), ("賢者の杖", "Sage's Staff"), ("星読みの杖", "Stargazer's Staff"),
        ("竜眼の杖", "Dragoneye Rod"), ("聖女の杖", "Saint's Staff"), ("月光の杖", "Moonlight Staff"),
        ("王家の杖", "Royal Staff"), ("ハートワンド", "Heart Wand")]),
    ("armour", 10, 105, None, [
        ("古びた鎧", "Worn Armour"), ("革の鎧", "Leather Armour"), ("鎖かたびら", "Chainmail"),
        ("鉄の鎧", "Iron Armour"), ("鋼の鎧", "Steel Armour"), ("騎士の鎧", "Knight's Armour"),
        ("銀の鎧", "Silver Armour"), ("炎よけの鎧", "Flameward Armour"), ("雪原の鎧", "Snowfield Armour"),
        ("雷よけの鎧", "Stormward Armour"), ("重装の鎧", "Heavy Plate"), ("月銀の鎧", "Moonsilver Armour"),
        ("竜鱗の鎧", "Dragonscale Armour"), ("聖騎士の鎧", "Paladin's Armour"), ("暁の鎧", "Dawn Armour"),
        ("王家の鎧", "Royal Armour"), ("ハートメイル", "Heartmail")]),
    ("robe", 11, 126, None, [
        ("布の服", "Cloth Tunic"), ("旅人の服", "Traveller's Clothes"), ("革のジャケット", "Leather Jacket"),
        ("見習いのローブ", "Apprentice Robe"), ("狩人の服", "Hunter's Garb"), ("魔道士のローブ", "Mage's Robe"),
        ("風のマント", "Wind Cloak"), ("火ねずみの衣", "Firemouse Robe"), ("雪うさぎのコート", "Snowhare Coat"),
        ("雷鳥のマント", "Thunderbird Cloak"), ("忍びの装束", "Shadow Garb"), ("星のローブ", "Star Robe"),
        ("竜の羽衣", "Dragonwing Robe"), ("聖女の衣", "Saint's Vestment"), ("月光の衣", "Moonlight Robe"),
        ("王家のマント", "Royal Mantle"), ("ハートクローク", "Heartcloak")]),
    ("helm", 20, 147, None, [
        ("古びた兜", "Worn Helm"), ("革の兜", "Leather Helm"), ("青銅の兜", "Bronze Helm"),
        ("鉄の兜", "Iron Helm"), ("鋼の兜", "Steel Helm"), ("騎士の兜", "Knight's Helm"),
        ("銀の兜", "Silver Helm"), ("炎よけの兜", "Flameward Helm"), ("雪原の兜", "Snowfield Helm"),
        ("雷よけの兜", "Stormward Helm"), ("角の兜", "Horned Helm"), ("月銀の兜", "Moonsilver Helm"),
        ("竜頭の兜", "Dragonhead Helm"), ("聖騎士の兜", "Paladin's Helm"), ("暁の兜", "Dawn Helm"),
        ("王家の兜", "Royal Helm"), ("ハートヘルム", "Hearthelm")]),
    ("hat", 21, 168, None, [
        ("布の帽子", "Cloth Cap"), ("旅人の帽子", "Traveller's Hat"), ("羽根つき帽子", "Feathered Hat"),
        ("見習いの帽子", "Apprentice Hat"), ("狩人の帽子", "Hunter's Cap"), ("とんがり帽子", "Pointed Hat"),
        ("風のバンダナ", "Wind Bandana"), ("炎のはちまき", "Flame Headband"), ("雪うさぎの耳あて", "Snowhare Earmuffs"),
        ("雷鳥の羽根かざり", "Thunderbird Plume"), ("忍びの頭巾", "Shadow Hood"), ("星のサークレット", "Star Circlet"),
        ("竜の角かざり", "Dragonhorn Crest"), ("聖女のヴェール", "Saint's Veil"), ("月のティアラ", "Moon Tiara"),
        ("王家の冠", "Royal Crown"), ("ハートサークレット", "Heart Circlet")]),
]


def level_of_rank(r):
    return int(round(1.5 * r))


def need(level):
    """Strength (and defence) at which one blow breaks a normal share of an enemy of this level."""
    return 7 * level + int(math.pow(level + 1, 1.83)) + 5


def nice_price(p):
    """Round a price to two significant figures so shop lists read cleanly."""
    if p < 1000:
        return int(round(p / 10.0)) * 10
    mag = 10 ** (len(str(int(p))) - 2)
    return int(round(p / mag)) * mag


def late_dearer(r):
    """Gold comes in with the square of the beasts' level, and the last ranks were bought from a purse of
    hundreds of thousands: the price grows on with the rank, up to five times the base at the top."""
    return 1 + 4 * (r / 16.0) ** 2


def equipment():
    """Rows (number, rank, lv, type, str, def, spd, etc, gold, ja, en) for all 136 pieces."""
    rows = []
    for key, typ, base, skills, names in KINDS:
        prev = -1
        for r, (ja, en) in enumerate(names):
            L = level_of_rank(r)
            n = need(L + 1)
            s = d = p = 0
            if key == "sword":
                s, p = max(1, round(n * 0.95 / 10)), r // 5
            elif key == "blade":
                s, p = max(1, round(n * 1.15 / 10)), 0
            elif key == "lance":
                s, p = max(1, round(n * 0.85 / 10)), 1 + r // 3
            elif key == "rod":
                s, d, p = max(1, round(n * 0.70 / 10)), max(0, round(n * 0.10 / 5)), r // 6
            elif key == "armour":
                d = max(1, round(n * 0.60 / 5))
            elif key == "robe":
                d, p = max(1, round(n * 0.42 / 5)), 1 + r // 4
            elif key == "helm":
                d = max(1, round(n * 0.40 / 5))
            elif key == "hat":
                s, d, p = round(n * 0.05 / 10), max(1, round(n * 0.26 / 5)), r // 4
            while s * 10 + d * 5 + p * 5 <= prev:
                d += 1    # every rank outdoes the one before it
            prev = s * 10 + d * 5 + p * 5
            gold = 150 if r == 0 else nice_price(10 * (4.3 * (L + 1) ** 2 + 21 * L + 42) * (1.15 if typ < 10 else 0.9)
                                                 * late_dearer(r))
            etc = skills[r] if skills else 0
            rows.append(dict(no=base + r, rank=1 + r // 4, lv=r + 1, type=typ, str=s, defe=d, spd=p, etc=etc,
                             gold=int(gold), ja=ja, en=en, kind=key, r=r))
    return rows


# Fixed items: number -> (TYPE, GOLD, ja, en). Names of non-equipment items are "name==what it does";
# the game turns the "==" into a bracket or a line break where it shows them.
FIXED = {
    189: (30, 10, "ちからの実==STR+3", "Strength Fruit==STR+3"),
    190: (30, 10, "まもりの実==DEF+3", "Guard Fruit==DEF+3"),
    191: (30, 8, "ちからの種==STR+1", "Strength Seed==STR+1"),
    192: (30, 8, "まもりの種==DEF+1", "Guard Seed==DEF+1"),
    193: (50, 2400, "金のお守り==敵の金貨が増える", "Gold Charm==Enemies carry more gold"),
    194: (50, 1800, "いやしの雫==HPオーブの回復量アップ", "Healing Drop==HP orbs heal more"),
    195: (50, 1800, "魔力の雫==MPオーブの回復量アップ", "Mana Drop==MP orbs restore more"),
    196: (50, 2200, "闘志の雫==スキルオーブの効果アップ", "Spirit Drop==Skill orbs give more"),
    197: (50, 3000, "いやしの砂時計==自然回復が早くなる", "Healing Hourglass==Recover faster over time"),
    198: (50, 500, "思い出の砂時計==ふしぎな記念の品", "Keepsake Hourglass==A curious memento"),
    199: (50, 2600, "勝利の薬草==勝つたびにHP回復", "Victory Herb==Heal HP after each win"),
    200: (50, 2600, "勝利の花==勝つたびにMP回復", "Victory Blossom==Restore MP after each win"),
    201: (50, 1500, "泉の鈴==回復の泉でHPが多く戻る", "Spring Bell==Healing springs give more HP"),
    202: (50, 1500, "月の鈴==魔力の泉でMPが多く戻る", "Moon Bell==Mana springs give more MP"),
    203: (50, 2000, "宝の地図==大きな金貨袋が増える", "Treasure Map==Big gold bags give more"),
    204: (50, 1600, "金貨のふくろ==小さな金貨袋が増える", "Coin Pouch==Small gold bags give more"),
    205: (50, 2800, "くだきの小槌==ブロックのコインが出やすい", "Crumbling Mallet==Blocks drop coins more often"),
    206: (50, 3200, "たましいの灯==アイテムを落としやすい", "Soul Lantern==Enemies drop items more often"),
    207: (50, 3000, "見やぶりの眼鏡==弱点が見つかりやすい", "Seer's Glasses==Weak points appear more often"),
    208: (50, 1200, "コイン磁石==コインを引き寄せる", "Coin Magnet==Draws coins to you"),
    209: (50, 5000, "背水の腕輪==HPが少ないと攻撃力アップ", "Last-Stand Bangle==Stronger blows at low HP"),
    210: (50, 5000, "ふんばりの帯==HPが少ないとダメージ軽減", "Grit Sash==Take less damage at low HP"),
    211: (50, 5000, "元気の腕輪==HP満タンで攻撃力アップ", "Hale Bangle==Stronger blows at full HP"),
    212: (50, 5000, "元気の指輪==HP満タンでスキルが安い", "Hale Ring==Cheaper skills at full HP"),
    213: (50, 4000, "ムギの鈴==ムギのおみやげが増える", "Mugi's Bell==Mugi brings home more"),
    214: (50, 4000, "福の小判==ボーナスとごほうびが増える", "Lucky Koban==Bigger bonuses and rewards"),
    215: (50, 8000, "常連カード==装備が安く買える", "Regular's Card==Equipment costs less"),
    216: (50, 8000, "お得意さまカード==道具が安く買える", "Patron's Card==Goods cost less"),
    217: (41, 30000, "剣の奥義書==剣の成長の限界を破る", "Sword Codex==Breaks the growth limit of swords"),
    218: (41, 30000, "大剣の奥義書==大剣の成長の限界を破る", "Greatsword Codex==Breaks the growth limit of greatswords"),
    219: (41, 30000, "槍の奥義書==槍の成長の限界を破る", "Lance Codex==Breaks the growth limit of lances"),
    220: (41, 30000, "杖の奥義書==杖の成長の限界を破る", "Staff Codex==Breaks the growth limit of staves"),
    221: (41, 30000, "鎧の奥義書==鎧の成長の限界を破る", "Armour Codex==Breaks the growth limit of armour"),
    222: (41, 30000, "衣の奥義書==服の成長の限界を破る", "Robe Codex==Breaks the growth limit of robes"),
    223: (41, 30000, "兜の奥義書==兜の成長の限界を破る", "Helm Codex==Breaks the growth limit of helms"),
    224: (41, 30000, "帽子の奥義書==帽子の成長の限界を破る", "Hat Codex==Breaks the growth limit of hats"),
    225: (50, 6000, "剣の砥石==剣がよく育つ", "Sword Whetstone==Swords grow faster"),
    226: (50, 6000, "大剣の砥石==大剣がよく育つ", "Greatsword Whetstone==Greatswords grow faster"),
    227: (50, 6000, "槍の砥石==槍がよく育つ", "Lance Whetstone==Lances grow faster"),
    228: (50, 6000, "杖の宝玉==杖がよく育つ", "Staff Gem==Staves grow faster"),
    229: (50, 6000, "鎧の油==鎧がよく育つ", "Armour Oil==Armour grows faster"),
    230: (50, 6000, "兜の油==兜がよく育つ", "Helm Oil==Helms grow faster"),
    231: (50, 6000, "衣の糸==服がよく育つ", "Robe Thread==Robes grow faster"),
    232: (50, 6000, "帽子の糸==帽子がよく育つ", "Hat Thread==Hats grow faster"),
    233: (30, 10, "いのちの実==最大HP+3", "Life Fruit==Max HP+3"),
    234: (30, 10, "まりょくの実==最大MP+3", "Mana Fruit==Max MP+3"),
    235: (30, 8, "いのちの種==最大HP+1", "Life Seed==Max HP+1"),
    236: (30, 8, "まりょくの種==最大MP+1", "Mana Seed==Max MP+1"),
    237: (50, 4000, "連撃の手甲==コンボで攻撃力アップ", "Combo Gauntlet==Combos hit harder"),
    238: (50, 4000, "連撃の小袋==コンボでコインが出やすい", "Combo Purse==Combos shake out coins"),
    239: (50, 4000, "ムギのおやつ==コンボが長続きする", "Mugi's Treat==Combos last longer"),
    240: (50, 4000, "ムギの爪とぎ==ムギの攻撃が強くなる", "Mugi's Scratcher==Mugi strikes harder"),
    241: (50, 4500, "バーストの時計==バーストが長く続く", "Burst Watch==Bursts last longer"),
    242: (50, 4500, "バーストの宝珠==バーストの威力アップ", "Burst Orb==Bursts hit harder"),
    243: (50, 4500, "バーストの財布==バースト中コインが出やすい", "Burst Purse==Bursts shake out coins"),
    244: (50, 4500, "バーストの羽==バーストの攻撃範囲アップ", "Burst Feather==Bursts reach further"),
    245: (50, 4500, "不屈の印==被弾後の無敵時間が変わる", "Mark of Resolve==Changes the guard time after a hit"),
    246: (50, 4500, "のびる腕輪==攻撃範囲アップ", "Reach Bangle==Your blows reach further"),
    247: (30, 120000, "英雄の実==すべての能力+10", "Hero Fruit==All stats +10"),
    248: (30, 50000, "英雄の種==すべての能力+1", "Hero Seed==All stats +1"),
    249: (50, 3000, "宿の割引券==宿代が安くなる", "Inn Coupon==Cheaper stays at the inn"),
    250: (50, 3000, "修行の割引券==修行代が安くなる", "Training Coupon==Cheaper training"),
    251: (50, 3000, "まもりの護符==連戦で受けるダメージ減少", "Ward Talisman==Less damage in endless battles"),
    252: (50, 3000, "ちからの護符==連戦で攻撃力アップ", "Might Talisman==Harder blows in endless battles"),
}

# Items that are pictures rather than things one carries: the icons of the coin message, the cat,
# the gift, the mystery box, and the pictures of notes and keepsakes shown by messages.
SPECIAL = {
    122: (60, 100000, "ふしぎな箱==たましいが10個入っている", "Mystery Box==Holds ten souls"),
    124: (99, 0, "ムギ==いつもそばにいる猫", "Mugi==The cat who is always near"),
    125: (99, 0, "まねきネコの置き物==ムギのおみやげ", "Beckoning Cat Figure==A gift from Mugi"),
    143: (99, 0, "金貨==戦いで集めたお金", "Gold Coins==Money gathered in battle"),
    427: (99, 0, "セラ姫の手紙==色あせた文字", "Princess Sera's Letter==Faded handwriting"),
    428: (99, 0, "こわれた懐中時計==針が止まっている", "Broken Pocket Watch==Its hands have stopped"),
    429: (99, 0, "古い地図==王国の古い地図", "Old Map==An old map of the kingdom"),
    430: (99, 0, "騎士の紋章==だれかの紋章", "Knight's Crest==Someone's crest"),
    431: (99, 0, "押し花==しおれない花", "Pressed Flower==A flower that never wilts"),
    432: (99, 0, "石板==古い文字が刻まれている", "Stone Tablet==Carved with old letters"),
    433: (99, 0, "ココロの水晶==エリアを解き放つ光", "Heart Crystal==Light that frees a land"),
    434: (99, 0, "鈴のついた首輪==ムギの首輪", "Belled Collar==Mugi's collar"),
    435: (99, 0, "ガラスのペンダント==王女の宝物", "Glass Pendant==The princess's treasure"),
    436: (99, 0, "灰色のブロック==ほどけたかけら", "Grey Block==An unravelled piece"),
    437: (99, 0, "旅の靴==たくさん歩いた証", "Walking Boots==Proof of a long road"),
    438: (99, 0, "くだけたブロック==たくさん壊した証", "Broken Block==Proof of many blows"),
    439: (99, 0, "鍛冶の槌==たくさん鍛えた証", "Smith's Hammer==Proof of much training"),
    440: (99, 0, "主の冠==強敵を倒した証", "Lord's Crown==Proof of great victories"),
}


def soul_number(enemy_id):
    return enemy_id + 233 if enemy_id >= 140 else enemy_id + 252
