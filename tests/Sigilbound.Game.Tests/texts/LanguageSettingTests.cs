/*
 * Clicks the language button in a running game and follows the effect through the labels, the
 * language in use and the saved settings. From the menu a click moves on from English to German;
 * from the pause dialogue the button must refuse. The waits between clicks give each screen time
 * to open or be laid out again.
 */
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Translation;

/// <summary>The settings' language button: the next language at once, the menu laid again in it, and kept.</summary>
public sealed class LanguageSettingTests : IDisposable
{
    public void Dispose()
    {
        // Settings and language are static, so a click here would otherwise carry over into later
        // tests.
        GameSettings.Current = new GameSettings();
        Texts.Use(Languages.English);
    }

    private static string LabelOf(BattleFixture game, string button) =>
        UiTestDriver.Find(game.Scene, button).FindChild("Label")!.GetRequiredComponent<Label>().text;

    [Fact]
    public void The_language_button_steps_to_the_next_language_relays_the_menu_and_keeps_it()
    {
        using var game = new BattleFixture();
        game.Seconds(0.3f);
        Assert.Equal("Play", LabelOf(game, "PlayButton"));
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.4f);
        Assert.Equal("English", LabelOf(game, "LanguageChoice"));
        Assert.True(game.Click("LanguageChoice"));
        game.Seconds(0.5f);
        Assert.Equal("de", Texts.Language);
        Assert.Equal("Spielen", LabelOf(game, "PlayButton"));
        // Load is asked rather than Current, so the choice must have been stored and not only
        // applied.
        Assert.Equal("de", GameSettings.Load().language);
        game.AssertClean();
    }

    [Fact]
    public void From_the_pause_dialogue_the_language_waits_for_the_menu()
    {
        using var game = new BattleFixture();
        game.Seconds(0.3f);
        game.Play();
        game.Seconds(0.5f);
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.4f);
        Assert.True(game.Click("PauseSettingsButton"));
        game.Seconds(0.4f);
        Assert.False(UiTestDriver.FindButton(game.Scene, "LanguageChoice").interactable);
        Assert.False(game.Click("LanguageChoice"));
        Assert.Equal(Languages.English, Texts.Language);
    }
}
