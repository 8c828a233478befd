using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A registered vehicle by name: rented when it costs rent, telling the given journal when it is despawned.</summary>
public sealed class FakeVehicle(string name = "v", float rent = 0f, Action<string>? journal = null) : IVehicle
{
    public string Object_ID => name;

    public string CatalogueName => name;

    public bool isRental { get; set; } = rent > 0f;

    public float DailyRentalCost() => rent;

    public void DespawnVehicle() => journal?.Invoke("despawn " + name);
}
