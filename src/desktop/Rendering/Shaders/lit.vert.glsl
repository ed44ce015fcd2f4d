#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matNormal;

out vec2 fragTexCoord;
out vec3 fragWorldNormal;
out vec3 fragMeshPosition;
out vec3 fragMeshNormal;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragWorldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    // The paint texture is laid over the mesh in its own space, so baked paint follows the model.
    fragMeshPosition = vertexPosition;
    fragMeshNormal = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
