namespace Blockheart.Game.Tests.Rules.FenceFixture;

// Code that breaks the rules' fence in every way the scanner must see; its own test runs the scanner here.

internal static class Reaches
{
    public static uint ReadsTheHub() => Data.sd.gold;

    public static byte CallsTheHub() => Data.GetFlag(0);

    public static int TakesTheInterface(UIController ui) => ui.listWindow!.listnum;

    public static ListController? ReturnsAComponent() => null;

    public static Func<int> TheWorldInALambda() => () => Data.PosX;

    public static uint TakesTheRecord(Data.SaveData sd) => sd.gold; // the record is allowed
}

internal sealed class Holder
{
    public EventRoot? Root = null;
}
