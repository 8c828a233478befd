using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Tests.Vehicles;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The player's world with a catalogue combine and headers built from the shipped templates.</summary>
internal sealed class HarvestScene : IDisposable
{
    public const string CombineId = "HALVERSON_C7";

    public HarvestScene() => World = new VehicleWorld();

    public VehicleWorld World { get; }

    public Combine Combine(Vector3 at, string model = "BASE") => (Combine)World.Spawn(CombineId, at, 0f, model);

    public static VehicleAttachmentZone HeaderZone(Combine c) =>
        c.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => z.allowedAttachementTypes.Contains(AttachmentType.Header));

    /// <summary>A header built from its template, parked with its attachment point at <paramref name="point"/>.</summary>
    public static HeaderImplement Header(string template, Vector3 point)
    {
        var root = new GameObject(template);
        root.transform.position = point - new Vector3(0f, HeaderBuilder.AttachY, 0f);
        VehicleTemplates.Build(template, root);
        return root.GetComponent<HeaderImplement>()!;
    }

    /// <summary>A header parked in the combine's header zone, so the zone catches it.</summary>
    public static HeaderImplement HeaderAtMouth(Combine c, string template = "implement.header-grain-9m")
    {
        Vector3 mouth = HeaderZone(c).transform.position;
        mouth.y = Math.Max(mouth.y - 0.2f, HeaderBuilder.AttachY);
        return Header(template, mouth + new Vector3(0f, 0f, 0.1f));
    }

    public void Seconds(float s) => World.Player.Seconds(s);

    public bool WaitFor(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            if (done())
            {
                return true;
            }

            World.Player.Frames(1);
        }

        return done();
    }

    public void Dispose() => World.Dispose();
}
