/*
 * Turns the text of an input script into a checked, time-ordered list of commands. Load reads the
 * file and hands its text to Parse, which cuts each line into words, has ParseLine build one
 * command from them and checks its time against the previous one. The set of fingers currently
 * down lives in Parse and is passed along from line to line, so touch commands are checked against
 * the earlier ones. Bad lines end the parse with a ScriptException, while an unreadable file gives
 * a plain BadInputException.
 */
using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Scripting;

/// <summary>
/// Reads input scripts: one command a line, <c>&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, seconds of real
/// time since the start, never decreasing from line to line; <c>#</c> starts a comment and blank
/// lines are allowed. The first bad line stops the parse with <c>FILE:LINE: what is wrong</c>.
/// </summary>
public static class ScriptParser
{
    /// <summary>The named inputs of the on-screen driving controls; any other name held is a key.</summary>
    public static readonly IReadOnlyList<string> ControlNames = [InputNames.Forward, InputNames.Back, InputNames.Left, InputNames.Right, InputNames.Race, InputNames.Reverse, InputNames.Brake];

    /// <summary>The most characters of a script's word an error line quotes.</summary>
    public const int QuotedLength = 200;

    /// <summary>The largest script read: hours of input at one line a frame.</summary>
    public const int SizeLimit = 16 << 20;

    /// <summary>
    /// None is left out because a command uses Key.None to mean that it names a control, so "hold
    /// None" is rejected.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n != nameof(Key.None)).ToArray();

    /// <summary>Reads and parses the script file at <paramref name="path"/>; errors name it as given.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(path, SizeLimit));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // ScriptException derives from this type, so a caller can catch both kinds of failure
            // at once; no line number exists yet to report.
            throw new BadInputException($"{path}: cannot read the script: {e.Message}", e);
        }
        // GetString keeps a leading byte order mark, which is not whitespace: left in place it
        // would stick to the first word and make its time unreadable.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="fileName"/> names it in errors.</summary>
    public static InputScript Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        var fingersDown = new HashSet<int>();
        var previousTime = 0.0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counted before blank and comment lines are skipped, so errors match the numbering of
            // the file.
            var lineNumber = i + 1;
            var content = lines[i];
            var hash = content.IndexOf('#', StringComparison.Ordinal);
            // The cut applies even inside a word: "1 hold Q#x" is read as "1 hold Q".
            if (hash >= 0) content = content[..hash];
            // A null separator splits on whitespace, which also drops the carriage return left by
            // Windows line ends.
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var command = ParseLine(words, lineNumber, fileName, fingersDown);
            // Equal times pass and keep their order in the file: 2 after 2 is accepted, 1.5 after
            // 2 is not.
            if (command.Time < previousTime)
            {
                throw new ScriptException(fileName, lineNumber, $"time {Shown(words[0])} is earlier than the line before ({Format(previousTime)})");
            }
            previousTime = command.Time;
            commands.Add(command);
        }
        return new InputScript(fileName, commands);
    }

    private static ScriptCommand ParseLine(string[] words, int line, string file, HashSet<int> fingersDown)
    {
        // The invariant culture makes "1.5" read alike on every machine. TryParse also accepts NaN
        // and infinity, hence the finite test; NaN would slip through both this sign check and the
        // order check in Parse, as its comparisons are false.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
        {
            throw new ScriptException(file, line, $"\"{Shown(words[0])}\" is not a time in seconds (a number, 0 or more)");
        }
        if (words.Length < 2) throw new ScriptException(file, line, "a verb must follow the time (hold, release, click, tilt, touch, quit)");
        var verb = words[1];
        switch (verb)
        {
            case "hold":
            case "release":
                // Expect must come before any use of words[2], here and in the other cases,
                // because it guarantees that the word exists.
                Expect(words, 1, "NAME", file, line);
                return HoldOrRelease(time, verb == "hold" ? ScriptVerb.Hold : ScriptVerb.Release, words[2], file, line);
            case "click":
                Expect(words, 1, "NAME", file, line);
                return new ScriptCommand(time, ScriptVerb.Click, line, Name: words[2]);
            case "tilt":
                Expect(words, 1, "X", file, line);
                return new ScriptCommand(time, ScriptVerb.Tilt, line, Value: Number(words[2], "tilt", file, line));
            case "touch":
                Expect(words, 4, "down|move|up ID X Y", file, line);
                return Touch(time, words, file, line, fingersDown);
            case "quit":
                Expect(words, 0, "", file, line);
                return new ScriptCommand(time, ScriptVerb.Quit, line);
            default:
                throw new ScriptException(file, line, $"unknown verb \"{Shown(verb)}\" (expected hold, release, click, tilt, touch or quit)");
        }
    }

    private static ScriptCommand HoldOrRelease(double time, ScriptVerb verb, string name, string file, int line)
    {
        // Controls are tried first, so a name found in both lists means the control. The command
        // carries either Name or Key, and the other keeps its default.
        if (ControlNames.Contains(name)) return new ScriptCommand(time, verb, line, Name: name);
        // Looking the name up first keeps out what Enum.Parse alone would accept, such as a number
        // or a comma-separated list.
        if (KeyNames.Contains(name, StringComparer.Ordinal)) return new ScriptCommand(time, verb, line, Key: Enum.Parse<Key>(name));
        throw new ScriptException(file, line, $"\"{Shown(name)}\" is neither a control ({string.Join(", ", ControlNames)}) nor a key name such as Q, Escape or Left");
    }

    private static ScriptCommand Touch(double time, string[] words, string file, int line, HashSet<int> fingersDown)
    {
        var phase = words[2] switch
        {
            "down" => TouchPhase.Began,
            "move" => TouchPhase.Moved,
            "up" => TouchPhase.Ended,
            _ => throw new ScriptException(file, line, $"touch \"{Shown(words[2])}\": expected down, move or up"),
        };
        if (!int.TryParse(words[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id < 0)
        {
            throw new ScriptException(file, line, $"\"{Shown(words[3])}\" is not a finger id (a whole number, 0 or more)");
        }
        var position = new Vector2(Number(words[4], "x", file, line), Number(words[5], "y", file, line));
        // Add returns false when the id is already in the set, so one call both tests and records
        // the press. After "touch down 0", a second down for 0 fails, while move and up are
        // allowed.
        if (phase == TouchPhase.Began && !fingersDown.Add(id)) throw new ScriptException(file, line, $"finger {id} is already down");
        if (phase != TouchPhase.Began && !fingersDown.Contains(id)) throw new ScriptException(file, line, $"finger {id} is not down");
        // Lifting frees the id, so a later line may put the same finger down again.
        if (phase == TouchPhase.Ended) fingersDown.Remove(id);
        return new ScriptCommand(time, ScriptVerb.Touch, line, Finger: id, Phase: phase, Position: position);
    }

    private static void Expect(string[] words, int arguments, string usage, string file, int line)
    {
        // The two extra words are the time and the verb: touch takes 4 arguments and so needs 6
        // words, and "1 hold" is reported as having got 0.
        if (words.Length == arguments + 2) return;
        var expected = arguments == 0 ? "no arguments" : usage;
        throw new ScriptException(file, line, $"{Shown(words[1])} takes {expected}, got {words.Length - 2} argument(s)");
    }

    // A word of megabytes would fill the terminal: the error shows its start.
    private static string Shown(string word) => word.Length <= QuotedLength ? word : $"{word[..QuotedLength]}… ({word.Length} characters)";

    private static float Number(string word, string what, string file, int line)
    {
        // The finite test also rejects values too large for a float, such as 1e39, which parse as
        // infinity.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw new ScriptException(file, line, $"{what} \"{Shown(word)}\" is not a number");
    }

    /// <summary>
    /// Invariant, so the error shows the time with the decimal point that scripts use, whatever the
    /// machine's culture.
    /// </summary>
    private static string Format(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
