namespace Blockheart.Game.WorldMap;

/// <summary>
/// One tile sprite of the map window (base layer 0 or event layer 1). It keeps itself inside the
/// 11 x 15 window around the camera by jumping a whole window width or height when the camera has
/// moved past it, picks its plain or fogged picture, and fades towards a light that falls off with
/// the distance from the hero (from the camera in the zoomed-out view): unvisited ground is dim,
/// ground visited but not yet won is tinted red, cleared ground bright.
/// </summary>
public class MapController : Component
{
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Base-layer remainders from 18 on are obstacles (rocks, water, trees).</summary>
    public const int ObstacleFrom = 18;

    /// <summary>Event value of the story gate, drawn large with the effect sheet's ten-frame animation.</summary>
    public const int GateChip = 390;

    public const int GateFirstFrame = 111;

    /// <summary>Local scale of an ordinary tile sprite and of the gate.</summary>
    public const float ChipScale = 2f, GateScale = 25f;

    /// <summary>The tile's sprite in its layer's batch (the map draws its tiles from one array a layer).</summary>
    public BatchedSprite? mySpriteRenderer;
    public int x, y;
    public int layer;
    public int update = -1;
    public int mapchip;
    public Rgba target_color = Rgba.White;

    public override void Update()
    {
        var sr = mySpriteRenderer;
        if (sr == null)
        {
            return;
        }
        if (sr.enabled)
        {
            Light(sr);
        }
        if (!Wrap())
        {
            if (Data.update != update && mapchip >= 0)
            {
                Refresh(sr);
            }
        }
        else
        {
            Moved(sr);
        }
    }

    private bool IsGate => transform.localScale.X > 10f || mapchip == GateChip;

    private void Light(BatchedSprite sr)
    {
        bool gate = IsGate;
        if (gate)
        {
            target_color = Rgba.White;
            mapchip = (int)MathF.Floor(Data.MainTime * 10f) % 10 + GateFirstFrame;
            sr.sprite = EffSprite(mapchip);
        }
        else if (layer == 1 && mapchip >= 384)
        {
            target_color = Rgba.White;
        }
        sr.color = target_color;
        if (!gate && !(layer == 1 && mapchip >= 384))
        {
            var p = transform.position;
            var reference = Data.GetFlag(Flag.MAP_VIEW) == 1 ? Data.MainCameraPosition() : Data.player?.transform.position ?? p;
            float dx = p.X - reference.X, dy = p.Y - reference.Y;
            float s = MathF.Min(MathF.Abs(dx) + MathF.Abs(dy) + 0.1f * (dx * dx + dy * dy), 700f);
            float L = 700f - s;
            target_color = LitColour(L);
        }
        float a = Data.parSa;
        var c = sr.color;
        sr.color = new Rgba(
            target_color.r * a + c.r * (1 - a),
            target_color.g * a + c.g * (1 - a),
            target_color.b * a + c.b * (1 - a),
            target_color.a * a + c.a * (1 - a));
    }

    /// <summary>The light at a closeness <paramref name="L"/> (0 far away, 700 on the reference point).</summary>
    private Rgba LitColour(float L)
    {
        if (mapchip % 32 >= ObstacleFrom)
        {
            float v = 0.9f * (0.0015f * L + 0.5f);
            return new Rgba(v, v, v, 1);
        }
        if (Visited)
        {
            if (Cleared)
            {
                float v = 0.0015f * L + 0.5f;
                return new Rgba(v, v, v, 1);
            }
            float w = 0.001f * L + 0.5f;
            return new Rgba(1.5f * w, 0.7f * w, 0.7f * w, 1);
        }
        float u = 0.9f * (0.0012f * L + 0.2f);
        return new Rgba(u, u, u, 1);
    }

    // One step a frame into the window around the camera's tile; true when the sprite moved.
    private bool Wrap()
    {
        int cx = Data.camPosX, cy = -Data.camPosY;
        int hx = Data.MAP_NUM_X / 2, hy = Data.MAP_NUM_Y / 2;
        bool moved = false;
        if (x < cx - hx)
        {
            x += Data.MAP_NUM_X;
            moved = true;
        }
        if (x > cx + hx)
        {
            x -= Data.MAP_NUM_X;
            moved = true;
        }
        if (y < cy - hy)
        {
            y += Data.MAP_NUM_Y;
            moved = true;
        }
        if (y > cy + hy)
        {
            y -= Data.MAP_NUM_Y;
            moved = true;
        }
        return moved;
    }

    private void Refresh(BatchedSprite sr)
    {
        update = Data.update;
        if (layer == 0 && mapchip % 32 >= ObstacleFrom)
        {
            CheckNearOpen();
            return;
        }
        if (Visited)
        {
            if (layer == 1 && mapchip is >= 320 and <= 334)
            {
                sr.sprite = MapSprite(mapchip);
            }
            else if (layer == 0)
            {
                sr.sprite = MapSprite(Value() - 1);
            }
        }
        else if (layer == 0 || mapchip is >= 320 and <= 334)
        {
            sr.sprite = MapSprite(mapchip + 512);
        }
        target_color = Cleared ? Rgba.White : Visited ? new Rgba(1.5f, 0.7f, 0.7f, 1) : new Rgba(0.8f, 0.8f, 0.8f, 1);
    }

    private void Moved(BatchedSprite sr)
    {
        transform.position = new Vec3(16 * x, -16 * y, 0);
        mapchip = Value() - 1;
        sr.enabled = !(mapchip < 0 || (layer == 1 && mapchip >= 448));
        if (mapchip >= 0)
        {
            sr.sprite = MapSprite(mapchip);
            if (layer == 0 && mapchip % 32 >= ObstacleFrom)
            {
                CheckNearOpen();
            }
            else if (!Visited && (layer == 0 || mapchip is >= 320 and <= 334))
            {
                sr.sprite = MapSprite(mapchip + 512);
            }
        }
        SetScale(sr);
    }

    /// <summary>Re-reads the tile and redraws at once; every tile sprite refreshes on its next frame.</summary>
    public void updatechip()
    {
        var sr = mySpriteRenderer;
        mapchip = Value() - 1;
        if (sr != null)
        {
            sr.enabled = !(mapchip == -1 || mapchip >= 448);
            if (mapchip >= 0)
            {
                sr.sprite = MapSprite(mapchip);
            }
            SetScale(sr);
        }
        if (mapchip % 32 < ObstacleFrom)
        {
            target_color = Rgba.White;
        }
        else
        {
            CheckNearOpen();
        }
        Data.update += 1;
    }

    private void SetScale(BatchedSprite sr)
    {
        if (mapchip == GateChip)
        {
            transform.localScale = new Vec3(GateScale, GateScale, 1);
            sr.sprite = EffSprite(GateFirstFrame);
        }
        else
        {
            transform.localScale = new Vec3(ChipScale, ChipScale, 1);
        }
        sr.Place(transform.worldMatrix);
    }

    /// <summary>Tells the tile's sprite where the tile now stands.</summary>
    public void Placed() => mySpriteRenderer?.Place(transform.worldMatrix);

    public override void OnDestroy() => mySpriteRenderer?.Release();

    /// <summary>
    /// An obstacle shows plainly once enough of the 5 x 5 tiles around it are visited: a visited tile
    /// counts 4 less its steps away, and a sum of 3 (one visited neighbour) reveals it.
    /// </summary>
    public void CheckNearOpen()
    {
        mapchip = Value() - 1;
        int sum = 0;
        for (int j = y - 2; j <= y + 2; j++)
        {
            for (int i = x - 2; i <= x + 2; i++)
            {
                if ((uint)i < Data.MAP_X && (uint)j < Data.MAP_Y && Data.GetFlag(Flag.Visited(i, j)) == 1)
                {
                    sum += 4 - Math.Abs(i - x) - Math.Abs(j - y);
                }
            }
        }
        if (mySpriteRenderer != null && mapchip >= 0)
        {
            mySpriteRenderer.sprite = MapSprite(sum < 3 ? mapchip + 512 : mapchip);
        }
        target_color = Rgba.White;
    }

    private int Value()
    {
        var map = TMXLoader.Current;
        if (map == null)
        {
            return 0;
        }
        return layer == 0 ? map.layer.Get(x, y) : map.layer2.Get(x, y);
    }

    // Tiles beyond the map's edge repeat the edge's picture but were never walked on.
    private bool Visited => OnMap && Data.GetFlag(Flag.Visited(x, y)) == 1;

    private bool Cleared => OnMap && Data.GetFlag(Flag.Cleared(x, y)) == 1;

    private bool OnMap => (uint)x < Data.MAP_X && (uint)y < Data.MAP_Y;

    private static Sprite? MapSprite(int i) => (uint)i < (uint)Data.map_sprites.Length ? Data.map_sprites[i] : null;

    private static Sprite? EffSprite(int i) => (uint)i < (uint)Data.eff_sprites.Length ? Data.eff_sprites[i] : null;
}
