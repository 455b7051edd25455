#version 330
// The side of the graveyard stack: gold card edges one above the other (_Cards of them), in the shade of the cards
// above, darkest by the table. Opaque all over: its material sets _OpaqueOnly, so only the opaque pass draws it.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform float _Cards;
uniform float _DrawPass;

out vec4 finalColor;

void main()
{
    if (_DrawPass == 2.0) discard;
    // Texture y runs up the side: 0 by the lowest card, 1 under the top one.
    float up = fragTexCoord.y;
    float s = up * max(_Cards, 1.0);
    float footprint = fwidth(s);
    // A groove between two cards' edges, faded out once the cards lie closer than about two pixels apart.
    float gap = abs(fract(s + 0.5) - 0.5);
    float groove = (1.0 - smoothstep(0.0, max(footprint, 0.12), gap)) * (1.0 - smoothstep(0.35, 0.7, footprint));
    float light = mix(0.22, 0.7, up * up) * (1.0 - 0.4 * groove);
    finalColor = vec4(_Color.rgb * light * fragColor.rgb, 1.0);
}
