using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Desktop.Tests.CommandLine;

[Collection("Game")]
public sealed class FirstStartScriptTests : IDisposable
{
    // Real seconds: the shop's first video is ready about 6 s after it opens and each one lasts 10 s;
    // the game stands still under a video, so the next one is ready 15 s after the last press.
    private const string FirstStart = """
        # consent, shop, four videos, buy the Courier, on to the level selection
        0.2 click Agree
        0.4 click PlayLevel
        7.0 click WatchVideo
        22.0 click WatchVideo
        37.0 click WatchVideo
        52.0 click WatchVideo
        63.0 click Next
        63.5 click ItemShow
        64.0 click Buy_item
        64.5 click PlayLevel
        65.0 quit
        """;

    private readonly TempFolder _folder = new();

    private (int Code, string Errors) Run(string script, params string[] extra)
    {
        var file = _folder.Write("script.txt", script);
        var errors = new StringWriter();
        var code = new GameCommand().Run(["--headless", "--data-dir", _folder.File("data"), "--script", file, .. extra], TextWriter.Null, errors);
        return (code, errors.ToString());
    }

    private PreferencesStore Stored() => new(_folder.File("data"));

    [Fact]
    public void A_scripted_first_start_agrees_earns_2000_coins_buys_the_courier_and_takes_it_on()
    {
        var (code, errors) = Run(FirstStart);
        Assert.True(code == 0, errors);
        var prefs = Stored();
        Assert.Equal(2, prefs.GetInt("Policy"));
        Assert.Equal(0, prefs.GetInt("currency", -1));
        Assert.Equal(1, prefs.GetInt("Courier"));
        Assert.Equal(1, prefs.GetInt("CurrentVehicle"));

        // The second start has no consent panel: "Agree" cannot be pressed.
        (code, errors) = Run("0.2 click Agree\n");
        Assert.Equal(2, code);
        Assert.Contains("Agree", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_adverts_the_video_button_cannot_be_pressed_and_nothing_is_paid()
    {
        var (code, errors) = Run("0.2 click Agree\n0.4 click PlayLevel\n7.0 click WatchVideo\n", "--no-ads");
        Assert.Equal(2, code);
        Assert.Contains("WatchVideo", errors, StringComparison.Ordinal);
        Assert.Equal(0, Stored().GetInt("currency", 0));
    }

    public void Dispose() => _folder.Dispose();
}
