/*
 * Checks that FieldProcessArgs.Renew brings a used object back to the state of a new one, field by
 * field. Reflection lists the instance fields, Spoilt overwrites them with values unlike the fresh
 * ones, Renew runs, and Same compares the two objects. A field added to the args is thus covered
 * with no change here, unless its type needs a case in Other.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Harrowmere.Fields.Passes;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Fields.Passes;

/// <summary>One args object serves a tool's every pass, so renewing it must leave nothing of the last pass behind.</summary>
public sealed class FieldProcessArgsTests
{
    private static readonly FieldInfo[] Fields = typeof(FieldProcessArgs).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    [Fact]
    public void Renewed_args_hold_every_value_of_new_args_whatever_the_last_pass_left()
    {
        var used = new FieldProcessArgs();
        var fresh = new FieldProcessArgs();
        foreach (FieldInfo f in Fields)
        {
            f.SetValue(used, Spoilt(f.FieldType, f.GetValue(fresh)));
        }

        used.Renew();

        Assert.All(Fields, f => Assert.True(Same(f.GetValue(fresh), f.GetValue(used)), f.Name + " keeps the last pass's value"));
    }

    /// <summary>A value unlike the given one: every number and flag of a value type changed, a stand-in object for a reference.</summary>
    private static object? Spoilt(Type type, object? fresh)
    {
        if (!type.IsValueType)
        {
            return type.IsAbstract || type.IsInterface || type.IsSubclassOf(typeof(Delegate)) ? Other(type) : RuntimeHelpers.GetUninitializedObject(type);
        }

        if (type == typeof(bool))
        {
            return !(bool)fresh!;
        }

        if (type.IsPrimitive || type.IsEnum)
        {
            Type raw = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
            double now = Convert.ToDouble(fresh, CultureInfo.InvariantCulture);
            // The result must differ from the fresh value: floating-point numbers go up by 3, so 0
            // gives 3, while whole numbers become 1, or 2 if they were 1, which fits even a byte.
            object other = Convert.ChangeType(raw == typeof(float) || raw == typeof(double) ? now + 3d : now == 1d ? 2d : 1d, raw, CultureInfo.InvariantCulture);
            return type.IsEnum ? Enum.ToObject(type, other) : other;
        }

        object value = fresh ?? RuntimeHelpers.GetUninitializedObject(type);
        // The struct is boxed, so SetValue changes this one copy; references inside it keep their
        // fresh value.
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType.IsValueType && !f.FieldType.IsPointer)
            {
                f.SetValue(value, Spoilt(f.FieldType, f.GetValue(value)));
            }
        }

        return value;
    }

    /// <summary>
    /// A delegate, interface or abstract type without a case here gives null.
    /// </summary>
    private static object? Other(Type type) => type == typeof(ShouldRemoveCropFilter)
        ? new ShouldRemoveCropFilter((_, _, _) => true)
        : type == typeof(CropRemovedCallback)
            ? new CropRemovedCallback((_, _, _) => { })
            : type == typeof(IVehicle) ? new FakeVehicle() : null;

    /// <summary>
    /// Value types compare by content, references by identity: both null or both the same object.
    /// </summary>
    private static bool Same(object? a, object? b) => a is null ? b is null : b is not null && (a.GetType().IsValueType ? a.Equals(b) : ReferenceEquals(a, b));
}
