namespace Qelt.Tools;

/// <summary>An object of an FBX file, as a connection names it.</summary>
internal readonly record struct FbxObjectName(string Type, string Name, string Id);

/// <summary>Connects a child to a parent object or, with a description, to that property of it.</summary>
internal sealed record FbxConnectionObj(FbxObjectName Child, FbxObjectName Parent, string? RelationDesc = null)
{
    public override string ToString()
    {
        var link = RelationDesc == null
            ? $"\"OO\",{Child.Id},{Parent.Id}"
            : $"\"OP\",{Child.Id},{Parent.Id}, \"{RelationDesc}\"";
        return $"\t;{Child.Type}::{Child.Name}, {Parent.Type}::{Parent.Name}\n\tC: {link}\n";
    }
}
