using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Implements;

/// <summary>
/// The cradle of a header trailer: its trigger pairs with a header whose trailer point enters it, its anchor and
/// start mark place the header, and it slides the trailer's rear bar to the header's width and back.
/// </summary>
public sealed class HeaderTrailerAttach : Behaviour, ITriggerListener
{
    public const string AnchorName = "AttachAnchor";
    public const string StartName = "Start";
    public const string RearBarName = "Rear_Bar";
    public const float DefaultRearBarOffset = 0.4f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public bool attached;
    public float rearBarOffset = DefaultRearBarOffset;
    public float RearBarMin = -3f;
    public float RearBarMax;
    public HeaderImplement? triggeredHeaderImplement;
    public Transform? trailerAnchor;
    public Transform? rear_Bar;
    public float trailerStartOffset;
    public int AttachmentZoneStage;
#pragma warning restore CA1051, IDE1006

    public bool IsAttached => attached && triggeredHeaderImplement != null;

    protected override void Awake() => FindParts();

    /// <summary>The anchor, start mark and rear bar by name; a model builder runs it again once it has made them.</summary>
    public void FindParts()
    {
        trailerAnchor = transform.Find(AnchorName);
        Transform? start = transform.Find(StartName);
        trailerStartOffset = start != null ? -start.localPosition.x : 0f;
        rear_Bar = transform.parent != null ? transform.parent.Find(RearBarName) : null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (AttachmentZoneStage == -1 || triggeredHeaderImplement != null || attached || other == null || !other.isTrigger)
        {
            return;
        }

        if (other.gameObject.layer != TrailerLayer || other.transform.root.GetComponent<HeaderImplement>() is not { } header)
        {
            return;
        }

        Logger.Log("HeaderTrailerAttach enter " + other.name);
        TryPair(header, other.transform);
    }

    /// <summary>Pairs the header when this is its trailer point and it is free of any trailer.</summary>
    public bool TryPair(HeaderImplement header, Transform point)
    {
        ArgumentNullException.ThrowIfNull(header);
        if (triggeredHeaderImplement != null || attached || point != header.trailerAttachTransform
            || header.trailerAttachStatus != HeaderImplement.TrailerAttachState.fully_detached || header.headerTrailerAttach != null)
        {
            return false;
        }

        triggeredHeaderImplement = header;
        header.headerTrailerAttach = this;
        return true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (AttachmentZoneStage == -1 || other == null || !other.isTrigger || other.gameObject.layer != TrailerLayer)
        {
            return;
        }

        HeaderImplement? header = triggeredHeaderImplement;
        if (header == null || other.transform != header.trailerAttachTransform || header.trailerAttachStatus == HeaderImplement.TrailerAttachState.attaching)
        {
            return;
        }

        Logger.Log("HeaderTrailerAttach exit " + other.name);
        header.headerTrailerAttach = null;
        triggeredHeaderImplement = null;
    }

    /// <summary>The header sits on the cradle: the rear bar closes up behind it.</summary>
    public void Attach(float headerWidth)
    {
        attached = true;
        if (rear_Bar != null)
        {
            Vector3 p = rear_Bar.localPosition;
            rear_Bar.localPosition = new Vector3(p.x, p.y, RearBarFor(headerWidth));
        }
    }

    /// <summary>Where the rear bar stands for a header of <paramref name="headerWidth"/>.</summary>
    public float RearBarFor(float headerWidth) =>
        Math.Clamp(rearBarOffset + transform.localPosition.z + trailerStartOffset - headerWidth, RearBarMin, RearBarMax);

    /// <summary>Where along its x the anchor goes for a header of <paramref name="headerWidth"/>.</summary>
    public float AnchorFor(float headerWidth) => trailerStartOffset < headerWidth / 2f ? (headerWidth / 2f) - trailerStartOffset : 0f;

    public void Detach()
    {
        attached = false;
        if (rear_Bar != null)
        {
            Vector3 p = rear_Bar.localPosition;
            rear_Bar.localPosition = new Vector3(p.x, p.y, RearBarMax);
        }

        triggeredHeaderImplement = null;
    }

    private static int TrailerLayer => LayerMask.NameToLayer(HeaderImplement.TrailerAttachmentLayer);
}
