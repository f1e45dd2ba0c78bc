namespace Qelt.Engine.Particles;

/// <summary>A component that hears when the particle system on its object has stopped, if that reports it.</summary>
public interface IParticleStopReceiver
{
    void OnParticlesStopped();
}
