using System.Collections;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Scenes;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;

/// <summary>
/// The loading screen's worker. A caller names the scene it wants in <see cref="targetScene"/> and opens
/// "Loading"; on its first frame this loads the target in the background and, until the target takes
/// over, cycles its label through "LOADING.", "LOADING.." and "LOADING..." every 0.2 s.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Where a bad target leads: the home menu always exists in a full game.</summary>
    public const string FallbackScene = "Home";

    public const string LoadingSceneName = "Loading";

    /// <summary>
    /// The scene the loading screen opens next. Empty until a caller sets it, and kept across every
    /// scene change for the life of the application.
    /// </summary>
    public static string targetScene = "";

    private readonly WaitSeconds dotsWait = new(0.2f);
    private Label? loadingTxt;
    private Image? progressBar;
    private SceneLoad? load;

    public static void SetTargetScene(string sceneName) => targetScene = sceneName;

    /// <summary>The scene's wiring: the animated label and, if the screen has one, a bar that fills as the target prepares.</summary>
    internal void SetLabels(Label loadingTxt, Image? progressBar)
    {
        this.loadingTxt = loadingTxt;
        this.progressBar = progressBar;
    }

    /// <summary>Puts the static back to its value at application start, for tests that run several applications in one process.</summary>
    internal static void ResetStatics() => targetScene = "";

    protected override void Start() => StartRoutine(LoadingScene());

    protected override void Update()
    {
        if (progressBar is not null && load is not null) progressBar.FillAmount = load.Progress;
    }

    /// <summary>Starts the background load of the target and animates the label until the target replaces this scene.</summary>
    public IEnumerator LoadingScene()
    {
        string target = ResolveTarget();
        Engine.Log.Info($"loading screen: opening '{target}'");
        load = Engine.Scenes.LoadInBackground(target);
        var cycling = CyclingLabel(IsLoadDone);
        while (cycling.MoveNext()) yield return cycling.Current;

        // A target that failed to build would leave the player on this screen for good.
        if (load is { Failed: true } && target != FallbackScene && Engine.Scenes.Exists(FallbackScene))
        {
            Engine.Log.Error($"loading screen: '{target}' could not be opened; opening '{FallbackScene}' instead");
            load = Engine.Scenes.LoadInBackground(FallbackScene);
            cycling = CyclingLabel(IsLoadDone);
            while (cycling.MoveNext()) yield return cycling.Current;
        }
    }

    /// <summary>
    /// The label's cycle while <paramref name="isLoadDone"/> says the load goes on. A load that is
    /// already done at the first look leaves the label as the scene made it.
    /// </summary>
    internal IEnumerator CyclingLabel(Func<bool> isLoadDone)
    {
        int counter = 0;
        while (!isLoadDone())
        {
            int previous = counter;
            counter++;
            string text;
            if (previous == 0)
            {
                text = "LOADING.";
            }
            else if (counter == 2)
            {
                text = "LOADING..";
            }
            else
            {
                text = "LOADING...";
                counter = 0;
            }
            if (loadingTxt is not null) loadingTxt.Text = text;
            yield return dotsWait;
        }
    }

    /// <summary>
    /// The target, or the home menu when the target is empty, unknown or this screen itself (which
    /// would load itself for ever). The mistake is logged; the player just lands in the menu.
    /// </summary>
    private string ResolveTarget()
    {
        string target = targetScene;
        if (!string.IsNullOrEmpty(target) && target != LoadingSceneName && Engine.Scenes.Exists(target)) return target;
        string why = string.IsNullOrEmpty(target) ? "no scene was named" : target == LoadingSceneName ? "it was asked to load itself" : $"there is no scene '{target}'";
        Engine.Log.Error($"loading screen: {why}; opening '{FallbackScene}' instead");
        return FallbackScene;
    }

    private bool IsLoadDone() => load is null || load.IsDone;
}
