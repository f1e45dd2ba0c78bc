namespace Qelt.Rendering;

/// <summary>The scripts' switch for refracting glass: a <see cref="GlassConfigurator"/> that outlives scenes.</summary>
public sealed class GlassRealtime
{
    private static GlassRealtime? _instance;

    private SceneObject? _glassRealtime;
    private GlassConfigurator _glassConfigurator = null!;

    static GlassRealtime() => EngineRuntime.Stopped += () => _instance = null;

    public static GlassRealtime Instance => _instance ??= new GlassRealtime();

    /// <summary>Destroys the instance's object, and forgets the instance.</summary>
    public static void Reset()
    {
        _instance?.Destroy();
        _instance = null;
    }

    /// <summary>Makes the object unless it is there already, and leaves refraction off.</summary>
    public void Init()
    {
        EnsureObject();
        EnableConfigurator(false);
    }

    public void EnableConfigurator(bool enabled)
    {
        if (enabled || _glassRealtime.Exists())
        {
            EnsureObject();
            _glassConfigurator.Enabled = enabled;
        }
    }

    public void Destroy()
    {
        _glassRealtime.OrNull()?.DestroyImmediate();
        _glassRealtime = null;
    }

    private void EnsureObject()
    {
        if (!_glassRealtime.Exists())
        {
            _glassRealtime = new SceneObject("GlassRealTime");
            _glassConfigurator = _glassRealtime.AddComponent<GlassConfigurator>();
            _glassRealtime.KeepAcrossScenes();
        }
    }
}
