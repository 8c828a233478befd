namespace Harrowmere.Scenarios;

/// <summary>The scenarios that ship with the game; each subsystem adds its own line here.</summary>
internal static class BuiltInScenarios
{
    internal static void RegisterAll()
    {
        // The whole game without a map: the farmer on the flat test ground, the HUD and every other part.
        ScenarioCatalog.Register(Core.GameScenes.GameSceneScenario, () => Core.GameSceneBuilder.Build(new Core.GameSceneOptions()));
        ScenarioCatalog.Register(HudShellScenario.Name, Save.Scenario.SaveSlotsScenario.BuildHud);
        ScenarioCatalog.Register("hose", BentHoseScenario.Build);
        ScenarioCatalog.Register("physics", PhysicsScenario.Build);
        ScenarioCatalog.Register(EconomyScenario.Name, EconomyScenario.Build);
        ScenarioCatalog.Register("roads", RoadGraphScenario.Build);
        ScenarioCatalog.Register(Core.Lighting.DayNightScenario.Name, Core.Lighting.DayNightScenario.Build);
        ScenarioCatalog.Register(Fields.Passes.FieldPassScenario.Name, Fields.Passes.FieldPassScenario.Build);
        ScenarioCatalog.Register(Save.Scenario.SaveSlotsScenario.Name, Save.Scenario.SaveSlotsScenario.Build);
        ScenarioCatalog.Register(Save.Scenario.SaveSlotsScenario.FailedName, Save.Scenario.SaveSlotsScenario.BuildFailed);
        ScenarioCatalog.Register("player", PlayerScenario.Build);
        ScenarioCatalog.Register(PlayerScenario.IowaName, PlayerScenario.BuildIowa);
        ScenarioCatalog.Register(Fields.DebugView.FieldViewMapScenario.NameFor("Iowa"), () => Fields.DebugView.FieldViewMapScenario.Build("Iowa"));
        ScenarioCatalog.Register(Fields.DebugView.FieldViewMapScenario.NameFor("Wisconsin"), () => Fields.DebugView.FieldViewMapScenario.Build("Wisconsin"));
    }
}
