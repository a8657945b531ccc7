using System.Globalization;

namespace Blockheart.Tools.Art;

/// <summary>
/// Verifies the pictures the game indexes: every sheet index the code uses exists and is drawn, every
/// item has its icon (and armour and helms their worn pictures), every enemy has a picture within the
/// block grid, and the enemies of one battle fit the pool of 640 blocks together. Answers a list of
/// problems, empty when all is well; the content check adds it to its own report.
/// </summary>
public static class PictureCheck
{
    public const int BlockPool = 640;

    /// <summary>Ordinary enemies: at most this many blocks, so that four of them fit the pool.</summary>
    public const int OrdinaryMaxBlocks = 150;

    /// <summary>Ordinary enemies: at most this many pixels a side.</summary>
    public const int OrdinaryMaxSide = 20;

    /// <summary>The widest enemy grid the game builds.</summary>
    public const int GridMaxSide = 128;

    /// <summary>Effect frames that the effect kinds, the block fragment and the story gate show.</summary>
    public static readonly int[] EffectFrames =
    [
        0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13, 16, 19, 20, 22, 23, 24, 25, 31,
        32, 33, 34, 35, 36, 37, 38, 39, 41, 42, 43, 44, 45, 46, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57,
        58, 59, 60, 61, 62, 63, 64, 65, 66, 67, 68, 69, 72, 73, 74, 75, 76, 77, 78, 79,
        80, 81, 82, 83, 84, 86, 87, 88, 90, 91, 92, 93, 94, 95, 103, 104, 105, 106, 107, 110,
        111, 112, 113, 114, 115, 116, 117, 118, 119, 120,
    ];

    /// <summary>Map pictures of the markers and story tiles (map value minus one).</summary>
    public static readonly int[] MarkerTiles =
    [
        320, 321, 322, 324, 325, 326, 327, 328, 329, 330, 331, 332, 333, 334, 335, 352, 353,
        384, 385, 386, 387, 388, 390, 416, 417, 418, 422, 423, 447,
    ];

    /// <summary>Item-sheet pictures of the item widget: frames, gauges, count digits and marks.</summary>
    public static readonly int[] ItemWidgetParts =
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 19, 20, 38, 39, 40, 41, 59, 60, 61, 62, 80];

    /// <summary>Item icons the code shows by number: the cat attack and the gold of the reward message.</summary>
    public static readonly int[] FixedItemIcons = [124, 143];

    /// <summary>Interface pictures by index (coin, skill, the arrow button's three looks, the inn and town buttons).</summary>
    public const int UiSpriteCount = 14;

    /// <summary>Blocks drawn by sampling every <paramref name="step"/>-th pixel from the bottom left, as the game builds an enemy.</summary>
    public static int CountBlocks(Texture tex, int step)
    {
        int n = 0;
        for (int x = 0; x < tex.width; x += step)
        {
            for (int y = 0; y < tex.height; y += step)
            {
                if (tex.GetPixel32(x, y).a > 127)
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>The block count enemy <paramref name="id"/> is built with, or -1 without a picture.</summary>
    public static int BlocksOf(string assetRoot, int id) => BlocksOf(Store(assetRoot), id);

    private static int BlocksOf(ResourceStore store, int id)
    {
        var tex = store.LoadTexture(EnemyPicture(id));
        return tex == null ? -1 : CountBlocks(tex, id >= 140 ? 2 : 1);
    }

    public static string EnemyPicture(int id) => "Enemys/mon" + id.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks everything under <paramref name="assetRoot"/>. <paramref name="enemyIds"/> are the enemies that
    /// must have a picture (every enemy of the enemy table when null); <paramref name="pictures"/> are further
    /// picture paths the content shows ("event/ch01", "event/g_title"), each of which must exist.
    /// </summary>
    public static List<string> Check(string assetRoot, IEnumerable<int>? enemyIds = null, IEnumerable<string>? pictures = null)
    {
        var problems = new List<string>();
        var store = Store(assetRoot);

        RequireSprites(store, "Blocks", [0, 1], 14, problems);
        RequireSprites(store, "btleffect", EffectFrames, 121, problems);
        var map = RequireSprites(store, "worldmap", MarkerTiles, 1024, problems);
        if (map.Length >= 1024)
        {
            for (int p = 0; p < 512; p++)
            {
                if (!IsEmpty(map[p]) && IsEmpty(map[p + 512]))
                {
                    problems.Add($"worldmap: picture {p} has no fogged picture at {p + 512}");
                }
            }
        }
        var items = RequireSprites(store, "item", [.. ItemWidgetParts, .. FixedItemIcons], 441, problems);
        var equip = store.LoadSprites("item_equip");
        RequireSprites(store, "ui_sprites", Enumerable.Range(0, UiSpriteCount).ToArray(), UiSpriteCount, problems);
        RequireSprites(store, "window", [0, 1, 2, 3], 4, problems);
        RequireSprites(store, "cloud", [0], 1, problems);
        if (store.LoadTexture("Enemys/mon_Shadow") == null)
        {
            problems.Add("Enemys/mon_Shadow: missing");
        }
        for (int b = 1; b <= 15; b++)
        {
            var bg = "BG_Battle/BG_" + b.ToString("D2", CultureInfo.InvariantCulture);
            if (store.LoadTexture(bg) == null)
            {
                problems.Add($"{bg}: missing");
            }
        }

        // Items: an icon for every item of the table, worn pictures for armour, robes, helms and hats.
        var itemText = store.LoadText("item_table");
        if (itemText == null)
        {
            problems.Add("item_table: missing, item icons not checked");
        }
        else
        {
            CSV_ITEM[] table;
            try
            {
                table = DataTables.ParseItems(itemText, "item_table");
            }
            catch (TableFormatException e)
            {
                problems.Add(e.Message);
                table = [];
            }
            for (int id = 0; id < table.Length; id++)
            {
                if (table[id].NAME == null)
                {
                    continue;
                }
                if (id >= items.Length || IsEmpty(items[id]))
                {
                    problems.Add($"item: no icon for item {id} ({table[id].NAME})");
                }
                if (table[id].TYPE is 10 or 11 or 20 or 21 && (id >= equip.Length || IsEmpty(equip[id])))
                {
                    problems.Add($"item_equip: no worn picture for item {id} ({table[id].NAME})");
                }
            }
        }

        // Enemies: a picture for each, inside the grid, and small enough for the pool.
        var ids = enemyIds?.Distinct().Order().ToList() ?? TableEnemyIds(store, problems);
        foreach (var id in ids)
        {
            var path = EnemyPicture(id);
            Texture? tex;
            try
            {
                tex = store.LoadTexture(path);
            }
            catch (AssetFormatException e)
            {
                problems.Add(e.Message); // one the game refuses: too large for the block grid, or no picture at all
                continue;
            }
            if (tex == null)
            {
                problems.Add($"{path}: missing (enemy {id})");
                continue;
            }
            bool large = id >= 140;
            int blocks = CountBlocks(tex, large ? 2 : 1);
            if (tex.width > GridMaxSide || tex.height > GridMaxSide)
            {
                problems.Add($"{path}: {tex.width} x {tex.height} is wider than the block grid of {GridMaxSide}");
            }
            if (blocks == 0)
            {
                problems.Add($"{path}: no opaque pixel, the enemy would have no block");
            }
            if (large)
            {
                if (blocks > BlockPool)
                {
                    problems.Add($"{path}: {blocks} blocks, more than the pool of {BlockPool}");
                }
            }
            else if (IsLeader(id))
            {
                int kin = BlocksOf(store, id - 20);
                if (kin >= 0 && blocks + 2 * kin > BlockPool)
                {
                    problems.Add($"{path}: a leader of {blocks} blocks with two of {kin} needs more than {BlockPool}");
                }
            }
            else
            {
                if (tex.width > OrdinaryMaxSide || tex.height > OrdinaryMaxSide)
                {
                    problems.Add($"{path}: {tex.width} x {tex.height}, ordinary enemies are at most {OrdinaryMaxSide} a side");
                }
                if (blocks > OrdinaryMaxBlocks)
                {
                    problems.Add($"{path}: {blocks} blocks, ordinary enemies have at most {OrdinaryMaxBlocks} (four share the pool)");
                }
            }
        }

        foreach (var p in pictures ?? [])
        {
            if (store.LoadTexture(p) == null)
            {
                problems.Add($"{p}: missing picture");
            }
        }
        return problems;
    }

    /// <summary>
    /// Checks that the largest group a battle row can create (its OBJ list, by the battle's group rules)
    /// fits the block pool. Answers the problems (none when it fits).
    /// </summary>
    public static List<string> CheckBattle(string assetRoot, IReadOnlyList<int> obj) =>
        CheckBattle(Store(assetRoot), obj, out _);

    private static List<string> CheckBattle(ResourceStore store, IReadOnlyList<int> obj, out int total)
    {
        var problems = new List<string>();
        total = 0;
        if (obj.Count == 0)
        {
            return problems;
        }
        int Blocks(int id) => Math.Max(0, BlocksOf(store, id));
        string how;
        if (obj[0] >= 140)
        {
            total = obj.Sum(Blocks);
            how = "one of each";
        }
        else if (IsLeader(obj[0]))
        {
            total = Blocks(obj[0]) + 2 * Blocks(obj[0] - 20);
            how = "the leader and two of its kind";
        }
        else
        {
            total = 4 * obj.Max(Blocks);
            how = "four of the biggest";
        }
        if (total > BlockPool)
        {
            problems.Add($"battle ({string.Join(",", obj)}): {how} need {total} blocks, more than the pool of {BlockPool}");
        }
        return problems;
    }

    /// <summary>
    /// The picture check the content check runs: <see cref="Check"/> over the enemies and pictures the content
    /// names, and every battle's largest group against the pool. Adds the problems to
    /// <paramref name="problems"/> and answers the figures for the summary. <paramref name="mapPictures"/> are
    /// the "worldmap" pictures the map draws.
    /// </summary>
    public static string CheckContent(string assetRoot, IEnumerable<int> enemyIds, IEnumerable<string> pictures,
        IEnumerable<IReadOnlyList<int>> battles, IEnumerable<int> mapPictures, List<string> problems)
    {
        var ids = enemyIds.Distinct().Order().ToList();
        var paths = pictures.Distinct(StringComparer.Ordinal).ToList();
        problems.AddRange(Check(assetRoot, ids, paths));
        var store = Store(assetRoot);
        var map = store.LoadSprites("worldmap");
        var tiles = mapPictures.Distinct().Order().ToList();
        foreach (var t in tiles)
        {
            // Fogged pictures are checked with the sheet: every drawn picture below 512 has one.
            if (map.Length > 0 && (t < 0 || t >= map.Length || IsEmpty(map[t])))
            {
                problems.Add($"worldmap: the map shows picture {t}, which is {(t < 0 || t >= map.Length ? "missing" : "empty")}");
            }
        }
        int sheets = 0, sprites = 0;
        foreach (var sheet in SheetNames)
        {
            int n = store.LoadSprites(sheet).Length;
            sheets += n > 0 ? 1 : 0;
            sprites += n;
        }
        int ordinaryMax = 0, ordinaryId = 0, largeMax = 0, largeId = 0;
        foreach (var id in ids)
        {
            int b = BlocksOf(store, id);
            if (id >= 140 && b > largeMax)
            {
                (largeMax, largeId) = (b, id);
            }
            else if (id < 140 && !IsLeader(id) && b > ordinaryMax)
            {
                (ordinaryMax, ordinaryId) = (b, id);
            }
        }
        int rows = 0, biggest = 0;
        foreach (var obj in battles)
        {
            rows++;
            problems.AddRange(CheckBattle(store, obj, out int total));
            biggest = Math.Max(biggest, total);
        }
        return $"{sheets} sheets ({sprites} sprites), {ids.Count} enemy pictures and {paths.Count} other pictures, "
               + $"{tiles.Count} map pictures in use; "
               + $"biggest ordinary enemy {ordinaryMax} blocks (mon{ordinaryId:000}), biggest large one {largeMax} (mon{largeId:000}); "
               + $"{rows} battles, the fullest needs {biggest} of {BlockPool} blocks";
    }

    /// <summary>The sprite sheets the game loads by name.</summary>
    public static readonly string[] SheetNames = ["Blocks", "btleffect", "worldmap", "item", "item_equip", "ui_sprites", "window", "cloud"];

    private static bool IsLeader(int id) => id < 140 && id % 40 >= 20;

    private static List<int> TableEnemyIds(ResourceStore store, List<string> problems)
    {
        var text = store.LoadText("enemy_table");
        if (text == null)
        {
            problems.Add("enemy_table: missing, enemy pictures not checked");
            return [];
        }
        try
        {
            var table = DataTables.ParseEnemies(text, "enemy_table");
            return Enumerable.Range(0, table.Length).Where(i => table[i].NAME != null).ToList();
        }
        catch (TableFormatException e)
        {
            problems.Add(e.Message);
            return [];
        }
    }

    private static Sprite[] RequireSprites(ResourceStore store, string sheet, int[] drawn, int count, List<string> problems)
    {
        var sprites = store.LoadSprites(sheet);
        if (sprites.Length == 0)
        {
            problems.Add($"{sheet}: missing sheet");
            return sprites;
        }
        if (sprites.Length < count)
        {
            problems.Add($"{sheet}: {sprites.Length} sprites, the game indexes {count}");
        }
        foreach (var i in drawn)
        {
            if (i >= sprites.Length || IsEmpty(sprites[i]))
            {
                problems.Add($"{sheet}: sprite {i} is {(i >= sprites.Length ? "missing" : "empty")}");
            }
        }
        return sprites;
    }

    private static bool IsEmpty(Sprite s)
    {
        var r = s.rect;
        for (int y = r.y; y < r.y + r.height; y++)
        {
            for (int x = r.x; x < r.x + r.width; x++)
            {
                if (s.texture.GetPixel32(x, y).a > 0)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static ResourceStore Store(string assetRoot)
    {
        var store = new ResourceStore(assetRoot, new DiagnosticLog(null));
        PictureRoles.Apply(store);
        return store;
    }
}
