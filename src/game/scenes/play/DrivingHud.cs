using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Vehicles;

namespace Blockhold.GameScenes;

/// <summary>
/// The screen's side of driving: the vehicle key (F at first) presses the get-in-car button while it
/// shows (the same press a click makes), the button says whether it gets in or out and names the key,
/// and the crosshair, which aims the block tool on foot, is put away while driving.
/// </summary>
public sealed class DrivingHud : Component
{
    private Key labelKey = Key.None;
    private string inText = "", outText = "";

    /// <summary>The button's texts with the first-start key.</summary>
    public static readonly string GetInText = InText(InputBindings.DefaultKeyOf(InputAction.Vehicle));
    public static readonly string GetOutText = OutText(InputBindings.DefaultKeyOf(InputAction.Vehicle));

    public static string InText(Key key) => "Get in  [" + InputBindings.KeyName(key) + "]";
    public static string OutText(Key key) => "Get out  [" + InputBindings.KeyName(key) + "]";

    public DriveVehicle? Driver { get; init; }
    public UIButtonControl? Button { get; init; }
    public UIText? Label { get; init; }
    public SceneObject? Crosshair { get; init; }

    protected override void Update()
    {
        if (Driver == null) return;
        if (TouchInput.GetActionDown(InputAction.Vehicle) && PlayKeys.Act && Button is { IsActiveAndEnabled: true }) Button.Press();
        bool driving = Driver.InVehicle;
        var key = TouchInput.Bindings.KeyOf(InputAction.Vehicle);
        if (key != labelKey)
        {
            labelKey = key;
            inText = InText(key);
            outText = OutText(key);
        }
        if (Label != null) Label.Text = driving ? outText : inText;
        if (Crosshair != null && Crosshair.ActiveSelf == driving) Crosshair.SetActive(!driving);
    }
}
