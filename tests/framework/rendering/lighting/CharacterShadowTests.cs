/*
 * Draws characters, veils and capsules before a wall or body and checks where their shadows fall,
 * by comparing pixels with a picture of the same scene unshadowed or with a place out of the
 * shadow's reach. LitStage supplies the camera, the sun at 45 degrees and one layer per character
 * number, from which the pipeline tells characters apart. Settings are changed on the live
 * pipeline between draws, and each Draw runs two frames before it reads the pixel.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class CharacterShadowTests
{
    // Half a unit in front of the body, so that its shadow covers the place below.
    private static readonly Rect Arm = new(-0.7f, 0.2f, 0.6f, 0.4f);
    /// <summary>
    /// The middle of the arm's shadow: the arm spans y 0.2 to 0.6, and light at 45 degrees over a
    /// gap of 0.5 moves that to -0.3 to 0.1.
    /// </summary>
    private static readonly Vector2 UnderArm = new(-0.4f, -0.1f);

    [Theory]
    [InlineData(CharShadowType.Char, 1, 1, 1)]
    [InlineData(CharShadowType.Char, 1, 2, 1)]
    [InlineData(CharShadowType.Char, 3, 3, 5)]
    [InlineData(CharShadowType.Char, 3, 4, 1)]
    [InlineData(CharShadowType.Char, 5, 5, 5)]
    [InlineData(CharShadowType.LumoraTiles, 1, 1, 1)]
    public void An_arm_shadows_its_own_body_or_another(CharShadowType type, int main, int armOwner, int bodyOwner)
    {
        using var stage = new LitStage();
        (stage.Pipeline.charShadowType, stage.Pipeline.mainCharacterLayer) = ((int)type, main);
        stage.Pipeline.SupportingCharacterAmount = 4;
        var character = LitStage.AddCharacter(armOwner);
        character.AddComponent<MainCharAccess>().minScale = 1f;
        LitStage.AddPart(character, Arm, LitStage.Character("cloth"), z: -0.5f);
        var other = bodyOwner == armOwner ? character : LitStage.AddCharacter(bodyOwner);
        LitStage.AddPart(other, Stage.Whole, LitStage.Character("skin"));
        // Colour and draw count are taken before shadows are switched on, as the baseline for both
        // checks below.
        var plain = stage.Draw(UnderArm.X, UnderArm.Y);
        var plainDraws = GraphicsCounters.LastFrame.DrawCalls;

        stage.Pipeline.supportsCharacterShadows = true;

        Assert.InRange(stage.Draw(UnderArm.X, UnderArm.Y).G, 0f, plain.G - 0.2f);
        // The mirrored place, x = 0.4, lies beside the arm's shadow and must keep its colour.
        Near.Equal(plain, stage.Draw(-UnderArm.X, UnderArm.Y));
        // The added cost is exactly two draws, whether the arm and the body share a character or
        // not.
        Assert.Equal(plainDraws + 2, GraphicsCounters.LastFrame.DrawCalls);
    }

    [Fact]
    public void The_support_light_casts_the_shadow_when_the_switch_is_off()
    {
        using var stage = new LitStage();
        (stage.Pipeline.supportsCharacterShadows, stage.Pipeline.CharacterShadowLightSourceSwitch) = (true, false);
        stage.Sun.Color = Color.Green;
        // Turned 60 degrees sideways, this light moves the arm's shadow by 0.5 * tan 60, about
        // 0.87, to x 0.17 to 0.77 at unchanged height. The sun would cast it under the arm
        // instead, so the two are told apart by place.
        LitStage.AddLight(new Vector3(0f, 60f, 0f), 0.9f).Color = Color.Red;
        LitStage.AddPart(LitStage.AddCharacter(1), Arm, Stage.Stock("lit"), z: -0.5f);
        LitStage.AddWall();

        var lit = stage.Draw(0.45f, -0.5f);

        Near.Equal(lit, stage.Draw(UnderArm.X, UnderArm.Y));
        // Red, the support light's colour, drops to the ambient 0.3, while the sun's green stays.
        Near.Equal(lit with { R = 0.3f }, stage.Draw(0.45f, 0.4f), tolerance: 0.04f);
    }

    [Fact]
    public void Neither_an_interface_camera_nor_a_pipeline_without_a_main_light_shows_shadows()
    {
        using var stage = new LitStage();
        LitStage.AddPart(LitStage.AddCharacter(1), Arm, Stage.Stock("lit"), z: -0.5f);
        LitStage.AddWall();
        var lit = stage.Draw(UnderArm.X, UnderArm.Y);

        (stage.Pipeline.supportsCharacterShadows, stage.Pipeline.SupportsMainLight) = (true, false);
        Near.Equal(lit, stage.Draw(UnderArm.X, UnderArm.Y));

        // The main light comes back so that the overlay camera is the one remaining reason for a
        // missing shadow.
        stage.Pipeline.SupportsMainLight = true;
        var overlay = Stage.AddCamera();
        (overlay.Role, overlay.RendererIndex) = (CameraRole.Overlay, 1);
        stage.Camera.Stack.Add(overlay);
        Near.Equal(lit, stage.Draw(UnderArm.X, UnderArm.Y));
    }

    [Fact]
    public void The_atlas_takes_the_first_characters_shape_within_the_devices_limits()
    {
        using var stage = new LitStage();
        (stage.Pipeline.supportsCharacterShadows, stage.Pipeline.SupportingCharacterAmount) = (true, 2);
        // The character has a box and no parts, so the atlas is sized by the box alone.
        var box = LitStage.AddCharacter(1).Transform;
        LitStage.AddWall();

        Assert.Equal((800, 264), AtlasSize());

        box.LocalScale = new Vector3(0.01f, 1f, 1f);
        stage.Pipeline.SupportingCharacterShadowQuality = 0;
        Assert.Equal((4, 4), AtlasSize());
        // An absurdly wide shape is held to the largest texture the device takes.
        Assert.Equal(GraphicsDevice.Facts.MaxTextureSize, new HeldTexture("Wide").HoldDepth(1e12f, 1f).Width);

        (int, int) AtlasSize()
        {
            // The atlas is published while a frame is drawn, so a changed box or quality shows up
            // after a draw.
            stage.Draw(0f, 0f);
            var atlas = Shader.Globals.GetTexture("_UniqueMixedCharactersShadowmapTexture")!;
            return (atlas.Width, atlas.Height);
        }
    }

    [Fact]
    public void A_veil_casts_a_lighter_shadow_and_only_behind_itself()
    {
        using var stage = new LitStage();
        (stage.Pipeline.supportsTransparentShadows, stage.Pipeline.TransparentCharacterAmount) = (true, 2);
        var veil = LitStage.Character("veil");
        veil.Color = Color.White.WithAlpha(0.5f);
        LitStage.AddCharacter(1);
        LitStage.AddPart(LitStage.AddCharacter(2), Arm, veil, z: -0.5f);
        // This piece stands 0.4 in front of the veil, and the sunbeam through its middle at y 0.8
        // goes on to meet the veil at y 0.4. It stays lit only if depth is compared.
        Stage.AddRectangle(new Rect(-0.7f, 0.65f, 0.6f, 0.3f), Stage.Stock("lit"), z: -0.9f);
        LitStage.AddWall();

        var lit = stage.Draw(-UnderArm.X, UnderArm.Y);
        Assert.InRange(stage.Draw(UnderArm.X, UnderArm.Y).G, 0.6f, lit.G - 0.15f);
        Near.Equal(lit, stage.Draw(UnderArm.X, 0.8f));

        // A soft shadow reaches further than a hard one.
        stage.Pipeline.TransparentShadowQuality = 1;
        var soft = ShadowedPixels();
        stage.Sun.Shadows = LightShadows.Hard;
        Assert.InRange(ShadowedPixels(), 1, soft - 1);

        stage.Pipeline.TransparentCharacterAmount = 0;
        Near.Equal(lit, stage.Draw(UnderArm.X, UnderArm.Y));

        int ShadowedPixels()
        {
            stage.Draw(0f, 0f);
            var picture = GraphicsDevice.CaptureScreen();
            // By Draw's scale row 36 is y = 0.125, above the hard shadow's edge at 0.1 and below
            // the veil at 0.2, so the veil itself is not counted.
            return Enumerable.Range(0, 64 * 36).Count(i => picture.GetPixel(i % 64, i / 64).G < lit.G - 0.02f);
        }
    }

    [Fact]
    public void A_characters_transparent_parts_draw_last_and_a_veils_depth_hides_what_is_behind_it()
    {
        using var stage = new LitStage();
        const string transparent = "@queue Transparent\n@depth-write Off";
        var character = LitStage.AddCharacter(1);
        LitStage.AddPart(character, Stage.LeftHalf, Stage.Flat(Color.Red, transparent), z: 2f);
        var veil = LitStage.Character("veil");
        veil.Color = Color.Black.WithAlpha(0.02f);
        LitStage.AddPart(character, new Rect(0f, -1f, 1f, 2f), veil);
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Blue, transparent), z: 1f);

        // Red lies behind the blue sheet and would be covered if drawn first. It shows because the
        // character's part is drawn later and the sheet writes no depth.
        Near.Equal(Color.Red, stage.Draw(-0.5f, 0f));
        // The veil is almost clear, yet its depth rejects the blue sheet, which leaves the black
        // background.
        Near.Equal(Color.Black, stage.Draw(0.5f, 0f));

        stage.Pipeline.enableSpecialTransparentPreZPass = false;
        Near.Equal(Color.Blue, stage.Draw(0.5f, 0f), tolerance: 0.04f);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 1f)]
    public void A_capsule_darkens_a_target_within_whose_sphere_it_lies(bool isWithin, float brightest)
    {
        using var stage = new LitStage();
        LitStage.AddWall().SceneObject.AddComponent<CapsuleShadowTarget>().sphereData =
            [new() { radius = isWithin ? 1f : 0.3f }];
        var provider = new SceneObject().AddComponent<CapsuleProvider>();
        // The capsule's centre is 0.3 from the target and its ends about 0.54. A sphere of radius
        // 1 holds it whole, whereas one of 0.3 has the centre right on its edge.
        provider.capsuleData = [new() { localPosition = new(0f, 0f, -0.3f), radius = 0.25f, height = 0.9f }];
        var plain = stage.Draw(0f, -0.25f);

        new SceneObject().AddComponent<CapsuleShadowController>();

        Assert.InRange(stage.Draw(0f, -0.25f).G / plain.G, brightest - 0.15f, brightest + 0.1f);
        Near.Equal(plain, stage.Draw(0.95f, 0.95f));
    }
}
