using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The key entry of an archive: the key text in its stored (scrambled) form. Layout: [VERSION, HMK].</summary>
public sealed class SaveDataHMK : SaveData
{
    /// <summary>Key 1. The scrambled key text.</summary>
    public string? HMK;
}
