namespace Qelt.Cloth;

// Blend mode: the particle is carried along by its bone's animation, and only the rest of its motion is simulated.
public sealed partial class ClothParticle
{
    private Quaternion _currRootRotate;
    private Quaternion _prevRootRotate;
    private Vector3 _prevAnimationPosition;
    private bool _animationStart = true;

    // How far the animation has moved the bone since the previous step.
    private Vector3 _animeTrs;

    /// <summary>
    /// Measures the bone's movement with the rotate root turned back, so that a turn still swings the cloth.
    /// </summary>
    public void SeparateAnimation()
    {
        if (!blendAnimation || !rotateRoot.Exists())
        {
            return;
        }

        // Restored from the local rotation, which a round trip through world space would let drift.
        var rootLocalRotation = rotateRoot.LocalRotation;
        _currRootRotate = rotateRoot.Rotation;
        rotateRoot.Rotation = _prevRootRotate;
        _animeTrs = _animationStart ? Vector3.Zero : _trs.Position - _prevAnimationPosition;
        _animationStart = false;

        rotateRoot.LocalRotation = rootLocalRotation;
        _prevRootRotate = _currRootRotate;
        _prevAnimationPosition = _trs.Position;
    }

    /// <summary>
    /// Takes the neighbour distances and the normal from the animated pose. The bone keeps its length.
    /// </summary>
    public void UpdateSpringLength()
    {
        if (blendAnimation)
        {
            MeasureNeighbors();
        }
    }

    private void PrepareBlending()
    {
        if (blendAnimation && rotateRoot.Exists())
        {
            _prevRootRotate = _currRootRotate = rotateRoot.Rotation;
            _prevAnimationPosition = _trs.Position;
            _animationStart = true;
            _animeTrs = Vector3.Zero;
        }
    }
}
