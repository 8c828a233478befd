/*
 * Carries a set of field tools and works the selected one on every frame. Awake creates the tank
 * first and then the tools, whose order in the list decides which number key picks them. Update
 * handles the keys before using the tool, so a new choice takes effect in the same frame.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;

namespace Harrowmere.Scenarios.Crops;

/// <summary>
/// A developer's implement: one field tool of every kind behind its carrier, of which keys 1 to 8 pick the
/// one that works (plough, cultivator, planter, fertiliser, header, mower, rake, baler); C changes the
/// planter's crop. The header fills a tank that never runs out of room.
/// </summary>
internal sealed class DebugFieldTool : Behaviour
{
    public const float Width = 6f;

    private static readonly CropTypes.Enum[] AllCrops = Enum.GetValues<CropTypes.Enum>();
    private readonly List<CropFieldTool> tools = [];
    private EquipmentContainerManager? tank;

    public int Selected { get; private set; }

    /// <summary>
    /// Valid only after Awake has filled the list.
    /// </summary>
    public CropFieldTool Current => tools[Selected];

    protected override void Awake()
    {
        tank = gameObject.AddComponent<EquipmentContainerManager>();
        tank.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 1e9f, unloadSpeed = 1f, allowedFillTypes = [.. AllCrops.Select(CropTypes.ToFillType)] }]);
        // The order of these calls is the key order, and Update expects the planter at index 2.
        Add<PlowFieldTool>(null);
        Add<CultivateFieldTool>(null);
        Add<PlanterFieldTool>(null);
        Add<FertilizerFieldTool>(t => t.Fertilizer = YieldModifiers.Nitrogen);
        Add<HarvesterFieldTool>(t => t.Crops = AllCrops);
        Add<MowFieldTool>(t => t.Crops = [CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa]);
        Add<RakeFieldTool>(t =>
        {
            // The rake point sits at the right-hand end of the tool's width, 3 to the side and 1
            // behind its centre.
            var point = new GameObject("Rake point").transform;
            point.SetParent(t.transform, false);
            point.localPosition = new Vector3(Width * 0.5f, 0f, -1f);
            t.RakePosition = point;
            t.Crops = [CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa];
        });
        Add<BaleFieldTool>(t => t.Crops = [CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa]);
    }

    protected override void Update()
    {
        for (int i = 0; i < tools.Count; i++)
        {
            // Relies on the digit keys having consecutive values, so index 0 answers to key 1 and
            // index 7 to key 8.
            if (Keyboard.WasPressedThisFrame(Key.Digit1 + i))
            {
                Selected = i;
            }
        }

        if (Keyboard.WasPressedThisFrame(Key.C) && tools[2] is PlanterFieldTool planter)
        {
            // Steps to the next crop and wraps from the last to the first, which relies on the
            // enum values running from 0 without gaps. The planter changes crop even while another
            // tool is selected.
            planter.cropType = AllCrops[((int)planter.cropType + 1) % AllCrops.Length];
        }

        // The harvester is handled apart because its call needs the tank to fill.
        if (Current is HarvesterFieldTool header)
        {
            header.TryUse(null, tank!, out _, out _);
        }
        else
        {
            Current.TryUse(null, -1, out _);
        }
    }

    private void Add<T>(Action<T>? setup)
        where T : CropFieldTool, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object stays inactive while it is assembled, so the collider and the setup values
        // are in place before the tool is activated.
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, -3f);
        go.AddComponent<BoxCollider>().size = new Vector3(Width, 1f, 1f);
        T tool = go.AddComponent<T>();
        setup?.Invoke(tool);
        go.SetActive(true);
        tools.Add(tool);
    }
}
