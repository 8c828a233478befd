namespace Harrowmere.Vehicles;

/// <summary>A tracked running gear's joints, stiffened while the machine is carried on a deck.</summary>
public interface ITrackSprings
{
    /// <summary>Multiplies the angular X spring of every track joint by <paramref name="factor"/>.</summary>
    void ScaleTrackSprings(float factor);
}
