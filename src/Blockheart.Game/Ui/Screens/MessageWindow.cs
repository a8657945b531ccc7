namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The message window's frame (<c>meswindow</c>), with the message text, the item icon and the YES and
/// NO buttons inside it. It is open exactly while a message is showing; what it shows and how it comes
/// and goes is <see cref="UIController"/>'s message step. The back key passes through it; the keys' focus
/// is its own only while a script waits on it (Confirm then taps it as a finger would, or says yes).
/// </summary>
public sealed class MessageWindow : UiScreen
{
    public override bool TakesBackKey => false;

    public override bool TakesFocus => Data.is_state == STATE.EVENT_1;

    public override bool TapPoint(out Vec2 screen)
    {
        screen = default;
        return ui != null && ui.MessageTapPoint(out screen);
    }
}
