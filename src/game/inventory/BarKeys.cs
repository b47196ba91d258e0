using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Inventories;

/// <summary>
/// The number keys 1 to 9, the mouse wheel and the pad's bumpers choose bar cells by pressing them, exactly as a
/// click does (sound, punch, then the choice once the punch is over). At the start the first
/// block on the bar is chosen quietly, so the highlight shows what building places.
/// </summary>
public sealed class BarKeys : Component
{
    private int current;

    /// <summary>The bar whose cells the keys press.</summary>
    public ItemBar? Bar { get; init; }

    /// <summary>The cell the wheel moves on from: the one pressed last.</summary>
    public int Current => current;

    protected override void Start()
    {
        if (Bar == null) return;
        Bar.ItemChosen += (_, cell) => current = Math.Max(0, Bar.DisplayedItems.IndexOf(cell));
        var first = Bar.DisplayedItems.OfType<BarItemUI>().FirstOrDefault(c => c.Item?.TypeOfItem == ItemType.Block);
        if (first != null) ChooseQuietly(Bar.DisplayedItems.IndexOf(first));
    }

    /// <summary>Takes the block of cell <paramref name="index"/> without a press (a start, a world played again); nothing for another kind of cell.</summary>
    public void ChooseQuietly(int index)
    {
        if (Bar == null || index < 0 || index >= Bar.DisplayedItems.Count) return;
        if (Bar.DisplayedItems[index] is not BarItemUI { Item: { TypeOfItem: ItemType.Block } item } cell) return;
        Bar.SetBarItemActive(item, cell);
        current = index;
    }

    protected override void Update()
    {
        if (Bar == null || !PlayKeys.Act) return;
        for (int n = 0; n < 9; n++)
            if (TouchInput.GetKeyDown(Key.Digit1 + n)) Press(n);
        float wheel = TouchInput.GetAxis("Mouse ScrollWheel");
        int count = Bar.DisplayedItems.Count;
        // Away from the player goes left, as on a list; the pad's bumpers step the same way.
        int step = wheel > 0 ? -1 : wheel < 0 ? 1 : 0;
        if (TouchInput.GetActionDown(InputAction.NextItem)) step = 1;
        else if (TouchInput.GetActionDown(InputAction.PreviousItem)) step = -1;
        if (step != 0 && count > 0)
            Press(((Math.Clamp(current, 0, count - 1) + step) % count + count) % count);
    }

    /// <summary>Presses cell <paramref name="index"/> (from 0) through its button; nothing when the bar is shorter.</summary>
    public void Press(int index)
    {
        if (Bar == null || index < 0 || index >= Bar.DisplayedItems.Count) return;
        var control = Bar.DisplayedItems[index].GetComponent<UIButtonControl>();
        if (control != null && control.Press()) current = index;
    }
}
