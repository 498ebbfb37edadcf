namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The one-time programs that turn an equirectangular environment (with its own mip chain) into the
/// cube maps the lit programs read: each renders one cube face, the face's direction per pixel taken
/// from its position the way GL addresses cube faces. The specular cube takes GGX-weighted samples
/// per roughness level, the irradiance cube cosine-weighted ones; both read the source at the mip
/// level whose texels match each sample's share of the sphere, so few samples give smooth results.
/// </summary>
internal static class EnvironmentGlsl
{
    private const string Common = """
        #version 330
        const float PI = 3.14159265;
        uniform sampler2D environment;
        uniform int face;
        uniform float faceSize;
        uniform float sourceWidth;
        uniform int sampleCount;
        out vec4 finalColor;

        vec3 faceDirection()
        {
            vec2 uv = gl_FragCoord.xy / faceSize * 2.0 - 1.0;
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

        // The source mip level whose texels cover the solid angle one sample stands for.
        float lodFor(float sampleSolidAngle)
        {
            float texelSolidAngle = 8.0 * PI / (sourceWidth * sourceWidth);
            return max(0.5 * log2(sampleSolidAngle / texelSolidAngle) + 1.0, 0.0);
        }

        float radicalInverse(int i)
        {
            float r = 0.0;
            float f = 0.5;
            for (int b = 0; b < 16; b++)
            {
                r += f * float((i >> b) & 1);
                f *= 0.5;
            }
            return r;
        }

        mat3 frame(vec3 n)
        {
            vec3 up = abs(n.z) < 0.999 ? vec3(0.0, 0.0, 1.0) : vec3(1.0, 0.0, 0.0);
            vec3 x = normalize(cross(up, n));
            return mat3(x, cross(n, x), n);
        }
        """;

    public const string Prefilter = Common + """

        uniform float roughness;

        void main()
        {
            vec3 n = faceDirection();
            if (roughness <= 0.0)
            {
                finalColor = vec4(source(n, lodFor(4.0 * PI / (6.0 * faceSize * faceSize)) - 1.0), 1.0);
                return;
            }
            float a = roughness * roughness;
            mat3 basis = frame(n);
            vec3 sum = vec3(0.0);
            float weight = 0.0;
            for (int i = 0; i < sampleCount; i++)
            {
                vec2 xi = vec2(float(i) / float(sampleCount), radicalInverse(i));
                float phi = 2.0 * PI * xi.x;
                float cosTheta = sqrt((1.0 - xi.y) / (1.0 + (a * a - 1.0) * xi.y));
                float sinTheta = sqrt(1.0 - cosTheta * cosTheta);
                vec3 h = basis * vec3(cos(phi) * sinTheta, sin(phi) * sinTheta, cosTheta);
                vec3 l = 2.0 * dot(n, h) * h - n;
                float nl = dot(n, l);
                if (nl > 0.0)
                {
                    float dd = cosTheta * cosTheta * (a * a - 1.0) + 1.0;
                    float pdf = a * a / (PI * dd * dd) / 4.0;
                    sum += source(l, lodFor(1.0 / (float(sampleCount) * pdf + 1e-6))) * nl;
                    weight += nl;
                }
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
                vec2 xi = vec2((float(i) + 0.5) / float(sampleCount), radicalInverse(i));
                float phi = 2.0 * PI * xi.x;
                float cosTheta = sqrt(1.0 - xi.y);
                float sinTheta = sqrt(xi.y);
                vec3 l = basis * vec3(cos(phi) * sinTheta, sin(phi) * sinTheta, cosTheta);
                float pdf = max(cosTheta, 1e-3) / PI;
                sum += source(l, lodFor(1.0 / (float(sampleCount) * pdf)));
            }
            finalColor = vec4(sum / float(sampleCount), 1.0);
        }
        """;
}
