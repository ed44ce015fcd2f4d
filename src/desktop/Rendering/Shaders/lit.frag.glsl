#version 330
// One directional light plus ambient over material colour x main texture, with optional paint on top.
in vec2 fragTexCoord;
in vec3 fragWorldNormal;
in vec3 fragMeshPosition;
in vec3 fragMeshNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// World direction the light travels in, and its colour; the ambient colour lights every side.
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;

// Paint seen from above: _PaintTex covers the mesh-space x-z rectangle _PaintBounds (min x, min z, max x,
// max z) and is composited over the base colour where its alpha says, on surfaces that face up.
uniform sampler2D _PaintTex;
uniform vec4 _PaintBounds;
uniform float _PaintEnabled;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    if (_PaintEnabled > 0.5)
    {
        vec2 paintUv = (fragMeshPosition.xz - _PaintBounds.xy) / (_PaintBounds.zw - _PaintBounds.xy);
        bool inside = all(greaterThanEqual(paintUv, vec2(0.0))) && all(lessThanEqual(paintUv, vec2(1.0)));
        if (inside)
        {
            vec4 paint = texture(_PaintTex, paintUv);
            // Paint lands by vertical rays, so it only sits on surfaces that face up.
            float coverage = paint.a * smoothstep(0.0, 0.15, normalize(fragMeshNormal).y);
            base.rgb = mix(base.rgb, paint.rgb, coverage);
            base.a = coverage + base.a * (1.0 - coverage);
        }
    }
    float diffuse = max(dot(normalize(fragWorldNormal), -normalize(_LightDirection)), 0.0);
    finalColor = vec4(base.rgb * (_AmbientColor + _LightColor * diffuse), base.a);
}
