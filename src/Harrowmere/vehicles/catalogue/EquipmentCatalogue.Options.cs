/*
 * Builds the wheel, colour, accessory and model option records from JSON fields. Load passes these
 * methods to Pool, which calls them once per keyed record and then decides from the reader's
 * faults whether to keep the result. A failed template or lookup therefore does not stop a record
 * from being built; it only marks the reader. Wheel options and implement models take pools that
 * were filled earlier, and can refer only to records kept there.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

public static partial class EquipmentCatalogue
{
    private sealed partial class Loading
    {
        /// <summary>
        /// The radii and the width must be above zero, while AxleOffset is bounded only by the
        /// lowest float, so negative offsets are accepted.
        /// </summary>
        public WheelDataSO WheelData(string key, CatalogueFieldReader r) => new()
        {
            AssetKey = key,
            Ref = Template(r, "Ref", true),
            VPRadius = r.Float("VPRadius", 0f, inclusive: false),
            WheelMeshRadius = r.Float("WheelMeshRadius", 0f, inclusive: false),
            WheelMeshWidth = r.Float("WheelMeshWidth", 0f, inclusive: false),
            AxleOffset = r.Float("AxleOffset", float.MinValue, inclusive: true),
            AxleOffsetVector = r.Vector("AxleOffsetVector", Vector3.right),
            FlipX = r.Bool("FlipX"),
        };

        /// <summary>
        /// A colour may cost nothing, and its material may be absent, in which case Template gives
        /// null.
        /// </summary>
        public ColorOptionSO ColourOption(string key, CatalogueFieldReader r) => new()
        {
            AssetKey = key,
            ID = r.String("ID"),
            Name = r.String("Name"),
            Cost = r.Float("Cost", 0f, inclusive: true),
            Color = r.Colour("Color"),
            material = Template(r, "material", false),
        };

        /// <summary>
        /// The Conditions list is used in two ways by EquipmentAvailability: the store offers the
        /// accessory when any one holds, but a wheel set places it only when all hold. An empty
        /// list passes both.
        /// </summary>
        public VehicleAccessoryOptionSO AccessoryOption(string key, CatalogueFieldReader r)
        {
            var conditions = new List<VehicleAccessoryCondition>();
            foreach (var t in r.Array("Conditions"))
            {
                // Each condition is an object of its own and so needs its own reader, whose faults
                // are separate from those of r.
                var inner = new CatalogueFieldReader(t);
                conditions.Add(new VehicleAccessoryCondition
                {
                    Slot = inner.Enum("Slot", VehicleAccessorySlot.Cab),
                    RequiredOptionID = inner.String("RequiredOptionID"),
                });
                inner.Finish();
                // Pool looks only at r, so the inner faults must be copied over, after Finish, or
                // a bad condition would go unnoticed. One bad condition leaves out the whole
                // accessory.
                r.Faults.AddRange(inner.Faults.Select(f => "Conditions." + f));
            }

            return new VehicleAccessoryOptionSO
            {
                AssetKey = key,
                ID = r.String("ID"),
                Name = r.String("Name"),
                Cost = r.Float("Cost", 0f, inclusive: true),
                // No model: an empty choice that only takes the slot's accessory off.
                Ref = Template(r, "Ref", false),
                Slot = r.Enum("Slot", VehicleAccessorySlot.Cab),
                Conditions = conditions,
                RequiredVehicleModelID = r.Strings("RequiredVehicleModelID"),
            };
        }

        /// <summary>
        /// Front and Rear must each name a known wheel record. Mid is looked up only when the field
        /// is there, since Lookup faults on a key it cannot find; without it the option has a null
        /// Mid.
        /// </summary>
        public VehicleWheelOptionSO WheelOption(string key, CatalogueFieldReader r, Dictionary<string, WheelDataSO> wheels, Dictionary<string, VehicleAccessoryOptionSO> accessories) => new()
        {
            AssetKey = key,
            ID = r.String("ID"),
            Name = r.String("Name"),
            Cost = r.Float("Cost", 0f, inclusive: true),
            Front = Lookup(r, "Front", r.String("Front"), wheels),
            Mid = r.Has("Mid") ? Lookup(r, "Mid", r.String("Mid"), wheels) : Skip(r, "Mid"),
            Rear = Lookup(r, "Rear", r.String("Rear"), wheels),
            Accessories = LookupAll(r, "Accessories", accessories, required: false),
            RequiredVehicleModelID = r.Strings("RequiredVehicleModelID"),
        };

        /// <summary>
        /// Model fills the shared fields first. Speeds, power and tank size must be above zero,
        /// while the two consumption figures may be zero.
        /// </summary>
        public VehicleModelOptionSO ModelOption(string key, CatalogueFieldReader r)
        {
            VehicleModelOptionSO m = Model<VehicleModelOptionSO>(key, r);
            m.WorkSpeed = r.Float("WorkSpeed", 0f, inclusive: false);
            m.EngineHP = r.Float("EngineHP", 0f, inclusive: false);
            m.TopSpeed = r.Float("TopSpeed", 0f, inclusive: false);
            m.FuelCapacity = r.Float("FuelCapacity", 0f, inclusive: false);
            m.FuelConsumptionBase = r.Float("FuelConsumptionBase", 0f, inclusive: true);
            m.FuelConsumptionEngineLoadFactor = r.Float("FuelConsumptionEngineLoadFactor", 0f, inclusive: true);
            return m;
        }

        /// <summary>
        /// Colours are optional and requiredHP may be zero, but WorkSpeed must be above zero.
        /// </summary>
        public ImplementModelOptionSO ImplementModelOption(string key, CatalogueFieldReader r, Dictionary<string, ColorOptionSO> colours)
        {
            ImplementModelOptionSO m = Model<ImplementModelOptionSO>(key, r);
            m.WorkSpeed = r.Float("WorkSpeed", 0f, inclusive: false);
            m.colorOptionSOs = LookupAll(r, "colorOptionSOs", colours, required: false);
            m.requiredHP = r.Float("requiredHP", 0f, inclusive: true);
            return m;
        }

        /// <summary>What every model option has: a cost above zero, its template, containers and bounds.</summary>
        private T Model<T>(string key, CatalogueFieldReader r)
            where T : EquipmentModelOptionSO, new() => new()
        {
            // AssetKey is the JSON property name by which entries list the option. ID is a
            // separate field, used for model limits and duplicate checks.
            AssetKey = key,
            ID = r.String("ID"),
            Name = r.String("Name"),
            Cost = r.Float("Cost", 0f, inclusive: false),
            Ref = Template(r, "Ref", true),
            FillLimits = FillLimits(r),
            updateWheelColor = r.Bool("updateWheelColor"),
            foldedBounds = r.Bounds("foldedBounds"),
            unfoldedBounds = r.Bounds("unfoldedBounds"),
        };

        private static WheelDataSO? Skip(CatalogueFieldReader r, string field)
        {
            // Asks for the field as optional and discards the answer, so that its absence is not
            // reported as a missing field.
            _ = r.String(field, required: false);
            return null;
        }
    }
}
