using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tt-levels-" + Guid.NewGuid().ToString("N"));
        Files = new LocalFiles(Path);
    }

    public string Path { get; }

    public LocalFiles Files { get; }

    public string SaveFile => Path + "/LevelData.dat";

    /// <summary>Writes a normal save of <paramref name="total"/> levels with the first <paramref name="open"/> unlocked.</summary>
    public void WriteProgress(int open, int total = 12, int[]? stars = null)
    {
        var levels = new bool[total];
        for (var i = 0; i < open; i++) levels[i] = true;
        Directory.CreateDirectory(Path);
        File.WriteAllBytes(SaveFile, TorqueTrail.Game.Levels.LevelDataWriter.Write(new TorqueTrail.Game.Levels.LevelData(stars ?? new int[total], 0, levels, false)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
