/*
 * Holds the one shared set of bones: a central chain from Root to Head, and a Limbs for either
 * side that hangs its own bones from that chain.
 */
namespace Qelt.SampleArt.Characters;

/// <summary>The bones that every character has, so that all share their clips and their clothes.</summary>
internal static class Skeleton
{
    public static readonly Bone Root = new("Bip001", null, new Vector3(0f, 0.92f, 0f));
    public static readonly Bone Pelvis = new("Bip001 Pelvis", Root, Root.Position);
    public static readonly Bone Spine = new("Bip001 Spine", Pelvis, new Vector3(0f, 1.04f, 0f));
    public static readonly Bone Chest = new("Bip001 Spine1", Spine, new Vector3(0f, 1.13f, -0.005f));
    public static readonly Bone Neck = new("Bip001 Neck", Chest, new Vector3(0f, 1.305f, -0.016f));
    public static readonly Bone Head = new("Bip001 Head", Neck, new Vector3(0f, 1.385f, -0.012f));
    /// <summary>
    /// The Limbs constructor reads Head, Chest and Pelvis, so both sides must be declared below
    /// them or they would get null parents.
    /// </summary>
    public static readonly Limbs Left = new("L", -1f);
    public static readonly Limbs Right = new("R", 1f);

    /// <summary>Parents come before their children.</summary>
    public static readonly Bone[] All = [Root, Pelvis, Spine, Chest, Neck, Head, .. Left.All, .. Right.All];

    /// <summary>
    /// A point exactly in the middle, at X = 0, counts as right.
    /// </summary>
    public static Limbs SideOf(Vector3 point) => point.X < 0f ? Left : Right;
}
