using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The dress-up scene's generated meshes and pictures are made once in a run: a later opening
/// draws the very same ones and makes none, while what a scene changes (its materials) stays its
/// own; a wardrobe that differs gets assets of its own for what differs only. These open the
/// generated figure (the one shown when the figures' model files are missing); the read models
/// are shared the same way.
/// </summary>
public sealed class DressUpAssetsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-dressup-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed record Drawn(HashSet<object> Assets, HashSet<Material> Materials);

    [Fact]
    public void A_second_opening_draws_the_meshes_and_pictures_of_the_first_and_makes_none()
    {
        var assets = Generated();
        var first = OpenAndClose(DressUpSceneFixture.Wardrobe, assets);
        var made = assets.Count;
        var second = OpenAndClose(DressUpSceneFixture.Wardrobe, assets);

        Assert.Equal(made, assets.Count);
        // Every skin, hair colour, piece and cloth the wardrobe offers is kept, and nothing else is.
        Assert.Equal(made, first.Assets.Count);
        Assert.True(first.Assets.SetEquals(second.Assets));
        // The studio recolours its materials: those are each opening's own.
        Assert.Empty(first.Materials.Intersect(second.Materials));
    }

    [Fact]
    public void A_wardrobe_with_one_colour_changed_gets_only_that_picture_anew()
    {
        var assets = Generated();
        var shipped = DressUpSceneFixture.Wardrobe;
        var first = OpenAndClose(shipped, assets);
        var made = assets.Count;
        var recoloured = new WardrobeDefinition();
        recoloured.skins.AddRange(shipped.skins);
        recoloured.skins[0] = recoloured.skins[0] with { colour = "#3060C0" };
        recoloured.hairColours.AddRange(shipped.hairColours);
        recoloured.pieces.AddRange(shipped.pieces);

        var second = OpenAndClose(recoloured, assets);

        Assert.Equal(made + 1, assets.Count);
        var fresh = Assert.Single(second.Assets.Except(first.Assets));
        var skin = Assert.IsType<Texture>(fresh);
        var centre = skin.Image.Pixels.AsSpan(skin.Image.Pixels.Length / 2, 4).ToArray();
        Assert.True(centre[2] > centre[0], $"the new skin is not the blue asked for: {string.Join(',', centre)}");
    }

    [Fact]
    public void An_asset_that_cannot_be_made_fails_the_opening_with_its_reason_and_is_tried_again_next_time()
    {
        var assets = Generated();
        var broken = new WardrobeDefinition();
        broken.skins.Add(new WardrobeTone("Odd", "not a colour"));

        for (var attempt = 0; attempt < 2; attempt++)
        {
            var failure = Assert.Throws<FormatException>(() => assets.Prepare(broken));
            Assert.Contains("'not a colour' is not a colour", failure.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>Assets whose model folder has no figures, so the scene generates its own.</summary>
    private DressUpAssets Generated() => new() { Models = new DressUpModels(_folder) };

    [Fact]
    public async Task A_second_opening_of_the_read_figure_draws_the_models_of_the_first_and_reads_no_file()
    {
        var models = new DressUpModels(ContentLoader.DefaultFolder);
        var assets = new DressUpAssets { Models = models };
        var first = OpenAndClose(DressUpSceneFixture.Wardrobe, assets);
        var pieces = models.Pieces;
        await models.ReadRest();
        var second = OpenAndClose(DressUpSceneFixture.Wardrobe, assets);

        Assert.Same(pieces, models.Pieces);
        Assert.True(first.Assets.IsSubsetOf(second.Assets));
        // Once read, every piece is in the wardrobe, drawn from the very mesh that was read.
        Assert.All(models.Pieces, p => Assert.Contains(p.Model.Parts[0].Mesh, second.Assets));
    }

    private Drawn OpenAndClose(WardrobeDefinition wardrobe, DressUpAssets assets)
    {
        var scene = DressUpSceneBuilder.Build(5, wardrobe, _folder, assets);
        UiTestDriver.Step(scene, 2);
        var drawn = new Drawn(new HashSet<object>(ReferenceEqualityComparer.Instance), new HashSet<Material>(ReferenceEqualityComparer.Instance));
        foreach (var root in scene.Roots)
        {
            Collect(root, drawn);
        }
        scene.Close();
        SingleInstances.Release();
        return drawn;
    }

    // The hidden wardrobe too: every piece has its mesh and material there.
    private static void Collect(SceneObject obj, Drawn drawn)
    {
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case MeshFilter { sharedMesh: { } mesh }:
                    drawn.Assets.Add(mesh);
                    break;
                case SkinnedMeshRenderer { sharedMesh: { } skinned }:
                    drawn.Assets.Add(skinned);
                    break;
                case DressUpStudio studio:
                    // What the swatches and the gender button put on.
                    drawn.Assets.UnionWith(studio.skins);
                    drawn.Assets.UnionWith(studio.hairs);
                    drawn.Assets.UnionWith(studio.bodies.Concat(studio.armMeshes).Concat(studio.legMeshes).OfType<Mesh>());
                    break;
            }
            if (component is MeshRendererBase renderer)
            {
                foreach (var material in renderer.sharedMaterials)
                {
                    drawn.Materials.Add(material);
                    if (material.mainTexture is { } texture)
                    {
                        drawn.Assets.Add(texture);
                    }
                }
            }
        }
        foreach (var child in obj.Children)
        {
            Collect(child, drawn);
        }
    }
}
