namespace Blockhold.Tests.Scenes;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;
using WorldManager = Blockhold.World.World;

/// <summary>The app started straight into a world in a chosen mode, and what the modes' tests read of it.</summary>
internal static class ModesPlay
{
    public static HeadlessHost Start(string dataDirectory, GameMode mode, string world = "Valley")
    {
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dataDirectory, Play = true, PlayWorld = world, Mode = mode.ToString() });
        WaitForBuild(host);
        return host;
    }

    public static void WaitForBuild(HeadlessHost host) =>
        host.Until("the world is built", () => WorldManager.instance is { IsDestroyed: false, IsBuilt: true }, 5000);

    public static UIElement Panel(string name) => UIManager.instance!.UiElements.First(e => e.ElementName == name);

    public static bool Shows(string name) => !Panel(name).IsHidden;

    /// <summary>The scene's object of that name, active or not.</summary>
    public static SceneObject Named(string name) => Engine.Current.Objects.First(o => o.Name == name);

    public static NotificationSystem Notifications => NotificationSystem.instance!;

    public static string NoteText => Notifications.NotificationText!.Text;

    public static void Tap(HeadlessHost host, Key key, float seconds = 0.5f)
    {
        host.Input.TapKey(key);
        host.Step();
        host.StepSeconds(seconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the game time it took.</summary>
    public static float GameSecondsUntil(HeadlessHost host, string what, Func<bool> condition, int maxFrames = 10_000)
    {
        float from = Time.GameTime;
        host.Until(what, condition, maxFrames);
        return Time.GameTime - from;
    }
}
