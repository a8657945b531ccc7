using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Playtest;

namespace Blockheart.Game.Tests.Playtest;

/// <summary>The play-through's keyboard and gamepad hands: the bot's gestures by keys alone, never a pointer event.</summary>
[Collection("Game")]
public sealed class KeyHandsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockheart-keyhands-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void InLindeTheErrandBuysTheSwordAndPutsItOnWithoutThePointer(InputDevice device)
    {
        var game = new Blockheart.Game.Tests.Events.StoryWorld().Host;
        Data.PosX = Data.PosX_old = 45; // Linde sells a sword (22) and fruit
        Data.PosY = Data.PosY_old = 7;
        EventRoot.Current!.CheckTown();
        Data.sd.gold = 2000;
        Data.sd.item[22] = 0;
        var input = game.World.Input;
        input.LastDevice = device;
        var fingers = new Fingers(device);
        var errand = new TownErrand();
        Assert.True(errand.Act(fingers, "Linde"), $"{Data.is_state}: the errand did not start");
        for (int i = 0; i < 60 * 60 && (errand.Active || fingers.Busy); i++)
        {
            if (!fingers.Busy)
            {
                errand.Act(fingers, "Linde");
            }
            fingers.Apply(input);
            game.Step();
            Assert.Equal(device, input.LastDevice);
            (Data.PosX, Data.PosY) = (45, 7); // the test's opening would lead the hero out of town
        }
        Assert.False(errand.Active);
        Assert.Equal(22, Data.sd.equip[0]);
        Assert.True(Data.sd.gold < 600u, $"{Data.sd.gold} gold left: the fruit went unbought");
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.NotEqual(1, UIController.Current!.OpenMenu);
    }

    // The opening's messages, its first fights and the walk to the first town, by each hand; the mouse
    // never shows itself, and the same seed plays the same way.
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void TheBotReachesTheFirstTownByKeysAloneTheSameWayEachTime(InputDevice device)
    {
        PlaythroughResult Play(string name)
        {
            var bot = new PlaythroughBot(GameTestHost.RealAssets!, Path.Combine(_dir, name), "en", seed: 5, device: device);
            bot.Game.Input.LastDevice = device;
            var result = bot.Run(TimeSpan.FromMinutes(15), TimeSpan.FromMinutes(10), r => r.Milestones.Count > 0 || bot.Game.Input.LastDevice == InputDevice.Mouse);
            Assert.Equal(device, bot.Game.Input.LastDevice);
            return result;
        }

        var first = Play("a");
        Assert.True(first.Milestones.Count > 0, $"stuck after {first.Where}: {first.Why}");
        Assert.Contains("town Linde", first.Milestones[0]);
        Assert.Equal(first.Record, Play("b").Record);
    }
}
