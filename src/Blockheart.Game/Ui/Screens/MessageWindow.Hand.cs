namespace Blockheart.Game.Ui.Screens;

// A notice that asks for a press ("{tap} to return.") says it in the words of the hand last used, and
// says it again in place, with no fold, when the player picks up another hand while it stands.
public sealed partial class MessageWindow
{
    private string? _handTemplate;
    private GameAction _handPress;
    private InputDevice _handDevice;

    /// <summary>Shows the notice <paramref name="template"/> (layout <paramref name="item"/>, a notice's code) with {tap} naming <paramref name="press"/> for the hand last used.</summary>
    public void ShowNoticeFollowingHand(string template, int item, GameAction press)
    {
        _handDevice = Input.LastDevice;
        Show(Prompts.Press(template, _handDevice, press), item);
        (_handTemplate, _handPress) = (template, press);
    }

    /// <summary>Once the notice is in, a change of hand rewrites it; any other text or a close ends that.</summary>
    private void FollowHand()
    {
        if (_handTemplate == null)
        {
            return;
        }
        if (!IsOpen || nextMessage == EndMessage || ItemMessage is not (-1 or -3 or -4 or -5))
        {
            _handTemplate = null;
            return;
        }
        if (nextMessage != null || Input.LastDevice == _handDevice || message == null)
        {
            return;
        }
        _handDevice = Input.LastDevice;
        message.chars.Set(Prompts.Press(_handTemplate, _handDevice, _handPress));
        LayoutNotice();
    }
}
