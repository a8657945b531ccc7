/*
 * Drives the town bar, the shop list, the quest board and the gift row in a booted game and checks
 * the gold, items, flags, texts and saved record that result. InTown puts the hero on a town tile
 * and runs CheckTown; a bar button, through its onClick or its handler, then fills listWindow, and
 * Row picks the entry whose b_list is tapped. Data and the Current instances are static, so the
 * shared collection keeps these tests from running in parallel, and each test builds its
 * StoryWorld before it touches Data.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Events;

namespace Blockheart.Game.Tests.Ui;

/// <summary>
/// The town bar and its screens over the game's own tables: Linde (45, 7) has a shop and talk, Berg
/// (55, 13) a shop only, so its talk button opens the quest board.
/// </summary>
[Collection("Game")]
public class TownScreenTests
{
    private static readonly (int X, int Y) Linde = (45, 7), Berg = (55, 13);

    /// <summary>
    /// The old position is set along with the new one, so the hero stands on the tile instead of
    /// being halfway through a step. CheckTown then takes in the town, but no frame is stepped
    /// here: a test that reads the bar's place has to step the host itself.
    /// </summary>
    private static StoryWorld InTown((int X, int Y) town)
    {
        var w = new StoryWorld();
        Data.PosX = Data.PosX_old = town.X;
        Data.PosY = Data.PosY_old = town.Y;
        w.Ev.CheckTown();
        return w;
    }

    /// <summary>
    /// The rows come back in display order. Only the first listnum entries of list_list belong to
    /// the open list, so the array is cut to that count, and a closed list with listnum 0 gives an
    /// empty array.
    /// </summary>
    private static ListController[] Rows(UIController ui)
    {
        var rows = new ListController[ui.listWindow!.listnum];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = ui.listWindow!.list_list[i]!;
        }
        return rows;
    }

    /// <summary>
    /// Looks a row up by its No, which is the item number in a shop and the quest number on the
    /// board, not its place on the screen. Single throws when the number is missing or listed
    /// twice, so a wrong list fails here.
    /// </summary>
    private static ListController Row(UIController ui, int no) => Rows(ui).Single(r => r.No == no);

    [Fact]
    public void AShopPurchaseInLindePaysTheShownPriceAndRaisesTheNext()
    {
        var w = InTown(Linde);
        var ui = w.Ui;
        Data.sd.gold = 100;
        byte before = Data.sd.item[191];
        ui.shop_button!.onClick.Invoke(); // the town bar's first button, as the player taps it
        w.Host.Step(30);
        Assert.Equal(STATE.MENU_1, Data.is_state);
        // The order matters as well as the content: 191 stands third, which makes it slot 2 in the
        // price and in the TownShop counter below.
        Assert.Equal([22, 106, 191, 235, 189], Rows(ui).Select(r => r.No));

        var fruit = Row(ui, 191); // slot 2: trunc(12 x 0.9)
        Assert.Equal("10", fruit.t_text2!.text);
        fruit.b_list!.onClick.Invoke();
        // The price of 10 comes off the 100: 12 x 0.9 = 10.8, cut to 10 and not rounded to 11.
        Assert.Equal(90u, Data.sd.gold);
        Assert.Equal(before + 1, Data.sd.item[191]);
        Assert.Equal(1, Data.sd.TownShop[0, 2]);
        w.AssertShown(Data.txt[108]);
        // The row is redrawn in place after the purchase: 12 + 16 x 16 = 268, and 268 x 0.9 =
        // 241.2 is cut to 241. That is more than the 90 gold left, which sets up the refusal
        // below.
        Assert.Equal("241", fruit.t_text2.text); // trunc((12 + 16 x 4²) x 0.9)
        // Reading the record back shows that the purchase itself saves the game, without the shop
        // being closed first.
        Assert.Equal(90u, Data.load()!.gold);

        // Too dear now: refused, the price in red, nothing paid.
        fruit.b_list.onClick.Invoke();
        Assert.Equal(90u, Data.sd.gold);
        w.AssertShown(Data.txt[107]);
        Assert.True(fruit.t_text2.color.r > fruit.t_text2.color.g);
    }

    [Fact]
    public void ABoughtOutPieceIsSoldOutInGreyAndSaysSo()
    {
        var w = InTown(Linde);
        var ui = w.Ui;
        Data.sd.gold = 5000;
        // The count is cleared before the list opens, so the row starts as a piece the hero does
        // not own yet.
        Data.sd.item[22] = 0;
        ui.ShopButton();
        var sword = Row(ui, 22);
        sword.b_list!.onClick.Invoke();
        // The sword costs 1400, so one purchase leaves 3600. The second tap below must leave that
        // sum alone, although it would cover the price again.
        Assert.Equal(3600u, Data.sd.gold);
        Assert.Equal(Data.IsEnglish ? "Sold out" : "売り切れ", sword.t_text2!.text); // in the game's language
        // Grey is checked by comparison: the sold-out text has the same colour as the name beside
        // it, so the test holds no colour value of its own.
        Assert.Equal(sword.t_text!.color, sword.t_text2.color);
        sword.b_list.onClick.Invoke();
        Assert.Equal(3600u, Data.sd.gold);
        w.AssertShown(Data.txt[106]);
    }

    /// <summary>
    /// Each case gives the item, the count held, the extra level and the expected stock. For item
    /// 191 a stock of 0 needs both limits at once: 99 held with level 9 still gives 2, and so does
    /// 98 held with level 10. Item 201 gets 0 at 99 even with its level at 0.
    /// </summary>
    [Theory]
    // a fruit held 99 times is still sold while its extra level can grow, and no longer once it cannot
    [InlineData(191, 99, 9, 2)]
    [InlineData(191, 99, 10, 0)]
    [InlineData(191, 98, 10, 2)]
    // a bell held 99 times is not sold at all
    [InlineData(201, 99, 0, 0)]
    public void AWareHeldNinetyNineTimesIsSoldOnlyWhileItCanGrow(int id, byte count, byte extra, int stock)
    {
        _ = new StoryWorld();
        Data.sd.item[id] = count;
        // Writes the same level into the whole run of extras, up to and including the four that
        // start at EXTRA_189, so a case does not depend on which entry belongs to its item.
        for (int i = Etc.EXTRA_233; i < Etc.EXTRA_189 + 4; i++)
        {
            Data.sd.etc[i] = extra;
        }
        Assert.Equal(stock, ListController.PurchaseStock(id));
    }

    /// <summary>
    /// Covers a ware whose displayed price and whose sale follow different rules. With 99 held and
    /// the extras at 10, PurchaseStock gives 0, yet the row still shows 10; the refusal comes only
    /// with the tap, and the gold stays as it was.
    /// </summary>
    [Fact]
    public void AFullCountThatStillShowsAPriceIsRefusedAsNotForSale()
    {
        var w = InTown(Linde);
        Data.sd.item[191] = 99;
        for (int i = Etc.EXTRA_189; i < Etc.EXTRA_189 + 4; i++)
        {
            Data.sd.etc[i] = 10;
        }
        w.Ui.ShopButton();
        var fruit = Row(w.Ui, 191);
        Assert.Equal("10", fruit.t_text2!.text); // the display follows the table's stock alone
        uint gold = Data.sd.gold;
        fruit.b_list!.onClick.Invoke();
        Assert.Equal(gold, Data.sd.gold);
        w.AssertShown(Data.txt[105]);
    }

    [Fact]
    public void TheMysteryBoxGivesTenOfAnItemForItsPrice()
    {
        var w = InTown(Linde);
        Data.SetFlag(Flag.GIFT_OPENING_SHOWN);
        Data.sd.gold = 100000;
        w.Ui.ShopButton();
        var box = Row(w.Ui, ShopRules.BOX);
        Assert.Equal(ShopRules.BOX_SLOT, box.TownNum);
        // Takes a copy of the counts of items 253 to 425, the range the box draws from in this
        // test. The drawn item is not known beforehand, so it is found afterwards by comparing the
        // counts.
        int[] before = Enumerable.Range(253, 173).Select(i => (int)Data.sd.item[i]).ToArray();
        box.b_list!.onClick.Invoke();
        // The price takes the whole 100000, so the second tap below meets an empty purse.
        Assert.Equal(0u, Data.sd.gold);
        int[] gained = Enumerable.Range(0, 173).Where(i => Data.sd.item[253 + i] != before[i]).ToArray();
        // Ten pieces of one item are expected, not ten separate draws: exactly one count may
        // differ, and it differs by 10.
        Assert.Single(gained);
        Assert.Equal(before[gained[0]] + 10, Data.sd.item[253 + gained[0]]);
        box.b_list.onClick.Invoke();
        w.AssertShown(Data.txt[101]);
    }

    [Fact]
    public void TheQuestBoardListsTheGiftFirstThenTheRecordQuestThenTheFive()
    {
        var w = InTown(Berg);
        Assert.True(Data.is_shop);
        Assert.False(Data.is_quest);
        // Both values go in before the board opens, because the rows are built at that moment. The
        // result lists the gift as No 5 and the record quest as No 6 ahead of quests 0 to 4, so a
        // row's No is not its position.
        Data.sd.etc[Etc.CYCLES] = 1;
        Data.sd.etc_int[EtcInt.ENDLESS_TOTAL] = 3;
        w.Ui.TalKButton();
        Assert.Equal([5, 6, 0, 1, 2, 3, 4], Rows(w.Ui).Select(r => r.No));
        Assert.Equal(UIController.MENU_LIST, w.Ui.MenuNo);
    }

    [Fact]
    public void ClaimingTheLevelQuestPaysNineHundredEightyAndMarksTheRowDone()
    {
        var w = InTown(Berg);
        Data.sd.gold = 0;
        // Eight level-ups are enough for the first claim, so the row opens as TYPE_QUEST_DONE. The
        // tap pays, raises quest_lvup, turns the row to TYPE_INERT and saves, all before another
        // frame is stepped.
        Data.sd.lvup_num = 8;
        w.Ui.talk_button!.onClick.Invoke();
        w.Host.Step(30);
        var quest = Row(w.Ui, 1);
        Assert.Equal(ListController.TYPE_QUEST_DONE, quest.Type);
        quest.b_list!.onClick.Invoke();
        Assert.Equal(980u, Data.sd.gold);
        Assert.Equal(1, Data.sd.quest_lvup);
        Assert.Equal(ListController.TYPE_INERT, quest.Type);
        Assert.Equal(Data.txt[109] + "980" + Data.txt[110], quest.t_text!.text);
        w.AssertShown(Data.txt[115]);
        Assert.Equal(1, Data.load()!.quest_lvup);

        // Claimed once: a second tap pays nothing; the talk button again closes the board.
        quest.b_list.onClick.Invoke();
        // The inert row is what stops a second payment while the board stays open.
        Assert.Equal(980u, Data.sd.gold);
        w.Ui.talk_button.onClick.Invoke();
        w.Host.Step(30);
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Equal(0, w.Ui.listWindow!.listnum);
    }

    [Fact]
    public void AnOpenQuestCountsDownAndATapSaysItIsNotDone()
    {
        var w = InTown(Berg);
        Data.sd.move_num = 10;
        w.Ui.TalKButton();
        var walk = Row(w.Ui, 0);
        Assert.Equal(ListController.TYPE_QUEST, walk.Type);
        // The row shows what is left, not the goal: 30 steps less the 10 walked gives 20.
        Assert.Equal(Data.txt[84] + "20" + Data.txt[85], walk.t_text!.text); // 30 steps for the first claim
        walk.b_list!.onClick.Invoke();
        w.AssertShown(Data.txt[116]);
        // quest_touha counts the claims of the walking quest, so 0 means that the tap on an open
        // quest claimed nothing.
        Assert.Equal(0, Data.sd.quest_touha);
    }

    [Theory]
    [InlineData(0, 209)]
    [InlineData(9, 210)]
    public void TheWalkingQuestGivesItsBonusItemsInTurn(int claims, int item)
    {
        var w = InTown(Berg);
        Data.sd.quest_touha = claims;
        // Far more steps than either claim needs, so the row is ready to claim and only the number
        // of earlier claims decides the item: 209 at 0 claims, 210 at 9.
        Data.sd.move_num = 100000;
        byte before = Data.sd.item[item];
        w.Ui.TalKButton();
        Row(w.Ui, 0).b_list!.onClick.Invoke();
        Assert.Equal(before + 1, Data.sd.item[item]);
        Assert.Equal(claims + 1, Data.sd.quest_touha);
    }

    /// <summary>
    /// Each case leaves one obstacle standing: EVENT_1 with no hold-off tests the state alone, and
    /// FIELD with 0.5 tests the hero's step alone. The handlers are called directly, so the refusal
    /// has to come from them and not from a disabled button.
    /// </summary>
    [Theory]
    [InlineData(STATE.EVENT_1, 0f)]
    [InlineData(STATE.FIELD, 0.5f)] // the hero's step still holds off input
    public void TheTownButtonsWaitForAScriptAndTheHerosStep(STATE state, float holdOff)
    {
        var w = InTown(Linde);
        Data.is_state = state;
        PlayerController.Current!.time = holdOff;
        w.Ui.ShopButton();
        w.Ui.TalKButton();
        Assert.Equal(0, w.Ui.listWindow!.listnum);
        Assert.Equal(0, w.Ui.OpenMenu);
    }

    [Fact]
    public void AShopButtonWithNoShopAtTheTileLeavesTheFieldClear()
    {
        var w = InTown(Linde);
        // CheckTown is left out on purpose here, so the bar still reflects Linde while the hero's
        // tile has no shop.
        Data.PosX = Data.PosY = 1; // the bar is still out, but no town is here
        w.Ui.ShopButton();
        w.Host.Step(30);
        Assert.Equal(0, w.Ui.OpenMenu);
        Assert.Equal(STATE.FIELD, Data.is_state);
        // The backdrop may be switched off or fully transparent; only an active and visible one
        // would darken the field.
        Assert.False(w.Ui.menu_back!.gameObject.activeSelf && w.Ui.menu_back.color.a > 0f);
    }

    [Fact]
    public void TheGiftsFirstVisitTellsMugisSecretAndOpensTheGifts()
    {
        var w = InTown(Berg);
        Data.sd.etc[Etc.CYCLES] = 1;
        w.Ui.TalKButton();
        var gift = Rows(w.Ui)[0];
        Assert.Equal(5, gift.No);
        Assert.Equal(Prompts.Press(Data.txt[98], InputDevice.Keyboard), gift.t_text!.text);
        Assert.Contains("Enter", gift.t_text.text, StringComparison.Ordinal);
        // The row asks for the press of the hand last used, and changes in place when the hand does.
        foreach (var device in (ReadOnlySpan<InputDevice>)[InputDevice.Gamepad, InputDevice.Mouse, InputDevice.Keyboard])
        {
            // Setting LastDevice stands for a press from that device, and one frame is enough for
            // the open row to take the new wording. The list is not opened again between the
            // devices.
            w.Host.World.Input.LastDevice = device;
            w.Host.Step();
            Assert.Equal(Prompts.Press(Data.txt[98], device), gift.t_text.text);
        }
        Assert.Contains(Data.IsEnglish ? "Tap" : "タップ", Prompts.Press(Data.txt[98], InputDevice.Mouse), StringComparison.Ordinal);
        // Read before the tap, to show at the end that the first visit starts a script and sets
        // flags but pays no gold.
        uint gold = Data.sd.gold;
        gift.b_list!.onClick.Invoke();
        Assert.Equal(1, Data.GetFlag(Flag.EXTRA_ROUTE));
        Assert.Equal(1, Data.GetFlag(3499));
        Assert.Equal(1, Data.GetFlag(7595));
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.Equal(ListController.TYPE_INERT, gift.Type);
        Assert.Equal(gold, Data.sd.gold);
    }

    [Fact]
    public void TheVideoGiftPaysOnceAsItAsksForTheDanceAndASkipChangesNothing()
    {
        var w = InTown(Berg);
        Data.SetFlag(Flag.EXTRA_ROUTE); // the first, free visit has been made
        Data.sd.etc[Etc.VIDEO_GIFTS] = 1; // the board's next turn is gold
        Data.sd.etc_int[EtcInt.PLAY_TIME] = 30; // five minutes played since the last gift
        Data.sd.event_num = 9;
        Data.sd.gold = 0;
        w.Ui.talk_button!.onClick.Invoke();
        w.Host.Step(30);
        var gift = Row(w.Ui, 5);
        Assert.Equal(Data.txt[100], gift.t_text!.text);
        var dance = VideoAdController.Current!.video as LocalAdverts;
        Assert.NotNull(dance?.dance);
        Assert.True(VideoAdController.Current.IsOkVideoAds());

        gift.b_list!.onClick.Invoke();
        // The sum is read right after the tap, while the dance is only beginning: the gift is paid
        // when it is asked for, not when the dance ends. The later checks compare with this sum,
        // so its exact size does not matter.
        uint paid = Data.sd.gold;
        Assert.True(paid > 0);
        Assert.True(dance!.dance!.IsOpen);
        Assert.Equal(ListController.TYPE_INERT, gift.Type);

        // Taps on the row while Mugi dances, and skipping her, pay nothing more.
        gift.b_list.onClick.Invoke();
        // Turns the SkipAfter seconds into frames at 60 a second and goes five past them, so that
        // Skip comes after the wait it depends on.
        w.Host.Step((int)(DanceScene.SkipAfter * 60) + 5);
        dance.dance.Skip();
        w.Host.Step(5);
        Assert.False(dance.dance.IsOpen);
        gift.b_list.onClick.Invoke();
        Assert.Equal(paid, Data.sd.gold);
        Assert.Equal(paid, Data.load()!.gold);
    }

    [Fact]
    public void InLindeTheTalkButtonListsItsTopicsNotTheBoard()
    {
        var w = InTown(Linde);
        w.Ui.TalKButton();
        var rows = Rows(w.Ui);
        // Has to stand before the two checks below, since Assert.All passes on an empty list.
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.Equal(ListController.TYPE_TALK, r.Type));
        Assert.All(rows, r => Assert.True(w.Ev.GetTalkEvent(r.No)));
    }

    [Fact]
    public void TheBarShowsThreeButtonsInTownOneForABonusAndGoesAway()
    {
        var w = InTown(Linde);
        var ui = w.Ui;
        w.Host.Step(30);
        Assert.Equal(1, ui.townBar!.OpenTown);
        Assert.Equal(TownBar.TOWN_ALL_X, ui.town_pos!.anchoredPosition.X, 2);

        // Leaving the town takes both the move and a new CheckTown. With is_bonus at 2 the bar
        // stays out for one button, and only with is_bonus back at 0 does it slide to its hidden
        // place.
        Data.PosX = Data.PosY = 1;
        Data.is_bonus = 2;
        w.Ev.CheckTown();
        w.Host.Step(30);
        Assert.Equal(TownBar.TOWN_ONE_X, ui.town_pos.anchoredPosition.X, 2);
        Assert.Same(ui.ui_sprites[6], ui.townBar!.i_Inn!.sprite);

        Data.is_bonus = 0;
        w.Ev.CheckTown();
        w.Host.Step(30);
        Assert.Equal(0, ui.townBar!.OpenTown);
        Assert.Equal(TownBar.TOWN_HIDDEN_X, ui.town_pos.anchoredPosition.X, 2);
    }

    [Fact]
    public void InAFightTheThirdButtonFiresTheSkill()
    {
        var w = new StoryWorld();
        var ui = w.Ui;
        var hero = PlayerController.Current!;
        // This test never calls CheckTown: in a battle the same bar and its inn button serve the
        // skill. Using it empties sp_skill, which also puts the bar away.
        Data.is_state = STATE.BATTLE;
        Data.sd.item[ItemNo.BST_TIME] = 4;
        Data.status.AddSp(10000);
        Assert.Equal(1, ui.townBar!.OpenTown);
        Assert.Same(ui.ui_sprites[1], ui.townBar!.i_Inn!.sprite);
        ui.InnButton();
        Assert.Equal(4, hero.PowUpType);
        Assert.Equal(4.6f, hero.PowUpTime, 3);
        Assert.Equal(0, Data.sd.sp_skill);
        Assert.Equal(0, ui.townBar!.OpenTown);
    }
    [Fact]
    public void AfterShoppingAndACollectionTheInnButtonStillAsksItsQuestion()
    {
        var w = InTown(Linde);
        var ui = w.Ui;
        // The gold covers the sword's 1400 and leaves 3600 for the inn. The low health gives the
        // hero a reason to rest.
        Data.sd.gold = 5000;
        Data.sd.hp = 10;
        ui.shop_button!.onClick.Invoke();
        w.Host.Step(30);
        Row(ui, 22).b_list!.onClick.Invoke();
        ui.shop_button.onClick.Invoke();
        w.Host.Step(30);
        Assert.Equal(STATE.FIELD, Data.is_state);

        ui.sword_button!.onClick.Invoke();
        w.Host.Step(30);
        Assert.Equal(STATE.MENU_1, Data.is_state);
        // Slots are picked by item number and must also be active, because a hidden slot can carry
        // a number too.
        ui.menuWindow!.Slots.All.First(s => s.item_no == 22 && s.gameObject.activeSelf).gameObject.GetComponent<Button>()!.onClick.Invoke();
        w.Host.Step(10);
        ui.sword_button.onClick.Invoke();
        w.Host.Step(30);
        Assert.Equal(STATE.FIELD, Data.is_state);
        // A window still marked as moving after the two menus would be state left over from them;
        // the inn's question is asked only after this is ruled out.
        Assert.False(ui.domovewin);

        ui.inn_button!.onClick.Invoke();
        w.Host.Step(5);
        Assert.True(ui.isYesNo(), $"{Data.is_state}, menu {ui.OpenMenu}: no question from the inn");
    }
}
