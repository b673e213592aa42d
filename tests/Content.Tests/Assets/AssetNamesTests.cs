/*
 * Checks that sounds and pictures named by scenes are in the asset catalogue, and that a missing
 * sound stops a headless run with its name. Start boots a game on a temporary data folder and
 * loads a scene with a chosen vehicle; the catalogue test then walks the active and persistent
 * scenes with Collect and looks up the names gathered. The remaining tests give a menu an unknown
 * sound and ask the silent audio for voices directly. A component's asset names join the walk only
 * through a case in Collect.
 */
using TorqueTrail.Content.Assets;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Menus;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Assets;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the game keeps static state such as GameController.ins.
/// </summary>
[Collection("Game")]
public sealed class AssetNamesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder; the test's own
    /// using has disposed the game by the time the folder goes.
    /// </summary>
    public void Dispose()
    {
        _folder.Dispose();
    }

    public static TheoryData<string, int> ScenesAndVehicles()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in GameScenes.Names(DevelopmentTools.Hooks)) data.Add(scene, 0);
        // The scene rows already cover vehicle 0, so this starts at 1: a Count of 3 would add
        // scene "1" with vehicles 1 and 2.
        for (var vehicle = 1; vehicle < VehicleCatalog.Count; vehicle++) data.Add("1", vehicle);
        return data;
    }

    private RunningGame Start(string scene, int vehicle = 0, InputScript? script = null)
    {
        var game = GameBoot.Start(
            new BootOptions { DataDir = _folder.Path, Scene = scene, Development = DevelopmentTools.Hooks, Script = script, Game = new GameOptions { Headless = true } },
            GameBoot.HeadlessDevices(),
            TextWriter.Null,
            TextWriter.Null);
        // Preferences are reachable only once the game has booted, so the vehicle is stored here
        // and the scene loaded again to be built with it.
        game.Preferences.SetInt("CurrentVehicle", vehicle);
        game.Host.Game.Scenes.Load(scene);
        return game;
    }

    [Theory]
    [MemberData(nameof(ScenesAndVehicles))]
    public void Every_sound_and_picture_a_scene_names_is_in_the_catalogue(string sceneName, int vehicle)
    {
        // The catalogue-checked silent audio refuses unknown voices while the scene builds.
        using var game = Start(sceneName, vehicle);
        game.Host.RunFrames(2);

        var sounds = new List<string>();
        var pictures = new List<string>();
        foreach (var scene in new[] { game.Host.Game.Scenes.Active, game.Host.Game.Scenes.Persistent })
        {
            foreach (var obj in scene.Objects) Collect(obj, sounds, pictures);
        }

        // Assert.All passes on an empty list, so this keeps a walk that found nothing from
        // counting as success.
        Assert.NotEmpty(sounds.Concat(pictures));
        Assert.All(sounds, GameAssets.Catalog.CheckSound);
        Assert.All(pictures, GameAssets.Catalog.CheckPicture);
    }

    // The members through which scene content names an asset, by the component that has them.
    private static void Collect(GameObject obj, List<string> sounds, List<string> pictures)
    {
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                // An empty picture name stands for no picture and is passed over rather than
                // looked up.
                case UiImage image when image.Picture.Length > 0: pictures.Add(image.Picture); break;
                case Button button when button.Picture.Length > 0: pictures.Add(button.Picture); break;
                case Rotation wheel when wheel.texture_steering != null: pictures.Add(wheel.texture_steering.Name); break;
                case LevelManger manager: pictures.AddRange(manager.icon); break;
                case GameStart menu:
                    sounds.Add(menu.Sound_Touch);
                    pictures.AddRange([menu.VolumeOnB, menu.VolumeOff]);
                    break;
                case GuiControl hud: sounds.Add(hud.btn_Sound); break;
                case Purchase shop: sounds.Add(shop.Sound_Touch); break;
                case CoinHub hub: sounds.Add(hub.Sound_Touch); break;
                case SettingsMenu settings: sounds.Add(settings.Sound_Touch); break;
                case BindingsMenu bindings: sounds.Add(bindings.ClickSound); break;
                case VehicleNoise noise: sounds.AddRange([noise.skidSound, noise.impactSound]); break;
                case ResultJingle jingle: sounds.AddRange([jingle.goalSound, jingle.failSound]); break;
            }
        }
    }

    [Fact]
    public void A_scene_that_names_a_missing_sound_fails_headless_with_the_sound_s_name()
    {
        using var game = Start("MainMenu", script: ScriptParser.Parse("0.1 click Agree\n0.3 click Volume_Button", "horn.txt"));
        game.Host.RunFrames(1);
        // The menu exists after the first frame, so the name is swapped on the live component and
        // the failure has to come from the scripted clicks in the frames that follow.
        game.Host.Game.Scenes.Active.Objects.Select(o => o.GetComponent<GameStart>()).First(m => m != null)!.Sound_Touch = "horn";

        var error = Assert.Throws<MissingAssetException>(() => game.Host.RunFrames(60));

        Assert.Equal("no sound called \"horn\" in the asset catalogue", error.Message);
    }

    [Fact]
    public void The_silent_audio_refuses_a_voice_the_catalogue_lacks_and_takes_one_it_has()
    {
        var audio = new NullAudio(GameAssets.Catalog);
        Assert.NotNull(audio.CreateVoice("engine"));
        // The misspelling is deliberate: the exception must carry the name exactly as it was asked
        // for.
        Assert.Equal("enigne", Assert.Throws<MissingAssetException>(() => audio.CreateVoice("enigne")).AssetName);
    }
}
