/*
 * Drives a Customizable through its Next, Previous and Reset buttons by pressing their shortcut
 * keys. Build makes a canvas with the buttons, a label and the numbered variants, runs one frame
 * and returns a Selector that can press keys and tell which variant is visible. The tests compare
 * three things that may differ: the variant shown, the index in currentItem and the label text.
 * The index starts at 0 whatever the default is, and Reset does not change it.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>A selector stepping through its variants with its own buttons, as a player presses them.</summary>
public sealed class SelectorTests
{
    private sealed class Selector
    {
        public required Scene scene;
        public required Customizable customizable;
        public required Label label;

        /// <summary>
        /// Any character other than N or P presses Reset, so a typing slip in a test row would act
        /// as a reset.
        /// </summary>
        public void Press(char button) => UiTestDriver.PressKey(scene, button switch
        {
            'N' => Key.N,
            'P' => Key.P,
            _ => Key.R,
        });

        /// <summary>The index of the one variant shown, -1 for none, -2 for more than one.</summary>
        public int Shown()
        {
            var shown = -1;
            for (var i = 0; i < customizable.Clothes.Length; i++)
            {
                if (customizable.Clothes[i].ActiveSelf)
                {
                    // The first active variant stores its index; a second turns the result into
                    // -2, and it stays there for any further ones.
                    shown = shown == -1 ? i : -2;
                }
            }
            return shown;
        }
    }

    /// <summary>
    /// A negative defaultIndex builds a selector without a default.
    /// </summary>
    private static Selector Build(int variants, int defaultIndex)
    {
        EngineGuard.Reset();
        var scene = new Scene(1);
        scene.Input.WindowWidth = 540;
        scene.Input.WindowHeight = 960;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiCanvas>();
        Button MakeButton(string name, Key key)
        {
            var rect = UiBuild.Node(name, canvas);
            rect.sizeDelta = new Vector2(100f, 100f);
            rect.SceneObject.AddComponent<Image>();
            var button = rect.SceneObject.AddComponent<Button>();
            button.shortcut = key;
            return button;
        }
        var label = UiBuild.Text(canvas, "Name", "untouched", 30f, FontWeight.Regular, Color.White);
        var selectorObject = UiBuild.Node("Selector", canvas).SceneObject;
        for (var i = 0; i < variants; i++)
        {
            // The names carry the index because they are what the default is matched by and what
            // the label shows.
            UiBuild.Node("Variant" + i, selectorObject);
        }
        var customizable = selectorObject.AddComponent<Customizable>();
        customizable.Next = MakeButton("Next", Key.N);
        customizable.Previous = MakeButton("Previous", Key.P);
        customizable.Reset = MakeButton("Reset", Key.R);
        customizable.ClothesName = label;
        // The default is matched by name: a look-alike outside the selector stands for it.
        customizable.DefaultClothes = defaultIndex >= 0 ? new SceneObject("Variant" + defaultIndex) : null;
        scene.Add(canvas);
        // The first frame brings up the starting state, so a row with no presses already expects
        // its default to be shown.
        UiTestDriver.Step(scene);
        return new Selector { scene = scene, customizable = customizable, label = label };
    }

    /// <summary>
    /// Stepping wraps at both ends: P from 0 gives 2, and a third N returns to 0. In "NNRN" the
    /// index goes 1, 2, stays 2 through the reset, then wraps to 0. With default 1, a single N
    /// moves the index from 0 to 1, the variant already on view. Without a default, "NR" hides
    /// everything but leaves the index at 1 and the label at Variant1.
    /// </summary>
    public static TheoryData<int, int, string, int, int, string> Steps => new()
    {
        // variants, default, presses, shown, currentItem, label
        { 3, 1, "", 1, 0, "Variant1" },
        { 3, 1, "N", 1, 1, "Variant1" },
        { 3, 0, "NN", 2, 2, "Variant2" },
        { 3, 0, "NNN", 0, 0, "Variant0" },
        { 3, 0, "P", 2, 2, "Variant2" },
        { 3, 0, "PP", 1, 1, "Variant1" },
        { 3, 0, "NNR", 0, 2, "Variant0" },
        { 3, 0, "NNRN", 0, 0, "Variant0" },
        { 3, 2, "NR", 2, 1, "Variant2" },
        { 3, -1, "", -1, 0, "untouched" },
        { 3, -1, "NR", -1, 1, "Variant1" },
        { 1, 0, "NNP", 0, 0, "Variant0" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Stepping_shows_one_variant_and_reset_shows_the_default_without_moving_the_index(int variants, int defaultIndex, string presses, int shown, int currentItem, string label)
    {
        var selector = Build(variants, defaultIndex);
        foreach (var press in presses)
        {
            selector.Press(press);
        }
        Assert.Equal(shown, selector.Shown());
        Assert.Equal(currentItem, selector.customizable.currentItem);
        // The label keeps its initial text until a variant has been shown.
        Assert.Equal(label, selector.label.text);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_selector_without_variants_only_counts()
    {
        // With no variants there is no length to wrap at, so the index simply goes 1, 2 and back
        // to 1. The label stays untouched, and the empty list must not raise an exception.
        var selector = Build(0, -1);
        selector.Press('N');
        selector.Press('N');
        Assert.Equal(2, selector.customizable.currentItem);
        selector.Press('P');
        Assert.Equal(1, selector.customizable.currentItem);
        Assert.Equal("untouched", selector.label.text);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
