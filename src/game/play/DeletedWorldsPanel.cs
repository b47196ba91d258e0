using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The deleted worlds' page over the world list: every world kept in D/deletedWorlds, last deleted
/// first, each with Restore, which puts it back on the list (under a free name when its own is
/// taken); Empty removes them all for good once the player confirms.
/// </summary>
public sealed class DeletedWorldsPanel : Component
{
    /// <summary>The most kept worlds the page lists; the rest are counted on the note line.</summary>
    public const int MostShown = 100;

    private readonly List<SceneObject> rows = new();
    private readonly List<string> shown = new();
    private bool confirming;

    /// <summary>Where the rows go.</summary>
    public SceneObject? Rows { get; init; }

    /// <summary>Makes one kept world's row under the given parent and returns its Restore button.</summary>
    public Func<SceneObject, string, Blockhold.UI.UIButton>? MakeRow { get; init; }

    public UIText? Note { get; init; }

    /// <summary>The question before emptying, shown only while it waits.</summary>
    public SceneObject? Confirmation { get; init; }

    public UIText? ConfirmationLine { get; init; }
    public LoadWorldPanel? List { get; init; }

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The kept worlds listed now, last deleted first.</summary>
    public IReadOnlyList<string> Shown => shown;

    public void Open()
    {
        confirming = false;
        SceneObject.SetActive(true);
        Confirmation?.SetActive(false);
        Refresh();
    }

    public void Close()
    {
        confirming = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Lists the kept worlds again from the folder.</summary>
    public void Refresh()
    {
        foreach (var row in rows) row.Destroy();
        rows.Clear();
        shown.Clear();
        var kept = WorldShelf.Deleted();
        for (int i = kept.Count - 1; i >= 0 && shown.Count < MostShown; i--) shown.Add(kept[i]);
        if (Rows != null && MakeRow != null)
        {
            foreach (var name in shown)
            {
                var restore = MakeRow(Rows, name);
                rows.Add(restore.SceneObject.Parent ?? restore.SceneObject);
                restore.PostAnimationEvent.AddListener(() => Restore(name));
            }
        }
        Say(kept.Count == 0 ? "No deleted worlds are kept"
            : kept.Count > shown.Count ? $"{kept.Count} deleted worlds are kept; the {shown.Count} deleted last are listed"
            : "");
    }

    public void Restore(string keptName)
    {
        if (!IsOpen || confirming) return;
        var outcome = WorldShelf.Restore(keptName, out var restored);
        Refresh();
        if (outcome == ShelfOutcome.Done)
        {
            List?.CreateLoadButtons();
            Say(restored == keptName ? $"\"{keptName}\" is back on the list" : $"\"{keptName}\" is back on the list as \"{restored}\"");
        }
        else Say($"\"{keptName}\" could not be brought back (see the log)");
    }

    /// <summary>First press asks; the confirmation's button empties.</summary>
    public void AskEmpty()
    {
        if (!IsOpen) return;
        int count = WorldShelf.Deleted().Count;
        if (count == 0)
        {
            Say("No deleted worlds are kept");
            return;
        }
        confirming = true;
        if (ConfirmationLine != null)
            ConfirmationLine.Text = count == 1 ? "Remove the deleted world for good? It cannot come back."
                : $"Remove {count} deleted worlds for good? They cannot come back.";
        Confirmation?.SetActive(true);
    }

    public void CancelEmpty()
    {
        confirming = false;
        Confirmation?.SetActive(false);
    }

    public void Empty()
    {
        if (!IsOpen || !confirming) return;
        CancelEmpty();
        int removed = WorldShelf.EmptyDeleted();
        int left = WorldShelf.Deleted().Count;
        Refresh();
        Say(left == 0 ? $"Removed {removed} deleted worlds for good" : $"Removed {removed}; {left} could not be removed (see the log)");
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (Blockhold.UI.EscapeKey.Take())
        {
            if (confirming) CancelEmpty();
            else Close();
        }
    }

    private void Say(string text)
    {
        if (Note != null) Note.Text = text;
    }
}
