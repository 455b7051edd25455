#version 330
// A card lying in its quad, its face or back as Card.bake.fs drew it (_Baked: the face on the left, the back on the
// right), inset by a margin that holds its soft shadow and its hover glow. Live each frame: the glint passing over
// the frame now and then, the hover glow and rim (_InteractionColor), the tint (_Color) and the flash (_EffectColor, added).
// Seen from behind (a face-down card), or with _ShowBack set (the graveyard's plain card), it shows the back.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _Baked;
uniform vec4 _Color;
uniform vec4 _RareColor;
uniform vec4 _EffectColor;
uniform vec4 _InteractionColor;
uniform vec2 _QuadSize;
uniform float _Time;
uniform float _TimeCycle;
uniform float _TimeActive;
uniform float _DrawPass;
uniform float _ShowBack;

out vec4 finalColor;

// As in Card.bake.fs.
const float Margin = 0.09;      // world units between the quad's edge and the card's
const float Corner = 0.07;      // corner radius, in card widths
const float Frame = 0.045;      // frame width, in card widths
const float OpaqueBand = 0.012; // the card's edge this deep is the translucent pass's, in card widths
const float GlintSlope = 0.12;    // how far along its run the glint is per card width across and down
const float GlintHalfWidth = 0.143;

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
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
    bool showBack = !gl_FrontFacing || _ShowBack > 0.5;
    if (!gl_FrontFacing) q.x = -q.x;
    float d = roundedBox(q, vec2(0.5, aspect * 0.5), Corner);
    float aa = max(fwidth(d), 1e-4);
    // Well inside the card only the tint can make it translucent: the opaque pass draws that part, the translucent
    // pass the rest, each leaving the other's fragments at once. Told apart without derivatives, so both passes agree
    // on every fragment even where they draw different pieces of the quad (the window may draw the opaque pass over
    // the card's body only).
    float tintAlpha = _Color.a * fragColor.a;
    bool opaque = d <= -OpaqueBand && tintAlpha >= 0.99;
    if ((_DrawPass == 1.0 && !opaque) || (_DrawPass == 2.0 && opaque)) discard;
    float coverage = 1.0 - smoothstep(-aa, aa, d);
    // The bake is read before any fragment could leave, so its mipmaps are chosen right; a little sharper than the
    // mipmaps alone would give, since the bake is already smooth at its edges.
    float side = gl_FrontFacing ? fragTexCoord.x : 1.0 - fragTexCoord.x;
    vec3 baked = texture(_Baked, vec2((side + (showBack ? 1.0 : 0.0)) * 0.5, fragTexCoord.y), -0.5).rgb;

    // Under the card: a soft shadow, a little towards the viewer, and the hover halo; the card's body hides them, so
    // they are worked out only where it does not cover the fragment whole (most of a card's fragments skip this).
    float outerAlpha = 0.0;
    vec3 outerColor = vec3(0.0);
    if (coverage < 1.0)
    {
        float reach = margin / width;
        float shadowDistance = roundedBox(q - vec2(0.0, 0.025), vec2(0.5, aspect * 0.5), Corner);
        float shadow = 0.45 * (1.0 - smoothstep(-0.02, reach * 0.8, shadowDistance));
        // Uniform branches: most cards glow with nothing, and the software renderer skips what no fragment needs.
        float haloAlpha = _InteractionColor.a > 0.0 ? clamp(_InteractionColor.a * exp(-max(d, 0.0) / (reach * 0.35)), 0.0, 1.0) : 0.0;
        outerAlpha = haloAlpha + shadow * (1.0 - haloAlpha);
        outerColor = outerAlpha > 0.0 ? _InteractionColor.rgb * haloAlpha / outerAlpha : vec3(0.0);
    }
    float coverageAlpha = coverage + outerAlpha * (1.0 - coverage);
    float alpha = coverageAlpha * tintAlpha;
    if (alpha <= 0.002) discard;
    if (coverage <= 0.0)
    {
        finalColor = vec4(outerColor, alpha);
        return;
    }

    vec3 color = baked;
    // A glint passing along the metal frame, in the rarity's colour (gold on the back): once every _TimeCycle
    // seconds it takes _TimeActive seconds to cross the card corner to corner, and in the rest of the cycle it leaves
    // the card exactly as it is, so the window need not draw a card lying still again (none without _TimeCycle).
    vec3 metal = showBack ? vec3(0.86, 0.68, 0.32) : (_RareColor.a > 0.0 ? _RareColor.rgb : vec3(0.55, 0.57, 0.62));
    float intoCycle = _Time - _TimeCycle * floor(_Time / max(_TimeCycle, 1e-3));
    if (d > -Frame && intoCycle < _TimeActive)
    {
        // Off the card at either end of its run: the glint comes and goes without a jump.
        float reach = (0.5 + aspect * 0.5) * GlintSlope + GlintHalfWidth;
        float x = ((q.x + q.y) * GlintSlope - mix(reach, -reach, intoCycle / _TimeActive)) / GlintHalfWidth;
        float glint = max(1.0 - x * x, 0.0);
        glint *= glint;
        color += glint * glint * 0.55 * mix(metal, vec3(1.0), 0.6);
    }
    // Hover: a warm rim inside the frame; then the tint and the flash.
    if (_InteractionColor.a > 0.0) color += _InteractionColor.rgb * _InteractionColor.a * 0.35 * exp(-max(-d, 0.0) / 0.05);
    color = color * _Color.rgb + _EffectColor.rgb * 0.8;
    vec3 premultiplied = color * coverage + outerColor * outerAlpha * (1.0 - coverage);
    finalColor = vec4(premultiplied / max(coverageAlpha, 1e-4), alpha);
}
