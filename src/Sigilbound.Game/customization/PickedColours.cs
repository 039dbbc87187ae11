using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.DressUp;

/// <summary>
/// The colours the picker sets freely, beside the swatches: the skin and the hair get a picture of
/// their own, repainted as the colour moves and sent through the pickers as a swatch's is; a worn
/// piece gets its main cloth (its first part and its sleeves) drawn with materials of its own, so
/// the shared wardrobe keeps its colours and taking the piece off and on again keeps the tint.
/// </summary>
public sealed class PickedColours : Component
{
    public CustomizableCharacter? character;
    public CharacterCustomizer? customizer;
    public ColorPicker? skinPicker;
    public ColorPicker? hairPicker;

    [NotCopied] private Texture? _skin;
    [NotCopied] private Texture? _hair;
    [NotCopied] private Color _skinColour;
    [NotCopied] private Color _hairColour;
    [NotCopied] private readonly Dictionary<SceneObject, Tint> _tints = new();

    /// <summary>The skin colour picked, while the skin wears it (a swatch pressed since puts it aside).</summary>
    public Color? Skin => _skin != null && ReferenceEquals(character?.skin_Mat?.mainTexture, _skin) ? _skinColour : null;

    public Color? Hair => _hair != null && ReferenceEquals(character?.hair_Mat?.mainTexture, _hair) ? _hairColour : null;

    public void PickSkin(Color colour)
    {
        _skinColour = Opaque(colour);
        _skin = Repaint(_skin, "Skin picked", _skinColour);
        skinPicker?.SendColor(_skin);
    }

    public void PickHair(Color colour)
    {
        _hairColour = Opaque(colour);
        _hair = Repaint(_hair, "Hair picked", _hairColour);
        hairPicker?.SendHairColor(_hair);
    }

    /// <summary>The piece worn in a slot, when it is one whose colour can be picked (a read piece, not the hair).</summary>
    public SceneObject? Tintable(int slot)
    {
        if (customizer == null || slot < 0 || slot >= customizer.parts.Length || slot == (int)ClothesType.Hair)
        {
            return null;
        }
        var piece = customizer.parts[slot].GetComponent<SkinPart>()?.currentClothes;
        return piece?.GetComponent<ClothesModel>() is { materials.Length: > 0 } ? piece : null;
    }

    /// <summary>The main colour picked for the piece worn in a slot; null while it wears its own.</summary>
    public Color? PieceColour(int slot) => Tintable(slot) is { } piece && _tints.TryGetValue(piece, out var tint) ? tint.colour : null;

    /// <summary>The main colour the piece worn in a slot shows now, picked or its own.</summary>
    public Color MainColour(int slot)
    {
        if (Tintable(slot) is not { } piece)
        {
            return Color.White;
        }
        if (_tints.TryGetValue(piece, out var tint))
        {
            return tint.colour;
        }
        return piece.GetRequiredComponent<ClothesModel>().materials[0].color;
    }

    /// <summary>Draws the main cloth of the piece worn in a slot in <paramref name="colour"/>.</summary>
    public void PickPiece(int slot, Color colour)
    {
        if (Tintable(slot) is not { } piece)
        {
            return;
        }
        var model = piece.GetRequiredComponent<ClothesModel>();
        if (!_tints.TryGetValue(piece, out var tint))
        {
            tint = new Tint { originals = (Material[])model.materials.Clone() };
            for (var i = 0; i < model.materials.Length; i++)
            {
                if (IsMain(model, i))
                {
                    var own = model.materials[i];
                    model.materials[i] = new Material(own.Name) { mainTexture = own.mainTexture, rim = own.rim, color = own.color };
                }
            }
            _tints[piece] = tint;
            Swap(slot, tint.originals, model.materials);
        }
        tint.colour = Opaque(colour);
        for (var i = 0; i < model.materials.Length; i++)
        {
            if (!ReferenceEquals(model.materials[i], tint.originals[i]))
            {
                model.materials[i].color = tint.colour;
            }
        }
    }

    /// <summary>The piece worn in a slot back in its own colours.</summary>
    public void RestorePiece(int slot)
    {
        if (Tintable(slot) is { } piece && _tints.Remove(piece, out var tint))
        {
            var model = piece.GetRequiredComponent<ClothesModel>();
            var picked = (Material[])model.materials.Clone();
            Array.Copy(tint.originals, model.materials, model.materials.Length);
            Swap(slot, picked, model.materials);
        }
    }

    /// <summary>Every piece back in its own colours, worn or not.</summary>
    public void RestoreAll()
    {
        foreach (var (piece, tint) in _tints)
        {
            var model = piece.GetRequiredComponent<ClothesModel>();
            var picked = (Material[])model.materials.Clone();
            Array.Copy(tint.originals, model.materials, model.materials.Length);
            for (var slot = 0; customizer != null && slot < customizer.parts.Length; slot++)
            {
                Swap(slot, picked, model.materials);
            }
        }
        _tints.Clear();
    }

    // The main cloth: the first part, and sleeves drawn apart in the same cloth.
    private static bool IsMain(ClothesModel model, int index) =>
        index == 0 || (model.piece is { } piece && index < piece.Model.Parts.Count && PieceCover.IsSleeves(piece.Model.Parts[index]));

    /// <summary>What the slot's renderers draw with one material now draws with the other, until the slot is dressed again.</summary>
    private void Swap(int slot, Material[] from, Material[] to)
    {
        var slotObject = customizer!.parts[slot];
        SwapOn(slotObject.GetComponent<SkinnedMeshRenderer>(), from, to);
        var children = slotObject.Children;
        for (var c = 0; c < children.Count; c++)
        {
            SwapOn(children[c].GetComponent<SkinnedMeshRenderer>(), from, to);
        }
    }

    private static void SwapOn(SkinnedMeshRenderer? renderer, Material[] from, Material[] to)
    {
        if (renderer is not { sharedMaterials: [var drawn] })
        {
            return;
        }
        var index = Array.IndexOf(from, drawn);
        if (index >= 0 && !ReferenceEquals(to[index], drawn))
        {
            renderer.sharedMaterials = [to[index]];
        }
    }

    private static Texture Repaint(Texture? texture, string name, Color colour)
    {
        if (texture == null)
        {
            return Texture.Paint(name, 4, 4, (_, _) => colour);
        }
        var pixels = texture.Image.Pixels;
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            pixels[i] = colour.R8;
            pixels[i + 1] = colour.G8;
            pixels[i + 2] = colour.B8;
            pixels[i + 3] = 255;
        }
        texture.MarkChanged();
        return texture;
    }

    private static Color Opaque(Color colour) => Color.FromBytes(colour.R8, colour.G8, colour.B8);

    private sealed class Tint
    {
        public Material[] originals = [];
        public Color colour;
    }
}
