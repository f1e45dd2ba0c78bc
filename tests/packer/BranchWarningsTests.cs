/*
 * Builds a timeline with one dialogue clip offering some groups and one track per group, then
 * checks which groups BranchWarnings.Of names. The director must hold the timeline before the root
 * is examined.
 */
using Qelt.Engine.Timeline;
using Qelt.Packer;
using Qelt.Story;

namespace Qelt.Tests.Packer;

public sealed class BranchWarningsTests
{
    /// <summary>
    /// With no group offered there is nothing to warn of. The fourth row differs from the first in
    /// its names alone, so the name itself decides that groupB is passed over.
    /// </summary>
    [Theory]
    [InlineData("red green", "red", "green")]
    [InlineData("red green blue", "red green", "blue")]
    [InlineData("red green", "red green", "")]
    [InlineData("groupA groupB", "groupA", "")]
    [InlineData("red green", "", "")]
    public void A_group_that_no_choice_offers_beside_one_that_does_is_named_unless_it_never_plays(
        string groups, string offered, string warned)
    {
        using var engine = TestEngine.Start();
        var timeline = new TimelineAsset { Name = "lamp" };
        var line = new DialogueClip
        {
            groupChoice = [.. offered.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(group => new GroupChoiceData(group, group))],
        };
        timeline.AddTrack(new DialogueTrack { Name = "Lines" }).AddClip(line, 1, 1);
        foreach (var group in groups.Split(' '))
        {
            timeline.AddTrack(new GroupTrack { Name = group });
        }

        var root = new SceneObject("lamp");
        root.AddComponent<TimelineCore>();
        root.GetOrAddComponent<TimelineDirector>().Timeline = timeline;

        // The group is cut out of the message's wording, so rewording the warning breaks this
        // test.
        var named = BranchWarnings.Of(root, "stories/lamp.template")
            .Select(warning => warning.Split("but not the group \"")[1].Split('"')[0]);

        Assert.Equal(warned.Split(' ', StringSplitOptions.RemoveEmptyEntries), named);
    }
}
