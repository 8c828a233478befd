using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>An implement's hitch point; its small trigger on the attachment layer is what hitch zones catch.</summary>
public sealed class Attachment : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public AttachmentType attachmentType;
    public ImplementController? implementController;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        implementController ??= GetComponentInParent<ImplementController>();
    }
}
