using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Newtonsoft.Json;

namespace Harrowmere.Fields.Manager;

/// <summary>One growth stage of one crop, as authored; its numbering is given by the catalogue's set-up.</summary>
public sealed class CropStageData
{
    /// <summary>Global stage index (the stage byte of a crop cell); never 0 once set up.</summary>
    [JsonIgnore]
    public byte Index { get; internal set; }

    /// <summary>Catalogue number of the owning crop.</summary>
    [JsonIgnore]
    public byte CropID { get; internal set; }

    [JsonIgnore]
    public CropStages Stage { get; internal set; }

    /// <summary>Content path of the stage's model; a stage without one is not drawn.</summary>
    [JsonProperty("model")]
    public string? Model { get; init; }

    /// <summary>A planted instance gets a uniform random scale between these.</summary>
    [JsonProperty]
    public float MinScale { get; internal set; }

    [JsonProperty]
    public float MaxScale { get; internal set; }

    public float RandomScale { get; init; } = 0.5f;

    /// <summary>Per-axis factor on the scale; its x is a cell's default scale.</summary>
    [JsonProperty]
    public Vector3 ScaleMultiplier { get; internal set; }

    [JsonProperty]
    public float HeightOffset { get; internal set; }

    /// <summary>Plants drawn per cell for drilled crops.</summary>
    public int MaxPerCell { get; init; } = 2;

    /// <summary>The instancing prototype the crop renderer made for this stage; none until then.</summary>
    [JsonIgnore]
    public object? Prototype { get; set; }
}
