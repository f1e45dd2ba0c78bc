namespace Qelt.Player;

/// <summary>Where things are in the source tree that this program was built in.</summary>
public static class Checkout
{
    private const string Marker = "Qelt.slnx";

    public static string Root => field ??= FindRoot();

    /// <summary>The sample's hand-written content.</summary>
    public static string SampleGame => Path.Combine(Root, "sample", "game");

    /// <summary>What the program in <c>sample/art</c> makes: a layer of content under the sample's own.</summary>
    public static string SampleArt => Path.Combine(Root, "artifacts", "sample", "art");

    /// <summary>The program that is built from <c>sample/server</c>.</summary>
    public static string SampleServer =>
        Path.Combine(Root, "artifacts", "bin", "Qelt.SampleServer", "release", "Qelt.SampleServer");

    /// <summary>The packages of the content folders that have been played.</summary>
    public static string Packages => Path.Combine(Root, "artifacts", "packages");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, Marker)))
            {
                return folder.FullName;
            }
        }

        throw new PlayerException("Outside its source tree the player plays only package files.");
    }
}
