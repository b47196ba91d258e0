namespace Blockhold.Platform;

/// <summary>Draws a frame of the engine's scene; the desktop window implements it.</summary>
public interface IRenderBackend
{
    void Render(Engine engine);
}
