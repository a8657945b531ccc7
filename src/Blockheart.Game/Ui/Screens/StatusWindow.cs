namespace Blockheart.Game;

/// <summary>The status window beside the equipment menus (<c>status_message</c> and its frame).</summary>
public class StatusWindow : UiScreen
{
}
