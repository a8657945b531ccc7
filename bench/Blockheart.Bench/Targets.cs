using System.Globalization;

namespace Blockheart.Bench;

/// <summary>
/// Every bench's targets, each beside the figure measured for it: printed as PASS or MISS where the
/// bench says it, and once more together at the end of a run.
/// </summary>
internal static class Targets
{
    private static readonly List<string> s_rows = [];
    private static int s_missed;

    public static int Missed => s_missed;

    /// <summary>A figure that must not exceed its limit.</summary>
    public static void AtMost(string what, double figure, double limit, string unit) =>
        Row(what, figure <= limit, Format(figure, unit), "at most " + Format(limit, unit));

    /// <summary>A figure that must reach its limit.</summary>
    public static void AtLeast(string what, double figure, double limit, string unit) =>
        Row(what, figure >= limit, Format(figure, unit), "at least " + Format(limit, unit));

    /// <summary>A target that could not be measured in this run (no display, say): counted as a miss.</summary>
    public static void NotMeasured(string what, string why) => Row(what, false, "not measured: " + why, "");

    public static void PrintAll()
    {
        Console.WriteLine($"== targets ({s_rows.Count}, {s_missed} missed)");
        foreach (var row in s_rows)
        {
            Console.WriteLine(row);
        }
    }

    private static void Row(string what, bool pass, string figure, string target)
    {
        var line = $"  {(pass ? "PASS" : "MISS")}  {what}: {figure}{(target.Length > 0 ? "  (target " + target + ")" : "")}";
        s_missed += pass ? 0 : 1;
        s_rows.Add(line);
        Console.WriteLine(line);
    }

    private static string Format(double v, string unit)
    {
        string n = double.IsNaN(v) ? "n/a"
            : Math.Abs(v) >= 100 || v == Math.Floor(v) ? v.ToString("#,0", CultureInfo.InvariantCulture)
            : Math.Abs(v) >= 1 ? v.ToString("0.00", CultureInfo.InvariantCulture)
            : v.ToString("0.000", CultureInfo.InvariantCulture);
        return unit.Length == 0 ? n : unit == "x" ? n + "x" : n + " " + unit;
    }
}
