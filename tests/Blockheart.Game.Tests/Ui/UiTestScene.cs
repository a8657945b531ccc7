using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>A booted game with the message window closed and the state chosen, for the interface's tests.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(STATE state = STATE.EVENT_1, string language = "ja")
    {
        Host = new GameTestHost(language: language);
        Ui = UIController.Current!;
        Ui.messageWindow!.Close();
        Ui.SetUnderMessage_off();
        Ui.messageWindow!.nestFace = -1;
        Ui.messageWindow!.Face = 0;
        Ui.messageWindow!.EventStert = true;
        Data.is_state = state;
        EventRoot.Current!.is_story = 0; // a new game starts in the story's slow mode
    }

    public GameTestHost Host { get; }

    public UIController Ui { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps a whole number of seconds' worth of frames.</summary>
    public void Seconds(float s) => Host.Step((int)MathF.Round(s * 60f));

    public string Text => Ui.messageWindow!.message!.text;

    public float WindowScaleY => Ui.mess_pos!.transform.localScale.Y;
}
