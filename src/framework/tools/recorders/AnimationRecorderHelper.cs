namespace Qelt.Tools;

/// <summary>Names recorded objects by their place in the hierarchy.</summary>
internal static class AnimationRecorderHelper
{
    /// <summary>The slash-separated path below the root; empty for the root itself.</summary>
    public static string GetTransformPathName(Transform rootTransform, Transform targetTransform)
    {
        var names = new Stack<string>();
        for (var node = targetTransform; node != rootTransform && node != null; node = node.Parent)
        {
            names.Push(node.Name);
        }

        return string.Join('/', names);
    }
}
