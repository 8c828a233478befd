namespace Harrowmere.Engine.Runtime;

/// <summary>Suspends a routine for real seconds, ignoring <see cref="Time.timeScale"/>.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _deadline = -1;

    public WaitForSecondsRealtime(float seconds)
    {
        waitTime = seconds;
    }

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            // The deadline starts at the first check so one instance can be yielded again later.
            if (_deadline < 0)
            {
                _deadline = Time.RealtimeAsDouble + waitTime;
            }

            if (Time.RealtimeAsDouble + 1e-6 < _deadline)
            {
                return true;
            }

            _deadline = -1;
            return false;
        }
    }

    public override void Reset()
    {
        _deadline = -1;
    }
}
