namespace Qelt.Packer;

/// <summary>
/// One instance of each class in the packer that is a <typeparamref name="T"/>, in the order of their names.
/// </summary>
internal static class Implementations<T>
{
    public static IReadOnlyList<T> All { get; } =
    [
        .. typeof(Importer).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(T)))
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .Select(type => (T)Activator.CreateInstance(type)!),
    ];
}
