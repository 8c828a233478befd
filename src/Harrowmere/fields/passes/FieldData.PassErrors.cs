using Harrowmere.Core.Logging;

namespace Harrowmere.Fields.Cells;

public sealed partial class FieldData
{
    private readonly HashSet<string> reportedPassErrors = new(StringComparer.Ordinal);

    /// <summary>Logs a pass's error the first time it happens in this field; passes run every tool step.</summary>
    private void ReportPassError(string error)
    {
        if (reportedPassErrors.Add(error))
        {
            Logger.LogError(error);
        }
    }
}
