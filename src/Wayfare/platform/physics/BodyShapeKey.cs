using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>What a body's shapes were built from, so that a body that dies again with the same size reuses them.</summary>
internal readonly record struct BodyShapeKey(int Count, int Kind, Vector3 Dims, Vector3 Offset);
