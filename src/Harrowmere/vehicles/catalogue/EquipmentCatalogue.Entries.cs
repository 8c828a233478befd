/*
 * Turns the category, vehicle and implement JSON files into the store's databases and checks how
 * they refer to each other. Categories runs first, because CheckEntry matches an entry's maker and
 * category against what it returns. Vehicles and Implements both go through Entries, handing it
 * one callback that reads the kind's own fields and one that checks them. Each list element gets
 * its own field reader, faults pile up on that reader, and Keep decides at the end whether the
 * element stays. The ID set is passed from Vehicles to Implements, so an ID held by a kept vehicle
 * cannot be used again by an implement.
 */
using Harrowmere.Save.Records;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Vehicles.Catalogue;

public static partial class EquipmentCatalogue
{
    private sealed partial class Loading
    {
        public CategoryDatabase Categories()
        {
            JToken? root = Read(CategoriesFile);
            // When Read gives null it has already added its problem line. The empty object stands
            // in so the code below still runs, and the lists are then not required, which avoids a
            // second complaint about the same file.
            var file = new CatalogueFieldReader(root ?? new JObject());
            var categories = new List<Category>();
            var makers = new List<Manufacturer>();
            foreach (JToken t in file.Array("Categories", required: root is not null))
            {
                var r = new CatalogueFieldReader(t);
                var c = new Category
                {
                    Name = r.String("Name"),
                    SubCategories = r.Strings("SubCategories", required: true),
                    DisplayStatus = r.Enum("DisplayStatus", DisplayStatusSelection.DisplayLive_DisplayEditor),
                };
                // Finish comes after the last field is read and before Keep, so that any fault it
                // records still counts against the record.
                r.Finish();
                if (Keep(CategoriesFile, "category '" + c.Name + "'", r))
                {
                    categories.Add(c);
                }
            }

            foreach (JToken t in file.Array("Manufacturers", required: root is not null))
            {
                // The maker's Name, not its FullName, is what an entry's Manufacturer is compared
                // with, so a maker left out here also causes the entries that name it to be left
                // out.
                var r = new CatalogueFieldReader(t);
                var m = new Manufacturer
                {
                    Name = r.String("Name"),
                    FullName = r.String("FullName"),
                    PrimaryColor = r.Colour("PrimaryColor"),
                    SecondaryColor = r.Colour("SecondaryColor"),
                };
                r.Finish();
                if (Keep(CategoriesFile, "manufacturer '" + m.Name + "'", r))
                {
                    makers.Add(m);
                }
            }

            file.Finish();
            // The result is ignored: a fault at the top level adds a problem line, but the
            // categories and makers already kept are still returned.
            Keep(CategoriesFile, "the file's top level", file);
            return new CategoryDatabase { Categories = categories, Manufacturers = makers };
        }

        public VehicleDatabase Vehicles(CategoryDatabase store, Dictionary<string, VehicleModelOptionSO> models, Dictionary<string, VehicleWheelOptionSO> wheels, Dictionary<string, VehicleAccessoryOptionSO> accessories, HashSet<string> ids)
        {
            JToken? root = Read(VehiclesFile);
            var file = new CatalogueFieldReader(root ?? new JObject());
            // Read before Entries is called, because Entries finishes this same reader once its
            // list is done.
            var hitchPin = Template(file, "HitchPin", false);
            List<VehicleData> entries = Entries<VehicleData>(file, root is not null, VehiclesFile, "Vehicles", "vehicle", store, ids, (r, v) =>
            {
                // The pools hold only records that passed their own checks. One faulty option
                // therefore spreads: its key is missing from the pool, the lookup faults, and the
                // whole vehicle that lists it is left out.
                v.ModelOptionsSO = LookupAll(r, "ModelOptions", models, required: true);
                v.WheelOptionsSO = LookupAll(r, "WheelOptions", wheels, required: true);
                v.AccessoryOptionsSO = LookupAll(r, "AccessoryOptions", accessories, required: false);
            }, CheckVehicleOptions);
            return new VehicleDatabase { HitchPin = hitchPin, Vehicles = entries };
        }

        public ImplementDatabase Implements(CategoryDatabase store, Dictionary<string, ImplementModelOptionSO> models, Dictionary<string, ColorOptionSO> colours, HashSet<string> ids)
        {
            JToken? root = Read(ImplementsFile);
            var file = new CatalogueFieldReader(root ?? new JObject());
            List<ImplementData> entries = Entries<ImplementData>(file, root is not null, ImplementsFile, "Implements", "implement", store, ids, (r, e) =>
            {
                e.ModelOptionsSO = LookupAll(r, "ModelOptions", models, required: true);
                e.PrimaryColors = LookupAll(r, "PrimaryColors", colours, required: false);
                e.SecondaryColors = LookupAll(r, "SecondaryColors", colours, required: false);
            }, (r, e) =>
            {
                Unique(r, "ModelOptions", e.ModelOptionsSO);
                // Unknown keys are dropped by LookupAll, so a list holding one unknown key gives
                // two faults: the failed lookup and this one.
                if (e.ModelOptionsSO.Count == 0)
                {
                    r.Fault("ModelOptions", "is empty");
                }
            });
            return new ImplementDatabase { Implements = entries };
        }

        /// <summary>
        /// The entries of one file: the fields every entry has, then the kind's own, read and checked; an entry
        /// with a fault is left out, and its ID is taken only when it is kept.
        /// </summary>
        private List<T> Entries<T>(CatalogueFieldReader file, bool read, string fileName, string listField, string kind, CategoryDatabase store, HashSet<string> ids,
            Action<CatalogueFieldReader, T> readOwn, Action<CatalogueFieldReader, T> checkOwn)
            where T : EquipmentData, new()
        {
            var entries = new List<T>();
            // Counts all elements from zero, kept or not, to name an entry that has no ID: the
            // third in the list is reported as #2.
            int index = 0;
            foreach (JToken t in file.Array(listField, required: read))
            {
                var r = new CatalogueFieldReader(t);
                var e = new T
                {
                    ID = r.String("ID"),
                    Name = r.String("Name"),
                    Manufacturer = r.String("Manufacturer"),
                    CategoryPath = r.String("CategoryPath"),
                    DisplayStatus = r.Enum("DisplayStatus", DisplayStatusSelection.DisplayLive_DisplayEditor),
                };
                // The kind's fields must be read before Finish. The checks follow it and run even
                // when reading found faults, so one problem line carries them all.
                readOwn(r, e);
                r.Finish();
                CheckEntry(r, e, store, ids);
                checkOwn(r, e);
                if (Keep(fileName, kind + " " + (e.ID.Length == 0 ? "#" + index : "'" + e.ID + "'"), r))
                {
                    ids.Add(e.ID);
                    entries.Add(e);
                }

                index++;
            }

            file.Finish();
            Keep(fileName, "the file's top level", file);
            return entries;
        }

        private static void CheckEntry(CatalogueFieldReader r, EquipmentData e, CategoryDatabase store, HashSet<string> ids)
        {
            // The set was built with ordinal comparison in Load, so IDs differing only in case
            // count as different.
            if (ids.Contains(e.ID))
            {
                r.Fault("ID", "'" + e.ID + "' is already an entry's");
            }

            if (!store.Manufacturers.Any(m => string.Equals(m.Name, e.Manufacturer, StringComparison.Ordinal)))
            {
                r.Fault("Manufacturer", "names no maker: '" + e.Manufacturer + "'");
            }

            // Both parts must match within the same category, and the path must have exactly one
            // slash. 'A/B' splits into two parts and can pass; 'A/B/C' splits into three and
            // faults even if a category and sub-category match.
            if (!store.Categories.Any(c => string.Equals(c.Name, e.Category, StringComparison.Ordinal) && c.SubCategories.Contains(e.SubCategory, StringComparer.Ordinal))
                || e.CategoryPath.Split('/').Length != 2)
            {
                r.Fault("CategoryPath", "names no category and sub-category: '" + e.CategoryPath + "'");
            }
        }

        private static void CheckVehicleOptions(CatalogueFieldReader r, VehicleData v)
        {
            Unique(r, "ModelOptions", v.ModelOptionsSO);
            Unique(r, "WheelOptions", v.WheelOptionsSO);
            Unique(r, "AccessoryOptions", v.AccessoryOptionsSO);
            if (v.ModelOptionsSO.Count == 0)
            {
                r.Fault("ModelOptions", "is empty");
            }

            // Holds the options' ID fields, not their content keys, since RequiredVehicleModelID
            // is compared with IDs here and in EquipmentAvailability.
            var modelIds = v.ModelOptionsSO.Select(m => m.ID).ToHashSet(StringComparer.Ordinal);
            foreach (VehicleWheelOptionSO w in v.WheelOptionsSO)
            {
                RequiredModels(r, "WheelOptions", w.ID, w.RequiredVehicleModelID, modelIds);
                foreach (VehicleAccessoryOptionSO a in w.Accessories)
                {
                    // These accessories come with the wheel set, so their faults are filed under
                    // WheelOptions, but their conditions must still name accessories the vehicle
                    // itself offers.
                    Conditions(r, "WheelOptions", a, v);
                }
            }

            foreach (VehicleAccessoryOptionSO a in v.AccessoryOptionsSO)
            {
                RequiredModels(r, "AccessoryOptions", a.ID, a.RequiredVehicleModelID, modelIds);
                Conditions(r, "AccessoryOptions", a, v);
            }

            foreach (VehicleModelOptionSO m in v.ModelOptionsSO)
            {
                // Each model needs at least one wheel set it can be sold with. With models M1 and
                // M2 and a single wheel set limited to M1, M2 faults; a wheel set with an empty
                // limit serves both.
                if (!v.WheelOptionsSO.Any(w => EquipmentAvailability.OfferedWith(w.RequiredVehicleModelID, m.ID)))
                {
                    r.Fault("WheelOptions", "offer nothing for the model '" + m.ID + "'");
                }
            }
        }

        private static void RequiredModels(CatalogueFieldReader r, string field, string option, IReadOnlyList<string> required, HashSet<string> modelIds)
        {
            // An empty list gives no fault, as it means the option goes with every model.
            foreach (string id in required.Where(id => !modelIds.Contains(id)))
            {
                r.Fault(field, "'" + option + "' asks for the model '" + id + "' that the entry does not offer");
            }
        }

        private static void Conditions(CatalogueFieldReader r, string field, VehicleAccessoryOptionSO a, VehicleData v)
        {
            foreach (VehicleAccessoryCondition c in a.Conditions)
            {
                // Slot and ID must match on the same option; the right ID in another slot does not
                // satisfy the condition.
                bool offered = v.AccessoryOptionsSO.Any(o => o.Slot == c.Slot && string.Equals(o.ID, c.RequiredOptionID, StringComparison.Ordinal));
                if (!offered)
                {
                    r.Fault(field, "'" + a.ID + "' is conditioned on " + c.Slot + " '" + c.RequiredOptionID + "' that the entry does not offer");
                }
            }
        }

        private static void Unique<T>(CatalogueFieldReader r, string field, IReadOnlyList<T> options)
            where T : EquipmentOptionSO
        {
            // Compares IDs rather than content keys, so two records with different keys but one ID
            // are caught, as is one key listed twice. IDs A, B, A, A give a single fault, for A.
            foreach (var twice in options.GroupBy(o => o.ID, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                r.Fault(field, "hold the ID '" + twice.Key + "' more than once");
            }
        }
    }
}
