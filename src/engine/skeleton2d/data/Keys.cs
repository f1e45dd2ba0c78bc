namespace Qelt.Engine.Skeleton2D;

/// <summary>The curves of one bone in an animation. Place and rotation add to its rest; scale multiplies it.</summary>
[Stored]
public sealed class BoneKeys
{
    public string Bone = "";
    public Curve? X;
    public Curve? Y;
    public Curve? Rotation;
    public Curve? ScaleX;
    public Curve? ScaleY;
}

/// <summary>The colour curves of one slot in an animation, and what it shows when.</summary>
[Stored]
public sealed class SlotKeys
{
    public string Slot = "";
    public Curve? Red;
    public Curve? Green;
    public Curve? Blue;
    public Curve? Alpha;
    public AttachmentKey[] Attachments = [];
}

/// <summary>From this time on the slot shows the attachment of this name, or nothing when it has none.</summary>
[Stored]
public sealed class AttachmentKey
{
    public float Time;
    public string? Name;
}

/// <summary>An event at a time of an animation.</summary>
public sealed class SkeletonEvent
{
    [Stored]
    private int? _integer;

    [Stored]
    private float? _number;

    [Stored]
    private string? _text;

    [Stored]
    public string Name { get; set; } = "";

    [Stored]
    public float Time { get; set; }

    public EventDefinition Definition { get; internal set; } = null!;

    public int Integer => _integer ?? Definition.Integer;

    public float Number => _number ?? Definition.Number;

    public string Text => _text ?? Definition.Text;
}
