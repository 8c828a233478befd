using Harrowmere.Economy.Containers;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>
/// An implement that carries a container for another machine, such as a tank towed behind a tool bar: coupled
/// to a hitch zone of a machine that works from containers, it hands that machine its own container set and
/// passes on every change of its fill type. Uncoupling from that zone ends the link, so a tank refilled or
/// emptied in the yard no longer changes what a tool bar working from another tank spreads.
/// </summary>
public class ExternalContainerImplement : ImplementController, IContainerOwner
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public FillType containerType = FillType.None;
    public IExternalContainer? parentImplement;
#pragma warning restore CA1051, IDE1006

    /// <summary>The zone the link was made through; none for a link made without one (a grain bag's).</summary>
    public VehicleAttachmentZone? LinkZone { get; private set; }

    public override void OnAttach()
    {
        base.OnAttach();
        IExternalContainer? machine = FindMachine(AttachmentZone);
        if (machine == null)
        {
            return;
        }

        Link(machine, AttachmentZone);
    }

    /// <summary>Hands the container set and its fill type to the machine, which from now on hears of every change.</summary>
    public void Link(IExternalContainer machine, VehicleAttachmentZone? through)
    {
        ArgumentNullException.ThrowIfNull(machine);
        parentImplement = machine;
        LinkZone = through;
        machine.SetExternalContainer(containerManager);
        machine.SetContainerType(containerType);
    }

    public override void Detach(bool instant)
    {
        VehicleAttachmentZone? from = AttachmentZone;
        base.Detach(instant);
        if (from != null && from == LinkZone && AttachmentZone == null)
        {
            parentImplement = null;
            LinkZone = null;
        }
    }

    public override void SetContainerType(FillType fillType)
    {
        if (fillType != containerType)
        {
            containerType = fillType;
            parentImplement?.SetContainerType(fillType);
        }

        base.SetContainerType(fillType);
    }

    /// <summary>The machine on the zone or on one of its parents.</summary>
    private static IExternalContainer? FindMachine(VehicleAttachmentZone? zone) => zone != null ? zone.GetComponentInParent<IExternalContainer>(true) : null;
}
