using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Core;

/// <summary>
/// The frame driver of both scenes. The host calls <see cref="Launch"/> once; then, once per displayed frame,
/// <see cref="Frame"/> (scene swap, input dispatch, main-thread work and the game's frame); and <see cref="Exit"/>
/// when the window is closed.
/// It ends the run once <c>Platform.Device.QuitRequested</c> is set.
/// Start-up loads the root state, binds both managers and starts the online services; every frame finds out
/// which mode is shown, runs the city-state's game step and hands its interval to the legend manager.
/// Taps and toggles that the screens, the dialog root and the tab bar bind reach <see cref="Select"/> and
/// <see cref="Config"/>, which forward them to the shown mode's manager.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    static GameManager() => RunStatics.Register(typeof(GameManager), ResetStatics);

    public const string CityScene = GameScenes.CityScene;
    public const string LegendScene = GameScenes.LegendScene;

    /// <summary>
    /// The start-up failure's advice: only what this build can do. Clearing the data folder would also clear the
    /// local cloud store, and there is nothing to reinstall; a held, unreadable or newer save is left untouched, so
    /// the cure is to free the file, give it back its permissions, or run a build that reads it, and start again.
    /// </summary>
    public const string load_error_message = "数据加载失败，存档未被改动，建议处理错误原因后重新进入游戏，错误原因：";

    /// <summary>The tip when the main save failed and the backup was loaded in its place.</summary>
    public const string backup_loaded_tip = "存档损坏，已读取备份存档（损坏的存档保留为SaveData.sav.bad），原因：";

    static Node? canvas;

    /// <summary>
    /// The backup's tip of this start-up, until the city-state's first simulated step: the offline report of that
    /// step is shown after it rather than in its place.
    /// </summary>
    static string? startUpNotice;

    /// <summary>The shown scene's "Canvas"; null while it is not found or its scene was unloaded.</summary>
    public static Node? Canvas => Node.Exists(canvas) ? canvas : null;

    /// <summary>
    /// The start-up has settled: the city-state has drawn its screen and top bar, or an error stands that no work
    /// of the start-up clears (a clock error clears once the online start-up brings the trusted time). A host
    /// draws its first frame and makes its scripted taps from then on.
    /// </summary>
    public static bool StartUpSettled =>
        VManager.HasInstance && VManager.Instance.HasRefreshed
        || BaseManager.ErrorCode > 0 && BaseManager.ErrorCode != BaseManager.error_in_future;

    /// <summary>
    /// Why the run stood still to its end with nothing saved: the error of a save that did not load (10) or of a cloud
    /// download (5), its reason; null for any other run.
    /// </summary>
    public static string? StoppedBy =>
        BaseManager.ErrorCode is BaseManager.error_save_file or BaseManager.error_in_download ? BaseManager.errorMessage : null;

    /// <summary>True while the legend scene is the shown one.</summary>
    public static bool IsL { get; private set; }

    public LManager? lManager;
    public VManager? vManager;

    bool started;

    /// <summary>A scene was loaded and bound before this frame's input: the frame's update treats its mode as new.</summary>
    bool sceneBoundEarly;

    /// <summary>Binds a scene just loaded, before the frame's input reaches its controls.</summary>
    static void BindLoadedScene(string name)
    {
        if (HasInstance && Instance.started)
        {
            Instance.sceneBoundEarly |= Instance.InitDataIfNecessary();
        }
    }

    /// <summary>The press-outside watchers of the dialogs of the shown scene.</summary>
    readonly List<DialogManager> dialogManagers = [];
    Node? watchedDialogRoot;

    // ---- host entry points ----

    /// <summary>
    /// Starts the run on <paramref name="runtime"/>: shows "SampleScene" when no scene is loaded yet, creates
    /// the components that exist once and runs the start-up. A failed load leaves error 10 set; it never throws.
    /// </summary>
    public static void Launch(SceneRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SceneRuntime.Current = runtime;
        if (runtime.Tree is null)
        {
            runtime.LoadSceneNow(CityScene);
        }
        CreateComponents();
        runtime.SceneLoaded -= BindLoadedScene;
        runtime.SceneLoaded += BindLoadedScene;
        Instance.Start();
    }

    /// <summary>
    /// One displayed frame, the same in every host (the desktop window, the test host, the benchmarks): the
    /// pending scene swap and the input queued so far, the main-thread work, then the game's frame.
    /// </summary>
    public static void Frame(SceneRuntime runtime, MainThreadContext context)
    {
        runtime.BeginFrame();
        context.Pump();
        GameFrame();
    }

    /// <summary>
    /// The game's part of a frame, for a host that has already run <see cref="SceneRuntime.BeginFrame"/> for it.
    /// A failure is logged; the next frame runs again.
    /// </summary>
    public static void GameFrame()
    {
        if (SceneRuntime.Current is null || !HasInstance || !Instance.started)
        {
            return;
        }
        try
        {
            Instance.Update();
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("frame failed: " + e);
        }
    }

    /// <summary>The window was closed: saves (unless the save failed to load) and quits.</summary>
    public static void Exit() => SaveAndQuit();

    // ---- components ----

    /// <summary>
    /// Every component that exists once, in creation order: the frame driver and the root state, each mode's
    /// list, then the services of both modes.
    /// </summary>
    public static IReadOnlyList<Component> Components { get; } =
    [
        Component.Of<GameManager>(),
        Component.Of<MyData>(),
        .. VManager.Components,
        .. LManager.Components,
        Component.Of<MyAd>(),
        Component.Of<Example>(),
    ];

    /// <summary>Creates every component that exists once; a class already registered keeps its instance.</summary>
    static void CreateComponents()
    {
        foreach (var component in Components)
        {
            component.Create();
        }
    }

    /// <summary>
    /// Start-up, once: loads the root state, binds both managers and opens the update notice when due; only
    /// when all of that succeeded are the online services started.
    /// </summary>
    public void Start()
    {
        if (started || IsRemoved)
        {
            return;
        }
        started = true;
        // The ad network starts on its own, whatever the load does.
        Example.Instance.Start();
        try
        {
            MyData.Load();
            InitDataIfNecessary();
            VManager.Instance.StartUiIfNecessary();
            if (MySave.LoadedFromBackup is { } reason)
            {
                startUpNotice = backup_loaded_tip + reason;
                ShowTipNow(MyStringBuilder.Of(startUpNotice), 1);
            }
        }
        catch (Exception e)
        {
            BaseManager.SetErrorCode(BaseManager.error_save_file, load_error_message + e.Message);
            PlatformServices.Log.Error("start-up failed: " + e);
            return;
        }
        CloudData.Init();
    }

    /// <summary>
    /// Sets <see cref="IsL"/> from the shown scene, finds the canvas again when it is missing, and lets both
    /// managers bind (legend first). True when the shown mode changed.
    /// </summary>
    public bool InitDataIfNecessary()
    {
        var old = IsL;
        IsL = SceneRuntime.Current?.ActiveSceneName == LegendScene;
        if (!Node.Exists(canvas))
        {
            canvas = SceneRuntime.Current?.Canvas;
        }
        lManager ??= LManager.HasInstance ? LManager.Instance : null;
        lManager?.InitDataIfNecessary();
        vManager ??= VManager.HasInstance ? VManager.Instance : null;
        vManager?.InitDataIfNecessary();
        return IsL != old;
    }

    /// <summary>The frame: binding, a press outside an open dialog, the game step, then the legend manager with its interval.</summary>
    public void Update()
    {
        var changed = InitDataIfNecessary() | sceneBoundEarly;
        sceneBoundEarly = false;
        WatchDialogs();
        var interval = vManager?.UpdateIfNecessary(changed && !IsL) ?? 0;
        lManager?.UpdateIfNecessary(interval, changed && IsL);
    }

    void WatchDialogs()
    {
        var root = Canvas?.Find("Dialog");
        if (!ReferenceEquals(root, watchedDialogRoot))
        {
            watchedDialogRoot = root;
            dialogManagers.Clear();
            if (root is not null)
            {
                for (var i = 0; i < root.ChildCount; i++)
                {
                    dialogManagers.Add(new DialogManager(root.GetChild(i)));
                }
            }
        }
        var input = SceneRuntime.Current?.Input;
        if (input is null)
        {
            return;
        }
        foreach (var watcher in dialogManagers)
        {
            watcher.Update(input);
        }
    }

    // ---- routing ----

    /// <summary>The shown mode's manager.</summary>
    public static IManager? Manager() => IsL
        ? (LManager.HasInstance ? LManager.Instance : null)
        : (VManager.HasInstance ? VManager.Instance : null);

    /// <summary>A tapped button, for the shown mode's manager. A failing handler is logged; the game goes on.</summary>
    public static void Select(Node button)
    {
        try
        {
            Manager()?.Button(button);
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("tap failed: " + button.Name + ": " + e);
        }
    }

    /// <summary>A changed toggle, for the shown mode's manager.</summary>
    public static void Config(Toggle toggle)
    {
        try
        {
            Manager()?.Config(toggle);
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("toggle failed: " + toggle.Name + ": " + e);
        }
    }

    /// <summary>
    /// Switches to the other scene from the next frame on. Leaving the city-state first starts the legend clock.
    /// Clears the highlight and resets both managers; a failure is logged and answered "切换失败".
    /// </summary>
    public static MyStringBuilder ChangeScene()
    {
        if (!IsL)
        {
            LData.InitIfNecessary();
        }
        try
        {
            var runtime = SceneRuntime.Current ?? throw new InvalidOperationException("no scene runtime");
            runtime.LoadScene(IsL ? CityScene : LegendScene);
            MyUtils.highlight = "";
            if (LManager.HasInstance)
            {
                LManager.Instance.ResetInit();
            }
            if (VManager.HasInstance)
            {
                VManager.Instance.ResetInit();
            }
            return MyStringBuilder.EMPTY;
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("切换场景失败：" + e.Message);
            return MyStringBuilder.Fail("切换失败");
        }
    }

    // ---- shared services of the managers and screens ----

    /// <summary>True in a frame in which the back key went down.</summary>
    public static bool BackKeyDown() => SceneRuntime.Current?.Input.BackPressedThisFrame ?? false;

    /// <summary>A tip on the shown mode's manager, written to its top bar at once.</summary>
    public static void ShowTipNow(MyStringBuilder builder, int level)
    {
        if (IsL)
        {
            LManager.TipMsgS(builder, level);
            LManager.RefreshMsgS();
        }
        else
        {
            VManager.TipMsgS(builder, level);
            VManager.RefreshMsgS();
        }
    }

    /// <summary>
    /// Shows <paramref name="text"/> over the shown scene's open dialog ("DialogNotice", drawn above the dialog root),
    /// where the top bar's tip cannot be seen; null, or no open dialog, hides it.
    /// </summary>
    public static void ShowDialogNotice(string? text)
    {
        if (Canvas?.Find("DialogNotice") is not Text notice)
        {
            return;
        }
        var show = text is not null && Canvas.Find("Dialog") is { activeSelf: true };
        if (show)
        {
            notice.text = text!;
        }
        notice.SetActive(show);
    }

    /// <summary>
    /// The exit path (second back-key press, exit dialog, closed window): saves the root state, unless the save
    /// failed to load (the state in memory is then not the player's), and asks the host to quit.
    /// </summary>
    public static void SaveAndQuit()
    {
        if (!MySave.LoadFailed)
        {
            MyData.StaticSave();
        }
        PlatformServices.Device?.Quit();
    }

    /// <summary>
    /// Binds every button under <paramref name="root"/> that has no click listener to <see cref="Select"/>, and,
    /// with <paramref name="toggles"/>, every toggle without a change listener to <see cref="Config"/>. Without
    /// <paramref name="includeInactive"/> only the controls shown under the root are bound.
    /// </summary>
    internal static void BindControls(Node root, bool includeInactive, bool toggles)
    {
        var buttons = new List<Button>();
        root.GetDescendants(buttons, includeInactive);
        foreach (var button in buttons)
        {
            if (!button.OnClick.HasListeners)
            {
                button.OnClick.AddListener(() => Select(button));
            }
        }
        if (!toggles)
        {
            return;
        }
        var list = new List<Toggle>();
        root.GetDescendants(list, includeInactive);
        foreach (var toggle in list)
        {
            if (!toggle.OnValueChanged.HasListeners)
            {
                toggle.OnValueChanged.AddListener(_ => Config(toggle));
            }
        }
    }

    /// <summary>The start-up's notice for the first simulated step to show before its own tip, once; else null.</summary>
    public static string? TakeStartUpNotice()
    {
        var notice = startUpNotice;
        startUpNotice = null;
        return notice;
    }

    /// <summary>Forgets the run's frame-driver statics and the scene runtime of the run (a new run, or a test).</summary>
    internal static void ResetStatics()
    {
        canvas = null;
        startUpNotice = null;
        IsL = false;
        SceneRuntime.Current = null;
    }
}
