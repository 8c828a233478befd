using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>A scene component base that publishes the last created instance of its type.</summary>
public abstract class ComponentSingleton<T> : Behaviour
    where T : ComponentSingleton<T>
{
    private static T? _instance;

    /// <summary>The last instance created; while there is none (or it was destroyed), logs that and returns null.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance is not null && _instance)
            {
                return _instance;
            }

            Debug.Log(typeof(T).FullName + " is Null.");
            return null;
        }
    }

    protected override void Awake() => _instance = (T)this;
}
