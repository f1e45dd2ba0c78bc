namespace Qelt.Engine.Physics;

/// <summary>
/// Two colliders that touch. The 3D physics casts rays and resolves no contacts, so this record and
/// <see cref="ContactHeader"/> only give the contact callbacks their signatures.
/// </summary>
public readonly record struct ContactPair(Collider First, Collider Second);

/// <summary>Two bodies that touch.</summary>
public readonly record struct ContactHeader(RigidBody First, RigidBody Second);
