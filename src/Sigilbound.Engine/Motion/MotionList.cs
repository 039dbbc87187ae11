namespace Sigilbound.Engine.Motion;

/// <summary>
/// The walked list of a motion system. Members that join during a walk (a tween restarted by a
/// completion call, an effect created by an animation event) wait in a side list until the next
/// walk, and members that stopped wanting steps are dropped after the walk, so the list never
/// changes while it is walked. Nothing here allocates once the lists have grown to size.
/// </summary>
internal sealed class MotionList<T> where T : class, IMotionMember
{
    private static readonly Predicate<T> Drop = static member =>
    {
        if (member.WantsStep)
        {
            return false;
        }
        member.Listed = false;
        return true;
    };

    private readonly List<T> _members = new();
    private readonly List<T> _joining = new();
    private bool _walking;

    /// <summary>Members listed now, including those waiting to join.</summary>
    public int Count => _members.Count + _joining.Count;

    public void Add(T member)
    {
        if (member.Listed)
        {
            return;
        }
        member.Listed = true;
        (_walking ? _joining : _members).Add(member);
    }

    /// <summary>Takes in the members that joined since the last walk and returns the list to walk.</summary>
    public List<T> BeginWalk()
    {
        if (_joining.Count > 0)
        {
            _members.AddRange(_joining);
            _joining.Clear();
        }
        _walking = true;
        return _members;
    }

    public void EndWalk()
    {
        _walking = false;
        _members.RemoveAll(Drop);
    }

    /// <summary>The members of the last walk, for readers outside the frame (the renderer).</summary>
    public ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_members);
}
