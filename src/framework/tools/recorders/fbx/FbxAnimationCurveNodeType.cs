namespace Qelt.Tools;

/// <summary>What an animation curve node drives. The first three are in the order of a tracker's channels.</summary>
internal enum FbxAnimationCurveNodeType
{
    Translation,
    Rotation,
    Scale,
    Visibility,
}

/// <summary>The names that FBX files use for each <see cref="FbxAnimationCurveNodeType"/>.</summary>
internal static class FbxCurveNodeNames
{
    public static (string Node, string Property) Names(this FbxAnimationCurveNodeType type) => type switch
    {
        FbxAnimationCurveNodeType.Translation => ("T", "Lcl Translation"),
        FbxAnimationCurveNodeType.Rotation => ("R", "Lcl Rotation"),
        FbxAnimationCurveNodeType.Scale => ("S", "Lcl Scaling"),
        _ => ("Visibility", "Visibility"),
    };
}
