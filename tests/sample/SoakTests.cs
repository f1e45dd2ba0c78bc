/*
 * Plays 4000 frames of random input in eight rounds, captures a picture after each, then restarts
 * the sample and searches its log for errors. The fixed seed repeats the same choices.
 */
using Qelt.App;

namespace Qelt.Tests.Sample;

/// <summary>A short form of <c>./bench soak</c>.</summary>
public sealed class SoakTests
{
    [Fact]
    public void Random_play_reports_no_error_and_restarts_pile_nothing_up()
    {
        using var game = TestGame.StartSample(new TestGameSetup { Width = 135, Height = 240 });
        var monkey = new Monkey(seed: 2, game.Server!, game.RunFrames);

        for (var round = 0; round < 8; round++)
        {
            monkey.Play(frames: 500);
            game.Capture();
        }

        QELTApp.NeedRestart = true;
        game.RunSeconds(10);
        Assert.DoesNotContain(game.Lines, line => line.Contains("[ERROR]") || line.Contains("not wrap to lua"));
        // A root object left over from before a restart would share its name with its successor.
        Assert.Distinct(Scenes.All.Append(Scenes.Kept).SelectMany(scene => scene.GetRoots()).Select(root => root.Name));
    }
}
