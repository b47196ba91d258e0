namespace Blockhold.Play;

/// <summary>One row of the new-world panel: shows the default when the panel opens and puts its choice into the options.</summary>
public interface IWorldOptionRow
{
    /// <summary>Back to the default (called each time the panel opens).</summary>
    void Reset();

    /// <summary><paramref name="options"/> with this row's choice in it.</summary>
    WorldOptions Apply(WorldOptions options);
}
