/*
 * Starts from the square root of the total area, a side no layout can beat, and retries the row
 * layout with a larger side until it fits.
 */
namespace Qelt.Engine.Graphics;

/// <summary>Lays rectangles in rows, tallest first, in a square just large enough.</summary>
internal static class ShelfPacker
{
    /// <summary>Answers each rectangle's corner.</summary>
    public static (int X, int Y)[] Pack((int Width, int Height)[] sizes, out int side)
    {
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Height).ToArray();
        var places = new (int X, int Y)[sizes.Length];
        side = Math.Max((int)Math.Sqrt(sizes.Sum(size => (double)size.Width * size.Height)), 1);
        while (!TryPack(sizes, order, side, places))
        {
            // Grows by 1/64, but by at least 1 so that small sides advance too: 20 becomes 21, 640
            // becomes 650.
            side += Math.Max(side / 64, 1);
        }

        return places;
    }

    private static bool TryPack((int Width, int Height)[] sizes, int[] order, int side, (int X, int Y)[] places)
    {
        var (x, y, top) = (0, 0, 0);
        foreach (var i in order)
        {
            if (x + sizes[i].Width > side)
            {
                (x, y) = (0, top);
            }

            places[i] = (x, y);
            x += sizes[i].Width;
            top = Math.Max(top, y + sizes[i].Height);
            // Checked after placing, because a rectangle wider than the side overflows even in a
            // fresh row. The next try overwrites the partly filled places.
            if (x > side || top > side)
            {
                return false;
            }
        }

        return true;
    }
}
