/*
 * Tests the two slot stores beneath the cloth: an array that hands out ranges, and one that hands
 * out counted slots for transforms. The range test runs random operations beside a plain list of
 * what should be held and compares the two after each one.
 */
using CsCheck;
using Qelt.Cloth;

namespace Qelt.Tests.Cloth;

public sealed class ContainerTests
{
    [Fact]
    public void Ranges_never_overlap_and_keep_their_values_through_growth_and_reuse() =>
        Gen.Select(Gen.Int[0, 3], Gen.Int[1, 20]).Array[1, 60].Sample(operations =>
        {
            // Starting with room for 8 makes the array grow during most runs.
            using var array = new ExNativeArray<int>(8);
            var held = new List<(DataChunk Chunk, int Value)>();
            // The position of an operation is the value it stores, so two ranges that overlap
            // would show each other's numbers.
            foreach (var (value, (kind, size)) in operations.Index())
            {
                if (kind == 0 && held.Count > 0)
                {
                    array.RemoveAndFill(held[size % held.Count].Chunk, -1);
                    held.RemoveAt(size % held.Count);
                }
                else if (kind == 1 && held.Count > 0)
                {
                    // Growing may move a range, so the chunk that comes back has to replace the
                    // old one.
                    held[0] = (array.ExpandAndFill(held[0].Chunk, size, held[0].Value, -1), held[0].Value);
                }
                else
                {
                    var asksForIndex = kind == 2 && array.Length < 4096;
                    held.Add((asksForIndex ? array.Add(value, size) : array.AddRange(size, value), value));
                }

                var all = array.ToArray();
                Assert.All(held, each => Assert.Equal(
                    Enumerable.Repeat(each.Value, each.Chunk.dataLength), all[each.Chunk.startIndex..each.Chunk.End]));
                // Count is the end of the last range in use, so it falls when that range is
                // removed and is 0 when nothing is held.
                Assert.Equal(held.Select(each => each.Chunk.End).DefaultIfEmpty().Max(), array.Count);
            }
        });

    [Fact]
    public void Copies_between_element_types_go_by_bytes_or_by_element()
    {
        using var array = new ExNativeArray<Vector2>();

        // Three floats fill one whole Vector2 and the 3 is dropped. The next line keeps 4 and 5 of
        // its Vector3, so the array holds (1, 2) and (4, 5).
        array.AddRangeTypeChange([1f, 2f, 3f]);
        array.AddRangeStride([new Vector3(4f, 5f, 6f)]);
        var (flat, firsts) = (new float[4], new float[2]);
        array.CopyTypeChange(flat);
        array.CopyTypeChangeStride(firsts);

        Assert.Equal([1f, 2f, 4f, 5f], flat);
        Assert.Equal([1f, 4f], firsts);
    }

    [Fact]
    public void A_transform_slot_is_freed_with_its_last_reference_and_reused_oldest_first()
    {
        using var engine = TestEngine.Start();
        using var slots = new ExTransformAccessArray(2);
        var bones = Enumerable.Range(0, 6).Select(_ => new SceneObject().Transform).ToArray();

        Assert.Equal([0, 1, 2, 0], new[] { 0, 1, 2, 0 }.Select(i => slots.Add(bones[i])).ToArray());
        // Slot 0 was added twice and is free only after its second removal. Slot 1 goes first, and
        // removing it again must not list it twice, so the next bones get 1, 0 and then the new
        // slot 3.
        Array.ForEach([0, 1, 1, 0], slots.Remove);

        Assert.Equal([1, 0, 3], bones[3..].Select(bone => slots.Add(bone)).ToArray());
    }
}
