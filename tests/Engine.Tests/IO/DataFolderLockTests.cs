/*
 * Checks that a data folder has one lock holder at a time, and that a refusal tells a folder in
 * use from one that cannot be locked.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        // File only builds the path, so the first TryAcquire meets a folder that does not exist
        // yet.
        string folder = m_dir.File("data");

        Assert.True(DataFolderLock.TryAcquire(folder, out DataFolderLock? first, out _, out _));
        bool second = DataFolderLock.TryAcquire(folder, out DataFolderLock? refused, out bool inUse, out string error);

        Assert.False(second);
        Assert.Null(refused);
        Assert.True(inUse);
        Assert.NotEmpty(error);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(folder, out DataFolderLock? third, out _, out _));
        // Released before Dispose deletes the folder that holds the lock file.
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_reported_as_in_use()
    {
        // A regular file stands where the parent folder should be, so "data" cannot be created
        // below it.
        string folder = m_dir.Write("a-file", "not a folder");

        Assert.False(DataFolderLock.TryAcquire(Path.Combine(folder, "data"), out _, out bool inUse, out string error));
        Assert.False(inUse);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_system_folder_that_refuses_new_files_is_not_reported_as_in_use()
    {
        // /proc exists but takes no new files, even from root, so here the lock file fails rather
        // than the folder.
        Assert.False(DataFolderLock.TryAcquire("/proc", out _, out bool inUse, out string error));
        Assert.False(inUse);
        Assert.NotEmpty(error);
    }
}
