using System.Globalization;

namespace Qelt.Engine.Storage;

/// <summary>
/// How content names a component of an object: "Light" is the first of that type, "Light#2" the second.
/// </summary>
internal readonly record struct ComponentKey(Type Type, int Ordinal)
{
    /// <summary>Null when the text names no type of component.</summary>
    public static ComponentKey? Parse(string text)
    {
        var parts = text.Split('#', 2);
        var ordinal = 1;
        var isWellFormed = parts.Length == 1 || int.TryParse(parts[1], CultureInfo.InvariantCulture, out ordinal);
        return isWellFormed && ordinal > 0 && TypeCatalog.Find(parts[0], typeof(Component)) is { } type
            ? new ComponentKey(type, ordinal)
            : null;
    }

    public static ComponentKey Of(Component component)
    {
        var type = component.GetType();
        return new ComponentKey(type, Array.IndexOf(AllOf(type, component.SceneObject), component) + 1);
    }

    public Component? FindOn(SceneObject owner) => AllOf(Type, owner).ElementAtOrDefault(Ordinal - 1);

    public override string ToString() =>
        Ordinal == 1 ? TypeCatalog.NameOf(Type) : $"{TypeCatalog.NameOf(Type)}#{Ordinal}";

    private static Component[] AllOf(Type type, SceneObject owner) =>
        Array.FindAll(owner.GetComponents(type), component => component.GetType() == type);
}
