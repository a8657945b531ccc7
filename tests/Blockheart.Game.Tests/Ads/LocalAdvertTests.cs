/*
 * Drives a headless game world through its own adverts: the full-screen card, the dance that
 * stands in for a rewarded video, and the tip strip. Each test builds a StoryWorld, writes
 * requests and settings into the static Data, advances frames or seconds, then reads the outcome
 * from Data and the UI. Since Data and UIController.Current are shared statics, the world must be
 * built before either is touched. Data.Interstitial carries the card's state: 0 ready, 1 asked
 * for, 2 on screen, -1 switched off.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Events;

namespace Blockheart.Game.Tests.Ads;

/// <summary>The game's own cards, tips and dance on a host without advert networks.</summary>
[Collection("Game")]
public class LocalAdvertTests
{
    private const string Rows = "E,0,0,0,0,0,0,0,row zero\n";

    /// <summary>
    /// Looked up afresh on each use, so it follows whichever world was built last; before any world
    /// exists the lookup throws.
    /// </summary>
    private static AdvertCard Card => UIController.Current!.advertCard!;

    private static DanceScene Dance => UIController.Current!.danceScene!;

    /// <summary>The bars shown and the banner asked for: the strip's first tip is up.</summary>
    private static TipStrip StripOnTheField(StoryWorld w)
    {
        var strip = GameObject.Find("AdManager")!.GetComponent<TipStrip>()!;
        w.Ui.UpdateUpMenu(UIController.BAR_UP_SHOWN_Y);
        Data.Banner = 1;
        // The bar position and the banner request take effect as frames run, so the strip must not
        // be judged before these.
        w.Frames(2);
        return strip;
    }

    [Fact]
    public void TheLocalCardIsLoadedFromTheStartSoTheBonusesAreOffered()
    {
        var w = new StoryWorld(Rows);
        w.Frames(1);
        Assert.Equal(0, Data.Interstitial);
        Assert.Null(w.Host.World.Services.Adverts);
        Assert.IsType<LocalAdverts>(GameObject.Find("AdManager")!.GetComponent<AdManager>()!.service);
    }

    [Fact]
    public void ACardFollowsThePaidRestBonusAndClosesOnlyAfterASecond()
    {
        var w = new StoryWorld(Rows);
        w.Frames(1);
        // Starting at 3 hit points makes the healing visible; bonus 3 is the one InnEvent answers
        // with a full rest.
        Data.sd.hp = 3;
        Data.is_bonus = 3;
        w.Ev.InnEvent();
        Assert.Equal(Data.sd.maxhp, Data.sd.hp);
        // The event only asks for the card. The next frame turns the 1 into a 2 and opens it.
        Assert.Equal(1, Data.Interstitial);

        w.Frames(1);
        Assert.True(Card.IsOpen);
        Assert.Equal(2, Data.Interstitial);
        Assert.True(UIController.Current!.IsAdvertShowing);

        // Clicked as soon as it opens, the card must ignore the press; the check half a second
        // later shows the click was not kept for later either.
        Card.Click();
        w.Seconds(0.5f);
        Assert.True(Card.IsOpen);
        Assert.Equal(2, Data.Interstitial);

        // 0.5 + 0.6 = 1.1 seconds open, just past the one-second hold, so the same click now
        // closes it.
        w.Seconds(0.6f);
        Card.Click();
        Assert.False(Card.IsOpen);
        Assert.Equal(0, Data.Interstitial);
        // Further frames must leave the state at 0: closing the card must not bring up another
        // unasked.
        w.Frames(2);
        Assert.Equal(0, Data.Interstitial);
    }

    [Fact]
    public void TheGoldBonusPaysThenShowsTheNextCardInTurn()
    {
        var w = new StoryWorld(Rows);
        w.Frames(1);
        // Emptied first, so that any gold afterwards can only have come from the bonus.
        Data.sd.gold = 0;
        Data.is_bonus = 2;
        w.Ev.InnEvent();
        Assert.True(Data.sd.gold > 0);
        w.Frames(1);
        var first = Card.current;
        w.Seconds(1.1f);
        Card.Back();
        Assert.False(Card.IsOpen);

        // Asks for a card directly, without a bonus, to show that the turn moves on with each card
        // shown.
        Data.Interstitial = 1;
        w.Frames(1);
        Assert.True(Card.IsOpen);
        Assert.NotEqual(first.Kind, Card.current.Kind);
    }

    [Fact]
    public void WithTheCardsOffNoneIsLoadedAndTheGoldBonusIsNotOffered()
    {
        var w = new StoryWorld(Rows);
        // These values allow the gold offer. They stay untouched to the end, where the same call
        // does offer it, so the refusal in between is due to the setting alone.
        Data.sd.move_num = 30;
        Data.sd.sub_time = 0;
        Data.is_bonus = 0;

        UIController.Current!.optionPanel!.Settings.AdvertCards();
        Assert.Equal(1, Data.sd.etc[Etc.ADVERT_CARDS_OFF]);
        w.Frames(1);
        Assert.Equal(-1, Data.Interstitial);
        w.Ev.OfferGoldBonus();
        Assert.Equal(0, Data.is_bonus);
        // A request made while the cards are off is dropped: one frame puts the state back to -1
        // and opens nothing.
        Data.Interstitial = 1;
        w.Frames(1);
        Assert.False(Card.IsOpen);
        Assert.Equal(-1, Data.Interstitial);

        // The same option row toggles, so a second press turns the cards back on and the next
        // frame makes one ready again.
        UIController.Current.optionPanel!.Settings.AdvertCards();
        w.Frames(1);
        Assert.Equal(0, Data.Interstitial);
        w.Ev.OfferGoldBonus();
        Assert.Equal(2, Data.is_bonus);
    }

    [Theory]
    [InlineData(0, "ja", "オン")]
    [InlineData(1, "ja", "オフ")]
    [InlineData(0, "en", "On")]
    [InlineData(1, "en", "Off")]
    public void TheOptionRowShowsTheCardsSetting(byte off, string language, string shown)
    {
        _ = new StoryWorld(Rows, language);
        Data.sd.etc[Etc.LANGUAGE] = (byte)(language == "en" ? 11 : 10);
        Data.sd.etc[Etc.ADVERT_CARDS_OFF] = off;
        Assert.Equal(shown, OptionTexts.Value(OptionRow.AdvertCards));
        Assert.Contains(UIController.Current!.optionPanel!.rows, r => r.Row == OptionRow.AdvertCards);
    }

    [Fact]
    public void TheCardsSettingIsKeptInTheSavedRecord()
    {
        // One store serves both worlds, so the second can only know the setting if the first wrote
        // it there; the test makes no save call itself.
        var prefs = new PrefsStore(null, new DiagnosticLog(null));
        _ = new StoryWorld(Rows, prefs: prefs);
        UIController.Current!.optionPanel!.Settings.AdvertCards();
        var again = new StoryWorld(Rows, prefs: prefs);
        Assert.Equal(1, Data.sd.etc[Etc.ADVERT_CARDS_OFF]);
        again.Frames(1);
        Assert.Equal(-1, Data.Interstitial);
    }

    [Fact]
    public void TheDanceIsReadyOnceItPlaysAndSkipsOnlyAfterFiveSeconds()
    {
        var w = new StoryWorld(Rows);
        var videos = VideoAdController.Current!;
        Assert.True(videos.IsOkVideoAds());
        // Music has to be playing beforehand, or its stop during the dance and its return
        // afterwards could not be seen.
        Sound.PlayBgm("field");
        w.Frames(1);
        Assert.True(Sound.GetInstance().BgmSource!.isPlaying);

        videos.ShowVideoAds();
        Assert.True(Dance.IsOpen);
        Assert.False(videos.IsOkVideoAds());
        Assert.False(Sound.GetInstance().BgmSource!.isPlaying);

        // 4.5 seconds is too early to skip; the further 0.6 makes 5.1, past the five-second limit.
        w.Seconds(4.5f);
        Dance.Skip();
        Assert.True(Dance.IsOpen);
        w.Seconds(0.6f);
        Dance.Skip();
        Assert.False(Dance.IsOpen);
        Assert.True(Sound.GetInstance().BgmSource!.isPlaying);
        Assert.True(videos.IsOkVideoAds());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDanceChangesNothingWhetherWatchedOrSkipped(bool skip)
    {
        // The quest board pays its gift as it asks for the video; the scene itself must never pay or take
        // (the play clock goes on as ever).
        var w = new StoryWorld(Rows);
        // Items are reduced to a total because the tuple must hold plain values: a reference to
        // the same collection would equal itself whatever changed inside.
        var before = (Data.sd.gold, Data.sd.hp, Data.sd.item.Sum(c => c), Data.sd.etc[Etc.VIDEO_GIFTS], Data.is_state);
        VideoAdController.Current!.ShowVideoAds();
        w.Seconds(skip ? DanceScene.SkipAfter + 0.1f : DanceScene.Length + 0.1f);
        if (skip)
        {
            Dance.Skip();
        }
        Assert.False(Dance.IsOpen);
        Assert.Equal(before, (Data.sd.gold, Data.sd.hp, Data.sd.item.Sum(c => c), Data.sd.etc[Etc.VIDEO_GIFTS], Data.is_state));
    }

    [Fact]
    public void TheDanceEndsByItselfAndItsDancerStaysOnTheStage()
    {
        var w = new StoryWorld(Rows);
        VideoAdController.Current!.ShowVideoAds();
        for (float t = 0; t < DanceScene.Length; t += 0.25f)
        {
            // The position is worked out from the time passed in, so the loop samples the whole
            // dance without running a frame.
            var (x, y, pose) = Dance.DancerAt(t);
            Assert.InRange(y, DanceScene.StageY, DanceScene.StageY + DanceScene.HopHeight);
            Assert.InRange(pose, 0, Dance.poses.Length - 1);
            // The stage is symmetric about zero: EnterX is the left limit, hence negative, and its
            // negation the right one.
            Assert.InRange(x, DanceScene.EnterX, -DanceScene.EnterX);
        }
        // No game time has passed yet, so the full length is still to be played.
        w.Seconds(DanceScene.Length + 0.1f);
        Assert.False(Dance.IsOpen);
    }

    [Fact]
    public void TheTipStripShowsOnTheFieldOnlyAndNeverOverAWindow()
    {
        var w = new StoryWorld(Rows);
        var strip = StripOnTheField(w);
        Assert.True(strip.panel!.activeSelf);
        Assert.False(string.IsNullOrEmpty(strip.label!.text));

        // Each cause of hiding is tried alone and undone before the next, so every hidden strip
        // has a single reason.
        w.Ui.optionPanel!.Open();
        w.Frames(1);
        Assert.False(strip.panel.activeSelf);
        w.Ui.optionPanel.Close();
        w.Frames(1);
        Assert.True(strip.panel.activeSelf);

        Data.is_state = STATE.BATTLE;
        w.Frames(1);
        Assert.False(strip.panel.activeSelf);
        Data.is_state = STATE.FIELD;
        Data.sd.etc[Etc.ADVERT_CARDS_OFF] = 1;
        w.Frames(1);
        Assert.False(strip.panel.activeSelf);

        Data.sd.etc[Etc.ADVERT_CARDS_OFF] = 0;
        Data.Banner = 2;
        w.Frames(1);
        Assert.False(strip.panel.activeSelf);
    }

    [Fact]
    public void TheTipStripFollowsALanguageSwitchAtOnceWithTheSameTip()
    {
        var w = new StoryWorld(Rows);
        var strip = StripOnTheField(w);
        var device = Input.LastDevice;
        Assert.Equal(TipStrip.TipText(0, english: false, device), strip.label!.text);

        w.Ui.optionPanel!.Settings.Language();
        // Far less than TipSeconds has passed, so the tip must still be number 0, only in the
        // other language.
        w.Frames(2);
        Assert.Equal(TipStrip.TipText(0, english: true, device), strip.label.text);
        w.Seconds(TipStrip.TipSeconds + 0.1f);
        Assert.Equal(TipStrip.TipText(1, english: true, device), strip.label.text);
    }

    [Fact]
    public void TheFlickTipNamesTheKeysOrThePadAndFollowsTheHandAtOnce()
    {
        var w = new StoryWorld(Rows);
        // Set before the strip appears, since the wording depends on the device last used; the
        // mouse gets the default text.
        World.Current.Input.LastDevice = InputDevice.Mouse;
        var strip = StripOnTheField(w);
        Assert.Equal(TipStrip.TipText(0, english: false), strip.label!.text);

        World.Current.Input.LastDevice = InputDevice.Keyboard;
        w.Frames(1);
        Assert.Contains("Space", strip.label.text, StringComparison.Ordinal);
        World.Current.Input.LastDevice = InputDevice.Gamepad;
        w.Frames(1);
        Assert.Equal(TipStrip.TipText(0, english: false, InputDevice.Gamepad), strip.label.text);
        Assert.Contains("スティック", strip.label.text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDeckTakesTurnsAndNamesItsBeastsInTheChosenLanguage()
    {
        _ = new StoryWorld(Rows, "en");
        Data.SwitchLanguage(true);
        var deck = new CardDeck();
        var kinds = new List<CardKind>();
        // Six draws are two full rounds of the three kinds, which shows the order repeats.
        for (int i = 0; i < 6; i++)
        {
            var c = deck.Next(english: true);
            kinds.Add(c.Kind);
            Assert.False(string.IsNullOrWhiteSpace(c.Title));
            Assert.False(string.IsNullOrWhiteSpace(c.Body));
            // A picture name with a colon is accepted as it stands; any other must load as a
            // sprite.
            Assert.NotNull(c.Picture.Contains(':') ? c.Picture : Resources.LoadSprite(c.Picture)?.name);
        }
        Assert.Equal([CardKind.Lore, CardKind.Tip, CardKind.Beast, CardKind.Lore, CardKind.Tip, CardKind.Beast], kinds);

        var beast = CardDeck.Beast(0, english: true)!.Value;
        Assert.DoesNotContain("Soul", beast.Title);
        Assert.Equal(Data.csv_item[ItemRules.Soul(1)].NAME.Replace(" Soul", ""), beast.Title);
        // The leading digit from 1 to 9 rules out a beast built of 0 blocks.
        Assert.Matches("Built of [1-9][0-9]* blocks", beast.Body);
    }

    [Fact]
    public void ABeastWhoseSoulTheHeroCarriesJoinsTheBestiary()
    {
        _ = new StoryWorld(Rows);
        Data.sd.item[ItemRules.Soul(40)] = 1;
        // Gathered as a set because only the presence of beast 40 matters, not its place among the
        // eight.
        var shown = Enumerable.Range(0, 8).Select(n => CardDeck.Beast(n, english: false)!.Value.Picture).ToHashSet();
        Assert.Contains("Enemys/mon040", shown);
    }
}
