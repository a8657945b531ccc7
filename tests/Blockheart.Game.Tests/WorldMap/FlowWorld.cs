using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.WorldMap;

/// <summary>
/// A booted game on a small world made for the battle flow: grass everywhere, the hero at the start
/// chip (46, 2), and on the event layer area 1 at (46, 6), area 2 (a sequence of three fights when the
/// sequence marker is put on it) at (47, 6), area 3 (weights summing to 60) at (48, 6), area 4 (the
/// stone 20 with two pebbles 0) at (49, 6), and thirty rows
/// of area 5 for the endless mode. Enemies 141 and 142 are 6 x 6 squares of blocks that drop item 253
/// (a soul); 20 drops stat items.
/// </summary>
internal sealed class FlowWorld
{
    private static readonly string Enemies =
        "; flow test enemies\n" +
        TestEnemyRows.Idle("ぷち", 141, drop: 253) + TestEnemyRows.Idle("ぷに", 142, drop: 253) +
        TestEnemyRows.Idle("石", 20) + TestEnemyRows.Idle("小石", 0);

    private static readonly Lazy<string> Assets = new(MakeAssets);

    public FlowWorld(Action<World>? beforeStart = null)
    {
        Host = new GameTestHost(Assets.Value, beforeStart: beforeStart);
        Host.Host.WallClockFollowsFrames = true;
        Data.FillPoolsNow();
        Hero = PlayerController.Current!;
        Ev = EventRoot.Current!;
        Step(30);
        // The fights here stand on the file's own area tiles: no random marker (a recovery, a gold bag) in the way.
        var map = TMXLoader.Current!;
        Array.Copy(map.layer2_old._vals, map.layer2._vals, Math.Min(map.layer2._vals.Length, map.layer2_old._vals.Length));
    }

    public GameTestHost Host { get; }

    public PlayerController Hero { get; }

    public EventRoot Ev { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Reward and flow lines of the log, in order.</summary>
    public List<string> Rewards => Host.Log.Where(l => l.StartsWith("Reward: ", StringComparison.Ordinal)).ToList();

    /// <summary>Puts the hero on chip (x, y) of the map, at rest.</summary>
    public void StandOn(int x, int y)
    {
        Hero.transform.position = new Vec3(16 * x, -16 * y, 0);
        Data.PosX = Data.PosX_old = x;
        Data.PosY = Data.PosY_old = y;
        Hero.time = 0;
        Step(2);
    }

    /// <summary>Holds an arrow key for one frame: one step on the map.</summary>
    public void Walk(Key key)
    {
        Host.World.Input.SetKey(key, true);
        Step();
        Host.World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Runs until the condition holds; false when it did not within the frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => Host.Host.RunUntil(condition, maxFrames);

    /// <summary>Breaks every standing enemy at once, frame after frame, until none is left.</summary>
    public bool WinFight()
    {
        if (!RunUntil(() => Data.is_state == STATE.BATTLE, 400))
        {
            return false;
        }
        Step(60); // the blocks appear
        return RunUntil(() =>
        {
            for (int i = 0; i < Data.nEnemyCountMAX; i++)
            {
                if (EnemySlots.At(i) is { state: not 3 } e)
                {
                    e.RandamBreak(e.BleakNumMax + 50);
                }
            }
            return Ev.step != 10 && Data.nEnemyCount <= 0;
        }, 1200);
    }

    /// <summary>Taps the message window each time it waits for a tap, until the game is back on the map.</summary>
    public int TapUntilField(int maxFrames = 4000)
    {
        int taps = 0;
        for (int f = 0; f < maxFrames && !(Data.is_state == STATE.FIELD && Ev.step == 0); f++)
        {
            if (Data.is_state == STATE.EVENT_1 && Ev.next_ok && Hero.time <= 0)
            {
                Host.Host.Pointer(540, 960, true);
                Step();
                Host.Host.Pointer(540, 960, false);
                taps++;
            }
            Step();
        }
        return taps;
    }

    private static string MakeAssets()
    {
        var dir = GameTestHost.CopyOfFixture("flow-tests");
        // The real map tiles and effect frames, so that fog, pictures and the gate's animation can be seen.
        foreach (var sheet in new[] { "worldmap", "btleffect" })
        {
            foreach (var ext in new[] { ".png", ".sheet" })
            {
                var real = Path.Combine(GameTestHost.RealAssets ?? "", sheet + ext);
                if (File.Exists(real))
                {
                    File.Copy(real, Path.Combine(dir, sheet + ext), true);
                }
            }
        }
        File.WriteAllText(Path.Combine(dir, "enemy_table.csv"), Enemies);
        File.WriteAllText(Path.Combine(dir, "event_table.csv"), EventTable());
        File.WriteAllText(Path.Combine(dir, "text_table.csv"), Texts());
        File.WriteAllText(Path.Combine(dir, "field_01.tmx"), Map());
        foreach (var no in new[] { "141", "142", "020", "000" })
        {
            var px = new Rgba32[36];
            Array.Fill(px, new Rgba32(200, 90, 60, 255));
            File.WriteAllBytes(Path.Combine(dir, "Enemys", "mon" + no + ".png"), Png.Encode(6, 6, px));
        }
        return dir;
    }

    private static string EventTable()
    {
        var t = new System.Text.StringBuilder();
        t.Append("N,0,0,0,0,0,0,1,defeat\nt,-1,0,0,0,0,0,2,Fall back!\nd,-1,30,0,0,0,0,0,.\n");
        t.Append("N,0,0,0,0,0,0,25,endless over\nt,-1,0,0,0,0,0,2,Well fought.\nd,-1,30,0,0,0,0,0,.\n");
        t.Append("N,0,0,0,0,0,0,6,opening six\n");
        t.Append("S,44,2,0,0,0,0,0,Linde,22\n");
        t.Append("e,1,50,0,0,0,30,0,meadow,141\ne,1,50,0,0,0,30,0,meadow,142\n");
        t.Append("e,2,0,0,0,0,30,0,hill,141\ne,2,0,0,0,0,30,0,hill,142\ne,2,0,0,0,0,30,0,hill,141\n");
        t.Append("e,3,60,0,0,0,30,0,marsh,142\n");
        t.Append("e,4,100,0,0,0,30,0,quarry,20\n");
        for (int i = 0; i < 30; i++)
        {
            t.Append("e,5,0,0,0,0,30,0,arena,").Append(i % 2 == 0 ? 141 : 142).Append('\n');
        }
        return t.ToString();
    }

    private static string Texts()
    {
        var t = new System.Text.StringBuilder("0, blocks!\n");
        foreach (var (n, s) in new[]
        {
            (21, " gold!"), (22, " gold."), (23, " grew!"), (24, "Gear at its limit."), (25, " Lv2"), (26, " Lv3"), (27, " Lv4"), (28, " Lv5"),
            (29, " MP+2"), (30, " HP+2"), (31, "A soul!"), (32, "Two souls!"), (33, "Three souls!"), (34, "Another soul!"),
            (35, "Drag to aim!"), (36, "Break them all!"), (37, "A strong foe!"), (38, "Battle "), (63, " in the last blow"), (64, "Victory!"),
            (65, " broken"), (66, "One down!"), (162, "Colours Lv"), (163, "Giants Lv"), (164, "Phantoms Lv"), (165, "Big Lv"), (166, "Whims Lv"),
            (168, " over"), (169, " total"),
        })
        {
            t.Append(n).Append(',').Append(s).Append('\n');
        }
        return t.ToString();
    }

    private static string Map()
    {
        var ground = new System.Text.StringBuilder();
        var events = new System.Text.StringBuilder();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                ground.Append(x == 40 && y == 2 ? "19," : "1,"); // one rock west of the town
                int v = (x, y) switch
                {
                    (46, 6) => 449,
                    (47, 6) => 450,
                    (48, 6) => 451,
                    (49, 6) => 452,
                    _ => 0,
                };
                events.Append(v).Append(',');
            }
            ground.Append('\n');
            events.Append('\n');
        }
        return "<?xml version=\"1.0\"?>\n<map width=\"64\" height=\"64\">\n <tileset firstgid=\"1\"/>\n" +
            " <layer width=\"64\" height=\"64\"><data encoding=\"csv\">\n" + ground + "</data></layer>\n" +
            " <layer width=\"64\" height=\"64\"><data encoding=\"csv\">\n" + events + "</data></layer>\n</map>\n";
    }
}
