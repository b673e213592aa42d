namespace TorqueTrail.TestKit;

/// <summary>A test of something only Linux has (a pipe made by mkfifo, /dev/full, flock): skipped elsewhere, with the reason.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>Skips the test on any other system.</summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (mkfifo, /dev/full, flock)";
    }
}
