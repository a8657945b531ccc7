"""The words of Blockheart: every line of the scripts, in Japanese and English.

A line is (portrait, japanese, english[, display mode]); portrait 0 is the narrator (no picture).
Other entries: ("pic", name) shows an event picture, ("cap", ja, en[, seconds]) a timed caption,
("music", key), ("se", key), ("flash",), ("unflash",), ("dark",), ("light",), ("wait", seconds).
No text holds a comma (the tables split at commas); "==" is a line break.

Portraits: 1 Kara, 2 Mugi, 3 Sera, 4 the Hollow King, 5 Elder Bram, 6 Mina, 7 Gord, 8 Pip, 9 Captain Vera,
10 Noa, 11 Sir Lyle, 12 young Sera.
"""
KARA, MUGI, SERA, KING, BRAM, MINA, GORD, PIP, VERA, NOA, LYLE, YSERA = range(1, 13)
N = 0

QUESTS = [
    ("クエスト0：歩いた数", "Quest 0: steps walked"),
    ("クエスト1：装備のレベルアップ", "Quest 1: gear level-ups"),
    ("クエスト2：ボス撃破", "Quest 2: bosses beaten"),
    ("クエスト3：魔物撃破", "Quest 3: beasts beaten"),
    ("クエスト4：クリスタル", "Quest 4: crystals woken"),
    ("クエスト5：ムギのおみやげ", "Quest 5: Mugi's presents"),
    ("クエスト6：連戦記録", "Quest 6: endless records"),
]

AREA_NAMES = {
    1: ("若葉の草原", "Sprout Meadow"), 2: ("ささやきの森", "Whisper Woods"), 3: ("かわき野", "Parched Hills"),
    4: ("しろがね高原", "Silverfrost Heights"), 5: ("けむり沼", "Smokefen"), 6: ("ほむら谷", "Emberdale"),
    7: ("わすれの遺跡", "Forgotten Ruins"), 8: ("ほしくず洞", "Stardust Grotto"), 9: ("ひろがる大平原", "Great Plains"),
    10: ("深緑の森", "Deepgreen Wood"), 11: ("赤砂の砂漠", "Redsand Desert"), 12: ("氷の大地", "Icebound Land"),
    13: ("霧の湿原", "Mistmoor"), 14: ("灼熱の火山", "Searing Volcano"), 15: ("沈んだ書庫", "Sunken Archive"),
    16: ("水晶の深淵", "Crystal Abyss"), 17: ("灰の平原", "Ashen Plains"), 18: ("枯れ森", "Withered Wood"),
    19: ("灰砂の荒野", "Greysand Waste"), 20: ("黒氷の峡谷", "Blackice Gorge"), 21: ("腐れ沼", "Rotmire"),
    22: ("くずれの都", "Crumbled Capital"), 23: ("虚ろの城下", "Hollow Castle Grounds"), 24: ("ねこみち", "Cat's Trail"),
}

BOSS_NAMES = {
    152: ("モリノヌシ", "Lord of the Woods"), 153: ("ツタノキョジン", "Ivy Colossus"), 154: ("スナノオウ", "Sand King"),
    155: ("コオリノジョオウ", "Frost Queen"), 156: ("ヌマノマジョ", "Marsh Witch"), 157: ("ヨウガンリュウ", "Lava Dragon"),
    158: ("カラクリ大将軍", "Clockwork Shogun"), 159: ("ショショノヌシ", "Keeper of Tomes"),
    160: ("スイショウノヒメ", "Crystal Maiden"), 161: ("ハイイロノキシ", "Grey Knight"), 162: ("ナゲキノカネ", "Bell of Sorrow"),
    163: ("ツキノバンケン", "Moon Hound"), 192: ("ココロノモン", "Gate of Hearts"),
    183: ("アカツキノモリビト", "Warden of Dawn"), 184: ("マヒルノモリビト", "Warden of Noon"),
    185: ("タソガレノモリビト", "Warden of Dusk"), 186: ("ヨルノモリビト", "Warden of Night"),
    180: ("ウツロノキシ", "Hollow Knight"), 181: ("ウツロノオウ", "Hollow King"), 204: ("ホドケ", "The Unravelling"),
    173: ("ネコマタ", "Twin-tail Cat"), 174: ("ヨウセイノオウ", "Fairy King"), 175: ("トキノバンニン", "Keeper of Hours"),
    182: ("ネコノカミサマ", "Cat God"),
}

# ---------------------------------------------------------------------------------------------------
SYSTEM = {
    "defeat": [
        (MUGI, "カラ！　しっかりして！==……いったん引き返そう。", "Kara! Hang in there!==...Let's fall back for now."),
        (MUGI, "HPは町の宿で休めば戻るよ。無理しないでね。", "An inn will patch you up. Don't push yourself."),
    ],
    "inn_morning": [
        (MUGI, "おはよう、カラ！　よく眠れた？==……って、鎧は眠らないか。", "Morning‚ Kara! Did you sleep well?==...Do suits of armour even sleep?"),
    ],
    "news": [
        (MUGI, "ねえカラ、聞いた？　町のお店で「ふしぎな箱」を売りはじめたんだって！", "Kara! Have you heard? The shops have started selling Mystery Boxes!"),
        (MUGI, "それとね……町のクエスト掲示板を見てみて。あたしのひみつ、教えてあげる。", "And take a look at a town's quest board. I have a secret to share."),
    ],
    "welcome": [
        ("cap", "おかえり、カラ。", "Welcome back‚ Kara.", 2.0),
    ],
    "prologue": [
        ("music", "bgm_kioku"),
        ("pic", "g_title"),
        ("cap", "ブロックでできた王国、テッセラ。", "Tessera: a kingdom built of bright blocks.", 4.0),
        ("cap", "石も木も、けものも人も==ココロがブロックをつなぎとめている。",
         "Stone and tree and beast and folk==the Heart holds all their blocks together.", 4.5),
        ("pic", "g_prologue"),
        ("cap", "ある冬の夜、西の空から灰色の「ホドケ」がやってきた。", "One winter night the grey Unravelling came out of the west.", 4.5),
        ("cap", "ホドケにふれたものは、ココロを忘れ==ばらばらの灰色にくずれていく。",
         "Whatever it touches forgets its heart==and crumbles into loose grey blocks.", 4.5),
        ("pic", "g_heart"),
        ("cap", "王女セラは、大いなるココロを砕き==そのかけらを国じゅうに隠した。",
         "Princess Sera broke the Great Heart==and hid its pieces all over the land.", 4.5),
        ("cap", "最後のひとかけらは……==北の塔のからっぽの鎧の中へ。",
         "The last spark she hid==in an empty suit of armour in a northern tower.", 4.5),
        ("pic", "g_end"),
        ("music", "bgm_hutuu"),
        ("pic", "g_tower"),
        ("cap", "――　めざめの塔　――", "- The Tower of Waking -", 3.0),
        (MUGI, "……あ、動いた！　ねえ、起きてる？", "...Oh! It moved! Hey! Are you awake?", 2),
        (KARA, "（…………）", "(......)"),
        (MUGI, "しゃべれないの？　まあいいや。==あたしには、キミの声がちゃんと聞こえるから。", "Can't talk? That's all right.==I can hear you just fine."),
        (MUGI, "それにしてもキミ、中身がからっぽだね。==カラッポの鎧……よし！　キミの名前は「カラ」！",
         "You're completely empty inside!==Hollow armour... Right! Your name is Kara."),
        (KARA, "（胸の奥で小さな光がまたたいた）", "(Deep in its chest a small light flickered.)"),
        (MUGI, "あたしはムギ。ひとりで歩くのは危ないよ。==しょうがないから、ついてってあげる！",
         "I'm Mugi. It's dangerous out there alone.==So I suppose I'm coming with you!"),
        (MUGI, "南にリンデの村があるの。まずはそこへ行こう！", "Linde village is just to the south. Let's start there!"),
        ("pic", "g_end"),
    ],
    "prologue_tail": [
        # The game puts the walking line of the hand last used (texts 191 to 193) in place of {walk}.
        (N, "{walk}", "{walk}"),
    ],
    "return_ask": ("最後に寄った町へもどる？", "Go back to the last town you visited?"),
    "crystal_before": [
        (MUGI, "クリスタルが光ってる……！", "The crystal is glowing...!"),
        (N, "カラがふれると、クリスタルはココロの色に輝いた。", "At Kara's touch the crystal shone with the colour of the Heart."),
    ],
    "crystal_after": [
        (MUGI, "この土地のホドケが晴れた！==……でも魔物たちは、前より手ごわくなって戻ってくるみたい。",
         "The grey has lifted from this land!==...But the beasts will come back tougher."),
        (MUGI, "そのかわり、このあたりのお店の品物が増えるよ。", "On the bright side the shops around here will stock more."),
    ],
    "cat_trail": [
        (MUGI, "ひみつの道、教えてあげる！", "I'll show you my secret path!"),
        (MUGI, "灰のふちの南に、崖にふさがれた扉があるでしょ。==あそこ、ネコなら通れるんだ。",
         "South of the grey rim there's a door sealed in the cliffs.==Cats know the way through."),
        (MUGI, "扉はもう開けておいたよ。==向こうには、ネコの隠れ里があるの。", "I've opened it for you.==Beyond it lies the Cat's Hideaway."),
    ],
    "master_intro": [
        (GORD, "見事だ。すべての装備を極めたな。", "Remarkable. You have mastered every piece of gear."),
    ],
    "master_ask": ("すべての装備を最初の姿にもどし==もう一度、きたえ直すか？", "Shall I return every piece to its first form==so that it can grow anew?"),
    "master_no": [
        (GORD, "気が向いたら、また来い。", "Come back whenever you like."),
    ],
    "light_grows": [
        ("music", "bgm_hutuu"),
        (MUGI, "ねえカラ。最近、キミの光、前より強くなってない？", "Kara... hasn't your light been getting brighter?"),
        (KARA, "（胸の光があたたかく脈打った）", "(The light in its chest beat warmly.)"),
        (MUGI, "ココロのかけらが集まってきてるんだね。==なんだか、あたしまでうれしいよ。", "The pieces are coming together.==Somehow that makes me happy too."),
    ],
    "endless_over": [
        (MUGI, "今日はここまで！　よくがんばったね。", "That's enough for today. Well fought!"),
    ],
    "quit_ask": ("ゲームを終了しますか？", "Quit the game?"),
}

OPTIONS = {
    "screen": ("画面の画質", "Screen quality"),
    "drag": ("戦闘のドラッグ", "Battle drag"),
    "swipe": ("マップのスワイプ", "Map swipe"),
    "help_battle": (("戦いかた=={fly}", "How to fight=={fly}"), [
        # The game puts the lines of the hand last used (texts 197 to 205) in place of the marks.
        (MUGI, "{fly_help}", "{fly_help}"),
        (MUGI, "当たったブロックはくだけて飛び散る。敵のブロックを全部くだけば勝ち！",
         "Every block Kara hits breaks away. Break all of a foe's blocks to win!"),
        (MUGI, "{skill_help}", "{skill_help}"),
    ]),
    "help_growth": (("装備の成長==勝つほど強くなる", "Growing your gear==Every win counts"), [
        (MUGI, "勝つたびに、身につけた装備が育ってレベルが上がるよ。", "Each victory grows the gear you wear until it levels up."),
        (MUGI, "武器のレベルが上がると最大MP 鎧や兜なら最大HPが増える。", "Weapon levels raise your max MP. Armour and helms raise your max HP."),
        (MUGI, "でも成長には限界があるの。奥義書があればその先まで育てられる。", "Gear stops growing at its limit. A codex lets it grow further."),
    ]),
    "help_crystal": (("クリスタル==土地を解き放つ", "Crystals==Free a land"), [
        (MUGI, "どの土地にも、クリスタルがひとつあるの。", "Every land has one crystal."),
        (MUGI, "その土地をすみずみまで歩くと、クリスタルが目をさまして、ホドケが晴れる。",
         "Walk every tile of the land and its crystal wakes and lifts the grey."),
        (MUGI, "解き放った土地の魔物は強くなるけど、そのぶんお店の品物も増えるよ。",
         "Beasts in a freed land grow stronger. But its shops stock more."),
    ]),
    "help_town": (("町と宿==買い物とひと休み", "Towns and inns==Shops and rest"), [
        (MUGI, "町ではお店で買い物ができるし、宿に泊まれば、HPもMPも全部もどる。", "Towns have shops. A night at the inn restores all your HP and MP."),
        (MUGI, "話を聞ける町もあれば、クエスト掲示板がある町もあるよ。", "Some towns have folk to talk to and some have a quest board."),
        (MUGI, "メニューの矢印で、最後に寄った町へいつでももどれるからね。", "The arrow button takes you back to the last town you visited."),
    ]),
    "help_warp": (("ワープストーン==旅の近道", "Warp stones==Shortcuts"), [
        (MUGI, "町のそばにはワープストーンがあるの。", "There's a warp stone beside most towns."),
        (MUGI, "一度ふれた石どうしなら ← → で行き来できるよ。", "Once you have touched two stones‚ you can travel between them with ← →."),
    ]),
    "help_souls": (("たましい==魔物のかけら", "Souls==What beasts leave behind"), [
        (MUGI, "魔物を倒すと、ときどきたましいを落とすの。アイテム図鑑に集まるよ。",
         "Beasts sometimes leave their souls behind. They gather in your item book."),
        (MUGI, "同じたましいを10個集めると、おともにできる。==スキルを使うと、いっしょに攻撃してくれるよ！",
         "Gather ten of one kind to choose it as a companion.==It attacks alongside your skills!"),
    ]),
    "help_endless": (("連戦の闘技場==宿から挑む", "The endless arena==From the inn"), [
        (MUGI, "HPとMPが満タンのとき、宿に入ると、連戦の闘技場に挑めるよ。",
         "With full HP and MP‚ the inn will send you to the endless arena."),
        (MUGI, "町ごとに闘技場の種類がちがうの。記録を伸ばすと、ごほうびがもらえる！",
         "Each town has its own kind of arena. Raise your records to earn rewards!"),
    ]),
    "language": (("言語 Language==日本語 / English", "Language 言語==English / 日本語"),
                 ("言語を切りかえますか？==すべての文字がすぐに切りかわります。",
                  "Switch the language?==Every text changes at once.")),
    "new_journey": (("新しい旅へ==年をめぐらせる", "A new journey==Turn the year back"), [
        (SERA, "ココロは、すべてを覚えている。==あの冬の夜まで、年をめぐらせましょうか。",
         "The Heart remembers everything.==Shall I turn the year back to that winter night?"),
        (SERA, "お金も装備もたましいも、そのまま。==でも魔物たちは、もっと強くなっているわ。",
         "Your gold and gear and souls stay with you.==But the beasts will be stronger."),
    ], ("新しい旅をはじめますか？", "Begin a new journey?")),
    "rewind": [
        ("cap", "雪が空へと舞いもどっていく……", "The snow falls upwards into the sky...", 3.0),
    ],
    "start_over": (("はじめから==記録を消す", "Start over==Erase your record"),
                   ("記録をすべて消して、はじめからやり直しますか？", "Erase everything and start over from the beginning?"),
                   ("本当に消しますか？　もとには戻せません。", "Really erase? This cannot be undone.")),
    "store": (("ストアページ==感想を書く", "Store page==Write a review"), [
        (MUGI, "ストアページを開くね。==感想を書いてくれたら、あたしもうれしいよ！", "I'll open the store page.==A few words from you would make me happy!"),
    ]),
}

# ---------------------------------------------------------------------------------------------------
TOWNS = {
    0: dict(name=("リンデ", "Linde"), wares=[22, 106, 191, 235, 189], talk=[
        dict(title=("ブラム長老==ココロの歌", "Elder Bram==The song of the Heart"), until=4, lines=[
            (BRAM, "♪ブロックをつなぐは、ココロのぬくもり==ココロを忘れりゃ、灰にほどける……♪",
             "♪What binds the blocks is the Heart's warm light==forget your heart and fade to grey...♪"),
            (BRAM, "子どものころに習う歌じゃよ。==まさか、本当にホドケが来るとはのう。",
             "Every child learns that song.==I never thought the Unravelling would truly come."),
        ]),
        dict(title=("見張り番==クリスタルのうわさ", "The lookout==Word of the crystals"), until=6, lines=[
            (N, "どの土地にも、クリスタルが眠ってるって話だ。", "They say a crystal sleeps in every land."),
            (N, "土地じゅうを歩きまわれば、目をさますとか。==ま、魔物だらけで、おれには無理だがな！",
             "Walk all of a land and it wakes up.==Not that I'd dare with all those beasts about!"),
        ]),
        dict(title=("村の子ども==ネコのうわさ", "A village child==About cats"), until=7, lines=[
            (N, "そのネコ、ムギっていうの？　いいなあ。", "Is that cat called Mugi? Lucky you!"),
            (N, "ネコってね、気に入った人に==ときどきおみやげを持ってくるんだよ！",
             "Cats bring presents to people they like!==Every now and then."),
        ]),
    ]),
    1: dict(name=("ベルク", "Berg"), wares=[66, 150, 192, 236, 190]),
    2: dict(name=("モール", "Morr"), wares=[46, 130, 191, 235, 233], talk=[
        dict(title=("渡し守==沼の歩きかた", "The ferryman==Crossing the fen"), until=8, lines=[
            (N, "けむり沼のカエルは、跳ねたあとに泡をまきちらす。", "The fen's frogs spit bubbles when they land."),
            (N, "跳ぶのが見えたら、着地の前に動いておくんだな。", "See one jump? Move before it comes down."),
        ]),
        dict(title=("薬屋==勝利の薬草", "The herbalist==Victory herbs"), until=8, lines=[
            (N, "勝つたびに少しずつ傷がいえる薬草があってね。==強い魔物がたまに落とすのさ。",
             "There's a herb that heals you a little after every win.==Strong beasts drop it now and then."),
        ]),
        dict(title=("旅の商人==ほむら谷", "A travelling merchant==Emberdale"), until=6, lines=[
            (MINA, "ほむら谷の洞窟に赤い竜が住みついたって！==こわいけど……きっと、いい物を持ってるよ。",
             "They say a red dragon has moved into a cave in Emberdale!==Scary... but I bet it's sitting on something good."),
        ]),
    ]),
    3: dict(name=("アルカ", "Arka"), wares=[89, 173, 192, 236, 234]),
    4: dict(name=("ミレット", "Millet"), wares=[28, 112, 191, 235, 189], talk=[
        dict(title=("農夫==大平原", "A farmer==The Great Plains"), until=11, lines=[
            (N, "こんなに広い土地も西のほうから灰色になってきた。", "Even these wide plains are greying from the west."),
            (N, "あんたの光を見てると、なんだかほっとするよ。", "Somehow your light puts my mind at ease."),
        ]),
        dict(title=("鍛冶の弟子==修行のすすめ", "The smith's apprentice==On training"), until=12, lines=[
            (GORD, "親方の修行場は町のとなりだ。金を払えば、装備をきたえてやる。",
             "The master's training ground is next to town. Pay and we'll toughen your gear."),
            (GORD, "育ちきった装備でも、奥義書があればもっと伸びる。覚えておけ。",
             "Even fully grown gear can go further with a codex. Remember that."),
        ]),
        dict(title=("ピップの手紙==学者より", "Pip's letter==From a scholar"), until=15, lines=[
            (PIP, "「歩く鎧どのへ。ココロのかけらの記憶は、王女のものだけではないかもしれない。ピップ」",
             "\"To the walking armour: the memories in the pieces may not all be the princess's. - Pip\""),
        ]),
    ]),
    5: dict(name=("サラ", "Sala"), wares=[72, 156, 192, 236, 190]),
    6: dict(name=("ルーメ", "Lume"), wares=[52, 136, 191, 235, 233], talk=[
        dict(title=("灯り守==霧のこと", "The lamplighter==About the mist"), until=15, lines=[
            (N, "霧の湿原の灯りは、百年消えたことがなかった。", "The lamps of the Mistmoor had not gone out in a hundred years."),
            (N, "ホドケが来て、ひとつ、またひとつ……。==あんたが通ると、また灯るんだな。",
             "Then the grey came and one by one...==But they light again when you pass."),
        ]),
        dict(title=("おばあさん==王女の思い出", "An old woman==Memories of the princess"), until=16, lines=[
            (N, "セラさまは、小さいころ、よくお城をぬけだして、凧あげをしていたのよ。",
             "As a girl‚ Princess Sera often slipped out of the castle to fly kites."),
            (N, "いつも若い騎士が困った顔で追いかけていてね。", "A young knight was always chasing after her‚ looking worried."),
        ]),
        dict(title=("商人ミナ==おすすめ", "Mina the merchant==Tips"), until=16, lines=[
            (MINA, "お得意さまカードって知ってる？　道具が安く買えるんだよ。==強い魔物が落とすらしいけど！",
             "Heard of the Patron's Card? Goods get cheaper!==Strong beasts drop them. Or so I hear."),
        ]),
    ]),
    7: dict(name=("ビブロ", "Biblo"), wares=[95, 179, 192, 236, 234]),
    8: dict(name=("グリマー", "Glimmer"), wares=[33, 117, 248, 247, 189], talk=[
        dict(title=("ノア==かけらの声", "Noa==The voices of the pieces"), until=18, lines=[
            (NOA, "あなたの中のかけらは、ふたりぶんの思い出を持っています。",
             "The pieces inside you hold the memories of two people."),
            (NOA, "王女と……そして、王女を守った騎士。", "A princess... and the knight who guarded her."),
        ]),
        dict(title=("鉱夫==深淵", "A miner==The abyss"), until=17, lines=[
            (N, "水晶の深淵の奥は灰のふちにつながってる。", "The depths of the Crystal Abyss lead out to the grey rim."),
            (N, "あそこから先は、色のない世界だ。気をつけな。", "Past there the world has no colour. Take care."),
        ]),
    ]),
    9: dict(name=("最後の砦", "Last Bastion"), wares=[76, 160, 191, 247, 248]),
    10: dict(name=("虚ろ門", "Hollowgate"), wares=[121, 163, 248, 235, 247], talk=[
        dict(title=("ヴェラ隊長==最後の頼み", "Captain Vera==A last request"), until="hall", lines=[
            (VERA, "城には、四人の番人がいる。暁、昼、黄昏、夜……順に倒さねば、広間の扉は開かない。",
             "The castle has four wardens: Dawn then Noon then Dusk then Night. Only in that order will the hall open."),
            (VERA, "その鎧の紋章は、王女の盾の印だ。==……頼む。セラさまを。",
             "That crest on your armour is the mark of the princess's shield.==...Please. Bring her back."),
        ]),
        dict(title=("兵士==城の話", "A soldier==The castle"), until="hall", lines=[
            (N, "城の奥の「ココロの間」に王女さまが眠っているらしい。", "They say the princess sleeps in the Heart Chamber deep in the castle."),
            (N, "その前の広間には……灰色の騎士がいる。", "And in the hall before it... a grey knight."),
        ]),
        dict(title=("ムギ==ひとりごと", "Mugi==Thinking aloud"), until="king", lines=[
            (MUGI, "ねえカラ。ぜんぶ終わったら……キミ、どうするの？", "Kara... when this is all over... what will you do?"),
            (KARA, "（カラは、ムギの頭にそっと手をおいた）", "(Kara gently rests a hand on Mugi's head.)"),
            (MUGI, "……そっか。じゃあ、あたしもいっしょにいる。", "...I see. Then I'll stay with you too."),
        ]),
    ]),
    11: dict(name=("ネコの隠れ里", "Cat's Hideaway"), wares=[100, 184, 247, 248, 234]),
    12: dict(name=("最後の野営地", "Last Camp"), wares=[247, 248, 233, 190, 189]),
    # pitched on the road to the hall once the last warden falls: there from the start, it drew the hero
    # across the whole grounds on the first day, 60 fights before the first tower
    13: dict(name=("見張りの野営地", "Watch Camp"), wares=[247, 248, 233, 190, 189], opens="towerwin3"),
}

SIGNS = {
    2: ("ここより　ささやきの森==キノコの胞子に気をつけて", "Whisper Woods==Beware the mushrooms' spores."),
    3: ("ここより　かわき野==トゲトゲはたたくと針をとばす", "Parched Hills==Pricklets shoot needles when struck."),
    4: ("ここより　しろがね高原==雪玉は壁ではじける", "Silverfrost Heights==Snowballs burst against the walls."),
    5: ("ここより　けむり沼==ヘビはもぐって近づく", "Smokefen==Snakes burrow to close in."),
    6: ("ここより　ほむら谷==イワゴロは岩を置いていく", "Emberdale==Rocklings leave boulders behind."),
    7: ("ここより　わすれの遺跡==カラクリ兵の光線に注意", "Forgotten Ruins==Watch out for the clockwork beams."),
    8: ("ここより　ほしくず洞==カケラの光は壁まで届く", "Stardust Grotto==Shard light reaches the walls."),
    9: ("ここより　ひろがる大平原==魔物が一段と手ごわくなる", "Great Plains==The beasts grow fiercer here."),
    10: ("ここより　深緑の森==ハリブンブンは群れで来る", "Deepgreen Wood==Needlebees come in swarms."),
    11: ("ここより　赤砂の砂漠==砂嵐の日は外へ出るな", "Redsand Desert==Stay in when the sandstorms blow."),
    12: ("ここより　氷の大地==オオカミは正面から飛びこむ", "Icebound Land==Wolves charge straight at you."),
    13: ("ここより　霧の湿原==灯りの消えた道を行くな", "Mistmoor==Do not follow the darkened lamps."),
    14: ("ここより　灼熱の火山==ワイバーンの炎は広がる", "Searing Volcano==Wyvern fire spreads wide."),
    15: ("ここより　沈んだ書庫==静かに。本が起きる", "Sunken Archive==Quiet please. The books are sleeping."),
    16: ("ここより　水晶の深淵==深淵の先は、灰のふち", "Crystal Abyss==Beyond lies the grey rim."),
    17: ("ここより　灰の平原==色を忘れた土地", "Ashen Plains==A land that forgot its colours."),
    18: ("最後の砦　この先==王国の兵が守る", "Last Bastion ahead==Held by the royal guard."),
    19: ("ここより　灰砂の荒野==黒い岩に近づくな", "Greysand Waste==Keep away from the black rocks."),
    20: ("ここより　黒氷の峡谷==吹雪の主が住む", "Blackice Gorge==The lord of blizzards lives here."),
    21: ("ここより　腐れ沼==鐘の音が聞こえたら、泣いてもいい", "Rotmire==If you hear the bell it is all right to cry."),
    22: ("くずれの都==かつての王都", "The Crumbled Capital==Once the royal city."),
    23: ("虚ろの城　城下==引き返せ", "The Hollow Castle==Turn back."),
}

NOTES = {  # area: (picture item, ja, en)
    2: (427, "セラ姫の手紙の切れはし：==「……北の塔の鎧に最後の光を……」", "A scrap of Princess Sera's letter:==\"...the last light into the armour in the north tower...\""),
    6: (428, "止まった懐中時計。==うらに「L」の文字がきざまれている。", "A stopped pocket watch.==An L is engraved on the back."),
    10: (429, "王国の古い地図。==西の「夏の離宮」に ×印がついている。", "An old map of the kingdom.==An X marks the king's summer palace in the west."),
    14: (430, "王女の近衛の紋章。==カラの胸にある印と同じ形だ。", "The crest of the princess's guard.==The same shape as the mark on Kara's chest."),
    18: (431, "押し花。==「冬の宴の思い出に　S」", "A pressed flower.==\"In memory of the winter feast. S\""),
    22: (432, "石板：==「悲しみに扉をひらいた王は、ホドケに王冠を与えた」", "A stone tablet:==\"The king who opened the door to grief gave the Unravelling his crown.\""),
}

# Treasure: a piece of gear fit for the land in the first chest, a useful item in the second.
_TREASURE_GEAR = [("armour", 105), ("helm", 147), ("hat", 168), ("robe", 126), ("blade", 42), ("lance", 63),
                  ("rod", 84), ("sword", 21)]
_TREASURE_ITEM = [235, 191, 236, 192, 194, 195, 204, 201, 233, 189, 202, 203, 234, 190, 205, 208,
                  197, 225, 226, 227, 228, 229, 230, 231, 232, 247, 248, 248]


def treasure_item(area, i):
    import placement as P
    if i == 0 or (area == 24 and i == 2):
        kind, base = _TREASURE_GEAR[(area + i) % len(_TREASURE_GEAR)]
        rank = max(1, min(16, int(round((P.AREA_LEVEL[area] + 1) / 1.5))))
        return base + rank
    if area == 24:
        return [247, 217, 221, 223][i - 1] if i != 2 else 248
    return _TREASURE_ITEM[area - 1]


# ---------------------------------------------------------------------------------------------------
MEMORY_OPEN = (N, "かけらにふれると、記憶が流れこんできた……", "As Kara touches the piece‚ a memory flows in...")
SCENE_MUSIC = {1: 1, 5: 1, 9: 1, 17: 1}
PASS_SCENES = {
    1: [
        (BRAM, "おお……鎧が歩いておる！　それに、その胸の光……ココロのかけらじゃ。",
         "Oh my... the armour walks! And that light in its chest... a piece of the Heart."),
        (MUGI, "おじいさん、ココロのこと知ってるの？", "Grandpa? You know about the Heart?"),
        (BRAM, "リンデの長老、ブラムじゃ。==セラ姫さまは、王の虚ろな影からココロを守るために、砕いたのじゃよ。",
         "I am Bram‚ the elder of Linde.==Princess Sera broke the Heart to keep it from the Hollow King."),
        (BRAM, "東のささやきの森の奥に、古いほこらがある。==森のヌシがおかしくなってから、だれも近づけん。",
         "East in Whisper Woods there is an old shrine.==Since the lord of the woods went strange‚ no one dares go near."),
        (BRAM, "かけらはきっとそこに眠っておる。", "I would wager a piece of the Heart sleeps there."),
        (MUGI, "決まりだね。行こう、カラ！", "That settles it. Let's go‚ Kara!"),
    ],
    5: [
        (MINA, "わっ！　歩く鎧としゃべるネコ！？　初めて見た！", "Whoa! Walking armour and a talking cat? That's a first!"),
        (MINA, "あたしはミナ。旅の商人だよ。==町から町へいい物を運んでるの。", "I'm Mina. A travelling merchant.==I carry good things from town to town."),
        (MINA, "ほむら谷に行くの？　なら、アドバイス！==ベルクの修行場で装備をきたえておくといいよ。",
         "Off to Emberdale? Then here's my advice:==have your gear trained at the training ground in Berg."),
        (MUGI, "にぎやかな子だね。……でも、いい子。", "She's a noisy one. ...But nice."),
    ],
    9: [
        (PIP, "なんと！　ココロの光を宿した歩く鎧！　実にすばらしい！", "Astonishing! A walking suit of armour that carries the light of the Heart!"),
        (PIP, "ぼくはピップ。ホドケとクリスタルを研究している者です。", "I'm Pip. I study the Unravelling and the crystals."),
        (PIP, "ふしぎだ……きみの光の中の記憶==王女のものと、もうひとり別のだれかのものが、まざっている。",
         "How curious... the memories in your light==some are the princess's and some belong to someone else."),
        (MUGI, "別の……だれか？", "Someone... else?"),
        (PIP, "何かわかったら、来た道のミレットの町に手紙を残しておきましょう！",
         "If I learn more‚ I'll leave you a letter in Millet. It's just behind you!"),
    ],
    17: [
        (VERA, "止まれ！　……歩く王家の鎧？　その紋章は……王女の近衛の！",
         "Halt! ...A walking suit of royal armour? That crest... the princess's own guard!"),
        (VERA, "わたしはヴェラ。残された王国の兵をたばねている。==この先の最後の砦を守っている。",
         "I am Vera. I lead what is left of the royal guard.==We hold the Last Bastion ahead."),
        (VERA, "ココロの光を持つなら、行くべきは城だ。==だが道は、虚ろの王のしもべたちがふさいでいる。",
         "If you carry the Heart's light‚ you must go to the castle.==But the roads are held by the Hollow King's servants."),
        (MUGI, "まかせて。あたしたち、けっこう強いんだから！", "Leave it to us. We're tougher than we look!"),
    ],
}

GATES = {
    3: dict(name=("凍った峠", "The frozen pass"), lines=[
        (N, "峠は灰色の氷にとざされていた。==カラの胸の光が道をとかしていく。", "The pass is sealed with grey ice.==The light in Kara's chest melts a way through."),
        (MUGI, "すごい……キミの光、強くなってる！", "Wow... your light is getting stronger!"),
    ]),
    7: dict(name=("遺跡の扉", "The door of the ruins"), lines=[
        (N, "古い扉の文字が、光にこたえて浮かびあがる。==「ココロあるものだけが通るべし」",
         "Old letters on the door glow in answer to the light.==\"Only one with a heart may pass.\""),
        (MUGI, "キミ、ちゃんとココロあるじゃない。", "See? You do have a heart."),
    ]),
    12: dict(name=("霧の門", "The gate of mist"), lines=[
        (N, "雪原の先は、厚い霧の壁。==光をかざすと、霧がゆっくりと左右に分かれた。", "The snowfields end in a wall of mist.==When Kara raises its light‚ the mist parts slowly."),
    ]),
    16: dict(name=("色の境", "The edge of colour"), lines=[
        ("music", "bgm_kowai"),
        (N, "水晶の深淵をぬけると、世界から色が消えていた。", "Beyond the Crystal Abyss the colour drains from the world."),
        (MUGI, "カラ……ここ、きらい。ぜんぶ灰色だよ。", "Kara... I don't like it here. Everything's grey."),
        (KARA, "（カラの光が、ムギのために少しだけ強くなった）", "(Kara's light glows a little brighter for her.)"),
    ]),
    19: dict(name=("灰の橋", "The grey bridge"), lines=[
        (N, "音のない峡谷に灰色のブロックの橋がかかっている。", "A bridge of grey blocks spans a silent gorge."),
        (MUGI, "下は……見ないでおこうね。", "Let's... not look down."),
    ]),
}

LAIRS = {
    2: dict(
        intro=[(N, "苔むしたブロックのほこら。==根の間で何か大きなものが身じろぎした。", "A shrine of moss-grown blocks.==Something vast stirs among the roots."),
               (MUGI, "森のヌシだ……！　目が灰色になってる！", "The lord of the woods...! Its eyes have gone grey!"),
               (KARA, "（胸の光が熱く燃えた）", "(The light in Kara's chest burns hot.)")],
        retry=(MUGI, "まだ怒ってる……。もう一回がんばろう、カラ！", "It's still angry... Let's try again‚ Kara!"),
        win=[(MUGI, "しずまってく……。あっ、何か光るものが落ちた！", "It's calming down... Look! Something bright fell out of it!")],
        memory=[("pic", "g_mem01"),
                (YSERA, "ライル、約束よ。==どこへ行っても、かならず帰ってくるって。", "Lyle. You promised.==Wherever you go‚ you will always come back."),
                ("pic", "g_end"),
                (MUGI, "カラ？　今……声がしなかった？", "Kara? Did you... hear a voice just now?"),
                (KARA, "（ライル。知らない名前。なのに、胸があたたかい）", "(Lyle. A name it does not know. Yet its chest feels warm.)")]),
    4: dict(
        intro=[(N, "氷の洞窟。凍った玉座で、氷の女王が灰色の涙を流している。", "An ice cave. On a frozen throne a queen of ice weeps grey tears."),
               (MUGI, "かなしそう……。ホドケのせいで、泣いてるわけも忘れちゃったんだ。", "She looks so sad... The grey made her forget even why she's crying.")],
        retry=(MUGI, "女王さま、まだ泣いてる……。行こう！", "She's still weeping... Come on!"),
        win=[(MUGI, "氷がとけてく……。女王さま、笑ってるみたい。", "The ice is melting... I think she's smiling.")],
        memory=[("pic", "g_mem02"),
                (SERA, "お立ちなさい、ライル。==今日から、あなたはわたしの盾です。", "Rise‚ Sir Lyle.==From this day you are my shield."),
                ("pic", "g_end"),
                (KARA, "（気がつくと、カラも雪の上にひざをついていた）", "(Kara finds that it is kneeling in the snow too.)")]),
    6: dict(
        intro=[(N, "洞窟から熱気があふれる。==赤い竜が、光るかけらにとぐろを巻いていた。", "Heat pours from the cave.==A red dragon lies coiled around a glowing piece."),
               (MUGI, "あれ、ココロのかけらだ！　あれで怒りをもやし続けてるんだ！", "That's a piece of the Heart! It's using it to stay angry!")],
        retry=(MUGI, "熱っ！　……でも負けないよ！", "Hot hot hot! ...But we won't give up!"),
        win=[(N, "竜は長いため息をつき、静かに眠りについた。", "The dragon lets out a long sigh and falls quietly asleep.")],
        memory=[("pic", "g_mem03"),
                (YSERA, "もっと高く、ライル！　もっと高く！==王国じゅうが見えるくらい！", "Higher‚ Lyle! Higher!==High enough to see the whole kingdom!"),
                ("pic", "g_end"),
                (KARA, "（ぬくもり。それがどこから来るのか、カラはまだ知らない）", "(Warmth. Kara does not yet know where it comes from.)")]),
    8: dict(
        intro=[(N, "洞窟の奥で、水晶の踊り子がくるくると回っている。", "Deep in the grotto a crystal dancer turns and turns."),
               (MUGI, "カラ……水晶の壁、見て。キミがうつってる……", "Kara... look at the crystal walls. Your reflection..."),
               (KARA, "（水晶の中の鎧は、からっぽだった。==胸のところに、小さな光が浮かんでいるだけ）",
                "(In the crystal the armour is empty.==Only a small light floats where a heart should be.)")],
        retry=(MUGI, "踊りに目をまわさないでね！", "Don't let her dance make you dizzy!"),
        win=[(MUGI, "中身がなんだっていいよ。==キミはカラ。あたしには、それで十分。", "I don't care what's inside.==You're Kara. That's enough for me.")],
        memory=[("music", "bgm_hime"),
                ("pic", "g_mem04"),
                (SERA, "冬の宴よ、ライル。一度だけ、踊ってちょうだい。", "It's the winter feast‚ Lyle. Dance with me. Just once."),
                (LYLE, "近衛は踊らないものです、姫さま。", "A guard does not dance‚ Your Highness."),
                (SERA, "では命令します。", "Then I command you to."),
                ("pic", "g_end")]),
    10: dict(
        intro=[(N, "ツタにのまれた古い見張り塔。==……ツタが動いた。", "An old watchtower swallowed by vines.==...The vines move."),
               (MUGI, "ツタじゃない……あれ、腕だよ！", "That's not ivy... those are arms!")],
        retry=(MUGI, "ツタにからまらないでね！", "Don't get tangled up this time!"),
        win=[(N, "ツタがゆるみ、動かなくなった。", "The vines loosen and fall still.")],
        memory=[("pic", "g_mem05"),
                (SERA, "ライル……西の空が灰色に……", "Lyle... the western sky has gone grey..."),
                (LYLE, "わたしの後ろへ、姫さま。何が来ようとも。", "Stay behind me‚ Your Highness. Whatever comes."),
                ("pic", "g_end")]),
    11: dict(
        intro=[(N, "砂にうもれた神殿。==古い王たちの骨を冠にした砂の王が、身を起こした。", "A temple half buried in sand.==A king of sand rises crowned with the bones of old kings."),
               (MUGI, "王冠……だれかさんみたい。", "A crown... just like someone else we've heard of.")],
        retry=(MUGI, "砂の王さま、しつこいね！", "This sand king doesn't give up!"),
        win=[(N, "砂の王はくずれ、王冠だけが残った。", "The sand king crumbles until only the crown remains.")],
        memory=[(SERA, "お父さまは、お母さまを亡くして、ずっと忘れたいと願っていた。",
                 "Since Mother died‚ Father only wished to forget."),
                (SERA, "その悲しみが扉を開いたの。==ホドケは、その願いを聞いてしまった。", "That grief opened a door.==And the Unravelling heard his wish.")]),
    13: dict(
        intro=[(N, "沼の上の高床のほこら。カエル帽子の魔女がけらけら笑う。", "A shrine on stilts above the mire. A witch in a frog hat cackles."),
               (N, "「ココロ入りのブリキ缶かい？　その光、スープのだしにもらうよ！」", "\"A tin can with a heart in it? I'll have that spark for my soup!\"")],
        retry=(MUGI, "スープになんてさせないからね！", "Nobody's making soup out of you!"),
        win=[(N, "「いたた……わかった、わかったよ！　持ってきな！」", "\"Ow ow... fine! Fine! Take it!\"")],
        memory=[("pic", "g_mem06"),
                (LYLE, "逃げて、セラ！　ココロを持って逃げるんだ！", "Run‚ Sera! Take the Heart and run!"),
                (SERA, "あなたを置いては行けない！", "Not without you!"),
                ("pic", "g_end")]),
    14: dict(
        intro=[(N, "歯車と石の門。ねじまき式の将軍が、チクタクと門を守っている。", "A gate of gears and stone. A wind-up warlord guards it‚ ticking loudly."),
               (MUGI, "あのネジ……逆に回ってる。", "That key on its back... it's turning backwards.")],
        retry=(MUGI, "チクタクうるさい！　もう一回！", "Enough ticking! Once more!"),
        win=[(N, "将軍のネジがゆっくりと止まった。", "The warlord's key winds slowly down.")],
        memory=[(SERA, "ココロを砕いてごめんなさい、ライル。==あの人から守るには、それしかなかったの。",
                 "I'm sorry I broke the Heart‚ Lyle.==It was the only way to keep it from him.")]),
    15: dict(
        intro=[(N, "沈んだ書庫のいちばん奥の広間。==巨大な本がひらくと、ページは歯でいっぱいだった。",
                "The deepest hall of the Sunken Archive.==A great book opens and its pages are full of teeth."),
               (MUGI, "本にかまれるなんて、いやだからね！", "I am NOT getting bitten by a book!")],
        retry=(MUGI, "しおりでもはさんでやろうか！", "Let's close that book for good!"),
        win=[(N, "本はばたりとたおれ、あるページがひらいた。", "The book falls flat and lies open on one page."),
             (N, "王家の記録：==「近衛騎士ライル、ココロの砕けた夜に行方知れず。なきがらは見つからず」",
              "The royal record:==\"Sir Lyle of the princess's guard: lost on the night the Heart broke. No body was found.\""),
             (MUGI, "カラ……？", "Kara...?")],
        memory=[("pic", "g_mem07"),
                (N, "灰が騎士をつつみこむ。==ブロックがひとつ、またひとつと、ほどけていく。けれど、ココロだけはほどけなかった。",
                 "The grey closes over the knight.==His blocks come loose one by one. But his heart does not."),
                (SERA, "ライル！　……おねがい。せめてココロだけでも。", "Lyle! ...Please. Let his heart at least stay."),
                ("pic", "g_end")]),
    18: dict(
        intro=[(N, "灰色のブロックの騎士が塔への道をふさぐ。その槍は折れていた。", "A knight of grey blocks bars the road to the tower. Its lance is broken."),
               (N, "騎士は、折れた槍をかかげ、礼をした。==カラの知っているしぐさだった。", "The knight raises the broken lance in a salute.==Kara knows that salute.")],
        retry=(MUGI, "あの騎士……手加減してくれないね。", "That knight... isn't holding back."),
        win=[(MUGI, "さいごにキミに礼をしてた。キミのこと知ってたみたい。", "It saluted you at the end. As if it knew you.")],
        memory=[("pic", "g_mem08"),
                (SERA, "ここでお休み、ライルのココロ。==目をさましたら……わたしを見つけて。", "Sleep here‚ Lyle's heart.==When you wake... find me."),
                ("pic", "g_end"),
                (KARA, "（カラは、わかった。自分はライルの残りなのだと）", "(Kara understands. It is what is left of Lyle.)")]),
    20: dict(
        intro=[(N, "黒い氷の洞窟に、ひびわれた鐘が下がっている。==鐘が鳴るたび、すすり泣きが聞こえる。",
                "In a cave of black ice hangs a cracked bell.==Each toll sounds like a sob."),
               (MUGI, "かなしすぎて……胸がいたいよ。", "It's so sad... it hurts.")],
        retry=(MUGI, "泣いてもいいから……もう一回。", "It's all right to cry... but once more."),
        win=[(N, "さいごの鐘の音は、どこか笑い声に似ていた。", "The bell's last toll sounds almost like a laugh.")],
        memory=[(SERA, "お父さま……ゆるします。だから、もどってきて。", "Father... I forgive you. So please come back."),
                (N, "はるか西で、何かが沈黙でこたえた。", "Far to the west something answers with silence.")]),
    21: dict(
        intro=[(N, "腐れ沼のほこらを夜の双頭犬が守っている。", "A two-headed hound of night guards the shrine of the rotting marsh."),
               (MUGI, "頭がふたつ……。どっちを見ればいいの！？", "Two heads... Which one am I supposed to watch!?")],
        retry=(MUGI, "こんどは両方まとめてやっつけよう！", "This time we beat both heads at once!"),
        win=[(N, "双頭犬はくうんと鳴いて、霧にとけた。", "The hound whimpers and melts into the mist.")],
        memory=[("music", "bgm_kowai"),
                (KING, "ちいさな光よ……ココロの残りをわたしに。==わたしは……とてもからっぽなのだ。",
                 "Little light... bring me the rest of the Heart.==I am... so very empty."),
                (MUGI, "今の声……お城から聞こえた。", "That voice... it came from the castle.")]),
    22: dict(
        intro=[(N, "城門には、ハートの形の錠前。==錠前がぎょろりと目をひらいた。", "The castle gate bears a heart-shaped lock.==The lock opens an eye."),
               (MUGI, "入り口はここだけ。カラ……通るよ！", "There's only one way in. Kara... through it!")],
        retry=(MUGI, "錠前なんかに負けないで！", "Don't lose to a lock!"),
        win=[(N, "カチリ。錠前がひらいた。", "Click. The lock springs open.")],
        memory=[("pic", "g_crystal"),
                (SERA, "カラ……いいえ、ライル。来てくれたのね。", "Kara... no. Lyle. You came."),
                ("pic", "g_end"),
                (MUGI, "塔が四つ。番人も四人。==暁、昼、黄昏、夜……順番に倒せば、広間がひらくって。",
                 "Four towers and four wardens.==Dawn then Noon then Dusk then Night. Beat them in order and the hall opens.")]),
}

_TOWER = [
    ("暁の塔。朝焼け色の番人が盾をかまえる。", "The Tower of Dawn. A warden the colour of sunrise raises its shield."),
    ("昼の塔。まぶしい番人がランタンをかかげる。", "The Tower of Noon. A dazzling warden lifts a lantern."),
    ("黄昏の塔。角のある番人が槌をふりあげる。", "The Tower of Dusk. A horned warden swings up its hammer."),
    ("夜の塔。翼のある番人が槍を向ける。", "The Tower of Night. A winged warden levels its spear."),
]
_TOWER_WIN = [
    ("暁の番人は、朝もやになって消えた。", "The Warden of Dawn fades like morning mist."),
    ("昼の番人のランタンが消えた。", "The Warden of Noon's lantern goes out."),
    ("黄昏の番人は、夕日のようにしずんだ。", "The Warden of Dusk sinks like the setting sun."),
    ("夜の番人は、星になって散った。", "The Warden of Night scatters into stars."),
]
_TOWER_SEALED = [
    None,
    ("塔の扉は開かない。暁の番人の封印がかかっている。", "The tower door will not open. The Warden of Dawn's seal holds it."),
    ("塔の扉は開かない。昼の番人の封印がかかっている。", "The tower door will not open. The Warden of Noon's seal holds it."),
    ("塔の扉は開かない。黄昏の番人の封印がかかっている。", "The tower door will not open. The Warden of Dusk's seal holds it."),
]

# Three pieces of the Heart wait in the castle, so that its long road is four steps of the story: one
# in the Warden of Dawn's shield, one under the Warden of Dusk's hammer, one in the Hollow Knight's chest.
# (In the Warden of Noon's lantern the first step, the walk over the grounds and two towers, took 30 to
# 48 game minutes; with none between Dawn and the hall that step took 25 to 40.)
_DAWN_PIECE = [
    (N, "番人の消えたあとに盾がのこり、そのうらでココロのかけらが光っていた。", "The warden's shield is left behind‚ and under it a piece of the Heart glows."),
    (SERA, "四人の番人はね、お城の四つの時を守っているの。==朝も、昼も、夕べも、夜も。", "The four wardens keep the castle's four hours‚ Lyle.==Morning and noon and dusk and night."),
    (LYLE, "では、わたしは姫さまの時を守りましょう。==どの時も、ずっと。", "Then I shall keep yours‚ Your Highness.==Every hour of it."),
]
_DUSK_PIECE = [
    (N, "くだけた槌の柄の中から、ココロのかけらがころがり出た。", "From the broken hammer's haft a piece of the Heart rolls out."),
    (SERA, "夕方になると、ライルはいつも城壁の上で見張りをしていたわね。==わたし、あの窓からずっと見ていたのよ。",
     "At dusk you always kept watch on the wall‚ Lyle.==I watched you from that window every evening."),
    (MUGI, "……カラ、ちょっと照れてる？", "...Kara‚ are you blushing?"),
]
_KNIGHT_PIECE = [
    (N, "ひざをついた騎士の胸から、ココロのかけらがこぼれ落ちた。", "From the kneeling knight's chest a piece of the Heart falls."),
    (KARA, "（ライルのからだが覚えていたのは、剣の重さと、姫さまの声）", "(What Lyle's body remembered: the weight of a sword. And the princess's voice.)"),
    (MUGI, "のこりは、王さまのところ。いっしょに行こう、カラ。", "The last of it is with the King. Let's go together‚ Kara."),
]

CASTLE = dict(
    towers=[dict(intro=[(N,) + _TOWER[i]], retry=(MUGI, "番人は、まだいる。行こう！", "The warden is still there. Let's go!"),
                 win=[(N,) + _TOWER_WIN[i]], piece={0: _DAWN_PIECE, 2: _DUSK_PIECE}.get(i)) for i in range(4)],
    tower_sealed=[None] + [(N,) + _TOWER_SEALED[i] for i in range(1, 4)],
    hall_sealed=(N, "灰色の壁が広間をふさいでいる。四人の番人の力だ。", "A grey barrier seals the hall. The four wardens' power holds it."),
    hall=dict(
        intro=[(N, "広間のまん中に灰色の鎧の騎士が立っている。", "In the middle of the hall stands a knight in grey armour."),
               (MUGI, "カラ……あの騎士、キミにそっくり……", "Kara... that knight looks just like you..."),
               (KARA, "（ちがう。あれは鎧ではない。==あれは、ライルのからだだ）", "(No. That is no suit of armour.==That is Lyle's body.)")],
        retry=(MUGI, "自分に負けちゃだめだよ、カラ！", "Don't lose to yourself‚ Kara!"),
        win=[(N, "虚ろの騎士はひざをつき、奥の扉へと顔を向けた。", "The Hollow Knight sinks to one knee and turns its face to the far door.")],
        piece=_KNIGHT_PIECE),
    king=dict(
        intro=[(N, "ココロの間。大きな水晶の中で王女が眠っている。", "The Heart Chamber. Inside a great crystal the princess sleeps."),
               ("pic", "g_hollow"),
               (KING, "来たか、ちいさな光。==その光を、わたしに。そうすれば、このからっぽも埋まる。",
                "So you have come‚ little light.==Give me your light and this emptiness will be filled at last."),
               ("pic", "g_end"),
               (MUGI, "あげないよ！　カラの光はカラのものだ！", "No way! Kara's light belongs to Kara!")],
        retry=(KING, "なんど来ても同じこと。", "Come as often as you like. It ends the same.")),
    ending=[
        (N, "虚ろの王の王冠が床をころがった。", "The Hollow King's crown rolls across the floor."),
        (KING, "からっぽ……だった……==わたしは、ただ……いたみを止めたかった……", "So... empty...==I only wanted... to stop hurting..."),
        (N, "灰の王はほどけていく。ライルのからだもいっしょに、ブロックひとつずつ。",
         "The grey king comes apart. Lyle's body goes with him. Block by block."),
        ("flash",),
        ("music", "bgm_hime"),
        ("pic", "g_end1"),
        ("cap", "大いなるココロがひとつにもどった。", "The Great Heart is whole again.", 4.0),
        ("unflash",),
        ("pic", "g_end"),
        (SERA, "ライル……ううん、カラ。==約束、まもってくれたのね。帰ってきてくれた。", "Lyle... no. Kara.==You kept your promise. You came back.", 2),
        (KARA, "（面頬の奥で、光がひときわ強く輝いた）", "(Behind the visor the light shines brighter than ever.)"),
        (SERA, "ココロはもどった。でも、あなたのからだは灰といっしょに行ってしまった。==あなたは、まだ鎧のまま。",
         "The Heart is whole. But your body went with the grey.==You are still armour."),
        (MUGI, "鎧だっていいよ！　カラはカラだもん！", "Armour is fine! Kara's Kara!"),
        (SERA, "ココロは、すべてを覚えている。==望むなら、あの冬の夜まで、年をめぐらせることができるわ。",
         "The Heart remembers everything.==If you wish‚ it can turn the year back to that winter night."),
        (SERA, "もう一度、道を歩いて……そのたびに、なくしたものをひとつずつ取りもどして。==わたしは待っています。どの冬でも。",
         "Walk the road again and each time take back a piece of what you lost.==I will be waiting. In every winter."),
        ("pic", "g_end2"),
        ("music", "bgm_end"),
        ("cap", "こうして、テッセラから少しずつ、灰色が晴れていった。", "And so little by little the grey lifted from Tessera.", 4.5),
        ("cap", "ありがとう。ココロの旅は、まだ続いている。", "Thank you. The Heart's journey goes on.", 4.5),
        ("pic", "g_end"),
    ],
    ending_tail=[
        (MUGI, "ねえカラ。準備ができたら、メニューの「新しい旅へ」を選んでね。==……それと、この部屋の奥、まだ何かいる気がする。",
         "Kara. When you're ready‚ choose \"A new journey\" in Options and help.==...And I think something is still down here."),
    ],
    unravel=dict(
        intro=[(N, "ココロの間の奥で、灰色のブロックが嵐のように渦まいている。", "Deep in the Heart Chamber grey blocks swirl like a storm."),
               (N, "その中心に、ひびわれたちいさなハート。", "At its centre: a small cracked heart."),
               (MUGI, "あれが……ホドケのほんとうの姿……？", "Is that... what the Unravelling really is...?")],
        retry=(MUGI, "嵐は、まだやまない……。もう一回！", "The storm hasn't stopped... Once more!")),
    true_ending=[
        (N, "嵐がしずまっていく。ひびわれたハートは、わるいものではなかった。ただ、かなしかっただけ。",
         "The storm slows. The cracked heart was never evil. Only sad."),
        (N, "「わたしは、愛しかたを忘れた者の残りかす。……もう、休ませておくれ」",
         "\"I am what is left when someone forgets how to love. ...Let me rest.\""),
        (KARA, "（カラは、ひびわれたハートを、そっと胸にだいた。ハートがあたたかくなるまで）",
         "(Kara holds the cracked heart close until it is warm again.)"),
        ("music", "bgm_hime"),
        ("pic", "g_true_end"),
        ("cap", "ほんのひととき、面頬の奥に騎士の顔が見えた。==笑っていた。",
         "For a moment a knight's face shows behind the visor.==It is smiling.", 4.5),
        ("pic", "g_end"),
        (MUGI, "……カラ？　今の、キミ？", "...Kara? Was that you?"),
        (SERA, "おかえりなさい、ライル。", "Welcome home‚ Lyle."),
    ],
)

HIDDEN = [
    dict(intro=[(N, "古いほこらで二股のしっぽのネコが目を光らせる。", "In an old shrine a twin-tailed cat watches with glowing eyes."),
                (MUGI, "長老さま！　この子がカラだよ。腕だめししてあげて！", "Elder! This is Kara. Please test its strength!")],
         retry=(MUGI, "長老さま、手加減なしだね……", "The elder isn't going easy..."),
         win=[(MUGI, "長老さまがにっこりしてる。合格だって！", "The elder is smiling. You passed!")]),
    dict(intro=[(N, "花畑のほこら。蛾にのったちいさな王さまが、杖をふる。", "A shrine among flowers. A tiny king riding a moth waves his sceptre."),
                (N, "「ネコの客人か。よかろう、余の魔法を見せてやろう！」", "\"Guests of the cats? Very well: behold my magic!\"")],
         retry=(MUGI, "ちいさいのに、つよい……", "So small and so strong..."),
         win=[(N, "「むむ……見事であった！」", "\"Hmm... splendidly done!\"")]),
    dict(intro=[(N, "時計の顔をした巨人が、二本の剣をかまえる。==「時の番人なり。ここを通りたくば、力を示せ」",
                 "A giant with a clock for a face raises two swords.==\"I keep the hours. Show your strength if you would pass.\"")],
         retry=(MUGI, "時間なんて気にしないで、もう一回！", "Never mind the time. Once more!"),
         win=[(N, "「よかろう。おまえの時は、まだ止まってはいない」", "\"Very well. Your time has not stopped yet.\"")]),
    dict(intro=[(N, "古井戸の底に、鈴をかざった大きな白いネコがいる。", "At the bottom of an old well sits a great white cat crowned with bells."),
                (MUGI, "ネコの神さま……！　ほんとうにいたんだ！", "The Cat God...! So it's real!"),
                (N, "「ムギの連れか。なかなかよい光だ。==さあ、遊んでやろう」", "\"Mugi's companion? A fine light.==Come: let us play.\"")],
         retry=(MUGI, "神さまの遊び、手ごわすぎ……", "The god's idea of play is brutal..."),
         win=[(N, "「たのしかったぞ。ムギをたのむ」", "\"That was fun. Take good care of Mugi.\""),
              (MUGI, "えへへ。たのまれちゃった。", "Hehe. I've been entrusted to you.")]),
]

OPEN_SCENES = {
    3: dict(music=1, lines=[
        (MINA, "あっ、鎧さん！　かわき野は素手じゃきびしいよ。", "Oh! Mister Armour! The Parched Hills are rough going with bare hands."),
        (MINA, "ベルクのお店にいい槍が入ったって。のぞいてみて！", "The shop in Berg just got a fine lance in. Go take a look!"),
    ]),
    8: dict(music=1, lines=[
        (MUGI, "ねえカラ。ここ、星の中みたいできれいだね。", "Kara... it's like being inside the stars. Isn't it pretty?"),
        (KARA, "（カラは、水晶にうつる自分を見ないようにした）", "(Kara tries not to look at its reflection in the crystal.)"),
    ]),
    12: dict(music=1, lines=[
        (MINA, "さむっ！　こんなところで会うなんて！", "Brr! Fancy meeting you out here!"),
        (MINA, "この先の町ルーメは、灯りの町。霧の中でも迷わないよ。", "Lume up ahead is a town of lamps. You won't get lost even in the mist."),
    ]),
    16: dict(music=9, lines=[
        (NOA, "やはり来ましたね、光を宿す鎧。", "So you have come‚ armour that carries the light."),
        (NOA, "グリマーの町で待っています。あなたのかけらの声を聞かせてください。", "I'll be waiting in Glimmer. Let me listen to the voices in your pieces."),
    ]),
    19: dict(music=1, lines=[
        (MUGI, "ねえカラ。ぜんぶ終わったら……あたしのこと、まだいる？", "Kara... when this is over... will you still want me around?"),
        (KARA, "（カラは、大きくうなずいた）", "(Kara nods. Firmly.)"),
        (MUGI, "……そっか。えへへ。", "...Good. Hehe."),
    ]),
}
