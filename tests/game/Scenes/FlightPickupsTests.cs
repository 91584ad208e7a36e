using System.Text.Json;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// The coins of the flight path in a whole run: a coin flown through counts once, what the coins give saturates,
/// and it is stored with the flight's reward in one save (the file on disk holds the old total or the new one,
/// never the reward without the coins).
/// </summary>
public sealed class FlightPickupsTests
{
    private static int StoredCoins(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
        return doc.RootElement.GetProperty("int").TryGetProperty(PrefKeys.Coin, out var c) ? c.GetInt32() : 0;
    }

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(int.MaxValue - 3, int.MaxValue - 1)]
    public void A_coin_flown_through_counts_once_saturates_and_is_stored_with_the_reward(int startCoins, int presetPickupCoins)
    {
        string? folder = null;
        using var host = new SceneTestHost(level: 2, progress: 30, load: () =>
        {
            folder = DataFolder.Path;
            Prefs.Open(System.IO.Path.Combine(folder!, "prefs.json"));
            Prefs.SetInt(PrefKeys.Level, 2);
            Prefs.SetInt(PrefKeys.Progress, 30);
            Prefs.SetInt(PrefKeys.Coin, startCoins);
            Prefs.Save();
        });
        var s = host.Scene;
        var player = s.Runner.Player;
        var pickups = GameObject.FindObjectOfType<FlightPickups>()!;
        LandingTests.RunToTheSlingshot(host);
        LandingTests.Hold(host);

        Assert.True(host.RunUntil(() => pickups.pool.Any(c => c.waiting), 20f), "no coin was placed ahead of the plane");
        var coin = pickups.pool.First(c => c.waiting);
        Assert.True(coin.transform.position.Z > s.Runner.Root.transform.position.Z + 20f, "the coin should lie ahead");
        if (presetPickupCoins > 0) FlightPickups.Coins = presetPickupCoins;
        int before = FlightPickups.Coins;
        // Held on the plane for a while, it still counts once.
        for (int i = 0; i < 20; i++)
        {
            coin.transform.position = s.Runner.Root.transform.position;
            host.Frames(1);
        }
        Assert.Equal(1, FlightPickups.Collected);
        Assert.Equal((int)Math.Min(int.MaxValue, (long)before + pickups.coinsPerPickup), FlightPickups.Coins);
        Assert.False(coin.waiting);

        Assert.True(host.RunUntil(() => player.IsDroped, 120f), "the flight never ended");
        int reward = PlayerController.distanceOfFly / 10;
        int expected = (int)Math.Min(int.MaxValue, (long)startCoins + reward + FlightPickups.Coins);
        // Until the counter has counted, the file keeps the old total; then it has the reward and the coins at once.
        var seen = new HashSet<int>();
        host.RunUntil(() => s.Ui!.continueButton.gameObject.activeInHierarchy, 15f, () => seen.Add(StoredCoins(folder!)));
        seen.Add(StoredCoins(folder!));
        Assert.Subset(new HashSet<int> { startCoins, expected }, seen);
        Assert.Equal(expected, StoredCoins(folder!));
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.Coin, 0));
        var line = GameObject.Find("Pickups")!.GetComponentInChildren<Text>()!;
        Assert.Equal(PickupsLine.Caption(FlightPickups.Collected, FlightPickups.Coins), line.text);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A flight swiped to one side drifts tens of metres while it closes on a coin: the coins lie where it is heading,
    /// so each one it passes is within the swipe's reach of where it passes (once every coin was placed beside the
    /// plane's position at the time and a drifting flight met none).
    /// </summary>
    [Fact]
    public void Coins_lie_where_a_drifting_plane_is_heading()
    {
        using var host = new SceneTestHost(level: 2, progress: 30);
        var s = host.Scene;
        var player = s.Runner.Player;
        var pickups = GameObject.FindObjectOfType<FlightPickups>()!;
        LandingTests.RunToTheSlingshot(host);
        LandingTests.SwipeRight(host);
        var misses = new List<float>();
        float startX = s.Runner.Root.transform.position.X;
        Assert.True(host.RunUntil(() => player.IsDroped, 120f, () =>
        {
            var p = s.Runner.Root.transform.position;
            foreach (var c in pickups.pool)
            {
                var at = c.transform.position;
                if (c.placed && MathF.Abs(at.Z - p.Z) < 0.6f) misses.Add(MathF.Abs(at.X - p.X));
            }
        }), "the flight never ended");
        Assert.True(s.Runner.Root.transform.position.X - startX > 30f, "the swipe should have carried the plane aside");
        Assert.True(misses.Count >= 3, $"only {misses.Count} coins passed");
        Assert.True(misses.Max() <= pickups.reach + 2f, $"coins passed {string.Join(", ", misses.Select(m => m.ToString("0.0")))} units aside");
        Assert.True(FlightPickups.Collected > 0);
    }
}
