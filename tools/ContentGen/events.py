"""The event table: quest records, system scripts, options, towns, map services, the story and battles.

Every row is written once with its Japanese and English text, so the two tables line up row for row.
Row columns: TYPE, X_CHIP, Y_PER, SET_FLAG, GET_FLAG, SUB, ZOOM, NO, mess[, enemy ids...].

Conventions used by the scripts:
- a continuation row has X_CHIP -1; a script starts at a placed row (X, Y) or at a label row ('N');
- rows that name a picture, a sound or a music key end the name with a full stop, which the engine
  drops as the name's last character ("g_title." shows event/g_title);
- a story scene's first line changes the music (SUB), which counts one piece of Heart;
- lairs: the first row sets the lair's flag as the hero enters; a second row, unlocked by that flag and
  setting nothing, lets a beaten hero try again; the tile is cleared by the boss's defeat.
"""
import gear as G
import mapgen
import placement as P
import story as S
import texts as TX

MAP = None

# Event flags. 99..124 are the crystal flags of areas -1..24; 153..155 and 200..211 have fixed roles.
RESERVED = set(range(99, 125)) | {153, 154, 155} | set(range(200, 212))
FLAG_ENDING = 206          # survives a new cycle: the first ending has been seen
FLAG_EXTRA = 154           # opens the quest board's gift and the Cat's Trail


# A story gate asks for one piece of Heart fewer than the road before it gives back, so that a scene
# missed or counted late never shuts the way on.
GATE_MARGIN = 1

# overlay fades: kind -> (step, SUB, speed x 10); at speed 2 a fade takes one second or less
FADES = {"dark": (20, 0, 20), "light": (21, 0, 20), "flash": (22, 1, 25), "unflash": (23, 0, 25)}


class Flags:
    def __init__(self):
        self.next = 1
        self.named = {}

    def new(self, name):
        while self.next in RESERVED:
            self.next += 1
        f = self.next
        self.next += 1
        assert f < 256, "out of event flags"
        assert name not in self.named, name
        self.named[name] = f
        return f

    def __getitem__(self, name):
        return self.named[name]


class Table:
    def __init__(self):
        self.rows = []
        self.labels = {}
        self.next_label = 40

    def add(self, typ, x=-1, y=0, set_=0, get=0, sub=0, zoom=0, no=0, ja="", en=None, obj=None):
        en = ja if en is None else en
        for t in (ja, en):
            assert "," not in t and "\n" not in t and "\r" not in t, t
        self.rows.append(dict(type=typ, x=x, y=y, set=set_, get=get, sub=sub, zoom=zoom, no=no, ja=ja, en=en,
                              obj=list(obj) if obj else None))

    # continuation rows -------------------------------------------------------------------------
    def talk(self, face, ja, en, zoom=0, sub=0):
        self.add("t", sub=sub, zoom=zoom, no=face, ja=ja, en=en)

    def lines(self, lines):
        for ln in lines:
            if ln[0] == "pic":
                self.pic(ln[1])
            elif ln[0] == "cap":
                self.caption(ln[1], ln[2], ln[3] if len(ln) > 3 else 3.5)
            elif ln[0] == "music":
                self.music(ln[1])
            elif ln[0] == "se":
                self.step(25, ja=ln[1] + ".")
            elif ln[0] in FADES:
                self.fade(ln[0])
            elif ln[0] == "shake":
                self.step(27, zoom=5)
            elif ln[0] == "wait":
                self.step(24, zoom=int(ln[1] * 10))
            elif ln[0] == "flag":
                self.step(24, zoom=1, set_=ln[1])
            elif ln[0] == "gift":
                self.add("i", no=ln[1], ja="贈り物", en="Gift")
            elif ln[0] == "piece":
                self.talk(ln[1], ln[2], ln[3], zoom=2, sub=2)
            else:
                face, ja, en = ln[:3]
                self.talk(face, ja, en, zoom=ln[3] if len(ln) > 3 else 0)

    def fade(self, kind):
        """Overlay fades end by themselves when done; their length only has to outlast the fade."""
        step, sub, speed = FADES[kind]
        self.step(step, zoom=30, no=speed, sub=sub)

    def caption(self, ja, en, secs):
        z = int(round(secs * 10))
        assert 4 <= z < 99
        self.add("t", zoom=z, ja=ja, en=en)

    def pic(self, name, face=0):
        self.add("t", no=face, ja=name + ".")

    def step(self, step, zoom=0, no=0, sub=0, ja=".", set_=0):
        self.add("d", y=step, set_=set_, sub=sub, zoom=zoom, no=no, ja=ja)

    def music(self, key):
        if key == "0":
            self.step(26, no=100)
        else:
            self.step(26, ja=key + ".")

    def battle(self, ids, zoom=60, no=0, name=("ボス戦", "Boss battle")):
        assert 1 <= len(ids) <= 8
        self.add("e", zoom=zoom, no=no, ja=name[0], en=name[1], obj=ids)

    def ask(self, face, ja, en, no_label):
        self.add("t", zoom=1, no=no_label, ja=ja, en=en)

    def end(self, no=2):
        self.add("0", no=no, ja="end")

    # labels ------------------------------------------------------------------------------------
    def label(self, n, what):
        assert n not in self.labels, n
        self.labels[n] = len(self.rows)
        self.add("N", x=0, y=0, no=n, ja=what)

    def new_label(self):
        n = self.next_label
        self.next_label += 1
        return n

    def quiet_exit(self, n, what="no"):
        """A label whose script only closes the window (the 'no' of a question)."""
        self.label(n, what)
        self.end(2)

    def render(self, lang):
        out = []
        for r in self.rows:
            cols = [r["type"], r["x"], r["y"], r["set"], r["get"], r["sub"], r["zoom"], r["no"],
                    r["ja"] if lang == "ja" else r["en"]]
            if r["obj"]:
                cols += r["obj"]
            out.append(",".join(str(c) for c in cols))
        return out


HEADER = ("; TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess[,enemy ids]  (generated by tools/ContentGen;"
          " rows 0 to 6 are the quest board's records)")


def build():
    w = mapgen.world()
    f = w.features
    T = Table()
    F = Flags()

    # Rows 0..6: the quest board's records, read by number; none of them is a continuation row.
    for q, (ja, en) in enumerate(S.QUESTS):
        T.add("E", x=0, y=0, no=q, ja=ja, en=en)

    # Flags of the story, allocated in the order of the road.
    for k in sorted(mapgen.PASSES):
        F.new("pass%d" % k)
        if mapgen.PASSES[k][0] == "lair":
            F.new("win%d" % k)
    for i in range(4):
        F.new("tower%d" % i)
        F.new("towerwin%d" % i)
    for n in ("hall", "hallwin", "king", "kingwin", "unravel", "unravelwin"):
        F.new(n)
    for i in range(len(P.HIDDEN_BOSSES)):
        F.new("hidden%d" % i)
    for a in f["scenes"]:
        F.new("scene%d" % a)

    system_scripts(T, F)
    option_topics(T, F)
    towns(T, F, f)
    services(T, F, f)
    story(T, F, f, w)
    battles(T, w)
    return T, F


# ------------------------------------------------------------------------------------------------
def system_scripts(T, F):
    L = S.SYSTEM
    # 1: defeat or giving up in an ordinary battle: back to the tile the hero came from.
    # (the return to the map changes no music, so the field's comes back before it)
    T.label(1, "defeat")
    T.lines(L["defeat"])
    T.music("field")
    T.step(30)

    # 2: the inn: the price, a night's sleep (step 31 pays once: length 0), morning.
    no = T.new_label()
    T.label(2, "inn")
    T.add("t", zoom=1, no=no, ja="s0", en="s0")
    T.fade("dark")
    T.step(31)
    T.step(24, zoom=10)
    T.fade("light")
    T.lines(L["inn_morning"])
    T.end(2)
    T.quiet_exit(no)

    # 4: once, after the story opened the gift of the quest board.
    T.label(4, "the box and the secret")
    T.lines(L["news"])

    # 5: every later start.
    T.label(5, "welcome back")
    T.lines(L["welcome"])

    # 6: the prologue, for a new game and for every new cycle.
    # A new cycle and a fresh start run this label from inside their own step, whose end would skip a
    # first step of length 0; a short wait first lets the menu bars slide down as they should.
    T.label(6, "prologue")
    T.lines([("wait", 0.1)])
    T.step(40)
    T.lines(L["prologue"])
    T.step(41)
    T.lines(L["prologue_tail"])

    # 7: back to the last town.
    no = T.new_label()
    T.label(7, "return to the last town")
    T.ask(2, *L["return_ask"], no_label=no)
    T.step(33)
    T.quiet_exit(no)

    # 9: a crystal whose land has been walked.
    T.label(9, "crystal")
    T.lines(L["crystal_before"])
    T.fade("flash")
    T.step(32)
    T.fade("unflash")
    T.lines(L["crystal_after"])
    T.end(2)

    # 12: paid training.
    no = T.new_label()
    T.label(12, "training")
    T.add("t", zoom=1, no=no, ja="s1", en="s1")
    T.step(11)
    T.quiet_exit(no)

    # 15: the quest board's gift, the first time: the Cat's Trail opens.
    T.label(15, "the Cat's Trail opens")
    T.lines(L["cat_trail"])

    # 20: the secret smithy once every piece of gear has reached its top level.
    no = T.new_label()
    T.label(20, "the master's training")
    T.lines(L["master_intro"])
    T.ask(7, *L["master_ask"], no_label=no)
    T.step(11)
    T.label(no, "no")
    T.lines(L["master_no"])

    # 22: after the fifth boss.
    T.label(22, "the light grows")
    T.lines(L["light_grows"])

    # 25: the end of an endless run.
    T.label(25, "endless run over")
    T.lines(L["endless_over"])
    T.music("field")
    T.step(30)

    # 27: quit from the map.
    no = T.new_label()
    T.label(27, "quit")
    T.ask(0, *L["quit_ask"], no_label=no)
    T.step(62)
    T.quiet_exit(no)


def option_topics(T, F):
    """Talk rows at map position (0, 0): the options and help list of the menu."""
    O = S.OPTIONS
    for y_per, (ja, en) in ((100, O["screen"]), (101, O["drag"]), (102, O["swipe"])):
        T.add("Q", x=0, y=0, ja=ja, en=en)
        T.add("E", y=y_per, ja="option", en="option")
    for key in ("help_battle", "help_growth", "help_crystal", "help_town", "help_warp", "help_souls"):
        title, lines = O[key]
        T.add("Q", x=0, y=0, ja=title[0], en=title[1])
        T.lines(lines)
    title, lines = O["help_endless"]
    T.add("Q", x=0, y=0, get=FLAG_ENDING, ja=title[0], en=title[1])
    T.lines(lines)
    # language: switching saves and shows every text in the other language at once
    no = T.new_label()
    title, ask = O["language"]
    T.add("Q", x=0, y=0, ja=title[0], en=title[1])
    T.ask(0, *ask, no_label=no)
    T.step(61)
    # a new cycle, once the ending has been seen
    no2 = T.new_label()
    title, lines, ask = O["new_journey"]
    T.add("Q", x=0, y=0, get=FLAG_ENDING, ja=title[0], en=title[1])
    T.lines(lines)
    T.ask(3, *ask, no_label=no2)
    T.pic("g_rewind")
    T.lines(O["rewind"])
    T.pic("g_end")
    T.step(59)
    # start over: asks twice, then deletes the record
    no3 = T.new_label()
    title, ask1, ask2 = O["start_over"]
    T.add("Q", x=0, y=0, ja=title[0], en=title[1])
    T.ask(0, *ask1, no_label=no3)
    T.ask(0, *ask2, no_label=no3)
    T.step(55)
    # the store page (continues the script by itself)
    # the store page: a topic starts in the list window, and the page step goes on with the script only
    # in the event state, which the talk line opens; so the line comes first and the step ends the script
    title, lines = O["store"]
    T.add("Q", x=0, y=0, ja=title[0], en=title[1])
    T.lines(lines)
    T.step(57)
    for n in (no, no2, no3):
        T.quiet_exit(n)


def towns(T, F, f):
    for no, (x, y) in sorted(f["towns"].items()):
        town = S.TOWNS[no]
        opens = F[town["opens"]] if "opens" in town else 0
        T.add("S", x=x, y=y, get=opens, no=no, ja=town["name"][0], en=town["name"][1], obj=town["wares"])
        for topic in town.get("talk", []):
            until = topic["until"]
            expire = F[until] if isinstance(until, str) else F["pass%d" % until]
            T.add("Q", x=x, y=y, set_=expire, no=no, ja=topic["title"][0], en=topic["title"][1])
            T.lines(topic["lines"])


def services(T, F, f):
    names = {a: S.AREA_NAMES[a] for a in S.AREA_NAMES}
    for no, (x, y) in sorted(f["warps"].items()):
        ja, en = S.TOWNS[no]["name"]
        T.add("W", x=x, y=y, ja=ja + "のワープストーン", en=en + " warp stone")
    for no, (x, y) in sorted(f["training"].items()):
        ja, en = S.TOWNS[no]["name"]
        T.add("T", x=x, y=y, ja=ja + "の修行場", en=en + " training ground")
    x, y = f["special_training"]
    T.add("T", x=x, y=y, ja="ゴルドの隠し鍛冶場", en="Gord's secret smithy")
    for a, (x, y) in sorted(f["crystals"].items()):
        T.add("C", x=x, y=y, ja=names[a][0] + "のクリスタル", en="Crystal of " + names[a][1])
    for a, (x, y) in sorted(f["signs"].items()):
        ja, en = S.SIGNS[a]
        T.add("K", x=x, y=y, ja=ja, en=en)
    for a, (x, y) in sorted(f["notes"].items()):
        pic, ja, en = S.NOTES[a]
        T.add("H", x=x, y=y, no=pic - 400, ja=ja, en=en)
    for a, spots in sorted(f["treasure"].items()):
        for i, (x, y) in enumerate(spots):
            T.add("B", x=x, y=y, no=S.treasure_item(a, i), ja="宝箱", en="Treasure chest")


def story(T, F, f, w):
    count = 0
    for k in sorted(mapgen.PASSES):
        kind, _ = mapgen.PASSES[k]
        x, y = f["passes"][k]
        flag = F["pass%d" % k]
        if kind == "scene":
            lines = S.PASS_SCENES[k]
            face, ja, en = lines[0][:3]
            T.add("t", x=x, y=y, set_=flag, sub=S.SCENE_MUSIC[k], zoom=2, no=face, ja=ja, en=en)
            T.lines(lines[1:])
            count += 1
        elif kind == "gate":
            n = T.new_label()
            ja, en = S.GATES[k]["name"]
            T.add("X", x=x, y=y, set_=flag, zoom=max(0, count - GATE_MARGIN), no=n, ja=ja, en=en)
            gate_scripts_later.append((n, S.GATES[k]["lines"]))
        else:
            lair(T, F, k, x, y, flag, f["after"][k])
            count += 1
    for n, lines in gate_scripts_later:
        T.label(n, "story gate")
        T.lines(lines)
    gate_scripts_later.clear()
    castle(T, F, f)
    hidden(T, F, f)
    for a, (x, y) in sorted(f["scenes"].items()):
        sc = S.OPEN_SCENES[a]
        face, ja, en = sc["lines"][0][:3]
        T.add("t", x=x, y=y, set_=F["scene%d" % a], sub=sc["music"], zoom=2, no=face, ja=ja, en=en)
        T.lines(sc["lines"][1:])


gate_scripts_later = []


def boss_group(k, boss):
    tier, fams = P.AREA_FAMILIES[k]
    minion = P.enemy_id(tier, fams[0])
    return [boss, minion, minion]


def lair(T, F, k, x, y, flag, after):
    L = S.LAIRS[k]
    boss = P.LAIR_BOSS[k]
    group = boss_group(k, boss)
    name = S.BOSS_NAMES[boss]
    # first visit: the scene and the fight
    opening(T, x, y, flag, 0, L["intro"])
    won = [("flag", F["win%d" % k])] + L["win"] + [("gift", G.boss_gift("lair", k))]
    T.battle(group, name=name)
    T.lines(won)
    # a beaten hero may try again
    face, ja, en = L["retry"]
    T.add("t", x=x, y=y, get=flag, no=face, ja=ja, en=en)
    T.music("bgm_kowai")
    T.battle(group, name=name)
    T.lines(won)
    # the memory waits on the first tile beyond the lair
    ax, ay = after
    mem = [S.MEMORY_OPEN] + L["memory"]
    face, ja, en = mem[0][:3]
    T.add("t", x=ax, y=ay, set_=F.new("memory%d" % k), get=F["win%d" % k], sub=2, zoom=2, no=face, ja=ja, en=en)
    T.lines(mem[1:])
    if k == 15:
        T.lines([("flag", FLAG_EXTRA)])


def opening(T, x, y, set_, get, intro):
    """The first rows of a boss scene: the intro's first line on the lair's tile, then the music and the
    rest of the intro. The music comes from a step rather than the row's own selector, so that the fight
    does not count a piece of Heart (the memory after it does, and a lost fight leaves no scene half
    counted). The first row is a line of talk, not a row that closes the window at once: such a row leaves
    the map as it was, so the hero stepped back off the tile, the victory cleared the tile the hero stood
    on instead of the lair's, and the lair's tile fought the beaten boss again as a retry."""
    face, ja, en = intro[0][:3]
    assert isinstance(face, int), intro[0]
    T.add("t", x=x, y=y, set_=set_, get=get, no=face, ja=ja, en=en)
    T.music("bgm_kowai")
    T.lines(intro[1:])


def chained_lair(T, x, y, enter, win, prev_win, lines, group, name, sealed, gift, zoom=60):
    won = [("flag", win)] + lines["win"] + [("gift", gift)] + piece_of_heart(lines.get("piece"))
    opening(T, x, y, enter, prev_win, lines["intro"])
    T.battle(group, zoom=zoom, name=name)
    T.lines(won)
    face, ja, en = lines["retry"]
    T.add("t", x=x, y=y, get=enter, no=face, ja=ja, en=en)
    T.music("bgm_kowai")
    T.battle(group, zoom=zoom, name=name)
    T.lines(won)
    if sealed:
        sealed_door(T, x, y, sealed)


def piece_of_heart(lines):
    """A piece of the Heart found at a victory: its first line carries the memory's music, which counts the
    piece (a story step), and the lines after it are the memory."""
    if not lines:
        return []
    face, ja, en = lines[0]
    return [("piece", face, ja, en)] + lines[1:]


def sealed_door(T, x, y, line):
    """A sealed room: a talk on its own leaves the hero standing on the tile, free to walk on past it, so
    the script sends the hero back to the tile it came from (step 30) with the field's music."""
    face, ja, en = line
    T.add("t", x=x, y=y, no=face, ja=ja, en=en)
    T.music("field")
    T.step(30)


def castle(T, F, f):
    c = f["castle"]
    C = S.CASTLE
    prev = F["win22"]
    for i, (x, y) in enumerate(c["towers"]):
        boss = P.CASTLE_BOSSES["towers"][i]
        minion = P.enemy_id(2, P.HOLLOW)
        chained_lair(T, x, y, F["tower%d" % i], F["towerwin%d" % i], prev if i else 0, C["towers"][i],
                     [boss, minion, minion], S.BOSS_NAMES[boss], C["tower_sealed"][i] if i else None,
                     G.boss_gift("tower", i))
        prev = F["towerwin%d" % i]
    x, y = c["hall"]
    chained_lair(T, x, y, F["hall"], F["hallwin"], F["towerwin3"], C["hall"], [P.CASTLE_BOSSES["hall"]],
                 S.BOSS_NAMES[180], C["hall_sealed"], G.boss_gift("hall", 0))
    # the heart chamber: the Hollow King and the ending; afterwards the Unravelling and the true ending
    x, y = c["chamber"]
    K = C["king"]
    opening(T, x, y, F["king"], F["hallwin"], K["intro"])
    T.battle([181], zoom=70, name=S.BOSS_NAMES[181])
    T.lines([("flag", F["kingwin"])] + C["ending"] + [("flag", FLAG_ENDING)] + C["ending_tail"])
    # the Unravelling waits in the depths beyond the chamber, a story tile that stays closed until the
    # King has fallen and holds its talk while the chamber tile, cleared by that victory, holds none
    U = C["unravel"]
    x, y = c["depths"]
    opening(T, x, y, F["unravel"], F["kingwin"], U["intro"])
    T.battle([204], zoom=70, name=S.BOSS_NAMES[204])
    T.lines([("flag", F["unravelwin"])] + C["true_ending"])
    face, ja, en = U["retry"]
    T.add("t", x=x, y=y, get=F["unravel"], no=face, ja=ja, en=en)
    T.music("bgm_kowai")
    T.battle([204], zoom=70, name=S.BOSS_NAMES[204])
    T.lines([("flag", F["unravelwin"])] + C["true_ending"])
    face, ja, en = K["retry"]
    x, y = c["chamber"]
    T.add("t", x=x, y=y, get=F["king"], no=face, ja=ja, en=en)
    T.music("bgm_kowai")
    T.battle([181], zoom=70, name=S.BOSS_NAMES[181])
    T.lines([("flag", F["kingwin"])] + C["ending"] + [("flag", FLAG_ENDING)] + C["ending_tail"])


def hidden(T, F, f):
    H = S.HIDDEN
    for i, (x, y) in enumerate(f["hidden_lairs"]):
        boss = P.HIDDEN_BOSSES[i]
        lines = H[i]
        minion = P.enemy_id(2, P.AREA_FAMILIES[24][1][i % 4], leader=False)
        group = [boss, minion, minion] if boss != 182 else [boss]
        flag = F["hidden%d" % i]
        opening(T, x, y, flag, 0, lines["intro"])
        won = lines["win"] + [("gift", G.boss_gift("hidden", i))]
        T.battle(group, name=S.BOSS_NAMES[boss])
        T.lines(won)
        face, ja, en = lines["retry"]
        T.add("t", x=x, y=y, get=flag, no=face, ja=ja, en=en)
        T.music("bgm_kowai")
        T.battle(group, name=S.BOSS_NAMES[boss])
        T.lines(won)


def battles(T, w):
    """Seven battles per area, weights adding up to 100; the first 120 also feed the endless arenas."""
    weights = [22, 20, 18, 14, 10, 10, 6]
    for a in range(1, 25):
        name = S.AREA_NAMES[a]
        for wgt, obj in zip(weights, P.area_battle_rows(a)):
            zoom = 46 if obj[0] >= 140 else 30
            T.add("e", x=a, y=wgt, zoom=zoom, ja=name[0], en=name[1], obj=obj)


def event_tables():
    T, F = build()
    files = []
    for lang, name in (("ja", "event_table.txt"), ("en", "event_table_en.txt")):
        files.append((name, "\n".join([HEADER] + T.render(lang)) + "\n"))
    return files
