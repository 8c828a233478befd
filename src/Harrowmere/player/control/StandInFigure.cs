/*
 * Builds a box figure in Awake and poses it each frame. Joint makes a pivot with a limb hanging
 * from it, and Part makes each visible box. LateUpdate reads the animator and passes an angle for
 * every limb to Set, which turns its pivot. Without an animator the inputs fall back to zero and
 * false, so the figure stands still.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>
/// Draws the character as a plain jointed figure (torso, head, arms, legs) under a "Model" child, swinging
/// its limbs with the animator's "Forward" value and cycle and bending its knees while "Driving" is set.
/// It stands in until characters are assembled from their parts.
/// </summary>
public class StandInFigure : Behaviour
{
    /// <summary>
    /// These are the pivots, not the boxes; Awake creates them and LateUpdate turns them.
    /// </summary>
    private Transform? leftLeg;
    private Transform? rightLeg;
    private Transform? leftArm;
    private Transform? rightArm;
    private Animator? animator;

#pragma warning disable CA1051 // scene settings
    public Color Shirt = new(0.2f, 0.45f, 0.75f, 1f);
    public Color Trousers = new(0.25f, 0.22f, 0.2f, 1f);
    public Color Skin = new(0.93f, 0.75f, 0.6f, 1f);
#pragma warning restore CA1051

    /// <summary>The figure's root (named "Model", so the character hides it in first person).</summary>
    public GameObject? Model { get; private set; }

    protected override void Awake()
    {
        Model = new GameObject("Model");
        Model.transform.SetParent(transform, false);
        // Heights are measured from the character's origin. The torso spans 0.85 to 1.45, and the
        // legs hang 0.85 from pivots at 0.85, so the soles rest at 0.
        Part("Torso", Model.transform, new Vector3(0f, 1.15f, 0f), new Vector3(0.42f, 0.6f, 0.24f), Shirt);
        Part("Head", Model.transform, new Vector3(0f, 1.62f, 0f), new Vector3(0.24f, 0.26f, 0.24f), Skin);
        Part("Nose", Model.transform, new Vector3(0f, 1.6f, 0.14f), new Vector3(0.05f, 0.05f, 0.06f), Skin);
        leftLeg = Joint("Left hip", new Vector3(-0.11f, 0.85f, 0f), new Vector3(0.16f, 0.85f, 0.18f), Trousers);
        rightLeg = Joint("Right hip", new Vector3(0.11f, 0.85f, 0f), new Vector3(0.16f, 0.85f, 0.18f), Trousers);
        leftArm = Joint("Left shoulder", new Vector3(-0.28f, 1.42f, 0f), new Vector3(0.12f, 0.62f, 0.14f), Shirt);
        rightArm = Joint("Right shoulder", new Vector3(0.28f, 1.42f, 0f), new Vector3(0.12f, 0.62f, 0.14f), Shirt);
    }

    /// <summary>
    /// Looked up here rather than in Awake because PlayerRig adds the Animator after this
    /// component.
    /// </summary>
    protected override void Start() => animator = GetComponentInChildren<Animator>() ?? GetComponentInParent<Animator>();

    protected override void LateUpdate()
    {
        float forward = animator?.GetFloat("Forward") ?? 0f;
        float cycle = animator?.GetCurrentAnimatorStateInfo(0).normalizedTime ?? 0f;
        bool driving = animator?.GetBool("Driving") ?? false;
        // The swing peaks at 35 degrees and shrinks with the size of forward, which counts up to
        // 1. With forward 0.5 and cycle 0.15625 the sine is 1, giving 17.5 degrees.
        float swing = Mathf.Sin(cycle * 2f * Mathf.PI * 1.6f) * 35f * Mathf.Clamp01(Mathf.Abs(forward));
        // A negative angle lifts a limb forwards. There is no knee joint, so the whole leg turns
        // at the hip to suggest sitting.
        float hip = driving ? -80f : 0f;
        Set(leftLeg, hip + swing);
        Set(rightLeg, hip - swing);
        // On foot each arm swings against the leg on its own side; while driving both stay raised
        // at a fixed angle.
        Set(leftArm, driving ? -50f : -swing);
        Set(rightArm, driving ? -50f : swing);
    }

    private static void Set(Transform? joint, float angle)
    {
        if (joint is not null)
        {
            joint.localRotation = Quaternion.Euler(angle, 0f, 0f);
        }
    }

    private static void Part(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        // Each part gets its own material, so recolouring one leaves the others alone.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
    }

    private Transform Joint(string name, Vector3 pivot, Vector3 size, Color color)
    {
        var joint = new GameObject(name);
        joint.transform.SetParent(Model!.transform, false);
        joint.transform.localPosition = pivot;
        // The box is centred half its length below the pivot, so its top end meets the joint and
        // the limb swings from there: a 0.85 leg is centred at -0.425.
        Part(name + " limb", joint.transform, new Vector3(0f, -size.y * 0.5f, 0f), size, color);
        return joint.transform;
    }
}
