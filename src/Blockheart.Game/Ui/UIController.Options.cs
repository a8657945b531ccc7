namespace Blockheart.Game.Ui;

/// <summary>The option panel's front: its button opens and closes it (<see cref="OptionPanel"/> is the rest).</summary>
public partial class UIController
{
    /// <summary>Option panel: 0 closed, 1 sliding in, 2 open, 3 sliding out.</summary>
    public int OpenEtcMenu => optionPanel?.State ?? 0;

    /// <summary>The option button (and the map-view row): opens or closes the option panel.</summary>
    public void SubMenuButton()
    {
        if (Data.is_state is STATE.BATTLE_START or STATE.BATTLE or STATE.BATTLE_END or STATE.EVENT_1 || domovewin)
        {
            return;
        }
        MenuNo_next = -1;
        CloseWindow();
        optionPanel?.Toggle();
        Sound.PlaySe("menu");
    }

    /// <summary>Slides the option panel away when it is out (without closing the message).</summary>
    public void CloseEtcMove() => optionPanel?.SlideAway();
}
