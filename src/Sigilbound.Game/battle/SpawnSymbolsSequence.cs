using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

/// <summary>
/// One symbol sequence on screen: it draws its icons at random when created, hands out the
/// icon expected next, marks it, and starts over after a wrong press.
/// </summary>
public sealed class SpawnSymbolsSequence : Component
{
    /// <summary>The colour every icon starts with and gets back at a reset (8-bit 111, 161, 192).</summary>
    public static readonly Color ResetColour = new(0.4352941f, 0.6313726f, 0.7529412f, 1f);

    /// <summary>The id of the tweens that bring a sequence from the queue into the row (its glide and its growth).</summary>
    public const string EnterTweenId = "enter";

    public List<SceneObject> iconsToSpawn = new();
    public int numberOfSymbolsInSequence = 3;

    [NotCopied]
    private Queue<SceneObject> _spawnedIcons = new();

    [NotCopied]
    private Queue<SceneObject> _spawnedIconsHelper = new();

    /// <summary>Every icon of the sequence, in order.</summary>
    public IReadOnlyCollection<SceneObject> AllIcons => _spawnedIconsHelper;

    protected override void OnCreate()
    {
        for (var i = 0; i < numberOfSymbolsInSequence; i++)
        {
            var pick = Random.Range(0, iconsToSpawn.Count);
            var icon = Scene!.Instantiate(iconsToSpawn[pick], SceneObject);
            _spawnedIcons.Enqueue(icon);
            _spawnedIconsHelper.Enqueue(icon);
        }
    }

    public bool IsQueueEmpty() => _spawnedIcons.Count == 0;

    /// <summary>How many icons are still to come after the one expected now.</summary>
    public int RemainingCount => _spawnedIcons.Count;

    public void SetCurrentIconIndicator() => _spawnedIcons.Peek().GetRequiredComponent<Symbol>().currentIconIndicator?.SetActive(true);

    public SceneObject GetCurrentIconObject() => _spawnedIcons.Dequeue();

    public void ResetSymbolSequence()
    {
        _spawnedIcons.Clear();
        foreach (var icon in _spawnedIconsHelper)
        {
            _spawnedIcons.Enqueue(icon);
        }
        GameManager.Instance.currentIconToMatch?.GetComponent<Symbol>()?.currentIconIndicator?.SetActive(false);
        foreach (var icon in _spawnedIcons)
        {
            var image = icon.GetComponent<Image>();
            if (image != null)
            {
                image.color = ResetColour;
            }
        }
        SetCurrentIconIndicator();
        GameManager.Instance.currentIconToMatch = GetCurrentIconObject();
    }

    /// <summary>Bound to the completion of this sequence's entry tween.</summary>
    public void OnTweenAnimationCompletion()
    {
        var container = UIManager.Instance.activeIconContainer;
        // A slow frame can end the growth after the glide: stop it, or it would write the queue's
        // scale over the row's once the sequence is already in the row.
        Tweens.Kill(SceneObject, EnterTweenId);
        SceneObject.SetParent(container, keepWorldPosition: true);
        // The glide aimed at where the row stood when it set off; a row still hopping from the last
        // arrival has moved since, so the sequence takes the row's middle, or it would stay that far off it.
        SceneObject.LocalPosition = System.Numerics.Vector3.Zero;
        SceneObject.LocalScale = System.Numerics.Vector3.One;
        Tweens.Restart(container);
        Level.Instance.EnqueueNewSymbol();
    }
}
