namespace Qelt.Story;

/// <summary>The kinds of loader. A story has one of each at most.</summary>
public enum TimelineLoaderType
{
    Animation,
    OvrrdAnimation,
    Dialogue,
    CameraRig,
    Audio,
    Skel2D,
    Particle,
    Light,
    Activation,
    Lua,
    Control,
    Wind,
    LookAtIK,
    FullBodyIK,
    Attach,
    StayAnim,
    LookAtIKBackground,
    Skip,
    PhoneDialogue,
    MovieDialogue,
}
