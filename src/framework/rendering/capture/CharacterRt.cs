using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Rendering;

/// <summary>
/// Shows a copy of the character camera's picture in a raw image. It reads the picture back every frame; a raw image
/// that shows the camera's render texture itself costs far less.
/// </summary>
public sealed class CharacterRt : Component
{
    [Stored]
    public RawImage? image;

    /// <summary>Stored templates carry it; it changes nothing.</summary>
    [Stored]
    public bool useCharacter;

    public Camera? CharacterCamera { get; private set; }

    /// <summary>The last copy.</summary>
    public ImageTexture? tex { get; private set; }

    protected override void OnStart()
    {
        CharacterCamera = SceneObject.Find("CameraManager")?.Transform.Find("Character Camera")?.GetComponent<Camera>();
        CharacterCamera?.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        var target = CharacterCamera.OrNull()?.TargetTexture;
        if (GraphicsDevice.IsAvailable && image.Exists() && target.Exists())
        {
            tex?.DestroyImmediate();
            image.Texture = tex = target.ToImage(target.Area, hasMips: true);
        }
    }

    protected override void OnDestroy() => tex?.DestroyImmediate();
}
