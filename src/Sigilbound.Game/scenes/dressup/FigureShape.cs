using System.Numerics;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The measurements of the dress-up figure of each gender (units of about a metre, feet at 0,
/// facing +z): the body, head, arms and legs are made from them, and so are the clothes, which
/// is how a piece fits the body it was cut for.
/// </summary>
internal sealed class FigureShape
{
    public const float HeadRadius = 0.34f;
    public const float HeadCentreY = 1.70f;
    public const float HeadTop = HeadCentreY + HeadRadius;
    public const float TorsoBottom = 0.70f;
    public const float NeckTop = 1.40f;

    /// <summary>Where the face's features sit: height, and angle round the head from the front.</summary>
    public const float EyeY = 1.665f;
    public const float EyeAngle = 0.36f;
    public const float BrowY = 1.80f;
    public const float MouthY = 1.555f;
    public const float MouthHalfAngle = 0.17f;

    public static readonly FigureShape Male = new(
        new ProfileCurve(new(0.70f, 0.15f), new(0.78f, 0.205f), new(0.86f, 0.218f), new(0.98f, 0.215f), new(1.10f, 0.24f), new(1.20f, 0.262f), new(1.27f, 0.24f), new(1.32f, 0.16f), new(1.355f, 0.095f), new(1.40f, 0.09f)),
        new ProfileCurve(new(0.01f, 0.0f), new(0.02f, 0.05f), new(0.06f, 0.068f), new(0.11f, 0.056f), new(0.20f, 0.066f), new(0.30f, 0.08f), new(0.42f, 0.072f), new(0.52f, 0.09f), new(0.66f, 0.108f), new(0.76f, 0.115f), new(0.86f, 0.06f)),
        shoulderX: 0.31f, shoulderY: 1.245f, armLength: 0.50f, armRadius: 0.066f, handRadius: 0.068f, hipX: 0.128f, jaw: 0.93f);

    public static readonly FigureShape Female = new(
        new ProfileCurve(new(0.70f, 0.16f), new(0.79f, 0.228f), new(0.88f, 0.236f), new(1.00f, 0.19f), new(1.10f, 0.212f), new(1.18f, 0.226f), new(1.25f, 0.214f), new(1.31f, 0.15f), new(1.35f, 0.082f), new(1.40f, 0.078f)),
        new ProfileCurve(new(0.01f, 0.0f), new(0.02f, 0.045f), new(0.06f, 0.06f), new(0.11f, 0.05f), new(0.20f, 0.06f), new(0.30f, 0.074f), new(0.42f, 0.066f), new(0.52f, 0.082f), new(0.66f, 0.102f), new(0.76f, 0.112f), new(0.86f, 0.06f)),
        shoulderX: 0.275f, shoulderY: 1.23f, armLength: 0.48f, armRadius: 0.056f, handRadius: 0.060f, hipX: 0.13f, jaw: 0.88f);

    private FigureShape(ProfileCurve torso, ProfileCurve leg, float shoulderX, float shoulderY, float armLength, float armRadius, float handRadius, float hipX, float jaw)
    {
        Torso = torso;
        Leg = leg;
        ShoulderX = shoulderX;
        ShoulderY = shoulderY;
        ArmLength = armLength;
        ArmRadius = armRadius;
        HandRadius = handRadius;
        HipX = hipX;
        Jaw = jaw;
    }

    public static FigureShape Of(CharacterGender gender) => gender == CharacterGender.female ? Female : Male;

    /// <summary>The torso's radius by height, before it is widened side to side.</summary>
    public ProfileCurve Torso { get; }

    /// <summary>A leg's radius by height, from the sole up.</summary>
    public ProfileCurve Leg { get; }

    public float ShoulderX { get; }
    public float ShoulderY { get; }
    public float ArmLength { get; }
    public float ArmRadius { get; }
    public float HandRadius { get; }
    public float HipX { get; }

    /// <summary>How much narrower the lower half of the head is (the jaw).</summary>
    public float Jaw { get; }

    /// <summary>The arms hang a little away from the body.</summary>
    public const float ArmTilt = 13f;

    /// <summary>A torso is wider than deep; the neck and head are round.</summary>
    public static Vector2 CrossSection(float y)
    {
        var round = Math.Clamp((y - 1.30f) / 0.10f, 0f, 1f);
        round = round * round * (3f - 2f * round);
        return Vector2.Lerp(new Vector2(1.22f, 0.80f), new Vector2(1f, 0.97f), round);
    }

    /// <summary>Moves an arm part made hanging from the origin (y down to -length) to the shoulder of <paramref name="side"/> (-1 right, +1 left).</summary>
    public Matrix4x4 ArmPlacement(float side) =>
        Matrix4x4.CreateRotationZ(side * ArmTilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(side * ShoulderX, ShoulderY, 0f);

    public Matrix4x4 LegPlacement(float side) => Matrix4x4.CreateTranslation(side * HipX, 0f, 0f);
}
