/*
 * Checks the loaded item, enemy and text tables against the ids, types and text forms the game
 * relies on, adding a problem to the report for each mismatch and changing nothing in the tables.
 * The three public passes can run in any order among themselves, and each skips a table that is
 * null, since loading has already reported it. The item pass also reads the enemy ids gathered in
 * ContentUse, so whatever fills that set has to run first; with an empty set the souls of beasts
 * met go unchecked. Fixed ids and the DataTables counts serve as indexes directly, so the arrays
 * must have their full length.
 */
namespace Blockheart.Tools.Content;

/// <summary>Items, enemies and texts: the rows the code relies on, both languages, souls and drops.</summary>
public static class TableChecks
{
    /// <summary>
    /// Exempts these ids from the mystery box check only; 272 and 292 are still required below as
    /// souls a new cycle grants.
    /// </summary>
    private static readonly int[] HiddenSouls = [272, 292, 311, 312, 331, 332, 351, 352, 371, 372, 377, 379];

    /// <summary>
    /// The ETC values accepted on a weapon. A skill added to the game must be listed here too, or
    /// each weapon carrying it is reported.
    /// </summary>
    private static readonly int[] Skills = [10, 11, 12, 15, 16, 17, 18, 30, 31, 32, 40, 41, 42, 43, 44];

    public static void Items(ContentSet c, ContentReport r, ContentUse use)
    {
        var it = c.Items;
        if (it == null)
        {
            return;
        }
        if (c.ItemsEn != null)
        {
            for (int i = 0; i < DataTables.ItemCount; i++)
            {
                var a = it[i];
                var b = c.ItemsEn[i];
                // Names may differ between languages, but a row must exist in both or in neither.
                // One problem covers the item however many fields differ.
                if ((a.NAME == null) != (b.NAME == null) || a.TYPE != b.TYPE || a.STR != b.STR || a.DEF != b.DEF
                    || a.SPD != b.SPD || a.ETC != b.ETC || a.GOLD != b.GOLD || a.RANK != b.RANK || a.LV != b.LV)
                {
                    r.Problem("item_table_en", $"item {i} differs from the Japanese table in more than its name");
                }
            }
        }
        for (int no = 189; no <= 252; no++)
        {
            Need(it, no, "a fixed item", r);
        }
        foreach (var no in Vocabulary.PictureItems)
        {
            Need(it, no, "an item shown as a picture", r);
        }
        foreach (var no in (int[])[189, 190, 191, 192, 233, 234, 235, 236, 247, 248])
        {
            // These ids, and 217 to 224 below, lie inside the 189 to 252 range already tested by
            // Need, so Type can stay silent about an absent row.
            Type(it, no, 30, r);
        }
        for (int no = 217; no <= 224; no++)
        {
            Type(it, no, 41, r);
        }
        foreach (var (first, type) in Vocabulary.EquipmentGroups)
        {
            // Starting at -1 lets a first rank with power 0 pass the strict comparison below.
            int prev = -1;
            uint prevGold = 0;
            for (int k = 0; k < 17; k++)
            {
                int no = first + k;
                if (!Need(it, no, "equipment", r))
                {
                    // Leaves prev and prevGold alone, so the next rank is compared with the last
                    // one that has a row.
                    continue;
                }
                var x = it[no];
                if (x.TYPE != type)
                {
                    r.Problem("item_table", $"item {no} has TYPE {x.TYPE} where its group has {type}");
                }
                // Weighs STR twice as much as DEF or SPD: STR 3, DEF 2, SPD 1 gives 30 + 10 + 5 =
                // 45, so a next rank with STR 4 alone (40) is reported. Power must rise at each
                // rank, while the price may stay equal.
                int power = x.STR * 10 + x.DEF * 5 + x.SPD * 5;
                if (power <= prev)
                {
                    r.Problem("item_table", $"item {no} is no stronger than the rank before it");
                }
                if (x.GOLD < prevGold)
                {
                    r.Problem("item_table", $"item {no} is cheaper than the rank before it");
                }
                if (type < 10 && Array.IndexOf(Skills, (int)x.ETC) < 0)
                {
                    r.Problem("item_table", $"weapon {no} carries skill {x.ETC}, which has no name");
                }
                prev = power;
                prevGold = x.GOLD;
            }
        }
        for (int no = 0; no < DataTables.ItemCount; no++)
        {
            var x = it[no];
            if (x.NAME == null)
            {
                continue;
            }
            if (x.TYPE is >= 30 and < 100 && !x.NAME.Contains("==", StringComparison.Ordinal))
            {
                r.Problem("item_table", $"item {no} lacks the \"name==use\" form its announcement needs");
            }
            if (x.TYPE >= 100 && x.NAME.Contains("==", StringComparison.Ordinal))
            {
                r.Problem("item_table", $"soul {no} must be a plain name (the mystery box shows it as it stands)");
            }
        }
        // Souls of every beast met outside boss fights, and those a new cycle grants.
        foreach (var id in use.EnemyPictures)
        {
            if (id < 256 && !IsBossOnly(c, id))
            {
                Soul(it, ItemRules.Soul(id), $"the soul of enemy {id}", r);
            }
        }
        // The mystery box draws any soul of the item book's pages except the hidden slots.
        for (int no = 253; no <= 425; no++)
        {
            if (Array.IndexOf(HiddenSouls, no) < 0)
            {
                Soul(it, no, "a soul the mystery box can draw", r);
            }
        }
        // 413 and the later ids were also covered by the loop above, so a bad row there is
        // reported twice, once for each reason.
        foreach (var no in (int[])[272, 292, 413, 414, 416, 417, 418, 419])
        {
            Soul(it, no, "a soul a new cycle grants", r);
        }
        if (c.Enemies != null)
        {
            for (int id = 0; id < DataTables.EnemyCount; id++)
            {
                var bmp = c.Enemies[id].BMP;
                // A BMP of 0 counts as no drop; any other value is used as an item id.
                if (c.Enemies[id].NAME != null && bmp != 0 && it[bmp].NAME == null)
                {
                    r.Problem("enemy_table", $"enemy {id} drops item {bmp}, which has no row");
                }
            }
        }
    }

    /// <summary>
    /// Looks for one ordinary battle (ZOOM neither 60 nor 70) whose group holds the beast. Without
    /// event rows the loop does not run, because EventRows is then 0.
    /// </summary>
    private static bool IsBossOnly(ContentSet c, int id)
    {
        // A beast that only ever appears in boss battles never drops anything.
        var ev = c.Events!;
        for (int i = 0; i < c.EventRows; i++)
        {
            var e = ev[i];
            if (e.TYPE == 'e' && e.OBJ != null && e.ZOOM is not (60 or 70)
                && BattleChecks.Group(e.OBJ, out _).Contains(id))
            {
                return false;
            }
        }
        // These four ids need a soul even when no ordinary battle holds them.
        return id is not (19 or 20 or 39 or 40);
    }

    /// <summary>
    /// Returns whether the row exists, so that a caller can skip checks on the fields of an absent
    /// one.
    /// </summary>
    private static bool Need(CSV_ITEM[] it, int no, string what, ContentReport r)
    {
        if (it[no].NAME == null)
        {
            r.Problem("item_table", $"item {no} ({what}) has no row");
            return false;
        }
        return true;
    }

    private static void Type(CSV_ITEM[] it, int no, int type, ContentReport r)
    {
        if (it[no].NAME != null && it[no].TYPE != type)
        {
            r.Problem("item_table", $"item {no} has TYPE {it[no].TYPE} where the game needs {type}");
        }
    }

    private static void Soul(CSV_ITEM[] it, int no, string what, ContentReport r)
    {
        // The bound is tested first, so a computed soul id past the table's end becomes a problem
        // instead of an index exception.
        if (no >= DataTables.ItemCount || it[no].NAME == null || it[no].TYPE != 100)
        {
            r.Problem("item_table", $"item {no} ({what}) needs a row of TYPE 100");
        }
    }

    public static void Enemies(ContentSet c, ContentReport r)
    {
        var en = c.Enemies;
        if (en == null)
        {
            return;
        }
        // The endless arena's whim stage swaps in any of these, so all of them need a programme.
        for (int id = 1; id <= 192; id++)
        {
            // Ids 38 to 139 are exempt here; if they have a name, the loop over all rows below
            // still asks for their programme.
            if ((id <= 37 || id >= 140) && en[id].MV == null)
            {
                r.Problem("enemy_table", $"enemy {id} needs a row with a movement programme");
            }
        }
        foreach (var id in (int[])[180, 181, 204])
        {
            if (en[id].MV == null)
            {
                r.Problem("enemy_table", $"last boss {id} needs a row with a movement programme");
            }
        }
        for (int id = 0; id < DataTables.EnemyCount; id++)
        {
            var e = en[id];
            if (e.NAME == null)
            {
                continue;
            }
            // For example, enemy 121 would share its soul item with enemy 140.
            if (id is >= 121 and <= 139)
            {
                r.Problem("enemy_table", $"enemy {id}'s soul would share item {ItemRules.Soul(id)} with enemy {id + 19}");
            }
            if (e.MV == null || e.MV.Length == 0)
            {
                r.Problem("enemy_table", $"enemy {id} has no movement programme");
                // Without a programme there is nothing to walk through below, and a null one would
                // throw.
                continue;
            }
            if (e.SIZE == 0)
            {
                r.Problem("enemy_table", $"enemy {id} has size 0");
            }
            foreach (var m in e.MV)
            {
                if (!Vocabulary.IsPattern(m.type))
                {
                    r.Problem("enemy_table", $"enemy {id} uses movement pattern {m.type}, which does not exist");
                }
                if (!Vocabulary.IsAttack(m.e_type))
                {
                    r.Problem("enemy_table", $"enemy {id} fires attack kind {m.e_type}, which does not exist");
                }
            }
        }
    }

    public static void Texts(ContentSet c, ContentReport r)
    {
        foreach (var no in Vocabulary.UsedTexts())
        {
            // Presence comes from the flags filled during parsing, not from the text itself. Each
            // language is judged alone, so one unreadable table does not hide gaps in the other.
            if (c.Texts != null && !c.TextPresent[no])
            {
                r.Problem("text_table", $"text {no} is missing");
            }
            if (c.TextsEn != null && !c.TextPresentEn[no])
            {
                r.Problem("text_table_en", $"text {no} is missing");
            }
            foreach (var (texts, name) in ((string[]?, string)[])[(c.Texts, "text_table"), (c.TextsEn, "text_table_en")])
            {
                // The ids in SkillTexts are the exception and may begin with "g".
                if (texts != null && texts[no].StartsWith('g') && Array.IndexOf(Vocabulary.SkillTexts, no) < 0)
                {
                    r.Problem(name, $"text {no} begins with \"g\" and would be taken for a picture");
                }
            }
        }
    }
}
