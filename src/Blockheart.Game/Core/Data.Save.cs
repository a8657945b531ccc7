/*
 * Keeps the player's progress as one record, sd, from storage through restarts to layout upgrades.
 * Start calls load and either adopts the result as sd or has ReStart(0) build a new one; save
 * writes sd back with the hero's live position. Both branches of ReStart end in RestartTail, which
 * sets the clocks, the starting chip and its flags. UpgradeRecord then runs on records below the
 * current layout, new ones included, and stamps the version so that start-up does not repeat it.
 */
namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>The preference-store key of the save record.</summary>
    public const string SaveKey = "gamedata";

    public partial class SaveData : IStoredRecord<SaveData>
    {
        public static string Encode(SaveData record) => SaveRecordCodec.Encode(record);

        public static ReadOnlySpan<char> EncodeChars(SaveData record) => SaveRecordCodec.EncodeChars(record);

        public static bool TryDecode(string text, out SaveData? record, out string problem) =>
            SaveRecordCodec.TryDecode(text, out record, out problem);
    }

    /// <summary>Stores the record (with the hero's chip) under "gamedata" and flushes the store.</summary>
    public static void save()
    {
        // The hero's live position is in PosX and PosY; the record needs it because start-up
        // places the hero from mapx and mapy.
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
        // The corrected values exist only in the returned record: nothing is written back here, so
        // the store keeps the old ones until the next save.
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
            // This replaces the object behind sd, so anything to carry over must be read from the
            // old record first, as SettingsOf does. The volumes stay 0 until UpgradeRecord sets
            // them.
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
            sd.etc[Etc.NEW_RECORD] = 1;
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
        ReadOnlySpan<int> kept = [Flag.SOUND_OFF, Flag.MAP_VIEW, Flag.LOW_RESOLUTION, Flag.BOSS_COUNT_SHOWN, Flag.EXTRA_ROUTE, Flag.CYCLE_STORY];
        // One byte per entry of kept, so a seventh flag needs a longer buffer or the index throws.
        // The flags must be read before map_flag is replaced below, which clears them.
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
        // The count stops at 99: 98 still becomes 99, and 99 stays.
        if (sd.etc[Etc.CYCLES] <= 98)
        {
            sd.etc[Etc.CYCLES]++;
        }
        sd.event_num = 0;
        sd.dungeon_num = 0;
        sd.quest_dungeon = 0;
        sd.player_rot = 0;
        RestartTail();
        // Only entries at 0 are raised to 1; higher values carried over from the last cycle stay.
        foreach (int n in (ReadOnlySpan<int>)[413, 414, 416, 417, 418, 419, 272, 292])
        {
            if (sd.item[n] == 0)
            {
                sd.item[n] = 1;
            }
        }
        // EXTRA_ROUTE is one of the kept flags, so this test works only after the loop above has
        // put it back.
        if (GetFlag(Flag.EXTRA_ROUTE) == 1)
        {
            SetFlag(Flag.Visited(43, 54));
            SetFlag(Flag.Cleared(43, 54));
        }
    }

    /// <summary>
    /// Expects map_flag to be freshly allocated, since it only sets flags and clears none.
    /// </summary>
    private static void RestartTail()
    {
        // One reading gives the four times the same value. Start compares neko_time with the clock
        // for its bonus, so a restart begins that wait of 3,010,000,000 ticks (301 seconds) again.
        long now = WallClock.LocalNowTicks;
        sd.time = sd.neko_time = sd.sub_time = sd.inn_time = now;
        sd.randam_seed = 10;
        sd.mapx = 46;
        sd.mapy = 2;
        sd.mapx_cp = -1;
        sd.mapy_cp = -1;
        SetFlag(Flag.Visited(sd.mapx, sd.mapy));
        SetFlag(Flag.Cleared(sd.mapx, sd.mapy));
        // The chips around the start, (46, 3), (47, 3) and (47, 4), open with it.
        foreach (int k in (ReadOnlySpan<int>)[Flag.Visited(46, 3), Flag.Visited(47, 3), Flag.Visited(47, 4)])
        {
            SetFlag(k);
            SetFlag(Flag.LAYER2 + k);
        }
        // Comes after the kept flags are restored, so MAP_VIEW ends up set whatever it was before.
        SetFlag(Flag.MAP_VIEW);
    }

    /// <summary>Brings a record of layout version 7 or older up to version 8 (start-up).</summary>
    public static void UpgradeRecord()
    {
        // Overwrites both volumes, which is why StartOverKeepingStored applies the player's
        // settings after this call. Start scales them by 0.1, so 5 plays at 0.5.
        if (GetFlag(Flag.SOUND_OFF) == 1)
        {
            sd.etc[Etc.BGM_VOLUME] = sd.etc[Etc.SE_VOLUME] = 0;
        }
        else
        {
            sd.etc[Etc.BGM_VOLUME] = sd.etc[Etc.SE_VOLUME] = 5;
        }
        if (sd.etc[Etc.CYCLES] != 0)
        {
            foreach (int n in (ReadOnlySpan<int>)[413, 414, 416, 417, 418, 419])
            {
                if (sd.item[n] == 0)
                {
                    sd.item[n] = 1;
                }
            }
        }
        // These additions are not repeatable; the version stamped at the end keeps a later start
        // from adding them twice. A REA_ALL entry of 3 adds 3 to each of the four statistics, a
        // REA_ALL2 entry of 2 adds 20. Current hp and mp stay as they are.
        if (sd.etc[Etc.LAYOUT_VERSION] <= 2)
        {
            if (sd.item[ItemNo.REA_ALL] != 0)
            {
                int add = sd.item[ItemNo.REA_ALL];
                sd.str += add;
                sd.def += add;
                sd.maxhp += add;
                sd.maxmp += add;
            }
            if (sd.item[ItemNo.REA_ALL2] != 0)
            {
                int add = 10 * sd.item[ItemNo.REA_ALL2];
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
        // EQ_EXP2[3] is 210, so an entry of 240 drops to 210 and one of 200 stays.
        for (int n = 0; n <= 189; n++)
        {
            if (sd.item[n] > EQ_EXP2[3])
            {
                sd.item[n] = EQ_EXP2[3];
            }
        }
        // Needs etc_int to exist; Start fills it in for loaded records that lack it before calling
        // this.
        sd.etc_int[EtcInt.REMEMBERED_EVENT] = 0;
        sd.etc[Etc.LAYOUT_VERSION] = Etc.CURRENT_LAYOUT;
    }
}
