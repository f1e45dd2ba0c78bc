/*
 * Packs the main character and the supporting ones into a single depth atlas, whose layout follows
 * from one number, the tile height. Setup derives that height from the first character's box and
 * sizes the atlas with it. Execute draws each slot into its tile and then publishes the layout,
 * the map and the parameters of both lights. PowRate and MainTileWidth are computed from the same
 * height, so the atlas size, the tile shares and the value given to the shaders must change
 * together.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws one atlas for all characters. The supporting characters stand side by side in narrow tiles; the main character
/// lies on its side in the rest, so that the atlas's height spans its width.
/// </summary>
internal sealed class UniqueMixedCharactersLightShadowCasterPass()
    : CharacterShadowPass(
        RenderPassEvent.BeforeShadows + 2, "Mixed Characters Shadow", CharacterMapName, "_MixedCharacters")
{
    // A supporting character's tile, before the quality multiplies it.
    private const float TileWidth = 64f;
    private const float SmallestSide = 4f;

    private readonly DrawSettings _clothCasters = new("CharacterClothShadowCaster");
    private readonly DrawSettings _casters = new("CharacterShadowCaster");
    private float _tileHeight;

    /// <summary>How many times as wide as a supporting character's tile the main character's is.</summary>
    private float PowRate => _tileHeight * _tileHeight / (TileWidth * TileWidth);

    /// <summary>
    /// The main tile keeps the proportions of a supporting one, turned on its side. At a tile
    /// height of 196 it is 600 wide, and 600 / 196 is about 196 / 64.
    /// </summary>
    private float MainTileWidth => MathF.Floor(_tileHeight * _tileHeight / TileWidth);

    public override bool Setup(ForwardFrame frame)
    {
        var shadows = frame.Shadows;
        CharacterColliderAccess.mainLayer = shadows.MainCharacterLayer;
        Clear();
        if (!shadows.supportsCharacterShadow || !HasMainLightShadows(frame))
        {
            Map.Release();
            return false;
        }

        // Nothing is drawn without a reference shape. Unlike the case above, the map is not
        // released here.
        if (FindReferenceBox() is not { Size: var size })
        {
            return false;
        }

        var aspect = MathF.Abs(size.Y / size.X);
        // An aspect of 2.3 rounds up to 3, which gives 64 * 3 + 4 = 196. A box with no width makes
        // the aspect infinite or NaN, and the height is then just 4. It is never 0 after this, so
        // PowRate stays above 0 and the division in DrawCharacter holds even without supporting
        // characters.
        _tileHeight = (float.IsFinite(aspect) ? TileWidth * MathF.Ceiling(aspect) : 0f) + SmallestSide;
        // A flat box takes the quality to 0, so both sides fall back to SmallestSide.
        var quality = size.X != 0f && size.Y != 0f ? shadows.SupportingCharacterShadowQuality : 0;
        Map.HoldDepth(
            MathF.Max(quality * (TileWidth * shadows.SupportingCharacterAmount + MainTileWidth), SmallestSide),
            MathF.Max(quality * _tileHeight, SmallestSide));
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        BeginMap(context, Color.Black);
        if (Camera.Main is null)
        {
            return;
        }

        // The bound is inclusive because the main character has a slot besides the supporting
        // ones.
        for (var slot = 0; slot <= frame.Shadows.SupportingCharacterAmount; slot++)
        {
            if (CharacterBox.At(slot) is not { } box)
            {
                continue;
            }

            if (box.IsEnabled)
            {
                DrawCharacter(context, frame, slot, box);
            }
            else
            {
                EngineConsole.Log("Mixed Characters Shadow: a character's bounds object has no valid box collider.");
            }
        }

        Shader.Globals.SetInt("_SupportingCharacterAmount", frame.Shadows.SupportingCharacterAmount);
        // The same ratio that DrawCharacter lays the tiles out with.
        Shader.Globals.SetFloat("_MixedCharactersShadowmapPowRate", PowRate);
        PublishMap(frame, spread: 0.5f);
        PublishParams("_MixedCharactersMainShadowParams", frame, frame.MainLight!);
        PublishParams("_MixedCharactersSecondShadowParams", frame, frame.SupportLight!);
    }

    /// <summary>The box of the first character there is, whose shape all tiles take.</summary>
    private static CharacterBox? FindReferenceBox()
    {
        for (var slot = 0; slot < CharacterLayer.Count; slot++)
        {
            // The search ends at the first slot that has an access, even if no box comes of it;
            // later slots are not tried.
            if (CharacterBox.AccessAt(slot) is { } access)
            {
                var box = CharacterBox.Of(access);
                if (box is null)
                {
                    EngineConsole.LogWarning("Mixed Characters Shadow: No Box Collider.");
                }

                return box;
            }
        }

        return null;
    }

    private void DrawCharacter(RenderContext context, ForwardFrame frame, int slot, CharacterBox box)
    {
        var (shadows, light) = (frame.Shadows, LightOf(frame, slot));
        var (view, projection) = (box.ViewFrom(light), box.Projection(box.Size.Z));
        var mainSlot = shadows.MainCharacterLayer - 1;
        // Widths are counted in supporting tiles. With three of them and a PowRate of 9.38, a
        // share is about 0.081 and the main character takes about 0.76, from 0.24 to the right
        // edge.
        var share = 1f / (shadows.SupportingCharacterAmount + PowRate);
        var mainShare = share * PowRate;
        // Supporting characters close the gap that the main one leaves: if its slot is 1, slots 0,
        // 2 and 3 go to tiles 0, 1 and 2.
        var tiled = slot == mainSlot
            ? BeginTile(context, projection * Matrix4x4.CreateRotationZ(MathF.PI / 2f), 1f - mainShare, mainShare)
            : BeginTile(context, projection, share * (slot < mainSlot ? slot : slot - 1), share);

        var resolution = (int)MathF.Min(_tileHeight, slot == mainSlot ? MainTileWidth : TileWidth);
        var texels = slot == mainSlot
            ? new Vector2(shadows.CharacterShadowDepthBias, shadows.CharacterShadowNormalBias)
            : new Vector2(shadows.SupportingCharacterShadowDepthBias, shadows.SupportingCharacterShadowNormalBias);
        // Bias needs the projection from before the tiling. The quarter turn brings the main
        // character's M11 close to 0, and Bias divides by it.
        ShadowSetup.PublishCaster(light, ShadowSetup.Bias(texels, projection, resolution, shadows.supportsSoftShadows));
        context.SetViewProjection(view, tiled);
        DrawCasters(context, frame, _clothCasters, LayerOf(slot));
        DrawCasters(context, frame, _casters, LayerOf(slot));

        Matrices[slot] = ShadowSetup.WorldToShadow(view, tiled);
        Shader.GlobalKeywords.Set(ShadowSetup.SoftKeyword, frame.HasSoftShadows(light));
    }
}
