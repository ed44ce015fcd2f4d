#version 330
// The material colour alone.
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    finalColor = colDiffuse;
}
