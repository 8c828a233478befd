/*
 * Gives DemoPlayer a tractor with a fixed identity that counts as owned: it is not a rental, costs
 * nothing per day, and ignores despawn, wheelie and backflip requests.
 */
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>The scenario's one drivable tractor.</summary>
internal sealed class DemoVehicle : IVehicle, IDriveableVehicle
{
    public string Object_ID => "demo-tractor";

    public string CatalogueName => "Demo tractor";

    public bool isRental => false;

    public float DailyRentalCost() => 0f;

    public void DespawnVehicle()
    {
    }

    public void DoWheelie()
    {
    }

    public void DoBackflip()
    {
    }
}
