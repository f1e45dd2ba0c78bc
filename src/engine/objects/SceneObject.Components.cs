namespace Qelt.Engine.Objects;

public sealed partial class SceneObject
{
    // Replaced on every change, so a walk that calls into components needs no copy.
    private Component[] _components;

    /// <summary>The components in the order they were added, the transform first.</summary>
    public ReadOnlySpan<Component> Components => _components;

    /// <summary>Adds a component, which wakes at once if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => Attach(new T());

    /// <summary>
    /// Adds a new component of that type, which wakes at once if the object is active. A type that is not a component,
    /// or has no constructor without arguments, is an error.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.GetConstructor([]) == null)
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component that was set up beforehand, so that it wakes with its values in place.</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        if (IsBeingDestroyed)
        {
            throw new InvalidOperationException(
                $"\"{Name}\" is destroyed and cannot take a {component.GetType().Name}.");
        }

        if (component.SceneObject != null)
        {
            throw new ArgumentException($"{component} is on an object already.", nameof(component));
        }

        component.SceneObject = this;
        _components = [.. _components, component];
        component.Refresh();
        return component;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>With a type, the first component of it or of a type derived from it. Nil when none matches.</summary>
    public Component? GetComponent(Type type) => Array.Find(_components, type.IsInstanceOfType);

    /// <summary>The first component whose class, or one of whose base classes, has that name.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var component in _components)
        {
            for (var type = component.GetType(); type != null; type = type.BaseType)
            {
                if (type.Name == typeName || type.FullName == typeName)
                {
                    return component;
                }
            }
        }

        return null;
    }

    public T[] GetComponents<T>()
        where T : class => [.. _components.OfType<T>()];

    /// <summary>Every component of that type or derived from it, in the order they were added.</summary>
    public Component[] GetComponents(Type type) => Array.FindAll(_components, type.IsInstanceOfType);

    /// <summary>The first match on this object, whether active or not, or depth first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if ((includeInactive || child.SceneObject.ActiveSelf)
                && child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The first component of that type on this object, or depth first below it. Objects that are switched off are
    /// searched only with <paramref name="includeInactive"/>.
    /// </summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        GetComponentsInChildren(type, includeInactive).FirstOrDefault();

    /// <summary>Every match on this object, whether active or not, and depth first below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        using var found = PooledList<T>.Rent();
        CollectComponentsInChildren(found.Items, includeInactive);
        return [.. found.Items];
    }

    /// <summary>
    /// Every component of that type on this object and depth first below it. Objects that are switched off are searched
    /// only with <paramref name="includeInactive"/>.
    /// </summary>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    /// <summary>Appends what <see cref="GetComponentsInChildren{T}"/> finds, without allocating.</summary>
    public void CollectComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.ActiveSelf)
            {
                child.SceneObject.CollectComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first match on this object or the nearest one above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            if ((includeInactive || node.SceneObject.ActiveInHierarchy) && node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The first component of that type on this object or the nearest one above it. Inactive objects are passed over
    /// unless <paramref name="includeInactive"/>.
    /// </summary>
    public Component? GetComponentInParent(Type type, bool includeInactive = false) =>
        (includeInactive || ActiveInHierarchy ? GetComponent(type) : null)
        ?? Transform.Parent?.SceneObject.GetComponentInParent(type, includeInactive);

    internal void Detach(Component component)
    {
        var index = Array.IndexOf(_components, component);
        _components = [.. _components.AsSpan(0, index), .. _components.AsSpan(index + 1)];
    }
}
