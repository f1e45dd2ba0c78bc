using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Loads an image's sprite by path when it starts.</summary>
public sealed class AsyncImage : Component
{
    [Stored]
    public string? Url = "";

    [Stored]
    public Image? image;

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
            ResCache.SetImageAsync(image, Url, (success, _, _) => onLoaded?.Invoke(success));
        }
    }
}
