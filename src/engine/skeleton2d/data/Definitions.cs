namespace Qelt.Engine.Skeleton2D;

/// <summary>
/// A pose is one array of numbers: the skeleton's alpha, then a run for each bone and one for each slot. These are the
/// places within the runs.
/// </summary>
internal static class Channel
{
    public const int SkeletonAlpha = 0;

    public const int X = 0;
    public const int Y = 1;
    public const int Rotation = 2;
    public const int ScaleX = 3;
    public const int ScaleY = 4;

    public const int Red = 0;
    public const int Green = 1;
    public const int Blue = 2;
    public const int Alpha = 3;
}

/// <summary>A bone at rest, relative to its parent.</summary>
[Stored]
public sealed class BoneDefinition
{
    public string Name = "";
    public string? Parent;
    public Vector2 Position;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation;

    public Vector2 Scale = Vector2.One;

    internal int Index { get; private set; }

    internal int FirstChannel { get; private set; }

    internal BoneDefinition? ParentBone { get; private set; }

    internal void Link(SkeletonAsset asset, int index, List<float> pose)
    {
        (Index, FirstChannel) = (index, pose.Count);
        pose.AddRange(Position.X, Position.Y, Rotation, Scale.X, Scale.Y);
        if (Parent != null)
        {
            ParentBone = asset.Bones.Take(index).FirstOrDefault(bone => bone.Name == Parent)
                ?? throw SkeletonAsset.Lacks("earlier bone", Parent);
        }
    }
}

/// <summary>A place on a bone that shows one attachment at a time.</summary>
[Stored]
public sealed class SlotDefinition
{
    public string Name = "";
    public string Bone = "";

    /// <summary>What it shows at rest; null for nothing.</summary>
    public string? Attachment;

    public Color Color = Color.White;

    /// <summary>Whether it adds light instead of covering what is behind it.</summary>
    public bool Additive;

    internal int Index { get; private set; }

    internal int FirstChannel { get; private set; }

    internal int BoneIndex { get; private set; }

    internal void Link(SkeletonAsset asset, int index, List<float> pose)
    {
        (Index, FirstChannel) = (index, pose.Count);
        BoneIndex = (asset.FindBone(Bone) ?? throw SkeletonAsset.Lacks("bone", Bone)).Index;
        pose.AddRange(Color.R, Color.G, Color.B, Color.A);
    }
}

/// <summary>A kind of event, with the values that it carries unless a key gives others.</summary>
[Stored]
public sealed class EventDefinition
{
    public string Name = "";
    public int Integer;
    public float Number;
    public string Text = "";
}

/// <summary>How many seconds the change from one animation to another takes.</summary>
[Stored]
public sealed class MixDefinition
{
    public string From = "";
    public string To = "";
    public float Duration;
}
