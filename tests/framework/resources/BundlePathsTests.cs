/*
 * Checks how an asset path, a scene flag and an ordered set of prefix rules together give the path
 * of the bundle that holds the asset.
 */
using Qelt.Resources;

namespace Qelt.Tests.Resources;

public sealed class BundlePathsTests
{
    /// <summary>
    /// Order decides: "ui/common" must stand before "ui", which fits the same paths and, as a plain
    /// prefix, "uiextra" too.
    /// </summary>
    private static readonly OrderedDictionary<string, int> Rules = new()
    {
        ["ui/common"] = 1,
        ["ui"] = 2,
        ["scene"] = 3,
        ["odd"] = 7,
    };

    [Theory]
    [InlineData("ui/common/btn/ok.png", false, "ui/common/btn.bytes")]
    [InlineData("uiextra/Shop/items/a.png", false, "uiextra/shop.bytes")]
    [InlineData("ui/a.png", false, "ui/a.png.bytes")]
    [InlineData("scene/city/night/lights/a.scene", true, "scene/city/night.scene.bytes")]
    [InlineData("UI/Common/OK.PNG", false, "ui/common/ok.png.bytes")]
    [InlineData("odd/x/a.png", false, "odd/x/a.png.bytes")]
    [InlineData("Icon.png", false, "icon.png.bytes")]
    public void The_first_fitting_rule_decides_the_bundle(string asset, bool isScene, string bundle) =>
        Assert.Equal(bundle, BundlePaths.Of(asset, isScene, Rules.Keys, Rules));
}
