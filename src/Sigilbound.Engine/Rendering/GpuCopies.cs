using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The copies a window layer keeps on the graphics card of engine things (a mesh, a picture, a
/// renderer's morphed vertices), by the thing itself: one made on first use, made again when the
/// thing's version moved, let go when it was not drawn for a while or its owner has left, and
/// every copy still held freed once when the window closes. Each copy is freed exactly once.
/// Reused assets (a scene opened again draws the same meshes) keep their copy; a closed scene's
/// own things go at the next <see cref="ReleaseWhere"/>, so nothing of it is held by the cache.
/// </summary>
public sealed class GpuCopies<TKey, TCopy>
    where TKey : class
{
    private struct Entry
    {
        public TCopy Copy;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<TKey, Entry> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TKey, TCopy> _make;
    private readonly Action<TCopy> _free;
    private readonly List<TKey> _leaving = new();

    /// <param name="make">uploads a copy of a thing</param>
    /// <param name="free">gives a copy back to the graphics card</param>
    public GpuCopies(Func<TKey, TCopy> make, Action<TCopy> free)
    {
        _make = make;
        _free = free;
    }

    /// <summary>Copies held now.</summary>
    public int Count => _copies.Count;

    /// <summary>Copies made so far.</summary>
    public int Made { get; private set; }

    /// <summary>Copies freed so far.</summary>
    public int Freed { get; private set; }

    /// <summary>The copy of <paramref name="key"/> at <paramref name="version"/>, made (or made again) if needed, marked as drawn on <paramref name="frame"/>.</summary>
    public TCopy Use(TKey key, int version, long frame)
    {
        // In place: every drawn mesh and picture passes here every frame.
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_copies, key);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Version == version)
            {
                entry.LastUsed = frame;
                return entry.Copy;
            }
            // Out of the table before it is freed: should making the new copy fail, the old one is not freed twice.
            var stale = entry.Copy;
            _copies.Remove(key);
            Free(stale);
        }
        var copy = _make(key);
        Made++;
        _copies[key] = new Entry { Copy = copy, Version = version, LastUsed = frame };
        return copy;
    }

    /// <summary>
    /// The copy held for <paramref name="key"/> and the version it was made or last updated at,
    /// marked as drawn on <paramref name="frame"/>; false when none is held. For copies brought up
    /// to date in place, with <see cref="Updated"/>.
    /// </summary>
    public bool TryUse(TKey key, long frame, out TCopy copy, out int version)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_copies, key);
        if (Unsafe.IsNullRef(ref entry))
        {
            copy = default!;
            version = 0;
            return false;
        }
        entry.LastUsed = frame;
        copy = entry.Copy;
        version = entry.Version;
        return true;
    }

    /// <summary>Notes that the copy of <paramref name="key"/> was brought up to <paramref name="version"/> in place.</summary>
    public void Updated(TKey key, int version)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_copies, key);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.Version = version;
        }
    }

    /// <summary>Frees the copy of <paramref name="key"/>, if one is held.</summary>
    public void Release(TKey key)
    {
        if (_copies.Remove(key, out var entry))
        {
            Free(entry.Copy);
        }
    }

    /// <summary>Frees the copies not drawn for more than <paramref name="idleFrames"/> frames before <paramref name="frame"/>.</summary>
    public void ReleaseIdle(long frame, long idleFrames)
    {
        foreach (var (key, entry) in _copies)
        {
            if (frame - entry.LastUsed > idleFrames)
            {
                _leaving.Add(key);
            }
        }
        ReleaseLeaving();
    }

    /// <summary>Frees the copies whose thing is gone (its owner destroyed with a closed scene).</summary>
    public void ReleaseWhere(Func<TKey, bool> gone)
    {
        foreach (var key in _copies.Keys)
        {
            if (gone(key))
            {
                _leaving.Add(key);
            }
        }
        ReleaseLeaving();
    }

    /// <summary>Frees every copy held; the window is closing.</summary>
    public void ReleaseAll()
    {
        foreach (var entry in _copies.Values)
        {
            Free(entry.Copy);
        }
        _copies.Clear();
    }

    private void ReleaseLeaving()
    {
        foreach (var key in _leaving)
        {
            Release(key);
        }
        _leaving.Clear();
    }

    private void Free(TCopy copy)
    {
        Freed++;
        _free(copy);
    }
}
