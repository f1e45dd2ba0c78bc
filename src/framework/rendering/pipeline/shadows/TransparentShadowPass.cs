/*
 * Draws two strips of character tiles through one shared routine. Setup sizes the map from the
 * main character's box, and turns the pass down when the main light's shadows or that box are
 * missing. Execute then gives every slot whose box is enabled its tile, stores the slot's matrix
 * in Matrices, and calls Publish last. The two subclasses differ in shader tag, tile depth and
 * what they publish. The depth strip has to run first, because the casters of the alpha strip read
 * it.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws the characters' transparent parts from their lights into a strip of equal tiles, one a character.
/// </summary>
internal abstract class TransparentShadowPass(RenderPassEvent passEvent, string tag)
    : CharacterShadowPass(passEvent, "Half Transparent Shadow", "_ModifiedTransParentShadowmapTexture", "_TransParent")
{
    private const int FirstQueue = RenderQueue.Transparent + 10;
    private const int SmallestSide = 4;

    private readonly DrawSettings _casters =
        new(tag) { Queues = new QueueRange(FirstQueue, RenderQueue.Last), Order = DrawOrder.BackToFront };

    /// <summary>
    /// The size of the whole strip in texels. It outlives the frame: when there are characters but
    /// the box is flat in X or Y, ChooseSize leaves it alone and Setup holds the map at the earlier
    /// size.
    /// </summary>
    private Vector2 _size = new(SmallestSide);

    public override bool Setup(ForwardFrame frame)
    {
        Clear();
        // Layers count from one and slots from zero, so layer 1 is slot 0.
        if (!HasMainLightShadows(frame) || CharacterBox.At(frame.Shadows.MainCharacterLayer - 1) is not { } box)
        {
            return false;
        }

        ChooseSize(frame.Shadows, box.Size);
        Map.HoldDepth(_size.X, _size.Y);
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        BeginMap(context, Color.White);
        for (var slot = 0; slot < frame.Shadows.TransparentCharacterAmount; slot++)
        {
            if (CharacterBox.At(slot) is not { } box)
            {
                continue;
            }

            if (box.IsEnabled)
            {
                DrawTile(context, frame, slot, box);
            }
            else
            {
                EngineConsole.Log(
                    "Half Transparent Shadow: a supporting character's bounds have no active box collider.");
            }
        }

        Publish(frame);
    }

    /// <summary>How deep a tile is to either side of the box's centre.</summary>
    protected abstract float HalfDepthOf(Vector3 size);

    protected abstract void Publish(ForwardFrame frame);

    private void ChooseSize(in ShadowData shadows, Vector3 box)
    {
        if (shadows.TransparentCharacterAmount < 1)
        {
            _size = new Vector2(SmallestSide);
        }
        else if (box.X != 0f && box.Y != 0f)
        {
            var aspect = MathF.Abs(box.Y / box.X);
            // Dividing by the root of the aspect gives a tile the same area whatever the box's
            // shape. If quality times TexelsPerQuality is 512 and the aspect is 4, a tile is 256
            // wide and 1024 high, as many texels as 512 by 512. Only the width is multiplied by
            // the number of characters, as the tiles stand side by side.
            var width =
                MathF.Truncate(MathF.Max(shadows.TransparentShadowQuality, 1f) * TexelsPerQuality / MathF.Sqrt(aspect));
            _size = new Vector2(Padded(shadows.TransparentCharacterAmount * width), Padded(aspect * width));
        }
    }

    private void DrawTile(RenderContext context, ForwardFrame frame, int slot, CharacterBox box)
    {
        var (shadows, light) = (frame.Shadows, LightOf(frame, slot));
        // Tiles are shared out by slot, not by what gets drawn. With four characters slot 2 begins
        // at 0.5 and is 0.25 wide, even if slot 1 was skipped.
        var share = 1f / shadows.TransparentCharacterAmount;
        var view = box.ViewFrom(light);
        var tiled = BeginTile(context, box.Projection(HalfDepthOf(box.Size)), slot * share, share);

        var texels = new Vector2(shadows.TransparentshadowDepthBias, shadows.TransparentshadowNormalBias);
        var resolution = Math.Min(Map.Texture!.Width, Map.Texture.Height);
        // Bias divides by the projection's M11. It gets the tiled projection here, so the result
        // is multiplied by the tile's share of the width.
        var bias = ShadowSetup.Bias(texels, tiled, resolution, shadows.supportsSoftShadows) * share;
        Shader.Globals.SetVector("_TranspShadowBias", new Vector4(bias, 0f, 0f));
        Shader.Globals.SetVector("_LightDirection", new Vector4(-light.Transform.Forward, 0f));
        context.SetViewProjection(view, tiled);
        DrawCasters(context, frame, _casters, LayerOf(slot));
        Matrices[slot] = ShadowSetup.WorldToShadow(view, tiled);
    }
}

/// <summary>The first strip: how deep the nearest transparent part lies. Its matrices serve for both strips.</summary>
internal sealed class TransparentDepthLightShadowCasterPass()
    : TransparentShadowPass(RenderPassEvent.BeforeShadows + 3, "TransparentShadowCaster")
{
    protected override float HalfDepthOf(Vector3 size) => size.X;

    protected override void Publish(ForwardFrame frame)
    {
        Shader.Globals.SetInt("_TransParentShadowAmount", frame.Shadows.TransparentCharacterAmount);
        PublishMap(frame, spread: 0.5f);
        PublishParams("_TransParentShadowParams", frame, frame.MainLight!);
    }
}

/// <summary>The second strip, which takes the first one's name: its casters read that, and add their opacity.</summary>
internal sealed class TransparentAlphaLightShadowCasterPass()
    : TransparentShadowPass(RenderPassEvent.BeforeShadows + 4, "TranspSupShadowCaster")
{
    protected override float HalfDepthOf(Vector3 size) => size.Z;

    /// <summary>
    /// Only the map changes hands; the character amount and the shadow parameters stay as the depth
    /// strip set them.
    /// </summary>
    protected override void Publish(ForwardFrame frame) => Map.Publish();
}
