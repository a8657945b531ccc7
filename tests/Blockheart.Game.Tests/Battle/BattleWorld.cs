using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

/// <summary>
/// A booted game set up for a fight: the core test tables, enemy pictures and an enemy table made here
/// in code, the pools filled, the camera over the battle field of the start chip and the hero on it.
/// Pictures: mon001 16 x 16 with 100 opaque pixels (and 20 of alpha 127 that are not), mon002 and
/// mon005 12 x 12 full, mon003 empty, mon004 40 x 40 full (more than the pool), mon140 32 x 32 full,
/// mon006 a 12 x 12 ring of 80 pixels.
/// </summary>
internal sealed class BattleWorld
{
    // NAME,ID,BMP,ANIME,sub1,LV,STR,DEF,SIZE, then rows of type,speed,maxtime,waittime,conditions,e_type,e_num,e_rot,e_int,e_timing,sub2,sub3
    private static readonly string EnemyTable =
        "; test enemies\n" +
        TestEnemyRows.Idle("的", 1) + TestEnemyRows.Idle("木偶", 2) + TestEnemyRows.Idle("空", 3) + TestEnemyRows.Idle("巨人", 4) +
        "砲台,5,0,0,0,0,20,20,10,0,0,250,0,15,1,1,0,0,2,0,0\n" +
        "ぷる,6,0,3,0,2,20,20,10,1,10,30,0,5,1,3,3,2,6,0,0\n" +
        TestEnemyRows.Idle("大物", 140);

    private static readonly Lazy<string> Assets = new(MakeAssets);

    public static readonly Vec3 Centre = new(46 * 16, -2 * 16, 0);

    public BattleWorld(Action<World>? beforeStart = null, BootOptions? options = null)
    {
        Host = new GameTestHost(Assets.Value, beforeStart: beforeStart, options: options);
        Data.FillPoolsNow();
        Hero = PlayerController.Current!;
    }

    public GameTestHost Host { get; }

    public PlayerController Hero { get; }

    public World World => Host.World;

    /// <summary>The camera over the field, the map hidden, the hero shrunk onto the field, state BATTLE.</summary>
    public BattleWorld Field(float cameraDistance = 4.5f)
    {
        Camera.main!.transform.position = new Vec3(Centre.X, Centre.Y - 0.75f, -cameraDistance);
        Data.map?.SetActive(false);
        var h = Hero.transform;
        h.localScale = new Vec3(0.4f, 0.4f, 0.4f);
        h.localEulerAngles = Vec3.Zero;
        h.position = Centre + new Vec3(0, -2f, 0);
        Hero.pos = h.position;
        Hero.time = 0;
        Data.is_state = STATE.BATTLE;
        return this;
    }

    /// <summary>Builds enemy <paramref name="id"/> in the next slot at the field centre plus <paramref name="offset"/>.</summary>
    public BlockRoot Enemy(int id, Vec3 offset = default)
    {
        var go = GameObject.Instantiate(Resources.LoadTemplate("Enemys/mon0")!, Centre + new Vec3(0, 0.5f, 0) + offset);
        var e = go.GetComponent<BlockRoot>()!;
        int slot = Data.nEnemyCount;
        EnemySlots.All[slot] = e;
        e.StartID(id, slot);
        Data.nEnemyCount++;
        Data.nEnemyCountMAX = Data.nEnemyCount;
        return e;
    }

    /// <summary>Runs until every block of the enemies has appeared and stands (about 3 seconds).</summary>
    public void Settle() => Step(200);

    public void Step(int frames = 1) => Host.Step(frames);

    public IReadOnlyList<string> Log => Host.Log;

    /// <summary>The standing blocks of an enemy, in grid order.</summary>
    public static List<BlockController> Standing(BlockRoot e)
    {
        var list = new List<BlockController>();
        for (int x = 0; x < e.tex_w; x++)
        {
            for (int y = 0; y < e.tex_h; y++)
            {
                if (e.block[x, y] is { step: Block.STEP.WAIT } b)
                {
                    list.Add(b);
                }
            }
        }
        return list;
    }

    public static int ActiveEffects(EFF_MOVE? kind = null)
    {
        int n = 0;
        foreach (var e in EffectPool.All)
        {
            if (e != null && e.gameObject.activeSelf && (kind == null || e.movetype == kind))
            {
                n++;
            }
        }
        return n;
    }

    private static string MakeAssets()
    {
        var dir = GameTestHost.CopyOfFixture("battle-tests");
        File.WriteAllText(Path.Combine(dir, "enemy_table.csv"), EnemyTable);

        var px = new Rgba32[16 * 16];
        for (int i = 0; i < px.Length; i++)
        {
            int x = i % 16, y = i / 16;
            if (x < 10 && y < 10)
            {
                px[i] = new Rgba32(200, 60, 40, 255);
            }
            else if (x >= 12 && y < 5)
            {
                px[i] = new Rgba32(255, 255, 255, 127); // not above one half: no block
            }
        }
        Write(dir, "001", 16, 16, px);
        Write(dir, "002", 12, 12, Full(12, new Rgba32(90, 160, 220)));
        Write(dir, "005", 12, 12, Full(12, new Rgba32(120, 200, 90)));
        Write(dir, "003", 8, 8, new Rgba32[64]);
        Write(dir, "004", 40, 40, Full(40, new Rgba32(160, 160, 160)));
        Write(dir, "140", 32, 32, Full(32, new Rgba32(140, 90, 200)));
        var ring = new Rgba32[144];
        for (int i = 0; i < 144; i++)
        {
            int x = i % 12, y = i / 12;
            bool edge = x < 2 || x > 9 || y < 2 || y > 9;
            ring[i] = edge ? new Rgba32(240, 200, 60) : default;
        }
        Write(dir, "006", 12, 12, ring);
        return dir;
    }

    private static Rgba32[] Full(int n, Rgba32 c)
    {
        var px = new Rgba32[n * n];
        Array.Fill(px, c);
        return px;
    }

    private static void Write(string dir, string no, int w, int h, Rgba32[] topDown) =>
        File.WriteAllBytes(Path.Combine(dir, "Enemys", "mon" + no + ".png"), Png.Encode(w, h, topDown));
}
