namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>One frame of instanced and shadow drawing, as the window backend counted it.</summary>
public readonly record struct InstancingFrameStats(
    int Batches,
    int DrawCalls,
    int Instances,
    long Vertices,
    int ShadowInstances,
    int ShadowCasters,
    double ShadowPassMilliseconds);
