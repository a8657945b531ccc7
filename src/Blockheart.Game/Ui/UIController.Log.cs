namespace Blockheart.Game.Ui;

// The front of the three-line log under the field: each new line also shows as a notice (FieldLog scrolls the log).
public partial class UIController
{
    public Text? banner_message;

    /// <summary>Shows <paramref name="mess"/> as a notice and adds it as the log's last line.</summary>
    public void SetUnderMessage(string mess)
    {
        SetMessage(mess, -3);
        if (banner_message == null)
        {
            return;
        }
        FieldLog.Scroll(banner_message.chars, mess);
    }

    /// <summary>Empties the log under the field.</summary>
    public void SetUnderMessage_off() => banner_message?.chars.Set("");
}
