namespace Qelt.Tests.Lua;

/// <summary>
/// The types that operations hand to the scripts without the scripts naming them first: each arrives with a table of
/// its own, whose members can be read, and none is passed off as a base type.
/// </summary>
public sealed class HandedTypesTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start();

    public void Dispose() => _scripts.Dispose();

    private const string Profile = "Prefabs/VirtualCamera/Profiles/vcam_m_common_scroll_Profile.profile";

    /// <summary>What hands the value <c>v</c> over; what shows that it arrived as itself; a member read from it.</summary>
    [Theory]
    [InlineData("ResModule.GetInDataResInfo('Textures/cloud.png', false)", "is(ResInfo)", "v.Url:sub(-18)", "Textures/cloud.png")]
    [InlineData("ResModule.GetInDataResInfo('none.png', false).PathType", "v == PathType.Invalid", "v", "Invalid")]
    [InlineData("TimelineRef.OfTimeline('intro')", "is(TimelineRef)", "v.timelineName", "intro")]
    [InlineData("TimelineRef.OfTimeline('intro').refType", "v == TimelineRefType.Timeline", "v", "Timeline")]
    [InlineData("story():AddComponent(tolvex.typeof(TimelineUpdater))", "is(TimelineUpdater)", "v:GetMaxCompleteTime()", "0")]
    [InlineData("loaded('LoadAsset')", "is(AssetLoader)", "v.Url", Profile)]
    [InlineData("loaded('LoadAllAssets')", "is(AssetsLoader)", "v.Url", Profile)]
    [InlineData("UIManager.ShowSplash(nil)", "is(UISplash)", "v.UIName", "ui_splash")]
    [InlineData("UIManager.ShowConfirmAlert('T', 'M', 'Y', true, nil, nil)", "is(UIAlert)", "v.TitleLabel.Text", "T")]
    [InlineData("Engine.Tweening.Scale(story().Transform, 2, 1)", "is(Engine.Tween)", "v.Duration", "1")]
    public void A_handed_value_has_its_own_table(string handing, string arrived, string member, string expected)
    {
        _scripts.Run($$"""
            local function loaded(operation)
                local handed
                ResManager[operation]("{{Profile}}", tolvex.typeof(Engine.VolumeProfile), function(_, _, loader)
                    handed = loader
                end)
                return handed
            end
            local function story() return Engine.SceneObject.New("story") end
            local v = {{handing}}
            local function is(class) return getmetatable(v) == class end
            answer = tostring({{arrived}}) .. " " .. tostring({{member}})
            """);

        Assert.Equal($"true {expected}", _scripts.Evaluate("answer"));
        Assert.DoesNotContain(_scripts.Game.Lines, line => line.Contains("not wrap to lua"));
    }
}
