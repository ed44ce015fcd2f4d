/*
 * Covers the three outcomes of taking a data folder's lock: a held lock, null while another holder
 * has it, and a lock object with IsHeld false when the folder cannot be created.
 */
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        using var folder = new TempFolder();
        var dataFolder = Path.Combine(folder.Path, "data");

        // Leaving this block disposes the first lock, which is what lets the later attempt
        // succeed.
        using (var first = DataFolderLock.TryAcquire(dataFolder))
        {
            Assert.True(first?.IsHeld);
            Assert.Null(DataFolderLock.TryAcquire(dataFolder));
        }

        using var again = DataFolderLock.TryAcquire(dataFolder);
        Assert.True(again?.IsHeld);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_held_and_not_in_use()
    {
        using var folder = new TempFolder();
        // A plain file takes the place of the parent folder, so creating "data" beneath it must
        // fail.
        File.WriteAllText(folder.File("not-a-folder"), "");

        using var held = DataFolderLock.TryAcquire(Path.Combine(folder.File("not-a-folder"), "data"));

        Assert.False(Assert.IsType<DataFolderLock>(held).IsHeld);
    }
}
