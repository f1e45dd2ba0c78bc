namespace Qelt.Tools;

/// <summary>Tells an authoring tool what to call a stored field, and whether to let it be edited.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class QeltRenameAttribute(string name, bool readOnly = false) : Attribute
{
    public string Name { get; set; } = name;

    public bool ReadOnly { get; set; } = readOnly;
}
