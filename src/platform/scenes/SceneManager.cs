namespace Blockhold.Platform;

/// <summary>
/// Scenes by index, each with a builder that creates its objects. A load swaps scenes at the end of
/// the frame: every object of the old scene is destroyed (destroy callbacks run), then the new one
/// is built. DataAssets and statics survive.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before the swap, so a loading bar can move.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly Engine engine;
    private readonly Dictionary<int, Action> builders = new();
    private int? pendingIndex;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The index of the scene built last; -1 before any.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, Action build) => builders[index] = build;

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        Require(index);
        pendingIndex = index;
        pendingAsync = null;
    }

    /// <summary>Loads the scene over a few frames; the operation reports progress and done.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        Require(index);
        var op = new SceneLoadOperation(index, engine.Time.FrameCount);
        pendingAsync = op;
        pendingIndex = null;
        return op;
    }

    /// <summary>Builds a scene now, outside the frame (host start-up and tests).</summary>
    public void BuildNow(int index)
    {
        Require(index);
        Swap(index);
    }

    private void Require(int index)
    {
        if (!builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
    }

    internal void EndOfFrame()
    {
        if (pendingIndex is int i)
        {
            pendingIndex = null;
            Swap(i);
        }
        else if (pendingAsync is { } op)
        {
            int elapsed = engine.Time.FrameCount - op.StartFrame;
            op.Progress = MathF.Min(0.9f, 0.9f * elapsed / AsyncLoadFrames);
            if (elapsed >= AsyncLoadFrames)
            {
                pendingAsync = null;
                Swap(op.Index);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    private void Swap(int index)
    {
        engine.DestroyAll();
        ActiveSceneIndex = index;
        builders[index]();
        SceneLoaded?.Invoke(index);
    }
}

/// <summary>An asynchronous scene load: progress 0..1, done after the swap.</summary>
public sealed class SceneLoadOperation : IOperation
{
    internal SceneLoadOperation(int index, int startFrame)
    {
        Index = index;
        StartFrame = startFrame;
    }

    public int Index { get; }
    internal int StartFrame { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
