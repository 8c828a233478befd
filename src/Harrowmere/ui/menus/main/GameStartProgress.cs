namespace Harrowmere.UI.Menus.Main;

/// <summary>
/// The loading bar of a game start: from 0.1 it climbs 0.005 a step while the scenes load, never past 0.9;
/// 0.9 once both have loaded; the activation steps go on past it (the bar shows at most 1); 1 at the end.
/// </summary>
public sealed class GameStartProgress
{
    public const float Start = 0.1f;
    public const float Step = 0.005f;
    public const float Loaded = 0.9f;

    public float Value { get; private set; } = Start;

    /// <summary>What the bar shows: the value clamped to 0..1.</summary>
    public float Shown => Math.Clamp(Value, 0f, 1f);

    public void LoadStep() => Value = Math.Max(Math.Min(Value + Step, Loaded), 0f);

    /// <summary>Follows a load's own progress (0..1) across the loading part of the bar, never back and never past its cap.</summary>
    public void LoadStepTo(float loadProgress) =>
        Value = Math.Clamp(Math.Max(Value, Start + ((Loaded - Start) * Math.Clamp(loadProgress, 0f, 1f))), 0f, Loaded);

    public void MarkLoaded() => Value = Loaded;

    public void ActivationStep() => Value += Step;

    public void Finish() => Value = 1f;
}
