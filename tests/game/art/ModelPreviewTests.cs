/*
 * Gives each model a column of two square cells, one for each of two opposite views, and puts the
 * enlarged icon in a strip below them. The check is only that the saved file exceeds 1000 bytes;
 * judging the look is left to the viewer.
 */
using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

/// <summary>Sketches every model from the front and from behind into one picture to look at.</summary>
public sealed class ModelPreviewTests
{
    [Fact]
    public void EveryModelSketchesIntoAPicture()
    {
        BoxModel[] models = [GameArt.Zombie, GameArt.Dog, GameArt.Sheep, GameArt.DefendedCat, GameArt.Buggy];
        const int cell = 260;
        var pic = new Picture(models.Length * cell, 2 * cell + 140, new ColorRGBA(0.53f, 0.75f, 0.95f));
        for (int i = 0; i < models.Length; i++)
        {
            var m = models[i].Combined;
            // Scaling by the box's diagonal makes it span 195 of the cell's 260 pixels, so the
            // model fits from any angle. The minimum avoids a division by zero.
            float size = MathF.Max((m.BoundsMax - m.BoundsMin).Magnitude, 0.1f);
            float ppu = cell * 0.75f / size;
            MeshSketch.Draw(pic, m, i * cell + cell / 2, cell / 2, ppu, yaw: 180 + 35, pitch: 25);
            MeshSketch.Draw(pic, m, i * cell + cell / 2, cell + cell / 2, ppu, yaw: 35, pitch: 25);
        }
        var icon = GameArt.Icon;
        pic.Draw(icon, 0, 0, icon.Width, icon.Height, 8, 2 * cell + 6, 2);
        string path = ArtPreview.PathOf("models.png");
        pic.Save(path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
