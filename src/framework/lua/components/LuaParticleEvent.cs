using Qelt.Engine.Particles;

namespace Qelt.Lua;

/// <summary>Restarts the particle systems of an effect with one random seed, so that their particles match.</summary>
public sealed class LuaParticleEvent : Component
{
    private const int SeedLimit = 114514;

    /// <summary>For the scripts; the component does not use it.</summary>
    [Stored]
    public float mTotalTime;

    [Stored]
    public ParticleSystem?[]? mps = [];

    protected override void OnStart()
    {
        if (mps is not { Length: > 0 })
        {
            return;
        }

        var seed = Random.Shared.Next(1, SeedLimit);
        foreach (var system in mps)
        {
            if (system.Exists())
            {
                system.Stop(withChildren: false, clear: true);
                system.RandomSeed = seed;
                system.Play(withChildren: false);
            }
        }
    }
}
