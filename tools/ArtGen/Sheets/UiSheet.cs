using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>
/// "ui_sprites" (interface pictures by index), "window" (the four message-window frames) and the cloud
/// layer "cloud". Buttons are 32 px (16-unit shape scripts drawn at scale 2, the same two-pixel outline
/// as the large pictures). Window frames are 48 px with an 8 px border meant for nine-slicing.
/// </summary>
internal static class UiSheet
{
    /// <summary>Index, script, variables and tags; indices 0-13 are the ones the game's code names.</summary>
    private static readonly (string Script, string Vars, string Tags)[] Sprites =
    [
        ("coin", "", ""),                  // 0 coin of the shop rows
        ("skill", "", ""),                 // 1 the inn button in battle: the skill
        ("close", "", ""),                 // 2 the arrow button while a window is open
        ("home", "", ""),                  // 3 the arrow button on the map
        ("inn", "", ""),                   // 4 the inn
        ("cat", "", ""),                   // 5 the inn with a cat bonus
        ("goldbag", "", ""),               // 6 the inn with a gold bonus
        ("escape", "", ""),                // 7 the arrow button in battle
        ("talk", "", "ok"),                // 8 talk, something to claim
        ("shop", "", "ok"),                // 9 shop, something to buy
        ("talk", "B=slate W=stone", ""),   // 10 talk, nothing new
        ("shop", "B=slate W=stone", ""),   // 11 shop, nothing to buy
        ("innrest", "", ""),               // 12 the inn with a rest bonus
        ("innendless", "", ""),            // 13 the inn once the world is saved: endless battles
        ("gear", "", ""),                  // 14 options
        ("left", "", ""),                  // 15 page left
        ("right", "", ""),                 // 16 page right
        ("yes", "", ""),                   // 17 yes
        ("no", "", ""),                    // 18 no
        ("gem", "", ""),                   // 19 magic points
        ("heart", "", ""),                 // 20 hit points
        ("music", "", ""),                 // 21 music volume
        ("sound", "", ""),                 // 22 sound volume
        ("zoom", "", ""),                  // 23 look over the map
        ("document", "", ""),              // 24 privacy policy
        ("book", "", ""),                  // 25 the item book
    ];

    /// <summary>31 language, 32 screen, 33 power saving, 34 reduce flashing, 35 cards and tips, 36 sound on and off.</summary>
    private static readonly string[] OptionIcons = ["language", "screen", "leaf", "flash", "cards", "soundoff"];

    /// <summary>37 strength, 38 defence, 39 speed: the status panels' icons beside heart (20), gem (19) and skill (1).</summary>
    private static readonly string[] StatusIcons = ["strength", "defence", "speed"];

    /// <summary>40 pieces of Heart, 41 steps, 42 foes beaten, 43 level-ups, 44 bosses, 45 crystals: the status panels' records.</summary>
    private static readonly string[] RecordIcons = ["heartpiece", "steps", "foes", "levelup", "boss", "crystal"];

    public static void Make(Art art)
    {
        var entries = new List<Sheet.Entry>();
        for (int i = 0; i < Sprites.Length; i++)
        {
            var (script, vars, tags) = Sprites[i];
            var v = vars.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(w => w[..w.IndexOf('=')], w => w[(w.IndexOf('=') + 1)..]);
            entries.Add(new Sheet.Entry($"ui{i}_{script}", art.Shape("ui/" + script, 2, v, tags.Split(' ', StringSplitOptions.RemoveEmptyEntries)), 32));
        }
        var p = art.Pal;
        entries.Add(new Sheet.Entry("ui26_bar", Bar(p, 64, 10, p["K0"], p["N1"], p["N3"]), 32, Border: 2));
        entries.Add(new Sheet.Entry("ui27_hp", Fill(p, 60, 6, p["G4"], p["G2"]), 32));
        entries.Add(new Sheet.Entry("ui28_hp_loss", Fill(p, 60, 6, p["R3"], p["R1"]), 32));
        entries.Add(new Sheet.Entry("ui29_sp", Fill(p, 60, 6, p["Y1"], p["O1"]), 32));
        entries.Add(new Sheet.Entry("ui30_menubar", MenuBar(p), 32));
        // The option rows' own icons, after the drawn pieces so that no earlier index moves.
        for (int i = 0; i < OptionIcons.Length; i++)
        {
            entries.Add(new Sheet.Entry($"ui{31 + i}_{OptionIcons[i]}", art.Shape("ui/" + OptionIcons[i], 2), 32));
        }
        for (int i = 0; i < StatusIcons.Length; i++)
        {
            entries.Add(new Sheet.Entry($"ui{37 + i}_{StatusIcons[i]}", art.Shape("ui/" + StatusIcons[i], 2), 32));
        }
        for (int i = 0; i < RecordIcons.Length; i++)
        {
            entries.Add(new Sheet.Entry($"ui{40 + i}_{RecordIcons[i]}", art.Shape("ui/" + RecordIcons[i], 2), 32));
        }
        Sheet.WriteSprites(art.Out("ui_sprites"), entries,
            "ui_sprites: 0 coin, 1 skill, 2 close (window open), 3 home (map), 4 inn, 5 inn+cat, 6 inn+gold,\n" +
            "7 escape (battle), 8/10 talk (claimable/not), 9/11 shop (buyable/not), 12 inn+rest, 13 endless battles,\n" +
            "14 options, 15 left, 16 right, 17 yes, 18 no, 19 gem, 20 heart, 21 music, 22 sound, 23 map view,\n" +
            "24 privacy, 25 item book, 26 bar frame, 27 hp fill, 28 hp loss, 29 skill fill, 30 menu bar (tiles),\n" +
            "31 language, 32 screen, 33 power saving, 34 reduce flashing, 35 cards and tips, 36 sound on and off,\n" +
            "37 strength, 38 defence, 39 speed, 40 pieces of Heart, 41 steps, 42 foes beaten, 43 level-ups,\n" +
            "44 bosses, 45 crystals.\n" +
            "Generated by tools/ArtGen.", 512);

        var frames = new List<Sheet.Entry>
        {
            // One family: navy fills with a gold frame for windows, the bars, the notices and the story's
            // captions (the captions on a deeper ink); the buttons and the panels inside windows keep a
            // pale frame on the same navy, so that they read inside a gold window.
            new("window0_talk", Window(p, p["U1"], 225, p["Y1"], p["O1"]), 16, Border: 8),
            new("window1_question", Window(p, p["U1"], 240, p["N5"], p["U2"]), 16, Border: 8),
            new("window2_event", Window(p, p["K0"], 215, p["Y1"], p["O1"]), 16, Border: 8),
            new("window3_notice", Window(p, p["N1"], 235, p["Y1"], p["O1"]), 16, Border: 8),
            // Opaque copies of 1 and 3, for the option panel and its notice over the title's picture.
            new("window4_question_solid", Window(p, p["U1"], 255, p["N5"], p["U2"]), 16, Border: 8),
            new("window5_notice_solid", Window(p, p["N1"], 255, p["Y1"], p["O1"]), 16, Border: 8),
        };
        Sheet.WriteSprites(art.Out("window"), frames,
            "window: the message window frames 0 talk, 1 questions and items, 2 events, 3 notices; 4 and 5 are 1 and 3 opaque.\n" +
            "48 px with an 8 px nine-slice border. Generated by tools/ArtGen.", 512);

        Sheet.WritePicture(art.Out("cloud"), Cloud(p), 1.25f,
            "cloud: the cloud layer over the map; tiles seamlessly every 128 px = 102.4 units.");
    }

    private static Img Bar(Palette p, int w, int h, Rgba32 line, Rgba32 fill, Rgba32 light)
    {
        var img = new Img(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool corner = (x == 0 || x == w - 1) && (y == 0 || y == h - 1);
                if (corner)
                {
                    continue;
                }
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                img.Set(x, y, edge ? line : y == 1 ? light : fill);
            }
        }
        return img;
    }

    private static Img Fill(Palette p, int w, int h, Rgba32 c, Rgba32 dark)
    {
        var img = new Img(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                img.Set(x, y, y == 0 ? p["N6"] : y >= h - 2 ? dark : c);
            }
        }
        return img;
    }

    private static Img MenuBar(Palette p)
    {
        var img = new Img(32, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                var c = y < 2 ? p["N3"] : y < 3 ? p["N2"] : y > 29 ? p["K0"] : p["N1"];
                if (y >= 3 && y <= 29 && (x + y) % 16 == 0)
                {
                    c = p["P1"];
                }
                img.Set(x, y, c);
            }
        }
        return img;
    }

    /// <summary>A frame: rounded two-pixel border with an inner highlight, over a see-through fill.</summary>
    private static Img Window(Palette p, Rgba32 fill, byte alpha, Rgba32 border, Rgba32 inner)
    {
        const int W = 48;
        var img = new Img(W, W);
        var f = new Rgba32(fill.r, fill.g, fill.b, alpha);
        var line = p["K0"];
        for (int y = 0; y < W; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int d = Math.Min(Math.Min(x, y), Math.Min(W - 1 - x, W - 1 - y));
                int cx = Math.Min(x, W - 1 - x), cy = Math.Min(y, W - 1 - y);
                // Rounded corners: cut a little quarter circle.
                if (cx < 4 && cy < 4 && (3 - cx) * (3 - cx) + (3 - cy) * (3 - cy) > 10)
                {
                    continue;
                }
                Rgba32 c = d == 0 ? line : d <= 2 ? border : d == 3 ? inner : f;
                if (d == 1 && (x == 1 || y == 1) && c == border)
                {
                    c = p["N6"];
                }
                img.Set(x, y, c);
            }
        }
        return img;
    }

    /// <summary>Soft white clouds that tile: value noise with a period of the picture's size.</summary>
    private static Img Cloud(Palette p)
    {
        const int W = 128;
        var img = new Img(W, W);
        var white = p["N6"];
        var shade = p["N5"];
        for (int y = 0; y < W; y++)
        {
            for (int x = 0; x < W; x++)
            {
                float n = Hash.Fbm(x / 32f, y / 32f, 41, 4);
                float below = Hash.Fbm(x / 32f, (y - 3) / 32f, 41, 4);
                if (n < 0.56f)
                {
                    continue;
                }
                bool lit = n - below > 0.01f;
                byte a = n > 0.66f ? (byte)150 : n > 0.6f ? (byte)105 : (byte)60;
                var c = lit ? white : shade;
                img.Set(x, y, new Rgba32(c.r, c.g, c.b, a));
            }
        }
        return img;
    }
}
