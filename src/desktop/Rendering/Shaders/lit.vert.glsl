#version 330
// Hands the fragment stage only what it reads, packed: 11 interpolated floats.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 _CameraPosition;
// From this mesh's space to the space of the model whose paint it shows (identity for the model itself).
uniform mat4 _PaintFromMesh;
// The model-space x-z rectangle the paint texture covers (min x, min z, max x, max z).
uniform vec4 _PaintBounds;

// xy: main texture coordinates; zw: paint texture coordinates.
out vec4 fragTexCoords;
// xyz: world normal; w: how far the surface faces up in the paint's space.
centroid out vec4 fragNormalFacing;
centroid out vec3 fragToEye;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    // The paint texture lies over the model in its own space, so baked paint follows the model.
    vec3 paintPosition = vec3(_PaintFromMesh * vec4(vertexPosition, 1.0));
    vec2 paintUv = (paintPosition.xz - _PaintBounds.xy) / max(_PaintBounds.zw - _PaintBounds.xy, vec2(1e-6));
    fragTexCoords = vec4(vertexTexCoord, paintUv);
    float facing = normalize(mat3(_PaintFromMesh) * vertexNormal).y;
    fragNormalFacing = vec4(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), facing);
    fragToEye = _CameraPosition - world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
