using Qingli.Core;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>
/// The game as the host runs it, through the frame driver <see cref="GameManager"/>: start-up once, the
/// game's part of every host frame (after the host's scene swap, input dispatch and main-thread work), and
/// the exit path when the window is closed. This is the one place the host meets the game.
/// </summary>
public sealed class GameDriver
{
    readonly SceneRuntime runtime;
    readonly MainThreadContext context;

    public GameDriver(SceneRuntime runtime, MainThreadContext context)
    {
        this.runtime = runtime;
        this.context = context;
    }

    /// <summary>Once, before the first frame: shows "SampleScene", loads the save, starts the game.</summary>
    public void Start() => GameManager.Launch(runtime);

    /// <summary>Once per frame, after the input is queued: the game's frame step.</summary>
    public void Frame() => GameManager.Frame(runtime, context);

    /// <summary>The start-up has settled: the game has drawn its screen, or stands on an error start-up cannot clear.</summary>
    public bool Settled => GameManager.StartUpSettled;

    /// <summary>The player closed the window: the game's own exit path (save, then quit).</summary>
    public void Exit() => GameManager.Exit();
}
