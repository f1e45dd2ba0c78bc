/*
 * Checks SerializableDictionary and ListTreeNode. The dictionary is compared with an
 * OrderedDictionary over random steps, then tried for its refusals, for copying with a component
 * and for loading from stored JSON. TableHolder is the component that carries dictionaries through
 * the last two.
 */
using CsCheck;
using Qelt.Core;
using Qelt.Engine.Storage;

namespace Qelt.Tests.Core;

public sealed class CollectionTests
{
    /// <summary>
    /// Only seven keys are drawn, so a list of steps often overwrites or removes a key that is
    /// already there.
    /// </summary>
    [Fact]
    public void The_dictionary_behaves_as_an_ordered_one() => Gen.Select(Gen.Bool, Gen.Int[0, 6]).List.Sample(steps =>
    {
        var table = new SerializableDictionary<int, int>();
        var model = new OrderedDictionary<int, int>();
        // The step's index serves as the value, so each write differs from those before it.
        // Setting keys 1, 2 and 1 must give (1, 2), (2, 1): the new value in the old place.
        foreach (var (value, (isRemoval, key)) in steps.Index())
        {
            if (isRemoval)
            {
                Assert.Equal(model.Remove(key), table.Remove(key));
            }
            else
            {
                table[key] = model[key] = value;
            }

            Assert.Equal(model.ToArray(), table.ToArray());
            // The walk above doesn't use the lookup by key, so each key is looked up as well. A
            // removal that left stale positions behind would show here.
            Assert.All(model, pair => Assert.Equal(pair.Value, table[pair.Key]));
        }
    });

    [Fact]
    public void The_dictionary_refuses_a_second_key_a_small_array_and_changes_during_a_walk()
    {
        var table = new SerializableDictionary<string, int> { { "a", 1 }, { "b", 2 } };

        var refusal = Assert.Throws<ArgumentException>(() => table.Add("a", 3));
        Assert.StartsWith("An element with the same key", refusal.Message);
        // Two pairs don't fit into the one place left after index 1.
        Assert.Throws<ArgumentException>(() => table.CopyTo(new KeyValuePair<string, int>[2], 1));
        Assert.Throws<InvalidOperationException>(() => table.Count(pair => table.Remove(pair.Key)));
    }

    [Fact]
    public void A_stored_dictionary_is_copied_with_its_component()
    {
        using var engine = TestEngine.Start();
        var original = new SceneObject().AddComponent<TableHolder>();
        original.Table["self"] = original.Transform;

        var copy = original.SceneObject.Instantiate().GetComponent<TableHolder>()!;

        // The entry pointed at the original's own transform, so in the copy it must point at the
        // copy's.
        Assert.Same(copy.Transform, copy.Table["self"]);
    }

    [Fact]
    public void A_stored_table_with_a_doubled_key_loads_and_the_later_entry_wins()
    {
        using var engine = TestEngine.Start();
        var holder = HierarchyReader.ReadTemplate(
            ContentJson.Parse("counts.template", """
                { "components": { "TableHolder": { "Counts": { "list": [
                  { "Key": "x", "Value": 1 }, { "Key": "y", "Value": 2 }, { "Key": "x", "Value": 3 }
                ] } } } }
                """u8),
            new StorageReader("counts.template")).GetComponent<TableHolder>()!;
        var counts = holder.Counts;

        // Loading drops nothing: both entries for x stay in the list, and only the lookup has to
        // choose between them.
        Assert.Equal(3, counts.Count);
        Assert.Equal([1, 2, 3], counts.Select(pair => pair.Value));
        Assert.Equal(3, counts["x"]);
        // Removing the middle entry moves the later x from place 2 to place 1, and the lookup must
        // follow it.
        Assert.True(counts.Remove("y"));
        Assert.Equal(3, counts["x"]);
    }

    [Fact]
    public void A_tree_flattens_each_node_before_its_children()
    {
        var root = new ListTreeNode<string>("r");
        // Taken while the node has no children and read after two were added, so it must be a live
        // view and not a snapshot.
        var view = root.Children;
        // AddChild returns the new child, so a1 goes below a and not below the root.
        root.AddChild("a").AddChild("a1");
        root.AddChild("b");

        Assert.Equal(["r", "a", "a1", "b"], root.Flatten());
        Assert.Same(root, view[1].Parent);
    }
}

/// <summary>
/// The template above names this type and its Counts field as text, so renaming either one means
/// changing the JSON too.
/// </summary>
[Stored]
public sealed class TableHolder : Component
{
    public SerializableDictionary<string, Transform> Table = [];

    public SerializableDictionary<string, int> Counts = [];
}
