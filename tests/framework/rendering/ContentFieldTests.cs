/*
 * Builds a one-component template as JSON text, reads it with the content reader, and checks what
 * became of the fields. Read does the building for each test: it parses the text, puts the object
 * into the active scene and returns the component. One test then writes the field straight back
 * out through StoredType, while the others run frames and look at the effect on a rectangle or on
 * a shader value.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

/// <summary>Fields that a scene keeps, each written in content and read back from the component.</summary>
public sealed class ContentFieldTests : IDisposable, IAssetSource
{
    private const string File = "kept.template";

    private readonly TestEngine _engine = TestEngine.Start();

    // Content finds the framework's types only once its assembly has registered them, which nothing here would
    // otherwise have made it do yet.
    public ContentFieldTests() =>
        RuntimeHelpers.RunModuleConstructor(typeof(HideDependOnQuality).Module.ModuleHandle);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Read hands the class itself to the StorageReader as its asset source. The fields written
    /// here hold plain numbers, so there is no reference to resolve.
    /// </summary>
    public EngineObject? Find(string reference, Type type) => null;

    [Theory]
    [InlineData(typeof(HideDependOnQuality), "coolTime", "0.5", 0.5f)]
    [InlineData(typeof(HideDependOnQuality), "nowQuality", "500", 500)]
    [InlineData(typeof(HideDependOnQuality), "nowTime", "0.125", 0.125f)]
    [InlineData(typeof(CapsuleShadowController), "m_MaxCapParamCount", "4", 4)]
    public void A_field_written_in_content_is_read(Type type, string field, string written, object expected)
    {
        var component = Read(type, $$"""{ "{{field}}": {{written}} }""");

        var read = StoredType.Of(type).Find(field)!.Write(component, new StorageWriter(File))!;

        // Deserialized to the type of the expected value, because boxed values are equal only when
        // their types match: 500 must come back as an int and 0.5 as a float.
        Assert.Equal(expected, JsonSerializer.Deserialize(read.ToJsonString(), expected.GetType()));
    }

    [Fact]
    public void A_kept_pause_and_tier_give_way_at_start_to_a_first_look_after_the_usual_pause()
    {
        var shown = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));
        var hider = (HideDependOnQuality)Read(
            typeof(HideDependOnQuality), """{ "coolTime": 5, "nowQuality": 300, "nowTime": 0 }""");
        hider.lowQualityGameObjects = [shown.SceneObject];
        Shader.MaximumDetail = 300;

        _engine.RunSeconds(0.1);
        var early = shown.Enabled;
        // The rectangle goes between 0.1 and 0.3 seconds, far sooner than the kept coolTime of 5
        // would allow.
        _engine.RunSeconds(0.2);

        Assert.Equal((true, false), (early, shown.Enabled));
    }

    [Theory]
    [InlineData("{}", 4)]
    [InlineData("""{ "m_MaxCapParamCount": 4 }""", 2)]
    [InlineData("""{ "m_MaxCapParamCount": 20 }""", 4)]
    public void The_kept_room_for_capsules_bounds_those_handed_over_up_to_what_the_shader_holds(
        string kept, int handed)
    {
        var wall = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.White));
        wall.SceneObject.AddComponent<CapsuleShadowTarget>().sphereData = [new() { radius = 5f }];
        // Five capsules are offered, more than any case expects, so the bound decides the count
        // and not the supply: a kept 4 lets 2 through, and a kept 20 gives 4, the same as no kept
        // value.
        new SceneObject().AddComponent<CapsuleProvider>().capsuleData = [new(), new(), new(), new(), new()];

        Read(typeof(CapsuleShadowController), kept);
        _engine.RunFrames();

        Assert.Equal(handed, wall.SharedMaterial!.GetInt("_CapsuleCount"));
    }

    /// <summary>A template of one object with one component, which wakes as it is read.</summary>
    private Component Read(Type type, string fields)
    {
        var json = $$"""{ "components": { "{{type.Name}}": {{fields}} } }""";
        var root = HierarchyReader.ReadTemplate(
            ContentJson.Parse(File, Encoding.UTF8.GetBytes(json)), new StorageReader(File, this));
        Scenes.Active.Add(root);
        return root.GetComponent(type)!;
    }
}
