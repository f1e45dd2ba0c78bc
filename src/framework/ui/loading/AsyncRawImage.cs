using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Loads a raw image's texture by path when it starts.</summary>
public sealed class AsyncRawImage : Component
{
    [Stored]
    public string? Url = "";

    [Stored]
    public RawImage? rawImage;

    public OnLoaded? onLoaded;

    public delegate void OnLoaded(bool success);

    /// <summary>Does nothing; shipped scripts call it.</summary>
    public void Execute()
    {
    }

    /// <summary>Does nothing; shipped scripts call it.</summary>
    public void SetImage()
    {
    }

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(Url))
        {
            ResCache.SetRawImageAsync(rawImage, Url, (success, _, _) => onLoaded?.Invoke(success));
        }
    }
}
