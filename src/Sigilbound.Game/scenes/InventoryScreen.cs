using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the inventory screen: the battle deck of four in a row at the top, the other owned cards
/// in a plain scrolling grid under it, and the panel that holds a card picked for the deck while
/// the player chooses the deck card it replaces.
/// </summary>
public sealed class InventoryScreen
{
    /// <summary>The deck row shows its four cards a little smaller, so all four fit the width.</summary>
    public const float DeckScale = 0.8f;

    // Landscape: the deck row at the left, the collection in a box at the right.
    private const float LandscapeDeckScale = 0.8f;
    private const float LandscapeDeckCentre = 36f + 1032f * LandscapeDeckScale * 0.5f;
    private const float LandscapeCollectionScale = 0.82f;
    private const float LandscapeCollectionWidth = 1061f;

    private static readonly RectPlacement LandscapeCollection =
        RectPlacement.At(new Vector2(1f, 1f), new Vector2(LandscapeCollectionWidth, 1037f), new Vector2(-24f, -190f), new Vector2(1f, 1f), LandscapeCollectionScale);

    public SceneObject view = null!;
    public SceneObject deckRow = null!;
    public SceneObject cardGrid = null!;
    public ScrollView scroll = null!;
    public SceneObject selectedCardForDeckPanel = null!;
    public SceneObject selectedCardHolderPanel = null!;
    public Button backButton = null!;
    public Button cancelButton = null!;
    public InventoryBack back = null!;

    public static InventoryScreen Build(SceneObject canvas)
    {
        var screen = new InventoryScreen();
        var root = Node("Inventory", canvas).Stretch();
        Add(root.SceneObject, new View { transition = ViewTransition.Fade, duration = 0.2f });
        screen.view = root.SceneObject;
        var backdrop = Node("Backdrop", root.SceneObject).Stretch();
        Add(backdrop.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom });
        // Portrait: the deck over the collection. Landscape: the deck at the left, the collection (or
        // the picked card) at the right, both as tall as the window lets them be.
        var column = ArrangedFrame(root.SceneObject);
        screen.back = Add(root.SceneObject, new InventoryBack());

        screen.backButton = IconButton(column, "InventoryBackButton", SpriteShape.IconHome, UiColors.PanelRaised, 100f, Key.Escape);
        screen.backButton.showShortcut = false;
        screen.backButton.Rect().Place(new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(36f, -25f), new Vector2(0f, 1f));
        screen.backButton.Calls(screen.back, nameof(InventoryBack.Back));
        var title = Text(column, "InventoryTitle", "Your cards", 72f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -25f), new Vector2(0.5f, 1f));

        screen.BuildDeck(column);
        screen.BuildCollection(column);
        screen.BuildSelectionPanel(column);
        root.SceneObject.SetActive(false);
        return screen;
    }

    private void BuildDeck(SceneObject column)
    {
        var caption = Text(column, "DeckCaption", "BATTLE DECK", 32f, FontWeight.SemiBold, UiColors.Gold);
        caption.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 44f), new Vector2(0f, -170f), new Vector2(0.5f, 1f)),
            RectPlacement.At(new Vector2(0f, 1f), new Vector2(700f, 44f), new Vector2(LandscapeDeckCentre, -380f), new Vector2(0.5f, 1f)));
        var plate = Arranged("DeckPlate", column,
            RectPlacement.TopLeft(new Vector2(24f, 220f), new Vector2(1032f, 380f)),
            RectPlacement.TopLeft(new Vector2(36f, 440f), new Vector2(1032f, 380f), LandscapeDeckScale));
        Add(plate.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, raycastTarget = false });
        var row = Node("DeckRow", plate.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(1260f, 420f));
        row.SceneObject.LocalScale = new Vector3(DeckScale, DeckScale, 1f);
        Add(row.SceneObject, new HorizontalLayoutGroup { spacing = 20f, childAlignment = Alignment.MiddleCenter });
        deckRow = row.SceneObject;
    }

    private void BuildCollection(SceneObject column)
    {
        var caption = Text(column, "CollectionCaption", "COLLECTION", 32f, FontWeight.SemiBold, UiColors.TextSecondary);
        caption.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 44f), new Vector2(0f, -630f), new Vector2(0.5f, 1f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(700f, 44f), new Vector2(-24f - LandscapeCollectionWidth * LandscapeCollectionScale * 0.5f, -140f), new Vector2(0.5f, 1f)));
        var hint = Text(column, "CollectionHint", "Pick a card, then the deck card it replaces", 28f, FontWeight.Regular, UiColors.TextSecondary);
        hint.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(1000f, 40f), new Vector2(0f, -676f), new Vector2(0.5f, 1f)),
            RectPlacement.At(new Vector2(0f, 1f), new Vector2(800f, 40f), new Vector2(LandscapeDeckCentre, -780f), new Vector2(0.5f, 1f)));

        var viewport = Arranged("CollectionViewport", column, RectPlacement.Stretch(24f, 24f, 730f, 30f), LandscapeCollection);
        Add(viewport.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.18f) });
        scroll = Add(viewport.SceneObject, new ScrollView { vertical = true, horizontal = false });
        var content = Node("CollectionGrid", viewport.SceneObject);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        Add(content.SceneObject, new GridLayoutGroup
        {
            cellSize = CardButtons.Size,
            spacing = new Vector2(30f, 30f),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 3,
            childAlignment = Alignment.UpperCenter,
            padding = new RectOffset(20f, 20f, 24f, 24f),
            fitToContent = true,
        });
        scroll.content = content;
        cardGrid = content.SceneObject;
        var empty = Text(viewport.SceneObject, "CollectionEmpty", "Clear card-mode levels to win more cards", 34f, FontWeight.Regular, UiColors.TextSecondary);
        empty.Rect().Stretch(60f, 60f, 0f, 0f);
        empty.wrap = true;
        Add(viewport.SceneObject, new EmptyRowHint { row = cardGrid, hint = empty.SceneObject });
    }

    private void BuildSelectionPanel(SceneObject column)
    {
        // Shown in place of the collection while a card is picked: the card, what to do next, and a way back.
        var panel = Arranged("SelectedCardForDeckPanel", column, RectPlacement.Stretch(24f, 24f, 615f, 30f), LandscapeCollection);
        Add(panel.SceneObject, new Image { sprite = Sprites.Panel, color = Color.FromHex("#1F2645") });
        selectedCardForDeckPanel = panel.SceneObject;
        var line = Text(panel.SceneObject, "SelectedLine", "Choose the deck card to replace", 44f, FontWeight.SemiBold, UiColors.TextPrimary);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 60f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        var glow = Node("SelectedGlow", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(720f, 820f), new Vector2(0f, 40f));
        Add(glow.SceneObject, new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.35f), raycastTarget = false });
        var ring = Node("SelectedRing", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), CardButtons.Size * 1.2f + new Vector2(24f, 24f), new Vector2(0f, 40f));
        Add(ring.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Gold, raycastTarget = false });
        var holder = Node("SelectedCardHolderPanel", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), CardButtons.Size, new Vector2(0f, 40f));
        holder.SceneObject.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Add(holder.SceneObject, new HorizontalLayoutGroup { childAlignment = Alignment.MiddleCenter });
        selectedCardHolderPanel = holder.SceneObject;
        cancelButton = TextButton(panel.SceneObject, "CancelSelectionButton", "Cancel", UiColors.PanelRaised, new Vector2(420f, 120f), Key.None, SpriteShape.IconClose);
        cancelButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        panel.SceneObject.SetActive(false);
    }
}
