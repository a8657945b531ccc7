namespace Blockheart.Game.Ui;

/// <summary>
/// The small pictures at the head of a status panel's lines (hit points, magic, strength, defence, speed,
/// the skill after the gap, and the records after the next), set beside the labels' lines as the text lays
/// them out. Every row keeps its line, so each picture keeps its own; they are placed again only when the
/// labels' text changed.
/// </summary>
public sealed class StatusIcons : Component
{
    /// <summary>
    /// The lines with a picture and the picture of each (the "ui_sprites" sheet): heart, gem, strength, defence,
    /// speed, skill; after the second gap the records: pieces of Heart, steps, foes, level-ups, bosses, crystals
    /// and the endless fights' total (whose line shows only once there is one).
    /// </summary>
    public static readonly (int Line, int Sprite)[] Lines =
        [(0, 20), (1, 19), (2, 37), (3, 38), (4, 39), (6, 1), (9, 40), (10, 41), (11, 42), (12, 43), (13, 44), (14, 45), (15, 13)];

    /// <summary>The panel's line where its records begin: the skill's cost keeps its line even when the weapon has no skill.</summary>
    public const int FirstRecordLine = 9;

    /// <summary>The labels the pictures stand beside (their rect's left edge is where the pictures' column ends).</summary>
    public Text? labels;

    /// <summary>One picture for each of <see cref="Lines"/>, children of this object anchored at its top left.</summary>
    public Image[] icons = [];

    /// <summary>The pictures' width and height, their column's left edge and the labels' top edge below this object's, in canvas units.</summary>
    public float size, left, top;

    private string? _placedFor;

    public override void Update()
    {
        if (labels == null || ReferenceEquals(labels.text, _placedFor))
        {
            return;
        }
        _placedFor = labels.text;
        var measure = World.Current.TextMeasurer;
        float first = measure.Measure("A", labels.fontSize, labels.lineSpacing).Y;
        float advance = measure.Measure("A\nA", labels.fontSize, labels.lineSpacing).Y - first;
        int lines = 1;
        foreach (char c in labels.text)
        {
            lines += c == '\n' ? 1 : 0;
        }
        for (int i = 0; i < icons.Length && i < Lines.Length; i++)
        {
            var icon = icons[i];
            bool shown = labels.text.Length > 0 && Lines[i].Line < lines;
            icon.gameObject.SetActive(shown);
            if (shown && icon.GetComponent<RectTransform>() is { } rt)
            {
                rt.anchoredPosition = new Vec2(left + size / 2f, -(top + Lines[i].Line * advance + first / 2f));
            }
        }
    }
}
