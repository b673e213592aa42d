using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Ui;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// Live reload for a level's author (--watch): a few times a second it looks at the file the played
/// level was read from, and when the file has changed it reads it again with every rule and restarts
/// the drive on the new course. A file with a fault keeps the last good version running and shows the
/// fault's one line at the top of the screen until the file is mended.
/// </summary>
public sealed class LevelWatch : Component
{
    /// <summary>Frames between two looks at the file: a quarter of a second at 60 frames a second.</summary>
    public const int Interval = 15;

    private LevelCatalog? _catalog;
    private int _number;
    private string _path = "";
    private (DateTime, long) _seen;
    private int _frames;
    private TextLabel? _fault;

    /// <summary>The fault shown at the top of the screen, empty while the file is good.</summary>
    public string Fault => _fault?.Text ?? "";

    /// <summary>Watches level <paramref name="number"/> of <paramref name="catalog"/> from <paramref name="persistent"/>, the scene kept over every scene after.</summary>
    public static LevelWatch Start(Scene persistent, LevelCatalog catalog, int number)
    {
        var path = catalog.SourceOf(number) ?? throw new BadInputException($"--watch: level {number} was not read from a file");
        var canvas = UiKit.Canvas(persistent, "WatchCanvas", 100);
        var label = UiKit.Label(canvas, "WatchFault", "", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1240, 44), UiTheme.SmallFont);
        label.Color = UiTheme.Stop;
        return canvas.AddComponent(new LevelWatch { _catalog = catalog, _number = number, _path = path, _seen = Stamp(path), _fault = label });
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (++_frames < Interval) return;
        _frames = 0;
        var stamp = Stamp(_path);
        if (stamp == _seen) return;
        _seen = stamp;
        try
        {
            var level = _number > _catalog!.ShippedCount ? OwnLevelFolder.ReadOne(_path, _catalog) : ReadShipped();
            _catalog.Replace(level with { Number = _number });
            _fault!.Text = "";
            Game.Clock.TimeScale = 1f;
            if (Game.Scenes.ActiveName is "1" or "2") Game.Scenes.Load(Game.Scenes.ActiveName);
        }
        catch (ContentFileException e)
        {
            _fault!.Text = Engine.Logging.ErrorText.OneLine(e.Message) + " (the last good version goes on)";
        }
    }

    // A level of the game's keeps its number, and its start stays clear of its world.
    private LevelDefinition ReadShipped()
    {
        var level = LevelFileReader.ReadLevel(ContentNode.Load(_path));
        var shown = ContentFolder.Shown(_path);
        if (level.Number != _number) throw new ContentFileException(shown, "number", $"must stay {_number} while the level is watched");
        if (_catalog!.WorldOf(level).Course.SolidAt(level.StartPosition) is { } solid)
            throw new ContentFileException(shown, "start.at", $"the start lies inside {LevelCatalog.WorldFile(level)} {solid}");
        return level;
    }

    // When the file was last written and how long it is: either changes with an edit.
    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }
}
