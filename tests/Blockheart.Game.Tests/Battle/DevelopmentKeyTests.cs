/*
 * Builds a field fight with or without the development setting, taps Delete for one step and
 * checks that the enemy loses blocks exactly when the setting is there.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

/// <summary>Delete (and left Ctrl, left Shift) are development keys: dead for players, live with the development switch.</summary>
[Collection("Game")]
public class DevelopmentKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_development_keys_act_only_in_a_development_run(bool dev)
    {
        var boot = new BootOptions();
        if (dev)
        {
            boot.Settings[GameBoot.DevSetting] = "1";
        }
        // The setting must be in the options by now, because the world is booted from them here.
        var w = new BattleWorld(options: boot).Field();
        var enemy = w.Enemy(2, new Vec3(0, 1.5f, 0));
        w.Settle();
        int blocks = enemy.block_num;
        var input = w.World.Input;
        input.SetKey(Key.Delete, true);
        w.Step(1);
        input.SetKey(Key.Delete, false);
        w.Step(1);
        Assert.Equal(dev, enemy.block_num != blocks);
    }
}
