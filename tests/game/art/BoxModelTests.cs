/*
 * Checks the box models as geometry and as scene objects. Make turns a theory's model name into a
 * freshly built model; its combined mesh is then tested for colours, winding and height, and its
 * parts for names and pivots. Further tests look for the zombie's eyes by vertex colour, build the
 * buggy twice to compare the results, and spawn the dog in a headless host to match each child
 * object with the part it came from.
 */
using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

public sealed class BoxModelTests
{
    public static TheoryData<string> Models => new() { "Zombie", "Dog", "Sheep", "Cat", "Buggy", "Sword", "Axe" };

    /// <summary>
    /// A name without an arm of its own yields the buggy, so a new model needs an arm here as well
    /// as an entry in the test data.
    /// </summary>
    private static BoxModel Make(string name) => name switch
    {
        "Zombie" => CreatureModels.Zombie(),
        "Dog" => CreatureModels.Dog(),
        "Sheep" => CreatureModels.Sheep(),
        "Cat" => DefendedObjectModels.Cat(),
        "Sword" => WeaponModels.Sword(),
        "Axe" => WeaponModels.Axe(),
        _ => VehicleModels.Buggy(),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void ModelsAreColouredClosedBoxesWoundLikeChunkFaces(string name)
    {
        var model = Make(name);
        var mesh = model.Combined;
        Assert.True(mesh.HasColors);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        // The loop below reads indices in threes, so a remainder would take it past the end.
        Assert.Equal(0, mesh.IndexCount % 3);
        // Cheap enough to draw a night's worth of them.
        Assert.InRange(mesh.VertexCount, 24, 8000);

        var v = mesh.Vertices; var n = mesh.Normals; var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vec3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            // The first corner's normal stands for the whole triangle, as the faces of a box are
            // flat.
            Vec3 normal = n[idx[t]];
            Assert.Equal(1f, normal.Magnitude, 4);
            // The winding must agree with the stored normal. Corners (0,0,0), (0,1,0), (1,0,0)
            // give a cross product of (0,0,-1), so that triangle has to carry a normal towards -z.
            // A triangle without area gives 0 and fails too.
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a), normal) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
        // The combined mesh must hold the vertices of all parts, with none dropped or added.
        Assert.Equal(mesh.VertexCount, model.Parts.Sum(p => p.Mesh.VertexCount));
    }

    [Theory]
    [InlineData("Zombie", 1.7f, 2.0f, new[] { PartNames.Head, PartNames.Body, PartNames.LeftArm, PartNames.RightArm, PartNames.LeftLeg, PartNames.RightLeg })]
    [InlineData("Dog", 0.5f, 1.0f, new[] { PartNames.Head, PartNames.Body, PartNames.Tail, PartNames.FrontLeftLeg, PartNames.FrontRightLeg, PartNames.BackLeftLeg, PartNames.BackRightLeg })]
    [InlineData("Sheep", 0.7f, 1.2f, new[] { PartNames.Head, PartNames.Body, PartNames.FrontLeftLeg, PartNames.FrontRightLeg, PartNames.BackLeftLeg, PartNames.BackRightLeg })]
    [InlineData("Cat", 0.9f, 1.5f, new[] { PartNames.Cushion, PartNames.Body, PartNames.Head, PartNames.Tail })]
    [InlineData("Buggy", 1.0f, 1.8f, new[] { PartNames.Body, PartNames.FrontLeftWheel, PartNames.FrontRightWheel, PartNames.BackLeftWheel, PartNames.BackRightWheel })]
    public void ModelsStandOnTheGroundAtTheirSizeWithTheirParts(string name, float minHeight, float maxHeight, string[] parts)
    {
        var model = Make(name);
        Assert.Equal(0f, model.Combined.BoundsMin.y, 3);
        Assert.InRange(model.Combined.BoundsMax.y, minHeight, maxHeight);
        // Both lists are sorted, so the order of parts is free, but a missing, extra or repeated
        // part still fails.
        Assert.Equal(parts.OrderBy(p => p), model.Parts.Select(p => p.Name).OrderBy(p => p));
        // Left parts on the left (-x), right parts on the right.
        foreach (var part in model.Parts)
        {
            // Sides are judged by the pivot, the joint the part turns about, not by where its mesh
            // lies.
            if (part.Name.Contains("Left")) Assert.True(part.Pivot.x < 0, $"{part.Name} sits left");
            if (part.Name.Contains("Right")) Assert.True(part.Pivot.x > 0, $"{part.Name} sits right");
        }
    }

    [Fact]
    public void TheZombieFacesForwardWithItsArmsReachingOut()
    {
        var model = CreatureModels.Zombie();
        var arm = model.Part(PartNames.RightArm).Mesh;
        Assert.True(arm.BoundsMax.z > 0.5f, "arms reach forward along +z");
        // The face (eyes) is on the head's front face only.
        var head = model.Part(PartNames.Head).Mesh;
        var eye = ArtColor.Hex("#1a0d0d");
        // Finds the vertices painted in about the eye colour and gathers the directions they face.
        // The result must be exactly one direction, so a head without eyes fails as well as one
        // with eyes on a second face.
        var facesWithEyes = Enumerable.Range(0, head.VertexCount)
            .Where(i => Near(head.Colors[i], eye)).Select(i => head.Normals[i]).Distinct().ToList();
        Assert.Equal([Vec3.Forward], facesWithEyes);
    }

    [Fact]
    public void ModelsAreTheSameEveryTime()
    {
        var a = VehicleModels.Buggy().Combined;
        var b = VehicleModels.Buggy().Combined;
        Assert.Equal(a.Vertices.ToArray(), b.Vertices.ToArray());
        Assert.Equal(a.Colors.ToArray(), b.Colors.ToArray());
        Assert.Equal(a.Indices.ToArray(), b.Indices.ToArray());
    }

    [Fact]
    public void SpawningPutsEachPartAtItsJointWithARenderer()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Enemy");
        var material = new Material("Creatures", ShaderKind.Lit);
        var model = CreatureModels.Dog();
        var root = model.Spawn(parent, material);
        host.Step();

        Assert.Same(parent, root.Parent);
        Assert.Equal("Dog", root.Name);
        Assert.Equal(model.Parts.Count, root.Children.Count);
        foreach (var part in model.Parts)
        {
            // Single throws if a name is missing or used twice. Together with the count above,
            // this proves that children and parts match one to one.
            var child = root.Children.Single(c => c.Name == part.Name);
            Assert.Equal(part.Pivot, child.LocalPosition);
            Assert.Equal(part.Rotation, child.LocalRotation);
            // Mesh and material must be the very same instances, so spawned models share them
            // instead of holding copies.
            Assert.Same(part.Mesh, child.GetComponent<MeshFilter>()!.Mesh);
            Assert.Same(material, child.GetComponent<MeshRenderer>()!.Material);
        }
    }

    /// <summary>
    /// Allows each colour channel to be off by just under 0.08, about 20 steps of 255, and ignores
    /// alpha.
    /// </summary>
    private static bool Near(ColorRGBA a, ColorRGBA b) =>
        MathF.Abs(a.r - b.r) < 0.08f && MathF.Abs(a.g - b.g) < 0.08f && MathF.Abs(a.b - b.b) < 0.08f;
}
