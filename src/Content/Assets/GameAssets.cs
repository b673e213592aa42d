using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Assets;

/// <summary>The game's asset catalogue: every sound and picture, each one made by its generator here.</summary>
public static class GameAssets
{
    /// <summary>The names of every generated sound and picture.</summary>
    public static AssetCatalog Catalog { get; } = new(SoundSynth.Names, PictureArt.Names);
}
