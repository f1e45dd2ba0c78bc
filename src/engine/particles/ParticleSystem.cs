using Qelt.Engine.Graphics;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Particles;

/// <summary>
/// Emits, moves and draws small pictures that face the camera. Below a <see cref="CanvasParticles"/> it is drawn in
/// that one's canvas instead of in the world.
/// </summary>
public sealed partial class ParticleSystem : Renderer, ITimeControlled
{
    private bool _isRunning;
    private bool _isControlled;

    /// <summary>The seconds of one cycle of emission.</summary>
    [Stored]
    public float Duration { get; set; } = 1f;

    [Stored]
    public bool Loop { get; set; } = true;

    /// <summary>The seconds before the first cycle.</summary>
    [Stored]
    public float Delay { get; set; }

    [Stored]
    public bool PlaysWhenEnabled { get; set; } = true;

    /// <summary>Whether particles stay behind when the object moves, instead of moving with it.</summary>
    [Stored]
    public bool WorldSpace { get; set; }

    /// <summary>With 0 every playing differs. Takes effect when it next starts.</summary>
    [Stored]
    public int RandomSeed { get; set; }

    /// <summary>Whether each <see cref="IParticleStopReceiver"/> on the object hears when it has stopped.</summary>
    [Stored]
    public bool ReportsStop { get; set; }

    [Stored]
    public ParticleEmission Emission { get; set; } = new();

    [Stored]
    public ParticleStart Start { get; set; } = new();

    [Stored]
    public ParticleLife Life { get; set; } = new();

    /// <summary>True until the last particle is gone, except while it is paused.</summary>
    public bool IsPlaying => _isRunning && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Goes on after a pause; otherwise starts to emit from the beginning, unless it is emitting.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Reached(withChildren))
        {
            if (!system.IsEmitting && !system.IsPaused)
            {
                system.Begin(system.NewSeed());
            }

            system.IsPaused = false;
        }
    }

    /// <summary>
    /// Holds the running particles where they are, with those of the systems below unless <paramref
    /// name="withChildren"/> is false; <c>Play</c> goes on.
    /// </summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var system in Reached(withChildren))
        {
            system.IsPaused = system._isRunning;
        }
    }

    /// <summary>Stops emitting. The particles live out their time unless they are cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Reached(withChildren))
        {
            (system.IsEmitting, system.IsPaused) = (false, false);
            if (clear)
            {
                system.Clear();
            }
        }
    }

    void ITimeControlled.OnControlStart()
    {
        _isControlled = true;
        Clear();
        Begin(NewSeed());
    }

    void ITimeControlled.SetControlledTime(double time)
    {
        if (time < _clock - _startedAt)
        {
            Clear();
            Begin(_seed);
        }

        SimulateTo(_startedAt + time);
    }

    void ITimeControlled.OnControlStop()
    {
        _isControlled = false;
        Stop(withChildren: false, clear: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysWhenEnabled)
        {
            Play(withChildren: false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(withChildren: false, clear: true);
        _isRunning = false;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || _isControlled)
        {
            return;
        }

        SimulateTo(_clock + Time.DeltaTime);

        // Here and not inside Stop, so that stopping only to start again gives no notice.
        if (!IsEmitting && ParticleCount == 0)
        {
            _isRunning = false;
            foreach (var receiver in ReportsStop ? GetComponents<IParticleStopReceiver>() : [])
            {
                Guarded.Run(static receiver => receiver.OnParticlesStopped(), receiver);
            }
        }
    }

    private int NewSeed() => RandomSeed != 0 ? RandomSeed : Random.Shared.Next();

    private ParticleSystem[] Reached(bool withChildren) => withChildren
        ? GetComponentsInChildren<ParticleSystem>(includeInactive: !SceneObject.ActiveInHierarchy)
        : [this];
}
