using Harrowmere.Core.Services;
using Harrowmere.Online;

namespace Harrowmere.Tests.Online.Support;

/// <summary>Reads the start-up's online services as the program leaves them by default.</summary>
internal sealed class OnlineStartupProbe
{
    public IOnlineStartup Default { get; } = typeof(GameServices).GetProperty(nameof(GameServices.OnlineStartup))!.GetValue(null) as IOnlineStartup ?? throw new InvalidOperationException();
}
