#version 330
// The small parts of a card, drawn in code once into the texture Icon.fs reads: _Icon 1 a sword (melee), 2 a bow
// (ranged), 3 a rune (skill), 4 a cross (healing), each on a dark disc ringed in its colour; 0 the round health
// badge; 5 the type badge, a gilded banner.
in vec2 fragTexCoord;

uniform float _Icon;
uniform vec2 _QuadSize;

out vec4 finalColor;

float box(vec2 p, vec2 halfSize)
{
    vec2 d = abs(p) - halfSize;
    return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0);
}

float segment(vec2 p, vec2 a, vec2 b, float radius)
{
    vec2 pa = p - a;
    vec2 ba = b - a;
    float h = clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0);
    return length(pa - ba * h) - radius;
}

vec2 rotate(vec2 p, float angle)
{
    float c = cos(angle);
    float s = sin(angle);
    return vec2(c * p.x - s * p.y, s * p.x + c * p.y);
}

float sword(vec2 p)
{
    vec2 r = rotate(p, 0.785398);
    // The blade, narrowing to its point at the top (y grows down).
    float blade = box(r - vec2(0.0, -0.2), vec2(0.11, 0.42));
    blade = max(blade, abs(r.x) - (r.y + 0.66) * 0.45);
    float guard = box(r - vec2(0.0, 0.26), vec2(0.3, 0.07));
    float grip = box(r - vec2(0.0, 0.43), vec2(0.065, 0.12));
    float pommel = length(r - vec2(0.0, 0.6)) - 0.1;
    return min(min(blade, guard), min(grip, pommel));
}

float bow(vec2 p)
{
    vec2 c = vec2(0.45, 0.0);
    float arc = abs(length(p - c) - 0.78) - 0.09;
    arc = max(arc, abs(p.y) - 0.66);
    float tipX = 0.45 - sqrt(0.78 * 0.78 - 0.66 * 0.66);
    float string = segment(p, vec2(tipX, -0.66), vec2(tipX, 0.66), 0.035);
    float shaft = segment(p, vec2(-0.5, 0.0), vec2(0.62, 0.0), 0.045);
    float head = max(abs(p.y) - (p.x + 0.72) * 0.7, p.x + 0.4);
    return min(min(arc, string), min(shaft, head));
}

float rune(vec2 p)
{
    float diamond = abs(abs(p.x) + abs(p.y) * 0.8 - 0.52) - 0.075;
    float stem = segment(p, vec2(0.0, -0.66), vec2(0.0, 0.66), 0.075);
    return min(diamond, stem);
}

float cross(vec2 p)
{
    return min(box(p, vec2(0.56, 0.18)), box(p, vec2(0.18, 0.56))) - 0.05;
}

// A shape filled in colour, with a thin dark edge so it reads on the disc.
vec4 over(vec4 under, float d, vec3 color, float aa)
{
    float fill = 1.0 - smoothstep(-aa, aa, d);
    float edge = 1.0 - smoothstep(-aa, aa, d - 0.035);
    vec4 layer = vec4(mix(vec3(0.02), color, fill / max(edge, 1e-4)), edge);
    return vec4(mix(under.rgb, layer.rgb, layer.a), under.a + layer.a * (1.0 - under.a));
}

vec4 disc(vec2 p, vec3 ring, float aa)
{
    float r = length(p);
    float body = 1.0 - smoothstep(0.92 - aa, 0.92 + aa, r);
    vec3 fill = mix(vec3(0.16, 0.16, 0.19), vec3(0.05, 0.05, 0.07), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    float rim = 1.0 - smoothstep(0.0, aa * 1.5, abs(r - 0.86) - 0.06);
    vec3 color = mix(fill + ring * 0.12, ring * (1.05 - 0.35 * (p.y * 0.5 + 0.5)), rim);
    return vec4(color, body);
}

vec4 healthBadge(vec2 p, float aa)
{
    float r = length(p);
    float body = 1.0 - smoothstep(0.95 - aa, 0.95 + aa, r);
    vec3 ruby = mix(vec3(0.92, 0.2, 0.18), vec3(0.42, 0.03, 0.05), clamp(p.y * 0.6 + 0.55, 0.0, 1.0));
    ruby += vec3(0.5, 0.3, 0.3) * exp(-dot(p - vec2(-0.25, -0.35), p - vec2(-0.25, -0.35)) * 8.0) * 0.6;
    vec3 gold = mix(vec3(1.0, 0.86, 0.45), vec3(0.62, 0.42, 0.14), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    float rim = 1.0 - smoothstep(0.0, aa * 1.5, abs(r - 0.86) - 0.09);
    return vec4(mix(ruby, gold, rim), body);
}

vec4 banner(vec2 p, vec2 size, float aa)
{
    // In world units, so the banner keeps its round ends whatever its length.
    vec2 q = p * size * 0.5;
    float h = size.y * 0.5;
    float d = box(q, vec2(size.x * 0.5 - h, 0.0)) - h * 0.92;
    float a = fwidth(d);
    float body = 1.0 - smoothstep(-a, a, d);
    vec3 gold = mix(vec3(1.0, 0.86, 0.45), vec3(0.6, 0.4, 0.13), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    vec3 fill = mix(vec3(0.2, 0.17, 0.15), vec3(0.08, 0.07, 0.07), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    float rim = 1.0 - smoothstep(0.0, a * 1.5, abs(d + h * 0.14) - h * 0.12);
    vec3 color = mix(fill, gold, rim);
    float gem = abs(q.x) + abs(q.y) * 1.3 - h * 0.55;
    color = mix(color, mix(gold, vec3(1.0), 0.3), 1.0 - smoothstep(-a, a, gem));
    return vec4(color, body);
}

void main()
{
    // Icon space: -1 … 1 across, y down.
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float aa = fwidth(p.x) * 1.2;
    int icon = int(_Icon + 0.5);
    vec4 color;
    if (icon == 0) color = healthBadge(p, aa);
    else if (icon == 5) color = banner(p, max(_QuadSize, vec2(0.01)), aa);
    else
    {
        const float Symbol = 0.78;
        vec2 s = p / Symbol;
        if (icon == 1) color = over(disc(p, vec3(0.95, 0.42, 0.25), aa), sword(s) * Symbol, vec3(0.9, 0.92, 0.97), aa);
        else if (icon == 2) color = over(disc(p, vec3(0.45, 0.85, 0.35), aa), bow(s) * Symbol, vec3(0.95, 0.82, 0.55), aa);
        else if (icon == 3) color = over(disc(p, vec3(0.7, 0.45, 1.0), aa), rune(s) * Symbol, vec3(0.88, 0.74, 1.0), aa);
        else color = over(disc(p, vec3(0.35, 0.95, 0.55), aa), cross(s) * Symbol, vec3(0.92, 1.0, 0.94), aa);
    }
    finalColor = color;
}
