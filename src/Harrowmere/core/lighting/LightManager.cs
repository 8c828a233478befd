using Harrowmere.Core.Services;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.Lighting;

using Game = Harrowmere.Core.Game;

/// <summary>
/// Blends the scene's light between day (0) and night (1): the skybox's "_blend", the sun's intensity and
/// colour and the ambient light follow one value that moves towards its target every frame.
/// </summary>
public sealed class LightManager : Behaviour, ILightManager
{
    public const string BlendProperty = "_blend";

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Material? Skybox;
    public Sun? Sun;
    public float DaySunIntensity = 1.1f;
    public float DayAmbientIntensity = 1f;
    public Color DaySunColor = new(1f, 0.96f, 0.88f, 1f);
    public Color DayAmbientColor = new(0.34f, 0.37f, 0.42f, 1f);
    public float NightSunIntensity = 0.25f;
    public float NightAmbientIntensity = 0.55f;
    public Color NightSunColor = new(0.45f, 0.55f, 0.85f, 1f);
    public Color NightAmbientColor = new(0.12f, 0.15f, 0.28f, 1f);
    public bool inDealership;
    public float TransitionSpeed = 1f;
    public float Value;
    public float TargetValue;
    public bool DisableNight;

    float ILightManager.TargetValue
    {
        get => TargetValue;
        set => TargetValue = value;
    }

    protected override void Awake()
    {
        if (Game.IsReady)
        {
            Game.Lighting = this;
        }

        ApplySkybox();
    }

    protected override void Start()
    {
        // The scene may assign the game and the skybox after the component was added.
        if (Game.IsReady && !ReferenceEquals(Game.Lighting, this))
        {
            Game.Lighting = this;
        }

        ApplySkybox();
    }

    protected override void Update() => Step(EngineTime.deltaTime);

    /// <summary>One frame of blending: moves towards the target by the frame's share and applies the value.</summary>
    public void Step(float deltaTime)
    {
        if (Sun is null || !Sun)
        {
            return;
        }

        if (DisableNight)
        {
            TargetValue = 0f;
        }

        Value += (TargetValue - Value) * Mathf.Clamp01(deltaTime * TransitionSpeed);
        Apply(Value);
    }

    public void SetSun(Sun sun)
    {
        Sun = sun;
        RenderSettings.sun = sun.Light;
    }

    public void UpdateLighting(float value) => TargetValue = value;

    public void SetToDay() => Value = TargetValue = 0f;

    public void SetToNight() => Value = TargetValue = 1f;

    public float GetValue() => Value;

    public float GetTargetValue() => TargetValue;

    /// <summary>Day + t(M - Day) with M = red + t(Night - red): the colour passes through a red tint mid-way.</summary>
    public static Color Blend(Color day, Color night, float t)
    {
        Color middle = Red + ((night - Red) * t);
        return day + ((middle - day) * t);
    }

    private void Apply(float v)
    {
        Skybox?.SetFloat(BlendProperty, v);
        float t = Mathf.Clamp01(v);
        Light? light = Sun!.Light;
        if (light is not null && light)
        {
            light.intensity = DaySunIntensity + (t * (NightSunIntensity - DaySunIntensity));
            light.color = Blend(DaySunColor, NightSunColor, t);
        }

        RenderSettings.ambientIntensity = DayAmbientIntensity + (t * (NightAmbientIntensity - DayAmbientIntensity));
        RenderSettings.ambientLight = Blend(DayAmbientColor, NightAmbientColor, t);
    }

    private void ApplySkybox()
    {
        if (Skybox is not null)
        {
            RenderSettings.skybox = Skybox;
        }
    }
}
