/*
 * Checks that a named lock file in a folder can be taken by one holder at a time, and that a path
 * which is a link or a folder is refused. Take returns the lock or null, with the reason and a
 * message in its out values; disposing the lock frees it. Each test works in a fresh temporary
 * folder, which xUnit removes through Dispose afterwards.
 */
using Veskfront.Engine.Storage;

namespace Veskfront.Engine.Tests.Storage;

/// <summary>The data folder's lock: one holder at a time, let go on dispose, never taken through a link.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_free_again_once_it_lets_go()
    {
        using (var first = DataFolderLock.Take(_dir, "game.lock", out var refusal, out var problem))
        {
            Assert.NotNull(first);
            Assert.Equal((DataFolderLock.Refusal.None, (string?)null), (refusal, problem));
            Assert.True(DataFolderLock.IsHeld(_dir, "game.lock"));

            // The second attempt is made while the first lock is still open, and overwrites the
            // same two out variables, so the next check reads the refusal and not the earlier
            // success.
            Assert.Null(DataFolderLock.Take(_dir, "game.lock", out refusal, out problem));
            Assert.Equal((DataFolderLock.Refusal.InUse, "another running game is using it"), (refusal, problem));
        }

        Assert.False(DataFolderLock.IsHeld(_dir, "game.lock"));
        using var again = DataFolderLock.Take(_dir, "game.lock", out _, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("a link to a file outside", "link-out")]
    [InlineData("a dangling link", "dangling")]
    [InlineData("a folder", "folder")]
    public void A_lock_file_that_is_not_a_plain_file_of_the_folder_is_refused(string what, string kind)
    {
        // The link targets live in a second folder, so that anything created or removed through a
        // link shows up there.
        var outside = Directory.CreateTempSubdirectory("vf-lock-out-").FullName;
        try
        {
            var path = Path.Combine(_dir, "game.lock");
            switch (kind)
            {
                case "link-out":
                    File.WriteAllText(Path.Combine(outside, "victim"), "kept");
                    File.CreateSymbolicLink(path, Path.Combine(outside, "victim"));
                    break;
                case "dangling":
                    File.CreateSymbolicLink(path, Path.Combine(outside, "none"));
                    break;
                default:
                    Directory.CreateDirectory(path);
                    break;
            }

            Assert.Null(DataFolderLock.Take(_dir, "game.lock", out var refusal, out var problem));
            Assert.True(refusal == DataFolderLock.Refusal.Unusable, $"{what}: {refusal} {problem}");
            Assert.Contains(path, problem);
            // For the dangling link an empty listing proves that Take did not create the missing
            // target by opening through the link.
            Assert.Equal(kind == "link-out" ? ["victim"] : [], Directory.GetFiles(outside).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
