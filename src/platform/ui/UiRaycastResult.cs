namespace Blockhold.Platform;

/// <summary>One UI element under a point: the graphic hit, its object and canvas, and its draw index (higher is in front).</summary>
public readonly record struct UiRaycastResult(SceneObject Object, Graphic Graphic, Canvas Canvas, int Depth);
