using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Lighting;

using Game = Harrowmere.Core.Game;

/// <summary>Marks the sun light and registers it with the lighting when it begins running.</summary>
public sealed class Sun : Behaviour
{
    public Light? Light { get; private set; }

    protected override void Awake() => Light = GetComponent<Light>();

    protected override void Start()
    {
        Light ??= GetComponent<Light>();
        LightManager? lighting = Game.IsReady ? Game.Lighting as LightManager : null;
        lighting ??= FindObjectOfType<LightManager>();
        lighting?.SetSun(this);
    }
}
