using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Vehicles;

namespace Blockhold.GameScenes;

/// <summary>
/// The screen's side of driving: F presses the get-in-car button while it shows (the same press a
/// click makes), the button says whether it gets in or out, and the crosshair, which aims the block
/// tool on foot, is put away while driving.
/// </summary>
public sealed class DrivingHud : Component
{
    public const Key GetInKey = Key.F;
    public const string GetInText = "Get in  [F]";
    public const string GetOutText = "Get out  [F]";

    public DriveVehicle? Driver { get; init; }
    public UIButtonControl? Button { get; init; }
    public UIText? Label { get; init; }
    public SceneObject? Crosshair { get; init; }

    protected override void Update()
    {
        if (Driver == null) return;
        if (TouchInput.GetKeyDown(GetInKey) && PlayKeys.Act && Button is { IsActiveAndEnabled: true }) Button.Press();
        bool driving = Driver.InVehicle;
        if (Label != null) Label.Text = driving ? GetOutText : GetInText;
        if (Crosshair != null && Crosshair.ActiveSelf == driving) Crosshair.SetActive(!driving);
    }
}
