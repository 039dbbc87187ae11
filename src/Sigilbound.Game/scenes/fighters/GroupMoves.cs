using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// The shared moves of a group of figures, played by the group's own animator: they move the
/// group as a whole (and each figure's place in it), never what is inside a figure, which
/// belongs to that figure's animator.
/// </summary>
internal static class GroupMoves
{
    private const float End = MoveTiming.Attack;
    private const float Hit = MoveTiming.Strike;

    public static AnimationClip[] Attacks(RigLayout rig, MoveStyle style, string strikeEvent)
    {
        var r = style.reach;
        var n = rig.Members.Count;

        var together = PlayerMoves.Lunge(rig, "Attack_1", r)
            .Squash(MoveTiming.WindUp, 0.94f, 1.05f).Squash(MoveTiming.LungePeak, 1.08f, 0.94f, Ease.OutCubic).Squash(End, 1f, 1f)
            .Tilt(MoveTiming.LungePeak, -8f).Tilt(End, 0f);

        // One after another, the last (the front figure) landing on the blow.
        var wave = PlayerMoves.Lunge(rig, "Attack_2", r * 0.6f);
        for (var k = 0; k < n; k++)
        {
            var peak = Hit - 0.05f * k;
            wave.MemberStep(k, peak - 0.14f, 0f).MemberStep(k, peak, 70f, 0f, Ease.OutCubic).MemberStep(k, Math.Min(End, peak + 0.16f), 0f);
        }

        var hop = new PoseClip(rig, "Attack_3", End)
            .Step(0.06f, -10f).Step(Hit, r, Ease.OutQuad).Step(0.38f, r * 0.97f).Step(End, 0f);
        for (var k = 0; k < n; k++)
        {
            var start = 0.06f + 0.03f * k;
            hop.MemberStep(k, start, 0f).MemberStep(k, (start + Hit) * 0.5f, 10f, style.hop, Ease.OutQuad).MemberStep(k, Hit, 20f, 0f, Ease.InQuad)
                .MemberStep(k, End, 0f);
        }

        var charge = new PoseClip(rig, "Attack_4", End)
            .Step(0.12f, -30f, Ease.OutQuad).Step(Hit, r * 1.1f, Ease.InQuad).Step(0.38f, r, Ease.OutQuad).Step(End, 0f)
            .Tilt(0.12f, 8f).Tilt(Hit, -12f, Ease.InQuad).Tilt(End, 0f)
            .Squash(0.12f, 0.94f, 1.05f).Squash(Hit, 1.12f, 0.92f, Ease.InQuad).Squash(0.42f, 1f, 1f);

        return new[] { together, wave, hop, charge }.Select(c => c.Event(Hit, strikeEvent).Build()).ToArray();
    }

    /// <summary>The group's four deaths: whatever still stands sinks, topples, crumples or scatters, and fades.</summary>
    public static AnimationClip[] Deaths(RigLayout rig, string endEvent)
    {
        const float end = MoveTiming.Death;
        var n = rig.Members.Count;
        var sink = new PoseClip(rig, "Die_1", end)
            .Squash(0.15f, 1.08f, 0.9f, Ease.OutQuad).Squash(end, 1.2f, 0.5f, Ease.InQuad)
            .FadeOut(0.3f, end, new Color(0.5f, 0.45f, 0.62f));
        var topple = new PoseClip(rig, "Die_2", end)
            .Step(0.2f, -24f, Ease.OutQuad).Step(end, -50f)
            .Tilt(0.2f, 8f).Tilt(end, 16f, Ease.InQuad)
            .FadeOut(0.35f, end);
        var crumple = new PoseClip(rig, "Die_3", end)
            .Squash(0.12f, 0.92f, 1.08f).Squash(0.6f, 1.3f, 0.3f, Ease.InQuad).Squash(end, 1.4f, 0.2f)
            .FadeOut(0.4f, end);
        var scatter = new PoseClip(rig, "Die_4", end)
            .Grade(0f, FigurePaint.Neutral).Grade(0.3f, new Color(1.7f, 1.7f, 1.8f, 0.9f)).Grade(end, new Color(2f, 2f, 2f, 0f), Ease.InQuad);
        for (var k = 0; k < n; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            scatter.MemberStep(k, 0.1f, 0f).MemberStep(k, end, side * (40f + 20f * k), 60f + 15f * k, Ease.OutQuad);
        }
        return new[] { sink, topple, crumple, scatter }.Select(c => c.Event(end, endEvent).Build()).ToArray();
    }
}
