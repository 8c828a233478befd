/*
 * Walks two object graphs side by side and fails the test at the first difference. Equal handles
 * nulls and exact type first, compares simple values in the switch, and calls itself for
 * dictionary values, list items and record fields. Each call extends the path, so a failure names
 * its place, such as $.Cells[1].Height. The field walk uses RecordFiller.StoredFields, so the
 * filler and the comparison agree on which fields count.
 */
using System.Collections;

namespace Harrowmere.Tests.Save.Support;

/// <summary>Field-by-field comparison of records; floats compare by bit pattern so NaNs and -0 count.</summary>
internal static class DeepCompare
{
    public static void Equal(object? expected, object? actual, string path = "$")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, path + ": one side is null (expected " + (expected ?? "null") + ", actual " + (actual ?? "null") + ")");
            return;
        }

        // Exact type equality makes the casts of actual below succeed.
        Assert.True(expected.GetType() == actual.GetType(), path + ": type " + expected.GetType() + " vs " + actual.GetType());
        var type = expected.GetType();
        switch (expected)
        {
            case float f:
                Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual), path + ": " + f + " vs " + actual);
                return;
            case double d:
                Assert.True(BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)actual), path + ": " + d + " vs " + actual);
                return;
            case DateTime dt:
                var other = (DateTime)actual;
                // Compares the moment, not the Kind, so a UTC time and the same moment in local
                // time are equal.
                Assert.True(dt.ToUniversalTime().Ticks == other.ToUniversalTime().Ticks, path + ": " + dt.ToString("O") + " vs " + other.ToString("O"));
                return;
            case string or bool or byte or ushort or int or uint or long or Enum:
                Assert.True(expected.Equals(actual), path + ": " + expected + " vs " + actual);
                return;
            case IDictionary map:
                var actualMap = (IDictionary)actual;
                Assert.True(map.Count == actualMap.Count, path + ": count " + map.Count + " vs " + actualMap.Count);
                foreach (DictionaryEntry e in map)
                {
                    // With equal counts, finding each expected key also rules out extra keys in
                    // actual.
                    Assert.True(actualMap.Contains(e.Key), path + ": missing key " + e.Key);
                    Equal(e.Value, actualMap[e.Key], path + "[" + e.Key + "]");
                }

                return;
            // Arrays land here too, since they implement IList. Order matters.
            case IList list:
                var actualList = (IList)actual;
                Assert.True(list.Count == actualList.Count, path + ": count " + list.Count + " vs " + actualList.Count);
                for (int i = 0; i < list.Count; i++)
                {
                    Equal(list[i], actualList[i], path + "[" + i + "]");
                }

                return;
        }

        foreach (var field in RecordFiller.StoredFields(type))
        {
            Equal(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
        }
    }
}
