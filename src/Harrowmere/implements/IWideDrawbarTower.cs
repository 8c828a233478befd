namespace Harrowmere.Implements;

/// <summary>A machine whose towed wagons swing a full 90° either way (the self-propelled forage harvester).</summary>
public interface IWideDrawbarTower
{
}
