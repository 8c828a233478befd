using Harrowmere.Core.Logging;

namespace Harrowmere.Implements.Harvest;

/// <summary>The header trailer: a towed frame with one cradle that carries a header on the road.</summary>
public sealed class HeaderTrailer : ImplementController
{
#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public HeaderTrailerAttach? headerTrailerAttach;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        base.Awake();
        headerTrailerAttach = GetComponentInChildren<HeaderTrailerAttach>(true);
    }

    /// <summary>The cradle's trigger handling follows the trailer's zone stage.</summary>
    public override void SetAttachmentZoneStage(int stage)
    {
        base.SetAttachmentZoneStage(stage);
        if (headerTrailerAttach != null)
        {
            headerTrailerAttach.AttachmentZoneStage = stage;
        }
    }

    public override void DetachAllForImplement()
    {
        base.DetachAllForImplement();
        Logger.Log("DetachAllForImplement " + name);
        if (headerTrailerAttach?.triggeredHeaderImplement is { } header && header.headerTrailerAttach == headerTrailerAttach)
        {
            header.DetachHeaderTrailer();
        }
    }
}
