namespace Qelt.Engine.UI;

/// <summary>A component that occupies its object's rectangle.</summary>
public abstract class InterfaceComponent : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The rectangle of the object, which is given one when it has none.</summary>
    public RectTransform RectTransform =>
        _rectTransform = _rectTransform.OrNull() ?? SceneObject.GetOrAddComponent<RectTransform>();

    internal void NotifyRectChanged() => OnRectChanged();

    /// <summary>The rectangle's size or pivot changed. Sent only while the component runs.</summary>
    protected virtual void OnRectChanged()
    {
    }

    /// <summary>Stores a value and tells whether it differed from the one before.</summary>
    protected static bool Change<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
        {
            return false;
        }

        stored = value;
        return true;
    }
}
