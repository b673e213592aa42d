using System.Globalization;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.App.Checking;

/// <summary>
/// Tells whether a level file can be finished: it reads the file with every rule, sets it in its world
/// beside the game's levels, then lets the autopilot drive it with every vehicle, headless and as fast
/// as the machine goes. The verdict is one line: "ok" with the autopilot's time per vehicle and a
/// suggested allotted time, or the first reason the level cannot be finished.
/// </summary>
public static class LevelChecker
{
    /// <summary>The allotted time suggested for a level: this many times the free vehicle's time under the autopilot.</summary>
    public const float TimeMargin = 1.45f;

    /// <summary>The longest drive allowed to one vehicle: this many times the file's own time, and at least <see cref="MinDrive"/>.</summary>
    private const float DriveMargin = 3f;

    private const float MinDrive = 60f;

    /// <summary>The one-line verdict for the level file at <paramref name="path"/>, against <paramref name="content"/>.</summary>
    public static LevelVerdict Check(string path, GameContent content)
    {
        var shown = ContentFolder.Shown(path);
        LevelDefinition level;
        try
        {
            level = LevelFileReader.ReadLevel(ContentNode.Load(path, shown));
        }
        catch (ContentFileException e)
        {
            return LevelVerdict.Fails(shown, e.Message);
        }
        if (Standing(level, content.Levels, path) is { } fault) return LevelVerdict.Fails(shown, $"{shown}: {fault}");
        var times = new List<(string Vehicle, float Seconds)>();
        for (var vehicle = 0; vehicle < content.Shop.Count; vehicle++)
        {
            var name = content.Shop[vehicle].Name;
            var (reached, seconds, why) = Drive(content, level, vehicle, Math.Max(MinDrive, level.Time * DriveMargin));
            if (!reached)
            {
                var how = why is { Length: > 0 } ? string.Create(CultureInfo.InvariantCulture, $"\"{why}\" after {seconds:F1} s") : string.Create(CultureInfo.InvariantCulture, $"no result in {seconds:F0} s");
                return LevelVerdict.Fails(shown, $"{shown}: goal: the autopilot does not reach it with the {name} (vehicle {vehicle}): {how}");
            }
            times.Add((name, seconds));
        }
        return LevelVerdict.Ok(shown, times, (int)MathF.Ceiling(times[0].Seconds * TimeMargin), level.Time);
    }

    // The rules that need the world and the other levels: where the level stands, and whether its goal
    // and route can be reached at all.
    private static string? Standing(LevelDefinition level, LevelCatalog catalog, string path)
    {
        var world = catalog.WorldOf(level);
        var worldFile = LevelCatalog.WorldFile(level);
        if (world.Course.SolidAt(level.StartPosition) is { } solid) return $"start.at: the start lies inside {worldFile} {solid}";
        if (CourseGround.IsUnderground(level.Goal, level.Course))
            return string.Create(CultureInfo.InvariantCulture, $"goal: lies entirely under the ground (its top at y = {level.Goal.Position.Y + level.Goal.Size.Y / 2:0.##} m), so no vehicle reaches it");
        if (!CourseGround.RouteCrosses(level)) return "waypoints: the route ends short of the goal: its last stretch does not cross it";
        var fileName = Path.GetFileName(path);
        for (var i = 0; i < catalog.Levels.Count; i++)
        {
            var other = catalog.Levels[i];
            if (other.World != level.World || IsThisLevel(fileName, level, other)) continue;
            if (CourseGround.Overlap(level.Course, other.Course) is { } where)
                return string.Create(CultureInfo.InvariantCulture, $"{where.Field}: lies on the ground of level {other.Number} (\"{other.Name}\", its {where.OtherField}) around x {where.X:F0}, z {where.Z:F0}: each level needs ground of its own");
        }
        return null;
    }

    // A game level checked as it stands, or as edited in a checkout or any copy of the content folder,
    // is not compared with the game's own version of itself: same file name, same number.
    private static bool IsThisLevel(string fileName, LevelDefinition level, LevelDefinition other) =>
        level.Number == other.Number && fileName == string.Create(CultureInfo.InvariantCulture, $"level{other.Number:00}.json");

    // One drive of the level with the vehicle, the autopilot at the wheel, in a data folder of its own.
    private static (bool Reached, float Seconds, string? Why) Drive(GameContent content, LevelDefinition level, int vehicle, float limit)
    {
        var number = content.Levels.Levels.Count + 1;
        var beside = new GameContent
        {
            Levels = content.Levels.With(level with { Number = number }),
            Vehicles = content.Vehicles,
            Shop = content.Shop,
            Menus = content.Menus,
            Ads = content.Ads,
            Folder = content.Folder,
            Bindings = content.Bindings,
        };
        var folder = Directory.CreateTempSubdirectory("torque-trail-check-");
        try
        {
            var options = new BootOptions
            {
                DataDir = folder.FullName,
                Start = new LevelStart(number, 1, vehicle, Unlocked: true),
                ContentFolder = content.Folder,
                Game = new Engine.GameOptions { Headless = true, Autopilot = true, NoAds = true, Mute = true, Unlocked = true },
            };
            using var game = GameBoot.Start(options, beside, GameBoot.HeadlessDevices(), TextWriter.Null, TextWriter.Null);
            var host = game.Host;
            for (var t = 0f; t < limit; t += HeadlessGame.FrameSeconds)
            {
                host.RunFrame(HeadlessGame.FrameSeconds);
                if (ProcessState.Live(GuiControl.ins, host.Game) is { ResultShown: true } hud)
                    return (hud.MissionSucceeded, hud.drivenTime, hud.MissionSucceeded ? null : hud.failReasonText?.Text);
            }
            return (false, limit, null);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
