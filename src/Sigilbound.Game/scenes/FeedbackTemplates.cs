using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Game;

/// <summary>Templates of the battle's feedback that are made for every strike.</summary>
public static class FeedbackTemplates
{
    /// <summary>Seconds a damage number stays: it pops, rises and fades out over this time.</summary>
    public const float DamageNumberSeconds = 0.6f;

    /// <summary>How far a damage number rises, in world units.</summary>
    public const float DamageNumberRise = 120f;

    /// <summary>A damage number: bold figures over a soft shadow, popping in, rising and fading on game time.</summary>
    public static SceneObject DamageNumber()
    {
        var root = new SceneObject("DamageNumber");
        var shadowObject = new SceneObject("Shadow") { LocalPosition = new Vector3(4f, -5f, 0f) };
        shadowObject.SetParent(root);
        var shadow = new TextRenderer { fontSize = 76f, followsTextScale = true, fontWeight = FontWeight.Bold, color = Color.Black.WithAlpha(0.55f), sortingOrder = 59, size = new Vector2(320f, 100f) };
        shadowObject.AddComponent(shadow);
        var textObject = new SceneObject("Text");
        textObject.SetParent(root);
        var text = new TextRenderer { fontSize = 76f, followsTextScale = true, fontWeight = FontWeight.Bold, color = UiColors.Gold, sortingOrder = 60, size = new Vector2(320f, 100f) };
        textObject.AddComponent(text);
        root.AddComponent(new DamageNumber { text = text, shadow = shadow, rise = DamageNumberRise });

        root.AddComponent(new Tween { kind = TweenKind.Scale, from = new Vector3(0.55f), to = Vector3.One, fromCurrent = false, duration = 0.14f, ease = Ease.OutBack });
        root.AddComponent(new Tween { kind = TweenKind.MoveBy, by = new Vector3(0f, DamageNumberRise, 0f), duration = DamageNumberSeconds, ease = Ease.OutCubic });
        const float hold = 0.28f;
        root.AddComponent(new Tween { kind = TweenKind.Fade, target = shadowObject, fromValue = 0.55f, toValue = 0f, fromCurrent = false, delay = hold, duration = DamageNumberSeconds - hold, ease = Ease.InQuad });
        var fade = new Tween { kind = TweenKind.Fade, target = textObject, fromValue = 1f, toValue = 0f, fromCurrent = false, delay = hold, duration = DamageNumberSeconds - hold, ease = Ease.InQuad };
        fade.onComplete.Add(new BoundOperation(root.GetComponent<DamageNumber>()!, nameof(global::DamageNumber.Remove)));
        root.AddComponent(fade);
        return root;
    }
}
