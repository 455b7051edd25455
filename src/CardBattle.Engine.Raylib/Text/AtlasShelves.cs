namespace CardBattle.Engine.Raylib.Text;

/// <summary>A rectangle of an atlas page, in pixels from the page's top left as it is drawn into.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Finds room for rectangles on a square page: shelves across the page, each of one height, cut into 64 columns that
/// are taken and given back. A shelf left empty can take rectangles of a lower height. Allocates nothing once its
/// shelves exist.
/// </summary>
internal sealed class AtlasShelves(int size)
{
    public const int RowStep = 8;

    // A shelf keeps its columns in one 64-bit mask.
    private const int Columns = 64;

    private readonly List<Shelf> shelves = [];
    private int nextY;

    public int Size { get; } = size;

    /// <summary>Pixels across a column.</summary>
    public int Column => (Size + Columns - 1) / Columns;

    /// <summary>Takes room for a <paramref name="width"/> by <paramref name="height"/> rectangle; false when the page has none.</summary>
    public bool TryTake(int width, int height, out int x, out int y)
    {
        x = y = 0;
        var columns = (width + Column - 1) / Column;
        var rows = (height + RowStep - 1) / RowStep * RowStep;
        if (columns <= 0 || columns > Columns || rows > Size) return false;
        // A shelf of this height first, then an empty one that is taller, then a new one.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var shelf in shelves)
            {
                var fits = pass == 0 ? shelf.Height == rows : shelf.Used == 0 && shelf.Height > rows;
                if (fits && shelf.TryTake(columns, Columns, out var first))
                {
                    x = first * Column;
                    y = shelf.Y;
                    return true;
                }
            }
        }
        if (nextY + rows > Size) return false;
        var added = new Shelf(nextY, rows);
        nextY += rows;
        shelves.Add(added);
        added.TryTake(columns, Columns, out _);
        y = added.Y;
        return true;
    }

    /// <summary>Gives back the room of a rectangle taken at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public void Give(int x, int y, int width)
    {
        foreach (var shelf in shelves)
        {
            if (shelf.Y != y) continue;
            shelf.Give(x / Column, (width + Column - 1) / Column);
            return;
        }
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public ulong Used { get; private set; }

        public bool TryTake(int columns, int across, out int first)
        {
            var mask = Mask(columns);
            for (first = 0; first + columns <= across; first++)
            {
                if ((Used & (mask << first)) != 0) continue;
                Used |= mask << first;
                return true;
            }
            return false;
        }

        public void Give(int first, int columns) => Used &= ~(Mask(columns) << first);

        private static ulong Mask(int columns) => columns >= 64 ? ulong.MaxValue : (1UL << columns) - 1;
    }
}
