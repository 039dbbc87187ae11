using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.Core;

/// <summary>
/// An object's rectangle is kept at hand as components come and go, and every way of finding it
/// must still give what a search of the components would: the first rectangle, none once it is
/// gone, the next one when the first is destroyed, and on a copy the copy's own.
/// </summary>
public class RectangleLookupTests
{
    public static TheoryData<int, int[], int?> Cases => new()
    {
        // rectangles added, the ones destroyed (by index), the index expected after
        { 1, [], 0 },
        { 1, [0], null },
        { 2, [0], 1 },
        { 2, [1], 0 },
        { 3, [0, 1], 2 },
        { 2, [0, 1], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_rectangle_left_is_the_one_found(int added, int[] destroyed, int? expected)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Panel");
        obj.AddComponent<CanvasGroup>();
        var rects = Enumerable.Range(0, added).Select(_ => obj.AddComponent<RectTransform>()).ToArray();
        foreach (var index in destroyed)
        {
            scene.Destroy(rects[index]);
        }
        scene.Step(1f / 60f);

        var found = obj.GetComponent<RectTransform>();
        Assert.Same(expected is { } i ? rects[i] : null, found);
        Assert.Same(obj.Components.OfType<RectTransform>().FirstOrDefault(), found);
    }

    [Fact]
    public void A_copy_finds_its_own_rectangle_and_a_template_finds_its_own()
    {
        var template = new SceneObject("Card");
        var rect = template.AddComponent<RectTransform>();
        var scene = new Scene();

        var copy = scene.Instantiate(template);

        Assert.Same(rect, template.GetComponent<RectTransform>());
        Assert.NotNull(copy.GetComponent<RectTransform>());
        Assert.NotSame(rect, copy.GetComponent<RectTransform>());
        Assert.Same(copy, copy.GetComponent<RectTransform>()!.SceneObject);
    }
}
