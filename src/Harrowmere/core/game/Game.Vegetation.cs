using Harrowmere.Fields.Manager;

namespace Harrowmere.Core;

/// <summary>The crop instance renderer of the running game.</summary>
public sealed partial class Game
{
    private Vegetation? _vegetation;

    /// <summary>Set by the crop renderer when it is created.</summary>
    public static Vegetation? Vegetation
    {
        get => Live._vegetation;
        set => Live._vegetation = value;
    }
}
