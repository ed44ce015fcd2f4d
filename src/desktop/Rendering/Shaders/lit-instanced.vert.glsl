#version 330
// The lit vertex stage for many copies of one mesh in one draw: each copy brings its model matrix and its
// normal matrix as instance attributes, and mvp holds view and projection only. Copies drawn this way
// carry no paint, so the paint coordinates and facing are left at zero for a fragment stage that ignores them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
layout(location = 9) in mat4 instanceModel;
layout(location = 13) in mat3 instanceNormal;

uniform mat4 mvp;
uniform vec3 _CameraPosition;

out vec4 fragTexCoords;
centroid out vec4 fragNormalFacing;
centroid out vec3 fragToEye;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragTexCoords = vec4(vertexTexCoord, 0.0, 0.0);
    fragNormalFacing = vec4(normalize(instanceNormal * vertexNormal), 0.0);
    fragToEye = _CameraPosition - world.xyz;
    gl_Position = mvp * world;
}
