namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>A steady play frame makes next to no garbage: what sets how often the collector stops the game.</summary>
public class PlayFrameGarbageTests
{
    [Fact]
    public void WalkingRoundTheVillageWithTheUiDrawnAllocatesAlmostNothingAFrame()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        PlayScene.Build(new GameAssets());
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var controls = SceneObject.FindWithTag("Player")!.GetComponent<PlayerControls>()!;
        var items = new List<UiDrawItem>();
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.Space, true);
        int frame = 0;
        void Frame()
        {
            controls.SetLook(frame++ * 0.25f, 0);
            host.Step();
            host.Engine.Ui.CollectDrawables(items); // as the window lists the UI to draw
        }
        for (int i = 0; i < 600; i++) Frame(); // past the first frames' one-off work

        const int Frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) Frame();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        // A frame made about 28 KB when every walk over components boxed its enumerator and every
        // label placed its lines in a new array; now a few hundred bytes (timed calls, routines).
        Assert.InRange(perFrame, 0, 2048);
    }
}
