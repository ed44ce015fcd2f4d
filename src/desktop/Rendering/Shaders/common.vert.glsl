#version 330
// Shared by the unlit colour, unlit texture and vertex colour shaders.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
// World units by which the surface is drawn nearer along the line of sight than it lies, so a flat decal
// laid on a gently rising surface is not cut by it; where it shows on screen does not change. 0: as it lies.
uniform float _DepthOffset;
// From this mesh's space to the space of the model whose paint lies over it, and the model-space x-z
// rectangle the paint texture covers (min x, min z, max x, max z); read only by the unlit texture shader.
uniform mat4 _PaintFromMesh;
uniform vec4 _PaintBounds;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragPaintTexCoord;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    vec3 paintPosition = vec3(_PaintFromMesh * vec4(vertexPosition, 1.0));
    fragPaintTexCoord = (paintPosition.xz - _PaintBounds.xy) / max(_PaintBounds.zw - _PaintBounds.xy, vec2(1e-6));
    if (_DepthOffset > 0.0)
    {
        vec4 eye = matView * matModel * vec4(vertexPosition, 1.0);
        eye.xyz *= max(0.0, 1.0 - _DepthOffset / max(length(eye.xyz), 1e-6));
        gl_Position = matProjection * eye;
    }
    else
    {
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
}
