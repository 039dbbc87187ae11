/*
 * Builds a scene with one character whose body slots are filled in code, plus an inactive wardrobe
 * under which loose pieces hang. Tests make pieces with Piece, put them on through the customizer,
 * then read the outcome from Slot, Renderer or Errors. Dispose has to run after each use, because
 * the log sink and the single instances are static state that would otherwise carry over into the
 * next test.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// A character with every body slot, each with a skinned renderer, and loose pieces to put on it;
/// the log is captured so that refusals can be read.
/// </summary>
internal sealed class DressingFixture : IDisposable
{
    public readonly Scene scene = new(1);
    public readonly MemoryLog log = new();
    public readonly CharacterCustomizer customizer;
    public readonly SceneObject wardrobe;

    public DressingFixture(CharacterGender gender = CharacterGender.male)
    {
        // The sink is captured before the character is built, so errors logged while its
        // components are added land in the log too.
        LogSink.CaptureTo(log);
        EngineGuard.Reset();
        var character = new SceneObject("Character");
        customizer = character.AddComponent<CharacterCustomizer>();
        customizer.gender = gender;
        // ClothesType.lenght serves as the slot count, so a slot's index is its ClothesType value
        // cast to int.
        customizer.parts = new SceneObject[(int)ClothesType.lenght];
        for (var slot = 0; slot < customizer.parts.Length; slot++)
        {
            var part = new SceneObject(((ClothesType)slot).ToString());
            part.AddComponent<SkinPart>();
            part.AddComponent<SkinnedMeshRenderer>();
            part.SetParent(character);
            customizer.parts[slot] = part;
        }
        wardrobe = new SceneObject("Wardrobe");
        wardrobe.SetActive(false);
        scene.Add(character);
        scene.Add(wardrobe);
    }

    public SkinPart Slot(ClothesType type) => customizer.parts[(int)type].GetRequiredComponent<SkinPart>();

    public SkinnedMeshRenderer Renderer(ClothesType type) => customizer.parts[(int)type].GetRequiredComponent<SkinnedMeshRenderer>();

    /// <summary>A piece with a mesh and a material of its own name.</summary>
    public SceneObject Piece(string name, ClothesType type, CharacterGender gender)
    {
        var piece = new SceneObject(name);
        var clothes = piece.AddComponent<Clothes>();
        clothes.type = type;
        clothes.characterGender = gender;
        piece.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Sphere(name, 0.5f, 8, 4);
        piece.AddComponent<MeshRenderer>().sharedMaterials = [new Material(name)];
        piece.SetParent(wardrobe);
        return piece;
    }

    /// <summary>
    /// Matches the whole text at error level and counts repeats separately, so a refusal logged
    /// twice gives 2.
    /// </summary>
    public int Errors(string text) => log.Entries.Count(e => e.Level == LogLevel.Error && e.Text == text);

    public void Dispose()
    {
        scene.Close();
        SingleInstances.Release();
        LogSink.CaptureTo(null);
    }
}
