namespace Blockheart.Game;

/// <summary>The option menu panel (<c>menu_base_move</c>) that slides in from the side.</summary>
public class OptionPanel : UiScreen
{
}
