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
