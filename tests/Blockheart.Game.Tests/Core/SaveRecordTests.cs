/*
 * Checks the binary form of the save record and what happens when stored text is not such a
 * record. SaveRecordPeer supplies bytes from the standard formatter, against which SaveRecordCodec
 * is compared in both directions; Show turns a record into text, so that two records can be
 * compared member by member. The codec has a quick path for its own layout and a general decoder,
 * and random mutants check that they agree. The hostile cases are stored in a PrefsStore and a
 * game is started on them; a small writer builds the malformed ones.
 */
using System.Text;
using Blockheart.Engine;
using Blockheart.Game;
using static Blockheart.Game.Core.NrbfWriter;

namespace Blockheart.Game.Tests.Core;

public class SaveRecordFormatTests
{
    [Fact]
    public void OurBytesAreTheStandardFormattersBytes()
    {
        var sd = SaveRecordPeer.Full();
        var ours = SaveRecordCodec.Serialize(sd).ToArray();
        var peer = SaveRecordPeer.Serialize(sd);
        Assert.Equal(peer, ours);
        // 4400 base64 characters stand for 3300 bytes. The arrays alone take 2436 of them, so the
        // limit leaves little room for names and headers.
        Assert.True(Convert.ToBase64String(ours).Length <= 4400);
    }

    [Fact]
    public void TheStandardFormatterReadsOurRecordAndWeReadItsRecord()
    {
        var sd = SaveRecordPeer.Full(11);
        var back = SaveRecordPeer.Deserialize(SaveRecordCodec.Serialize(sd).ToArray());
        Assert.Equal(SaveRecordCodec.Show(sd), SaveRecordCodec.Show(back));

        // The out problem text doubles as the assertion message, so a refusal shows its reason in
        // the test output.
        Assert.True(SaveRecordCodec.TryDecode(Convert.ToBase64String(SaveRecordPeer.Serialize(sd)), out var ours, out var problem), problem);
        Assert.Equal(SaveRecordCodec.Show(sd), SaveRecordCodec.Show(ours!));
        // Show prints the table as one flat list, so the two dimensions are checked separately.
        Assert.Equal(64, ours!.TownShop.GetLength(0));
        Assert.Equal(6, ours.TownShop.GetLength(1));
    }

    [Fact]
    public void ARecordWithoutEtcIntGetsSixteenZeros()
    {
        // This class has no etc_int member. The other values compared below are the ones it starts
        // with, apart from item[300], which is set here.
        var old = new OldLayout.Data.SaveData();
        old.item[300] = 7;
        Assert.True(SaveRecordCodec.TryDecode(Convert.ToBase64String(SaveRecordPeer.Serialize(old)), out var sd, out var problem), problem);
        Assert.Equal(new int[16], sd!.etc_int);
        Assert.Equal((1234u, 40, 30, 180f, 7), (sd.gold, sd.mapx, sd.mapy, sd.player_rot, (int)sd.item[300]));
    }

    [Fact]
    public void ARecordWithANullEtcIntLoadsWithItsProgressAndSixteenZeros()
    {
        var sd = SaveRecordPeer.Full(5);
        // Here the member exists in the stored record but holds null, unlike the case above where
        // it is missing altogether.
        sd.etc_int = null!;
        var text = Convert.ToBase64String(SaveRecordPeer.Serialize(sd));
        Assert.True(SaveRecordCodec.TryDecode(text, out var back, out var problem), problem);
        Assert.Equal(new int[16], back!.etc_int);
        // Setting the same zeros on the source lets the two listings be compared in full, proving
        // that the rest of the progress survived.
        sd.etc_int = new int[16];
        Assert.Equal(SaveRecordCodec.Show(sd), SaveRecordCodec.Show(back));
    }

    [Fact]
    public void ShowListsEveryMemberInOrderInvariantly()
    {
        var sd = new Data.SaveData { player_rot = -1.5f, mapx_cp = -1 };
        sd.TownShop[0, 5] = 9;
        sd.TownShop[1, 0] = 8;
        sd.etc_int[15] = -3;
        // The final line break is trimmed first, as Split would otherwise return an extra empty
        // line with no "=" in it.
        var lines = SaveRecordCodec.Show(sd).TrimEnd('\n').Split('\n');
        Assert.Equal(SaveRecordCodec.Members.Select(m => m.Name), lines.Select(l => l[..l.IndexOf('=')]));
        Assert.Contains("player_rot=-1.5", lines);
        Assert.Contains("mapx_cp=-1", lines);
        // Tables are listed row by row: [0, 5] is the sixth number and [1, 0] the seventh.
        // Thirty-one single values come before the first array, which puts TownShop at index 31
        // and etc_int, the seventh array, at 37.
        Assert.StartsWith("TownShop=0,0,0,0,0,9,8,0,", lines[31]);
        Assert.EndsWith(",0,-3", lines[37]);
    }

    /// <summary>
    /// Our own layout is read in place; mutants of it (bytes flipped in the frame or in the values, cut,
    /// grown) must be accepted or refused exactly as the general decoder does, and read to the same record.
    /// </summary>
    [Fact]
    public void TheInPlaceReaderAgreesWithTheGeneralDecoderOnMutants()
    {
        var good = SaveRecordCodec.Serialize(SaveRecordPeer.Full(5)).ToArray();
        Assert.True(SaveRecordLayout.Ours.Matches(good));
        // The fixed seed repeats the same mutants on each run, so the number in a failure message
        // can be looked up again.
        var rng = new RandomSource(9);
        int inPlace = 0;
        for (int i = 0; i < 3000; i++)
        {
            var b = (byte[])good.Clone();
            int at = rng.Range(0, b.Length);
            // In turn: flip one bit, overwrite one byte (possibly with the value it had), cut the
            // tail off, or insert one byte.
            switch (i % 4)
            {
                case 0: b[at] ^= (byte)(1 << rng.Range(0, 8)); break;
                case 1: b[at] = (byte)rng.Range(0, 256); break;
                case 2: b = b[..at]; break;
                default: b = [.. b[..at], (byte)rng.Range(0, 256), .. b[at..]]; break;
            }
            bool fast = SaveRecordLayout.Ours.Matches(b);
            inPlace += fast ? 1 : 0;
            bool general = SaveRecordCodec.TryDeserializeAnyLayout(b, out var expected, out _);
            // The quick path may decline bytes that the decoder accepts, but it must not accept
            // bytes that the decoder refuses.
            Assert.True(!fast || general, $"mutant {i}: read in place, refused by the decoder");
            Assert.Equal(general, SaveRecordCodec.TryDeserialize(b, out var got, out _));
            if (general)
            {
                Assert.Equal(SaveRecordCodec.Show(expected!), SaveRecordCodec.Show(got!));
            }
        }
        // Without this the loop could pass while nearly all mutants took the same path.
        Assert.InRange(inPlace, 300, 2900); // both kinds of mutant were met
    }
}

/// <summary>Stored values that are not our record: each one starts a new game and loses nothing.</summary>
[Collection("Game")]
public class SaveRecordHostileTests
{
    public static TheoryData<string, string> Hostile()
    {
        var good = SaveRecordCodec.Serialize(SaveRecordPeer.Full()).ToArray();
        // The faults lie at different depths: text that is not base64, base64 of something else, a
        // record of another class, and a proper frame with one wrong part. The "too long" text
        // consists of valid base64 characters, so its length is what gets it refused.
        var data = new TheoryData<string, string>
        {
            { "not base64", "this is not base64!" },
            { "base64 of text", Convert.ToBase64String(Encoding.UTF8.GetBytes("hello, world")) },
            { "empty", "" },
            { "truncated", Convert.ToBase64String(good.AsSpan(0, good.Length / 2)) },
            { "another class", Convert.ToBase64String(SaveRecordPeer.Serialize(new List<int> { 1, 2 })) },
            { "item array too short", Convert.ToBase64String(Written(w => Record(w, itemLength: 511))) },
            { "gold of the wrong type", Convert.ToBase64String(Written(w => Record(w, goldAsInt: true))) },
            { "huge array claimed", Convert.ToBase64String(Written(w => Record(w, hugeMapFlag: true))) },
            { "unknown record type", Convert.ToBase64String(Written(w => { w.Header(1); w.Byte(0x33); w.Int32(1); w.End(); })) },
            { "deep nesting", Convert.ToBase64String(Written(DeepNesting)) },
            { "too long", new string('A', SaveRecordCodec.MaxStoredLength + 4) },
        };
        var badLength = (byte[])good.Clone();
        // etc_int is written last: 64 bytes of values and one end byte, preceded by a type byte
        // and a four-byte length. Length - 70 is thus the low byte of that length, which goes from
        // 16 to 255.
        badLength[good.Length - 70] = 0xFF; // inside the last arrays: lengths and values no longer line up
        data.Add("bytes garbled near the end", Convert.ToBase64String(badLength));
        return data;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void UnreadableRecordStartsANewGameAndIsKeptAside(string what, string stored)
    {
        var prefs = new PrefsStore(null);
        prefs.SetString(Data.SaveKey, stored);
        var g = new GameTestHost(GameTestHost.FixtureAssets, prefs);
        Assert.Equal(200u, Data.sd.gold); // a new game
        Assert.Equal(stored, prefs.GetString("gamedata.unreadable"));
        Assert.Contains(g.Log, l => l.Contains("\"gamedata\" cannot be read", StringComparison.Ordinal));
        // The parameter serves to label the case in the test output.
        _ = what;

        // Saving the new game keeps the old text; a second unreadable value gets a key of its own.
        Data.save();
        Assert.Equal(stored, prefs.GetString("gamedata.unreadable"));
        // "#" is not a base64 character, so this second text is unreadable too, and it differs
        // from the copy already kept.
        prefs.SetString(Data.SaveKey, stored + "#");
        new GameTestHost(GameTestHost.FixtureAssets, prefs);
        Assert.Equal(stored + "#", prefs.GetString("gamedata.unreadable.2"));
    }

    private static byte[] Written(Action<NrbfWriter> write)
    {
        var w = new NrbfWriter();
        write(w);
        return w.Written.ToArray();
    }

    // Our record written member by member, with one fault chosen.
    private static void Record(NrbfWriter w, int itemLength = 512, bool goldAsInt = false, bool hugeMapFlag = false)
    {
        // ToArray makes a copy, so replacing a member below leaves the codec's own list alone.
        var members = SaveRecordCodec.Members.ToArray();
        if (goldAsInt)
        {
            // gold is unsigned in the record. Both types take four bytes, so the values after it
            // still line up and the declared type is the one fault.
            members[1] = Member.Of("gold", PrimitiveType.Int32);
        }
        w.Header(1);
        w.Library(2, SaveRecordCodec.LibraryName);
        w.ClassHead(1, SaveRecordCodec.ClassName, members, 2);
        // The counts must follow the member list: 12 + 4 + 14 integers, one float and seven array
        // references make 38 members. Nothing in the values marks where one ends, so a wrong count
        // would shift what follows.
        for (int i = 0; i < 12; i++)
        {
            w.Int32(1);
        }
        for (int i = 0; i < 4; i++)
        {
            w.Int64(1);
        }
        for (int i = 0; i < 14; i++)
        {
            w.Int32(1);
        }
        w.Single(0);
        for (int i = 0; i < 7; i++)
        {
            // Ids 1 and 2 belong to the record and its library, so the arrays take 3 to 9 and are
            // written afterwards under those ids.
            w.Reference(3 + i);
        }
        w.RectangularBytes(3, new byte[64, 6]);
        w.RectangularBytes(4, new byte[64, 6]);
        w.PrimitiveArray(5, new byte[4]);
        w.PrimitiveArray(6, new byte[itemLength]);
        if (hugeMapFlag)
        {
            // The array header is written by hand because PrimitiveArray takes its length from a
            // real array. It claims int.MaxValue bytes and supplies four, so a reader that
            // reserves memory by the claim would ask for about 2 GB.
            w.Byte(15);
            w.Int32(7);
            w.Int32(int.MaxValue);
            w.Byte((byte)PrimitiveType.Byte);
            w.Int32(0);
        }
        else
        {
            w.PrimitiveArray(7, new byte[1056]);
        }
        w.PrimitiveArray(8, new byte[32]);
        w.PrimitiveArray(9, new int[16]);
        w.End();
    }

    // Object arrays each holding the next one inline, 20,000 deep.
    private static void DeepNesting(NrbfWriter w)
    {
        w.Header(1);
        // Each array has length 1 and its single element is the next array. A reader that calls
        // itself per level risks a stack overflow, which .NET cannot catch and which would end the
        // test process.
        for (int i = 1; i <= 20000; i++)
        {
            w.Byte(16); // ArraySingleObject
            w.Int32(i);
            w.Int32(1);
        }
        w.Byte(10); // ObjectNull
        w.End();
    }
}
