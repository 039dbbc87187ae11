using System.Globalization;
using System.Text.Json.Serialization;
using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The player's choices kept between runs, saved as the record "Game Settings" beside the saves:
/// the battle mode picked on the main menu, the volumes, the window, the pause on focus loss, the
/// sample ads and the battle's key bindings. A file written before a setting existed reads with
/// that setting's default; a file that cannot be read is kept aside and the defaults are used.
/// </summary>
public sealed class GameSettings
{
    public const string GAME_SETTINGS_FILE_NAME = "Game Settings";

    /// <summary>The battle row's four places, left to right.</summary>
    public static readonly string[] PlaceActions = ["Place1", "Place2", "Place3", "Place4"];

    /// <summary>The card mode's two dealt cards, left to right.</summary>
    public static readonly string[] CardActions = ["Card1", "Card2"];

    /// <summary>Keys that already do something everywhere: never given to a place or a card.</summary>
    public static readonly Key[] ReservedKeys =
    [
        Key.Escape, Key.Enter, Key.Tab, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.F3, Key.F11, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
    ];

    /// <summary>The settings of this run, loaded at start; the settings screen changes and saves them.</summary>
    public static GameSettings Current
    {
        get => _current;
        set => _current = value;
    }

    private static GameSettings _current = new();

    /// <summary>The battle mode, by name ("SymbolMode" or "CardMode"), so a hand-edited file reads plainly.</summary>
    public string mode = BattleMode.Default.Kind.ToString();

    public float masterVolume = 1f;
    public float musicVolume = 0.45f;
    public float effectsVolume = 0.8f;
    public bool muted;

    public bool fullscreen;

    /// <summary>The language picked in the settings ("de", "ja"...); empty: the system's.</summary>
    public string language = "";

    /// <summary>The window's size and place when the game last closed (0 wide: none yet, the program's default).</summary>
    public int windowWidth;
    public int windowHeight;
    public int windowX;
    public int windowY;

    /// <summary>Pause a battle when the window loses the focus.</summary>
    public bool pauseOnFocusLoss = true;

    /// <summary>Off: the sample ad network never fills, from the next start (the command line's --ads still wins).</summary>
    public bool sampleAds = true;

    public List<InputBinding> bindings = DefaultBindings();

    /// <summary>No screen shake, no hit flashes, and the wrong-press and match answers kept still.</summary>
    public bool reducedMotion;

    /// <summary>The factor on every text's size, 1 to 1.5.</summary>
    public float textScale = 1f;

    /// <summary>The symbols outlined and brighter, the bars in solid colours with a bright border, the panels darker.</summary>
    public bool highContrast;

    /// <summary>The level timer's speed, 0.5 to 1 (1: the assist is off).</summary>
    public float assistTimerSpeed = 1f;

    /// <summary>A wrong press costs no time.</summary>
    public bool assistNoTimePenalty;

    /// <summary>Factor on the window before the enemy's card strikes, 1 to 2 (1: off).</summary>
    public float assistCooldownWindow = 1f;

    /// <summary>Matched icons keep their colours instead of greying.</summary>
    public bool assistKeepMatchedColours;

    /// <summary>The battle mode, or the symbol mode when nothing sensible was saved.</summary>
    [JsonIgnore]
    public GameManager.Modes Mode
    {
        get => Enum.TryParse<GameManager.Modes>(mode, out var parsed) ? BattleMode.Of(parsed).Kind : BattleMode.Default.Kind;
        set => mode = value.ToString();
    }

    public static List<InputBinding> DefaultBindings() =>
    [
        new() { action = "Place1", key = Key.Digit1, pad = PadButton.West },
        new() { action = "Place2", key = Key.Digit2, pad = PadButton.South },
        new() { action = "Place3", key = Key.Digit3, pad = PadButton.North },
        new() { action = "Place4", key = Key.Digit4, pad = PadButton.East },
        new() { action = "Card1", key = Key.Digit1, pad = PadButton.LeftShoulder },
        new() { action = "Card2", key = Key.Digit2, pad = PadButton.RightShoulder },
    ];

    /// <summary>What the settings screen calls an action.</summary>
    public static string ActionTitle(string action) => action switch
    {
        "Card1" => Texts.Get("Key.LeftCard"),
        "Card2" => Texts.Get("Key.RightCard"),
        _ when action.StartsWith("Place", StringComparison.Ordinal) => Texts.Format("Key.SymbolPlace", action["Place".Length..]),
        _ => action,
    };

    /// <summary>The binding of <paramref name="action"/> (made from the default when missing).</summary>
    public InputBinding Binding(string action)
    {
        foreach (var binding in bindings)
        {
            if (binding.action == action)
            {
                return binding;
            }
        }
        return AddMissing(action);
    }

    // Kept out of Binding: the lookup runs every frame, and a lambda capturing the action there
    // would allocate its closure on every call, found or not.
    private InputBinding AddMissing(string action)
    {
        var made = DefaultBindings().Find(b => b.action == action)?.Copy() ?? new InputBinding { action = action };
        bindings.Add(made);
        return made;
    }

    public Key KeyFor(string action) => Binding(action).key;

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/>. Refused (the answer says why, and
    /// nothing changes) for a key kept for the menus or one another action of the same row already
    /// has: the places and the cards are never on screen together, so they may share keys.
    /// </summary>
    public string? Rebind(string action, Key key)
    {
        if (key == Key.None || key >= Key.Count)
        {
            return Texts.Get("Key.Unusable");
        }
        if (Array.IndexOf(ReservedKeys, key) >= 0)
        {
            return Texts.Format("Key.KeptForMenus", KeyNames.Display(key));
        }
        var row = Array.IndexOf(PlaceActions, action) >= 0 ? PlaceActions : CardActions;
        foreach (var other in row)
        {
            if (other != action && KeyFor(other) == key)
            {
                return Texts.Format("Key.Taken", KeyNames.Display(key), ActionTitle(other));
            }
        }
        Binding(action).key = key;
        return null;
    }

    /// <summary>
    /// Gives pad <paramref name="button"/> to <paramref name="action"/>, refused (with the reason,
    /// nothing changed) for the buttons that move through and leave the menus, or one another
    /// action of the same row already has.
    /// </summary>
    public string? RebindPad(string action, PadButton button)
    {
        if (button == PadButton.None || button >= PadButton.Count)
        {
            return Texts.Get("Pad.Unusable");
        }
        if (Array.IndexOf(ReservedPadButtons, button) >= 0)
        {
            return Texts.Format("Key.KeptForMenus", PadTitle(button));
        }
        var row = Array.IndexOf(PlaceActions, action) >= 0 ? PlaceActions : CardActions;
        foreach (var other in row)
        {
            if (other != action && Binding(other).pad == button)
            {
                return Texts.Format("Key.Taken", PadTitle(button), ActionTitle(other));
            }
        }
        Binding(action).pad = button;
        return null;
    }

    /// <summary>The d-pad moves the focus and Start pauses or goes back, so neither can play a place or a card.</summary>
    public static readonly PadButton[] ReservedPadButtons =
        [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.Start, PadButton.Select];

    /// <summary>How the settings screen names a pad button in words.</summary>
    public static string PadTitle(PadButton button) => button switch
    {
        PadButton.South => Texts.Get("Pad.Bottom"),
        PadButton.East => Texts.Get("Pad.Right"),
        PadButton.West => Texts.Get("Pad.Left"),
        PadButton.North => Texts.Get("Pad.Top"),
        _ => Texts.Format("Pad.Other", PadNames.Display(button)),
    };

    public void ResetBindings() => bindings = DefaultBindings();

    /// <summary>
    /// The settings in the data folder, or the defaults: when there is no file, and when the file
    /// cannot be read (it is then kept aside, and the log says the defaults are in use).
    /// </summary>
    public static GameSettings Load()
    {
        var existed = File.Exists(SaveStore.PathFor(GAME_SETTINGS_FILE_NAME));
        GameSettings? saved;
        try
        {
            saved = SaveManager.Load<GameSettings>(GAME_SETTINGS_FILE_NAME);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("Settings could not be opened (" + error.Message + "); using the defaults");
            return new GameSettings();
        }
        if (saved == null)
        {
            if (existed)
            {
                // The load's own warning has told the player; this says what follows from it.
                Logger.LogMessage("Settings could not be read; using the defaults");
            }
            return new GameSettings();
        }
        saved.Tidy();
        return saved;
    }

    /// <summary>Writes the settings through the save path (atomic, like every save). A failed write reaches the caller.</summary>
    public void Save() => SaveManager.Save(GAME_SETTINGS_FILE_NAME, this);

    /// <summary>The saved mode, or the symbol mode when nothing (or nothing sensible) was saved.</summary>
    public static GameManager.Modes LoadMode() => Load().Mode;

    /// <summary>Keeps <paramref name="mode"/> for the next run with the other settings. A failed write reaches the caller.</summary>
    public static void SaveMode(GameManager.Modes mode)
    {
        Current.Mode = mode;
        Current.Save();
    }

    /// <summary>Brings a hand-edited or older file within bounds: volumes in 0..1, every action bound once, no row with a key twice.</summary>
    private void Tidy()
    {
        textScale = float.IsFinite(textScale) ? Math.Clamp(textScale, MinTextScale, MaxTextScale) : 1f;
        masterVolume = Unit(masterVolume);
        musicVolume = Unit(musicVolume);
        effectsVolume = Unit(effectsVolume);
        assistTimerSpeed = Assists.TimerSpeed(this);
        assistCooldownWindow = Assists.CooldownWindow(this);
        var kept = new List<InputBinding>();
        foreach (var fallback in DefaultBindings())
        {
            var found = (bindings ?? []).Find(b => b != null && b.action == fallback.action);
            kept.Add(found ?? fallback);
        }
        bindings = kept;
        foreach (var row in new[] { PlaceActions, CardActions })
        {
            var seen = new HashSet<Key>();
            var clash = false;
            foreach (var action in row)
            {
                var key = KeyFor(action);
                clash |= key == Key.None || key >= Key.Count || Array.IndexOf(ReservedKeys, key) >= 0 || !seen.Add(key);
            }
            if (clash)
            {
                Logger.LogWarning("The saved keys of " + string.Join(", ", row) + " clash; those keys are back to the defaults");
                foreach (var action in row)
                {
                    Binding(action).key = DefaultBindings().Find(b => b.action == action)!.key;
                }
            }
            // The pad buttons are held to what a rebinding accepts; none at all leaves the place's own button.
            var seenPads = new HashSet<PadButton>();
            var padClash = false;
            foreach (var action in row)
            {
                var pad = Binding(action).pad;
                padClash |= pad != PadButton.None
                    && (pad < PadButton.None || pad >= PadButton.Count || Array.IndexOf(ReservedPadButtons, pad) >= 0 || !seenPads.Add(pad));
            }
            if (padClash)
            {
                Logger.LogWarning("The saved pad buttons of " + string.Join(", ", row) + " clash; those buttons are back to the defaults");
                foreach (var action in row)
                {
                    Binding(action).pad = DefaultBindings().Find(b => b.action == action)!.pad;
                }
            }
        }
    }

    public const float MinTextScale = 1f;
    public const float MaxTextScale = 1.5f;

    /// <summary>The sizes the Text size row steps through, the first of them as designed.</summary>
    public static readonly float[] TextScales = [1f, 1.15f, 1.3f, 1.5f];

    /// <summary>Hands the text size and the wish for less motion to the run (the engine draws every label and view by them).</summary>
    public void ApplyComfort(RunContext run)
    {
        run.TextScale = Math.Clamp(float.IsFinite(textScale) ? textScale : 1f, MinTextScale, MaxTextScale);
        run.ReduceMotion = reducedMotion;
    }

    /// <summary>Gives the mixer these volumes and the mute.</summary>
    public void ApplyVolumes(Sigilbound.Engine.Audio.AudioMixer mixer)
    {
        mixer.MasterVolume = masterVolume;
        mixer.MusicVolume = musicVolume;
        mixer.EffectsVolume = effectsVolume;
        mixer.Muted = muted;
    }

    /// <summary>Keeps where the window stood when the run ended, for the next one (a failed write is a warning).</summary>
    public static void RememberWindow(WindowBounds bounds)
    {
        (Current.windowX, Current.windowY, Current.windowWidth, Current.windowHeight) = (bounds.X, bounds.Y, bounds.Width, bounds.Height);
        try
        {
            Current.Save();
        }
        catch (Exception error)
        {
            Logger.LogWarning("The window's size and place could not be saved: " + error.Message);
        }
    }

    /// <summary>The window went fullscreen or back by a key of its own (F11): the setting follows, for the next run.</summary>
    public static void FollowWindow(bool fullscreen)
    {
        if (Current.fullscreen == fullscreen)
        {
            return;
        }
        Current.fullscreen = fullscreen;
        try
        {
            Current.Save();
        }
        catch (Exception error)
        {
            Logger.LogWarning("The fullscreen setting could not be saved: " + error.Message);
        }
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>A volume as the screen shows it.</summary>
    public static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(Texts.Culture) + "%";
}
