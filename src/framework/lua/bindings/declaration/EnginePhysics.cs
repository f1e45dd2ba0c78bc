using Qelt.Engine.Physics;

namespace Qelt.Lua;

/// <summary>Colliders, bodies and the queries on them, in three dimensions and in two.</summary>
[ScriptModule("Engine", order: 34)]
[Expose(typeof(Physics3D))]
[Expose(typeof(Collider))]
[Expose(typeof(BoxCollider), Preload = true)]
[Expose(typeof(RigidBody), Preload = true)]
[Expose(typeof(MeshCollider))]
[Expose(typeof(ContactPair))]
[Expose(typeof(ContactHeader))]
[Expose(typeof(Physics2D))]
[Expose(typeof(Collider2D))]
[Expose(typeof(BoxCollider2D))]
[Expose(typeof(CircleCollider2D))]
[Expose(typeof(RigidBody2D))]
[Expose(typeof(Collision2D))]
[Callback(47, typeof(Action<Scene, ContactPair[]>))]
[Callback(48, typeof(Physics3D.ContactCallback))]
internal static class EnginePhysics;
