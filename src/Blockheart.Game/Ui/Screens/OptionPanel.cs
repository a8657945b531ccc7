namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The option panel (<c>menu_base_move</c>) that drops in below the top bar: the buttons of the
/// options-and-help list and of the signboards, and one row per setting.
/// </summary>
public class OptionPanel : UiScreen
{
    /// <summary>The labels of the two menu buttons (they follow the language).</summary>
    public Text[] menuLabels = [];

    protected override void OnOpened() => RefreshLabels();

    /// <summary>The menu buttons' labels in the current language.</summary>
    public void RefreshLabels()
    {
        if (menuLabels.Length == 2)
        {
            menuLabels[0].text = Data.txt[144];
            menuLabels[1].text = Data.txt[145];
        }
    }

    /// <summary>The back key slides the panel away.</summary>
    public override void Back() => ui?.BackFromScreen();
}
