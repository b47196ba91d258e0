namespace Blockhold.Desktop.Tests.Window;

/// <summary>The item bar and the inventory in the real window, driven by a step script: keys, the panel and a drag.</summary>
public sealed class InventoryWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-inventory-" + Guid.NewGuid().ToString("N"));

    public InventoryWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Bar cells are 60 wide with 6 between, the first centred at x 376, all at y 672 (1280 x 720).
    private static int CellX(int index) => 376 + 66 * index;
    private const int BarY = 672;

    [SkippableFact]
    public void TheBarMarksTheChosenCellAndADragFromTheOpenInventoryFillsItsNextCell()
    {
        string chosen = Path.Combine(dir, "chosen.png"), open = Path.Combine(dir, "open.png"), dropped = Path.Combine(dir, "dropped.png");
        string script = Path.Combine(dir, "inventory.txt");
        File.WriteAllText(script, $"""
            wait until world-built
            wait 0.3 s
            press 3
            wait 0.6 s
            screenshot "{chosen}"
            press E
            wait 1 s
            screenshot "{open}"
            drag 460 236 {CellX(7)} {BarY}
            wait 0.3 s
            press E
            wait 0.6 s
            screenshot "{dropped}"
            quit
            """);
        var run = DesktopProcess.RunApp(new[] { "--play", "--script", script }, Path.Combine(dir, "data"), TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.All);

        var picture = new Picture(chosen);
        // The marker's gold frame on the left edge of the third cell, none on the first.
        var frame = picture.At(CellX(2) - 33, BarY);
        Assert.True(frame.R > 200 && frame.G > 160 && frame.B < 120, $"no marker around the third cell: {frame}");
        var unmarked = picture.At(CellX(0) - 33, BarY);
        Assert.False(unmarked.R > 200 && unmarked.G > 160 && unmarked.B < 120, $"the first cell is still marked: {unmarked}");
        var roof = picture.At(CellX(2), BarY - 14);
        Assert.True(roof.B > roof.R + 40, $"the third cell does not show the blue roof: {roof}");
        var empty = picture.At(CellX(8), BarY);
        Assert.True(empty.R < 80 && empty.G < 80 && empty.B < 90, $"the last cell is not an empty slot: {empty}");

        var panel = new Picture(open).At(945, 300);
        Assert.True(panel.R < 90 && panel.G < 90 && panel.B < 100, $"no inventory panel in the middle: {panel}");

        var crate = new Picture(dropped).At(CellX(7), BarY - 14);
        Assert.True(crate.R > crate.B + 40, $"the crate did not land in the eighth cell: {crate}");
    }
}
