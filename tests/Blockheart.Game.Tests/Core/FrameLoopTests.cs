/*
 * Checks what a frame of the game loop does to the static state in Data, the object pools and the
 * screen settings, and that ResetStatics puts that state back. A test starts a GameTestHost, whose
 * constructor already runs the first frame, then sets Data fields, moves on with Step and reads
 * the statics again. Frame totals are therefore one higher than the steps taken. Because the state
 * is static, the class sits in the "Game" collection, whose tests xUnit does not run in parallel
 * with one another.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

[Collection("Game")]
public class FrameLoopTests
{
    /// <summary>
    /// Gives both kinds of pooled object a fixed name, by which the test can count them in the
    /// world. It has to run as beforeStart, since the first frame already fills four block entries.
    /// </summary>
    private static void PoolTemplates(World w)
    {
        w.Resources.RegisterTemplate("Prefabs/Block00", () =>
        {
            var go = new GameObject("Block");
            go.AddComponent<BlockController>();
            return go;
        });
        w.Resources.RegisterTemplate("Prefabs/EffDot", () =>
        {
            var go = new GameObject("EffDot");
            go.AddComponent<EffectController>();
            return go;
        });
    }

    [Fact]
    public void PoolsFillFourEntriesPerFrameAndSoundsRegisterOnTheWay()
    {
        var g = new GameTestHost(GameTestHost.FixtureAssets, beforeStart: PoolTemplates);
        Assert.Equal(4, Data.blockLoad); // the first frame already filled four
        Assert.NotNull(BlockPool.Blocks[3]);
        Assert.Null(BlockPool.Blocks[4]);
        var sound = Sound.GetInstance();
        Assert.False(sound.IsRegistered(Sound.eType.Se, "yes"));

        // Three frames at four entries each make 12, so index 10 has been passed, while "menu"
        // belongs to a later index.
        g.Step(2);
        Assert.True(sound.IsRegistered(Sound.eType.Se, "yes")); // index 10
        Assert.False(sound.IsRegistered(Sound.eType.Se, "menu"));

        // 48 frames x 4 = 192, which is the whole effect pool; it fills alongside the blocks.
        g.Step(45);
        Assert.Equal(192, Data.blockLoad);
        Assert.All(EffectPool.All, e => Assert.NotNull(e));

        g.Step(111);
        Assert.Equal(636, Data.blockLoad); // 159 frames
        // Frame 160 reaches 640, and the four frames after it must add nothing.
        g.Step(5);
        Assert.Equal(640, Data.blockLoad);
        Assert.All(BlockPool.Blocks, b => Assert.NotNull(b));
        Assert.Equal("Sounds/cat-cry2", sound.Registered(Sound.eType.Se, "cat2")!.ResName);
        Assert.Equal(640 + 192, g.World.Objects.Count(o => o.name is "Block" or "EffDot"));
    }

    [Fact]
    public void ThePoolsFillFromTheTemplatesWithFreeEntries()
    {
        var g = new GameTestHost(GameTestHost.FixtureAssets);
        g.Step(200);
        Assert.Equal(640, Data.blockLoad);
        Assert.All(BlockPool.Blocks, b => Assert.False(b!.gameObject.activeSelf));
        Assert.All(EffectPool.All, e => Assert.False(e!.gameObject.activeSelf));
    }

    [Fact]
    public void TimersAndBlinkValues()
    {
        var g = new GameTestHost(GameTestHost.FixtureAssets);
        // Set after the first frame, so the intervals see 59 frames. 0.02 drops to about 0.0033,
        // then to about -0.0133, and the countdown stops there; an interval that starts at 0 stays
        // at 0.
        Data.hit_se_interval = 0.02f;
        Data.money_se_interval = 0;
        g.Step(59); // 60 frames of 1/60 s in all
        Assert.Equal(1f, Data.MainTime, 3);
        Assert.Equal(MathF.Cos(3 * Data.MainTime), Data.Meimetu);
        Assert.Equal(MathF.Cos(Data.MainTime), Data.Meimetu_slow);
        Assert.Equal(MathF.Cos(10 * Data.MainTime), Data.Meimetu_fast);
        // The damping takes off five times the frame time. The third of a second below would give
        // 1 - 5/3, which is negative, so the value is held at 0.
        Assert.Equal(1 - 5f / 60, Data.parSa, 5);
        Assert.InRange(Data.hit_se_interval, -1f / 60, 0); // may end slightly below zero
        Assert.Equal(0, Data.money_se_interval);

        Time.timeScale = 20; // a frame of a third of a second damps everything
        g.Step();
        Assert.Equal(0, Data.parSa);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void AttackCountClearsWhenItsTimeRunsOut(int attacks)
    {
        var g = new GameTestHost(GameTestHost.FixtureAssets);
        Data.AttackTime = 0.1f;
        Data.AttackNum = attacks;
        // 0.1 s is six frames of 1/60 s. Five leave some time over; the next check waits until the
        // seventh, because float rounding can leave a trace after the sixth.
        g.Step(5);
        Assert.Equal(attacks, Data.AttackNum);
        g.Step(2);
        Assert.Equal(0, Data.AttackNum);
    }

    [Theory]
    [InlineData(1080, 1920, 360, 640)]
    [InlineData(540, 960, 360, 640)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(300, 500, 300, 500)]
    public void ReducedModeDrawsAtMost640HighAt30FramesAndKeepsTheWindowMode(int w, int h, int rw, int rh)
    {
        var g = new GameTestHost(GameTestHost.FixtureAssets, beforeStart: world =>
        {
            world.Services.ScreenWidth = w;
            world.Services.ScreenHeight = h;
            world.Services.FullScreen = false;
        });
        Assert.Equal((w, h, 60), (g.World.Services.ResolutionWidth, g.World.Services.ResolutionHeight, g.World.Services.TargetFrameRate));

        // ScreenCheck asks the next frame to apply the flag, and that frame clears it. 1080 x 1920
        // scales by 640/1920 to 360 x 640, while 300 x 500 is already lower than 640 and keeps its
        // size.
        Data.SetFlag(Flag.LOW_RESOLUTION);
        Data.ScreenCheck = true;
        g.Step();
        var s = g.World.Services;
        Assert.Equal((rw, rh, 30, false), (s.ResolutionWidth, s.ResolutionHeight, s.TargetFrameRate, s.FullScreen));
        Assert.Equal(1f / 30, g.Host.FrameTime);
        Assert.False(Data.ScreenCheck);

        Data.ReverseFlag(Flag.LOW_RESOLUTION);
        Data.ScreenCheck = true;
        s.FullScreen = true; // the player went full screen meanwhile: it stays so
        g.Step();
        Assert.Equal((w, h, 60, true), (s.ResolutionWidth, s.ResolutionHeight, s.TargetFrameRate, s.FullScreen));
    }

    [Fact]
    public void ResetStaticsRestoresProgramStart()
    {
        new GameTestHost(GameTestHost.FixtureAssets);
        Data.is_state = STATE.BATTLE;
        Data.STAGE_UP = 99;
        Data.AttackNum = 4;
        Data.csv_ev = new CSV_EV[3];
        GameBoot.ResetStatics();
        Assert.Equal((STATE.FIELD, 5f, 0, 0, 0, -115f), (Data.is_state, Data.STAGE_UP, Data.AttackNum, Data.csv_ev.Length, Data.blockLoad, Data.DEF_CAM_Z));
        Assert.Null(UIController.Current);
        Assert.Equal(640, BlockPool.Blocks.Length);
        Assert.Equal("", Data.txt[0]);
    }
}
