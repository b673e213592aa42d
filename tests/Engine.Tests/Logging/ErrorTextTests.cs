/*
 * Checks that ErrorText.OneLine turns each line break, \r\n included, into one space and writes
 * other control characters as \x and two hex digits.
 */
using TorqueTrail.Engine.Logging;

namespace TorqueTrail.Engine.Tests.Logging;

public sealed class ErrorTextTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\u001b[2Jb", "a\\x1B[2Jb")]
    [InlineData("two\nlines\r\n", "two lines ")]
    [InlineData("tab\there\u009b", "tab\\x09here\\x9B")]
    public void Error_text_is_one_line_without_control_characters(string text, string expected)
    {
        Assert.Equal(expected, ErrorText.OneLine(text));
    }
}
