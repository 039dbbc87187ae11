using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// A selector for one slot: its children are the variants, one shown at a time, stepped through
/// with <see cref="Next"/> and <see cref="Previous"/>; <see cref="Reset"/> shows the default
/// variant again without moving the step index, so the next step counts from the last one.
/// </summary>
public sealed class Customizable : Component
{
    public Button? Next;
    public Button? Previous;
    public Button? Reset;
    public Label? ClothesName;

    /// <summary>The variants: the selector's children, filled before the first frame.</summary>
    public SceneObject[] Clothes = [];

    /// <summary>The default variant, matched by name; may be null.</summary>
    public SceneObject? DefaultClothes;

    /// <summary>The variant stepped to last.</summary>
    public int currentItem;

    protected override void OnStart()
    {
        Next!.onClick.Add(new BoundOperation(this, nameof(NextItem), false));
        Previous!.onClick.Add(new BoundOperation(this, nameof(PreviousItem), false));
        Reset!.onClick.Add(new BoundOperation(this, nameof(InitializedItems), false));
        AutoSetItems();
        InitializedItems(false);
    }

    public void AutoSetItems()
    {
        var children = SceneObject.Children;
        Clothes = new SceneObject[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            Clothes[i] = children[i];
        }
    }

    public void InitializedItems(bool clicke)
    {
        foreach (var item in Clothes)
        {
            if (DefaultClothes != null && item.Name == DefaultClothes.Name)
            {
                item.SetActive(true);
                ClothesName!.text = item.Name;
            }
            else
            {
                item.SetActive(false);
            }
        }
    }

    public void NextItem(bool clicked)
    {
        currentItem++;
        if (currentItem == Clothes.Length)
        {
            currentItem = 0;
        }
        Show(currentItem);
    }

    public void PreviousItem(bool clicked)
    {
        if (currentItem > 0)
        {
            currentItem--;
        }
        else
        {
            currentItem = Clothes.Length - 1;
        }
        Show(currentItem);
    }

    private void Show(int index)
    {
        for (var i = 0; i < Clothes.Length; i++)
        {
            if (i == index)
            {
                Clothes[i].SetActive(true);
                ClothesName!.text = Clothes[i].Name;
            }
            else
            {
                Clothes[i].SetActive(false);
            }
        }
    }
}
