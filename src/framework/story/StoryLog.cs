using Qelt.Core;

namespace Qelt.Story;

/// <summary>The story's error lines. Their texts hold authors' names, so none is taken as a format.</summary>
internal static class StoryLog
{
    public static void Error(string text) => Error("Timeline", text);

    public static void Error(string tag, string text) => QELTLog.LogError(tag, "{0}", text);

    /// <summary>Says that a step is skipped for lack of something.</summary>
    public static void Missing(EngineObject owner, string what) => Error($"{owner.Name} has no {what}");

    /// <summary>The object's component; null, and a line in the log, when it has none.</summary>
    public static T? Require<T>(SceneObject owner)
        where T : Component
    {
        var component = owner.GetComponent<T>();
        if (component == null)
        {
            Missing(owner, typeof(T).Name);
        }

        return component;
    }
}
