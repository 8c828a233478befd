using Harrowmere.Core.Services;
namespace Harrowmere.Economy.Sites;

public interface IBinSite
{
    /// <summary>One drying step of the site's grain.</summary>
    void HourlyUpdate();
}
