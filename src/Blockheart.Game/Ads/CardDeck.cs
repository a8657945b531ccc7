using System.Globalization;

namespace Blockheart.Game.Ads;

/// <summary>What a card shows: a piece of the kingdom's lore, a tip, or a beast with its name.</summary>
public enum CardKind
{
    Lore,
    Tip,
    Beast,
}

/// <summary>One card as drawn: its kind, the picture's resource, its title and its text.</summary>
public readonly record struct Card(CardKind Kind, string Picture, string Title, string Body);

/// <summary>
/// The cards the game shows in place of interstitial adverts, in turn: lore, a tip, a beast. The lore
/// tells only what the first towns already know; a beast is one whose soul the hero carries, or one of
/// the first the road meets, with its name from the item table and the blocks it is built of.
/// </summary>
public sealed class CardDeck
{
    private static readonly (string Picture, string TitleJa, string TitleEn, string Ja, string En)[] LoreCards =
    [
        ("event/g_heart", "ココロ", "The Heart",
            "テッセラのものは　みな小さなブロックでできている。\nブロックをつなぎとめているのは　ココロと呼ばれるぬくもりだ。",
            "Everything in Tessera is built of small bright blocks.\nWhat holds them together is a warmth called the Heart."),
        ("event/g_prologue", "ホドケ", "The Unravelling",
            "ある冬の夜、西からホドケがやってきた。\nホドケにふれたものは　ココロを忘れ、灰色のブロックにほどけてしまう。",
            "One winter night the Unravelling came out of the west.\nWhat it touches forgets its heart and comes apart into grey blocks."),
        ("event/ch02", "ムギ", "Mugi",
            "首輪に鈴をつけた　トラ柄の野良猫。\n空っぽのよろいを見つけて、当たり前のように話しかけてくる。",
            "A tabby stray with a belled collar.\nShe found the empty armour and talks to it as if that were the most natural thing in the world."),
        ("event/ch01", "カラ", "Kara",
            "ココロのかけらをひとつだけ宿した　空っぽのよろい。\n名前はムギの冗談だ。なにしろ中身がカラッポなのだから。",
            "An empty suit of armour with one spark of the Heart behind its visor.\nThe name is Mugi's joke: there is nobody inside."),
        ("event/ch05", "ブラム長老", "Elder Bram",
            "はじまりの村リンデの長老。\nココロをうたった古い歌を　いまも覚えている。",
            "The elder of Linde, the first village.\nHe still knows the old songs about the Heart."),
        ("event/ch06", "ミナ", "Mina",
            "町から町へ旅する商人の娘。\n明るくて、しっかり者で、いつも何かを売っている。",
            "A travelling merchant girl met in many towns.\nCheerful, practical and always selling something."),
        ("event/ch07", "ゴルド", "Gord",
            "お金とひきかえに　装備をきたえてくれる鍛冶屋。\n鍛えた剣は　持ち主といっしょに育っていく。",
            "A smith who trains equipment for gold.\nA blade he has worked grows with the one who carries it."),
        ("event/g_crystal", "クリスタル", "The crystals",
            "国のあちこちに　ふしぎなクリスタルが眠っている。\nそれぞれの地に　ひとつずつ。",
            "Strange crystals sleep all over the kingdom.\nOne in every land."),
    ];

    private static readonly (string Picture, string TitleJa, string TitleEn, string Ja, string En)[] TipCards =
    [
        ("ui_sprites:1", "ひとはじき", "The flick",
            "ドラッグでねらって、はなすと　カラがとびだす。\nすべっているあいだ、ふれたブロックをくだいていく。",
            "Drag to aim and let go to flick Kara.\nWhile it slides, it breaks every block it touches."),
        ("ui_sprites:0", "コインとたま", "Coins and orbs",
            "くだいたブロックから　コインや回復のたまが出る。\nみんなカラのほうへ飛んでくる。",
            "Broken blocks drop coins and recovery orbs.\nThey all fly to Kara by themselves."),
        ("ui_sprites:5", "コンボ", "Combos",
            "手を休めずにくだくと　コンボがつながる。\n10コンボごとに　ムギが飛びこんでくる！",
            "Keep breaking blocks without a pause to build a combo.\nEvery tenth combo, Mugi pounces in!"),
        ("ui_sprites:20", "スキルゲージ", "The skill gauge",
            "ブロックをくだくと　スキルゲージがたまる。\nいっぱいになったら　とっておきの一撃を。",
            "Breaking blocks fills the skill gauge.\nWhen it is full, the burst is yours."),
        ("ui_sprites:4", "宿屋", "Inns",
            "宿屋で休めば　体力も魔力も元どおり。\n宿屋のボタンが　ときどきボーナスをくれる。",
            "A night at the inn restores hit points and magic.\nNow and then the inn button holds a bonus."),
        ("ui_sprites:25", "育つ装備", "Gear that grows",
            "剣もよろいもかぶとも　勝つたびに育つ。\nゲージがたまると　レベルが上がる。",
            "Sword, armour and helm grow with every victory.\nWhen a gauge fills, the piece levels up."),
        ("ui_sprites:23", "霧", "The fog",
            "まだ歩いていない場所は　霧につつまれている。\nまわりを歩けば　霧は晴れていく。",
            "The places you have not walked are fogged.\nWalk around them and the fog lifts."),
        ("ui_sprites:14", "このカード", "These cards",
            "このカードは　オプションでオフにできる。",
            "These cards can be switched off in the options."),
    ];

    /// <summary>The beasts offered before the hero carries any souls: the first ones the road meets.</summary>
    private const int FirstBeasts = 6;

    private int _next;
    private int _lore, _tip, _beast;

    /// <summary>The next card in turn, in the chosen language.</summary>
    public Card Next(bool english)
    {
        var kind = (CardKind)(_next++ % 3);
        switch (kind)
        {
            case CardKind.Lore:
            {
                var c = LoreCards[_lore++ % LoreCards.Length];
                return new Card(kind, c.Picture, english ? c.TitleEn : c.TitleJa, english ? c.En : c.Ja);
            }
            case CardKind.Tip:
            {
                var c = TipCards[_tip++ % TipCards.Length];
                return new Card(kind, c.Picture, english ? c.TitleEn : c.TitleJa, english ? c.En : c.Ja);
            }
            default:
                return Beast(_beast++, english) ?? Next(english);
        }
    }

    /// <summary>Every lore and tip card in the chosen language, for the check that their texts fit the card.</summary>
    public static IEnumerable<Card> FixedCards(bool english)
    {
        foreach (var c in LoreCards)
        {
            yield return new Card(CardKind.Lore, c.Picture, english ? c.TitleEn : c.TitleJa, english ? c.En : c.Ja);
        }
        foreach (var c in TipCards)
        {
            yield return new Card(CardKind.Tip, c.Picture, english ? c.TitleEn : c.TitleJa, english ? c.En : c.Ja);
        }
    }

    /// <summary>
    /// The card's text in the words of <paramref name="device"/>: the flick's card teaches the drag, so for
    /// the keys and the pad its first line names the bound keys or the stick instead.
    /// </summary>
    public static string BodyFor(Card card, bool english, InputDevice device)
    {
        int lineEnd = card.Body.IndexOf('\n', StringComparison.Ordinal);
        if (device == InputDevice.Mouse || card.Kind != CardKind.Tip || card.Picture != TipCards[0].Picture || lineEnd < 0)
        {
            return card.Body;
        }
        return TipStrip.FlickLine(english, device) + (english ? "." : "。") + card.Body[lineEnd..];
    }

    /// <summary>The kind's heading over the card.</summary>
    public static string Heading(CardKind kind, bool english) => kind switch
    {
        CardKind.Lore => english ? "Tales of Tessera" : "テッセラの物語",
        CardKind.Tip => english ? "Traveller's tip" : "旅のヒント",
        _ => english ? "Bestiary" : "モンスター図鑑",
    };

    /// <summary>
    /// The n-th beast to show (wrapping round): among those whose soul the hero carries, else the first
    /// few of the enemy table. Null when the tables hold none.
    /// </summary>
    internal static Card? Beast(int n, bool english)
    {
        var known = new List<int>(16);
        var en = Data.en;
        if (en == null || Data.csv_item == null)
        {
            return null;
        }
        // Ordinary beasts only: a large one keeps every second pixel, so its picture would miscount.
        for (int id = 1; id < en.Length && id < 140; id++)
        {
            int soul = ItemRules.Soul(id);
            if (soul < Data.sd.item.Length && Data.sd.item[soul] > 0 && !string.IsNullOrEmpty(en[id].NAME))
            {
                known.Add(id);
            }
        }
        for (int id = 1; known.Count < 3 && id <= FirstBeasts && id < en.Length; id++)
        {
            if (!known.Contains(id) && !string.IsNullOrEmpty(en[id].NAME))
            {
                known.Add(id);
            }
        }
        if (known.Count == 0)
        {
            return null;
        }
        int pick = known[n % known.Count];
        string picture = "Enemys/mon" + pick.ToString("D3", CultureInfo.InvariantCulture);
        int blocks = BlockCount(picture);
        string name = BeastName(pick);
        var inv = CultureInfo.InvariantCulture;
        string body = english
            ? "Built of " + blocks.ToString(inv) + " blocks.\nEvery block you break may drop a coin."
            : "ブロック" + blocks.ToString(inv) + "個でできている。\nくだいたブロックから　コインが出ることも。";
        return new Card(CardKind.Beast, picture, name, body);
    }

    /// <summary>A beast's name in the chosen language: its soul's name without "Soul", else the enemy table's.</summary>
    private static string BeastName(int id)
    {
        int soul = ItemRules.Soul(id);
        string name = soul < Data.csv_item.Length ? Data.csv_item[soul].NAME ?? "" : "";
        foreach (var suffix in (ReadOnlySpan<string>)[" Soul", "のたましい"])
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
            {
                return name[..^suffix.Length];
            }
        }
        return Data.en[id].NAME;
    }

    /// <summary>The opaque pixels of a picture: the blocks the beast is built of in a fight.</summary>
    private static int BlockCount(string picture)
    {
        var sprite = Resources.LoadSprite(picture);
        if (sprite == null)
        {
            return 0;
        }
        int count = 0;
        var r = sprite.rect;
        for (int y = r.y; y < r.y + r.height; y++)
        {
            for (int x = r.x; x < r.x + r.width; x++)
            {
                if (sprite.texture.GetPixel32(x, y).a > 0)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
