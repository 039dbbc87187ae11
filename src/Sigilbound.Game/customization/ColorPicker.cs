using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

/// <summary>
/// A skin or hair picker. Its swatches call <see cref="SendColor"/> or <see cref="SendHairColor"/>
/// with their texture, which goes to every listener of the class-wide event of that kind, whichever
/// picker raised it. The handlers of destroyed listeners are dropped when a scene closes
/// (<see cref="SingleInstances"/>).
/// </summary>
public sealed class ColorPicker : Component
{
    public delegate void ChangeEvent(Texture newTex);

    /// <summary>Kept with the scene's data; the picking code does not act on it.</summary>
    public Texture? currentSkin;

    public static event ChangeEvent? SkinChangeEvent;

    public static event ChangeEvent? HairChangeEvent;

    public void SendColor(Texture image) => SkinChangeEvent?.Invoke(image);

    public void SendHairColor(Texture image) => HairChangeEvent?.Invoke(image);

    /// <summary>Drops the handlers of listeners a closed scene destroyed; answers how many events changed.</summary>
    internal static int DropDestroyedListeners()
    {
        var changed = 0;
        if (WithoutDestroyed(SkinChangeEvent) is var skin && !ReferenceEquals(skin, SkinChangeEvent))
        {
            SkinChangeEvent = skin;
            changed++;
        }
        if (WithoutDestroyed(HairChangeEvent) is var hair && !ReferenceEquals(hair, HairChangeEvent))
        {
            HairChangeEvent = hair;
            changed++;
        }
        return changed;
    }

    private static ChangeEvent? WithoutDestroyed(ChangeEvent? handlers)
    {
        if (handlers == null)
        {
            return null;
        }
        var kept = handlers;
        foreach (var handler in handlers.GetInvocationList())
        {
            if (handler.Target is Component listener && !listener.IsAlive())
            {
                kept = (ChangeEvent?)Delegate.Remove(kept, handler);
            }
        }
        return kept;
    }
}
