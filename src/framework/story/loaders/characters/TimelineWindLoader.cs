/*
 * Asks the pool for each character that a clip's wind groups need, and as each one arrives, hands
 * it to the groups whose key it answers.
 */
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Gives wind clips the characters that they blow on.</summary>
public sealed class TimelineWindLoader : TimelineLoader<WindDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Wind;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, WindDataPack record)
    {
        // One request per key is enough, since GiveCharacter serves all groups that share it: keys
        // "a", "", "a" ask once for "a", which fills the first and third groups.
        foreach (var key in record.windTargetKeys.Distinct())
        {
            WhenPooled(key, character => GiveCharacter(director, clip, record, character));
        }
    }

    private void GiveCharacter(TimelineDirector director, TimelineClip clip, WindDataPack record, SceneObject character)
    {
        if (!Expect(clip, "windClip", out WindClip? wind))
        {
            return;
        }

        var characterKey = sceneObjectPool.GetKey(character);
        // Groups and keys match by position, so the record's keys must stay in the order of
        // listGroup; a group past the last key is left as it is.
        foreach (var (group, _) in wind.listGroup.Zip(record.windTargetKeys).Where(pair => pair.Second == characterKey))
        {
            director.SetReference(group.charGo, character);
        }
    }
}

/// <summary>The key of each wind group's character; empty where the story has its own.</summary>
[Stored]
public sealed record WindDataPack(string[] windTargetKeys, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData =>
        windTargetKeys.Where(key => !string.IsNullOrEmpty(key)).Select(key => WithMeta(key));
}
