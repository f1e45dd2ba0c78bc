namespace Qelt.SampleArt;

/// <summary>
/// Makes the files of one subject of the sample's art. Every subclass is found and run, each on a thread of its own.
/// A maker uses fixed seeds, so that it writes the same bytes every time.
/// </summary>
internal abstract class ArtMaker
{
    /// <summary>What selects it on the command line: <c>DressingRoomMaker</c> is "dressingroom".</summary>
    public string Name => GetType().Name.Replace("Maker", "", StringComparison.Ordinal).ToLowerInvariant();

    public static ArtMaker[] FindAll() =>
    [
        .. typeof(ArtMaker).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(ArtMaker)) && !type.IsAbstract)
            .Select(type => (ArtMaker)Activator.CreateInstance(type)!)
            .OrderBy(maker => maker.Name, StringComparer.Ordinal),
    ];

    public abstract void Make(ArtFolder folder);
}
