namespace Qelt.Characters;

/// <summary>Lifts a view camera with the character, when she puts on heels.</summary>
public sealed class CameraFixHeight : Component
{
    [Stored]
    public bool useFixHeight;

    private Vector3 _posBefore;

    /// <summary>Measured from where the camera woke, so calls do not add up.</summary>
    public void FixHeight(float char_height)
    {
        if (useFixHeight)
        {
            Transform.LocalPosition = _posBefore + Vector3.Up * char_height;
        }
    }

    protected override void OnWake() => _posBefore = Transform.LocalPosition;
}
