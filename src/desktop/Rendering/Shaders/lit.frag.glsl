#version 330
// One directional light plus ambient over material colour x main texture, a soft highlight by glossiness,
// and baked paint on top.
in vec4 fragTexCoords;
centroid in vec4 fragNormalFacing;
centroid in vec3 fragToEye;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// World direction the light travels in, and its colour; the ambient colour lights every side.
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;
uniform float _Glossiness;
// 1 for a band whose texture v runs 0 to 1 across it: coverage fades over a pixel at v 0 and 1, beyond
// which the mesh carries only a margin, so its edges are smooth whatever the screen's samples.
uniform float _BandEdges;

// Paint seen from above: _PaintTex (premultiplied alpha) covers the model's x-z rectangle that the vertex
// stage maps to the paint coordinates. The dots it holds are unlit, so it goes over the lit colour.
uniform sampler2D _PaintTex;
uniform float _PaintEnabled;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoords.xy) * colDiffuse;
    vec3 normal = normalize(fragNormalFacing.xyz);
    vec3 toLight = -normalize(_LightDirection);
    float diffuse = max(dot(normal, toLight), 0.0);
    vec3 toEye = normalize(fragToEye);
    float highlight = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, _Glossiness));
    vec3 lit = base.rgb * (_AmbientColor + _LightColor * diffuse)
             + _LightColor * highlight * _Glossiness * 0.25 * step(0.0001, diffuse);

    if (_PaintEnabled > 0.5)
    {
        vec2 paintUv = fragTexCoords.zw;
        if (all(greaterThanEqual(paintUv, vec2(0.0))) && all(lessThanEqual(paintUv, vec2(1.0))))
        {
            // Paint lands by vertical rays, so it only sits on surfaces that face up.
            float facing = smoothstep(0.0, 0.15, fragNormalFacing.w);
            vec4 paint = texture(_PaintTex, paintUv) * facing;
            lit = lit * (1.0 - paint.a) + paint.rgb;
        }
    }
    float alpha = base.a;
    if (_BandEdges > 0.5)
    {
        float across = fragTexCoords.y;
        float pixel = max(length(vec2(dFdx(across), dFdy(across))), 1e-6);
        alpha *= clamp(min(across, 1.0 - across) / pixel + 0.5, 0.0, 1.0);
    }
    finalColor = vec4(lit, alpha);
}
