using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>Shows the name of the item just chosen on the bar for a moment, then fades it out (real time, so it works while paused).</summary>
public sealed class ItemNameFlash : Component
{
    /// <summary>Real seconds the name stays fully shown.</summary>
    public const float HoldSeconds = 1.4f;

    /// <summary>Real seconds of the fade after that.</summary>
    public const float FadeSeconds = 0.5f;

    private float shownFor = float.PositiveInfinity;

    /// <summary>The bar whose choices are named.</summary>
    public ItemBar? Bar { get; init; }

    /// <summary>The label the name is written on.</summary>
    public UIText? Label { get; init; }

    /// <summary>Whether a name is on screen now.</summary>
    public bool Showing => Label is { } label && label.SceneObject.ActiveSelf && label.Color.a > 0f;

    protected override void Start()
    {
        if (Label != null) Label.SceneObject.SetActive(false);
        if (Bar != null) Bar.ItemChosen += (item, _) => Show(item.DisplayName);
    }

    /// <summary>Writes <paramref name="name"/> and starts the moment over.</summary>
    public void Show(string name)
    {
        if (Label == null) return;
        Label.Text = name;
        shownFor = 0f;
        SetAlpha(1f);
        Label.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Label == null || float.IsPositiveInfinity(shownFor)) return;
        shownFor += Time.UnscaledDeltaTime;
        float fade = (shownFor - HoldSeconds) / FadeSeconds;
        if (fade >= 1f)
        {
            shownFor = float.PositiveInfinity;
            Label.SceneObject.SetActive(false);
        }
        else if (fade > 0f)
        {
            SetAlpha(1f - fade);
        }
    }

    private void SetAlpha(float a)
    {
        var c = Label!.Color;
        Label.Color = new ColorRGBA(c.r, c.g, c.b, a);
    }
}
