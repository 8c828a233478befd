using System.Collections;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Files;

/// <summary>A saved object whose record is applied over several frames; the reader waits for the routine to end.</summary>
public interface ISaveLoadRoutine : ISaveLoad
{
    IEnumerator LoadRoutine(SaveData record);
}
