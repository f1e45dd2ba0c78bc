namespace Qelt.Engine.Objects;

/// <summary>
/// A named node of a scene: a transform and any number of components. One that belongs to no scene is a template, or
/// an object still being put together; it is never active, so nothing on it wakes.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private int _layer;

    /// <summary>Creates a root object in the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Scenes.Active)
    {
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        _components = [Transform];
        Scene = scene;
        ActiveInHierarchy = scene != null;
        scene?.AddRoot(this);
    }

    /// <summary>
    /// The object's place in the hierarchy and its pose. Every object has one, as its first component.
    /// </summary>
    public Transform Transform { get; }

    /// <summary>The scene of the object's root; null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>A free label, which <c>Engine.SceneObject.FindAllWithTag</c> looks for.</summary>
    public string Tag { get; set; } = "";

    /// <summary>
    /// The layer, from 0 to 31, by which cameras and rays choose what they see; another number is an error.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Layers.Checked(value);
    }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object is in a scene and it and everything above it are switched on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Creates an object in no scene. It wakes when it joins one or is given a parent that is in one.
    /// </summary>
    public static SceneObject CreateDetached(string name) => new(name, scene: null);

    /// <summary>
    /// Switches the object on or off. While it is off, it and everything below it are inactive: their components are
    /// disabled at once, and the routines that they run are stopped.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf != active && !IsBeingDestroyed)
        {
            ActiveSelf = active;
            SettleIn(Scene);
        }
    }

    /// <summary>Lets a root object, and all below it, outlive the scene it is in.</summary>
    public void KeepAcrossScenes() => Scenes.Kept.Add(this);

    /// <summary>Takes up a new scene, parent or switch, and tells the components whose activity changed.</summary>
    internal void SettleIn(Scene? scene)
    {
        using var changed = PooledList<SceneObject>.Rent();
        Inherit(scene, changed.Items);
        RefreshComponents(changed.Items);
    }

    /// <summary>
    /// Sets the flags of the whole subtree without calling anything, so that the first component to wake already
    /// finds the others.
    /// </summary>
    internal void Inherit(Scene? scene, List<SceneObject> changed)
    {
        var surroundingsActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? scene != null;
        var active = ActiveSelf && surroundingsActive && !IsBeingDestroyed;
        if (active == ActiveInHierarchy && scene == Scene)
        {
            return;
        }

        Scene = scene;
        if (active != ActiveInHierarchy)
        {
            ActiveInHierarchy = active;
            changed.Add(this);
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.Inherit(scene, changed);
        }
    }

    internal static void RefreshComponents(List<SceneObject> changed)
    {
        foreach (var sceneObject in changed)
        {
            foreach (var component in sceneObject._components)
            {
                component.Refresh();
                if (!sceneObject.ActiveInHierarchy)
                {
                    component.StopAllRoutines();
                }
            }
        }
    }

    protected override void Release()
    {
        // Everything is switched off first, and an object's own notices come while its children still exist.
        SettleIn(Scene);
        foreach (var component in _components.AsSpan(1))
        {
            component.DestroyImmediate();
        }

        Transform.DestroyWithObject();
        Scene?.RemoveRoot(this);
    }
}
