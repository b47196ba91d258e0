namespace Blockhold.Platform;

/// <summary>A component that arranges UI rectangles during the layout pass (grids, scroll views).</summary>
internal interface IUiLayoutController
{
    /// <summary>Called before the object's children are laid out.</summary>
    void ArrangeChildren();
}
