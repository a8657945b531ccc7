using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Blockheart.Game.Core;

/// <summary>
/// The one layout of the save record that this game (and the standard formatter before it) writes.
/// Every array of the record has a fixed length, so the stored bytes always have the same length and
/// differ only in the member values and the array elements; everything between them (names, types,
/// ids, lengths) is the same every time. Bytes that equal that frame exactly are read in place, with
/// no decoder and no garbage beyond the record itself: the general decoder would read them to the
/// same values, since no member value or element can make such bytes unsound.
/// </summary>
internal sealed class SaveRecordLayout
{
    private const int ValueBytes = 27 * 4 + 4 * 8;
    private const int GridBytes = 64 * 6;

    public static readonly SaveRecordLayout Ours = new();

    private readonly byte[] _frame;
    private readonly int _values, _shop, _talk, _equip, _item, _flags, _etc, _etcInt;

    private SaveRecordLayout()
    {
        var blank = new Data.SaveData
        {
            TownShop = new byte[64, 6],
            TownTalk = new byte[64, 6],
            equip = new byte[4],
            item = new byte[512],
            map_flag = new byte[Data.FLAG_MAX / 8],
            etc = new byte[32],
            etc_int = new int[16],
        };
        var w = new NrbfWriter(4096);
        Span<int> marks = stackalloc int[8];
        SaveRecordCodec.Write(w, blank, marks);
        _frame = w.Written.ToArray();
        // Each array's elements end where the array does.
        _values = marks[0];
        _shop = marks[1] - GridBytes;
        _talk = marks[2] - GridBytes;
        _equip = marks[3] - blank.equip.Length;
        _item = marks[4] - blank.item.Length;
        _flags = marks[5] - blank.map_flag.Length;
        _etc = marks[6] - blank.etc.Length;
        _etcInt = marks[7] - 4 * blank.etc_int.Length;
    }

    /// <summary>True when the bytes have exactly this layout (any member values, any elements).</summary>
    public bool Matches(ReadOnlySpan<byte> b) =>
        b.Length == _frame.Length
        && Same(b, 0, _values)
        && Same(b, _values + ValueBytes, _shop)
        && Same(b, _shop + GridBytes, _talk)
        && Same(b, _talk + GridBytes, _equip)
        && Same(b, _equip + 4, _item)
        && Same(b, _item + 512, _flags)
        && Same(b, _flags + Data.FLAG_MAX / 8, _etc)
        && Same(b, _etc + 32, _etcInt)
        && Same(b, _etcInt + 64, _frame.Length);

    private bool Same(ReadOnlySpan<byte> b, int from, int to) => b[from..to].SequenceEqual(_frame.AsSpan(from, to - from));

    /// <summary>The record held by bytes that <see cref="Matches"/>.</summary>
    public Data.SaveData Read(ReadOnlySpan<byte> b)
    {
        var v = new Values(b[_values..]);
        var sd = new Data.SaveData
        {
            savedate_ver = v.Int32(),
            gold = v.UInt32(),
            move_num = v.Int32(),
            break_num = v.UInt32(),
            lvup_num = v.UInt32(),
            dungeon_num = v.UInt32(),
            crystal_num = v.UInt32(),
            event_num = v.Int32(),
            mapx = v.Int32(),
            mapy = v.Int32(),
            mapx_cp = v.Int32(),
            mapy_cp = v.Int32(),
            time = v.Int64(),
            inn_time = v.Int64(),
            neko_time = v.Int64(),
            sub_time = v.Int64(),
            maxhp = v.Int32(),
            hp = v.Int32(),
            maxmp = v.Int32(),
            mp = v.Int32(),
            str = v.Int32(),
            def = v.Int32(),
            spd = v.Int32(),
            sp_skill = v.Int32(),
            randam_seed = v.Int32(),
            quest_touha = v.Int32(),
            quest_batlle = v.Int32(),
            quest_lvup = v.Int32(),
            quest_dungeon = v.Int32(),
            quest_crystal = v.Int32(),
            player_rot = v.Single(),
        };
        // A new record comes with its arrays at their lengths: the elements are copied into them.
        Grid(b, _shop, sd.TownShop);
        Grid(b, _talk, sd.TownTalk);
        b.Slice(_equip, sd.equip.Length).CopyTo(sd.equip);
        b.Slice(_item, sd.item.Length).CopyTo(sd.item);
        b.Slice(_flags, sd.map_flag.Length).CopyTo(sd.map_flag);
        b.Slice(_etc, sd.etc.Length).CopyTo(sd.etc);
        for (int i = 0; i < sd.etc_int.Length; i++)
        {
            sd.etc_int[i] = BinaryPrimitives.ReadInt32LittleEndian(b[(_etcInt + 4 * i)..]);
        }
        return sd;
    }

    // Elements row after row, as the rectangular array keeps them.
    private static void Grid(ReadOnlySpan<byte> b, int at, byte[,] g) =>
        b.Slice(at, GridBytes).CopyTo(MemoryMarshal.CreateSpan(ref g[0, 0], GridBytes));

    private ref struct Values(ReadOnlySpan<byte> b)
    {
        private readonly ReadOnlySpan<byte> _b = b;
        private int _at;

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        private ReadOnlySpan<byte> Take(int n)
        {
            var s = _b.Slice(_at, n);
            _at += n;
            return s;
        }
    }
}
