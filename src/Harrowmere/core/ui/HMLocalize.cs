namespace Harrowmere.Core.UI;

/// <summary>Stands in for a translation lookup.</summary>
public static class HMLocalize
{
    public static string Translate(string englishKey) => "T:" + englishKey;
}
