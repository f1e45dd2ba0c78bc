/*
 * Checks how FileUtils writes, copies, lists and deletes files below its roots, in the data folder
 * of a fresh engine for each test. Paths that climb out of a root must throw, while a missing file
 * or folder gives false or an empty list.
 */
using System.Text.Json;
using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The second case enters a folder first and then climbs two levels, so looking only at the
    /// start of a path wouldn't catch it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/../outside")]
    [InlineData("a\\b/../../outside")]
    public void A_path_that_leaves_its_root_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => FileUtils.WriteRes(path, "x"));
        Assert.Throws<ArgumentException>(() => FileUtils.ReadFileStringInData(path));
        Assert.Throws<ArgumentException>(() => FileUtils.DeleteFileDirectory(path));
    }

    [Fact]
    public void A_folder_is_copied_with_all_it_holds_even_into_itself()
    {
        FileUtils.AtomicWriteRes("a/b/c.txt", "old");
        FileUtils.AtomicWriteRes("a/b/c.txt", "\uFEFFnew");

        // The target lies inside the source, so the copy must not go on to copy what it has just
        // made.
        Assert.True(FileUtils.CopyResDirectory("a", "a/b/again"));
        Assert.True(FileUtils.CopyRes2FileDirectory("a", "copy"));
        Assert.False(FileUtils.CopyFile("missing", "copy/b/c.txt"));

        // The second write replaced the first, and reading drops the byte order mark it began
        // with.
        Assert.Equal("new", FileUtils.ReadFileStringInData("copy/b/again/b/c.txt"));
        // The calls run from left to right: the first deletes the folder, the second finds nothing
        // and returns false.
        Assert.Equal((true, false), (FileUtils.DeleteFileDirectory("copy"), FileUtils.DeleteFileDirectory("copy")));
    }

    [Fact]
    public void Listings_are_valid_JSON_and_stay_under_their_root()
    {
        // The quote and the backslash break the JSON unless they are escaped.
        foreach (var name in (string[])["a\"\\.png", "b.txt", "c.jpg.bak", "Bundles/iOS/other.bytes"])
        {
            FileUtils.WriteFile(name, "");
        }

        FileUtils.WriteRes("ui/used.bytes", "");
        FileUtils.WriteRes("ui/unused.bytes", "");

        Assert.Equal(["a\"\\.png", "c.jpg.bak"], JsonSerializer.Deserialize<string[]>(FileUtils.ListFiles(""))!);
        Assert.Equal("[]", FileUtils.ListFiles("missing"));
        // The argument names the files to keep and the result those removed. The file in
        // Bundles/iOS isn't named either, but it was written under the other root and so isn't
        // reported.
        Assert.Equal(["ui/unused.bytes"], FileUtils.CheckAndDeleteRes(["ui/used.bytes"]));
    }

    [Fact]
    public void A_locked_file_reads_as_null_with_an_error()
    {
        FileUtils.WriteRes("locked", "contents");
        // The handle stays open until the test ends, so the read below meets a file that allows no
        // sharing.
        using var holder = File.Open(
            FileUtils.GetDataResPath2("locked"), FileMode.Open, FileAccess.Write, FileShare.None);

        Assert.Null(FileUtils.ReadResBytesInDataNew("locked"));
        Assert.Contains("IOException", Assert.Single(_engine.TakeErrors()));
    }
}
