using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

public sealed partial class Canvas
{
    // How far before and behind the screen graphics may lie and still be drawn.
    private const float FarFromScreen = 10_000f;

    // Reused each frame, so that drawing the screen's canvases allocates nothing.
    private static readonly List<CanvasLayer> ScreenLayers = [];

    /// <summary>Whether any canvas that covers the screen is running.</summary>
    [HiddenFromScripts]
    public static bool AnyCoversScreen
    {
        get
        {
            foreach (var canvas in Running)
            {
                if (canvas._space == CanvasSpace.Screen && canvas.Root == canvas)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Draws the canvases that cover the screen into the whole of the current camera target, by sorting order and
    /// then in the order they were enabled. Depth and stencil are cleared first, for the masks.
    /// </summary>
    [HiddenFromScripts]
    public static void DrawScreenCanvases(RenderContext context, PixelRect screen)
    {
        CollectScreenLayers();
        if (ScreenLayers.Count == 0)
        {
            return;
        }

        context.SetViewport(screen);
        context.ClearDepth();
        var pixels = Matrix4x4.Orthographic(0f, screen.Width, 0f, screen.Height, -FarFromScreen, FarFromScreen);
        context.SetViewProjection(Matrix4x4.Identity, pixels);
        foreach (var layer in ScreenLayers)
        {
            layer.Draw(context);
        }

        ScreenLayers.Clear();
    }

    private static void CollectScreenLayers()
    {
        ScreenLayers.Clear();
        foreach (var canvas in Running)
        {
            if (canvas._space == CanvasSpace.Screen && canvas.Root == canvas && canvas.IsActiveAndEnabled)
            {
                ScreenLayers.AddRange(canvas._layers);
            }
        }

        // An insertion sort keeps the hierarchy order of layers with equal orders, and costs little on a sorted list.
        for (var i = 1; i < ScreenLayers.Count; i++)
        {
            var layer = ScreenLayers[i];
            var place = i;
            for (; place > 0 && ScreenLayers[place - 1].Canvas.SortingOrder > layer.Canvas.SortingOrder; place--)
            {
                ScreenLayers[place] = ScreenLayers[place - 1];
            }

            ScreenLayers[place] = layer;
        }
    }
}
