using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>Lets the scripts drive the volume on a camera's object. Without a volume, its calls do nothing.</summary>
public sealed class LuaPostProcessManager : Component
{
    private const string Tag = nameof(LuaPostProcessManager);

    [Stored]
    public Volume? volume { get; set; }

    /// <summary>The camera on this object, which holds the switches for post-processing and anti-aliasing.</summary>
    public Camera? cameraPipelineData { get; private set; }

    /// <summary>
    /// Loads a profile in the background, and gives the volume its own copy. The callback must not release the loader.
    /// </summary>
    public void SetVolumeProfile(string? path, ResManager.LoadDelegate? callback = null)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        ResManager.LoadAssetAsync(path, typeof(VolumeProfile), (succeeded, loaded, loader) =>
        {
            var installed = succeeded && loader is not null ? Install(loaded as VolumeProfile) : null;
            loader?.Release();
            callback?.Invoke(installed is not null, installed, loader);
        });
    }

    /// <param name="blendDistance">Counts only for a volume that is not global.</param>
    public void SetVolumeProperties(bool isGlobal, float blendDistance, float weight, float priority)
    {
        if (!volume.Exists())
        {
            return;
        }

        volume.IsGlobal = isGlobal;
        if (!isGlobal)
        {
            volume.BlendDistance = MathF.Max(blendDistance, 0f);
        }

        volume.Weight = Scalar.Clamp01(weight);
        volume.Priority = priority;
    }

    /// <summary>The component of the volume's own profile, whose changes never reach the shared asset.</summary>
    public VolumeComponent? GetVolumeComponent(Type volumeComponentType)
    {
        var component = volume.OrNull()?.Profile.Get(volumeComponentType);
        if (component is null && volume.Exists())
        {
            QELTLog.Warning(Tag, "当前Volume不存在对应后处理组件：后处理组件名：{0}", volumeComponentType.FullName);
        }

        return component;
    }

    public void setVolumeComponentActive(Type volumeComponentType, bool active)
    {
        if (volume.OrNull()?.Profile.Get(volumeComponentType) is { } component)
        {
            component.Active = active;
        }
    }

    protected override void OnWake()
    {
        volume = volume.OrNull() ?? GetComponent<Volume>();
        if (volume is null)
        {
            QELTLog.LogError(Tag, "The post-processing volume component is missing on {0}.", Name);
        }

        cameraPipelineData = GetComponent<Camera>();
        if (cameraPipelineData is null)
        {
            QELTLog.LogError(Tag, "The camera component is missing on {0}.", Name);
        }
    }

    private VolumeProfile? Install(VolumeProfile? profile)
    {
        if (!volume.Exists())
        {
            return null;
        }

        volume.SharedProfile = profile;
        volume.Profile = profile?.Clone();
        return profile;
    }
}
