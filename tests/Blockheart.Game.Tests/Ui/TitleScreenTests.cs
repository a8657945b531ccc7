using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The title before the opening: its buttons by keys, pad and taps, the stored game kept aside by a new game.</summary>
[Collection("Game")]
public sealed class TitleScreenTests
{
    private static BootOptions TitleBoot()
    {
        var boot = new BootOptions();
        boot.Settings[GameBoot.TitleSetting] = "1";
        return boot;
    }

    /// <summary>A store holding a game with some progress, saved the way the game saves.</summary>
    private static PrefsStore StoreWithGame(string language = "ja")
    {
        var prefs = new PrefsStore(null, new DiagnosticLog(null));
        _ = new GameTestHost(prefs: prefs, language: language);
        Data.sd.gold = 4321;
        Data.sd.event_num = 3;
        Data.sd.etc_int[EtcInt.PLAY_TIME] = 360 + 12; // 1 h 2 min
        Data.sd.etc[Etc.BGM_VOLUME] = 2;
        Data.save();
        return prefs;
    }

    private static GameTestHost TitleHost(PrefsStore? prefs = null, string language = "ja") =>
        new(prefs: prefs, language: language, options: TitleBoot(), opening: true);

    private static void Key(GameTestHost host, Key key)
    {
        host.World.Input.SetKey(key, true);
        host.Step();
        host.World.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>A finger's tap on the middle of a button, through the pointer.</summary>
    private static void Tap(GameTestHost host, Button? button)
    {
        Assert.NotNull(button);
        var canvases = host.World.Canvases;
        canvases.Layout();
        var at = button.GetComponent<RectTransform>()!.CanvasCenter * canvases.ScaleFactor;
        var input = host.World.Input;
        input.SetPointer(at, true);
        host.Step(2);
        input.SetPointer(at, false);
        host.Step(2);
    }

    [Fact]
    public void A_first_start_waits_on_the_title_and_Enter_on_New_game_starts_the_prologue()
    {
        var host = TitleHost();
        var title = UIController.Current!.titleScreen!;
        Assert.True(title.IsOpen);
        Assert.Equal(STATE.TITLE, Data.is_state);
        Assert.False(title.continueButton!.gameObject.activeSelf);
        Assert.Equal(0, Data.GetFlag(Flag.STORY_STARTED)); // nothing of the story has run yet
        host.Step(120);
        Assert.Equal(0, Data.sd.etc_int[EtcInt.PLAY_TIME]);

        // One press: the focus stands on New game, the first button, and the first key presses it.
        Key(host, Engine.Key.Enter);
        host.Step(2);
        Assert.False(title.IsOpen);
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
    }

    [Fact]
    public void Continue_is_one_press_away_and_shows_the_stored_chapter_time_and_gold()
    {
        var prefs = StoreWithGame("en");
        var stored = prefs.GetString(Data.SaveKey);
        var host = TitleHost(prefs, "en");
        var title = UIController.Current!.titleScreen!;
        Assert.Equal("Chapter 4   1:02 played   4,321 G", title.continueDetail!.text);

        // The pad's A (Enter): the focus comes up on Continue and the same press takes the stored game up.
        Key(host, Engine.Key.Enter);
        Assert.Same(title.continueButton, title.Focused);
        host.Step(2);
        Assert.False(title.IsOpen);
        Assert.Equal(4321u, Data.sd.gold);
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
        Assert.False(prefs.HasKey(Data.SaveKey + SaveRecordTool.ReplacedSuffix));
        Assert.NotEqual(STATE.TITLE, Data.is_state);
        _ = stored;
    }

    [Fact]
    public void New_game_asks_first_and_keeps_the_stored_game_aside_with_the_settings_carried_over()
    {
        var prefs = StoreWithGame();
        var stored = prefs.GetString(Data.SaveKey);
        var host = TitleHost(prefs);
        var title = UIController.Current!.titleScreen!;

        // The pad's d-pad and A are the arrow keys and Enter: the first key shows the focus on Continue,
        // Down moves it to New game, Enter presses it.
        Key(host, Engine.Key.Down);
        Assert.Same(title.continueButton, title.Focused);
        Assert.True(host.World.Canvases.Focus.Visible); // the ring shows where it stands
        Key(host, Engine.Key.Down);
        Assert.Same(title.newGameButton, title.Focused);
        Key(host, Engine.Key.Enter);
        host.Step(2);
        Assert.True(title.Asking);
        host.Step();
        Assert.Same(title.noButton, title.Focused); // replacing a game is never one stray press away

        // The back key leaves the question and changes nothing.
        UIController.Current.GameEnd();
        host.Step();
        Assert.False(title.Asking);
        Assert.Equal(stored, prefs.GetString(Data.SaveKey));

        Tap(host, title.newGameButton);
        Assert.True(title.Asking);
        Tap(host, title.yesButton);
        Assert.False(title.IsOpen);
        Assert.Equal(stored, prefs.GetString(Data.SaveKey + SaveRecordTool.ReplacedSuffix));
        Assert.Equal(200u, Data.sd.gold);
        Assert.Equal(0, Data.sd.event_num);
        Assert.Equal(2, Data.sd.etc[Etc.BGM_VOLUME]);
        Assert.Equal(0, Data.GetFlag(Flag.MAP_VIEW));
        Assert.Equal(STATE.EVENT_1, Data.is_state); // the prologue
        Assert.NotEqual(stored, prefs.GetString(Data.SaveKey));
    }

    [Fact]
    public void The_back_key_leaves_the_title_alone_and_Quit_quits()
    {
        var host = TitleHost(StoreWithGame());
        var title = UIController.Current!.titleScreen!;
        Key(host, Engine.Key.Escape);
        Assert.True(title.IsOpen);
        Assert.False(host.World.Services.QuitRequested);
        Tap(host, title.quitButton);
        Assert.True(host.World.Services.QuitRequested);
    }

    [Fact]
    public void Options_open_over_the_title_and_a_language_switch_redraws_it()
    {
        var host = TitleHost(StoreWithGame());
        var title = UIController.Current!.titleScreen!;
        Assert.Equal("つづきから", title.continueLabel!.text);
        Tap(host, title.optionsButton);
        host.Step(30);
        Assert.Equal(2, UIController.Current.OpenEtcMenu);
        Assert.True(title.IsOpen);
        // What would open behind the title takes no press there: the two lists and the map view.
        Assert.False(UIController.Current.optionPanel!.topicsButton!.interactable);
        Assert.False(UIController.Current.optionPanel!.signsButton!.interactable);
        Assert.False(UIController.Current.optionPanel!.rows.Single(r => r.Row == OptionRow.MapView).Button.interactable);

        var language = UIController.Current.optionPanel!.rows.Single(r => r.Row == OptionRow.Language).Button;
        Tap(host, language);
        Assert.Equal("Continue", title.continueLabel.text);
        Assert.StartsWith("Chapter 4", title.continueDetail!.text, StringComparison.Ordinal);
        Tap(host, language);
        Assert.Equal("つづきから", title.continueLabel.text);
        Assert.StartsWith("第4章", title.continueDetail.text, StringComparison.Ordinal);

        // Over the title's picture the panel is drawn in the opaque copy of its frame.
        var panel = UIController.Current.optionPanel!.GetComponent<Image>()!;
        Assert.Same(UIController.Current.window_sprites[4], panel.sprite);

        // The back key closes the panel first; the title stays.
        Key(host, Engine.Key.Escape);
        host.Step(30);
        Assert.Equal(0, UIController.Current.OpenEtcMenu);
        Assert.True(title.IsOpen);
        Assert.Same(UIController.Current.window_sprites[1], panel.sprite);
    }

    [Fact]
    public void Runs_without_the_setting_go_straight_into_the_opening()
    {
        _ = new GameTestHost(opening: true);
        Assert.False(UIController.Current!.titleScreen!.IsOpen);
        Assert.Equal(STATE.EVENT_1, Data.is_state);
    }
}
