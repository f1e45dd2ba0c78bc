namespace Qelt.Story;

/// <summary>Marks a story that has particle effects. They are its own objects, so there is nothing to load.</summary>
public sealed class TimelineParticleLoader : TimelineBaseLoader
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Particle;

    public override void Init()
    {
        // It has no records to sort.
    }

    public override string[]? GetLoadersMainData(TimelineRefTag tag, out int[]? metas) => MainDataOf([], out metas);
}
