/*
 * Checks how QELTCore fits the design to a window: the resulting size in design units, the part of
 * the window the camera uses and the padding for safe insets. Resize sets the window, and the
 * results are read from the core, a ScreenAdapter and ScreenFit.Game, which must agree.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Tests.Core;

public sealed class ScreenFitTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly QELTCore _core = new SceneObject().AddComponent<QELTCore>();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A window of 1080 by 2640 passes the height limit of 2520, so the view takes 2520 / 2640 =
    /// 0.9545 of it. A square one stops at a width of 1440 for a height of 1920, which leaves 0.75
    /// of the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 1, 1)]
    [InlineData(1080, 2400, 1080, 2400, 1, 1)]
    [InlineData(1080, 2640, 1080, 2520, 1, 0.9545)]
    [InlineData(1536, 2048, 1440, 1920, 1, 1)]
    [InlineData(2048, 2048, 1440, 1920, 0.75, 1)]
    public void The_design_stretches_to_its_limits_and_then_gets_bars(
        int width, int height, float fixedWidth, float fixedHeight, float viewWidth, float viewHeight)
    {
        var adapter = new SceneObject().AddComponent<ScreenAdapter>();

        _engine.Resize(width, height);

        Near.Equal(new Vector2(fixedWidth, fixedHeight), new Vector2(_core.FixedWidth, _core.FixedHeight), 0.01f);
        Near.Equal(new Vector2(viewWidth, viewHeight), _core.CameraRect.Size);
        Near.Equal(new Vector2(0.5f), _core.CameraRect.Center);
        Assert.Equal((_core.FixedWidth, _core.FixedHeight), (adapter.FixedWidth, adapter.FixedHeight));
        Assert.Equal(new ScreenFit(_core.FixedWidth, _core.FixedHeight, _core.CameraRect), ScreenFit.Game);
    }

    [Fact]
    public void The_larger_inset_of_each_axis_becomes_a_padding_in_design_units()
    {
        // The window is half the design's 1080 by 2400, so each pixel counts as two units: the
        // larger insets, 4 and 45, become 8 and 90.
        _engine.Resize(540, 1200);

        _engine.Send(DeviceEvent.SafeInsets(left: 4, bottom: 10, right: 0, top: 45));
        _engine.RunFrames();

        Assert.Equal((8, 90), (_core.SafePaddingX, _core.SafePaddingY));
    }
}
