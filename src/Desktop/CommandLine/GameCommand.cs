using System.Diagnostics.CodeAnalysis;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Boot;
using TorqueTrail.App.Checking;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Running;
using TorqueTrail.Desktop.Headless;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>The command line of the executable: its options, and how they become a run.</summary>
public sealed class GameCommand
{
    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Keep all user data (preferences, save file, log) in DIR. Default: $" + DataPaths.DataVariable +
                      ", else preferences in $XDG_CONFIG_HOME/torque-trail, the progress in $XDG_DATA_HOME/torque-trail and the log in" +
                      " $XDG_STATE_HOME/torque-trail (on Windows %APPDATA%\\Torque Trail and %LOCALAPPDATA%\\Torque Trail)",
        HelpName = "DIR",
    };

    private readonly Option<string?> _content = new("--content")
    {
        Description = "Read the game's data files (vehicles, levels, menus, adverts, bindings) from DIR instead of the content folder beside the program",
        HelpName = "DIR",
    };

    /// <summary>
    /// The default factory gives this option a value even when it is not typed. Code that must know
    /// whether the user chose a scene therefore looks at the result's Implicit flag, not at the
    /// value.
    /// </summary>
    private readonly Option<string> _scene = new("--scene")
    {
        Description = "Start in this scene",
        HelpName = "NAME",
        DefaultValueFactory = _ => BootOptions.DefaultScene,
    };

    private readonly Option<string?> _level = new("--level")
    {
        Description = "Start this level straight away (levels from 1)",
        HelpName = "N",
    };

    private readonly Option<int?> _mode = new("--mode")
    {
        Description = "Drive in this game mode: levels, timed (against the countdown) or free; kept like a mode picked in the menu",
        HelpName = "levels|timed|free",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // The option's value is the mode's number, not its name. An unknown name gives null
            // here and falls through to the error, which lists the valid names.
            if (LevelStart.ModeNumber(text) is { } mode) return mode;
            result.AddError($"--mode \"{text}\": valid modes: {string.Join(", ", LevelStart.ModeNames)}");
            return null;
        },
    };

    private readonly Option<string?> _vehicle = new("--vehicle")
    {
        Description = "Drive this vehicle of the shop (from 0)",
        HelpName = "N",
    };

    /// <summary>
    /// Read in two places: ToLevelStart puts it in the LevelStart, or rejects it when none of the
    /// three options is there, and ToLaunchOptions copies it into GameOptions.
    /// </summary>
    private readonly Option<bool> _unlocked = new("--unlocked") { Description = "With --level, --mode or --vehicle: allow a level not unlocked yet (its completion is not recorded) and a vehicle not bought yet" };

    private readonly Option<bool> _watch = new("--watch")
    {
        Description = "With --level: reload the level when its file (in the content folder or your levels folder) changes and restart the drive; a file with a fault shows it and the last good version goes on",
    };

    private readonly Option<bool> _headless = new("--headless") { Description = "No window and no audio: fixed 1/60 s frames, as fast as possible" };

    private readonly Option<long?> _frames = new("--frames")
    {
        Description = "Quit after N frames",
        HelpName = "N",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" do not parse, nor
            // does a number too big for a long. "0" parses but fails the range test, and all of
            // them end at the same error.
            if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames) && frames >= 1) return frames;
            result.AddError($"--frames \"{text}\": expected a whole number of frames, 1 or more");
            return null;
        },
    };

    private readonly Option<string?> _log = new("--log") { Description = "Append every debug log line to FILE", HelpName = "FILE", CustomParser = FileName("--log") };

    private readonly Option<string?> _script = new("--script")
    {
        Description = "Play scripted input from FILE: lines '<seconds> <verb> <args>' with the verbs hold, release, click, tilt, touch and quit",
        HelpName = "FILE",
        CustomParser = FileName("--script"),
    };

    private readonly Option<WindowSize> _size = new("--size")
    {
        Description = "Open the window at this size for this run [default: the saved window size, else " + WindowSize.Default + "]",
        HelpName = "WxH",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            if (WindowSize.TryParse(text, out var size)) return size;
            result.AddError($"--size \"{text}\": expected WIDTHxHEIGHT such as 1280x720");
            return default;
        },
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Cover the whole screen" };

    private readonly Option<bool> _mute = new("--mute") { Description = "No sound" };

    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to FILE before quitting (window only)", HelpName = "FILE", CustomParser = FileName("--screenshot") };

    private readonly Option<bool> _autopilot = new("--autopilot") { Description = "The vehicle drives itself along the level's route" };

    private readonly Option<bool> _telemetry = new("--telemetry") { Description = "Print a CSV drive report, one row per simulated second", Hidden = DevelopmentBuild.Hooks == null };

    private readonly Option<bool> _bench = new("--bench") { Description = "Measure the scene the game starts in (the proving ground without --scene) and print frame and physics timings when the run ends", Hidden = DevelopmentBuild.Hooks == null };

    private readonly Option<bool> _campaign = new("--campaign") { Description = "With --headless --bench --autopilot --level N: drive on from level N through every level after it, and print loads per second and simulated seconds per wall second", Hidden = DevelopmentBuild.Hooks == null };

    private readonly Option<bool> _uiDump = new("--ui-dump")
    {
        Description = "When the run ends, print every visible UI element as one JSON line: scene, name, path, kind, text, rect, interactable, coveredBy",
    };

    private readonly Option<bool> _noAds = new("--no-ads") { Description = "Switch adverts off" };

    private readonly Argument<string[]> _levelFiles = new("FILE") { Description = "Level files to check", Arity = ArgumentArity.OneOrMore };

    private readonly Command _checkLevel;

    private readonly RootCommand _root;

    /// <summary>Builds the command with every option.</summary>
    public GameCommand()
    {
        _root = new RootCommand("Torque Trail: buy vehicles, pick a level, drive from the start to the goal.")
        {
            _dataDir, _content, _scene, _level, _mode, _vehicle, _unlocked, _watch, _headless, _frames, _log, _script, _size, _fullscreen, _mute, _screenshot,
            _autopilot, _telemetry, _bench, _campaign, _uiDump, _noAds,
        };
        _checkLevel = new Command("check-level", "Check level files: every rule, the level in its world beside the game's levels, then the autopilot drives it with every vehicle. " +
                                                 "Prints per file \"ok\" with the autopilot's times and a suggested allotted time, or why it cannot be finished; exit 0 when every file can be finished, 2 otherwise")
        {
            _levelFiles,
        };
        _root.Subcommands.Add(_checkLevel);
        // Both run through Run below; an action of their own keeps the library from asking for a command.
        _root.SetAction(_ => 0);
        _checkLevel.SetAction(_ => 0);
        foreach (var option in _root.Options)
        {
            if (option is HelpOption { Action: HelpAction help } helpOption) helpOption.Action = new HelpWithExitCodes(help);
            if (option is VersionOption)
            {
                option.Description = "Show the version and the commit it was built from";
                option.Action = new VersionLine();
            }
        }
    }

    /// <summary>
    /// Runs the program for <paramref name="args"/> and returns its exit code: 0 normal end, 2 bad
    /// options, script or content (one line on <paramref name="errors"/>), 1 anything unexpected.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "The program's last word: any other fault ends the run with exit code 1 and its full report.")]
    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = _root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            errors.WriteLine($"torque-trail: {OneLine(parsed.Errors[0].Message)} (see --help)");
            return 2;
        }
        if (parsed.Action != null && parsed.Action != _root.Action && parsed.Action != _checkLevel.Action)
        {
            // --help or --version.
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        }
        try
        {
            if (parsed.CommandResult.Command == _checkLevel) return CheckLevels(parsed.GetValue(_levelFiles) ?? [], parsed.GetValue(_content) ?? ContentFolder.Shipped, output);
            // The content is read once, here: the level and vehicle choices are checked against it.
            var content = GameContent.Load(parsed.GetValue(_content) ?? ContentFolder.Shipped, DataPaths.Resolve(parsed.GetValue(_dataDir)).DataFolder, DataPaths.CacheFolder());
            if (ChoiceProblem(parsed, content) is { } refused)
            {
                errors.WriteLine($"torque-trail: {OneLine(refused)} (see --help)");
                return 2;
            }
            // Only the level named here is read in full before the game starts; the rest when the game needs them.
            if (parsed.GetValue(_level) is { } named) _ = content.Levels.Levels[Choice(named, LevelChoices(content))!.Value - 1];
            var options = ToLaunchOptions(parsed, content);
            GameBoot.Check(options.Boot);
            if (options.Headless) return HeadlessHost.Run(options, content, output, errors);
            if (Window.Display.Problem() is { } problem)
            {
                errors.WriteLine($"torque-trail: {OneLine(problem)}; run with --headless to play without a window");
                return 2;
            }
            return Window.WindowHost.Run(options, content, output, errors);
        }
        catch (Exception e) when (e is BadInputException or InvalidDataException)
        {
            errors.WriteLine($"torque-trail: {OneLine(e.Message)}");
            return 2;
        }
        catch (Exception e)
        {
            errors.WriteLine($"torque-trail: unexpected error: {e}");
            return 1;
        }
    }

    // One line per file; the game's own content is read first, as the levels are checked beside it.
    private static int CheckLevels(string[] files, string contentFolder, TextWriter output)
    {
        var content = GameContent.Load(contentFolder);
        content.Levels.ReadAll();
        var finishable = true;
        foreach (var file in files)
        {
            var verdict = LevelChecker.Check(file, content);
            output.WriteLine(verdict.Line());
            finishable &= verdict.Finishable;
        }
        return finishable ? 0 : 2;
    }

    private LevelStart? ToLevelStart(ParseResult parsed, GameContent content)
    {
        var level = parsed.GetValue(_level) is { } l ? Choice(l, LevelChoices(content)) : null;
        var vehicle = parsed.GetValue(_vehicle) is { } v ? Choice(v, VehicleChoices(content)) : null;
        var mode = parsed.GetValue(_mode);
        var unlocked = parsed.GetValue(_unlocked);
        if (parsed.GetValue(_watch) && level == null) throw new BadInputException("--watch: goes with --level, the level to watch");
        if (level == null && mode == null && vehicle == null)
        {
            if (unlocked) throw new BadInputException("--unlocked: goes with --level, --mode or --vehicle");
            return null;
        }
        if (parsed.GetResult(_scene) is { Implicit: false })
        {
            throw new BadInputException("--scene: cannot be used with --level, --mode or --vehicle, which start in the level's own scene");
        }
        return new LevelStart(level, mode, vehicle, unlocked);
    }

    // --level and --vehicle name one of the content's levels or vehicles; null when both do.
    private string? ChoiceProblem(ParseResult parsed, GameContent content)
    {
        if (parsed.GetValue(_level) is { } level && Choice(level, LevelChoices(content)) == null) return NotAChoice("--level", level, LevelChoices(content), "levels");
        if (parsed.GetValue(_vehicle) is { } vehicle && Choice(vehicle, VehicleChoices(content)) == null) return NotAChoice("--vehicle", vehicle, VehicleChoices(content), "vehicles");
        return null;
    }

    // A number that must be one of the choices, each "N" or "N name".
    private static int? Choice(string text, IReadOnlyList<(int Number, string Label)> choices)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return null;
        foreach (var (number, _) in choices)
        {
            if (number == n) return n;
        }
        return null;
    }

    private static string NotAChoice(string option, string text, IReadOnlyList<(int Number, string Label)> choices, string what) =>
        $"{option} \"{text}\": valid {what}: {string.Join(", ", choices.Select(c => c.Label))}";

    private static List<(int, string)> LevelChoices(GameContent content) =>
        Enumerable.Range(1, content.Levels.Levels.Count).Select(n => (n, n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();

    private static List<(int, string)> VehicleChoices(GameContent content) =>
        content.Shop.Select(v => (v.Index, $"{v.Index} ({v.Name})")).ToList();

    private static string OneLine(string message) => ErrorText.OneLine(message);

    // A file option names a file: not nothing, and not a folder.
    private static Func<ArgumentResult, string?> FileName(string option) => result =>
    {
        var text = result.Tokens[0].Value;
        // A trailing separator counts as a folder even when no such folder exists, so "out/" is
        // refused. Whether the file exists is not checked, as --log and --screenshot may name a
        // new one.
        if (text.Length == 0) result.AddError($"{option}: expected a file name, found an empty one");
        else if (Directory.Exists(text) || text.EndsWith('/') || text.EndsWith(Path.DirectorySeparatorChar)) result.AddError($"{option} \"{text}\": names a folder, expected a file");
        return text;
    };

    // The campaign needs levels to go through and a driver that finishes them, and measures without a window.
    private bool Campaign(ParseResult parsed)
    {
        if (!parsed.GetValue(_campaign)) return false;
        if (!parsed.GetValue(_bench) || !parsed.GetValue(_headless) || !parsed.GetValue(_autopilot) || parsed.GetValue(_level) == null)
            throw new BadInputException("--campaign: goes with --headless, --bench, --autopilot and --level N");
        return true;
    }

    // A benchmark without --scene measures the proving ground.
    private string FirstScene(ParseResult parsed)
    {
        if (parsed.GetResult(_scene) is { Implicit: false }) return parsed.GetValue(_scene) ?? BootOptions.DefaultScene;
        return parsed.GetValue(_bench) ? SceneNames.ProvingGround : BootOptions.DefaultScene;
    }

    private LaunchOptions ToLaunchOptions(ParseResult parsed, GameContent content)
    {
        var scriptFile = parsed.GetValue(_script);
        return new LaunchOptions
        {
            Boot = new BootOptions
            {
                DataDir = parsed.GetValue(_dataDir),
                ContentFolder = content.Folder,
                Development = DevelopmentBuild.Hooks,
                Scene = FirstScene(parsed),
                Start = ToLevelStart(parsed, content),
                Watch = parsed.GetValue(_watch),
                LogFile = parsed.GetValue(_log),
                Script = scriptFile == null ? null : ScriptParser.Load(scriptFile),
                Campaign = Campaign(parsed),
                Game = new GameOptions
                {
                    Headless = parsed.GetValue(_headless),
                    Autopilot = parsed.GetValue(_autopilot),
                    Telemetry = parsed.GetValue(_telemetry),
                    NoAds = parsed.GetValue(_noAds),
                    Mute = parsed.GetValue(_mute),
                    Bench = parsed.GetValue(_bench),
                    UiDump = parsed.GetValue(_uiDump),
                    Unlocked = parsed.GetValue(_unlocked),
                },
            },
            Frames = parsed.GetValue(_frames),
            Size = parsed.GetResult(_size) == null ? null : parsed.GetValue(_size),
            Fullscreen = parsed.GetValue(_fullscreen),
            Screenshot = parsed.GetValue(_screenshot),
        };
    }
}
