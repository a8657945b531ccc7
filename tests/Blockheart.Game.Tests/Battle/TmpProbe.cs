/*
 * Plays a sandbox battle set to "6,6,6" with the bot on and writes the state of the fight to the
 * test output once every 60 frames, then the totals and the world's log. It makes no assertions,
 * so it serves for reading the course of a fight, and an exception is what makes it fail.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Xunit.Abstractions;
namespace Blockheart.Game.Tests.Battle;
[Collection("Game")]
public class TmpProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        var options = new BootOptions();
        options.Settings["battle"] = "6,6,6";
        options.Settings["bot"] = "on";
        var w = new BattleWorld(options: options);
        var s = Data.eventroot!.gameObject.GetComponent<BattleSandbox>()!;
        var bot = s.gameObject.GetComponent<BattleBot>()!;
        int f = 0;
        while (s.result == null && f < 120 * 60) { w.Step(); f++;
            // An enemy slot may be empty, in which case its block count prints as blank.
            if (f % 60 == 0) o.WriteLine($"t={Time.time:0.0} hp={Data.sd.hp} mp={Data.sd.mp} sp={Data.sd.sp_skill} blocks={Data.EnemyAt(0)?.block_num},{Data.EnemyAt(1)?.block_num},{Data.EnemyAt(2)?.block_num} hero={w.Hero.pos} v={w.Hero.move_vec.Length():0.0} atk={w.Hero.isAttack} flicks={bot.flicks} taps={bot.taps} eff={BattleWorld.ActiveEffects()} stage={Data.STAGE_LEFT:0.0},{Data.STAGE_RIGHT:0.0},{Data.STAGE_DOWN:0.0},{Data.STAGE_UP:0.0}");
        }
        o.WriteLine($"{s.result} frames={f} gold={Data.getgold} combo={w.Hero.nComboNum}");
        foreach (var l in w.Log) o.WriteLine(l);
    }
}
