namespace TorqueTrail.Desktop;

/// <summary>The executable.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args) => 0;
}
