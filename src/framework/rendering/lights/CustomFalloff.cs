using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>While it is enabled, every light is baked with its fall-off.</summary>
public sealed class CustomFalloff : Component
{
    [Stored]
    public FalloffType falloff;

    protected override void OnEnable() =>
        BakedLight.Conversion = light => BakedLight.From(light) with { Falloff = falloff };

    protected override void OnDisable() => BakedLight.Conversion = null;
}
