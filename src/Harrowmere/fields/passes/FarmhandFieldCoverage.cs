using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Fields.Passes;

/// <summary>What a farmhand asks of a field before it starts: which side of its vehicle holds more crops.</summary>
public static class FarmhandFieldCoverage
{
    /// <summary>1 when fewer crops lie to the vehicle's right than to its left, otherwise −1.</summary>
    public static int CalculateFieldCoverage(Field f, Vector3 position, Vector3 right)
    {
        ArgumentNullException.ThrowIfNull(f);
        (int l, int r) = f.Store.CalculateCoverage(position, right);
        Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Left = {0}, Right = {1}", l, r));
        return r < l ? 1 : -1;
    }
}
