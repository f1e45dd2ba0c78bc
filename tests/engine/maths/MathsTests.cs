/*
 * Checks rotations over random angles from one shared generator, and projections, curves, damping
 * and colour parsing at fixed inputs whose answers can be worked out by hand.
 */
using CsCheck;

namespace Qelt.Tests.Maths;

public sealed class MathsTests
{
    /// <summary>
    /// Mixes in quarter turns, which random floats would hardly ever hit. They bring up the special
    /// cases: X at 90 degrees, where Y and Z turn about the same axis, and a forward that points
    /// straight up or down.
    /// </summary>
    private static readonly Gen<Vector3> Angles =
        Gen.OneOf(Gen.Float[-360f, 360f], Gen.Int[-2, 2].Select(turns => turns * 90f)).Array[3]
            .Select(xyz => new Vector3(xyz));

    [Fact]
    public void Euler_angles_apply_about_z_then_x_then_y_and_can_be_read_back() => Angles.Sample(angles =>
    {
        var stepwise = Quaternion.AngleAxis(angles.Y, Vector3.Up)
            * Quaternion.AngleAxis(angles.X, Vector3.Right)
            * Quaternion.AngleAxis(angles.Z, Vector3.Forward);

        Near.Equal(stepwise, Quaternion.Euler(angles));
        // Compares rotations and not angles, since different angles can describe the same
        // rotation.
        Near.Equal(stepwise, Quaternion.Euler(stepwise.EulerAngles), degrees: 0.2f);
    });

    [Fact]
    public void Rotations_made_from_directions_reach_them() => Angles.Sample(angles =>
    {
        var rotation = Quaternion.Euler(angles);
        var forward = rotation * Vector3.Forward;

        Near.Equal(rotation, Quaternion.LookRotation(forward, rotation * Vector3.Up));
        Near.Equal(forward, Quaternion.LookRotation(forward) * Vector3.Forward, 2e-3f);
        Near.Equal(forward, Quaternion.FromTo(Vector3.Up, forward) * Vector3.Up, 2e-3f);
    });

    [Fact]
    public void The_frustum_maps_onto_the_clip_cube()
    {
        var view = Matrix4x4.View(Vector3.Up, Quaternion.Euler(0f, 90f, 0f));
        var perspective = view * Matrix4x4.Perspective(90f, 2f, 1f, 10f);
        var orthographic = view * Matrix4x4.Orthographic(-4f, 4f, -2f, 2f, -1f, 3f);

        // The camera stands at (0, 1, 0) and looks along +X, so this point is 1 ahead, 1 up and 2
        // to the right: a near corner of a 90 degree view twice as wide as high.
        Near.Equal(new Vector3(1f, 1f, -1f), perspective.ProjectPoint(new Vector3(1f, 2f, -2f)));
        Near.Equal(Vector3.UnitZ, perspective.ProjectPoint(new Vector3(10f, 1f, 0f)));
        Near.Equal(new Vector3(1f, 1f, -1f), orthographic.ProjectPoint(new Vector3(-1f, 3f, -4f)));
    }

    [Theory]
    [InlineData(-5f, 0.1f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(1f, 0.7f)]
    [InlineData(2.9f, 0.7f)]
    [InlineData(3f, 5f)]
    [InlineData(9f, 5f)]
    public void A_curve_is_Hermite_between_keys_and_level_outside_them(float time, float expected)
    {
        // The keys are given out of order. At 0.5 the curve is 0.5 * 0.1 + 0.125 * 2 + 0.5 * 0.7 =
        // 0.65, and the infinite tangent holds 0.7 until the key at 3.
        var curve = new Curve(
            new Keyframe(3f, 5f), new Keyframe(0f, 0.1f, 0f, 2f), new Keyframe(1f, 0.7f, 0f, float.PositiveInfinity));

        Assert.Equal(expected, curve.Evaluate(time), 1e-6f);
    }

    [Fact]
    public void Smooth_damping_does_not_depend_on_the_frame_rate()
    {
        var (fine, fineSpeed, coarseSpeed) = (0f, 0f, 0f);
        for (var i = 0; i < 10; i++)
        {
            fine = Scalar.SmoothDamp(fine, 1f, ref fineSpeed, 0.3f, 0.01f);
        }

        Assert.Equal(fine, Scalar.SmoothDamp(0f, 1f, ref coarseSpeed, 0.3f, 0.1f), 1e-5f);
        // Rules out results that agree but are useless, such as both staying at 0.
        Assert.InRange(fine, 0.1f, 0.2f);
    }

    /// <summary>
    /// Three digits are each doubled, f80 to FF8800, and a missing alpha becomes FF.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 0xFF000080)]
    [InlineData("#1a2b3c", 0x1A2B3CFFu)]
    [InlineData("#f80", 0xFF8800FF)]
    [InlineData("Teal", 0x008080FFu)]
    [InlineData("#12345", null)]
    [InlineData("a name far too long to be a colour", null)]
    public void Html_colours_are_parsed(string text, uint? rgba)
    {
        Assert.Equal(rgba.HasValue, Color.TryParseHtml(text, out var color));
        Assert.Equal(Color.FromRgba(rgba ?? 0), color);
    }
}
