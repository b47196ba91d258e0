using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

/// <summary>A day/night clock on its own with a label, a sky material and a change counter.</summary>
internal sealed class ClockScene
{
    /// <summary>A quarter-second frame: exact in binary, so hours fall on whole frames.</summary>
    public const float Frame = 0.25f;

    public static readonly ColorRGBA Day = new(0.5f, 0.7f, 0.9f);
    public static readonly ColorRGBA Night = new(0.05f, 0.05f, 0.15f);

    public required TimeOfDayManager Clock;
    public required TimeOfDayData Data;
    public required UIText Label;
    public required Material Sky;
    public int Changes;

    public static ClockScene Build(DayTime stored = DayTime.Day, int startHour = TimeOfDayManager.DefaultStartHour)
    {
        var data = new TimeOfDayData { Value = stored };
        var sky = new Material("Sky", ShaderKind.Sky);
        var canvas = UiFactory.Canvas();
        var label = UiFactory.Label(canvas.SceneObject, "Countdown", "", Vec2.Zero, new Vec2(300, 40));
        var clock = new SceneObject("TimeOfDayManager").AddComponent(new TimeOfDayManager
        {
            SkyboxMaterial = sky,
            DaySkyColor = Day,
            NightSkyColor = Night,
            TimeData = data,
            TimeUntilChangeText = label,
            StartHour = startHour,
        });
        var scene = new ClockScene { Clock = clock, Data = data, Label = label, Sky = sky };
        // Subscribed before the first frame, so the start's own change counts too.
        clock.TimeOfDayChanged.AddListener(() => scene.Changes++);
        return scene;
    }
}
