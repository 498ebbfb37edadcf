namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The one-time programs that turn an equirectangular environment (with its own mip chain) into the
/// faces of the cube maps the lit programs read, each face drawn into its place in the prefilter's
/// atlas, its direction per pixel taken from the pixel's position the way GL addresses cube faces. The
/// specular faces take GGX-weighted samples per roughness level, the irradiance faces cosine-weighted
/// ones, both from the sample table (a direction in each pixel's frame and the source mip level whose
/// texels match the sample's share of the sphere, so few samples give smooth results).
/// </summary>
internal static class EnvironmentGlsl
{
    private const string Common = """
        #version 330
        const float PI = 3.14159265;
        uniform sampler2D environment;
        uniform sampler2D samples;
        uniform int face;
        uniform float faceSize;
        uniform vec2 origin;
        uniform int row;
        uniform int sampleCount;
        out vec4 finalColor;

        vec3 faceDirection()
        {
            vec2 uv = (gl_FragCoord.xy - origin) / faceSize * 2.0 - 1.0;
            vec3 d;
            if (face == 0) d = vec3(1.0, -uv.y, -uv.x);
            else if (face == 1) d = vec3(-1.0, -uv.y, uv.x);
            else if (face == 2) d = vec3(uv.x, 1.0, uv.y);
            else if (face == 3) d = vec3(uv.x, -1.0, -uv.y);
            else if (face == 4) d = vec3(uv.x, -uv.y, 1.0);
            else d = vec3(-uv.x, -uv.y, -1.0);
            return normalize(d);
        }

        vec3 source(vec3 d, float lod)
        {
            vec2 uv = vec2(atan(d.z, d.x) / (2.0 * PI) + 0.5, 0.5 - asin(clamp(d.y, -1.0, 1.0)) / PI);
            return textureLod(environment, uv, lod).rgb;
        }

        mat3 frame(vec3 n)
        {
            vec3 up = abs(n.z) < 0.999 ? vec3(0.0, 0.0, 1.0) : vec3(1.0, 0.0, 0.0);
            vec3 x = normalize(cross(up, n));
            return mat3(x, cross(n, x), n);
        }
        """;

    /// <summary>Each sample is a half vector; its reflection of the pixel's direction is weighted by how far it rises above the surface.</summary>
    public const string Prefilter = Common + """

        void main()
        {
            vec3 n = faceDirection();
            mat3 basis = frame(n);
            vec3 sum = vec3(0.0);
            float weight = 0.0;
            for (int i = 0; i < sampleCount; i++)
            {
                vec4 s = texelFetch(samples, ivec2(i, row), 0);
                float nl = 2.0 * s.z * s.z - 1.0;
                sum += source(2.0 * s.z * (basis * s.xyz) - n, s.w) * nl;
                weight += nl;
            }
            finalColor = vec4(sum / max(weight, 1e-6), 1.0);
        }
        """;

    /// <summary>A captured cube map unrolled into the equirectangular layout the prefilter reads.</summary>
    public const string Unroll = """
        #version 330
        const float PI = 3.14159265;
        uniform samplerCube captured;
        uniform vec2 targetSize;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = gl_FragCoord.xy / targetSize;
            float phi = (uv.x - 0.5) * 2.0 * PI;
            float theta = (0.5 - uv.y) * PI;
            vec3 d = vec3(cos(theta) * cos(phi), sin(theta), cos(theta) * sin(phi));
            finalColor = vec4(texture(captured, d).rgb, 1.0);
        }
        """;

    /// <summary>The mean radiance over the hemisphere around each direction, cosine-weighted (irradiance over π).</summary>
    public const string Irradiance = Common + """

        void main()
        {
            vec3 n = faceDirection();
            mat3 basis = frame(n);
            vec3 sum = vec3(0.0);
            for (int i = 0; i < sampleCount; i++)
            {
                vec4 s = texelFetch(samples, ivec2(i, row), 0);
                sum += source(basis * s.xyz, s.w);
            }
            finalColor = vec4(sum / float(sampleCount), 1.0);
        }
        """;
}
