#version 330
// The targeting cursor: with _Shape 0 a soft round dot of the arc, with _Shape 1 the arrow head at its end, pointing
// toward the quad's far edge (texture v = 1). Both in _Color with a white-hot core, drawn over the table and cards.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform float _Shape;

out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float alpha;
    float core;
    if (_Shape < 0.5)
    {
        float r = length(p);
        float aa = max(fwidth(r), 1e-4);
        alpha = 1.0 - smoothstep(0.62 - aa, 0.62 + aa, r);
        alpha = max(alpha, exp(-r * r * 5.0) * 0.5) * step(r, 1.0);
        core = exp(-r * r * 10.0);
    }
    else
    {
        // A triangle with its tip at v = 1 and its base at v = -0.6.
        float along = (p.y + 0.6) / 1.6;
        float halfWidth = (1.0 - along) * 0.85;
        float d = max(abs(p.x) - halfWidth, max(-along, along - 1.0));
        float aa = max(fwidth(d), 1e-4);
        alpha = 1.0 - smoothstep(-aa, aa, d);
        core = 0.0;
        alpha = max(alpha, exp(-max(d, 0.0) * 12.0) * 0.45);
    }
    alpha *= _Color.a * fragColor.a;
    if (alpha <= 0.002) discard;
    vec3 color = mix(_Color.rgb, vec3(1.0), core * 0.6);
    finalColor = vec4(color, alpha);
}
