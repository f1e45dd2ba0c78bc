/*
 * Checks that making a folder moves aside a file that blocks its path, provided the file lies
 * below the given root.
 */
using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class DamagedFileTests
{
    [Fact]
    public void A_file_in_the_way_of_a_folder_is_set_aside_only_below_the_root()
    {
        using var folder = new TestFolder();
        folder.Write("root/saves", "in the way");
        folder.Write("beside", "not the game's");
        using var engine = TestEngine.Start(data: folder);

        // The file root/saves stands where a folder is needed, so it is renamed with the suffix
        // and its contents kept.
        DamagedFile.MakeFolder(folder.PathOf("root/saves/2026/december"), folder.PathOf("root"));

        Assert.True(Directory.Exists(folder.PathOf("root/saves/2026/december")));
        Assert.Equal("in the way", folder.Read("root/saves" + DamagedFile.Suffix));
        Assert.Contains(engine.Lines, line => line.Contains(folder.PathOf("root/saves")));
        // The file beside lies outside the root, so the call fails and leaves it untouched.
        Assert.ThrowsAny<IOException>(() => DamagedFile.MakeFolder(folder.PathOf("beside/more"), folder.PathOf("root")));
        Assert.Equal("not the game's", folder.Read("beside"));
    }
}
