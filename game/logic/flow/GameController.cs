using System.Globalization;
using Prototype.AnalyticsMediation;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Game;

/// <summary>
/// Starts every run: switches on the level chosen by the stored level counter and its ground, places the character at
/// the level's start point, counts and reports the run, starts the music; advances the counters at the landing.
/// </summary>
public partial class GameController : Behaviour
{
    /// <summary>True: the level comes from the stored "Level"; false: <see cref="levelTest"/> is played.</summary>
    public bool isRandom = true;

    /// <summary>One root per level, inactive in the scene; entry N-1 belongs to level N.</summary>
    public List<GameObject> levels = new();

    /// <summary>Start point of each level; entry N-1 belongs to level N.</summary>
    public List<Transform> points = new();

    /// <summary>The player's character (the object that carries <see cref="PlayerController"/>).</summary>
    public Transform personage;

    public CameraMovement cameraMovement;

    /// <summary>Ground variants, inactive in the scene: entry 0 for level 1, entry 1 for every later level.</summary>
    public List<GameObject> earths = new();

    /// <summary>Level played when <see cref="isRandom"/> is false.</summary>
    public int levelTest = 1;

    /// <summary>The level this scene plays (1-based), decided on creation.</summary>
    public int PlayedLevel { get; private set; }

    protected override void OnCreate()
    {
        int level = isRandom ? LevelRules.Playable(PrefKeys.GetLevel(), levels.Count) : levelTest;
        PlayedLevel = level;

        levels[level - 1].SetActive(true);
        earths[level == 1 ? 0 : 1].SetActive(true);
        personage.position = points[level - 1].position;
        cameraMovement.Init();

        int runs = Prefs.HasKey(PrefKeys.GameStart) ? PrefKeys.AddSaturating(Prefs.GetInt(PrefKeys.GameStart, 0), 1) : 1;
        Prefs.SetInt(PrefKeys.GameStart, runs);
        // Only a count of runs: written off the frame (the scene is loading); rewards and purchases save at once.
        Prefs.SaveInBackground();
    }

    protected override void OnStart()
    {
        int runs = Prefs.GetInt(PrefKeys.GameStart, 0);
        AnalyticManager.InvokeEvent("game_start", "count", runs.ToString(CultureInfo.InvariantCulture), null);
        SetUserProperty("session_count", runs);
        AudioController.PlayMusic("music_runner", -1f);
    }

    protected override void OnEnable() => PlayerController.OnDropedPlane += ChangeLevel;

    protected override void OnDisable() => PlayerController.OnDropedPlane -= ChangeLevel;

    /// <summary>The landing: reports the completed level and advances "Level" and "Progress" for the next run.</summary>
    public void ChangeLevel()
    {
        int played = PrefKeys.GetLevel();
        AnalyticManager.InvokeEvent("level_complete", "level", played.ToString(CultureInfo.InvariantCulture), null);
        SetUserProperty("last_level", played);

        int level = PrefKeys.GetLevel();
        int progress = PrefKeys.GetProgress();
        Prefs.SetInt(PrefKeys.Level, LevelRules.Next(level, levels.Count));
        Prefs.SetInt(PrefKeys.Progress, PrefKeys.AddSaturating(progress, 1));
        Prefs.Save();
    }

    /// <summary>A user property, set directly on the product-analytics client that the default back-end uses.</summary>
    private static void SetUserProperty(string key, int value) =>
        AmplitudeClient.Instance.SetUserProperties(new Dictionary<string, object> { [key] = value });

    /// <summary>The name the gameplay scene is registered under.</summary>
    public const string RunSceneName = "RunScene";

    /// <summary>Loads the gameplay scene again, which starts the next run (bound to a button in the scene).</summary>
    public void Restart() => SceneManager.LoadScene(RunSceneName);
}
