using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The options a new world is made with, between the New world button and the copying: its name
/// (offered from the clock, any plain free name may be typed instead) and a row per option.
/// Create hands them to the creator; Cancel (or Escape) makes nothing. A refused name is said on
/// the panel's note line and the panel stays.
/// </summary>
public sealed class NewWorldPanel : Component
{
    private string offered = "";

    public GameSaveCreator? Creator { get; init; }
    public UITextField? NameField { get; init; }

    /// <summary>Where a refusal is said.</summary>
    public UIText? Note { get; init; }

    public IReadOnlyList<IWorldOptionRow> Rows { get; init; } = [];

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>Shows the panel with the clock's name and every option at its default.</summary>
    public void Open()
    {
        if (Creator is null or { IsCreating: true }) return;
        offered = Creator.ProposedName();
        SceneObject.SetActive(true);
        if (NameField != null)
        {
            NameField.Text = offered;
            NameField.Focus();
            NameField.SelectAll();
        }
        foreach (var row in Rows) row.Reset();
        if (Note != null) Note.Text = "";
    }

    public void Cancel() => SceneObject.SetActive(false);

    /// <summary>The options as the rows show them now.</summary>
    public WorldOptions ChosenOptions() => Rows.Aggregate(WorldOptions.Default, (options, row) => row.Apply(options));

    /// <summary>Makes the world, or says why its name cannot be.</summary>
    public void Create()
    {
        if (!IsOpen || Creator == null || Creator.IsCreating) return;
        string name = NameField?.Text ?? offered;
        if (Creator.CheckName(name) is { } refusal)
        {
            if (Note != null) Note.Text = refusal;
            return;
        }
        SceneObject.SetActive(false);
        Creator.CreateGameSave(name, ChosenOptions());
    }
}
