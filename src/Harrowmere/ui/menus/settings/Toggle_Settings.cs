using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>The stored value one toggle of a settings group stands for.</summary>
#pragma warning disable CA1707 // the component keeps its designer name
public sealed class Toggle_Settings : Behaviour
#pragma warning restore CA1707
{
    public int settingID;
}
