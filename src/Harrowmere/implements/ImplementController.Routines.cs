using System.Collections;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Implements;

public partial class ImplementController
{
    /// <summary>Starts a routine on the implement; an inactive template has no routine runner, so there it completes in place.</summary>
    protected Coroutine? RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (gameObject.activeInHierarchy)
        {
            return StartCoroutine(routine);
        }

        while (routine.MoveNext())
        {
        }

        return null;
    }
}
