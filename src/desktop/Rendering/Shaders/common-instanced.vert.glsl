#version 330
// The unlit shaders' vertex stage for many copies of one mesh in one draw: each copy brings its model
// matrix as an instance attribute, and mvp holds view and projection only.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
layout(location = 9) in mat4 instanceModel;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;
// Instanced copies show no paint.
out vec2 fragPaintTexCoord;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragPaintTexCoord = vec2(-1.0);
    gl_Position = mvp * (instanceModel * vec4(vertexPosition, 1.0));
}
