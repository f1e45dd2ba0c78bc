/*
 * Each frame the clamped sideways tilt gives the background and the figure a target x each, and
 * both ease towards theirs. Pendants take the background's own step, so they keep their offsets
 * from it. Nothing moves unless background and figure both exist.
 */
using Qelt.Engine.Device;

namespace Qelt.UI;

/// <summary>As the device tilts, a loading picture's background slides twice as far as its figure.</summary>
public sealed class LoadingAnimation : Component
{
    /// <summary>
    /// Limits the targets to 256 * 0.2 = 51.2 either side of zero for the background, 25.6 for the
    /// figure.
    /// </summary>
    private const float GreatestTilt = 0.2f;
    private const float BackgroundTravel = 256f;
    private const float FigureTravel = 128f;

    // Of the distance that is left, in each frame.
    private const float Approach = 0.1f;

    [Stored]
    public SceneObject? BackGround;

    /// <summary>The figure.</summary>
    [Stored]
    public SceneObject? LoadingMan;

    /// <summary>These move with the background.</summary>
    [Stored]
    public List<SceneObject> Pendants = [];

    private Vector3 _finalBackPosition;
    private Vector3 _finalManPosition;

    public Vector3 BackPosition
    {
        get => BackGround?.Transform.LocalPosition ?? default;
        set => BackGround?.Transform.LocalPosition = value;
    }

    public Vector3 ManPosition
    {
        get => LoadingMan?.Transform.LocalPosition ?? default;
        set => LoadingMan?.Transform.LocalPosition = value;
    }

    /// <summary>
    /// Null is ignored, but an object added twice moves twice as far.
    /// </summary>
    public void AddPendant(SceneObject? obj)
    {
        if (obj != null)
        {
            Pendants.Add(obj);
        }
    }

    protected override void OnUpdate()
    {
        var tilt = Scalar.Clamp(Input.Acceleration.X, -GreatestTilt, GreatestTilt);
        // A tilt of exactly zero leaves everything where it stands, not recentred.
        if (!BackGround.Exists() || !LoadingMan.Exists() || tilt == 0f)
        {
            return;
        }

        _finalBackPosition = Vector3.Right * (BackgroundTravel * tilt);
        _finalManPosition = Vector3.Right * (FigureTravel * tilt);

        // Kept because the pendants need the same step after the background has moved: from 0
        // towards 51.2 it is 5.12, then 4.608.
        var slide = Vector3.Right * ((_finalBackPosition.X - BackPosition.X) * Approach);
        BackPosition += slide;
        ManPosition += Vector3.Right * ((_finalManPosition.X - ManPosition.X) * Approach);
        foreach (var pendant in Pendants)
        {
            pendant.OrNull()?.Transform.LocalPosition += slide;
        }
    }
}
