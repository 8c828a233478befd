namespace Harrowmere.Vehicles.Physics;

/// <summary>When a joint helper applies its settings to its joint.</summary>
public enum UpdateMode
{
    AtEnable = 0,
    EveryStep = 1,

    /// <summary>Every step only inside an authoring editor; there is none here, so it acts as <see cref="AtEnable"/>.</summary>
    EveryStepInEditorOnly = 2,
}
