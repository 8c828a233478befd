using Harrowmere.Engine.Scene;

namespace Harrowmere.Economy.Containers;

/// <summary>Marks the receiving opening of a container body, where a pouring stream aims.</summary>
public sealed class AugerTarget : Behaviour
{
}
