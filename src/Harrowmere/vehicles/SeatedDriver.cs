using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles;

/// <summary>
/// The farmhand's figure in a driver seat. Until character appearance exists it shows a plain figure and
/// keeps the appearance record it was loaded with, so the next save writes it back unchanged.
/// </summary>
public sealed class SeatedDriver : Behaviour
{
    public const string ObjectName = "AICharacter";

#pragma warning disable CA1051 // component state
    public SaveDataCharacter? Appearance;
#pragma warning restore CA1051
}
