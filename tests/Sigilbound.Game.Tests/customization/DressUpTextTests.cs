using Sigilbound.Engine;
using Sigilbound.Engine.UI;

// With the dress-up's other tests, in their process, so the layout walks' process is not the suite's longest.
namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The character creator in every language: each page of its panel (the slots, the shapes and
/// looks, the colour picker) and the stage's buttons and notices keep their texts in their boxes
/// and their controls apart, for both bodies, at the tightest windows and the larger text.
/// </summary>
public sealed class DressUpTextTests : IDisposable
{
    public void Dispose() => GameSettings.Current = new GameSettings();

    public static IEnumerable<object[]> Windows =>
    [
        [540, 720, 1.5f],
        [1280, 720, 1.5f],
        [540, 960, 1f],
    ];

    public static IEnumerable<object[]> WindowsInEveryLanguage => Translation.InEveryLanguage.Cross(Windows);

    [Theory]
    [MemberData(nameof(WindowsInEveryLanguage))]
    public void Every_page_keeps_to_its_boxes_in_every_language(string code, int width, int height, float scale) =>
        Translation.InEveryLanguage.Run(code, () =>
        {
            using var fixture = new DressUpSceneFixture();
            var walk = new LayoutChecks.Walk(fixture.scene, width, height, scale);
            UiTestDriver.Step(fixture.scene, 2);
            DressUpLayoutTests.WalkEveryPage(fixture, where => walk.Check($"{where} in {code}"));
            Assert.True(walk.Seen > 30, $"only {walk.Seen} texts were seen");
        });
}
