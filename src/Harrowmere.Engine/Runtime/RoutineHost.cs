using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Runtime;

/// <summary>The hidden, persistent behaviour that owns routines started through <see cref="RoutineRunner"/>.</summary>
internal sealed class RoutineHost : Behaviour
{
}
