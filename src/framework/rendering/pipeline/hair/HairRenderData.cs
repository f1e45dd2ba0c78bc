namespace Qelt.Rendering;

/// <summary>What the hair passes of one renderer share: the camera's hairstyles, and the maps of each slot.</summary>
internal sealed class HairRenderData
{
    public HairTarget?[]? hairTargets;

    public HeldTexture[] m_HairDepthTextures { get; } = MapsNamed("_HairDepthTexture");

    public HeldTexture[] m_DeepOpacityTextures { get; } = MapsNamed("_DeepOpacityTexture");

    /// <summary>Those before the first empty slot.</summary>
    public ReadOnlySpan<HairTarget> Targets
    {
        get
        {
            var count = 0;
            while (count < hairTargets?.Length && count < HairRegister.MaxTargets && hairTargets[count] is not null)
            {
                count++;
            }

            return new ReadOnlySpan<HairTarget>(hairTargets!, 0, count);
        }
    }

    public static void Release(HeldTexture[]? maps) => Array.ForEach(maps ?? [], static map => map.Release());

    private static HeldTexture[] MapsNamed(string name) =>
        [.. Enumerable.Range(0, HairRegister.MaxTargets).Select(slot => new HeldTexture(name + slot))];
}
