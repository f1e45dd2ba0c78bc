namespace Qelt.Engine.Device;

/// <summary>The kind of device that the application believes it runs on.</summary>
public enum DevicePlatform
{
    Android,
    IPhone,
    MacOS,
    Windows,
    Linux,
}
