namespace Blockheart.Game.Rules;

/// <summary>
/// When an event row is open: each row may name an event flag that closes it once set (its SET_FLAG, the
/// row is done) and one it waits for (its GET_FLAG); and the signboards the hero has read.
/// </summary>
public static class EventRows
{
    /// <summary>The row is closed: its own flag is set, or the flag it waits for is not.</summary>
    public static bool Closed(Data.SaveData sd, in CSV_EV row) =>
        (row.SET_FLAG != 0 && sd.GetFlag(Flag.Event(row.SET_FLAG)) == 1) || (row.GET_FLAG != 0 && sd.GetFlag(Flag.Event(row.GET_FLAG)) == 0);

    /// <summary>An open signboard whose tile the hero has visited (after the first cycle every board counts as read).</summary>
    public static bool SignboardRead(Data.SaveData sd, in CSV_EV row) =>
        row.TYPE == 'K' && !Closed(sd, row) && (sd.etc[Etc.CYCLES] != 0 || sd.GetFlag(Flag.Visited(row.X_CHIP, row.Y_PER)) == 1);
}
