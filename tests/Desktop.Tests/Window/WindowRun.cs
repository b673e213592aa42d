using System.Diagnostics;

namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>Runs the game's executable in a window with its own data folder and collects what it printed.</summary>
internal sealed class WindowRun : IDisposable
{
    public WindowRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tt-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public string PathOf(string name) => Path.Combine(Folder, name);

    public void WriteFile(string name, string text) => File.WriteAllText(PathOf(name), text);

    /// <summary>Runs the game with <paramref name="arguments"/> (plus its data folder and no sound); returns the exit code.</summary>
    public int Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "torque-trail.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Folder);
        start.ArgumentList.Add("--mute");
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within two minutes");
        }
        Output = output.Result;
        Errors = errors.Result;
        return process.ExitCode;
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

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
