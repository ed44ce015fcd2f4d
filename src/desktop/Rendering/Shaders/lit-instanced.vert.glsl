#version 330
// The lit vertex stage for many copies of one mesh in one draw: each copy brings its model matrix and its
// normal matrix as instance attributes, and mvp holds view and projection only. Copies drawn this way
// carry no paint, so the paint outputs are left in mesh space for a fragment stage that ignores them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
layout(location = 9) in mat4 instanceModel;
layout(location = 13) in mat3 instanceNormal;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec3 fragWorldPosition;
out vec3 fragWorldNormal;
out vec3 fragPaintPosition;
out vec3 fragPaintNormal;

void main()
{
    fragTexCoord = vertexTexCoord;
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragWorldPosition = world.xyz;
    fragWorldNormal = normalize(instanceNormal * vertexNormal);
    fragPaintPosition = vertexPosition;
    fragPaintNormal = vertexNormal;
    gl_Position = mvp * world;
}
