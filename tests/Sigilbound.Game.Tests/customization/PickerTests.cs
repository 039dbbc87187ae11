/*
 * Tests the static skin and hair events of ColorPicker on a small scene with two pickers and the
 * characters each test adds. Sending a texture through a picker raises an event, and subscribed
 * characters put the texture on their material. The events outlive any scene, so listener counts
 * are read by reflection and compared with counts taken beforehand, not with zero. Disposing a
 * Stage closes its scene, which must take its characters off the events.
 */
using System.Reflection;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>The class-wide skin and hair events: who hears them, how often, and that a closed scene lets go of its listeners.</summary>
public sealed class PickerTests
{
    /// <summary>
    /// An event declared without accessors keeps its delegate in a private static field of the same
    /// name. That field is null while nobody listens, hence the fallback to 0.
    /// </summary>
    private static int Listeners(string eventName) =>
        (typeof(ColorPicker).GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    private static Texture Swatch(string name) => Texture.Paint(name, 2, 2, (_, _) => Color.White);

    private sealed class Stage : IDisposable
    {
        public readonly Scene scene = new(1);
        public readonly ColorPicker skinPicker;
        public readonly ColorPicker hairPicker;

        public Stage()
        {
            EngineGuard.Reset();
            var pickers = new SceneObject("Pickers");
            skinPicker = new SceneObject("SkinPicker").AddComponent<ColorPicker>();
            skinPicker.SceneObject.SetParent(pickers);
            hairPicker = new SceneObject("HairPicker").AddComponent<ColorPicker>();
            hairPicker.SceneObject.SetParent(pickers);
            scene.Add(pickers);
        }

        public CustomizableCharacter Character(bool listensToSkin, bool listensToHair)
        {
            var obj = new SceneObject("Character");
            var character = obj.AddComponent<CustomizableCharacter>();
            // Pickers are set before the object joins the scene, because a character without a
            // picker of a kind does not subscribe to that kind's event.
            character.skinColorPicker = listensToSkin ? skinPicker : null;
            character.hairColorPicker = listensToHair ? hairPicker : null;
            character.skin_Mat = new Material("Skin");
            character.hair_Mat = new Material("Hair");
            scene.Add(obj);
            return character;
        }

        public void Dispose()
        {
            scene.Close();
            SingleInstances.Release();
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_picker_sends_its_texture_to_the_material_of_its_kind_only(bool listensToSkin, bool listensToHair)
    {
        using var stage = new Stage();
        var character = stage.Character(listensToSkin, listensToHair);
        var tan = Swatch("Tan");
        var auburn = Swatch("Auburn");

        // Both textures are sent in every case, so a material whose character does not listen must
        // still have no texture at the end.
        stage.skinPicker.SendColor(tan);
        stage.hairPicker.SendHairColor(auburn);

        Assert.Equal(listensToSkin ? tan : null, character.skin_Mat!.mainTexture);
        Assert.Equal(listensToHair ? auburn : null, character.hair_Mat!.mainTexture);
    }

    [Fact]
    public void The_events_are_class_wide_every_enabling_adds_a_listener_and_a_closed_scene_drops_them()
    {
        var skinBefore = Listeners(nameof(ColorPicker.SkinChangeEvent));
        var hairBefore = Listeners(nameof(ColorPicker.HairChangeEvent));
        var tan = Swatch("Tan");
        // Declared outside the using block so its material can still be looked at once its scene
        // is closed.
        CustomizableCharacter first;
        using (var stage = new Stage())
        {
            first = stage.Character(true, true);
            var second = stage.Character(true, false);
            first.SceneObject.SetActive(false);
            first.SceneObject.SetActive(true);
            // Disabling does not unsubscribe, so the first character counts twice after being
            // enabled again: 2 + 1 for the second makes 3 skin listeners. The second has no hair
            // picker, which leaves 2 for hair.
            Assert.Equal(skinBefore + 3, Listeners(nameof(ColorPicker.SkinChangeEvent)));
            Assert.Equal(hairBefore + 2, Listeners(nameof(ColorPicker.HairChangeEvent)));

            // The hair picker's skin event reaches every skin listener, whoever they were given as picker.
            stage.hairPicker.SendColor(tan);
            Assert.Same(tan, first.skin_Mat!.mainTexture);
            Assert.Same(tan, second.skin_Mat!.mainTexture);
        }
        Assert.Equal(skinBefore, Listeners(nameof(ColorPicker.SkinChangeEvent)));
        Assert.Equal(hairBefore, Listeners(nameof(ColorPicker.HairChangeEvent)));

        // Raises the skin event from a new scene: the first character must keep Tan, for Pale
        // would mean it was still subscribed.
        using var next = new Stage();
        next.skinPicker.SendColor(Swatch("Pale"));
        Assert.Same(tan, first.skin_Mat!.mainTexture);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
