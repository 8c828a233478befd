using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>One setting the scenario measures, and what it measured: mean frame time and what was drawn.</summary>
internal sealed record ShadowsSweepStep(ShadowQuality Quality, int Plants)
{
    public double MeanMilliseconds { get; set; }

    public InstancingFrameStats Drawn { get; set; }
}
