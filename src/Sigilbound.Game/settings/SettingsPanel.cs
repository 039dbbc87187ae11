using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The settings screen's behaviour: shows <see cref="GameSettings.Current"/>, changes it as the
/// player moves a slider or presses a row, and saves it. Volumes are heard at once and saved when
/// the screen closes (a drag would otherwise write the file at every step); every other change is
/// saved as it is made. A key row waits for the next key pressed (<see cref="RebindCapture"/> hands
/// it over before the rest of the UI sees it); Esc gives up the wait.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string VIEW_NAME = "Settings";

    public static SettingsPanel? Instance;

    private bool _padShown;

    public ViewNavigator? navigator;

    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Label? masterValue;
    public Label? musicValue;
    public Label? effectsValue;

    public Label? muteLabel;
    public Label? fullscreenLabel;
    public Label? windowSizeLabel;

    /// <summary>The window sizes the Window size row steps through, smallest first: phone-shaped, then wide.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(540, 960), (720, 1280), (1280, 720), (1600, 900), (1920, 1080)];
    public Label? focusPauseLabel;
    public Label? adsLabel;
    public Label? modeLabel;
    public Button? modeButton;
    public Label? languageLabel;
    public Button? languageButton;

    public Label? reducedMotionLabel;
    public Label? textSizeLabel;
    public Label? highContrastLabel;
    public Label? timerSpeedLabel;
    public Label? noPenaltyLabel;
    public Label? cooldownWindowLabel;
    public Label? keepColoursLabel;

    /// <summary>The key rows: the action each stands for, and the label showing its key.</summary>
    public List<string> bindingActions = new();
    public List<Label> bindingLabels = new();

    /// <summary>What the last rebinding said: the new key, or why it was refused.</summary>
    public Label? messageLabel;

    /// <summary>Whose focus comes back when the screen closes: the menu's or the pause dialogue's.</summary>
    public DefaultFocus? menuFocus;
    public DefaultFocus? pauseFocus;

    [NotCopied]
    private string? _waitingFor;

    [NotCopied]
    private bool _volumesChanged;

    [NotCopied]
    private bool _fromPause;

    [NotCopied]
    private WindowBounds? _shownBounds;

    /// <summary>The action waiting for a key, or null.</summary>
    public string? WaitingFor => _waitingFor;

    protected override void OnCreate() => Instance = this;

    private static GameSettings Settings => GameSettings.Current;

    /// <summary>Bound to the menu's Settings button.</summary>
    public void OpenFromMenu() => Open(false);

    /// <summary>Bound to the pause dialogue's settings button.</summary>
    public void OpenFromPause() => Open(true);

    private void Open(bool fromPause)
    {
        _fromPause = fromPause;
        _waitingFor = null;
        // Why the mode row is greyed out mid-battle, said before the player tries it.
        SetText(messageLabel, fromPause ? Texts.Get("Settings.ModeOnMenu") : "");
        Refresh();
        navigator?.Show(VIEW_NAME);
        // The keyboard starts on the first slider, its ring shown when the screen was opened by key
        // or pad, so Left and Right move it at once; opened by a click, the ring waits for a key.
        if (Scene is { } scene)
        {
            scene.GetSystem<UiInputSystem>()?.Focus(masterSlider, visible: scene.Input.LastDevice != InputDevice.Mouse);
        }
    }

    /// <summary>The back button and Esc: a key wait is given up first; else the screen closes and its changes are kept.</summary>
    public void Back()
    {
        if (_waitingFor != null)
        {
            CancelRebind();
            return;
        }
        if (_volumesChanged)
        {
            _volumesChanged = false;
            Save();
        }
        navigator?.Hide(VIEW_NAME);
        (_fromPause ? pauseFocus : menuFocus)?.FocusPrimary();
    }

    public void Refresh()
    {
        masterSlider?.SetValueWithoutNotify(Settings.masterVolume);
        musicSlider?.SetValueWithoutNotify(Settings.musicVolume);
        effectsSlider?.SetValueWithoutNotify(Settings.effectsVolume);
        SetText(masterValue, GameSettings.Percent(Settings.masterVolume));
        SetText(musicValue, GameSettings.Percent(Settings.musicVolume));
        SetText(effectsValue, GameSettings.Percent(Settings.effectsVolume));
        SetText(muteLabel, Settings.muted ? Texts.Get("Settings.Muted") : Texts.Get("Settings.Off"));
        SetText(fullscreenLabel, OnOff(Window.Fullscreen || Settings.fullscreen));
        SetText(focusPauseLabel, OnOff(Settings.pauseOnFocusLoss));
        SetText(adsLabel, OnOff(Settings.sampleAds));
        SetText(modeLabel, BattleMode.Of(Settings.Mode).Title);
        SetText(languageLabel, Languages.OwnName(Texts.Language));
        if (languageButton != null)
        {
            // Every text of the scene is laid again in the new language, the battle under the pause too: from the menu only.
            languageButton.interactable = !_fromPause;
        }
        if (modeButton != null)
        {
            // The battle under the pause dialogue was built for its mode; the switch waits for the menu.
            modeButton.interactable = !_fromPause;
        }
        SetText(reducedMotionLabel, OnOff(Settings.reducedMotion));
        SetText(textSizeLabel, Assists.Percent(Settings.textScale));
        SetText(highContrastLabel, OnOff(Settings.highContrast));
        var speed = Assists.TimerSpeed(Settings);
        SetText(timerSpeedLabel, speed < 1f ? Assists.Percent(speed) : Texts.Get("Settings.Off"));
        SetText(noPenaltyLabel, OnOff(Settings.assistNoTimePenalty));
        var window = Assists.CooldownWindow(Settings);
        SetText(cooldownWindowLabel, window > 1f ? Assists.Percent(window) : Texts.Get("Settings.Off"));
        SetText(keepColoursLabel, OnOff(Settings.assistKeepMatchedColours));
        for (var i = 0; i < bindingActions.Count && i < bindingLabels.Count; i++)
        {
            bindingLabels[i].text = bindingActions[i] == _waitingFor
                ? (_padShown ? Texts.Get("Settings.PressButton") : Texts.Get("Settings.PressKey"))
                : BindingText(Settings.Binding(bindingActions[i]));
        }
    }

    /// <summary>Bound to the three volume sliders.</summary>
    public void OnVolumeChanged()
    {
        if (masterSlider != null)
        {
            Settings.masterVolume = masterSlider.value;
        }
        if (musicSlider != null)
        {
            Settings.musicVolume = musicSlider.value;
        }
        if (effectsSlider != null)
        {
            Settings.effectsVolume = effectsSlider.value;
        }
        _volumesChanged = true;
        ApplySound();
        Refresh();
    }

    public void ToggleMute()
    {
        Settings.muted = !Settings.muted;
        ApplySound();
        Changed();
    }

    public void ToggleFullscreen()
    {
        Settings.fullscreen = !(Window.Fullscreen || Settings.fullscreen);
        Window.Request(Settings.fullscreen);
        Changed();
    }

    /// <summary>The next of <see cref="WindowSizes"/> after the window's size now (the window keeps it to the screen).</summary>
    public void NextWindowSize()
    {
        var now = Window.WindowedBounds;
        var index = 0;
        if (now is { } bounds)
        {
            var at = Array.FindIndex(WindowSizes, s => s.width == bounds.Width && s.height == bounds.Height);
            index = (at + 1) % WindowSizes.Length;
        }
        var (width, height) = WindowSizes[index];
        if (Window.Fullscreen)
        {
            Window.Request(false);
        }
        Window.RequestSize(width, height);
        SetText(windowSizeLabel, SizeText(width, height));
    }

    // The window may be resized by hand while the screen is open; the text size follows the
    // settings however they were changed.
    protected override void OnUpdate()
    {
        Settings.ApplyComfort(Run);
        var padShown = Scene?.Input.LastDevice == InputDevice.Pad;
        if (padShown != _padShown)
        {
            _padShown = padShown;
            Refresh();
        }
        if (Window.WindowedBounds != _shownBounds)
        {
            _shownBounds = Window.WindowedBounds;
            SetText(windowSizeLabel, _shownBounds is { } b ? SizeText(b.Width, b.Height) : "\u2014");
        }
    }

    /// <summary>What the run holds for all its scenes; a panel outside a scene changes a run of its own.</summary>
    private RunContext Run => Scene?.Run ?? _alone;

    private readonly RunContext _alone = new();

    private WindowMode Window => Run.Window;

    private static string SizeText(int width, int height) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{width} \u00D7 {height}");

    public void TogglePauseOnFocusLoss()
    {
        Settings.pauseOnFocusLoss = !Settings.pauseOnFocusLoss;
        Changed();
    }

    public void ToggleSampleAds()
    {
        Settings.sampleAds = !Settings.sampleAds;
        Changed();
        SetText(messageLabel, Texts.Get(Settings.sampleAds ? "Settings.AdsOn" : "Settings.AdsOff"));
    }

    /// <summary>The level timer runs at the next speed: 100 % (off), 90, 75, 60, 50, then off again.</summary>
    public void NextTimerSpeed()
    {
        Settings.assistTimerSpeed = Assists.Next(Assists.TimerSpeed(Settings), Assists.TimerSpeeds);
        Changed();
    }

    public void ToggleReducedMotion()
    {
        Settings.reducedMotion = !Settings.reducedMotion;
        Run.ReduceMotion = Settings.reducedMotion;
        Changed();
    }

    /// <summary>Every text grows to the next size, then back to 100 %; the screens keep their layout.</summary>
    public void NextTextSize()
    {
        Settings.textScale = Assists.Next(Settings.textScale, GameSettings.TextScales);
        Settings.ApplyComfort(Run);
        Changed();
    }

    public void ToggleHighContrast()
    {
        Settings.highContrast = !Settings.highContrast;
        Changed();
    }

    public void ToggleNoTimePenalty()
    {
        Settings.assistNoTimePenalty = !Settings.assistNoTimePenalty;
        Changed();
    }

    /// <summary>The window before the enemy's card strikes grows to the next factor, then back to off.</summary>
    public void NextCooldownWindow()
    {
        Settings.assistCooldownWindow = Assists.Next(Assists.CooldownWindow(Settings), Assists.CooldownWindows);
        Changed();
    }

    public void ToggleKeepMatchedColours()
    {
        Settings.assistKeepMatchedColours = !Settings.assistKeepMatchedColours;
        Changed();
    }

    /// <summary>From the menu only: the main scene is built again for the other mode.</summary>
    public void SwitchMode()
    {
        if (_fromPause)
        {
            return;
        }
        var next = BattleMode.Of(Settings.Mode).Next.Kind;
        Settings.Mode = next;
        Changed();
        Logger.LogMessage(this, "Switching to " + next);
        if (GameRun.Instance.IsAlive())
        {
            GameRun.Instance!.RebuildMainScene(next);
        }
    }

    /// <summary>From the menu only: the next language, kept in the settings, and the scene built again in it.</summary>
    public void NextLanguage()
    {
        if (_fromPause)
        {
            return;
        }
        Settings.language = Languages.Next(Texts.Language);
        Texts.Use(Settings.language);
        Changed();
        Logger.LogMessage(this, "Language " + Settings.language);
        if (GameRun.Instance.IsAlive())
        {
            GameRun.Instance!.RebuildScene();
        }
    }

    /// <summary>Bound to a key row: the next key pressed becomes the action's.</summary>
    public void StartRebind(string action)
    {
        _waitingFor = action;
        SetText(messageLabel, Texts.Format("Settings.RebindPrompt", GameSettings.ActionTitle(action)));
        Refresh();
    }

    public void CancelRebind()
    {
        _waitingFor = null;
        SetText(messageLabel, "");
        Refresh();
    }

    /// <summary>The key pressed while a row waits (Esc gives the wait up). Answers whether the key was taken.</summary>
    public bool OnKeyCaptured(Key key)
    {
        if (_waitingFor is not { } action)
        {
            return false;
        }
        if (key == Key.Escape)
        {
            CancelRebind();
            return false;
        }
        var refusal = Settings.Rebind(action, key);
        if (refusal != null)
        {
            // The row keeps waiting, so the player can simply press another key.
            SetText(messageLabel, refusal);
            Refresh();
            return false;
        }
        _waitingFor = null;
        SetText(messageLabel, Texts.Format("Settings.BoundTo", GameSettings.ActionTitle(action), KeyNames.Display(key)));
        Changed();
        return true;
    }

    // The rows show what the player last played with: the key, or the pad button once the pad was used.
    private string BindingText(InputBinding binding) =>
        _padShown && binding.pad != PadButton.None ? GameSettings.PadTitle(binding.pad) : KeyNames.Display(binding.key);

    /// <summary>The pad button pressed while a row waits (Start gives the wait up). Answers whether it was taken.</summary>
    public bool OnPadCaptured(PadButton button)
    {
        if (_waitingFor is not { } action)
        {
            return false;
        }
        if (button == PadButton.Start)
        {
            CancelRebind();
            return false;
        }
        var refusal = Settings.RebindPad(action, button);
        if (refusal != null)
        {
            SetText(messageLabel, refusal);
            Refresh();
            return false;
        }
        _waitingFor = null;
        SetText(messageLabel, Texts.Format("Settings.BoundTo", GameSettings.ActionTitle(action), GameSettings.PadTitle(button)));
        Changed();
        return true;
    }

    public void ResetKeys()
    {
        _waitingFor = null;
        Settings.ResetBindings();
        SetText(messageLabel, Texts.Get("Settings.KeysReset"));
        Changed();
    }

    private void Changed()
    {
        Save();
        Refresh();
    }

    private void Save() => SaveFailureNotice.TrySave(this, GameSettings.GAME_SETTINGS_FILE_NAME, Settings);

    private static void ApplySound()
    {
        if (GameSounds.Instance.IsAlive())
        {
            Settings.ApplyVolumes(GameSounds.Instance!.mixer);
        }
    }

    private static string OnOff(bool on) => on ? Texts.Get("Settings.On") : Texts.Get("Settings.Off");

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
