namespace Qelt.Packer;

/// <summary>Arranges boxes in rows, tallest first, on the smallest roughly square page that holds them.</summary>
internal static class ShelfPacker
{
    /// <summary>Null when the boxes do not fit a page with sides of the given length.</summary>
    public static Page? Arrange(IReadOnlyList<(int Width, int Height)> boxes, int longestSide)
    {
        var area = boxes.Sum(box => (long)box.Width * box.Height);
        var widest = boxes.Select(box => box.Width).DefaultIfEmpty(1).Max();
        var narrowest = Math.Max(widest, (int)Math.Sqrt(area));

        // Rows end raggedly, so a slightly wider page is often a much lower one.
        return Enumerable.Range(0, 9)
            .Select(step => Math.Min(narrowest + narrowest * step / 8, longestSide))
            .Where(width => width >= widest)
            .Select(width => Fill(boxes, width))
            .Where(page => page.Height <= longestSide)
            .MinBy(page => (long)page.Width * page.Height);
    }

    private static Page Fill(IReadOnlyList<(int Width, int Height)> boxes, int pageWidth)
    {
        var places = new (int X, int Y)[boxes.Count];
        var shelves = new List<(int Y, int Used)>();
        var height = 0;
        foreach (var (index, box) in boxes.Index().OrderByDescending(entry => entry.Item.Height))
        {
            var shelf = shelves.FindIndex(candidate => candidate.Used + box.Width <= pageWidth);
            if (shelf < 0)
            {
                shelf = shelves.Count;
                shelves.Add((height, 0));
                height += box.Height;
            }

            places[index] = (shelves[shelf].Used, shelves[shelf].Y);
            shelves[shelf] = (shelves[shelf].Y, shelves[shelf].Used + box.Width);
        }

        return new Page(shelves.Select(shelf => shelf.Used).DefaultIfEmpty(1).Max(), Math.Max(height, 1), places);
    }

    /// <summary>The page's size, and the bottom-left corner of each box in the order they were given.</summary>
    public sealed record Page(int Width, int Height, (int X, int Y)[] Places);
}
