namespace Qelt.Cloth;

// Blend mode: the particle is carried along by its bone's animation, and only the rest of its motion is simulated.
public sealed partial class ClothParticle
{
    private Quaternion currRootRotate;
    private Quaternion prevRootRotate;
    private Vector3 prevAnimationPosition;
    private bool animationStart = true;

    // How far the animation has moved the bone since the previous step.
    private Vector3 animeTrs;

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
        currRootRotate = rotateRoot.Rotation;
        rotateRoot.Rotation = prevRootRotate;
        animeTrs = animationStart ? Vector3.Zero : trs.Position - prevAnimationPosition;
        animationStart = false;

        rotateRoot.LocalRotation = rootLocalRotation;
        prevRootRotate = currRootRotate;
        prevAnimationPosition = trs.Position;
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
            prevRootRotate = currRootRotate = rotateRoot.Rotation;
            prevAnimationPosition = trs.Position;
            animationStart = true;
            animeTrs = Vector3.Zero;
        }
    }
}
