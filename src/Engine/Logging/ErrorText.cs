using System.Globalization;
using System.Text;

namespace TorqueTrail.Engine.Logging;

/// <summary>Makes text from files and options safe for a one-line message on a terminal.</summary>
public static class ErrorText
{
    /// <summary>
    /// <paramref name="text"/> on one line: line breaks become spaces and every other control character
    /// is written as \xNN or \uNNNN, so that an escape sequence in a file cannot reach the terminal.
    /// </summary>
    public static string OneLine(string text)
    {
        var clean = true;
        foreach (var c in text) clean &= !char.IsControl(c);
        if (clean) return text;
        var result = new StringBuilder(text.Length + 16);
        foreach (var c in text.ReplaceLineEndings(" "))
        {
            if (!char.IsControl(c)) result.Append(c);
            else if (c <= 0xFF) result.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else result.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        return result.ToString();
    }
}
