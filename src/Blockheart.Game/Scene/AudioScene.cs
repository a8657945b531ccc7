using Blockheart.Engine.Synth;

namespace Blockheart.Game.Scene;

public static partial class GameBoot
{
    /// <summary>
    /// The soundtrack is text: scores (.mml) and effects (.sfx) under Sounds/. Loading a score only
    /// parses it, and the music is synthesized while it plays, so the start-up's registration of every
    /// track costs milliseconds and a change of music costs nothing in the frame that makes it.
    /// </summary>
    static partial void BuildAudio(SceneObjects scene, BootOptions options) => SynthClips.Register();
}
