namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>A run of a batch's cluster-ordered instances that one cull found visible.</summary>
public readonly record struct InstanceRange(int Start, int Count);
