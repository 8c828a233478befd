/*
 * Stands in the scene as a dealership that reports itself main.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.HudShell;

internal sealed class DemoDealership : Behaviour, IDealership
{
    public bool MainDealership => true;
}
