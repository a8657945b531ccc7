namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The message window's frame (<c>meswindow</c>), with the message text, the item icon and the YES and
/// NO buttons inside it. It is open exactly while a message is showing; what it shows and how it comes
/// and goes is <see cref="UIController"/>'s message step. The back key passes through it.
/// </summary>
public sealed class MessageWindow : UiScreen
{
    public override bool TakesBackKey => false;
}
