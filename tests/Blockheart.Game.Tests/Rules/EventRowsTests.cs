namespace Blockheart.Game.Tests.Rules;

public sealed class EventRowsTests
{
    private static void Set(Data.SaveData sd, int flag) => sd.map_flag[flag >> 3] |= (byte)(1 << (flag & 7));

    [Theory]
    [InlineData(0, 0, false, false, false)]
    [InlineData(3, 0, false, false, false)]
    [InlineData(3, 0, true, false, true)]  // its own flag set: done
    [InlineData(0, 4, false, false, true)] // waiting for a flag not yet set
    [InlineData(0, 4, false, true, false)]
    [InlineData(3, 4, true, true, true)]
    public void ARowIsClosedOnceDoneOrWhileItWaits(byte setFlag, byte getFlag, bool done, bool unlocked, bool closed)
    {
        var sd = RuleFixtures.Record();
        if (done)
        {
            Set(sd, Flag.Event(setFlag));
        }
        if (unlocked)
        {
            Set(sd, Flag.Event(getFlag));
        }
        Assert.Equal(closed, EventRows.Closed(sd, new CSV_EV { TYPE = 'Q', SET_FLAG = setFlag, GET_FLAG = getFlag }));
    }

    [Theory]
    [InlineData('K', false, 0, false, false)]
    [InlineData('K', true, 0, false, true)]   // its tile visited
    [InlineData('K', false, 1, false, true)]  // after the first cycle every board counts
    [InlineData('K', true, 0, true, false)]   // a board closed by its flag
    [InlineData('S', true, 1, false, false)]  // a town row is no signboard
    public void ASignboardIsReadOnceItsTileIsVisited(char type, bool visited, byte cycles, bool closedByFlag, bool read)
    {
        var sd = RuleFixtures.Record();
        sd.etc[Etc.CYCLES] = cycles;
        if (visited)
        {
            Set(sd, Flag.Visited(8, 9));
        }
        if (closedByFlag)
        {
            Set(sd, Flag.Event(5));
        }
        var row = new CSV_EV { TYPE = type, X_CHIP = 8, Y_PER = 9, SET_FLAG = 5 };
        Assert.Equal(read, EventRows.SignboardRead(sd, row));
    }
}
