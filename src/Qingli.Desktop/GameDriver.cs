using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>
/// The game as the host runs it: start-up once, one game frame per host frame (after the input,
/// before the drawing), and the exit path when the window is closed. This is the one place the
/// frame driver plugs in.
/// </summary>
public sealed class GameDriver
{
    readonly SceneRuntime runtime;

    public GameDriver(SceneRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Once, before the first frame: shows the city scene.</summary>
    public void Start()
    {
        runtime.LoadSceneNow(SceneRuntime.CityScene);
    }

    /// <summary>Once per frame, after the input was dispatched and the main-thread work pumped.</summary>
    public void Frame()
    {
    }

    /// <summary>The player closed the window: the game's own exit path.</summary>
    public void Exit()
    {
        Platform.Platform.Log.Info("window closed, quitting");
    }
}
