namespace Blockheart.Game;

public partial class Data
{
    /// <summary>The preference-store key of the save record.</summary>
    public const string SaveKey = "gamedata";

    public partial class SaveData : IStoredRecord<SaveData>
    {
        public static string Encode(SaveData record) => SaveRecordCodec.Encode(record);

        public static bool TryDecode(string text, out SaveData? record, out string problem) =>
            SaveRecordCodec.TryDecode(text, out record, out problem);
    }

    /// <summary>Stores the record (with the hero's chip) under "gamedata" and flushes the store.</summary>
    public static void save()
    {
        sd.mapx = PosX;
        sd.mapy = PosY;
        FileController.Save(SaveKey, sd);
    }

    /// <summary>
    /// The stored record, or null when there is none or it cannot be read. Values the game cannot live
    /// with are brought into range, with one log line naming them.
    /// </summary>
    public static SaveData? load()
    {
        var record = FileController.Load<SaveData>(SaveKey);
        if (record != null && SaveRecordLimits.Clamp(record, WallClock.LocalNowTicks) is { Count: > 0 } changed)
        {
            Debug.Log($"Data: the save record's {string.Join(", ", changed)} were out of range and are brought into it");
        }
        return record;
    }

    /// <summary>0: a new game (a new record). Any other value: a new cycle on the existing record.</summary>
    public static void ReStart(int type)
    {
        if (type == 0)
        {
            sd = new SaveData
            {
                map_flag = new byte[FLAG_MAX / 8],
                savedate_ver = 1,
                item = new byte[512],
                equip = new byte[4],
                TownShop = new byte[64, 6],
                TownTalk = new byte[64, 6],
                etc = new byte[32],
                etc_int = new int[16],
            };
            sd.etc[4] = 1;
            sd.equip[0] = 21;
            sd.equip[1] = 105;
            sd.equip[2] = 147;
            sd.equip[3] = 0;
            sd.item[21] = sd.item[105] = sd.item[147] = 2;
            sd.hp = sd.maxhp = sd.mp = sd.maxmp = 50;
            sd.str = 0;
            sd.def = 0;
            sd.spd = 10;
            sd.sp_skill = 0;
            sd.move_num = 0;
            sd.break_num = sd.lvup_num = sd.dungeon_num = 0;
            sd.event_num = 0;
            sd.crystal_num = 0;
            sd.gold = 200;
            sd.quest_touha = sd.quest_batlle = sd.quest_lvup = sd.quest_dungeon = sd.quest_crystal = 0;
            sd.player_rot = 0;
            RestartTail();
            return;
        }

        // A new cycle keeps money, statistics, items, equipment, TownTalk, etc and etc_int.
        ReadOnlySpan<int> kept = [8392, 8393, 8395, 8396, 8397, 8398];
        Span<byte> was = stackalloc byte[6];
        for (int i = 0; i < kept.Length; i++)
        {
            was[i] = GetFlag(kept[i]);
        }
        sd.map_flag = new byte[FLAG_MAX / 8];
        sd.TownShop = new byte[64, 6];
        for (int i = 0; i < kept.Length; i++)
        {
            if (was[i] == 1)
            {
                SetFlag(kept[i]);
            }
        }
        if (sd.etc[0] <= 98)
        {
            sd.etc[0]++;
        }
        sd.event_num = 0;
        sd.dungeon_num = 0;
        sd.quest_dungeon = 0;
        sd.player_rot = 0;
        RestartTail();
        foreach (int n in (ReadOnlySpan<int>)[413, 414, 416, 417, 418, 419, 272, 292])
        {
            if (sd.item[n] == 0)
            {
                sd.item[n] = 1;
            }
        }
        if (GetFlag(8397) == 1)
        {
            SetFlag(3499);
            SetFlag(7595);
        }
    }

    private static void RestartTail()
    {
        long now = WallClock.LocalNowTicks;
        sd.time = sd.neko_time = sd.sub_time = sd.inn_time = now;
        sd.randam_seed = 10;
        sd.mapx = 46;
        sd.mapy = 2;
        sd.mapx_cp = -1;
        sd.mapy_cp = -1;
        int start = sd.mapx + 64 * sd.mapy;
        SetFlag(start);
        SetFlag(4096 + start);
        foreach (int k in (ReadOnlySpan<int>)[238, 239, 303])
        {
            SetFlag(k);
            SetFlag(4096 + k);
        }
        SetFlag(8393);
    }

    /// <summary>Brings a record of layout version 7 or older up to version 8 (start-up).</summary>
    public static void UpgradeRecord()
    {
        if (GetFlag(8392) == 1)
        {
            sd.etc[20] = sd.etc[21] = 0;
        }
        else
        {
            sd.etc[20] = sd.etc[21] = 5;
        }
        if (sd.etc[0] != 0)
        {
            foreach (int n in (ReadOnlySpan<int>)[413, 414, 416, 417, 418, 419])
            {
                if (sd.item[n] == 0)
                {
                    sd.item[n] = 1;
                }
            }
        }
        if (sd.etc[1] <= 2)
        {
            if (sd.item[i_REA_ALL] != 0)
            {
                int add = sd.item[i_REA_ALL];
                sd.str += add;
                sd.def += add;
                sd.maxhp += add;
                sd.maxmp += add;
            }
            if (sd.item[i_REA_ALL2] != 0)
            {
                int add = 10 * sd.item[i_REA_ALL2];
                sd.str += add;
                sd.def += add;
                sd.maxhp += add;
                sd.maxmp += add;
            }
        }
        for (int n = 217; n <= 224; n++)
        {
            if (sd.item[n] >= 3)
            {
                sd.item[n] = 2;
            }
        }
        for (int n = 0; n <= 189; n++)
        {
            if (sd.item[n] > EQ_EXP2[3])
            {
                sd.item[n] = EQ_EXP2[3];
            }
        }
        sd.etc_int[0] = 0;
        sd.etc[1] = 8;
    }
}
