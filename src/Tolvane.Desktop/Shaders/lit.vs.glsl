#version 330

// Every mesh is drawn instanced, so the model matrix arrives per instance and mvp holds view × projection.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform mat4 lightViewProj;
uniform vec4 uvTransform; // xy: texture scale, zw: texture offset

out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragLightPos;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // Scaled boxes (tables, walls) need the inverse transpose or their sides shade wrongly.
    fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragLightPos = lightViewProj * world;
    gl_Position = mvp * world;
}
