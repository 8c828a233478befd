using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The header trailer model: a long low frame on two small axles with a drawbar, the cradle ("AttachAnchor",
/// "Start") turned so a header lies lengthways along it, and the "Rear_Bar" post that slides to the header's
/// width. The origin is on the ground under the rear axle; +z toward the drawbar.
/// </summary>
public static class HeaderTrailerBuilder
{
    public const string Family = "header-trailer";
    public const float DeckY = 0.75f;
    public const float HitchY = 0.55f;
    public const float WheelRadius = 0.35f;

    /// <summary>
    /// One model: frame length, the cradle's start mark ahead of it, the rear bar's travel, mass, the heaviest
    /// header it carries and paint.
    /// </summary>
    public sealed record Design(float Length, float StartOffset, float RearBarMin, float RearBarMax, float Mass, float Payload, Color Paint);

    public static HeaderTrailer Build(GameObject root, Design d)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(d);
        var parts = new ImplementParts(root, d.Paint);
        Transform t = root.transform;
        float front = d.Length - 1f;
        // Springs, wheels and brakes are sized laden: a header twice the frame's weight on springs for the bare
        // frame leaves its weight to whatever else holds the trailer, and a parked one creeps under it.
        var dims = new DriveRigs.Dimensions("header-trailer", d.Mass + d.Payload, 15f, front, 0f, 1.8f, 1.8f, WheelRadius, WheelRadius)
        {
            Size = new Vector3(1.2f, 0.6f, d.Length), CentreHeight = DeckY,
        };
        DriveRigSpec full = DriveRigs.Tractor(dims);
        DriveRigBuilder.Build(root, full with { HasInputRecord = false, Wheels = full.Wheels.Where(w => w.Axle == Vehicles.AxleLocations.Back).ToArray() });
        root.GetComponent<Rigidbody>()!.mass = d.Mass;

        float mid = (front - 1f) * 0.5f;
        parts.Box(t, "Frame", parts.Paint.Body, new Vector3(0f, DeckY - 0.1f, mid), new Vector3(1.2f, 0.2f, d.Length), solid: true);
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Box(t, "Rail", parts.Paint.Chassis, new Vector3(side * 0.55f, DeckY + 0.05f, mid), new Vector3(0.1f, 0.1f, d.Length));
            foreach (float z in new[] { 0f, front })
            {
                GameObject tyre = ImplementParts.Child(t, "Tyre", new Vector3(side * 0.9f, WheelRadius, z), Quaternion.Euler(0f, 0f, 90f));
                ImplementParts.Show(tyre, PrimitiveMeshes.Cylinder(WheelRadius, 0.25f), parts.Paint.Tyre);
            }
        }

        // The skid the parked frame rests its front on is a jack: up and touching nothing while the drawbar carries the front.
        GameObject foot = ImplementParts.Child(t, "Jack", new Vector3(0f, 0f, front));
        BoxCollider skid = ImplementParts.Child(foot.transform, "FrontSkid", new Vector3(0f, WheelRadius * 0.5f, 0f)).AddComponent<BoxCollider>();
        skid.size = new Vector3(1.4f, WheelRadius, 0.4f);
        var jack = ImplementParts.JackMove(foot, 0.3f);
        float hitchZ = d.Length - 0.3f;
        parts.Rod(t, "Drawbar", parts.Paint.Chassis, new Vector3(0f, HitchY, front), 0.06f, hitchZ - front);
        parts.AttachmentPoint(new Vector3(0f, HitchY, hitchZ), AttachmentType.Tow);

        // The cradle turned a quarter so its x runs back along the frame from the start mark at the front.
        float cradleZ = front - d.StartOffset - 0.5f;
        GameObject cradle = ImplementParts.Child(t, "Cradle", new Vector3(0f, DeckY + 0.1f, cradleZ), Quaternion.Euler(0f, 90f, 0f));
        BoxCollider trigger = cradle.AddComponent<BoxCollider>();
        trigger.size = new Vector3(d.Length, 1.6f, 2.5f);
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.isTrigger = true;
        ImplementParts.Child(cradle.transform, HeaderTrailerAttach.AnchorName, Vector3.zero);
        ImplementParts.Child(cradle.transform, HeaderTrailerAttach.StartName, new Vector3(-d.StartOffset, 0f, 0f));
        GameObject bar = ImplementParts.Child(t, HeaderTrailerAttach.RearBarName, new Vector3(0f, DeckY, d.RearBarMax));
        parts.Box(bar.transform, "Post", parts.Paint.Metal, new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 0.1f));
        var attach = cradle.AddComponent<HeaderTrailerAttach>();
        attach.RearBarMin = d.RearBarMin;
        attach.RearBarMax = d.RearBarMax;
        attach.FindParts();

        var trailer = root.AddComponent<HeaderTrailer>();
        trailer.headerTrailerAttach = attach;
        trailer.Jack = jack;
        trailer.CollectParts();
        trailer.SetAttachmentZoneStage(1);
        return trailer;
    }
}
