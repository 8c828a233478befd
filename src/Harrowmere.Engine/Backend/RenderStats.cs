namespace Harrowmere.Engine.Backend;

/// <summary>What the renderer did in one frame.</summary>
public readonly record struct RenderStats(int DrawCalls, int Renderers, int Triangles, int Cameras);
