using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>One property of one object of a rig that clips key, with its value at rest.</summary>
internal readonly record struct RigChannel(string path, AnimatedProperty property, Vector4 rest);
