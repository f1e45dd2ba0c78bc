using System.Text.RegularExpressions;
using Qelt.Cloth;
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>Replaces the wind of cloth as its clip starts, and gives the old wind back at the end.</summary>
internal sealed partial class WindBehaviour(WindClip clip) : StoryBehaviour
{
    private readonly List<ClothParticleManagerCollector> changedCollectors = [];
    private bool windSetting;

    /// <summary>A part of an outfit, such as "F1001_D_A", whose middle letter is its kind.</summary>
    [GeneratedRegex("^[A-Z]{1}[0-9]{4}_[A-Z]{1}_[A-Z]{1,2}$")]
    private static partial Regex PartName { get; }

    public override bool OnClipReachEnd(TimelineCore core)
    {
        Recover();
        return false;
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (windSetting)
        {
            return;
        }

        windSetting = true;
        foreach (var group in clip.listGroup)
        {
            // Not resolved before now, since the character may have arrived after the graph was built.
            if (group.charGo.Resolve<SceneObject>(Graph) is not { } resolvedCharGo)
            {
                StoryLog.Missing(director, $"character \"{group.charGo.Name}\" for its wind");
                return;
            }

            Blow(group, resolvedCharGo);
        }
    }

    // A jump, a rebuild or the story's destruction may come in place of the clip's check point.
    protected override void OnPause() => Recover();

    protected override void OnPlayableDestroy() => Recover();

    private static bool IsChosen(WindClip.WindGroup group, string partName)
    {
        if (!string.IsNullOrEmpty(group.dress_name))
        {
            return partName == group.dress_name;
        }

        return PartName.IsMatch(partName) && partName.Split('_')[1] switch
        {
            "H" => group.hair,
            "T" => group.top,
            "C" => group.cloth,
            "B" => group.bottom,
            "D" => group.dress,
            _ => false,
        };
    }

    private void Blow(WindClip.WindGroup group, SceneObject character)
    {
        var parts = character.GetComponentsInChildren<ClothParticleManagerCollector>();
        var chosen = Array.FindAll(parts, part => IsChosen(group, part.Name));
        changedCollectors.AddRange(chosen);
        foreach (var cloth in TimelineUtils.ClothsOf(chosen))
        {
            cloth.replaceWind(group.windForce, group.windForceCurve, group.windFrequency, group.windFrequencyCurve);
        }
    }

    private void Recover()
    {
        foreach (var cloth in TimelineUtils.ClothsOf(changedCollectors))
        {
            cloth.recoverWind();
        }

        changedCollectors.Clear();
    }
}
