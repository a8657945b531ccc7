namespace Blockheart.Game.Core;

/// <summary>
/// What the map, the fight, the hero's status and the frame step ask of the interface, and all they may:
/// messages, the log line under the field, the bars, the town bar, the equipment readout, the combo
/// count and the back key.
/// <see cref="UIController"/> implements it; code below the interface reaches it through
/// <see cref="Data.front"/>, never through <see cref="UIController.Current"/> or a screen's fields.
/// </summary>
public interface IUiFront
{
    // ---- the message window ----

    /// <summary>Shows a message with an item's icon (negative codes pick a layout, see MessageLayout).</summary>
    void SetMessage(string? mess, int item);

    /// <summary>Shows kept characters as a message (a text formatted anew each time); the window copies them.</summary>
    void SetMessage(ReadOnlySpan<char> mess, int item);

    /// <summary>True while the message window is open.</summary>
    bool GetMessActhive();

    /// <summary>Closes the message window, its portrait and picture.</summary>
    void CloseWindow();

    /// <summary>Shows an event picture behind the message (an empty name takes it away).</summary>
    void SetEventGraphic(string mess);

    /// <summary>The portrait of the next message (a talk row's number); -2 keeps none.</summary>
    int nestFace { get; set; }

    /// <summary>The portrait shown now; -2 takes it away.</summary>
    int Face { get; set; }

    /// <summary>Types the next message out slowly (the story's captions).</summary>
    bool MessageSlow { get; set; }

    /// <summary>The menu to open when the closing one has slid away (-1 none, -2 back to the map).</summary>
    int MenuNo_next { get; set; }

    /// <summary>The message showing folds away from its next phase on (the hero's step leaves it behind).</summary>
    void DismissMessage();

    // ---- the log line under the field ----

    void SetUnderMessage(string mess);

    void SetUnderMessage_off();

    // ---- the bars, the arrows and the town bar ----

    /// <summary>Slides the top and bottom bars out of sight.</summary>
    void UpDownMenu();

    /// <summary>Slides the top and bottom bars back in.</summary>
    void UpDownMenu_out();

    /// <summary>Slides the option panel and its kin away.</summary>
    void CloseEtcMove();

    /// <summary>The picture of the arrow (return) button.</summary>
    void SetArrowImage(int no);

    /// <summary>Shows or hides the left and right buttons (0 hides).</summary>
    void SetLR(int show);

    /// <summary>Opens the town bar for the town the hero stands in.</summary>
    void TownOpen();

    void TownClose();

    // ---- the equipment, the texts, the fight ----

    /// <summary>Redraws the equipped items.</summary>
    void SetEquip();

    /// <summary>Grows the equipped items by a fight's gain.</summary>
    void UpdateEquip(byte gain);

    /// <summary>Redraws every text after a language switch.</summary>
    void RefreshTexts();

    /// <summary>The combo count's text and its fading colour.</summary>
    void ComboText(string text);

    void ComboColor(float a);

    /// <summary>The burst's key: presses the burst's button as a finger would, while it is out.</summary>
    void PressBurst();

    /// <summary>True while an advert card or Mugi's dance covers the game.</summary>
    bool IsAdvertShowing { get; }

    // ---- the back key ----

    /// <summary>The back key: the topmost screen that takes it, else the rules of the field and the fight.</summary>
    void GameEnd();
}
