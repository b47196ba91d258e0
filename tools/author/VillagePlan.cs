using Blockhold.Worlds;

namespace Blockhold.Author;

/// <summary>
/// The starting world's village, north of the spawn: a garden by the spawn, a dirt path up the
/// valley and three houses of wood with blue gable roofs, brick corners, a white band under the
/// eaves, windows with green planters, a chimney, and hay and crates in and around them.
/// </summary>
internal static class VillagePlan
{
    private enum Door { North, South, East, West }

    public static void Author(WorldCanvas w)
    {
        Garden(w, 2, 19, 7, 25);
        Path(w, 9, 14, 10, 39);
        House(w, 2, 28, 7, 7, Door.East, ridgeAlongX: false);
        House(w, 13, 29, 7, 9, Door.West, ridgeAlongX: false);
        House(w, 5, 41, 9, 6, Door.South, ridgeAlongX: true);
        Yard(w);
    }

    /// <summary>Green ground with a hedge around it, rows of bushes and a hay bale; open towards the path.</summary>
    private static void Garden(WorldCanvas w, int x0, int z0, int x1, int z1)
    {
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int s = w.Surface(x, z);
                w.Set(x, s, z, BlockType.GRASS);
                bool edge = x == x0 || x == x1 || z == z0 || z == z1;
                bool gate = x == x1 && (z == z0 + 2 || z == z0 + 3);
                if (edge && !gate) w.Set(x, s + 1, z, BlockType.ALLGRASS);
                else if (!edge && z % 2 == 0 && x != x1 - 1) w.Set(x, s + 1, z, BlockType.GREEN);
            }
        int hx = x0 + 1, hz = z1 - 1;
        w.Set(hx, w.Surface(hx, hz) + 1, hz, BlockType.HAY);
    }

    /// <summary>The path: the surface of every column turned to dirt.</summary>
    private static void Path(WorldCanvas w, int x0, int z0, int x1, int z1)
    {
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int s = w.Surface(x, z);
                w.Set(x, s, z, BlockType.DIRT);
                // Nothing to trip over on the way.
                for (int y = s + 1; y <= s + 3; y++) w.Set(x, y, z, BlockType.AIR);
            }
    }

    private static void House(WorldCanvas w, int x0, int z0, int width, int depth, Door door, bool ridgeAlongX)
    {
        int x1 = x0 + width - 1, z1 = z0 + depth - 1;
        int floor = MedianSurface(w, x0, z0, x1, z1);
        int top = floor + 4; // the white band under the eaves
        int across = ridgeAlongX ? depth : width;
        int roofLayers = (across + 2 + 1) / 2;

        // Room for the house and its eaves, on firm ground.
        w.Fill(x0 - 1, floor + 1, z0 - 1, x1 + 1, top + roofLayers + 2, z1 + 1, BlockType.AIR);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                for (int y = floor - 1; y >= floor - 4; y--)
                    if (w.Get(x, y, z) == BlockType.AIR) w.Set(x, y, z, BlockType.DIRT);
                w.Set(x, floor, z, BlockType.WOOD);
            }

        for (int y = floor + 1; y <= top; y++)
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    bool wallX = x == x0 || x == x1, wallZ = z == z0 || z == z1;
                    if (!wallX && !wallZ) continue;
                    var kind = wallX && wallZ ? BlockType.DARKRED : y == top ? BlockType.WHITE : BlockType.WOOD;
                    w.Set(x, y, z, kind);
                }

        Windows(w, x0, z0, x1, z1, floor, door);
        var (dx, dz, ox, oz) = DoorCell(x0, z0, x1, z1, door);
        w.Set(dx, floor + 1, dz, BlockType.AIR);
        w.Set(dx, floor + 2, dz, BlockType.AIR);
        // A step outside the door.
        if (w.Get(dx + ox, floor, dz + oz) == BlockType.AIR) w.Set(dx + ox, floor, dz + oz, BlockType.DIRT);

        Roof(w, x0, z0, x1, z1, top + 1, ridgeAlongX);
        // The chimney, brick through the roof.
        int cx = x0 + 1, cz = z1 - 1;
        for (int y = top + 1; y <= top + roofLayers + 1; y++) w.Set(cx, y, cz, BlockType.DARKRED);

        // Inside: a hay bed and two crates.
        w.Set(x1 - 1, floor + 1, z0 + 1, BlockType.HAY);
        w.Set(x1 - 2, floor + 1, z0 + 1, BlockType.HAY);
        w.Set(x1 - 1, floor + 1, z1 - 1, BlockType.BOX);
        w.Set(x1 - 1, floor + 2, z1 - 1, BlockType.BOX);
    }

    /// <summary>A window in the middle of every wall but the door's, with a planter under it outside.</summary>
    private static void Windows(WorldCanvas w, int x0, int z0, int x1, int z1, int floor, Door door)
    {
        int y = floor + 2, mx = (x0 + x1) / 2, mz = (z0 + z1) / 2;
        foreach (var (side, x, z, ox, oz) in new[]
        {
            (Door.North, mx, z1, 0, 1), (Door.South, mx, z0, 0, -1), (Door.East, x1, mz, 1, 0), (Door.West, x0, mz, -1, 0),
        })
        {
            if (side == door) continue;
            w.Set(x, y, z, BlockType.AIR);
            w.Set(x + ox, y - 1, z + oz, BlockType.GREEN);
        }
    }

    /// <summary>The door's cell in the wall, and the step from it to the outside.</summary>
    private static (int x, int z, int ox, int oz) DoorCell(int x0, int z0, int x1, int z1, Door door)
    {
        int mx = (x0 + x1) / 2, mz = (z0 + z1) / 2;
        return door switch
        {
            Door.North => (mx + 1, z1, 0, 1),
            Door.South => (mx + 1, z0, 0, -1),
            Door.East => (x1, mz + 1, 1, 0),
            _ => (x0, mz + 1, -1, 0),
        };
    }

    /// <summary>A gable roof with one block of eaves; the gable ends above the end walls are wood.</summary>
    private static void Roof(WorldCanvas w, int x0, int z0, int x1, int z1, int y0, bool ridgeAlongX)
    {
        // Work in (a across the ridge, b along it) and map back to x and z.
        int a0 = ridgeAlongX ? z0 : x0, a1 = ridgeAlongX ? z1 : x1;
        int b0 = ridgeAlongX ? x0 : z0, b1 = ridgeAlongX ? x1 : z1;
        void Put(int a, int y, int b, BlockType kind)
        {
            if (ridgeAlongX) w.Set(b, y, a, kind);
            else w.Set(a, y, b, kind);
        }

        for (int k = 0; a0 - 1 + k <= a1 + 1 - k; k++)
        {
            int y = y0 + k, lo = a0 - 1 + k, hi = a1 + 1 - k;
            for (int b = b0 - 1; b <= b1 + 1; b++)
            {
                Put(lo, y, b, BlockType.BLUEROOF);
                Put(hi, y, b, BlockType.BLUEROOF);
            }
            for (int a = lo + 1; a < hi; a++)
            {
                Put(a, y, b0, BlockType.WOOD);
                Put(a, y, b1, BlockType.WOOD);
            }
        }
    }

    /// <summary>Hay bales and a stack of crates on the green between the houses.</summary>
    private static void Yard(WorldCanvas w)
    {
        foreach (var (x, z, kind, high) in new[]
        {
            (11, 27, BlockType.HAY, 1), (12, 27, BlockType.HAY, 1), (11, 26, BlockType.HAY, 2),
            (11, 38, BlockType.BOX, 1), (12, 38, BlockType.BOX, 2), (12, 39, BlockType.BOX, 1),
        })
        {
            int s = w.Surface(x, z);
            for (int i = 1; i <= high; i++) w.Set(x, s + i, z, kind);
        }
    }

    private static int MedianSurface(WorldCanvas w, int x0, int z0, int x1, int z1)
    {
        var heights = new List<int>();
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                heights.Add(w.Surface(x, z));
        heights.Sort();
        return heights[heights.Count / 2];
    }
}
