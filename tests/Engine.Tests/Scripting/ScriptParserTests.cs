/*
 * Checks how script text becomes timed commands and how bad input is reported. Good scripts are
 * compared with the full list of expected commands, including the line each came from. Bad ones
 * must raise a ScriptException that carries the line number and a message starting with the file
 * name, while a file that cannot be read raises a BadInputException instead.
 */
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scripting;

namespace TorqueTrail.Engine.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_verb_parses_with_comments_and_blank_lines_ignored()
    {
        const string text = """
            # drive to the first corner
            0     hold W
            0.5   hold Q        # look back
            1.25  release Q

            2     tilt -0.3
            2     touch down 1 640 100
            2.5   touch move 1 700.5 120
            3     touch up 1 700.5 120
            3     hold Left
            4     click ModeSelection:2
            5     release W
            6     quit
            """;

        var script = ScriptParser.Parse(text, "drive.txt");

        Assert.Equal("drive.txt", script.FileName);
        // W is stored as a Name because it is a touch control, whereas Q and Left are stored as a
        // Key. The same verb fills one field or the other, depending on the word after it.
        Assert.Equal(
            new[]
            {
                new ScriptCommand(0, ScriptVerb.Hold, 2, Name: "W"),
                new ScriptCommand(0.5, ScriptVerb.Hold, 3, Key: Key.Q),
                new ScriptCommand(1.25, ScriptVerb.Release, 4, Key: Key.Q),
                new ScriptCommand(2, ScriptVerb.Tilt, 6, Value: -0.3f),
                new ScriptCommand(2, ScriptVerb.Touch, 7, Finger: 1, Phase: TouchPhase.Began, Position: new Vector2(640, 100)),
                new ScriptCommand(2.5, ScriptVerb.Touch, 8, Finger: 1, Phase: TouchPhase.Moved, Position: new Vector2(700.5f, 120)),
                new ScriptCommand(3, ScriptVerb.Touch, 9, Finger: 1, Phase: TouchPhase.Ended, Position: new Vector2(700.5f, 120)),
                new ScriptCommand(3, ScriptVerb.Hold, 10, Key: Key.Left),
                new ScriptCommand(4, ScriptVerb.Click, 11, Name: "ModeSelection:2"),
                new ScriptCommand(5, ScriptVerb.Release, 12, Name: "W"),
                new ScriptCommand(6, ScriptVerb.Quit, 13),
            },
            script.Commands);
    }

    [Theory]
    [InlineData("Race1")]
    [InlineData("Reverse1")]
    [InlineData("Brake")]
    [InlineData("A")]
    public void Touch_control_names_hold_the_control_not_the_key(string name)
    {
        // Single fails unless there is exactly one command, and returns it for the checks below.
        var command = Assert.Single(ScriptParser.Parse($"0 hold {name}", "s").Commands);
        Assert.Equal(name, command.Name);
        Assert.Equal(Key.None, command.Key);
    }

    [Theory]
    [InlineData("0 hold W\nsoon hold S", 2, "\"soon\" is not a time")]
    [InlineData("-1 hold W", 1, "\"-1\" is not a time")]
    [InlineData("NaN quit", 1, "\"NaN\" is not a time")]
    [InlineData("# only a comment\n\n   3", 3, "a verb must follow the time")]
    [InlineData("1 jump", 1, "unknown verb \"jump\"")]
    [InlineData("1 hold", 1, "hold takes NAME, got 0 argument(s)")]
    [InlineData("1 hold W S", 1, "hold takes NAME, got 2 argument(s)")]
    [InlineData("1 hold q", 1, "\"q\" is neither a control")]
    [InlineData("1 release Nitro", 1, "\"Nitro\" is neither a control")]
    [InlineData("1 hold None", 1, "\"None\" is neither a control")]
    [InlineData("1 hold 3", 1, "\"3\" is neither a control")]
    [InlineData("1 click", 1, "click takes NAME")]
    [InlineData("1 tilt left", 1, "tilt \"left\" is not a number")]
    [InlineData("1 tilt", 1, "tilt takes X")]
    [InlineData("1 touch down 1 10", 1, "touch takes down|move|up ID X Y, got 3 argument(s)")]
    [InlineData("1 touch press 1 10 10", 1, "touch \"press\": expected down, move or up")]
    [InlineData("1 touch down -2 10 10", 1, "\"-2\" is not a finger id")]
    [InlineData("1 touch down 1 ten 10", 1, "x \"ten\" is not a number")]
    [InlineData("1 touch down 1 10 10\n2 touch down 1 10 10", 2, "finger 1 is already down")]
    [InlineData("1 touch move 4 10 10", 1, "finger 4 is not down")]
    [InlineData("1 touch down 4 10 10\n2 touch up 4 10 10\n3 touch up 4 10 10", 3, "finger 4 is not down")]
    [InlineData("1 quit now", 1, "quit takes no arguments")]
    [InlineData("2 hold W\n1 release W", 2, "time 1 is earlier than the line before (2)")]
    public void A_bad_line_is_reported_with_the_file_and_its_number(string text, int line, string problem)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "run.script"));

        Assert.Equal(line, error.Line);
        // The prefix must match exactly, but the problem need only occur somewhere in the message,
        // so wording after it can change without breaking a case.
        Assert.StartsWith($"run.script:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Keeps the report on one line even when the script has several.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Windows_line_ends_and_equal_times_are_fine()
    {
        // A carriage return left on the line would make the last word "W\r", which is no known
        // name. The end of the last line must not yield a third command, and a time is refused
        // only if it is earlier than the one before, not if it is equal.
        var script = ScriptParser.Parse("1 hold W\r\n1 hold Space\r\n", "s");
        Assert.Equal(2, script.Commands.Count);
        Assert.Equal(Key.Space, script.Commands[1].Key);
    }

    [Fact]
    public void A_missing_file_is_bad_input_naming_it()
    {
        // The reading error must arrive as BadInputException with the path in front, not as the
        // bare exception of the file system.
        var error = Assert.Throws<BadInputException>(() => ScriptParser.Load("/nonexistent/drive.txt"));
        Assert.StartsWith("/nonexistent/drive.txt: ", error.Message, StringComparison.Ordinal);
    }
}
