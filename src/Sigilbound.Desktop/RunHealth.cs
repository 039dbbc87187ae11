using System.Diagnostics;
using System.Globalization;
using Sigilbound.Engine;

namespace Sigilbound.Desktop;

/// <summary>
/// One line on how the run is holding up: the scene's live objects, the memory after a full
/// collection and the cards owned (each has its place in the inventory, so the scene grows with
/// the collection). A long autoplay prints it after its first level and at its end; once the
/// collection is whole, the two should match.
/// </summary>
internal static class RunHealth
{
    public static void Print(TextWriter output, string when, Scene scene)
    {
        var objects = 0;
        foreach (var root in scene.Roots)
        {
            objects += Count(root);
        }
        var managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        using var process = Process.GetCurrentProcess();
        var workingSet = process.WorkingSet64 / (1024.0 * 1024.0);
        var cards = PlayerCardsInventory.Instace.OwnedCards.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"health {when}: {objects} scene objects, {managed:0.0} MB managed, {workingSet:0.0} MB working set, {cards} cards owned"));
        output.Flush();
    }

    private static int Count(SceneObject obj)
    {
        if (!obj.IsAlive())
        {
            return 0;
        }
        var count = 1;
        foreach (var child in obj.Children)
        {
            count += Count(child);
        }
        return count;
    }
}
