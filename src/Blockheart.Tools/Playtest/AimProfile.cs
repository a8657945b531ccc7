using Blockheart.Tools.Sandbox;

namespace Blockheart.Tools.Playtest;

/// <summary>
/// How the play-through bot's fingers fight: the default aims dead on and flicks as soon as the hero
/// rests; the casual player, standing in for an average one, misses by up to a few degrees either way
/// (seeded, so a run repeats), waits longer before each flick and drags and holds more slowly.
/// </summary>
public sealed record AimProfile(string Name, float ErrorDegrees, int PauseFrames, int DragFrames, int HoldFrames)
{
    public static readonly AimProfile Default = new("default", 0f, 0, 5, 4);
    public static readonly AimProfile Casual = new("casual", 14f, 24, 9, 12);

    public static IReadOnlyList<AimProfile> All { get; } = [Default, Casual];

    /// <summary>The profile of that name, or null.</summary>
    public static AimProfile? Named(string name) => All.FirstOrDefault(p => p.Name == name);

    /// <summary>Sets a battle bot's hands to this profile; its misses are drawn from a source of the run's seed.</summary>
    public void Apply(BattleBot bot, int seed)
    {
        bot.pauseFrames = PauseFrames;
        bot.dragFrames = DragFrames;
        bot.holdFrames = HoldFrames;
        bot.aimErrorDegrees = ErrorDegrees;
        bot.aimNoise = ErrorDegrees > 0 ? new RandomSource(seed ^ 0xA1A1) : null;
    }
}
