/*
 * Draws a mesh through the interface and reads pixels back, to check that MeshImage carries the
 * renderer's values into a material copy of its own and obeys a stencil mask. The order matters:
 * the first frame provides the copy, values are set after it, and the second frame applies them.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class MeshImageTests
{
    /// <summary>
    /// Grey 0.5 taken as sRGB is ((0.5 + 0.055) / 1.055) ^ 2.4 = 0.214 in linear light, which is
    /// what m_linear must yield.
    /// </summary>
    [Theory]
    [InlineData(true, 0.214f)]
    [InlineData(false, 0.5f)]
    public void The_mesh_is_drawn_under_the_masks_with_its_renderers_values(bool linear, float grey)
    {
        using var engine = TestEngine.StartDrawing();
        var ui = new TestCanvas(new SceneObject().Attach(new Camera { Background = CameraBackground.Color }));
        var mask = ui.Box<StencilMask>(new Rect(0, 0, 32, 64));
        mask.ShowsGraphic = false;
        var renderer = ui.Add<MeshRenderer>(default, mask);
        renderer.SharedMesh = MeshShapes.Rectangle(new Rect(0, 0, 64, 64));
        renderer.SharedMaterial = InterfaceMaterials.Graphic;
        var image = renderer.SceneObject.Attach(new MeshImage { m_linear = linear });
        image.m_Property.Add(new MeshImage.Data { name = "_Color", type = "Color", enable = true });
        image.m_Property.Add(new MeshImage.Data { name = "_MainTex", type = "Texture", enable = true });
        image.m_Property.Add(new MeshImage.Data { name = "_TintColor", type = "Color", enable = true });
        engine.RunFrames();
        image.Material!.SetColor("_TintColor", Color.Red);

        renderer.Values.SetColor("_Color", Color.Grey);
        renderer.Values.SetVector("_MainTex_ST", new Vector4(2, 2, 0, 0));
        engine.RunFrames();

        // The mesh is 64 wide and the mask 32, so x = 16 is drawn and x = 48 is cut away.
        Near.Equal(new Color(grey, grey, grey), engine.Pixel(16, 16));
        Near.Equal(Color.Black, engine.Pixel(48, 16));
        Assert.Equal(new Vector2(2, 2), image.Material.GetTextureScale("_MainTex"));

        // An entry that the renderer has no value for keeps the material's own, where a zero would blank the colour.
        Assert.Equal(Color.Red, image.Material.GetColor("_TintColor"));
        // The shared material stays white because the values go into the copy.
        Assert.Equal(Color.White, InterfaceMaterials.Graphic.Color);

        // Held in a local so that the copy can still be examined once the image is disabled.
        var copy = image.Material;
        image.Enabled = false;
        Assert.True(copy.IsDestroyed);
    }
}
