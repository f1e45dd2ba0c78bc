using Qelt.Core;
using Qelt.Engine.Particles;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Loads an effect's template by path when it starts, and puts an instance under a parent.</summary>
public sealed class AsyncEffect : Component
{
    public OnLoadSuccess? onLoadSuccess;

    /// <summary>Whether its particles are drawn in the canvas. Stored templates have this spelling.</summary>
    [Stored]
    public bool needUIPaticle;

    [Stored]
    public string? url;

    /// <summary>Null stands for this component's object.</summary>
    [Stored]
    public SceneObject? parent;

    private bool _loaded;

    public delegate void OnLoadSuccess(SceneObject gameObject);

    /// <summary>Every call adds another instance.</summary>
    public void Load()
    {
        parent = parent.OrNull() ?? SceneObject;
        if (!string.IsNullOrEmpty(url))
        {
            ResCache.AddGameObjectAsync(parent, url, TakeInstance);
            _loaded = true;
        }
    }

    protected override void OnStart()
    {
        if (!_loaded)
        {
            Load();
        }
    }

    private void TakeInstance(bool success, EngineObject? loaded, AbstractLoader? loader)
    {
        if (!success || loaded is not SceneObject instance)
        {
            return;
        }

        onLoadSuccess?.Invoke(instance);
        if (needUIPaticle && instance.Exists() && parent.Exists())
        {
            var graphic = parent.AddChild("particle").AddComponent<CanvasParticles>();
            graphic.Scale = 1f;
            graphic.SetInstance(instance);
        }
    }
}
