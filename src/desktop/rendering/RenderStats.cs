namespace Blockhold.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
internal struct RenderStats
{
    /// <summary>Renderers with something to draw that were active this frame.</summary>
    public int Candidates;

    /// <summary>Of those, the ones inside the view volume and drawn.</summary>
    public int Drawn;

    /// <summary>Drawn renderers using the chunk shader.</summary>
    public int ChunksDrawn;

    public int Triangles;
    public int Uploads;
}
