namespace TorqueTrail.Game.Tests.Levels;

/// <summary>Every single-bit flip and every cut of a file's bytes, each named for a failure message.</summary>
internal static class Damage
{
    /// <summary>The bytes with one bit flipped, for every bit, then every truncation.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> FlipsAndCuts(byte[] real)
    {
        for (var bit = 0; bit < real.Length * 8; bit++)
        {
            var flipped = (byte[])real.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            yield return ($"bit {bit}", flipped);
        }
        for (var cut = 0; cut < real.Length; cut++) yield return ($"cut at {cut}", real[..cut]);
    }
}
