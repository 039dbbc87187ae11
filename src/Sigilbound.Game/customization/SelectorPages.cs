using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The selector rows stand on pages that share the panel's room, one page shown at a time. A row
/// on a hidden page stays active (its selector keeps dressing the character, and an outfit put
/// on reaches its slot) but is see-through and takes no press, focus or pointer.
/// </summary>
public sealed class SelectorPages : Component
{
    /// <summary>Each page's rows, for both body types: a group and the page it stands on.</summary>
    public List<CanvasGroup> groups = new();
    public List<int> pageOf = new();

    /// <summary>The pages' names, in order; the button names the page it turns to.</summary>
    public string[] names = [];

    public Label? buttonLabel;

    public int page;

    protected override void OnStart() => Show(page);

    public void NextPage() => Show(names.Length == 0 ? 0 : (page + 1) % names.Length);

    public void Show(int shown)
    {
        page = shown;
        for (var i = 0; i < groups.Count; i++)
        {
            var visible = pageOf[i] == shown;
            groups[i].alpha = visible ? 1f : 0f;
            groups[i].interactable = visible;
            groups[i].blocksRaycasts = visible;
        }
        if (buttonLabel != null && names.Length > 0)
        {
            buttonLabel.text = names[(shown + 1) % names.Length];
        }
    }
}
