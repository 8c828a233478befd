namespace Harrowmere.AI.Farmhand;

/// <summary>The graph indices of the path-finding service: walking agents and vehicles.</summary>
public static class NavGraphs
{
    public const int AgentGraphIdx = 0;

    public const int VehicleGraphIdx = 1;
}
