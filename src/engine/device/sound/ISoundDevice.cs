namespace Qelt.Engine.Device;

/// <summary>Sound hardware, which pulls samples at its own pace.</summary>
public interface ISoundDevice
{
    /// <summary>Starts or resumes pulling from the source.</summary>
    void Play(ISoundSource source);

    /// <summary>Stops pulling. The source is not called after this has returned.</summary>
    void Pause();
}
