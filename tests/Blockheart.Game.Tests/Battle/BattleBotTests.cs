/*
 * Runs whole fights in a booted sandbox battle and checks how they come out. Sandbox boots the
 * game with a list of enemy ids and the bot on or off; each test then steps frames and reads the
 * static Data, the enemy slots and the bot's counters. Blocks measures how much of the enemies is
 * left before and after a burst.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Battle;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters because the game state is
/// static.
/// </summary>
[Collection("Game")]
public class BattleBotTests
{
    /// <summary>
    /// The world must be built first: EventRoot.Current is looked up only after the boot, and the
    /// sandbox component sits on its object.
    /// </summary>
    private static (BattleWorld W, BattleSandbox S) Sandbox(string ids, string bot)
    {
        var w = new BattleWorld(options: BattleSandbox.Boot(ids, bot));
        return (w, EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!);
    }

    [Fact]
    public void TheBotBeatsAnOrdinaryEnemy()
    {
        var (w, s) = Sandbox("6", "on");
        var bot = s.gameObject.GetComponent<BattleBot>()!;
        int frames = 0;
        // Gives up after 5400 frames, 90 s of play; result is then still null and the victory
        // check fails.
        while (s.result == null && frames < 90 * 60)
        {
            w.Step();
            frames++;
        }
        Assert.Equal("victory", s.result);
        Assert.True(bot.flicks >= 2, $"{bot.flicks} flicks");
        Assert.True(Data.sd.hp > 0);
        Assert.Equal(3, EnemySlots.At(0)?.state ?? 3);
        Assert.True(Data.AttackNum + Data.getgold > 0 || Data.sd.sp_skill > 0);
        Assert.Equal(1u, Data.sd.break_num);
    }

    [Fact]
    public void EnemyShotsHurtTheHeroOnlyOutsideItsInvincibility()
    {
        var (w, s) = Sandbox("5", "off");
        var hits = new List<float>();
        int hp = Data.sd.hp;
        for (int i = 0; i < 15 * 60 && s.result == null; i++)
        {
            w.Step();
            if (Data.sd.hp < hp)
            {
                hits.Add(Time.time);
                hp = Data.sd.hp;
            }
        }
        Assert.True(hits.Count >= 3, $"{hits.Count} hits");
        for (int i = 1; i < hits.Count; i++)
        {
            Assert.True(hits[i] - hits[i - 1] >= 1.5f - 1e-3f, $"hits at {hits[i - 1]} and {hits[i]}");
        }
        // Equal counts show that the game counted no hit that cost no hit points.
        Assert.Equal(hits.Count, Data.Bonus_DamageCount);
    }

    [Fact]
    public void ABurstRunsItsCourse()
    {
        var (w, s) = Sandbox("5,1,2", "on");
        var bot = s.gameObject.GetComponent<BattleBot>()!;
        var hero = w.Hero;
        while (Data.is_state != STATE.BATTLE)
        {
            w.Step();
        }
        Data.sd.sp_skill = 10000;
        int before = Blocks();
        float start = -1, end = -1;
        int hp = -1;
        for (int i = 0; i < 12 * 60; i++)
        {
            w.Step();
            bool running = hero.PowUpType == 4;
            if (running && start < 0)
            {
                start = Time.time;
                hp = Data.sd.hp;
            }
            if (running)
            {
                Assert.Equal(hp, Data.sd.hp); // every hit is ignored
                Assert.Equal(0, Data.sd.sp_skill);
            }
            if (!running && start >= 0)
            {
                end = Time.time;
                break;
            }
        }
        Assert.Equal(1, bot.bursts);
        // A burst that never ends leaves end at -1, and one that never starts gives 0; both miss
        // the range.
        Assert.InRange(end - start, 3.9f, 4.1f);
        int after = Blocks();
        Assert.True(after < before, $"{before} blocks before, {after} after");
    }

    private static int Blocks()
    {
        int n = 0;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            n += EnemySlots.At(i)?.block_num ?? 0;
        }
        return n;
    }
}
