namespace Blockheart.Tools.Gallery;

/// <summary>
/// The gallery's pictures of the prompts that follow the hand (their files' names carry "prompt"): for the
/// mouse, the keyboard and the gamepad, the log's three first-steps lines (walking, aiming, the skill) and
/// the back-to-the-map line under a caption that holds for ever, with the back key's picture, and a
/// question whose yes and no carry the confirm and back keys' pictures.
/// </summary>
internal static class PromptGalleryShots
{
    private static readonly InputDevice[] Hands = [InputDevice.Mouse, InputDevice.Keyboard, InputDevice.Gamepad];

    public static IEnumerable<InterfaceGallery.Shot> All()
    {
        foreach (var hand in Hands)
        {
            string name = hand.ToString().ToLowerInvariant();
            yield return new("prompt-log-" + name, ui =>
            {
                World.Current.Input.LastDevice = hand;
                Data.is_state = STATE.FIELD;
                ui.SetUnderMessage(Prompts.Text(Prompts.Walk, hand));
                ui.SetUnderMessage(Prompts.Text(Prompts.Aim, hand));
                ui.SetUnderMessage(Prompts.Text(Prompts.Skill, hand));
            }, 1.2f);
        }
        foreach (var hand in Hands)
        {
            yield return new("prompt-back-" + hand.ToString().ToLowerInvariant(), ui =>
            {
                World.Current.Input.LastDevice = hand;
                HoldForEver();
            }, UIController.HoldHintDelay + UIController.HoldHintFade + 0.3f);
        }
        foreach (var hand in Hands)
        {
            yield return new("prompt-question-" + hand.ToString().ToLowerInvariant(), ui =>
            {
                World.Current.Input.LastDevice = hand;
                Data.is_state = STATE.EVENT_1;
                ui.SetMessage(GallerySetup.TalkText(2), -2);
            }, 1f);
        }
    }

    // The shipped story has no caption that holds for ever: the table's last caption is staged as one.
    private static void HoldForEver()
    {
        var ev = EventRoot.Current;
        int row = Array.FindLastIndex(Data.csv_ev, r => r.TYPE == 't');
        if (ev == null || row < 0)
        {
            return;
        }
        Data.csv_ev[row].ZOOM = 99;
        ev.evno = row;
        ev.step = 24;
        ev.battle_num = 0;
        Data.is_state = STATE.EVENT_1;
    }
}
