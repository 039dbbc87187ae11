namespace Sigilbound.Engine;

/// <summary>
/// Where a scene asks the window for a photo of part of it, and finds it once taken: the scene
/// hands over the object to photograph; a host that draws takes it after the frame's drawing, as
/// that object's meshes alone through the main camera on a clear background, cropped to the
/// camera's view, and leaves the picture (or why there is none) for the scene to pick up on a
/// later frame. A run with no window has no host to take one: <see cref="Available"/> stays false.
/// </summary>
public sealed class PhotoDesk
{
    private RasterImage? _taken;
    private string? _failure;

    /// <summary>True while a host that can take photos runs the scene.</summary>
    public bool Available { get; set; }

    /// <summary>The object a photo was asked of and not yet taken.</summary>
    public SceneObject? Requested { get; private set; }

    /// <summary>Asks for a photo of <paramref name="subject"/>; false when no host could take it or one is already waiting.</summary>
    public bool Request(SceneObject subject)
    {
        if (!Available || Requested != null)
        {
            return false;
        }
        Requested = subject;
        return true;
    }

    /// <summary>The host took the photo asked for.</summary>
    public void Deliver(RasterImage picture)
    {
        Requested = null;
        _taken = picture;
        _failure = null;
    }

    /// <summary>The host could not take the photo asked for, for this reason.</summary>
    public void Fail(string reason)
    {
        Requested = null;
        _taken = null;
        _failure = reason;
    }

    /// <summary>Hands over what the host left, once: true when there was a picture or a failure.</summary>
    public bool TryCollect(out RasterImage? picture, out string? failure)
    {
        picture = _taken;
        failure = _failure;
        _taken = null;
        _failure = null;
        return picture != null || failure != null;
    }
}
