using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;
using State = TutorialManager.TutorialsState;

namespace Sigilbound.Game;

/// <summary>
/// Builds one overlay per tutorial state on a canvas above the screens, and wires each the way
/// the table below says: what it points at, what it says, what its own button does, what it
/// stops while it shows, and which of them counts completed sequences.
/// </summary>
public static class TutorialsBuilder
{
    /// <summary>A dismissal of a tutorial by its own button.</summary>
    public enum Dismissal
    {
        /// <summary>No button: the taught press itself (or the game) finishes it.</summary>
        None = 0,

        /// <summary>Finishes the ready tutorial and starts the level's timer.</summary>
        GameplayReady = 1,

        /// <summary>Lets the battle cards count their cooldowns again (which finishes the cooldown tutorial).</summary>
        StartCardsCooldown = 2,

        /// <summary>Finishes the tutorial: nothing in the game would.</summary>
        Finish = 3,
    }

    /// <summary>One tutorial: where it points, what it says and how it goes away.</summary>
    public sealed record Step(
        State State,
        string Title,
        string Text,
        string Target,
        string? ButtonText = null,
        Dismissal Dismissal = Dismissal.None,
        bool FollowRequiredButton = false,
        bool StopsTimer = false,
        int Loops = 0,
        string? KeepClear = null,
        TutorialCardPointing PointAtCard = TutorialCardPointing.None);

    public static IReadOnlyList<Step> Steps =>
    [
        new(State.MainMenuCardMode, Texts.Get("Tutorial.WelcomeCardsTitle"), Texts.Get("Tutorial.WelcomeCardsText"), "PlayButton"),
        // The symbol tutorials' text keeps off the sequence row: it shows the symbols to press.
        new(State.Gameplay, Texts.Get("Tutorial.MatchTitle"), Texts.Get("Tutorial.MatchText"), "BelowButtonContainer",
            FollowRequiredButton: true, StopsTimer: true, Loops: 2, KeepClear: "SequenceRow"),
        new(State.GameplayReady, Texts.Get("Tutorial.CountsTitle"), Texts.Get("Tutorial.CountsText"), "BelowButtonContainer",
            Texts.Get("Tutorial.Fight"), Dismissal.GameplayReady, StopsTimer: true, KeepClear: "SequenceRow"),
        new(State.CardsCoolDown, Texts.Get("Tutorial.RestTitle"), Texts.Get("Tutorial.RestText"), "BelowButtonContainer",
            Texts.Get("Common.GotIt"), Dismissal.StartCardsCooldown, PointAtCard: TutorialCardPointing.Resting),
        new(State.CardsAction, Texts.Get("Tutorial.PlayTitle"), Texts.Get("Tutorial.PlayText"), "BelowButtonContainer", PointAtCard: TutorialCardPointing.Ready),
        new(State.EnemyAction, Texts.Get("Tutorial.EnemyTitle"), Texts.Get("Tutorial.EnemyText"), "EnemyCardIcon",
            Texts.Get("Common.GotIt"), Dismissal.Finish, KeepClear: "TimerHolder"),
        new(State.InventoryButton, Texts.Get("Tutorial.CardsTitle"), Texts.Get("Tutorial.CardsText"), "InventoryButton",
            Texts.Get("Common.GotIt"), Dismissal.Finish),
        new(State.MainMenu, Texts.Get("Tutorial.WelcomeTitle"), Texts.Get("Tutorial.WelcomeText"), "PlayButton"),
        new(State.CardTutorial, Texts.Get("Tutorial.EachCardTitle"), Texts.Get("Tutorial.EachCardText"), "BelowButtonContainer", Texts.Get("Common.GotIt"), Dismissal.Finish),
        new(State.CardEffectValue, Texts.Get("Tutorial.StrengthTitle"), Texts.Get("Tutorial.StrengthText"), "BelowButtonContainer", Texts.Get("Common.GotIt"), Dismissal.Finish),
    ];

    /// <summary>The name of a tutorial's own button (one name per tutorial, so each can be found).</summary>
    public static string ButtonName(State state) => "Tutorial" + state + "Button";

    /// <summary>Builds the overlays under a canvas of their own, fills <paramref name="manager"/>'s table and wires the events.</summary>
    public static SceneObject Build(TutorialManager manager, EventsManager events)
    {
        var root = new SceneObject("Tutorials");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas { sortingOrder = 50 });
        foreach (var step in Steps)
        {
            var tutorial = BuildOne(root, step);
            manager.tutorials[step.State] = tutorial;
            if (step.Loops > 0)
            {
                // Only the shown tutorial's listener is awake, so only a showing tutorial counts sequences.
                EventWiring.Listen(tutorial.SceneObject, events, nameof(EventsManager.correctButtonPressed), (tutorial, nameof(Tutorial.OnCorrectButtonPressed)));
            }
        }
        return root;
    }

    private static Tutorial BuildOne(SceneObject root, Step step)
    {
        var node = Node("Tutorial" + step.State, root).Stretch();
        var obj = node.SceneObject;
        var tutorial = Add(obj, new Tutorial { myTutorialsState = step.State, numberOfLoopForTutorial = step.Loops });
        if (step.StopsTimer)
        {
            tutorial.onShown.Add(new BoundOperation(tutorial, nameof(Tutorial.StopLevelTimer)));
        }
        var group = Add(obj, new CanvasGroup());
        var pointer = Add(obj, new TutorialPointer
        {
            tutorial = tutorial,
            group = group,
            targetName = step.Target,
            followRequiredButton = step.FollowRequiredButton,
            requireExpectedButton = step.FollowRequiredButton,
            keepClearName = step.KeepClear ?? "",
            pointAtCard = step.PointAtCard,
        });
        pointer.hand = Node("Hand", obj);
        pointer.hand.sizeDelta = new Vector2(96f, 96f);
        Add(pointer.hand.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -6f) });
        Add(pointer.hand.SceneObject, new Image { sprite = Sprites.Icon(SpriteShape.IconPlay), color = UiColors.Gold, raycastTarget = false });

        // Opaque, so what it covers does not show through the text.
        pointer.bubble = Panel("Bubble", obj, UiColors.Panel.WithAlpha(1f));
        pointer.bubble.sizeDelta = new Vector2(TutorialBubble.Widths[0], 250f);
        // The bubble takes presses that land on it, so nothing behind it is pressed by mistake.
        pointer.bubble.SceneObject.GetRequiredComponent<Image>().raycastTarget = true;
        var bubble = Add(pointer.bubble.SceneObject, new TutorialBubble());
        bubble.title = Text(pointer.bubble.SceneObject, "Title", step.Title, 48f, FontWeight.Bold, UiColors.Gold);
        bubble.title.wrap = true;
        bubble.text = Text(pointer.bubble.SceneObject, "Text", step.Text, 36f, FontWeight.Regular, UiColors.TextPrimary);
        bubble.text.wrap = true;
        if (step.ButtonText != null)
        {
            var button = TextButton(pointer.bubble.SceneObject, ButtonName(step.State), step.ButtonText, UiColors.Gold, new Vector2(TutorialBubble.ButtonWidth, TutorialBubble.ButtonHeight), Key.Enter, SpriteShape.IconCheck, Color.FromHex("#1F2645"));
            // South of its own, so in battle it is the tutorial's and not the place's under it.
            button.padShortcut = PadButton.South;
            WireDismissal(button, tutorial, step.Dismissal);
            pointer.ownButton = button;
            bubble.button = button.Rect();
        }
        bubble.Apply(bubble.SizeFor(TutorialBubble.Widths[0], chosenSize: false, compact: false, BuiltInTextMeasurer.Instance), chosenSize: false, compact: false, BuiltInTextMeasurer.Instance);
        obj.SetActive(false);
        return tutorial;
    }

    private static void WireDismissal(Button button, Tutorial tutorial, Dismissal dismissal)
    {
        switch (dismissal)
        {
            case Dismissal.GameplayReady:
                button.Calls(tutorial, nameof(Tutorial.GameplayReadyTutorialDone));
                break;
            case Dismissal.StartCardsCooldown:
                button.Calls(tutorial, nameof(Tutorial.StartCardsCooldown));
                button.Calls(tutorial, nameof(Tutorial.StartLevelTimer));
                break;
            case Dismissal.Finish:
                button.Calls(tutorial, nameof(Tutorial.Dismiss));
                button.Calls(tutorial, nameof(Tutorial.StartLevelTimer));
                break;
        }
    }
}
