namespace TorqueTrail.Engine.Platform;

/// <summary>
/// The names of the game's sounds and pictures. Asking for a name it lacks is a content fault,
/// reported with the asset's name (<see cref="MissingAssetException"/>).
/// </summary>
public sealed class AssetCatalog
{
    private readonly HashSet<string> _sounds;
    private readonly HashSet<string> _pictures;

    /// <summary>A catalogue of the named sounds and pictures.</summary>
    public AssetCatalog(IEnumerable<string> sounds, IEnumerable<string> pictures)
    {
        _sounds = new HashSet<string>(sounds, StringComparer.Ordinal);
        _pictures = new HashSet<string>(pictures, StringComparer.Ordinal);
    }

    /// <summary>Every sound's name.</summary>
    public IReadOnlyCollection<string> Sounds => _sounds;

    /// <summary>Every picture's name.</summary>
    public IReadOnlyCollection<string> Pictures => _pictures;

    /// <summary>Refuses a sound name the catalogue lacks.</summary>
    public void CheckSound(string name)
    {
        if (!_sounds.Contains(name)) throw new MissingAssetException("sound", name);
    }

    /// <summary>Refuses a picture name the catalogue lacks.</summary>
    public void CheckPicture(string name)
    {
        if (!_pictures.Contains(name)) throw new MissingAssetException("picture", name);
    }
}
