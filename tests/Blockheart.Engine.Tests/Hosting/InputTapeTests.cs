/*
 * Tests the text form of recorded input: InputTape.Parse turns lines into events ordered by frame,
 * InputTapePlayer applies them to a host's input, and InputTapeRecorder turns observed input back
 * into a tape. The playing tests share one loop: apply or set the input for frame f, read or
 * observe it, then step the host. The rest cover refused lines, which must carry their number and
 * a short, escaped quote, and the cost and ceiling of very large tapes.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Hosting;

public class InputTapeTests
{
    /// <summary>
    /// The tap presses on frame 10 and releases on 11. The drag presses on 20, moves for 3 frames
    /// and releases on 24. "up left" shows that key names are read without regard to case.
    /// </summary>
    private const string Session =
        "# a session\nclock 638000000000000000\nend 40\n" +
        "3 down Left\n5 up left\n10 tap 540 960\n20 drag 100 200 100 260 3\n30 key Escape   # back\n";

    [Fact]
    public void ATapePlaysItsEventsAtTheirFramesAndHoldsTheInputBetween()
    {
        var tape = InputTape.Parse(Session);
        Assert.Equal(638000000000000000, tape.ClockTicks);
        Assert.Equal(40, tape.Length);
        var host = new HeadlessHost();
        var player = new InputTapePlayer(tape);
        var seen = new List<string>();
        for (int f = 0; f < 40; f++)
        {
            // Applied before the input is read and before Step ends the frame, so a press made for
            // frame f is seen as down in frame f and in no later one.
            player.Apply(host.World.Input, f);
            var i = host.World.Input;
            if (i.PointerDown) seen.Add($"{f} down {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.PointerUp) seen.Add($"{f} up {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.GetKeyDown(Key.Left)) seen.Add($"{f} Left");
            if (i.GetKeyUp(Key.Left)) seen.Add($"{f} Left up");
            if (i.GetKeyDown(Key.Escape)) seen.Add($"{f} Escape");
            // Halfway through the drag: 60 units of Y over 3 frames is 20 a frame, so frame 22
            // stands at 200 + 2 * 20 = 240, with the pointer still held.
            if (f == 22) seen.Add($"{f} at {i.PointerPosition.Y} held {i.PointerHeld}");
            host.Step();
        }
        Assert.Equal(["3 Left", "5 Left up", "10 down 540,960", "11 up 540,960", "20 down 100,200", "22 at 240 held True", "24 up 100,260", "30 Escape"], seen);
        Assert.True(player.Done);
    }

    [Fact]
    public void WhatTheRecorderWritesPlaysBackTheSameInput()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        var recorder = new InputTapeRecorder();
        // A press, a held move, a release in place and a move with nothing held. One third has no
        // exact decimal form, so it shows whether the text keeps every bit of the float.
        var script = new (int Frame, float X, float Y, bool Held)[] { (2, 10.5f, 20.25f, true), (3, 30, 40, true), (4, 30, 40, false), (7, 1.0f / 3, 5, false) };
        for (int f = 0; f < 10; f++)
        {
            foreach (var s in script.Where(s => s.Frame == f))
            {
                input.SetPointer(new Vec2(s.X, s.Y), s.Held);
            }
            input.SetKey(Key.Up, f is >= 5 and < 8);
            input.SetPad(PadButton.RightShoulder, f is >= 3 and < 6);
            input.SetStick(f == 6 ? new Vec2(0.75f, -1f / 3) : Vec2.Zero);
            // Observed after all input for the frame is set and before Step moves on; otherwise
            // the edges would be missed or land on another frame.
            recorder.Observe(input, f);
            host.Step();
        }
        // The last event is on frame 8, where Up is let go, so the end has to be given for the
        // tape to keep the quiet tenth frame.
        recorder.Tape.End = 10;
        var again = InputTape.Parse(recorder.Tape.ToText("test"));
        Assert.Equal(recorder.Tape.Events, again.Events);
        Assert.Equal(10, again.Length);
        Assert.Contains(again.Events, e => e.Kind == InputTape.Kind.Move && e.At.X == 1.0f / 3); // a hover, to the last bit
        Assert.Contains(again.Events, e => e.Kind == InputTape.Kind.Stick && e.At.Y == -1f / 3);
        Assert.Contains(again.Events, e => e is { Kind: InputTape.Kind.PadUp, Pad: PadButton.RightShoulder, Frame: 6 });
    }

    [Fact]
    public void PadLinesReachTheInputAsAPadsStateAndItsActions()
    {
        // "pad" presses and lets go by itself, while "paddown" holds until "padup". The stick
        // stays where it was put, so without the line for frame 9 the action Right would be seen
        // there too.
        var tape = InputTape.Parse("2 pad A\n4 paddown DPadLeft\n6 padup dpadleft\n8 stick 0.9 0.1\n9 stick 0 0\n");
        var host = new HeadlessHost();
        var player = new InputTapePlayer(tape);
        var seen = new List<string>();
        for (int f = 0; f < 10; f++)
        {
            player.Apply(host.World.Input, f);
            var i = host.World.Input;
            if (i.GetActionDown(GameAction.Confirm)) seen.Add($"{f} confirm");
            if (i.GetActionDown(GameAction.Left)) seen.Add($"{f} left");
            if (i.GetAction(GameAction.Right)) seen.Add($"{f} right {i.Aim.X:0.0}");
            if (f == 5) seen.Add($"{f} {i.LastDevice}");
            host.Step();
        }
        Assert.Equal(["2 confirm", "4 left", "5 Gamepad", "8 right 0.9"], seen);
    }

    [Theory]
    [InlineData("10 press 1\n", 1, "FRAME press X Y")]
    [InlineData("# ok\n\n-3 tap 1 2\n", 3, "frame number")]
    [InlineData("5 jump\n", 1, "unknown action")]
    [InlineData("5 down Nokey\n", 1, "key name")]
    [InlineData("5 down 7\n", 1, "key name")]
    [InlineData("1 tap 1 2\n2 drag 0 0 5 5 0\n", 2, "number of frames")]
    [InlineData("1 move NaN 3\n", 1, "point")]
    [InlineData("clock soon\n", 1, "tick count")]
    [InlineData("10 key -1\n", 1, "\"-1\" is not a key name")]
    [InlineData("10 key +999\n", 1, "\"+999\" is not a key name")]
    [InlineData("10 down 0x10\n", 1, "key name")]
    [InlineData("10 pad Z\n", 1, "gamepad button name")]
    [InlineData("10 paddown None\n", 1, "gamepad button name")]
    [InlineData("10 stick 2 0\n", 1, "stick's lean")]
    [InlineData("10 stick 0\n", 1, "FRAME stick X Y")]
    [InlineData("10 tap 1 2\n11 tap 1 \u001b[2J\n", 2, "\"1 \\u001b[2J\" is not a point")]
    [InlineData("\u001b]0;pwn\u0007 key A\n", 1, "\"\\u001b]0;pwn\\u0007\" is not a frame number")]
    public void ABadLineIsNamedByItsNumber(string text, int line, string says)
    {
        var e = Assert.Throws<InputTapeException>(() => InputTape.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void ALongWordOrLineIsQuotedAsAShortPieceAndTheLinesLengthIsBounded()
    {
        // The message must stay short however long the input is, so it may quote only a piece of
        // the word.
        var word = new string('x', 5_000_000);
        var e = Assert.Throws<InputTapeException>(() => InputTape.Parse("1 tap 1 2\n" + word + "\n"));
        Assert.Equal(2, e.Line);
        Assert.True(e.Message.Length < 200, e.Message);
        Assert.Contains($"longer than {InputTape.MaxLineLength} characters", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<InputTapeException>(() => InputTape.Parse("1 tap " + new string('9', 900) + " 2\n"));
        Assert.True(e.Message.Length < 200, e.Message);
    }

    [Fact]
    public void OverlappingDragsAndReversedLinesLoadInOrderWithoutCostingTheirSquare()
    {
        // Each drag's moves fall among the others': inserted one by one, this took minutes.
        var drags = InputTape.Parse(string.Concat(Enumerable.Repeat("10 drag 1 1 2 2 10000\n", 100)));
        // A drag makes a press, 10,000 moves and a release, so 10,002 events. It presses on frame
        // 10 and releases on 10,011, which makes the length 10,012.
        Assert.Equal(100 * 10_002, drags.Events.Count);
        Assert.Equal([InputTape.Kind.Press, InputTape.Kind.Press], drags.Events.Take(2).Select(static e => e.Kind)); // frame 10: every press, in file order
        Assert.True(drags.Events.Zip(drags.Events.Skip(1)).All(static p => p.First.Frame <= p.Second.Frame));
        Assert.Equal(10_012, drags.Length);

        var reversed = InputTape.Parse(string.Concat(Enumerable.Range(0, 300_000).Reverse().Select(static f => $"{f} tap 1 2\n")));
        // Two events for each tap. The last tap starts on frame 299,999 and releases on 300,000,
        // so the tape is 300,001 frames long.
        Assert.Equal(600_000, reversed.Events.Count);
        Assert.Equal((0, InputTape.Kind.Press), (reversed.Events[0].Frame, reversed.Events[0].Kind));
        // Frame 1 holds the press of "1 tap", then the release of "0 tap": the order of the file's lines.
        Assert.Equal([InputTape.Kind.Press, InputTape.Kind.Release], reversed.Events.Skip(1).Take(2).Select(static e => e.Kind));
        Assert.Equal(300_001, reversed.Length);
    }

    [Fact]
    public void AFileMakesAtMostItsEvents()
    {
        // The fewest such lines that pass the ceiling: 499 make 4,990,998 events and fit, the
        // 500th brings 5,001,000. The fault must therefore name the last line.
        int lines = InputTape.MaxEvents / 10_002 + 1;
        var e = Assert.Throws<InputTapeException>(() => InputTape.Parse(string.Concat(Enumerable.Repeat("0 drag 1 1 2 2 10000\n", lines))));
        Assert.Equal(lines, e.Line);
        Assert.Contains("more than 5000000 events", e.Message, StringComparison.Ordinal);
    }
}
