/*
 * Takes one pool through a whole sequence of adding, refusing and removing keys, and checks the
 * results together at the end. The load actions write their letter and the object they were given
 * into a shared list, which shows both their order and their target.
 */
using Qelt.Story;

namespace Qelt.Tests.Story;

public sealed class SceneObjectPoolTests
{
    [Fact]
    public void Actions_wait_for_their_key_and_run_once_in_order_and_a_taken_key_changes_nothing()
    {
        using var engine = TestEngine.Start();
        var pool = new SceneObject("story").AddComponent<TimelineSceneObjectPool>();
        var (first, second) = (new SceneObject("first"), new SceneObject("second"));
        var seen = new List<string>();
        Action<SceneObject> Note(string action) => target => seen.Add($"{action}:{target.Name}");

        pool.AddLoadAction("k", Note("a"));
        pool.AddLoadAction("k", Note("b"));
        var isPooled = pool.AddSceneObject("k", first, initTrans: true, duplicateLog: false);
        var isPooledAgain = pool.AddSceneObject("k", second, initTrans: true, duplicateLog: true);
        // One object may be pooled under two keys without an error, so after "k" is removed GetKey
        // still finds "also".
        pool.AddSceneObject("also", first, initTrans: false, duplicateLog: true);
        pool.AddLoadAction("k", Note("c"));
        pool.RemoveSceneObject("k");
        pool.AddLoadAction("k", Note("d"));
        var keyBeforePush = pool.GetKey(first);
        // Only d is still waiting; a and b were used up by the first object and do not run again.
        pool.AddSceneObject("k", second, initTrans: false, duplicateLog: false);

        Assert.Equal((true, false), (isPooled, isPooledAgain));
        Assert.Equal(["a:first", "b:first", "c:first", "d:second"], seen);
        var error = Assert.Single(engine.TakeErrors());
        Assert.Contains("SceneObject的Key值重复，key值：k", error, StringComparison.Ordinal);
        Assert.Equal("also", keyBeforePush);
        Assert.Equal(new Vector3(0f, -10f, 0f), first.Transform.Position);
        // The refused call asked for initTrans, and had it touched the object, it would stand at y
        // -10 like the first.
        Assert.Equal(Vector3.Zero, second.Transform.Position);
    }
}
