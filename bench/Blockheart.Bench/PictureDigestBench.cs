using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Blockheart.Engine;

namespace Blockheart.Bench;

/// <summary>
/// Not a timing: a digest of every frame's draw list (vertices, batches and texts) over a fight of the
/// battle sandbox, a walk on the map and the weapon collection open, headless with fixed frames. A change
/// to how the list is built that keeps the picture keeps these digests; run it on both builds and compare
/// (the window's screenshots also carry the text renderer's timing, which varies from run to run).
/// </summary>
internal static class PictureDigestBench
{
    public static void Run()
    {
        var assets = UserData.AssetsFolder(null) ?? throw new InvalidOperationException("no asset folder");
        Print("battle sandbox 1,2,3, 600 frames", BattleBench.Boot(assets, "1,2,3"), 600, null);

        var walk = BattleBench.BootGame(seed: 5, language: "en", clockFollowsFrames: true);
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        var key = Key.Right;
        Print("walking on the map, 600 frames", walk, 600, () =>
        {
            if (Data.PosX > 90 || Data.PosX < 10)
            {
                walk.World.Input.SetKey(key, false);
                key = key == Key.Right ? Key.Left : Key.Right;
            }
            walk.World.Input.SetKey(key, true);
        });

        var menu = BattleBench.BootGame();
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        if (EventRoot.Current != null)
        {
            EventRoot.Current.is_story = 0;
        }
        for (int id = 21; id < 60; id += 2)
        {
            Data.sd.item[id] = (byte)(id % 5 == 0 ? 1 : id * 3 % 200);
        }
        UIController.Current!.ButtonEquip(UIController.MENU_WEAPON);
        int frame = 0;
        Print("the weapon collection with notices, 300 frames", menu, 300, () =>
        {
            if (++frame % 30 == 0)
            {
                UIController.Current.SetMessage(Data.txt[139 + frame / 30 % 2], -3);
            }
        });
    }

    private static void Print(string what, HeadlessHost host, int frames, Action? drive)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        long quads = 0;
        for (int i = 0; i < frames; i++)
        {
            drive?.Invoke();
            host.Step();
            var list = host.Render();
            Add(hash, list);
            quads += list.QuadCount;
        }
        Console.WriteLine($"{what}: {quads} quads, draw lists {Convert.ToHexString(hash.GetHashAndReset())[..16]}");
    }

    private static void Add(IncrementalHash hash, DrawList list)
    {
        hash.AppendData(MemoryMarshal.AsBytes(list.Vertices.AsSpan(0, list.VertexCount)));
        var line = new StringBuilder();
        for (int i = 0; i < list.BatchCount; i++)
        {
            var b = list.Batches[i];
            line.Append($"{b.Kind} {b.Space} {b.Blend} {b.Texture?.name}/{b.Texture?.width} {b.FirstVertex} {b.QuadCount} {b.TextIndex} {b.TextCount};");
        }
        for (int i = 0; i < list.TextCount; i++)
        {
            var t = list.Texts[i];
            line.Append(t.Characters).Append($"|{t.FontSize} {t.Color.r},{t.Color.g},{t.Color.b},{t.Color.a} {t.X} {t.Y} {t.Width} {t.Height} {t.Scale} {t.Alignment} {t.LineSpacing} {t.Clipped} {t.ClipX} {t.ClipY} {t.ClipWidth} {t.ClipHeight};");
        }
        line.Append($"{list.ClearColor.r} {list.ClearColor.g} {list.ClearColor.b} {list.ViewProjection} {list.CanvasWidth} {list.CanvasHeight} {list.WorldLeft} {list.WorldWidth} {list.WorldPixelSize}");
        hash.AppendData(Encoding.UTF8.GetBytes(line.ToString()));
    }
}
