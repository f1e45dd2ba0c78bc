namespace Qelt.Engine.Animation;

/// <summary>One animated property. Its object may be missing, arrive later or be replaced, as clothes are.</summary>
/// <param name="keyedBy">The first clip that keys it, by which a fault of its curve is told.</param>
internal sealed class Channel(string path, string property, AnimationClip? keyedBy)
{
    // Faults already told, each once a run, however many animators play the clip and however often they search.
    private static readonly HashSet<string> Told = [];

    static Channel() => EngineRuntime.Stopped += Told.Clear;

    private AnimatedProperty? _target;
    private long _searchedAtVersion = -1;
    private bool _isHeld;

    public string Path { get; } = path;

    public bool IsRotation { get; } = property == ClipCurve.Rotation;

    /// <summary>
    /// What the property was when clips took hold of it, and what a partly weighted clip blends with.
    /// </summary>
    public Vector4 RestValue { get; private set; }

    /// <summary>Takes hold of the property; false while it does not exist.</summary>
    public bool Connect(Transform root)
    {
        if (_target is not { Owner.IsDestroyed: false })
        {
            Search(root);
        }

        if (_target != null && !_isHeld)
        {
            RestValue = _target.Read();
            _isHeld = true;
        }

        return _isHeld;
    }

    public void Write(Vector4 value)
    {
        _target?.Write(value);
        (_target?.Owner as IAnimatedNotice)?.OnAnimated();
    }

    /// <summary>
    /// No clip keys the property any more: it returns to rest, once. The animated object itself stays where it has
    /// walked to.
    /// </summary>
    public void LetGo()
    {
        if (_isHeld && _target is { Owner.IsDestroyed: false } && (Path.Length > 0 || _target.Owner is not Transform))
        {
            Write(RestValue);
        }

        _isHeld = false;
    }

    private void Search(Transform root)
    {
        _target = null;
        _isHeld = false;
        if (_searchedAtVersion != Transform.HierarchyVersion)
        {
            _searchedAtVersion = Transform.HierarchyVersion;
            var found = root.Find(Path);
            string? fault = null;
            _target = found == null ? null : AnimatedProperty.Find(found, property, out fault);
            if (found == null)
            {
                Tell($"finds nothing at \"{Path}\" below \"{root.Name}\"");
            }
            else if (fault != null)
            {
                Tell($"keys \"{property}\" at \"{Path}\", {fault}");
            }
        }
    }

    private void Tell(string problem)
    {
        var clip = keyedBy switch
        {
            null => "A clip",
            { SourceFile.Length: > 0 } => keyedBy.SourceFile,
            _ => $"The clip \"{keyedBy.Name}\"",
        };
        var line = $"{clip}: a curve {problem}.";
        if (Told.Add(line))
        {
            EngineConsole.Warning(line);
        }
    }
}
