using System.Globalization;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

/// <summary>
/// Watches the run scene from outside (it subscribes to no channel) and prints one line per completed run:
/// a run is complete when its result or fail screen is left, that is when the next load of the run scene is requested.
/// The reward is the coins gained from the launch on, less the coins picked up in flight (printed as pickups): coins
/// spent on the start panel (the hangar) are not the run's.
/// </summary>
internal sealed class RunRecorder
{
    private readonly TextWriter _out;
    private int _sceneLoad = -1;
    private int _level;
    private int _coinsAtLaunch;
    private bool _launched;
    private bool _landed;
    private int _parts;
    private bool _canFly;
    private bool _reported;
    private float _launchTime;

    public RunRecorder(TextWriter output) => _out = output;

    public int CompletedRuns { get; private set; }

    /// <summary>Looks at the scene after a frame.</summary>
    public void AfterFrame()
    {
        if (SceneManager.ActiveSceneName != SceneCatalog.RunScene) return;
        if (SceneManager.LoadCount != _sceneLoad) BeginRun();

        var movement = MovementController.Instance;
        if (!_launched && movement.Alive() && movement!.state is States.Flying or States.Falling)
        {
            _launched = true;
            _launchTime = Time.time;
            _coinsAtLaunch = Prefs.GetInt(PrefKeys.Coin, 0);
            _canFly = PlayerController.canFly;
            var player = GameObject.FindObjectOfType<PlayerController>();
            _parts = player is null ? 0 : (int)player.CheckPoints();
        }
        if (_launched && !_landed && movement.Alive() && movement!.state == States.None)
        {
            _landed = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Flight time: {Time.time - _launchTime:0.00} s"));
        }

        if (!_reported && SceneManager.HasPendingLoad && _landed)
        {
            _reported = true;
            CompletedRuns++;
            int coins = Prefs.GetInt(PrefKeys.Coin, 0);
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run={CompletedRuns} level={_level} parts={_parts} canFly={(_canFly ? "True" : "False")} " +
                $"distance={PlayerController.distanceOfFly} reward={coins - _coinsAtLaunch - FlightPickups.Coins} coins={coins} " +
                $"best={Prefs.GetInt(PrefKeys.BestDistance, 0)} pickups={FlightPickups.Coins} t={Time.unscaledTime:0.00}"));
            _out.Flush();
        }
    }

    private void BeginRun()
    {
        _sceneLoad = SceneManager.LoadCount;
        var gc = GameObject.FindObjectOfType<GameController>();
        _level = gc?.PlayedLevel ?? Prefs.GetInt(PrefKeys.Level, 1);
        _launched = _landed = _reported = false;
        _parts = 0;
        _canFly = false;
    }
}
