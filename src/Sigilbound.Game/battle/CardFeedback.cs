using System.Globalization;
using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game;

/// <summary>
/// What the card mode's heals and guards look and sound like, so they never pass for a strike: a
/// green "+N" with rising sparkles and a bright note for a heal, a blue "GUARD" with a burst of
/// shield light and a soft chime for a defense, on whichever fighter played the card. Strikes keep
/// the red and gold numbers of a landed hit.
/// </summary>
public sealed class CardFeedback : Component
{
    public static string GuardWord => Texts.Get("Card.KindGuard");

    /// <summary>The number template (a <see cref="DamageNumber"/>).</summary>
    public SceneObject? number;

    /// <summary>Particle templates made at the fighter who healed or guarded.</summary>
    public SceneObject? healParticles;
    public SceneObject? guardParticles;

    public GameSounds? sounds;

    /// <summary>The arena's camera and what the numbers keep under as they rise (what the screen draws over the world).</summary>
    public WorldCamera? worldCamera;
    public List<RectTransform> keepUnder = new();

    /// <summary>Where a number starts, from the fighter's feet.</summary>
    public Vector3 numberOffset = new(0f, 280f, 0f);

    /// <summary>Where the particles start, from the fighter's feet.</summary>
    public Vector3 particleOffset = new(0f, 130f, 0f);

    /// <summary>Heals and guards shown so far (tests read it).</summary>
    [NotCopied]
    public int ShownCount;

    /// <summary>Answers "healCardPressed" (after the player healed).</summary>
    public void OnHealCardPressed(SceneObject cardButton)
    {
        var controller = cardButton.GetComponent<CardController>();
        if (controller?.card == null || Player.Instance.IsAbsent() || Player.Instance.IsDead)
        {
            return;
        }
        Heal(Player.Instance.SceneObject, controller.CurrentUpgrade().cardEffectValue);
    }

    /// <summary>Answers "defenseCardPressed".</summary>
    public void OnDefenseCardPressed()
    {
        if (Player.Instance.IsAlive() && !Player.Instance.IsDead)
        {
            Guard(Player.Instance.SceneObject);
        }
    }

    /// <summary>Answers "spawnNextState" in the card mode: the enemy has just played the card it showed.</summary>
    public void OnEnemyPlayedCard()
    {
        var card = Level.Instance.IsAlive() ? Level.Instance.currentEnemyCard : null;
        var enemy = Enemy.Instance;
        if (card == null || enemy.IsAbsent() || enemy.IsDead)
        {
            return;
        }
        switch (card.cardRarity)
        {
            case EnemyCard.CardRarity.Heal:
                Heal(enemy.SceneObject, card.cardEffectValue);
                break;
            case EnemyCard.CardRarity.Defense:
                Guard(enemy.SceneObject);
                break;
        }
    }

    private void Heal(SceneObject fighter, int amount)
    {
        Show(fighter, string.Concat("+", amount.ToString(CultureInfo.InvariantCulture)), UiColors.Positive, healParticles);
        sounds?.mixer.Play(SoundLibrary.Match, SoundLibrary.MatchPitch(7), 0.9f);
    }

    private void Guard(SceneObject fighter)
    {
        Show(fighter, GuardWord, UiColors.Defense, guardParticles);
        sounds?.mixer.Play(SoundLibrary.Resume, 0.75f, 0.9f);
    }

    private void Show(SceneObject fighter, string text, Color colour, SceneObject? particles)
    {
        ShownCount++;
        if (number != null)
        {
            Scene!.Instantiate(number).GetComponent<DamageNumber>()?.ShowOver(fighter.WorldPosition, numberOffset, text, colour, worldCamera, keepUnder);
        }
        if (particles != null)
        {
            var burst = Scene!.Instantiate(particles);
            burst.LocalPosition = fighter.WorldPosition + particleOffset;
        }
    }
}
