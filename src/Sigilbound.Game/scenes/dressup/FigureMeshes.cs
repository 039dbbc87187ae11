using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The figure's own meshes: one body (torso, neck and head, with the "Smile" and "BrowRaise"
/// blend shapes), the arms with their hands, the legs, and the eyes. The body's texture
/// coordinates run round it (u, the front at 0.5) and up it (v, from the hips to the crown),
/// so that the face is painted into the skin picture at a known place.
/// </summary>
internal static class FigureMeshes
{
    public const int Segments = 72;

    /// <summary>The body's v at a height.</summary>
    public static float BodyV(float y) => (y - FigureShape.TorsoBottom) / (FigureShape.HeadTop - FigureShape.TorsoBottom);

    public static Mesh Body(CharacterGender gender)
    {
        var shape = FigureShape.Of(gender);
        var profile = new List<Vector2> { new(0f, FigureShape.TorsoBottom - 0.005f) };
        profile.AddRange(shape.Torso.Profile(FigureShape.TorsoBottom + 0.005f, FigureShape.NeckTop - 0.01f, 46));
        // The head: a sphere from where it meets the neck to the crown, its lower half a little narrower.
        var neck = shape.Torso.At(FigureShape.NeckTop);
        var start = MathF.Asin(Math.Clamp(neck / FigureShape.HeadRadius, 0f, 1f));
        const int headRows = 44;
        for (var j = 0; j <= headRows; j++)
        {
            var t = start + (MathF.PI - start) * j / headRows;
            var y = FigureShape.HeadCentreY - FigureShape.HeadRadius * MathF.Cos(t);
            var jaw = y < FigureShape.HeadCentreY ? float.Lerp(1f, shape.Jaw, MathF.Pow((FigureShape.HeadCentreY - y) / FigureShape.HeadRadius, 1.5f)) : 1f;
            profile.Add(new Vector2(FigureShape.HeadRadius * MathF.Sin(t) * jaw, y));
        }
        var lathe = MeshShapes.Lathe("Body", profile.ToArray(), Segments);
        var count = lathe.VertexCount;
        var positions = new Vector3[count];
        var uvs = new Vector2[count];
        var angles = new float[count];
        for (var i = 0; i < count; i++)
        {
            var p = lathe.Positions[i];
            angles[i] = (lathe.Uvs[i].X - 0.5f) * 2f * MathF.PI;
            var section = p.Y > FigureShape.NeckTop ? new Vector2(1f, 0.97f) : FigureShape.CrossSection(p.Y);
            positions[i] = new Vector3(p.X * section.X, p.Y, p.Z * section.Y);
            uvs[i] = new Vector2(lathe.Uvs[i].X, BodyV(p.Y));
        }
        var indices = lathe.Indices.ToArray();
        var body = new Mesh(gender == CharacterGender.female ? "BodyFemale" : "BodyMale", positions, Mesh.SmoothNormals(positions, indices), uvs, indices);
        body.AddBlendShapeFromTarget("Smile", Morph(positions, angles, Smile));
        body.AddBlendShapeFromTarget("BrowRaise", Morph(positions, angles, BrowRaise));
        return body;
    }

    private static Vector3[] Morph(Vector3[] positions, float[] angles, Func<float, float, (float up, float outward)> move)
    {
        var target = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var (up, outward) = move(angles[i], p.Y);
            var flat = new Vector2(p.X, p.Z);
            var away = flat.LengthSquared() > 1e-10f ? Vector2.Normalize(flat) * outward : Vector2.Zero;
            target[i] = new Vector3(p.X + away.X, p.Y + up, p.Z + away.Y);
        }
        return target;
    }

    private static float Bump(float x, float width) => MathF.Exp(-(x * x) / (width * width));

    /// <summary>The mouth's corners lift and the cheeks round out; the middle of the lip dips a little.</summary>
    private static (float, float) Smile(float angle, float y)
    {
        var a = MathF.Abs(angle);
        var corner = Bump(a - FigureShape.MouthHalfAngle, 0.075f) * Bump(y - FigureShape.MouthY, 0.045f);
        var lip = Bump(a, 0.09f) * Bump(y - (FigureShape.MouthY - 0.012f), 0.028f);
        var cheek = Bump(a - 0.40f, 0.13f) * Bump(y - 1.605f, 0.06f);
        return (0.034f * corner - 0.008f * lip + 0.012f * cheek, 0.010f * corner + 0.022f * cheek);
    }

    /// <summary>The brows and the skin round them lift, the inner ends most; the eyes stay.</summary>
    private static (float, float) BrowRaise(float angle, float y)
    {
        var a = MathF.Abs(angle);
        if (a > 1.2f)
        {
            return (0f, 0f);
        }
        var rise = Smooth((y - 1.715f) / 0.07f) * (1f - Smooth((y - 1.90f) / 0.09f));
        var across = Bump(a - FigureShape.EyeAngle, 0.32f) * (1f + 0.45f * Bump(a - 0.16f, 0.14f));
        return (0.042f * rise * across, 0.006f * rise * across);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Both arms with their hands, hanging at the sides; mapped onto the plain lower part of the skin picture.</summary>
    public static Mesh Arms(CharacterGender gender)
    {
        var shape = FigureShape.Of(gender);
        var mesh = ArmLathe(shape, "Arm", 1f, 0f);
        var assembly = new MeshAssembly();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            assembly.Add(mesh, shape.ArmPlacement(side), LimbUv);
        }
        return assembly.Build("Arms");
    }

    /// <summary>An arm hanging from the origin; <paramref name="grow"/> and <paramref name="pad"/> make a sleeve of it.</summary>
    public static Mesh ArmLathe(FigureShape shape, string name, float grow, float pad, float from = float.NaN, float to = 0.06f)
    {
        var l = shape.ArmLength;
        var r = shape.ArmRadius;
        var h = shape.HandRadius;
        var arm = new ProfileCurve(
            new(-l - 0.13f, 0f), new(-l - 0.11f, h * 0.8f), new(-l - 0.06f, h), new(-l - 0.02f, h * 0.78f), new(-l + 0.01f, r * 0.78f),
            new(-l * 0.5f, r * 0.9f), new(-0.08f, r), new(0.0f, r * 0.95f), new(0.05f, r * 0.6f), new(0.07f, 0f));
        var start = float.IsNaN(from) ? arm.Bottom : from;
        return MeshShapes.Lathe(name, arm.Profile(start, MathF.Min(to, arm.Top), 30, grow, pad), 28);
    }

    public static Mesh Legs(CharacterGender gender)
    {
        var shape = FigureShape.Of(gender);
        var leg = MeshShapes.Lathe("Leg", shape.Leg.Profile(shape.Leg.Bottom, shape.Leg.Top, 40), 32);
        var assembly = new MeshAssembly();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            assembly.Add(leg, shape.LegPlacement(side), LimbUv);
        }
        return assembly.Build("Legs");
    }

    /// <summary>Limbs wear the bottom strip of the skin picture, which has no face painted on it.</summary>
    private static Vector2 LimbUv(Vector2 uv) => new(uv.X, uv.Y * 0.25f);

    /// <summary>Where an eye's centre sits, for the eye on <paramref name="side"/>.</summary>
    public static Vector3 EyeCentre(float side)
    {
        var dy = FigureShape.EyeY - FigureShape.HeadCentreY;
        var ring = MathF.Sqrt(FigureShape.HeadRadius * FigureShape.HeadRadius - dy * dy);
        var (sin, cos) = MathF.SinCos(side * FigureShape.EyeAngle);
        return new Vector3(ring * sin, FigureShape.EyeY, ring * cos * 0.97f - 0.045f);
    }
}
