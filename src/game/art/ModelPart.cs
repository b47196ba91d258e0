using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// One movable piece of a box model (a leg, the head, a wheel): its mesh, built around its joint,
/// and where that joint sits in the model with its resting rotation. <see cref="Far"/> is the same
/// boxes with one colour a face, for drawing from afar.
/// </summary>
public sealed record ModelPart(string Name, Mesh Mesh, Vec3 Pivot, Quat Rotation, Mesh? Far = null);
