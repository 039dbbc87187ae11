/*
 * Works the dress-up scene through its buttons, as a player does, and judges a press by what the
 * slot wears afterwards. The rows are spread over pages turned by one button, whose label names
 * the page the next press will show. Restarts and saved looks put pieces on through the studio,
 * whichever page is showing. Frames are stepped after a change and again after a restart or a
 * loaded look, before the outcome is read.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The read figure's selector rows stand on pages: every slot is offered for both bodies, a
/// hidden page's rows take no press, and a hidden row still dresses its slot when an outfit is
/// put on.
/// </summary>
public sealed class SelectorPagesTests
{
    /// <summary>
    /// A choice with a piece takes its slot from the piece's Clothes; the choice of wearing nothing
    /// has no piece and gives its own slot. One choice is enough, as those of a selector share a
    /// slot, but a selector with none makes First throw.
    /// </summary>
    private static ClothesType SlotOf(Customizable selector) =>
        selector.Clothes.Select(v => v.GetComponent<WardrobeChoice>()!).Select(c => c.piece?.GetComponent<Clothes>()!.type ?? c.slot).First();

    [Theory]
    [InlineData(CharacterGender.male)]
    [InlineData(CharacterGender.female)]
    public void Every_slot_has_a_selector_with_more_than_one_choice(CharacterGender gender)
    {
        using var fixture = new DressUpSceneFixture();
        // The button switches between the two bodies, so it is pressed only when the scene did not
        // open on the wanted one.
        if (fixture.Customizer.gender != gender)
        {
            fixture.Click("GenderButton");
            UiTestDriver.Step(fixture.scene, 2);
        }

        var slots = fixture.Studio.selectors[(int)gender].Select(SlotOf).ToList();
        // The member lenght closes the enum and so equals the number of slots. Sorting both sides
        // leaves the order of rows free, while a missing or doubled slot still fails.
        Assert.Equal(Enumerable.Range(0, (int)ClothesType.lenght).Select(s => (ClothesType)s).Order(), slots.Order());
        Assert.All(fixture.Studio.selectors[(int)gender], s => Assert.True(s.Clothes.Length > 1, SlotOf(s) + " offers one choice"));
    }

    [Fact]
    public void Only_the_shown_pages_rows_take_presses_and_the_button_names_the_next_page()
    {
        using var fixture = new DressUpSceneFixture();
        var jacket = fixture.scene.Find("JacketRow")!.FindChild("Next")!.GetRequiredComponent<Button>();
        var label = fixture.scene.Find("PageButton")!.FindChild("Label")!.GetRequiredComponent<Label>();
        Assert.Equal("Layers", label.text);

        // The jacket row stands on the second page, so while the first is shown this press must
        // leave the slot empty.
        fixture.Click(jacket);
        Assert.Null(fixture.Worn(ClothesType.Jacket));

        fixture.Click("PageButton");
        Assert.Equal("Head", label.text);
        fixture.Click(jacket);
        Assert.NotNull(fixture.Worn(ClothesType.Jacket));
        // The first page's rows now let the pointer through.
        var top = fixture.Selector(ClothesType.Torso);
        var before = fixture.Worn(ClothesType.Torso);
        fixture.Click(top.Next!);
        Assert.Equal(before, fixture.Worn(ClothesType.Torso));

        // Round every page and back to the first.
        for (var page = 1; page < Sigilbound.Game.DressUp.DressUpPanel.PageNames.Length; page++)
        {
            // One press was made above, so Length - 1 more complete the round: with three pages, 1
            // + 2 = 3 presses lead back to the first.
            fixture.Click("PageButton");
        }
        Assert.Equal("Layers", label.text);
    }

    [Fact]
    public void A_kept_outfit_with_pieces_on_hidden_pages_comes_back_whole()
    {
        using var fixture = new DressUpSceneFixture();
        fixture.Click("PageButton");
        fixture.Click(fixture.scene.Find("JacketRow")!.FindChild("Next")!.GetRequiredComponent<Button>());
        fixture.Click("PageButton");
        fixture.Click(fixture.scene.Find("MiddleHeadRow")!.FindChild("Next")!.GetRequiredComponent<Button>());
        // Noted before the restart, since the fixture shows the new scene's clothes afterwards.
        // The null checks below matter because two empty slots would also compare equal.
        var jacket = fixture.Worn(ClothesType.Jacket);
        var eyes = fixture.Worn(ClothesType.MiddleHead);
        Assert.NotNull(jacket);
        Assert.NotNull(eyes);
        UiTestDriver.Step(fixture.scene, 3);

        fixture.Restart();
        UiTestDriver.Step(fixture.scene, 3);

        Assert.Equal(jacket, fixture.Worn(ClothesType.Jacket));
        Assert.Equal(eyes, fixture.Worn(ClothesType.MiddleHead));
    }

    [Fact]
    public void A_look_saved_in_a_slot_is_put_on_again_after_changes_and_kept_between_runs()
    {
        using var fixture = new DressUpSceneFixture();
        var studio = fixture.Studio;
        fixture.Click(fixture.Selector(ClothesType.Torso).Next!);
        fixture.Click("Umber");
        var saved = new OutfitRecord();
        // Read fills the given record from what is worn, giving a copy to compare with after the
        // look is loaded.
        studio.Read(saved);
        studio.SaveLook(1);
        Assert.StartsWith("Man, ", studio.lookLabels[1]!.text, StringComparison.Ordinal);
        Assert.Equal("Empty", studio.lookLabels[0]!.text);

        // Changes the body after saving, so the restart must bring back the outfit last worn, the
        // woman's, and not the saved look.
        fixture.Click("GenderButton");
        UiTestDriver.Step(fixture.scene, 3);
        fixture.Restart();
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(CharacterGender.female, fixture.Customizer.gender);
        // Slot 0 was never saved, and loading an empty slot must leave the figure as it is.
        fixture.Studio.LoadLook(0);
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(CharacterGender.female, fixture.Customizer.gender);

        fixture.Studio.LoadLook(1);
        UiTestDriver.Step(fixture.scene, 3);
        var worn = new OutfitRecord();
        fixture.Studio.Read(worn);
        Assert.True(worn.SameOutfit(saved));
        // Putting a look on is a change like any other: undo takes it off.
        Assert.True(fixture.Studio.UndoCount > 0);
    }
}
