#version 330
// A table row's guide while a card is picked. _Hatch 0: the row may be used — a bright rounded outline with a soft,
// pulsing glow and a faint wash inside. _Hatch 1: the row is pointed at but may not be used — the outline over
// diagonal stripes, which read as "not here" in any colour. Drawn in _Color.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform vec2 _QuadSize;
uniform float _Time;
uniform float _Hatch;

out vec4 finalColor;

const float Glow = 0.22; // world units between the quad's edge and the outline

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

void main()
{
    vec2 quad = max(_QuadSize, vec2(0.01));
    vec2 p = (fragTexCoord - 0.5) * quad;
    vec2 halfSize = max(quad * 0.5 - Glow, vec2(0.01));
    float sd = roundedBox(p, halfSize, 0.14);
    float d = abs(sd);
    float aa = max(fwidth(d), 1e-4);
    float pulse = 0.75 + 0.25 * sin(_Time * 4.0);
    float line = 1.0 - smoothstep(0.035 - aa, 0.035 + aa, d);
    float glow = exp(-d / 0.08) * 0.6 * pulse;
    float inside = 1.0 - smoothstep(-aa, aa, sd);
    float wash = inside * 0.12 * (1.0 - _Hatch);
    float s = fract((p.x + p.y) * 2.5);
    float sw = max(fwidth((p.x + p.y) * 2.5), 1e-4);
    float stripe = smoothstep(0.5 - sw, 0.5 + sw, s) * (1.0 - smoothstep(1.0 - sw, 1.0, s));
    float stripes = inside * _Hatch * stripe * 0.3;
    float alpha = clamp(line + glow + wash + stripes, 0.0, 1.0) * _Color.a * fragColor.a;
    if (alpha <= 0.002) discard;
    vec3 color = mix(_Color.rgb, vec3(1.0), line * 0.35);
    finalColor = vec4(color, alpha);
}
