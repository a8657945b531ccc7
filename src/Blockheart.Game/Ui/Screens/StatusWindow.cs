namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The status window beside the equipment menus (<c>status_message</c> and its frame): it comes and
/// goes with the menu window, so the back key goes past it to the window.
/// </summary>
public class StatusWindow : UiScreen
{
    public override bool TakesBackKey => false;
}
