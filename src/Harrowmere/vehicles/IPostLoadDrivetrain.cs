namespace Harrowmere.Vehicles;

/// <summary>What placing a machine from a save asks of its drivetrain; the drive physics provides it.</summary>
public interface IPostLoadDrivetrain
{
    /// <summary>Holds the suspension at the top of its travel while physics is off, and lets it go again.</summary>
    void SuppressSuspension(bool on);

    /// <summary>Puts the body's centre of mass back where the machine wants it.</summary>
    void RecalculateCenterOfMass();

    /// <summary>How far the first wheel (or track) reaches below the body; 0 without either.</summary>
    float GroundDistance { get; }
}
