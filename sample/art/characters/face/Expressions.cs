/*
 * Gives a face its blend shapes by storing, under each name, a function from a vertex and its
 * finish to a new position. Shifts are worked out in the flat millimetres of the skull's front,
 * and Slide carries them back to the body. Skin and features take separate shifts, so lashes can
 * follow a lid while the inside of the mouth stays put.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The face's blend shapes, each as how it slides a place over the skull.</summary>
internal sealed class Expressions(Looks looks)
{
    public void AddTo(Piece face, Finish skin)
    {
        Add("blink", place => Close(place, looks.ClosedLid), place => CloseLashes(place, looks.ClosedLid));
        Add("smile", Smile, _ => Vector2.Zero);
        Add("talk", Talk, _ => Vector2.Zero);
        Add("joy", place => Close(place, HappyLid), place => CloseLashes(place, HappyLid));

        void Add(string name, Func<Vector2, Vector2> ofSkin, Func<Vector2, Vector2> ofFeatures) =>
            face.Shapes[name] = (vertex, finish) =>
                Slide(vertex.Position, finish == skin ? place => ofSkin(place) * Inland(place) : ofFeatures);
    }

    /// <summary>Falls to 0 at the face's edge, which must stay joined to the back of the head.</summary>
    private static float Inland(Vector2 place) => Ramp(2f, 14f, Skull.HalfWidth[place.Y] - Abs(place.X));

    private static Vector3 Slide(Vector3 point, Func<Vector2, Vector2> shift)
    {
        var place = Skull.FromBody(point).XY;
        // Adding the difference of two surface points, not the new point itself, keeps a vertex's
        // own distance from the skull, as for lashes in front of it or the mouth's inside behind
        // it.
        return point + Skull.OnFace(place + shift(place)) - Skull.OnFace(place);
    }

    private static Vector2 Talk(Vector2 place)
    {
        var above = place.Y - Looks.Mouth(place.X);
        var opening = Arch(0.5f + place.X / (2f * Looks.MouthHalfWidth), 0.8f);
        // The sign of above tells the lips apart, which works because HeadMesh keeps the closed
        // slit's edges slightly apart. The upper lip rises by up to 1.2 and the lower falls by up
        // to 10.
        var drop = above > 0f ? -1.2f * Bell(above, 7f) : 10f * Bell(above, 19f);
        return new Vector2(-place.X * 0.1f * Bell(above, 10f) * Bell(place.X, 22f), -drop * opening);
    }

    private Vector2 Smile(Vector2 place)
    {
        var near = Bell(place.Y - 38f, 12f) * Ramp(40f, 17f, Abs(place.X));
        var corner = Pow(Min(Abs(place.X) / Looks.MouthHalfWidth, 1f), 2f);
        // The corners move 3.2 out and 3.7 up, while the middle sinks by 0.5. Halfway along,
        // corner is 0.25, which gives 0.8 out and 0.55 up.
        var mouth = new Vector2(Sign(place.X) * corner * 3.2f, corner * 4.2f - 0.5f) * near;
        var below = looks.LowerLid(place.X) - place.Y;
        var cheek = below > -1f ? 2.2f * Arch(Looks.AcrossEye(place.X)) * Bell(below, 12f) : 0f;
        return mouth + new Vector2(0f, cheek);
    }

    private float HappyLid(float x) => Mix(looks.LowerLid(x), looks.UpperLid(x), 0.62f);

    private Vector2 Close(Vector2 place, Func<float, float> meeting)
    {
        var (upper, lower) = (looks.UpperLid(place.X), looks.LowerLid(place.X));
        // Skin goes with the nearer lid and its shift fades with distance. With the upper lid at
        // 100 and the meeting line at 84, skin at 103 is halfway through the fade and drops by 8.
        var shift = place.Y > (upper + lower) / 2f
            ? (meeting(place.X) - upper) * Ramp(6f, 0f, place.Y - upper)
            : (meeting(place.X) - lower) * Ramp(22f, 3f, lower - place.Y);
        return new Vector2(0f, shift);
    }

    private Vector2 CloseLashes(Vector2 place, Func<float, float> meeting)
    {
        // Features also hold the inside of the mouth, at heights from 22 to 46, which must not
        // move with the lids.
        var isLash = place.Y > 70f;
        var closed = meeting(place.X) + (place.Y - looks.UpperLid(place.X)) * 0.75f;
        return new Vector2(0f, isLash ? closed - place.Y : 0f);
    }
}
