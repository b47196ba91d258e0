using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// One world's page over the world list, opened by its row's Edit button: a name field with
/// Rename, Copy, and Delete behind a confirmation that says the world is kept aside, not removed.
/// A refused name is said on the note line and nothing changes; every change refreshes the list.
/// </summary>
public sealed class WorldActionsPanel : Component
{
    private string world = "";
    private bool confirming;
    private float headingSize;

    /// <summary>Smallest size a long name's heading is drawn at to fit on its line; past that it is cut at the box.</summary>
    public const float MinHeadingSize = 18f;

    public UITextField? NameField { get; init; }
    public UIText? Heading { get; init; }
    public UIText? Note { get; init; }

    /// <summary>The confirmation's pieces, shown only while a delete waits for it.</summary>
    public SceneObject? Confirmation { get; init; }
    public LoadWorldPanel? List { get; init; }

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The world the page is about.</summary>
    public string World => world;

    public void Open(string name)
    {
        world = name;
        confirming = false;
        SceneObject.SetActive(true);
        Confirmation?.SetActive(false);
        if (Heading != null) ShowHeading(Heading, name);
        if (NameField != null)
        {
            NameField.Text = name;
            NameField.Focus();
            NameField.SelectAll();
        }
        Say("");
    }

    // A long name is drawn smaller, so the page says whole which world it is about.
    private void ShowHeading(UIText heading, string name)
    {
        if (headingSize <= 0) headingSize = heading.FontSize;
        heading.Text = name;
        float width = Engine.Ui.FontMetrics.MeasureWidth(name, headingSize);
        float room = heading.SceneObject.GetComponent<RectTransform>()?.Rect.Width ?? 0;
        heading.FontSize = room > 0 && width > room ? MathF.Max(MinHeadingSize, headingSize * room / width) : headingSize;
    }

    public void Close()
    {
        confirming = false;
        SceneObject.SetActive(false);
    }

    public void Rename()
    {
        if (!IsOpen || confirming) return;
        string to = WorldShelf.Tidy(NameField?.Text);
        switch (WorldShelf.Rename(world, to))
        {
            case ShelfOutcome.Done:
                Close();
                List?.CreateLoadButtons();
                break;
            case ShelfOutcome.BadName:
                Say("A name needs a letter or digit, no / or \\, and at most " + WorldFolders.MaxNameLength + " characters");
                break;
            case ShelfOutcome.Taken:
                Say($"There is a world called \"{to}\" already");
                break;
            default:
                Say("The world could not be renamed (see the log)");
                break;
        }
    }

    public void Copy()
    {
        if (!IsOpen || confirming) return;
        if (WorldShelf.Copy(world, out var copy) == ShelfOutcome.Done)
        {
            Close();
            List?.CreateLoadButtons();
            Log.Info($"copied the world \"{world}\" as \"{copy}\"");
        }
        else Say("The world could not be copied (see the log)");
    }

    /// <summary>First press asks; the confirmation's Delete does it.</summary>
    public void AskDelete()
    {
        if (!IsOpen) return;
        confirming = true;
        Confirmation?.SetActive(true);
    }

    public void CancelDelete()
    {
        confirming = false;
        Confirmation?.SetActive(false);
    }

    public void Delete()
    {
        if (!IsOpen || !confirming) return;
        if (WorldShelf.Delete(world) == ShelfOutcome.Done)
        {
            Close();
            List?.CreateLoadButtons();
        }
        else
        {
            CancelDelete();
            Say("The world could not be deleted (see the log)");
        }
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (Blockhold.UI.EscapeKey.Take())
        {
            if (confirming) CancelDelete();
            else Close();
        }
    }

    private void Say(string text)
    {
        if (Note != null) Note.Text = text;
    }
}
