/*
 * Turns lifecycle calls, routine steps and pings into text entries stamped with the current frame,
 * which tests compare as lists.
 */
using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

/// <summary>A component that writes each lifecycle call into a shared journal.</summary>
internal sealed class FrameRecorder : Component
{
    /// <summary>
    /// Set through the initializer because Awake can run inside AddComponent, before the caller
    /// could assign it. Without a value, each recorder gets a list of its own.
    /// </summary>
    public List<string> Journal { get; init; } = new();
    public string Label { get; init; } = "r";

    private void Note(string what) => Journal.Add($"{Label}.{what}@{Time.FrameCount}");

    protected internal override void Awake() => Note("awake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void Start() => Note("start");
    protected internal override void Update() => Note("update");
    protected internal override void LateUpdate() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");

    /// <summary>
    /// Never ends by itself; the owner has to stop it. Entries leave out Label, so "c" gives c0, c1
    /// and so on.
    /// </summary>
    public IEnumerator Counting(string name)
    {
        for (int i = 0; ; i++)
        {
            Journal.Add($"{name}{i}@{Time.FrameCount}");
            yield return null;
        }
    }

    public IEnumerator WaitThen(Wait wait, string name)
    {
        Journal.Add($"{name}.begin@{Time.FrameCount}");
        yield return wait;
        Journal.Add($"{name}.end@{Time.FrameCount}");
    }

    public void Ping() => Journal.Add($"{Label}.ping@{Time.FrameCount}");
}
