namespace Blockheart.Engine.Tests.Hosting;

public class ControlMapRebindingTests
{
    [Theory]
    // Two actions read at the same time may not share a key or a button ...
    [InlineData(GameAction.Confirm, Key.PageUp, GameAction.PagePrevious)]
    [InlineData(GameAction.Skill, Key.E, GameAction.Burst)]
    [InlineData(GameAction.Burst, Key.W, GameAction.Up)]           // the directions aim in a fight
    [InlineData(GameAction.Confirm, Key.Escape, GameAction.Back)]
    [InlineData(GameAction.Skill, Key.Escape, GameAction.Back)]
    public void A_key_another_action_answers_to_where_both_are_read_is_refused(GameAction action, Key key, GameAction holder)
    {
        var m = ControlMap.Defaults();
        Assert.False(m.TryBind(action, BindingSlot.Key, key, out var clash));
        Assert.Equal(holder, clash);
        Assert.True(m.SameAs(ControlMap.Defaults()));
    }

    [Fact]
    public void A_key_of_the_other_context_is_free_and_the_action_gives_up_its_old_one()
    {
        var m = ControlMap.Defaults();
        // The fight's skill and the interface's page keys are never read together.
        Assert.True(m.TryBind(GameAction.Skill, BindingSlot.Key, Key.PageUp, out var clash));
        Assert.Null(clash);
        Assert.Equal(new ControlBinding(Key.PageUp, Key.None, PadButton.X), m[GameAction.Skill]);
        // Q is free now, for the burst.
        Assert.True(m.TryBind(GameAction.Burst, BindingSlot.Key2, Key.Q, out _));
        Assert.Equal(new ControlBinding(Key.E, Key.Q, PadButton.Y), m[GameAction.Burst]);
        Assert.Null(m.FirstClash());
    }

    [Fact]
    public void A_key_given_to_the_actions_other_place_trades_places()
    {
        var m = ControlMap.Defaults();
        Assert.True(m.TryBind(GameAction.Up, BindingSlot.Key, Key.W, out _));
        Assert.Equal(new ControlBinding(Key.W, Key.Up, PadButton.DPadUp), m[GameAction.Up]);
    }

    [Fact]
    public void Pad_buttons_clash_the_same_way_and_the_window_keys_are_not_given()
    {
        var m = ControlMap.Defaults();
        Assert.False(m.TryBind(GameAction.Skill, PadButton.Y, out var clash));
        Assert.Equal(GameAction.Burst, clash);
        Assert.True(m.TryBind(GameAction.Skill, PadButton.LeftShoulder, out _)); // a page button, never read in a fight
        Assert.False(m.TryBind(GameAction.Skill, BindingSlot.Key, Key.F11, out clash)); // full screen stays the window's
        Assert.Null(clash);
    }

    [Fact]
    public void A_reset_brings_the_shipped_keys_back()
    {
        var m = ControlMap.Defaults();
        m.TryBind(GameAction.Skill, BindingSlot.Key, Key.R, out _);
        m.TryBind(GameAction.Confirm, PadButton.Start, out _);
        Assert.False(m.SameAs(ControlMap.Defaults()));
        m.ResetToDefaults();
        Assert.True(m.SameAs(ControlMap.Defaults()));
    }

    [Theory]
    [InlineData("R,None,X", true)]
    [InlineData("Enter,Space,Start", true)]
    [InlineData("None,Q,X", false)]     // an action keeps a main key
    [InlineData("F11,None,X", false)]
    [InlineData("7,None,X", false)]     // a number names no key
    [InlineData("R,X", false)]
    [InlineData("R,None,Trigger", false)]
    public void The_file_form_reads_back_or_changes_nothing(string text, bool taken)
    {
        var m = ControlMap.Defaults();
        Assert.Equal(taken, m.TryParse(GameAction.Skill, text));
        Assert.Equal(taken ? text : "Q,None,X", m.Format(GameAction.Skill));
    }
}
