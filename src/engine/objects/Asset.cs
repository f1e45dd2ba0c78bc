namespace Qelt.Engine.Objects;

/// <summary>An object that lives outside the scenes and is shared, not copied, by instantiation.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>
    /// The game's file that the asset was packed from, such as "cast/breathe.clip", by which its faults are told; empty
    /// for one made at run time or written out in place.
    /// </summary>
    internal string SourceFile { get; set; } = "";
}
