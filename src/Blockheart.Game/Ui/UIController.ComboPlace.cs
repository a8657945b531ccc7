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
        GatherCovers(cam);
        if (_comboPlace < 0 || Covered(ComboPlaces[_comboPlace]) > 0)
        {
            int best = 0;
            float least = float.MaxValue;
            for (int i = 0; i < ComboPlaces.Length && least > 0; i++)
            {
                float c = Covered(ComboPlaces[i]);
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

    // The view rectangles (low corner, high corner) of the standing enemies and the hero, measured once a
    // call: an enemy's outline walks its blocks, and every place is tested against every rectangle.
    private readonly (Vec2 Lo, Vec2 Hi)[] _covers = new (Vec2, Vec2)[9]; // a fight's eight enemies and the hero
    private int _coverCount;

    private void GatherCovers(Camera cam)
    {
        _coverCount = 0;
        for (int i = 0; i < EnemySlots.All.Length && _coverCount < _covers.Length; i++)
        {
            if (EnemySlots.At(i) is { } e && e.gameObject.activeInHierarchy)
            {
                AddCover(cam, e.transform.position, e.Outline());
            }
        }
        if (PlayerController.Current is { } hero && _coverCount < _covers.Length)
        {
            float r = hero.hit_size * 0.5f;
            AddCover(cam, hero.pos, new Vec3(r, r, 0));
        }
    }

    private void AddCover(Camera cam, Vec3 at, Vec3 extent)
    {
        var lo = cam.WorldToViewportPoint(at - extent);
        var hi = cam.WorldToViewportPoint(at + extent);
        _covers[_coverCount++] = (new Vec2(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y)),
                                  new Vec2(MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y)));
    }

    // How much of the place's room (in squared view fractions) the enemies and the hero cover.
    private float Covered(Vec2 place)
    {
        var half = new Vec2(ComboRoom.X / Canvas.ReferenceWidth, ComboRoom.Y / Canvas.ReferenceHeight) * 0.5f;
        float sum = 0;
        for (int i = 0; i < _coverCount; i++)
        {
            var (lo, hi) = _covers[i];
            float w = MathF.Min(place.X + half.X, hi.X) - MathF.Max(place.X - half.X, lo.X);
            float h = MathF.Min(place.Y + half.Y, hi.Y) - MathF.Max(place.Y - half.Y, lo.Y);
            sum += w > 0 && h > 0 ? w * h : 0;
        }
        return sum;
    }
}
