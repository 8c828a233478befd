/*
 * Sets or clears treatment bits in a returned copy, which the caller must store.
 */
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

public static class YieldEnumExtensions
{
    public static YieldModifiers AddFlag(this YieldModifiers m, YieldModifiers n) => m | n;

    public static YieldModifiers RemoveFlag(this YieldModifiers m, YieldModifiers n) => m & ~n;
}
