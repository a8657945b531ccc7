/*
 * Checks how the message window takes in texts, portraits and story pictures through SetMessage,
 * whose code picks the layout and the way a text arrives. A hidden window takes a text within the
 * call, except an event talk from the field, which waits for the screen to dim; a showing window
 * folds the old text away first. With code 0, a text such as g_title calls up a picture instead,
 * and g_end removes it. A portrait is chosen by setting nestFace before the call. Step and Seconds
 * run the frames, so many asserts are points on a timeline.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Game.Tests.Ui;

/// <summary>
/// Codes used here: an item's id shows its icon, -1 leaves by itself, -2 asks yes or no, -3 stays,
/// -10 hurries the old text out and 0 is event talk. The scenes work on static state such as Data,
/// so the collection keeps these tests from running in parallel.
/// </summary>
[Collection("Game")]
public sealed class MessageWindowTests
{
    /// <summary>
    /// Pairs a code with the window it must give. The positive codes differ: 5 has the common item
    /// box, 427 one that is 300 high instead of 200, and 999 the common size without an icon.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, int, int> Layouts => new()
    {
        // code, anchor y, x, y, width, height, font, frame
        { -1, 1f, 0, -226, 700, 120, 23, 3 },
        { -2, 0.5f, 0, 75, 900, 200, 24, 1 },
        { -3, 1f, 0, -226, 700, 120, 23, 3 },
        { -4, 1f, 0, -290, 700, 280, 23, 3 },
        { -5, 1f, 0, -290, 680, 260, 23, 0 },
        { -10, 1f, 0, -226, 700, 120, 23, 3 },
        { 5, 0.5f, 0, 75, 900, 200, 24, 1 },
        { 427, 0.5f, 0, 75, 900, 300, 24, 1 },
        { 999, 0.5f, 0, 75, 900, 200, 24, 1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_text_on_a_hidden_window_swaps_in_at_once_with_its_layout(int code, float anchorY, float x, float y, float w, float h, int font, int frame)
    {
        var s = new UiTestScene();
        // No frame is run: with nothing to fold away first, the text and its layout are in place
        // when the call returns, and nextMessage is empty again.
        s.Ui.SetMessage("hello", code);

        Assert.True(s.Ui.GetMessActhive());
        Assert.Equal("hello", s.Text);
        Assert.Null(s.Ui.nextMessage);
        var pos = s.Ui.mess_pos!;
        Assert.Equal(new Vec2(0.5f, anchorY), pos.anchorMin);
        Assert.Equal(new Vec2(x, y), pos.anchoredPosition);
        Assert.Equal(new Vec2(w, h), pos.sizeDelta);
        Assert.Equal(font, s.Ui.messageWindow!.message!.fontSize);
        Assert.Equal(frame, s.Ui.messageWindow!.WindowFrame);
        Assert.Equal(code == -2, s.Ui.YES_button!.gameObject.activeSelf && s.Ui.NO_button!.gameObject.activeSelf);
        bool icon = code is >= 1 and not 999;
        Assert.Equal(icon, s.Ui.messageWindow!.item_mess!.gameObject.activeSelf);
        Assert.Equal(icon ? new Vec2(64, 0) : Vec2.Zero, s.Ui.text_pos!.anchoredPosition);
    }

    [Fact]
    public void English_item_messages_and_tall_notices_use_the_smaller_font()
    {
        var s = new UiTestScene(language: "en");
        Data.sd.etc[Etc.LANGUAGE] = 1;
        s.Ui.SetMessage("Potion", 5);
        // 21 here and 20 below stand against 24 and 23 for the same kinds of code in Layouts.
        Assert.Equal(21, s.Ui.messageWindow!.message!.fontSize);
        // Closing lets the second text swap in at once; otherwise the font would be read while the
        // first text still showed.
        s.Ui.messageWindow!.Close();
        s.Ui.SetMessage("A long notice", -4);
        Assert.Equal(20, s.Ui.messageWindow!.message.fontSize);
    }

    [Fact]
    public void A_new_text_folds_the_old_one_away_in_a_quarter_second_and_unfolds_in_another_standing_whole_between_the_folds()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("first", -3);
        s.Seconds(1f);
        Assert.Equal(1f, s.WindowScaleY);

        s.Ui.SetMessage("second", -3);
        // At speed 4 a phase lasts 0.25 s, so the count is now about 0.5. Five frames of 1/60 s
        // bring it to about 0.83, where folding over the last third leaves a scale near (1 - 0.83)
        // * 3 = 0.5, and three more frames take it past 1.
        s.Seconds(0.125f);
        Assert.Equal("first", s.Text);
        Assert.Equal(1f, s.WindowScaleY); // halfway through its phase the old notice still stands whole
        s.Step(5);
        Assert.InRange(s.WindowScaleY, 0.35f, 0.65f); // folding in the phase's last third
        s.Step(3);
        Assert.Equal("second", s.Text); // swapped once the count reached 1 (0.25 s at speed 4)
        s.Step(2);
        Assert.InRange(s.WindowScaleY, 0.2f, 0.8f);
        s.Step(3);
        Assert.Equal(1f, s.WindowScaleY); // whole again after the phase's first third
    }

    [Fact]
    public void Two_texts_in_one_frame_only_the_second_arrives()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("first", -3);
        s.Seconds(1f);
        s.Ui.SetMessage("second", -3);
        // The second text is still waiting for the first to leave, and this call takes its place
        // instead of queuing behind it. One second then covers both folds of 0.25 s.
        s.Ui.SetMessage("third", -3);
        s.Seconds(1f);
        Assert.Equal("third", s.Text);
    }

    [Fact]
    public void Code_minus_10_skips_the_leaving_phase()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("first", -3);
        s.Seconds(1f);
        s.Ui.SetMessage("MENU", -10);
        // Speed 100 adds about 1.7 to the count in one frame of 1/60 s, past the 1 that ends the
        // phase. ItemMessage still holds -3 because the code changes together with the text, at
        // the swap.
        Assert.Equal(100f, s.Ui.MessageSpeed);
        Assert.Equal(-3, s.Ui.messageWindow!.ItemMessage);
        s.Step();
        Assert.Equal("MENU", s.Text);
    }

    [Fact]
    public void A_short_notice_closes_itself_three_and_a_half_seconds_after_arriving_a_lasting_one_stays()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("short", -1);
        // Arriving takes 0.25 s and the text leaves 3.5 s later, at 3.75 s: nothing waits at 3.65
        // s, the end mark waits at 3.85 s, and by 4.15 s the closing fold of 0.25 s is over.
        s.Seconds(0.25f + 3.4f);
        Assert.Null(s.Ui.nextMessage);
        s.Seconds(0.2f);
        Assert.Equal(MessageWindow.EndMessage, s.Ui.nextMessage);
        s.Seconds(0.3f);
        Assert.False(s.Ui.GetMessActhive());

        s.Ui.SetMessage("lasting", -3);
        s.Seconds(10f);
        Assert.True(s.Ui.GetMessActhive());
    }

    [Fact]
    public void An_event_talk_from_the_field_dims_the_field_first()
    {
        var s = new UiTestScene(STATE.FIELD);
        s.Ui.messageWindow!.nestFace = 0;
        s.Ui.SetMessage("Once upon a time", 0);
        Assert.False(s.Ui.messageWindow!.EventStert);
        Assert.True(s.Ui.menu_back!.gameObject.activeSelf);
        Assert.Equal(2f, s.Ui.MessageSpeed);
        Assert.NotEqual("Once upon a time", s.Text);

        // The backdrop needs about one second to reach 0.6, so it is near 0.54 here and the text
        // must still be held back; EventStert turns true when the dimming is done.
        s.Seconds(0.9f);
        Assert.NotEqual("Once upon a time", s.Text);
        Assert.InRange(s.Ui.menu_back.color.a, 0.5f, 0.6f);
        s.Seconds(0.15f);
        Assert.True(s.Ui.messageWindow!.EventStert);
        Assert.Equal("Once upon a time", s.Text);
        Assert.Equal(0.6f, s.Ui.menu_back.color.a, 3);
        Assert.Equal(2, s.Ui.messageWindow!.WindowFrame); // no portrait: the box fits its text on the event frame
        // The text fades in at half speed: half a second.
        s.Seconds(0.25f);
        Assert.InRange(s.Ui.messageWindow!.message!.color.a, 0.4f, 0.6f);
        s.Seconds(0.3f);
        Assert.Equal(1f, s.Ui.messageWindow!.message.color.a);
    }

    [Fact]
    public void Auto_size_follows_the_preferred_width_and_the_count_of_lines()
    {
        var s = new UiTestScene();
        s.Ui.messageWindow!.nestFace = 0;
        s.Ui.SetMessage("abc\ndef\nghi", 0);
        float preferred = s.Ui.messageWindow!.message!.preferredWidth;
        // Three lines of 60 and a margin of 60 give a height of 240; the width follows the
        // measured text, so it is worked out from preferredWidth and not written as a number.
        Assert.Equal(new Vec2(preferred * 1.85f + 120, 60 * 3 + 60), s.Ui.mess_pos!.sizeDelta);
        Assert.Equal(new Vec2(0, 75), s.Ui.mess_pos.anchoredPosition);
    }

    [Fact]
    public void A_portrait_fades_in_on_frame_0_and_portrait_100_takes_it_away()
    {
        var s = new UiTestScene();
        s.Ui.messageWindow!.nestFace = 5;
        s.Ui.SetMessage("Hello there", 0);
        Assert.Equal(0, s.Ui.messageWindow!.WindowFrame);
        Assert.Equal(5, s.Ui.messageWindow!.Face);
        Assert.True(s.Ui.face_image!.gameObject.activeSelf);
        Assert.NotNull(s.Ui.face_image.sprite);
        s.Seconds(0.4f);
        Assert.Equal(1f, s.Ui.face_image.color.a);

        // 100 is an order to take the portrait away, not a picture's number: nestFace falls back
        // to 0 and Face to -2. The frame stays 0, unlike the frame 2 of an event talk that began
        // without a portrait.
        s.Ui.messageWindow!.nestFace = 100;
        s.Ui.SetMessage("Alone again", 0);
        s.Seconds(1f);
        Assert.Equal("Alone again", s.Text);
        Assert.Equal(0, s.Ui.messageWindow!.nestFace);
        Assert.Equal(-2, s.Ui.messageWindow!.Face);
        Assert.Equal(0, s.Ui.messageWindow!.WindowFrame);
    }

    [Fact]
    public void First_portrait_after_opening_from_the_field_holds_the_text_back()
    {
        var s = new UiTestScene(STATE.FIELD);
        s.Ui.messageWindow!.nestFace = 3;
        s.Ui.SetMessage("Wake up", 0);
        // Dimming takes about one second, so the text has only just arrived and its delay is still
        // close to 1.5 s. It is not quite over 1.4 s later, and the fade begins after that.
        s.Seconds(1.05f);
        Assert.Equal("Wake up", s.Text);
        Assert.InRange(s.Ui.messageWindow!.Messagedelay, 1.4f, 1.5f);
        Assert.Equal(0f, s.Ui.messageWindow!.message!.color.a);
        Assert.InRange(PlayerController.Current!.time, 2.4f, 2.51f);
        s.Seconds(1.4f);
        Assert.Equal(0f, s.Ui.messageWindow!.message.color.a);
        s.Seconds(1.2f);
        Assert.True(s.Ui.messageWindow!.message.color.a > 0.5f);
    }

    [Fact]
    public void A_missing_portrait_or_picture_and_an_unknown_item_still_show_the_text_with_one_log_line()
    {
        var s = new UiTestScene();
        // Lines logged while the scene was built are left out of the count. Assert.Single fails on
        // a second report of the same name as well as on none.
        int before = s.Host.Log.Count;
        s.Ui.messageWindow!.nestFace = 87;
        s.Ui.SetMessage("Who is there?", 0);
        Assert.Equal("Who is there?", s.Text);
        Assert.False(s.Ui.face_image!.gameObject.activeSelf);
        Assert.Single(s.Host.Log.Skip(before), l => l.Contains("event/ch87"));

        s.Ui.SetMessage("g_nowhere", 0);
        Assert.False(s.Ui.event_back!.gameObject.activeSelf);
        Assert.Single(s.Host.Log.Skip(before), l => l.Contains("event/g_nowhere"));

        s.Ui.messageWindow!.Close();
        s.Ui.SetMessage("Something", 700);
        Assert.Equal("Something", s.Text);
        Assert.False(s.Ui.messageWindow!.item_mess!.gameObject.activeSelf);
        Assert.Single(s.Host.Log.Skip(before), l => l.Contains("item 700"));
    }

    [Fact]
    public void Event_pictures_fade_in_after_a_delay_and_g_end_fades_them_out()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("g_title", 0);
        var pic = s.Ui.event_back!;
        Assert.True(pic.gameObject.activeSelf);
        Assert.Equal(3.5f, pic.transform.localScale.X); // every picture, the first too, fills the screen
        Assert.False(s.Ui.GetMessActhive());
        s.Seconds(0.4f);
        Assert.Equal(0f, pic.color.a, 2);
        s.Seconds(2.05f);
        Assert.Equal(1f, pic.color.a);
        s.Ui.SetMessage("g_end", 0);
        s.Seconds(1.05f);
        Assert.False(pic.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a "g_end" that has just begun fading does not let the map through either
    public void A_picture_that_follows_another_fades_in_over_it_on_a_black_shade(bool endFirst)
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("g_title", 0);
        s.Seconds(2.5f);
        var first = s.Ui.event_back!.sprite;
        if (endFirst)
        {
            s.Ui.SetMessage("g_end", 0);
            // g_end fades in about one second, so this takes roughly a tenth off the picture; the
            // limits of 0.85 below leave room for that.
            s.Seconds(0.1f);
        }
        s.Ui.SetMessage("g_prologue", 0);
        var leaving = s.Ui.event_back_leaving!;
        Assert.True(leaving.gameObject.activeSelf);
        Assert.Same(first, leaving.sprite);
        // 160 frames are about 2.67 s, long enough for the new picture to come in fully. The check
        // runs frame by frame because a single gap would show the map; the old picture may be
        // switched off, but not turn half clear.
        for (int frame = 0; frame < 160; frame++)
        {
            s.Seconds(1f / 60f);
            Assert.True(s.Ui.event_shade!.color.a > 0.85f, $"frame {frame}: the shade is {s.Ui.event_shade.color.a}");
            Assert.True(leaving.color.a > 0.85f || !leaving.gameObject.activeSelf, $"frame {frame}: the old picture is {leaving.color.a}");
        }
        Assert.Equal(1f, s.Ui.event_back!.color.a);
        Assert.False(leaving.gameObject.activeSelf);

        s.Ui.SetMessage("g_end", 0);
        s.Seconds(1.05f);
        Assert.False(s.Ui.event_shade!.gameObject.activeSelf);
    }

    [Fact]
    public void A_story_picture_hides_the_map_and_bars_and_its_captions_sit_low()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("g_title", 0);
        var shade = s.Ui.event_shade!;
        Assert.True(shade.gameObject.activeSelf);
        Assert.Equal(Vec2.One, shade.rectTransform.anchorMax);
        // The caption height changes as soon as the picture is called for, so the texts that
        // follow take it, and g_end puts it back to EventY.
        Assert.Equal(MessageWindow.EventYOverPicture, s.Ui.messageWindow!.event_y);
        s.Seconds(2.5f);
        Assert.Equal(1f, shade.color.a);
        s.Ui.messageWindow!.nestFace = 0;
        s.Ui.SetMessage("Long ago", 0);
        s.Seconds(0.5f);
        Assert.Equal(MessageWindow.EventYOverPicture, s.Ui.mess_pos!.anchoredPosition.Y);

        s.Ui.SetMessage("g_end", 0);
        s.Seconds(1.05f);
        Assert.False(shade.gameObject.activeSelf);
        Assert.Equal(MessageWindow.EventY, s.Ui.messageWindow!.event_y);
    }

    [Fact]
    public void Closing_in_an_event_fades_the_backdrop_and_hides_the_window()
    {
        var s = new UiTestScene(STATE.FIELD);
        s.Ui.messageWindow!.nestFace = 0;
        s.Ui.SetMessage("Hello", 0);
        s.Seconds(2f);
        // The state is set before the null text, which is the order to close, so that the closing
        // runs as in an event. nestFace goes to -1 within the call, while the backdrop and the
        // window need frames.
        Data.is_state = STATE.EVENT_1;
        s.Ui.SetMessage(null, 0);
        Assert.Equal(-1, s.Ui.messageWindow!.nestFace);
        s.Seconds(1.1f);
        Assert.False(s.Ui.GetMessActhive());
        Assert.False(s.Ui.menu_back!.gameObject.activeSelf);
    }

    [Fact]
    public void The_log_keeps_three_lines_and_scrolls_up_by_one()
    {
        var s = new UiTestScene();
        s.Ui.SetUnderMessage("a");
        s.Ui.SetUnderMessage("b");
        s.Ui.SetUnderMessage("c");
        Assert.Equal("a\nb\nc", s.Ui.banner_message!.text);
        s.Ui.SetUnderMessage("d");
        Assert.Equal("b\nc\nd", s.Ui.banner_message.text);
        s.Ui.SetUnderMessage_off();
        Assert.Equal("", s.Ui.banner_message.text);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(-2)]
    [InlineData(0)]
    public void A_key_tap_lands_on_the_showing_window_and_on_nothing_once_it_is_gone(int code)
    {
        var s = new UiTestScene();
        // A hidden window has no point to give, so a caller must look at the result before using
        // the point.
        Assert.False(s.Ui.messageWindow!.TapPoint(out _));
        s.Ui.SetMessage("Press a key", code);
        s.Step();
        Assert.True(s.Ui.messageWindow!.TapPoint(out var at));
        Assert.True(s.Host.World.Canvases.IsPointerOverWidget(at));
    }

    [Fact]
    public void A_key_tap_on_a_question_presses_its_yes_button()
    {
        var s = new UiTestScene();
        int yes = 0;
        s.Ui.YES_button!.onClick.AddListener(() => yes++);
        s.Ui.SetMessage("Are you awake?", -2);
        s.Step();
        Assert.True(s.Ui.messageWindow!.TapPoint(out var at));
        s.Host.World.Input.SetPointer(at, true);
        s.Step();
        // The press is held for one frame and then let go, which together make one click; a count
        // of exactly 1 also rules out the button firing on both.
        s.Host.World.Input.SetPointer(at, false);
        s.Step();
        Assert.Equal(1, yes);
    }
}
