using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Where the player is, in two lines at the top left that F3 shows and hides while playing: the
/// block the player stands in and how far and which way the start (the village) lies, so a player
/// far out in an endless world can find the way back. Hidden at first; F3 acts in play only (pointer held, no panel up)
/// and otherwise leaves it as it is.
/// </summary>
public sealed class PositionLine : Component
{
    /// <summary>The line's text.</summary>
    public UIText? Label { get; init; }

    /// <summary>What shows and hides with the line (its band); the label's own object when not given.</summary>
    public SceneObject? Shown { get; init; }

    /// <summary>The player's avatar (carried along while driving).</summary>
    public SceneObject? Player { get; init; }

    /// <summary>Where the world starts: the village's spawn.</summary>
    public Vec3 StartPoint { get; init; }

    private SceneObject? ShownObject => Shown ?? Label?.SceneObject;

    public bool IsShown => ShownObject is { ActiveSelf: true };

    protected override void Start() => ShownObject?.SetActive(false);

    protected override void Update()
    {
        if (TouchInput.GetActionDown(InputAction.ShowPosition) && TouchInput.PointerLocked && Blockhold.UI.PlayKeys.Act) ShownObject?.SetActive(!IsShown);
        if (!IsShown || Label == null || Player == null || Player.IsDestroyed) return;
        string text = Describe(Player.Position, StartPoint);
        if (Label.Text != text) Label.Text = text;
    }

    /// <summary>"X 160  Y 37  Z -498", then under it "start 506 blocks north-west": whole blocks, the way to the start by the compass (+z north, +x east).</summary>
    public static string Describe(Vec3 at, Vec3 start)
    {
        int x = (int)MathF.Floor(at.x + 0.5f), y = (int)MathF.Floor(at.y + 0.5f), z = (int)MathF.Floor(at.z + 0.5f);
        float dx = start.x - at.x, dz = start.z - at.z;
        int distance = (int)MathF.Round(MathF.Sqrt(dx * dx + dz * dz));
        string way = distance == 0 ? "here" : distance + (distance == 1 ? " block " : " blocks ") + Compass(dx, dz);
        return string.Create(CultureInfo.InvariantCulture, $"X {x}  Y {y}  Z {z}\nstart {way}");
    }

    private static readonly string[] Points = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    // Eight points; 0 degrees is north (+z), 90 east (+x).
    private static string Compass(float dx, float dz)
    {
        float degrees = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        int sector = (int)MathF.Floor((degrees + 360f + 22.5f) / 45f) % 8;
        return Points[sector];
    }
}
