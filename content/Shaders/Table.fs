#version 330
// The table: deep teal felt with a faint weave, darker towards its edges, tinted by _Color.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform vec2 _QuadSize;
uniform float _DrawPass;

out vec4 finalColor;

// A cheap hash without trigonometry (software renderers pay dearly for sin).
float hash(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

void main()
{
    vec2 world = (fragTexCoord - 0.5) * _QuadSize;
    float weave = noise(world * 40.0) * 0.6 + noise(world * 4.0) * 0.4;
    vec3 felt = mix(vec3(0.035, 0.105, 0.10), vec3(0.06, 0.17, 0.16), weave);
    vec2 edge = (fragTexCoord - 0.5) * 2.0;
    float vignette = 1.0 - 0.55 * smoothstep(0.35, 1.15, length(edge * vec2(0.9, 1.0)));
    vec4 color = vec4(felt * vignette, 1.0) * _Color * fragColor;
    if ((_DrawPass == 1.0 && color.a < 0.99) || (_DrawPass == 2.0 && color.a >= 0.99)) discard;
    finalColor = color;
}
