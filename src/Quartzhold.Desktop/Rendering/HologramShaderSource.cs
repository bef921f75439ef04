namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the hologram family. World positions stay in the engine's left-handed space all the way into the
/// fragment shader, so the section sphere, water level and light direction use the game's own numbers.
/// </summary>
internal static class HologramShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform vec4 colDiffuse;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        // three vectors a material: colour; emission and edge glow; grid
        uniform vec4 _Materials[MATERIAL_VECTORS];
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _Emission;
        uniform float _EdgeGlow;
        uniform float _Grid;
        #endif
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragInstance;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        flat out float fragGrid;
        void main()
        {
        #ifdef INSTANCED
            // the bottom row of each instance matrix carries its colour (flash or particle tint) and its material slot
            mat4 m = instanceTransform;
            fragInstance = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            int slot = clamp(int(m[3][3] + 0.5), 0, MATERIAL_VECTORS / 3 - 1) * 3;
            fragColor = colDiffuse * _Materials[slot];
            fragEmission = _Materials[slot + 1];
            fragGrid = _Materials[slot + 2].x;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // the inverse transpose, as the one-object path's normal matrix, right under a stretched scale too:
            // its cofactors point the same way (times the determinant's sign), for three cross products instead
            // of an inverse at every vertex; the fragment shader normalises
            mat3 b = mat3(m);
            mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            fragNormal = cof * vertexNormal * sign(dot(b[0], cof[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            fragInstance = vec4(0.0);
            fragColor = colDiffuse;
            fragEmission = vec4(_Emission.rgb, _EdgeGlow);
            fragGrid = _Grid;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragInstance;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        flat in float fragGrid;
        uniform vec4 colDiffuse;
        uniform vec3 _SectionPoint;
        uniform float _Radius;
        uniform float _MaxRadius;
        uniform vec4 _ColorFade;
        uniform vec4 _ColorAmbient;
        uniform vec4 _ColorLights;
        uniform float _SpotLightsPower;
        uniform float _EnvLightsPower;
        uniform vec4 _InstanceColor;
        uniform float _WaterLevel;
        uniform sampler2D _LMTex;
        uniform float _LMStrength;
        uniform vec4 _Emission;
        uniform float _EdgeGlow;
        uniform float _Grid;
        uniform vec3 _CameraPos;
        uniform float _Time;
        uniform int _Mode;
        uniform vec2 _WaterSpeed;
        uniform float _WaterSheet;
        out vec4 finalColor;

        void main()
        {
            float d = distance(fragWorld, _SectionPoint);
            if (d > _MaxRadius) discard;
            float rimSize = max(_MaxRadius - _Radius, 0.0001);
            float rim = clamp((d - _Radius) / rimSize, 0.0, 1.0);
            float scan = 0.93 + 0.07 * sin(gl_FragCoord.y * 1.7 - _Time * 5.0);

        #if defined(PARTICLE_PASS)
            // additive particle: a soft disc for quads, flat for cubes
            {
                vec2 c = fragUv * 2.0 - 1.0;
                float soft = _Grid > 0.5 ? 1.0 : clamp(1.0 - dot(c, c), 0.0, 1.0);
                vec3 tint = fragInstance.a > 0.5 ? fragInstance.rgb : _InstanceColor.rgb;
                vec3 p = tint * colDiffuse.rgb * soft * soft;
                p = mix(p, _ColorFade.rgb * soft, rim * 0.6);
                finalColor = vec4(p * scan, 1.0);
            }
        #elif defined(EFFECTS_PASS)
            // additive mesh (mode 3: shield bubbles, roofs, door fields, a cloaked body): a see-through shell of
            // the material's colour, brightest along its edges and silhouette
            {
                vec3 sn = normalize(fragNormal);
                float rs = 1.0 - clamp(abs(dot(sn, normalize(_CameraPos - fragWorld))), 0.0, 1.0);
                float sil = rs * rs;
                vec2 se = min(fragUv, 1.0 - fragUv);
                float sed = min(se.x, se.y);
                float sedge = 1.0 - smoothstep(0.0, fwidth(sed) * 1.5 + 0.015, sed);
                vec3 shell = fragColor.rgb * fragColor.a * 0.5 + (fragEmission.rgb + fragColor.rgb * 0.5) * (sil * 0.9 + sedge * fragEmission.a * 0.6);
                shell += max(_InstanceColor.rgb, fragInstance.rgb) * 0.5;
                shell = mix(shell, _ColorFade.rgb * 0.6, rim * 0.5);
                finalColor = vec4(shell * scan, 1.0);
            }
        #elif defined(WATER_PASS)
            // water: a translucent sheet with drifting ripple lines, brighter toward the rim
            {
                vec2 q = fragWorld.xz;
                float t = _Time * 0.1;
                // two sets of wavy crests drifting at the stage's water speeds
                float w1 = q.x * 0.6 + sin(q.y * 0.4 + t * _WaterSpeed.y * 0.3) * 1.5 + t * _WaterSpeed.x;
                float w2 = q.y * 0.5 + sin(q.x * 0.33 - t * _WaterSpeed.x * 0.3) * 1.8 - t * _WaterSpeed.y * 0.6;
                float ripple = max(smoothstep(0.975, 1.0, abs(sin(w1))), smoothstep(0.985, 1.0, abs(sin(w2))) * 0.7) * 0.7;
                vec3 w = fragColor.rgb * (_ColorAmbient.rgb * _EnvLightsPower * 0.8 + 0.2) + _ColorFade.rgb * ripple * 0.5;
                w = mix(w, _ColorFade.rgb * 1.6, rim * rim);
                float a = 0.55 + 0.3 * rim;
                // a sheet's near face alone, blended as its two faces of this colour one over the other would be
                if (_WaterSheet > 0.5) a = a * (2.0 - a);
                finalColor = vec4(w * scan, a);
            }
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(_CameraPos - fragWorld);
            float facing = dot(n, v);
            bool inside = facing < 0.0;
            if (inside) n = -n;

            vec3 base = fragColor.rgb;
            vec3 keyDir = normalize(vec3(0.35, 0.85, -0.45));
            float key = max(dot(n, keyDir), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 light = _ColorAmbient.rgb * (0.45 + 0.55 * hemi) * _EnvLightsPower + _ColorLights.rgb * key * _SpotLightsPower;
            if (_LMStrength > 0.0) light *= mix(vec3(1.0), texture(_LMTex, fragUv).rgb * 2.0, _LMStrength);
            vec3 col = base * light;

            // glowing edges: box faces have uv 0..1, so the border of the uv square is the edge
            vec2 e = min(fragUv, 1.0 - fragUv);
            float edgeDist = min(e.x, e.y);
            float w = fwidth(edgeDist) * 1.5 + 0.015;
            float edge = 1.0 - smoothstep(0.0, w, edgeDist);
            float rf = 1.0 - clamp(abs(facing), 0.0, 1.0);
            float fres = rf * rf * rf;
            vec3 glow = (base * 0.8 + fragEmission.rgb) * (edge * 0.9 + fres * 0.5) * fragEmission.a;
            col += fragEmission.rgb * 0.6 + glow;

            if (fragGrid > 0.0)
            {
                vec2 g = abs(fract(fragWorld.xz / fragGrid - 0.5) - 0.5) / fwidth(fragWorld.xz / fragGrid);
                float line = 1.0 - min(min(g.x, g.y), 1.0);
                col += _ColorFade.rgb * line * 0.35 * (1.0 - rim);
            }

            if (fragWorld.y < _WaterLevel) col = mix(col, col * vec3(0.35, 0.6, 0.85), 0.7);

            // the cut: faces seen from inside read as a flat section of the rim colour
            if (inside) col = _ColorFade.rgb * 0.35 + col * 0.15;
            col = mix(col, _ColorFade.rgb * 1.8, rim * rim);
            col *= scan;

            float flash = max(max(_InstanceColor.r, _InstanceColor.g), _InstanceColor.b);
            flash = max(flash, max(max(fragInstance.r, fragInstance.g), fragInstance.b));
            col = mix(col, vec3(1.0), clamp(flash, 0.0, 1.0) * 0.85);
            finalColor = vec4(col, 1.0);
        #endif
        }
        """;

    /// <summary>Set (1) while a water sheet is drawn by its near face only.</summary>
    public const string WaterSheet = "_WaterSheet";

    /// <summary>
    /// The fragment shader of one pass: the opaque lit surfaces (<see cref="MaterialTable.ModeLit"/>), water
    /// (<see cref="MaterialTable.ModeWater"/>), particles (<see cref="MaterialTable.ModeParticle"/>) or see-through
    /// shells.
    /// Software GL runs every side of a branch for every fragment and masks the results, so one program with every
    /// mode in it made each particle pay for the lit path and each lit face for the particle, shell and water code.
    /// </summary>
    public static string FragmentFor(int mode) => Fragment.Replace("#version 330", "#version 330\n#define " + mode switch
    {
        MaterialTable.ModeLit => "LIT_PASS",
        MaterialTable.ModeWater => "WATER_PASS",
        MaterialTable.ModeParticle => "PARTICLE_PASS",
        _ => "EFFECTS_PASS",
    });
}
