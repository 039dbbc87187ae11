using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// Where the joints of one look sit under the object that plays its clips, and how they stand
/// at rest. Every clip of the look keys every channel listed here (a single rest key where the
/// move leaves it alone), so whichever clip comes next starts from a clean pose.
/// </summary>
internal sealed class RigLayout
{
    private readonly Dictionary<RigJoint, string> _paths = new();
    private readonly List<RigChannel> _channels = new();
    private readonly Dictionary<(string, AnimatedProperty), Vector4> _rest = new();

    public RigLayout(float facing)
    {
        Facing = facing;
    }

    /// <summary>+1 when the figure faces right (the player), -1 when it faces left.</summary>
    public float Facing { get; }

    /// <summary>The paths of a group's figures, front first.</summary>
    public List<string> Members { get; } = new();

    public IReadOnlyList<RigChannel> Channels => _channels;

    public bool Has(RigJoint joint) => _paths.ContainsKey(joint);

    public string PathOf(RigJoint joint) => _paths[joint];

    public Vector4 RestOf(string path, AnimatedProperty property) => _rest[(path, property)];

    public bool TryRest(string path, AnimatedProperty property, out Vector4 rest) => _rest.TryGetValue((path, property), out rest);

    /// <summary>Records a joint: its path from <paramref name="animatorRoot"/> and the channels clips key on it.</summary>
    public void AddJoint(RigJoint joint, SceneObject obj, SceneObject animatorRoot)
    {
        var path = PathFrom(obj, animatorRoot);
        _paths[joint] = path;
        switch (joint)
        {
            case RigJoint.Mover:
                AddChannel(path, AnimatedProperty.Position, new Vector4(obj.LocalPosition, 0f));
                break;
            case RigJoint.Figure:
                AddChannel(path, AnimatedProperty.Position, new Vector4(obj.LocalPosition, 0f));
                AddChannel(path, AnimatedProperty.Rotation, new Vector4(obj.LocalRotationZ, 0f, 0f, 0f));
                AddChannel(path, AnimatedProperty.Scale, new Vector4(obj.LocalScale, 0f));
                AddChannel(path, AnimatedProperty.Color, new Vector4(1f, 1f, 1f, 1f));
                break;
            case RigJoint.Body:
            case RigJoint.Glow:
                AddChannel(path, AnimatedProperty.Scale, new Vector4(obj.LocalScale, 0f));
                break;
            case RigJoint.Shadow:
                AddChannel(path, AnimatedProperty.Position, new Vector4(obj.LocalPosition, 0f));
                AddChannel(path, AnimatedProperty.Scale, new Vector4(obj.LocalScale, 0f));
                break;
            default:
                AddChannel(path, AnimatedProperty.Rotation, new Vector4(obj.LocalRotationZ, 0f, 0f, 0f));
                break;
        }
    }

    /// <summary>Records a figure of a group, moved by the group's own clips (its animator keys only what is inside it).</summary>
    public void AddMember(SceneObject member, SceneObject animatorRoot)
    {
        var path = PathFrom(member, animatorRoot);
        Members.Add(path);
        AddChannel(path, AnimatedProperty.Position, new Vector4(member.LocalPosition, 0f));
    }

    private void AddChannel(string path, AnimatedProperty property, Vector4 rest)
    {
        if (_rest.TryAdd((path, property), rest))
        {
            _channels.Add(new RigChannel(path, property, rest));
        }
    }

    private static string PathFrom(SceneObject obj, SceneObject root)
    {
        var names = new List<string>();
        for (var node = obj; node != root; node = node.Parent)
        {
            if (node == null)
            {
                throw new InvalidOperationException($"'{obj.Name}' is not under '{root.Name}'.");
            }
            names.Add(node.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
