namespace Blockhold.Platform;

/// <summary>What a step script needs from the window it drives, beyond the input state.</summary>
public interface IScriptHost
{
    /// <summary>The window point at the centre of the visible widget showing <paramref name="text"/>, if any.</summary>
    bool TryFindText(string text, out Vec2 center);

    /// <summary>Saves the picture of the coming frame to <paramref name="file"/>.</summary>
    void Screenshot(string file);

    /// <summary>Ends the app after this frame.</summary>
    void Quit();
}
