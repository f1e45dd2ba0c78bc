using Qelt.Engine.Graphics;

namespace Qelt.Engine.Skeleton2D;

/// <summary>
/// Splits the <see cref="WorldSkeleton"/> on its object among several renderers, so that other things can be sorted in
/// between them: a pet's front paws over the cushion that it holds.
/// </summary>
public sealed class SkeletonSeparator : Component
{
    /// <summary>By slot name, the renderer that draws that slot and those in front of it.</summary>
    [Stored]
    public Dictionary<string, MeshRenderer?> Renderers { get; set; } = [];

    internal MeshRenderer? RendererFrom(Slot slot) => Renderers.GetValueOrDefault(slot.Definition.Name).OrNull();
}
