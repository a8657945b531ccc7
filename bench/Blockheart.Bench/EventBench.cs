/*
 * Runs four measurements against the game's real data in headless hosts. The game's state is
 * reached through statics such as Data and EventRoot.Current, so each measurement works on the
 * world booted last: Markers and Rows share the first boot, ScriptFrames boots a new one for each
 * of its two runs, and LanguageSwitch gets another. Changing the order of the calls or booting in
 * between changes what is measured. Rows and LanguageSwitch use Reset to bring the event engine
 * back to a known state before starting a row.
 */
using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>
/// The event engine on the game's own tables and map: rebuilding every marker of the map
/// (<c>SetMapChipSUB</c>), running one script row, the bytes the frames allocate while the prologue
/// plays (taps and all), and the language switch in place. Targets: 2 ms, 0.1 ms, 0 bytes per frame
/// between rows, 100 ms.
/// </summary>
internal static class EventBench
{
    public static void Run()
    {
        string assets = UserData.AssetsFolder() ?? throw new InvalidOperationException("no assets folder");
        var host = Boot(assets);
        Markers();
        Rows(host);
        ScriptFrames(assets);
        LanguageSwitch(Boot(assets));
    }

    private static HeadlessHost Boot(string assets) => BattleBench.Boot(assets, null, seed: 7);

    private static void Markers()
    {
        var ev = EventRoot.Current!;
        var s = Sampling.Run(500, ev.SetMapChipSUB);
        Console.WriteLine($"SetMapChipSUB over the whole map ({Data.csv_ev.Length} rows, 64 x 64 tiles, 165 chip sprites): {s.Times}, {s.BytesPerFrame:0} bytes a call");
        Targets.AtMost("the map's markers rebuilt (SetMapChipSUB, median)", s.Median, 2, "ms");
    }

    /// <summary>Each talk and timed-step row of the story run once after a warm-up pass, timed one by one.</summary>
    private static void Rows(HeadlessHost host)
    {
        var ev = EventRoot.Current!;
        var rows = new List<int>();
        for (int i = 0; i < Data.csv_ev.Length; i++)
        {
            // The or-pattern belongs wholly to TYPE, so a row must have an X_CHIP of -1 and one of
            // the four letters.
            if (Data.csv_ev[i].X_CHIP == -1 && Data.csv_ev[i].TYPE is 't' or 'd' or 'K' or 'H')
            {
                rows.Add(i);
            }
        }
        // The first pass runs the same rows so that their code is compiled; its times are thrown
        // away.
        for (int pass = 0; pass < 2; pass++)
        {
            var times = new double[rows.Count];
            for (int k = 0; k < rows.Count; k++)
            {
                // Done before the clock starts, so that a wait, step or state left by the previous
                // row neither alters this one nor counts in its time.
                Reset(ev);
                long t0 = Stopwatch.GetTimestamp();
                ev.GoEvent(rows[k]);
                times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            if (pass == 1)
            {
                Array.Sort(times);
                // The times are sorted, so an index is a rank: with 200 rows the median is at 100,
                // p99 at 198 and the maximum at 199. At least one row must have matched for these
                // to exist.
                Console.WriteLine($"one script row ({rows.Count} talk, step, signboard and note rows, each run once): median {times[times.Length / 2]:0.0000} ms, p99 {times[times.Length * 99 / 100]:0.0000} ms, max {times[^1]:0.000} ms");
                Targets.AtMost("one script row (median)", times[times.Length / 2], 0.1, "ms");
            }
        }
        Reset(ev);
        host.Step();
    }

    /// <summary>
    /// Clears the step counters and waits and returns the game to the field state. It leaves evno
    /// alone, as the GoEvent call that follows names the row.
    /// </summary>
    private static void Reset(EventRoot ev)
    {
        ev.step = ev.step2 = 0;
        ev.wait = ev.wait_max = 0;
        Data.is_state = STATE.FIELD;
    }

    /// <summary>The prologue of a new game played through with taps; the frames between rows are the steady ones.</summary>
    private static void ScriptFrames(string assets)
    {
        // The prologue is played twice, each time from a fresh boot; the first run only warms the
        // code up, and the second is reported.
        for (int run = 0; run < 2; run++)
        {
            var host = Boot(assets);
            var ev = EventRoot.Current!;
            var hero = PlayerController.Current!;
            long quietBytes = 0, rowBytes = 0, windowBytes = 0;
            int quietFrames = 0, rowFrames = 0, allocatingQuiet = 0, windowFrames = 0;
            var ui = UIController.Current!;
            int frames = 0;
            // The frame limit ends the loop should the story stop advancing.
            while (Data.is_state == STATE.EVENT_1 && frames < 20000)
            {
                if (ev.next_ok && ev.step != 24 && hero.time <= 0)
                {
                    // A time above zero fails the test just above, so the following turns step the
                    // host instead of tapping again until the time has run down.
                    hero.time = 1;
                    ev.NextEvent(-1); // the tap: its row counts as a row frame below
                    rowFrames++;
                    continue;
                }
                // What the window shows is noted before the step, outside the counted bytes, so
                // that the frame can be sorted afterwards into exactly one group. A new row comes
                // first: a frame that changes both step and text counts as a row frame.
                int evno = ev.evno, step = ev.step;
                string? text = ui.messageWindow!.message?.text;
                var face = ui.face_image?.sprite;
                var picture = ui.event_back?.sprite;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                frames++;
                if (ev.evno != evno || ev.step != step)
                {
                    rowBytes += b;
                    rowFrames++;
                }
                else if (!ReferenceEquals(ui.messageWindow!.message?.text, text) || ui.face_image?.sprite != face || ui.event_back?.sprite != picture)
                {
                    windowBytes += b; // the window swapped in the row's text, portrait or picture this frame
                    windowFrames++;
                }
                else
                {
                    quietBytes += b;
                    quietFrames++;
                    if (b > 0)
                    {
                        allocatingQuiet++;
                        if (run == 1 && Environment.GetEnvironmentVariable("BH_BENCH_DETAIL") == "1")
                        {
                            Console.WriteLine($"    allocating frame {frames}: {b} bytes, step {ev.step}, row {ev.evno}, state {Data.is_state}");
                        }
                    }
                }
            }
            if (run == 1)
            {
                Console.WriteLine($"the prologue played with taps: {frames} frames; steady frames (no new row, nothing new in the window) {quietFrames}, {quietBytes} bytes, {allocatingQuiet} frames that allocated");
                // The cast keeps fractions: 50 bytes over 100 frames give 0.5, where integer
                // division would give 0 and meet the target. Math.Max avoids dividing by zero when
                // no frame was steady.
                Targets.AtMost($"a story scene (the prologue), headless: bytes a steady frame ({allocatingQuiet} of {quietFrames} allocated)", quietBytes / (double)Math.Max(1, quietFrames), 0, "bytes");
                Console.WriteLine($"  frames that ran a row: {rowFrames}, {rowBytes} bytes in all; frames in which the window took in a new text, portrait or picture: {windowFrames}, {windowBytes} bytes in all");
            }
        }
    }

    private static void LanguageSwitch(HeadlessHost host)
    {
        var ev = EventRoot.Current!;
        int row = -1;
        for (int i = 0; i < Data.csv_ev.Length; i++)
        {
            if (Data.csv_ev[i].TYPE == 'd' && Data.csv_ev[i].Y_PER == 61)
            {
                row = i;
                break;
            }
        }
        var times = new double[10];
        for (int i = 0; i < times.Length; i++)
        {
            Reset(ev);
            // Starting the row is left out of the time, since the switch itself happens in the
            // next step.
            ev.GoEvent(row);
            long t0 = Stopwatch.GetTimestamp();
            host.Step(); // the frame that runs the switch
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i == 0 && Environment.GetEnvironmentVariable("BH_BENCH_DETAIL") == "1")
            {
                Console.WriteLine($"    after the switch: tables{Data.TableSuffix}, item 21 {Data.csv_item[21].NAME}");
            }
        }
        // There is no warm-up pass here, so the slow first switch is among the ten times. It can
        // raise the maximum but hardly moves the median, taken at index 5.
        Array.Sort(times);
        Console.WriteLine($"language switch in place (tables reloaded, texts on screen redrawn, the save written): median {times[times.Length / 2]:0.0} ms, max {times[^1]:0.0} ms");
        Targets.AtMost("the language switch in place (median)", times[times.Length / 2], 100, "ms");
    }
}
