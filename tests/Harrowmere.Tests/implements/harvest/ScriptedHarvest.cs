/*
 * Runs a combine over a small wheat field in the assembled game and returns what was cut, what
 * each container holds and what the cut cells should have yielded. Run first waits for the
 * machines to couple, then sets the yields of the cells, plans the course and prepares either the
 * moving cart or a nearly full tank. The frame loop then drives the follower and watches the crop
 * cells directly, separately from the counts that the harvesting tools report. Tests compare the
 * two, so the yields have to be recorded before the first frame.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// The assembled game on <see cref="ScriptedHarvestMap"/>: its wheat ripe, the treatments of its cells varied in
/// 10 m strips west to east, the combine driving the field course the farmhand would ask for (rows closer than
/// its own, for a follower less exact than the farmhand) with its auger out over the cart that keeps station on
/// its left, the cart holding <see cref="CartStart"/> bushels of wetter wheat. Every frame the ripe cells are
/// looked at and the tank checked against its capacity.
/// </summary>
internal static class ScriptedHarvest
{
    public const float CartStart = 100f;
    public const float CartStartMoisture = 0.25f;
    public const float RowOverlap = 0.6f;

    /// <summary>
    /// Listed west to east, one entry for each 10 m of the field's 60 m width.
    /// </summary>
    public static readonly YieldModifiers[] Strips =
    [
        YieldModifiers.None,
        YieldModifiers.Nitrogen,
        YieldModifiers.Nitrogen | YieldModifiers.ChemicalSpray,
        YieldModifiers.NoTill,
        YieldModifiers.Dry1Use | YieldModifiers.Nitrogen,
        YieldModifiers.ChemicalSpray | YieldModifiers.Dry2Use,
    ];

    /// <summary>
    /// Cuts holds the ripe cells that stopped being mature, and Expected is the yield of just those
    /// cells. HarvestMoisture stays NaN if the tank never held grain. CartSide is in the combine's
    /// own axes, so negative means on its left.
    /// </summary>
    public sealed record Result(
        int Ripe,
        IReadOnlyDictionary<uint, int> Cuts,
        int CellsReported,
        int Fills,
        double Expected,
        float Tank,
        float Cart,
        float CartMoisture,
        float HarvestMoisture,
        float MostInTank,
        float Capacity,
        float CartSide,
        bool Finished)
    {
        /// <summary>What the combine took off the field: the tank and what the cart gained.</summary>
        public float Harvested => Tank + Cart - CartStart;

        /// <summary>
        /// The mean of the two moistures weighted by bushels: 100 bu at 0.25 joined by 100 bu at
        /// 0.15 should read 0.20.
        /// </summary>
        public float ExpectedCartMoisture => ((CartStart * CartStartMoisture) + ((Cart - CartStart) * HarvestMoisture)) / Cart;
    }

    /// <summary>
    /// Runs the whole course, or only its first <paramref name="points"/> points, at one frame length; with
    /// <paramref name="tankRoom"/> the tank starts that many bushels short of full and the cart stays parked.
    /// </summary>
    public static Result Run(float frame, int points = int.MaxValue, float? tankRoom = null)
    {
        var yard = new ScriptedHarvestYard();
        using var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat]), yard],
        }, map: ScriptedHarvestMap.Create());
        Combine combine = yard.Combine!;
        // The header and the cart couple over several steps, so both are waited for, up to 200
        // steps; the assertions below catch a timeout.
        for (int i = 0; i < 200 && (combine.Header is null || yard.Cart?.attachStatus != AttachState.fully_attached); i++)
        {
            game.Step(1);
        }

        Assert.NotNull(combine.Header);
        Assert.Equal(AttachState.fully_attached, yard.Cart!.attachStatus);
        Field field = ((FieldManager)GameLocator.Fields!).Fields[0];
        FieldData data = field.Store;
        var ripe = new List<uint>();
        double expected = 0;
        var yields = new Dictionary<uint, double>();
        foreach (var cell in data.CropCells)
        {
            if (cell.Value.Crop == 0 || cell.Value.Stage != (byte)CropStages.Mature)
            {
                continue;
            }

            float x = data.ToWorldPos(cell.Key).x;
            // Distance from the west edge picks the strip: x = 63 gives (63 − 40) / 10 = 2.3, so
            // index 2. The clamp keeps cells on or just past an edge in the outer strips.
            YieldModifiers flags = Strips[Math.Clamp((int)((x - ScriptedHarvestMap.West) / 10f), 0, Strips.Length - 1)];
            data.GetOrAddFieldCell(cell.Key, out FieldCell f);
            f.Yields = flags;
            data.FieldCells[cell.Key] = f;
            VegetationData crop = GameLocator.VegetationDB.GetCropByIndex(cell.Value.CropID)!;
            // Bushels expected from this cell: the value of its modifiers plus the field's own
            // yield, converted by the crop's factor.
            yields[cell.Key] = (FieldData.GetYieldModifierValue(GameLocator.VegetationDB, cell.Value.CropID, flags) + data.Yield) * crop.CropsToBushels(1f);
            ripe.Add(cell.Key);
        }

        // With yields too much alike, the total could come out right even if the strips'
        // treatments were ignored.
        Assert.True(yields.Values.Distinct().Count() >= 4, "the strips give too few different yields");
        var hand = (AIFarmhand)combine.agent!;
        CourseParameters request = hand.CourseRequest(field, StartingLoc.Headlands | StartingLoc.Rows);
        // Must be set before the course is generated, since the rows are laid out from this
        // request.
        request.RowOverlap = RowOverlap;
        CourseData course = Course.Generate(field, request);
        EquipmentContainerManager cartSet = yard.Cart.containerManager!;
        cartSet.Fill(FillType.Wheat, CartStart, CartStartMoisture, out _);
        FillContainer tank = combine.containerManager!.fillContainers[0];
        if (tankRoom is { } room)
        {
            // Leaves exactly the asked room: with 5, the tank starts 5 bu below its limit. The
            // auger is not unfolded here and the tractor gets no station to keep.
            combine.containerManager.Fill(FillType.Wheat, tank.limit.maxFillLevel - room, CartStartMoisture, out _);
        }
        else
        {
            combine.InstantUnFold();
            var aid = combine.gameObject.AddComponent<CartAlongside>();
            aid.Combine = combine;
            aid.Tractor = yard.Tractor!.transform;
            aid.Cart = yard.Cart.transform;
            aid.Context = game.Context;
            Assert.True(aid.Bring());
            game.Step(10);
            CartStation.Take(combine.GetComponent<SolidWheelVehicleController>()!, yard.Tractor.transform, yard.Cart.transform);
        }

        CourseFollower follower = CourseFollower.Attach(combine, course, combine.Header!.WorkSpeed * HarvestRun.MphToMetres, points);
        int reported = 0;
        int fills = 0;
        // The handlers go on before the first frame, so no cut is missed. Each event counts as one
        // fill, from which the tests scale their rounding tolerance.
        foreach (HarvesterFieldTool tool in combine.Header.GetComponentsInChildren<HarvesterFieldTool>())
        {
            tool.CropsHarvested += (_, n) =>
            {
                reported += n;
                fills++;
            };
        }

        FillContainer cart = cartSet.fillContainers[0];
        var cuts = new Dictionary<uint, int>();
        var standing = new HashSet<uint>(ripe);
        float most = 0f;
        float harvestMoisture = float.NaN;
        // The cap is 172,800 frames: 20 minutes at 144 frames a second, or 96 at 30. A run that
        // reaches it returns with Finished false.
        for (int i = 0; i < 20 * 60 * 144 && !follower.Finished; i++)
        {
            game.Loop.RunFrame(frame);
            Assert.True(tank.data.currentFillLevel <= tank.limit.maxFillLevel, $"tank {tank.data.currentFillLevel} at frame {i}");
            most = Math.Max(most, tank.data.currentFillLevel);
            // Taken once, from the first grain seen in the tank, before later grain or unloading
            // can alter the reading. A tank filled in advance gives its reading on the first
            // frame.
            if (float.IsNaN(harvestMoisture) && tank.data.currentFillLevel > 0f)
            {
                harvestMoisture = tank.data.moisture;
            }

            // The predicate counts as well as filters: a cell that is gone or no longer mature is
            // entered as cut and dropped from the set, so the scan shrinks as the field is
            // cleared.
            standing.RemoveWhere(key =>
            {
                if (data.CropCells.TryGetValue(key, out CropCell c) && c.Stage == (byte)CropStages.Mature)
                {
                    return false;
                }

                cuts[key] = cuts.GetValueOrDefault(key) + 1;
                return true;
            });
        }

        // Only cells actually cut are summed, so a course stopped after a few points can still be
        // checked against its grain.
        expected = cuts.Keys.Sum(k => yields[k]);
        float side = combine.transform.InverseTransformPoint(yard.Cart.transform.position).x;
        course.Dispose();
        return new Result(ripe.Count, cuts, reported, fills, expected, tank.data.currentFillLevel, cart.data.currentFillLevel, cart.data.moisture,
            harvestMoisture, most, tank.limit.maxFillLevel, side, follower.Finished);
    }
}
