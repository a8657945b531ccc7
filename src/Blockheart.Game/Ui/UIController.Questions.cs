namespace Blockheart.Game.Ui;

/// <summary>The answers to a question in the message window: YES and NO go to the running script.</summary>
public partial class UIController
{
    /// <summary>Whether a question's NO button is showing.</summary>
    public bool isYesNo() => NO_button != null && NO_button.gameObject.activeSelf;

    public void ButtonYES()
    {
        AnswerQuestion();
        Events?.Answer(true);
    }

    public void ButtonNO()
    {
        AnswerQuestion();
        Events?.Answer(false);
    }

    private void AnswerQuestion()
    {
        SetMessage(null, 0);
        MessageSpeed = 4;
        YES_button?.gameObject.SetActive(false);
        NO_button?.gameObject.SetActive(false);
    }
}
