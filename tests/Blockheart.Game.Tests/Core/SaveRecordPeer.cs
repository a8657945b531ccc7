/*
 * Writes and reads game records with .NET's BinaryFormatter, so that the tests can compare the
 * game's own codec with an independent implementation. Serialize and Deserialize both go through
 * Binder, which exchanges the .NET type names for the names the codec uses. Full supplies a record
 * filled so that a lost, swapped or misread member shows up.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

/// <summary>
/// The standard binary formatter as the reference peer of the stored form (tests only): it names our
/// record "Data+SaveData" in our library, as the phone build named it.
/// </summary>
internal static class SaveRecordPeer
{
    /// <summary>
    /// recordType is the class that takes the place of our record, which lets the OldLayout record
    /// be written under the same name as the current one.
    /// </summary>
    private sealed class Binder(Type recordType) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType == recordType)
            {
                assemblyName = SaveRecordCodec.LibraryName;
                typeName = SaveRecordCodec.ClassName;
            }
            else
            {
                // Null makes the formatter keep its own names for the type.
                assemblyName = null;
                typeName = null;
            }
        }

        public override Type BindToType(string assemblyName, string typeName) =>
            typeName == SaveRecordCodec.ClassName ? recordType : Type.GetType($"{typeName}, {assemblyName}", true)!;
    }

    /// <summary>
    /// The binder takes its type from the object itself, so whatever is passed, even a
    /// List&lt;int&gt;, is written under our class name.
    /// </summary>
    public static byte[] Serialize(object record)
    {
        var f = new BinaryFormatter { Binder = new Binder(record.GetType()) };
        using var ms = new MemoryStream();
        f.Serialize(ms, record);
        return ms.ToArray();
    }

    public static Data.SaveData Deserialize(byte[] bytes)
    {
        var f = new BinaryFormatter { Binder = new Binder(typeof(Data.SaveData)) };
        using var ms = new MemoryStream(bytes);
        return (Data.SaveData)f.Deserialize(ms);
    }

    /// <summary>A record with a different value in every member and element.</summary>
    public static Data.SaveData Full(int seed = 7)
    {
        // A given seed yields the same record each time, as long as the calls to r keep their
        // order. gold is above int.MaxValue, so reading it as signed would show. Some values, such
        // as sub_time -5, are outside the game's range, so a test that loads through the game must
        // correct them first or expect the clamp.
        var r = new Random(seed);
        var sd = new Data.SaveData
        {
            savedate_ver = 1,
            gold = 4_000_000_000u,
            move_num = r.Next(),
            break_num = (uint)r.Next(),
            lvup_num = 77,
            dungeon_num = 12,
            crystal_num = 9,
            event_num = 31,
            mapx = 63,
            mapy = 0,
            mapx_cp = -1,
            mapy_cp = 44,
            time = 638_700_000_123_456_789,
            inn_time = long.MaxValue,
            neko_time = 1,
            sub_time = -5,
            maxhp = 999,
            hp = 998,
            maxmp = 500,
            mp = 3,
            str = 120,
            def = -4,
            spd = 10,
            sp_skill = 10000,
            randam_seed = int.MinValue,
            quest_touha = 1,
            quest_batlle = 2,
            quest_lvup = 3,
            quest_dungeon = 4,
            quest_crystal = 5,
            player_rot = -90.25f,
        };
        // NextBytes fills the arrays the record already has, so their lengths stay those of
        // SaveData.
        r.NextBytes(sd.equip);
        r.NextBytes(sd.item);
        r.NextBytes(sd.map_flag);
        r.NextBytes(sd.etc);
        for (int i = 0; i < 16; i++)
        {
            sd.etc_int[i] = r.Next(int.MinValue, int.MaxValue);
        }
        for (int i = 0; i < 64; i++)
        {
            for (int j = 0; j < 6; j++)
            {
                sd.TownShop[i, j] = (byte)r.Next(256);
                sd.TownTalk[i, j] = (byte)r.Next(256);
            }
        }
        return sd;
    }
}
