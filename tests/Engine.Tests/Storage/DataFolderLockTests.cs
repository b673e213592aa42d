using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_let_go()
    {
        var first = DataFolderLock.Take(_folder.Path, TextWriter.Null);

        var refused = Assert.Throws<BadInputException>(() => DataFolderLock.Take(_folder.Path, TextWriter.Null));
        Assert.Contains("another copy of Torque Trail is using this data folder", refused.Message, StringComparison.Ordinal);

        first.Dispose();
        DataFolderLock.Take(_folder.Path, TextWriter.Null).Dispose();
    }
}
