/*
 * Checks what Object.Instantiate copies, rewires and leaves shared. BuildTemplate makes a small
 * hierarchy whose Wiring component refers to objects inside and outside it, and the tests compare
 * the clone's references with the clone's own children. Wiring also records what its Awake saw,
 * which shows whether references were already remapped when the copy woke. The last two tests
 * cover placement arguments and a destroyed source.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Scene;

public sealed class InstantiateTests : LoopFixture
{
    [Fact]
    public void References_inside_the_template_point_at_the_copies_and_outside_ones_are_kept()
    {
        // Has no parent, so it is not part of the template and the copy must keep the very same
        // reference.
        var outside = new GameObject("Outside");
        GameObject template = BuildTemplate(outside);
        Wiring source = template.GetComponent<Wiring>()!;

        GameObject clone = Object.Instantiate(template);
        Wiring copy = clone.GetComponent<Wiring>()!;

        Assert.Equal("Template(Clone)", clone.name);
        Assert.NotSame(source, copy);
        Assert.Same(clone.transform.Find("Arm/Hand"), copy.Hand);
        Assert.Same(clone.transform.Find("Arm")!.GetComponent<Partner>(), copy.Partner);
        Assert.Same(clone, copy.Self);
        Assert.Same(outside, copy.External);
        // Wiring and Partner refer to each other, so the copy has to close the loop onto itself
        // instead of leading back to the template.
        Assert.Same(copy, copy.Partner!.Back);
        Assert.Equal(new[] { copy.Hand, clone.transform.Find("Arm") }, copy.Parts);
        Assert.Same(source.Hand, template.transform.Find("Arm/Hand")); // the template is untouched
        // The list must be a new one. A shared list would let a change in the copy alter the
        // template.
        Assert.NotSame(source.Parts, copy.Parts);
        Assert.Equal(7, copy.Number);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_with_remapped_references()
    {
        GameObject template = BuildTemplate(null);
        template.SetActive(false);

        GameObject clone = Object.Instantiate(template);
        Wiring copy = clone.GetComponent<Wiring>()!;
        Assert.False(clone.activeSelf);
        // Awake has not run on an inactive copy, so nothing is recorded until SetActive(true)
        // below.
        Assert.Null(copy.HandSeenInAwake);

        clone.SetActive(true);
        Assert.Same(copy.Hand, copy.HandSeenInAwake);
        Assert.Null(template.GetComponent<Wiring>()!.HandSeenInAwake);
    }

    [Fact]
    public void An_active_template_wakes_its_copy_at_once_and_the_copy_updates_on_its_own()
    {
        GameObject template = BuildTemplate(null);
        // Passing a component clones its whole game object and returns the matching component of
        // the clone.
        Wiring copy = Object.Instantiate(template.GetComponent<Wiring>()!);

        // Hand must have been remapped before Awake ran; otherwise Awake would have recorded null
        // or the template's hand.
        Assert.Same(copy.Hand, copy.HandSeenInAwake);
        Assert.NotSame(template, copy.gameObject);
        Loop.RunFrame(0.01f);
        Assert.Equal(1, copy.Updates);
        Assert.Equal(1, template.GetComponent<Wiring>()!.Updates);
    }

    [Fact]
    public void Position_rotation_and_parent_arguments_place_the_copy()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var template = new GameObject("Box");
        template.transform.localPosition = new Vector3(1f, 2f, 3f);

        // The position is in world space despite the parent at x = 10, and yaw 90 turns forward to
        // world right.
        GameObject placed = Object.Instantiate(template, new Vector3(5f, 5f, 5f), Quaternion.Euler(0f, 90f, 0f), parent);
        GameObject local = Object.Instantiate(template, parent);
        // Stays at world (1, 2, 3), whereas the copy above keeps (1, 2, 3) as its local position
        // and so stands at world (11, 2, 3).
        GameObject world = Object.Instantiate(template, parent, worldPositionStays: true);

        Assert.Same(parent, placed.transform.parent);
        TransformTests.AssertNear(new Vector3(5f, 5f, 5f), placed.transform.position);
        TransformTests.AssertNear(Vector3.right, placed.transform.forward);
        TransformTests.AssertNear(new Vector3(1f, 2f, 3f), local.transform.localPosition);
        TransformTests.AssertNear(new Vector3(1f, 2f, 3f), world.transform.position);
        Assert.Equal(parent.gameObject.scene, placed.scene);
    }

    [Fact]
    public void Instantiating_a_destroyed_object_is_an_error()
    {
        var go = new GameObject("Gone");
        // Destroys at once, so the object is already gone when Instantiate sees it; no frame has
        // to run.
        Object.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
    }

    /// <summary>
    /// Builds Template/Arm/Hand, with Wiring on the root and Partner on the arm. Parts lists the
    /// hand before the arm, the order in which the copy is checked.
    /// </summary>
    private static GameObject BuildTemplate(GameObject? outside)
    {
        var template = new GameObject("Template");
        var arm = new GameObject("Arm");
        var hand = new GameObject("Hand");
        arm.transform.SetParent(template.transform);
        hand.transform.SetParent(arm.transform);
        var wiring = template.AddComponent<Wiring>();
        var partner = arm.AddComponent<Partner>();
        wiring.Hand = hand.transform;
        wiring.Partner = partner;
        wiring.Self = template;
        wiring.External = outside;
        wiring.Parts = new List<Transform> { hand.transform, arm.transform };
        wiring.Number = 7;
        partner.Back = wiring;
        // Clears the record of the template's own Awake, so a value seen on a copy can only come
        // from the copy's Awake.
        wiring.HandSeenInAwake = null;
        return template;
    }

    private sealed class Wiring : Behaviour
    {
        public Transform? Hand;
        public Partner? Partner;
        public GameObject? Self;
        public GameObject? External;
        public List<Transform> Parts = new();
        public int Number;

        public Transform? HandSeenInAwake { get; set; }

        public int Updates { get; private set; }

        /// <summary>
        /// On the template this runs inside AddComponent, before Hand is assigned; on a copy it
        /// shows the state left by Instantiate.
        /// </summary>
        protected override void Awake() => HandSeenInAwake = Hand;

        protected override void Update() => Updates++;
    }

    private sealed class Partner : Behaviour
    {
        public Wiring? Back;
    }
}
