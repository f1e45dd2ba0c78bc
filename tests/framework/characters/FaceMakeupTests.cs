/*
 * Composes makeup layers into a face's textures and checks colours, smear counts and the lifetime
 * of the textures. The constructor builds a flat face with a skin-coloured albedo base, SetLayer
 * puts a tinted patch on a layer, and Compose combines the layers and runs a frame. After that,
 * colours are read from the albedo texture or from the screen. Smearing needs an order of its own:
 * back up the face, start the smear, add the makeup, compose, then bind the counter.
 */
using Qelt.Characters;
using Qelt.Engine.Graphics;
using Qelt.Resources;
using static Qelt.Tests.Characters.TestPictures;

namespace Qelt.Tests.Characters;

public sealed class FaceMakeupTests : IDisposable
{
    private const int MaskSide = 256;

    private static readonly Color Skin = new(1f, 0.8f, 0.6f);
    /// <summary>
    /// Lips and Cheek overlap between 0.25 and 0.375 on both axes, so one test can read either
    /// alone, both together and bare skin.
    /// </summary>
    private static readonly Rect Lips = new(0.25f, 0.125f, 0.5f, 0.25f);
    private static readonly Rect Cheek = new(0.125f, 0.25f, 0.25f, 0.5f);

    private readonly TestGame _game = TestGame.Start(new TestGameSetup { Width = Side, Height = Side });
    private readonly FaceTextureMerger _face;
    private readonly SmearPixelCounter _counter;

    public FaceMakeupTests()
    {
        // Below 800, as at the lowest quality level, the face's textures are made smaller.
        Shader.MaximumDetail = 800;

        // It fills the camera's view, and so lies far outside the unit square.
        var renderer = new SceneObject("face").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = MeshShapes.Rectangle(new Rect(-5f, -4f, 10f, 10f));
        renderer.SharedMaterial = new Material(ResManager.LoadAsset<Shader>("shaders/makeup/makeup-face")!);
        Camera.Main!.Orthographic = true;

        _counter = renderer.SceneObject.AddComponent<SmearPixelCounter>();
        _counter.CounterShader = ResManager.LoadAsset<ComputeShader>("shaders/makeup/smear-counter");
        _face = renderer.SceneObject.AddComponent<FaceTextureMerger>();
        _face.combineBackupTexSize = 512;
        _face.LoadBaseTex(["albedo"], [Patch(Skin, Rect.Unit)]);
        _face.SetSmearFloat("_Sheer", 0f, ["albedo"]);
    }

    /// <summary>
    /// Looked up afresh on every use, because composing can replace the texture, as it does when
    /// the detail level drops.
    /// </summary>
    private RenderTexture Albedo => _face.renderTexDict["albedo"];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Half-transparent red over the skin (1, 0.8, 0.6) gives (1, 0.4, 0.3). Composing twice must
    /// not change that: a second coat on top of the first would bring green down to 0.2. Where the
    /// patches meet, layer 2 lies over layer 0, so red over blue gives (0.5, 0, 0.5).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lipstick_is_on_the_lips_only_and_each_layer_is_laid_once(bool useCommandBuffer)
    {
        _face.useCommandBuffer = useCommandBuffer;
        SetLayer(0, Cheek, Color.Blue);
        SetLayer(2, Lips, Color.Red.WithAlpha(0.5f));

        Compose();
        Compose();

        Near.Equal(new Color(1f, 0.4f, 0.3f), At(Albedo, Lips.Center));
        Near.Equal(Color.Blue, At(Albedo, Cheek.Center));
        Near.Equal(new Color(0.5f, 0f, 0.5f), At(Albedo, Lips.Intersection(Cheek).Center));
        Near.Equal(Skin, At(Albedo, new Vector2(0.8f, 0.8f)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_stroke_shows_the_makeup_and_raises_the_count_by_its_area(bool useCommandBuffer, bool useTwoTextures)
    {
        const int Radius = 16;
        (_face.useCommandBuffer, _face.useTwoRTSmear) = (useCommandBuffer, useTwoTextures);
        Compose();
        // The backup has to be taken before the lipstick is set. The count's total is the area
        // where the composed face differs from it: 128 × 64 mask pixels for the lips, or 4096 in
        // each of two halves.
        _face.UpdateBackupTex();
        _face.StartSmear("smear", "_SmearTex");
        SetLayer(2, Lips, Color.Red);
        Compose();
        _face.SetCounterShader("albedo", "smear", 2, 0);
        Assert.Equal([64 * 64, 64 * 64], _counter.GetTotal());
        Assert.Equal([0, 0], _counter.GetCount());

        // The second stroke is off the lips, and must carry the first along.
        Stroke(new Vector2(0.375f, 0.25f), new Vector2(0.625f, 0.25f), Radius);
        Stroke(new Vector2(0.1f, 0.9f), new Vector2(0.9f, 0.9f), Radius);
        Compose();

        // A stroke is a rectangle with a half disc at either end: 64 × 32 + π × 16² ≈ 2852 mask
        // pixels. It is centred on the lips, so each half gets about 1426; the margin of 10
        // absorbs the rounding at the edge.
        var area = 0.25 * MaskSide * 2 * Radius + Math.PI * Radius * Radius;
        Assert.All(_counter.GetCount(), half => Assert.InRange(half, area / 2 - 10, area / 2 + 10));
        Assert.InRange(_game.Pixel(32, 16).G, 0f, 0.2f);
        // Pixel (32, 22) is within the lips but above the stroke, so it still looks like the bare
        // skin at (50, 40).
        Near.Equal(_game.Pixel(50, 40), _game.Pixel(32, 22));

        _face.EndSmearOpt("smear", "_SmearTex");
        _game.RunFrames();
        // Ending the smear reveals the rest of the makeup, so the unpainted spot turns red as
        // well.
        Assert.InRange(_game.Pixel(32, 22).G, 0f, 0.2f);
    }

    /// <summary>
    /// The rule ties albedo to layer 2 of _LayerTex, so no texture is made while that layer is
    /// empty. When the detail falls to 600, the old texture must be destroyed and the material
    /// pointed at its smaller successor, or the renderer would go on using a destroyed one.
    /// </summary>
    [Fact]
    public void Rules_skip_a_type_until_one_of_their_textures_is_set_and_low_detail_halves_it()
    {
        _face.AddCombineRTRules("albedo", 2, "_LayerTex");
        Compose();
        Assert.DoesNotContain("albedo", _face.renderTexDict);

        SetLayer(2, Lips, Color.Red);
        Compose();
        var full = Albedo;
        Shader.MaximumDetail = 600;
        Compose();

        Assert.Equal((true, 256), (full.IsDestroyed, Albedo.Width));
        Assert.Same(Albedo, _face.GetComponent<Renderer>()!.Material!.MainTexture);
    }

    [Fact]
    public void A_missing_base_texture_is_reported_and_the_face_is_composed_over_white()
    {
        _face.LoadBaseTex([], []);
        // A null texture is sent to layers 0 and 9 of albedo and to glitter. None of these may add
        // an error to the one expected for the lost base.
        _face.TransTexture("_LayerTex", ["albedo", "albedo", "glitter"], [0, 9, 0], null);
        Compose();

        Assert.Contains("[ERROR]albedo combine lost texture\n", Assert.Single(_game.TakeErrors()));
        Near.Equal(Color.White, At(Albedo, Lips.Center));
    }

    [Fact]
    public void The_atlas_fills_by_columns_and_with_nothing_to_back_up_stays_empty()
    {
        _face.combineBackupTexSize = 1024;
        _face.UpdateBackupTex();
        Near.Equal(Color.Clear, At(_face.combineBackupTex!, new Vector2(0.25f)));

        Compose();
        _face.StartSmear("smear", "_SmearTex");
        _face.CopyToCombineBackupTex();

        // The composed skin comes first, the still unpainted smear mask, which is black, sits
        // above it, and the place to the right stays clear. Filling by rows would exchange the
        // last two.
        Near.Equal(Skin, At(_face.combineBackupTex!, new Vector2(0.25f)));
        Near.Equal(Color.Black, At(_face.combineBackupTex!, new Vector2(0.1f, 0.6f)));
        Near.Equal(Color.Clear, At(_face.combineBackupTex!, new Vector2(0.6f, 0.1f)));
    }

    [Fact]
    public void A_face_destroys_its_own_textures_and_not_borrowed_ones()
    {
        Compose();
        var albedo = Albedo;
        var twin = _face.Instantiate();
        // With this flag off, the twin leaves the textures alone when it is destroyed. It has to
        // be set before the destruction below, since both faces then refer to the same albedo.
        twin.needClearAndReleaseRT = false;
        twin.CopyRTReferenceAndParams(_face);

        twin.SceneObject.DestroyImmediate();
        Assert.False(albedo.IsDestroyed);
        _face.SceneObject.DestroyImmediate();
        Assert.True(albedo.IsDestroyed);
    }

    /// <summary>
    /// The white patch gives the layer its shape and the colour tints it, so the alpha of the
    /// colour sets how strongly the layer covers.
    /// </summary>
    private void SetLayer(int index, Rect area, Color color)
    {
        _face.TransTexture("_LayerTex", ["albedo"], [index], Patch(Color.White, area));
        _face.TransColor("_Color", ["albedo"], [index], color);
    }

    private void Compose()
    {
        _face.CombineTexture();
        _game.RunFrames();
    }

    /// <summary>
    /// The ends are in 0 to 1 across the face, while the radius is in pixels of a mask MaskSide
    /// wide: 16 of 256 is 0.0625 of the face.
    /// </summary>
    private void Stroke(Vector2 from, Vector2 to, int radius)
    {
        _face.Smear(
            from, to, radius, MaskSide, edge: 0f, "smear", "_SmearTex",
            "_SmearX", "_SmearY", "_SmearX2", "_SmearY2", "_SmearRadius", "_Edge");
        _game.RunFrames();
    }
}
