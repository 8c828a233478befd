namespace Harrowmere.Core.DevAids;

public static class AnimalIDCreator
{
    /// <summary>Six lower-case hexadecimal digits from a new random identifier.</summary>
    public static string CreateUniqueID() => Guid.NewGuid().ToString("D")[..6];
}
