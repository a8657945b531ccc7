/*
 * Checks the rules that decide what a battle pays and what the player reads about it: the areas of
 * a strong tile, the camera distance, bonus stars, gold multiplier, and the endless result.
 * StrongArea, CameraDistance and AppendGold are static and are called directly, while the bonus
 * and endless texts need an EventRoot from a booted FlowWorld. The last two tests go through the
 * flow itself, one by winning a fight on the map and one by starting a battle from a table row.
 * Counters in Data are set after the boot and just before the call that reads them.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.WorldMap;

[Collection("Game")]
public class RewardRuleTests
{
    private static EventRoot Flow() => new FlowWorld().Ev;

    /// <summary>
    /// The area fought lies two tiles on, and the range 449 to 471 closes into a ring of 23. For
    /// 470 the sum is 472, one past the last, and 472 - 23 gives 449 with the flag set; 468 reaches
    /// 470 without wrapping.
    /// </summary>
    [Theory]
    [InlineData(468, 470, false)]
    [InlineData(470, 449, true)]
    [InlineData(471, 450, true)]
    [InlineData(449, 451, false)]
    public void AStrongTileFightsTwoAreasOnWrappingPastTheLast(int over, int fights, bool beyond)
    {
        Assert.Equal(fights, EventRoot.StrongArea(over, out bool b));
        Assert.Equal(beyond, b);
    }

    /// <summary>
    /// With one enemy a zoom of 45 is kept while 46 becomes 50, so the two rows hold the edge from
    /// both sides. The row for five enemies keeps its zoom of 30, which three and four enemies
    /// replace.
    /// </summary>
    [Theory]
    [InlineData(1, 46, 50)]
    [InlineData(1, 45, 45)]
    [InlineData(2, 38, 35)]
    [InlineData(2, 42, 42)]
    [InlineData(3, 30, 40)]
    [InlineData(4, 30, 50)]
    [InlineData(5, 30, 30)]
    public void TheCameraDistanceBaseFollowsTheNumberOfEnemies(int enemies, int zoom, float expected) =>
        Assert.Equal(expected, EventRoot.CameraDistance(enemies, zoom));

    /// <summary>
    /// The stars stand for no damage, time and skill, in that order. The step is not their count:
    /// one quick win gives 1, adding no damage gives 2, and all three give 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10f, 4, "★★★")]
    [InlineData(0, 0, 10f, 2, "★★☆")]
    [InlineData(3, 0, 10f, 1, "☆★☆")]
    [InlineData(3, 0, 20f, 0, "☆★☆")] // the time star's limit is 25 s, the multiplier's 20 s
    [InlineData(3, 0, 25f, 0, "☆☆☆")] // exactly the limit: no star (the comparison is strict)
    public void TheBonusLineAndTheMultiplierStep(int damage, int skills, float seconds, int k, string stars)
    {
        var ev = Flow();
        ev.battle_num_max = 0;
        Data.Bonus_DamageCount = damage;
        Data.Bonus_UseSkill = skills;
        Data.Bonus_BattleTime = seconds;
        Assert.Equal(k, ev.BonusStep());
        string line = ev.BonusLine();
        Assert.Equal(stars, string.Concat(line.Where(c => c is '★' or '☆')));
        // Each star says what earns it, in the game's language.
        foreach (var word in Data.IsEnglish ? new[] { "No damage", "Fast win", "Skill used" } : ["ノーダメージ", "スピード勝利", "スキル使用"])
        {
            Assert.Contains(word, line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(true, "en-US")]
    [InlineData(false, "ja-JP")]
    [InlineData(true, "de-DE")] // a culture that groups digits with dots
    public void TheGoldLineWrittenIntoKeptCharactersReadsAsTheStringDid(bool english, string culture)
    {
        // The world is booted only for its side effects, since AppendGold is static but needs the
        // loaded texts in Data.txt.
        _ = Flow();
        bool wasEnglish = Data.IsEnglish;
        Data.SwitchLanguage(english);
        var was = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            // One buffer serves all the amounts, so Begin has to drop the previous line; otherwise
            // the second comparison would fail.
            var kept = new TextBuffer();
            foreach (var (gold, k) in new[] { (0, 0), (7, 1), (1234, 2), (98765, 4), (1234567, 0) })
            {
                EventRoot.AppendGold(kept.Begin(), Data.txt, gold, k);
                kept.End();
                // The expected text is built by plain joining, which does not group digits: 1234
                // with step 2 starts with "1234" and ends in "(×1.2) " even under de-DE.
                string before = k > 0 ? gold + Data.txt[21] + " (×1." + k + ") " : gold + Data.txt[22];
                Assert.Equal(before, kept.ToString());
            }
        }
        finally
        {
            // Culture and language outlive the test, so they are put back even when a comparison
            // fails.
            System.Globalization.CultureInfo.CurrentCulture = was;
            Data.SwitchLanguage(wasEnglish);
        }
    }

    [Theory]
    [InlineData(8, 7, "Colours Lv1 over：7 ★best total：12")]
    [InlineData(8, 9, "Colours Lv1 over：7 (best 9) total：12")]
    public void TheEndOfAnEndlessRunNamesTheBattlesWonAndTheRecord(int battle, byte record, string message)
    {
        var ev = Flow();
        ev.mugen_town_no = 0;
        // The battle number counts the fight that was lost, so 8 means seven won. A record equal
        // to that count is shown as the new best, a higher one in brackets.
        ev.battle_num = battle;
        Data.sd.TownTalk[0, 0] = record;
        Data.sd.etc_int[EtcInt.ENDLESS_TOTAL] = 12;
        Assert.Equal(message, ev.EndlessResult());
    }

    [Fact]
    public void AOneBonusVictoryOfFifteenGoldPaysSixteen()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        w.Walk(Engine.Key.Down);
        Assert.True(w.WinFight());
        // The fight is won but not yet paid, so the values can still be replaced here; set any
        // earlier, the fight itself could change them. With damage taken and no skill used, only
        // the time bonus is left: 15 x 1.1 = 16.5, and the fraction is dropped.
        Data.getgold = 15;
        Data.Bonus_DamageCount = 2;
        Data.Bonus_UseSkill = 0;
        Data.Bonus_BattleTime = 5f; // fast: one bonus
        uint gold = Data.sd.gold;
        Assert.True(w.RunUntil(() => Data.is_state == STATE.EVENT_1, 400));
        Assert.Equal(gold + 16, Data.sd.gold);
        Assert.EndsWith("16 gold! (×1.1) ", w.Rewards[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ARowWithoutEnemiesStartsNoFightThatCouldNeverEnd()
    {
        var w = new FlowWorld();
        var rows = Data.csv_ev;
        Array.Resize(ref rows, rows.Length + 1);
        rows[^1] = new CSV_EV { TYPE = 'e', X_CHIP = 9, ZOOM = 30, mess = "empty" };
        // Array.Resize made a new array and changed only the local variable, so the table must be
        // handed back before StartBattle looks up the row by its index.
        Data.csv_ev = rows;
        Assert.False(w.Ev.StartBattle(rows.Length - 1));
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Contains(w.Host.Log, l => l.Contains("lists no enemy", StringComparison.Ordinal));
    }
}
