namespace Qelt.Packer;

/// <summary>
/// Bakes the files of some extensions into assets. Every subclass in the packer is found by itself; its partner in the
/// game is the <see cref="Engine.Assets.AssetKind"/> that it names in <see cref="ImportJob.Add"/>.
/// </summary>
internal abstract class Importer
{
    /// <summary>With their dots, in lower case.</summary>
    public abstract string[] Extensions { get; }

    /// <summary>
    /// The other files that a file of this kind takes in, and that are therefore no assets of their own.
    /// </summary>
    public virtual IEnumerable<string> Gathers(string path, PathIndex paths) => [];

    public abstract void Import(ImportJob job);
}
