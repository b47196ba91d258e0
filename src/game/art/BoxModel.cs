using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// A model made of coloured boxes: named parts that animate about their joints, and the whole as
/// one mesh for when nothing moves. Meshes are shared; nobody should write to them.
/// </summary>
public sealed class BoxModel
{
    public BoxModel(string name, IReadOnlyList<ModelPart> parts, Mesh combined)
    {
        Name = name;
        Parts = parts;
        Combined = combined;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>All parts in their resting pose, in model space (feet or wheels on y = 0, facing +z).</summary>
    public Mesh Combined { get; }

    public ModelPart Part(string name) =>
        Parts.FirstOrDefault(p => p.Name == name) ?? throw new KeyNotFoundException($"model \"{Name}\" has no part \"{name}\"");

    /// <summary>
    /// Puts the model in the scene under <paramref name="parent"/>: an object named after the model
    /// with one child per part (named after the part, placed at its joint), drawn with <paramref name="material"/>.
    /// </summary>
    public SceneObject Spawn(SceneObject parent, Material material)
    {
        var root = parent.AddChild(Name);
        var detail = new List<(MeshFilter, Mesh, Mesh)>();
        foreach (var part in Parts)
        {
            var child = root.AddChild(part.Name);
            child.LocalPosition = part.Pivot;
            child.LocalRotation = part.Rotation;
            var filter = child.AddComponent(new MeshFilter { Mesh = part.Mesh });
            child.AddComponent(new MeshRenderer { Material = material });
            if (part.Far != null) detail.Add((filter, part.Mesh, part.Far));
        }
        if (detail.Count > 0) root.AddComponent(new FarDetail { Parts = detail });
        return root;
    }
}
