using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// Fields waiting for their daily growth, oldest first, each with the number of days it is owed. A day
/// change for a field still waiting adds to what it is owed instead of being dropped, and a field owed
/// several days grows one day per run and queues again behind the others.
/// </summary>
public sealed class FieldGrowthQueue
{
    private readonly List<(int field, int days)> entries = [];

    public int Count => entries.Count;

    public bool Contains(int field) => entries.FindIndex(e => e.field == field) >= 0;

    public int DaysOwed(int field)
    {
        int i = entries.FindIndex(e => e.field == field);
        return i < 0 ? 0 : entries[i].days;
    }

    /// <summary>The fields in the order they will start.</summary>
    public IEnumerable<int> Order => entries.Select(e => e.field);

    /// <summary>Owes a field some days of growth; true when it was not waiting yet.</summary>
    public bool Queue(int field, int days)
    {
        if (days <= 0)
        {
            return false;
        }

        int i = entries.FindIndex(e => e.field == field);
        if (i >= 0)
        {
            entries[i] = (field, entries[i].days + days);
            return false;
        }

        entries.Add((field, days));
        return true;
    }

    /// <summary>
    /// Starts the growth of the field at the front: a field busy with an area pass goes to the back with
    /// all its days; one that started goes to the back when it is owed more. The field started, or -1.
    /// </summary>
    public int StartNext(Func<int, FieldData?> fieldData)
    {
        ArgumentNullException.ThrowIfNull(fieldData);
        if (entries.Count == 0)
        {
            return -1;
        }

        (int field, int days) = entries[0];
        entries.RemoveAt(0);
        FieldData? data = fieldData(field);
        if (data is null)
        {
            return -1;
        }

        if (!data.UpdateGrowth())
        {
            entries.Add((field, days));
            return -1;
        }

        if (days > 1)
        {
            entries.Add((field, days - 1));
        }

        return field;
    }

    public void Clear() => entries.Clear();
}
