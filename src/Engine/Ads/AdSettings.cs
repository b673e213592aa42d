/*
 * Turns a settings tree into one checked, immutable record that LocalAdvertising reads its
 * timings, placements and pacing from. Load parses the file and hands its root to Read, which does
 * the checking. Read takes the placements first, because the cadence section is then checked
 * against them. A broken rule throws the exception that Fail makes, so the caller gets a complete
 * record or none.
 */
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Ads;

/// <summary>The local advertising service's configuration: timings, placements, the house advert and how often interstitials may show (none: whenever ready).</summary>
public sealed record AdSettings(
    float StartDelay,
    float LoadTime,
    float CloseDelay,
    float VideoLength,
    IReadOnlyList<(int Number, AdKind Kind)> Placements,
    string Title,
    string Tagline,
    string CallToAction,
    IReadOnlyList<HouseCard> Cards,
    AdCadence? Cadence = null)
{
    /// <summary>Reads and checks an advert settings file.</summary>
    public static AdSettings Load(string path) => Read(ContentNode.Load(path, comments: true));

    /// <summary>Checks the settings held by <paramref name="root"/>.</summary>
    public static AdSettings Read(ContentNode root)
    {
        var placements = new List<(int, AdKind)>();
        foreach (var p in root.Array("placements", 1, 100))
        {
            var number = p.Integer("number", 0, 99);
            // The match is exact and case-sensitive, so "Interstitial" is refused.
            var kind = p.Text("kind") switch
            {
                "interstitial" => AdKind.Interstitial,
                "rewardedVideo" => AdKind.RewardedVideo,
                _ => throw p.Member("kind").Fail("must be \"interstitial\" or \"rewardedVideo\""),
            };
            // Numbers are unique across both kinds: an interstitial 3 and a rewarded video 3
            // cannot coexist.
            if (placements.Exists(x => x.Item1 == number)) throw p.Member("number").Fail("is given twice");
            placements.Add((number, kind));
        }
        AdCadence? cadence = null;
        if (root.Has("cadence"))
        {
            var c = root.Member("cadence");
            c.OnlyKnown("interstitialSeconds", "onDemand");
            var onDemand = new List<int>();
            foreach (var p in c.Array("onDemand", 0, 100))
            {
                var value = p.Number(0f, 99f);
                // The cast drops any fraction, so 2.5 becomes 2, differs from the value read and
                // is refused, while 3.0 passes as 3.
                var number = (int)value;
                if (number != value) throw p.Fail("must be a whole number");
                if (!placements.Exists(x => x.Item1 == number && x.Item2 == AdKind.Interstitial)) throw p.Fail("is no interstitial placement");
                onDemand.Add(number);
            }
            // With 0 seconds the time condition always holds, but InCadence still wants a drive
            // ended since the last interstitial and none under way.
            cadence = new AdCadence(c.Number("interstitialSeconds", 0f, 3600f), onDemand);
        }
        var house = root.Member("houseAdvert");
        var cards = new List<HouseCard>();
        foreach (var c in house.Array("vehicles", 1, 6))
            cards.Add(new HouseCard(c.Text("name"), c.Text("caption"), c.Colour("color")));
        // The four timings are adjacent floats passed by position, so swapping two would still
        // compile.
        return new AdSettings(
            root.Number("startDelay", 0f, 60f),
            root.Number("loadTime", 0f, 60f),
            root.Number("closeDelay", 0f, 60f),
            root.Number("videoLength", 0.1f, 120f),
            placements,
            house.Text("title"),
            house.Text("tagline"),
            house.Text("callToAction"),
            cards,
            cadence);
    }
}
