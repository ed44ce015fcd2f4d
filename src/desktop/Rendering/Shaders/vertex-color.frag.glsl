#version 330
// The mesh's per-vertex colours (white when it has none) tinted by the material colour.
in vec4 fragColor;

uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    finalColor = fragColor * colDiffuse;
}
