/*
 * Serves as a scene component that reports itself as the main dealership.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Menus;

namespace Harrowmere.Scenarios.HudShell;

internal sealed class DemoDealership : Behaviour, IDealership
{
    public bool MainDealership => true;
}
