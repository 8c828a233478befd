/*
 * Keeps the state that carries a behaviour through its lifecycle and opens its protected callbacks
 * to the engine through internal wrappers. Changing the enabled flag calls Lifecycle when the
 * awoken, live and object state allow it; otherwise the value is just stored. The three kinds of
 * BehaviourList each keep their own slot index here, and their passes skip an instance until
 * Started is set.
 */
namespace Harrowmere.Engine.Scene;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Only the callbacks a type overrides are
/// called, so override only those you need.
/// </summary>
public partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartPending;

    /// <summary>True between OnEnable and OnDisable: the behaviour is in the loop's update lists.</summary>
    internal bool Live;

    /// <summary>
    /// Position in the list of each kind. -1 means not listed, because 0 is a valid position.
    /// </summary>
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    internal readonly BehaviourTypeInfo Info;

    public Behaviour()
    {
        // GetType returns the runtime type even inside this base constructor, so overrides in
        // derived classes are found.
        Info = BehaviourTypeInfo.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            // Stored before Lifecycle is called, so callbacks raised from there read the new
            // value.
            _enabled = value;
            if (IsDestroyed || !IsAttached)
            {
                return;
            }

            if (value)
            {
                if (Awoken && !Live && gameObject.ActiveInHierarchyCached && !gameObject.Destroying)
                {
                    Lifecycle.Enable(this);
                }
            }
            else if (Live)
            {
                Lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => Live && !IsDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        // A shallow clone copies fields without running a constructor. With a copied slot,
        // BehaviourList.Add would take the clone as already listed, and Remove would blank the
        // source's entry. The enabled flag and Info keep their copied values.
        Awoken = false;
        Started = false;
        StartPending = false;
        Live = false;
        UpdateSlot = -1;
        FixedUpdateSlot = -1;
        LateUpdateSlot = -1;
        ResetRoutinesForClone();
    }
}
