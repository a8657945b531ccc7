/*
 * Holds the progress that SaveRecordCodec turns into stored text and back. The codec lists these
 * fields by hand when it declares, writes, reads and shows them, so the two must agree. The
 * initialisers give a new record its array shapes.
 */
namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>
    /// All of the player's progress. The members, their order and their types are the stored form
    /// (<see cref="SaveRecordCodec"/>): never add, remove, reorder or retype one.
    /// </summary>
    [Serializable]
    public partial class SaveData
    {
        public int savedate_ver;
        public uint gold;
        public int move_num;
        public uint break_num;
        public uint lvup_num;
        public uint dungeon_num;
        public uint crystal_num;
        public int event_num;
        public int mapx;
        public int mapy;
        public int mapx_cp;
        public int mapy_cp;
        public long time;
        public long inn_time;
        public long neko_time;
        public long sub_time;
        public int maxhp;
        public int hp;
        public int maxmp;
        public int mp;
        public int str;
        public int def;
        public int spd;
        public int sp_skill;
        public int randam_seed;
        public int quest_touha;
        public int quest_batlle;
        public int quest_lvup;
        public int quest_dungeon;
        public int quest_crystal;
        public float player_rot;
        /// <summary>
        /// Stored row after row, 384 bytes; the general decoder refuses any shape but 64 by 6.
        /// </summary>
        public byte[,] TownShop = new byte[64, 6];
        public byte[,] TownTalk = new byte[64, 6];
        public byte[] equip = new byte[4];
        public byte[] item = new byte[512];
        /// <summary>
        /// FLAG_MAX sets the stored length, so changing it by 8 or more makes the general decoder
        /// refuse existing records.
        /// </summary>
        public byte[] map_flag = new byte[FLAG_MAX / 8];
        public byte[] etc = new byte[32];
        public int[] etc_int = new int[16];
    }
}
