using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.UI;

/// <summary>The spinner graphic's animation: a steady turn about z that can be restarted from its first pose.</summary>
public class SpinnerRotation : Behaviour
{
    public float degreesPerSecond = -270f;

    public float time { get; set; }

    protected override void Update()
    {
        time += EngineTime.unscaledDeltaTime;
        transform.localRotation = Quaternion.Euler(0f, 0f, time * degreesPerSecond);
    }
}
