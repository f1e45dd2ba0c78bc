using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The head's form. It is measured in millimetres: x from the middle, y up from the chin, z forward.</summary>
internal static class Skull
{
    public const float Millimetre = 0.00104f;

    /// <summary>The square that the face's textures show, from their top-left corner.</summary>
    public static readonly Rect Canvas = new(-128f, 253f, 256f, -256f);

    private const float Squareness = 2.25f;

    /// <summary>Below the cheekbones the head is built shorter than it is measured, which softens the face.</summary>
    private const float Cheekbones = 80f;
    private const float JawScale = 0.9f;

    private static readonly Vector3 Chin = new(0f, 1.329f, -0.004f);

    // Height, half width, front, back.
    private static readonly float[][] Sections =
    [
        [0f, 0f, 67f, 67f],
        [1.5f, 9f, 74f, 54f],
        [6f, 19f, 80f, 38f],
        [15f, 34.5f, 84f, 12f],
        [30f, 54.5f, 87.5f, -20f],
        [50f, 71.5f, 90f, -52f],
        [75f, 83f, 90f, -76f],
        [100f, 88f, 88f, -92f],
        [130f, 91f, 90f, -102f],
        [165f, 91f, 90f, -105f],
        [200f, 80f, 76f, -94f],
        [230f, 53f, 47f, -64f],
        [245f, 25f, 19f, -35f],
        [250f, 0f, -8f, -8f],
    ];

    private static readonly Profile Front = Profile.Column(Sections, 2);
    private static readonly Profile Back = Profile.Column(Sections, 3);
    private static readonly Profile Nose = new((50f, 0f), (56f, 2.5f), (63f, 11f), (72f, 7f), (88f, 2f), (112f, 0f));

    public static Profile HalfWidth { get; } = Profile.Column(Sections, 1);

    public static Vector3 ToBody(Vector3 point) => Chin + ScaleJaw(point, JawScale) * Millimetre;

    public static Vector3 FromBody(Vector3 point) => ScaleJaw((point - Chin) / Millimetre, 1f / JawScale);

    public static Vector2 Map(Vertex vertex) => (FromBody(vertex.Position).XY - Canvas.Min) / Canvas.Size;

    /// <summary>The body's point that lies so far in front of a place on the face.</summary>
    public static Vector3 OnFace(Vector2 place, float lift = 0f) => ToBody(new Vector3(place, Depth(place) + lift));

    /// <summary>The body's point at the back of the head, behind a place.</summary>
    public static Vector3 Behind(Vector2 place) => ToBody(new Vector3(place, Section(place, Back)));

    /// <summary>The body's point on the head at a height, so many turns round from the front.</summary>
    public static Vector3 Girdle(float turns, float height)
    {
        var place = new Vector2(Around(turns).X * HalfWidth[height], height);
        return Around(turns).Z > 0f ? OnFace(place) : Behind(place);
    }

    /// <summary>The z at which the front of the head meets the back.</summary>
    public static float Middle(float height) => (Front[height] + Back[height]) / 2f;

    public static float Depth(Vector2 place)
    {
        var (x, y) = (place.X, place.Y);
        var nose = Nose[y] * Bell(x, 7.5f);
        var lips = Bell(x, 13f) * (2.6f * Bell(y - 40f, 5f) + 2.4f * Bell(y - 32.5f, 4f));
        var chin = 2f * Bell(x, 14f) * Bell(y - 13f, 7f);
        return Section(place, Front) + nose + lips + chin;
    }

    private static Vector3 ScaleJaw(Vector3 point, float scale) =>
        point.Y < Cheekbones ? point with { Y = Mix(Cheekbones, point.Y, scale) } : point;

    private static float Section(Vector2 place, Profile side)
    {
        var across = Min(Abs(place.X) / Max(HalfWidth[place.Y], 0.001f), 1f);
        return Mix(Middle(place.Y), side[place.Y], Pow(1f - Pow(across, Squareness), 1f / Squareness));
    }
}
