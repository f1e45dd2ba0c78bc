/*
 * Checks how volumes in a scene combine into one set of values for a position and a layer mask.
 * Place puts a volume with a Haze profile in the scene, and BlendAt blends the shared stack at a
 * point on the x axis and returns its Haze.
 */
using Qelt.Engine.Graphics;
using Qelt.Tests.Animation;

namespace Qelt.Tests.Cameras;

/// <summary>
/// A sample component whose defaults and ranges the expected numbers rest on: Amount starts at 1
/// and is held between 0 and 10.
/// </summary>
[Stored]
internal sealed class Haze : VolumeComponent
{
    public FloatParameter Amount = new(1f, 0f, 10f);
    public IntParameter Steps = new(2, 0, 4);
    public VolumeParameter<bool> Fine = new(false);
}

public sealed class VolumeTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly VolumeStack _stack = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(3f, 7f)]
    [InlineData(9f, 4f)]
    public void Volumes_lie_over_each_other_by_priority_weight_and_distance(float x, float amount)
    {
        Place("\"isGlobal\": false, \"size\": 4, \"blendDistance\": 2, \"priority\": 1", "\"amount\": 99");
        Place("\"weight\": 0.5", "\"amount\": 7, \"fine\": true, \"steps\": { \"value\": 4 }");

        var haze = BlendAt(x);

        // The global volume at half weight takes Amount from 1 towards 7, giving 4. The box
        // reaches to x = 2 and its 99 is held to 10: at 0 it counts fully, at 3 by half for 7, at
        // 9 not at all. Steps, written as an object with just a value, does not override the
        // default 2.
        Assert.Equal((amount, 2, true), (haze.Amount.Value, haze.Steps.Value, haze.Fine.Value));
    }

    [Fact]
    public void A_volume_s_own_profile_leaves_the_asset_alone_and_the_defaults_come_back()
    {
        var volume = Place("\"weight\": 1", "\"amount\": 5");

        volume.Profile.Get<Haze>()!.Amount.Value = 20f;
        Assert.Equal((10f, 5f), (BlendAt(0f).Amount.Value, volume.SharedProfile!.Get<Haze>()!.Amount.Value));

        volume.Profile.Get<Haze>()!.Active = false;
        Assert.Equal(1f, BlendAt(0f).Amount.Value);

        // Dropping the volume's own copy brings back the shared profile and its 5.
        volume.Profile = null;
        Assert.Equal(5f, BlendAt(0f).Amount.Value);

        _stack.Blend(Vector3.Zero, LayerMask.Nothing);
        Assert.Equal(1f, _stack.Get<Haze>().Amount.Value);
    }

    private static Volume Place(string settings, string haze) => Content.Place($$"""
        { "components": { "Volume": { {{settings}}, "profile": { "components": [{ "$type": "Haze", {{haze}} }] } } } }
        """).GetComponent<Volume>()!;

    private Haze BlendAt(float x)
    {
        _stack.Blend(new Vector3(x, 0f, 0f), LayerMask.Everything);
        return _stack.Get<Haze>();
    }
}
