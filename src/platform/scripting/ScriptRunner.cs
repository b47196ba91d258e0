namespace Blockhold.Platform;

/// <summary>
/// Replays a step script through the input state, as a player would: the host calls
/// <see cref="BeforeFrame"/> before each frame with the real time since the last one. Each input
/// step and each screenshot takes one frame; waits take as many as they need; a wait that never
/// ends fails the script after its timeout instead of hanging the app.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly InputState input;
    private readonly IScriptHost host;
    private int index;
    private bool entered;
    private int framesLeft;
    private float elapsed;
    private double gameTimeAtEntry;
    private Vec2? lastSeen;
    private bool letUp;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, InputState input, IScriptHost host)
    {
        this.steps = steps;
        this.input = input;
        this.host = host;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>Why the script failed, with the line of the step.</summary>
    public string? Failure { get; private set; }

    /// <summary>How many steps have finished, from the top of the script.</summary>
    public int StepsDone => index;

    /// <summary>The step that runs next, or null at the end.</summary>
    public ScriptStep? Current => index < steps.Count ? steps[index] : null;

    /// <summary>Plays the script up to the next step that needs a frame.</summary>
    public void BeforeFrame(float realDelta)
    {
        while (Status == ScriptStatus.Running)
        {
            if (index >= steps.Count)
            {
                Status = ScriptStatus.Finished;
                return;
            }
            var step = steps[index];
            bool first = !entered;
            entered = true;
            if (first)
            {
                elapsed = 0;
                gameTimeAtEntry = Time.GameTime;
                framesLeft = step.Count;
                lastSeen = null;
                letUp = false;
            }
            else
            {
                elapsed += realDelta;
            }
            if (!Run(step)) return;
            index++;
            entered = false;
            if (TakesFrame(step.Action)) return;
        }
    }

    private static bool TakesFrame(ScriptAction a) =>
        a is not (ScriptAction.WaitFrames or ScriptAction.WaitSeconds or ScriptAction.WaitGameSeconds or ScriptAction.WaitUntil);

    /// <summary>Does the step; false while it still waits.</summary>
    private bool Run(ScriptStep step)
    {
        switch (step.Action)
        {
            case ScriptAction.WaitFrames:
                if (framesLeft <= 0) return true;
                framesLeft--;
                return false;
            case ScriptAction.WaitSeconds:
                return elapsed >= step.Seconds;
            case ScriptAction.WaitGameSeconds:
                if (Time.GameTime - gameTimeAtEntry >= step.Seconds) return true;
                if (elapsed >= ScriptParser.DefaultTimeoutSeconds)
                    Fail(step, $"{step.Seconds:0.###} s of game time did not pass within {ScriptParser.DefaultTimeoutSeconds:0.#} s");
                return false;
            case ScriptAction.WaitUntil:
                if (ScriptConditions.Evaluate(step.Text!) == true) return true;
                if (elapsed >= step.Seconds)
                {
                    string why = ScriptConditions.IsRegistered(step.Text!) ? "did not hold" : "is not known to the game";
                    Fail(step, $"\"{step.Text}\" {why} within {step.Seconds:0.#} s");
                }
                return false;
            case ScriptAction.Press:
                if (StillDown(input.GetKey(step.Key))) return false;
                input.TapKey(step.Key);
                return true;
            case ScriptAction.Hold:
                if (StillDown(input.GetKey(step.Key))) return false;
                input.SetKey(step.Key, true);
                return true;
            case ScriptAction.Release:
                input.SetKey(step.Key, false);
                return true;
            case ScriptAction.Move:
                input.SetPointerPosition(step.Point);
                return true;
            case ScriptAction.Look:
                input.AddPointerMotion(step.Point);
                return true;
            case ScriptAction.Click:
                return Click(step);
            case ScriptAction.PointerHold:
                if (StillDown(input.GetPointerButton(step.Button))) return false;
                input.SetPointerButton(step.Button, true);
                return true;
            case ScriptAction.PointerRelease:
                input.SetPointerButton(step.Button, false);
                return true;
            case ScriptAction.Scroll:
                input.AddScroll(step.Amount);
                return true;
            case ScriptAction.Type:
                foreach (char c in step.Text!) input.AddTypedChar(c);
                return true;
            case ScriptAction.Screenshot:
                host.Screenshot(step.Text!);
                return true;
            case ScriptAction.Focus:
                input.WindowFocused = step.Count == 1;
                return true;
            case ScriptAction.Quit:
                host.Quit();
                Status = ScriptStatus.Finished;
                return true;
            default:
                Fail(step, $"cannot run {step.Action}");
                return false;
        }
    }

    /// <summary>
    /// A key or button still down from the step before (a press, a click) comes up for one frame
    /// before it goes down again: pressed again straight away it would never be seen going down,
    /// and the second press would be lost. True while that frame has yet to run.
    /// </summary>
    private bool StillDown(bool down)
    {
        if (!down || letUp) return false;
        letUp = true;
        return true;
    }

    private bool Click(ScriptStep step)
    {
        if (StillDown(input.GetPointerButton(step.Button))) return false;
        Vec2 at = step.Point;
        if (step.Text != null)
        {
            // The widget may still be sliding in, or covered: wait for it to come to rest where a
            // click reaches it, like a player would (a slow frame must not send the click astray).
            bool found = host.TryFindText(step.Text, out at);
            bool atRest = found && lastSeen is { } seen && Vec2.Distance(seen, at) < 0.5f;
            lastSeen = found ? at : null;
            if (!atRest)
            {
                if (elapsed >= step.Seconds) Fail(step, $"no widget shows \"{step.Text}\" within {step.Seconds:0.#} s");
                return false;
            }
        }
        input.SetPointerPosition(at);
        input.TapPointerButton(step.Button);
        return true;
    }

    private void Fail(ScriptStep step, string message)
    {
        Status = ScriptStatus.Failed;
        Failure = $"script line {step.Line}: {message}";
    }
}
