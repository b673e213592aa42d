using System.Text.Json;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>Every component the downloads ship is named, with its licence, in the notices and the players' README.</summary>
public sealed class NoticesTests
{
    private static readonly string Notices = File.ReadAllText(Repository.PathOf("packaging/THIRD-PARTY-NOTICES.txt"));
    private static readonly string Readme = File.ReadAllText(Repository.PathOf("packaging/README.txt"));

    // The packages whose files end up beside the game: those with run-time or native files in the
    // executable's restore, not the build-only ones (the trimmer's tasks). The runtime itself ships
    // with every self-contained download.
    private static List<string> ShippedPackages()
    {
        var assets = Repository.PathOf("src/Desktop/obj/project.assets.json");
        Assert.True(File.Exists(assets), $"{assets} is missing: build the game first");
        using var document = JsonDocument.Parse(File.ReadAllBytes(assets));
        var target = document.RootElement.GetProperty("targets").EnumerateObject().First(t => !t.Name.Contains('/', StringComparison.Ordinal)).Value;
        var packages = target.EnumerateObject()
            .Where(p => p.Value.GetProperty("type").GetString() == "package")
            .Where(p => p.Value.TryGetProperty("runtime", out _) || p.Value.TryGetProperty("native", out _) || p.Value.TryGetProperty("runtimeTargets", out _))
            .Select(p => p.Name[..p.Name.IndexOf('/', StringComparison.Ordinal)])
            .ToList();
        Assert.NotEmpty(packages);
        return ["Microsoft.NETCore.App", .. packages];
    }

    [Fact]
    public void Every_shipped_package_has_a_notice_and_is_listed_for_the_players()
    {
        foreach (var package in ShippedPackages())
        {
            Assert.True(Notices.Contains($"({package}", StringComparison.Ordinal) || Notices.Contains($"- {package} ", StringComparison.Ordinal),
                $"packaging/THIRD-PARTY-NOTICES.txt has no notice for the package {package}");
        }
        foreach (var package in ShippedPackages().Skip(1))
        {
            Assert.Contains(package, Readme, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("GLFW")]
    [InlineData("miniaudio")]
    [InlineData("cgltf")]
    [InlineData("par_shapes")]
    [InlineData("m3d")]
    [InlineData("qoi")]
    [InlineData("jar_xm")]
    [InlineData("jar_mod")]
    [InlineData("sdefl")]
    [InlineData("sinfl")]
    public void The_code_raylib_carries_from_other_projects_has_its_notice(string project)
    {
        var inside = Notices[Notices.IndexOf("Inside raylib", StringComparison.Ordinal)..];
        Assert.Contains(project, inside, StringComparison.Ordinal);
    }
}
