namespace Qelt.Cloth;

/// <summary>What happens to a spring that a collider would push towards the cloth's inner side.</summary>
public enum ReverseCollisionType
{
    /// <summary>The limb has come through the cloth, so the spring is carried across to its far side.</summary>
    Default,

    /// <summary>A capsule leaves the spring alone; the other shapes push it the short way out.</summary>
    NoCollision,

    /// <summary>The spring is pushed the short way out.</summary>
    ForwardCollision,
}
