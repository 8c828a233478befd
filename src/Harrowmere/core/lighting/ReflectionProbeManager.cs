using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Lighting;

using Game = Harrowmere.Core.Game;

/// <summary>Swaps a reflection probe's baked cubemap between day (0), transition (1) and night (2) by the day of the month.</summary>
public sealed class ReflectionProbeManager : Behaviour
{
    public Cubemap[] cubeList = [];
    public ReflectionProbe? reflectionProbe;

    /// <summary>A day of the month, despite the name.</summary>
    public int SunriseHour = 2;

    /// <summary>A day of the month, despite the name.</summary>
    public int SunsetHour = 10;

    public int currentValue;

    protected override void Update()
    {
        if (!Game.IsReady)
        {
            return;
        }

        Step(Game.Time.CurrentGameTime.Day, Game.Time.CurrentGameTime.Hour, Game.Lighting as LightManager);
    }

    /// <summary>One frame with the one-based day of the month and hour.</summary>
    public void Step(int day, int hour, LightManager? lighting)
    {
        int index;
        if (lighting is not null && (lighting.inDealership || lighting.DisableNight))
        {
            index = 0;
        }
        else if (SunriseHour < day && day < SunsetHour)
        {
            index = 0;
        }
        else if (day >= SunriseHour - 1 && day <= SunsetHour + 1)
        {
            if (hour < 12)
            {
                return;
            }

            index = 1;
        }
        else
        {
            index = 2;
        }

        if (index != currentValue && index < cubeList.Length)
        {
            currentValue = index;
            if (reflectionProbe is not null && reflectionProbe)
            {
                reflectionProbe.customBakedTexture = cubeList[index];
            }
        }
    }
}
