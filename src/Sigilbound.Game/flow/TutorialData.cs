/// <summary>The saved record "Tutorial Data": which tutorials the player has finished.</summary>
public sealed class TutorialData
{
    /// <summary>True for each finished tutorial; a state that is absent counts as not finished.</summary>
    public Dictionary<TutorialManager.TutorialsState, bool> tutorialShownStates = new();

    private static TutorialData? _instance;

    /// <summary>
    /// The record of the run: the loaded one once the tutorial manager has adopted it, otherwise
    /// one empty record created on first use.
    /// </summary>
    public static TutorialData Instace => _instance ??= new TutorialData();

    /// <summary>Makes a loaded record the record of the run, so every reader and writer shares it.</summary>
    internal static void Adopt(TutorialData loaded) => _instance = loaded;
}
