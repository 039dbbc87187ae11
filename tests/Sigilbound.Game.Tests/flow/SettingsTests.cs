/*
 * Checks the settings without the screen: saving and loading, repair of old, damaged or
 * hand-edited files, the rules for rebinding, and what the launcher makes of the settings at the
 * start. xUnit builds a new instance for each test, so the constructor gives it an empty data
 * folder, a captured log and default settings, and Dispose undoes the log and the settings. Most
 * tests change a GameSettings, save it, and judge the copy that Load returns. Rebind and RebindPad
 * return null on success and otherwise the sentence shown to the player.
 */
using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Monetization;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests from reading files that another run left behind.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public SettingsTests()
    {
        DataFolder.Use(_folder);
        LogSink.CaptureTo(_log);
        GameSettings.Current = new GameSettings();
    }

    public void Dispose()
    {
        LogSink.CaptureTo(null);
        GameSettings.Current = new GameSettings();
        // A test that saved nothing has no folder to delete. The exception for that derives from
        // IOException, so it is swallowed here, as is a file still in use.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What an older game wrote: the mode alone.</summary>
    private sealed class ModeOnly
    {
        /// <summary>
        /// Not the default mode, so finding it after a load shows that the value came from the
        /// file.
        /// </summary>
        public string mode = "CardMode";
    }

    [Fact]
    public void Every_setting_survives_a_save_and_a_load()
    {
        var saved = new GameSettings
        {
            masterVolume = 0.3f,
            musicVolume = 0.1f,
            effectsVolume = 0.65f,
            muted = true,
            fullscreen = true,
            pauseOnFocusLoss = false,
            sampleAds = false,
            Mode = GameManager.Modes.CardMode,
            textScale = 1.3f,
            highContrast = true,
        };
        Assert.Null(saved.Rebind("Place3", Key.Q));
        Assert.Null(saved.Rebind("Card2", Key.F5));
        saved.Save();

        var loaded = GameSettings.Load();

        Assert.Equal((0.3f, 0.1f, 0.65f, true, true, false, false), (loaded.masterVolume, loaded.musicVolume, loaded.effectsVolume, loaded.muted, loaded.fullscreen, loaded.pauseOnFocusLoss, loaded.sampleAds));
        Assert.Equal(GameManager.Modes.CardMode, loaded.Mode);
        Assert.Equal((1.3f, true), (loaded.textScale, loaded.highContrast));
        // Four places and then two cards. Digit1 stands twice because places and cards are
        // separate rows and both begin at that key.
        Assert.Equal(
            [Key.Digit1, Key.Digit2, Key.Q, Key.Digit4, Key.Digit1, Key.F5],
            GameSettings.PlaceActions.Concat(GameSettings.CardActions).Select(loaded.KeyFor));
        // Only the key of Place3 was rebound; its pad button must come through untouched.
        Assert.Equal(PadButton.North, loaded.Binding("Place3").pad);
        // Keys are kept by name, so the file reads plainly and outlives a longer key list.
        var text = new StringWriter();
        // Reads the saved file through the inspector, which returns 0 when it could print it.
        Assert.Equal(0, SaveInspector.PrintSave(SaveStore.PathFor(GameSettings.GAME_SETTINGS_FILE_NAME), text, new StringWriter()));
        Assert.Contains("\"Q\"", text.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_from_before_the_settings_keeps_its_mode_and_gets_the_defaults()
    {
        // Written under the settings' own file name, so Load meets a file in which every field but
        // the mode is missing.
        SaveManager.Save(GameSettings.GAME_SETTINGS_FILE_NAME, new ModeOnly());

        var loaded = GameSettings.Load();

        Assert.Equal(GameManager.Modes.CardMode, loaded.Mode);
        Assert.Equal(GameManager.Modes.CardMode, GameSettings.LoadMode());
        Assert.Equal(new GameSettings().musicVolume, loaded.musicVolume);
        Assert.True(loaded.sampleAds);
        Assert.Equal((1f, false), (loaded.textScale, loaded.highContrast));
        Assert.Equal(Key.Digit4, loaded.KeyFor("Place4"));
    }

    [Fact]
    public void Switching_the_mode_on_the_menu_keeps_the_other_settings()
    {
        // Changed in memory only. SaveMode has to write the whole of Current, or the mute and the
        // key would be missing from the file.
        GameSettings.Current.muted = true;
        GameSettings.Current.Rebind("Place1", Key.Z);

        GameSettings.SaveMode(GameManager.Modes.CardMode);

        var loaded = GameSettings.Load();
        Assert.Equal(GameManager.Modes.CardMode, loaded.Mode);
        Assert.True(loaded.muted);
        Assert.Equal(Key.Z, loaded.KeyFor("Place1"));
    }

    [Theory]
    [InlineData("not a save at all")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        var path = SaveStore.PathFor(GameSettings.GAME_SETTINGS_FILE_NAME);
        // Nothing has been saved yet, so the folder may not exist and writing the file would fail.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        var loaded = GameSettings.Load();

        Assert.Equal(new GameSettings().masterVolume, loaded.masterVolume);
        Assert.Equal(GameManager.Modes.SymbolMode, loaded.Mode);
        Assert.Contains(_log.Lines, l => l.Contains("Settings could not be read; using the defaults", StringComparison.Ordinal));
        // The unreadable file is moved to a .bad name and not deleted, so its content remains and
        // the next save has a free path.
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.bad"));
    }

    [Fact]
    public void A_hand_edited_file_is_brought_within_bounds()
    {
        var edited = new GameSettings { masterVolume = 7f, effectsVolume = -2f, musicVolume = 0.5f, textScale = 9f };
        // Written to the binding directly, since Rebind would refuse a key that Place1 already
        // has.
        edited.Binding("Place2").key = Key.Digit1;
        edited.bindings.RemoveAll(b => b.action == "Card2");
        edited.Save();

        var loaded = GameSettings.Load();

        // Volumes are held to 0 through 1: 7 becomes 1, -2 becomes 0, and 0.5 passes unchanged.
        Assert.Equal((1f, 0f, 0.5f), (loaded.masterVolume, loaded.effectsVolume, loaded.musicVolume));
        Assert.Equal(GameSettings.MaxTextScale, loaded.textScale);
        // Two places on one key: the places' keys are the defaults again; the missing card gets its default.
        Assert.Equal([Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4], GameSettings.PlaceActions.Select(loaded.KeyFor));
        Assert.Equal(Key.Digit2, loaded.KeyFor("Card2"));
    }

    /// <summary>
    /// None on two places is no clash, as it means no button. Two places on North clash, while the
    /// d-pad and Start are kept for the menus even when no other place uses them.
    /// </summary>
    public static TheoryData<PadButton, PadButton, bool> EditedPadButtons => new()
    {
        // Place 1 and Place 2 given these buttons by hand; whether the places' buttons go back to the defaults.
        { PadButton.LeftShoulder, PadButton.RightShoulder, false },
        { PadButton.None, PadButton.None, false },
        { PadButton.North, PadButton.North, true },
        { PadButton.DPadDown, PadButton.South, true },
        { PadButton.Start, PadButton.South, true },
    };

    [Theory]
    [MemberData(nameof(EditedPadButtons))]
    public void Hand_edited_pad_buttons_that_clash_or_are_kept_for_the_menus_go_back_to_the_defaults(PadButton first, PadButton second, bool reset)
    {
        var edited = new GameSettings();
        edited.Binding("Place1").pad = first;
        edited.Binding("Place2").pad = second;
        // North is also Place3's default button. It is allowed here because clashes are looked for
        // only within a row.
        edited.Binding("Card1").pad = PadButton.North;
        edited.Save();

        var loaded = GameSettings.Load();

        var defaults = GameSettings.DefaultBindings();
        // The defaults list begins with Place1 and Place2, hence the indexes 0 and 1.
        Assert.Equal(reset ? defaults[0].pad : first, loaded.Binding("Place1").pad);
        Assert.Equal(reset ? defaults[1].pad : second, loaded.Binding("Place2").pad);
        // The cards are a row of their own and keep what they were given.
        Assert.Equal(PadButton.North, loaded.Binding("Card1").pad);
    }

    /// <summary>
    /// The last value is the refusal, or null when the key is accepted. Giving an action the key it
    /// already has is accepted, so the search for a clash must leave out the action itself.
    /// </summary>
    public static TheoryData<string, Key, string?> Rebindings => new()
    {
        { "Place1", Key.Q, null },
        // The cards and the places are never on screen together: they may share a key.
        { "Card1", Key.Digit3, null },
        { "Place1", Key.Digit1, null },
        { "Place1", Key.Digit2, "2 is already Symbol place 2" },
        { "Card1", Key.Digit2, "2 is already Right card" },
        { "Place4", Key.Escape, "Esc is kept for the menus and can't be bound" },
        { "Place2", Key.Left, "\u2190 is kept for the menus and can't be bound" },
        { "Card2", Key.Enter, "Enter is kept for the menus and can't be bound" },
        { "Card2", Key.None, "That key can't be used" },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebinding_takes_a_free_key_and_refuses_a_taken_one(string action, Key key, string? refusal)
    {
        var settings = new GameSettings();
        var before = settings.KeyFor(action);

        Assert.Equal(refusal, settings.Rebind(action, key));

        // A refusal must leave the old key in force, not clear it.
        Assert.Equal(refusal == null ? key : before, settings.KeyFor(action));
    }

    public static TheoryData<string, PadButton, string?> PadRebindings => new()
    {
        { "Place1", PadButton.LeftShoulder, null },
        { "Card1", PadButton.North, null },
        { "Place1", PadButton.South, "Pad bottom is already Symbol place 2" },
        { "Card1", PadButton.RightShoulder, "Pad R is already Right card" },
        // Places and cards are never on screen together, so they may share a button.
        { "Card1", PadButton.West, null },
        { "Place3", PadButton.DPadLeft, "Pad \u2190 is kept for the menus and can't be bound" },
        { "Place3", PadButton.Start, "Pad Start is kept for the menus and can't be bound" },
        { "Card2", PadButton.None, "That button can't be used" },
        { "Card2", PadButton.Count, "That button can't be used" },
    };

    /// <summary>
    /// Key and pad button share one binding, so the test also checks that changing the button
    /// leaves the key alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadRebindings))]
    public void A_pad_rebinding_takes_a_free_button_and_refuses_a_taken_or_kept_one(string action, PadButton button, string? refusal)
    {
        var settings = new GameSettings();
        var before = settings.Binding(action).pad;
        var key = settings.KeyFor(action);

        Assert.Equal(refusal, settings.RebindPad(action, button));

        Assert.Equal(refusal == null ? button : before, settings.Binding(action).pad);
        Assert.Equal(key, settings.KeyFor(action));
    }

    [Fact]
    public void Reset_brings_back_every_default_key()
    {
        var settings = new GameSettings();
        settings.Rebind("Place1", Key.Q);
        settings.Rebind("Card2", Key.W);

        settings.ResetBindings();

        // Compared as tuples, which are equal by value, so separate binding objects with the same
        // content match. The order of the list is checked as well.
        Assert.Equal(
            GameSettings.DefaultBindings().Select(b => (b.action, b.key, b.pad)),
            settings.bindings.Select(b => (b.action, b.key, b.pad)));
    }

    /// <summary>
    /// An --ads argument beats the setting in both directions; without one, sample ads on gives
    /// Fill and off gives NoFill.
    /// </summary>
    [Theory]
    [InlineData(true, "", AdNetworkBehaviour.Fill)]
    [InlineData(false, "", AdNetworkBehaviour.NoFill)]
    [InlineData(false, "--ads fill", AdNetworkBehaviour.Fill)]
    [InlineData(true, "--ads fail", AdNetworkBehaviour.Fail)]
    public void Sample_ads_off_means_no_fill_unless_the_command_line_says_otherwise(bool sampleAds, string args, AdNetworkBehaviour expected)
    {
        GameSettings.Current.sampleAds = sampleAds;
        // Splitting an empty string gives one empty argument and not none, so that case passes an
        // empty list.
        var options = CommandLine.Parse(args.Length == 0 ? [] : args.Split(' '));

        Assert.Equal(expected, Launcher.AdBehaviour(options));
    }

    [Fact]
    public void With_sample_ads_off_no_placement_is_ready_at_the_next_start()
    {
        new GameSettings { sampleAds = false }.Save();
        // The next start: the settings are read, then the network is made from them.
        GameSettings.Current = GameSettings.Load();
        var behaviour = Launcher.AdBehaviour(CommandLine.Parse([]));

        using var game = new BattleFixture(4, ads: behaviour);
        game.Seconds(3f);

        // Shows that the network did start, so the placements are not ready because of NoFill and
        // not because it was never running.
        Assert.True(LocalAdNetwork.Current.IsInitialized);
        Assert.All(VideoAdsProvider.Placements, p => Assert.False(LocalAdNetwork.Current.IsReady(p.Id)));
        game.AssertClean();
    }

    [Fact]
    public void The_window_opens_as_it_was_left_unless_a_size_is_asked_for()
    {
        Assert.Equal((540, 960, null, null, false), Shape(Launcher.WindowFor(CommandLine.Parse([]))));

        GameSettings.RememberWindow(new WindowBounds(120, 80, 900, 720));
        // Reloaded from the file, as a new start of the game would do.
        GameSettings.Current = GameSettings.Load();

        Assert.Equal((900, 720, 120, 80, true), Shape(Launcher.WindowFor(CommandLine.Parse([]))));
        // A size on the command line drops the remembered position along with the remembered size.
        Assert.Equal((1280, 720, null, null, false), Shape(Launcher.WindowFor(CommandLine.Parse(["--size", "1280x720"]))));
    }

    /// <summary>
    /// Flattens the options into a tuple so that one check compares them by value. A null X or Y
    /// means that no position was set.
    /// </summary>
    private static (int, int, int?, int?, bool) Shape(Sigilbound.Engine.Raylib.WindowOptions options) =>
        (options.Width, options.Height, options.X, options.Y, options.Remembered);
}
