/*
 * Supplies the GLSL text that ScenePass compiles into its lit, sky, particle and shadow programs.
 * The two stages of a program meet through the names and types of their out and in variables, so a
 * change to one needs the same change in its partner. The lit pair is built twice, the second time
 * with both stages passed through FlatFaces, because the flat qualifier has to agree on both sides
 * for the program to link. SkyVertex serves two fragment stages, one plain and one adding the
 * sun's disc. Attributes from location 10 up come from the instance buffer, lower ones from the
 * mesh. uFog carries the colour in rgb and the density in a, and a density of zero leaves colours
 * as they are.
 */
namespace Lisvane.Engine;

/// <summary>
/// GLSL 3.30 of the 3D pass. Matrices arrive so that <c>M * v</c> in GLSL equals our row-vector <c>v * M</c>.
/// Lighting is kept cheap because the software GL of a virtual display shades every pixel on the CPU:
/// one wrapped sun term, a sky/ground ambient, a small highlight and rim, exponential fog.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// instC0, instC1 and instC2 each yield one world coordinate as a dot product with (position,
    /// 1), so their w parts hold the translation. Summing their squares component by component
    /// gives the squared scale of each mesh axis, floored so that a zero scale cannot divide by
    /// zero. With x scaled by 2 and no turn, a normal (1,0,0) becomes 0.25 after the division and
    /// 0.5 after the dot, which is the wanted 1/2. uSunDir must have unit length and points the way
    /// the light travels. The wrapped term is 1 facing the sun, 0.2 side-on, and 0 from a cosine of
    /// -0.25 down.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in vec4 instC0;
        layout(location = 11) in vec4 instC1;
        layout(location = 12) in vec4 instC2;
        layout(location = 13) in vec4 instColor;
        uniform mat4 uViewProj;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform float uUnlit;
        // meshes of flat faces (boxes, planes) pass the face's normal and soft term flat: one value a face
        #ifdef FLAT_FACES
        #define FACE flat
        #else
        #define FACE
        #endif
        out vec3 vWorld;
        FACE out vec3 vNormal;
        // the soft terms (sky/ground ambient, wrapped sun), already coloured and saturated
        FACE out vec3 vSoft;
        // what the per-pixel fill, highlight and rim add, per unit, after the same saturation;
        // flat because they only depend on the instance and the frame
        flat out vec3 vFillTint;
        flat out vec3 vSpecTint;
        flat out vec3 vRimTint;
        flat out float vAlpha;
        // the saturation boost is linear, so it is applied to each term here instead of per pixel
        vec3 boost(vec3 c)
        {
            return mix(vec3(dot(c, vec3(0.299, 0.587, 0.114))), c, 1.12);
        }
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 w = vec3(dot(p, instC0), dot(p, instC1), dot(p, instC2));
            // inverse-transpose of scale then rotation: divide by the squared axis scales
            vec3 s2 = instC0.xyz * instC0.xyz + instC1.xyz * instC1.xyz + instC2.xyz * instC2.xyz;
            vec3 m = vertexNormal / max(s2, vec3(1e-12));
            vec3 wn = vec3(dot(m, instC0.xyz), dot(m, instC1.xyz), dot(m, instC2.xyz));
            vWorld = w;
            vec3 n = wn * inversesqrt(max(dot(wn, wn), 1e-20));
        #ifdef FLAT_FACES
            vNormal = n;
        #else
            vNormal = wn;
        #endif
            float sun = clamp((dot(n, -uSunDir) + 0.25) / 1.25, 0.0, 1.0);
            float hemi = n.y * 0.5 + 0.5;
            vec3 ambient = uAmbient * (0.56 + 0.30 * hemi) + uSkyTop * (0.06 * hemi);
            vec3 base = instColor.rgb;
            float lit = 1.0 - uUnlit;
            // unlit batches keep their plain colour: the tints vanish and the soft term is the colour
            vSoft = mix(boost(base * (ambient + uSunColor * (sun * 0.58))), base, uUnlit);
            vFillTint = boost(base) * (0.16 * lit);
            vSpecTint = boost(uSunColor) * (0.2 * lit);
            vRimTint = boost(uSkyHorizon) * (0.14 * lit);
            vAlpha = instColor.a;
            gl_Position = uViewProj * vec4(w, 1.0);
        }
        """;

    /// <summary>
    /// Despite its name, s2 first holds the plain cosine n.h; the squaring after it makes the name
    /// true, and s16 cubed gives a highlight of power 48. Multiplying by the clamped nl * 4 fades
    /// the highlight out as a face turns from the sun, reaching zero at nl = 0. The rim is the
    /// fourth power of 1 - ndv: 1 at a silhouette, 0.0625 at ndv = 0.5. The sum is floored at zero
    /// before fog because the vertex stage's boost can go negative: pure red (1,0,0) gets a green
    /// of 0.299 * -0.12, about -0.036.
    /// </summary>
    public const string LitFragment = """
        #version 330
        // meshes of flat faces (boxes, planes) pass the face's normal and soft term flat: one value a face
        #ifdef FLAT_FACES
        #define FACE flat
        #else
        #define FACE
        #endif
        in vec3 vWorld;
        FACE in vec3 vNormal;
        FACE in vec3 vSoft;
        flat in vec3 vFillTint;
        flat in vec3 vSpecTint;
        flat in vec3 vRimTint;
        flat in float vAlpha;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec4 uFog;
        out vec4 finalColor;
        void main()
        {
            // only what turns with the viewer is left per pixel: fill, highlight, rim, fog
        #ifdef FLAT_FACES
            vec3 n = vNormal;
        #else
            vec3 n = normalize(vNormal);
        #endif
            vec3 l = -uSunDir;
            vec3 toCam = uCamPos - vWorld;
            float invDist = inversesqrt(max(dot(toCam, toCam), 1e-10));
            float dist = dot(toCam, toCam) * invDist;
            vec3 v = toCam * invDist;
            float nv = dot(n, v), nl = dot(n, l);
            // a soft fill from the viewer keeps faces turned to the player from going dull
            float ndv = clamp(nv, 0.0, 1.0);
            // n.h for the half vector h = normalize(l + v) without making it: |l + v|^2 = 2 + 2 l.v (unit l, v)
            float s2 = clamp((nl + nv) * inversesqrt(max(2.0 + 2.0 * dot(l, v), 1e-8)), 0.0, 1.0);
            // powers by squaring: software GL pays a log and an exp for every pow()
            s2 *= s2;
            float s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            float spec = s16 * s16 * s16 * clamp(nl * 4.0, 0.0, 1.0);
            float r2 = (1.0 - ndv) * (1.0 - ndv);
            vec3 col = max(vSoft + vFillTint * ndv + vSpecTint * spec + vRimTint * (r2 * r2), 0.0);
            col = mix(uFog.rgb, col, exp(-uFog.a * dist));
            finalColor = vec4(col, vAlpha);
        }
        """;

    /// <summary>A stage's source made for meshes whose faces are flat: each face's normal and soft term is one value.</summary>
    public static string FlatFaces(string source) => source.Replace("#version 330", "#version 330\n#define FLAT_FACES 1");

    /// <summary>
    /// The sky's grid corners: each works out its view direction and the sky's whole colour there (gradient,
    /// the sun's wide glow, the haze toward the fog), which the pixels between only blend.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec4 uFog;
        out vec3 vColor;
        // for the sun's disc: the point on the far plane (linear across the screen) and what the haze leaves
        out vec3 vFar;
        out float vClear;
        void main()
        {
            vec4 far = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vFar = far.xyz / far.w;
            vec3 dir = normalize(vFar);
            float y = dir.y;
            float yc = clamp(y, 0.0, 1.0);
            float r = sqrt(yc);
            vec3 col = mix(uSkyHorizon, uSkyTop, r * sqrt(sqrt(r)));
            col = mix(col, uSkyHorizon * 0.93, smoothstep(0.0, -0.3, y));
            float s = max(dot(dir, -uSunDir), 0.0);
            float s4 = s * s;
            s4 *= s4;
            float s16 = s4 * s4;
            s16 *= s16;
            col += uSunColor * (s16 * 0.12);
            // with fog on the horizon melts into the fog, so faded distant objects sit on it
            float haze = step(0.00001, uFog.a) * (1.0 - smoothstep(-0.05, 0.4, y));
            vColor = mix(col, uFog.rgb, haze);
            vClear = 1.0 - haze;
            // on the far plane, so the depth test leaves it only where nothing solid was drawn
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Chosen when SkyGrid.SunMayShow rules the disc out of view. The sun's wide glow still
    /// appears, since SkyVertex already added it to vColor, and the disc left out here is under
    /// half a step of 255 beyond SkyGrid.SunDiscRadians, so changing between the two sky programs
    /// should not show. Colour has to be written for each uncovered pixel, because ScenePass clears
    /// only depth ahead of the sky and old colour would otherwise remain.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(vColor, 1.0);
        }
        """;

    /// <summary>The sky with the sun's disc, for views that may show it: s^900 is too narrow to blend from corners.</summary>
    public const string SkySunFragment = """
        #version 330
        in vec3 vColor;
        in vec3 vFar;
        in float vClear;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(vFar), -uSunDir), 0.0);
            // s^900 by squaring (900 = 512 + 256 + 128 + 4): no log and exp per pixel
            float s4 = s * s;
            s4 *= s4;
            float s128 = s4 * s4;
            s128 *= s128;
            s128 *= s128;
            s128 *= s128;
            s128 *= s128;
            float s256 = s128 * s128, s512 = s256 * s256;
            finalColor = vec4(vColor + uSunColor * (s512 * s256 * s128 * s4 * (0.7 * vClear)), 1.0);
        }
        """;

    /// <summary>Camera-facing quads for particles: a soft round dot with a brighter core.</summary>
    public const string ParticleVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in vec4 instPosSize;
        layout(location = 11) in vec4 instColor;
        uniform mat4 uViewProj;
        uniform vec3 uCamRight;
        uniform vec3 uCamUp;
        out vec2 vCorner;
        flat out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vec3 w = instPosSize.xyz + (uCamRight * vertexPosition.x + uCamUp * vertexPosition.y) * instPosSize.w;
            vCorner = vertexPosition.xy;
            vColor = instColor;
            vWorld = w;
            gl_Position = uViewProj * vec4(w, 1.0);
        }
        """;

    /// <summary>
    /// The quad's corners lie at ±0.5, so d is 1 at the middle of an edge and about 1.41 at a
    /// corner, and the fade trims the square to a disc. Alpha is full up to d = 0.5, half at 0.75
    /// and gone at 1; the discard drops pixels too faint to matter, 0.004 being about one step of
    /// 255. With uHalo at 1 the centre is 1.5 times as bright and the rim unchanged. Fog shifts
    /// only the colour, so a distant particle turns fog-coloured but keeps its coverage.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 vCorner;
        flat in vec4 vColor;
        in vec3 vWorld;
        uniform vec3 uCamPos;
        uniform vec4 uFog;
        uniform float uHalo;
        out vec4 finalColor;
        void main()
        {
            float d = length(vCorner) * 2.0;
            float a = vColor.a * (1.0 - smoothstep(0.5, 1.0, d));
            if (a <= 0.004) discard;
            vec3 col = vColor.rgb * (1.0 + uHalo * 0.5 * (1.0 - d));
            col = mix(uFog.rgb, col, exp(-uFog.a * length(uCamPos - vWorld)));
            finalColor = vec4(col, a);
        }
        """;

    /// <summary>Flat soft discs lying on the ground.</summary>
    public const string ShadowVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in vec4 instPosSize;
        layout(location = 11) in vec4 instColor;
        uniform mat4 uViewProj;
        out vec2 vCorner;
        flat out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vec3 w = instPosSize.xyz + vec3(vertexPosition.x, 0.0, vertexPosition.y) * (2.0 * instPosSize.w);
            vCorner = vertexPosition.xy;
            vColor = instColor;
            vWorld = w;
            gl_Position = uViewProj * vec4(w, 1.0);
        }
        """;

    /// <summary>
    /// ShadowVertex doubles the size, so instPosSize.w is the disc's radius here, whereas for
    /// particles it is the full width. Squaring the falloff gives a dark middle with a long soft
    /// edge: at d = 0.575 the smoothstep leaves 0.5, which becomes 0.25. The instance's alpha is
    /// multiplied in after the squaring, so it scales strength linearly, and its rgb goes unused
    /// because uTint colours all the shadows of a draw. Fog thins the alpha instead of mixing the
    /// colour, since the ground beneath has already been fogged and a far shadow should simply fade
    /// into it.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 vCorner;
        flat in vec4 vColor;
        in vec3 vWorld;
        uniform vec3 uCamPos;
        uniform vec4 uFog;
        uniform vec3 uTint;
        out vec4 finalColor;
        void main()
        {
            float d = length(vCorner) * 2.0;
            float a = 1.0 - smoothstep(0.15, 1.0, d);
            a = a * a * vColor.a * exp(-uFog.a * length(uCamPos - vWorld));
            if (a <= 0.004) discard;
            finalColor = vec4(uTint, a);
        }
        """;
}
