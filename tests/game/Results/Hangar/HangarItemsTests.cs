/*
 * Exercises HangarItems against a real preferences file, then the runner and the hangar panel that
 * show its state. Most storage tests follow one path: Store writes a starting state, a purchase or
 * choice acts on it, Relaunch drops memory and reopens the file, and OnDisk reads the result. The
 * preferences, their ranges and the armed crash point are static state shared with the code under
 * test, so the constructor sets up preferences and Dispose clears all three. Ownership is a bit
 * mask in which item number n holds bit n - 1, so items 1 and 7 give 0b100_0001.
 */
using Scrapwing.Engine;
using Scrapwing.TestKit;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Results;

/// <summary>
/// The hangar's items (liveries, outfits, trails): the table, purchases and choices, hostile stored values, crashes
/// during a purchase, and the items worn by the runner and shown on the turning model.
/// </summary>
public sealed class HangarItemsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// preferences are reset and opened on the test's own file.
    /// </summary>
    private readonly ResultsHost _host = new(audio: false);
    private readonly string _file;

    /// <summary>
    /// xUnit creates a new instance for each test case, and the fresh GUID gives each its own
    /// directory. The ranges are installed once here; Relaunch does not install them again.
    /// </summary>
    public HangarItemsTests()
    {
        Prefs.ResetInMemory();
        PrefRanges.Install();
        _file = Path.Combine(Path.GetTempPath(), "scrapwing-items-tests", Guid.NewGuid().ToString("N"), "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        Prefs.Open(_file);
    }

    /// <summary>
    /// Disarms the crash point first, so that a test which failed while it was armed cannot break a
    /// later save. The directory goes last, and an IOException there is swallowed so that a file
    /// still in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        SaveCrash.At(null);
        Prefs.ResetInMemory();
        Prefs.SetRanges([]);
        _host.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(_file)!, true); } catch (IOException) { }
    }

    /// <summary>
    /// Saves at once, so a test starts with nothing unsaved and a simulated crash has a complete
    /// earlier state to fall back on.
    /// </summary>
    private static void Store(int coins, int owned, int livery = 0, int outfit = 0, int trail = 0)
    {
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.ItemsOwned, owned);
        Prefs.SetInt(PrefKeys.LiveryId, livery);
        Prefs.SetInt(PrefKeys.OutfitId, outfit);
        Prefs.SetInt(PrefKeys.TrailId, trail);
        Prefs.Save();
    }

    /// <summary>
    /// Anything a purchase or choice left only in memory is lost here, which is how the tests prove
    /// that it was saved.
    /// </summary>
    private void Relaunch()
    {
        Prefs.ResetInMemory();
        Prefs.Open(_file);
    }

    /// <summary>
    /// Reads the values in memory, which match the file only right after Relaunch. The default of
    /// -1 tells a missing key from a stored 0.
    /// </summary>
    private static (int Coins, int Owned, int Livery, int Outfit, int Trail) OnDisk() =>
        (Prefs.GetInt(PrefKeys.Coin, -1), Prefs.GetInt(PrefKeys.ItemsOwned, -1), Prefs.GetInt(PrefKeys.LiveryId, -1),
            Prefs.GetInt(PrefKeys.OutfitId, -1), Prefs.GetInt(PrefKeys.TrailId, -1));

    [Fact]
    public void The_table_offers_at_least_twelve_items_each_with_its_own_bit_a_look_and_prices_that_rise_in_its_slot()
    {
        var all = HangarItems.All;
        Assert.True(all.Count >= 12);
        Assert.Equal(all.Count, all.Select(i => i.Bit).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, all.Count), all.Select(i => i.Number));
        foreach (var slot in Enum.GetValues<HangarSlot>())
        {
            var items = all.Where(i => i.Slot == slot).ToList();
            Assert.Equal(Enumerable.Range(1, items.Count), items.Select(i => i.Index));
            // Pairs each item with its successor, so equal neighbouring prices fail as well as
            // falling ones.
            Assert.All(items.Zip(items.Skip(1)), p => Assert.True(p.First.Price < p.Second.Price, $"{p.Second.Title} costs no more than {p.First.Title}"));
            Assert.All(items, i => Assert.True(i.Price > 0));
        }
        // Every item has a look of its own.
        Assert.Equal(HangarItems.CountOf(HangarSlot.Livery), HangarLooks.Liveries.Count);
        // Outfits and trails keep their plain look at index 0, hence the extra entry. Liveries
        // have none, because livery 0 leaves the parts their own colours; so livery 2 is
        // Liveries[1], while outfit 3 is Outfits[3].
        Assert.Equal(HangarItems.CountOf(HangarSlot.Outfit) + 1, HangarLooks.Outfits.Count);
        Assert.Equal(HangarItems.CountOf(HangarSlot.Trail) + 1, HangarLooks.Trails.Count);
        Assert.Equal(HangarLooks.Outfits.Count, HangarLooks.Outfits.Select(o => o.Name).Distinct().Count());
    }

    /// <summary>
    /// Item numbers run through the slots in turn: 1 to 6 are liveries, 7 to 10 outfits and 11 to
    /// 14 trails. Item 7 is therefore outfit 1, and 0 and 15 fall just outside the table.
    /// </summary>
    [Theory]
    // coins, owned bits, item -> outcome, coins, owned bits, livery/outfit/trail in use after
    [InlineData(150, 0, 1, PurchaseOutcome.Bought, 30, 0b1, 1, 0, 0)]                       // Sunset livery, 120
    [InlineData(60, 0b1, 7, PurchaseOutcome.Bought, 0, 0b100_0001, 0, 1, 0)]                // Racer outfit, 60: exactly enough
    [InlineData(499, 0, 14, PurchaseOutcome.NotEnoughCoins, 499, 0, 0, 0, 0)]              // Rainbow trail, 500
    [InlineData(900, 0b1, 1, PurchaseOutcome.AlreadyOwned, 900, 0b1, 0, 0, 0)]
    [InlineData(900, 0, 0, PurchaseOutcome.UnknownColor, 900, 0, 0, 0, 0)]
    [InlineData(900, 0, 15, PurchaseOutcome.UnknownColor, 900, 0, 0, 0, 0)]
    public void A_purchase_takes_the_coins_marks_the_item_and_wears_it_together_or_changes_nothing(
        int coins, int owned, int item, PurchaseOutcome expected, int coinsAfter, int ownedAfter, int livery, int outfit, int trail)
    {
        Store(coins, owned);
        var chosen = new List<(HangarSlot, int)>();
        HangarItems.OnItemChosen += (s, i) => chosen.Add((s, i));

        var outcome = HangarItems.Buy(item, out string message);

        Assert.Equal(expected, outcome);
        Assert.False(string.IsNullOrWhiteSpace(message));
        if (expected == PurchaseOutcome.NotEnoughCoins)
            Assert.Equal("Not enough coins: the Rainbow trail costs 500, you have 499.", message);
        // Buy has to save by itself, since the relaunch that follows would discard pending
        // changes. A refused purchase must leave nothing pending either.
        Assert.False(Prefs.HasUnsavedChanges);
        Relaunch();
        Assert.Equal((coinsAfter, ownedAfter, livery, outfit, trail), OnDisk());
        // Only a completed purchase announces a choice, and it does so once.
        Assert.Equal(expected == PurchaseOutcome.Bought ? 1 : 0, chosen.Count);
    }

    [Fact]
    public void Owned_items_and_the_plain_looks_are_worn_at_any_time_and_others_are_not()
    {
        Store(0, 0b100_0010); // Checker livery, Racer outfit
        Assert.True(HangarItems.Choose(HangarSlot.Livery, 2));
        // A refusal leaves the earlier choice in place: livery 2 is still worn after this and is
        // what the relaunch finds.
        Assert.False(HangarItems.Choose(HangarSlot.Livery, 1));
        Assert.True(HangarItems.Choose(HangarSlot.Outfit, 1));
        Assert.False(HangarItems.Choose(HangarSlot.Trail, 1));
        Assert.False(HangarItems.Choose(HangarSlot.Trail, 99));
        Assert.True(HangarItems.Choose(HangarSlot.Trail, 0));
        // No Prefs.Save comes before this, so the choices survive only because Choose saves them.
        Relaunch();
        Assert.Equal((0, 0b100_0010, 2, 1, 0), OnDisk());
        Assert.True(HangarItems.Choose(HangarSlot.Livery, 0));
        Assert.Equal(0, HangarItems.Read().Livery);
    }

    [Theory]
    // stored coins, owned bits, livery, outfit, trail -> what the hangar reads
    [InlineData(-40, 0b1, 1, 0, 0, 0, 0b1, 1, 0, 0)]                                   // negative coins are none
    [InlineData(int.MinValue, 0, 0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(50, (1 << 20) | (1 << 30) | 0b10, 2, 0, 0, 50, 0b10, 2, 0, 0)]           // unknown bits are ignored, known ones kept
    [InlineData(50, -1, 1, 1, 1, 50, 0, 0, 0, 0)]                                       // a negative mask is out of range: nothing owned
    [InlineData(50, 0b1, 3, 0, 0, 50, 0b1, 0, 0, 0)]                                    // a livery in use that was never bought
    [InlineData(50, 0x3FFF, 99, -3, int.MaxValue, 50, 0x3FFF, 0, 0, 0)]                  // indices out of range
    [InlineData(50, 0x3FFF, 6, 4, 4, 50, 0x3FFF, 6, 4, 4)]
    public void Hostile_stored_values_read_as_the_nearest_sound_ones(int coins, int owned, int livery, int outfit, int trail,
        int readCoins, int readOwned, int readLivery, int readOutfit, int readTrail)
    {
        Store(coins, owned, livery, outfit, trail);
        Relaunch();
        Assert.Equal(new HangarItemsState(readCoins, readOwned, readLivery, readOutfit, readTrail), HangarItems.Read());
        // Reading writes nothing back, and negative coins never buy anything.
        Assert.False(Prefs.HasUnsavedChanges);
        // Item 7 costs 60 and the stored negative coins read as 0, so the purchase is refused; the
        // next line checks that the refusal wrote nothing.
        if (coins < 0) Assert.NotEqual(PurchaseOutcome.Bought, HangarItems.Buy(7, out _));
        Assert.False(Prefs.HasUnsavedChanges);
    }


    /// <summary>
    /// The rename is the point of commitment: a crash before it leaves the old file in force, and
    /// one after it leaves the new file, even though Buy throws in all three cases.
    /// </summary>
    [Theory]
    [InlineData("AfterTempWrite", false)]
    [InlineData("BeforeRename", false)]
    [InlineData("AfterRename", true)]
    public void A_crash_at_any_step_of_a_purchase_leaves_the_old_coins_and_items_or_the_new_never_a_mix(string step, bool completed)
    {
        Store(400, 0b1, livery: 1);
        SaveCrash.At(step);
        Assert.ThrowsAny<Exception>(() => HangarItems.Buy(3, out _)); // Arctic livery, 260
        // Disarmed before the relaunch so that the second purchase below can save normally.
        SaveCrash.At(null);

        Relaunch();
        // A completed purchase leaves 400 - 260 = 140 coins and adds bit 2 for item 3, turning 0b1
        // into 0b101; otherwise all five values stay as stored.
        Assert.Equal(completed ? (140, 0b101, 3, 0, 0) : (400, 0b1, 1, 0, 0), OnDisk());

        // The store plays on: the next purchase is one more whole save.
        Assert.Equal(PurchaseOutcome.Bought, HangarItems.Buy(7, out _));
        Relaunch();
        // The second purchase takes 60 from whichever state survived, 140 to 80 or 400 to 340, and
        // adds bit 6 while the livery stays as it was.
        Assert.Equal(completed ? (80, 0b100_0101, 3, 1, 0) : (340, 0b100_0001, 1, 1, 0), OnDisk());
    }

    [Fact]
    public void The_runner_wears_the_livery_outfit_and_trail_in_use_and_follows_a_choice()
    {
        // 0x3FFF sets the lowest 14 bits, one for each item, so none of the three choices is
        // rejected as unowned.
        Store(0, 0x3FFF, livery: 2, outfit: 3, trail: 2);
        var runner = SceneBuild.Run(() => RunnerBuilder.Build(System.Numerics.Vector3.Zero, showOutline: false));
        _host.Frames(1);
        // Two parts of different colours are collected, so that taking the livery off later can
        // show each part regaining its own colour.
        runner.Player.OnTrashCollected(PLaneParts.Plane, PlaneColors.Red);
        runner.Player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Blue);

        var checker = HangarLooks.Liveries[1];
        var bodies = runner.LowPolyPlane.GetComponentsInChildren<MaterialController>().Select(m => m.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(bodies);
        // Mats.Lit hands back the same material for the same colour, which lets these checks
        // compare instances; the mesh checks below rely on the same behaviour of Humanoid.Meshes.
        var livered = checker.Body.Concat(checker.Wings).Select(Mats.Lit).ToHashSet();
        Assert.All(bodies, r => Assert.Contains(r.materials[0], livered));
        Assert.All(bodies.Where(r => r.materials.Length > 1), r => Assert.Same(Mats.Lit(checker.Trim), r.materials[1]));

        var figure = runner.Root.GetComponentsInChildren<Transform>().Single(t => t.gameObject.name == RunnerBuilder.FigureName);
        var ninja = Humanoid.Meshes(HangarLooks.Outfits[3]);
        Assert.Same(ninja.Body, figure.Find("Body")!.Find("BodyMesh")!.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(ninja.Leg, figure.Find("LegL")!.GetComponent<MeshRenderer>()!.mesh);
        var trails = runner.Root.GetComponentsInChildren<TrailRenderer>(true);
        Assert.Equal(2, trails.Length);
        Assert.All(trails, t => Assert.Equal(HangarLooks.Trails[2].Start, t.startColor));

        // Taking the livery off gives the parts their own colours back; a new outfit dresses the figure at once.
        Assert.True(HangarItems.Choose(HangarSlot.Livery, 0));
        // No frame runs between the choice and these checks, so the renderers collected earlier
        // must be repainted within Choose itself.
        Assert.Contains(bodies, r => r.materials[0] == Mats.Part(PlaneColors.Red));
        Assert.Contains(bodies, r => r.materials[0] == Mats.Part(PlaneColors.Blue));
        Assert.True(HangarItems.Choose(HangarSlot.Outfit, 0));
        Assert.Same(Humanoid.Meshes(Humanoid.Runner).Body, figure.Find("Body")!.Find("BodyMesh")!.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void An_item_is_tried_on_the_turning_model_before_it_is_bought_and_an_unaffordable_one_is_greyed()
    {
        // 200 coins cover the Sunset livery at 120 but not the Gold one at 600, so one tile must
        // look affordable and the other locked.
        Store(200, 0);
        _host.BuildUi();
        var start = SceneBuild.Run(() => new GameObject("Start").AddComponent<RectTransform>());
        var hangar = SceneBuild.Run(() => HangarPanel.Build(start.transform));
        hangar.Open();
        _host.Frames(10);
        var stage = hangar.previewStage!;
        Assert.True(stage.activeSelf);
        var turned = stage.transform.Find("Turntable")!.rotation;
        _host.Frames(20);
        Assert.NotEqual(turned, stage.transform.Find("Turntable")!.rotation);

        var sunset = hangar.tiles.Single(t => t.Item?.Name == "Sunset");
        var gold = hangar.tiles.Single(t => t.Item?.Name == "Gold");
        Assert.Equal(hangar.lockedColor, gold.face!.color);
        Assert.Equal(hangar.shortColor, gold.price!.color);
        Assert.NotEqual(hangar.lockedColor, sunset.face!.color);

        _host.Tap(sunset.button!);
        var table = stage.transform.Find("Turntable")!;
        // Takes the model to be the turntable's last child; anything added after it there would be
        // inspected instead.
        var model = table.GetChild(table.childCount - 1);
        var paints = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.materials[0]).ToHashSet();
        Assert.Contains(Mats.Lit(HangarLooks.Liveries[0].Wings[0]), paints);
        Assert.Equal(0, HangarItems.Read().OwnedMask); // tried on, not bought
        Assert.Equal("BUY 120", hangar.actionCaption!.text);

        // The first tap only selects Gold; the action button then attempts the purchase, and the
        // refusal shows as text and as the message's background colour.
        _host.Tap(gold.button!);
        _host.Tap(hangar.action!);
        Assert.Equal("Not enough coins: the Gold livery costs 600, you have 200.", hangar.message!.text);
        Assert.Equal(hangar.refusedBack, hangar.messageBack!.color);

        // Only the preview's camera draws the stage.
        Assert.All(Camera.allCameras.Where(c => c != stage.GetComponentInChildren<Camera>()),
            c => Assert.Equal(0, c.cullingMask & (1 << HangarPreview.Layer)));
        hangar.Close();
        Assert.False(stage.activeSelf);
    }
}
