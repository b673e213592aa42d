namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>Runs the game's executable in a window with its own data folder and collects what it printed.</summary>
internal sealed class WindowRun : IDisposable
{
    private readonly TempFolder _folder = new();

    public string Folder => _folder.Path;

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public string PathOf(string name) => _folder.File(name);

    public void WriteFile(string name, string text) => _folder.Write(name, text);

    /// <summary>Runs the game with <paramref name="arguments"/> (plus its data folder and no sound); returns the exit code.</summary>
    public int Run(params string[] arguments)
    {
        (var exit, Output, Errors) = ChildProcess.Run("torque-trail.dll", ["--data-dir", Folder, "--mute", .. arguments], workingDirectory: Folder);
        return exit;
    }

    /// <summary>The last row of the --telemetry report as (x, z).</summary>
    public (float X, float Z) LastPosition()
    {
        var rows = Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var header = Array.IndexOf(rows, "t,speed_ms,speed_kmh,gear,rpm,load,turbo_rpm,x,z");
        Assert.True(header >= 0 && header < rows.Length - 1, "no telemetry rows in: " + Output + Errors);
        var cells = rows[^1].Split(',');
        return (float.Parse(cells[^2], System.Globalization.CultureInfo.InvariantCulture), float.Parse(cells[^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => _folder.Dispose();
}
