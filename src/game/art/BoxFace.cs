namespace Blockhold.Art;

/// <summary>
/// The six faces of a model box. Face cells are counted (u, v) as seen from outside the box: u to
/// the right, v upwards; on the top face v runs towards the front (+z), on the bottom towards the back.
/// </summary>
public enum BoxFace
{
    Front,  // +z, the way a model faces
    Back,   // -z
    Right,  // +x
    Left,   // -x
    Top,    // +y
    Bottom, // -y
}
