using System.Collections;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A registered machine whose removal is a routine the registry can wait for.</summary>
public interface IDespawnRoutine
{
    IEnumerator DespawnRoutine();
}
