/*
 * Draws a red sprite together with a sprite mask and reads pixels on both sides of the mask's
 * edge. Only the left column of the mask's texture is opaque and FlipX turns it round, so the mask
 * covers the right half: a flip that was ignored would swap the results.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class SpriteRendererTests
{
    [Theory]
    [InlineData(SpriteMasking.Everywhere, true, true)]
    [InlineData(SpriteMasking.InsideMasks, false, true)]
    [InlineData(SpriteMasking.OutsideMasks, true, false)]
    public void A_sprite_shows_on_its_side_of_a_flipped_mask(SpriteMasking masking, bool left, bool right)
    {
        using var engine = TestEngine.StartDrawing();
        // Camera and sprites all stand at the origin, so the near plane has to lie behind the
        // camera for them to be seen.
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Background, camera.Orthographic, camera.NearClip) = (CameraBackground.Color, true, -1f);
        var leftHalf = new ImageTexture(2, 2) { Filter = TextureFilter.Point };
        leftHalf.SetPixel(0, 0, Color.White);
        leftHalf.SetPixel(0, 1, Color.White);
        var shape = new Sprite(leftHalf) { PixelsPerUnit = 0.2f };
        var sprite = new Sprite(ImageTexture.White) { PixelsPerUnit = 0.2f };

        new SceneObject().Attach(new SpriteRenderer { Sprite = sprite, Color = Color.Red, Masking = masking });
        new SceneObject().Attach(new SpriteMask { Sprite = shape, FlipX = true });
        engine.RunFrames();

        Near.Equal(left ? Color.Red : Color.Black, engine.Pixel(20, 32));
        Near.Equal(right ? Color.Red : Color.Black, engine.Pixel(44, 32));
        // Black in all three cases, as it lies beyond the sprite's right edge.
        Near.Equal(Color.Black, engine.Pixel(52, 32));
    }
}
