namespace Harrowmere.Core.Services;

public interface IBinSite
{
    /// <summary>One drying step of the site's grain.</summary>
    void HourlyUpdate();
}
