namespace Blockheart.Game.Ui.Screens;

/// <summary>The list window (<c>list_base</c>): the scrolling rows of the town screens, the talk list and the signboards.</summary>
public class ListWindow : UiScreen
{
    /// <summary>The back key closes the window with its slide; its rows go when the slide ends.</summary>
    public override void Back() => ui?.BackFromScreen();
}
