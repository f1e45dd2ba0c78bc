using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>
/// A scene being loaded: first its assets, then its objects a few at a time. They all wake in the last step.
/// </summary>
public sealed class SceneRequest : LoadRequest
{
    private readonly BundleEntry _entry;
    private readonly SceneLoadMode _mode;
    private readonly IEnumerable<LoadStep> _preparation;
    private Scene? _scene;

    internal SceneRequest(BundleEntry entry, SceneLoadMode mode, LoadRequest? earlier)
        : base(earlier)
    {
        _entry = entry;
        _mode = mode;
        _preparation = Prepare([entry]);
    }

    /// <summary>Null when the scene failed to load, which leaves the open scenes as they were.</summary>
    public Scene? Scene
    {
        get
        {
            Complete();
            return _scene;
        }
    }

    private protected override IEnumerable<LoadStep> Steps()
    {
        foreach (var step in _preparation.Concat(AwaitEarlier()))
        {
            yield return step;
        }

        if (_entry.TryLoad() is not SceneKind.Plan plan)
        {
            yield break;
        }

        var path = _entry.Info.Path;
        foreach (var roots in HierarchyReader.ReadSceneInSteps(plan.Json, new StorageReader(path, _entry.Original())))
        {
            if (roots == null)
            {
                yield return LoadStep.Work;
            }
            else
            {
                _scene = Scenes.Open(path, _mode, roots);
            }
        }
    }
}
