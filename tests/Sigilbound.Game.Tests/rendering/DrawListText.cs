/*
 * Turns a DrawList into text that tests can compare or diff. Write puts the window size first and
 * then goes through the commands in draw order, one line each, except that a mesh batch adds an
 * indented line per mesh. Floats pass through N, so noise below a hundredth rarely shows as a
 * difference. A property that is not written here takes no part in the comparison.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;

namespace Sigilbound.Game.Tests.Rendering;

/// <summary>
/// A draw list written out as text, one command a line, with every number rounded to a hundredth:
/// two lists that draw the same picture read the same, and a diff of two dumps names what moved.
/// </summary>
internal static class DrawListText
{
    public static string Write(DrawList list)
    {
        var text = new StringBuilder();
        text.Append("window ").Append(list.WidthPx).Append('x').Append(list.HeightPx).Append('\n');
        foreach (ref readonly var c in list.Commands)
        {
            text.Append(c.Kind);
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    text.Append(' ').Append(Of(c.Clip));
                    break;
                case DrawKind.PopClip:
                    break;
                case DrawKind.Meshes:
                    WriteMeshes(list.Meshes, text);
                    break;
                // All other kinds share this form. Optional parts appear only when present and
                // flags only when set, which keeps plain commands short.
                default:
                    text.Append(' ').Append(Of(c.Transform)).Append(' ').Append(Of(c.Local))
                        .Append(' ').Append(Of(c.Color)).Append('/').Append(Of(c.ColorBottom));
                    if (c.Sprite != null)
                    {
                        text.Append(" sprite=").Append(c.Sprite.Id);
                    }
                    // Tested by kind, not by c.Sprite, so fill and flip settings are written for
                    // sprite commands only.
                    if (c.Kind == DrawKind.Sprite)
                    {
                        text.Append(" fill=").Append(c.Fill).Append(' ').Append(N(c.FillAmount)).Append(c.FillReversed ? " reversed" : "")
                            .Append(' ').Append(c.FillOrigin).Append(c.FlipX ? " flipX" : "").Append(c.FlipY ? " flipY" : "");
                    }
                    if (c.Text != null)
                    {
                        // Newlines are escaped to keep the command on one line.
                        text.Append(" text=\"").Append(c.Text.Text.Replace("\n", "\\n", StringComparison.Ordinal)).Append("\" size=").Append(N(c.FontSize))
                            .Append(' ').Append(c.Weight).Append(c.Tabular ? " tabular" : "");
                        // The laid-out lines are written too, as start+length, position and width,
                        // so a changed wrap shows even when the text is the same.
                        foreach (var line in c.Text.Lines)
                        {
                            text.Append(" [").Append(line.start).Append('+').Append(line.length).Append(' ')
                                .Append(N(line.x)).Append(',').Append(N(line.top)).Append(' ').Append(N(line.width)).Append(']');
                        }
                    }
                    break;
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void WriteMeshes(Engine.Spatial.MeshBatch meshes, StringBuilder text)
    {
        text.Append(' ').Append(meshes.Count).Append(" meshes viewport ").Append(Of(meshes.Viewport));
        foreach (var draw in meshes.Draws)
        {
            // M41 to M43 are the translation of the world matrix, so a mesh is placed by its
            // position alone.
            text.Append("\n  ").Append(draw.Mesh.Name).Append(' ').Append(draw.Material.Name).Append(' ').Append(Of(draw.Material.color))
                .Append(' ').Append(N(draw.World.M41)).Append(',').Append(N(draw.World.M42)).Append(',').Append(N(draw.World.M43));
        }
    }

    private static string Of(in Matrix3x2 m) =>
        string.Join(',', N(m.M11), N(m.M12), N(m.M21), N(m.M22), N(m.M31), N(m.M32));

    private static string Of(Rect r) => string.Join(',', N(r.x), N(r.y), N(r.width), N(r.height));

    /// <summary>
    /// Two hex digits per channel with alpha last: opaque red reads FF0000FF.
    /// </summary>
    private static string Of(Color c) => string.Concat(c.R8.ToString("X2", CultureInfo.InvariantCulture), c.G8.ToString("X2", CultureInfo.InvariantCulture),
        c.B8.ToString("X2", CultureInfo.InvariantCulture), c.A8.ToString("X2", CultureInfo.InvariantCulture));

    private static string N(float value)
    {
        var rounded = MathF.Round(value, 2);
        // A small negative such as -0.004 rounds to negative zero, which would print as "-0" and
        // differ from "0". It compares equal to 0f, so the plain zero is used instead.
        return (rounded == 0f ? 0f : rounded).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
