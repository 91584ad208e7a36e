/*
 * Checks the hangar against a real preferences file in a temporary folder, by what a restarted
 * game would read back. Tests of saving follow one path: Store writes a starting state, a Hangar
 * call or a tap on the panel changes it, Relaunch drops the values in memory and reopens the file,
 * and OnDisk reads coins, owned mask and planeID. Prefs and SaveCrash are static, so the
 * constructor and Dispose reset them around each test. In the owned mask bit 0 is red, bit 1 blue,
 * bit 2 green and bit 3 purple.
 */
using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The hangar: purchases and choices of plane colours, hostile stored values, and crashes during a purchase.</summary>
public sealed class HangarTests : IDisposable
{
    private readonly ResultsHost _host = new(audio: false);
    private readonly string _file;

    /// <summary>
    /// The host is a field, so it is already up when this body runs. Memory is cleared before the
    /// new file is opened, so values left by an earlier test do not get into this one.
    /// </summary>
    public HangarTests()
    {
        Prefs.ResetInMemory();
        PrefRanges.Install(); // as the game does at start-up
        // A folder of its own for each test keeps tests off one another's file and lets Dispose
        // delete the folder whole.
        _file = Path.Combine(Path.GetTempPath(), "scrapwing-hangar-tests", Guid.NewGuid().ToString("N"), "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        Prefs.Open(_file);
    }

    public void Dispose()
    {
        // A test that failed while a crash was armed would otherwise make a later test's save
        // crash.
        SaveCrash.At(null);
        Prefs.ResetInMemory();
        Prefs.SetRanges([]);
        _host.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(_file)!, true); } catch (IOException) { }
    }

    private static void Store(int coins, int owned, int planeId)
    {
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(Hangar.OwnedKey, owned);
        Prefs.SetInt(PrefKeys.PlaneId, planeId);
        // Saving here leaves nothing pending, so a later look at HasUnsavedChanges tells only of
        // what the hangar did.
        Prefs.Save();
    }

    private void Relaunch()
    {
        Prefs.ResetInMemory();
        Prefs.Open(_file);
    }

    /// <summary>
    /// Reads through Prefs, so it shows the file's content only after Relaunch. A missing key gives
    /// -1, which no test expects, so it cannot pass for a stored 0.
    /// </summary>
    private static (int Coins, int Owned, int PlaneId) OnDisk() =>
        (Prefs.GetInt(PrefKeys.Coin, -1), Prefs.GetInt(Hangar.OwnedKey, -1), Prefs.GetInt(PrefKeys.PlaneId, -1));

    /// <summary>
    /// Blue costs 25 and green 50: 60 - 25 leaves 35 and adds bit 1, 50 - 50 leaves 0, and 49 is
    /// one coin short. Red counts as owned even when the mask is empty.
    /// </summary>
    [Theory]
    // coins, owned bits, colour to buy -> outcome, coins, owned bits, planeID after
    [InlineData(60, 0b0001, PlaneColors.Blue, PurchaseOutcome.Bought, 35, 0b0011, 1)]
    [InlineData(50, 0b0011, PlaneColors.Green, PurchaseOutcome.Bought, 0, 0b0111, 2)]
    [InlineData(49, 0b0011, PlaneColors.Green, PurchaseOutcome.NotEnoughCoins, 49, 0b0011, 0)]
    [InlineData(500, 0b1001, PlaneColors.Purple, PurchaseOutcome.AlreadyOwned, 500, 0b1001, 0)]
    [InlineData(500, 0b0000, PlaneColors.Red, PurchaseOutcome.AlreadyOwned, 500, 0b0000, 0)]
    [InlineData(500, 0b0001, PlaneColors.None, PurchaseOutcome.UnknownColor, 500, 0b0001, 0)]
    public void A_purchase_takes_the_coins_and_marks_the_colour_together_or_changes_nothing(
        int coins, int owned, PlaneColors color, PurchaseOutcome expected, int coinsAfter, int ownedAfter, int planeIdAfter)
    {
        Store(coins, owned, 0);
        int chosenEvents = 0, coinEvents = 0;
        Hangar.OnPlaneChosen += _ => chosenEvents++;
        Hangar.OnCoinsChanged += _ => coinEvents++;

        var outcome = Hangar.Buy(color, out string message);

        Assert.Equal(expected, outcome);
        Assert.False(string.IsNullOrWhiteSpace(message));
        if (expected == PurchaseOutcome.NotEnoughCoins)
            Assert.Equal("Not enough coins: the green plane costs 50, you have 49.", message);
        // Must come before Relaunch, which drops unsaved values: Buy has to save by itself.
        Assert.False(Prefs.HasUnsavedChanges);
        Relaunch();
        Assert.Equal((coinsAfter, ownedAfter, planeIdAfter), OnDisk());
        Assert.Equal(expected == PurchaseOutcome.Bought ? 1 : 0, coinEvents);
        Assert.Equal(expected == PurchaseOutcome.Bought ? 1 : 0, chosenEvents);
    }

    [Fact]
    public void Owned_colours_are_chosen_at_any_time_and_others_are_not()
    {
        // Red and green are owned and there are no coins, so a choice that cost anything would
        // fail here.
        Store(0, 0b0101, 0);
        Assert.True(Hangar.Choose(PlaneColors.Green));
        Assert.False(Hangar.Choose(PlaneColors.Blue));
        Assert.True(Hangar.Choose(PlaneColors.Red) && Hangar.Choose(PlaneColors.Green));
        Relaunch();
        Assert.Equal((0, 0b0101, 2), OnDisk());
        Assert.Equal(PlaneColors.Green, Hangar.Read().Chosen);
    }

    /// <summary>
    /// A mask of -1 has all bits set yet reads as red alone, not as all four colours. Red's bit is
    /// added when it is missing (0b0100 reads as 0b0101), and a planeID that is unknown or not
    /// owned falls back to red.
    /// </summary>
    [Theory]
    // stored coins, owned bits, planeID -> coins, owned bits, colour in use as the hangar reads them
    [InlineData(-40, 0, 0, 0, 0b0001, PlaneColors.Red)]
    [InlineData(int.MinValue, -1, int.MaxValue, 0, 0b0001, PlaneColors.Red)]
    [InlineData(30, 0x7FFF_FFF0, 3, 30, 0b0001, PlaneColors.Red)]
    [InlineData(30, 0b0100, 2, 30, 0b0101, PlaneColors.Green)]
    [InlineData(30, 0b0001, 1, 30, 0b0001, PlaneColors.Red)]
    [InlineData(30, 0b0011, -7, 30, 0b0011, PlaneColors.Red)]
    public void Hostile_stored_values_read_as_the_nearest_sound_ones(int coins, int owned, int planeId, int readCoins, int readOwned, PlaneColors readChosen)
    {
        Store(coins, owned, planeId);
        Assert.Equal(new HangarState(readCoins, readOwned, readChosen), Hangar.Read());

        // Negative coins never buy anything, and a refused purchase writes nothing.
        if (coins < 0)
        {
            // Both negative rows read as 0 coins with blue not owned, so the price of 25 is what
            // stops the purchase.
            Assert.NotEqual(PurchaseOutcome.Bought, Hangar.Buy(PlaneColors.Blue, out _));
            Assert.False(Prefs.HasUnsavedChanges);
        }
    }


    [Theory]
    [InlineData("AfterTempWrite", false)]
    [InlineData("BeforeRename", false)]
    [InlineData("AfterRename", true)]
    public void A_crash_at_any_step_of_a_purchase_leaves_the_old_coins_and_colours_or_the_new_never_a_mix(string step, bool completed)
    {
        Store(80, 0b0001, 0);
        // Armed only after Store, whose own save would otherwise be the one to crash.
        SaveCrash.At(step);
        Assert.ThrowsAny<Exception>(() => Hangar.Buy(PlaneColors.Green, out _));
        SaveCrash.At(null);

        Relaunch();
        var after = OnDisk();
        // The rename is the point of change: after it the file holds 80 - 50 = 30 coins with green
        // owned and in use, before it the old state untouched.
        Assert.Equal(completed ? (30, 0b0101, 2) : (80, 0b0001, 0), after);

        // The store plays on: the next purchase is one more whole save.
        Assert.Equal(PurchaseOutcome.Bought, Hangar.Buy(PlaneColors.Blue, out _));
        Relaunch();
        // Blue costs 25 more: 30 - 25 = 5 if the green purchase held, 80 - 25 = 55 if it did not.
        Assert.Equal(completed ? (5, 0b0111, 1) : (55, 0b0011, 1), OnDisk());
    }

    [Fact]
    public void The_panel_buys_through_its_buttons_refuses_clearly_and_the_coin_counter_follows()
    {
        Store(60, 0b0001, 0);
        var ui = _host.BuildUi();
        var start = SceneBuild.Run(() => new GameObject("Start").AddComponent<RectTransform>());
        var hangar = SceneBuild.Run(() => HangarPanel.Build(start.transform));
        _ = ui;
        var counter = GameObject.FindObjectOfType<UIScoreController>()!;
        _host.Frames(2);
        Assert.Equal(60, counter.Score);

        hangar.Open();
        // Half a second for the panel to open, since Tap aims at where a button's centre is at
        // that moment.
        _host.Frames(30);
        var purple = hangar.tiles.Single(t => t.color == PlaneColors.Purple);
        var blue = hangar.tiles.Single(t => t.color == PlaneColors.Blue);
        Assert.Equal("100", purple.price!.text);

        // A tap tries a tile on; the button buys it, and a refusal is said in the panel's banner.
        _host.Tap(purple.button!);
        Assert.Same(purple, hangar.Selected);
        Assert.Equal((60, 0b0001), (Hangar.Read().Coins, Hangar.Read().OwnedMask));
        _host.Tap(hangar.action!);
        Assert.Equal("Not enough coins: the purple plane costs 100, you have 60.", hangar.message!.text);
        Assert.Equal(hangar.refusedBack, hangar.messageBack!.color);
        Assert.Equal(hangar.shortColor, purple.price.color);
        // A second tap on a tile not owned buys it too.
        _host.Tap(blue.button!);
        // The first tap only selected blue, as with purple above; this one spends 25 of the 60
        // coins.
        _host.Tap(blue.button!);
        Assert.Equal("The blue plane is yours!", hangar.message!.text);
        Assert.Equal("IN USE", blue.price!.text);
        Assert.Equal("OWNED", hangar.tiles.Single(t => t.color == PlaneColors.Red).price!.text);
        Assert.Equal("35", hangar.coinsText!.text);
        Assert.Equal(35, counter.Score);
        Relaunch();
        Assert.Equal((35, 0b0011, 1), OnDisk());
    }

    [Fact]
    public void The_colour_in_use_tints_the_trim_of_every_part_on_the_runner_and_follows_a_choice()
    {
        Store(0, 0b0101, 2);
        var runner = SceneBuild.Run(() => RunnerBuilder.Build(System.Numerics.Vector3.Zero, showOutline: false));
        _host.Frames(1);
        // The wings picked up are red while the plane in use is green, so a trim that took the
        // piece's colour would be caught below.
        runner.Player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
        var trim = runner.LowPolyPlane.GetComponentsInChildren<MeshRenderer>().Where(r => r.materials.Length > 1).ToList();
        Assert.NotEmpty(trim);
        var livery = runner.Root.GetComponent<PlaneLivery>()!;
        Assert.All(trim, r => Assert.Same(livery.Tint(PlaneColors.Green), r.materials[1]));
        Assert.Equal(PlaneColors.Green, runner.Player.planeID);

        Assert.True(Hangar.Choose(PlaneColors.Red));
        // No frame runs after the choice, so the trim has to change within the call to Choose.
        Assert.All(trim, r => Assert.Same(Game.Art.Mats.VertexLit, r.materials[1]));
        Assert.Equal(PlaneColors.Red, runner.Player.planeID);
    }
}
