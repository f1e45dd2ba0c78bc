using Qelt.Engine.Animation;
using Qelt.Engine.Particles;

namespace Qelt.Rendering;

/// <summary>Plays, pauses and stops the particle systems and animations of one effect together.</summary>
public sealed class ParticleController : Component, IParticleStopReceiver
{
    [Stored]
    public ParticleSystem?[]? particles = [];

    [Stored]
    public LegacyAnimation?[]? animations = [];

    private CompleteDelegate? LuaCallback;

    public delegate void CompleteDelegate();

    /// <summary>Paused animations go on; stopped ones stay stopped.</summary>
    public void Play()
    {
        ForEach(particles, system => system.Play());
        ForEach(animations, animation => SetSpeed(animation, 1f));
    }

    /// <summary>Holds the particles and the animations where they are; <c>Play</c> goes on.</summary>
    public void Pause()
    {
        ForEach(particles, system => system.Pause());
        ForEach(animations, animation => SetSpeed(animation, 0f));
    }

    /// <summary>Stops the particles, clearing those alive, and the animations.</summary>
    public void Stop()
    {
        ForEach(particles, system => system.Stop(clear: true));
        ForEach(animations, animation => animation.Stop());
    }

    /// <summary>Plays the particles and the animations again from their start.</summary>
    public void Restart()
    {
        ForEach(particles, Restart);
        ForEach(animations, Restart);
    }

    /// <summary>Calls back when a particle system on this object that reports its stop has stopped.</summary>
    /// <param name="eventName">Ignored.</param>
    public void addListener(string? eventName, CompleteDelegate? callback) => LuaCallback = callback;

    public void OnParticlesStopped() => LuaCallback?.Invoke();

    private static void Restart(ParticleSystem system)
    {
        if (system.IsPlaying)
        {
            system.Stop(clear: true);
        }

        system.Play();
    }

    private static void Restart(LegacyAnimation animation)
    {
        if (animation.IsPlaying)
        {
            animation.Stop();
        }

        SetSpeed(animation, 1f);
        animation.Play();
    }

    private static void SetSpeed(LegacyAnimation animation, float speed)
    {
        if (animation.Clip.OrNull() is { } clip)
        {
            animation.GetState(clip.Name)?.Speed = speed;
        }
    }

    private static void ForEach<T>(T?[]? members, Action<T> act)
        where T : Component
    {
        foreach (var member in members ?? [])
        {
            if (member.Exists())
            {
                act(member);
            }
        }
    }
}
