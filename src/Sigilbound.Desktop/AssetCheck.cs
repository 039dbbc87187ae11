using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine.Models;

namespace Sigilbound.Desktop;

/// <summary>
/// --check-asset FILE: reads a model as the game reads a wardrobe piece (the same reader, the
/// same limits) and prints one line of what it holds, or why it cannot be used. A script can
/// check a player's piece, or a rewrite of an exported figure, without opening the game.
/// </summary>
public static class AssetCheck
{
    /// <summary>0 with "FILE: ok, ..." on <paramref name="stdout"/>; 2 with "Sigilbound: FILE: reason" on <paramref name="stderr"/>.</summary>
    public static int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        ModelAsset model;
        try
        {
            model = GltfReader.ReadFile(path);
        }
        catch (ModelReadException refused)
        {
            FailureLine.Write(stderr, refused.Message);
            return 2;
        }
        stdout.WriteLine(Describe(path, model));
        return 0;
    }

    public static string Describe(string path, ModelAsset model) => string.Create(CultureInfo.InvariantCulture,
        $"{path}: ok, {model.VertexCount} vertices, {model.BlendShapeNames.Count} blend shapes ({string.Join(", ", model.BlendShapeNames)}), {model.JointCount} joints, {model.MaterialCount} materials, {model.Clips.Count} animations");
}
