using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Desktop;

/// <summary>Scene 0's only object: moves on to scene 1 once the loop is running.</summary>
internal sealed class StartupLoader : Behaviour
{
    protected override void Start() => SceneManager.LoadScene(TestScene.BuildIndex);
}
