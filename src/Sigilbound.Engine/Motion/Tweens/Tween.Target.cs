using System.Numerics;

namespace Sigilbound.Engine.Motion;

// Reading and writing what a tween changes on its target, and noticing when someone else changed it.
public sealed partial class Tween
{
    /// <summary>Someone else moved the target since the last write: keep their change and go on on top of it.</summary>
    private void FollowOutsideChange()
    {
        if (!_written || !Relative || Untouched())
        {
            return;
        }
        var delta = Read() - _lastWritten;
        if (_channel == TweenChannel.Angle)
        {
            delta.X = WrapDegrees(delta.X);
        }
        _rest += delta;
        _start += delta;
        _end += delta;
    }

    private static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped > 180f ? wrapped - 360f : wrapped < -180f ? wrapped + 360f : wrapped;
    }

    /// <summary>Whether the target still holds what this tween last wrote. A UI layout re-derives
    /// positions from its own numbers and may round the last bit differently, so "the same" means
    /// within a hair far below anything a person or the game would call a move.</summary>
    private bool Untouched()
    {
        var current = Read();
        switch (_channel)
        {
            case TweenChannel.Angle:
                return MathF.Abs(WrapDegrees(current.X - _lastWritten.X)) <= 1e-3f;
            case TweenChannel.Position:
                return Near(current, _lastWritten, 1e-3f);
            default:
                return Near(current, _lastWritten, 1e-5f);
        }
    }

    private static bool Near(Vector4 a, Vector4 b, float tolerance)
    {
        var difference = Vector4.Abs(a - b);
        var allowed = tolerance * (Vector4.One + Vector4.Max(Vector4.Abs(a), Vector4.Abs(b)) * 1e-2f);
        return difference.X <= allowed.X && difference.Y <= allowed.Y && difference.Z <= allowed.Z && difference.W <= allowed.W;
    }

    private bool HasSink() => _channel switch
    {
        TweenChannel.Alpha => _fade != null || _tint != null,
        TweenChannel.Color => _tint != null,
        _ => true,
    };

    private Vector4 Read()
    {
        var obj = _target!;
        return _channel switch
        {
            TweenChannel.Position => new Vector4(obj.LocalPosition, 0f),
            TweenChannel.Scale => new Vector4(obj.LocalScale, 0f),
            TweenChannel.Angle => new Vector4(obj.LocalRotationZ, 0f, 0f, 0f),
            TweenChannel.Alpha => new Vector4(_fade?.alpha ?? _tint?.color.a ?? 0f, 0f, 0f, 0f),
            _ => _tint != null ? ToVector(_tint.color) : Vector4.Zero,
        };
    }

    private void Write(Vector4 value)
    {
        var obj = _target!;
        switch (_channel)
        {
            case TweenChannel.Position:
                // Through the observed setter, so a UI rectangle follows the move.
                obj.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenChannel.Scale:
                obj.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenChannel.Angle:
                obj.LocalRotationZ = value.X;
                break;
            case TweenChannel.Alpha:
                if (_fade != null)
                {
                    _fade.alpha = value.X;
                }
                else if (_tint != null)
                {
                    _tint.color = _tint.color.WithAlpha(value.X);
                }
                break;
            default:
                if (_tint != null)
                {
                    _tint.color = new Color(value.X, value.Y, value.Z, value.W);
                }
                break;
        }
        _lastWritten = _channel == TweenChannel.Angle ? value : Read();
        _written = true;
    }

    private static TweenChannel ChannelOf(TweenKind kind) => kind switch
    {
        TweenKind.Move or TweenKind.MoveBy or TweenKind.PunchPosition or TweenKind.Shake => TweenChannel.Position,
        TweenKind.Scale or TweenKind.PunchScale => TweenChannel.Scale,
        TweenKind.Rotate or TweenKind.PunchRotation or TweenKind.ShakeRotation => TweenChannel.Angle,
        TweenKind.Fade => TweenChannel.Alpha,
        _ => TweenChannel.Color,
    };

    /// <summary>The local position in <paramref name="mover"/>'s parent that puts it where <paramref name="place"/> stands.</summary>
    private static Vector3 LocalPlaceOf(SceneObject place, SceneObject mover)
    {
        var world = place.WorldPosition;
        var parent = mover.Parent;
        if (parent == null)
        {
            return world;
        }
        return Matrix4x4.Invert(parent.WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world;
    }

    private static Vector4 ToVector(Color color) => new(color.r, color.g, color.b, color.a);
}
