using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A whole evening with one device in hand, keys only or pad only: a symbol level played to its
/// end dialogue and on, the switch to the card mode and a card level, a deck built in the
/// inventory, and the character dressed and turned, all through the input snapshot.
/// </summary>
public class OneDeviceJourneyTests
{
    /// <summary>The keys and the face buttons by place, left to right.</summary>
    private static readonly Key[] PlaceKeys = [Key.Left, Key.Down, Key.Up, Key.Right];

    private static readonly PadButton[] PlacePads = [PadButton.West, PadButton.South, PadButton.North, PadButton.East];

    private static readonly Key[] CardKeys = [Key.Digit1, Key.Digit2];

    private static readonly PadButton[] CardPads = [PadButton.LeftShoulder, PadButton.RightShoulder];

    private static int WrongPresses(BattleFixture game) => game.Log.Lines.Count(l => l.Contains("wrongButtonPressed Raised by", StringComparison.Ordinal));

    private static void PressPlace(BattleFixture game, InputDevice device, int place)
    {
        if (device == InputDevice.Keyboard)
        {
            UiTestDriver.PressKey(game.Scene, PlaceKeys[place]);
        }
        else
        {
            UiTestDriver.PressPad(game.Scene, PlacePads[place]);
        }
    }

    private static void PressCard(BattleFixture game, InputDevice device, int place)
    {
        if (device == InputDevice.Keyboard)
        {
            UiTestDriver.PressKey(game.Scene, CardKeys[place]);
        }
        else
        {
            UiTestDriver.PressPad(game.Scene, CardPads[place]);
        }
    }

    /// <summary>Pauses the battle with the device and goes home from the pause dialogue.</summary>
    private static void PauseAndGoHome(BattleFixture game, InputDevice device, string battle)
    {
        PadSteering.Pause(game.Scene, device);
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f), battle + " did not pause");
        game.Seconds(0.4f);
        Choose(game, "PauseHomeButton", device);
        Assert.True(game.Until(() => game.IsShown("MainMenu"), 2f), "the pause did not lead home from " + battle);
        game.Seconds(0.4f);
    }

    /// <summary>Steers to a button and presses it; then lets the frame's scene switch, if any, happen.</summary>
    private static void Choose(BattleFixture game, string button, InputDevice device)
    {
        PadSteering.To(game.Scene, button, device);
        PadSteering.Confirm(game.Scene, device);
        game.Host.Run(2);
    }

    public static TheoryData<InputDevice> Devices => new() { InputDevice.Keyboard, InputDevice.Pad };

    [Theory]
    [MemberData(nameof(Devices))]
    public void One_device_plays_both_modes_builds_a_deck_and_dresses_the_character(InputDevice device)
    {
        using var game = new BattleFixture(7);
        game.Seconds(0.3f);

        // A symbol level, to its end dialogue and on into the next one.
        Choose(game, "PlayButton", device);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the symbol battle never started");
        Assert.True(game.Until(() =>
        {
            if (game.CurrentIcon is { } icon && game.IsShown("Gameplay") && !Level.Instance.HasEnded)
            {
                var place = UIManager.Instance.belowButtons.Single(b => b.GetRequiredComponent<ButtonState>().symbolType == icon.symbolType).SiblingIndex;
                PressPlace(game, device, place);
            }
            return game.IsShown("LevelComplete");
        }, 40f), "the symbol level was never cleared");
        Assert.Equal(0, WrongPresses(game));
        game.Seconds(0.5f);
        PadSteering.Confirm(game.Scene, device);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the next level never started");
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);

        // Paused, and home to the menu.
        PauseAndGoHome(game, device, "the battle");

        // The card mode: the menu is built again for it.
        Choose(game, "ModeButton", device);
        Assert.True(game.Until(() => GameManager.Instance.mode == GameManager.Modes.CardMode && game.IsShown("MainMenu"), 2f), "the mode switch did not lead to the card mode");
        game.Seconds(0.4f);
        // A card won on an earlier evening waits in the collection, whatever this level offers.
        InventoryController.Instance.AddCardToInventory("Cleave", false);
        Choose(game, "PlayButton", device);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && UIManager.Instance.CurrentActiveCards.Count == 2, 5f), "the card battle never started");
        var played = 0;
        Assert.True(game.Until(() =>
        {
            if (game.IsShown("Gameplay") && !Level.Instance.HasEnded)
            {
                var dealt = UIManager.Instance.CurrentActiveCards;
                for (var place = 0; place < dealt.Count && place < 2; place++)
                {
                    if (dealt[place].GetRequiredComponent<CardController>().IsReady)
                    {
                        PressCard(game, device, place);
                        played++;
                        break;
                    }
                }
            }
            return game.IsShown("LevelComplete");
        }, 90f), $"the card level was never cleared ({played} cards played, player health {Player.Instance.myHealthController.healthAmount})");
        game.Seconds(0.6f);
        // On into the next level (which takes the offered card), then home from the pause.
        if (UiTestDriver.IsClickable(game.Scene, "NoThanksVideoButton"))
        {
            Choose(game, "NoThanksVideoButton", device);
            game.Seconds(0.3f);
        }
        Choose(game, "GoOnButton", device);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && !game.IsShown("LevelComplete"), 5f), "the next card level never started");
        PauseAndGoHome(game, device, "the card battle");

        // The inventory: the card to pick has the focus; it goes in for the first deck card.
        var deckBefore = UIManager.Instance.inventoryDeckContainer!.Children.Select(c => c.Name).ToArray();
        Choose(game, "InventoryButton", device);
        Assert.True(game.Until(() => game.IsShown("Inventory"), 2f), "the inventory never opened");
        game.Seconds(0.4f);
        var picked = game.Scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject;
        Assert.True(picked != null && picked.Parent == UIManager.Instance.inventoryCardContainer, $"the inventory did not open on a card to pick: focus on {picked?.Name}, collection {string.Join(",", UIManager.Instance.inventoryCardContainer!.Children.Select(c => c.Name))}, deck {string.Join(",", deckBefore)}, played {played}");
        PadSteering.Confirm(game.Scene, device);
        game.Host.Run(3);
        Choose(game, deckBefore[0], device);
        var deckAfter = UIManager.Instance.inventoryDeckContainer!.Children.Where(c => !c.IsDestroyed).Select(c => c.Name).ToArray();
        Assert.Equal([picked!.Name, .. deckBefore.Skip(1)], deckAfter);
        PadSteering.Back(game.Scene, device);
        Assert.True(game.Until(() => !game.IsShown("Inventory") && game.IsShown("MainMenu"), 2f), "the inventory could not be left");
        game.Seconds(0.4f);

        // Dress-up: a piece, a colour, a turn of the model, and back to the menu.
        Choose(game, "DressUpButton", device);
        Assert.True(game.Until(() => game.Scene.Name == DressUpSceneBuilder.SCENE_NAME, 2f), "the dress-up scene never opened");
        game.Seconds(0.3f);
        var studio = game.Scene.FindAll<DressUpStudio>().Single();
        var hair = Worn(studio, ClothesType.Hair);
        PadSteering.Confirm(game.Scene, device);
        Assert.NotEqual(hair, Worn(studio, ClothesType.Hair));
        var skin = studio.character!.skin_Mat!.mainTexture!.Name;
        var swatch = game.Scene.Find("SkinSwatches")!.Children.Last(c => c.GetComponent<Button>() != null);
        Choose(game, swatch.Name, device);
        Assert.NotEqual(skin, studio.character!.skin_Mat!.mainTexture!.Name);
        var model = studio.customizer!.SceneObject;
        var facing = model.LocalRotation;
        if (device == InputDevice.Pad)
        {
            game.Scene.Input.RightStick = new System.Numerics.Vector2(1f, 0f);
            game.Seconds(0.5f);
            game.Scene.Input.RightStick = default;
        }
        else
        {
            // No stick on a keyboard: the turntable turns it.
            Choose(game, "SpinButton", device);
            game.Seconds(0.5f);
            Choose(game, "SpinButton", device);
        }
        Assert.NotEqual(facing, model.LocalRotation);
        PadSteering.Back(game.Scene, device);
        game.Host.Run(2);
        Assert.True(game.Until(() => game.Scene.Name != DressUpSceneBuilder.SCENE_NAME && game.IsShown("MainMenu"), 2f), "the dress-up scene could not be left");
        Assert.Equal(device, game.Scene.Input.LastDevice);
        game.AssertClean();
    }

    private static string? Worn(DressUpStudio studio, ClothesType type) =>
        studio.customizer!.parts[(int)type].GetRequiredComponent<SkinPart>().currentClothes?.Name;
}
