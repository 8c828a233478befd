namespace Harrowmere.UI.Menus.Main;

/// <summary>The map a game starts on: the second map only for its exact name, the first for anything else.</summary>
public static class MapChoice
{
    public const string Iowa = "Iowa";
    public const string Wisconsin = "Wisconsin";

    public static string SceneFor(string? map) => string.Equals(map, Wisconsin, StringComparison.Ordinal) ? Wisconsin : Iowa;

    /// <summary>The slot number of a save name "save0".."save2"; -1 for any other name.</summary>
    public static int SlotOf(string? save) => save switch
    {
        "save0" => 0,
        "save1" => 1,
        "save2" => 2,
        _ => -1,
    };
}
