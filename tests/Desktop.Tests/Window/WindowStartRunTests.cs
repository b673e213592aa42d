using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>The window on a display with too old an OpenGL, and stopped by a signal in the middle of a drive.</summary>
[Collection("Window")]
public sealed class WindowStartRunTests
{
    [WindowFact]
    public void A_display_with_opengl_older_than_3_3_is_named_in_one_line_and_the_log_with_exit_code_2()
    {
        using var run = new WindowRun();
        var (exit, _, errors) = ChildProcess.Run("torque-trail.dll", ["--data-dir", run.Folder, "--mute", "--frames", "5"],
            environment: new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.2" });

        Assert.Equal(2, exit);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("torque-trail: needs OpenGL 3.3; this display offers OpenGL 3.", line, StringComparison.Ordinal);
        Assert.Contains("warning: " + line["torque-trail: ".Length..], File.ReadAllLines(run.PathOf("torque-trail.log")));
    }

    [WindowFact]
    public void A_display_without_opengl_is_named_in_one_line_with_exit_code_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = new WindowRun();
        // A display server of its own, without the GLX extension that OpenGL on X needs.
        System.Diagnostics.Process server;
        try
        {
            server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "800x600x24", "-extension", "GLX"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }
        using (server)
        {
            try
            {
                var display = server.StandardOutput.ReadLine();
                var (exit, _, errors) = ChildProcess.Run("torque-trail.dll", ["--data-dir", run.Folder, "--mute", "--frames", "5"],
                    environment: new Dictionary<string, string?> { ["DISPLAY"] = ":" + display, ["WAYLAND_DISPLAY"] = null });

                Assert.Equal(2, exit);
                Assert.Equal("torque-trail: needs OpenGL 3.3; this display offers no usable OpenGL", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }
            finally
            {
                server.Kill();
                server.WaitForExit();
            }
        }
    }

    [WindowFact]
    public void A_terminate_signal_during_a_drive_in_the_window_ends_it_with_exit_code_0_and_the_lock_released()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = new WindowRun();

        var (exit, errors) = QuitSignalRunTests.Drive(15, run.Folder, ["--mute", "--autopilot"]);

        Assert.Equal("torque-trail: sound is off (--mute)\n", errors);
        Assert.Equal(0, exit);
        Assert.Equal(1, new PreferencesStore(run.Folder, TextWriter.Null).GetInt("LevelIndex"));
        Assert.Contains(File.ReadAllLines(run.PathOf("torque-trail.log")), l => l.StartsWith("graphics: OpenGL ", StringComparison.Ordinal));
        DataFolderLock.Take(run.Folder, TextWriter.Null).Dispose();
    }
}
