namespace Blockhold.Platform;

/// <summary>
/// An authored data object shared by every component that refers to it. Made once per run of the
/// app and handed to the scenes; it keeps the last written values and is never saved.
/// </summary>
public abstract class DataAsset
{
    public string AssetName { get; init; } = "";
}
