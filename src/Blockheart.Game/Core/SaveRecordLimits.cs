namespace Blockheart.Game.Core;

/// <summary>
/// The ranges the game relies on for a loaded record. A stored record can say anything (an old build's
/// bug, a hand-edited export, a damaged file that still decodes); values outside these ranges would put
/// the hero off the map, make a fight unwinnable or a timer run backwards. Values in range are kept as
/// they are.
/// </summary>
public static class SaveRecordLimits
{
    /// <summary>The fullest skill gauge.</summary>
    public const int SkillGaugeMax = 10000;

    /// <summary>The loudest volume step.</summary>
    public const byte VolumeStepMax = 10;

    /// <summary>
    /// Brings every value of <paramref name="sd"/> into range and names the fields it changed (none for a
    /// sound record). A time before year 1 becomes <paramref name="nowTicks"/>, as a fresh record has.
    /// </summary>
    public static List<string> Clamp(Data.SaveData sd, long nowTicks)
    {
        var changed = new List<string>();
        void Fix<T>(string name, ref T value, T inRange) where T : IEquatable<T>
        {
            if (!value.Equals(inRange))
            {
                value = inRange;
                changed.Add(name);
            }
        }
        int last = Data.MAP_X - 1;
        Fix("mapx", ref sd.mapx, Math.Clamp(sd.mapx, 0, last));
        Fix("mapy", ref sd.mapy, Math.Clamp(sd.mapy, 0, Data.MAP_Y - 1));
        // The remembered return chip is a chip on the map or -1 for none.
        Fix("mapx_cp", ref sd.mapx_cp, sd.mapx_cp is >= -1 and < Data.MAP_X ? sd.mapx_cp : -1);
        Fix("mapy_cp", ref sd.mapy_cp, sd.mapy_cp is >= -1 and < Data.MAP_Y ? sd.mapy_cp : -1);
        Fix("maxhp", ref sd.maxhp, Math.Max(sd.maxhp, 1));
        Fix("hp", ref sd.hp, Math.Clamp(sd.hp, 0, sd.maxhp));
        Fix("maxmp", ref sd.maxmp, Math.Max(sd.maxmp, 1));
        Fix("mp", ref sd.mp, Math.Clamp(sd.mp, 0, sd.maxmp));
        Fix("sp_skill", ref sd.sp_skill, Math.Clamp(sd.sp_skill, 0, SkillGaugeMax));
        Fix("player_rot", ref sd.player_rot, float.IsFinite(sd.player_rot) ? sd.player_rot : 0f);
        Fix("time", ref sd.time, sd.time < 0 ? nowTicks : sd.time);
        Fix("inn_time", ref sd.inn_time, sd.inn_time < 0 ? nowTicks : sd.inn_time);
        Fix("neko_time", ref sd.neko_time, sd.neko_time < 0 ? nowTicks : sd.neko_time);
        Fix("sub_time", ref sd.sub_time, sd.sub_time < 0 ? nowTicks : sd.sub_time);
        Fix("etc[20]", ref sd.etc[Etc.BGM_VOLUME], Math.Min(sd.etc[Etc.BGM_VOLUME], VolumeStepMax));
        Fix("etc[21]", ref sd.etc[Etc.SE_VOLUME], Math.Min(sd.etc[Etc.SE_VOLUME], VolumeStepMax));
        return changed;
    }
}
