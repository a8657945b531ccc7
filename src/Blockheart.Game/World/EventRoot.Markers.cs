namespace Blockheart.Game.WorldMap;

// The markers written into the event layer: the fixed ones that the event rows place (towns,
// signboards, treasure, gates, story talk...) and the random ones scattered over the areas' uncleared
// tiles (recovery, gold, sequence and strong battles). The same seed always gives the same markers.
public partial class EventRoot
{
    /// <summary>Rebuilds the event layer's markers from the file's values, the rows and the saved seed, and redraws it.</summary>
    public void SetMapChipSUB() => TMXLoader.Current?.SetMapChipSUB();

    /// <summary>The markers of the rows and the random ones, written over a fresh copy of the file's event layer.</summary>
    internal void PlaceMarkers(TMXLoader map)
    {
        Rand.InitState(Data.sd.randam_seed);
        var layer = map.layer;
        var layer2 = map.layer2;
        var old = map.layer2_old;
        int cells = Math.Min(layer2._vals.Length, old._vals.Length);
        Array.Copy(old._vals, layer2._vals, cells);

        var rows = Data.csv_ev;
        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var ev = ref rows[i];
            if (ev.TYPE is not ('T' or 'S' or 'W' or 'C' or 'K' or 'H' or 'X' or 'B' or 't'))
            {
                continue;
            }
            if ((uint)ev.X_CHIP >= (uint)layer2.width || ev.Y_PER >= layer2.height)
            {
                continue;
            }
            int x = ev.X_CHIP, y = ev.Y_PER;
            int k = Flag.Visited(x, y);
            if (CheckFlag(i))
            {
                continue;
            }
            if (ev.TYPE == 't' && ev.GET_FLAG != 0 && ev.SET_FLAG != 0 && Data.GetFlag(Flag.EVENT + ev.GET_FLAG) == 1)
            {
                // A talk unlocked again calls the hero back to its tile; one already done does not
                // (a beaten warden's tower would offer its fight again at every rebuild).
                Data.ResetFlag(k);
            }
            int here = layer2.Get(x, y);
            bool visited = Data.GetFlag(k) == 1;
            int marker = ev.TYPE switch
            {
                'T' => 322,
                'S' => here >= AreaChip ? (here == CastleGroundsChip ? CampChip : TownChip) : 0,
                'W' => 353,
                'C' => Data.GetFlag(Flag.CRYSTAL + old.Get(x, y)) == 0 ? 354 : 0,
                'K' => 388,
                'H' => 389,
                'X' => visited ? 0 : 391,
                'B' => visited ? 0 : 419,
                _ => ev.SUB != 0 && here >= 448 && !visited ? 385 : 0,
            };
            if (marker != 0)
            {
                layer2.Set(x, y, marker);
            }
        }

        for (int i = Rand.Range(0, 3); i < 1280; i += 2)
        {
            int x = i % 64;
            int y = (i + 3 * (i / 64)) % 64;
            int v = layer2.Get(x, y);
            if (WorldMapFile.IsObstacle(layer.Get(x, y)) || v < 447 || v > 470)
            {
                continue;
            }
            int c = Rand.Range(0, 1000);
            if (Data.GetFlag(Flag.Cleared(x, y)) == 1)
            {
                continue;
            }
            layer2.Set(x, y, c switch
            {
                < 150 => 424,
                < 300 => 423,
                < 500 => 417,
                < 600 => 418,
                < 800 => 386,
                _ => 387,
            });
        }
    }
}
