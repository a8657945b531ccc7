using System.Formats.Nrbf;
using System.Globalization;
using System.Text;
using static Blockheart.Game.Core.NrbfWriter;
using NrbfPrimitive = Blockheart.Game.Core.NrbfWriter.PrimitiveType;

namespace Blockheart.Game.Core;

/// <summary>
/// The save record's stored form: MS-NRBF of the class "Data+SaveData" in Base64 (standard alphabet,
/// "=" padding, no line breaks), laid out byte for byte as the standard binary formatter writes it.
/// Reading goes through System.Formats.Nrbf, which never loads types or runs code from the input;
/// on top of it every array's shape is checked before it is materialised, and anything that is not
/// exactly our record is refused with a reason.
/// </summary>
public static class SaveRecordCodec
{
    /// <summary>The library the class record names; readers accept the class by its name alone.</summary>
    public const string LibraryName = "Blockheart.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "Data+SaveData";

    /// <summary>Stored texts longer than this are refused unread (a record is about 4.3 KB).</summary>
    public const int MaxStoredLength = 64 * 1024;

    private const string ByteGrid = "System.Byte[,]";
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>The members in declaration order, as the class record lists them.</summary>
    public static readonly Member[] Members =
    [
        Member.Of("savedate_ver", NrbfPrimitive.Int32),
        Member.Of("gold", NrbfPrimitive.UInt32),
        Member.Of("move_num", NrbfPrimitive.Int32),
        Member.Of("break_num", NrbfPrimitive.UInt32),
        Member.Of("lvup_num", NrbfPrimitive.UInt32),
        Member.Of("dungeon_num", NrbfPrimitive.UInt32),
        Member.Of("crystal_num", NrbfPrimitive.UInt32),
        Member.Of("event_num", NrbfPrimitive.Int32),
        Member.Of("mapx", NrbfPrimitive.Int32),
        Member.Of("mapy", NrbfPrimitive.Int32),
        Member.Of("mapx_cp", NrbfPrimitive.Int32),
        Member.Of("mapy_cp", NrbfPrimitive.Int32),
        Member.Of("time", NrbfPrimitive.Int64),
        Member.Of("inn_time", NrbfPrimitive.Int64),
        Member.Of("neko_time", NrbfPrimitive.Int64),
        Member.Of("sub_time", NrbfPrimitive.Int64),
        Member.Of("maxhp", NrbfPrimitive.Int32),
        Member.Of("hp", NrbfPrimitive.Int32),
        Member.Of("maxmp", NrbfPrimitive.Int32),
        Member.Of("mp", NrbfPrimitive.Int32),
        Member.Of("str", NrbfPrimitive.Int32),
        Member.Of("def", NrbfPrimitive.Int32),
        Member.Of("spd", NrbfPrimitive.Int32),
        Member.Of("sp_skill", NrbfPrimitive.Int32),
        Member.Of("randam_seed", NrbfPrimitive.Int32),
        Member.Of("quest_touha", NrbfPrimitive.Int32),
        Member.Of("quest_batlle", NrbfPrimitive.Int32),
        Member.Of("quest_lvup", NrbfPrimitive.Int32),
        Member.Of("quest_dungeon", NrbfPrimitive.Int32),
        Member.Of("quest_crystal", NrbfPrimitive.Int32),
        Member.Of("player_rot", NrbfPrimitive.Single),
        Member.SystemClass("TownShop", ByteGrid),
        Member.SystemClass("TownTalk", ByteGrid),
        Member.ArrayOf("equip", NrbfPrimitive.Byte),
        Member.ArrayOf("item", NrbfPrimitive.Byte),
        Member.ArrayOf("map_flag", NrbfPrimitive.Byte),
        Member.ArrayOf("etc", NrbfPrimitive.Byte),
        Member.ArrayOf("etc_int", NrbfPrimitive.Int32),
    ];

    [ThreadStatic]
    private static NrbfWriter? t_writer;

    [ThreadStatic]
    private static byte[]? t_bytes;

    [ThreadStatic]
    private static char[]? t_chars;

    /// <summary>The record's NRBF bytes (valid until the next call on this thread).</summary>
    public static ReadOnlySpan<byte> Serialize(Data.SaveData sd)
    {
        var w = t_writer ??= new NrbfWriter(4096);
        Write(w, sd, default);
        return w.Written;
    }

    /// <summary>
    /// Writes the record; with <paramref name="marks"/>, where the member values start (0) and where each
    /// of the seven arrays ends (1 to 7).
    /// </summary>
    internal static void Write(NrbfWriter w, Data.SaveData sd, Span<int> marks)
    {
        w.Clear();
        w.Header(RootId);
        w.Library(LibraryId, LibraryName);
        w.ClassHead(RootId, ClassName, Members, LibraryId);
        Mark(marks, 0, w);
        w.Int32(sd.savedate_ver);
        w.UInt32(sd.gold);
        w.Int32(sd.move_num);
        w.UInt32(sd.break_num);
        w.UInt32(sd.lvup_num);
        w.UInt32(sd.dungeon_num);
        w.UInt32(sd.crystal_num);
        w.Int32(sd.event_num);
        w.Int32(sd.mapx);
        w.Int32(sd.mapy);
        w.Int32(sd.mapx_cp);
        w.Int32(sd.mapy_cp);
        w.Int64(sd.time);
        w.Int64(sd.inn_time);
        w.Int64(sd.neko_time);
        w.Int64(sd.sub_time);
        w.Int32(sd.maxhp);
        w.Int32(sd.hp);
        w.Int32(sd.maxmp);
        w.Int32(sd.mp);
        w.Int32(sd.str);
        w.Int32(sd.def);
        w.Int32(sd.spd);
        w.Int32(sd.sp_skill);
        w.Int32(sd.randam_seed);
        w.Int32(sd.quest_touha);
        w.Int32(sd.quest_batlle);
        w.Int32(sd.quest_lvup);
        w.Int32(sd.quest_dungeon);
        w.Int32(sd.quest_crystal);
        w.Single(sd.player_rot);
        // The arrays follow the class record as objects of their own, numbered after the library.
        for (int i = 0; i < 7; i++)
        {
            w.Reference(3 + i);
        }
        w.RectangularBytes(3, sd.TownShop);
        Mark(marks, 1, w);
        w.RectangularBytes(4, sd.TownTalk);
        Mark(marks, 2, w);
        w.PrimitiveArray(5, sd.equip);
        Mark(marks, 3, w);
        w.PrimitiveArray(6, sd.item);
        Mark(marks, 4, w);
        w.PrimitiveArray(7, sd.map_flag);
        Mark(marks, 5, w);
        w.PrimitiveArray(8, sd.etc);
        Mark(marks, 6, w);
        w.PrimitiveArray(9, sd.etc_int);
        Mark(marks, 7, w);
        w.End();
    }

    private static void Mark(Span<int> marks, int i, NrbfWriter w)
    {
        if (!marks.IsEmpty)
        {
            marks[i] = w.Length;
        }
    }

    /// <summary>The stored text: Base64 of the NRBF bytes.</summary>
    public static string Encode(Data.SaveData sd) => Convert.ToBase64String(Serialize(sd));

    /// <summary>The stored text in a buffer kept for this thread (valid until the next call on it).</summary>
    public static ReadOnlySpan<char> EncodeChars(Data.SaveData sd)
    {
        var bytes = Serialize(sd);
        int length = (bytes.Length + 2) / 3 * 4;
        if (t_chars == null || t_chars.Length < length)
        {
            t_chars = new char[Math.Max(length, 8192)];
        }
        Convert.TryToBase64Chars(bytes, t_chars, out int n);
        return t_chars.AsSpan(0, n);
    }

    /// <summary>Decodes a stored text; false with a reason for anything that is not our record.</summary>
    public static bool TryDecode(string text, out Data.SaveData? record, out string problem)
    {
        record = null;
        if (text.Length > MaxStoredLength)
        {
            problem = $"the stored text is {text.Length} characters long, more than a record can be";
            return false;
        }
        int most = text.Length / 4 * 3 + 3;
        if (t_bytes == null || t_bytes.Length < most)
        {
            t_bytes = new byte[Math.Max(most, 4096)];
        }
        if (!Convert.TryFromBase64String(text, t_bytes, out int n))
        {
            problem = "the stored text is not Base64";
            return false;
        }
        return TryDeserialize(t_bytes.AsSpan(0, n), out record, out problem);
    }

    /// <summary>
    /// Reads NRBF bytes; false with a reason for anything that is not our record. Bytes in the one layout
    /// this game writes are read in place; anything else goes through the general decoder.
    /// </summary>
    public static bool TryDeserialize(ReadOnlySpan<byte> bytes, out Data.SaveData? record, out string problem)
    {
        if (SaveRecordLayout.Ours.Matches(bytes))
        {
            record = SaveRecordLayout.Ours.Read(bytes);
            problem = "";
            return true;
        }
        return TryDeserializeAnyLayout(bytes, out record, out problem);
    }

    /// <summary>Reads NRBF bytes of any layout through System.Formats.Nrbf, shape-checking every member.</summary>
    internal static bool TryDeserializeAnyLayout(ReadOnlySpan<byte> bytes, out Data.SaveData? record, out string problem)
    {
        record = null;
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "the stored bytes are not a binary serialization payload";
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: false);
            if (root is not ClassRecord cr || !IsSaveDataName(cr.TypeName.FullName))
            {
                problem = $"the stored root object is {Printable.Escape(root.TypeName.FullName)}, not {ClassName}";
                return false;
            }
            record = Read(cr);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged or hostile payload with several exception types
            // (SerializationException, EndOfStreamException, NotSupportedException, ...); and a member
            // of the wrong type or shape lands here from Read.
            problem = $"the stored record cannot be read ({e.GetType().Name}: {Printable.Escape(e.Message)})";
            return false;
        }
    }

    // The class by its name alone: the library, and a namespace written by another build, do not matter.
    private static bool IsSaveDataName(string fullName) =>
        fullName == ClassName || fullName.EndsWith("." + ClassName, StringComparison.Ordinal);

    private static Data.SaveData Read(ClassRecord r)
    {
        var sd = new Data.SaveData
        {
            savedate_ver = r.GetInt32("savedate_ver"),
            gold = r.GetUInt32("gold"),
            move_num = r.GetInt32("move_num"),
            break_num = r.GetUInt32("break_num"),
            lvup_num = r.GetUInt32("lvup_num"),
            dungeon_num = r.GetUInt32("dungeon_num"),
            crystal_num = r.GetUInt32("crystal_num"),
            event_num = r.GetInt32("event_num"),
            mapx = r.GetInt32("mapx"),
            mapy = r.GetInt32("mapy"),
            mapx_cp = r.GetInt32("mapx_cp"),
            mapy_cp = r.GetInt32("mapy_cp"),
            time = r.GetInt64("time"),
            inn_time = r.GetInt64("inn_time"),
            neko_time = r.GetInt64("neko_time"),
            sub_time = r.GetInt64("sub_time"),
            maxhp = r.GetInt32("maxhp"),
            hp = r.GetInt32("hp"),
            maxmp = r.GetInt32("maxmp"),
            mp = r.GetInt32("mp"),
            str = r.GetInt32("str"),
            def = r.GetInt32("def"),
            spd = r.GetInt32("spd"),
            sp_skill = r.GetInt32("sp_skill"),
            randam_seed = r.GetInt32("randam_seed"),
            quest_touha = r.GetInt32("quest_touha"),
            quest_batlle = r.GetInt32("quest_batlle"),
            quest_lvup = r.GetInt32("quest_lvup"),
            quest_dungeon = r.GetInt32("quest_dungeon"),
            quest_crystal = r.GetInt32("quest_crystal"),
            player_rot = r.GetSingle("player_rot"),
            TownShop = Grid(r, "TownShop"),
            TownTalk = Grid(r, "TownTalk"),
            equip = Bytes(r, "equip", 4),
            item = Bytes(r, "item", 512),
            map_flag = Bytes(r, "map_flag", Data.FLAG_MAX / 8),
            etc = Bytes(r, "etc", 32),
        };
        // Records from before the general-purpose integers existed get 16 zeros, and so do records of a
        // build that declared the member but never filled it (stored as null).
        sd.etc_int = r.HasMember("etc_int") && r.GetArrayRecord("etc_int") is not null ? Ints(r, "etc_int", 16) : new int[16];
        return sd;
    }

    private static byte[] Bytes(ClassRecord r, string name, int length)
    {
        if (r.GetArrayRecord(name) is not SZArrayRecord<byte> a || a.Length != length)
        {
            throw new InvalidDataException($"{name} is not a byte array of {length}");
        }
        return a.GetArray();
    }

    private static int[] Ints(ClassRecord r, string name, int length)
    {
        if (r.GetArrayRecord(name) is not SZArrayRecord<int> a || a.Length != length)
        {
            throw new InvalidDataException($"{name} is not an Int32 array of {length}");
        }
        return a.GetArray();
    }

    private static byte[,] Grid(ClassRecord r, string name)
    {
        var a = r.GetArrayRecord(name);
        if (a is null || a.Rank != 2 || a.Lengths[0] != 64 || a.Lengths[1] != 6)
        {
            throw new InvalidDataException($"{name} is not a 64 by 6 byte grid");
        }
        return (byte[,])a.GetArray(typeof(byte[,]));
    }

    /// <summary>Every member as <c>name=value</c>, one a line, in declaration order (invariant culture).</summary>
    public static string Show(Data.SaveData sd)
    {
        var sb = new StringBuilder(8192);
        var inv = CultureInfo.InvariantCulture;
        void Line(string name, string value) => sb.Append(name).Append('=').Append(value).Append('\n');
        Line("savedate_ver", sd.savedate_ver.ToString(inv));
        Line("gold", sd.gold.ToString(inv));
        Line("move_num", sd.move_num.ToString(inv));
        Line("break_num", sd.break_num.ToString(inv));
        Line("lvup_num", sd.lvup_num.ToString(inv));
        Line("dungeon_num", sd.dungeon_num.ToString(inv));
        Line("crystal_num", sd.crystal_num.ToString(inv));
        Line("event_num", sd.event_num.ToString(inv));
        Line("mapx", sd.mapx.ToString(inv));
        Line("mapy", sd.mapy.ToString(inv));
        Line("mapx_cp", sd.mapx_cp.ToString(inv));
        Line("mapy_cp", sd.mapy_cp.ToString(inv));
        Line("time", sd.time.ToString(inv));
        Line("inn_time", sd.inn_time.ToString(inv));
        Line("neko_time", sd.neko_time.ToString(inv));
        Line("sub_time", sd.sub_time.ToString(inv));
        Line("maxhp", sd.maxhp.ToString(inv));
        Line("hp", sd.hp.ToString(inv));
        Line("maxmp", sd.maxmp.ToString(inv));
        Line("mp", sd.mp.ToString(inv));
        Line("str", sd.str.ToString(inv));
        Line("def", sd.def.ToString(inv));
        Line("spd", sd.spd.ToString(inv));
        Line("sp_skill", sd.sp_skill.ToString(inv));
        Line("randam_seed", sd.randam_seed.ToString(inv));
        Line("quest_touha", sd.quest_touha.ToString(inv));
        Line("quest_batlle", sd.quest_batlle.ToString(inv));
        Line("quest_lvup", sd.quest_lvup.ToString(inv));
        Line("quest_dungeon", sd.quest_dungeon.ToString(inv));
        Line("quest_crystal", sd.quest_crystal.ToString(inv));
        Line("player_rot", sd.player_rot.ToString("R", inv));
        Line("TownShop", Join(GridValues(sd.TownShop)));
        Line("TownTalk", Join(GridValues(sd.TownTalk)));
        Line("equip", Join(sd.equip));
        Line("item", Join(sd.item));
        Line("map_flag", Join(sd.map_flag));
        Line("etc", Join(sd.etc));
        Line("etc_int", Join(sd.etc_int));
        return sb.ToString();
    }

    private static string Join<T>(IEnumerable<T> values) where T : IFormattable
    {
        var sb = new StringBuilder();
        foreach (var v in values)
        {
            if (sb.Length > 0)
            {
                sb.Append(',');
            }
            sb.Append(v.ToString(null, CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Row after row: [0,0], [0,1], ... [0,5], [1,0], ...
    private static IEnumerable<byte> GridValues(byte[,] g)
    {
        foreach (var b in g)
        {
            yield return b;
        }
    }
}
