/*
 * Turns a clothing slot, a cut name and a gender into one mesh ready to wear. Make picks the
 * figure's measurements and hands over to one builder per slot. The builders for tops, bottoms and
 * shoes sample the torso or leg curve and grow it slightly, while hair and head pieces work from
 * the head constants that both genders share. Most parts start as lathes, spheres or rings, are
 * bent by MeshAssembly.Reshape where needed, given new texture coordinates, then joined by a
 * MeshAssembly. Nothing is kept between calls, so the order of calls does not matter.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// Makes the mesh of each cut the wardrobe knows, fitted to the figure of the piece's gender. Cloth
/// texture coordinates run round the piece (u) and down it (v from its top edge to its hem), so
/// a picture's trims land on collars, cuffs and hems.
/// </summary>
internal static class WardrobeMeshes
{
    /// <summary>
    /// Segment count for the parts that circle the torso or the head dome; narrow parts such as
    /// legs use fewer and the pleated skirt uses more.
    /// </summary>
    private const int Around = 64;

    /// <summary>
    /// An unlisted slot throws, but an unlisted shape does not: each builder falls back to its
    /// default cut. Gender changes only tops, bottoms and shoes.
    /// </summary>
    public static Mesh Make(ClothesType slot, string shape, CharacterGender gender, string name)
    {
        var figure = FigureShape.Of(gender);
        var mesh = slot switch
        {
            ClothesType.Hair => Hair(shape),
            ClothesType.UpperHead => HeadPiece(shape),
            ClothesType.Torso => Top(figure, shape),
            ClothesType.Legs => Bottoms(figure, shape),
            ClothesType.Feet => Shoes(figure, shape),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "no cuts are made for this slot"),
        };
        // Wraps the same data again only to replace the builder's own name, such as "Top", with
        // the caller's.
        return new Mesh(name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices);
    }

    // ---- tops ----------------------------------------------------------------------------

    private static Mesh Top(FigureShape figure, string shape)
    {
        // The hem is a height above the floor, while the sleeve is a length measured down from the
        // shoulder. For the male arm of 0.50 the sweater's sleeve is 0.48 and the tunic's 0.275.
        var (hem, sleeve, flare) = shape switch
        {
            "sweater" => (0.72f, figure.ArmLength - 0.02f, 0f),
            "tunic" => (0.56f, figure.ArmLength * 0.55f, 0.10f),
            _ => (0.80f, 0.17f, 0f),
        };
        var collar = shape == "sweater" ? 1.37f : 1.335f;
        var rows = 40;
        var profile = new List<Vector2>();
        // The hem's lip, then the body of the garment up to the collar, then the collar turned in.
        for (var j = 0; j <= rows; j++)
        {
            var y = hem + (collar - hem) * j / rows;
            // Zero from height 0.78 upward, so only a hem below that can flare. At the tunic's hem
            // of 0.56 it is 0.22 / 0.25 = 0.88, which adds 0.10 * 0.88 * 0.88 * 2.2, about 0.17,
            // to the radius.
            var below = MathF.Max(0f, FigureShape.TorsoBottom + 0.08f - y) / 0.25f;
            // The torso is never sampled below 0.76, because its curve narrows towards the bottom
            // and a long hem would be drawn in with it. The 8 percent and the 0.022 hold the cloth
            // off the skin.
            var r = figure.Torso.At(MathF.Max(y, FigureShape.TorsoBottom + 0.06f)) * 1.08f + 0.022f + flare * below * below * 2.2f + (y < FigureShape.TorsoBottom ? 0.02f : 0f);
            profile.Add(new Vector2(r, y));
        }
        // Has to follow the loop, since it takes its radius from the hem point, and has to go in
        // at the front to keep the profile running from the bottom up.
        profile.Insert(0, new Vector2(profile[0].X - 0.012f, hem + 0.004f));
        profile.Add(new Vector2(figure.Torso.At(collar) * 0.96f, collar + 0.012f));
        // The two heights passed here are the ends of the profile; if they drift apart from it, v
        // no longer spans 0 to 1 and the trims leave the collar and hem.
        var body = Widened(MeshShapes.Lathe("Top", profile.ToArray(), Around), hem, collar + 0.012f);
        var assembly = new MeshAssembly().Add(body);
        var sleeveMesh = FigureMeshes.ArmLathe(figure, "Sleeve", 1.0f, 0.024f, -sleeve, 0.03f);
        // Repeats the last argument given to ArmLathe, so change both together or the v mapping
        // below goes out of step.
        var top = 0.03f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Squeezes the sleeve into the lower part of the picture. With the default sleeve,
            // 0.17 / 0.20 * 0.5 = 0.425, so v from 0 to 1 becomes 0.575 to 1: one end gets the
            // trim and the collar's trim stays off the sleeve.
            assembly.Add(sleeveMesh, figure.ArmPlacement(side), uv => new Vector2(uv.X, 1f - (1f - uv.Y) * (sleeve / (sleeve + top)) * 0.5f));
        }
        if (shape == "sweater")
        {
            // The constant v of 0.02 falls inside the accent band that the cloth pictures paint
            // below 0.045, so the whole roll takes the trim colour.
            var roll = MeshShapes.Torus("Collar", figure.Torso.At(collar) + 0.02f, 0.028f, Around, 12);
            assembly.Add(roll, Matrix4x4.CreateTranslation(0f, collar, 0f), uv => new Vector2(uv.X, 0.02f));
        }
        return assembly.Build("Top");
    }

    /// <summary>A garment laid round the torso takes the torso's width and depth, and its v runs from its top down.</summary>
    private static Mesh Widened(Mesh lathe, float bottom, float top) =>
        WithUv(MeshAssembly.Reshape(lathe, lathe.Name, (p, _) =>
        {
            // Up to height 1.30 this makes the round lathe 1.22 times as wide and 0.80 times as
            // deep, easing to nearly round by 1.40. Reshape then remakes the normals, which the
            // uneven scaling would leave wrong.
            var section = FigureShape.CrossSection(MathF.Max(p.Y, FigureShape.TorsoBottom));
            return new Vector3(p.X * section.X, p.Y, p.Z * section.Y);
        }), p => new Vector2(0f, 1f - (p.Y - bottom) / (top - bottom)), keepU: true);

    /// <summary>
    /// With keepU the lathe's own u survives and only v is taken from the function, which is why
    /// callers return 0 for x. Positions and normals pass through unchanged.
    /// </summary>
    private static Mesh WithUv(Mesh mesh, Func<Vector3, Vector2> uv, bool keepU)
    {
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var made = uv(mesh.Positions[i]);
            uvs[i] = keepU ? new Vector2(mesh.Uvs[i].X, made.Y) : made;
        }
        return new Mesh(mesh.Name, mesh.Positions, mesh.Normals, uvs, mesh.Indices);
    }

    // ---- bottoms -------------------------------------------------------------------------

    private static Mesh Bottoms(FigureShape figure, string shape)
    {
        if (shape == "skirt")
        {
            return Skirt(figure);
        }
        var waist = 0.93f;
        // Starting at radius 0 closes the seat underneath, between the legs; the second point
        // rounds it out towards the body.
        var seat = new List<Vector2> { new(0f, FigureShape.TorsoBottom - 0.03f), new(figure.Torso.At(FigureShape.TorsoBottom) * 0.9f, FigureShape.TorsoBottom - 0.022f) };
        // A closer fit than a top's 1.08 and 0.022, so where the two overlap at the waist the top
        // lies outside.
        seat.AddRange(figure.Torso.Profile(FigureShape.TorsoBottom + 0.01f, waist, 16, 1.03f, 0.009f));
        seat.Add(new Vector2(figure.Torso.At(waist) * 1.0f, waist + 0.01f));
        var hips = Widened(MeshShapes.Lathe("Seat", seat.ToArray(), Around), FigureShape.TorsoBottom - 0.03f, waist + 0.01f);
        // The seat takes the first quarter of v and the legs carry on from 0.25, so the picture
        // runs from waist to cuff with a trim only at those two ends.
        var assembly = new MeshAssembly().Add(hips, Matrix4x4.Identity, uv => new Vector2(uv.X, uv.Y * 0.25f));
        var cuff = shape == "shorts" ? 0.50f : 0.14f;
        // Well above the seat's bottom at 0.67, so seat and legs overlap in height instead of
        // meeting at an edge.
        var legTop = 0.84f;
        // For full-length legs, height 0.49 is halfway from 0.84 to 0.14 and gets v = 0.25 + 0.75
        // * 0.5 = 0.625. One leg mesh serves both sides.
        var leg = WithUv(MeshShapes.Lathe("TrouserLeg", figure.Leg.Profile(cuff, legTop, 30, 1.08f, 0.022f), 32),
            p => new Vector2(0f, 0.25f + 0.75f * (legTop - p.Y) / (legTop - cuff)), keepU: true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            assembly.Add(leg, figure.LegPlacement(side));
        }
        return assembly.Build("Bottoms");
    }

    private static Mesh Skirt(FigureShape figure)
    {
        const float waist = 1.0f;
        const float hem = 0.46f;
        // Holds the first place for the hem's lip; its values are replaced after the loop, once
        // the hem's radius is known.
        var profile = new List<Vector2> { new(0.12f, hem + 0.01f) };
        for (var j = 0; j <= 24; j++)
        {
            var y = hem + (waist - hem) * j / 24f;
            var t = (waist - y) / (waist - hem);
            var body = figure.Torso.At(MathF.Max(y, FigureShape.TorsoBottom + 0.02f)) * 1.07f + 0.015f;
            // Takes the wider of the body's clearance and a flaring cone, so the hips cannot poke
            // through. On the female figure at height 0.88 the cone gives about 0.214 but the body
            // needs 0.236 * 1.07 + 0.015, about 0.268, and wins.
            profile.Add(new Vector2(MathF.Max(body, float.Lerp(figure.Torso.At(waist) * 1.07f, 0.36f, MathF.Pow(t, 1.8f))), y));
        }
        profile[0] = new Vector2(profile[1].X - 0.015f, hem + 0.005f);
        profile.Add(new Vector2(figure.Torso.At(waist), waist + 0.01f));
        // 96 segments give each of the 16 pleats six; more pleats would need more segments to keep
        // their shape.
        var lathe = MeshShapes.Lathe("Skirt", profile.ToArray(), 96);
        // Pleats: the cloth folds in and out round the hem, flat at the waist.
        var pleated = MeshAssembly.Reshape(lathe, "Skirt", (p, uv) =>
        {
            // Clamped because the top point sits 0.01 above the waist, where t would turn
            // negative.
            var t = Math.Clamp((waist - p.Y) / (waist - hem), 0f, 1f);
            // A whole number of waves makes the fold equal at u = 0 and u = 1, so the seam stays
            // closed. At the hem the radius swings 5 percent either way.
            var fold = 1f + 0.05f * t * MathF.Cos(uv.X * 2f * MathF.PI * 16f);
            var section = FigureShape.CrossSection(MathF.Max(p.Y, FigureShape.TorsoBottom));
            // The torso's flattened section fades to a nearly round one at the hem.
            var widen = float.Lerp(section.X, 1.05f, t);
            var deepen = float.Lerp(section.Y, 0.95f, t);
            return new Vector3(p.X * fold * widen, p.Y, p.Z * fold * deepen);
        });
        return WithUv(pleated, p => new Vector2(0f, (waist + 0.01f - p.Y) / (waist + 0.01f - hem)), keepU: true);
    }

    // ---- shoes ---------------------------------------------------------------------------

    private static Mesh Shoes(FigureShape figure, string shape)
    {
        var assembly = new MeshAssembly();
        // A unit ball, so the scale below sets the shoe's half-sizes directly.
        var foot = MeshShapes.Sphere("Foot", 1f, 28, 16);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * figure.HipX;
            // Sneakers have no line of their own and use the default sizes. Lift is the height of
            // the ball's centre.
            var (width, height, length, lift) = shape switch
            {
                "slippers" => (0.085f, 0.055f, 0.155f, 0.035f),
                "boots" => (0.09f, 0.075f, 0.16f, 0.05f),
                _ => (0.092f, 0.072f, 0.165f, 0.05f),
            };
            // These matrices apply from left to right: scaling comes first so that it does not
            // also stretch the offset to the foot.
            assembly.Add(foot, Matrix4x4.CreateScale(width, height, length) * Matrix4x4.CreateTranslation(x, lift, 0.045f), uv => new Vector2(uv.X, 1f - uv.Y));
            if (shape == "sneakers")
            {
                var sole = MeshShapes.Sphere("Sole", 1f, 24, 8);
                // A flattened ball slightly larger than the shoe, so it shows as a rim; v = 0.99
                // gives it the hem's accent.
                assembly.Add(sole, Matrix4x4.CreateScale(width * 1.06f, 0.025f, length * 1.05f) * Matrix4x4.CreateTranslation(x, 0.02f, 0.045f), _ => new Vector2(0.5f, 0.99f));
            }
            else if (shape == "boots")
            {
                var shaft = MeshShapes.Lathe("Shaft", figure.Leg.Profile(0.06f, 0.36f, 16, 1.12f, 0.02f), 28);
                assembly.Add(shaft, Matrix4x4.CreateTranslation(x, 0f, 0f), uv => new Vector2(uv.X, 1f - uv.Y));
                // Uses the shaft's own growth and padding at its top height of 0.36, so the ring
                // sits on the rim. Change the two lines together.
                var cuff = MeshShapes.Torus("Cuff", figure.Leg.At(0.36f) * 1.12f + 0.02f, 0.018f, 28, 8);
                assembly.Add(cuff, Matrix4x4.CreateTranslation(x, 0.36f, 0f), _ => new Vector2(0.5f, 0.02f));
            }
            else
            {
                var pompom = MeshShapes.Sphere("Pompom", 0.035f, 12, 8);
                assembly.Add(pompom, Matrix4x4.CreateTranslation(x, lift + height * 0.85f, 0.045f + length * 0.55f), _ => new Vector2(0.5f, 0.01f));
            }
        }
        return assembly.Build("Shoes");
    }

    // ---- hair ----------------------------------------------------------------------------

    /// <summary>
    /// A shell over the head that reaches down to a different depth at each angle round it
    /// (<paramref name="reach"/> gives the angle from the crown, the front being angle 0), with
    /// its v running from the crown to the ends, which is how the hair pictures lay their strands.
    /// </summary>
    private static Mesh Cap(Func<float, float> reach, float thickness, float flare = 0f, float drop = 0f)
    {
        const int rows = 26;
        const int columns = 72;
        // One extra column repeats the first position with u = 1 instead of 0; sharing those
        // vertices would squeeze the whole picture backwards into the last strip.
        var positions = new Vector3[(rows + 1) * (columns + 1)];
        var uvs = new Vector2[positions.Length];
        for (var j = 0; j <= rows; j++)
        {
            var s = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = (float)i / columns;
                // Puts the front at u = 0.5 and the seam at the back of the head.
                var angle = u * 2f * MathF.PI - MathF.PI;
                // Each column spreads its rows over its own reach, so v is 1 at the ends however
                // long the hair is there.
                var t = reach(angle) * s;
                var r = FigureShape.HeadRadius * thickness * (1f + flare * s * s);
                Vector2 ring;
                float y;
                if (t <= MathF.PI * 0.5f)
                {
                    ring = new Vector2(MathF.Sin(t) * r, 0f);
                    y = FigureShape.HeadCentreY + MathF.Cos(t) * r;
                }
                else
                {
                    // Past the head's widest line long hair falls straight, a little outward.
                    var past = t - MathF.PI * 0.5f;
                    ring = new Vector2(r + past * 0.05f, 0f);
                    // Both branches give radius r at the head's centre height, so they join
                    // without a step. At the back of "long", r is about 0.386 and past about 1.83,
                    // so the ends fall to 1.70 - 1.83 * 0.386 * 1.4, about 0.71.
                    y = FigureShape.HeadCentreY - past * r * (1f + drop);
                }
                var (sin, cos) = MathF.SinCos(angle);
                positions[j * (columns + 1) + i] = new Vector3(ring.X * sin, y, ring.X * cos * 0.97f);
                uvs[j * (columns + 1) + i] = new Vector2(u, s);
            }
        }
        var indices = new List<int>();
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = j * (columns + 1) + i;
                var b = a + 1;
                var c = a + columns + 1;
                var d = c + 1;
                // Both triangles run anticlockwise seen from outside; reversing them would turn
                // the surface inward.
                indices.AddRange([a, d, b, a, c, d]);
            }
        }
        var list = indices.ToArray();
        return new Mesh("Cap", positions, Mesh.SmoothNormals(positions, list), uvs, list);
    }

    /// <summary>How far down the hair reaches at an angle round the head: <paramref name="front"/> at the face, <paramref name="back"/> behind.</summary>
    private static Func<float, float> Reach(float front, float side, float back) => angle =>
    {
        // 0 at the face, 0.5 at either ear and 1 behind, the same on both sides. For "bob" at 45
        // degrees, a is 0.25, Ease(0.5) is 0.5, and the reach is midway between 0.85 and 2.15:
        // 1.5.
        var a = MathF.Abs(angle) / MathF.PI;
        return a < 0.5f ? float.Lerp(front, side, Ease(a * 2f)) : float.Lerp(side, back, Ease((a - 0.5f) * 2f));
    };

    /// <summary>
    /// Flat at 0 and 1, so the hairline has no kink where the two halves of Reach meet. Expects t
    /// from 0 to 1.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static Mesh Hair(string shape)
    {
        var assembly = new MeshAssembly();
        switch (shape)
        {
            case "spikes":
                // The front reach of 0.95 ends the fringe near height 1.91, clear of the brows at
                // 1.80.
                assembly.Add(Cap(Reach(0.95f, 1.45f, 1.75f), 1.05f));
                var spike = MeshShapes.Lathe("Spike", [new(0.075f, 0f), new(0.05f, 0.08f), new(0.0f, 0.17f)], 12);
                var tufts = new (float tilt, float turn)[] { (0.15f, 0f), (0.55f, 0.2f), (0.6f, 1.5f), (0.6f, -1.5f), (0.65f, 2.6f), (0.65f, -2.6f), (0.95f, 0.8f), (0.95f, -0.8f), (1.0f, 2.0f), (1.0f, -2.0f), (0.35f, 3.1f) };
                foreach (var (tilt, turn) in tufts)
                {
                    // The spike is raised to the scalp, leaned forward by tilt, swung round by
                    // turn, and only then lifted to the head's centre; lifting it earlier would
                    // swing it about the feet. The 0.98 sinks its base under the cap of hair.
                    var place = Matrix4x4.CreateTranslation(0f, FigureShape.HeadRadius * 0.98f, 0f) * Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(0f, FigureShape.HeadCentreY, 0f);
                    assembly.Add(spike, place, uv => new Vector2(uv.X, 1f - uv.Y));
                }
                break;
            case "quiff":
                assembly.Add(Cap(Reach(0.9f, 1.4f, 1.7f), 1.05f));
                var lump = MeshShapes.Sphere("Quiff", 1f, 28, 14);
                // The negative turn raises the front of the lump. It follows the scaling so that
                // the flattened shape tilts as a whole.
                assembly.Add(lump, Matrix4x4.CreateScale(0.21f, 0.11f, 0.17f) * Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop - 0.02f, 0.14f), uv => new Vector2(uv.X, 1f - uv.Y));
                break;
            case "bob":
                assembly.Add(Cap(Reach(0.85f, 2.15f, 2.25f), 1.07f, 0.1f));
                break;
            case "long":
                assembly.Add(Cap(Reach(0.85f, 2.6f, 3.4f), 1.07f, 0.06f, 0.4f));
                break;
            case "bun":
                assembly.Add(Cap(Reach(0.95f, 1.75f, 1.95f), 1.05f));
                var bun = MeshShapes.Sphere("Bun", 0.13f, 24, 14);
                assembly.Add(bun, Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop + 0.05f, -0.10f), uv => new Vector2(uv.X, 1f - uv.Y));
                break;
            default:
                assembly.Add(Cap(Reach(0.95f, 1.45f, 1.75f), 1.05f));
                break;
        }
        return assembly.Build("Hair");
    }

    // ---- head pieces ---------------------------------------------------------------------

    private static Mesh HeadPiece(string shape)
    {
        var assembly = new MeshAssembly();
        var centre = Matrix4x4.CreateTranslation(0f, FigureShape.HeadCentreY, 0f);
        switch (shape)
        {
            case "crown":
            {
                // Runs up the outer wall, over the rim and down the inner wall, giving the band a
                // thickness of 0.015.
                var ring = MeshShapes.Lathe("Crown", [new(0.19f, 0f), new(0.2f, 0.01f), new(0.2f, 0.12f), new(0.185f, 0.12f), new(0.185f, 0.0f)], 80);
                // Points: the top edge rises into five peaks.
                var peaked = MeshAssembly.Reshape(ring, "Crown", (p, uv) =>
                {
                    // Dropping the negative half of the wave leaves flat gaps between the peaks,
                    // and cubing sharpens them. Only points above 0.06 move, so the base stays
                    // level while the rim rises from 0.12 to at most 0.195.
                    var peak = MathF.Pow(MathF.Max(0f, MathF.Cos(uv.X * 2f * MathF.PI * 5f)), 3f);
                    return p.Y > 0.06f ? new Vector3(p.X, p.Y + 0.075f * peak, p.Z) : p;
                });
                assembly.Add(peaked, Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop - 0.075f, -0.02f), uv => new Vector2(uv.X, 0.5f));
                var gem = MeshShapes.Sphere("Gem", 0.03f, 12, 8);
                assembly.Add(gem, Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop - 0.02f, 0.19f), _ => new Vector2(0.5f, 0.01f));
                break;
            }
            case "cap":
            {
                assembly.Add(Dome(1.13f, 1.2f), centre);
                var brim = MeshShapes.Sphere("Brim", 1f, 32, 8);
                // The brim's height of 1.83 follows from the dome's edge, 1.70 + 0.34 * 1.13 *
                // cos(1.2), about 1.84; a new dome size or reach means moving it.
                assembly.Add(brim, Matrix4x4.CreateScale(0.22f, 0.018f, 0.17f) * Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0f, FigureShape.HeadCentreY + 0.13f, 0.31f), _ => new Vector2(0.5f, 0.99f));
                var button = MeshShapes.Sphere("Button", 0.025f, 10, 6);
                assembly.Add(button, Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop + 0.04f, 0f), _ => new Vector2(0.5f, 0.99f));
                break;
            }
            case "band":
            {
                var band = MeshShapes.Torus("Band", FigureShape.HeadRadius * 0.93f, 0.03f, 72, 10);
                var tilt = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, FigureShape.HeadCentreY + 0.17f, -0.03f);
                assembly.Add(band, tilt, uv => new Vector2(uv.X * 4f, 0.5f));
                var petal = MeshShapes.Sphere("Petal", 1f, 14, 8);
                var flower = new Vector3(-0.27f, FigureShape.HeadCentreY + 0.2f, 0.12f);
                for (var k = 0; k < 5; k++)
                {
                    // Steps of 72 degrees in the upright plane facing sideways, since the flower
                    // sits at the side of the head.
                    var a = k * MathF.PI * 0.4f;
                    var offset = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * 0.05f;
                    assembly.Add(petal, Matrix4x4.CreateScale(0.03f, 0.045f, 0.045f) * Matrix4x4.CreateRotationX(-a) * Matrix4x4.CreateTranslation(flower + offset + new Vector3(-0.02f, 0f, 0f)), _ => new Vector2(0.5f, 0.5f));
                }
                assembly.Add(petal, Matrix4x4.CreateScale(0.035f) * Matrix4x4.CreateTranslation(flower + new Vector3(-0.035f, 0f, 0f)), _ => new Vector2(0.5f, 0.01f));
                break;
            }
            default:
            {
                assembly.Add(Dome(1.15f, 1.3f), centre);
                var fold = MeshShapes.Torus("Fold", FigureShape.HeadRadius * 1.13f, 0.045f, 72, 12);
                // Repeats the size and reach given to Dome above to find its edge, about 1.80, so
                // the fold covers it; keep the numbers equal.
                assembly.Add(fold, Matrix4x4.CreateTranslation(0f, FigureShape.HeadCentreY + FigureShape.HeadRadius * 1.15f * MathF.Cos(1.3f) * 0.98f, 0f), uv => new Vector2(uv.X, 0.97f));
                var pompom = MeshShapes.Sphere("Pompom", 0.075f, 18, 12);
                assembly.Add(pompom, Matrix4x4.CreateTranslation(0f, FigureShape.HeadTop + 0.1f, 0f), _ => new Vector2(0.5f, 0.01f));
                break;
            }
        }
        return assembly.Build("HeadPiece");
    }

    /// <summary>A round shell over the crown, down to <paramref name="reach"/> radians from the top all round.</summary>
    private static Mesh Dome(float size, float reach)
    {
        var profile = new Vector2[17];
        for (var j = 0; j <= 16; j++)
        {
            // Starts at the rim and ends at the crown, keeping the profile bottom up. A reach of 0
            // would make the v division below divide by zero.
            var t = reach * (1f - j / 16f);
            profile[j] = new Vector2(MathF.Sin(t), MathF.Cos(t)) * FigureShape.HeadRadius * size;
        }
        var dome = MeshShapes.Lathe("Dome", profile, Around);
        return WithUv(dome, p => new Vector2(0f, 1f - (p.Y - profile[0].Y) / (profile[^1].Y - profile[0].Y)), keepU: true);
    }
}
