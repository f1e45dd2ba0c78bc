/*
 * Packs models, materials, pictures and shaders and checks them as the engine loads them, or as
 * the packer refuses them. The shared package holds flag.glb, a sample model wearing the
 * three-coloured Picture, whose colours tell left from right and top from bottom. Tests add files
 * with With, and Load, Mount or Pack then brings the content through the packer. Refusals are
 * checked by their message, which names the file and, where tested, stays on one line.
 */
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using Qelt.Packer;
using Qelt.Tests.Graphics;
using WriteContext = SharpGLTF.Schema2.WriteContext;

namespace Qelt.Tests.Packer;

public sealed class GraphicsImportTests : IDisposable
{
    private readonly TestPackage _game = new TestPackage().With("flag.glb", Flag().WriteGLB().ToArray());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_model_loaded_in_the_background_looks_from_the_front_as_its_picture_does()
    {
        using var engine = TestEngine.StartDrawing();
        // The model's normals point forward, so half a turn brings its front round to the camera.
        _game.With("show.scene", """{ "objects": [{ "from": "flag.glb", "rotation": [0, 180, 0] }] }""").Mount();
        Stage.AddCamera();
        // The bundles are opened by hand, shaders and model before the scene that needs them.
        Array.ForEach(
            ["shaders/common.bytes", "flag.glb.bytes", "show.scene.scene.bytes"],
            name => Bundle.Open(_game.InPackage(name)));

        var loading = SceneLoader.LoadAsync("show", SceneLoadMode.Additive)!;
        engine.RunUntil(() => loading.IsDone);

        // Pixel rows count upwards, so these are top left, top right and bottom right. A mirrored
        // import would swap red and green, and one upside down would bring blue to the top.
        Near.Equal(Color.Red, engine.Pixel(34, 61));
        Near.Equal(Color.Green, engine.Pixel(61, 61));
        Near.Equal(Color.Blue, engine.Pixel(61, 34));
        // The material must use the very shader that Find gives, not a second copy packed along
        // with the model.
        Assert.Same(Shader.Find("Qelt/Unlit"), SceneObject.FindComponents<Renderer>()[0].SharedMaterial!.Shader);
    }

    [Fact]
    public void A_model_keeps_its_skin_and_shapes_in_the_engines_handedness()
    {
        using var engine = TestEngine.Start();
        var flag = _game.Load<SceneObject>("flag.glb").Instantiate();
        var renderer = flag.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var (mesh, pole, posed) = (renderer.SharedMesh!, flag.Transform.Find("Pole")!, new Mesh());

        // Moving the bone and half raising the shape before baking makes the baked vertex depend
        // on both the skin and the blend shape.
        pole.Position += Vector3.Up;
        renderer.SetBlendShapeWeight(mesh.FindBlendShape("Raised"), 50f);
        renderer.BakeMesh(posed);

        Assert.Equal((2, pole), (mesh.SubMeshCount, renderer.RootBone));
        // The pole stood at x = -1 before it was raised, which is the mirrored place of the
        // source's x = 1.
        Near.Equal(new Vector3(-1f, 1f, 0f), pole.Position);
        Near.Equal(new Vector3(-1.5f, 1.5f, 0.5f), posed.Positions[1]);
        Near.Equal(Vector3.Forward, mesh.Normals[0]);
        // Mirroring an axis also turns the sense of the tangent frame, which the w of -1 carries.
        Assert.Equal(new Vector4(-1f, 0f, 0f, -1f), mesh.Tangents[0]);
        // The asked-for type picks the mesh out of the model, and it is the same object that the
        // renderer shares.
        Assert.Same(mesh, _game.Load<Mesh>("flag"));
    }

    [Fact]
    public void Materials_and_pictures_take_their_settings_and_replace_a_models_own()
    {
        using var engine = TestEngine.Start();
        // This writes the model as text glTF, handing each file it consists of to the callback,
        // which puts it under m/.
        WriteContext.Create((name, bytes) => _game.With($"m/{name}", [.. bytes])).WriteTextSchema2("flag", Flag());
        // "Flag" is the name of the material inside the model; the import settings put
        // silk.material in its place.
        _game.With("m/flag.gltf.import", """{ "materials": { "Flag": "silk.material" } }""")
            .With("weave.png", Picture())
            .With("weave.png.import", """{ "wrap": "mirror", "mips": false }""")
            .With("silk.material", """
                { "shader": "Qelt/Lit", "queue": 2100, "keywords": ["_ALPHA_CLIP"],
                  "properties": { "_Color": "#ff0000", "_Cull": 0,
                                  "_MainTex": "weave.png", "_MainTex_ST": [2, 3, 0, 0] } }
                """);

        var silk = _game.Load<SceneObject>("m/flag.gltf").GetComponentInChildren<Renderer>()!.SharedMaterial!;

        Assert.Equal(("silk", "Qelt/Lit", 2100, Color.Red), (silk.Name, silk.Shader.Name, silk.Queue, silk.Color));
        // The material file does not set _Smoothness, so 0.3 can come only from the shader's
        // default.
        Assert.Equal((0, 0.3f), (silk.GetInt("_Cull"), silk.GetFloat("_Smoothness")));
        Assert.Equal(new Vector2(2f, 3f), silk.GetTextureScale("_MainTex"));
        Assert.True(silk.IsKeywordEnabled("_ALPHA_CLIP"));
        Assert.True(silk.MainTexture is { Name: "weave", Wrap: TextureWrap.Mirror, HasMips: false });
    }

    [Fact]
    public void Cubes_compute_shaders_and_render_textures_load()
    {
        using var engine = TestEngine.Start();
        var strip = new ImageTexture(1, 6);
        // The strip is six one-pixel faces on top of one another. Rows count from the bottom, so
        // row 5 is the top one, and it must become the first face.
        strip.SetPixel(0, 5, Color.Red);
        _game.With("sky.png", strip.EncodeToPng())
            .With("sky.png.import", """{ "cube": true }""")
            .With("count.glsl", "@kernel Count 1 1 1")
            .With("count.compute", "#include \"count.glsl\"")
            .With("mirror.rendertexture", """{ "width": 8, "height": 4 }""");

        // The first four bytes are the first face's single pixel in RGBA order.
        Assert.Equal([255, 0, 0, 255], _game.Load<CubeTexture>("sky").Faces[..4].ToArray());
        Assert.True(_game.Load<ComputeShader>("count").HasKernel("Count"));
        Assert.Equal(4, _game.Load<RenderTexture>("mirror").Height);
    }

    /// <summary>
    /// The third row begins with a line break so that the reported line must be 2. The last one has
    /// "material" where the settings know "materials".
    /// </summary>
    [Theory]
    [InlineData("a.material", """{ "shader": "Qelt/Lit", "properties": { "_Tint": 1 } }""", "has no property _Tint")]
    [InlineData("a.material", """{ "shader": "Qelt/Lost" }""", "a.material: shader: there is no Shader")]
    [InlineData("a.shader", "\n#include \"lost.glsl\"", "a.shader: line 2: There is no file")]
    [InlineData("a.png", "text", "a.png: This is no PNG")]
    [InlineData("a.glb", "text", "a.glb: ")]
    [InlineData("flag.glb.import", """{ "material": {} }""", "flag.glb.import: material: ")]
    public void A_broken_file_is_refused_in_one_line(string path, string text, string expected)
    {
        var message = Assert.Throws<PackException>(_game.With(path, text).Pack).Message;

        Assert.Contains(expected, message);
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>
    /// The last row is the start of a binary header: the magic word, then version 1 as four
    /// little-endian bytes. It too is written to old.gltf, so the content and not the extension
    /// must tell the packer what it has.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": { "version": "1.0" } }""", "it is a glTF 1.0 model, which is not supported: only glTF 2.0 is")]
    [InlineData(
        """
        { "asset": { "version": "2.0" }, "extensionsUsed": ["KHR_draco_mesh_compression"],
          "extensionsRequired": ["KHR_draco_mesh_compression"] }
        """,
        "it needs the glTF extension KHR_draco_mesh_compression, which is not supported")]
    [InlineData("glTF\u0001\u0000\u0000\u0000", "it is a binary glTF of version 1, which is not supported: only 2 is")]
    public void A_model_of_what_is_not_supported_is_refused_as_such(string text, string expected)
    {
        var message = Assert.Throws<PackException>(_game.With("old.gltf", text).Pack).Message;

        Assert.Contains($"old.gltf: {expected}", message);
        Assert.DoesNotContain('\n', message);
    }

    [Theory]
    [InlineData(SharpGLTF.Schema2.PrimitiveType.LINE_LOOP)]
    [InlineData(SharpGLTF.Schema2.PrimitiveType.LINE_STRIP)]
    public void A_model_that_draws_a_line_loop_or_strip_is_refused_as_such(SharpGLTF.Schema2.PrimitiveType kind)
    {
        var model = Flag();
        // The indices stay as they were; changing the kind is enough, as the packer must refuse it
        // by name.
        model.LogicalMeshes[0].Primitives[0].DrawPrimitiveType = kind;

        var message = Assert.Throws<PackException>(_game.With("lines.glb", model.WriteGLB().ToArray()).Pack).Message;

        Assert.Contains($"lines.glb: the mesh \"Flag\" draws a {kind}, which is not supported", message);
    }

    private static SharpGLTF.Schema2.ModelRoot Flag() => SampleModel.Flag(Picture());

    /// <summary>Red at the top left, green at the top right, blue at the bottom.</summary>
    private static byte[] Picture()
    {
        var picture = new ImageTexture(32, 32);
        foreach (var (x, y) in Enumerable.Range(0, 32 * 32).Select(pixel => (pixel % 32, pixel / 32)))
        {
            // Row 0 is the bottom one, so y below 16 is the blue half. For example, (5, 20) is red
            // and (20, 20) is green.
            picture.SetPixel(x, y, y < 16 ? Color.Blue : x < 16 ? Color.Red : Color.Green);
        }

        return picture.EncodeToPng();
    }
}
