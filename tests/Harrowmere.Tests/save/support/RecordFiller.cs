/*
 * Makes test records by reflection: Fill starts a new filler, and Make calls itself for array
 * items, list items, dictionary entries and record fields. One running counter feeds the values,
 * so the same type gives the same record each time. StoredFields decides which fields are filled,
 * and DeepCompare uses the same list.
 */
using System.Collections;
using System.Reflection;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.Save.Support;

/// <summary>
/// Builds a record with every field set to a distinct non-default value, so a round trip that drops or
/// swaps any field shows up. New fields are covered without touching the tests.
/// </summary>
internal sealed class RecordFiller
{
    private int counter = 1;

    public static object Fill(Type type) => new RecordFiller().Make(type, 0);

    private object Make(Type type, int depth)
    {
        // Containers and records use up a number as well, before their contents do.
        int n = counter++;
        if (type == typeof(byte))
        {
            // Stays within 1 to 200: 199 gives 200, and 200 gives 1 again.
            return (byte)(n % 200 + 1);
        }

        if (type == typeof(ushort))
        {
            // Starts above 255, so a value cut down to one byte would change.
            return (ushort)(n + 300);
        }

        if (type == typeof(int))
        {
            // Covers both signs: 2 gives 2000 and 3 gives -3.
            return n % 2 == 0 ? n * 1000 : -n;
        }

        if (type == typeof(uint))
        {
            // Exceeds 65535 from the first number on, so 16 bits cannot hold it.
            return (uint)n * 70000u;
        }

        if (type == typeof(float))
        {
            return n + 0.25f;
        }

        if (type == typeof(double))
        {
            return n * 1000.125;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(string))
        {
            return "s" + n + "é";
        }

        if (type == typeof(DateTime))
        {
            // Each step is a quarter of a second, so losing the fraction shows for numbers not
            // divisible by 4.
            return new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc).AddTicks(n * 2_500_000L);
        }

        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            // Skips index 0. With four values, 5 gives index 1 + 5 % 3 = 3. The enum needs at
            // least two values, or the remainder divides by zero.
            return values.GetValue(1 + n % (values.Length - 1))!;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            array.SetValue(Make(element, depth + 1), 0);
            array.SetValue(Make(element, depth + 1), 1);
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            var element = type.GetGenericArguments()[0];
            list.Add(Make(element, depth + 1));
            list.Add(Make(element, depth + 1));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            var args = type.GetGenericArguments();
            // Repeats until two different keys exist, so the key type must be able to yield two;
            // bool always yields true and would loop forever.
            while (map.Count < 2)
            {
                object key = Make(args[0], depth + 1);
                if (!map.Contains(key))
                {
                    map.Add(key, Make(args[1], depth + 1));
                }
            }

            return map;
        }

        // Held as object, so for a struct SetValue writes into this one box.
        object value = Activator.CreateInstance(type)!;
        foreach (var field in StoredFields(type))
        {
            field.SetValue(value, Make(field.FieldType, depth + 1));
        }

        return value;
    }

    /// <summary>The public instance fields a record stores (declared base fields first).</summary>
    public static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        foreach (var t in chain)
        {
            // DeclaredOnly keeps inherited fields from appearing again at each level of the chain.
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!IsUnstored(t, field.Name))
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>
    /// Matches by the simple name of the declaring type, so renaming a listed type or field brings
    /// it back into filling and comparing.
    /// </summary>
    private static bool IsUnstored(Type owner, string name) =>
        (owner.Name == "CropCell" && name == "Height")
        || (owner.Name == "SaveGameInfo" && name == "SecondsLoaded")
        || (owner.Name == "SplinePrimitive" && name is "IsDirty" or "LUT" or "LUTLength");
}
