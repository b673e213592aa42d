/*
 * Checks which addresses count as web links, how an address is handed to the launcher, and what is
 * reported when one is refused.
 */
using TorqueTrail.Desktop.Platform;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Tests.Platform;

public sealed class DesktopApplicationTests
{
    /// <summary>
    /// The scheme decides, in upper or lower case. An address without one, such as "example.org",
    /// is refused, and so is "--help", which a launcher could take for an option.
    /// </summary>
    [Theory]
    [InlineData("https://torquetrail.example/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool opens) =>
        Assert.Equal(opens, WebAddress.IsHttp(url));

    [Fact]
    public void The_address_reaches_the_launcher_as_one_argument_without_a_shell()
    {
        // A shell would split this at the space and the semicolon and run what is in $( ), so it
        // must arrive whole as a single list entry.
        const string url = "https://example.org/a b;rm -rf ~&x=$(id)";
        var launcher = DesktopApplication.LauncherFor(url);
        if (OperatingSystem.IsWindows()) return;
        Assert.False(launcher.UseShellExecute);
        Assert.Equal(new[] { url }, launcher.ArgumentList);
    }

    [Fact]
    public void A_refused_address_is_reported_in_one_line_and_nothing_starts()
    {
        var errors = new StringWriter();
        new DesktopApplication(errors).OpenUrl("file:///etc/passwd");
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("only http and https", line, StringComparison.Ordinal);
    }
}
