using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine;

/// <summary>
/// The one way a game is put together, for the window, the headless host, the tests and the
/// benchmarks alike. Unless told otherwise the game runs headless, keeps its data in memory and
/// shows no adverts; physics is always the real world.
/// </summary>
public sealed class GameBuilder
{
    private readonly SceneRegistry _scenes;
    private HostDevices? _devices;
    private GameOptions _options = new() { Headless = true };
    private IPreferences? _preferences;
    private IFiles? _files;
    private IAdvertising _ads = new NullAdvertising();
    private LocalAdvertising? _houseAds;
    private DebugLog _log = new();
    private TextWriter _output = TextWriter.Null;
    private TextWriter _errors = TextWriter.Null;
    private InputScript? _script;
    private IControlBindings _bindings = new NoBindings();
    private ControlOverlay _byCode = new();
    private Action<GameContext>? _bind;
    private Action<GameContext>? _clear;

    /// <summary>A game over <paramref name="scenes"/>.</summary>
    public GameBuilder(SceneRegistry scenes) => _scenes = scenes;

    /// <summary>Input, sound, drawing and the application of the host (headless ones by default).</summary>
    public GameBuilder WithDevices(HostDevices devices)
    {
        _devices = devices;
        return this;
    }

    /// <summary>The switches of the run (headless by default).</summary>
    public GameBuilder WithOptions(GameOptions options)
    {
        _options = options;
        return this;
    }

    /// <summary>Preferences and the save file in memory only; <paramref name="preferences"/> may be given to read them afterwards.</summary>
    public GameBuilder InMemory(IPreferences? preferences = null)
    {
        _preferences = preferences ?? new MemoryPreferences();
        _files = new MemoryFiles(_errors);
        return this;
    }

    /// <summary>The save file in <paramref name="dataFolder"/>, and the preferences there too unless <paramref name="preferences"/> is given.</summary>
    public GameBuilder InFolder(string dataFolder, IPreferences? preferences = null) =>
        WithStorage(new LocalFiles(dataFolder, _errors), preferences ?? new PreferencesStore(dataFolder, _errors));

    /// <summary>The player's data in <paramref name="files"/> and <paramref name="preferences"/> the caller has made.</summary>
    public GameBuilder WithStorage(IFiles files, IPreferences preferences)
    {
        _files = files;
        _preferences = preferences;
        return this;
    }

    /// <summary>An advertising service of the caller's.</summary>
    public GameBuilder WithAds(IAdvertising ads)
    {
        _ads = ads;
        _houseAds = null;
        return this;
    }

    /// <summary>The game's own house adverts, whose page lives in the game's persistent scene.</summary>
    public GameBuilder WithHouseAds(LocalAdvertising ads)
    {
        _ads = ads;
        _houseAds = ads;
        return this;
    }

    /// <summary>The debug log the game writes to.</summary>
    public GameBuilder WithLog(DebugLog log)
    {
        _log = log;
        return this;
    }

    /// <summary>Which keys and gamepad controls hold the named inputs (none by default).</summary>
    public GameBuilder WithBindings(IControlBindings bindings)
    {
        _bindings = bindings;
        return this;
    }

    /// <summary>The named inputs that code (the autopilot) holds.</summary>
    public GameBuilder WithCodeControls(ControlOverlay byCode)
    {
        _byCode = byCode;
        return this;
    }

    /// <summary>Where the game prints its output and tells problems with the player's files (nowhere by default); given before <see cref="InFolder"/> or <see cref="InMemory"/>, the data folder and its preferences tell theirs there too.</summary>
    public GameBuilder WithWriters(TextWriter output, TextWriter errors)
    {
        _output = output;
        _errors = errors;
        return this;
    }

    /// <summary>Scripted input played over the devices' own input; null for none.</summary>
    public GameBuilder WithScript(InputScript? script)
    {
        _script = script;
        return this;
    }

    /// <summary>
    /// Process-wide state the game binds before its first scene (<paramref name="bind"/>) and
    /// clears when it ends (<paramref name="clear"/>).
    /// </summary>
    public GameBuilder WithProcessState(Action<GameContext> bind, Action<GameContext> clear)
    {
        _bind = bind;
        _clear = clear;
        return this;
    }

    /// <summary>Puts the game together; no scene is loaded yet.</summary>
    public GameHost Build()
    {
        var devices = _devices ?? HostDevices.Headless();
        ScriptedInput? script = null;
        if (_script != null)
        {
            script = new ScriptedInput(devices.Input, devices.Pads, _script);
            devices = devices with { Input = script, Pads = script };
        }
        if (_files == null) InMemory();
        _bindings.Attach(_preferences!);
        var controls = new ControlSnapshot(devices.Input, devices.Pads, _bindings, _byCode);
        var game = new GameContext(devices, controls, _preferences!, _files!, _ads, _log, _scenes, _options, _output, _errors);
        script?.Attach(game);
        _houseAds?.Attach(game);
        _bind?.Invoke(game);
        return new GameHost(game, devices.Renderer, _clear);
    }

    /// <summary>Puts the game together and loads <paramref name="firstScene"/> at once.</summary>
    public GameHost Start(string firstScene)
    {
        var host = Build();
        try
        {
            host.Start(firstScene);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }
}
