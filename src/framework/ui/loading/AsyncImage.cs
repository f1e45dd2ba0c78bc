using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Loads an image's sprite by path when it starts.</summary>
public sealed class AsyncImage : AsyncPicture
{
    [Stored]
    public Image? image;

    public OnLoaded? onLoaded;

    public delegate void OnLoaded(bool success);

    private protected override void Load(string path) =>
        ResCache.SetImageAsync(image, path, (success, _, _) => onLoaded?.Invoke(success));
}
