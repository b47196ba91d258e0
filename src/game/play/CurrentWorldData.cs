using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>The world chosen in the menu (empty until one is chosen); kept for the whole run, never saved.</summary>
public sealed class CurrentWorldData : DataAsset
{
    private string worldName = "";

    /// <summary>The selected world's name; empty or white space means no world is selected.</summary>
    public string Value
    {
        get => worldName;
        set => worldName = value ?? "";
    }
}
