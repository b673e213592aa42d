using System.Diagnostics;

namespace TorqueTrail.TestKit;

/// <summary>
/// Runs a program of the build (a .dll beside the tests) as a child process on the same dotnet that
/// runs the tests (DOTNET_HOST_PATH), and kills it, always within a deadline.
/// </summary>
public static class ChildProcess
{
    /// <summary>How long a child may take before it is killed and the test fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Starts <paramref name="dll"/> (a file name beside the tests) with <paramref name="args"/>, its
    /// standard streams redirected and its input closed unless <paramref name="keepInput"/> (for a
    /// test that writes to it); <paramref name="environment"/> entries with a null value are removed,
    /// and TORQUE_TRAIL_DATA always is.
    /// </summary>
    public static Process Start(string dll, IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null, bool keepInput = false)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("TORQUE_TRAIL_DATA");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        if (!keepInput) process.StandardInput.Close();
        return process;
    }

    /// <summary>Runs <paramref name="dll"/> to its end and returns its exit code and what it printed; a child that outstays <see cref="Patience"/> is killed and fails the test.</summary>
    public static (int ExitCode, string Output, string Errors) Run(string dll, IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(dll, args, workingDirectory, environment);
        return Finish(process, Patience, dll);
    }

    /// <summary>
    /// Waits for a started child with redirected output to end, at most <paramref name="patience"/>
    /// (then it is killed and the test fails, naming <paramref name="what"/>); returns its exit code and output.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Finish(Process process, TimeSpan patience, string what)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not end within {patience}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Kills <paramref name="process"/> as soon as <paramref name="ready"/> holds, looking again and
    /// again without sleeping; fails the test when the child ends by itself first or <see cref="Patience"/> runs out.
    /// </summary>
    public static void KillWhen(Process process, Func<bool> ready)
    {
        var deadline = Stopwatch.StartNew();
        while (!ready())
        {
            if (process.HasExited) Assert.Fail("the child process ended by itself: " + process.StandardError.ReadToEnd());
            if (deadline.Elapsed > Patience)
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the child process was not ready to be killed within {Patience}");
            }
            Thread.SpinWait(1000);
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    // The same dotnet that runs the tests runs the child.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
