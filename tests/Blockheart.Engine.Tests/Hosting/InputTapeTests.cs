/*
 * Tests the text format for recorded input from both sides. One test parses a tape and plays it
 * into the world's input, one records live input, writes it as text and parses it back, and one
 * checks that bad lines are reported by number. Playing and recording both work once per frame,
 * before the host steps, with the frame number counted from 0.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Hosting;

public class InputTapeTests
{
    /// <summary>
    /// Covers comments on their own line and after an event, the clock and end lines, and key names
    /// in either case.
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
            // The input for a frame must be in place before the step, and the presses and releases
            // are read in between, while they belong to this frame.
            player.Apply(host.World.Input, f);
            var i = host.World.Input;
            if (i.PointerDown) seen.Add($"{f} down {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.PointerUp) seen.Add($"{f} up {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.GetKeyDown(Key.Left)) seen.Add($"{f} Left");
            if (i.GetKeyUp(Key.Left)) seen.Add($"{f} Left up");
            if (i.GetKeyDown(Key.Escape)) seen.Add($"{f} Escape");
            // The drag moves 60 units in three frames from 20, so two frames in it is at 200 + 40
            // = 240, and it lets go at 24.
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
        var script = new (int Frame, float X, float Y, bool Held)[] { (2, 10.5f, 20.25f, true), (3, 30, 40, true), (4, 30, 40, false), (7, 1.0f / 3, 5, false) };
        for (int f = 0; f < 10; f++)
        {
            foreach (var s in script.Where(s => s.Frame == f))
            {
                input.SetPointer(new Vec2(s.X, s.Y), s.Held);
            }
            // Up is held on frames 5 to 7 and released on 8. Setting it each frame must not record
            // repeated presses.
            input.SetKey(Key.Up, f is >= 5 and < 8);
            recorder.Observe(input, f);
            host.Step();
        }
        // The recorder is given the length by hand; the frames after the last event would
        // otherwise not be known from the events.
        recorder.Tape.End = 10;
        var again = InputTape.Parse(recorder.Tape.ToText("test"));
        Assert.Equal(recorder.Tape.Events, again.Events);
        Assert.Equal(10, again.Length);
        // One third has no short decimal form, so it shows that the text keeps enough digits to
        // restore the same float.
        Assert.Contains(again.Events, e => e.Kind == InputTape.Kind.Move && e.At.X == 1.0f / 3); // a hover, to the last bit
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
    public void ABadLineIsNamedByItsNumber(string text, int line, string says)
    {
        var e = Assert.Throws<InputTapeException>(() => InputTape.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
    }
}
