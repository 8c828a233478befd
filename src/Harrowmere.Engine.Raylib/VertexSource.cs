using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Raylib;

/// <summary>The vertex streams of a mesh being uploaded; normals are always filled, the others may be empty.</summary>
internal readonly record struct VertexSource(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color[] Colors);
