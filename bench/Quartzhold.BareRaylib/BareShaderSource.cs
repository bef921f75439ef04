namespace Quartzhold.BareRaylib;

/// <summary>
/// The least a hologram needs: instanced transforms with a tint in the spare column, a sphere that cuts away
/// everything outside it, one light for the shapes and a soft disc for the particles.
/// </summary>
internal static class BareShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        flat out vec3 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        flat in vec3 fragTint;
        uniform vec3 sectionPoint;
        uniform float sectionRadius;
        uniform int particle;
        out vec4 finalColor;
        void main()
        {
            if (distance(fragWorld, sectionPoint) > sectionRadius) discard;
            if (particle == 1)
            {
                vec2 c = fragUv * 2.0 - 1.0;
                float soft = clamp(1.0 - dot(c, c), 0.0, 1.0);
                finalColor = vec4(fragTint * soft * soft, 1.0);
                return;
            }
            float key = max(dot(normalize(fragNormal), normalize(vec3(0.35, 0.85, -0.45))), 0.0);
            finalColor = vec4(fragTint * (0.35 + 0.65 * key), 1.0);
        }
        """;
}
