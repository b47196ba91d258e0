using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>Picks the colour of one face cell (eyes, stripes, lights); null keeps the box's own colour.</summary>
/// <param name="face">Which face of the box.</param>
/// <param name="u">Cell column as seen from outside, 0 at the left.</param>
/// <param name="v">Cell row as seen from outside, 0 at the bottom.</param>
/// <param name="width">Cells across the face.</param>
/// <param name="height">Cells up the face.</param>
public delegate ColorRGBA? FacePaint(BoxFace face, int u, int v, int width, int height);
