namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The vertex side every instanced shader shares: the per-instance matrix as a vertex attribute (fixed at
/// location 8 so every instanced shader reads it from the same slot of a mesh's vertex array) and the turn
/// to the camera about the vertical axis.
/// </summary>
internal static class InstancedVertex
{
    /// <summary>Declarations and <c>void instanceWorld(out vec3 position, out vec3 normal)</c>.</summary>
    public const string Glsl = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 facePosition;
        uniform int faceCamera;
        void instanceWorld(out vec3 position, out vec3 normal)
        {
            mat4 m = instanceTransform;
            if (faceCamera == 1)
            {
                // Keep the instance's position and scale; turn its +z to the camera about the vertical.
                vec3 origin = m[3].xyz;
                vec3 scale = vec3(length(m[0].xyz), length(m[1].xyz), length(m[2].xyz));
                vec2 d = facePosition.xz - origin.xz;
                float len = length(d);
                vec2 f = len > 0.0001 ? d / len : vec2(0.0, 1.0);
                vec3 ax = vec3(f.y, 0.0, -f.x);
                vec3 az = vec3(f.x, 0.0, f.y);
                vec3 p = vertexPosition * scale;
                position = origin + ax * p.x + vec3(0.0, p.y, 0.0) + az * p.z;
                normal = ax * vertexNormal.x + vec3(0.0, vertexNormal.y, 0.0) + az * vertexNormal.z;
            }
            else
            {
                position = vec3(m * vec4(vertexPosition, 1.0));
                normal = mat3(m) * vertexNormal;
            }
        }
        """;
}
