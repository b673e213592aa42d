using TorqueTrail.Content.Scenes;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>The developers' tools of this build: in every build from a checkout, none in the downloads (tools/release).</summary>
internal static class DevelopmentBuild
{
#if DEVELOPMENT_TOOLS
    /// <summary>The proving ground, --telemetry and --bench.</summary>
    public static DevelopmentHooks? Hooks => global::TorqueTrail.Development.DevelopmentTools.Hooks;
#else
    /// <summary>None: the shipped game.</summary>
    public static DevelopmentHooks? Hooks => null;
#endif
}
