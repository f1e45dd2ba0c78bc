using Qelt.Engine.Animation;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Timeline;

/// <summary>
/// A timeline's way to mean an object of a scene, which an asset cannot hold. Each director answers it: with what it
/// was given for this reference, else with its reference of that name, else with the object at that path below it.
/// </summary>
public sealed class ExposedReference(string name) : IShortForm<string>
{
    public ExposedReference()
        : this("")
    {
    }

    [Stored]
    public string Name { get; private set; } = name;

    /// <summary>The object, or the fitting component of it; null while the director has none.</summary>
    public T? Resolve<T>(TimelineDirector? director)
        where T : EngineObject => director?.Resolve(this, typeof(T)) as T;

    /// <inheritdoc cref="Resolve{T}(TimelineDirector)"/>
    public T? Resolve<T>(PlayableGraph graph)
        where T : EngineObject => Resolve<T>(graph.Resolver as TimelineDirector);

    void IShortForm<string>.TakeShortForm(string value) => Name = value;
}
