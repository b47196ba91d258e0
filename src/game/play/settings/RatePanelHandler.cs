using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Counts game time in steps and brings up the rating prompt each time the count passes
/// <see cref="TimeToShow"/>, until the player has rated or declined for good.
/// </summary>
public sealed class RatePanelHandler : Component
{
    private RatePanel? ratePanel;
    private float timeToShow = 750f;
    private float timer;

    public RatePanel? RatePanel { get => ratePanel; init => ratePanel = value; }

    /// <summary>Game seconds counted before the prompt comes.</summary>
    public float TimeToShow { get => timeToShow; init => timeToShow = value; }

    /// <summary>The game seconds counted so far.</summary>
    public float Timer => timer;

    protected override void Start()
    {
        if (!DataManager.Instance.Rated) StartRoutine(CheckTime(10));
    }

    private IEnumerator CheckTime(float refreshTime)
    {
        while (true)
        {
            timer += refreshTime;
            if (timer > timeToShow)
            {
                bool rated = DataManager.Instance.Rated;
                if (!rated) ratePanel?.ShowPanel();
                timer = 0;
                if (rated)
                {
                    StopAllRoutines();
                    yield break;
                }
            }
            yield return Wait.Seconds(refreshTime);
        }
    }
}
