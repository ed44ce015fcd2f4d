#version 330
// One directional light plus ambient over material colour x main texture, a soft highlight by glossiness,
// and baked paint on top.
in vec2 fragTexCoord;
in vec3 fragWorldPosition;
in vec3 fragWorldNormal;
in vec3 fragPaintPosition;
in vec3 fragPaintNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// World direction the light travels in, and its colour; the ambient colour lights every side.
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;
uniform vec3 _CameraPosition;
uniform float _Glossiness;

// Paint seen from above: _PaintTex (premultiplied alpha) covers the model-space x-z rectangle _PaintBounds
// (min x, min z, max x, max z). The dots it holds are unlit, so it goes over the lit colour.
uniform sampler2D _PaintTex;
uniform vec4 _PaintBounds;
uniform float _PaintEnabled;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 normal = normalize(fragWorldNormal);
    vec3 toLight = -normalize(_LightDirection);
    float diffuse = max(dot(normal, toLight), 0.0);
    vec3 toEye = normalize(_CameraPosition - fragWorldPosition);
    float highlight = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, _Glossiness));
    vec3 lit = base.rgb * (_AmbientColor + _LightColor * diffuse)
             + _LightColor * highlight * _Glossiness * 0.25 * step(0.0001, diffuse);

    if (_PaintEnabled > 0.5)
    {
        vec2 paintUv = (fragPaintPosition.xz - _PaintBounds.xy) / (_PaintBounds.zw - _PaintBounds.xy);
        if (all(greaterThanEqual(paintUv, vec2(0.0))) && all(lessThanEqual(paintUv, vec2(1.0))))
        {
            // Paint lands by vertical rays, so it only sits on surfaces that face up.
            float facing = smoothstep(0.0, 0.15, normalize(fragPaintNormal).y);
            vec4 paint = texture(_PaintTex, paintUv) * facing;
            lit = lit * (1.0 - paint.a) + paint.rgb;
        }
    }
    finalColor = vec4(lit, base.a);
}
