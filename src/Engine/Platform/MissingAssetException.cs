namespace TorqueTrail.Engine.Platform;

/// <summary>Scene content named a sound or picture that the asset catalogue does not have.</summary>
public sealed class MissingAssetException : BadInputException
{
    /// <summary>The error for the <paramref name="kind"/> ("sound", "picture") called <paramref name="name"/>.</summary>
    public MissingAssetException(string kind, string name) : base($"no {kind} called \"{name}\" in the asset catalogue")
    {
        Kind = kind;
        AssetName = name;
    }

    /// <summary>"sound" or "picture".</summary>
    public string Kind { get; }

    /// <summary>The name asked for.</summary>
    public string AssetName { get; }
}
