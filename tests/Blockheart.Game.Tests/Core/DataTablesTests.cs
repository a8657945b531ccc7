/*
 * Feeds small tables as text to the four parsers of DataTables and checks the rows or the error
 * that comes back. Events and texts, items and enemies differ in how a row finds its place: events
 * are packed in file order, while the others are indexed by the number in the row. The last test
 * fixes the exact wording of the errors.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

public class DataTablesTests
{
    /// <summary>
    /// Nine fields make a full row and leave OBJ null; whatever follows the message becomes its
    /// entries.
    /// </summary>
    [Fact]
    public void EventRowFillsEveryColumnAndObjOnlyWithExtraFields()
    {
        var rows = DataTables.ParseEvents("A,5,3,0,0,-1,2,7,hello\nA,5,3,0,0,-1,2,7,hello,10,20", "ev");
        var e = rows[0];
        Assert.Equal(('A', 5, (byte)3, (byte)0, (byte)0, (sbyte)-1, (sbyte)2, (byte)7, "hello"),
            (e.TYPE, e.X_CHIP, e.Y_PER, e.SET_FLAG, e.GET_FLAG, e.SUB, e.ZOOM, e.NO, e.mess));
        Assert.Null(e.OBJ);
        Assert.Equal([10, 20], rows[1].OBJ!);
    }

    /// <summary>
    /// Only the T and B rows survive. They move up to the front, and the array keeps one element
    /// per line of the file, so the remaining seven stay at their defaults.
    /// </summary>
    [Fact]
    public void EventTableKeepsFileLengthAndSkipsCommentsQuotesAndLeadingSpaces()
    {
        const string text =
            "; comment\n" +
            "/ comment\n" +
            "\"quoted,1,2,3,4,5,6,7,x\n" +
            " S,1,2,3,4,5,6,7,x\n" +
            "\n" +
            "\t,1\n" +
            "Tfirst,1,0,0,0,0,0,0,one\n" +
            "B,2,0,0,0,0,0,0,two\n";
        var rows = DataTables.ParseEvents(text, "ev");
        Assert.Equal(9, rows.Length); // eight lines and the empty one after the last line feed
        Assert.Equal('T', rows[0].TYPE);
        Assert.Equal("one", rows[0].mess);
        Assert.Equal('B', rows[1].TYPE);
        for (int i = 2; i < rows.Length; i++)
        {
            Assert.Equal(default, rows[i].TYPE);
            Assert.Null(rows[i].mess);
        }
    }

    /// <summary>
    /// The array has 512 slots whatever the file holds. " 21" still reads as 21, whereas a first
    /// field of nothing but a space drops the row. Of two rows with the same number the later wins,
    /// and 4000000000 fits only because GOLD is unsigned.
    /// </summary>
    [Fact]
    public void ItemRowsIndexByNumberAndALeadingSpaceIsNotSkipped()
    {
        var items = DataTables.ParseItems(
            " 21,1,2,0,5,0,2,10,0,0,300,Short sword\n" +
            "30,0,0,30,0,0,0,0,0,0,1,first\n" +
            "30,0,0,30,0,0,0,0,0,0,4000000000,second\n" +
            " ,9,9,9,9,9,9,9,9,9,9,skipped\n", "items");
        Assert.Equal(512, items.Length);
        var sword = items[21];
        Assert.Equal(((short)21, (byte)1, (byte)2, (byte)0, (byte)5, (byte)0, (byte)2, (byte)10, 300u, "Short sword"),
            (sword.ICON, sword.RANK, sword.LV, sword.TYPE, sword.STR, sword.DEF, sword.SPD, sword.ETC, sword.GOLD, sword.NAME));
        Assert.Equal("second", items[30].NAME);
        Assert.Equal(4000000000u, items[30].GOLD);
    }

    /// <summary>
    /// The steps are (fields - 9) / 12 rounded down: 33 fields give 2, but 32 leave 23 over and
    /// give 1, the incomplete group being dropped.
    /// </summary>
    [Theory]
    [InlineData(32, 1)]
    [InlineData(33, 2)]
    [InlineData(21, 1)]
    [InlineData(20, 0)]
    [InlineData(9, 0)]
    public void EnemyMovementStepsComeInGroupsOfTwelve(int fields, int steps)
    {
        var cols = new List<string> { "Slime", "7", "1", "2", "3", "4", "5", "6", "8" };
        for (int i = 9; i < fields; i++)
        {
            // Each filler holds its own column index, so a step's values show which columns it was
            // read from.
            cols.Add((i % 200).ToString());
        }
        var en = DataTables.ParseEnemies(string.Join(',', cols), "enemy_table")[7];
        Assert.Equal("Slime", en.NAME);
        Assert.Equal((7, 1, 2, 3, 4, 5, 6, 8), (en.ID, en.BMP, en.ANIME, en.sub1, en.LV, en.STR, en.DEF, en.SIZE));
        Assert.Equal(steps, en.MV?.Length ?? 0);
        if (steps == 2)
        {
            // The second step starts at column 9 + 12 = 21.
            var m = en.MV![1];
            Assert.Equal((21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32),
                (m.type, m.speed, m.maxtime, m.waittime, m.conditions, m.e_type, m.e_num, m.e_rot, m.e_int, m.e_timing, m.sub2, m.sub3));
        }
    }

    /// <summary>
    /// The number before the comma picks the slot. A number that is missing from the table reads as
    /// an empty string, not null, so only the present array tells it from an entry.
    /// </summary>
    [Fact]
    public void TextsTurnDoubleEqualsIntoLineBreaksAndEndAtTheFirstComma()
    {
        var present = new bool[256];
        var txt = DataTables.ParseTexts("12,two==words,ignored\n0, Hit\n", "text_table", present);
        Assert.Equal("two\nwords", txt[12]);
        Assert.Equal(" Hit", txt[0]);
        Assert.Equal("", txt[13]);
        Assert.True(present[12]);
        Assert.False(present[13]);
    }

    /// <summary>
    /// Rows are split at the line feed alone, so text keeps its "\r", while numbers such as "20\r"
    /// and "1 \r" read as if it were not there.
    /// </summary>
    [Fact]
    public void CarriageReturnsStayInTheLastTextFieldAndNumbersStillRead()
    {
        var rows = DataTables.ParseEvents("A,5,3,0,0,-1,2,7,hello\r\nA,5,3,0,0,-1,2,7,hi,10,20\r\n\r\n", "ev");
        Assert.Equal("hello\r", rows[0].mess);
        Assert.Equal([10, 20], rows[1].OBJ!);
        Assert.Equal(4, rows.Length);
        Assert.Equal(default, rows[2].TYPE); // the "\r" line is skipped
        var txt = DataTables.ParseTexts("3,end\r\n", "t");
        Assert.Equal("end\r", txt[3]);
        var item = DataTables.ParseItems("5,1,1,1,1,1,1,1,1,1,1 \r,Name\r\n", "i")[5];
        Assert.Equal(("Name\r", 1u), (item.NAME, item.GOLD));
    }

    [Theory]
    [InlineData("ev", "A,1,2,3,4,5,6,7", "ev line 1: 8 fields where at least 9 are needed")]
    [InlineData("ev", "; c\nA,1,256,0,0,0,0,0,x", "ev line 2: field 2 (Y_PER) 256 is outside the range of uint8 (0 to 255)")]
    [InlineData("ev", "A,1,2,0,0,-129,0,0,x", "ev line 1: field 5 (SUB) -129 is outside the range of int8 (-128 to 127)")]
    [InlineData("ev", "A,x1,2,0,0,0,0,0,x", "ev line 1: field 1 (X_CHIP) \"x1\" is not a whole number")]
    [InlineData("ev", "A,1,2,0,0,0,0,0,x,\r", "ev line 1: field 9 (OBJ) \"\\r\" is not a whole number")]
    [InlineData("it", "512,0,0,0,0,0,0,0,0,0,0,n", "it line 1: item number 512 is outside 0 to 511")]
    [InlineData("it", "-1,0,0,0,0,0,0,0,0,0,0,n", "it line 1: item number -1 is outside 0 to 511")]
    [InlineData("it", "1,0,0,0,0,0,0,0,0,0,-5,n", "it line 1: field 10 (GOLD) -5 is outside the range of uint32 (0 to 4294967295)")]
    [InlineData("en", "Bat,256,0,0,0,0,0,0,0", "en line 1: field 1 (enemy number) 256 is outside the range of uint8 (0 to 255)")]
    [InlineData("tx", "256,text", "tx line 1: text number 256 is outside 0 to 255")]
    [InlineData("tx", "5", "tx line 1: 1 fields where at least 2 are needed")]
    [InlineData("it", "1,\u001b[2J\u001b]0;pwn\u0007,0,0,0,0,0,0,0,0,0,n", "it line 1: field 1 (RANK) \"\\u001b[2J\\u001b]0;pwn\\u0007\" is not a whole number")]
    public void MalformedRowsNameTheResourceAndLine(string resource, string text, string message)
    {
        // Assert.Throws accepts exactly this type, so a FormatException or OverflowException
        // escaping from number parsing would fail.
        var e = Assert.Throws<TableFormatException>(() =>
        {
            switch (resource)
            {
                case "ev": DataTables.ParseEvents(text, resource); break;
                case "it": DataTables.ParseItems(text, resource); break;
                case "en": DataTables.ParseEnemies(text, resource); break;
                default: DataTables.ParseTexts(text, resource); break;
            }
        });
        Assert.Equal(message, e.Message);
    }
}
