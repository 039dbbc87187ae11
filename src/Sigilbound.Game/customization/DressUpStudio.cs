using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The dress-up scene's own controls around the character: the gender switch, a random outfit,
/// undo, a reset of the whole outfit, the turntable, and keeping the outfit between runs. It
/// dresses only through the selectors, the pickers and the customizer's own operations, and
/// watches what the character wears once a frame to know when there is something to keep.
/// </summary>
public sealed class DressUpStudio : Component
{
    public const int UNDO_DEPTH = 64;

    /// <summary>The name of the variant that leaves a slot bare.</summary>
    public const string NONE = "None";

    /// <summary>Seconds the face sliders must rest before their values are kept.</summary>
    public const float FACE_SAVE_DELAY = 0.5f;

    public CharacterCustomizer? customizer;
    public CustomizableCharacter? character;
    public ColorPicker? skinPicker;
    public ColorPicker? hairPicker;

    /// <summary>The body renderer (the one the face sliders morph) and the limbs, whose meshes change with the gender.</summary>
    public SkinnedMeshRenderer? body;
    public MeshFilter? arms;
    public MeshFilter? legs;

    /// <summary>By gender: the body, arm and leg meshes, the selector panel, the selectors and the default pieces by slot.</summary>
    public Mesh?[] bodies = new Mesh?[2];
    public Mesh?[] armMeshes = new Mesh?[2];
    public Mesh?[] legMeshes = new Mesh?[2];
    public SceneObject?[] selectorPanels = new SceneObject?[2];
    public List<Customizable>[] selectors = [new(), new()];
    public SceneObject?[][] defaults = [new SceneObject?[(int)ClothesType.lenght], new SceneObject?[(int)ClothesType.lenght]];

    public List<Texture> skins = new();
    public List<Texture> hairs = new();
    public List<string> skinNames = new();
    public List<string> hairNames = new();

    /// <summary>The read figure's rig, which shows each body type's figure; null on the generated figure.</summary>
    public FigureRig? rig;

    /// <summary>The sliders of the body's further shapes; null on the generated figure.</summary>
    public ShapeSliders? shapeSliders;

    public Slider? smileSlider;
    public Slider? browSlider;
    public Turntable? turntable;
    public Label? genderLabel;

    /// <summary>Greyed while there is nothing to undo.</summary>
    public Button? undoButton;

    /// <summary>The hair variants' swatches, tinted with the hair colour chosen (by index of <see cref="hairs"/>).</summary>
    public List<Image> hairSwatches = new();
    public List<Color> hairTones = new();

    /// <summary>The skin swatches' colours (by index of <see cref="skins"/>).</summary>
    public List<Color> skinTones = new();

    /// <summary>The colours picked freely beside the swatches; null on the generated figure.</summary>
    public PickedColours? picked;

    [NotCopied]
    private Color _tintedWith = Color.Clear;
    public Label? turntableLabel;

    /// <summary>Where the outfit is kept; null keeps nothing (a scene built for a look only).</summary>
    public string? saveFolder;

    [NotCopied]
    private readonly OutfitRecord _seen = new();

    [NotCopied]
    private readonly OutfitRecord _kept = new();

    [NotCopied]
    private readonly List<OutfitRecord> _undo = new();

    [NotCopied]
    private bool _started;

    [NotCopied]
    private float _faceChangedAt = -1f;

    [NotCopied]
    private bool _colourStepTaken;

    public int UndoCount => _undo.Count;

    /// <summary>How many times the outfit was written (tests read it).</summary>
    public int SaveCount { get; private set; }

    [NotCopied]
    private OutfitRecord? _pending;

    [NotCopied]
    private bool _pendingFace;

    [NotCopied]
    private bool _pendingKeep;

    // The selectors dress the character before their first frame; a saved outfit is put on over
    // that, from the first frame on, so it wins. An outfit of the other gender waits a frame for
    // that gender's selectors to start.
    protected override void OnUpdate()
    {
        Watch();
        if (undoButton != null)
        {
            undoButton.interactable = _undo.Count > 0 && _pending == null;
        }
        TintHairSwatches();
    }

    private void TintHairSwatches()
    {
        var hair = picked?.Hair ?? SwatchColour(skin: false);
        if (hair == _tintedWith || hair.a <= 0f)
        {
            return;
        }
        _tintedWith = hair;
        foreach (var swatch in hairSwatches)
        {
            swatch.color = hair;
        }
    }

    /// <summary>The colour of the skin's or the hair's swatch worn now; clear when it wears none of them.</summary>
    public Color SwatchColour(bool skin)
    {
        var texture = skin ? character?.skin_Mat?.mainTexture : character?.hair_Mat?.mainTexture;
        var index = texture == null ? -1 : (skin ? skins : hairs).IndexOf(texture);
        var tones = skin ? skinTones : hairTones;
        return index >= 0 && index < tones.Count ? tones[index] : Color.Clear;
    }

    /// <summary>Puts on a skin or hair swatch by its index, as pressing it does.</summary>
    public void WearSwatch(bool skin, int index)
    {
        if (skin && index >= 0 && index < skins.Count)
        {
            skinPicker?.SendColor(skins[index]);
        }
        if (!skin && index >= 0 && index < hairs.Count)
        {
            hairPicker?.SendHairColor(hairs[index]);
        }
    }

    private void Watch()
    {
        if (!_started)
        {
            _started = true;
            ShowGender();
            ShowLooks();
            if (saveFolder != null && OutfitStore.Load(saveFolder) is { } saved)
            {
                Request(saved, face: true, keep: false);
            }
            else
            {
                Read(_seen);
                _kept.CopyFrom(_seen);
                return;
            }
        }
        if (_pending != null)
        {
            if (!SelectorsReady((int)_pending.gender))
            {
                return;
            }
            var outfit = _pending;
            _pending = null;
            Apply(outfit, _pendingFace);
            Read(_seen);
            _kept.CopyFrom(_seen);
            if (_pendingKeep)
            {
                Keep();
            }
            return;
        }
        Read(_seen);
        if (!_seen.SameOutfit(_kept))
        {
            PushUndo(_kept);
            _kept.CopyFrom(_seen);
            Keep();
            // A drag of the picker that left a swatch goes on as part of this one step.
            _colourStepTaken = true;
        }
        else if (!_seen.SameFace(_kept))
        {
            // A colour picked is one step back for undo however long the drag, until it rests.
            if (!_colourStepTaken && !_seen.SameColours(_kept))
            {
                PushUndo(_kept);
                _colourStepTaken = true;
            }
            _kept.CopyFrom(_seen);
            _faceChangedAt = Time.UnscaledTime;
        }
        else if (_faceChangedAt >= 0f && Time.UnscaledTime - _faceChangedAt >= FACE_SAVE_DELAY)
        {
            Keep();
        }
    }

    /// <summary>True while an outfit waits to be put on (undo and restore wait for a gender's selectors to start).</summary>
    public bool Busy => _pending != null;

    private void Request(OutfitRecord outfit, bool face, bool keep)
    {
        _pending = outfit;
        _pendingFace = face;
        _pendingKeep = keep;
        if (outfit.gender != customizer!.gender)
        {
            SetGender(outfit.gender);
        }
    }

    private bool SelectorsReady(int gender)
    {
        foreach (var selector in selectors[gender])
        {
            if (selector.Clothes.Length != selector.SceneObject.Children.Count)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>What the character wears now.</summary>
    public void Read(OutfitRecord into)
    {
        into.gender = customizer!.gender;
        for (var slot = 0; slot < into.pieces.Length; slot++)
        {
            var part = slot < customizer.parts.Length ? customizer.parts[slot].GetComponent<SkinPart>() : null;
            into.pieces[slot] = part?.currentClothes?.Name;
        }
        into.skin = NameOf(character!.skin_Mat?.mainTexture, skins, skinNames);
        into.hair = NameOf(character.hair_Mat?.mainTexture, hairs, hairNames);
        into.smile = smileSlider?.value ?? 0f;
        into.brows = browSlider?.value ?? 0f;
        for (var i = 0; i < into.shapes.Length; i++)
        {
            var at = shapeSliders?.shapes.IndexOf(OutfitRecord.SHAPES[i]) ?? -1;
            into.shapes[i] = at >= 0 && at < shapeSliders!.sliders.Count ? shapeSliders.sliders[at].value : 0f;
        }
        into.skinColour = picked?.Skin;
        into.hairColour = picked?.Hair;
        for (var slot = 0; slot < into.colours.Length; slot++)
        {
            into.colours[slot] = picked?.PieceColour(slot);
        }
    }

    private static string? NameOf(Texture? texture, List<Texture> textures, List<string> names)
    {
        var index = texture == null ? -1 : textures.IndexOf(texture);
        return index >= 0 ? names[index] : null;
    }

    /// <summary>The other gender: every worn piece comes off, then the new gender's defaults go on.</summary>
    public void SwitchGender() => SetGender(customizer!.gender == CharacterGender.male ? CharacterGender.female : CharacterGender.male);

    public void SetGender(CharacterGender gender)
    {
        var dresser = customizer!;
        dresser.gender = gender;
        var index = (int)gender;
        rig?.ShowBody(gender);
        if (bodies[index] != null)
        {
            body!.sharedMesh = bodies[index];
        }
        if (armMeshes[index] != null)
        {
            arms!.sharedMesh = armMeshes[index];
        }
        if (legMeshes[index] != null)
        {
            legs!.sharedMesh = legMeshes[index];
        }
        for (var slot = 0; slot < dresser.parts.Length; slot++)
        {
            dresser.parts[slot].GetRequiredComponent<SkinPart>().defaultClothes = null;
            dresser.RemoveClothes(slot);
        }
        for (var slot = 0; slot < dresser.parts.Length; slot++)
        {
            var part = dresser.parts[slot].GetRequiredComponent<SkinPart>();
            part.defaultClothes = defaults[index][slot];
            if (part.defaultClothes != null)
            {
                dresser.AddClothes(part.defaultClothes);
            }
        }
        // The new gender's selectors open on their defaults; showing their panel dresses them again, the same.
        for (var g = 0; g < selectorPanels.Length; g++)
        {
            if (g != index)
            {
                selectorPanels[g]?.SetActive(false);
            }
        }
        foreach (var selector in selectors[index])
        {
            if (selector.Clothes.Length > 0)
            {
                selector.InitializedItems(false);
            }
        }
        selectorPanels[index]?.SetActive(true);
        ShowGender();
    }

    /// <summary>
    /// Everything back to how a new character starts: every slot on its default piece (the
    /// selectors show their defaults), the first skin and hair colour, every face and shape slider at none.
    /// </summary>
    public void ResetOutfit()
    {
        var dresser = customizer!;
        for (var slot = 0; slot < dresser.parts.Length; slot++)
        {
            dresser.RemoveClothes(slot);
        }
        foreach (var selector in selectors[(int)dresser.gender])
        {
            selector.InitializedItems(false);
        }
        if (skins.Count > 0)
        {
            skinPicker?.SendColor(skins[0]);
        }
        if (hairs.Count > 0)
        {
            hairPicker?.SendHairColor(hairs[0]);
        }
        picked?.RestoreAll();
        if (smileSlider != null)
        {
            smileSlider.value = 0f;
        }
        if (browSlider != null)
        {
            browSlider.value = 0f;
        }
        shapeSliders?.ResetShapes();
    }

    /// <summary>A random piece in every selector and random colours, through the same steps a player takes.</summary>
    public void Randomize()
    {
        foreach (var selector in selectors[(int)customizer!.gender])
        {
            var count = selector.Clothes.Length;
            var steps = count > 1 ? Random.Range(1, count) : 0;
            for (var i = 0; i < steps; i++)
            {
                selector.NextItem(false);
            }
        }
        if (skins.Count > 0)
        {
            skinPicker?.SendColor(skins[Random.Range(0, skins.Count)]);
        }
        if (hairs.Count > 0)
        {
            hairPicker?.SendHairColor(hairs[Random.Range(0, hairs.Count)]);
        }
    }

    /// <summary>How many looks can be kept besides the outfit worn.</summary>
    public const int LOOK_SLOTS = 3;

    /// <summary>The file a saved look's slot (0 to <see cref="LOOK_SLOTS"/> - 1) is kept in.</summary>
    public static string LookFile(int slot) => "Look-" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json";

    /// <summary>The looks' rows: each slot's label, which names what it keeps.</summary>
    public Label?[] lookLabels = new Label?[LOOK_SLOTS];

    /// <summary>Keeps what the character wears now in a look's slot.</summary>
    public void SaveLook(int slot)
    {
        if (saveFolder == null || (uint)slot >= LOOK_SLOTS || _pending != null)
        {
            return;
        }
        var look = new OutfitRecord();
        Read(look);
        if (OutfitStore.Save(saveFolder, look, LookFile(slot)))
        {
            ShowLook(slot, look);
        }
    }

    /// <summary>Puts on the look kept in a slot, as a change the player can undo; an empty slot changes nothing.</summary>
    public void LoadLook(int slot)
    {
        if (saveFolder == null || (uint)slot >= LOOK_SLOTS || _pending != null)
        {
            return;
        }
        if (OutfitStore.Load(saveFolder, LookFile(slot)) is { } look)
        {
            PushUndo(_kept);
            Request(look, face: true, keep: true);
        }
    }

    private void ShowLooks()
    {
        for (var slot = 0; slot < LOOK_SLOTS && saveFolder != null; slot++)
        {
            ShowLook(slot, lookLabels[slot] == null ? null : OutfitStore.Load(saveFolder, LookFile(slot)));
        }
    }

    private void ShowLook(int slot, OutfitRecord? look)
    {
        if (lookLabels[slot] is { } label)
        {
            label.text = look == null ? Texts.Get("DressUp.LookEmpty") : Texts.Format("DressUp.LookOf", Texts.Get(look.gender == CharacterGender.male ? "DressUp.Man" : "DressUp.Woman"), look.pieces[(int)ClothesType.Torso] ?? look.pieces[(int)ClothesType.Hair] ?? Texts.Get("DressUp.LookBare"));
        }
    }

    /// <summary>Back to the outfit before the last change.</summary>
    public void Undo()
    {
        if (_undo.Count == 0)
        {
            return;
        }
        if (_pending != null)
        {
            return;
        }
        var previous = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Request(previous, face: false, keep: true);
    }

    public void ToggleTurntable()
    {
        if (turntable == null)
        {
            return;
        }
        turntable.spinning = !turntable.spinning;
        if (turntableLabel != null)
        {
            turntableLabel.text = turntable.spinning ? Texts.Get("DressUp.Stop") : Texts.Get("DressUp.Spin");
        }
    }

    /// <summary>Puts an outfit on: the gender first, then each selector stepped to the piece, then the colours. Names that are no longer in the wardrobe are passed over.</summary>
    public void Apply(OutfitRecord outfit, bool face = true)
    {
        if (outfit.gender != customizer!.gender)
        {
            SetGender(outfit.gender);
        }
        foreach (var selector in selectors[(int)outfit.gender])
        {
            var slot = SlotOf(selector);
            if (slot < 0)
            {
                continue;
            }
            StepTo(selector, outfit.pieces[slot] ?? NONE);
        }
        var skin = outfit.skin == null ? -1 : skinNames.IndexOf(outfit.skin);
        if (skin >= 0)
        {
            skinPicker?.SendColor(skins[skin]);
        }
        var hair = outfit.hair == null ? -1 : hairNames.IndexOf(outfit.hair);
        if (hair >= 0)
        {
            hairPicker?.SendHairColor(hairs[hair]);
        }
        if (picked != null)
        {
            // A picked colour wins over the swatch named beside it; each worn piece takes its own or the one picked for it.
            if (outfit.skinColour is { } skinColour)
            {
                picked.PickSkin(skinColour);
            }
            if (outfit.hairColour is { } hairColour)
            {
                picked.PickHair(hairColour);
            }
            for (var slot = 0; slot < outfit.colours.Length; slot++)
            {
                if (outfit.colours[slot] is { } colour)
                {
                    picked.PickPiece(slot, colour);
                }
                else
                {
                    picked.RestorePiece(slot);
                }
            }
        }
        if (face)
        {
            if (smileSlider != null)
            {
                smileSlider.value = outfit.smile;
            }
            if (browSlider != null)
            {
                browSlider.value = outfit.brows;
            }
            for (var i = 0; i < outfit.shapes.Length && shapeSliders != null; i++)
            {
                var at = shapeSliders.shapes.IndexOf(OutfitRecord.SHAPES[i]);
                if (at >= 0 && at < shapeSliders.sliders.Count)
                {
                    shapeSliders.sliders[at].value = outfit.shapes[i];
                }
            }
        }
    }

    /// <summary>Steps a selector with its own Next until it shows <paramref name="wanted"/>; a name it lacks leaves it as it is.</summary>
    private static void StepTo(Customizable selector, string wanted)
    {
        var variants = selector.Clothes;
        if (Array.FindIndex(variants, v => v.Name == wanted) < 0)
        {
            return;
        }
        for (var guard = 0; guard <= variants.Length; guard++)
        {
            var index = selector.currentItem;
            if (index >= 0 && index < variants.Length && variants[index].Name == wanted && variants[index].ActiveSelf)
            {
                return;
            }
            selector.NextItem(false);
        }
    }

    private static int SlotOf(Customizable selector)
    {
        foreach (var variant in selector.Clothes)
        {
            if (variant.GetComponent<WardrobeChoice>() is { } choice)
            {
                return choice.piece?.GetComponent<Clothes>() is { } clothes ? (int)clothes.type : (int)choice.slot;
            }
        }
        return -1;
    }

    private void PushUndo(OutfitRecord outfit)
    {
        if (_undo.Count == UNDO_DEPTH)
        {
            _undo.RemoveAt(0);
        }
        _undo.Add(outfit.Clone());
    }

    private void Keep()
    {
        _faceChangedAt = -1f;
        _colourStepTaken = false;
        if (saveFolder != null && OutfitStore.Save(saveFolder, _kept))
        {
            SaveCount++;
        }
    }

    private void ShowGender()
    {
        if (genderLabel != null)
        {
            genderLabel.text = customizer!.gender == CharacterGender.male ? Texts.Get("DressUp.Man") : Texts.Get("DressUp.Woman");
        }
    }
}
