/*
 * Gives the tests an old record to serialize, filled with known values so that a reader can be
 * checked to carry them over. SaveRecordPeer writes it under the current class name, so the reader
 * meets our class with one member fewer.
 */
#pragma warning disable CS0649 // read only by the formatter

namespace Blockheart.Game.Tests.Core.OldLayout;

/// <summary>The record as stored before the general-purpose integers were added (no etc_int).</summary>
internal static class Data
{
    [Serializable]
    public class SaveData
    {
        public int savedate_ver = 1;
        public uint gold = 1234;
        public int move_num = 5;
        public uint break_num, lvup_num, dungeon_num, crystal_num;
        public int event_num = 2;
        public int mapx = 40, mapy = 30, mapx_cp = -1, mapy_cp = -1;
        public long time, inn_time, neko_time, sub_time;
        public int maxhp = 80, hp = 70, maxmp = 60, mp = 50, str = 4, def = 3, spd = 10, sp_skill, randam_seed = 10;
        public int quest_touha, quest_batlle, quest_lvup, quest_dungeon, quest_crystal;
        public float player_rot = 180;
        public byte[,] TownShop = new byte[64, 6];
        public byte[,] TownTalk = new byte[64, 6];
        public byte[] equip = [21, 105, 147, 0];
        /// <summary>
        /// The length has to match the current record: the reader refuses an item array of 511.
        /// </summary>
        public byte[] item = new byte[512];
        public byte[] map_flag = new byte[1056];
        public byte[] etc = new byte[32];
    }
}
