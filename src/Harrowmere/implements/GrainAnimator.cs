using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>
/// The heap in a tank, hopper or box: eases its shown fill toward the owner's fill fraction and passes it on as
/// the "extent" parameter, or raises the heap between its empty and full heights; swaps the heap's material by
/// fill type.
/// </summary>
public sealed class GrainAnimator : Behaviour
{
    public const string ExtentParameter = "extent";

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Animator? animator;
    public float FillSpeed = 1f;
    public float minAnimatorExtent;
    public float TargetFill;
    public float CurrentFill;
    public Material? CurrentMaterial;

    /// <summary>The heap model raised with the fill, when there is no animation controller.</summary>
    public Transform? heap;
    public float emptyHeight;
    public float fullHeight = 1f;
#pragma warning restore CA1051, IDE1006

    /// <summary>The fill the heap shows now, after the rounding of the shown value.</summary>
    public float ShownExtent { get; private set; }

    public void SetFillPercentage(float n) => TargetFill = n;

    public void SetMaterial(Material? material)
    {
        if (material is null || heap == null)
        {
            return;
        }

        CurrentMaterial = material;
        foreach (MeshRenderer r in heap.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.sharedMaterial = material;
        }
    }

    public void UpdateAnimation() => Show(CurrentFill);

    public void UpdateAnimationDirect(float currentFill)
    {
        TargetFill = currentFill;
        CurrentFill = currentFill;
        Show(currentFill);
    }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        Show(0f);
    }

    protected override void Update()
    {
        if (MathF.Abs(TargetFill - CurrentFill) < float.Epsilon)
        {
            CurrentFill = TargetFill;
            return;
        }

        CurrentFill += (TargetFill - CurrentFill) * Mathf.Clamp01(Time.deltaTime * FillSpeed);
        UpdateAnimation();
    }

    private void Show(float fill)
    {
        float v = fill <= 0.001f ? 0f : MathF.Max(fill, minAnimatorExtent);
        ShownExtent = MathF.Round(v * 100f, MidpointRounding.ToEven) / 100f;
        animator?.SetFloat(ExtentParameter, ShownExtent);
        if (heap == null)
        {
            return;
        }

        heap.gameObject.SetActive(ShownExtent > 0f);
        Vector3 s = heap.localScale;
        heap.localScale = new Vector3(s.x, MathF.Max(0.01f, emptyHeight + ((fullHeight - emptyHeight) * ShownExtent)), s.z);
    }
}
