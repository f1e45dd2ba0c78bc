using System.Text;

namespace Qelt.Engine.Storage;

/// <summary>
/// Where in a file a reader or writer stands, kept so that an error can say: "/Lamp: Light.cookies[2]".
/// </summary>
internal sealed class FieldTrail
{
    private readonly List<(string? Field, int Index)> _steps = [];

    /// <summary>The scene object whose fields these are, if any.</summary>
    public SceneObject? Owner { get; set; }

    public int Depth => _steps.Count;

    public Step Enter(string field) => Push(field, 0);

    public Step Enter(int index) => Push(null, index);

    public override string ToString()
    {
        var fields = new StringBuilder();
        foreach (var (field, index) in _steps)
        {
            fields.Append(field == null ? $"[{index}]" : $".{field}");
        }

        string[] parts = [Owner == null ? "" : PathOf(Owner.Transform), fields.ToString().TrimStart('.')];
        return string.Join(": ", parts.Where(part => part.Length > 0));
    }

    private static string PathOf(Transform node) =>
        node.Parent == null ? node.Name : $"{PathOf(node.Parent)}/{node.Name}";

    private Step Push(string? field, int index)
    {
        _steps.Add((field, index));
        return new Step(this);
    }

    /// <summary>Leaves the field at the end of a <c>using</c> block.</summary>
    public readonly struct Step(FieldTrail trail) : IDisposable
    {
        public void Dispose() => trail._steps.RemoveAt(trail._steps.Count - 1);
    }
}
