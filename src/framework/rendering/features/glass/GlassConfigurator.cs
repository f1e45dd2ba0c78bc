namespace Qelt.Rendering;

/// <summary>While one is enabled, glass refracts what is behind it. Disabling any of them ends that.</summary>
public sealed class GlassConfigurator : Component
{
    public static GlassConfigurator? Instance { get; private set; }

    protected override void OnEnable() => Instance = Instance.OrNull() ?? this;

    protected override void OnDisable() => Instance = null;
}
