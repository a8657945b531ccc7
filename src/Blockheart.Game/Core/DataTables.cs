using System.Runtime.CompilerServices;

namespace Blockheart.Game.Core;

/// <summary>
/// Reads the four content tables (events, items, enemies, texts) into Data's arrays.
///
/// The tables are plain comma-separated text without quoting: a line ends at "\n", a field at ",", and
/// a carriage return before the line feed stays in the last field (number fields allow white space
/// around the digits, so they read as usual). The splitting is written by hand because no CSV
/// library splits this way (they unquote, trim or drop the carriage return), and it walks the text by
/// spans so the full tables load in a few milliseconds.
///
/// The tables are the game's own data, so a malformed row (too few fields, a number outside its type's
/// range, an item or text number outside its array) is an error that names the resource and the line
/// (<see cref="TableFormatException"/>) rather than a row silently skipped.
///
/// The tables load once, at start-up, in a cold process, where compiling code costs more than running
/// it. The event table (thousands of rows) and the line and number readers every table shares are
/// compiled optimized at once; the other tables have a few hundred rows each, and compiling their row
/// loops optimized would cost more than running them unoptimized.
/// </summary>
public static class DataTables
{
    public const string EventTable = "event_table";
    public const string ItemTable = "item_table";
    public const string EnemyTable = "enemy_table";
    public const string TextTable = "text_table";

    public const int ItemCount = 512;
    public const int EnemyCount = 256;
    public const int TextCount = 256;

    /// <summary>
    /// Loads the four tables with the language suffix ("" or "_en"; the enemy table has no suffix) in the
    /// order events, items, enemies, texts, and stores them in Data.
    /// </summary>
    public static void LoadAll(string suffix) => LoadAll(suffix, Resources.Store);

    /// <summary>The same from a given resource store (a tool reading another asset folder).</summary>
    public static void LoadAll(string suffix, ResourceStore store)
    {
        var events = ParseEvents(Require(store, EventTable + suffix), EventTable + suffix);
        var items = ParseItems(Require(store, ItemTable + suffix), ItemTable + suffix);
        var enemies = ParseEnemies(Require(store, EnemyTable), EnemyTable);
        var texts = ParseTexts(Require(store, TextTable + suffix), TextTable + suffix);
        Data.csv_ev = events;
        Data.csv_item = items;
        Data.en = enemies;
        Data.txt = texts;
    }

    private static string Require(ResourceStore store, string resource) =>
        store.LoadText(resource) ?? throw new TableFormatException(resource, 0, "the table is missing");

    /// <summary>Event rows in file order; the array is as long as the text has lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CSV_EV[] ParseEvents(string text, string resource)
    {
        var rows = new CSV_EV[CountLines(text)];
        int next = 0;
        var r = new RowReader(text, resource);
        while (r.NextLine())
        {
            if (r.SkippedRow(eventRules: true))
            {
                continue;
            }
            r.Require(9);
            ref var e = ref rows[next++];
            e.TYPE = r.Field(0)[0];
            e.X_CHIP = r.Int32(1, "X_CHIP");
            e.Y_PER = r.UInt8(2, "Y_PER");
            e.SET_FLAG = r.UInt8(3, "SET_FLAG");
            e.GET_FLAG = r.UInt8(4, "GET_FLAG");
            e.SUB = r.Int8(5, "SUB");
            e.ZOOM = r.Int8(6, "ZOOM");
            e.NO = r.UInt8(7, "NO");
            e.mess = r.Text(8);
            if (r.FieldCount > 9)
            {
                var obj = new int[r.FieldCount - 9];
                for (int j = 0; j < obj.Length; j++)
                {
                    obj[j] = r.Int32(9 + j, "OBJ");
                }
                e.OBJ = obj;
            }
        }
        return rows;
    }

    /// <summary>Items by number; a later row with the same number replaces the earlier one.</summary>
    public static CSV_ITEM[] ParseItems(string text, string resource)
    {
        var items = new CSV_ITEM[ItemCount];
        var r = new RowReader(text, resource);
        while (r.NextLine())
        {
            if (r.SkippedRow(eventRules: false))
            {
                continue;
            }
            r.Require(12);
            short no = r.Int16(0, "item number");
            if ((uint)no >= ItemCount)
            {
                r.Fail($"item number {no} is outside 0 to {ItemCount - 1}");
            }
            items[no] = new CSV_ITEM
            {
                ICON = no,
                RANK = r.UInt8(1, "RANK"),
                LV = r.UInt8(2, "LV"),
                TYPE = r.UInt8(3, "TYPE"),
                STR = r.UInt8(4, "STR"),
                DEF = r.UInt8(5, "DEF"),
                SPD = r.UInt8(6, "SPD"),
                ETC = r.UInt8(7, "ETC"),
                SUB_TYPE = r.UInt8(8, "SUB_TYPE"),
                SUB_NUM = r.UInt8(9, "SUB_NUM"),
                GOLD = r.UInt32(10, "GOLD"),
                NAME = r.Text(11),
            };
        }
        return items;
    }

    /// <summary>Enemy kinds by number (column 1); the name is column 0.</summary>
    public static CSV_EN[] ParseEnemies(string text, string resource)
    {
        var enemies = new CSV_EN[EnemyCount];
        var r = new RowReader(text, resource);
        while (r.NextLine())
        {
            if (r.SkippedRow(eventRules: false))
            {
                continue;
            }
            r.Require(9);
            byte id = r.UInt8(1, "enemy number");
            var en = new CSV_EN
            {
                NAME = r.Text(0),
                ID = id,
                BMP = r.UInt8(2, "BMP"),
                ANIME = r.UInt8(3, "ANIME"),
                sub1 = r.UInt8(4, "sub1"),
                LV = r.UInt8(5, "LV"),
                STR = r.UInt8(6, "STR"),
                DEF = r.UInt8(7, "DEF"),
                SIZE = r.UInt8(8, "SIZE"),
            };
            if (r.FieldCount >= 21)
            {
                // Groups of twelve; an incomplete last group is ignored.
                var mv = new iEnemyMove[(r.FieldCount - 9) / 12];
                for (int g = 0; g < mv.Length; g++)
                {
                    int f = 9 + 12 * g;
                    mv[g] = new iEnemyMove
                    {
                        type = r.UInt8(f, "type"),
                        speed = r.UInt8(f + 1, "speed"),
                        maxtime = r.UInt8(f + 2, "maxtime"),
                        waittime = r.UInt8(f + 3, "waittime"),
                        conditions = r.UInt8(f + 4, "conditions"),
                        e_type = r.UInt8(f + 5, "e_type"),
                        e_num = r.UInt8(f + 6, "e_num"),
                        e_rot = r.UInt8(f + 7, "e_rot"),
                        e_int = r.UInt8(f + 8, "e_int"),
                        e_timing = r.UInt8(f + 9, "e_timing"),
                        sub2 = r.UInt8(f + 10, "sub2"),
                        sub3 = r.UInt8(f + 11, "sub3"),
                    };
                }
                en.MV = mv;
            }
            enemies[id] = en;
        }
        return enemies;
    }

    /// <summary>
    /// Texts by number, "==" turned into a line break; a text ends at its first comma. Numbers no row
    /// fills hold the empty text; <paramref name="present"/> (256 entries), when given, says which were filled.
    /// </summary>
    public static string[] ParseTexts(string text, string resource, bool[]? present = null)
    {
        var texts = new string[TextCount];
        Array.Fill(texts, "");
        var r = new RowReader(text, resource);
        while (r.NextLine())
        {
            if (r.SkippedRow(eventRules: false))
            {
                continue;
            }
            r.Require(2);
            short no = r.Int16(0, "text number");
            if ((uint)no >= TextCount)
            {
                r.Fail($"text number {no} is outside 0 to {TextCount - 1}");
            }
            texts[no] = r.Text(1).Replace("==", "\n", StringComparison.Ordinal);
            if (present != null)
            {
                present[no] = true;
            }
        }
        return texts;
    }

    /// <summary>Lines as split at every line feed (a final line feed ends with one empty line).</summary>
    public static int CountLines(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>Walks a table's lines and fields without copying them.</summary>
    private ref struct RowReader(string text, string resource)
    {
        private readonly string _text = text;
        private readonly string _resource = resource;
        private int _pos;
        private int _lineNo;
        private int _lineStart;
        private int _lineEnd;
        private int _fields;
        // Start and length of each field of the current line; rows are short, wider ones grow it.
        private int[] _starts = new int[64];
        private int[] _lengths = new int[64];

        public readonly int FieldCount => _fields;

        // One pass over the line finds its end and its commas: rows are short, and searching for the
        // line end first would read each one twice.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool NextLine()
        {
            string text = _text;
            if (_pos > text.Length)
            {
                return false;
            }
            _lineNo++;
            _lineStart = _pos;
            _fields = 0;
            int start = _pos, i = _pos;
            for (; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\n')
                {
                    break;
                }
                if (c == ',')
                {
                    AddField(start, i);
                    start = i + 1;
                }
            }
            AddField(start, i);
            _lineEnd = i;
            _pos = i + 1;
            return true;
        }

        private void AddField(int start, int end)
        {
            if (_fields == _starts.Length)
            {
                Grow();
            }
            _starts[_fields] = start;
            _lengths[_fields] = end - start;
            _fields++;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void Grow()
        {
            Array.Resize(ref _starts, _fields * 2);
            Array.Resize(ref _lengths, _fields * 2);
        }

        public readonly ReadOnlySpan<char> Field(int i) => _text.AsSpan(_starts[i], _lengths[i]);

        public readonly bool SkippedRow(bool eventRules)
        {
            var f0 = Field(0);
            if (f0.IsEmpty || f0[0] == ';' || f0[0] == '/'
                || f0 is "\n" or "\r" or "\t" or " ")
            {
                return true;
            }
            return eventRules && (f0[0] == '"' || f0[0] == ' ');
        }

        public readonly void Require(int fields)
        {
            if (_fields < fields)
            {
                TooFewFields(fields);
            }
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private readonly void TooFewFields(int fields) => Fail($"{_fields} fields where at least {fields} are needed");

        public readonly string Text(int i) => Field(i).ToString();

        public readonly int Int32(int i, string name) => (int)Number(i, name, int.MinValue, int.MaxValue, "int32");

        public readonly short Int16(int i, string name) => (short)Number(i, name, short.MinValue, short.MaxValue, "int16");

        public readonly byte UInt8(int i, string name) => (byte)Number(i, name, 0, 255, "uint8");

        public readonly sbyte Int8(int i, string name) => (sbyte)Number(i, name, -128, 127, "int8");

        public readonly uint UInt32(int i, string name) => (uint)Number(i, name, 0, uint.MaxValue, "uint32");

        // Kept out of line, with its messages further out, so the row parsers stay small to compile.
        [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
        private readonly long Number(int i, string name, long min, long max, string type)
        {
            var f = Field(i);
            if (!TryParseInteger(f, out long v))
            {
                NotANumber(i, name, f);
            }
            if (v < min || v > max)
            {
                OutOfRange(i, name, v, min, max, type);
            }
            return v;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private readonly void NotANumber(int i, string name, ReadOnlySpan<char> f) =>
            Fail($"field {i} ({name}) \"{Shown(f)}\" is not a whole number");

        [MethodImpl(MethodImplOptions.NoInlining)]
        private readonly void OutOfRange(int i, string name, long v, long min, long max, string type) =>
            Fail($"field {i} ({name}) {v} is outside the range of {type} ({min} to {max})");

        // Decimal digits with an optional sign, white space around them allowed (a carriage return
        // included); written out because it is the inner loop of start-up and needs no culture.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static bool TryParseInteger(ReadOnlySpan<char> f, out long value)
        {
            value = 0;
            int a = 0, b = f.Length;
            while (a < b && IsSpace(f[a]))
            {
                a++;
            }
            while (b > a && IsSpace(f[b - 1]))
            {
                b--;
            }
            bool negative = false;
            if (a < b && (f[a] == '-' || f[a] == '+'))
            {
                negative = f[a] == '-';
                a++;
            }
            if (a == b || b - a > 18)
            {
                return false; // nothing, or more digits than any column holds
            }
            long v = 0;
            for (int k = a; k < b; k++)
            {
                uint d = (uint)(f[k] - '0');
                if (d > 9)
                {
                    return false;
                }
                v = v * 10 + d;
            }
            value = negative ? -v : v;
            return true;
        }

        private static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\n' or '\v' or '\f';

        private static string Shown(ReadOnlySpan<char> f) =>
            f.ToString().Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public readonly void Fail(string detail) => throw new TableFormatException(_resource, _lineNo, detail);
    }
}
