using Sigilbound.Engine;

namespace Sigilbound.Showcase;

/// <summary>
/// Turns the fighters' show-room from page to page: → / Page Down / Space for the next, ← / Page Up
/// for the one before. Left alone, it turns by itself every <see cref="turnAfter"/> frames (8 s at
/// 60 a second): counted in frames, not seconds, so a run of a given frame count always ends on the
/// same page (--frames 60 the first, 540 the second, 1020 the third). Each page is a set of objects
/// shown together.
/// </summary>
internal sealed class ShowroomPages : Component
{
    public List<List<SceneObject>> pages = new();

    /// <summary>Says which page shows ("2 / 3").</summary>
    public Sigilbound.Engine.UI.Label? counter;

    public int turnAfter = 480;

    [NotCopied] private int _page;
    [NotCopied] private int _shown;

    public int Page => _page;

    protected override void OnUpdate()
    {
        var input = Scene!.Input;
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.PageDown) || input.WasPressed(Key.Space))
        {
            Show(_page + 1);
            return;
        }
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.PageUp))
        {
            Show(_page - 1);
            return;
        }
        if (++_shown >= turnAfter)
        {
            Show(_page + 1);
        }
    }

    public void Show(int page)
    {
        if (pages.Count == 0)
        {
            return;
        }
        _page = ((page % pages.Count) + pages.Count) % pages.Count;
        _shown = 0;
        for (var k = 0; k < pages.Count; k++)
        {
            foreach (var obj in pages[k])
            {
                obj.SetActive(k == _page);
            }
        }
        if (counter != null)
        {
            counter.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_page + 1} / {pages.Count}   ← →");
        }
    }
}
