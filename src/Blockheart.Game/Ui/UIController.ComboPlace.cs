namespace Blockheart.Game.Ui;

// Where the combo count stands: at one of a few places at the field's edges (below the notice at the top
// corners, above the bottom bar, halfway down the sides), never over an enemy or the hero. It keeps its
// place while that stays clear, and moves to the first clear one when something walks under it; when
// none is clear it takes the least covered.
public partial class UIController
{
    /// <summary>The places, as fractions of the view (x right, y up), in the order they are preferred.</summary>
    private static readonly Vec2[] ComboPlaces =
    [
        new(0.24f, 0.815f), new(0.76f, 0.815f),
        new(0.24f, 0.215f), new(0.76f, 0.215f),
        new(0.2f, 0.5f), new(0.8f, 0.5f),
    ];

    /// <summary>The room the count takes, in canvas units: wide enough for a three-figure count.</summary>
    private static readonly Vec2 ComboRoom = new(400f, 110f);

    private int _comboPlace = -1;
    private RectTransform? _comboHolder;

    // Called whenever the count changes or fades, so that it steps aside as the fight moves.
    private void PlaceCombo()
    {
        if (combo_message == null || Data.MainCamera() is not { } cam)
        {
            return;
        }
        _comboHolder ??= combo_message.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (_comboHolder == null)
        {
            return;
        }
        if (_comboPlace < 0 || Covered(cam, ComboPlaces[_comboPlace]) > 0)
        {
            int best = 0;
            float least = float.MaxValue;
            for (int i = 0; i < ComboPlaces.Length && least > 0; i++)
            {
                float c = Covered(cam, ComboPlaces[i]);
                if (c < least)
                {
                    (best, least) = (i, c);
                }
            }
            _comboPlace = best;
        }
        _comboHolder.SetAnchors(ComboPlaces[_comboPlace]);
        _comboHolder.pivot = new Vec2(0.5f, 0.5f);
        _comboHolder.sizeDelta = ComboRoom;
        _comboHolder.anchoredPosition = Vec2.Zero;
    }

    // How much of the place's room (in squared view fractions) the enemies and the hero cover.
    private static float Covered(Camera cam, Vec2 place)
    {
        var half = new Vec2(ComboRoom.X / Canvas.ReferenceWidth, ComboRoom.Y / Canvas.ReferenceHeight) * 0.5f;
        float sum = 0;
        for (int i = 0; i < Data.Enemy.Length; i++)
        {
            if (Data.EnemyAt(i) is { } e && e.gameObject.activeInHierarchy)
            {
                sum += Overlap(cam, place, half, e.transform.position, e.Outline());
            }
        }
        if (Data.playercontroller is { } hero)
        {
            float r = hero.hit_size * 0.5f;
            sum += Overlap(cam, place, half, hero.pos, new Vec3(r, r, 0));
        }
        return sum;
    }

    private static float Overlap(Camera cam, Vec2 place, Vec2 half, Vec3 at, Vec3 extent)
    {
        var lo = cam.WorldToViewportPoint(at - extent);
        var hi = cam.WorldToViewportPoint(at + extent);
        float w = MathF.Min(place.X + half.X, MathF.Max(lo.X, hi.X)) - MathF.Max(place.X - half.X, MathF.Min(lo.X, hi.X));
        float h = MathF.Min(place.Y + half.Y, MathF.Max(lo.Y, hi.Y)) - MathF.Max(place.Y - half.Y, MathF.Min(lo.Y, hi.Y));
        return w > 0 && h > 0 ? w * h : 0;
    }
}
