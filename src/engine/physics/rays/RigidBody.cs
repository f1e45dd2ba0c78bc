namespace Qelt.Engine.Physics;

/// <summary>
/// Makes the colliders on and below its object one thing to a ray: a hit on any of them reports this object's
/// transform. Nothing moves it; 3D bodies are not simulated.
/// </summary>
public sealed class RigidBody : Component;
