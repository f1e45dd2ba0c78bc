/*
 * Sets shader properties by name, on a material from a script and on a renderer through
 * ShaderValues, and checks which values are taken. The game behind both tests holds one small
 * picture, lace.png, for the case in which a texture is given by its path.
 */
using Qelt.App;
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Tests.Rendering;

public sealed class MaterialExtTests : IDisposable
{
    private readonly TestScripts _scripts = new(TestGame.Start(new TestGameSetup
    {
        Files = { ["lace.png"] = new ImageTexture(2, 2).EncodeToPng() },
    }));

    /// <summary>
    /// Field initialisers run in the order written, so the game has started before the shader is
    /// asked for.
    /// </summary>
    private readonly Material _material = QELTUtils.CreateMaterialWithShader("Qelt/Unlit");

    public void Dispose() => _scripts.Dispose();

    [Theory]
    [InlineData("0xFF000080", true)]
    [InlineData("'#FF000080'", true)]
    [InlineData("Color.New(1, 0, 0, 128 / 255)", true)]
    [InlineData("'no colour'", false)]
    [InlineData("0.5", false)]
    [InlineData("nil", false)]
    public void A_script_gives_a_colour_in_any_of_three_forms(string value, bool isTaken)
    {
        _scripts.State["material"] = _material;

        _scripts.Run($"material:SetValue(nil, '_Color', {value})");

        // The last two hex digits are the alpha: 80 is 128, or 128 / 255. A value that is not
        // taken leaves the colour white.
        var expected = isTaken ? new Vector4(1f, 0f, 0f, 128f / 255f) : Vector4.One;
        Assert.InRange(Vector4.Distance(expected, _material.GetVector("_Color")), 0f, 1e-5f);
    }

    [Fact]
    public void A_renderers_own_values_follow_its_shader_and_a_path_is_loaded_for_it()
    {
        var renderer = new SceneObject().Attach(new MeshRenderer { SharedMaterial = _material });
        var values = new ShaderValues();

        values.SetValue(renderer, "_Missing", 1.0);
        values.SetValue(renderer, "_Cutoff", "half");
        // Neither a name that the shader lacks nor text for a number leaves an entry behind.
        Assert.True(values.IsEmpty);
        values.SetValue(renderer, "_Cutoff", 0.25);
        values.SetValue(renderer, "_MainTex", "lace.png");
        _scripts.Game.RunUntil(() => values.Has("_MainTex"));

        Assert.Equal((0.25f, 2), (values.GetFloat("_Cutoff"), values.GetTexture("_MainTex")!.Width));
        // Destroying the object gives the picture back, so its loader counts no more users.
        renderer.SceneObject.DestroyImmediate();
        Assert.Equal(0, AbstractLoader.GetCacheLoader<AssetLoader>("lace.png", typeof(Texture))!.RefCount);
    }
}
