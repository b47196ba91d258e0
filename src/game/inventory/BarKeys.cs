using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Inventory;

/// <summary>
/// The number keys 1 to 9 and the mouse wheel choose bar cells by pressing them, exactly as a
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
        if (first != null)
        {
            Bar.SetBarItemActive(first.Item!, first);
            current = Bar.DisplayedItems.IndexOf(first);
        }
    }

    protected override void Update()
    {
        if (Bar == null || !PlayKeys.Act) return;
        for (int n = 0; n < 9; n++)
            if (TouchInput.GetKeyDown(Key.Digit1 + n)) Press(n);
        float wheel = TouchInput.GetAxis("Mouse ScrollWheel");
        int count = Bar.DisplayedItems.Count;
        if (wheel != 0 && count > 0)
        {
            // Away from the player goes left, as on a list.
            int step = wheel > 0 ? -1 : 1;
            Press(((Math.Clamp(current, 0, count - 1) + step) % count + count) % count);
        }
    }

    /// <summary>Presses cell <paramref name="index"/> (from 0) through its button; nothing when the bar is shorter.</summary>
    public void Press(int index)
    {
        if (Bar == null || index < 0 || index >= Bar.DisplayedItems.Count) return;
        var control = Bar.DisplayedItems[index].GetComponent<UIButtonControl>();
        if (control != null && control.Press()) current = index;
    }
}
