/*
 * Checks the static helpers of QELTUtils one by one: comparing versions, interpolating, escaping
 * text, recognising names and finding or adding scene objects. An engine is started for each test
 * because several helpers work on scene objects, resource files or the error log.
 */
using Qelt.App;
using Qelt.Core;

namespace Qelt.Tests.App;

public sealed class QELTUtilsTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9 and 00 equals 0, but a version that runs out
    /// of parts first is the lower one. Swapping the arguments must flip the sign.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("2.0.1", "2.00.1", 0)]
    [InlineData("9.9.9", "10.0", -1)]
    public void Versions_compare_number_by_number(string a, string b, int expected) =>
        Assert.Equal((expected, -expected), (QELTUtils.CompVersion(a, b), QELTUtils.CompVersion(b, a)));

    /// <summary>
    /// The result is the share of the way from d1 to d2, also when the range falls: (2.5 - 10) / (0
    /// - 10) is 0.75. For 15 in that range it is -0.5, which the limit raises to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, true, 1f)]
    [InlineData(0f, 10f, 15f, false, 1.5f)]
    [InlineData(10f, 0f, 15f, true, 0f)]
    [InlineData(10f, 0f, 2.5f, true, 0.75f)]
    public void Interpolation_is_limited_in_both_directions(float d1, float d2, float d, bool limit, float expected) =>
        Assert.Equal(expected, QELTUtils.LinearInterpokation(d1, d2, 0f, 1f, d, limit));

    /// <summary>
    /// In the other order the brackets of the image tag would be escaped as well.
    /// </summary>
    [Fact]
    public void Tags_are_escaped_before_emoticons_become_tags() => Assert.Equal(
        "a&lt;b&gt;<img src='Emoji/smile.gif' width=34 height=34>", QELTUtils.HandleHtmlStr("a<b>:)", useEmoji: true));

    [Fact]
    public void A_command_is_unavailable_as_the_shell_says_of_what_a_desktop_lacks() =>
        Assert.Equal("unavailable", QELTUtils.StartCmd("echo planted > started", noWindow: true));

    [Fact]
    public void Character_keys_are_read_again_until_they_can_be()
    {
        Assert.False(QELTUtils.CheckIsChar("c001"));
        Assert.Contains("charKey.json", Assert.Single(_engine.TakeErrors()));

        FileUtils.WriteRes("charKey.json", """{ "char_key": ["npc", "c0"] }""");

        // The earlier failure must not be remembered. Keys match only at the start of a name: c001
        // begins with c0, xc001 merely contains it.
        Assert.Equal((true, false), (QELTUtils.CheckIsChar("c001"), QELTUtils.CheckIsChar("xc001")));
    }

    /// <summary>
    /// A layer of -1 takes the parent's 7 and 3 is used as given, while 40 leaves the template's 9.
    /// The check is made on the child, so the layer has to reach the whole subtree.
    /// </summary>
    [Theory]
    [InlineData(-1, 7)]
    [InlineData(3, 3)]
    [InlineData(40, 9)]
    public void An_added_template_is_active_reset_and_on_the_chosen_layer(int layer, int expected)
    {
        var parent = new SceneObject { Layer = 7, Transform = { Position = Vector3.One } };
        var template = SceneObject.CreateDetached("hat");
        template.Layer = 9;
        template.AddChild("brim");
        template.SetLocalScale(2f, 2f, 2f);
        template.SetActive(false);

        var hat = parent.AddChild(template, layer)!;

        Assert.Equal(("hat", true), (hat.Name, hat.ActiveInHierarchy));
        Assert.Equal((Vector3.One, Vector3.One), (hat.Transform.Position, hat.Transform.LocalScale));
        Assert.Equal(expected, QELTUtils.FindDeepChild(parent, "brim")!.SceneObject.Layer);
    }

    [Theory]
    [InlineData("xP1234y", true)]
    [InlineData("DynamicPet", true)]
    [InlineData("P123", false)]
    [InlineData("p1234", false)]
    [InlineData(null, false)]
    public void A_pet_has_a_numbered_name(string? name, bool isPet) => Assert.Equal(isPet, QELTUtils.CheckIsPet(name));

    [Fact]
    public void A_deep_child_is_sought_through_the_first_childs_whole_subtree_before_the_second()
    {
        var root = new SceneObject("root");
        var first = root.AddChild("first").AddChild("between").AddChild("bow");
        root.AddChild("second").AddChild("bow");

        // The bow under first lies one level deeper than the one under second, so a search level
        // by level would return the wrong one.
        Assert.Same(first.Transform, QELTUtils.FindDeepChild(root, "bow"));
        Assert.Same(first.Transform, QELTUtils.FindDeepChild(root, "first/between/bow"));
        Assert.Null(QELTUtils.FindDeepChild(root, "sash"));
    }
}
