namespace Blockhold.Platform;

/// <summary>
/// A named factory for objects (what an editor would call a prefab). The build step fills a new,
/// not yet running object; its components start once it is placed.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
