using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>A marker on model parts; it holds nothing and does nothing.</summary>
public sealed class FixShadowModels : Behaviour
{
}
