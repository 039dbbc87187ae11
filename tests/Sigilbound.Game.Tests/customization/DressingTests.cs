/*
 * Offers pieces to a character and compares what the slot's SkinPart and SkinnedMeshRenderer hold
 * afterwards. A piece that fits must be recorded as worn and lend its mesh and materials to the
 * slot's renderer, while a refused one leaves the slot alone and logs an error. Taking a piece off
 * brings back the slot's default, or empties the slot if it has none. Each test builds its own
 * fixture, so no clothes carry over between cases.
 */
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>Putting pieces on body slots, refusing the other gender's, and taking them off again.</summary>
public sealed class DressingTests
{
    /// <summary>
    /// Columns are the character's gender, the gender the piece is cut for, and its slot. Three
    /// rows match and two do not, so both outcomes run for either gender.
    /// </summary>
    public static TheoryData<CharacterGender, CharacterGender, ClothesType> Offers => new()
    {
        { CharacterGender.male, CharacterGender.male, ClothesType.Hair },
        { CharacterGender.male, CharacterGender.female, ClothesType.Hair },
        { CharacterGender.female, CharacterGender.female, ClothesType.Feet },
        { CharacterGender.female, CharacterGender.male, ClothesType.Torso },
        { CharacterGender.male, CharacterGender.male, ClothesType.AroundHead },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_piece_goes_into_the_slot_of_its_type_only_when_it_fits_the_gender(CharacterGender character, CharacterGender cut, ClothesType type)
    {
        using var fixture = new DressingFixture(character);
        var piece = fixture.Piece("Piece", type, cut);
        // Read before the offer, so that a refusal can be checked against the slot's real starting
        // value.
        var before = fixture.Slot(type).currentClothes;

        fixture.customizer.AddClothes(piece);

        var fits = character == cut;
        // A refusal logs its message exactly once; a fitting piece must not log it.
        Assert.Equal(fits ? 0 : 1, fixture.Errors(CharacterCustomizer.NOT_COMPATIBLE));
        var renderer = fixture.Renderer(type);
        if (fits)
        {
            Assert.Same(piece, fixture.Slot(type).currentClothes);
            Assert.Same(piece.GetComponent<MeshFilter>()!.sharedMesh, renderer.sharedMesh);
            // Assert.Same compares references, so an equal copy of the material array would fail
            // here.
            Assert.Same(piece.GetComponent<MeshRenderer>()!.sharedMaterials, renderer.sharedMaterials);
        }
        else
        {
            Assert.Same(before, fixture.Slot(type).currentClothes);
            Assert.Null(renderer.sharedMesh);
        }
        // Only the slot of the piece's own type changed; the piece itself stays where and as it was.
        for (var slot = 0; slot < (int)ClothesType.lenght; slot++)
        {
            if (slot != (int)type)
            {
                Assert.Null(fixture.customizer.parts[slot].GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
            }
        }
        Assert.Same(fixture.wardrobe, piece.Parent);
        // Dressing borrows the mesh and materials and does not move the piece, which stays
        // inactive under the wardrobe.
        Assert.False(piece.ActiveInHierarchy);
    }

    [Fact]
    public void A_refused_piece_leaves_what_the_slot_wore()
    {
        using var fixture = new DressingFixture(CharacterGender.male);
        var worn = fixture.Piece("Crop", ClothesType.Hair, CharacterGender.male);
        fixture.customizer.AddClothes(worn);
        // The matching piece has to go on first; with an empty slot a refusal that wiped the slot
        // would go unnoticed.
        fixture.customizer.AddClothes(fixture.Piece("Braids", ClothesType.Hair, CharacterGender.female));
        Assert.Same(worn, fixture.Slot(ClothesType.Hair).currentClothes);
        Assert.Same(worn.GetComponent<MeshFilter>()!.sharedMesh, fixture.Renderer(ClothesType.Hair).sharedMesh);
        Assert.Equal(1, fixture.Errors(CharacterCustomizer.NOT_COMPATIBLE));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_a_piece_falls_back_to_the_default_or_to_nothing(bool hasDefault)
    {
        using var fixture = new DressingFixture();
        var slot = fixture.Slot(ClothesType.Legs);
        var fallback = fixture.Piece("Plain trousers", ClothesType.Legs, CharacterGender.male);
        if (hasDefault)
        {
            // Setting the default does not put it on; the test expects to see it after the
            // removal.
            slot.defaultClothes = fallback;
        }
        // Something other than the default must be worn first, otherwise the fallback could not be
        // told from no change.
        fixture.customizer.AddClothes(fixture.Piece("Shorts", ClothesType.Legs, CharacterGender.male));

        // Removal goes by slot number, not by piece, hence the cast.
        fixture.customizer.RemoveClothes((int)ClothesType.Legs);

        var renderer = fixture.Renderer(ClothesType.Legs);
        if (hasDefault)
        {
            Assert.Same(fallback, slot.currentClothes);
            Assert.Same(fallback.GetComponent<MeshFilter>()!.sharedMesh, renderer.sharedMesh);
            Assert.Same(fallback.GetComponent<MeshRenderer>()!.sharedMaterials, renderer.sharedMaterials);
        }
        else
        {
            Assert.Null(slot.currentClothes);
            Assert.Null(renderer.sharedMesh);
            // With no default the materials are emptied along with the mesh, so nothing of the
            // shorts remains on the renderer.
            Assert.Empty(renderer.sharedMaterials);
        }
    }

    [Theory]
    [InlineData(CharacterGender.male, CharacterGender.male, true)]
    [InlineData(CharacterGender.male, CharacterGender.female, false)]
    [InlineData(CharacterGender.female, CharacterGender.female, true)]
    public void Gender_is_validated_against_the_character(CharacterGender character, CharacterGender asked, bool valid)
    {
        using var fixture = new DressingFixture(character);
        Assert.Equal(valid, fixture.customizer.ValidateGender(asked));
    }
}
