namespace Qelt.Engine.Objects;

/// <summary>The objects that wait for the end of a frame to be destroyed.</summary>
internal static class DestructionQueue
{
    private static readonly List<(EngineObject Target, double Due)> Waiting = [];

    public static void Add(EngineObject target, float delay) =>
        Waiting.Add((target, Time.PreciseGameTime + (delay > 0f ? delay : 0f)));

    public static void DestroyDue(double now)
    {
        // Destroy notices may add to the list; those objects go in this same pass.
        var kept = 0;
        for (var i = 0; i < Waiting.Count; i++)
        {
            var entry = Waiting[i];
            if (entry.Due <= now)
            {
                Guarded.Run(static target => target.DestroyImmediate(), entry.Target);
            }
            else if (entry.Target.Exists())
            {
                Waiting[kept++] = entry;
            }
        }

        Waiting.RemoveRange(kept, Waiting.Count - kept);
    }
}
