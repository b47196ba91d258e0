using System.Reflection;
using Blockhold.Platform;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// Finds the game's registration entry point, <c>Blockhold.GameApp.Register(Engine, LaunchOptions)</c>,
/// which registers the game's scenes (and may build the first one) and its script conditions.
/// It is looked up at run time so the window runs its own demo scene while the game has none.
/// </summary>
internal static class GameLoader
{
    public const string EntryType = "Blockhold.GameApp";
    public const string EntryMethod = "Register";

    /// <summary>Calls the game's entry point; false when the game assembly has none.</summary>
    public static bool TryRegister(Engine engine, LaunchOptions options)
    {
        Assembly game;
        try
        {
            game = Assembly.Load("Blockhold");
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return false;
        }
        var method = game.GetType(EntryType)?.GetMethod(EntryMethod, BindingFlags.Public | BindingFlags.Static, new[] { typeof(Engine), typeof(LaunchOptions) });
        if (method == null) return false;
        try
        {
            method.Invoke(null, new object[] { engine, options });
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
