using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// What each wheel's suspension spring is sized for. At work a machine stands on all its wheels, each with an
/// even share of its weight; folded, a rig with wings stands on the wheels of its frame alone, which then carry
/// the whole weight (spread about the centre of mass) and must stay off their stops.
/// </summary>
public static class SuspensionSizing
{
    /// <summary>Share of the travel a folded rig's spring may sag into under its folded load.</summary>
    public const float FoldedSagOfTravel = 0.75f;

    /// <summary>The most each wheel carries, N: its even share of <paramref name="weight"/>, or its share of the
    /// folded rig where that is more.</summary>
    public static float[] Loads(DriveRigSpec rig, float weight)
    {
        ArgumentNullException.ThrowIfNull(rig);
        int n = rig.Wheels.Count;
        float[] loads = Enumerable.Repeat(weight / n, n).ToArray();
        int[] standing = Enumerable.Range(0, n).Where(i => !rig.Wheels[i].LiftsWhenFolded).ToArray();
        if (standing.Length == 0 || standing.Length == n)
        {
            return loads;
        }

        float[] folded = WheelLoads.Spread(
            standing.Select(i => new Vector2(rig.Wheels[i].Position.x, rig.Wheels[i].Position.z)).ToArray(),
            new Vector2(rig.CentreOfMass.x, rig.CentreOfMass.z), weight);
        for (int k = 0; k < standing.Length; k++)
        {
            loads[standing[k]] = MathF.Max(loads[standing[k]], folded[k]);
        }

        return loads;
    }

    /// <summary>A spring that sags by the rig's sag under the even share and by no more than
    /// <see cref="FoldedSagOfTravel"/> of the travel under the wheel's largest load, N/m.</summary>
    public static float Spring(DriveRigSpec rig, float evenLoad, float load)
    {
        ArgumentNullException.ThrowIfNull(rig);
        return MathF.Max(evenLoad / rig.SuspensionSag, load / (FoldedSagOfTravel * rig.SuspensionTravel));
    }
}
