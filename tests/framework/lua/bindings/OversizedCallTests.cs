/*
 * Each case runs a preamble that sets script globals, then one call as a chunk of its own, and
 * looks for a piece of the message in the error taken afterwards. The calls use the preamble's
 * cameras, updater and farBorder, so it has to run first. A last evaluation in the same scripts
 * shows that they still work after the failure.
 */
namespace Qelt.Tests.Lua;

/// <summary>
/// A call that would size an allocation from a script's number fails with a script error that names the call and the
/// number, and the game goes on. Each number is the first past its bound, which without the bound is allocated.
/// </summary>
public sealed class OversizedCallTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees the globals or errors
    /// of another.
    /// </summary>
    private readonly TestScripts _scripts = TestScripts.Start();

    public void Dispose() => _scripts.Dispose();

    /// <summary>
    /// The byte counts follow from the sizes: 8192 * 8192 * 20 = 1342177280 and 4096 * 4096 * 96 =
    /// 1610612736. The counts are one past a power of two: 2^26 + 1 = 67108865 and 2^24 + 1 =
    /// 16777217.
    /// </summary>
    [Theory]
    [InlineData("Engine.Mesh.New():SetIndices({}, 65536)", "Mesh.SetIndices: subMesh is 65536, and may be 0 to 65535")]
    [InlineData("Engine.ImageTexture.New(16385, 1)", "ImageTexture cannot be 16385 x 1")]
    [InlineData("Engine.RenderTexture.New(1, 16385)", "RenderTexture cannot be 1 x 16385")]
    [InlineData("Engine.ImageTexture.New(16384, 16384)", "ImageTexture.New: 16384 x 16384 Rgba8 at 8 bytes a texel")]
    [InlineData(
        "Engine.RenderTexture.New(Engine.TargetDescription.New(8192, 8192, Engine.TextureFormat.RgbaFloat, true))",
        "RenderTexture.New: 8192 x 8192 RgbaFloat at 20 bytes a texel takes 1342177280 bytes, and may take at most")]
    [InlineData(
        "Engine.RenderTexture.New(Engine.TargetDescription.New(4096, 4096, Engine.TextureFormat.RgbaFloat, true, 4))",
        "RenderTexture.New: 4096 x 4096 RgbaFloat at 96 bytes a texel takes 1610612736 bytes")]
    [InlineData("Engine.Sound.Generate('s', 2^26 + 1, 1, 48000, function() end)", "Sound.Generate: frames is 67108865")]
    [InlineData("QELTUtils.CreateColorList(2^24 + 1)", "QELTUtils.CreateColorList: capacity is 16777217")]
    [InlineData("QELTUtils.CreateVector2List(2^24 + 1)", "QELTUtils.CreateVector2List: capacity is 16777217")]
    [InlineData("updater:SetNodeDataArray(1, {}, {}, 2^24 + 1)", "SetNodeDataArray: nodeLength is 16777217")]
    [InlineData("cameras.New(2^24 + 1)", "List.New: capacity is 16777217, and may be 0 to 16777216")]
    [InlineData("cameras.New():EnsureCapacity(2^24 + 1)", "List.EnsureCapacity: capacity is 16777217")]
    [InlineData("cameras.New().Capacity = 2^24 + 1", "List.Capacity: value is 16777217")]
    [InlineData("cameras.New(-1)", "List.New: capacity is -1")]
    [InlineData("Engine.Mesh.New():SetPositions(farBorder)", "to 'SetPositions' (a table of 35651584 elements")]
    public void An_oversized_count_fails_the_call_that_gave_it(string call, string expected)
    {
        // farBorder holds values only at the listed powers, so it costs little memory, yet its
        // length of 17 * 2^21 = 35651584 is what the SetPositions case expects to see refused.
        _scripts.Run("""
            cameras = System.Collections.Generic.List_Engine_Camera
            updater = Engine.SceneObject.New("story"):AddComponent(tolvex.typeof(TimelineUpdater))

            -- Forty keys, and a length of 17 * 2^21 as the language measures it.
            farBorder = {}
            for power = 0, 4 do farBorder[2 ^ power] = Vector3.One end
            for power = 0, 21 do farBorder[17 * 2 ^ power] = Vector3.One end
            """);

        // Run returns even though the call fails; the error waits for TakeError.
        _scripts.Run(call);

        Assert.Contains(expected, _scripts.TakeError());
        Assert.Equal(2.0, _scripts.Evaluate("1 + 1"));
    }
}
