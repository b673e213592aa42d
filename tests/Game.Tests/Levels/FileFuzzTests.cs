using System.Text;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// Hostile files for the save and the preferences readers: every single-bit flip and truncation of a
/// real file, length fields set to huge values, deep nesting, chained records. No case may throw, hang
/// or take much memory, and every file that is rejected must be kept byte for byte. The number of
/// extra random cases comes from TT_FUZZ_ROUNDS (a few in the suite, as many as wanted by hand).
/// </summary>
[Collection("Game")]
public sealed class FileFuzzTests : IDisposable
{
    /// <summary>
    /// 64 * 2^20 = 67,108,864 bytes for one read.
    /// </summary>
    private const long MostBytesPerRead = 64L << 20;

    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();
    private readonly Random _random = new(9);


    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// An unset or unparsable variable gives 200; zero or less gives no random cases.
    /// </summary>
    private static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("TT_FUZZ_ROUNDS"), out var n) ? n : 200;

    [Fact]
    public void The_save_reader_survives_every_hostile_file_and_keeps_each_rejected_one()
    {
        var cases = 0;
        foreach (var bytes in SaveCases())
        {
            cases++;
            CheckSave(bytes);
        }
        // Guards against a generator that yields little or nothing, which would let the loop pass
        // without testing much.
        Assert.True(cases > 3000, $"only {cases} cases");
    }

    [Fact]
    public void The_preferences_reader_survives_every_hostile_file_and_keeps_each_rejected_one()
    {
        var cases = 0;
        foreach (var bytes in PreferencesCases())
        {
            cases++;
            CheckPreferences(bytes);
        }
        // The sample file has 201 bytes, giving 1608 bit flips and 201 truncations. That is 1809
        // cases, so the check holds even with no random rounds.
        Assert.True(cases > 1800, $"only {cases} cases");
    }

    private static readonly byte[] RealSave =
        LevelDataWriter.Write(new LevelData([3, 2, 1, 3, 0, 3, 2, 1, 3, 3, 2, 0], 0, Enumerable.Repeat(true, 12).ToArray(), false));

    private IEnumerable<byte[]> SaveCases()
    {
        var real = RealSave;
        foreach (var flipped in Mutations(real)) yield return flipped;
        // Length and id fields set to values that would ask for gigabytes.
        foreach (var big in new[] { int.MaxValue, int.MinValue, -1, 1 << 28 })
        {
            // The four bytes are laid over every offset, so each length field is hit wherever it
            // lies, along with windows that straddle two fields.
            for (var at = 0; at + 4 <= real.Length; at++)
            {
                var bomb = (byte[])real.Clone();
                BitConverter.GetBytes(big).CopyTo(bomb, at);
                yield return bomb;
            }
        }
        // Records chained up to the size limit and past it.
        var head = real[..^1];
        // The head is the real file without its last byte, the end record, so that more records
        // can follow. It is put back as 11 below.
        var chained = new List<byte>(head);
        // Each record adds 14 bytes (1 + 4 + 4 + 1 + 4) under an id of its own.
        for (var id = 100; chained.Count < LevelSaveFile.SizeLimit + 100; id++)
        {
            chained.Add(15);
            chained.AddRange(BitConverter.GetBytes(id));
            chained.AddRange(BitConverter.GetBytes(1));
            chained.Add(8);
            chained.AddRange(BitConverter.GetBytes(0));
        }
        // Exactly SizeLimit bytes, where the cut may fall inside a record. The next case is at
        // least 101 bytes over the limit.
        yield return chained.Take(LevelSaveFile.SizeLimit - 1).Append((byte)11).ToArray();
        yield return chained.Append((byte)11).ToArray();
    }

    private IEnumerable<byte[]> PreferencesCases()
    {
        var real = Encoding.UTF8.GetBytes(
            "{\n  \"int\": {\n    \"currency\": 14400,\n    \"CurrentVehicle\": 2,\n    \"LevelIndex\": 12,\n    \"Mode\": 1,\n    \"Policy\": 2\n  },\n" +
            "  \"float\": {\n    \"Sound\": 0.75\n  },\n  \"string\": {\n    \"optSteering\": \"tilt\"\n  }\n}\n");
        foreach (var flipped in Mutations(real)) yield return flipped;
        // Depths on both sides of 64, then far beyond, as nested arrays and as nested objects. The
        // arrays sit inside an object, so 63 brackets make 64 levels.
        foreach (var depth in new[] { 63, 64, 65, 1000, 100_000 })
        {
            yield return Encoding.UTF8.GetBytes("{\"int\": " + new string('[', depth) + new string(']', depth) + "}");
            yield return Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));
        }
        // The text around the x's takes 21 bytes, so this file is 9 bytes under the limit and the
        // next one 21 over it.
        yield return Encoding.UTF8.GetBytes("{\"string\": {\"s\": \"" + new string('x', PreferencesStore.SizeLimit - 30) + "\"}}");
        yield return Encoding.UTF8.GetBytes("{\"string\": {\"s\": \"" + new string('x', PreferencesStore.SizeLimit) + "\"}}");
        // A number of 100,001 digits, far too large for an int.
        yield return Encoding.UTF8.GetBytes("{\"int\": {\"n\": 1" + new string('0', 100_000) + "}}");
    }

    // Every bit flip and every truncation of a real file, and random changes to a few bytes.
    private IEnumerable<byte[]> Mutations(byte[] real)
    {
        foreach (var (_, damaged) in Damage.FlipsAndCuts(real)) yield return damaged;
        for (var round = 0; round < Rounds; round++)
        {
            var changed = (byte[])real.Clone();
            for (var n = _random.Next(1, 6); n > 0; n--) changed[_random.Next(changed.Length)] = (byte)_random.Next(256);
            yield return changed;
        }
    }

    private void CheckSave(byte[] bytes)
    {
        Clear();
        File.WriteAllBytes(SaveFile.In(_dir.Path), bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var data = LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, MostBytesPerRead);
        if (data != null)
        {
            Assert.All(data.getStars() ?? [], s => Assert.InRange(s, 0, 3));
            if (_errors.ToString().Length > 0)
            {
                // Star counts above 3 were lowered and the save written so: the file as it was is the backup.
                Assert.Contains("more than 3; read as 3", Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
                Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(_dir.Path) + LevelSaveFile.BackupSuffix));
                return;
            }
            Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(_dir.Path)));
            // In the real file's layout: the first-start flag, then the unlock bytes before the end record.
            if (bytes.Length == RealSave.Length) Assert.All(bytes[^82..^81].Concat(bytes[^13..^1]), b => Assert.InRange(b, 0, 1));
            Assert.Empty(_errors.ToString());
            return;
        }
        Assert.False(File.Exists(SaveFile.In(_dir.Path)));
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad"));
        Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private void CheckPreferences(byte[] bytes)
    {
        Clear();
        var file = Path.Combine(_dir.Path, PreferencesStore.FileName);
        File.WriteAllBytes(file, bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var store = new PreferencesStore(_dir.Path, _errors);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, MostBytesPerRead);
        // The constructor returns a store either way, so an empty error writer is the sign that
        // the file was accepted.
        if (_errors.ToString().Length == 0)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
            Assert.False(File.Exists(store.BadFilePath));
            return;
        }
        Assert.Equal(bytes, File.ReadAllBytes(store.BadFilePath));
        // A second copy would mean that one bad file had been set aside twice.
        Assert.False(File.Exists(store.BadFilePath + ".2"));
    }

    private void Clear()
    {
        _errors.GetStringBuilder().Clear();
        foreach (var file in Directory.EnumerateFiles(_dir.Path)) File.Delete(file);
    }
}
