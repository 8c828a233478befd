using Harrowmere.Core;

namespace Harrowmere.Scenarios.Farmhand;

/// <summary>
/// "farmhand-iowa": the player sits in a tractor with the tool bar at the farmhand entrance of Iowa's Field 32,
/// owned and in stubble. H opens the hire dialog (the driving panel's hire button does the same), X steps out,
/// F10 shows the farmhand overlay, [ and ] set time ×1 to ×8, F5 saves to slot 1 and F9 loads it.
/// "farmhand-wisconsin" does the same in the first Wisconsin field the player owns; "farmhand-iowa-demo" plays itself.
/// </summary>
public static class FarmhandScenario
{
    public const string IowaName = "farmhand-iowa";
    public const string WisconsinName = "farmhand-wisconsin";
    public const string IowaDemoName = "farmhand-iowa-demo";
    public const string IowaField = "Field 32";

    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", ExtraModules = [new FarmhandFieldModule { FieldName = IowaField }] });

    /// <summary>The Iowa run played by itself for the recorded runs: hired at once, the player out, the overlay on, time ×8.</summary>
    public static void BuildIowaDemo() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", ExtraModules = [new FarmhandFieldModule { FieldName = IowaField, Demo = true }] });

    /// <summary>
    /// Takes the tool bar's parking stands off the ground: they stay solid while the bar is coupled, so a lowered
    /// bar drags them through the soil, slows the tractor to a third of its work speed and yaws it off its line.
    /// </summary>
    public static void LiftStands(Harrowmere.Implements.ToolBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        foreach (var c in bar.GetComponentsInChildren<Harrowmere.Engine.Physics.Collider>())
        {
            if (string.Equals(c.gameObject.name, "Stand", StringComparison.Ordinal))
            {
                c.enabled = false;
            }
        }
    }

    public static void BuildWisconsin() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Wisconsin", ExtraModules = [new FarmhandFieldModule()] });
}
