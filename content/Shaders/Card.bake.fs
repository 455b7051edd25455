#version 330
// The parts of a card that stay the same from frame to frame, drawn once into the texture Card.fs reads. The quad
// holds a rounded portrait card inset by a margin (Card.fs draws its shadow and hover glow there). Face: a rarity
// frame in _RareColor, the picture (_Avatar) in the upper part, a name band, a lower panel with the health badge and
// role icons (_Marks). With _BakeBack 1 it draws the card back instead, which tells nothing about the card. Alpha is the
// card's coverage. The constants and the card's outline must match Card.fs.
in vec2 fragTexCoord;

uniform sampler2D _Avatar;
uniform vec4 _RareColor;
uniform vec2 _QuadSize;
uniform float _BakeBack;
uniform float _Marks;

out vec4 finalColor;

const float Margin = 0.09;      // world units between the quad's edge and the card's
const float Corner = 0.07;      // corner radius, in card widths
const float Frame = 0.045;      // frame width, in card widths
const float BandTop = 0.05;     // name band, card widths below the centre: room for a name in two lines
const float BandBottom = 0.39;

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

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

// Gold, silver or whatever the rarity is, as brushed metal: lighter towards the frame's middle (Card.fs adds the
// glint passing over it).
vec3 metal(vec3 base, vec2 q, float d, float aspect)
{
    float across = clamp(-d / Frame, 0.0, 1.0);
    float bevel = 0.62 + 0.5 * sin(across * 3.14159);
    vec3 color = base * bevel * (0.92 + 0.16 * (0.5 - q.y / aspect));
    float seam = 1.0 - smoothstep(0.0, 0.006, abs(d + Frame * 0.55));
    return mix(color, color * 0.55, seam * 0.6);
}

// The picture's window: from just inside the frame at the top down to the name band.
void pictureWindow(float aspect, out vec2 centre, out vec2 halfSize)
{
    vec2 low = vec2(-0.5 + Frame + 0.015, -aspect * 0.5 + Frame + 0.015);
    vec2 high = vec2(0.5 - Frame - 0.015, BandTop);
    centre = (low + high) * 0.5;
    halfSize = (high - low) * 0.5;
}

// Where the picture is sampled: it covers the window keeping its proportions, cropped top and bottom alike.
vec2 pictureUv(vec2 q, float aspect)
{
    vec2 centre, halfSize;
    pictureWindow(aspect, centre, halfSize);
    vec2 size = vec2(textureSize(_Avatar, 0));
    float pictureAspect = size.x / max(size.y, 1.0);
    vec2 window = halfSize * 2.0;
    vec2 cover = window.x / window.y > pictureAspect ? vec2(window.x, window.x / pictureAspect) : vec2(window.y * pictureAspect, window.y);
    return (q - centre) / cover + 0.5;
}

vec3 picture(vec2 q, float aspect, float aa, vec2 uv, vec4 gradients, out float inside)
{
    vec2 centre, halfSize;
    pictureWindow(aspect, centre, halfSize);
    float d = roundedBox(q - centre, halfSize, 0.025);
    inside = 1.0 - smoothstep(-aa, aa, d);
    // Gradients taken before any fragment could be discarded keep the mipmaps right in this branch.
    vec3 color = textureGrad(_Avatar, uv, gradients.xy, gradients.zw).rgb;
    // A soft inner shadow along the window's edge sets the picture into the card.
    float edge = smoothstep(0.0, 0.06, -d);
    return color * (0.55 + 0.45 * edge);
}

vec3 face(vec2 q, float d, float aspect, float aa, vec2 uv, vec4 gradients)
{
    vec3 rare = _RareColor.a > 0.0 ? _RareColor.rgb : vec3(0.55, 0.57, 0.62);
    if (d > -Frame) return metal(rare, q, d, aspect);

    if (q.y > BandTop && q.y < BandBottom)
    {
        float t = (q.y - BandTop) / (BandBottom - BandTop);
        vec3 band = mix(vec3(0.20, 0.18, 0.16), vec3(0.09, 0.08, 0.08), t) + noise(q * 40.0) * 0.035;
        float line = 1.0 - smoothstep(0.004, 0.01, min(q.y - BandTop, BandBottom - q.y));
        return mix(band, rare * 0.9, line);
    }
    if (q.y >= BandBottom)
    {
        // The lower panel: a deeper plate in the rarity's hue, lit from the top.
        float t = (q.y - BandBottom) / (aspect * 0.5 - BandBottom);
        return mix(vec3(0.17, 0.17, 0.19), vec3(0.08, 0.08, 0.09), t) + rare * 0.06 + noise(q * 40.0) * 0.04;
    }
    float inside;
    vec3 art = picture(q, aspect, aa, uv, gradients, inside);
    if (inside >= 1.0) return art;
    // The card's body around the picture: dark, with a faint grain.
    vec3 body = vec3(0.10, 0.11, 0.13) + noise(q * 40.0) * 0.07;
    return mix(body, art, inside);
}

vec3 back(vec2 q, float d, float aspect)
{
    vec3 gold = vec3(0.86, 0.68, 0.32);
    if (d > -Frame) return metal(gold, q, d, aspect);
    vec3 deep = vec3(0.05, 0.12, 0.19);
    vec3 color = mix(deep * 1.5, deep * 0.6, clamp(length(q / vec2(0.5, aspect * 0.5)), 0.0, 1.0));
    // A diamond lattice of thin gold lines (thinner than they look: the bake is seen smaller than it is drawn).
    vec2 g = vec2(q.x + q.y, q.x - q.y) * 9.0;
    vec2 cell = abs(fract(g) - 0.5);
    float lattice = 1.0 - smoothstep(0.01, 0.04, min(cell.x, cell.y));
    color = mix(color, gold * 0.45, lattice * 0.5);
    // An inner border line.
    float inner = roundedBox(q, vec2(0.5, aspect * 0.5) - Frame - 0.05, Corner * 0.6);
    color = mix(color, gold * 0.8, 1.0 - smoothstep(0.003, 0.009, abs(inner)));
    // The emblem: a medallion with a four-pointed star.
    float r = length(q);
    float medallion = smoothstep(0.215, 0.205, r);
    color = mix(color, deep * 0.7, medallion);
    color = mix(color, gold, 1.0 - smoothstep(0.006, 0.013, abs(r - 0.21)));
    vec2 a = abs(q);
    float star = (a.x * 0.28 + a.y) * (a.y * 0.28 + a.x) - 0.006;
    color = mix(color, mix(gold, vec3(1.0, 0.95, 0.8), 0.4), smoothstep(0.0015, -0.0015, star) * step(r, 0.2));
    return color;
}

// The role icons and the health badge on the lower panel, by the bits of _Marks: 1 the health badge, 2 melee (a
// sword), 4 ranged (a bow), 8 skill (a rune), 16 healing (a cross). Each lies on a dark disc ringed in its colour,
// in icon space (-1 … 1 across, y down). Centres and sizes in card widths; the card template puts its pointer
// nodes at the same places.
const vec2 HealthAt = vec2(0.33, 0.535);
const vec2 FirstIconAt = vec2(-0.33, 0.535);
const vec2 SecondIconAt = vec2(-0.08, 0.535);
const float HealthSize = 0.27;
const float IconSize = 0.24;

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

vec4 roleIcon(vec2 p, int icon, float aa)
{
    const float Symbol = 0.78;
    vec2 s = p / Symbol;
    if (icon == 1) return over(disc(p, vec3(0.95, 0.42, 0.25), aa), sword(s) * Symbol, vec3(0.9, 0.92, 0.97), aa);
    if (icon == 2) return over(disc(p, vec3(0.45, 0.85, 0.35), aa), bow(s) * Symbol, vec3(0.95, 0.82, 0.55), aa);
    if (icon == 3) return over(disc(p, vec3(0.7, 0.45, 1.0), aa), rune(s) * Symbol, vec3(0.88, 0.74, 1.0), aa);
    return over(disc(p, vec3(0.35, 0.95, 0.55), aa), cross(s) * Symbol, vec3(0.92, 1.0, 0.94), aa);
}

bool marked(int marks, int bit)
{
    return (marks / bit) % 2 == 1;
}

// One mark laid over the face where its square lies; elsewhere the face is left as it is.
vec3 lay(vec3 face, vec2 q, vec2 centre, float size, int icon, float aa)
{
    vec2 p = (q - centre) / (size * 0.5);
    if (max(abs(p.x), abs(p.y)) > 1.0) return face;
    float iconAa = aa / (size * 0.5) * 1.2;
    vec4 mark = icon == 0 ? healthBadge(p, iconAa) : roleIcon(p, icon, iconAa);
    return mix(face, mark.rgb, mark.a);
}

vec3 marksOver(vec3 face, vec2 q, float aa)
{
    int marks = int(_Marks + 0.5);
    if (marked(marks, 1)) face = lay(face, q, HealthAt, HealthSize, 0, aa);
    if (marked(marks, 2)) face = lay(face, q, FirstIconAt, IconSize, 1, aa);
    if (marked(marks, 4)) face = lay(face, q, SecondIconAt, IconSize, 2, aa);
    if (marked(marks, 8)) face = lay(face, q, FirstIconAt, IconSize, 3, aa);
    if (marked(marks, 16)) face = lay(face, q, FirstIconAt, IconSize, 4, aa);
    return face;
}

void main()
{
    vec2 quad = max(_QuadSize, vec2(0.01));
    float margin = min(Margin, 0.25 * min(quad.x, quad.y));
    vec2 bodySize = quad - 2.0 * margin;
    float width = bodySize.x;
    float aspect = bodySize.y / width;
    // Card space: one card width across, y down the card, origin at its centre.
    vec2 q = (fragTexCoord - 0.5) * quad / width;
    float d = roundedBox(q, vec2(0.5, aspect * 0.5), Corner);
    float aa = max(fwidth(d), 1e-4);
    vec2 uv = pictureUv(q, aspect);
    vec4 gradients = vec4(dFdx(uv), dFdy(uv));
    vec3 color = _BakeBack > 0.5 ? back(q, d, aspect) : marksOver(face(q, d, aspect, aa, uv, gradients), q, fwidth(q.x));
    finalColor = vec4(color, 1.0 - smoothstep(-aa, aa, d));
}
