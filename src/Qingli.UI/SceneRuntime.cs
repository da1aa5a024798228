namespace Qingli.UI;

/// <summary>
/// The scenes of a program and the one shown. A scene is only its UI tree, built from its layout (a text the
/// program hands in by scene name) each time it is loaded; the components that exist once are plain objects
/// outside it and survive every load.
/// <list type="bullet">
/// <item><see cref="Current"/>: the runtime of the run (set by the host).</item>
/// <item><see cref="LoadScene"/>: asks for a scene; the swap happens at the next <see cref="BeginFrame"/>,
/// so the rest of the current frame still sees the old tree. <see cref="LoadSceneNow"/> swaps at once
/// (start-up, tests).</item>
/// <item>A swap destroys the old tree (its nodes report <see cref="Node.IsDestroyed"/>), points
/// <see cref="Input"/> at the new one, marks <see cref="Changes"/> and raises <see cref="SceneLoaded"/>.</item>
/// <item><see cref="ActiveSceneName"/>, <see cref="Tree"/>, <see cref="Canvas"/>.</item>
/// <item><see cref="BeginFrame"/>: first in every frame: the pending swap, then the input dispatch.</item>
/// </list>
/// </summary>
public sealed class SceneRuntime
{
    readonly string[] names;
    readonly Func<string, string> readLayout;
    readonly Dictionary<string, string> layoutCache = new(StringComparer.Ordinal);
    UiTree? pending;

    /// <param name="sceneNames">The scenes that can be loaded.</param>
    /// <param name="readLayout">The layout text of a scene, by its name; read once per scene.</param>
    public SceneRuntime(IEnumerable<string> sceneNames, Func<string, string> readLayout)
    {
        names = [.. sceneNames];
        this.readLayout = readLayout;
        Input = new UiInput();
    }

    /// <summary>The runtime of the run; the host sets it before the game starts.</summary>
    public static SceneRuntime? Current { get; set; }

    public IReadOnlyList<string> SceneNames => names;

    /// <summary>Counts visible changes of every tree of this runtime and every swap.</summary>
    public ChangeCounter Changes { get; } = new();

    public UiInput Input { get; }

    /// <summary>The shown scene's tree; null before the first load.</summary>
    public UiTree? Tree { get; private set; }

    /// <summary>The shown scene's root "Canvas"; null before the first load.</summary>
    public Node? Canvas => Tree?.Canvas;

    /// <summary>The shown scene's name; empty before the first load.</summary>
    public string ActiveSceneName => Tree?.SceneName ?? "";

    /// <summary>The scene a <see cref="LoadScene"/> asked for, until it is loaded.</summary>
    public string? PendingScene => pending?.SceneName;

    /// <summary>Raised after a swap with the new scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public bool IsScene(string name) => Array.IndexOf(names, name) >= 0;

    /// <summary>
    /// Asks for <paramref name="name"/> to be shown from the next frame. The tree is built here, so an
    /// unknown scene (<see cref="ArgumentException"/>) or a broken layout (<see cref="LayoutException"/>)
    /// throws at once and the request is dropped; the shown scene stays.
    /// </summary>
    public void LoadScene(string name)
    {
        pending = null;
        Input.NextTree = null;
        pending = BuildScene(name);
        Input.NextTree = pending;
    }

    /// <summary>Shows <paramref name="name"/> at once; throws like <see cref="LoadScene"/>, and the shown scene then stays.</summary>
    public void LoadSceneNow(string name)
    {
        pending = null;
        Input.NextTree = null;
        Swap(BuildScene(name));
    }

    UiTree BuildScene(string name)
    {
        if (!IsScene(name))
        {
            throw new ArgumentException("unknown scene \"" + name + "\"", nameof(name));
        }
        var tree = LayoutLoader.Build(Layout(name), Changes);
        if (tree.SceneName != name)
        {
            throw new LayoutException("layout of \"" + name + "\" names the scene \"" + tree.SceneName + "\"");
        }
        return tree;
    }

    void Swap(UiTree tree)
    {
        var name = tree.SceneName;
        var old = Tree;
        Tree = tree;
        old?.Destroy();
        Input.Tree = tree;
        Changes.Touch();
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Starts a frame: loads a pending scene, then dispatches the queued input.</summary>
    public void BeginFrame()
    {
        if (pending is not null)
        {
            var tree = pending;
            pending = null;
            Swap(tree);
        }
        Input.Dispatch();
    }

    string Layout(string name)
    {
        if (!layoutCache.TryGetValue(name, out var json))
        {
            json = readLayout(name);
            layoutCache[name] = json;
        }
        return json;
    }
}
