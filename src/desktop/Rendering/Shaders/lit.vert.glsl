#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// From this mesh's space to the space of the model whose paint it shows (identity for the model itself).
uniform mat4 _PaintFromMesh;

out vec2 fragTexCoord;
out vec3 fragWorldPosition;
out vec3 fragWorldNormal;
out vec3 fragPaintPosition;
out vec3 fragPaintNormal;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragWorldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragWorldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    // The paint texture lies over the model in its own space, so baked paint follows the model.
    fragPaintPosition = vec3(_PaintFromMesh * vec4(vertexPosition, 1.0));
    fragPaintNormal = mat3(_PaintFromMesh) * vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
