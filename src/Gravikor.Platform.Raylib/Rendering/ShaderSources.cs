/*
 * Supplies GLSL source text for two groups of programs: a lit pair for surfaces, and a full-screen
 * vertex stage whose fragTexCoord the three image passes read. Stages link by name and type, so a
 * varying has to be renamed on both sides, and uniforms are looked up by name as well. In the
 * final image pass the order matters: occlusion darkens the scene colour before outlines cover it,
 * the glow is added after both so that neither dims it, and greyscale comes last so that it drains
 * outlines and glow too.
 */
namespace Gravikor.Platform.Raylib.Rendering;

/// <summary>The GLSL 330 programs of the scene renderer.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Positions leave in world, object and light clip space. The light position is built from
    /// fragPosition, so that assignment must come first. The normal goes in with w = 0, which drops
    /// any translation in matNormal, and is normalised because scale changes its length; the
    /// fragment stage normalises again since interpolation shortens it. There fragLightSpace is
    /// divided by w and mapped with * 0.5 + 0.5, so an x of -1 becomes 0 and 0.5 becomes 0.75. A
    /// point at or beyond the map's sides or far end counts as lit.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 objectPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            objectPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragLightSpace = lightVP * vec4(fragPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Hemisphere ambient + wrapped Lambert + Blinn highlight; shadow map with a 3x3 PCF (or 1 tap when cheap).
    // "_BlendAlpha" mixes in muscle definition from the material's "_DetailTex": grooves, firmer shading and a soft sheen.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 objectPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec2 uvOffset;
        uniform float blendAlpha;
        uniform sampler2D detailMap;
        uniform float hasDetail;
        uniform float trans;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform int shadowMode;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            if (shadowMode == 0) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -lightDir)), 0.0006);
            float lit = 0.0;
            int r = shadowMode > 1 ? 1 : 0;
            float taps = 0.0;
            for (int x = -r; x <= r; x++)
            for (int y = -r; y <= r; y++)
            {
                float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                lit += (p.z - bias > d) ? 0.0 : 1.0;
                taps += 1.0;
            }
            return lit / taps;
        }

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord + uvOffset);
            vec4 base = tex * colDiffuse * fragColor;
            float alpha = base.a * clamp(1.0 - trans, 0.0, 1.0);
            if (unlit > 0.5) { finalColor = vec4(base.rgb, alpha); return; }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -lightDir;
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrapped = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
            float hard = pow(clamp(ndl, 0.0, 1.0), 1.5);

            float def = clamp(blendAlpha, 0.0, 1.5);
            float diffuse = wrapped;
            vec3 albedo = base.rgb;
            float shine = 0.0;
            if (def > 0.001)
            {
                // The detail map follows the muscle layout: R darkens the grooves between muscles, G lifts the
                // bellies, B keeps definition off the face, hands and feet. Without a map it changes nothing.
                vec3 d = hasDetail > 0.5 ? texture(detailMap, fragTexCoord).rgb : vec3(1.0);
                float k = clamp(def, 0.0, 1.0) * (1.0 - d.b);
                float groove = 1.0 - d.r;
                float belly = 1.0 - d.g;
                albedo *= 1.0 - k * (0.26 * groove - 0.04 * belly);
                diffuse = mix(wrapped, mix(wrapped, hard, 0.45), k);
                shine = k * (0.08 + 0.06 * belly) * (1.0 - groove);
            }

            float shadow = shadowAt(n);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(24.0, 40.0, shine * 4.0)) * (0.14 + shine) * step(0.0, ndl);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 c = albedo * (ambient + lightColor * diffuse * shadow) + lightColor * specular * shadow + ambient * rim;
            finalColor = vec4(c, alpha);
        }
        """;

    /// <summary>
    /// Hands texture coordinates on unchanged, so a pass samples the pixel it covers. The blur
    /// steps along direction, hence one axis per pass and two passes for a round blur; its weights
    /// sum to about 1 (0.227 + 2 * 0.386), which keeps brightness. The bright pass scales colour by
    /// a ramp: with a threshold of 0.8, luminance 0.9 keeps half and 1.0 keeps all. The final pass
    /// turns stored depth into distance: 0 gives nearPlane and 1 gives farPlane, so nearPlane and
    /// farPlane must match the projection that wrote the depth.
    /// </summary>
    public const string FullScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Keeps what is brighter than the threshold, for the glow.</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
            float k = smoothstep(threshold, threshold + 0.2, l);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    /// <summary>Nine-tap separable Gaussian.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 c = texture(texture0, fragTexCoord).rgb * w[0];
            for (int i = 1; i < 5; i++)
            {
                c += texture(texture0, fragTexCoord + direction * float(i)).rgb * w[i];
                c += texture(texture0, fragTexCoord - direction * float(i)).rgb * w[i];
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Occlusion from depth, outlines from depth and colour steps, the glow added, then greyscale.</summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform sampler2D bloomTexture;
        uniform vec2 texel;
        uniform float nearPlane;
        uniform float farPlane;
        uniform float projScale;
        uniform int aoSamples;
        uniform float aoRadius;
        uniform float aoIntensity;
        uniform int edgeOn;
        uniform vec3 edgeColor;
        uniform float edgeSensitivity;
        uniform int bloomOn;
        uniform float bloomIntensity;
        uniform float grayAmount;
        out vec4 finalColor;

        float linearDepth(vec2 uv)
        {
            float z = texture(depthTexture, uv).r * 2.0 - 1.0;
            return 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            float d = linearDepth(uv);
            bool sky = texture(depthTexture, uv).r >= 0.99999;

            if (aoSamples > 0 && !sky)
            {
                float occ = 0.0;
                float r = aoRadius * projScale / d;
                for (int i = 0; i < aoSamples; i++)
                {
                    float a = float(i) * 2.39996 + fract(sin(dot(uv, vec2(12.9898, 78.233))) * 43758.5453) * 6.2831;
                    float s = (float(i) + 0.5) / float(aoSamples);
                    vec2 o = vec2(cos(a), sin(a)) * r * s * texel;
                    // Paired opposite taps: a flat or sloped surface averages out, only creases and corners occlude.
                    float sd = 0.5 * (linearDepth(uv + o) + linearDepth(uv - o));
                    float diff = d - sd;
                    occ += clamp(diff / (aoRadius * 0.5), 0.0, 1.0) * (1.0 - smoothstep(aoRadius, aoRadius * 3.0, diff));
                }
                c *= 1.0 - clamp(occ / float(aoSamples) * aoIntensity * 1.6, 0.0, 0.85);
            }

            if (edgeOn == 1)
            {
                float dl = linearDepth(uv - vec2(texel.x, 0.0));
                float dr = linearDepth(uv + vec2(texel.x, 0.0));
                float du = linearDepth(uv - vec2(0.0, texel.y));
                float dd = linearDepth(uv + vec2(0.0, texel.y));
                float depthEdge = (abs(dl + dr - 2.0 * d) + abs(du + dd - 2.0 * d)) / d;
                vec3 cl = texture(texture0, uv - vec2(texel.x, 0.0)).rgb;
                vec3 cr = texture(texture0, uv + vec2(texel.x, 0.0)).rgb;
                vec3 cu = texture(texture0, uv - vec2(0.0, texel.y)).rgb;
                vec3 cd = texture(texture0, uv + vec2(0.0, texel.y)).rgb;
                float colorEdge = length(cr - cl) + length(cd - cu);
                float e = clamp(max(smoothstep(0.02, 0.06, depthEdge * edgeSensitivity), smoothstep(0.35, 0.7, colorEdge * edgeSensitivity)), 0.0, 1.0);
                c = mix(c, edgeColor, e);
            }

            if (bloomOn == 1)
            {
                c += texture(bloomTexture, uv).rgb * bloomIntensity;
            }

            float g = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, vec3(g), grayAmount);
            finalColor = vec4(c, 1.0);
        }
        """;
}
