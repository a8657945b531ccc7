/*
 * Drives the headless game through the playtest tools and checks what they report or leave in the
 * game's data. The soak and the play-through bot run whole sessions into a folder of the test's
 * own. The finger tests work a frame at a time: an errand or the test itself queues a gesture
 * while the fingers are idle, Fingers.Apply puts it into the world's input, and a game step then
 * consumes it. Game state sits in statics such as Data.sd and UIController.Current, so a host has
 * to be created before a test writes its starting position, gold or items.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Playtest;

namespace Blockheart.Game.Tests.Playtest;

/// <summary>Short runs of the soak and the play-through bot (the full runs are commands).</summary>
[Collection("Game")]
public sealed class PlaytestTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockheart-playtest-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so this removes only that case's folder.
    /// Tests that never write there leave no folder, and Delete would throw on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static string Assets => GameTestHost.RealAssets ?? throw new InvalidOperationException("the tests need the game's assets");

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void AMinuteOfRandomInputRunsClean(string lang)
    {
        // Each language gets its own subfolder, and the fixed seed makes a failing run repeatable.
        var report = new Soak(Assets, Path.Combine(_dir, lang), lang, seed: 3).Run(TimeSpan.FromMinutes(1));
        Assert.True(report.Clean, string.Join("\n", report.Lines()));
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.Actions > 50, $"{report.Actions} inputs");
        // Six in one minute means a record check at least every ten seconds on average.
        Assert.True(report.RecordChecks >= 6);
    }

    [Fact]
    public void ThePoolWatchSeesAnEffectLeftOut()
    {
        var game = new GameTestHost();
        // The pools are filled up front so that First below finds an effect to take; it would
        // throw if every slot were null.
        Data.FillPoolsNow();
        game.Step(5);
        Assert.Null(PoolWatch.Problem());
        var effect = EffectPool.All.First(e => e != null)!;
        effect.gameObject.SetActive(true);
        effect.time = 0.2f;
        Assert.Null(PoolWatch.Problem()); // just started: a ripple of the field's own
        effect.time = 4f;
        // One effect of the 192 is active, which leaves 191 free. At 0.2 the same effect was
        // tolerated, so its running time decides and not its mere use.
        Assert.Contains("effects 191/192 free", PoolWatch.Problem());
    }

    [Fact]
    public void AFingerOnTheInnButtonOpensTheInnsQuestion()
    {
        var game = new GameTestHost();
        Data.FillPoolsNow();
        Data.PosX = 45; // Linde
        Data.PosY = 7;
        EventRoot.Current!.CheckTown();
        Data.sd.hp = 10;
        game.Step(120);
        var fingers = new Fingers();
        Assert.True(fingers.TapButton(UIController.Current!.inn_button));
        // Input is applied before each step so the game sees it in that frame. The loop stops at
        // the question, or after 120 frames, when the assertion below reports the state.
        for (int i = 0; i < 120 && !UIController.Current.isYesNo(); i++)
        {
            fingers.Apply(game.World.Input);
            game.Step();
        }
        Assert.True(UIController.Current.isYesNo(), $"{Data.is_state}: no question from the inn");
    }

    [Fact]
    public void TheBotWalksFromANewGameToTheFirstTownTheSameWayEachTime()
    {
        // Each run has its own folder, so the second cannot pick up files of the first. The last
        // argument ends the run at its first milestone.
        PlaythroughResult Play(string name) =>
            new PlaythroughBot(Assets, Path.Combine(_dir, name), "en", seed: 5)
                .Run(TimeSpan.FromMinutes(15), TimeSpan.FromMinutes(10), r => r.Milestones.Count > 0);

        var first = Play("a");
        Assert.True(first.Milestones.Count > 0, $"stuck after {first.Where}: {first.Why}");
        Assert.Contains("town Linde", first.Milestones[0]);
        var second = Play("b");
        Assert.Equal(first.Milestones, second.Milestones);
        Assert.Equal(first.Record, second.Record);
    }

    [Fact]
    public void InLindeTheErrandBuysTheSwordAndPutsItOnByTapsAlone()
    {
        var game = new Blockheart.Game.Tests.Events.StoryWorld().Host;
        Data.PosX = Data.PosX_old = 45; // Linde sells a sword (22) and fruit
        Data.PosY = Data.PosY_old = 7;
        EventRoot.Current!.CheckTown();
        Data.sd.gold = 2000;
        // Owning no sword at the start proves that the one worn at the end was bought here.
        Data.sd.item[22] = 0;
        var fingers = new Fingers();
        var errand = new TownErrand();
        Assert.True(errand.Act(fingers, "Linde"), $"{Data.is_state}: the errand did not start");
        // The errand may finish while its last gesture is still playing, so the loop waits for
        // both, for at most 3600 frames.
        for (int i = 0; i < 60 * 60 && (errand.Active || fingers.Busy); i++)
        {
            // The errand chooses its next gesture only once the last has played out, from the
            // screen that gesture led to.
            if (!fingers.Busy)
            {
                errand.Act(fingers, "Linde");
            }
            fingers.Apply(game.World.Input);
            game.Step();
            (Data.PosX, Data.PosY) = (45, 7); // the test's opening would lead the hero out of town
        }
        Assert.False(errand.Active);
        // Ownership is checked before equipment, so a failed purchase shows apart from a failed
        // equipping.
        Assert.True(22 == TownErrand.StrongestOwned(0), $"{errand.Purchases} bought, {Data.sd.gold} gold, shop button {UIController.Current!.shop_button?.IsInteractive}, town bar {UIController.Current.townBar!.OpenTown}, at {Data.PosX},{Data.PosY}, town row {EventRoot.Current!.GetTownEvent(0)}, event step {EventRoot.Current.step}");
        Assert.Equal(22, Data.sd.equip[0]);
        // From 2000 gold, this means more than 1400 was spent.
        Assert.True(Data.sd.gold < 600u, $"{Data.sd.gold} gold left: the fruit went unbought");
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.NotEqual(1, UIController.Current!.OpenMenu);
        // The loaded record must hold the sword too, not only the one in memory.
        Assert.Equal(22, Data.load()!.equip[0]);
    }

    // Pieces on the collection's first rows and far down its grid, past what the window shows at first.
    [Theory]
    [InlineData(48)]
    [InlineData(100)]
    public void TheErrandPutsOnAnOwnedPieceWhereverItSitsInTheCollection(int piece)
    {
        var game = new Blockheart.Game.Tests.Events.StoryWorld().Host;
        Data.PosX = Data.PosX_old = 45;
        Data.PosY = Data.PosY_old = 7;
        EventRoot.Current!.CheckTown();
        // With no gold, the piece granted on the next line is what the errand has to work with.
        Data.sd.gold = 0;
        Data.sd.item[piece] = 1;
        var fingers = new Fingers();
        var errand = new TownErrand();
        Assert.True(errand.Act(fingers, "Linde"));
        for (int i = 0; i < 60 * 60 && (errand.Active || fingers.Busy); i++)
        {
            if (!fingers.Busy)
            {
                errand.Act(fingers, "Linde");
            }
            fingers.Apply(game.World.Input);
            game.Step();
            (Data.PosX, Data.PosY) = (45, 7);
        }
        Assert.True(piece == Data.sd.equip[0], $"equipped {Data.sd.equip[0]}, strongest owned {TownErrand.StrongestOwned(0)}, {errand.Equips} put on, state {Data.is_state}, menu {UIController.Current!.OpenMenu}/{UIController.Current.MenuNo}");
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void AfterTheEndingTheBotStartsANewJourneyFromTheOptionsByTapsAlone()
    {
        var game = new Blockheart.Game.Tests.Events.StoryWorld(language: "en").Host;
        Data.SetFlag(Flag.CYCLE_STORY);
        Assert.True(NewJourney.Due(cycleAtStart: 0));
        var fingers = new Fingers();
        var journey = new NewJourney();
        // The cycle count leaving 0 marks the new journey; 7200 frames is the limit.
        for (int i = 0; i < 60 * 120 && Data.sd.etc[Etc.CYCLES] == 0; i++)
        {
            if (!fingers.Busy)
            {
                // The bot's own turn: the errand on the map, then taps through the row's lines and a yes.
                if (Data.is_state == STATE.FIELD || journey.Active)
                {
                    // An active journey keeps its turn even off the map, so its own menu taps come
                    // before the general answers below.
                    journey.Act(fingers);
                }
                else if (UIController.Current!.isYesNo())
                {
                    fingers.TapButton(UIController.Current.YES_button);
                }
                else if (EventRoot.Current is { next_ok: true })
                {
                    fingers.Tap(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
                    fingers.Wait(30);
                }
            }
            fingers.Apply(game.World.Input);
            game.Step();
        }
        var ui = UIController.Current!;
        // The loop ends on any nonzero count, so this also rejects a jump past one.
        Assert.True(1 == Data.sd.etc[Etc.CYCLES], $"{Data.is_state}, menu {ui.OpenMenu}/{ui.MenuNo}, {ui.listWindow!.listnum} rows ({string.Join(", ", ui.listWindow!.list_list.Take(ui.listWindow!.listnum).Select(r => r == null ? "-" : $"{r.Type}:{r.No}:{Data.csv_ev[r.No].TYPE}{Data.csv_ev[r.No].GET_FLAG}"))}), option button {ui.option_button?.IsInteractive}, topics button {ui.optionPanel!.topicsButton?.IsInteractive}, event row {EventRoot.Current!.evno} step {EventRoot.Current.step}");
        Assert.False(NewJourney.Due(cycleAtStart: 0));
    }
}
