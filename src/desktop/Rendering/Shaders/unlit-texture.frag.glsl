#version 330
// The main texture tinted by the material colour, and the paint of the model it lies on over it.
in vec2 fragTexCoord;
in vec2 fragPaintTexCoord;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// A translucent guide lying under a model's paint (premultiplied alpha, unlit) takes the paint's colour
// where paint lies: blended over the painted model below, it leaves that paint as it is, as the paint dots
// standing above the guide would.
uniform sampler2D _PaintTex;
uniform float _PaintEnabled;

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * colDiffuse;
    if (_PaintEnabled > 0.5
        && all(greaterThanEqual(fragPaintTexCoord, vec2(0.0))) && all(lessThanEqual(fragPaintTexCoord, vec2(1.0))))
    {
        vec4 paint = texture(_PaintTex, fragPaintTexCoord);
        finalColor.rgb = finalColor.rgb * (1.0 - paint.a) + paint.rgb;
    }
}
