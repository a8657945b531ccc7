namespace Blockheart.Game;

/// <summary>The list window (<c>list_base</c>): the scrolling rows of the town screens, the talk list and the signboards.</summary>
public class ListWindow : UiScreen
{
}
