#version 330

// Puts a kept picture back under the pixels drawn now.
uniform sampler2D _Color;
// Texel of the kept picture under the target's lower-left pixel.
uniform ivec2 _Origin;

out vec4 finalColor;

void main()
{
    finalColor = texelFetch(_Color, ivec2(gl_FragCoord.xy) + _Origin, 0);
}
