#version 330

in vec3 vertexPosition;
// Pinned to the slots Raylib leaves free (colour, tangent, second texcoord): instanced draws rewrite the
// mesh's vertex array at this location, and any other slot would clobber its normals or texcoords.
layout(location = 3) in mat4 instanceTransform;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
