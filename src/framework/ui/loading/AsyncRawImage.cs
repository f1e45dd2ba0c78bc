using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Loads a raw image's texture by path when it starts.</summary>
public sealed class AsyncRawImage : AsyncPicture
{
    [Stored]
    public RawImage? rawImage;

    public OnLoaded? onLoaded;

    public delegate void OnLoaded(bool success);

    private protected override void Load(string path) =>
        ResCache.SetRawImageAsync(rawImage, path, (success, _, _) => onLoaded?.Invoke(success));
}
