using System.Globalization;
using System.Text;

namespace Blockheart.Tools.Playtest;

/// <summary>One stretch of the story, from one story step to the next, as the bot played it.</summary>
public sealed class Stretch
{
    /// <summary>The story step it began at and the one it ended at.</summary>
    public int StoryFrom, StoryTo;

    /// <summary>What ended it: "story" (a new story step), "boss" (a boss beaten within a step), "end" (the run stopped).</summary>
    public string EndedBy = "";
    public TimeSpan Start, End;
    public int Fights, Defeats, Left;
    public long GoldEarned, GoldSpent;
    public uint GoldAtEnd;

    /// <summary>The worn sword, armour and helm at its end, with their levels ("Name Lv3").</summary>
    public string[] Gear = ["", "", ""];
    public int MaxHp;

    /// <summary>The place that beat the hero most often in this stretch, and how often (0 when none did).</summary>
    public (int X, int Y) WorstPlace;
    public int WorstPlaceDefeats;

    public TimeSpan Length => End - Start;
}

/// <summary>
/// The difficulty curve of a play-through: the bot tells it of fights, defeats, fights left and bosses
/// beaten, and it follows the purse and the story each frame. A stretch ends at every story step, and at
/// every boss beaten (the castle's towers, hall and king are one step of the story but several of the
/// game); a story step that follows its boss at once joins the boss's stretch. It writes the stretches
/// as CSV and sums them in one line.
/// </summary>
public sealed class CurveReport
{
    private readonly List<Stretch> _stretches = new();
    private readonly Dictionary<(int, int), int> _defeatsAt = new();
    private readonly Dictionary<(int, int), int> _stretchDefeatsAt = new();
    private Stretch? _open;
    private uint _lastGold;

    public IReadOnlyList<Stretch> Stretches => _stretches;

    /// <summary>When the ending was first seen (null before it).</summary>
    public TimeSpan? EndingAt { get; private set; }

    /// <summary>The purse when the ending was first seen.</summary>
    public uint GoldAtEnding { get; private set; }

    /// <summary>The place that beat the hero most often over the whole run, and how often.</summary>
    public ((int X, int Y) Place, int Defeats) WorstPlace =>
        _defeatsAt.Count == 0 ? ((0, 0), 0) : (_defeatsAt.MaxBy(p => p.Value).Key, _defeatsAt.Values.Max());

    /// <summary>Follows the purse and the story; a new story step closes the stretch under way.</summary>
    public void Frame(TimeSpan now, int story)
    {
        uint gold = Data.sd.gold;
        if (_open == null)
        {
            _open = new Stretch { StoryFrom = story, Start = now };
            _lastGold = gold;
        }
        if (gold > _lastGold)
        {
            _open.GoldEarned += gold - _lastGold;
        }
        else
        {
            _open.GoldSpent += _lastGold - gold;
        }
        _lastGold = gold;
        if (story != _open.StoryFrom)
        {
            if (_open.Fights == 0 && _stretches.Count > 0 && _stretches[^1] is { EndedBy: "boss" } boss && now - _open.Start < JoinsItsBoss)
            {
                // The step the boss's victory opened: the boss's stretch ends here.
                boss.GoldEarned += _open.GoldEarned;
                boss.GoldSpent += _open.GoldSpent;
                _stretches.RemoveAt(_stretches.Count - 1);
                _open = boss;
            }
            Close(now, story, "story");
            _open = new Stretch { StoryFrom = story, Start = now };
        }
    }

    // A story step this soon after a boss's victory is that victory's.
    private static readonly TimeSpan JoinsItsBoss = TimeSpan.FromMinutes(1);

    /// <summary>A boss beaten: the stretch under way ends.</summary>
    public void Boss(TimeSpan now)
    {
        if (_open == null)
        {
            return;
        }
        int story = _open.StoryFrom;
        Close(now, story, "boss");
        _open = new Stretch { StoryFrom = story, Start = now };
    }

    public void Fight()
    {
        if (_open != null)
        {
            _open.Fights++;
        }
    }

    public void Left()
    {
        if (_open != null)
        {
            _open.Left++;
        }
    }

    /// <summary>A defeat in a fight begun at <paramref name="place"/>.</summary>
    public void Defeat((int X, int Y) place)
    {
        _defeatsAt[place] = _defeatsAt.GetValueOrDefault(place) + 1;
        if (_open == null)
        {
            return;
        }
        _open.Defeats++;
        _stretchDefeatsAt[place] = _stretchDefeatsAt.GetValueOrDefault(place) + 1;
        var worst = _stretchDefeatsAt.MaxBy(p => p.Value);
        (_open.WorstPlace, _open.WorstPlaceDefeats) = (worst.Key, worst.Value);
    }

    public void Ending(TimeSpan now)
    {
        if (EndingAt == null)
        {
            EndingAt = now;
            GoldAtEnding = Data.sd.gold;
        }
    }

    /// <summary>Closes the stretch under way at the end of the run (its story step is where the run stopped).</summary>
    public void Finish(TimeSpan now)
    {
        if (_open != null && (_open.Fights > 0 || now > _open.Start))
        {
            Close(now, _open.StoryFrom, "end");
        }
        _open = null;
    }

    private void Close(TimeSpan now, int story, string endedBy)
    {
        var s = _open!;
        s.StoryTo = story;
        s.EndedBy = endedBy;
        s.End = now;
        s.GoldAtEnd = Data.sd.gold;
        s.MaxHp = Data.sd.maxhp;
        for (int k = 0; k < 3; k++)
        {
            s.Gear[k] = GearLevel(k);
        }
        _stretches.Add(s);
        _stretchDefeatsAt.Clear();
    }

    /// <summary>The worn piece of a slot and its level, as the milestone lines print it.</summary>
    public static string GearLevel(int slot)
    {
        int id = Data.sd.equip[slot];
        string name = (uint)id < (uint)Data.csv_item.Length ? Data.csv_item[id].NAME : "?";
        return $"{name} Lv{ItemController.GrowthLevel(Data.sd.item[id])}";
    }

    /// <summary>The median stretch's length (stretches of the story up to the ending).</summary>
    public TimeSpan MedianStretch
    {
        get
        {
            var lengths = StoryStretches().Select(s => s.Length).OrderBy(t => t).ToList();
            return lengths.Count == 0 ? TimeSpan.Zero : lengths[lengths.Count / 2];
        }
    }

    /// <summary>The longest stretch up to the ending.</summary>
    public Stretch? Longest => StoryStretches().MaxBy(s => s.Length);

    /// <summary>
    /// The story's own stretches up to the ending, from one story step to the next: the stretches cut at a
    /// boss within a step joined again, as (story step, length, defeats).
    /// </summary>
    public List<(int Story, TimeSpan Length, int Defeats)> StorySteps()
    {
        var steps = new List<(int Story, TimeSpan Length, int Defeats)>();
        foreach (var s in StoryStretches())
        {
            if (steps.Count > 0 && steps[^1].Story == s.StoryFrom)
            {
                steps[^1] = (s.StoryFrom, steps[^1].Length + s.Length, steps[^1].Defeats + s.Defeats);
            }
            else
            {
                steps.Add((s.StoryFrom, s.Length, s.Defeats));
            }
        }
        return steps;
    }

    // Up to the ending: the new journey after it is not part of the curve.
    private IEnumerable<Stretch> StoryStretches() =>
        _stretches.Where(s => EndingAt == null || s.Start < EndingAt.Value);

    public string Csv()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("stretch,story_from,story_to,ended_by,start_min,minutes,fights,defeats,fights_left,gold_earned,gold_spent,gold_at_end,weapon,armour,helm,max_hp,worst_place,worst_place_defeats\n");
        for (int i = 0; i < _stretches.Count; i++)
        {
            var s = _stretches[i];
            sb.Append(inv, $"{i + 1},{s.StoryFrom},{s.StoryTo},{s.EndedBy},{s.Start.TotalMinutes:0.0},{s.Length.TotalMinutes:0.0},{s.Fights},{s.Defeats},{s.Left},")
              .Append(inv, $"{s.GoldEarned},{s.GoldSpent},{s.GoldAtEnd},{Quoted(s.Gear[0])},{Quoted(s.Gear[1])},{Quoted(s.Gear[2])},{s.MaxHp},")
              .Append(s.WorstPlaceDefeats > 0 ? $"{s.WorstPlace.X} {s.WorstPlace.Y}" : "").Append(',').Append(s.WorstPlaceDefeats).Append('\n');
        }
        return sb.ToString();
    }

    private static string Quoted(string text) => text.Contains(',') || text.Contains('"') ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;

    /// <summary>The few figures a chart's title carries.</summary>
    public string Headline()
    {
        string ending = EndingAt is { } e ? $"ENDING AT {e:h\\:mm}, PURSE {GoldAtEnding}" : "NO ENDING";
        return $"{ending}, {_stretches.Sum(s => s.Defeats)} DEFEATS (AT MOST {WorstPlace.Defeats} AT ONE PLACE), {_stretches.Sum(s => s.Left)} LEFT";
    }

    /// <summary>The totals in one line: the ending, fights, defeats and the worst place, fights left, the economy, the longest stretch.</summary>
    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var all = _stretches;
        var (place, worst) = WorstPlace;
        var longest = Longest;
        double median = MedianStretch.TotalMinutes;
        string ending = EndingAt is { } e ? $"the ending at {e:h\\:mm\\:ss} with {GoldAtEnding} gold" : "no ending";
        return string.Create(inv, $"curve: {ending}, {all.Count} stretches, {all.Sum(s => s.Fights)} fights, {all.Sum(s => s.Defeats)} defeats "
            + $"(worst place {(worst > 0 ? $"{place.X},{place.Y}" : "none")}: {worst}), {all.Sum(s => s.Left)} fights left, "
            + $"gold earned {all.Sum(s => s.GoldEarned)} and spent {all.Sum(s => s.GoldSpent)}, "
            + $"longest stretch {longest?.Length.TotalMinutes ?? 0:0.0} min (story {longest?.StoryFrom ?? 0}) against a median of {median:0.0} min")
            + ", " + StepSummary();
    }

    // The same measure over whole story steps, with the most defeats one step took.
    private string StepSummary()
    {
        var steps = StorySteps();
        if (steps.Count == 0)
        {
            return "no story steps";
        }
        var lengths = steps.Select(s => s.Length.TotalMinutes).OrderBy(m => m).ToList();
        var longest = steps.MaxBy(s => s.Length);
        var hardest = steps.MaxBy(s => s.Defeats);
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"{steps.Count} story steps: longest {longest.Length.TotalMinutes:0.0} min (story {longest.Story}) ")
            + string.Create(inv, $"against a median of {lengths[lengths.Count / 2]:0.0} min, at most {hardest.Defeats} defeats in one (story {hardest.Story})");
    }
}
