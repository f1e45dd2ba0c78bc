using Qelt.Cloth;

namespace Qelt.Lua;

/// <summary>Cloth, its colliders and its batch store.</summary>
[ScriptModule("SimpleCloth", order: 70)]
[Expose(typeof(ClothCollider))]
[Expose(typeof(ClothCapsuleCollider))]
[Expose(typeof(ClothSphereCollider))]
[Expose(typeof(ClothParticle))]
[Expose(typeof(ClothParticleManager))]
[Expose(typeof(ClothParticleManagerCollector))]
[Expose(typeof(ClothParticleData))]
[Expose(typeof(ClothParticleCollector))]
[Expose(typeof(ClothVectorCollider))]
[Expose(typeof(ReverseCollisionType))]
[Expose(typeof(ClothParticleData.ClothSpring))]
[Callback(97, typeof(ClothParticleCollector.UpdateMethod))]
[Callback(98, typeof(Action<string, List<ClothCollider>>))]
[Callback(118, typeof(Predicate<ClothCollider>))]
[Callback(119, typeof(Action<ClothCollider>))]
[Callback(120, typeof(Comparison<ClothCollider>))]
internal static class SimpleCloth;

/// <summary>The list in which colliders are handed about, with all its members.</summary>
[ScriptModule("System.Collections.Generic", order: 49)]
[Expose(typeof(List<ClothCollider>))]
internal static class ClothColliderList;
