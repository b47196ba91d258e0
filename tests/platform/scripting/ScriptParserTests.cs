/*
 * Checks that ScriptParser turns script text into steps, one for each line that holds a command,
 * and rejects a bad line with a FormatException that gives its number. One test parses a script
 * with many kinds of step and compares the actions in order, then the arguments of single steps by
 * index. Another feeds in one bad line at a time, and the last maps key names through ParseKey.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void ReadsEveryStepKind()
    {
        var steps = ScriptParser.Parse("""
            # start the game
            wait 30 frames
            wait 1.5 s
            wait 2 game seconds
            wait until world-built timeout 60
            wait until world-built
            press Space
            hold w
            release W
            move 640 360
            look -12.5 4
            click 100 200
            click 100 200 right
            click "New World"
            click "Play" middle
            scroll -2
            type "hello \"you\""
            screenshot "out dir/shot.png"
            quit
            """);

        Assert.Equal(new[]
        {
            ScriptAction.WaitFrames, ScriptAction.WaitSeconds, ScriptAction.WaitGameSeconds, ScriptAction.WaitUntil, ScriptAction.WaitUntil,
            ScriptAction.Press, ScriptAction.Hold, ScriptAction.Release, ScriptAction.Move, ScriptAction.Look,
            ScriptAction.Click, ScriptAction.Click, ScriptAction.Click, ScriptAction.Click,
            ScriptAction.Scroll, ScriptAction.Type, ScriptAction.Screenshot, ScriptAction.Quit,
        }, steps.Select(s => s.Action));
        Assert.Equal(30, steps[0].Count);
        Assert.Equal(2, steps[0].Line);
        Assert.Equal(1.5f, steps[1].Seconds);
        Assert.Equal(2f, steps[2].Seconds);
        // A wait for a condition keeps the condition's name in Text and its timeout in Seconds;
        // with no timeout given, as in steps[4], the parser's default fills Seconds.
        Assert.Equal(("world-built", 60f), (steps[3].Text, steps[3].Seconds));
        Assert.Equal(ScriptParser.DefaultTimeoutSeconds, steps[4].Seconds);
        Assert.Equal(Key.Space, steps[5].Key);
        // Written as a small w in the script: the case of a key name does not matter here.
        Assert.Equal(Key.W, steps[6].Key);
        Assert.Equal(new Vec2(640, 360), steps[8].Point);
        Assert.Equal(new Vec2(-12.5f, 4), steps[9].Point);
        // A click by position leaves Text null, while a click by label fills it. Button is 0 when
        // none is named, 1 for right and 2 for middle.
        Assert.Equal((new Vec2(100, 200), (string?)null, 0), (steps[10].Point, steps[10].Text, steps[10].Button));
        Assert.Equal(1, steps[11].Button);
        Assert.Equal(("New World", 0), (steps[12].Text, steps[12].Button));
        Assert.Equal(2, steps[13].Button);
        Assert.Equal(-2f, steps[14].Amount);
        // The outer quotes are removed and the escaped inner ones become plain quotes.
        Assert.Equal("hello \"you\"", steps[15].Text);
        Assert.Equal("out dir/shot.png", steps[16].Text);
    }

    /// <summary>
    /// Each case pairs a bad line with part of its message. Frames must be a whole number, so -1
    /// and 2.5 frames fail alike, while seconds may be fractional and fail only for being negative.
    /// </summary>
    [Theory]
    [InlineData("jump", "line 1: unknown step")]
    [InlineData("wait 3", "expected: wait N frames")]
    [InlineData("wait 3 minutes", "unknown unit")]
    [InlineData("wait -1 frames", "not a whole number")]
    [InlineData("wait 2.5 frames", "not a whole number")]
    [InlineData("wait -1 s", "cannot be negative")]
    [InlineData("wait -1 game seconds", "cannot be negative")]
    [InlineData("wait 1 game frames", "unknown unit")]
    [InlineData("wait until", "expected: wait until")]
    [InlineData("wait until x timeout 0", "must be more than 0")]
    [InlineData("wait until x after 5", "expected: wait until")]
    [InlineData("press", "expected: press KEY")]
    [InlineData("press Banana", "unknown key")]
    [InlineData("press 12", "unknown key")]
    [InlineData("move 1", "expected: move X Y")]
    [InlineData("move one two", "not a number")]
    [InlineData("click 1 2 sideways", "unknown pointer button")]
    [InlineData("click", "expected: click")]
    [InlineData("type \"open", "quote is not closed")]
    [InlineData("quit now", "expected: quit")]
    [InlineData("drag 1 2 3", "expected: drag X1 Y1 X2 Y2")]
    [InlineData("drag 1 2 3 x", "not a number")]
    [InlineData("hold mouse sideways", "unknown pointer button")]
    [InlineData("release mouse left now", "expected: release mouse")]
    public void RejectsBadLinesWithTheirNumber(string line, string message)
    {
        // A comment and a blank line come first, so the bad line is the third: skipped lines must
        // still be counted.
        var e = Assert.Throws<FormatException>(() => ScriptParser.Parse("# header\n\n" + line.Replace("line 1", "")));
        Assert.StartsWith("line 3:", e.Message);
        // The prefix is cut from the first case's text because the number, 3 here, has just been
        // checked.
        Assert.Contains(message.Replace("line 1: ", ""), e.Message);
    }

    /// <summary>
    /// Covers short forms beside full names: a lone digit means the digit key, shift means the left
    /// one, and f5 is accepted in small letters.
    /// </summary>
    [Theory]
    [InlineData("7", Key.Digit7)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("shift", Key.LeftShift)]
    [InlineData("f5", Key.F5)]
    [InlineData("PageDown", Key.PageDown)]
    public void NamesKeys(string word, Key key) => Assert.Equal(key, ScriptParser.ParseKey(word));
}
