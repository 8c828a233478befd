/*
 * Watches the bin site's transfer every frame and shows or hides a strip under the spout to match.
 * Update only reads the site's state; when the grain in the emptying bin differs from the strip's,
 * it calls setFillType, which replaces the strip with a new hidden one that Update then switches
 * on. Without a live bin site the strip is left as it is.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// Grain running out of the spout while a bin is being emptied: a falling strip in the colour of what flows,
/// from the spout's mouth down to the ground.
/// </summary>
public sealed class BinSiteDispense : Behaviour
{
    public const float StripWidth = 0.45f;

#pragma warning disable CA1051, IDE1006 // designer settings and working state
    public Transform? dispenser;
    public FillType curFillType = FillType.None;
    public BinSite? binsite;
    public float fallHeight = 5f;
    public GameObject? dispenserFX;
#pragma warning restore CA1051, IDE1006

    private Material? stripMaterial;

    /// <summary>The strip is showing.</summary>
    public bool Flowing => dispenserFX is not null && dispenserFX && dispenserFX.activeSelf;

    public void setFillType(FillType filltype)
    {
        curFillType = filltype;
        if (dispenserFX is not null && dispenserFX)
        {
            Destroy(dispenserFX);
        }

        // Cleared before the early return, so without a spout or a grain type there is no strip at
        // all, and Update asks again on its next retrieving frame.
        dispenserFX = null;
        if (dispenser is null || filltype == FillType.None)
        {
            return;
        }

        // The strip hangs from the spout's mouth: its top at the dispenser, its foot on the ground.
        var strip = new GameObject("Grain strip");
        strip.transform.SetParent(dispenser, false);
        // With a fall of 5 the middle sits 2.5 below the mouth, so the box reaches from 0 down to
        // -5.
        strip.transform.localPosition = new Vector3(0f, -fallHeight * 0.5f, 0f);
        strip.transform.localRotation = Quaternion.identity;
        stripMaterial = new Material("Lit") { name = "Grain strip", color = ColourOf(filltype) };
        strip.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(StripWidth, fallHeight, StripWidth), "Grain strip");
        strip.AddComponent<MeshRenderer>().sharedMaterial = stripMaterial;
        strip.SetActive(false);
        dispenserFX = strip;
    }

    protected override void Awake()
    {
        binsite ??= GetComponent<BinSite>();
    }

    protected override void Update()
    {
        BinSite? site = binsite;
        if (site is null || !site)
        {
            return;
        }

        // StopTransfer sets the index to -1 and the bin list is empty without a container manager,
        // so the index is checked before it is used.
        if (site.curTransferState == TransferState.retrieving && site.curTransferBinIndex >= 0 && site.curTransferBinIndex < site.Containers.Count)
        {
            FillType flowing = site.Containers[site.curTransferBinIndex].data.currentType;
            if (flowing != curFillType || dispenserFX is null)
            {
                setFillType(flowing);
            }

            dispenserFX?.SetActive(true);
        }
        else if (site.curTransferState == TransferState.none && Flowing)
        {
            dispenserFX!.SetActive(false);
        }
    }

    private static Color ColourOf(FillType type)
    {
        Color c = Game.IsReady && type != FillType.None ? Game.FillTypeDB.GetColor(type) : new Color(0.85f, 0.7f, 0.3f, 1f);
        // A database colour whose alpha is zero is made opaque: (0.9, 0.8, 0.2, 0) becomes (0.9,
        // 0.8, 0.2, 1).
        return c.a <= 0f ? new Color(c.r, c.g, c.b, 1f) : c;
    }
}
