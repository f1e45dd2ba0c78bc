using Qelt.Engine.Storage;

namespace Qelt.Characters;

public abstract partial class IKSolver
{
    /// <summary>A transform that a solver moves, and its rest pose. Content may give just the reference.</summary>
    public class Point : IShortForm<Transform?>
    {
        [Stored]
        public Transform? transform;

        private Vector3 _restPosition;
        private Quaternion _restRotation = Quaternion.Identity;

        public void StoreDefaultLocalState()
        {
            if (transform.Exists())
            {
                (_restPosition, _restRotation) = (transform.LocalPosition, transform.LocalRotation);
            }
        }

        public void FixTransform() =>
            transform.OrNull()?.SetLocalPose(_restPosition, _restRotation, transform!.LocalScale);

        void IShortForm<Transform?>.TakeShortForm(Transform? value) => transform = value;
    }

    /// <summary>A point that faces some way.</summary>
    public class Bone : Point
    {
        /// <summary>The way it faces, in its own space.</summary>
        public Vector3 Axis { get; set; } = Vector3.Forward;

        public Vector3 Forward => transform!.Rotation * Axis;
    }
}
