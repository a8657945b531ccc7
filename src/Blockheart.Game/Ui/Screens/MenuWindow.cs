namespace Blockheart.Game;

/// <summary>The main menu window (<c>main_menu</c>): the grid of item widgets of the collections, the bonus items and the item book.</summary>
public class MenuWindow : UiScreen
{
}
