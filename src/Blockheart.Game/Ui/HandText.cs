namespace Blockheart.Game.Ui;

/// <summary>
/// Keeps a label that asks for a press ("{tap} to claim.") in the words of the hand last used, and rewrites
/// it in place when the hand changes. A label can be fitted to a width: its font shrinks from a size down to
/// a least size so the longer words of the keys still fit. Whatever else writes the label takes it over.
/// </summary>
public sealed class HandText : Component
{
    private Text? _label;
    private string _template = "", _written = "";
    private InputDevice _device;
    private GameAction _press;
    private float _width;
    private int _size, _least;

    /// <summary>Writes <paramref name="template"/> into <paramref name="label"/>, {tap} in the words of the hand last used.</summary>
    public static void Set(Text label, string template, GameAction press = GameAction.Confirm) => Set(label, template, 0f, 0, 0, press);

    /// <summary>As <see cref="Set(Text, string, GameAction)"/>, the font shrunk from <paramref name="size"/> to no less than <paramref name="least"/> to fit <paramref name="width"/>.</summary>
    public static void Set(Text label, string template, float width, int size, int least, GameAction press = GameAction.Confirm)
    {
        var follower = label.GetComponent<HandText>();
        if (follower == null && Prompts.FollowsHand(template))
        {
            follower = label.gameObject.AddComponent<HandText>();
        }
        if (follower == null)
        {
            label.text = template;
            Fit(label, width, size, least);
            return;
        }
        follower._label = label;
        follower._template = template;
        follower._press = press;
        (follower._width, follower._size, follower._least) = (width, size, least);
        follower.Write();
    }

    public override void Update()
    {
        if (_label == null || _template.Length == 0)
        {
            return;
        }
        if (_label.text != _written)
        {
            _template = ""; // another writer took the label over
            return;
        }
        if (Input.LastDevice != _device)
        {
            Write();
        }
    }

    private void Write()
    {
        _device = Input.LastDevice;
        _written = Prompts.Press(_template, _device, _press);
        _label!.text = _written;
        Fit(_label, _width, _size, _least);
    }

    private static void Fit(Text label, float width, int size, int least)
    {
        if (width <= 0f)
        {
            return;
        }
        label.fontSize = size;
        float w = label.preferredWidth;
        if (w > width)
        {
            label.fontSize = Math.Max(least, (int)(size * width / w));
        }
    }
}
